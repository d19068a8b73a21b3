#!/usr/bin/env python3
"""Writes docs/levels.md from the shipped level files and a simulation table.

Run from the repository root:
  brellow levels simulate --runs 500 --json --plot docs/levels-curve.png > /tmp/table.json
  brellow levels preview --out /tmp/previews --sheet docs/levels-sheet.png
  python3 tools/levels/levels_doc.py /tmp/table.json "what the timing was" [/tmp/generated.json /tmp/generated]

The two optional arguments add the section on generated levels, from levels written by
  for n in $(seq 31 60); do brellow levels generate --seed $n --out /tmp/generated/$n.json; done
  brellow levels simulate /tmp/generated/*.json --runs 500 --seed 99 --json --plot docs/levels-generated-curve.png > /tmp/generated.json
  brellow levels preview /tmp/generated/*.json --out /tmp/generated-previews --sheet docs/levels-generated-sheet.png

Two more add the section on the daily challenge, from thirty days' levels as the game makes them, the generator's
result lines kept in made.txt beside them:
  for d in $(seq -w 1 30); do brellow levels generate --daily --seed 202612$d --out /tmp/daily/202612$d.json; done > /tmp/daily/made.txt
  brellow levels simulate /tmp/daily/2026*.json --runs 500 --seed 99 --json --plot docs/levels-daily-curve.png > /tmp/daily.json
  brellow levels preview /tmp/daily/2026*.json --out /tmp/daily-previews --sheet docs/levels-daily-sheet.png
  python3 tools/levels/levels_doc.py /tmp/table.json "..." /tmp/generated.json /tmp/generated /tmp/daily.json /tmp/daily
"""
import datetime
import json
import os
import re
import sys

TEACHES = {
    1: "Colours: tap a group of two or more blocks of one colour",
    2: "Collecting one colour; the first in-level booster buttons (bombs)",
    3: "Ice: clear the groups over it; spare moves become vertical bombs",
    4: "Balls: a group beside a ball takes it along",
    5: "Holes and a shaped board",
    6: "Stones: nothing falls past them; boosters ready on the board",
    7: "Collectables: bring them down to the bottom row",
    8: "A timed level, with two bombs to start",
    9: "Ice and balls together, five colours",
    10: "Ice, collectables and a score on a shaped board, a colour bomb",
    11: "A ring of ice with balls",
    12: "Stones and collectables",
    13: "A round board of holes around a ring of ice; spare moves become dynamite",
    14: "One colour against the clock",
    15: "Boosters from big groups: three colours, a long colour goal in few moves",
    16: "Balls and stones on a cross-shaped board",
    17: "An X of ice on a five-colour board",
    18: "Collectables past stones",
    19: "Ice against the clock",
    20: "Three goals at once: a colour, ice and balls",
    21: "Collectables down a split board, ice at the bottom",
    22: "Two walls of stones in very few moves",
    23: "Six colours: small groups, a colour bomb to start",
    24: "A colour and ice against the clock",
    25: "An hourglass board: ice and balls",
    26: "Six colours, collectables and ice",
    27: "A large board: two colours and stones",
    28: "Ice and collectables against the clock",
    29: "A ring of holes: ice, balls and a score",
    30: "Everything at once: ice, collectables, stones and balls, six colours",
}

COLOURS = {"Block1": "red", "Block2": "blue", "Block3": "green", "Block4": "yellow", "Block5": "purple", "Block6": "orange",
           "Ball": "balls", "Stone": "stones", "Collectable": "collectables"}


def goal_text(goal):
    kind = goal["$type"].rsplit(".", 1)[1]
    if kind == "ReachScoreGoal":
        return "%d points" % goal["score"]
    if kind == "CollectBlockerGoal":
        return "%d ice" % goal["amount"]
    return "%d %s" % (goal["amount"], COLOURS.get(goal["blockType"], goal["blockType"]))


MECHANICS = {"Ball": "balls", "Stone": "stones", "Collectable": "collectables"}


def generated_section(table_file, folder):
    table = {r["level"]: r for r in json.load(open(table_file))["levels"]}
    rows = []
    inside = 0
    for n in sorted(table):
        level = json.load(open(os.path.join(folder, "%d.json" % n)))
        r = table[n]
        unit = "s" if level["limitType"] == "Time" else "moves"
        inside += 0.25 <= r["winRate"] <= 0.60
        rows.append("| %d | %d × %d, %d colours | %s | %d %s | %.1f %% (%.1f–%.1f) | %s |" % (
            n, level["width"], level["height"], len(level["availableColors"]),
            ", ".join(goal_text(g) for g in level["goals"]), level["limit"], unit,
            r["winRate"] * 100, r["winRateLow"] * 100, r["winRateHigh"] * 100,
            "in" if 0.25 <= r["winRate"] <= 0.60 else "**outside**"))
    return [
        "",
        "## Levels past 30",
        "",
        "Levels from 31 on are made by `brellow levels generate --seed N` (N is the level's number): a board symmetric",
        "about its middle column with the mechanics of its place in a turning cycle, measured by the bot with a generous",
        "limit, the limit tuned to the middle of the band 25–60 % and the level played afresh to confirm it; the star",
        "thresholds come from the bot's winning scores. The table measures levels 31–%d afresh with another seed" % max(table),
        "(`brellow levels simulate --runs 500 --seed 99`): %d of %d lie in the band." % (inside, len(table)),
        "",
        "![win rate of generated levels](levels-generated-curve.png)",
        "",
        "| level | board | goals | limit | wins (95 % interval) | band 25–60 % |",
        "|---|---|---|---|---|---|",
    ] + rows + [
        "",
        "Their starting boards (seed 1):",
        "",
        "![the generated starting boards](levels-generated-sheet.png)",
        "",
    ]


DAILY_LOW, DAILY_HIGH = 0.40, 0.70


def mechanics_text(level):
    found = []
    tiles = level["tiles"]
    if any(t.get("blockerType") == "Ice" for t in tiles):
        found.append("ice")
    for kind, name in MECHANICS.items():
        # Collectables may only come with the refills.
        if any(t.get("type") == kind for t in tiles) or (kind == "Collectable" and level.get("collectableChance", 0) > 0):
            found.append(name)
    if level["limitType"] == "Time":
        found.append("timed")
    return ", ".join(found) or "colours only"


def daily_section(table_file, folder):
    table = {r["level"]: r for r in json.load(open(table_file))["levels"]}
    made = {}
    for line in open(os.path.join(folder, "made.txt"), encoding="utf-8"):
        m = re.search(r"(\d{8})\.json: .*the bot won ([0-9.]+) % of (\d+) runs", line)
        if m:
            made[int(m.group(1))] = (float(m.group(2)), int(m.group(3)))
    rows = []
    inside = 0
    for n in sorted(table):
        level = json.load(open(os.path.join(folder, "%d.json" % n)))
        r = table[n]
        day = datetime.date(n // 10000, n // 100 % 100, n % 100)
        unit = "s" if level["limitType"] == "Time" else "moves"
        ok = DAILY_LOW <= r["winRate"] <= DAILY_HIGH
        inside += ok
        rate, runs = made[n]
        rows.append("| %s | %s | %d × %d, %d colours | %s | %d %s | %.1f %% of %d | %.1f %% (%.1f–%.1f) | %s |" % (
            day.isoformat(), mechanics_text(level), level["width"], level["height"], len(level["availableColors"]),
            ", ".join(goal_text(g) for g in level["goals"]), level["limit"], unit, rate, runs,
            r["winRate"] * 100, r["winRateLow"] * 100, r["winRateHigh"] * 100, "in" if ok else "**outside**"))
    first, last = min(table), max(table)
    return [
        "",
        "## The daily challenge",
        "",
        "One level a calendar day, the same for every player: the local date, written yyyymmdd, is its seed and its",
        "level id (far past any map level, so a win never moves the map on). It is made on the player's machine the first",
        "time the map opens that day, for the band 40–70 % with mechanics that turn from day to day, and kept with the",
        "other generated levels; the calendar shows the bot's win rate from when it was made. The same level comes from",
        "`brellow levels generate --daily --seed YYYYMMDD`. The table measures the days %s to %s afresh with another" % (
            datetime.date(first // 10000, first // 100 % 100, first % 100).isoformat(),
            datetime.date(last // 10000, last // 100 % 100, last % 100).isoformat()),
        "bot seed (`brellow levels simulate --runs 500 --seed 99`): %d of %d lie in the band." % (inside, len(table)),
        "",
        "![win rate of thirty daily levels](levels-daily-curve.png)",
        "",
        "| day | mechanics | board | goals | limit | the bot when made | wins afresh (95 % interval) | band 40–70 % |",
        "|---|---|---|---|---|---|---|---|",
    ] + rows + [
        "",
        "Their starting boards (seed 1):",
        "",
        "![the daily starting boards](levels-daily-sheet.png)",
        "",
    ]


def main():
    table = {r["level"]: r for r in json.load(open(sys.argv[1]))["levels"]}
    timing = sys.argv[2] if len(sys.argv) > 2 else ""
    folder = os.path.join("src", "Brellow.Game", "resources", "Levels")
    rows = []
    for n in sorted(table):
        level = json.load(open(os.path.join(folder, "%d.json" % n)))
        r = table[n]
        unit = "s" if level["limitType"] == "Time" else "moves"
        left = "-" if r["medianLeft"] is None else ("%g" % r["medianLeft"])
        stars = " / ".join("%d %%" % round(s * 100) for s in r["winStars"])
        over = r.get("medianCollectablesOver")
        spare = "-" if over is None else "%g" % over
        rows.append("| %d | %s | %d × %d, %d colours | %s | %d %s | %.1f %% (%.1f–%.1f) | %s | %s | %s |" % (
            n, TEACHES.get(n, ""), level["width"], level["height"], len(level["availableColors"]),
            ", ".join(goal_text(g) for g in level["goals"]), level["limit"], unit,
            r["winRate"] * 100, r["winRateLow"] * 100, r["winRateHigh"] * 100, left, stars, spare))
    out = [
        "# The levels",
        "",
        "Thirty levels. 1–10 bring in one thing at a time, 11–15 pair them, 16–25 put three together on shaped",
        "boards, 26–30 ask for everything at once. The board drawings are in `tools/levels/make_levels.py`, which",
        "writes `src/Brellow.Game/resources/Levels/*.json`; `brellow levels check` passes on all of them.",
        "",
        "Every number below was printed by `brellow levels simulate --runs 500 --seed 1` (the greedy bot, no bought",
        "boosters, no continuing; on a timed level it takes 0.4 s to look before each press). %s" % timing,
        "The target: levels 1–5 at least 95 % wins; 6–15 between 70 and 95 %; 16–25 between 45 and 80 %;",
        "26–30 between 25 and 60 %; no level more than 25 points harder than the one before.",
        "",
        "![win rate per level](levels-curve.png)",
        "",
        "| level | what it teaches | board | goals | limit | wins (95 % interval) | median left on a win | 0 / 1 / 2 / 3 stars on a win | spare collectables |",
        "|---|---|---|---|---|---|---|---|---|",
    ] + rows + [
        "",
        "Stars are shares of the bot's wins. Every moves level ends with a bonus: the moves left turn into boosters",
        "that fire before the stars are counted. The thresholds are set by `tools/levels/tune_stars.py` from another",
        "seed's wins (three stars on about a quarter, two or more on about two thirds, a star on every win); the aim",
        "is three stars on 10–60 % of wins, two or more on at least 30 %, none without a star.",
        "Spare collectables: on a level with a collectables goal, the median over the runs of how many more",
        "collectables the board held before a press than the goal still needed (the aim: at most 2).",
        "Regenerate this page with `tools/levels/levels_doc.py`.",
        "",
        "The starting boards (seed 1), drawn by `brellow levels preview --out DIR --sheet docs/levels-sheet.png`",
        "(both pictures here are cut down to 256 colours with ImageMagick to keep the repository small):",
        "",
        "![the thirty starting boards](levels-sheet.png)",
        "",
    ]
    if len(sys.argv) > 4:
        out = out[:-1] + generated_section(sys.argv[3], sys.argv[4])
    if len(sys.argv) > 6:
        out = out[:-1] + daily_section(sys.argv[5], sys.argv[6])
    with open(os.path.join("docs", "levels.md"), "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(out))


if __name__ == "__main__":
    main()

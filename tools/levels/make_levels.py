#!/usr/bin/env python3
"""Writes the shipped level files from the board drawings below.

Run from the repository root: python3 tools/levels/make_levels.py
The output under src/Brellow.Game/resources/Levels/ is committed; edit the drawings here, not the JSON.

Board legend, one character a cell, row 0 at the top:
  .  random colour block      1-6  colour block 1..6
  #  hole                      o    ball      s  stone      c  collectable
  H  horizontal bomb           V    vertical bomb
  D  dynamite                  C    colour bomb
Ice drawings use * for an ice-covered cell and . for none.
"""
import json
import os

NS = "Quendry.Game.Common."
BLOCKS = {".": "RandomBlock", "1": "Block1", "2": "Block2", "3": "Block3", "4": "Block4", "5": "Block5",
          "6": "Block6", "#": "Empty", "o": "Ball", "s": "Stone", "c": "Collectable"}
BOOSTERS = {"H": "HorizontalBomb", "V": "VerticalBomb", "D": "Dynamite", "C": "ColorBomb"}
ALL_BOOSTERS = ["HorizontalBomb", "VerticalBomb", "Dynamite", "ColorBomb"]


def score(n):
    return {"$type": NS + "ReachScoreGoal", "score": n}


def collect(block, n):
    return {"$type": NS + "CollectBlockGoal", "blockType": block, "amount": n}


def ice(n):
    return {"$type": NS + "CollectBlockerGoal", "blockerType": "Ice", "amount": n}


LEVELS = [
    dict(id=1, limit=18, colors=3, stars=(400, 700, 1000), offered=[],
         goals=[score(400)],
         board=["......",
                "......",
                "..11..",
                "..22..",
                "......",
                "......"]),
    dict(id=2, limit=20, colors=4, stars=(500, 850, 1200), offered=["HorizontalBomb", "VerticalBomb"],
         goals=[collect("Block2", 15), score(500)],
         board=[".......",
                ".......",
                ".22.33.",
                ".22.33.",
                ".......",
                ".......",
                "......."]),
    dict(id=3, limit=22, colors=4, stars=(700, 1100, 1500), offered=["HorizontalBomb", "VerticalBomb"],
         goals=[ice(14)], award="VerticalBomb",
         board=["......."] * 8,
         ice=[".......",
              ".......",
              ".......",
              ".*****.",
              ".*...*.",
              ".*...*.",
              ".*****.",
              "......."]),
    dict(id=4, limit=22, colors=4, stars=(800, 1200, 1700), offered=ALL_BOOSTERS,
         goals=[collect("Ball", 7)],
         board=[".o...o.",
                ".......",
                "...o...",
                ".o...o.",
                ".......",
                "..o.o..",
                ".......",
                ".....o."]),
    dict(id=5, limit=22, colors=4, stars=(1000, 1500, 2000), offered=ALL_BOOSTERS,
         goals=[score(1000)], award="HorizontalBomb",
         board=["........",
                "........",
                "#......#",
                "##....##",
                "........",
                "........",
                "#......#",
                "##....##"]),
    dict(id=6, limit=25, colors=4, stars=(1100, 1600, 2200), offered=ALL_BOOSTERS,
         goals=[collect("Stone", 6)],
         board=["........",
                "........",
                "........",
                "...H....",
                "........",
                "....D...",
                "........",
                "........",
                "ss.ss.ss"]),
    dict(id=7, limit=25, colors=4, stars=(1200, 1800, 2400), offered=ALL_BOOSTERS, chance=8,
         goals=[collect("Collectable", 5)],
         board=[".c....c.",
                "........",
                "....c...",
                "........",
                "........",
                "........",
                "........",
                "........",
                "........"]),
    dict(id=8, limit_type="Time", limit=90, colors=4, stars=(1500, 2200, 3000), offered=ALL_BOOSTERS,
         goals=[score(1500)],
         board=["........",
                "........",
                "........",
                "...VV...",
                "........",
                "........",
                "........",
                "........",
                "........"]),
    dict(id=9, limit=28, colors=5, stars=(1600, 2400, 3200), offered=ALL_BOOSTERS, award="Dynamite",
         goals=[ice(12), collect("Ball", 5)],
         board=[".........",
                "..o...o..",
                ".........",
                "....o....",
                ".........",
                ".o.....o.",
                ".........",
                "....o....",
                "........."],
         ice=[".........",
              ".........",
              ".........",
              "..*****..",
              ".*.....*.",
              ".*.....*.",
              "..*****..",
              ".........",
              "........."]),
    dict(id=10, limit=30, colors=5, stars=(2000, 3000, 4000), offered=ALL_BOOSTERS, chance=5, award="ColorBomb",
         goals=[ice(10), collect("Collectable", 4), score(2000)],
         board=["..c...c..",
                ".........",
                ".o.....o.",
                ".........",
                "....C....",
                ".........",
                "#.......#",
                "##.....##",
                ".........",
                "s.......s"],
         ice=[".........",
              ".........",
              ".........",
              ".........",
              "...***...",
              "..*...*..",
              "..*...*..",
              "...***...",
              ".........",
              "........."]),
]


def tile(cell, iced):
    blocker = "Ice" if iced else "None"
    if cell in BOOSTERS:
        return {"$type": NS + "BoosterTile", "blockerType": blocker, "type": BOOSTERS[cell]}
    return {"$type": NS + "BlockTile", "blockerType": blocker, "type": BLOCKS[cell]}


def build(drawing):
    board = drawing["board"]
    height, width = len(board), len(board[0])
    ice_rows = drawing.get("ice", ["." * width] * height)
    assert all(len(r) == width for r in board + ice_rows) and len(ice_rows) == height, drawing["id"]
    tiles = [tile(board[y][x], ice_rows[y][x] == "*") for y in range(height) for x in range(width)]
    award = drawing.get("award")
    return {
        "id": drawing["id"],
        "width": width,
        "height": height,
        "tiles": tiles,
        "limitType": drawing.get("limit_type", "Moves"),
        "limit": drawing["limit"],
        "goals": drawing["goals"],
        "availableColors": ["ColorBlock%d" % (k + 1) for k in range(drawing["colors"])],
        "score1": drawing["stars"][0],
        "score2": drawing["stars"][1],
        "score3": drawing["stars"][2],
        "awardBoostersWithRemainingMoves": award is not None,
        "awardedBoosterType": award or "HorizontalBomb",
        "collectableChance": drawing.get("chance", 0),
        "availableBoosters": {b: b in drawing["offered"] for b in ALL_BOOSTERS},
    }


def write(level, path):
    # One tile a line keeps the files readable and their diffs small.
    head = {k: v for k, v in level.items() if k != "tiles"}
    lines = ["{"]
    items = list(head.items())
    for k, v in items[:3]:
        lines.append("  %s: %s," % (json.dumps(k), json.dumps(v)))
    lines.append('  "tiles": [')
    tiles = [json.dumps(t) for t in level["tiles"]]
    lines.extend("    " + t + ("," if i < len(tiles) - 1 else "") for i, t in enumerate(tiles))
    lines.append("  ],")
    rest = items[3:]
    for i, (k, v) in enumerate(rest):
        lines.append("  %s: %s%s" % (json.dumps(k), json.dumps(v), "," if i < len(rest) - 1 else ""))
    lines.append("}")
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")


def main():
    out = os.path.join("src", "Brellow.Game", "resources", "Levels")
    os.makedirs(out, exist_ok=True)
    for drawing in LEVELS:
        write(build(drawing), os.path.join(out, "%d.json" % drawing["id"]))


if __name__ == "__main__":
    main()

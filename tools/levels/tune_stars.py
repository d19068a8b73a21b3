#!/usr/bin/env python3
"""Sets each level's star thresholds in make_levels.py from the scores of the greedy bot's wins.

Run from the repository root after a build, then run make_levels.py and regenerate docs/levels.md:
  python3 tools/levels/tune_stars.py [--runs N] [--jobs J] [LEVEL ...]
The thresholds aim at three stars on about a quarter of the bot's wins and two or more on about two thirds;
a player is a little weaker than the bot, so these shares come out lower in play. One star sits below
every win the bot had (at the score goal where the level has one), so a win never ends with no star.
"""
import argparse
import os
import re
import subprocess
import sys

MAKE = os.path.join("tools", "levels", "make_levels.py")
EXE = os.path.join("src", "Brellow", "bin", "Debug", "net10.0", "brellow")
THREE_STARS = 0.75   # quantile of the win scores where three stars begin
TWO_STARS = 0.35     # and where two begin
ONE_STAR_MARGIN = 0.6


def play(levels, runs, jobs, seed):
    """Every run's (level, won, score), from the simulator's workers side by side."""
    args = ["levels", "simulate"] + [str(n) for n in levels] + ["--runs", str(runs), "--seed", str(seed)]
    workers = [subprocess.Popen([EXE] + args + ["--worker", "%d/%d" % (k, jobs)], stdout=subprocess.PIPE, text=True)
               for k in range(jobs)]
    results = []
    for w in workers:
        out, _ = w.communicate()
        if w.returncode != 0:
            sys.exit("a simulator worker failed")
        for line in out.splitlines():
            f = line.split()
            if len(f) == 8 and f[0] == "run":
                results.append((int(f[1]), f[3] == "1", int(f[5])))
    return results


def quantile(sorted_values, q):
    return sorted_values[min(len(sorted_values) - 1, int(q * len(sorted_values)))]


def round_to(value, step=50):
    return max(step, int(value // step) * step)


def thresholds(wins, score_goal):
    wins = sorted(wins)
    one = score_goal if score_goal else round_to(wins[0] * ONE_STAR_MARGIN)
    two = max(one + 50, round_to(quantile(wins, TWO_STARS)))
    three = max(two + 50, round_to(quantile(wins, THREE_STARS)))
    return one, two, three


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("levels", nargs="*", type=int)
    parser.add_argument("--runs", type=int, default=300)
    parser.add_argument("--jobs", type=int, default=os.cpu_count() or 4)
    parser.add_argument("--seed", type=int, default=7)
    a = parser.parse_args()
    source = open(MAKE, encoding="utf-8").read()
    ids = a.levels or [int(m) for m in re.findall(r"dict\(id=(\d+),", source)]
    results = play(ids, a.runs, a.jobs, a.seed)
    for n in ids:
        wins = [s for (level, won, s) in results if level == n and won]
        if not wins:
            print("level %d: no win, thresholds left alone" % n)
            continue
        head = re.search(r"dict\(id=%d,.*?goals=\[(.*?)\],\n" % n, source, re.S)
        goal = re.search(r"score\((\d+)\)", head.group(1))
        one, two, three = thresholds(wins, int(goal.group(1)) if goal else None)
        source = re.sub(r"(dict\(id=%d,[^\n]*?stars=)\(\d+, \d+, \d+\)" % n, r"\g<1>(%d, %d, %d)" % (one, two, three), source)
        print("level %d: %d wins, stars at %d / %d / %d" % (n, len(wins), one, two, three))
    with open(MAKE, "w", encoding="utf-8", newline="\n") as f:
        f.write(source)


if __name__ == "__main__":
    main()

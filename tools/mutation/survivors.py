#!/usr/bin/env python3
"""Lists the mutants of a Stryker JSON report that no test killed: file:line, the mutator, the code before and after."""
import json
import sys

report = json.load(open(sys.argv[1], encoding="utf-8"))
counts = {}
for path, entry in sorted(report["files"].items()):
    lines = entry["source"].split("\n")
    for m in sorted(entry["mutants"], key=lambda m: m["location"]["start"]["line"]):
        counts[m["status"]] = counts.get(m["status"], 0) + 1
        if m["status"] not in ("Survived", "NoCoverage"):
            continue
        start, end = m["location"]["start"], m["location"]["end"]
        line = lines[start["line"] - 1]
        before = line[start["column"] - 1:end["column"] - 1] if start["line"] == end["line"] else line[start["column"] - 1:] + " ..."
        short = path.split("/src/Brellow.Game/")[-1]
        print(f"{m['status']:10} {short}:{start['line']}  {m['mutatorName']}: {before.strip()[:70]!r} -> {m.get('replacement', '')[:70]!r}")
print(" ".join(f"{k}={v}" for k, v in sorted(counts.items())))

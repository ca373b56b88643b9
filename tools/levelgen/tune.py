#!/usr/bin/env python3
"""Moves each level's strength factors after a run of the level proofs with BRACKENHOLD_LEVEL_REPORT set:

    python3 tools/levelgen/tune.py REPORT_DIR [FIRST_LEVEL]

"easy" must be won by the pointer player with no upgrades; "hard" must be won with the whole upgrade
tree but cost lives. A lost level gets weaker waves, a level won without a scratch stronger ones.
Levels below FIRST_LEVEL (6, the first drawn by the generator) keep their factors.
"""
import json, os, sys

TUNING = os.path.join(os.path.dirname(__file__), "tuning.json")
report = sys.argv[1]
first = int(sys.argv[2]) if len(sys.argv) > 2 else 6
with open(TUNING) as f:
    tuning = json.load(f)
for name in sorted(os.listdir(report)):
    level, diff, _, outcome, lives, start = open(os.path.join(report, name)).read().split("\t")[:6]
    if int(level) < first:
        continue
    lives, start = int(lives), int(start)
    t = tuning.setdefault(level, {})
    k = t.get(diff, 1.0)
    if outcome != "won":
        k *= 0.75 if diff == "easy" else 0.8
    elif lives >= start:
        k *= 1.25
    elif lives >= 0.8 * start:
        k *= 1.06
    t[diff] = round(k, 3)
with open(TUNING, "w") as f:
    json.dump(tuning, f, indent=1, sort_keys=True)

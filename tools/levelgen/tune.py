#!/usr/bin/env python3
"""Moves each level's strength factors after a run of the level proofs with BRACKENHOLD_LEVEL_REPORT set:

    python3 tools/levelgen/tune.py REPORT_DIR

"easy" must be won by the pointer player with no upgrades; "hard" must be won with the whole upgrade
tree but cost lives. A lost level gets weaker waves, a level won without a scratch stronger ones.
"""
import json, os, sys

TUNING = os.path.join(os.path.dirname(__file__), "tuning.json")
report = sys.argv[1]
with open(TUNING) as f:
    tuning = json.load(f)
for name in sorted(os.listdir(report)):
    level, diff, _, outcome, lives, start = open(os.path.join(report, name)).read().split("\t")[:6]
    lives, start = int(lives), int(start)
    t = tuning.setdefault(level, {})
    k = t.get(diff, 1.0)
    if outcome != "won":
        k *= 0.62 if diff == "easy" else 0.72
    elif diff == "hard" and lives >= start:
        k *= 1.3
    elif diff == "easy" and lives >= start and k < 1.0:
        k *= 1.08
    t[diff] = round(k, 3)
with open(TUNING, "w") as f:
    json.dump(tuning, f, indent=1, sort_keys=True)

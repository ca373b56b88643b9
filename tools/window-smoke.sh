#!/usr/bin/env bash
# Opens the game in a virtual display, runs 60 frames, saves a screenshot and checks it is not blank.
set -uo pipefail
cd "$(dirname "$0")/.."
shot="${1:-out/smoke.png}"
data=$(mktemp -d)
rm -f "$shot"
timeout 180 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet run --project src/Brackenhold --no-build -- --data-dir "$data" --seed 1 --screenshot "$shot" --frames 60
rc=$?
rm -rf "$data"
[ $rc -eq 0 ] || { echo "window smoke test: the game exited with $rc"; exit 1; }
python3 tools/check_png.py "$shot"

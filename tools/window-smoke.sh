#!/usr/bin/env bash
# Opens the game in a virtual display twice: once to picture the start screen, once pressing Start, the
# banner of level 1 on the world map and Play in its selector as a player would, to picture level 1 with its HUD. Each run saves a screenshot that must not
# be blank.
set -uo pipefail
cd "$(dirname "$0")/.."
shot="${1:-out/smoke.png}"
level_shot="${shot%.png}-level.png"
data=$(mktemp -d)
rm -f "$shot" "$level_shot"
run() {
  timeout 180 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet run --project src/Brackenhold -c Release --no-build -- --data-dir "$data" --seed 1 "$@"
}
run --screenshot "$shot" --frames 60
rc=$?
[ $rc -eq 0 ] || { echo "window smoke test: the game exited with $rc"; rm -rf "$data"; exit 1; }
python3 tools/check_png.py "$shot" || { rm -rf "$data"; exit 1; }
# Start (the doors close and open on the world map), banner 1 (the map starts over it on a new game),
# then Play in the level selector.
run --screenshot "$level_shot" --frames 420 --tap 220,330@10 --tap 169,575@200 --tap 970,582@240
rc=$?
rm -rf "$data"
[ $rc -eq 0 ] || { echo "window smoke test: the level run exited with $rc"; exit 1; }
python3 tools/check_png.py "$level_shot" || exit 1
# The level picture must not be the start screen again: the taps have to have led somewhere.
if cmp -s "$shot" "$level_shot"; then echo "window smoke test: Start, banner 1 and Play changed nothing on screen"; exit 1; fi

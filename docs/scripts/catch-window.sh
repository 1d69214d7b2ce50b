#!/bin/bash
# Catches a wild first-form creature on an empty party in the real window, driven by xdotool:
# F on the catch prompt, then a mouse drag upward in the lower middle. Run it under a virtual
# X server after a Release build, then read the party record ("Inv") from OUT/s3/save.db:
#   xvfb-run -a -s "-screen 0 1280x720x24" docs/scripts/catch-window.sh
cd "$(dirname "$0")/../.."
mkdir -p "${OUT:-/tmp/catch}"
dotnet run --project src/Cubelings.Desktop -c Release --no-build -- --new-game --size 3 --seed 7 --spawn-wild Rat:1 --frames 1500 --screenshot ${OUT:-/tmp/catch}/x.png --save-dir ${OUT:-/tmp/catch}/s3 > ${OUT:-/tmp/catch}/x.log 2>&1 &
GAME=$!
WIN=$(xdotool search --sync --name Cubelings | head -1)
echo "window $WIN"
xdotool windowactivate --sync $WIN 2>/dev/null || xdotool windowfocus --sync $WIN
sleep 13
xdotool getwindowgeometry $WIN
xdotool key --window $WIN f
sleep 5
xdotool mousemove --window $WIN 640 648
xdotool mousedown 1
for y in 620 580 540 500 460 420 390 360; do sleep 0.03; xdotool mousemove --window $WIN 640 $y; done
sleep 0.05
xdotool mouseup 1
wait $GAME

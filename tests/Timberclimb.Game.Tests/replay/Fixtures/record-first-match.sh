#!/bin/bash
# Records Fixtures/first-match.tcr again, as it was made: an autoplayed match in a window under Xvfb, on a store past
# the tutorial, with xdotool sending real X input while it runs (pointer moves, a drag of the on-screen stick, keys,
# the wheel, two presses of Escape). A change of the game's rules makes the old recording diverge: record it anew,
# then put the frames, checks, podium and coins the replay reports into ReplayFixtureTests.
# Run from the repository root after `dotnet build Timberclimb.sln -c Release`; needs Xvfb and xdotool.
set -eu
game="dotnet src/Timberclimb/bin/Release/net10.0/linux-x64/timberclimb.dll"
out="tests/Timberclimb.Game.Tests/replay/Fixtures/first-match.tcr"
work=$(mktemp -d)
$game simulate --matches 1 --seed 3 --data-dir "$work/data" > /dev/null
Xvfb :77 -screen 0 1600x1000x24 > /dev/null 2>&1 &
server=$!
trap 'kill $server' EXIT
sleep 1
export DISPLAY=:77
$game --autoplay --seed 11 --window 960x540 --data-dir "$work/data" --record "$out" --quit-after 86 &
run=$!
sleep 4
window=$(xdotool search --name '^Timberclimb$' | head -1)
xdotool mousemove --window "$window" 300 200; sleep 0.5
xdotool mousemove --window "$window" 500 300; sleep 6
xdotool key --window "$window" d; sleep 0.3
xdotool keydown --window "$window" w; sleep 0.4; xdotool keyup --window "$window" w
xdotool mousemove --window "$window" 480 300; sleep 0.2
xdotool mousedown 1; sleep 0.2
xdotool mousemove --window "$window" 480 220; sleep 1.2
xdotool mouseup 1; sleep 3
xdotool key --window "$window" Escape; sleep 2
xdotool mousemove --window "$window" 480 280; sleep 0.5
xdotool key --window "$window" Escape; sleep 2
xdotool click 4; sleep 0.2; xdotool click 5
sleep 3
xdotool keydown --window "$window" Left; sleep 0.5; xdotool keyup --window "$window" Left
wait $run
$game replay "$out"

#!/usr/bin/env bash
# F11 switches fullscreen on and off in every kind of screen, under a real window manager: run inside an X display
# (xvfb-run); starts openbox, then for each case starts the game, brings it where the case says with a timeline,
# and presses F11 four times with xdotool, two quick taps (let go within a frame) and two held presses, checking
# that the window's size changes at every press and ends where it began.
# Usage: tools/fullscreen-check.sh path/to/Ledge.dll work-folder
set -uo pipefail
app=$1
work=$2
mkdir -p "$work"

openbox >/dev/null 2>&1 &
wm=$!
trap 'kill $wm 2>/dev/null' EXIT
sleep 1

# name, scene, timeline (frame events, ';' between lines)
cases=(
  "title|Menu|"
  "level|Level01|"
  "pause|Level01|20 press Escape"
  "options over the pause|Level01|20 press Escape;50 press Down;53 press Down;56 press Down;59 press Down;62 press Down;66 press Enter"
  "challenge|Challenge01|"
)

geometry() { xdotool getwindowgeometry "$1" 2>/dev/null | awk '/Geometry/ {print $2}'; }

failed=0
for c in "${cases[@]}"; do
  IFS='|' read -r name scene timeline <<<"$c"
  input=()
  if [[ -n $timeline ]]; then
    tr ';' '\n' <<<"$timeline" >"$work/$scene.input"
    input=(--input "$work/$scene.input")
  fi
  dotnet "$app" --scene "$scene" --data-dir "$work/data-$RANDOM" "${input[@]}" >"$work/game.log" 2>&1 &
  game=$!
  window=$(timeout 30 xdotool search --sync --onlyvisible --pid "$game" 2>/dev/null | head -1)
  if [[ -z $window ]]; then echo "fullscreen: $name: no window"; failed=1; kill $game 2>/dev/null; continue; fi
  xdotool windowactivate --sync "$window" 2>/dev/null
  sleep 3
  start=$(geometry "$window")
  before=$start
  switched=0
  for hold in 0 60 0 60; do
    if ((hold == 0)); then xdotool key --delay 0 F11; else xdotool keydown F11; sleep 0.0$hold; xdotool keyup F11; fi
    sleep 0.7
    now=$(geometry "$window")
    [[ $now != "$before" ]] && switched=$((switched + 1))
    before=$now
  done
  kill $game 2>/dev/null
  wait $game 2>/dev/null
  echo "fullscreen: $name: switched at $switched of 4 presses ($start, back to $before)"
  if ((switched != 4)) || [[ $before != "$start" ]]; then failed=1; fi
done
exit $failed

#!/usr/bin/env bash
# The real game on the first level laid 1, 10 and 50 times side by side, read through --levels: CPU per frame,
# headless and (with --window, under a display) in a window, as interleaved rounds on one pinned core, with the
# median and the spread of each and the ratios to 1x. Headless CPU per frame is the difference of a long and a short
# run (start-up cancels out); the long run also gives simulated seconds per CPU second of the whole process.
# A window run is timed from its own CPU clock between two moments after start-up (it keeps to the display rate).
#   bench/scripts/real-game-levels.sh [--rounds N] [--frames N] [--window | --window-only] [--cpu N]
# Needs a Release build (dotnet build Ledge.slnx -c Release).
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds=5 frames=36000 window=0 cpu=${LEDGE_BENCH_CPU:-2} window_seconds=20
while [ $# -gt 0 ]; do
  case "$1" in
    --rounds) rounds=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --window) window=1; shift ;;
    --window-only) window=2; shift ;;
    --cpu) cpu=$2; shift 2 ;;
    *) echo "unexpected argument '$1'" >&2; exit 2 ;;
  esac
done
game=app/bin/Release/net10.0/Ledge.dll
tiler=tools/LevelTiler/bin/Release/net10.0/LevelTiler.dll
[ -f "$game" ] && [ -f "$tiler" ] || { echo "build first: dotnet build Ledge.slnx -c Release" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for n in 1 10 50; do dotnet "$tiler" assets/levels "$work/x$n" "$n" > /dev/null; done
short=600 long=$((frames + 600))

# Played like the bench's level01: right for half a second, left for as long, a jump every second.
timeline=$work/run.input
awk -v n="$long" 'BEGIN { for (f = 1; f <= n; f += 30) { leg = int(f / 30) % 2;
  print f, "key down", (leg ? "Left" : "Right"); print f, "key up", (leg ? "Right" : "Left");
  if (f % 60 == 1) print f + 1, "press Space" } }' > "$timeline"

# CPU seconds (user + system) of one headless run of $2 frames on folder $1.
headless() {
  local out; out=$( { TIMEFORMAT='%U %S'; time taskset -c "$cpu" dotnet "$game" --headless --levels "$1" --scene Level01 \
    --frames "$2" --input "$timeline" --data-dir "$work/data" > "$work/summary"; } 2>&1 )
  grep -q "^Run summary: scene=Level01 frames=$2 deaths=0" "$work/summary" || { echo "the run on $1 failed: $out" >&2; exit 1; }
  echo "$out" | tail -1 | awk '{ print $1 + $2 }'
}

# CPU seconds per frame of a window run on folder $1 (all its threads: a software GL driver draws on the CPU),
# between 5 s and 5 + window_seconds s after its start, at the display's 60 frames a second.
windowed() {
  rm -rf "$work/wdata"
  dotnet "$game" --levels "$1" --scene Level01 --input "$timeline" --data-dir "$work/wdata" > "$work/window.log" 2>&1 &
  local pid=$! hz; hz=$(getconf CLK_TCK)
  sleep 5; local a; a=$(awk '{ print $14 + $15 }' "/proc/$pid/stat" 2> /dev/null) || { echo "the window run on $1 stopped: $(tail -3 "$work/window.log")" >&2; exit 1; }
  sleep "$window_seconds"; local b; b=$(awk '{ print $14 + $15 }' "/proc/$pid/stat" 2> /dev/null) || { echo "the window run on $1 stopped: $(tail -3 "$work/window.log")" >&2; exit 1; }
  kill "$pid"; wait "$pid" 2> /dev/null || true
  awk -v a="$a" -v b="$b" -v hz="$hz" -v s="$window_seconds" 'BEGIN { print (b - a) / hz / (s * 60) }'
}

stats() { sort -g | awk '{ v[NR] = $1 } END { printf "%.3f %.3f %.3f", v[int((NR + 1) / 2)], v[1], v[NR] }'; }

: > "$work/h"
[ "$window" = 2 ] && rounds_h=0 || rounds_h=$rounds
for r in $(seq "$rounds_h"); do
  for n in 1 10 50; do
    s=$(headless "$work/x$n" $short); l=$(headless "$work/x$n" $long)
    echo "$n $(awk -v s="$s" -v l="$l" -v f="$frames" 'BEGIN { print (l - s) / f * 1e6, l, f / 60 / l }')" >> "$work/h"
  done
done
[ "$window" != 2 ] && echo "headless, $rounds rounds on cpu $cpu: CPU us per frame (median, min, max), its ratio to 1x, and the whole $frames-frame process"
for n in $([ "$window" != 2 ] && echo 1 10 50); do
  read -r m lo hi <<< "$(awk -v n=$n '$1 == n { print $2 }' "$work/h" | stats)"
  [ "$n" = 1 ] && base=$m
  read -r pm plo phi <<< "$(awk -v n=$n '$1 == n { print $4 }' "$work/h" | stats)"
  printf "%3sx  %8.2f us  (%.2f-%.2f)  x%.2f   simulated s per CPU s %.0f (%.0f-%.0f)\n" "$n" "$m" "$lo" "$hi" \
    "$(awk -v a="$m" -v b="$base" 'BEGIN { print a / b }')" "$pm" "$plo" "$phi"
done
# Ratios by round, so a slow round on a busy machine counts against both sides.
[ "$window" != 2 ] && awk '{ v[$1, NR] = $2; if ($1 == 50) { print v[50, NR] / v[1, NR - 2] } }' "$work/h" | stats | \
  awk '{ printf "50x/1x by round: median %.2f (%.2f-%.2f)\n", $1, $2, $3 }'

if [ "$window" != 0 ]; then
  : > "$work/w"
  for r in $(seq "$rounds"); do
    for n in 1 50; do echo "$n $(windowed "$work/x$n")" >> "$work/w"; done
  done
  echo "window, $rounds rounds: CPU us per frame from ${window_seconds} s of each run (median, min, max)"
  for n in 1 50; do
    read -r m lo hi <<< "$(awk -v n=$n '$1 == n { print $2 * 1e6 }' "$work/w" | stats)"
    [ "$n" = 1 ] && base=$m
    printf "%3sx  %8.1f us  (%.1f-%.1f)  x%.2f\n" "$n" "$m" "$lo" "$hi" "$(awk -v a="$m" -v b="$base" 'BEGIN { print a / b }')"
  done
  awk '{ v[$1, NR] = $2; if ($1 == 50) { print v[50, NR] / v[1, NR - 1] } }' "$work/w" | stats | \
    awk '{ printf "50x/1x by round: median %.2f (%.2f-%.2f)\n", $1, $2, $3 }'
fi

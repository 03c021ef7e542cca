#!/usr/bin/env bash
# The game's start against its bare floors, as interleaved pairs (game, floor, game, floor, ...) pinned to the same
# cores, so both meet the same machine; each figure is the median of the pairwise ratios with their spread:
#   1. native, process start to the "First frame shown" line, against a bare native raylib window;
#   2. native, process start to exit of `--frames 1`, against the bare native window (one frame);
#   3. JIT (dotnet Ledge.dll), start to exit of `--frames 1`, against the bare window under dotnet;
#   4. the README's `dotnet run --project app -c Release` with nothing to build (`-- --version`), against a plain
#      console project's `dotnet run -c Release` with nothing to build.
#   bench/scripts/start-ratios.sh [--pairs N] [--run-pairs N] [--cpus LIST] [--no-native] [--no-run]
# Needs a display (DISPLAY; `xvfb-run -a -s "-screen 0 1280x720x24" bench/scripts/start-ratios.sh` will do), a Release
# build (dotnet build Ledge.slnx -c Release) and, for 1 and 2, the native builds: tools/package.sh linux-x64 and
# dotnet publish bench/Ledge.BareWindow -c Release -r linux-x64 -o bench/Ledge.BareWindow/bin/native
set -euo pipefail
cd "$(dirname "$0")/../.."
pairs=11 run_pairs=5 cpus=${LEDGE_BENCH_CPUS:-0-3} native=1 run=1
while [ $# -gt 0 ]; do
  case "$1" in
    --pairs) pairs=$2; shift 2 ;;
    --run-pairs) run_pairs=$2; shift 2 ;;
    --cpus) cpus=$2; shift 2 ;;
    --no-native) native=0; shift ;;
    --no-run) run=0; shift ;;
    *) echo "unexpected argument '$1'" >&2; exit 2 ;;
  esac
done
[ -n "${DISPLAY:-}" ] || { echo "needs a display (DISPLAY), for example under xvfb-run" >&2; exit 2; }
game_dll=app/bin/Release/net10.0/Ledge.dll
bare_dll=bench/Ledge.BareWindow/bin/Release/net10.0/Ledge.BareWindow.dll
game_native=dist/work/linux-x64/publish/Ledge
bare_native=bench/Ledge.BareWindow/bin/native/Ledge.BareWindow
for f in "$game_dll" "$bare_dll"; do [ -f "$f" ] || { echo "$f is missing: dotnet build Ledge.slnx -c Release" >&2; exit 2; }; done
if [ "$native" = 1 ]; then
  for f in "$game_native" "$bare_native"; do
    [ -x "$f" ] || { echo "$f is missing: see the native builds above, or give --no-native" >&2; exit 2; }
  done
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
pin=(); command -v taskset > /dev/null && pin=(taskset -c "$cpus")

# CPU seconds (user + system) of each run, from /usr/bin/time where it is there: steadier than wall time on a busy
# machine, which stretches every wait.
cpu=(); [ -x /usr/bin/time ] && cpu=(/usr/bin/time -f "%U %S" -o "$work/cpu")

# One run of "$@": prints the seconds to the first "First frame shown" line (or - when there is none), to exit, and
# the CPU seconds (or -).
timed() {
  local start first=- end
  rm -f "$work/cpu"
  start=$(date +%s%N)
  first=$("${cpu[@]}" "${pin[@]}" "$@" 2>&1 < /dev/null | {
    seen=-
    while IFS= read -r line; do
      [ "$seen" = - ] && [[ $line == *"First frame shown"* ]] && seen=$(date +%s%N)
    done
    echo "$seen"; })
  end=$(date +%s%N)
  local c=-; [ -s "$work/cpu" ] && c=$(awk '{ print $1 + $2 }' "$work/cpu")
  awk -v s="$start" -v f="$first" -v e="$end" -v c="$c" \
    'BEGIN { printf "%s %.4f %s\n", (f == "-" ? "-" : sprintf("%.4f", (f - s) / 1e9)), (e - s) / 1e9, c }'
}

# Interleaved pairs after one warm-up pair; columns: game first-frame, exit, CPU, then the floor's three.
pairs_of() {
  local n=$1 out=$2; shift 2
  local -a a b; local split=0
  for x in "$@"; do
    if [ "$x" = "--vs" ]; then split=1; continue; fi
    if [ $split = 0 ]; then a+=("$x"); else b+=("$x"); fi
  done
  : > "$out"
  timed "${a[@]}" > /dev/null; timed "${b[@]}" > /dev/null
  for _ in $(seq "$n"); do echo "$(timed "${a[@]}") $(timed "${b[@]}")" >> "$out"; done
}

# Median (min-max) of column $2 over column $3 of file $1, pair by pair, and the medians of each side.
ratio() {
  awk -v a="$2" -v b="$3" 'BEGIN { n = 0 } $a != "-" && $b != "-" { r[n] = $a / $b; x[n] = $a; y[n] = $b; n++ }
    function med(v, k, i, j, t) { for (i = 0; i < k; i++) for (j = i + 1; j < k; j++) if (v[j] < v[i]) { t = v[i]; v[i] = v[j]; v[j] = t }
      return v[int((k - 1) / 2)] }
    END { if (n == 0) { print "no pairs"; exit }
      m = med(r, n); lo = r[0]; hi = r[n - 1]; printf "%.2fx (%.2f-%.2f)  game %.3f s, floor %.3f s, %d pairs\n", m, lo, hi, med(x, n), med(y, n), n }' "$1"
}

# The same for CPU seconds: "CPU 1.23x (1.10-1.40)".
cpu_ratio() {
  awk -v a="$2" -v b="$3" 'BEGIN { n = 0 } $a != "-" && $b != "-" && $b > 0 { r[n++] = $a / $b }
    END { if (n == 0) { print ""; exit } for (i = 0; i < n; i++) for (j = i + 1; j < n; j++) if (r[j] < r[i]) { t = r[i]; r[i] = r[j]; r[j] = t }
      printf "; CPU %.2fx (%.2f-%.2f)", r[int((n - 1) / 2)], r[0], r[n - 1] }' "$1"
}

data=$work/data
echo "start figures: medians of pairwise ratios (min-max), pinned to cores $cpus"
if [ "$native" = 1 ]; then
  pairs_of "$pairs" "$work/native" "$game_native" --frames 1 --data-dir "$data" --vs "$bare_native"
  echo "1. native, to the first frame:        $(ratio "$work/native" 1 4)"
  echo "2. native, start to exit of 1 frame:  $(ratio "$work/native" 2 5)$(cpu_ratio "$work/native" 3 6)"
fi
pairs_of "$pairs" "$work/jit" dotnet "$game_dll" --frames 1 --data-dir "$data" --vs dotnet "$bare_dll"
echo "3. JIT, start to exit of 1 frame:     $(ratio "$work/jit" 2 5)$(cpu_ratio "$work/jit" 3 6)"
if [ "$run" = 1 ]; then
  console=$work/console
  dotnet new console -o "$console" -n Plain > /dev/null
  # Both are built once first, so every timed run has nothing to build.
  dotnet run --project app -c Release -- --version > /dev/null
  dotnet run --project "$console" -c Release > /dev/null
  pairs_of "$run_pairs" "$work/run" dotnet run --project app -c Release -- --version --vs dotnet run --project "$console" -c Release
  echo "4. warm dotnet run, against a console: $(ratio "$work/run" 2 5)$(cpu_ratio "$work/run" 3 6)"
fi

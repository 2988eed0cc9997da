#!/usr/bin/env bash
# How soon the first frame shows: starts the program RUNS times (default 5) on one virtual display,
# each with a fresh data folder, and reads the log's "first frame shown …, N ms after start" line
# (measured from the process's own start time). Prints every run with its phases, then min / median / max.
#
# Usage: bash bench/first-frame.sh [--warm] PROGRAM [RUNS] [-- extra options]
#   --warm   start each folder once unmeasured first, so the measured start finds the sprite cache
#   PROGRAM  the program to start: a published Keywood executable, or "dotnet path/Keywood.dll"
#   e.g.     bash bench/first-frame.sh out/publish/linux-x64/Keywood 5 -- --scene 1
# Phases, in ms after the process started: log = the log opened, scene = the first scene built,
# window = the window opened, font = the font atlas made, frame = the first frame shown.
# Needs Xvfb when DISPLAY is not set.
set -euo pipefail
warm=0
if [ "${1:-}" = "--warm" ]; then warm=1; shift; fi
if [ $# -lt 1 ]; then sed -n '2,12p' "$0" >&2; exit 2; fi
program=$1; shift
runs=5
if [ $# -gt 0 ] && [ "$1" != "--" ]; then runs=$1; shift; fi
[ "${1:-}" = "--" ] && shift
extra=("$@")

tmp=$(mktemp -d)
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$tmp"; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
  for n in $(seq 140 199); do [ -e /tmp/.X11-unix/X$n ] || [ -e /tmp/.X$n-lock ] || { disp=$n; break; }; done
  Xvfb ":$disp" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 50); do [ -e /tmp/.X11-unix/X$disp ] && break; sleep 0.1; done
  export DISPLAY=":$disp"
fi
export KEYWOOD_NO_AUDIO=1

# Milliseconds of the day of a log line's time stamp ("2027-01-01 05:56:30.396 [info] …").
stamp() { awk '{ split($2, t, /[:.]/); printf "%d\n", ((t[1] * 60 + t[2]) * 60 + t[3]) * 1000 + t[4] }'; }

figures=()
for i in $(seq "$runs"); do
  dir="$tmp/run$i"
  # shellcheck disable=SC2086
  if [ $warm = 1 ]; then $program --data-dir "$dir" --frames 3 "${extra[@]}" >/dev/null 2>&1 || true; : >"$dir/keywood.log"; fi
  # shellcheck disable=SC2086
  $program --data-dir "$dir" --frames 3 "${extra[@]}" >/dev/null 2>&1 || true
  log="$dir/keywood.log"
  line=$(grep 'first frame shown ([0-9x]*), [0-9]* ms after start' "$log" || true)
  if [ -z "$line" ]; then echo "run $i: no first-frame line in the log" >&2; tail -5 "$log" >&2 || true; exit 1; fi
  ms=$(grep -o '[0-9]* ms after start' <<<"$line" | grep -o '^[0-9]*')
  start=$(( $(stamp <<<"$line") - ms ))
  phase() { local l; l=$(grep -m1 "$1" "$log" || true); [ -n "$l" ] && echo $(( $(stamp <<<"$l") - start )) || echo "?"; }
  echo "run $i: $ms ms (log $(phase 'Keywood starting'), scene $(phase ') loaded'), window $(phase '\] renderer '), font $(phase '\] font '), frame $ms)"
  figures+=("$ms")
done
sorted=($(printf '%s\n' "${figures[@]}" | sort -n))
n=${#sorted[@]}
echo "first frame over $n runs: min ${sorted[0]} ms, median ${sorted[$((n / 2))]} ms, max ${sorted[$((n - 1))]} ms"

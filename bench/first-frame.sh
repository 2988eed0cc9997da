#!/usr/bin/env bash
# How soon the first frame shows: starts the program RUNS times (default 5) on one virtual display,
# each with a fresh data folder, and reads the log's "first frame shown …, N ms after start" line
# (measured from the process's own start time). Prints every run, then min / median / max.
#
# Usage: bash bench/first-frame.sh PROGRAM [RUNS] [-- extra options]
#   PROGRAM  the program to start: a published Keywood executable, or "dotnet path/Keywood.dll"
#   e.g.     bash bench/first-frame.sh out/linux-x64/Keywood 5 -- --scene 1
# Needs Xvfb when DISPLAY is not set.
set -euo pipefail
if [ $# -lt 1 ]; then sed -n '2,9p' "$0" >&2; exit 2; fi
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

figures=()
for i in $(seq "$runs"); do
  dir="$tmp/run$i"
  # shellcheck disable=SC2086
  $program --data-dir "$dir" --frames 3 "${extra[@]}" >/dev/null 2>&1 || true
  ms=$(grep -o 'first frame shown ([0-9x]*), [0-9]* ms after start' "$dir/keywood.log" | grep -o '[0-9]* ms' | grep -o '[0-9]*' || true)
  if [ -z "$ms" ]; then echo "run $i: no first-frame line in the log" >&2; tail -5 "$dir/keywood.log" >&2 || true; exit 1; fi
  echo "run $i: $ms ms"
  figures+=("$ms")
done
sorted=($(printf '%s\n' "${figures[@]}" | sort -n))
n=${#sorted[@]}
echo "first frame over $n runs: min ${sorted[0]} ms, median ${sorted[$((n / 2))]} ms, max ${sorted[$((n - 1))]} ms"

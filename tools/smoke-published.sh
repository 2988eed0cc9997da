#!/usr/bin/env bash
# Smoke test of a published Linux build (the artefact, not `dotnet run`): the folder holds what a
# player needs, the program paints its icon, and under a virtual display it shows the menu, takes a
# press on 开始游戏 and plays into the first level, exiting cleanly with a screenshot of each.
#
# Usage: bash tools/smoke-published.sh [DIR]     (default: out/publish/linux-x64)
#        SMOKE_SHOTS=FOLDER keeps the screenshots there.
# Needs Xvfb and xdotool when DISPLAY is not set. Prints one line per check; exits 1 on the first failure.
set -euo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
dir=$(cd "${1:-$ROOT/out/publish/linux-x64}" && pwd)
exe=$dir/Keywood
tmp=$(mktemp -d)
xvfb_pid=""
app_pid=""
cleanup() {
  [ -n "$app_pid" ] && kill "$app_pid" 2>/dev/null
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
  rm -rf "$tmp"
}
trap cleanup EXIT
fail() { echo "smoke: FAILED: $*" >&2; for l in "$tmp"/*/keywood.log; do [ -f "$l" ] && { echo "--- $l" >&2; tail -15 "$l" >&2; }; done; exit 1; }
ok() { echo "smoke: ok: $*"; }

for f in Keywood libraylib.so libe_sqlite3.so assets/fonts/keywood-cjk.ttf assets/fonts/codepoints.txt keywood.desktop keywood.png install-desktop-entry.sh; do
  [ -e "$dir/$f" ] || fail "$dir lacks $f"
done
[ -x "$exe" ] || fail "$exe is not executable"
grep -q '^Exec=Keywood$' "$dir/keywood.desktop" && grep -q '^Icon=keywood$' "$dir/keywood.desktop" || fail "keywood.desktop does not start Keywood with its icon"
ok "the folder holds the program, raylib, SQLite, the font, the menu entry and the icon"
/usr/bin/env python3 "$ROOT/tools/r2r-check.py" "$dir/Keywood.Game.dll" "$dir/Keywood.Engine.dll" >/dev/null || fail "the game's assemblies carry no ReadyToRun code"
ok "the game's assemblies are compiled ahead of time"

"$exe" --write-icon "$tmp/icon.png" || fail "--write-icon failed"
head -c 8 "$tmp/icon.png" | od -An -tx1 | grep -q '89 50 4e 47 0d 0a 1a 0a' || fail "--write-icon did not write a PNG"
ok "the program paints its icon"

if [ -z "${DISPLAY:-}" ]; then
  for n in $(seq 200 260); do [ -e /tmp/.X11-unix/X$n ] || [ -e /tmp/.X$n-lock ] || { disp=$n; break; }; done
  Xvfb ":$disp" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 50); do [ -e /tmp/.X11-unix/X$disp ] && break; sleep 0.1; done
  export DISPLAY=":$disp"
fi
export KEYWOOD_NO_AUDIO=1

wait_log() { # FILE TEXT SECONDS
  for _ in $(seq $(( $3 * 10 ))); do grep -qF "$2" "$1" 2>/dev/null && return 0; kill -0 "$app_pid" 2>/dev/null || break; sleep 0.1; done
  grep -qF "$2" "$1" 2>/dev/null
}

# The menu, then a press on the play button (540×960: its centre is at 270, 750), into the first level.
data=$tmp/play
"$exe" --data-dir "$data" --frames 900 --screenshot "$tmp/level.png" >"$tmp/play.out" 2>&1 &
app_pid=$!
wait_log "$data/keywood.log" "first frame shown" 60 || fail "the menu never showed its first frame"
ok "menu: $(grep -o 'first frame shown.*' "$data/keywood.log")"
win=""
for _ in $(seq 50); do win=$(xdotool search --pid "$app_pid" 2>/dev/null | head -1) && [ -n "$win" ] && break; sleep 0.1; done
[ -n "$win" ] || fail "no window found for the program"
sleep 0.5
xdotool mousemove --window "$win" 270 750
sleep 0.2
# Held like a finger press: input is sampled once a frame.
xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
wait_log "$data/keywood.log" "scene 1 (Forest) loaded" 60 || fail "pressing 开始游戏 did not load the first level"
ok "the play button loaded the first level"
wait "$app_pid" || fail "the run ended with exit code $?"
app_pid=""
[ "$(stat -c %s "$tmp/level.png")" -gt 20000 ] || fail "the level screenshot is missing or blank"
grep -q "Keywood closed (exit code 0)" "$data/keywood.log" || fail "the log does not end with a clean close"
ok "the level ran to its last frame and closed cleanly"

# A level straight from the command line, in English.
data=$tmp/level
"$exe" --data-dir "$data" --scene 1 --lang en --frames 120 --screenshot "$tmp/en.png" >"$tmp/level.out" 2>&1 || fail "--scene 1 --lang en exited with $?"
grep -q "first frame shown" "$data/keywood.log" || fail "the level never showed its first frame"
if grep -q "no English line" "$data/keywood.log"; then fail "a text on screen has no English line: $(grep -o 'no English line.*' "$data/keywood.log" | head -3)"; fi
ok "level in English: $(grep -o 'first frame shown.*' "$data/keywood.log")"
if [ -n "${SMOKE_SHOTS:-}" ]; then mkdir -p "$SMOKE_SHOTS" && cp "$tmp/level.png" "$tmp/en.png" "$tmp/icon.png" "$SMOKE_SHOTS/"; fi
echo "smoke: published build passed"

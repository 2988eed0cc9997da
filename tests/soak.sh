#!/usr/bin/env bash
# soak.sh HOURS [OUT_DIR]: the windowed game plays itself (--autoplay) under a private Xvfb at 540x960 for
# HOURS hours (decimals allowed: 0.5 is half an hour), recording the process's resident memory every minute,
# the log's warnings and errors, and the frame times the game logs each minute. At the end it prints a
# summary and exits 1 when the run shows an exception, an error other than the offline network clock's,
# a stuck or beaten bot, a frame over 100 ms after start-up, or a dead game.
#
#   bash tests/soak.sh 2                 # two hours, results in /tmp/keywood-soak-<time>
#   KEYWOOD_SOAK_BIN=DIR bash tests/soak.sh 0.25 /tmp/soak   # a built Release folder instead of building
#
# Needs Xvfb (apt-get install -y xvfb). The game runs silent (KEYWOOD_NO_AUDIO=1). With KEYWOOD_SOAK_FULL_GC=1 the
# game's minute lines also give the live managed memory after a full collection (to tell a leak from garbage).
set -u
hours=${1:-}
if ! [[ "$hours" =~ ^[0-9]+([.][0-9]+)?$ ]] || [ "$(awk -v h="$hours" 'BEGIN{print (h>0)}')" != 1 ]; then
  echo "usage: soak.sh HOURS [OUT_DIR]   (HOURS > 0, e.g. 2 or 0.5)" >&2
  exit 2
fi
out=${2:-/tmp/keywood-soak-$(date -u +%Y%m%d-%H%M%S)}
root=$(cd "$(dirname "$0")/.." && pwd)
command -v Xvfb >/dev/null || { echo "soak.sh: Xvfb missing (apt-get install -y xvfb)" >&2; exit 2; }
mkdir -p "$out/data"

bin=${KEYWOOD_SOAK_BIN:-}
if [ -z "$bin" ]; then
  # A copy of its own, so rebuilding the tree while the soak runs cannot change the program under it.
  dotnet build -c Release "$root/src/Game.App" -v q -nologo >"$out/build.log" 2>&1 || { echo "soak.sh: build failed (see $out/build.log)" >&2; exit 1; }
  bin="$out/bin"
  rm -rf "$bin"
  cp -r "$root/src/Game.App/bin/Release/net10.0" "$bin"
fi

seconds=$(awk -v h="$hours" 'BEGIN{printf "%d", h*3600}')
d=$((200 + RANDOM % 700))
Xvfb ":$d" -screen 0 540x960x24 -nolisten tcp >"$out/xvfb.log" 2>&1 &
xpid=$!
sleep 1
export DISPLAY=":$d" KEYWOOD_NO_AUDIO=1
dotnet "$bin/Keywood.dll" --autoplay --worlds 0 --size 540x960 --data-dir "$out/data" >"$out/program.log" 2>&1 &
gpid=$!
cleanup() { kill "$gpid" 2>/dev/null; wait "$gpid" 2>/dev/null; kill "$xpid" 2>/dev/null; wait "$xpid" 2>/dev/null; }
trap cleanup EXIT INT TERM

echo "minute,seconds,rss_kb" >"$out/rss.csv"
start=$(date +%s)
minute=0
alive=1
echo "soak.sh: game pid $gpid on :$d for $hours h; results in $out"
while :; do
  now=$(date +%s)
  el=$((now - start))
  if ! kill -0 "$gpid" 2>/dev/null; then alive=0; break; fi
  if [ $el -ge $((minute * 60)) ]; then
    rss=$(awk '/^VmRSS:/{print $2}' "/proc/$gpid/status" 2>/dev/null)
    echo "$minute,$el,${rss:-0}" >>"$out/rss.csv"
    minute=$((minute + 1))
  fi
  [ $el -ge "$seconds" ] && break
  sleep 5
done
if [ $alive = 1 ]; then
  kill -TERM "$gpid" 2>/dev/null
  for _ in $(seq 1 60); do kill -0 "$gpid" 2>/dev/null || break; sleep 0.5; done
fi
wait "$gpid" 2>/dev/null
code=$?

log="$out/data/keywood.log"
clock='获取网络时间'
exceptions=$(grep -c -i 'exception' "$log" 2>/dev/null)
errors=$(grep '\[error\]' "$log" 2>/dev/null | grep -vc "$clock")
warnings=$(grep '\[warn\]' "$log" 2>/dev/null | grep -vc "$clock")
stuck=$(grep -c 'autoplay: stuck\|autoplay: gave up' "$log" 2>/dev/null)
levels=$(grep -c 'autoplay: cleared' "$log" 2>/dev/null)
worlds=$(grep -c 'autoplay: world cleared' "$log" 2>/dev/null)
deaths=$(grep -c 'PlayerDead' "$log" 2>/dev/null)
growth=$(awk -F, 'NR>1 && $2>=600 {n++; x=$2/3600; y=$3/1024; sx+=x; sy+=y; sxx+=x*x; sxy+=x*y}
  END { if (n<2 || sxx*n-sx*sx==0) print "n/a"; else printf "%.2f", (n*sxy-sx*sy)/(n*sxx-sx*sx) }' "$out/rss.csv")
rss10=$(awk -F, 'NR>1 && $2>=600 {print int($3/1024); exit}' "$out/rss.csv")
rssend=$(tail -1 "$out/rss.csv" | awk -F, '{print int($3/1024)}')
frames=$(grep 'frame times since start-up' "$log" | tail -1 | sed 's/.*start-up: //')
cpu=$(grep -o 'cpu [0-9.]* cores' "$log" | awk '{print $2}' | sort -n | awk '{a[NR]=$1} END {if (NR) printf "median %s, busiest minute %s", a[int((NR+1)/2)], a[NR]; else print "n/a"}')
p99s=$(grep -o 'p99 [0-9.]* ms, max' "$log" | grep -v since | awk '{print $2}' | sort -n | tail -1)
hitches=$(echo "$frames" | sed -nE 's/.*over 100 ms ([0-9]+).*/\1/p')

{
  echo "soak: $hours h asked, $((el / 60)) min run, game exit code $code$([ $alive = 0 ] && echo ' (ended by itself)')"
  echo "soak: $levels levels and $worlds worlds cleared, $deaths hero deaths, $stuck stuck or gave up"
  echo "soak: $exceptions exceptions, $errors errors (network clock aside), $warnings warnings (network clock aside)"
  echo "soak: RSS ${rss10:-?} MB at 10 min, ${rssend:-?} MB at the end, growth after 10 min ${growth} MB/h"
  echo "soak: frames since start-up: ${frames:-n/a}; worst minute p99 ${p99s:-n/a} ms"
  echo "soak: CPU cores: $cpu"
} | tee "$out/summary.txt"

fail=0
[ $alive = 0 ] && fail=1
[ "${exceptions:-0}" -gt 0 ] && fail=1
[ "${errors:-0}" -gt 0 ] && fail=1
[ "${stuck:-0}" -gt 0 ] && fail=1
[ "${hitches:-0}" -gt 0 ] && fail=1
exit $fail

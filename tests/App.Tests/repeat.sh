#!/usr/bin/env bash
# Runs the App.Tests N times in a row (default 60) and counts what the window tests leave behind:
# runs that failed or skipped a window test, X lock files whose process is gone, and any lock or
# socket left by an Xvfb these runs started (the fixture notes them in $KEYWOOD_XVFB_LOG).
# Other X servers on the machine may come and go meanwhile; only the noted ones are ours.
# Usage: bash tests/App.Tests/repeat.sh [N]
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
runs=${1:-60}

dead_locks() {
  local n=0 f pid
  for f in /tmp/.X*-lock; do
    [ -e "$f" ] || continue
    pid=$(tr -dc '0-9' < "$f" 2>/dev/null)
    if [ -z "$pid" ] || ! kill -0 "$pid" 2>/dev/null; then n=$((n + 1)); fi
  done
  echo "$n"
}

export KEYWOOD_XVFB_LOG
KEYWOOD_XVFB_LOG=$(mktemp /tmp/keywood-xvfb.XXXXXX)
dotnet build tests/App.Tests -v q -nologo >/dev/null || { echo "build failed" >&2; exit 1; }
before=$(dead_locks)
echo "lock files of dead X servers before: $before"
skipped_runs=0 failed_runs=0 window_skips=0
for i in $(seq 1 "$runs"); do
  out=$(dotnet test tests/App.Tests --no-build 2>&1)
  rc=$?
  ws=$(grep -c 'WindowTests\..* \[SKIP\]' <<<"$out")
  window_skips=$((window_skips + ws))
  [ "$ws" -gt 0 ] && skipped_runs=$((skipped_runs + 1))
  if [ "$rc" -ne 0 ]; then
    failed_runs=$((failed_runs + 1))
    grep -E '^\s+Failed ' <<<"$out" | sed "s/^/run $i: /"
  fi
  echo "run $i: exit $rc, window tests skipped $ws, dead locks on the machine $(dead_locks)"
done
after=$(dead_locks)

ours=0 left=0
while read -r pid display; do
  ours=$((ours + 1))
  n=${display#:}
  if kill -0 "$pid" 2>/dev/null; then echo "Xvfb $pid ($display) still runs"; left=$((left + 1)); continue; fi
  # A socket of the same number may belong to a later server; only a lock naming our pid is ours for sure.
  if [ -e "/tmp/.X$n-lock" ] && [ "$(tr -dc '0-9' < "/tmp/.X$n-lock")" = "$pid" ]; then echo "left: /tmp/.X$n-lock of $pid"; left=$((left + 1)); fi
done < "$KEYWOOD_XVFB_LOG"
displays=$(awk '{print $2}' "$KEYWOOD_XVFB_LOG" | sort | uniq -c | tr -s ' ' | paste -sd, -)
rm -f "$KEYWOOD_XVFB_LOG"

echo "runs $runs, failed $failed_runs, runs with a skipped window test $skipped_runs ($window_skips skips)"
echo "Xvfb servers started by these runs: $ours (displays:$displays); left running or locked: $left"
echo "lock files of dead X servers on the machine: before $before, after $after"
[ "$failed_runs" -eq 0 ] && [ "$skipped_runs" -eq 0 ] && [ "$left" -eq 0 ]

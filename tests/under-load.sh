#!/usr/bin/env bash
# The README's test command while one busy loop per core competes with it for the CPU: a test that leans on
# wall time fails here. Extra arguments go to `dotnet test` (a project, a filter). Exit code: the tests'.
set -u
cd "$(dirname "$0")/.."

load=()
tests=""
stop() {
  [ -n "$tests" ] && kill -TERM -- "-$tests" 2>/dev/null
  for pid in "${load[@]}"; do
    kill "$pid" 2>/dev/null
  done
  wait 2>/dev/null
}
trap stop EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

cores=$(nproc)
for _ in $(seq "$cores"); do
  ( while :; do :; done ) &
  load+=($!)
done
echo "under-load: $cores busy loops running"

# In the background and in a process group of its own, so that a signal to this script is handled at once
# (not after the tests) and ends the whole test run with it: xvfb-run alone would leave dotnet running.
set -m
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test "$@" &
else
  dotnet test "$@" &
fi
tests=$!
set +m
wait "$tests"
status=$?
tests=""
echo "under-load: dotnet test exited $status"
exit "$status"

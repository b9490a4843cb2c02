#!/usr/bin/env bash
# Runs every test. Window tests get an Xvfb display of their own.
# Ends with "N passed, N failed" summed over all test projects; exits non-zero on any failure.
set -uo pipefail
cd "$(dirname "$0")"
scripts/setup.sh Debug || exit 1

results="TestResults/run-$(date +%s)-$$"
mkdir -p "$results"

# A private X server for the window tests.
displayfile=$(mktemp)
Xvfb -displayfd 1 -screen 0 1280x720x24 -nolisten tcp -noreset >"$displayfile" 2>"$results/xvfb.log" &
xvfb_pid=$!
trap 'kill $xvfb_pid 2>/dev/null; rm -f "$displayfile"' EXIT
for _ in $(seq 1 100); do [ -s "$displayfile" ] && break; sleep 0.1; done
if [ -s "$displayfile" ]; then
  export DISPLAY=":$(head -n1 "$displayfile")"
else
  echo "test: Xvfb did not start; window tests will report it" >&2
  unset DISPLAY
fi

dotnet test Vurn.slnx --no-build -c Debug --logger "trx" --results-directory "$results" -nologo -v:q "$@"
status=$?

passed=0; failed=0; total=0; executed=0
for f in "$results"/*.trx; do
  [ -f "$f" ] || continue
  line=$(grep -o '<Counters [^>]*>' "$f" | head -n1)
  get() { printf '%s' "$line" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*'; }
  passed=$((passed + $(get passed))); failed=$((failed + $(get failed)))
  total=$((total + $(get total))); executed=$((executed + $(get executed)))
done
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; echo "test: the test run itself failed" >&2; fi
echo "$((total - executed)) skipped"
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ] && [ "$status" -eq 0 ]

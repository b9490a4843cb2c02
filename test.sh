#!/usr/bin/env bash
# Runs every test. Window tests get an Xvfb display of their own, one per test.
# Ends with "N passed, N failed" summed over all test projects; exits non-zero on any failure.
set -uo pipefail
cd "$(dirname "$0")"
scripts/setup.sh Debug || exit 1

results="TestResults/run-$(date +%s)-$$"
mkdir -p "$results"

# Each window test starts an Xvfb of its own (VURN_WINDOW_TESTS of them at once; one per two cores, 3 to 8, unless set) and stops it when
# it ends; a test host that dies before it could leaves their pids here, and they are stopped on the way out.
export VURN_XVFB_PIDS="$PWD/$results/xvfb-pids"
mkdir -p "$VURN_XVFB_PIDS"
stop_displays() {
  for f in "$VURN_XVFB_PIDS"/*; do [ -f "$f" ] && kill "$(basename "$f")" 2>/dev/null; done
}
trap stop_displays EXIT

# Each test project in a run of its own, all at once, the window tests (the longest) first: from the solution they
# would start last, seconds after the rest.
projects=(tests/Vurn.Desktop.Tests/Vurn.Desktop.Tests.csproj)
for p in tests/*/*.csproj; do [ "$p" = "${projects[0]}" ] || projects+=("$p"); done
pids=()
for p in "${projects[@]}"; do
  name=$(basename "$p" .csproj)
  dotnet test "$p" --no-build -c Debug --logger "trx;LogFileName=$name.trx" --results-directory "$results" -nologo -v:q "$@" &
  pids+=($!)
done
status=0
for pid in "${pids[@]}"; do wait "$pid" || status=1; done

passed=0; failed=0; total=0; executed=0
for f in "$results"/*.trx; do
  [ -f "$f" ] || continue
  line=$(grep -o '<Counters [^>]*>' "$f" | head -n1)
  get() { printf '%s' "$line" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*'; }
  passed=$((passed + $(get passed))); failed=$((failed + $(get failed)))
  total=$((total + $(get total))); executed=$((executed + $(get executed)))
done
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; echo "test: the test run itself failed" >&2; fi
# The failures again, each with the start of its message, so the end of a long log says what broke.
if [ "$failed" -gt 0 ]; then
  for f in "$results"/*.trx; do
    [ -f "$f" ] || continue
    awk '
      /<UnitTestResult / { want = /outcome="Failed"/; match($0, /testName="[^"]*"/); name = substr($0, RSTART + 10, RLENGTH - 11) }
      want && /<Message>/ { inmsg = 1; n = 0; print "FAILED " name; sub(/.*<Message>/, "") }
      inmsg {
        done = sub(/<\/Message>.*/, "")
        gsub(/&lt;/, "<"); gsub(/&gt;/, ">"); gsub(/&quot;/, "\""); gsub(/&apos;/, "\047"); gsub(/&amp;/, "\\&")
        if (n++ < 12) print "  " substr($0, 1, 400)
        if (done) { inmsg = 0; want = 0 }
      }' "$f"
  done
fi
echo "$((total - executed)) skipped"
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ] && [ "$status" -eq 0 ]

#!/usr/bin/env bash
# Sets up what a fresh Debian machine lacks, builds everything (benchmarks included) and runs the tests
# under a virtual display, then prints the totals on one line.
set -uo pipefail
cd "$(dirname "$0")/.."

bash scripts/setup-system.sh || exit 1
dotnet build Breakline.slnx -c Release -nologo -v q || exit 1

results=$(mktemp -d)
xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet test Breakline.slnx -c Release --no-build -nologo \
  --logger "trx;LogFilePrefix=run" --results-directory "$results" 2>&1 | tee "$results/console.txt"
status=${PIPESTATUS[0]}

passed=0; failed=0; skipped=0
for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -1)
  p=$(echo "$counters" | grep -o 'passed="[0-9]*"' | grep -o '[0-9]*')
  f=$(echo "$counters" | grep -o ' failed="[0-9]*"' | grep -o '[0-9]*')
  s=$(echo "$counters" | grep -o 'notExecuted="[0-9]*"' | grep -o '[0-9]*')
  passed=$((passed + ${p:-0})); failed=$((failed + ${f:-0})); skipped=$((skipped + ${s:-0}))
done
rm -rf "$results"
echo "${passed} passed, ${failed} failed, ${skipped} skipped"
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
[ "$failed" -eq 0 ]

#!/usr/bin/env bash
# Sets up what a fresh Debian machine lacks, builds everything (benchmarks included) and runs the tests,
# then prints the totals on one line.
set -uo pipefail
cd "$(dirname "$0")/.."

bash scripts/setup-system.sh || exit 1
dotnet build Breakline.slnx -c Release -nologo -v q || exit 1

results=$(mktemp -d)
# Every benchmark once in its shortest job, beside the tests, so a benchmark that cannot run fails here.
dotnet bench/Breakline.Bench/bin/Release/net10.0/Breakline.Bench.dll --dry-run >"$results/bench.txt" 2>&1 &
bench=$!
# No shared display: each window test starts its program on a virtual display of its own.
dotnet test Breakline.slnx -c Release --no-build -nologo \
  --logger "trx;LogFilePrefix=run" --results-directory "$results" 2>&1 | tee "$results/console.txt"
status=${PIPESTATUS[0]}
wait "$bench"
bench_status=$?

# Totals from the result files. Errors, time-outs and aborted tests count as failures; a run that crashed
# (non-zero exit with no failure recorded) or ran no test at all counts as one failure, and so does a failed
# benchmark dry run, before printing.
passed=0; failed=0; skipped=0; files=0
count() { echo "$1" | grep -o " $2=\"[0-9]*\"" | grep -o '[0-9]*' || true; }
for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  files=$((files + 1))
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -1)
  for name in failed error timeout aborted; do
    n=$(count "$counters" "$name"); failed=$((failed + ${n:-0}))
  done
  n=$(count "$counters" passed); passed=$((passed + ${n:-0}))
  n=$(count "$counters" notExecuted); skipped=$((skipped + ${n:-0}))
done
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  echo "The test run ended with status $status without recording a failure: counted as one." >&2
  failed=1
fi
if [ "$files" -eq 0 ] || [ $((passed + failed)) -eq 0 ]; then
  echo "No test ran: counted as one failure." >&2
  failed=$((failed + 1))
fi
if [ "$bench_status" -ne 0 ]; then
  grep -a '^benchmark dry run' "$results/bench.txt" >&2 || tail -20 "$results/bench.txt" >&2
  echo "The benchmark dry run failed (status $bench_status): counted as one failure." >&2
  failed=$((failed + 1))
else
  grep -a '^benchmark dry run' "$results/bench.txt" | tail -1
fi
rm -rf "$results"
echo "${passed} passed, ${failed} failed, ${skipped} skipped"
[ "$failed" -eq 0 ]

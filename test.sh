#!/usr/bin/env bash
# Runs every test project and prints one closing line with the totals.
set -uo pipefail
cd "$(dirname "$0")"
log=$(mktemp)
dotnet test IdleTower.slnx -nologo 2>&1 | tee "$log"
code=${PIPESTATUS[0]}
passed=$(grep -Eo 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -Eo 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
echo "tests: ${passed} passed, ${failed} failed"
if [ "$code" -ne 0 ] && [ "$failed" -eq 0 ]; then echo "the build or a test host failed" >&2; fi
exit "$code"

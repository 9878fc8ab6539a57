#!/bin/sh
# The autopilot's long soak: a day of game time for several seeds at once, headless, each printing its rides per
# hour; it fails (exit 1) when any seed had an hour without a ride, and prints that hour's state of the shift.
# Usage: bench/autopilot-day.sh [hours] [seed ...]   (from the repository's root; default 24 h, seeds 5 7 11 23)
hours=${1:-24}
[ $# -gt 0 ] && shift
seeds=${*:-5 7 11 23}
dotnet build -c Release -v q -nologo bench/Bench >/dev/null || exit 2
out=$(mktemp -d)
for seed in $seeds; do
    dotnet bench/Bench/bin/Release/net10.0/taxi-shift-bench.dll "Autopilot hour" long "$hours" "$seed" >"$out/$seed" 2>&1 &
done
failed=0
wait
for seed in $seeds; do
    cat "$out/$seed"
    grep -q '^  FAILED' "$out/$seed" && failed=1
    grep -q "^  seed $seed: " "$out/$seed" || failed=1
done
rm -rf "$out"
exit $failed

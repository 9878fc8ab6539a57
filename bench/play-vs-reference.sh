#!/bin/sh
# The play scene's frame times beside the reference city drawing's, measured in the same run at each size, as ratios.
# Usage: bench/play-vs-reference.sh [reference-city folder]   (needs xvfb-run and patch)
#   The folder defaults to ../shared/reference-city beside the repository. It is built from a copy with
#   reference-cpu.patch applied, which adds the process's CPU time a frame to its RESULT line.
#   SIZES (default "1280x720 1920x1080"), ROUNDS (default 3) and TAXI_BENCH_GRAPHICS (the graphics preset, 1 to 3;
#   the fresh profile's default otherwise) change the run.
# Each size runs the reference, then ROUNDS times the game and the reference again. A round's ratio is the game's
# median over the mean of the two reference medians around it; the ratio lines give the median of the rounds.
set -e
repo=$(cd "$(dirname "$0")/.." && pwd)
reference=${1:-$repo/../shared/reference-city}
sizes=${SIZES:-1280x720 1920x1080}
rounds=${ROUNDS:-3}
dir=$(mktemp -d)
profile=$(mktemp -d)
trap 'rm -rf "$dir" "$profile"' EXIT
cp -r "$reference"/. "$dir"
chmod -R u+w "$dir"
if ! patch -s -d "$dir" -p1 < "$repo/bench/reference-cpu.patch"; then
    echo "note: the reference changed; its cpu figure is missing" >&2
    (cd "$dir" && find . -name '*.orig' -o -name '*.rej' | xargs rm -f)
fi
(cd "$dir" && dotnet build -c Release -v q -nologo >/dev/null)
dotnet build -c Release -v q -nologo "$repo/src/Desktop" >/dev/null
log="$dir/log"

# field NAME LINE: the number after "NAME=" in a RESULT line
field() { echo "$2" | tr ' ' '\n' | sed -n "s/^$1=//p"; }
# phase NAME: "median p95 worst cpu" of a game phase from its bench line
phase() { sed -n "s/^bench $1: .*median \([0-9.]*\) ms  p95 \([0-9.]*\) ms.*worst \([0-9.]*\) ms.*cpu \([0-9.]*\) ms.*/\1 \2 \3 \4/p" "$log.game"; }

for size in $sizes; do
    W=${size%x*} H=${size#*x}
    screen="-screen 0 ${W}x${H}x24"
    reference_run() { W=$W H=$H xvfb-run -a -s "$screen" "$dir/bin/Release/net10.0/city" D "$dir" | grep RESULT; }
    echo "== $size  graphics preset ${TAXI_BENCH_GRAPHICS:-default}  (load $(cut -d' ' -f1-3 /proc/loadavg))"
    before=$(reference_run)
    echo "reference: median $(field med "$before") ms  p95 $(field p95 "$before") ms  cpu $(field cpu "$before") ms"
    : > "$log.rounds"
    round=1
    while [ "$round" -le "$rounds" ]; do
        xvfb-run -a -s "$screen" dotnet "$repo/src/Desktop/bin/Release/net10.0/taxi-shift.dll" --scene Bench/Play --bench \
            --width "$W" --height "$H" --profile "$profile" --seed 3 | grep '^bench' > "$log.game"
        after=$(reference_run)
        echo "reference: median $(field med "$after") ms  p95 $(field p95 "$after") ms  cpu $(field cpu "$after") ms"
        set -- $(phase chase) $(phase aerial)
        echo "$1 $2 $3 $4 $5 $6 $7 $8 $(field med "$before") $(field med "$after") $(field cpu "$before") $(field cpu "$after")" >> "$log.rounds"
        echo "game round $round: chase median $1 ms p95 $2 ms worst $3 ms cpu $4 ms | aerial median $5 ms p95 $6 ms worst $7 ms cpu $8 ms"
        before=$after
        round=$((round + 1))
    done
    awk -v size="$size" '
        function median(a, n,   i, j, t) {
            for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
            return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2
        }
        {
            n++; ref = ($9 + $10) / 2; refcpu = ($11 + $12) / 2
            chase[n] = $1 / ref; aerial[n] = $5 / ref; p95c[n] = $2; p95a[n] = $6
            if (refcpu > 0) { cpuc[n] = $4 / refcpu; cpua[n] = $8 / refcpu }
        }
        END {
            printf "ratio %s chase / reference: %.2f   aerial / reference: %.2f   (median of %d rounds)\n", size, median(chase, n), median(aerial, n), n
            printf "ratio %s cpu chase / reference: %.2f   cpu aerial / reference: %.2f\n", size, median(cpuc, n), median(cpua, n)
            printf "p95 %s chase: %.2f ms   aerial: %.2f ms   (median of the rounds)\n", size, median(p95c, n), median(p95a, n)
        }' "$log.rounds"
done

#!/bin/sh
# The play scene's frame times beside the reference city drawing's, measured in the same run at the same size.
# Usage: bench/play-vs-reference.sh [reference-city folder]   (from the repository's root; needs xvfb-run)
set -e
reference=${1:-/work/shared/reference-city}
W=${W:-1280} H=${H:-720}
dir=$(mktemp -d)
cp -r "$reference"/. "$dir"
(cd "$dir" && dotnet build -c Release -v q -nologo >/dev/null)
dotnet build -c Release -v q -nologo src/Desktop >/dev/null
profile=$(mktemp -d)
screen="-screen 0 ${W}x${H}x24"
echo "== reference city (D)"
W=$W H=$H xvfb-run -a -s "$screen" "$dir/bin/Release/net10.0/city" D "$dir" | grep RESULT
echo "== play scene"
xvfb-run -a -s "$screen" dotnet src/Desktop/bin/Release/net10.0/taxi-shift.dll --scene Bench/Play --bench \
    --width "$W" --height "$H" --profile "$profile" --seed 3 | grep '^bench'
echo "== reference city (D) again"
W=$W H=$H xvfb-run -a -s "$screen" "$dir/bin/Release/net10.0/city" D "$dir" | grep RESULT
rm -rf "$dir" "$profile"

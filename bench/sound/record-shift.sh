#!/usr/bin/env bash
# Records what the game plays through a PulseAudio null sink while the scripted shift (--scene Bench/Sound) runs
# in a window under Xvfb, then prints the RMS and peak of each moment (measure.py) and draws a spectrogram.
# Needs Debian's pulseaudio, pulseaudio-utils, sox, python3, xvfb and xauth. Usage: record-shift.sh [OUT_DIR]
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
out=${1:-$(mktemp -d)}
mkdir -p "$out"
rate=48000

# A PulseAudio of our own, in a runtime folder of our own, with one null sink: nothing plays aloud.
runtime=$(mktemp -d)
chmod 700 "$runtime"
export XDG_RUNTIME_DIR=$runtime
recorder=
cleanup() {
    [ -n "$recorder" ] && kill "$recorder" 2>/dev/null || true
    pulseaudio --kill 2>/dev/null || true
    rm -rf "$runtime"
}
trap cleanup EXIT
pulseaudio -n --daemonize=yes --exit-idle-time=-1 --log-target=file:"$out/pulseaudio.log" \
    -L "module-null-sink sink_name=taxi_bench rate=$rate" -L module-native-protocol-unix 2>/dev/null
pactl set-default-sink taxi_bench

dotnet build -c Release "$repo/src/Desktop" -v quiet -nologo >/dev/null
parec -d taxi_bench.monitor --format=s16le --rate=$rate --channels=2 --file-format=wav "$out/shift.wav" &
recorder=$!
xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --no-build --project "$repo/src/Desktop" -- \
    --scene Bench/Sound --profile "$out/profile" --width 1280 --height 720 > "$out/game.log" 2>&1 || true
sleep 0.5
kill "$recorder"
wait "$recorder" 2>/dev/null || true
recorder=

grep -o "sound-bench \(moment\|held\) .*" "$out/game.log" | sed 's/^sound-bench //' > "$out/moments.txt"
python3 "$here/measure.py" "$out/shift.wav" "$out/moments.txt"
sox "$out/shift.wav" -n remix 1 spectrogram -x 1600 -y 513 -z 90 -t "Taxi Shift: a scripted shift" -o "$out/spectrogram.png"
echo "recording, log and spectrogram in $out"

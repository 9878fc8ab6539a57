#!/usr/bin/env python3
"""Measures a recording of the scripted shift: for each moment its RMS and peak (dBFS), its longest stretch of
digital silence and its largest step from one sample to the next; then the loudest sample of the whole shift and
how far the engine sits above the city's ambience at idle and at cruise (the ambience's power taken out of each).

Usage: measure.py RECORDING.wav MOMENTS.txt
MOMENTS.txt holds the game's "moment NAME FROM TO ..." lines, in Unix seconds, and its "held AT" line: when the pause
held the sound. The recording's clock is lined up by the silence that starts there (a recorder's start is not
known to within a second), so a shift whose pause does not silence it cannot be measured."""
import array
import math
import sys
import wave

# The stretch of a moment that is measured: past its first changes (and the sound card's latency), before the next.
LEAD_SECONDS, TAIL_SECONDS = 0.35, 0.1
# The pause's silence, which lines the recording up, is at least this long.
HELD_SECONDS = 1.0
CEILING_DBFS = -1.0


def db(value):
    return 20 * math.log10(value) if value > 0 else float("-inf")


def main(path, moments_path):
    with wave.open(path, "rb") as recording:
        rate, channels = recording.getframerate(), recording.getnchannels()
        samples = array.array("h", recording.readframes(recording.getnframes()))
    if sys.byteorder == "big":
        samples.byteswap()
    clock, held = [], None
    with open(moments_path) as lines:
        for line in lines:
            words = line.split()
            if words[0] == "moment":
                clock.append((words[1], float(words[2]), float(words[3])))
            elif words[0] == "held":
                held = float(words[1])
    silence = first_silence(samples, channels, rate)
    if held is None or silence is None:
        sys.exit("The pause never silenced the recording, so its moments cannot be found in it.")
    offset = silence - held
    moments = [(name, start + offset, end + offset) for name, start, end in clock]

    print(f"{'moment':<10} {'RMS dBFS':>9} {'peak dBFS':>10} {'silence ms':>11} {'largest step':>13}")
    power = {}
    for name, start, end in moments:
        first = int((start + LEAD_SECONDS) * rate) * channels
        last = int((end - TAIL_SECONDS) * rate) * channels
        part = samples[max(first, 0):max(last, 0)]
        if not part:
            print(f"{name:<10} (not in the recording)")
            continue
        total = sum(s * s for s in part)
        power[name] = total / len(part) / 32768.0 ** 2
        peak = max(abs(s) for s in part) / 32768.0
        print(f"{name:<10} {db(math.sqrt(power[name])):9.1f} {db(peak):10.1f} {silence_ms(part, channels, rate):11.1f} "
              f"{largest_step(part, channels) / 32768.0:13.3f}")

    whole = samples[max(int(moments[0][1] * rate) * channels, 0):int(moments[-1][2] * rate) * channels]
    peak = max(abs(s) for s in whole) / 32768.0
    ceiling = 32768.0 * 10 ** (CEILING_DBFS / 20)
    over = sum(1 for s in whole if abs(s) > ceiling)
    print(f"whole shift: peak {db(peak):.1f} dBFS, {over} samples above {CEILING_DBFS:.0f} dBFS")
    ambience = power.get("ambience", 0.0)
    for moment in ("idle", "cruise"):
        if moment in power and ambience > 0:
            engine = power[moment] - ambience
            above = 10 * math.log10(engine / ambience) if engine > 0 else float("-inf")
            print(f"engine over the ambience at {moment}: {above:+.1f} dB")


def first_silence(samples, channels, rate):
    """Seconds into the recording of the first run of digital silence that lasts HELD_SECONDS, after sound began."""
    needed = int(HELD_SECONDS * rate)
    sounded, run = False, 0
    for frame in range(len(samples) // channels):
        quiet = all(samples[frame * channels + c] == 0 for c in range(channels))
        sounded = sounded or not quiet
        run = run + 1 if quiet and sounded else 0
        if run == needed:
            return (frame - needed + 1) / rate
    return None


def silence_ms(part, channels, rate):
    """The longest run of frames that are exactly zero on every channel."""
    longest = run = 0
    for i in range(0, len(part) - channels + 1, channels):
        if all(part[i + c] == 0 for c in range(channels)):
            run += 1
            longest = max(longest, run)
        else:
            run = 0
    return longest * 1000.0 / rate


def largest_step(part, channels):
    left = part[0::channels]
    return max((abs(left[i] - left[i - 1]) for i in range(1, len(left))), default=0)


if __name__ == "__main__":
    if len(sys.argv) != 3:
        sys.exit(__doc__)
    main(sys.argv[1], sys.argv[2])

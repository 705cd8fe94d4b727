"""How long the game's sounds take to be heard, and whether the device ran dry, from a probed run (latency.sh).

    python3 bench/audio/latency.py OUT.wav PROBE.csv [OUT2.wav PROBE2.csv ...]

The run played a steady quiet tone and a click of a known pattern every half second (THUMPWELL_AUDIO_PROBE), and
OpenAL Soft's wave driver wrote what the device played. For each click: where its pattern starts in the WAV,
less when the game asked for it (both counted from the device opening), is the wait from asking to hearing
(the master limiter's 2 ms look-ahead included). A run of exact zeros inside the tone is a gap: the device ran dry.
"""

import operator
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from measure import read_any_wav  # noqa: E402

GAP_SAMPLES = 16


def read_probe(path):
    pattern, clicks, tone_ms = [], [], 0.0
    with open(path) as f:
        for line in f:
            line = line.strip()
            if line.startswith("# pattern"):
                pattern = [float(v) for v in line.split()[2:]]
            elif line.startswith("# tone_ms"):
                tone_ms = float(line.split()[2])
            elif line and line[0].isdigit():
                _, frame, ms = line.split(",")
                clicks.append((int(frame), float(ms)))
    return pattern, clicks, tone_ms


def find_click(x, rate, pattern, asked_ms, next_ms):
    """The sample where the pattern starts, searched from the asking on; None when not found.

    The strongest match of the pattern in the half second after the asking (and before the next click is asked
    for, as a slow run asks more often than twice a second); under a blast the limiter turns the
    click down with everything else, so the match is judged against the next strongest one, not a fixed level.
    """
    energy = sum(p * p for p in pattern)
    start = max(0, int((asked_ms / 1000.0 - 0.002) * rate))
    end = min(len(x) - len(pattern), int((min(asked_ms / 1000.0 + 0.5, next_ms / 1000.0)) * rate))
    scores = [sum(map(operator.mul, x[n:n + len(pattern)], pattern)) for n in range(start, end)]
    if not scores:
        return None
    best = max(range(len(scores)), key=scores.__getitem__)
    rival = max((v for i, v in enumerate(scores) if abs(i - best) > len(pattern)), default=0.0)
    if scores[best] < 0.5 * energy or scores[best] < 1.25 * rival:
        return None
    return start + best


def gaps(x, rate, tone_ms):
    """Runs of exact zeros inside the tone (from its first sample to the last sound), as (start s, length ms)."""
    asked = int(tone_ms / 1000.0 * rate)
    first = next((i for i in range(asked, len(x)) if x[i] != 0.0), None)
    if first is None:
        return []
    last = max(i for i in range(len(x) - 1, -1, -1) if x[i] != 0.0 or i == first)
    found, run = [], 0
    for i in range(first, last + 1):
        if x[i] == 0.0:
            run += 1
        else:
            if run >= GAP_SAMPLES:
                found.append(((i - run) / rate, run * 1000.0 / rate))
            run = 0
    return found


def main(args):
    if len(args) < 2 or len(args) % 2:
        raise SystemExit(__doc__)
    for wav, csv in zip(args[0::2], args[1::2]):
        x, rate = read_any_wav(wav)
        pattern, clicks, tone_ms = read_probe(csv)
        waits = []
        missed = 0
        late = 0
        for i, (frame, ms) in enumerate(clicks):
            next_ms = clicks[i + 1][1] if i + 1 < len(clicks) else ms + 1000.0
            if (ms / 1000.0 + 0.3) * rate > len(x):
                late += 1  # asked for as the run ended: the device closed before its turn
                continue
            n = find_click(x, rate, pattern, ms, next_ms)
            if n is None:
                missed += 1
            else:
                waits.append(n * 1000.0 / rate - ms)
        holes = gaps(x, rate, tone_ms)
        name = os.path.basename(wav)
        if waits:
            s = sorted(waits)
            print(f"{name}: {len(waits)} clicks heard, {missed} not found, {late} asked at the very end; asked to heard: min {s[0]:.1f} ms, "
                  f"median {s[len(s) // 2]:.1f} ms, max {s[-1]:.1f} ms")
        else:
            print(f"{name}: no click found ({missed} asked)")
        total = sum(h[1] for h in holes)
        longest = max((h[1] for h in holes), default=0.0)
        print(f"{name}: {len(holes)} gaps (device ran dry), {total:.1f} ms in all, longest {longest:.1f} ms"
              + (f"; first at {', '.join(f'{h[0]:.2f} s' for h in holes[:6])}" if holes else ""))


if __name__ == "__main__":
    main(sys.argv[1:])

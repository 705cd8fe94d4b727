#!/usr/bin/env python3
"""Makes every sound of the game into assets/sounds and writes assets/sounds/CATALOGUE.md.

    python3 tools/sounds/make_sounds.py            # everything
    python3 tools/sounds/make_sounds.py gun/ ui/   # only paths starting with these
    python3 tools/sounds/make_sounds.py --check    # measure the committed files, make nothing

Each file is trimmed of silence, faded in and out so it does not click, and normalised to -1 dBFS peak.
Loops (misc/saw, misc/bees) are left whole and unfaded so they close on themselves.
"""

import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import catchers  # noqa: E402
import commentator  # noqa: E402
import effects  # noqa: E402
import moments  # noqa: E402
import reactions  # noqa: E402
import ranged  # noqa: E402
import specials  # noqa: E402
import toys  # noqa: E402
import hazards  # noqa: E402
import voice  # noqa: E402
from dsp import read_wav, rng_for, write_wav  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "assets", "sounds")
PEAK = 10 ** (-1 / 20)
LOOPS = {"misc/saw", "misc/bees"} | reactions.LOOPS | hazards.LOOPS | catchers.LOOPS
BUDGET_BYTES = 12 * 1024 * 1024


def all_entries():
    """(path, builder, rate, description, (min s, max s))."""
    items = [(p, b, voice.SR, d, s) for p, b, d, s in voice.entries()]
    items += [(p, b, voice.SR, d, s) for p, b, d, s in commentator.entries()]
    items += [(p, b, effects.SR, d, s) for p, b, d, s in effects.entries()]
    items += [(p, b, effects.SR, d, s) for p, b, d, s in reactions.entries()]
    items += [(p, b, effects.SR, d, s) for p, b, d, s in toys.entries()]
    items += [(p, b, effects.SR, d, s) for p, b, d, s in ranged.entries()]
    items += [(p, b, effects.SR, d, s) for p, b, d, s in specials.entries()]
    items += [(p, b, effects.SR, d, s) for p, b, d, s in moments.entries()]
    items += [(p, b, effects.SR, d, s) for p, b, d, s in catchers.entries()]
    items += [(p, b, hazards.SR, d, s) for p, b, d, s in hazards.entries()]
    seen = set()
    for p, *_ in items:
        if p in seen:
            raise SystemExit(f"two sounds are both called {p}")
        seen.add(p)
    return items


def finish(x, sr, loop, floor_db=-50):
    if loop:
        mean = sum(x) / len(x)
        x = [v - mean for v in x]
    else:
        x = _dc_block(x)
        x = _trim(x, sr, floor_db)
        x = _fade(x, sr)
    m = max(abs(v) for v in x)
    return [v * PEAK / m for v in x]


def _dc_block(x, r=0.9995):
    out = [0.0] * len(x)
    px = py = 0.0
    for i, v in enumerate(x):
        py = v - px + r * py
        px = v
        out[i] = py
    return out


def _trim(x, sr, floor_db=-50):
    m = max(abs(v) for v in x)
    gate = m * 10 ** (floor_db / 20)
    first = next(i for i, v in enumerate(x) if abs(v) > gate)
    last = len(x) - 1 - next(i for i, v in enumerate(reversed(x)) if abs(v) > gate)
    lead = int(0.003 * sr)
    return x[max(0, first - lead): last + 1]


def _fade(x, sr):
    n = len(x)
    fin = min(int(0.002 * sr), n // 10)
    fout = min(int(0.03 * sr), n // 6)
    for i in range(fin):
        x[i] *= i / fin
    for i in range(fout):
        # Cosine tail: ends at exactly zero with no corner.
        x[n - 1 - i] *= 0.5 - 0.5 * math.cos(math.pi * i / fout)
    return x


def measure(path):
    x, sr = read_wav(path)
    length = len(x) / sr
    peak = max(abs(v) for v in x)
    rms = math.sqrt(sum(v * v for v in x) / len(x))
    db = lambda v: 20 * math.log10(v) if v > 0 else -120.0  # noqa: E731
    return length, db(peak), db(rms), sr, abs(x[0]), abs(x[-1])


def report(items):
    total = 0
    problems = []
    print(f"{'file':40} {'len s':>6} {'peak':>6} {'rms':>6}  rate")
    for path, _, _, _, (lo, hi) in items:
        file = os.path.join(OUT, path + ".wav")
        if not os.path.exists(file):
            problems.append(f"{path}: missing")
            continue
        total += os.path.getsize(file)
        length, peak, rms, sr, head, tail = measure(file)
        flag = ""
        if not (lo - 0.005 <= length <= hi + 0.005):
            flag += f"  length outside {lo}..{hi}"
        if path not in LOOPS and max(head, tail) > 0.01:
            flag += "  starts or ends off zero"
        if peak > -0.5 or peak < -1.5:
            flag += "  peak not near -1 dBFS"
        if flag:
            problems.append(path + flag)
        print(f"{path:40} {length:6.3f} {peak:6.1f} {rms:6.1f}  {sr}{flag}")
    print(f"total {total / 1024 / 1024:.2f} MB in {len(items)} files")
    if total > BUDGET_BYTES:
        problems.append(f"total {total} bytes is over the {BUDGET_BYTES} budget")
    return problems


def write_catalogue(items):
    lines = ["# Sound catalogue", "",
             "Made by `tools/sounds/make_sounds.py` (see `tools/sounds/README.md`); do not edit by hand.",
             "All files are 16-bit mono PCM WAV, peak -1 dBFS. Spoken lines are 22050 Hz; everything else (body falls included) is 44100 Hz.", "",
             "| file | length (s) | what it is |", "|---|---:|---|"]
    for path, _, _, desc, _ in items:
        file = os.path.join(OUT, path + ".wav")
        length = measure(file)[0] if os.path.exists(file) else float("nan")
        lines.append(f"| `{path}.wav` | {length:.2f} | {desc} |")
    with open(os.path.join(OUT, "CATALOGUE.md"), "w") as f:
        f.write("\n".join(lines) + "\n")


def main(args):
    items = all_entries()
    if "--check" not in args:
        wanted = [a for a in args if not a.startswith("-")]
        for path, build, sr, _, _ in items:
            if wanted and not any(path.startswith(w) for w in wanted):
                continue
            x = build(rng_for(path))
            # Spoken lines get a higher gate: espeak and the pitch shifter leave a faint lead-in that would
            # make a cry start late.
            x = finish(x, sr, path in LOOPS, -40 if sr == voice.SR else -50)
            file = os.path.join(OUT, path + ".wav")
            os.makedirs(os.path.dirname(file), exist_ok=True)
            write_wav(file, x, sr)
            print("made", path, flush=True)
        write_catalogue(items)
    problems = report(items)
    for p in problems:
        print("PROBLEM:", p)
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))

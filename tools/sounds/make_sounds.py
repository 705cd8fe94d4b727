#!/usr/bin/env python3
"""Makes every sound of the game into assets/sounds and writes assets/sounds/CATALOGUE.md.

    python3 tools/sounds/make_sounds.py            # everything
    python3 tools/sounds/make_sounds.py gun/ ui/   # only paths starting with these
    python3 tools/sounds/make_sounds.py --check    # make every sound in memory and compare, write nothing

Each file is trimmed of silence, faded in and out so it does not click, and normalised to its category's
loudness in assets/data/mix.json with its peak held under -1 dBFS (mixing.py).
Loops (misc/saw, misc/bees and the modules' LOOPS) are left whole and unfaded so they close on themselves.
"""

import atexit
import collections
import io
import math
import os
import re
import shutil
import subprocess
import sys
import wave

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
import loudness  # noqa: E402
import mixing  # noqa: E402
from dsp import read_wav, rng_for, wav_bytes  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "assets", "sounds")
PEAK = 10 ** (-1 / 20)
BUDGET_BYTES = 12 * 1024 * 1024

# Every sound module, each once: it gives entries() and SR, and LOOPS when some of its sounds loop. The second
# column names the outside programs its sounds go through; their output can change with those programs'
# versions, so the check holds those sounds to what stays the same (see TOLERANCE).
SPEECH = ("espeak-ng", "sox")
MODULES = [
    (voice, SPEECH),
    (commentator, SPEECH),
    (effects, ()),
    (reactions, ()),
    (toys, ()),
    (ranged, ()),
    (specials, ()),
    (moments, ()),
    (catchers, ()),
    (hazards, ()),
]
LOOPS = {"misc/saw", "misc/bees", "explosive/fuse"}.union(*(getattr(m, "LOOPS", set()) for m, _ in MODULES))

# The versions of the outside programs that made the committed sounds. With the same versions those sounds must
# come out byte for byte like the rest; with others (another distribution, a newer release) their bytes may
# differ, and they are held to TOLERANCE instead.
MADE_WITH = os.path.join(os.path.dirname(os.path.abspath(__file__)), "made_with.txt")

# How far a sound made through other versions of espeak-ng and sox may stray from the committed one: the same
# rate and format always; the length within 10 % (a new version times phonemes a little differently, a changed
# line is longer or shorter by more); RMS within 2 dB and peak within 0.5 dB (every file is normalised to
# -1 dBFS, so a broken, silent or clipped render shows here).
TOLERANCE = {"length": 0.10, "rms_db": 2.0, "peak_db": 0.5}

# The spoken modules share one scratch folder for espeak-ng and sox; it goes when the run ends.
atexit.register(shutil.rmtree, voice.TMP, True)

Sound = collections.namedtuple("Sound", "path build sr description window source tools")


def outside_programs():
    return sorted({t for _, tools in MODULES for t in tools})


def tool_versions():
    """{program: the first line its --version prints, or None when it is not installed}."""
    out = {}
    for tool in outside_programs():
        try:
            r = subprocess.run([tool, "--version"], capture_output=True, text=True)
        except FileNotFoundError:
            out[tool] = None
            continue
        line = (r.stdout or r.stderr).strip().splitlines()[0]
        # espeak-ng adds where its data lies, which says nothing of what it makes.
        out[tool] = " ".join(re.sub(r"\s+Data at:.*", "", line).split())
    return out


def recorded_versions():
    if not os.path.exists(MADE_WITH):
        return {}
    with open(MADE_WITH, encoding="utf-8") as f:
        return dict(line.rstrip("\n").split(": ", 1) for line in f if ": " in line)


def record_versions(versions):
    with open(MADE_WITH, "w", encoding="utf-8", newline="\n") as f:
        f.write("".join(f"{tool}: {v}\n" for tool, v in sorted(versions.items())))


def missing_programs(versions):
    missing = [t for t, v in versions.items() if v is None]
    if not missing:
        return None
    return (f"{' and '.join(missing)} not found: the sounds made through them cannot be remade "
            f"(Debian: apt-get install {' '.join(outside_programs())})")


def all_entries():
    """Every sound of every module, in catalogue order."""
    items = []
    for module, tools in MODULES:
        source = os.path.relpath(module.__file__, ROOT).replace(os.sep, "/")
        items += [Sound(p, b, module.SR, d, s, source, tools) for p, b, d, s in module.entries()]
    seen = set()
    for s in items:
        if s.path in seen:
            raise SystemExit(f"two sounds are both called {s.path}")
        seen.add(s.path)
    return items


def finish(x, sr, loop, path, floor_db=-50):
    if loop:
        mean = sum(x) / len(x)
        x = [v - mean for v in x]
    else:
        x = _dc_block(x)
        x = _trim(x, sr, floor_db)
        x = _fade(x, sr)
    return mixing.normalise(x, sr, path, loop)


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


def render(item):
    """The finished WAV file of one sound, as bytes."""
    x = item.build(rng_for(item.path))
    # Spoken lines get a higher gate: espeak and the pitch shifter leave a faint lead-in that would make a cry
    # start late.
    x = finish(x, item.sr, item.path in LOOPS, item.path, -40 if item.sr == voice.SR else -50)
    return wav_bytes(x, item.sr)


def wav_file(path):
    return os.path.join(OUT, path + ".wav")


def repo_path(file):
    return os.path.relpath(file, ROOT).replace(os.sep, "/")


def db(v):
    return 20 * math.log10(v) if v > 0 else -120.0


def measure(path):
    x, sr = read_wav(path)
    length = len(x) / sr
    peak = max(abs(v) for v in x)
    rms = math.sqrt(sum(v * v for v in x) / len(x))
    return length, db(peak), db(rms), sr, abs(x[0]), abs(x[-1])


def report(items, verbose=True):
    """Measures the committed files against each sound's length window, its ends, its peak and its category's
    loudness, and sums up each category's loudness against its target."""
    total = 0
    problems = []
    by_category = {}
    if verbose:
        print(f"{'file':40} {'len s':>6} {'peak':>6} {'rms':>6} {'LUFS':>6} {'goal':>5}  rate")
    for item in items:
        file = wav_file(item.path)
        if not os.path.exists(file):
            problems.append(f"{repo_path(file)}: missing")
            continue
        lo, hi = item.window
        total += os.path.getsize(file)
        length, peak, rms, sr, head, tail = measure(file)
        lufs = loudness.integrated(read_wav(file)[0], sr)
        goal = mixing.target(item.path)
        by_category.setdefault(mixing.category(item.path), []).append(lufs)
        flag = ""
        if not (lo - 0.005 <= length <= hi + 0.005):
            flag += f"  length outside {lo}..{hi}"
        if item.path not in LOOPS and max(head, tail) > 0.01:
            flag += "  starts or ends off zero"
        if peak > -0.95:
            flag += "  peak over -1 dBFS"
        if lufs > goal + mixing.OVER_LU or lufs < goal - mixing.UNDER_LU:
            flag += f"  loudness {lufs:.1f} LUFS misses its {mixing.category(item.path)} target {goal}"
        if flag:
            problems.append(repo_path(file) + flag)
        if verbose:
            print(f"{item.path:40} {length:6.3f} {peak:6.1f} {rms:6.1f} {lufs:6.1f} {goal:5}  {sr}{flag}")
    print(f"sounds: {total / 1024 / 1024:.2f} MB in {len(items)} files")
    # Integrated loudness (BS.1770, gated; a clip under 0.4 s as one block) of each clip as made, at volume 1.
    print(f"{'category':10} {'target':>6} {'clips':>5} {'lowest':>6} {'median':>6} {'highest':>7}  LUFS, integrated")
    for name, goal in sorted(mixing.CATEGORIES.items(), key=lambda kv: -kv[1]):
        got = sorted(by_category.get(name, []))
        if got:
            print(f"{name:10} {goal:6} {len(got):5} {got[0]:6.1f} {got[len(got) // 2]:6.1f} {got[-1]:7.1f}")
    if total > BUDGET_BYTES:
        problems.append(f"assets/sounds: total {total} bytes is over the {BUDGET_BYTES} budget")
    return problems


def catalogue(items):
    """CATALOGUE.md as the committed files and the recipes' descriptions make it."""
    lines = ["# Sound catalogue", "",
             "Made by `tools/sounds/make_sounds.py` (see `tools/sounds/README.md`); do not edit by hand.",
             "All files are 16-bit mono PCM WAV, each at its category's loudness in `assets/data/mix.json`, peak at most -1 dBFS. Spoken lines are 22050 Hz; everything else (body falls included) is 44100 Hz.", "",
             "| file | length (s) | what it is |", "|---|---:|---|"]
    for item in items:
        file = wav_file(item.path)
        length = measure(file)[0] if os.path.exists(file) else float("nan")
        lines.append(f"| `{item.path}.wav` | {length:.2f} | {item.description} |")
    return "\n".join(lines) + "\n"


def _stats(data):
    with wave.open(io.BytesIO(data), "rb") as w:
        fmt = (w.getnchannels(), w.getsampwidth(), w.getframerate())
        frames = w.getnframes()
    x, sr = read_wav(io.BytesIO(data))
    peak = max((abs(v) for v in x), default=0.0)
    rms = math.sqrt(sum(v * v for v in x) / len(x)) if x else 0.0
    return fmt, frames / sr, db(peak), db(rms)


def beyond_tolerance(kept, made):
    """Why a remade sound is further from the committed one than another version of its tools would take it,
    or None when it is close enough."""
    (fmt_k, len_k, peak_k, rms_k), (fmt_m, len_m, peak_m, rms_m) = _stats(kept), _stats(made)
    if fmt_k != fmt_m:
        return f"channels, sample width, rate {fmt_k} but the recipe makes {fmt_m}"
    if abs(len_m - len_k) > TOLERANCE["length"] * len_k:
        return f"{len_k:.3f} s long but the recipe makes {len_m:.3f} s"
    if abs(rms_m - rms_k) > TOLERANCE["rms_db"]:
        return f"RMS {rms_k:.1f} dB but the recipe makes {rms_m:.1f} dB"
    if abs(peak_m - peak_k) > TOLERANCE["peak_db"]:
        return f"peak {peak_k:.1f} dB but the recipe makes {peak_m:.1f} dB"
    return None


def compare(items, versions):
    """Makes every sound in memory and compares it with the committed file. Returns the problems, the paths that
    went through outside programs and matched byte for byte, and those that matched only within TOLERANCE."""
    problems, exact, loose = [], [], []
    same_programs = versions == recorded_versions()
    can_speak = missing_programs(versions) is None
    for item in items:
        file = wav_file(item.path)
        if not os.path.exists(file) or (item.tools and not can_speak):
            continue
        made = render(item)
        with open(file, "rb") as f:
            kept = f.read()
        if made == kept:
            if item.tools:
                exact.append(item.path)
            continue
        if not item.tools:
            problems.append(f"{repo_path(file)}: differs from what {item.source} makes")
            continue
        why = "differs from what the recipe makes with the same versions" if same_programs else beyond_tolerance(kept, made)
        if why:
            problems.append(f"{repo_path(file)}: {why} ({item.source}, through {' and '.join(item.tools)})")
        else:
            loose.append(item.path)
    known = {wav_file(item.path) for item in items}
    for folder, _, names in os.walk(OUT):
        for name in sorted(names):
            file = os.path.join(folder, name)
            if name.endswith(".wav") and file not in known:
                problems.append(f"{repo_path(file)}: no recipe makes it (add it to a module's entries() or delete it)")
    with open(os.path.join(OUT, "CATALOGUE.md"), encoding="utf-8") as f:
        if f.read() != catalogue(items):
            problems.append("assets/sounds/CATALOGUE.md: out of date with the files or the recipes' descriptions")
    return problems, exact, loose


def check(verbose=True):
    """The committed sounds against their recipes; returns the problems found."""
    items = all_entries()
    versions = tool_versions()
    problems = report(items, verbose)
    missing = missing_programs(versions)
    if missing:
        problems.append(missing)
    elif versions != recorded_versions():
        print(f"sounds: this machine has {'; '.join(v for _, v in sorted(versions.items()))}, but the committed sounds "
              f"were made with {'; '.join(v for _, v in sorted(recorded_versions().items())) or 'unrecorded versions'}: "
              f"those made through them are held to the tolerance, not byte for byte")
    differ, exact, loose = compare(items, versions)
    spoken = sum(1 for item in items if item.tools)
    through = " and ".join(outside_programs())
    if missing:
        print(f"sounds: {len(items) - spoken} remade; the {spoken} made through {through} could not be")
    else:
        print(f"sounds: every file remade; of the {spoken} made through {through}, {len(exact)} matched byte for "
              f"byte and {len(loose)} within tolerance")
    for path in loose:
        print(f"  within tolerance, not byte for byte: {path}")
    return problems + differ


def build(wanted=()):
    """Makes the sounds whose paths start with one of `wanted` (all when empty) and rewrites the catalogue."""
    items = all_entries()
    chosen = [item for item in items if not wanted or any(item.path.startswith(w) for w in wanted)]
    versions = tool_versions()
    if any(item.tools for item in chosen):
        missing = missing_programs(versions)
        if missing:
            raise SystemExit(missing)
        if versions != recorded_versions():
            # Every sound made through the outside programs comes from one set of versions, so the check can say
            # which versions must reproduce them exactly.
            others = [item for item in items if item.tools and item not in chosen]
            if others:
                print(f"the sounds made through {' and '.join(outside_programs())} were made with other versions: "
                      f"remaking all of them ({len(others)} more) so they agree")
                chosen = [item for item in items if item in chosen or item.tools]
    for item in chosen:
        file = wav_file(item.path)
        os.makedirs(os.path.dirname(file), exist_ok=True)
        with open(file, "wb") as f:
            f.write(render(item))
        print("made", item.path, flush=True)
    if any(item.tools for item in chosen):
        record_versions(versions)
    with open(os.path.join(OUT, "CATALOGUE.md"), "w", encoding="utf-8", newline="\n") as f:
        f.write(catalogue(items))
    return report(items)


def main(args):
    if "--check" in args:
        problems = check()
    else:
        problems = build([a for a in args if not a.startswith("-")])
    for p in problems:
        print("PROBLEM:", p)
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))

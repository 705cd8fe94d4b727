"""The example mods' sounds: the rubber mallet's bonks (WAV) and the pepper bomb's pop (Ogg Vorbis, through sox).

Run from the repository's root: python3 tools/mods/make_example_sounds.py
The files are committed, so playing or testing the game needs neither this script nor sox.
"""

import math
import os
import subprocess
import sys
import tempfile

sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "sounds"))

from dsp import count, glide, mix, mul, normalise_peak, osc, perc, rng_for, write_wav  # noqa: E402
from effects import SR, explosion, thump  # noqa: E402

EXAMPLES = os.path.join("mods", "examples")


def bonk(variant):
    """A rubber head on a body: a low thump and a springy falling wobble."""
    def make(rng):
        dur = 0.42
        n = count(dur, SR)
        f = glide([(0, [420, 360][variant]), (0.05, [240, 210][variant]), (dur, [150, 130][variant])], n, SR)
        wobble = [1 + 0.25 * math.sin(2 * math.pi * 18 * i / SR) for i in range(n)]
        tone = mul(osc([a * b for a, b in zip(f, wobble)], n, SR, "sine"), perc(n, SR, 0.002, dur * 0.8))
        return normalise_peak(mix((tone, 0.8), (thump(rng, dur, 150, 60, 0.08, 0.6, 500), 0.9)), 0.89)
    return make


def pepper_pop(rng):
    """A hot little blast: a bright crackling explosion, shorter than the game's own."""
    return normalise_peak(explosion(rng, 0.9, 70, crackle=90, bright=6500), 0.89)


def main():
    mallet = os.path.join(EXAMPLES, "rubber_mallet")
    for variant in (0, 1):
        name = f"bonk_{variant + 1}"
        write_wav(os.path.join(mallet, name + ".wav"), bonk(variant)(rng_for("mods:" + name)), SR)
    with tempfile.TemporaryDirectory() as tmp:
        wav = os.path.join(tmp, "pop.wav")
        write_wav(wav, pepper_pop(rng_for("mods:pepper_pop")), SR)
        subprocess.run(["sox", wav, "-C", "3", os.path.join(EXAMPLES, "pepper_bomb", "pop.ogg")], check=True)
    print("example mod sounds written under", EXAMPLES)


if __name__ == "__main__":
    main()

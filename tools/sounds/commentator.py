"""The stadium commentator: excited announcer lines over a crowd's roar, as if heard from the stands' speakers.

espeak-ng speaks the lines in a low, fast announcer voice; sox narrows them to a loudspeaker's band and adds
the stadium's echo; a crowd roar built from filtered noise swells under each line.
"""

import os

from dsp import biquad, brown, count, env, mix, mul, read_wav, white
from voice import SR, TMP, _run, _ssml

VOICE = "en-gb+m3"


def announce(text, pitch=38, speed=175, bend="0.05,250,0.3"):
    raw = os.path.join(TMP, "announce_raw.wav")
    out = os.path.join(TMP, "announce.wav")
    _run(["espeak-ng", "-m", "-v", VOICE, "-p", str(pitch), "-s", str(speed), "-w", raw, _ssml(text, "x-high")])
    chain = ["highpass", "250", "lowpass", "3800", "bend", bend, "overdrive", "6", "10",
             "equalizer", "1800", "1q", "+6", "echo", "0.8", "0.6", "90", "0.35", "220", "0.2", "rate", str(SR)]
    _run(["sox", "-R", "-D", raw, "-c", "1", out, "gain", "-6"] + chain + ["gain", "-n", "-3"])
    return read_wav(out)[0]


def crowd(rng, seconds):
    """A stadium's roar: band-limited noise with slow swells and a brown rumble under it."""
    n = count(seconds, SR)
    roar = biquad(white(n, rng), "bp", 900, 0.5, SR)
    rumble = biquad(brown(n, rng), "lp", 300, 0.7, SR)
    swell = env([(0, 0.0), (seconds * 0.2, 0.8), (seconds * 0.6, 1.0), (seconds, 0.0)], n, SR)
    return mul(mix((roar, 0.6), (rumble, 0.5)), swell)


def line(text, **kw):
    def make(rng):
        speech = announce(text, **kw)
        seconds = len(speech) / SR + 0.5
        return mix((speech, 1.0), (crowd(rng, seconds), 0.35))
    return make


LINES = [
    ("What a strike!", {}),
    ("Goal! Goal! Goal!", {"speed": 200, "bend": "0.02,400,0.4"}),
    ("Right on target!", {"pitch": 42}),
    ("Unbelievable!", {"pitch": 44, "speed": 160, "bend": "0.1,300,0.5"}),
    ("He will feel that one!", {"speed": 185}),
]


def entries():
    """(path without .wav, builder, description, (min s, max s)) at the voice rate."""
    return [(f"voice/commentator_{i + 1:02d}", line(text, **kw), f"stadium commentator: \"{text}\" over the crowd", (0.8, 3.0))
            for i, (text, kw) in enumerate(LINES)]

"""The stadium commentator: excited announcer lines over a crowd's roar, as if heard from the stands' speakers.

espeak-ng speaks each line in an announcer's voice of our own (voice.ANNOUNCER: a grown man's tract, a low
voice with a wide range, a little breath and flutter); sox bends each line into a commentator's arc (a climb to
the stressed word, a shout at the top, a fall or a held peak at the end: moves placed by fraction of the line,
as the voice's are), pushes it into the strain of a shout, narrows it to a loudspeaker's band and adds the
stadium's echo. The crowd under it is no steady hiss: it murmurs under the line and erupts as the line peaks.
"""

import os

from dsp import biquad, brown, count, env, mix, mul, read_wav, white
from voice import SR, TMP, _run, spoken


def announce(text, pitch=40, speed=175, arc=(), drive=8):
    line, bends = spoken(text, "announcer_w", pitch, speed, arc)
    out = os.path.join(TMP, "announce.wav")
    chain = ["highpass", "200"]
    if bends:
        chain += ["bend", *bends]
    chain += ["overdrive", str(drive), "12", "lowpass", "4200", "equalizer", "1800", "1q", "+6",
              "echo", "0.8", "0.6", "90", "0.35", "220", "0.2", "rate", str(SR)]
    _run(["sox", "-R", "-D", line, "-c", "1", out, "gain", "-6"] + chain + ["gain", "-n", "-3"])
    return read_wav(out)[0]


def crowd(rng, seconds, peak_at):
    """A stadium's roar: a murmur under the line that erupts at `peak_at` seconds and dies away, with a rumble."""
    n = count(seconds, SR)
    roar = biquad(white(n, rng), "bp", 900, 0.5, SR)
    cheer = biquad(white(n, rng), "bp", 2200, 0.8, SR)
    rumble = biquad(brown(n, rng), "lp", 300, 0.7, SR)
    murmur = env([(0, 0.0), (0.15, 0.35), (peak_at, 0.45), (peak_at + 0.15, 1.0), (seconds * 0.85, 0.7), (seconds, 0.0)], n, SR)
    shout = env([(0, 0.0), (peak_at, 0.0), (peak_at + 0.12, 1.0), (seconds, 0.0)], n, SR)
    return mix((mul(mix((roar, 0.6), (rumble, 0.5)), murmur), 1.0), (mul(cheer, shout), 0.35))


def line(text, peak=0.6, **kw):
    def make(rng):
        speech = announce(text, **kw)
        seconds = len(speech) / SR + 0.5
        return mix((speech, 1.0), (crowd(rng, seconds, peak * len(speech) / SR), 0.35))
    return make


LINES = [
    ("What a strike!", {"arc": ((0.0, 0.3, 300), (0.35, 0.6, 700), (0.65, 1.0, -900)), "peak": 0.55}),
    ("Goal! Goal! Goal!", {"speed": 190, "arc": ((0.0, 0.3, 500), (0.33, 0.63, 900), (0.66, 1.0, 1200)), "peak": 0.7, "drive": 12}),
    ("Right on target!", {"pitch": 44, "arc": ((0.0, 0.35, 400), (0.45, 0.75, 600), (0.75, 1.0, -800)), "peak": 0.6}),
    ("Unbelievable!", {"pitch": 46, "speed": 150, "arc": ((0.0, 0.25, -200), (0.25, 0.6, 1100), (0.6, 1.0, -600)), "peak": 0.5, "drive": 11}),
    ("He will feel that one!", {"speed": 180, "arc": ((0.0, 0.4, 300), (0.5, 0.7, 600), (0.7, 1.0, -1000)), "peak": 0.65}),
]


def entries():
    """(path without .wav, builder, description, (min s, max s)) at the voice rate."""
    return [(f"voice/commentator_{i + 1:02d}", line(text, **kw), f"stadium commentator: \"{text}\" over the crowd", (0.8, 3.0))
            for i, (text, kw) in enumerate(LINES)]

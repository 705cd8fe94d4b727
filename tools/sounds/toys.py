"""Sounds of the thrown blades and the toy ball: a star's whirr, a pencil's woody tick, rubber squeaks."""

from dsp import count, glide, mul, osc, perc
from effects import SR, burst, place_at, thump, whoosh, wood


def shuriken_whirl(rng):
    # A spinning star: a whoosh chopped by the blades passing, about twenty-five a second.
    dur = 0.45
    n = count(dur, SR)
    air = whoosh(rng, dur, 900, 4200, 0.3, 2.5)
    chop = osc(26, n, SR)
    return [a * (0.55 + 0.45 * c) for a, c in zip(air, chop)]


def pencil_stick(v):
    def make(rng):
        return place_at(0.22, (0, wood(rng, 0.2, [1400, 1700][v], 0.08), 1.0),
                        (0, burst(rng, 0.03, 0.01, kind="hp", f=3000), 0.35),
                        (0.004, thump(rng, 0.12, 220, 110, 0.05, 0.5, 500), 0.6))
    return make


def ball_squeak(v):
    def make(rng):
        dur = [0.22, 0.28][v]
        n = count(dur, SR)
        f = glide([(0, [700, 900][v]), (dur * 0.3, [1300, 1500][v]), (dur, [800, 950][v])], n, SR)
        tone = mul(osc(f, n, SR, "tri"), perc(n, SR, 0.004, dur * 0.9))
        return place_at(dur + 0.02, (0, tone, 0.8), (0, thump(rng, 0.09, 160, 80, 0.04, 0.4), 0.7))
    return make


def ball_throw(rng):
    return whoosh(rng, 0.25, 300, 1400, 0.4, 1.2)


def entries():
    """(path without .wav, builder, description, (min s, max s))."""
    return [
        ("throw/shuriken_whirl", shuriken_whirl, "spinning star: chopped whoosh", (0.2, 0.6)),
        ("throw/pencil_stick_01", pencil_stick(0), "pencil point into the body: woody tick", (0.05, 0.3)),
        ("throw/pencil_stick_02", pencil_stick(1), "pencil point into the body: woody tick, higher", (0.05, 0.3)),
        ("throw/ball_squeak_01", ball_squeak(0), "rubber toy ball squeaks off the body", (0.1, 0.4)),
        ("throw/ball_squeak_02", ball_squeak(1), "rubber toy ball squeaks off the body, higher", (0.1, 0.4)),
        ("throw/ball_throw", ball_throw, "a light ball tossed: soft whoosh", (0.1, 0.35)),
    ]

"""Sounds of the melee weapons with a move of their own: the sickle's hook, the hammer's thunder."""

from dsp import biquad, brown, count, env, modes, mul, white
from effects import SR, burst, metal, place_at, squelch, thump


def sickle_hook(rng):
    # Steel catching flesh: a short ring of the blade over a wet thunk.
    return place_at(0.45, (0, metal(rng, 0.4, 1900, 0.04, 0.25, 5), 0.5),
                    (0, thump(rng, 0.2, 210, 90, 0.07, 0.6, 600), 1.0),
                    (0.01, squelch(rng, 0.16, 1200, 300), 0.5),
                    (0.002, modes([(95, 0.4, 0.2)], count(0.3, SR), SR), 0.3))


def thunder(rng):
    # A close strike: a white crack, then the low roll of thunder rumbling away.
    dur = 2.2
    n = count(dur, SR)
    crack = burst(rng, 0.12, 0.05, kind="hp", f=1500)
    roll = biquad(brown(n, rng), "lp", 260, 0.7, SR)
    roll = mul(roll, env([(0, 0.0), (0.05, 1.0), (0.5, 0.7), (1.2, 0.45), (dur, 0.0)], n, SR))
    rumble = mul(biquad(white(n, rng), "lp", 120, 0.8, SR), env([(0, 0.0), (0.2, 0.8), (dur, 0.0)], n, SR))
    # The roll carries the loudness; the crack only marks the strike, so it sits under the roll.
    return place_at(dur, (0, crack, 0.6), (0.01, roll, 2.4), (0.05, rumble, 1.2),
                    (0, thump(rng, 0.4, 90, 40, 0.3, 0.6, 200), 0.8))


def entries():
    """(path without .wav, builder, description, (min s, max s))."""
    return [
        ("melee/sickle_hook", sickle_hook, "sickle hooks a limb: blade ring over a wet thunk", (0.15, 0.5)),
        ("melee/thunder", thunder, "the hammer's lightning: a crack and a rolling rumble", (1.0, 2.5)),
    ]

"""Sounds of the melee weapons with a move of their own: the sickle's hook."""

from dsp import count, modes
from effects import SR, metal, place_at, squelch, thump


def sickle_hook(rng):
    # Steel catching flesh: a short ring of the blade over a wet thunk.
    return place_at(0.45, (0, metal(rng, 0.4, 1900, 0.04, 0.25, 5), 0.5),
                    (0, thump(rng, 0.2, 210, 90, 0.07, 0.6, 600), 1.0),
                    (0.01, squelch(rng, 0.16, 1200, 300), 0.5),
                    (0.002, modes([(95, 0.4, 0.2)], count(0.3, SR), SR), 0.3))


def entries():
    """(path without .wav, builder, description, (min s, max s))."""
    return [
        ("melee/sickle_hook", sickle_hook, "sickle hooks a limb: blade ring over a wet thunk", (0.15, 0.5)),
    ]

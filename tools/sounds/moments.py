"""Sounds of the big moments: the knock-out on the death frame, the K.O. bell of the death screen, and the
puff Wobbo comes back in."""

from dsp import count, env, glide, mul, osc, perc, ramp, white, biquad
from effects import SR, bell, burst, place_at, thump, tick, whoosh


def knockout(rng):
    # The blow that finishes him: a heavy cartoon bonk, a wooden clack on top, then a whistle sliding down
    # as he goes limp.
    n = count(0.55, SR)
    whistle = mul(osc(glide([(0, 1500), (0.55, 380)], n, SR), n, SR),
                  env([(0, 0.0), (0.03, 0.8), (0.4, 0.5), (0.55, 0.0)], n, SR))
    wobble = osc(9.0, n, SR)
    whistle = [w * (0.75 + 0.25 * m) for w, m in zip(whistle, wobble)]
    return place_at(0.75,
                    (0, thump(rng, 0.35, 180, 55, 0.16, 0.8, 500), 1.0),
                    (0, burst(rng, 0.06, 0.02, 0.0003, "bp", 2200, 1.2), 0.6),
                    (0.002, tick(rng, 1400, 0.03), 0.5),
                    (0.12, whistle, 0.45))


def ko_bell(rng):
    # The boxing ring's bell: three quick strokes that ring on.
    events = [(i * 0.16, bell(rng, 1318.5, 1.0, 0.8 if i < 2 else 1.3), 0.9) for i in range(3)]
    events += [(i * 0.16, tick(rng, 3800, 0.01), 0.4) for i in range(3)]
    return place_at(1.4, *events)


def reincarnate_puff(rng):
    # A magician's puff: a soft burst of air with a pop, then a sparkle rising out of it.
    n = count(0.3, SR)
    pop = mul(osc(ramp(260, 620, n, "exp"), n, SR), perc(n, SR, 0.002, 0.07))
    events = [(0, whoosh(rng, 0.3, 300, 1800, 0.25, 0.9), 0.9), (0.01, pop, 0.6),
              (0, biquad(burst(rng, 0.2, 0.08, 0.002), "lp", 1600, 0.7, SR), 0.5)]
    for i in range(6):
        events.append((0.12 + i * 0.045, bell(rng, [1568, 1976, 2349, 2794, 3136, 3729][i], 0.3, 0.22), 0.35))
    return place_at(0.65, *events)


def entries():
    """(path without .wav, builder, description, (min s, max s))."""
    return [
        ("misc/knockout", knockout, "the knock-out blow: heavy bonk, clack and a whistle sliding down", (0.4, 0.9)),
        ("ui/ko", ko_bell, "death screen: three strokes of a boxing bell", (0.6, 1.6)),
        ("misc/puff", reincarnate_puff, "coming back: a puff of air and a rising sparkle", (0.3, 0.8)),
    ]

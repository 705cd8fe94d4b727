"""Sounds of the bow and the air raid: string creak and twang, arrow thunk, engine drone, falling-bomb whistle."""

from dsp import biquad, count, env, glide, mix, modes, mul, osc, perc, white
from effects import SR, burst, metal, place_at, thump, whoosh, wood


def bow_draw(rng):
    # Wood and gut under strain: a slow scrape of narrow-band noise with a few woody knocks in it.
    dur = 0.55
    n = count(dur, SR)
    creak = biquad(white(n, rng), "bp", glide([(0, 500), (dur, 900)], n, SR), 8.0, SR)
    shape = env([(0, 0.0), (0.1, 0.7), (dur * 0.7, 1.0), (dur, 0.0)], n, SR)
    return place_at(dur, (0, mul(creak, shape), 0.9), (0.12, wood(rng, 0.08, 420, 0.03), 0.3),
                    (0.3, wood(rng, 0.08, 380, 0.03), 0.3))


def bow_shoot(rng):
    # The string let go: a twang that slides down, a thump of the limbs and the arrow's air.
    dur = 0.5
    n = count(dur, SR)
    twang = mul(osc(glide([(0, 220), (0.05, 160), (dur, 140)], n, SR), n, SR, "saw"), perc(n, SR, 0.001, 0.25))
    twang = biquad(twang, "lp", 1800, 0.7, SR)
    return place_at(dur, (0, twang, 0.9), (0, thump(rng, 0.12, 150, 80, 0.05, 0.4), 0.5),
                    (0.02, whoosh(rng, 0.25, 800, 3000, 0.2, 1.5), 0.5))


def arrow_hit(v):
    def make(rng):
        return place_at(0.3, (0, thump(rng, 0.2, [260, 220][v], 100, 0.08, 0.6, 700), 1.0),
                        (0, wood(rng, 0.15, [900, 760][v], 0.05), 0.6),
                        (0.005, modes([(140, 0.5, 0.15), (210, 0.3, 0.1)], count(0.25, SR), SR), 0.4))
    return make


def aircraft_engine(rng):
    # A propeller bomber: a buzzing drone beating against itself, coming in and going.
    dur = 1.6
    n = count(dur, SR)
    f = glide([(0, 70), (dur * 0.5, 86), (dur, 66)], n, SR)
    drone = mix((osc(f, n, SR, "saw"), 0.6), (osc([x * 1.51 for x in f], n, SR, "saw"), 0.3),
                (osc([x * 2.02 for x in f], n, SR, "saw"), 0.2))
    drone = biquad(drone, "lp", 900, 0.8, SR)
    chop = osc(18, n, SR)
    drone = [d * (0.7 + 0.3 * c) for d, c in zip(drone, chop)]
    shape = env([(0, 0.0), (0.4, 1.0), (dur - 0.4, 1.0), (dur, 0.0)], n, SR)
    return mul(drone, shape)


def bomb_drop(rng):
    # A falling bomb's whistle, pitched down as it falls.
    dur = 0.7
    n = count(dur, SR)
    whistle = mul(osc(glide([(0, 1800), (dur, 700)], n, SR), n, SR), env([(0, 0.0), (0.05, 0.8), (dur * 0.8, 1.0), (dur, 0.0)], n, SR))
    return mix((whistle, 0.7), (biquad(burst(rng, dur, 0.5), "bp", 1500, 2.0, SR), 0.2))


def fighter_volley(rng):
    # Two quick cannon shots.
    shot = place_at(0.12, (0, burst(rng, 0.1, 0.04, kind="lp", f=3500), 1.0), (0, thump(rng, 0.1, 180, 70, 0.04, 0.5), 0.7),
                    (0.001, metal(rng, 0.1, 2400, 0.05, 0.04, 3), 0.2))
    return place_at(0.3, (0, shot, 1.0), (0.11, shot, 0.9))


def entries():
    """(path without .wav, builder, description, (min s, max s))."""
    return [
        ("throw/bow_draw", bow_draw, "bow drawn: creaking wood and string", (0.3, 0.8)),
        ("throw/bow_shoot", bow_shoot, "bow let go: twang, limb thump and arrow air", (0.2, 0.7)),
        ("throw/arrow_hit_01", arrow_hit(0), "arrow thunks into something", (0.08, 0.4)),
        ("throw/arrow_hit_02", arrow_hit(1), "arrow thunks into something, lower", (0.08, 0.4)),
        ("misc/aircraft_engine", aircraft_engine, "propeller bomber drone swelling and fading", (1.0, 2.0)),
        ("explosive/bomb_drop", bomb_drop, "falling bomb's whistle", (0.4, 1.0)),
        ("gun/fighter_volley", fighter_volley, "escort fighter: two quick cannon shots", (0.15, 0.5)),
    ]

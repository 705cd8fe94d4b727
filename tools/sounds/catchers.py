"""Sounds of the black hole, the rack's shackles, the trap, the web, the jelly, the football, the television
and the Newton's cradle (the files under assets/sounds/hazards/ that the saws and bees do not own)."""

from dsp import biquad, count, drive, env, glide, lowpass1, mix, modes, mul, osc, perc, white
from effects import SR, burst, metal, place_at, squelch, thump, tick, whoosh, wood

LOOPS = {"hazards/blackhole_hum"}


def blackhole_hum(rng):
    # Whole cycles in 2 s so the loop closes: a deep beating drone with a slow rising hiss.
    n = 2 * SR
    drone = mix((osc(55, n, SR, "saw"), 0.5), (osc(56.5, n, SR, "saw"), 0.5), (osc(110, n, SR), 0.3))
    drone = lowpass1(lowpass1(drone, 400, SR), 400, SR)
    air = biquad(white(n, rng), "bp", 700, 0.8, SR)
    wob = osc(1.5, n, SR)
    air = [a * (0.6 + 0.4 * w) for a, w in zip(air, wob)]
    return mix((drone, 1.0), (air, 0.25))


def blackhole_swallow(rng):
    dur = 0.9
    n = count(dur, SR)
    suck = whoosh(rng, 0.6, 2400, 300, 0.7, 1.0)
    gulp = mul(osc(glide([(0, 420), (0.4, 60)], n, SR), n, SR), env([(0, 0), (0.02, 1), (0.5, 0.5), (dur, 0)], n, SR))
    return place_at(dur, (0, suck, 0.7), (0.2, drive(gulp, 2.0), 0.8), (0.45, thump(rng, 0.3, 90, 40, 0.2, 0.5), 0.8))


def chain_drag(rng):
    events = [(rng.uniform(0, 0.55), metal(rng, 0.08, rng.uniform(1400, 2600), 0.05, 0.05, 4), rng.uniform(0.3, 0.8)) for _ in range(14)]
    return place_at(0.65, *events)


def chain_lock(v):
    def make(rng):
        clank = metal(rng, 0.5, [620, 540][v], 0.03, 0.35)
        return place_at(0.55, (0, burst(rng, 0.03, 0.01, 0.0002, "hp", 2500), 0.7), (0, clank, 1.0),
                        (0.09, tick(rng, 2400, 0.02), 0.5), (0, thump(rng, 0.1, 200, 100, 0.04, 0.3), 0.5))
    return make


def trap_snap(rng):
    return place_at(0.45, (0, burst(rng, 0.04, 0.012, 0.0001, "hp", 3000), 1.0), (0, metal(rng, 0.4, 880, 0.04, 0.25), 0.9),
                    (0.02, tick(rng, 3200, 0.015), 0.6), (0, thump(rng, 0.12, 240, 110, 0.05, 0.4), 0.6))


def trap_release(rng):
    n = count(0.4, SR)
    boing = mul(osc(glide([(0, 300), (0.4, 180)], n, SR), n, SR, "tri"), perc(n, SR, 0.002, 0.35))
    vib = osc(22, n, SR)
    boing = [b * (0.7 + 0.3 * w) for b, w in zip(boing, vib)]
    return place_at(0.42, (0, boing, 0.8), (0, metal(rng, 0.2, 700, 0.05, 0.1), 0.5))


def web_stick(v):
    def make(rng):
        dur = [0.25, 0.3][v]
        return place_at(dur, (0, squelch(rng, dur, [2400, 2000][v], [700, 500][v]), 1.0),
                        (0, burst(rng, 0.05, 0.03, 0.002, "bp", 3500, 1.5), 0.3))
    return make


def jelly_squish(rng):
    dur = 0.35
    return place_at(dur, (0, squelch(rng, dur, 900, 200), 1.0), (0, thump(rng, 0.2, 120, 60, 0.1, 0.4), 0.6))


def jelly_boing(rng):
    dur = 0.5
    n = count(dur, SR)
    f = glide([(0, 160), (0.08, 420), (dur, 260)], n, SR)
    vib = osc(14, n, SR)
    f = [a * (1 + 0.08 * b) for a, b in zip(f, vib)]
    return place_at(dur + 0.02, (0, mul(osc(f, n, SR, "tri"), perc(n, SR, 0.004, dur)), 1.0),
                    (0, squelch(rng, 0.2, 700, 300), 0.4))


def ball_kick(rng):
    return place_at(0.3, (0, thump(rng, 0.25, 160, 60, 0.1, 0.7, 900), 1.0), (0, burst(rng, 0.03, 0.01, 0.0002, "bp", 1800, 0.8), 0.6))


def ball_hit(v):
    def make(rng):
        return place_at(0.3, (0, thump(rng, 0.25, [230, 190][v], 90, 0.08, 0.6, 1200), 1.0),
                        (0, burst(rng, 0.02, 0.008, 0.0002, "bp", 2500, 1.0), 0.4))
    return make


def ball_whistle(rng):
    dur = 0.7
    n = count(dur, SR)
    trill = osc(28, n, SR, "square")
    f = [2900 * (1 + 0.03 * t) for t in trill]
    tone = mul(osc(f, n, SR), env([(0, 0), (0.03, 1), (0.6, 0.9), (dur, 0)], n, SR))
    breath = biquad(white(n, rng), "bp", 2900, 3.0, SR)
    return mix((tone, 0.8), (mul(breath, env([(0, 0), (0.03, 1), (dur, 0)], n, SR)), 0.2))


def crowd_cheer(rng):
    # A stadium's roar: many detuned formant bands swelling and fading.
    dur = 1.6
    n = count(dur, SR)
    noise = white(n, rng)
    roar = mix(*[(biquad(noise, "bp", f, 4.0, SR), 1.0) for f in (500, 800, 1150, 1700, 2600)])
    shape = env([(0, 0), (0.35, 1), (1.0, 0.8), (dur, 0)], n, SR)
    return mul(lowpass1(roar, 4000, SR), shape)


def tivi_hit(v):
    def make(rng):
        return place_at(0.35, (0, wood(rng, 0.3, [190, 160][v], 0.12), 1.0), (0, thump(rng, 0.2, 140, 70, 0.08, 0.5), 0.7),
                        (0, modes([(2300, 1, 0.08), (3700, 0.5, 0.05)], count(0.1, SR), SR, rng), 0.3))
    return make


def tivi_break(rng):
    events = [(0, burst(rng, 0.12, 0.06, 0.0002, "hp", 2200), 0.9), (0, thump(rng, 0.2, 120, 50, 0.1, 0.6), 0.7)]
    for _ in range(26):
        t = rng.random() ** 1.7 * 0.6
        f = rng.uniform(2200, 6500)
        events.append((t, modes([(f, 1, 0.15), (f * 1.63, 0.5, 0.1)], count(0.2, SR), SR, rng), rng.uniform(0.15, 0.5) * (1 - t)))
    hum = mul(osc(glide([(0, 15000), (0.3, 8000)], count(0.3, SR), SR), count(0.3, SR), SR), perc(count(0.3, SR), SR, 0.001, 0.2))
    events.append((0, hum, 0.1))
    return place_at(0.85, *events)


def cradle_click(rng):
    return place_at(0.25, (0, metal(rng, 0.2, 2600, 0.02, 0.12, 3), 1.0), (0, tick(rng, 4000, 0.008), 0.5))


SOUNDS = [
    ("blackhole_hum", blackhole_hum, "black hole: a deep beating drone with hiss (loop)"),
    ("blackhole_swallow", blackhole_swallow, "black hole bursts: suck, gulp and thud"),
    ("chain_drag", chain_drag, "shackle chain dragged: rattling links"),
    ("chain_lock_01", chain_lock(0), "shackle locks: iron clank"),
    ("chain_lock_02", chain_lock(1), "shackle locks: lower iron clank"),
    ("trap_snap", trap_snap, "trap snaps shut: steel snap"),
    ("trap_release", trap_release, "trap lets go: spring boing"),
    ("web_stick_01", web_stick(0), "web sticks: sticky squelch"),
    ("web_stick_02", web_stick(1), "web sticks: longer squelch"),
    ("jelly_squish", jelly_squish, "jelly gulps: wet squish"),
    ("jelly_boing", jelly_boing, "jelly throws off: wobbly boing"),
    ("ball_kick", ball_kick, "boot kicks the football: thump"),
    ("ball_hit_01", ball_hit(0), "football bounces: thud"),
    ("ball_hit_02", ball_hit(1), "football bounces: lower thud"),
    ("ball_whistle", ball_whistle, "football comes in: referee's whistle"),
    ("crowd_cheer", crowd_cheer, "stadium crowd roars"),
    ("tivi_hit_01", tivi_hit(0), "television hits: wooden thunk"),
    ("tivi_hit_02", tivi_hit(1), "television hits: lower thunk"),
    ("tivi_break", tivi_break, "television screen cracks: glass"),
    ("cradle_click", cradle_click, "Newton's cradle ball strikes: click"),
]


def entries():
    """(path without .wav, builder, description, (min s, max s)), for the shared list in make_sounds.py."""
    return [("hazards/" + name, build, description, (0.05, 4.0)) for name, build, description in SOUNDS]

"""Sounds of the machines, creatures and hazards: saws, the saw machine, portals, the vise, bees (44100 Hz)."""

from dsp import (biquad, count, drive, env, glide, lowpass1, mix, mul, normalise_peak, osc, perc, scale,
                 white)
from effects import SR, burst, looped, metal, place_at, squelch, thump, whoosh

# Loops are left whole and unfaded so they close on themselves.
LOOPS = {"hazards/saw_grind", "hazards/saw_fly"}


def saw_grind(rng):
    # Steel on whatever it bites: a gritty band of noise, shrieking partials and a stream of spark ticks.
    n, xf = SR, count(0.1, SR)
    m = n + xf
    grit = biquad(white(m, rng), "bp", 3200, 1.2, SR)
    wob = osc(9, m, SR)
    shriek = osc([2600 * (1 + 0.01 * w) for w in wob], m, SR, "saw")
    shriek = biquad(shriek, "bp", 2600, 4.0, SR)
    ticks = [0.0] * m
    for _ in range(160):
        at = rng.randrange(0, m - 400)
        tick = burst(rng, 0.006, 0.003, 0.0001, "hp", 5000)
        g = rng.uniform(0.3, 1.0)
        for i, v in enumerate(tick):
            ticks[at + i] += v * g
    x = mix((grit, 0.8), (shriek, 0.35), (ticks, 0.5))
    return looped(drive(x, 2.0), n, xf)


def saw_fly(rng):
    # A blade tearing through the air: a whirr pulsing at its spin, over a thin metal whine.
    n, xf = SR, count(0.1, SR)
    m = n + xf
    spin = osc(24, m, SR)
    air = biquad(white(m, rng), "bp", 1400, 1.5, SR)
    air = [v * (0.55 + 0.45 * s) for v, s in zip(air, spin)]
    whine = osc(1320, m, SR)
    hum = lowpass1(osc(96, m, SR, "saw"), 900, SR)
    return looped(mix((air, 1.0), (whine, 0.12), (hum, 0.25)), n, xf)


def saw_clang(v):
    def make(rng):
        dur = [0.45, 0.55][v]
        ring = metal(rng, dur, [620, 540][v], 0.03, [0.35, 0.45][v])
        hit = burst(rng, 0.03, 0.015, 0.0002, "hp", 2500)
        return place_at(dur, (0, ring, 0.8), (0, hit, 0.6))
    return make


def machine_place(rng):
    # A heavy steel box set down and bolted: a low thud, a ring, two ratchet ticks.
    dur = 0.55
    thud = thump(rng, dur, 130, 50, 0.12, 0.6, 350)
    ring = metal(rng, dur, 310, 0.02, 0.25)
    bolts = [(0.22 + k * 0.11, burst(rng, 0.02, 0.01, 0.0002, "bp", 3500, 2.0), 0.5) for k in range(2)]
    return place_at(dur, (0, thud, 1.0), (0.005, ring, 0.35), *bolts)


def switch(rng):
    # A chunky rocker switch and the relay clacking in behind it.
    dur = 0.22
    snap = burst(rng, 0.02, 0.008, 0.0001, "bp", 2200, 1.5)
    body = thump(rng, 0.08, 420, 200, 0.03, 0.3, 1500)
    relay = burst(rng, 0.02, 0.006, 0.0001, "bp", 4200, 2.0)
    return place_at(dur, (0, snap, 0.9), (0, body, 0.6), (0.07, relay, 0.5))


def portal_open(rng):
    # A swirl opening: rising shimmer of detuned tones over a swelling whoosh.
    dur = 0.8
    n = count(dur, SR)
    rise = glide([(0, 220), (dur, 880)], n, SR)
    tones = mix(*[(osc([f * r for f in rise], n, SR), 0.3) for r in (1.0, 1.5, 2.02)])
    trem = osc(14, n, SR)
    tones = [v * (0.7 + 0.3 * t) for v, t in zip(tones, trem)]
    shape = env([(0, 0), (0.08, 0.6), (dur * 0.7, 1.0), (dur, 0)], n, SR)
    air = whoosh(rng, dur, 400, 3000, 0.75, 1.0)
    return mix((mul(tones, shape), 0.8), (air, 0.6))


def portal_pass(rng):
    # Through the portal: a quick downward bloop with a sparkle.
    dur = 0.35
    n = count(dur, SR)
    drop = mul(osc(glide([(0, 1200), (dur, 160)], n, SR), n, SR, "tri"), perc(n, SR, 0.003, 0.25))
    air = whoosh(rng, dur, 2500, 600, 0.2, 1.0)
    sparkle = [(rng.uniform(0.02, 0.2), mul(osc(rng.uniform(3000, 5000), count(0.05, SR), SR), perc(count(0.05, SR), SR, 0.001, 0.04)), 0.25) for _ in range(5)]
    return place_at(dur, (0, drop, 0.9), (0, air, 0.5), *sparkle)


def vise_spawn(rng):
    # The vise drops into place: a deep clank of cast iron and a settling rattle.
    dur = 0.8
    thud = thump(rng, dur, 110, 40, 0.2, 0.7, 300)
    ring = metal(rng, dur, 180, 0.02, 0.5)
    rattle = [(0.12 + k * 0.06, burst(rng, 0.03, 0.015, 0.0005, "bp", 1800, 1.5), 0.35 - k * 0.05) for k in range(4)]
    return place_at(dur, (0, thud, 1.0), (0, ring, 0.45), *rattle)


def vise_move(v):
    def make(rng):
        # The lead screw turning: a motor groan gliding up (opening) or down (closing) with thread ticks.
        dur = 0.9
        n = count(dur, SR)
        f = glide([(0, [90, 140][v]), (dur, [140, 90][v])], n, SR)
        motor = lowpass1(osc(f, n, SR, "saw"), 1200, SR)
        shape = env([(0, 0), (0.05, 1), (dur - 0.1, 1), (dur, 0)], n, SR)
        ticks = [(k * 0.07, burst(rng, 0.012, 0.006, 0.0002, "bp", 2600, 2.0), 0.3) for k in range(12)]
        return place_at(dur, (0, mul(drive(motor, 1.5), shape), 0.8), *ticks)
    return make


def vise_stop(rng):
    dur = 0.3
    thud = thump(rng, dur, 200, 80, 0.07, 0.5, 500)
    ring = metal(rng, dur, 420, 0.02, 0.15)
    return place_at(dur, (0, thud, 1.0), (0.003, ring, 0.3))


def vise_crush(rng):
    # Jaws meeting on something: a crunch of splintering, a wet squelch and the iron bottoming out.
    dur = 0.75
    crunch = [(rng.uniform(0, 0.25), burst(rng, 0.04, rng.uniform(0.01, 0.03), 0.0005, "bp", rng.uniform(800, 2500), 1.2), rng.uniform(0.4, 1.0)) for _ in range(14)]
    wet = squelch(rng, 0.4, 1100, 250)
    bottom = thump(rng, 0.5, 90, 35, 0.2, 0.7, 250)
    ring = metal(rng, 0.6, 160, 0.02, 0.4)
    return place_at(dur, (0, wet, 0.6), (0.22, bottom, 1.0), (0.22, ring, 0.35), *crunch)


def bee_bite(v):
    def make(rng):
        # A sting: a tiny sharp prick and a sore little squish.
        dur = [0.16, 0.2][v]
        prick = burst(rng, 0.015, 0.006, 0.0001, "hp", 4500)
        n = count(0.08, SR)
        zip_ = mul(osc(glide([(0, 900), (0.08, [1500, 1300][v])], n, SR), n, SR, "saw"), perc(n, SR, 0.002, 0.05))
        wet = squelch(rng, dur - 0.03, 1600, 600, 0.5)
        return place_at(dur, (0, prick, 0.8), (0, scale(lowpass1(zip_, 3000, SR), 0.5), 1.0), (0.02, normalise_peak(wet), 0.45))
    return make


def entries():
    """(path without .wav, builder, description, (min s, max s))."""
    return [
        ("hazards/saw_grind", saw_grind, "saw biting: gritty grinding with sparks, loops seamlessly", (1.0, 1.0)),
        ("hazards/saw_fly", saw_fly, "flying saw whirr, loops seamlessly", (1.0, 1.0)),
        ("hazards/saw_clang_01", saw_clang(0), "flying saw glances off a wall: bright clang", (0.2, 0.6)),
        ("hazards/saw_clang_02", saw_clang(1), "flying saw glances off a wall: lower clang", (0.2, 0.7)),
        ("hazards/machine_place", machine_place, "saw machine set down: steel thud and bolts", (0.3, 0.7)),
        ("hazards/switch", switch, "machine switch: rocker snap and relay", (0.05, 0.3)),
        ("hazards/portal_open", portal_open, "portals open: rising shimmer and whoosh", (0.5, 1.0)),
        ("hazards/portal_pass", portal_pass, "something passes a portal: falling bloop with sparkle", (0.15, 0.45)),
        ("hazards/vise_spawn", vise_spawn, "vise drops into place: cast-iron clank and rattle", (0.25, 0.9)),
        ("hazards/vise_move_up", vise_move(0), "vise opening: screw motor rising", (0.6, 1.0)),
        ("hazards/vise_move_down", vise_move(1), "vise closing: screw motor falling", (0.6, 1.0)),
        ("hazards/vise_stop", vise_stop, "vise stops: dull iron clunk", (0.1, 0.4)),
        ("hazards/vise_crush", vise_crush, "jaws meet: crunch, squelch, iron bottoming out", (0.4, 0.9)),
        ("hazards/bee_bite_01", bee_bite(0), "bee sting: prick and squish", (0.08, 0.25)),
        ("hazards/bee_bite_02", bee_bite(1), "bee sting: prick and squish, longer", (0.1, 0.3)),
    ]

"""Sounds of the shocking, acid, ant, ghost, puffer fish and candy items, built from noise, modes and sweeps."""

import math

from dsp import (biquad, brown, comb_reverb, count, drive, env, glide, lowpass1, highpass1, mix, mul, normalise_peak,
                 osc, perc, scale, white)
from effects import SR, burst, looped, metal, place_at, squelch, thump, whoosh

# Loops: left whole, their tails blended into their heads.
LOOPS = {"shock/taser_buzz", "ant/march", "ant/nest", "ant/eating", "ghost/music"}


def _crackle_gate(rng, n, grain, on=0.6):
    steps = [1.0 if rng.random() < on else 0.12 for _ in range(n // grain + 1)]
    return lowpass1([steps[i // grain] for i in range(n)], 300, SR)


def _sparks(rng, dur, k, level=(0.4, 1.0)):
    return [(rng.uniform(0, dur - 0.03), burst(rng, 0.02, 0.008, 0.0001, "hp", 3500), rng.uniform(*level)) for _ in range(k)]


# ---------------------------------------------------------------- electricity

def shock_taser_buzz(rng):
    """The taser's arc: a mains buzz through a crackling gate, loops."""
    dur, xf = 1.0, 0.08
    n = count(dur + xf, SR)
    hum = mix((osc(120, n, SR, "saw"), 1.0), (osc(240, n, SR, "square"), 0.35), (osc(1800, n, SR, "saw"), 0.08))
    hum = lowpass1(hum, 5000, SR)
    body = drive(mul(hum, _crackle_gate(rng, n, 220, 0.7)), 4)
    sparks = place_at(dur + xf, *_sparks(rng, dur + xf, 26))
    return looped(mix((body, 0.7), (sparks, 0.6)), count(dur, SR), count(xf, SR))


def shock_taser_on(rng):
    """The taser's trigger: a click and a sharp rising zap."""
    dur = 0.35
    n = count(dur, SR)
    zap = mul(osc(glide([(0, 300), (0.08, 1400), (dur, 900)], n, SR), n, SR, "saw"), perc(n, SR, 0.001, 0.25))
    zap = drive(mul(zap, _crackle_gate(rng, n, 150, 0.75)), 3)
    return place_at(dur, (0, burst(rng, 0.01, 0.006, 0.0001, "hp", 2500), 0.8), (0.01, zap, 0.8), *_sparks(rng, dur, 8))


def shock_ball_hit(rng):
    """An electric ball bursting on the body: a thump, a fat crackling discharge and sparks."""
    dur = 0.9
    n = count(dur, SR)
    buzz = lowpass1(osc(glide([(0, 220), (dur, 90)], n, SR), n, SR, "saw"), 3500, SR)
    body = mul(drive(mul(buzz, _crackle_gate(rng, n, 260, 0.65)), 4), env([(0, 0), (0.004, 1), (0.5, 0.6), (dur, 0)], n, SR))
    return place_at(dur, (0, thump(rng, 0.3, 160, 50, 0.12, 0.6), 0.8), (0, body, 0.8), *_sparks(rng, dur, 30))


def shock_ball_spawn(rng):
    """An electric ball coming into being: a rising hum that crackles open."""
    dur = 0.55
    n = count(dur, SR)
    hum = mul(osc(glide([(0, 90), (dur, 260)], n, SR), n, SR, "saw"), env([(0, 0), (0.4, 1), (dur, 0)], n, SR))
    hum = lowpass1(mul(hum, _crackle_gate(rng, n, 400, 0.8)), 2500, SR)
    return place_at(dur, (0, hum, 0.8), *_sparks(rng, dur, 10, (0.2, 0.6)))


# ---------------------------------------------------------------- acid

def _sizzle(rng, dur, fc=4500, level=1.0):
    n = count(dur, SR)
    hiss = biquad(white(n, rng), "bp", fc, 0.6, SR)
    pops = [1.0 + (3.0 if rng.random() < 0.02 else 0.0) for _ in range(n // 120 + 1)]
    grain = lowpass1([pops[i // 120] for i in range(n)], 800, SR)
    return scale(mul(hiss, grain), level)


def acid_burn(rng):
    """Acid pouring in and eating: a long sizzle with glugs and bubbles."""
    dur = 2.6
    n = count(dur, SR)
    hiss = mul(_sizzle(rng, dur), env([(0, 0), (0.3, 1), (2.0, 0.9), (dur, 0)], n, SR))
    glugs = [(0.1 + i * 0.22 + rng.uniform(0, 0.05), squelch(rng, 0.16, rng.uniform(700, 1000), rng.uniform(200, 300)), 0.5) for i in range(9)]
    return place_at(dur, (0, hiss, 0.7), *glugs)


def acid_drip(rng):
    """A drop leaving the dropper: a small wet plip."""
    dur = 0.14
    n = count(dur, SR)
    plip = mul(osc(glide([(0, 700), (0.05, 1600)], n, SR), n, SR), perc(n, SR, 0.002, 0.06))
    return place_at(dur, (0, plip, 0.8))


def acid_hiss(rng):
    """An acid drop landing on skin: a short angry sizzle."""
    dur = 0.5
    n = count(dur, SR)
    return place_at(dur, (0, mul(_sizzle(rng, dur, 5500), perc(n, SR, 0.004, 0.35)), 1.0),
                    (0, squelch(rng, 0.12, 1500, 500), 0.35))


def acid_lid_open(rng):
    """The cauldron's iron lid lifting: a scrape and a hollow clank."""
    dur = 0.7
    n = count(dur, SR)
    scrape = mul(biquad(white(n, rng), "bp", glide([(0, 900), (dur, 1500)], n, SR), 3.0, SR), env([(0, 0), (0.05, 1), (0.4, 0.5), (dur, 0)], n, SR))
    return place_at(dur, (0, scale(scrape, 0.4), 1.0), (0.32, metal(rng, 0.38, 220, 0.02, 0.22), 0.8))


def acid_lid_close(rng):
    """The lid dropping shut: a heavy iron clang."""
    dur = 0.8
    return place_at(dur, (0, metal(rng, 0.8, 160, 0.02, 0.5), 1.0), (0, thump(rng, 0.3, 120, 50, 0.12, 0.5), 0.7))


def acid_button(rng):
    """The start button: a chunky click."""
    return place_at(0.12, (0, burst(rng, 0.02, 0.01, 0.0002, "bp", 2200, 2.0), 1.0), (0.03, thump(rng, 0.08, 400, 200, 0.03, 0.2), 0.6))


# ---------------------------------------------------------------- ants

def ant_popup(rng):
    """The ant hill pushing up out of the floor: a dirt rumble and a pop."""
    dur = 0.9
    n = count(dur, SR)
    rumble = mul(lowpass1(lowpass1(brown(n, rng), 260, SR), 260, SR), env([(0, 0), (0.5, 1), (0.75, 0.6), (dur, 0)], n, SR))
    return place_at(dur, (0, normalise_peak(rumble), 0.7), (0.55, thump(rng, 0.3, 220, 60, 0.1, 0.7), 0.9),
                    *[(0.6 + rng.uniform(0, 0.25), burst(rng, 0.03, 0.015, 0.001, "bp", 2500, 1.5), 0.25) for _ in range(8)])


def ant_march(rng):
    """Many tiny feet: a dry ticking patter, loops."""
    dur, xf = 1.2, 0.06
    total = dur + xf
    ticks = [(rng.uniform(0, total - 0.01), burst(rng, 0.006, 0.002, 0.0001, "bp", rng.uniform(3000, 6000), 2.0), rng.uniform(0.2, 0.7))
             for _ in range(160)]
    x = place_at(total, *ticks)
    return looped(x, count(dur, SR), count(xf, SR))


def ant_nest(rng):
    """Inside the hill: a low earthy rumble with scratching, loops."""
    dur, xf = 2.0, 0.15
    n = count(dur + xf, SR)
    rumble = lowpass1(lowpass1(brown(n, rng), 180, SR), 180, SR)
    scratch = mul(biquad(white(n, rng), "bp", 2500, 1.2, SR), _crackle_gate(rng, n, 900, 0.35))
    x = mix((normalise_peak(rumble), 1.0), (scratch, 0.15))
    return looped(x, count(dur, SR), count(xf, SR))


def ant_arrive(rng):
    """The character dragged into the hill: a dirt thud and a scatter of earth."""
    dur = 0.8
    return place_at(dur, (0, thump(rng, 0.45, 140, 40, 0.2, 0.8), 1.0),
                    *[(rng.uniform(0.05, 0.6), burst(rng, 0.04, 0.02, 0.001, "bp", rng.uniform(1200, 3000), 1.2), 0.3) for _ in range(14)])


def ant_eating(rng):
    """Ants eating: wet crunches and munching, loops."""
    dur, xf = 1.6, 0.08
    total = dur + xf
    crunches = []
    t = 0.02
    while t < total - 0.1:
        crunches.append((t, burst(rng, 0.07, 0.04, 0.002, "bp", rng.uniform(1500, 3500), 1.0), rng.uniform(0.5, 1.0)))
        if rng.random() < 0.4:
            crunches.append((t + 0.03, squelch(rng, 0.08, 1200, 500), 0.3))
        t += rng.uniform(0.08, 0.16)
    return looped(place_at(total, *crunches), count(dur, SR), count(xf, SR))


# ---------------------------------------------------------------- ghosts

def _whoo(rng, dur, f0, f1, f2):
    n = count(dur, SR)
    pitch = glide([(0, f0), (dur * 0.5, f1), (dur, f2)], n, SR)
    vib = osc(5.5, n, SR)
    tone = osc([p * (1 + 0.02 * v) for p, v in zip(pitch, vib)], n, SR)
    breath = biquad(white(n, rng), "bp", pitch, 8.0, SR)
    shape = env([(0, 0), (dur * 0.3, 1), (dur * 0.75, 0.8), (dur, 0)], n, SR)
    return mul(mix((tone, 0.6), (normalise_peak(breath), 0.4)), shape)


def ghost_appear(v):
    def make(rng):
        dur = [1.3, 1.1][v]
        x = _whoo(rng, dur, [260, 320][v], [520, 480][v], [200, 240][v])
        return comb_reverb(x, SR, 0.7, 0.45, 1.2)
    return make


def ghost_hit(v):
    def make(rng):
        dur = [0.6, 0.5][v]
        shriek = _whoo(rng, dur, [600, 700][v], [1100, 1300][v], [400, 500][v])
        return place_at(dur + 0.2, (0, whoosh(rng, dur, 400, 2500, 0.6), 0.6), (0, comb_reverb(shriek, SR, 0.5, 0.35, 0.6), 0.7))
    return make


def ghost_music(rng):
    """The haunting: an eerie minor drone with a slow wobble, loops."""
    dur, xf = 4.0, 0.3
    n = count(dur + xf, SR)
    chord = [0.0] * n
    for f, a in ((110.0, 1.0), (130.81, 0.7), (164.81, 0.6), (220.0, 0.3), (207.65, 0.25)):
        wob = osc(0.25 + rng.random() * 0.2, n, SR, phase=rng.random())
        tone = osc([f * (1 + 0.004 * w) for w in wob], n, SR, "saw")
        for i in range(n):
            chord[i] += tone[i] * a
    x = lowpass1(lowpass1(chord, 900, SR), 1400, SR)
    x = comb_reverb(x, SR, 0.8, 0.4, 2.0)[:n]
    return looped(x, count(dur, SR), count(xf, SR))


# ---------------------------------------------------------------- puffer fish

def fish_stick(rng):
    """The puffer fish slapping onto a limb: a wet smack."""
    return place_at(0.3, (0, squelch(rng, 0.22, 1800, 400), 1.0), (0, thump(rng, 0.12, 260, 120, 0.05, 0.5), 0.7))


def fish_expand(rng):
    """Swelling: a rubbery stretch rising in pitch."""
    dur = 0.9
    n = count(dur, SR)
    f = glide([(0, 90), (dur, 420)], n, SR)
    creak = biquad(mul(osc(f, n, SR, "saw"), osc(glide([(0, 18), (dur, 40)], n, SR), n, SR, "square")), "bp", 900, 1.5, SR)
    air = mul(biquad(white(n, rng), "bp", glide([(0, 500), (dur, 2500)], n, SR), 2.0, SR), env([(0, 0), (dur, 1)], n, SR))
    return mul(mix((creak, 0.7), (air, 0.3)), env([(0, 0), (0.05, 0.6), (dur * 0.9, 1), (dur, 0)], n, SR))


def fish_pop(rng):
    """The fish bursting: a wet bang with spines flying."""
    dur = 0.8
    n = count(dur, SR)
    bang = mix((thump(rng, dur, 140, 40, 0.25, 0.9, 600), 1.0), (burst(rng, dur, 0.12, 0.0005, "lp", 3500), 0.6))
    return place_at(dur, (0, bang, 1.0), (0.01, squelch(rng, 0.3, 2000, 300), 0.5),
                    *[(rng.uniform(0.05, 0.4), burst(rng, 0.02, 0.01, 0.0001, "hp", 4000), 0.2) for _ in range(8)])


# ---------------------------------------------------------------- candy

def candy_eat(v):
    def make(rng):
        dur = 0.35
        chomps = [(0.0 + k * [0.12, 0.1][v], burst(rng, 0.08, 0.04, 0.001, "bp", rng.uniform(1800, 2600), 1.2), 1.0) for k in range(2 + v)]
        gulp = mul(osc(glide([(0, 500), (0.08, 180)], count(0.1, SR), SR), count(0.1, SR), SR), perc(count(0.1, SR), SR, 0.002, 0.06))
        return place_at(dur + 0.05, *chomps, (dur - 0.08, gulp, 0.6))
    return make


def candy_get_fat(rng):
    """The belly growing: a soft rubbery boing upwards."""
    dur = 0.4
    n = count(dur, SR)
    f = glide([(0, 140), (0.1, 320), (dur, 280)], n, SR)
    vib = osc(14, n, SR)
    tone = osc([p * (1 + 0.05 * w) for p, w in zip(f, vib)], n, SR)
    return mul(tone, perc(n, SR, 0.005, 0.3))


def candy_burst(rng):
    """The belly bursting: a loud pop, a splat and a sprinkle of candies."""
    dur = 1.0
    bits = [(0.15 + rng.uniform(0, 0.7), mul(osc(rng.uniform(1800, 3200), count(0.05, SR), SR), perc(count(0.05, SR), SR, 0.001, 0.03)), 0.25)
            for _ in range(12)]
    return place_at(dur, (0, thump(rng, 0.5, 180, 45, 0.18, 0.9, 700), 1.0), (0, burst(rng, 0.3, 0.08, 0.0003, "lp", 5000), 0.7),
                    (0.02, squelch(rng, 0.35, 1800, 250), 0.6), *bits)


def entries():
    """(path without .wav, builder, description, (min s, max s))."""
    return [
        ("shock/taser_buzz", shock_taser_buzz, "taser arc: crackling mains buzz, loops seamlessly", (1.0, 1.0)),
        ("shock/taser_on", shock_taser_on, "taser trigger: click and rising zap", (0.15, 0.4)),
        ("shock/ball_hit", shock_ball_hit, "electric ball discharge on the body: thump, crackle, sparks", (0.5, 1.0)),
        ("shock/ball_spawn", shock_ball_spawn, "electric ball forming: rising crackling hum", (0.3, 0.6)),
        ("acid/burn", acid_burn, "acid poured into the cauldron: long sizzle with glugs", (1.8, 2.7)),
        ("acid/drip", acid_drip, "drop leaving the dropper: wet plip", (0.05, 0.2)),
        ("acid/hiss", acid_hiss, "acid drop on the skin: short sizzle", (0.2, 0.55)),
        ("acid/lid_open", acid_lid_open, "cauldron lid lifting: scrape and hollow clank", (0.4, 0.8)),
        ("acid/lid_close", acid_lid_close, "cauldron lid dropping shut: heavy iron clang", (0.3, 0.9)),
        ("acid/button", acid_button, "start button: chunky click", (0.05, 0.15)),
        ("ant/popup", ant_popup, "ant hill pushing up: dirt rumble and pop", (0.5, 1.0)),
        ("ant/march", ant_march, "marching ants: dry patter of tiny feet, loops seamlessly", (1.2, 1.2)),
        ("ant/nest", ant_nest, "inside the ant hill: earthy rumble with scratching, loops seamlessly", (2.0, 2.0)),
        ("ant/arrive", ant_arrive, "dragged into the hill: dirt thud and scatter", (0.4, 0.9)),
        ("ant/eating", ant_eating, "ants eating: wet crunching and munching, loops seamlessly", (1.6, 1.6)),
        ("ghost/appear_01", ghost_appear(0), "ghosts summoned: rising and falling whoo in a cold room", (0.8, 2.6)),
        ("ghost/appear_02", ghost_appear(1), "ghosts summoned: a second, higher whoo", (0.8, 2.4)),
        ("ghost/hit_01", ghost_hit(0), "a ghost swooping in: whoosh and shriek", (0.4, 1.2)),
        ("ghost/hit_02", ghost_hit(1), "a ghost swooping in: a shorter, higher shriek", (0.4, 1.1)),
        ("ghost/music", ghost_music, "the haunting: eerie minor drone, loops seamlessly", (4.0, 4.0)),
        ("fish/stick", fish_stick, "puffer fish slapping onto a limb: wet smack", (0.1, 0.35)),
        ("fish/expand", fish_expand, "puffer fish swelling: rising rubbery stretch", (0.5, 0.95)),
        ("fish/pop", fish_pop, "puffer fish bursting: wet bang with spines", (0.3, 0.85)),
        ("candy/eat_01", candy_eat(0), "candy eaten: two chomps and a gulp", (0.15, 0.45)),
        ("candy/eat_02", candy_eat(1), "candy eaten: three quick chomps and a gulp", (0.15, 0.45)),
        ("candy/get_fat", candy_get_fat, "belly growing: rubbery boing upwards", (0.15, 0.45)),
        ("candy/burst", candy_burst, "belly bursting: pop, splat and a sprinkle of candies", (0.5, 1.05)),
    ]

"""Effect sounds for items and the interface, built from noise, damped modes and sweeps."""

import math

from dsp import (biquad, brown, comb_reverb, concat, count, drive, echo, env, glide, highpass1,
                 lowpass1, mix, modes, mul, normalise_peak, osc, pad, perc, ramp, scale, silence, white)

SR = 44100


# ---------------------------------------------------------------- building blocks

def burst(rng, dur, t60, attack=0.0005, kind=None, f=None, q=0.7):
    """A noise hit: white noise under a sharp envelope, optionally filtered."""
    n = count(dur, SR)
    x = mul(white(n, rng), perc(n, SR, attack, t60))
    if kind:
        x = biquad(x, kind, f, q, SR)
    return x


def thump(rng, dur, f0, f1, t60, noise=0.5, noise_fc=400):
    """Low body of an impact: a falling sine plus a puff of low noise."""
    n = count(dur, SR)
    tone = mul(osc(ramp(f0, f1, n, "exp"), n, SR), perc(n, SR, 0.001, t60))
    puff = lowpass1(lowpass1(burst(rng, dur, t60 * 0.6), noise_fc, SR), noise_fc, SR)
    return mix((tone, 1.0), (normalise_peak(puff), noise))


def whoosh(rng, dur, f_lo, f_hi, peak_at=0.45, q=1.2, level=1.0):
    """Air moved by something fast: band-passed noise whose centre rises and falls with the swing."""
    n = count(dur, SR)
    centre = glide([(0, f_lo), (dur * peak_at, f_hi), (dur, f_lo * 0.8)], n, SR)
    band = biquad(white(n, rng), "bp", centre, q, SR)
    shape = env([(0, 0.0), (dur * peak_at, 1.0), (dur, 0.0)], n, SR)
    shape = [v * v for v in shape]
    return scale(mul(band, shape), level)


def metal(rng, dur, base, spread, t60, count_=6):
    """Inharmonic partials of struck metal; higher ones die sooner."""
    ratios = [1.0, 2.76, 5.40, 8.93, 13.34, 18.64, 2.03, 3.9][:count_]
    parts = [(base * r * (1 + rng.uniform(-spread, spread)), 1.0 / (1 + k * 0.6), t60 / (1 + k * 0.35))
             for k, r in enumerate(ratios)]
    return modes(parts, count(dur, SR), SR, rng)


def wood(rng, dur, base, t60):
    """A dry wooden knock: a few low-Q modes that die in tens of milliseconds."""
    parts = [(base, 1.0, t60), (base * 2.31, 0.6, t60 * 0.7), (base * 3.98, 0.35, t60 * 0.5),
             (base * 5.7, 0.2, t60 * 0.35)]
    return modes(parts, count(dur, SR), SR, rng)


def squelch(rng, dur, f_from=1400, f_to=300, level=1.0):
    """Wet flesh: low noise through a narrow band that gurgles downwards."""
    n = count(dur, SR)
    centre = glide([(0, f_from), (dur, f_to)], n, SR)
    wob = osc(rng.uniform(28, 45), n, SR)
    centre = [c * (1 + 0.35 * w) for c, w in zip(centre, wob)]
    x = biquad(lowpass1(white(n, rng), 2500, SR), "bp", centre, 4.0, SR)
    return scale(mul(normalise_peak(x), perc(n, SR, 0.004, dur * 0.8)), level)


def gunshot(rng, crack_t60, body_f, tail_t60, bright=3000, room=0.0, boom=1.0, length=0.6):
    n = count(length, SR)
    crack = biquad(burst(rng, length, crack_t60, 0.0003), "hp", bright, 0.7, SR)
    blast = lowpass1(burst(rng, length, tail_t60, 0.0008), 1800, SR)
    body = mul(osc(glide([(0, body_f * 2.2), (0.05, body_f)], n, SR), n, SR), perc(n, SR, 0.0008, tail_t60 * 0.8))
    x = mix((normalise_peak(crack), 1.0), (normalise_peak(blast), 0.9), (body, 0.8 * boom))
    x = drive(x, 3.0)
    if room > 0:
        x = comb_reverb(x, SR, room=room, wet=0.25, tail=0.5)
    return x


def explosion(rng, dur, depth, crackle=60, bright=5000):
    n = count(dur, SR)
    rumble = mul(brown(n, rng), perc(n, SR, 0.004, dur))
    sweep = glide([(0, bright), (dur * 0.6, 250)], n, SR)
    roar = biquad(mul(white(n, rng), perc(n, SR, 0.002, dur * 0.55)), "lp", sweep, 0.8, SR)
    boom = mul(osc(glide([(0, depth * 2.5), (0.25, depth)], n, SR), n, SR), perc(n, SR, 0.003, dur * 0.7))
    debris = [0.0] * n
    for _ in range(crackle):
        at = int(rng.uniform(0.02, dur * 0.7) ** 1.3 / (dur * 0.7) ** 0.3 * SR)
        g = rng.uniform(0.2, 1.0) * (1 - at / n)
        for k in range(min(120, n - at)):
            debris[at + k] += g * rng.uniform(-1, 1) * math.exp(-k / 18)
    debris = highpass1(debris, 1200, SR)
    x = mix((normalise_peak(rumble), 0.9), (normalise_peak(roar), 0.8), (boom, 0.9), (normalise_peak(debris), 0.3))
    return drive(x, 2.5)


def tick(rng, f, t60=0.012, level=1.0):
    """One small mechanical click: a noise spike with a single bright ring."""
    dur = t60 * 2 + 0.005
    x = mix((burst(rng, dur, 0.002, 0.0001, "hp", 2000), 0.6),
            (modes([(f, 1.0, t60), (f * 1.47, 0.5, t60 * 0.6)], count(dur, SR), SR, rng), 0.8))
    return scale(x, level)


def place_at(total, *events):
    """Events as (start seconds, signal, gain) on one timeline of `total` seconds."""
    return mix(*[(sig, g, t, SR) for t, sig, g in events], length=count(total, SR))


def looped(x, n, xfade):
    """Makes x (n + xfade samples) loop seamlessly by blending its tail into its head."""
    out = x[:n]
    for i in range(xfade):
        w = i / xfade
        out[i] = x[i] * w + x[n + i] * (1 - w)
    return out


def bell(rng, f, dur, t60):
    return modes([(f, 1.0, t60), (f * 2.0, 0.4, t60 * 0.6), (f * 3.01, 0.2, t60 * 0.4), (f * 4.2, 0.08, t60 * 0.3)],
                 count(dur, SR), SR, rng)


# ---------------------------------------------------------------- interface

def ui_click(rng):
    return place_at(0.08, (0, tick(rng, 2600, 0.02), 1.0), (0.0, thump(rng, 0.07, 900, 500, 0.05, 0.1), 0.5))


def ui_unlock(rng):
    notes = [523.25, 659.25, 783.99, 1046.5]
    events = [(i * 0.07, bell(rng, f, 0.6, 0.5 if i < 3 else 0.9), 0.8) for i, f in enumerate(notes)]
    events.append((0.0, tick(rng, 1800, 0.02), 0.6))
    return place_at(1.0, *events)


def ui_locked(rng):
    def buzz(f, dur):
        n = count(dur, SR)
        x = lowpass1(osc(f, n, SR, "square"), 1500, SR)
        return mul(x, env([(0, 0), (0.005, 1), (dur - 0.03, 0.8), (dur, 0)], n, SR))
    return place_at(0.32, (0, buzz(220, 0.12), 0.8), (0.15, buzz(165, 0.16), 0.8))


def ui_not_enough(rng):
    # An empty purse: a dull pat, then a short wobbling buzz that sinks.
    n = count(0.26, SR)
    x = lowpass1(osc(ramp(330, 200, n, "exp"), n, SR, "square"), 1200, SR)
    x = mul(x, env([(0, 0), (0.004, 1), (0.2, 0.6), (0.26, 0)], n, SR))
    return place_at(0.34, (0, thump(rng, 0.09, 260, 140, 0.06, 0.4), 0.7), (0.05, x, 0.7))


def ui_gems(rng):
    events = []
    for i in range(7):
        f = rng.choice([1568, 1760, 2093, 2349, 2637, 3136])
        events.append((i * 0.045 + rng.uniform(0, 0.02), bell(rng, f, 0.35, 0.25), rng.uniform(0.4, 0.8)))
    events.append((0, thump(rng, 0.08, 700, 1400, 0.05, 0.0), 0.5))
    return place_at(0.7, *events)


def ui_tab(rng):
    n = count(0.07, SR)
    pop = mul(osc(ramp(900, 520, n, "exp"), n, SR), perc(n, SR, 0.001, 0.05))
    return place_at(0.08, (0, pop, 0.9), (0, tick(rng, 3200, 0.006), 0.4))


def ui_confetti(rng):
    events = [(0, burst(rng, 0.12, 0.06, 0.0005, "bp", 1800, 0.8), 1.0),
              (0, thump(rng, 0.12, 300, 120, 0.07, 0.3), 0.6)]
    for _ in range(40):
        t = 0.05 + rng.random() ** 1.5 * 0.75
        events.append((t, tick(rng, rng.uniform(3000, 7000), 0.006), rng.uniform(0.1, 0.35) * (1 - t)))
    for i in range(4):
        events.append((0.08 + i * 0.09, bell(rng, rng.choice([2093, 2637, 3136]), 0.3, 0.2), 0.25))
    return place_at(0.9, *events)


# ---------------------------------------------------------------- melee

def melee_swing(v):
    def make(rng):
        dur, lo, hi = [(0.32, 350, 1800), (0.26, 500, 2600), (0.4, 250, 1300)][v]
        return whoosh(rng, dur, lo, hi, peak_at=[0.5, 0.4, 0.55][v], q=[1.3, 1.8, 1.0][v])
    return make


def melee_slice(v):
    def make(rng):
        swish = whoosh(rng, 0.16, 1200, 5000, 0.6, 1.5)
        ring = metal(rng, 0.35, [3100, 3600, 2800][v], 0.02, 0.25)
        return place_at(0.45, (0, swish, 0.6), (0.09, burst(rng, 0.03, 0.01, 0.0002, "hp", 3000), 0.7),
                        (0.09, ring, 0.25), (0.1, squelch(rng, [0.3, 0.22, 0.35][v], 1800, 350), 1.0))
    return make


def melee_bat_hit(v):
    def make(rng):
        base = [210, 250, 180][v]
        return place_at(0.3, (0, burst(rng, 0.02, 0.008, 0.0002, "bp", 2500, 0.8), 0.7),
                        (0, wood(rng, 0.25, base, 0.16), 1.0), (0, thump(rng, 0.2, 140, 70, 0.12), 0.7))
    return make


def melee_mace_hit(v):
    def make(rng):
        return place_at(0.9, (0, burst(rng, 0.03, 0.01, 0.0002, "hp", 1500), 0.8),
                        (0, metal(rng, 0.85, [420, 510][v], 0.03, 0.6), 1.0), (0, thump(rng, 0.2, 150, 70, 0.1), 0.8))
    return make


def melee_chain(v):
    def make(rng):
        total = [0.55, 0.7][v]
        events = []
        t = 0.0
        while t < total - 0.08:
            events.append((t, metal(rng, 0.08, rng.uniform(1800, 3200), 0.05, 0.05, 4), rng.uniform(0.3, 1.0)))
            t += rng.uniform(0.008, 0.045)
        return place_at(total, *events)
    return make


def melee_broom_hit(v):
    def make(rng):
        n = count(0.2, SR)
        bristles = mul(biquad(white(n, rng), "hp", 3500, 0.7, SR), perc(n, SR, 0.003, 0.12))
        flutter = osc(rng.uniform(90, 130), n, SR)
        bristles = mul(bristles, [0.6 + 0.4 * f for f in flutter])
        return place_at(0.3, (0, whoosh(rng, 0.1, 800, 3000, 0.8, 1.0), 0.4), (0.08, bristles, 1.0),
                        (0.08, wood(rng, 0.15, [300, 340][v], 0.05), 0.5), (0.08, thump(rng, 0.15, 120, 70, 0.06), 0.5))
    return make


def melee_nunchaku_hit(v):
    def make(rng):
        gap = [0.05, 0.07][v]
        jingle = [(0.01 + k * 0.014, metal(rng, 0.06, rng.uniform(2200, 3400), 0.05, 0.04, 3), 0.25) for k in range(5)]
        return place_at(0.3, (0, wood(rng, 0.15, 620, 0.04), 1.0), (0, burst(rng, 0.01, 0.004, 0.0001, "hp", 2500), 0.6),
                        (gap, wood(rng, 0.15, 540, 0.05), 0.7), (0, thump(rng, 0.15, 150, 80, 0.05), 0.5), *jingle)
    return make


def melee_katana_hit(v):
    def make(rng):
        return place_at(1.2, (0, burst(rng, 0.02, 0.006, 0.0001, "hp", 4000), 0.8),
                        (0, metal(rng, 1.2, [1250, 1480][v], 0.01, 1.0, 5), 1.0),
                        (0, whoosh(rng, 0.1, 2000, 6000, 0.2, 2.0), 0.3))
    return make


def melee_hit_wall(v):
    def make(rng):
        return place_at(0.4, (0, thump(rng, 0.35, [110, 90][v], 45, 0.18, 0.8, 600), 1.0),
                        (0, burst(rng, 0.05, 0.02, 0.0003, "bp", 1200, 0.7), 0.5),
                        (0, wood(rng, 0.12, [180, 150][v], 0.03), 0.3))
    return make


# ---------------------------------------------------------------- firearms

def gun_pistol(v):
    return lambda rng: gunshot(rng, 0.03, [140, 120][v], 0.12, 2800, 0.25, 1.0, 0.35)


def gun_rifle(v):
    def make(rng):
        shot = gunshot(rng, 0.045, [100, 90][v], 0.18, 3500, 0.0, 1.2, 0.45)
        return echo(shot, SR, [0.085, 0.11][v], 0.3, 3)
    return make


def gun_smg(v):
    return lambda rng: gunshot(rng, 0.02, [170, 190][v], 0.07, 3200, 0.2, 0.7, 0.2)


def gun_machine_gun(v):
    return lambda rng: gunshot(rng, 0.035, [85, 95][v], 0.13, 2500, 0.3, 1.4, 0.35)


def gun_musket(rng):
    flint = tick(rng, 2600, 0.01)
    pan = burst(rng, 0.06, 0.04, 0.001, "bp", 2000, 0.8)
    shot = gunshot(rng, 0.05, 70, 0.45, 2000, 0.6, 1.6, 1.1)
    return place_at(1.5, (0, flint, 0.4), (0.02, pan, 0.3), (0.07, shot, 1.0))


def gun_bazooka_launch(rng):
    n = count(1.0, SR)
    thunk = thump(rng, 0.3, 120, 50, 0.2, 0.8, 500)
    rocket_band = biquad(white(n, rng), "bp", glide([(0, 700), (1.0, 2200)], n, SR), 0.8, SR)
    rocket = mul(rocket_band, env([(0, 0), (0.03, 1.0), (0.3, 0.8), (1.0, 0.0)], n, SR))
    return place_at(1.05, (0, thunk, 1.0), (0, burst(rng, 0.2, 0.1, 0.001, "lp", 1500), 0.8), (0.02, rocket, 0.6))


def gun_reload(v):
    def make(rng):
        if v == 0:  # magazine out, magazine in, slide
            return place_at(0.6, (0, tick(rng, 1900, 0.02), 0.7), (0.2, tick(rng, 1500, 0.03), 1.0),
                            (0.2, thump(rng, 0.05, 300, 200, 0.03, 0.3), 0.4), (0.42, tick(rng, 2400, 0.02), 0.8),
                            (0.48, tick(rng, 2100, 0.025), 0.9))
        return place_at(0.45, (0, tick(rng, 1700, 0.025), 0.9), (0.05, whoosh(rng, 0.12, 1500, 3500, 0.5, 2.0), 0.15),
                        (0.17, tick(rng, 2300, 0.02), 1.0), (0.3, tick(rng, 2000, 0.015), 0.6))
    return make


def gun_bullet_hit_body(v):
    def make(rng):
        return place_at(0.25, (0, burst(rng, 0.015, 0.005, 0.0002, "bp", 1800, 1.0), 0.6),
                        (0, thump(rng, 0.15, [180, 150, 210][v], 80, 0.06, 0.8, 700), 0.9),
                        (0.005, squelch(rng, [0.15, 0.2, 0.12][v], 1500, 400), 0.7))
    return make


def gun_bullet_hit_wall(v):
    def make(rng):
        hit = place_at(0.1, (0, burst(rng, 0.04, 0.015, 0.0002, "bp", 2500, 0.8), 1.0), (0, tick(rng, 1700, 0.02), 0.5))
        if v == 0:  # ricochet whine
            n = count(0.4, SR)
            whine = mul(osc(glide([(0, 3800), (0.4, 1700)], n, SR), n, SR),
                        env([(0, 0), (0.01, 1), (0.1, 0.7), (0.4, 0)], n, SR))
            return place_at(0.48, (0, hit, 1.0), (0.03, whine, 0.35))
        grit = [(0.01 + rng.random() * 0.12, tick(rng, rng.uniform(2500, 5000), 0.004), rng.uniform(0.1, 0.3)) for _ in range(12)]
        return place_at(0.2, (0, hit, 1.0), (0, thump(rng, 0.12, 160, 90, 0.05, 0.6, 900), 0.5), *grit)
    return make


def gun_shell_drop(rng):
    events = []
    t, g = 0.0, 1.0
    for k in range(5):
        events.append((t, metal(rng, 0.15, 3400, 0.04, 0.12 * g + 0.02, 4), g))
        t += 0.11 * (0.62 ** k)
        g *= 0.55
    return place_at(0.5, *events)


# ---------------------------------------------------------------- explosives

def explosive_explosion_small(v):
    return lambda rng: explosion(rng, [0.9, 0.75][v], [55, 65][v], 50, 5000)


def explosive_explosion_big(v):
    return lambda rng: comb_reverb(explosion(rng, [1.9, 2.2][v], [40, 36][v], 120, 6000), SR, 0.8, 0.35, 0.8)


def explosive_nuke(rng):
    dur = 3.6
    n = count(dur, SR)
    flash = explosion(rng, 1.5, 35, 150, 7000)
    roll = mul(lowpass1(brown(n, rng, 0.999), 300, SR), env([(0, 0), (0.1, 1), (1.5, 0.8), (dur, 0)], n, SR))
    wobble = osc(0.7, n, SR)
    roll = mul(roll, [0.75 + 0.25 * w for w in wobble])
    sub = mul(osc(glide([(0, 50), (dur, 28)], n, SR), n, SR), env([(0, 0), (0.05, 1), (dur, 0)], n, SR))
    x = mix((flash, 0.8), (normalise_peak(roll), 0.9), (sub, 0.5))
    return drive(comb_reverb(x, SR, 0.9, 0.3, 0.3), 1.5)[:count(3.9, SR)]


def explosive_fuse(rng):
    # Burns as long as the stick counts down, so it loops: its tail is blended into its head.
    dur = 1.4
    n, xf = count(dur, SR), count(0.1, SR)
    hiss = biquad(white(n + xf, rng), "hp", 3500, 0.7, SR)
    flicker = lowpass1(white(n + xf, rng), 12, SR)
    flicker = [0.7 + 3.0 * f for f in flicker]
    hiss = mul(hiss, flicker)
    crackles = [(rng.uniform(0, dur + 0.08), tick(rng, rng.uniform(2500, 6000), 0.004), rng.uniform(0.3, 0.9)) for _ in range(27)]
    return looped(place_at(dur + 0.1, (0, hiss, 0.5), *crackles), n, xf)


def explosive_beep(rng):
    n = count(0.13, SR)
    tone = mix((osc(1760, n, SR), 1.0), (osc(3520, n, SR), 0.15))
    return mul(tone, env([(0, 0), (0.004, 1), (0.11, 0.9), (0.13, 0)], n, SR))


def explosive_place(rng):
    return place_at(0.2, (0, thump(rng, 0.15, 220, 120, 0.05, 0.5, 800), 1.0), (0, wood(rng, 0.1, 420, 0.025), 0.5),
                    (0.003, tick(rng, 1500, 0.015), 0.4))


def explosive_stick(rng):
    return place_at(0.3, (0, thump(rng, 0.2, 160, 70, 0.07, 0.6, 500), 1.0), (0, squelch(rng, 0.22, 1100, 250), 0.7),
                    (0.002, tick(rng, 1200, 0.02), 0.3))


def explosive_click(rng):
    return place_at(0.16, (0, tick(rng, 2100, 0.015), 1.0), (0.07, tick(rng, 2600, 0.02), 0.9),
                    (0.07, thump(rng, 0.06, 400, 250, 0.02, 0.2), 0.3))


# ---------------------------------------------------------------- thrown and misc

def throw_throw(v):
    return lambda rng: whoosh(rng, [0.28, 0.22][v], [400, 600][v], [2000, 2800][v], 0.35, 1.4)


def throw_stick(v):
    def make(rng):
        return place_at(0.25, (0, tick(rng, [2600, 3000, 2300][v], 0.015), 0.6),
                        (0, thump(rng, 0.18, [200, 170, 230][v], 90, 0.07, 0.7, 600), 1.0),
                        (0.01, squelch(rng, 0.12, 1300, 400), 0.4),
                        (0.002, metal(rng, 0.2, [2800, 3100, 2500][v], 0.02, 0.12, 3), 0.15))
    return make


def throw_bounce(v):
    def make(rng):
        dur = [0.35, 0.3][v]
        n = count(dur, SR)
        f = glide([(0, [260, 340][v]), (0.03, [420, 520][v]), (dur, [200, 260][v])], n, SR)
        vib = osc(22, n, SR)
        f = [a * (1 + 0.06 * b) for a, b in zip(f, vib)]
        boing = mul(osc(f, n, SR, "tri"), perc(n, SR, 0.002, dur))
        return place_at(dur + 0.02, (0, boing, 0.9), (0, thump(rng, 0.1, 180, 90, 0.04, 0.3), 0.6))
    return make


def misc_recycle(rng):
    dur = 0.6
    n = count(dur, SR)
    gulp = mul(osc(glide([(0, 500), (0.25, 150), (0.3, 320), (dur, 90)], n, SR), n, SR), env([(0, 0), (0.01, 1), (0.3, 0.6), (dur, 0)], n, SR))
    gulp = drive(gulp, 2.0)
    rattle = [(0.25 + rng.random() * 0.25, tick(rng, rng.uniform(900, 2000), 0.02), rng.uniform(0.2, 0.5)) for _ in range(8)]
    return place_at(0.65, (0, whoosh(rng, 0.3, 300, 1500, 0.3, 1.0), 0.4), (0, gulp, 0.8), *rattle,
                    (0.5, thump(rng, 0.12, 130, 70, 0.05, 0.4), 0.6))


def misc_spawn(rng):
    n = count(0.12, SR)
    pop = mul(osc(glide([(0, 280), (0.05, 950)], n, SR), n, SR), perc(n, SR, 0.001, 0.1))
    return place_at(0.13, (0, pop, 1.0), (0, burst(rng, 0.04, 0.015, 0.0005, "bp", 1500, 1.0), 0.4))


def misc_break(v):
    def make(rng):
        if v == 0:  # glass
            events = [(0, burst(rng, 0.1, 0.05, 0.0002, "hp", 2500), 0.8)]
            for _ in range(22):
                t = rng.random() ** 1.8 * 0.5
                f = rng.uniform(2500, 7000)
                events.append((t, modes([(f, 1, 0.15), (f * 1.63, 0.5, 0.1), (f * 2.41, 0.3, 0.07)], count(0.2, SR), SR, rng),
                               rng.uniform(0.15, 0.5) * (1 - t)))
            return place_at(0.75, *events)
        events = [(0, burst(rng, 0.05, 0.02, 0.0002, "bp", 1800, 0.7), 1.0), (0, wood(rng, 0.2, 230, 0.07), 0.8),
                  (0, thump(rng, 0.2, 130, 60, 0.08), 0.6)]
        for _ in range(14):
            t = 0.01 + rng.random() ** 1.5 * 0.35
            events.append((t, wood(rng, 0.06, rng.uniform(700, 1500), 0.015), rng.uniform(0.2, 0.5)))
        return place_at(0.5, *events)
    return make


def misc_electric(rng):
    dur = 0.55
    n = count(dur, SR)
    buzz = lowpass1(osc(glide([(0, 140), (dur, 110)], n, SR), n, SR, "saw"), 4000, SR)
    crackle = [1.0 if rng.random() < 0.6 else 0.15 for _ in range(n // 300 + 1)]
    gate = [crackle[i // 300] for i in range(n)]
    gate = lowpass1(gate, 300, SR)
    sparks = [(rng.uniform(0, dur - 0.03), burst(rng, 0.02, 0.008, 0.0001, "hp", 3000), rng.uniform(0.4, 1.0)) for _ in range(18)]
    body = mul(mul(buzz, gate), env([(0, 0), (0.005, 1), (dur * 0.8, 0.8), (dur, 0)], n, SR))
    return place_at(dur, (0, drive(body, 3), 0.7), *sparks)


def misc_saw(rng):
    # Every tone has a whole number of cycles in the second, so the loop closes on itself.
    n, xf = SR, count(0.1, SR)
    m = n + xf
    vib = osc(6, m, SR)
    motor = osc([120 * (1 + 0.004 * w) for w in vib], m, SR, "saw")
    whine = osc([1680 * (1 + 0.004 * w) for w in vib], m, SR)
    whine2 = osc(3360, m, SR)
    grind = biquad(white(m, rng), "bp", 2400, 1.5, SR)
    x = mix((lowpass1(motor, 2000, SR), 0.5), (whine, 0.5), (whine2, 0.15), (grind, 0.5))
    return looped(drive(x, 1.5), n, xf)


def misc_bees(rng):
    n, xf = 2 * SR, count(0.2, SR)
    m = n + xf
    swarm = [0.0] * m
    for f, vr, ar in ((190, 5, 1.0), (213, 7, 1.5), (241, 3, 0.5), (228, 4, 2.0)):
        vib = osc(vr, m, SR, phase=rng.random())
        tone = osc([f * (1 + 0.03 * w) for w in vib], m, SR, "saw")
        amp = osc(ar, m, SR, phase=rng.random())
        for i in range(m):
            swarm[i] += tone[i] * (0.6 + 0.4 * amp[i])
    x = mix((biquad(swarm, "bp", 650, 0.8, SR), 1.0), (biquad(swarm, "bp", 1800, 2.0, SR), 0.3),
            (biquad(white(m, rng), "bp", 3000, 1.0, SR), 0.05))
    return looped(x, n, xf)


def misc_squish(v):
    def make(rng):
        dur = [0.32, 0.4][v]
        bubbles = [(rng.uniform(0.03, dur - 0.1), mul(osc(glide([(0, rng.uniform(300, 500)), (0.05, rng.uniform(700, 1100))], count(0.06, SR), SR), count(0.06, SR), SR), perc(count(0.06, SR), SR, 0.003, 0.05)), 0.3)
                   for _ in range(3 + v * 2)]
        return place_at(dur, (0, squelch(rng, dur, [1600, 1200][v], [300, 220][v]), 1.0),
                        (0, thump(rng, 0.15, 150, 80, 0.06, 0.5), 0.5), *bubbles)
    return make


# ---------------------------------------------------------------- the character's body

def voice_fall(v):
    """A stuffed body meeting the floor: no hard click, a cloth puff and a low, soft thud."""
    def make(rng):
        weight = [0.4, 0.7, 1.0, 0.55, 0.8][v]
        dur = 0.18 + 0.25 * weight
        n = count(dur, SR)
        cloth = lowpass1(lowpass1(mul(white(n, rng), perc(n, SR, 0.004, 0.05 + 0.08 * weight)), 900 - 400 * weight, SR), 1200, SR)
        thud = thump(rng, dur, 150 - 60 * weight, 45, 0.06 + 0.15 * weight, 0.7, 300)
        events = [(0, normalise_peak(cloth), 0.6), (0.002, thud, 1.0)]
        if v == 3:  # a second, smaller bump as it rolls over
            events.append((0.11, scale(thump(rng, 0.15, 120, 60, 0.06, 0.6, 300), 0.5), 1.0))
        if v == 4:  # limbs flop down after the body
            events += [(0.07 + k * 0.05, lowpass1(burst(rng, 0.05, 0.03, 0.003), 700, SR), 0.4) for k in range(2)]
        return place_at(dur + 0.1, *events)
    return make


# ---------------------------------------------------------------- the list

def _variants(prefix, maker, k, what, span):
    return [(f"{prefix}_{i + 1:02d}", maker(i), what, span) for i in range(k)]


def entries():
    """(path without .wav, builder, description, (min s, max s)) for every effect."""
    one = [
        ("ui/click", ui_click, "button press: short tick", (0.03, 0.2)),
        ("ui/unlock", ui_unlock, "unlocked: rising four-note bell arpeggio", (0.3, 1.2)),
        ("ui/locked", ui_locked, "refused: two low buzzes falling", (0.15, 0.5)),
        ("ui/gems", ui_gems, "gems gained: sparkle of high pings", (0.3, 0.9)),
        ("ui/not_enough", ui_not_enough, "too few gems: a dull pat and a sinking buzz", (0.2, 0.5)),
        ("ui/tab", ui_tab, "shop tab switched: soft pop", (0.03, 0.2)),
        ("ui/confetti", ui_confetti, "party popper burst with falling crackle", (0.4, 1.2)),
        ("gun/musket", gun_musket, "flintlock: flint click, pan flash, heavy boom with long tail", (0.6, 1.6)),
        ("gun/bazooka_launch", gun_bazooka_launch, "launch thump and rising rocket hiss", (0.5, 1.2)),
        ("gun/shell_drop", gun_shell_drop, "brass case bouncing on the floor", (0.15, 0.6)),
        ("explosive/nuke", explosive_nuke, "huge blast rolling into a long rumble", (2.0, 4.0)),
        ("explosive/fuse", explosive_fuse, "burning fuse: hiss with crackles, loops seamlessly", (1.4, 1.4)),
        ("explosive/beep", explosive_beep, "countdown beep", (0.05, 0.2)),
        ("explosive/place", explosive_place, "charge set down", (0.05, 0.3)),
        ("explosive/stick", explosive_stick, "sticky mine thunk", (0.1, 0.4)),
        ("explosive/click", explosive_click, "landmine arming: two clicks", (0.05, 0.3)),
        ("misc/recycle", misc_recycle, "bin swallows: gulp, rattle, thud", (0.3, 0.8)),
        ("misc/spawn", misc_spawn, "item appears: rising pop", (0.05, 0.2)),
        ("misc/electric", misc_electric, "electric zap: crackling buzz with sparks", (0.3, 0.8)),
        ("misc/saw", misc_saw, "saw whine, loops seamlessly", (1.0, 1.0)),
        ("misc/bees", misc_bees, "swarm buzz, loops seamlessly", (2.0, 2.0)),
    ]
    many = [
        ("voice/fall", voice_fall, 5, "body hits floor or wall: soft stuffed thud (light to heavy)", (0.1, 0.5)),
        ("melee/swing", melee_swing, 3, "whoosh of a swung weapon", (0.15, 0.5)),
        ("melee/slice", melee_slice, 3, "blade cut: swish, ring and wet squelch", (0.2, 0.5)),
        ("melee/bat_hit", melee_bat_hit, 3, "wooden bat thwack", (0.1, 0.35)),
        ("melee/mace_hit", melee_mace_hit, 2, "metal mace clank", (0.3, 1.0)),
        ("melee/chain", melee_chain, 2, "chain rattle", (0.3, 0.8)),
        ("melee/broom_hit", melee_broom_hit, 2, "broom: bristle swish and soft knock", (0.1, 0.35)),
        ("melee/nunchaku_hit", melee_nunchaku_hit, 2, "nunchaku: double wooden clack with chain jingle", (0.1, 0.35)),
        ("melee/katana_hit", melee_katana_hit, 2, "katana strike: bright ringing steel", (0.4, 1.3)),
        ("melee/hit_wall", melee_hit_wall, 2, "hard thud against a wall", (0.1, 0.45)),
        ("gun/pistol", gun_pistol, 2, "pistol shot", (0.15, 0.9)),
        ("gun/rifle", gun_rifle, 2, "assault rifle crack with slap-back echo", (0.3, 0.9)),
        ("gun/smg", gun_smg, 2, "submachine gun, one shot (repeated at the fire rate)", (0.1, 0.8)),
        ("gun/machine_gun", gun_machine_gun, 2, "machine gun, one heavy shot (repeated at the fire rate)", (0.15, 0.9)),
        ("gun/reload", gun_reload, 2, "reload: mechanical clicks", (0.3, 0.7)),
        ("gun/bullet_hit_body", gun_bullet_hit_body, 3, "bullet into the body: fleshy thwap", (0.08, 0.3)),
        ("gun/bullet_hit_wall", gun_bullet_hit_wall, 2, "bullet on a wall: ricochet whine / concrete chip", (0.1, 0.5)),
        ("explosive/explosion_small", explosive_explosion_small, 2, "small explosion", (0.4, 1.0)),
        ("explosive/explosion_big", explosive_explosion_big, 2, "big explosion with debris and room tail", (1.0, 3.2)),
        ("throw/throw", throw_throw, 2, "throw whoosh", (0.1, 0.35)),
        ("throw/stick", throw_stick, 3, "thrown blade thunks into the body", (0.06, 0.3)),
        ("throw/bounce", throw_bounce, 2, "toy ball boing", (0.15, 0.4)),
        ("misc/break", misc_break, 2, "breaking: glass shatter / wood splinter", (0.3, 0.8)),
        ("misc/squish", misc_squish, 2, "wet squish with bubbles", (0.15, 0.45)),
    ]
    out = [(p, b, d, s) for p, b, d, s in one]
    for prefix, maker, k, what, span in many:
        out.extend(_variants(prefix, maker, k, what, span))
    return out

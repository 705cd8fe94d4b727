"""Wobbo's cries, designed rather than spoken: a small source-filter voice in plain Python.

A cry is a list of key points in time (see `Key`): the pitch, the vowel (its formants), how loud, how breathy,
how strained, and how much vibrato. Between key points everything glides, so pitch and formants move as a real
cry does. The voice is made of its harmonics (each one's level read off the vocal tract's resonances at its
frequency, so nothing aliases and the formants stay put while the pitch moves), breath noise shaped by the same
resonances and pulsed with the voice, jitter and shimmer so no two periods are alike, and strain as a
sub-harmonic rasp. Consonants are short events: a closure, a burst, a fricative's hiss, a nasal murmur.

The formants are a child's, about a fifth above an adult's: Wobbo is small and round.
"""

import math

from dsp import biquad, count, lowpass1

SR = 22050

# Formant frequencies (Hz) and bandwidths of each sound, a child-sized tract.
VOWELS = {
    "a": ((1000, 1550, 3050, 4100), (110, 120, 180, 250)),
    "ae": ((880, 2050, 3050, 4100), (100, 120, 180, 250)),
    "e": ((620, 2350, 3150, 4200), (80, 110, 170, 250)),
    "i": ((380, 2900, 3600, 4400), (60, 110, 160, 250)),
    "o": ((640, 1050, 2900, 4000), (90, 100, 170, 250)),
    "u": ((420, 950, 2700, 3900), (70, 100, 160, 250)),
    "U": ((500, 1150, 2800, 3950), (80, 110, 170, 250)),
    "@": ((680, 1500, 2900, 4000), (100, 120, 180, 250)),
    "uh": ((760, 1350, 2900, 4000), (100, 120, 180, 250)),
    "w": ((380, 780, 2600, 3800), (80, 90, 160, 250)),
    "j": ((330, 2700, 3400, 4300), (60, 110, 160, 250)),
    "l": ((420, 1250, 3100, 4000), (90, 120, 200, 250)),
    "r": ((560, 1350, 1900, 3600), (90, 110, 150, 250)),
    "m": ((300, 1250, 2600, 3800), (120, 300, 400, 400)),
    "n": ((300, 1850, 2700, 3900), (120, 300, 400, 400)),
    "ng": ((310, 2200, 2900, 4000), (140, 350, 400, 400)),
}

# How far above the tract's own level the nasal sounds are damped (a closed mouth lets little out).
NASAL = {"m": 0.22, "n": 0.28, "ng": 0.3}

BLOCK = 64


class Key:
    """One key point of a cry at `t` seconds. Values not given carry on from the key before."""

    def __init__(self, t, f0=None, vowel=None, amp=None, breath=None, strain=None, vib=None, rate=None):
        self.t = t
        self.f0 = f0
        self.vowel = vowel
        self.amp = amp
        self.breath = breath
        self.strain = strain
        self.vib = vib
        self.rate = rate


def _filled(keys):
    state = {"f0": 300.0, "vowel": "a", "amp": 0.0, "breath": 0.1, "strain": 0.0, "vib": 0.0, "rate": 6.0}
    out = []
    for k in sorted(keys, key=lambda k: k.t):
        for name in state:
            v = getattr(k, name)
            if v is not None:
                state[name] = v
        out.append((k.t, dict(state)))
    return out


def _at(track, t):
    """Every parameter at time t, interpolated between the key points (pitch on a log scale)."""
    if t <= track[0][0]:
        return _formants_of(track[0][1], track[0][1], 0.0)
    for (t0, a), (t1, b) in zip(track, track[1:]):
        if t <= t1:
            w = (t - t0) / (t1 - t0) if t1 > t0 else 1.0
            return _formants_of(a, b, w)
    return _formants_of(track[-1][1], track[-1][1], 0.0)


def _formants_of(a, b, w):
    fa, ba = VOWELS[a["vowel"]]
    fb, bb = VOWELS[b["vowel"]]
    na, nb = NASAL.get(a["vowel"], 1.0), NASAL.get(b["vowel"], 1.0)
    lerp = lambda x, y: x + (y - x) * w  # noqa: E731
    return {
        "f0": math.exp(lerp(math.log(a["f0"]), math.log(b["f0"]))),
        "amp": lerp(a["amp"], b["amp"]),
        "breath": lerp(a["breath"], b["breath"]),
        "strain": lerp(a["strain"], b["strain"]),
        "vib": lerp(a["vib"], b["vib"]),
        "rate": lerp(a["rate"], b["rate"]),
        "F": [lerp(x, y) for x, y in zip(fa, fb)],
        "B": [lerp(x, y) for x, y in zip(ba, bb)],
        "nasal": lerp(na, nb),
    }


def _tract(f, formants, bands):
    """The cascade of resonators at frequency f, 1 at 0 Hz."""
    g = 1.0
    ff = f * f
    for F, B in zip(formants, bands):
        FF = F * F
        g *= FF / math.sqrt((FF - ff) ** 2 + (B * f) ** 2)
    return g


def _resonator(F, B, sr):
    """Two-pole resonator coefficients, scaled so noise through it keeps about the level it came in with."""
    r = math.exp(-math.pi * B / sr)
    return 1 - r, 2 * r * math.cos(2 * math.pi * F / sr), -r * r


def cry(rng, keys, seconds=None, sr=SR):
    """The cry the key points describe, `seconds` long (to the last key point when not given)."""
    track = _filled(keys)
    total = count(seconds if seconds is not None else track[-1][0], sr)
    out = [0.0] * total
    phase = 0.0
    half = 0.0
    vib_phase = rng.uniform(0, 2 * math.pi)
    jitter = 0.0
    shimmer = 0.0
    # Breath noise goes through two resonators that follow F2 and F3.
    n1 = n2 = m1 = m2 = 0.0
    nyquist = 0.45 * sr
    for start in range(0, total, BLOCK):
        p = _at(track, (start + BLOCK / 2) / sr)
        f0 = p["f0"]
        amp = p["amp"]
        # Effort flattens the source: a lax voice falls about 12 dB an octave, a yelled one about 3.
        tilt = 1.9 - 1.5 * min(1.0, p["strain"] + 0.6 * amp)
        top = max(1, min(48, int(nyquist / f0)))
        levels = [_tract(k * f0, p["F"], p["B"]) * k ** (1 - tilt) for k in range(1, top + 1)]
        norm = 1.0 / max(1e-9, math.sqrt(sum(v * v for v in levels)))
        levels = [v * norm * p["nasal"] for v in levels]
        g2, c2, d2 = _resonator(p["F"][1], p["B"][1] * 1.6, sr)
        g3, c3, d3 = _resonator(p["F"][2], p["B"][2] * 1.6, sr)
        strain = p["strain"]
        breath = p["breath"]
        end = min(total, start + BLOCK)
        for i in range(start, end):
            # Jitter and shimmer: slow random walks, a little wider when strained.
            jitter = 0.97 * jitter + 0.03 * rng.gauss(0, 1)
            shimmer = 0.96 * shimmer + 0.04 * rng.gauss(0, 1)
            vib_phase += 2 * math.pi * p["rate"] / sr
            semis = p["vib"] * math.sin(vib_phase) + (0.25 + 0.5 * strain) * jitter
            f = f0 * 2 ** (semis / 12)
            phase += 2 * math.pi * f / sr
            if phase > 2 * math.pi:
                phase -= 2 * math.pi
            half += math.pi * f / sr
            if half > 2 * math.pi:
                half -= 2 * math.pi
            voice = 0.0
            for k, level in enumerate(levels, 1):
                voice += level * math.sin(k * phase)
            # Strain: every other period a little louder, which puts a rasp an octave under the voice.
            voice *= 1.0 + 0.6 * strain * math.sin(half)
            voice *= amp * (1.0 + 0.12 * shimmer)
            # Breath: noise through the upper formants, pulsed with the glottis while there is voice.
            noise = rng.uniform(-1, 1)
            y2 = g2 * noise + c2 * n1 + d2 * n2
            n2, n1 = n1, y2
            y3 = g3 * noise + c3 * m1 + d3 * m2
            m2, m1 = m1, y3
            pulse = 0.55 + 0.45 * max(0.0, math.sin(phase)) if amp > 0.05 else 1.0
            out[i] = voice + breath * (0.8 * y2 + 0.6 * y3) * pulse * max(amp, 0.25) * 3.0
    return out


def hiss(rng, seconds, low, high, sr=SR, attack=0.01, release=0.03, level=0.3):
    """A fricative (f, s, ch, h): band-limited noise with a short rise and fall."""
    n = count(seconds, sr)
    x = [rng.uniform(-1, 1) for _ in range(n)]
    x = biquad(biquad(x, "hp", low, 0.7, sr), "lp", high, 0.7, sr)
    a, r = max(1, int(attack * sr)), max(1, int(release * sr))
    return [v * level * min(1.0, i / a, (n - i) / r) for i, v in enumerate(x)]


def burst(rng, centre, sr=SR, level=0.35):
    """A stop's release (p, t, k, g): a few milliseconds of noise around `centre` Hz."""
    n = count(0.018, sr)
    x = [rng.uniform(-1, 1) * math.exp(-i / (0.004 * sr)) for i in range(n)]
    return [v * level for v in biquad(x, "bp", centre, 1.2, sr)]


def place(total, *events, sr=SR):
    """Events (start seconds, samples, gain) on one timeline `total` seconds long."""
    out = [0.0] * count(total, sr)
    for t, x, g in events:
        s = int(t * sr)
        for i, v in enumerate(x):
            if 0 <= s + i < len(out):
                out[s + i] += v * g
    return out


def warmth(x, sr=SR):
    """The same small room and the same gentle presence on every cry, so they sound like one throat."""
    x = lowpass1(x, 7500, sr)
    x = biquad(x, "peak", 2800, 1.0, sr, 3.0)
    out = list(x)
    for delay, gain in ((0.011, 0.18), (0.017, 0.12), (0.029, 0.07)):
        d = int(delay * sr)
        for i in range(d, len(x)):
            out[i] += x[i - d] * gain
    return out

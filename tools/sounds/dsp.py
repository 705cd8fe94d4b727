"""Small sound-building kit in plain Python: oscillators, noise, envelopes, filters, mixing.

Signals are plain lists of floats in about [-1, 1]. Everything takes the sample rate explicitly so the
voice (22050 Hz) and the effects (44100 Hz) share the same code.
"""

import io
import math
import random
import struct
import wave

TAU = 2.0 * math.pi


def count(seconds, sr):
    return max(1, int(round(seconds * sr)))


def silence(seconds, sr):
    return [0.0] * count(seconds, sr)


# ---------------------------------------------------------------- sources

def white(n, rng):
    u = rng.uniform
    return [u(-1.0, 1.0) for _ in range(n)]


def brown(n, rng, leak=0.995):
    """Integrated noise: the deep rumble under explosions and thuds."""
    out = [0.0] * n
    y = 0.0
    u = rng.uniform
    for i in range(n):
        y = leak * y + u(-1.0, 1.0) * 0.1
        out[i] = y
    return normalise_peak(out)


def ramp(a, b, n, curve="lin"):
    """Per-sample values from a to b; 'exp' glides evenly in pitch."""
    if n <= 1:
        return [float(b)] * n
    if curve == "exp":
        r = math.log(b / a) / (n - 1)
        return [a * math.exp(r * i) for i in range(n)]
    d = (b - a) / (n - 1)
    return [a + d * i for i in range(n)]


def glide(points, n, sr, curve="exp"):
    """Frequency path through (time, value) points, held after the last one."""
    out = [float(points[-1][1])] * n
    for (t0, v0), (t1, v1) in zip(points, points[1:]):
        i0, i1 = min(n, count(t0, sr) if t0 > 0 else 0), min(n, count(t1, sr))
        if i1 > i0:
            out[i0:i1] = ramp(v0, v1, i1 - i0, curve)
    return out


def osc(freq, n, sr, shape="sine", phase=0.0):
    """Oscillator; freq is a number or a per-sample list. Phase runs in cycles."""
    out = [0.0] * n
    p = phase
    const = not isinstance(freq, list)
    step = (freq / sr) if const else 0.0
    sin = math.sin
    for i in range(n):
        if not const:
            step = freq[i] / sr
        if shape == "sine":
            out[i] = sin(TAU * p)
        elif shape == "saw":
            out[i] = 2.0 * (p - math.floor(p + 0.5))
        elif shape == "square":
            out[i] = 1.0 if (p - math.floor(p)) < 0.5 else -1.0
        elif shape == "tri":
            f = p - math.floor(p)
            out[i] = 4.0 * f - 1.0 if f < 0.5 else 3.0 - 4.0 * f
        p += step
    return out


def modes(partials, n, sr, rng=None):
    """Damped sines (frequency, amplitude, decay seconds to -60 dB): struck wood, metal, glass."""
    out = [0.0] * n
    for f, a, t60 in partials:
        if f >= sr * 0.45:
            continue
        ph = rng.random() if rng else 0.0
        k = math.exp(-6.91 / (t60 * sr))
        # Rotating phasor instead of sin() per sample.
        c, s = math.cos(TAU * f / sr), math.sin(TAU * f / sr)
        x, y = math.cos(TAU * ph) * a, math.sin(TAU * ph) * a
        for i in range(n):
            out[i] += y
            x, y = (x * c - y * s) * k, (x * s + y * c) * k
            if i & 1023 == 0 and abs(x) + abs(y) < 1e-5:
                break
    return out


# ---------------------------------------------------------------- envelopes

def env(points, n, sr):
    """Piecewise-linear envelope through (time, level) points."""
    out = [0.0] * n
    for (t0, v0), (t1, v1) in zip(points, points[1:]):
        i0, i1 = min(n, int(t0 * sr)), min(n, int(t1 * sr))
        if i1 > i0:
            out[i0:i1] = ramp(v0, v1, i1 - i0)
    last_i = min(n, int(points[-1][0] * sr))
    for i in range(last_i, n):
        out[i] = points[-1][1]
    return out


def perc(n, sr, attack=0.002, t60=0.3, hold=0.0):
    """Fast rise then exponential fall reaching -60 dB after t60 seconds."""
    out = [0.0] * n
    a = max(1, int(attack * sr))
    h = int(hold * sr)
    k = math.exp(-6.91 / (t60 * sr))
    g = 1.0
    for i in range(n):
        if i < a:
            out[i] = i / a
        elif i < a + h:
            out[i] = 1.0
        else:
            out[i] = g
            g *= k
    return out


# ---------------------------------------------------------------- filters

def lowpass1(x, fc, sr):
    a = 1.0 - math.exp(-TAU * fc / sr)
    y = 0.0
    out = [0.0] * len(x)
    for i, v in enumerate(x):
        y += a * (v - y)
        out[i] = y
    return out


def highpass1(x, fc, sr):
    lp = lowpass1(x, fc, sr)
    return [a - b for a, b in zip(x, lp)]


def _coeffs(kind, f, q, sr, gain_db=0.0):
    f = min(max(f, 10.0), sr * 0.45)
    w = TAU * f / sr
    cw, sw = math.cos(w), math.sin(w)
    al = sw / (2.0 * q)
    if kind == "lp":
        b0, b1, b2 = (1 - cw) / 2, 1 - cw, (1 - cw) / 2
        a0, a1, a2 = 1 + al, -2 * cw, 1 - al
    elif kind == "hp":
        b0, b1, b2 = (1 + cw) / 2, -(1 + cw), (1 + cw) / 2
        a0, a1, a2 = 1 + al, -2 * cw, 1 - al
    elif kind == "bp":
        b0, b1, b2 = al, 0.0, -al
        a0, a1, a2 = 1 + al, -2 * cw, 1 - al
    elif kind == "peak":
        A = 10 ** (gain_db / 40)
        b0, b1, b2 = 1 + al * A, -2 * cw, 1 - al * A
        a0, a1, a2 = 1 + al / A, -2 * cw, 1 - al / A
    else:
        raise ValueError(kind)
    return b0 / a0, b1 / a0, b2 / a0, a1 / a0, a2 / a0


def biquad(x, kind, freq, q, sr, gain_db=0.0):
    """RBJ biquad; freq may be a per-sample list (coefficients refreshed every 32 samples)."""
    out = [0.0] * len(x)
    x1 = x2 = y1 = y2 = 0.0
    moving = isinstance(freq, list)
    b0, b1, b2, a1, a2 = _coeffs(kind, freq[0] if moving else freq, q, sr, gain_db)
    for i, v in enumerate(x):
        if moving and i & 31 == 0:
            b0, b1, b2, a1, a2 = _coeffs(kind, freq[i], q, sr, gain_db)
        y = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1, y2, y1 = x1, v, y1, y
        out[i] = y
    return out


def comb_reverb(x, sr, room=0.5, wet=0.3, tail=1.0):
    """A small Schroeder reverb: four combs into two all-passes. Adds a tail of `tail` seconds."""
    n = len(x) + count(tail, sr)
    src = x + [0.0] * (n - len(x))
    wet_sum = [0.0] * n
    for ms in (29.7, 37.1, 41.1, 43.7):
        d = int(ms * sr / 1000)
        fb = 0.70 + 0.25 * room
        buf = [0.0] * n
        for i in range(n):
            buf[i] = src[i] + (fb * buf[i - d] if i >= d else 0.0)
        for i in range(n):
            wet_sum[i] += buf[i] * 0.25
    for ms, g in ((5.0, 0.7), (1.7, 0.7)):
        d = int(ms * sr / 1000)
        out = [0.0] * n
        for i in range(n):
            xd = wet_sum[i - d] if i >= d else 0.0
            yd = out[i - d] if i >= d else 0.0
            out[i] = -g * wet_sum[i] + xd + g * yd
        wet_sum = out
    return [a + wet * b for a, b in zip(src, wet_sum)]


def echo(x, sr, delay, feedback=0.35, taps=3):
    d = count(delay, sr)
    out = x + [0.0] * (d * taps)
    g = 1.0
    for t in range(1, taps + 1):
        g *= feedback
        off = d * t
        for i, v in enumerate(x):
            out[i + off] += v * g
    return out


# ---------------------------------------------------------------- arithmetic

def mul(a, b):
    return [p * q for p, q in zip(a, b)]


def scale(x, g):
    return [v * g for v in x]


def mix(*parts, length=None):
    """Sum of (signal, gain[, start seconds, sr]) tuples or plain signals, padded to the longest."""
    items = []
    for p in parts:
        if isinstance(p, tuple):
            sig, g = p[0], p[1]
            off = count(p[2], p[3]) if len(p) > 2 and p[2] > 0 else 0
        else:
            sig, g, off = p, 1.0, 0
        items.append((sig, g, off))
    n = length or max(off + len(sig) for sig, g, off in items)
    out = [0.0] * n
    for sig, g, off in items:
        for i, v in enumerate(sig):
            j = i + off
            if j >= n:
                break
            out[j] += v * g
    return out


def concat(*parts):
    out = []
    for p in parts:
        out.extend(p)
    return out


def drive(x, amount):
    """Soft saturation: thickens booms and gives shots their crack."""
    t = math.tanh
    k = t(amount)
    return [t(v * amount) / k for v in x]


def normalise_peak(x, peak=1.0):
    m = max((abs(v) for v in x), default=0.0)
    return x if m == 0 else [v * peak / m for v in x]


def pad(x, n):
    return x[:n] + [0.0] * max(0, n - len(x))


def resample(x, ratio):
    """Linear resampling by ratio (>1 makes it longer and lower)."""
    n = int(len(x) * ratio)
    out = [0.0] * n
    last = len(x) - 1
    for i in range(n):
        p = i / ratio
        j = int(p)
        if j >= last:
            out[i] = x[last]
        else:
            f = p - j
            out[i] = x[j] * (1 - f) + x[j + 1] * f
    return out


# ---------------------------------------------------------------- files

def read_wav(path):
    with wave.open(path, "rb") as w:
        ch, width, sr, n = w.getnchannels(), w.getsampwidth(), w.getframerate(), w.getnframes()
        raw = w.readframes(n)
    if width != 2:
        raise ValueError(f"{path}: {width * 8}-bit samples; expected 16")
    vals = struct.unpack(f"<{len(raw) // 2}h", raw)
    if ch == 2:
        vals = [(vals[i] + vals[i + 1]) / 2 for i in range(0, len(vals), 2)]
    return [v / 32768.0 for v in vals], sr


def wav_bytes(x, sr):
    """A 16-bit mono WAV file of x, as the bytes that write_wav stores."""
    ints = [max(-32768, min(32767, int(round(v * 32767.0)))) for v in x]
    out = io.BytesIO()
    with wave.open(out, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(sr)
        w.writeframes(struct.pack(f"<{len(ints)}h", *ints))
    return out.getvalue()


def write_wav(path, x, sr):
    with open(path, "wb") as f:
        f.write(wav_bytes(x, sr))


def rng_for(name):
    # String seeds are stable across runs, so remaking gives the same files.
    return random.Random("thumpwell:" + name)

"""Loudness as a listener hears it: K-weighted, gated integrated loudness (LUFS) after ITU-R BS.1770.

Plain Python like dsp.py. Blocks are 400 ms with 75 % overlap, gated at -70 LUFS and then 10 LU under the
ungated mean. A clip shorter than one block is measured as one block of its own length, so a 0.1 s hit gets
the loudness of its 0.1 s rather than of 0.4 s mostly silent.
"""

import math


def _k_filters(sr):
    """The two biquads of the K-weighting at rate sr: a high shelf (+4 dB over ~1.7 kHz) and a high pass."""
    f0, gain, q = 1681.974450955533, 3.999843853973347, 0.7071752369554196
    k = math.tan(math.pi * f0 / sr)
    vh = 10 ** (gain / 20)
    vb = vh ** 0.4996667741545416
    a0 = 1 + k / q + k * k
    shelf = ((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
             2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0)
    f0, q = 38.13547087602444, 0.5003270373238773
    k = math.tan(math.pi * f0 / sr)
    a0 = 1 + k / q + k * k
    high_pass = (1.0, -2.0, 1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0)
    return shelf, high_pass


def _biquad(x, c):
    b0, b1, b2, a1, a2 = c
    y = [0.0] * len(x)
    x1 = x2 = y1 = y2 = 0.0
    for i, v in enumerate(x):
        out = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1, y2, y1 = x1, v, y1, out
        y[i] = out
    return y


def k_weighted_squares(x, sr):
    shelf, high_pass = _k_filters(sr)
    return [v * v for v in _biquad(_biquad(x, shelf), high_pass)]


def _lufs(mean_square):
    return -0.691 + 10 * math.log10(mean_square) if mean_square > 0 else -120.0


def block_loudness(x, sr, block_s=0.4, step_s=0.1):
    """(start second, LUFS) of every block; one block for a clip shorter than block_s."""
    sq = k_weighted_squares(x, sr)
    n = len(sq)
    if n == 0:
        return []
    size = int(block_s * sr)
    if n <= size:
        return [(0.0, _lufs(sum(sq) / n))]
    step = int(step_s * sr)
    prefix = [0.0]
    for v in sq:
        prefix.append(prefix[-1] + v)
    return [(i / sr, _lufs((prefix[i + size] - prefix[i]) / size)) for i in range(0, n - size + 1, step)]


def integrated(x, sr):
    """Gated integrated loudness in LUFS (-120 for silence)."""
    blocks = [l for _, l in block_loudness(x, sr)]
    gated = [l for l in blocks if l > -70]
    if not gated:
        return -120.0
    mean = sum(10 ** ((l + 0.691) / 10) for l in gated) / len(gated)
    threshold = _lufs(mean) - 10
    kept = [l for l in gated if l > threshold]
    return _lufs(sum(10 ** ((l + 0.691) / 10) for l in kept) / len(kept))


def momentary_max(x, sr):
    """The loudest 400 ms block (the whole clip when shorter)."""
    blocks = [l for _, l in block_loudness(x, sr)]
    return max(blocks) if blocks else -120.0


def peak_db(x):
    p = max((abs(v) for v in x), default=0.0)
    return 20 * math.log10(p) if p > 0 else -120.0

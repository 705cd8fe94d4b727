"""Each sound's category in the mix and its loudness target, from assets/data/mix.json (the table the game reads
too), and the normalising that brings a sound to its target.

A sound is turned up or down to its category's integrated loudness (loudness.py). Where that would take its
peak over PEAK, a look-ahead limiter holds the peak down, by at most MAX_LIMIT_DB; what a sound still lacks
after that is reported by make_sounds.py as a miss. Loops are only turned down or up, never limited, so their
ends still meet.
"""

import json
import math
import os

import loudness

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
MIX = os.path.join(ROOT, "assets", "data", "mix.json")
PEAK = 10 ** (-1 / 20)
MAX_LIMIT_DB = 12.0
# How far a sound may sit over its target, and under it, before the report calls it a miss. Under is looser:
# a very sharp sound (a click, a crack) reaches its target only by being limited past MAX_LIMIT_DB, which
# would flatten it, and a little quiet does the mix less harm than too loud.
OVER_LU = 1.0
UNDER_LU = 3.0

with open(MIX, encoding="utf-8") as _f:
    _TABLE = json.load(_f)

CATEGORIES = {name: c["loudness"] for name, c in _TABLE["categories"].items()}
DEFAULT = "effects"


def category(path):
    """The category of a sound path under sounds/ (without .wav): the longest matching prefix's."""
    best, found = -1, DEFAULT
    for prefix, name in _TABLE["sounds"].items():
        if path.startswith(prefix) and len(prefix) > best:
            best, found = len(prefix), name
    return found


def target(path):
    return CATEGORIES[category(path)]


def limit(x, sr, ceiling=PEAK, look_ahead_s=0.0015, release_s=0.05):
    """x with every sample under ceiling: the gain each sample needs, its least over the look-ahead, averaged
    over the look-ahead so it ramps down before a peak, then eased back up. The signal is not delayed: the
    ramp is worked out on the samples to come."""
    n = len(x)
    la = max(1, int(look_ahead_s * sr))
    need = [ceiling / abs(v) if abs(v) > ceiling else 1.0 for v in x]
    # Least need over [i, i + la] for each i, by a rising queue of indices.
    least = [1.0] * n
    queue = []
    head = 0
    for j in range(n + la):
        if j < n:
            while len(queue) > head and need[queue[-1]] >= need[j]:
                queue.pop()
            queue.append(j)
        i = j - la
        if i < 0:
            continue
        while queue[head] < i:
            head += 1
        least[i] = need[queue[head]]
    # Averaging least over the la samples before each one keeps the gain at or under every need it covers.
    out = [0.0] * n
    total = float(la)
    window = [1.0] * la
    gain = 1.0
    up = 1 - math.exp(-1 / (release_s * sr))
    for i in range(n):
        total += least[i] - window[i % la]
        window[i % la] = least[i]
        smooth = min(total / la, least[i])
        gain = smooth if smooth < gain else gain + (smooth - gain) * up
        out[i] = max(-ceiling, min(ceiling, x[i] * gain))
    return out


def normalise(x, sr, path, loop):
    """x brought to its category's loudness, its peak held under PEAK."""
    goal = target(path)
    now = loudness.integrated(x, sr)
    if now <= -119:
        return x
    y = [v * 10 ** ((goal - now) / 20) for v in x]
    peak = max(abs(v) for v in y)
    if peak <= PEAK:
        return y
    if loop:
        return [v * PEAK / peak for v in y]
    # The limiter takes some loudness away with the peaks: raise by what was lost and limit again, a few
    # times, never pushing the limiter past MAX_LIMIT_DB.
    gain_db = goal - now
    peak_db = 20 * math.log10(max(abs(v) for v in x))
    for _ in range(6):
        over = peak_db + gain_db - 20 * math.log10(PEAK)
        if over > MAX_LIMIT_DB:
            gain_db -= over - MAX_LIMIT_DB
        y = limit([v * 10 ** (gain_db / 20) for v in x], sr)
        got = loudness.integrated(y, sr)
        if abs(got - goal) < 0.2:
            break
        gain_db += goal - got
    return y

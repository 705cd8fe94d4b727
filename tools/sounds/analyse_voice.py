"""Looks at voice clips the way a listener's ear would be judged: a spectrogram with the pitch contour and the
first two formants drawn over it, one PNG per clip, and a line of figures per clip.

    python3 tools/sounds/analyse_voice.py OUT_DIR assets/sounds/voice/yell_04.wav ...

Needs numpy and matplotlib (Debian: python3-numpy python3-matplotlib); the sound scripts themselves do not.
Figures per clip: pitch low and high (5th and 95th percentile of voiced frames, Hz) and their
span in semitones, the largest pitch move within 150 ms (semitones), the F1 and F2 spans (Hz, from LPC roots),
and the aperiodic (breath) share of the energy. The pitch tracker (a YIN-like difference function) is
a guide, not a verdict: a strained voice's rasp doubles its period and a breathy or overdriven line slips an
octave now and then, so read the figures beside the pictures.
"""

import os
import sys
import wave

import numpy as np

FRAME = 0.03
HOP = 0.005


def read(path):
    with wave.open(path, "rb") as w:
        sr = w.getframerate()
        x = np.frombuffer(w.readframes(w.getnframes()), dtype="<i2").astype(np.float64) / 32768.0
        if w.getnchannels() > 1:
            x = x.reshape(-1, w.getnchannels()).mean(axis=1)
    return x, sr


def pitch_track(x, sr, fmin=70.0, fmax=1400.0):
    """(times, f0 or nan, periodicity) by the normalised difference function (YIN's cumulative mean form)."""
    n = int(FRAME * sr)
    hop = int(HOP * sr)
    tmin, tmax = int(sr / fmax), int(sr / fmin)
    times, f0s, per = [], [], []
    peak = np.max(np.abs(x)) or 1.0
    for start in range(0, len(x) - n - tmax, hop):
        frame = x[start:start + n + tmax]
        if np.sqrt(np.mean(frame[:n] ** 2)) < 0.02 * peak:
            times.append((start + n / 2) / sr)
            f0s.append(np.nan)
            per.append(0.0)
            continue
        d = np.array([np.sum((frame[:n] - frame[t:t + n]) ** 2) for t in range(tmax + 1)])
        cm = d[1:] * np.arange(1, tmax + 1) / np.maximum(np.cumsum(d[1:]), 1e-12)
        cm = np.concatenate([[1.0], cm])
        # The deepest dip is the period, unless a dip at a half or a third of it is nearly as deep: the period
        # is then the shorter one, and the deepest an octave below it (a strained voice's rasp, which doubles
        # the period without lowering the pitch heard).
        t = int(np.argmin(cm[tmin:]) + tmin)
        for div in (3, 2):
            lag = int(round(t / div))
            if lag < tmin:
                continue
            lo_, hi_ = max(tmin, lag - 2), min(tmax, lag + 2)
            best = int(np.argmin(cm[lo_:hi_ + 1]) + lo_)
            if cm[best] < cm[t] + 0.1:
                t = best
                break
        value = cm[t]
        if 1 <= t < tmax:
            a, b, c = cm[t - 1], cm[t], cm[t + 1]
            shift = 0.5 * (a - c) / (a - 2 * b + c) if (a - 2 * b + c) != 0 else 0.0
        else:
            shift = 0.0
        times.append((start + n / 2) / sr)
        f0s.append(sr / (t + shift) if value < 0.3 else np.nan)
        per.append(1.0 - min(value, 1.0))
    f0 = np.array(f0s)
    # Octave slips: a frame an octave off its neighbours' median (30 ms each way) is folded back onto it, and a
    # frame with too few voiced neighbours goes.
    good = ~np.isnan(f0)
    for i in np.where(good)[0]:
        near = f0[max(0, i - 6):i + 7]
        near = near[~np.isnan(near)]
        if len(near) < 3:
            f0[i] = np.nan
            continue
        m = np.median(near)
        while f0[i] > 1.7 * m:
            f0[i] /= 2
        while f0[i] < m / 1.7:
            f0[i] *= 2
    # Runs of voicing shorter than 40 ms are the tracker's slips, not the voice.
    run = []
    for i in range(len(f0) + 1):
        if i < len(f0) and not np.isnan(f0[i]):
            run.append(i)
            continue
        if 0 < len(run) < 8:
            f0[run] = np.nan
        run = []
    return np.array(times), f0, np.array(per)


def formants(x, sr, order=12):
    """(times, F1, F2) from the roots of an LPC fit of each frame, resampled to 11 kHz."""
    step = max(1, sr // 11025)
    y = x[::step]
    fs = sr / step
    y = np.append(y[0], y[1:] - 0.94 * y[:-1])
    n = int(FRAME * fs)
    hop = int(HOP * fs)
    win = np.hamming(n)
    peak = np.max(np.abs(y)) or 1.0
    times, f1s, f2s = [], [], []
    for start in range(0, len(y) - n, hop):
        frame = y[start:start + n] * win
        times.append((start + n / 2) / fs)
        if np.sqrt(np.mean(frame ** 2)) < 0.03 * peak:
            f1s.append(np.nan)
            f2s.append(np.nan)
            continue
        r = np.correlate(frame, frame, "full")[n - 1:n + order]
        a = np.zeros(order + 1)
        a[0] = 1.0
        e = r[0]
        for i in range(1, order + 1):
            k = -(r[i] + np.dot(a[1:i], r[i - 1:0:-1])) / e
            a[1:i] = a[1:i] + k * a[i - 1:0:-1]
            a[i] = k
            e *= 1 - k * k
        roots = [z for z in np.roots(a) if z.imag > 0]
        found = sorted(f for f, bw in ((np.angle(z) * fs / (2 * np.pi), -np.log(abs(z)) * fs / np.pi) for z in roots)
                       if 150 < f < 5000 and bw < 500)
        f1s.append(found[0] if found else np.nan)
        f2s.append(found[1] if len(found) > 1 else np.nan)
    return np.array(times), np.array(f1s), np.array(f2s)


def figures(path):
    x, sr = read(path)
    t, f0, per = pitch_track(x, sr)
    ft, f1, f2 = formants(x, sr)
    voiced = f0[~np.isnan(f0)]
    out = {"file": os.path.basename(path), "seconds": len(x) / sr}
    if len(voiced) >= 3:
        lo, hi = np.percentile(voiced, 5), np.percentile(voiced, 95)
        out.update(f0_low=lo, f0_high=hi, span=12 * np.log2(hi / lo))
        semis = 12 * np.log2(f0 / np.nanmedian(voiced))
        w = int(0.15 / HOP)
        moves = [np.nanmax(semis[i:i + w]) - np.nanmin(semis[i:i + w]) for i in range(0, max(1, len(semis) - w))
                 if np.sum(~np.isnan(semis[i:i + w])) > w // 2]
        out["move150"] = max(moves) if moves else 0.0
    else:
        out.update(f0_low=np.nan, f0_high=np.nan, span=0.0, move150=0.0)
    for name, track in (("F1", f1), ("F2", f2)):
        good = track[~np.isnan(track)]
        out[name] = np.percentile(good, 90) - np.percentile(good, 10) if len(good) > 3 else 0.0
    # Breath: the share of the signal's energy the periodic part does not explain.
    loud = per > 0
    out["breath"] = float(np.mean(1 - per[loud])) if np.any(loud) else 0.0
    return out, (x, sr, t, f0, ft, f1, f2)


def plot(path, out_dir, data):
    import matplotlib
    matplotlib.use("Agg")
    import matplotlib.pyplot as plt
    x, sr, t, f0, ft, f1, f2 = data
    fig, ax = plt.subplots(figsize=(8, 3.6), dpi=90)
    ax.specgram(x, NFFT=512, Fs=sr, noverlap=448, cmap="magma", vmin=-110)
    ax.plot(ft, f1, ".", color="cyan", ms=2, label="F1")
    ax.plot(ft, f2, ".", color="lime", ms=2, label="F2")
    ax.plot(t, f0, "-", color="white", lw=1.6, label="f0")
    ax.set_ylim(0, 5000)
    ax.set_xlabel("s")
    ax.set_ylabel("Hz")
    ax.set_title(os.path.basename(path))
    ax.legend(loc="upper right", fontsize=7)
    fig.tight_layout()
    fig.savefig(os.path.join(out_dir, os.path.basename(path).replace(".wav", ".png")))
    plt.close(fig)


def main(args):
    out_dir, paths = args[0], args[1:]
    os.makedirs(out_dir, exist_ok=True)
    print(f"{'file':26} {'len':>5} {'f0 lo':>6} {'f0 hi':>6} {'span st':>7} {'move st':>7} {'F1 Hz':>6} {'F2 Hz':>6} {'breath':>6}")
    for path in paths:
        out, data = figures(path)
        plot(path, out_dir, data)
        print(f"{out['file']:26} {out['seconds']:5.2f} {out['f0_low']:6.0f} {out['f0_high']:6.0f} {out['span']:7.1f} "
              f"{out['move150']:7.1f} {out['F1']:6.0f} {out['F2']:6.0f} {out['breath']:6.2f}")


if __name__ == "__main__":
    main(sys.argv[1:])

"""Loudness and peaks of a WAV the game wrote through OpenAL Soft's wave driver (see run.sh).

    python3 bench/audio/measure.py OUT.wav [more.wav ...]

Prints per file: length, sample peak in dBFS (above 0 means the mix clipped; the driver writes floats, so
overs are kept), samples over 0 dBFS, gated integrated loudness (LUFS, BS.1770) and the loudest 400 ms.
"""

import os
import struct
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "tools", "sounds"))

import loudness  # noqa: E402


def read_any_wav(path):
    """Mono samples (channels averaged) and rate of a PCM-16 or float-32 WAV."""
    with open(path, "rb") as f:
        data = f.read()
    if data[:4] != b"RIFF" or data[8:12] != b"WAVE":
        raise SystemExit(f"{path}: not a WAV file")
    pos, fmt, channels, sr, bits, payload = 12, None, 1, 0, 16, b""
    while pos + 8 <= len(data):
        cid, size = data[pos:pos + 4], struct.unpack_from("<I", data, pos + 4)[0]
        body = data[pos + 8:pos + 8 + size]
        if cid == b"fmt ":
            fmt, channels, sr = struct.unpack_from("<HHI", body, 0)
            bits = struct.unpack_from("<H", body, 14)[0]
            if fmt == 0xFFFE:
                fmt = struct.unpack_from("<H", body, 24)[0]
        elif cid == b"data":
            # The wave driver leaves the size open until it closes the file; take what is there.
            payload = data[pos + 8:] if size == 0 or size > len(data) else body
            break
        pos += 8 + size + (size & 1)
    if fmt == 3 and bits == 32:
        n = len(payload) // 4
        vals = struct.unpack(f"<{n}f", payload[:n * 4])
    elif fmt == 1 and bits == 16:
        n = len(payload) // 2
        vals = [v / 32768.0 for v in struct.unpack(f"<{n}h", payload[:n * 2])]
    else:
        raise SystemExit(f"{path}: format {fmt}, {bits} bits is not read here")
    if channels > 1:
        vals = [sum(vals[i:i + channels]) / channels for i in range(0, len(vals) - channels + 1, channels)]
    return list(vals), sr


def main(paths):
    print(f"{'file':44} {'len s':>6} {'peak':>7} {'overs':>6} {'LUFS':>7} {'max 400ms':>9}")
    for path in paths:
        x, sr = read_any_wav(path)
        overs = sum(1 for v in x if abs(v) > 1.0)
        print(f"{os.path.basename(path):44} {len(x) / sr:6.2f} {loudness.peak_db(x):7.2f} {overs:6d} "
              f"{loudness.integrated(x, sr):7.1f} {loudness.momentary_max(x, sr):9.1f}")


if __name__ == "__main__":
    main(sys.argv[1:])

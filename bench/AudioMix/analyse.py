#!/usr/bin/python3
"""Figures of the game's sound: per-sound tables of rendered WAV files and the loudness and gaps of
captured mixes (raw float32 stereo at 44.1 kHz).

  analyse.py table WAV...              duration, peak, loudness (and above 200 Hz), DC, centroid
  analyse.py capture RAW...            loudness, peak, DC and silence gaps of a capture
  analyse.py above MUSIC_RAW WAV...    each sound at full level above the music captured alone

Loudness is BS.1770's K-weighting with its 400 ms blocks and absolute (-70 LUFS) and relative (-10 LU)
gates; "> 200 Hz" repeats it after a second-order 200 Hz high-pass (a small speaker); DC is the mean
sample; the centroid is the power-weighted mean frequency; a gap is a run of exact zeros on both
channels, inside the capture, of 2 ms or more. Needs numpy and scipy (Debian: python3-numpy python3-scipy).
"""
import math
import sys
import wave

import numpy as np
from scipy.signal import butter, lfilter

RATE = 44100


def kweight(x, fs=RATE):
    # The pre-filter (high shelf) and the RLB high-pass, their 48 kHz designs re-derived at fs.
    f0, gain, q = 1681.974450955533, 3.999843853973347, 0.7071752369554196
    k = math.tan(math.pi * f0 / fs)
    vh = 10 ** (gain / 20)
    vb = vh ** 0.4996667741545416
    a0 = 1 + k / q + k * k
    b = [(vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0]
    a = [1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0]
    y = lfilter(b, a, x, axis=0)
    f0, q = 38.13547087602444, 0.5003270373238773
    k = math.tan(math.pi * f0 / fs)
    a = [1, 2 * (k * k - 1) / (1 + k / q + k * k), (1 - k / q + k * k) / (1 + k / q + k * k)]
    return lfilter([1, -2, 1], a, y, axis=0)


def lufs(x, fs=RATE):
    if x.ndim == 1:
        x = x[:, None]
    y = kweight(x, fs)
    block, hop = int(0.4 * fs), int(0.1 * fs)
    if len(y) < block:
        return -0.691 + 10 * np.log10(np.mean(y ** 2, axis=0).sum() + 1e-20)
    power = np.array([np.mean(y[s:s + block] ** 2, axis=0).sum() for s in range(0, len(y) - block + 1, hop)])
    level = -0.691 + 10 * np.log10(power + 1e-20)
    gated = power[level > -70]
    if len(gated) == 0:
        return -99.0
    relative = -0.691 + 10 * np.log10(gated.mean()) - 10
    return -0.691 + 10 * np.log10(power[(level > -70) & (level > relative)].mean())


def hp200(x):
    b, a = butter(2, 200 / (RATE / 2), 'high')
    return lfilter(b, a, x, axis=0)


def centroid(x):
    m = x.mean(axis=1) if x.ndim == 2 else x
    n = 1 << 16
    acc = np.zeros(n // 2 + 1)
    for s in range(0, max(1, len(m) - n + 1), n // 2):
        seg = m[s:s + n]
        if len(seg) < n:
            seg = np.pad(seg, (0, n - len(seg)))
        acc += np.abs(np.fft.rfft(seg * np.hanning(n))) ** 2
    f = np.fft.rfftfreq(n, 1 / RATE)
    return (f * acc).sum() / max(acc.sum(), 1e-20)


def gaps(x, min_ms=2.0):
    z = (np.abs(x).max(axis=1) if x.ndim == 2 else np.abs(x)) == 0.0
    edges = np.diff(np.concatenate([[0], z.astype(np.int8), [0]]))
    out = []
    for s, e in zip(np.where(edges == 1)[0], np.where(edges == -1)[0]):
        ms = (e - s) / RATE * 1000
        if ms >= min_ms and s > 0 and e < len(z):
            out.append((s / RATE, ms))
    return out


def read_wav(path):
    w = wave.open(path)
    channels = w.getnchannels()
    d = np.frombuffer(w.readframes(w.getnframes()), dtype='<i2').astype(np.float64) / 32767
    return d.reshape(-1, channels) if channels == 2 else d


def read_capture(path):
    x = np.fromfile(path, dtype='<f4').reshape(-1, 2).astype(np.float64)
    # Leave out the silence before the game opened its stream and after it closed it.
    heard = np.where(np.abs(x).max(axis=1) > 0)[0]
    return x[heard[0]:heard[-1] + 1] if len(heard) else x[:0]


def name_of(path):
    return path.split('/')[-1].rsplit('.', 1)[0]


def table(paths):
    print("| slot | s | peak dBFS | LUFS | LUFS >200 Hz | DC | centroid Hz | L=R |")
    print("|---|---|---|---|---|---|---|---|")
    for p in paths:
        x = read_wav(p)
        same = 'mono' if x.ndim == 1 else ('yes' if np.array_equal(x[:, 0], x[:, 1]) else 'no')
        print(f"| {name_of(p)} | {len(x) / RATE:.2f} | {20 * np.log10(np.abs(x).max() + 1e-12):.1f} | {lufs(x):.1f} | "
              f"{lufs(hp200(x)):.1f} | {x.mean():+.4f} | {centroid(x):.0f} | {same} |")


def capture(paths):
    for p in paths:
        x = read_capture(p)
        if len(x) == 0:
            print(f"{p}: silent")
            continue
        g = gaps(x)
        print(f"{p}: {len(x) / RATE:.1f} s, {lufs(x):.1f} LUFS, >200 Hz {lufs(hp200(x)):.1f} LUFS, "
              f"peak {20 * np.log10(np.abs(x).max()):.1f} dBFS, L=R {np.array_equal(x[:, 0], x[:, 1])}, DC {x.mean():+.4f}, "
              f"gaps>=2ms: {len(g)} {[(round(t, 2), round(ms, 1)) for t, ms in g[:12]]}")


def above(music_path, paths):
    music = read_capture(music_path)
    level, level_hp = lufs(music), lufs(hp200(music))
    print(f"music alone: {level:.1f} LUFS, >200 Hz {level_hp:.1f} LUFS")
    print("| sound | LU above the music | LU above the music, both >200 Hz |")
    print("|---|---|---|")
    for p in paths:
        x = read_wav(p)
        # A mono sound plays on both speakers at full gain: 3 LU over its one-channel file.
        lift = 3.01 if x.ndim == 1 else 0.0
        print(f"| {name_of(p)} | {lufs(x) + lift - level:+.1f} | {lufs(hp200(x)) + lift - level_hp:+.1f} |")


if __name__ == '__main__':
    if len(sys.argv) < 3 or sys.argv[1] not in ('table', 'capture', 'above'):
        print(__doc__)
        sys.exit(2)
    {'table': lambda: table(sys.argv[2:]), 'capture': lambda: capture(sys.argv[2:]),
     'above': lambda: above(sys.argv[2], sys.argv[3:])}[sys.argv[1]]()

#!/usr/bin/env python3
"""Synthesises every sound of the game: effects in content/effect/, music loops in content/bgm/.

Nothing is sampled: each sound is built from sine partials, filtered noise and envelopes, with
fixed random seeds, so a run always writes the same files. Effects are 44.1 kHz and music
22.05 kHz, all 16-bit mono WAV. Music and the looping effects ("timer", "synopsis_1") wrap every
tail (notes, reverb) round to the start of the file, so they loop without a seam.

    python3 content/scripts/make_sounds.py            every sound
    python3 content/scripts/make_sounds.py hint bgm_title   only those names
"""

import math
import os
import random
import struct
import sys
import wave

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.dirname(HERE)
EFFECT_DIR = os.path.join(CONTENT, "effect")
BGM_DIR = os.path.join(CONTENT, "bgm")

FX_RATE = 44100
MUSIC_RATE = 22050
TAU = 2.0 * math.pi
SEED = 4417

# ---------------------------------------------------------------------------------------------
# Basic signal helpers (lists of floats in -1..1)
# ---------------------------------------------------------------------------------------------


def silence(n):
    return [0.0] * n


def samples(sr, seconds):
    return max(1, int(round(seconds * sr)))


def add_into(dst, src, start, gain=1.0, wrap=False):
    """Mixes src into dst at sample start; with wrap the overhang goes round to the beginning."""
    n = len(dst)
    if wrap:
        start %= n
        first = min(len(src), n - start)
        for i in range(first):
            dst[start + i] += gain * src[i]
        i = first
        while i < len(src):
            run = min(len(src) - i, n)
            for j in range(run):
                dst[j] += gain * src[i + j]
            i += run
    else:
        if start < 0:
            src = src[-start:]
            start = 0
        end = min(n, start + len(src))
        for i in range(start, end):
            dst[i] += gain * src[i - start]


def shape(x, sr, attack=0.003, release=0.02):
    """Linear attack and raised-cosine release, in place; keeps the ends free of clicks."""
    n = len(x)
    a = min(n, samples(sr, attack))
    for i in range(a):
        x[i] *= i / a
    r = min(n, samples(sr, release))
    for i in range(r):
        x[n - r + i] *= 0.5 + 0.5 * math.cos(math.pi * (i + 1) / r)
    return x


def scale(x, g):
    return [v * g for v in x]


def partials(sr, freq, dur, parts, attack=0.004, release=0.05, detune=0.0):
    """Additive tone: parts are (ratio, amplitude, decay per second); high ones are left out."""
    n = samples(sr, dur)
    out = [0.0] * n
    sin = math.sin
    exp = math.exp
    for ratio, amp, decay in parts:
        for d in ((0.0,) if detune == 0.0 else (-detune, detune)):
            f = freq * ratio * (1.0 + d)
            if f >= 0.45 * sr or amp == 0.0:
                continue
            w = TAU * f / sr
            k = -decay / sr
            a = amp if detune == 0.0 else amp * 0.5
            ph = 0.0 if d <= 0.0 else 1.3
            seg = [a * exp(k * i) * sin(w * i + ph) for i in range(n)]
            out = [o + s for o, s in zip(out, seg)]
    return shape(out, sr, attack, release)


def noise(n, rng):
    u = rng.uniform
    return [u(-1.0, 1.0) for _ in range(n)]


def lowpass(x, sr, fc):
    a = math.exp(-TAU * fc / sr)
    b = 1.0 - a
    y = 0.0
    out = [0.0] * len(x)
    for i, v in enumerate(x):
        y = b * v + a * y
        out[i] = y
    return out


def highpass(x, sr, fc):
    lp = lowpass(x, sr, fc)
    return [v - l for v, l in zip(x, lp)]


def bandpass(x, sr, fc, q):
    """RBJ band-pass (0 dB peak)."""
    w = TAU * fc / sr
    alpha = math.sin(w) / (2.0 * q)
    a0 = 1.0 + alpha
    b0, b2 = alpha / a0, -alpha / a0
    a1, a2 = -2.0 * math.cos(w) / a0, (1.0 - alpha) / a0
    x1 = x2 = y1 = y2 = 0.0
    out = [0.0] * len(x)
    for i, v in enumerate(x):
        y = b0 * v + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1 = x1, v
        y2, y1 = y1, y
        out[i] = y
    return out


def env_exp(x, sr, decay, attack=0.001):
    """Multiplies by an exponential decay (per second) after a linear attack, in place."""
    a = max(1, samples(sr, attack))
    k = math.exp(-decay / sr)
    e = 1.0
    for i in range(len(x)):
        x[i] *= e * min(1.0, i / a)
        e *= k
    return x


def glide_tone(sr, f_start, f_end, dur, parts=((1, 1.0),), curve=1.0):
    """Sine partials whose pitch moves from f_start to f_end (exponential glide)."""
    n = samples(sr, dur)
    out = [0.0] * n
    ph = 0.0
    ratio = f_end / f_start
    sin = math.sin
    for i in range(n):
        t = (i / n) ** curve
        f = f_start * ratio ** t
        ph += TAU * f / sr
        s = 0.0
        for k, a in parts:
            if f * k < 0.45 * sr:
                s += a * sin(k * ph)
        out[i] = s
    return out


def reverb(x, sr, room=1.0, feedback=0.78, damp=0.3, wrap=False, tail=1.2):
    """Small Schroeder/Freeverb-style room: four damped combs and two all-passes.

    With wrap the input is run twice and the second pass kept, so the tail of the end lands on
    the beginning and the loop stays seamless.
    """
    n = len(x)
    src = x + x if wrap else x + [0.0] * samples(sr, tail)
    wet = [0.0] * len(src)
    for ms in (29.7, 37.1, 41.1, 43.7):
        d = max(1, int(ms * room * sr / 1000.0))
        buf = [0.0] * d
        idx = 0
        filt = 0.0
        for i, v in enumerate(src):
            y = buf[idx]
            filt = y * (1.0 - damp) + filt * damp
            buf[idx] = v + feedback * filt
            idx += 1
            if idx == d:
                idx = 0
            wet[i] += y
    for ms in (5.0, 1.7):
        d = max(1, int(ms * sr / 1000.0))
        buf = [0.0] * d
        idx = 0
        for i, v in enumerate(wet):
            b = buf[idx]
            y = -v + b
            buf[idx] = v + 0.5 * b
            idx += 1
            if idx == d:
                idx = 0
            wet[i] = y
    wet = [v * 0.25 for v in wet]
    return wet[n:] if wrap else wet


def peak(x):
    return max(abs(v) for v in x) if x else 0.0


def normalise(x, level):
    p = peak(x)
    return x if p == 0 else [v * level / p for v in x]


def write_wav(path, sr, x):
    clipped = [max(-32767, min(32767, int(round(v * 32767.0)))) for v in x]
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(sr)
        w.writeframes(struct.pack("<%dh" % len(clipped), *clipped))


def hz(midi):
    return 440.0 * 2.0 ** ((midi - 69) / 12.0)


# ---------------------------------------------------------------------------------------------
# Instruments (shared by effects and music)
# ---------------------------------------------------------------------------------------------


def ep(sr, midi, dur, vel=0.8):
    """Electric-piano-like tone: warm fundamental, quickly fading upper partials and a faint tine."""
    f = hz(midi)
    parts = [(1, 1.0, 1.4), (2, 0.32 * vel, 3.2), (3, 0.12 * vel, 5.5), (4, 0.05 * vel, 8.0),
             (6.9, 0.035 * vel, 16.0)]
    tone = partials(sr, f, dur + 0.25, parts, attack=0.003, release=0.25)
    return scale(tone, vel)


def pad(sr, midi, dur):
    """Soft, slightly detuned pad with a slow swell."""
    f = hz(midi)
    parts = [(1, 1.0, 0.05), (2, 0.38, 0.15), (3, 0.16, 0.25), (4, 0.07, 0.3)]
    return partials(sr, f, dur + 0.6, parts, attack=min(0.7, dur * 0.4), release=0.8, detune=0.0025)


def bass(sr, midi, dur, vel=0.9):
    """Plucked upright-like bass."""
    f = hz(midi)
    parts = [(1, 1.0, 2.0), (2, 0.42, 4.0), (3, 0.16, 7.0), (4, 0.06, 10.0)]
    tone = partials(sr, f, dur + 0.06, parts, attack=0.006, release=0.07)
    return scale(tone, vel)


def vibes(sr, midi, dur, vel=0.8):
    """Vibraphone-like: fundamental with the bar's fourth partial and a gentle tremolo."""
    f = hz(midi)
    tone = partials(sr, f, dur + 0.6, [(1, 1.0, 1.1), (4.0, 0.22, 6.0), (9.9, 0.05, 14.0)],
                    attack=0.002, release=0.4)
    w = TAU * 5.2 / sr
    return [v * vel * (0.85 + 0.15 * math.sin(w * i)) for i, v in enumerate(tone)]


def bell(sr, freq, dur, vel=1.0, bright=1.0):
    parts = [(1, 1.0, 3.0), (2.0, 0.28 * bright, 5.0), (3.0, 0.1 * bright, 7.5),
             (4.16, 0.08 * bright, 10.0), (5.43, 0.04 * bright, 14.0)]
    return scale(partials(sr, freq, dur, parts, attack=0.0015, release=0.08), vel)


def mallet(sr, freq, dur, vel=1.0):
    """Marimba-like: round fundamental, a short fourth partial for the strike."""
    parts = [(1, 1.0, 6.0), (3.93, 0.25, 22.0), (9.2, 0.06, 40.0)]
    return scale(partials(sr, freq, dur, parts, attack=0.001, release=0.05), vel)


def sustained(sr, midi, dur, harmonics, vel=0.8, attack=0.06, vib_depth=0.004, vib_rate=5.0,
              breath=0.0, rng=None, scoop=0.0):
    """A held, breathed tone (horn, flute): harmonics with delayed vibrato and a small scoop."""
    f = hz(midi)
    n = samples(sr, dur + 0.12)
    ph = 0.0
    phases = [0.0] * n
    vib_start = 0.18
    for i in range(n):
        t = i / sr
        depth = vib_depth * min(1.0, max(0.0, (t - vib_start) / 0.25))
        fi = f * (1.0 + depth * math.sin(TAU * vib_rate * t))
        if t < 0.05 and scoop:
            fi *= 1.0 - scoop * (1.0 - t / 0.05)
        ph += TAU * fi / sr
        phases[i] = ph
    out = [0.0] * n
    sin = math.sin
    for k, a in enumerate(harmonics, start=1):
        if f * k >= 0.45 * sr:
            break
        out = [o + a * sin(k * p) for o, p in zip(out, phases)]
    if breath and rng is not None:
        b = bandpass(noise(n, rng), sr, min(0.4 * sr, f * 3.0), 1.2)
        out = [o + breath * v for o, v in zip(out, b)]
    return scale(shape(out, sr, attack, 0.12), vel)


def horn(sr, midi, dur, vel=0.8, rng=None):
    return sustained(sr, midi, dur, [1.0, 0.55, 0.34, 0.2, 0.11, 0.06], vel, attack=0.07,
                     vib_depth=0.005, vib_rate=4.8, breath=0.03, rng=rng, scoop=0.03)


def flute(sr, midi, dur, vel=0.8, rng=None):
    return sustained(sr, midi, dur, [1.0, 0.22, 0.09, 0.04], vel, attack=0.05,
                     vib_depth=0.004, vib_rate=5.4, breath=0.06, rng=rng)


def wood(sr, freq, dur=0.12, vel=1.0, rng=None):
    """Wood-block knock: a damped inharmonic pair plus a short filtered click."""
    tone = partials(sr, freq, dur, [(1, 1.0, 38.0), (2.76, 0.3, 70.0)], attack=0.0005, release=0.01)
    if rng is not None:
        click = env_exp(bandpass(noise(samples(sr, 0.02), rng), sr, freq * 1.7, 2.0), sr, 220.0)
        add_into(tone, click, 0, 0.6)
    return scale(tone, vel)


def voice(sr, dur, f0_points, vowel_points, vel=1.0, breath=0.03, rng=None, formant_scale=1.0):
    """Sung/voiced sound: harmonics of a moving pitch shaped by moving vowel formants."""
    vowels = {"a": (730, 1090, 2440), "e": (530, 1840, 2480), "i": (300, 2200, 2950),
              "o": (570, 840, 2410), "u": (320, 870, 2240), "m": (250, 1000, 2300)}

    def interp(points, t):
        if t <= points[0][0]:
            return points[0][1]
        for (t0, v0), (t1, v1) in zip(points, points[1:]):
            if t <= t1:
                u = (t - t0) / (t1 - t0) if t1 > t0 else 1.0
                if isinstance(v0, tuple):
                    return tuple(a + (b - a) * u for a, b in zip(v0, v1))
                return v0 + (v1 - v0) * u
        return points[-1][1]

    vpoints = [(t, vowels[v]) for t, v in vowel_points]
    n = samples(sr, dur)
    out = [0.0] * n
    ph = 0.0
    block = 64
    sin = math.sin
    for b0 in range(0, n, block):
        t = b0 / sr
        f0 = interp(f0_points, t)
        form = interp(vpoints, t)
        count = max(1, int(4200.0 / f0))
        amps = []
        for k in range(1, count + 1):
            fk = k * f0
            a = 0.0
            for j, (fj, g) in enumerate(zip(form, (1.0, 0.55, 0.25))):
                fj *= formant_scale
                bw = 80.0 + 40.0 * j
                a += g / (1.0 + ((fk - fj) / bw) ** 2)
            amps.append(a / math.sqrt(k))
        w = TAU * f0 / sr
        for i in range(b0, min(n, b0 + block)):
            ph += w
            s = 0.0
            for k, a in enumerate(amps, start=1):
                s += a * sin(k * ph)
            out[i] = s
    if breath and rng is not None:
        hiss = bandpass(noise(n, rng), sr, 2500.0 * formant_scale, 0.8)
        out = [o + breath * h * 1.5 for o, h in zip(out, hiss)]
    return scale(shape(out, sr, 0.03, 0.08), vel)


# ---------------------------------------------------------------------------------------------
# Drums (short hits, rendered once per variant)
# ---------------------------------------------------------------------------------------------


def brush(sr, rng, length=0.16):
    x = bandpass(noise(samples(sr, length + 0.05), rng), sr, 2800.0, 0.6)
    n = len(x)
    a = samples(sr, 0.018)
    k = math.exp(-18.0 / sr)
    e = 1.0
    for i in range(n):
        x[i] *= min(1.0, i / a) * e
        if i >= a:
            e *= k
    return shape(x, sr, 0.001, 0.03)


def hat(sr, rng, decay=60.0):
    x = highpass(noise(samples(sr, 0.09), rng), sr, min(7000.0, 0.3 * sr))
    return shape(env_exp(x, sr, decay), sr, 0.0005, 0.01)


def ride(sr, rng):
    tone = partials(sr, 3150.0, 0.5, [(1, 0.3, 7.0), (1.47, 0.24, 8.0), (2.09, 0.18, 11.0),
                                      (0.73, 0.2, 9.0)], attack=0.0005, release=0.05)
    hiss = env_exp(highpass(noise(len(tone), rng), sr, min(6000.0, 0.3 * sr)), sr, 9.0)
    return shape([t * 0.6 + h * 0.35 for t, h in zip(tone, hiss)], sr, 0.0005, 0.05)


def kick(sr, vel=1.0):
    x = glide_tone(sr, 95.0, 45.0, 0.32, curve=0.35)
    return scale(shape(env_exp(x, sr, 9.0, 0.002), sr, 0.002, 0.05), vel)


def rim(sr, rng):
    tone = partials(sr, 820.0, 0.08, [(1, 1.0, 55.0), (1.63, 0.4, 70.0)], attack=0.0005, release=0.01)
    click = env_exp(bandpass(noise(len(tone), rng), sr, 1900.0, 1.5), sr, 160.0)
    return [t * 0.7 + c * 0.6 for t, c in zip(tone, click)]


def shaker(sr, rng):
    x = highpass(noise(samples(sr, 0.07), rng), sr, min(5500.0, 0.3 * sr))
    n = len(x)
    return [v * math.sin(math.pi * i / n) ** 2 for i, v in enumerate(x)]


def tom(sr, vel=1.0):
    x = glide_tone(sr, 150.0, 110.0, 0.35, parts=((1, 1.0), (1.5, 0.2)), curve=0.5)
    return scale(shape(env_exp(x, sr, 9.0, 0.002), sr, 0.002, 0.05), vel)


# ---------------------------------------------------------------------------------------------
# Harmony
# ---------------------------------------------------------------------------------------------

NOTE = {"C": 0, "C#": 1, "Db": 1, "D": 2, "D#": 3, "Eb": 3, "E": 4, "F": 5, "F#": 6, "Gb": 6,
        "G": 7, "G#": 8, "Ab": 8, "A": 9, "A#": 10, "Bb": 10, "B": 11}

QUALITY = {
    "": (0, 4, 7), "maj7": (0, 4, 7, 11), "maj9": (0, 4, 7, 11, 14), "6": (0, 4, 7, 9),
    "69": (0, 4, 7, 9, 14), "m": (0, 3, 7), "m7": (0, 3, 7, 10), "m9": (0, 3, 7, 10, 14),
    "m6": (0, 3, 7, 9), "mM7": (0, 3, 7, 11), "m11": (0, 3, 7, 10, 14, 17), "7": (0, 4, 7, 10),
    "9": (0, 4, 7, 10, 14), "13": (0, 4, 10, 14, 21), "7b9": (0, 4, 7, 10, 13),
    "7#9": (0, 4, 7, 10, 15), "7sus": (0, 5, 7, 10), "m7b5": (0, 3, 6, 10), "dim7": (0, 3, 6, 9),
    "maj7#11": (0, 4, 7, 11, 18),
}

SCALES = {"major": (0, 2, 4, 5, 7, 9, 11), "minor": (0, 2, 3, 5, 7, 8, 10),
          "dorian": (0, 2, 3, 5, 7, 9, 10)}


def parse_chord(symbol):
    root = symbol[0]
    rest = symbol[1:]
    if rest[:1] in ("#", "b"):
        root += rest[0]
        rest = rest[1:]
    return NOTE[root], QUALITY[rest]


def voicing(root, intervals, previous, lo, hi):
    """Rootless close voicing (the bass has the root), each tone placed near the last chord."""
    tones = [i for i in intervals if i % 12 != 0]
    if len(tones) > 4:
        tones = [i for i in tones if i != 7]
    if len(tones) < 3:
        tones = list(intervals)
    centre = sum(previous) / len(previous) if previous else (lo + hi) / 2.0
    notes = []
    for iv in tones:
        pc = (root + iv) % 12
        best = None
        for m in range(lo, hi + 1):
            if m % 12 == pc and (best is None or abs(m - centre) < abs(best - centre)):
                best = m
        notes.append(best)
    notes = sorted(set(notes))
    # Spread a cluster of three semitone-neighbours: the middle one goes up an octave.
    for i in range(1, len(notes) - 1):
        if notes[i] - notes[i - 1] == 1 and notes[i + 1] - notes[i] == 1 and notes[i] + 12 <= hi + 5:
            notes[i] += 12
    return sorted(notes)


def nearest(pitch_classes, target, lo, hi):
    best = None
    for m in range(lo, hi + 1):
        if m % 12 in pitch_classes and (best is None or abs(m - target) < abs(best - target)):
            best = m
    return best


# ---------------------------------------------------------------------------------------------
# Music: a looping piece from a chord chart
# ---------------------------------------------------------------------------------------------

MOTIFS = [
    [(0, 1.0), (1.5, 0.5), (2, 1.5), (4, 0.5), (4.5, 0.5), (5, 1.0), (6, 1.5)],
    [(0.5, 0.5), (1, 1.0), (2, 0.5), (2.5, 1.5), (4.5, 0.5), (5, 0.5), (5.5, 2.0)],
    [(0, 1.5), (1.5, 0.5), (2, 0.5), (2.5, 0.5), (3, 2.0), (5.5, 0.5), (6, 1.5)],
    [(0, 0.5), (0.5, 0.5), (1, 2.0), (3.5, 0.5), (4, 1.0), (5, 1.0), (6, 1.0)],
    [(1, 1.0), (2, 1.0), (3, 0.5), (3.5, 2.5), (6.5, 0.5), (7, 0.5)],
]


class Piece:
    def __init__(self, name, key, mode, bpm, chart, style, lead, seed, sr=MUSIC_RATE,
                 lead_range=(65, 84), level=0.8):
        self.name, self.key, self.mode, self.bpm = name, key, mode, bpm
        self.chart, self.style, self.lead = chart, style, lead
        self.seed, self.sr, self.lead_range, self.level = seed, sr, lead_range, level


def chord_timeline(chart):
    """[(start_beat, beats, root, intervals)] from a chart like "Cm9 | Dm7b5 G7b9 | ..."."""
    out = []
    beat = 0.0
    for bar in chart.split("|"):
        symbols = bar.split()
        share = 4.0 / len(symbols)
        for s in symbols:
            root, iv = parse_chord(s)
            out.append((beat, share, root, iv))
            beat += share
    return out, beat


def chord_at(timeline, beat):
    for start, length, root, iv in timeline:
        if start <= beat < start + length:
            return start, length, root, iv
    return timeline[-1]


def melody(p, timeline, bars, rng):
    """Two-bar phrases in an A A B A plan: the B phrase has its own rhythm and contour, the A
    phrases repeat theirs over the changing chords. Strong beats take chord tones; the others take
    scale tones that do not sit a semitone above a chord tone. Returns (beat, beats, midi, velocity)."""
    scale_pcs = {(p.key + s) % 12 for s in SCALES[p.mode]}
    sorted_scale = sorted(scale_pcs)
    lo, hi = p.lead_range
    motif_a = rng.choice(MOTIFS)
    motif_b = rng.choice([m for m in MOTIFS if m is not motif_a])
    steps_a = [rng.choice((-2, -1, -1, 1, 1, 2, 3)) for _ in motif_a]
    steps_b = [rng.choice((-3, -2, -1, 1, 2, 2)) for _ in motif_b]
    phrases = bars // 2
    pitch = nearest(scale_pcs, (lo + hi) // 2, lo, hi)
    notes = []
    for ph in range(phrases):
        motif, steps = (motif_b, steps_b) if ph % 4 == 2 else (motif_a, steps_a)
        if ph == phrases - 1:
            # The last phrase ends on a long note and leaves half a beat before the loop restarts.
            motif = [(b, d) for b, d in motif if b < 6] or [(4, 1.0)]
            motif[-1] = (motif[-1][0], 7.5 - motif[-1][0])
        for (b, d), st in zip(motif, steps):
            beat = ph * 8 + b
            _, _, root, iv = chord_at(timeline, beat)
            chord_pcs = {(root + i) % 12 for i in iv}
            deg = sorted_scale.index(pitch % 12) if pitch % 12 in scale_pcs else 0
            deg += st
            target = (pitch // 12 + deg // len(sorted_scale)) * 12 + sorted_scale[deg % len(sorted_scale)]
            if target > hi or target < lo:
                target -= 2 * (target - pitch)
            strong = abs(b - round(b)) < 1e-6 and int(round(b)) % 2 == 0
            last = ph == phrases - 1 and (b, d) == motif[-1]
            if strong or last or d >= 1.5:
                pcs = chord_pcs
            else:
                pcs = {pc for pc in scale_pcs if pc in chord_pcs or (pc - 1) % 12 not in chord_pcs}
            pitch = nearest(pcs or chord_pcs, target, lo, hi)
            notes.append((beat, d, pitch, round(0.72 + rng.uniform(-0.1, 0.08), 2)))
    return notes


def render_piece(p):
    sr = p.sr
    rng = random.Random(SEED + p.seed)
    timeline, beats = chord_timeline(p.chart)
    spb = 60.0 / p.bpm
    n = samples(sr, beats * spb)
    swing = p.style in ("swing", "ballad")

    def at(beat):
        whole = math.floor(beat + 1e-9)
        frac = beat - whole
        if swing and abs(frac - 0.5) < 1e-6:
            frac = 0.63
        return int(round((whole + frac) * spb * sr))

    def human(ms=5.0):
        return int(rng.uniform(-ms, ms) * sr / 1000.0)

    keys = silence(n)   # piano and pad (to the reverb)
    lead_bus = silence(n)
    low = silence(n)    # bass
    drums = silence(n)
    cache = {}

    def note(fn, *args):
        k = (fn.__name__,) + args
        if k not in cache:
            cache[k] = fn(sr, *args)
        return cache[k]

    # Pad and comping
    prev = []
    comp = {
        "ballad": [(0, 2.5), (3, 1.0)],
        "swing": [(0, 1.4), (1.5, 0.9), (3.5, 0.4)],
        "bossa": [(0, 1.0), (1.5, 1.0), (3, 0.5), (3.5, 0.5)],
        "tense": [(0, 0.4), (2.5, 0.4)],
        "urgent": [(0, 0.4), (1.5, 0.4), (3, 0.4), (3.5, 0.4)],
        "ambient": [(0, 1.0), (1, 1.0), (2, 1.0), (3, 1.0)],
    }[p.style]
    for start, length, root, iv in timeline:
        notes = voicing(root, iv, prev, 55, 74)
        prev = notes
        pad_gain = 0.5 if p.style != "ambient" else 0.8
        for m in notes:
            add_into(keys, note(pad, m, round(length * spb, 3)), at(start), pad_gain / len(notes), wrap=True)
        bar_start = math.floor(start / 4.0) * 4.0
        for cb, cl in comp:
            b = bar_start + cb
            if not (start <= b < start + length):
                continue
            if p.style == "ambient":
                # a slow broken chord, one tone per beat
                m = notes[int(b) % len(notes)] + 12
                add_into(keys, note(ep, m, round(cl * spb, 3), 0.55), at(b) + human(), 0.5, wrap=True)
                continue
            vel = 0.62 + rng.uniform(-0.08, 0.08)
            for j, m in enumerate(notes):
                roll = j * samples(sr, 0.012) if p.style == "ballad" else 0
                add_into(keys, note(ep, m, round(cl * spb, 3), round(vel, 2)),
                         at(b) + roll + human(), 0.9 / len(notes), wrap=True)

    # Bass
    prev_bass = 40
    for idx, (start, length, root, iv) in enumerate(timeline):
        nxt_root = timeline[(idx + 1) % len(timeline)][2]
        r = nearest({root}, prev_bass, 33, 50)
        fifth = nearest({(root + 7) % 12}, r + 5, 33, 55)
        third = nearest({(root + iv[1]) % 12}, r + 3, 33, 55)
        line = []
        if p.style == "swing":
            steps = int(length)
            for s in range(steps):
                if s == 0:
                    m = r
                elif s == steps - 1:
                    tgt = nearest({nxt_root}, r, 33, 50)
                    m = tgt + rng.choice((-1, 1))
                else:
                    m = rng.choice((third, fifth, r + 12 if r + 12 <= 55 else fifth))
                line.append((s, 0.95, m))
        elif p.style == "ballad" or p.style == "ambient":
            line.append((0, min(length, 2.0) - 0.1, r))
            if length >= 4:
                line.append((2, 1.4, fifth))
                if rng.random() < 0.6:
                    line.append((3.5, 0.45, nearest({nxt_root}, r, 33, 50) + rng.choice((-1, 1))))
        elif p.style == "bossa":
            pattern = [(0, 1.4, r), (1.5, 0.45, fifth), (2, 1.4, fifth), (3.5, 0.45, r)]
            line = [x for x in pattern if x[0] < length]
        elif p.style == "tense":
            for s in range(int(length * 2)):
                m = r + 12 if s % 4 == 3 else r
                line.append((s * 0.5, 0.42, m))
        else:  # urgent
            for s in range(int(length * 2)):
                m = fifth if s % 4 == 2 else r
                line.append((s * 0.5, 0.4, m))
        for b, d, m in line:
            add_into(low, note(bass, m, round(d * spb, 3), 0.9), at(start + b) + human(3), 1.0, wrap=True)
            prev_bass = m

    # Drums
    variants = {k: [f(sr, random.Random(SEED + p.seed * 31 + v)) for v in range(3)]
                for k, f in (("brush", brush), ("hat", hat), ("ride", ride), ("rim", rim),
                             ("shaker", shaker))}
    soft_kick = kick(sr, 0.8)
    low_tom = tom(sr, 0.6)
    knock_hi = wood(sr, 1900.0, 0.1, 1.0, random.Random(SEED + 7))
    knock_lo = wood(sr, 1400.0, 0.1, 1.0, random.Random(SEED + 8))
    bars = int(beats // 4)
    for bar in range(bars):
        base = bar * 4.0
        hits = []
        if p.style == "ballad":
            hits += [("kick", 0, 0.45)] + [("brush", b, 0.35 if b % 2 == 0 else 0.6) for b in range(4)]
            hits += [("hat", 1, 0.35), ("hat", 3, 0.35)]
        elif p.style == "swing":
            hits += [("ride", b, 0.45) for b in (0, 1, 1.5, 2, 3, 3.5)]
            hits += [("brush", 1, 0.55), ("brush", 3, 0.55), ("hat", 1, 0.3), ("hat", 3, 0.3)]
            hits += [("kick", b, 0.22) for b in range(4)]
        elif p.style == "bossa":
            clave = (0, 1.5, 3) if bar % 2 == 0 else (1, 2.5)
            hits += [("rim", b, 0.5) for b in clave]
            hits += [("shaker", b * 0.5, 0.5 if b % 2 else 0.3) for b in range(8)]
            hits += [("kick", b, 0.5) for b in (0, 1.5, 2, 3.5)]
        elif p.style == "tense":
            hits += [("hat", b * 0.25, 0.32 if b % 4 == 0 else 0.14) for b in range(16)]
            hits += [("kick", 0, 0.7), ("kick", 2.5, 0.5), ("brush", 2, 0.5)]
            if bar % 2 == 1:
                hits += [("tom", 3.5, 0.6)]
        elif p.style == "urgent":
            hits += [("hat", b * 0.5, 0.4 if b % 2 else 0.25) for b in range(8)]
            hits += [("brush", 1, 0.75), ("brush", 3, 0.75)]
            hits += [("kick", 0, 0.7), ("kick", 2, 0.6), ("kick", 2.5, 0.4)]
        else:  # ambient: a clock and a slow heartbeat
            hits += [("knock_hi" if b % 2 == 0 else "knock_lo", b, 0.22) for b in range(4)]
            hits += [("kick", 0, 0.35), ("kick", 0.3, 0.22)]
        for kind, b, g in hits:
            if kind == "kick":
                src = soft_kick
            elif kind == "tom":
                src = low_tom
            elif kind == "knock_hi":
                src = knock_hi
            elif kind == "knock_lo":
                src = knock_lo
            else:
                src = rng.choice(variants[kind])
            add_into(drums, src, at(base + b) + human(4), g * rng.uniform(0.85, 1.05), wrap=True)

    # Lead melody
    if p.lead:
        for beat, d, pitch, vel in melody(p, timeline, bars, random.Random(SEED + p.seed * 17)):
            dur = round(d * spb * 0.95, 3)
            if p.lead == "horn":
                tone = horn(sr, pitch, dur, vel, random.Random(pitch))
            elif p.lead == "flute":
                tone = flute(sr, pitch, dur, vel, random.Random(pitch))
            elif p.lead == "vibes":
                tone = note(vibes, pitch, dur, vel)
            else:
                tone = note(ep, pitch, dur, vel)
            add_into(lead_bus, tone, at(beat) + human(8), 1.0, wrap=True)

    # Mix: keys and lead through the room, bass and drums mostly dry
    gains = {"keys": 0.34, "lead": 0.3, "low": 0.5, "drums": 0.34}
    if p.style in ("tense", "urgent"):
        gains.update(drums=0.4, keys=0.3)
    if p.style == "ambient":
        gains.update(keys=0.5, low=0.35, drums=0.3)
    wet_in = [k * gains["keys"] + l * gains["lead"] + d * 0.05 for k, l, d in zip(keys, lead_bus, drums)]
    wet = reverb(wet_in, sr, room=1.1, feedback=0.8, damp=0.35, wrap=True)
    mix = [k * gains["keys"] + l * gains["lead"] + b * gains["low"] + d * gains["drums"] + w * 0.9
           for k, l, b, d, w in zip(keys, lead_bus, low, drums, wet)]
    # Keep the peaks round.
    mix = [math.tanh(1.2 * v) / 1.2 for v in normalise(mix, 1.0)]
    return normalise(mix, p.level)


PIECES = [
    Piece("bgm_title", 0, "minor", 76, "Cm9 | Abmaj7 | Fm9 | G7b9 | Cm9 | Ebmaj7 | Dm7b5 G7b9 | Cm6",
          "ballad", "horn", 1, lead_range=(60, 79)),
    Piece("bgm_lobby", 5, "major", 92, "Fmaj7 | D7b9 | Gm7 | C9 | Am7 D7b9 | Gm7 C9 | Fmaj7 Dm7 | Gm7 C7b9",
          "swing", "vibes", 2),
    Piece("bgm_puzzle", 9, "minor", 124,
          "Am9 | Am9 | Dm9 | G13 | Cmaj7 | Fmaj7 | Bm7b5 | E7b9 | Am9 | D9 | Bm7b5 E7b9 | Am9",
          "bossa", "flute", 3, lead_range=(67, 86)),
    Piece("bgm_room", 4, "minor", 72, "Em | EmM7 | Em7 | Em6 | Cmaj7 | Am7 | F#m7b5 | B7b9",
          "ballad", "ep", 4, lead_range=(67, 84)),
    Piece("bgm_s_room", 7, "minor", 88, "Gm9 | Gm9 | Ebmaj7 | D7#9 | Cm9 | Ebmaj7 | Am7b5 | D7b9",
          "tense", "horn", 5, lead_range=(58, 74)),
    Piece("chap_1_outro", 2, "major", 70, "Dmaj9 | Bm9 | Gmaj7 | A13 | F#m7 | Bm9 | Em9 | A7sus A7",
          "ballad", "vibes", 6, lead_range=(66, 83)),
    Piece("bgm_main", 10, "major", 96, "Bbmaj7 | G7b9 | Cm9 | F13 | Dm7 G7b9 | Cm9 F13 | Bbmaj7 G7b9 | Cm9 F7b9",
          "swing", "horn", 7, lead_range=(62, 79)),
    Piece("bgm_ingame", 2, "dorian", 100, "Dm9 | Dm9 | Gm9 | Gm9 | Em7b5 | A7b9 | Dm9 | A7#9",
          "swing", "ep", 8, lead_range=(65, 82)),
    Piece("bgm_speed", 5, "minor", 132,
          "Fm9 | Fm9 | Dbmaj7 | C7#9 | Fm9 | Fm9 | Bbm9 | Eb13 | Abmaj7 | Dbmaj7 | Gm7b5 | C7b9",
          "urgent", "vibes", 9),
    Piece("bgm_vs", 11, "minor", 104, "Bm9 | Gmaj7 | Em9 | F#7#9 | Bm9 | Gmaj7 | C#m7b5 | F#7b9",
          "tense", "horn", 10, lead_range=(59, 76)),
    Piece("intro", 3, "major", 80, "Ebmaj9 | Cm9 | Abmaj7 | Bb13 | Gm7 | Cm9 | Fm9 | Bb7sus Bb7",
          "ballad", "flute", 11, lead_range=(67, 86)),
    Piece("bgm_timeattack", 1, "minor", 144,
          "C#m9 | C#m9 | Amaj7 | G#7#9 | C#m9 | C#m9 | F#m9 | B13 | Emaj7 | Amaj7 | D#m7b5 | G#7b9 | "
          "C#m9 | Amaj7 | D#m7b5 | G#7#9",
          "urgent", "ep", 12, lead_range=(68, 86)),
]

SYNOPSIS = Piece("synopsis_1", 9, "minor", 84, "Am9 | Fmaj7#11 | Dm9 | E7b9", "ambient", None, 13,
                 sr=FX_RATE, level=0.6)


# ---------------------------------------------------------------------------------------------
# Effects
# ---------------------------------------------------------------------------------------------


def place(total, sr, events):
    """Mixes (time, signal, gain) events into one buffer of total seconds."""
    out = silence(samples(sr, total))
    for t, sig, g in events:
        add_into(out, sig, samples(sr, t), g)
    return out


def finish_fx(x, sr, level, room=0.18, tail=0.4):
    """A little room, a clean fade out, and the chosen peak level."""
    if room:
        wet = reverb(x, sr, room=0.7, feedback=0.7, damp=0.4, tail=tail)
        x = [v + room * w for v, w in zip(x + [0.0] * (len(wet) - len(x)), wet)]
    # Trim the silent end.
    limit = peak(x) * 0.0005
    end = len(x)
    while end > 1 and abs(x[end - 1]) < limit:
        end -= 1
    x = shape(x[:end + samples(sr, 0.01)], sr, 0.001, min(0.05, 0.2 * end / sr))
    return normalise(x, level)


def fx_btn_main(sr, rng):
    knock = wood(sr, 1250.0, 0.09, 0.8, rng)
    tail = partials(sr, hz(88), 0.18, [(1, 1.0, 22.0), (2, 0.15, 40.0)], attack=0.002, release=0.04)
    return finish_fx(place(0.25, sr, [(0, knock, 1.0), (0.006, tail, 0.35)]), sr, 0.55)


def fx_box_select(sr, rng):
    knock = wood(sr, 1500.0, 0.07, 0.7, rng)
    a = partials(sr, hz(91), 0.15, [(1, 1.0, 26.0), (2, 0.12, 40.0)], release=0.04)
    b = partials(sr, hz(96), 0.2, [(1, 1.0, 20.0), (2, 0.12, 40.0)], release=0.05)
    return finish_fx(place(0.3, sr, [(0, knock, 1.0), (0.005, a, 0.3), (0.045, b, 0.3)]), sr, 0.5)


def fx_btn_puzzle(sr, rng):
    slide = env_exp(bandpass(noise(samples(sr, 0.05), rng), sr, 1200.0, 0.8), sr, 40.0, 0.03)
    a = wood(sr, 700.0, 0.1, 0.9, rng)
    b = wood(sr, 930.0, 0.1, 0.6, rng)
    return finish_fx(place(0.25, sr, [(0, slide, 0.25), (0.035, a, 1.0), (0.07, b, 0.8)]), sr, 0.55)


def fx_btn_fail(sr, rng):
    def muted(f):
        t = partials(sr, f, 0.14, [(1, 1.0, 18.0), (3, 0.18, 30.0), (5, 0.06, 40.0)], attack=0.004, release=0.04)
        return lowpass(t, sr, 900.0)
    return finish_fx(place(0.35, sr, [(0, muted(hz(57)), 1.0), (0.1, muted(hz(53)), 1.0)]), sr, 0.5)


def fx_popup(sr, rng):
    bloop = shape(env_exp(glide_tone(sr, 420.0, 880.0, 0.12, ((1, 1.0), (2, 0.15)), 0.6), sr, 14.0, 0.005), sr, 0.004, 0.03)
    ping = bell(sr, hz(81), 0.35, 0.5)
    return finish_fx(place(0.45, sr, [(0, bloop, 0.8), (0.07, ping, 0.45)]), sr, 0.55)


def fx_pause(sr, rng):
    return finish_fx(place(0.6, sr, [(0, mallet(sr, hz(76), 0.45), 1.0), (0.13, mallet(sr, hz(71), 0.45), 0.9)]), sr, 0.55)


def fx_toast_effect(sr, rng):
    a = partials(sr, hz(79), 0.2, [(1, 1.0, 14.0), (2, 0.2, 25.0)], release=0.05)
    b = partials(sr, hz(86), 0.3, [(1, 1.0, 10.0), (2, 0.2, 25.0)], release=0.08)
    return finish_fx(place(0.45, sr, [(0, a, 0.7), (0.075, b, 0.7)]), sr, 0.45)


def fx_hint(sr, rng):
    events = []
    for i, m in enumerate((84, 88, 91, 95, 98, 100)):
        events.append((i * 0.045 + rng.uniform(0, 0.006), bell(sr, hz(m), 0.6, 0.8 - i * 0.06), 1.0))
    shimmer = env_exp(highpass(noise(samples(sr, 0.6), rng), sr, 7000.0), sr, 6.0, 0.15)
    events.append((0.05, shimmer, 0.06))
    return finish_fx(place(1.0, sr, events), sr, 0.6, room=0.3)


def fx_right(sr, rng):
    return finish_fx(place(0.9, sr, [(0, bell(sr, hz(88), 0.7), 0.9), (0.11, bell(sr, hz(95), 0.75), 1.0),
                                     (0, partials(sr, hz(76), 0.6, [(1, 1.0, 5.0)], release=0.1), 0.25)]), sr, 0.62, room=0.25)


def fx_wrong(sr, rng):
    def thud(f):
        body = partials(sr, f, 0.2, [(k, 1.0 / k ** 2, 14.0 + 4 * k) for k in range(1, 7)], attack=0.003, release=0.05)
        body = lowpass(lowpass(body, sr, 650.0), sr, 900.0)
        knock = env_exp(glide_tone(sr, 120.0, 60.0, 0.12, curve=0.4), sr, 25.0, 0.002)
        return [b + 0.6 * k for b, k in zip(body, knock + [0.0] * len(body))]
    return finish_fx(place(0.45, sr, [(0, thud(98.0), 1.0), (0.14, thud(87.3), 0.85)]), sr, 0.6, room=0.1)


def fx_get_evidence(sr, rng):
    events = []
    for i, m in enumerate((79, 81, 83, 86, 88, 91, 93, 95)):
        events.append((i * 0.03, bell(sr, hz(m), 0.3, 0.45), 1.0))
    for m in (79, 83, 86, 90):
        events.append((0.27, bell(sr, hz(m), 1.0, 0.6, 0.7), 1.0))
    events.append((0.27, ep(sr, 55, 0.8, 0.7), 0.8))
    return finish_fx(place(1.4, sr, events), sr, 0.68, room=0.3)


def brass(sr, midi, dur, vel=0.9):
    return sustained(sr, midi, dur, [1.0, 0.7, 0.5, 0.35, 0.24, 0.15, 0.09, 0.05], vel, attack=0.03,
                     vib_depth=0.003, vib_rate=5.5, scoop=0.02)


def cymbal(sr, rng, dur=1.2):
    return env_exp(highpass(noise(samples(sr, dur), rng), sr, 5000.0), sr, 3.5, 0.01)


def fx_complete(sr, rng):
    events = [(0.0, brass(sr, 67, 0.09), 0.8), (0.11, brass(sr, 67, 0.09), 0.8), (0.22, brass(sr, 67, 0.09), 0.8)]
    for m in (60, 64, 67, 72):
        events.append((0.34, brass(sr, m, 0.9, 0.8), 0.55))
    events += [(0.34, kick(sr, 1.0), 0.5), (0.34, cymbal(sr, rng), 0.08), (0.34, bass(sr, 36, 0.9), 0.6)]
    return finish_fx(place(1.9, sr, events), sr, 0.72, room=0.3)


def fx_failed(sr, rng):
    events = []
    for i, m in enumerate((76, 74, 72, 69)):
        events.append((i * 0.22, ep(sr, m, 0.4 if i < 3 else 1.0, 0.7), 0.8))
    for m in (45, 57, 60, 64):
        events.append((0.66, pad(sr, m, 0.9), 0.22))
    return finish_fx(place(2.0, sr, events), sr, 0.6, room=0.3)


def fx_result_success(sr, rng):
    events = []
    for j, m in enumerate((60, 64, 67, 71, 74)):
        events.append((j * 0.025, ep(sr, m, 1.4, 0.75), 0.5))
    events.append((0, bass(sr, 36, 1.4), 0.5))
    for i, m in enumerate((84, 88, 91, 95, 96)):
        events.append((0.25 + i * 0.07, bell(sr, hz(m), 0.6, 0.6), 0.7))
    return finish_fx(place(2.2, sr, events), sr, 0.68, room=0.3)


def fx_result_fail(sr, rng):
    events = []
    for j, m in enumerate((71, 67, 64, 60, 57)):
        events.append((j * 0.05, ep(sr, m, 1.5, 0.6), 0.5))
    events.append((0.2, bass(sr, 33, 1.4), 0.6))
    events.append((0.2, pad(sr, 45, 1.3), 0.2))
    return finish_fx(place(2.2, sr, events), sr, 0.58, room=0.3)


def fx_reward(sr, rng):
    return finish_fx(place(0.7, sr, [(0, bell(sr, hz(95), 0.4, 0.8, 1.3), 1.0),
                                     (0.07, bell(sr, hz(100), 0.55, 0.9, 1.3), 1.0)]), sr, 0.6, room=0.2)


def coin(sr, rng, freq, vel):
    """A small metal disc: inharmonic partials that die fast, over a short bright tick."""
    ring = partials(sr, freq, 0.35, [(1, 1.0, 14.0), (2.76, 0.5, 22.0), (5.4, 0.25, 34.0), (8.9, 0.1, 50.0)],
                    attack=0.0008, release=0.05)
    tick = env_exp(highpass(noise(samples(sr, 0.03), rng), sr, 5000.0), sr, 160.0, 0.0005)
    return [v * vel + (0.35 * tick[i] if i < len(tick) else 0.0) for i, v in enumerate(ring)]


def fx_buy(sr, rng):
    """A purchase: two coins clinking onto the counter, then a bright two-note till chime."""
    events = [(0, coin(sr, rng, 2350.0, 0.7), 1.0), (0.065, coin(sr, rng, 2780.0, 0.6), 0.9),
              (0.14, bell(sr, hz(96), 0.55, 0.8, 1.2), 0.8), (0.22, bell(sr, hz(103), 0.7, 0.9, 1.2), 0.9)]
    return finish_fx(place(1.0, sr, events), sr, 0.58, room=0.22)


def make_reward_level(level):
    def fx(sr, rng):
        base = 79 + 2 * min(level, 5)
        arp = [0, 4, 7, 12, 16, 19, 24][:2 + min(level, 5)]
        events = [(i * 0.06, bell(sr, hz(base + iv), 0.5, 0.8), 1.0) for i, iv in enumerate(arp)]
        end = len(arp) * 0.06
        if level >= 2:
            for iv in (0, 4, 7):
                events.append((end, ep(sr, base - 12 + iv, 0.6 + 0.1 * level, 0.6), 0.5))
        if level >= 4:
            events.append((end, cymbal(sr, rng, 0.8), 0.05))
        return finish_fx(place(end + 1.0, sr, events), sr, 0.55 + 0.03 * min(level, 5), room=0.25)
    return fx


def make_reward_gold(amount):
    """Gold pays out in hundreds: a shower of coins (more for more gold) under a rising bell run."""
    def fx(sr, rng):
        hundreds = max(1, amount // 100)
        events = []
        t = 0.0
        for i in range(5 + 5 * hundreds):
            # The shower thins out as the pile settles.
            t += rng.uniform(0.025, 0.05) * (1.0 + 0.04 * i)
            events.append((t, coin(sr, rng, rng.uniform(2100.0, 3300.0), rng.uniform(0.35, 0.6)), 0.8))
        arp = (0, 4, 7, 12, 16)[:3 + hundreds]
        for i, iv in enumerate(arp):
            events.append((0.05 + i * 0.07, bell(sr, hz(84 + iv), 0.55, 0.75), 0.9))
        end = 0.05 + len(arp) * 0.07
        for iv in (0, 4, 7):
            events.append((end, ep(sr, 72 + iv, 0.5 + 0.2 * hundreds, 0.55), 0.45))
        if hundreds >= 2:
            events.append((end, cymbal(sr, rng, 0.7), 0.04))
        return finish_fx(place(max(t, end) + 1.0, sr, events), sr, 0.6, room=0.24)
    return fx


def fx_sketching(sr, rng):
    total = 1.1
    n = samples(sr, total)
    src = bandpass(noise(n, rng), sr, 3600.0, 1.1)
    grit = highpass(noise(n, rng), sr, 6000.0)
    amp = [0.0] * n
    t = 0.0
    while t < total - 0.08:
        length = rng.uniform(0.06, 0.12)
        s0 = samples(sr, t)
        ln = samples(sr, length)
        g = rng.uniform(0.6, 1.0)
        for i in range(ln):
            if s0 + i < n:
                amp[s0 + i] = max(amp[s0 + i], g * math.sin(math.pi * i / ln) ** 1.5)
        t += length + rng.uniform(0.015, 0.05)
    x = [(s + 0.25 * gr) * a for s, gr, a in zip(src, grit, amp)]
    return finish_fx(x, sr, 0.35, room=0.05)


def fx_paper(sr, rng):
    n = samples(sr, 0.5)
    x = lowpass(noise(n, rng), sr, 4200.0)
    out = [0.0] * n
    for i in range(n):
        t = i / sr
        e = (t / 0.18) ** 2 if t < 0.18 else math.exp(-(t - 0.18) * 14.0)
        out[i] = x[i] * e
    flick = env_exp(highpass(noise(samples(sr, 0.06), rng), sr, 2500.0), sr, 60.0)
    add_into(out, flick, samples(sr, 0.17), 0.5)
    return finish_fx(out, sr, 0.4, room=0.08)


def fx_keyboard(sr, rng):
    def key(f):
        ring = env_exp(bandpass(noise(samples(sr, 0.05), rng), sr, f, 4.0), sr, 90.0)
        thock = partials(sr, 190.0, 0.04, [(1, 1.0, 70.0)], attack=0.001, release=0.01)
        snap = env_exp(highpass(noise(samples(sr, 0.006), rng), sr, 4000.0), sr, 600.0)
        out = [r * 1.6 + t * 0.5 for r, t in zip(ring, thock + [0.0] * len(ring))]
        add_into(out, snap, 0, 0.3)
        return out
    events = [(0.0, key(2100.0), 1.0), (0.085, key(1750.0), 0.85), (0.16, key(2300.0), 0.9)]
    return finish_fx(place(0.3, sr, events), sr, 0.45, room=0.08)


def fx_toon_start(sr, rng):
    n = samples(sr, 0.45)
    src = noise(n, rng)
    out = [0.0] * n
    # A swept band-pass, done in short blocks.
    block = 512
    for b0 in range(0, n, block):
        f = 500.0 * (3200.0 / 500.0) ** (b0 / n)
        seg = bandpass(src[max(0, b0 - 256):b0 + block], sr, f, 1.2)[-min(block, n - b0):]
        for i, v in enumerate(seg):
            out[b0 + i] = v * math.sin(math.pi * (b0 + i) / n)
    events = [(0, out, 0.6)]
    for m in (76, 80, 83):
        events.append((0.38, vibes(sr, m, 0.6, 0.7), 0.6))
    return finish_fx(place(1.3, sr, events), sr, 0.6, room=0.25)


def fx_suspect_popup(sr, rng):
    n = samples(sr, 0.3)
    swell = highpass(noise(n, rng), sr, 3000.0)
    swell = [v * (i / n) ** 3 for i, v in enumerate(swell)]
    events = [(0, swell, 0.25)]
    for m in (38, 45, 50, 53, 56):
        events.append((0.3, ep(sr, m, 1.1, 0.9), 0.35))
    events += [(0.3, kick(sr), 0.6), (0.3, bass(sr, 26, 1.0), 0.6)]
    return finish_fx(place(1.6, sr, events), sr, 0.7, room=0.3)


def fx_criminal_ready(sr, rng):
    events = []
    t = 0.0
    i = 0
    while t < 1.2:
        events.append((t, tom(sr, 0.3 + 0.6 * t / 1.2), 0.6))
        t += max(0.045, 0.16 - i * 0.012)
        i += 1
    for m in (50, 56, 62):
        tone = sustained(sr, m, 1.3, [1.0, 0.5, 0.33, 0.25, 0.2, 0.16, 0.12], 0.8, attack=1.0, vib_depth=0.003)
        events.append((0.0, tone, 0.18))
    return finish_fx(place(1.6, sr, events), sr, 0.65, room=0.3)


def fx_criminal_action(sr, rng):
    crash = env_exp(lowpass(noise(samples(sr, 1.0), rng), sr, 3500.0), sr, 5.0, 0.004)
    events = [(0, kick(sr, 1.0), 0.9), (0, crash, 0.25)]
    for m in (50, 53, 56, 59):
        events.append((0, brass(sr, m, 0.35, 0.9), 0.3))
    events.append((0, bass(sr, 26, 0.9), 0.7))
    return finish_fx(place(1.4, sr, events), sr, 0.72, room=0.3)


def fx_prison_down(sr, rng):
    def clang(f, dur, vel):
        t = partials(sr, f, dur, [(1, 1.0, 4.0), (2.76, 0.5, 5.5), (5.4, 0.3, 8.0), (8.93, 0.15, 11.0)],
                     attack=0.001, release=0.1)
        return scale(lowpass(t, sr, 3500.0), vel)
    thud = env_exp(lowpass(noise(samples(sr, 0.3), rng), sr, 400.0), sr, 14.0, 0.002)
    events = [(0, clang(180.0, 1.4, 1.0), 0.6), (0, kick(sr, 1.0), 0.8), (0, thud, 0.5),
              (0.24, clang(196.0, 0.8, 0.5), 0.45), (0.36, clang(171.0, 0.6, 0.3), 0.4)]
    return finish_fx(place(1.7, sr, events), sr, 0.66, room=0.25)


def fx_final_report(sr, rng):
    stamp = env_exp(lowpass(noise(samples(sr, 0.15), rng), sr, 800.0), sr, 30.0, 0.001)
    events = [(0, stamp, 0.8), (0, glide_tone(sr, 120.0, 60.0, 0.15, curve=0.4), 0.4),
              (0.14, bell(sr, hz(84), 0.9, 0.9), 0.7), (0.14, bell(sr, hz(91), 0.8, 0.5), 0.4)]
    return finish_fx(place(1.2, sr, events), sr, 0.62, room=0.25)


def fx_caster_happy(sr, rng):
    tune = [(72, 0.1), (76, 0.1), (79, 0.1), (81, 0.1), (79, 0.1), (84, 0.45)]
    events = []
    t = 0.0
    for m, d in tune:
        events.append((t, mallet(sr, hz(m), d + 0.3), 0.9))
        t += d
    events.append((0.5, mallet(sr, hz(76), 0.5), 0.5))
    return finish_fx(place(1.2, sr, events), sr, 0.6, room=0.2)


def fx_bear_oder(sr, rng):
    a = voice(sr, 0.24, [(0, 125.0), (0.12, 150.0), (0.24, 140.0)], [(0, "m"), (0.06, "o"), (0.24, "o")],
              rng=rng, formant_scale=0.95)
    b = voice(sr, 0.34, [(0, 165.0), (0.1, 175.0), (0.34, 118.0)], [(0, "m"), (0.05, "u"), (0.2, "o"), (0.34, "o")],
              rng=rng, formant_scale=0.95)
    return finish_fx(place(0.75, sr, [(0, a, 0.9), (0.3, b, 1.0)]), sr, 0.6, room=0.12)


def fx_s_voice_wow(sr, rng):
    v = voice(sr, 0.62, [(0, 240.0), (0.25, 340.0), (0.45, 320.0), (0.62, 250.0)],
              [(0, "u"), (0.12, "o"), (0.28, "a"), (0.48, "o"), (0.62, "u")], rng=rng, formant_scale=1.15)
    return finish_fx(v, sr, 0.62, room=0.15)


def fx_s_voice_3star(sr, rng):
    v = voice(sr, 0.5, [(0, 300.0), (0.2, 430.0), (0.5, 380.0)], [(0, "i"), (0.1, "e"), (0.3, "a"), (0.5, "e")],
              rng=rng, formant_scale=1.15)
    events = [(0, v, 0.9)]
    for i, m in enumerate((88, 92, 95)):
        events.append((0.45 + 0.14 * i, bell(sr, hz(m), 0.6, 0.7), 0.6))
    return finish_fx(place(1.5, sr, events), sr, 0.62, room=0.22)


def fx_start_1(sr, rng):
    return finish_fx(bell(sr, hz(81), 0.4, 1.0, 0.6), sr, 0.5, room=0.15)


def fx_start_2(sr, rng):
    return finish_fx(place(0.7, sr, [(0, bell(sr, hz(93), 0.6, 1.0, 0.8), 1.0), (0, bell(sr, hz(88), 0.6, 0.6), 0.6)]),
                     sr, 0.58, room=0.2)


def fx_training_title(sr, rng):
    events = [(i * 0.09, mallet(sr, hz(m), 0.5), 0.9) for i, m in enumerate((74, 78, 81, 86))]
    for m in (62, 66, 69, 74):
        events.append((0.36, ep(sr, m, 0.8, 0.6), 0.4))
    return finish_fx(place(1.4, sr, events), sr, 0.6, room=0.25)


def fx_mission_title(sr, rng):
    events = [(0, brass(sr, 67, 0.14, 0.8), 0.7), (0.16, brass(sr, 72, 0.5, 0.9), 0.7),
              (0.16, brass(sr, 64, 0.5, 0.7), 0.45), (0.16, bell(sr, hz(84), 0.8, 0.5), 0.4)]
    return finish_fx(place(1.2, sr, events), sr, 0.62, room=0.28)


def fx_attendance_title(sr, rng):
    events = [(i * 0.08, vibes(sr, m, 0.5, 0.8), 0.8) for i, m in enumerate((65, 69, 72, 76, 81))]
    events.append((0.45, bell(sr, hz(93), 0.6, 0.4), 0.5))
    return finish_fx(place(1.4, sr, events), sr, 0.6, room=0.28)


def fx_achive_title(sr, rng):
    events = [(0, brass(sr, 72, 0.1), 0.7), (0.12, brass(sr, 76, 0.1), 0.7), (0.24, brass(sr, 79, 0.6), 0.7),
              (0.24, brass(sr, 72, 0.6, 0.7), 0.45), (0.24, cymbal(sr, rng, 0.9), 0.05)]
    for i, m in enumerate((91, 96, 100)):
        events.append((0.3 + 0.06 * i, bell(sr, hz(m), 0.7, 0.5), 0.5))
    return finish_fx(place(1.5, sr, events), sr, 0.66, room=0.3)


def fx_boom(sr, rng):
    body = shape(env_exp(glide_tone(sr, 75.0, 38.0, 0.9, ((1, 1.0), (2, 0.2)), 0.5), sr, 4.5, 0.004), sr, 0.004, 0.1)
    puff = env_exp(lowpass(lowpass(noise(samples(sr, 0.6), rng), sr, 350.0), sr, 500.0), sr, 6.0, 0.01)
    return finish_fx(place(1.0, sr, [(0, body, 1.0), (0, puff, 1.2)]), sr, 0.7, room=0.2)


def fx_bgm_title(sr, rng):
    events = [(j * 0.04, ep(sr, m, 1.3, 0.7), 0.5) for j, m in enumerate((58, 62, 63, 67, 70))]
    events.append((0, bass(sr, 36, 1.4), 0.6))
    return finish_fx(place(1.9, sr, events), sr, 0.6, room=0.35)


def fx_swim_basic(sr, rng):
    swish = env_exp(lowpass(noise(samples(sr, 0.5), rng), sr, 900.0), sr, 6.0, 0.12)
    events = [(0, swish, 0.8)]
    for _ in range(6):
        f = rng.uniform(380.0, 700.0)
        chirp = shape(env_exp(glide_tone(sr, f, f * 1.9, 0.05), sr, 30.0, 0.003), sr, 0.002, 0.01)
        events.append((rng.uniform(0.05, 0.45), chirp, 0.35))
    return finish_fx(place(0.8, sr, events), sr, 0.5, room=0.15)


def fx_timer(sr, rng):
    """Exactly one second (one beat at 60 bpm): tick on the beat, tock half way; tails wrap."""
    n = sr
    out = silence(n)
    add_into(out, wood(sr, 2000.0, 0.12, 1.0, rng), 0, 1.0, wrap=True)
    add_into(out, wood(sr, 1480.0, 0.12, 0.85, rng), n // 2, 1.0, wrap=True)
    wet = reverb(out, sr, room=0.5, feedback=0.6, damp=0.5, wrap=True)
    out = [v + 0.12 * w for v, w in zip(out, wet)]
    return normalise(out, 0.42)


EFFECTS = {
    "btn_main": fx_btn_main, "btn_fail": fx_btn_fail, "btn_puzzle": fx_btn_puzzle, "popup": fx_popup,
    "pause": fx_pause, "hint": fx_hint, "right": fx_right, "wrong": fx_wrong,
    "get_evidence": fx_get_evidence, "complete": fx_complete, "failed": fx_failed,
    "result_success": fx_result_success, "result_fail": fx_result_fail, "reward": fx_reward,
    "toast_effect": fx_toast_effect, "sketching": fx_sketching, "paper": fx_paper,
    "keyboard": fx_keyboard, "toon_start": fx_toon_start, "suspect_popup": fx_suspect_popup,
    "criminal_ready": fx_criminal_ready, "criminal_action": fx_criminal_action,
    "prison_down": fx_prison_down, "final_report": fx_final_report, "box_select": fx_box_select,
    "caster_happy": fx_caster_happy, "bear_oder": fx_bear_oder, "s_voice_wow": fx_s_voice_wow,
    "s_voice_3star": fx_s_voice_3star, "start_1": fx_start_1, "start_2": fx_start_2,
    "training_title": fx_training_title, "mission_title": fx_mission_title,
    "attendance_title": fx_attendance_title, "achive_title": fx_achive_title, "boom": fx_boom,
    "bgm_title": fx_bgm_title, "swim_basic": fx_swim_basic, "timer": fx_timer,
    "buy": fx_buy,
}
# "reward_{0}" is formatted with the reward's value (3 for values up to 3).
for _level in (0, 1, 2, 3, 4, 5, 10):
    EFFECTS["reward_%d" % _level] = make_reward_level(_level)
# Gold results of the puzzle pools (100 and 200).
for _gold in (100, 200):
    EFFECTS["reward_%d" % _gold] = make_reward_gold(_gold)


def build(job):
    kind, name = job
    if kind == "effect":
        rng = random.Random(SEED + sum(ord(c) * (i + 1) for i, c in enumerate(name)))
        data, sr, folder = EFFECTS[name](FX_RATE, rng), FX_RATE, EFFECT_DIR
    elif kind == "loop":
        data, sr, folder = render_piece(SYNOPSIS), SYNOPSIS.sr, EFFECT_DIR
    else:
        piece = next(p for p in PIECES if p.name == name)
        data, sr, folder = render_piece(piece), piece.sr, BGM_DIR
    path = os.path.join(folder, name + ".wav")
    write_wav(path, sr, data)
    return "%-22s %6.2f s  peak %.2f" % (os.path.relpath(path, CONTENT), len(data) / sr, peak(data))


def main(argv):
    os.makedirs(EFFECT_DIR, exist_ok=True)
    os.makedirs(BGM_DIR, exist_ok=True)
    jobs = [("bgm", p.name) for p in PIECES] + [("loop", SYNOPSIS.name)] + [("effect", n) for n in EFFECTS]
    if argv:
        jobs = [j for j in jobs if j[1] in argv]
    try:
        from concurrent.futures import ProcessPoolExecutor
        with ProcessPoolExecutor() as pool:
            for line in pool.map(build, jobs):
                print(line)
    except (ImportError, OSError, NotImplementedError):
        for job in jobs:
            print(build(job))


if __name__ == "__main__":
    main(sys.argv[1:])

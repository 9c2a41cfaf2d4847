"""Sound effects: UI clicks, win jingles and the level effect library (mono)."""
import numpy as np
from synth import *

ROOM = reverb_ir(0.9, rt60=0.55, stereo=False, seed=5, brightness=6000)


def finish(x, wet=0.0, tail=0.0, fade_out=0.01):
    """Optional small-room reverb, short fades against clicks, -3 dBFS peak."""
    x = end_fade(x, fade_out)
    if wet:
        x = np.concatenate([x, np.zeros(int(tail * SR))])
        x = x + wet * convolve(x, ROOM)[: len(x)]
    return normalise(fade(x, 0.002, 0.005))


def env_exp(seconds, tau, attack=0.002):
    t = t_axis(seconds)
    return np.clip(t / attack, 0, 1) * np.exp(-t / tau)


def voice(f0, seconds, f_tracks, bws=(90, 120, 160), gains=(1.0, 0.6, 0.3), breath=0.04, seed=0, tilt=1.2):
    """Cartoon voice: a buzzy tone with a pitch contour through moving formants, plus a little breath."""
    src = glide_tone(f0, harmonics=lambda k: 1 / k ** tilt) + breath * noise(seconds, seed)[: len(f0)]
    return formants(src, f_tracks, bws, gains)


def ramp(seconds, *points):
    """Piecewise-linear curve through (time fraction, value) points, one value per sample."""
    n = int(round(seconds * SR))
    xs, ys = zip(*points)
    return np.interp(np.linspace(0, 1, n), xs, ys)


# ---- UI ------------------------------------------------------------------------------------

def click_1():   # soft bubbly tick
    t = t_axis(0.08)
    f = 1500 - 700 * (1 - np.exp(-t / 0.015))
    s = np.sin(2 * np.pi * np.cumsum(f) / SR) * env_exp(0.08, 0.018, 0.001)
    return finish(s + 0.2 * highpass(noise(0.08, 1), 3000) * env_exp(0.08, 0.003), 0.1, 0.05)


def click_2():   # little wood block
    s = partials(880, 0.1, ((1, 1, 0.03), (2.6, 0.5, 0.012), (4.1, 0.2, 0.006)), 0.0005)
    return finish(s + 0.3 * resonate(noise(0.1, 2), 2400, 400) * env_exp(0.1, 0.004), 0.12, 0.05)


def click_3():   # rising pop
    t = t_axis(0.09)
    f = 600 + 900 * (t / 0.09) ** 0.6
    s = np.sin(2 * np.pi * np.cumsum(f) / SR) * np.sin(np.pi * np.clip(t / 0.05, 0, 1)) ** 2 * (t < 0.05)
    return finish(s, 0.12, 0.05)


def chord_hits(notes_at, seconds, inst="epiano", wet=0.35):
    out = np.zeros(int(seconds * SR))
    for start, name, dur, vel in notes_at:
        f = midi_hz(note_number(name))
        if inst == "epiano":
            x = layer(epiano(f, dur, vel), 0.35 * mallet(f * 2, min(dur, 0.5), vel))
        else:
            x = glock(f, dur, vel)
        place(out, x, start * SR)
    return out


def sparkle_layer(seconds, count, lo=72, hi=96, seed=0, vel=0.25):
    rng = np.random.default_rng(seed)
    penta = [0, 2, 4, 7, 9]
    notes = [n for n in range(lo, hi) if n % 12 in penta]
    out = np.zeros(int(seconds * SR))
    for _ in range(count):
        start = rng.uniform(0, seconds * 0.7)
        place(out, glock(midi_hz(rng.choice(notes)), 0.6, vel * rng.uniform(0.5, 1)), start * SR)
    return out


def win_1():     # quick arpeggio up into a bright chord
    seq = [(0.0, "C5", 0.5, 0.9), (0.09, "E5", 0.5, 0.9), (0.18, "G5", 0.5, 0.9), (0.27, "C6", 1.3, 1.0),
           (0.27, "E5", 1.2, 0.6), (0.27, "G5", 1.2, 0.6)]
    x = chord_hits(seq, 1.6) + sparkle_layer(1.6, 8, seed=1)
    return finish(x, 0.35, 0.5, 0.2)


def win_2():     # "ta-da-da-daa"
    seq = [(0.0, "G4", 0.25, 0.8), (0.15, "C5", 0.25, 0.85), (0.3, "E5", 0.25, 0.9), (0.45, "G5", 1.3, 1.0),
           (0.45, "C5", 1.2, 0.6), (0.45, "E5", 1.2, 0.6), (0.45, "C4", 1.2, 0.5)]
    x = chord_hits(seq, 1.8) + sparkle_layer(1.8, 6, seed=2, vel=0.2)
    return finish(x, 0.35, 0.5, 0.2)


def win_3():     # bouncy pentatonic run and a shimmering landing
    names = ["C5", "D5", "E5", "G5", "A5", "C6", "D6"]
    seq = [(i * 0.07, n, 0.35, 0.7 + 0.04 * i) for i, n in enumerate(names)]
    seq += [(0.55, "E6", 1.3, 0.9), (0.55, "C6", 1.2, 0.6), (0.55, "G5", 1.2, 0.6)]
    x = chord_hits(seq, 1.9) + sparkle_layer(1.9, 12, lo=84, hi=100, seed=3, vel=0.2)
    return finish(x, 0.3, 0.5, 0.25)


# ---- level effects ---------------------------------------------------------------------------

def boing():
    d = 0.75
    t = t_axis(d)
    f = 150 + 130 * np.exp(-t / 0.35) * (1 + 0.5 * np.sin(2 * np.pi * 13 * t) * np.exp(-t / 0.3))
    s = glide_tone(f, harmonics=lambda k: (1 / k) * (1 if k < 6 else 0.3))
    s = formants(s, [ramp(d, (0, 700), (1, 450)), ramp(d, (0, 1500), (1, 1000))], (150, 200), (1, 0.5))
    return finish(s * env_exp(d, 0.28, 0.004), 0.1, 0.1, 0.08)


def pop():
    d = 0.18
    t = t_axis(d)
    f = 350 + 1100 * (1 - np.exp(-t / 0.012))
    s = np.sin(2 * np.pi * np.cumsum(f) / SR) * env_exp(d, 0.035, 0.001)
    burst = bandpass(noise(d, 4), 800, 6000) * env_exp(d, 0.006, 0.0005)
    return finish(s + 0.6 * burst, 0.15, 0.1, 0.03)


def fizz():
    d = 1.7
    rng = np.random.default_rng(5)
    t = t_axis(d)
    hiss = highpass(noise(d, 6), 3500) * (0.9 * np.exp(-t / 0.12) + 0.25 * np.exp(-t / 0.9))
    bubbles = np.zeros_like(t)
    for _ in range(260):
        st = rng.uniform(0, d * 0.9) ** 1.6 / (d * 0.9) ** 0.6
        f0 = rng.uniform(2200, 6500)
        n = int(SR * rng.uniform(0.004, 0.012))
        tt = np.arange(n) / SR
        b = np.sin(2 * np.pi * (f0 + 8e4 * tt) * tt) * np.exp(-tt / 0.003) * rng.uniform(0.2, 1.0)
        place(bubbles, b * np.exp(-st / 1.2), st * SR)
    return finish(0.35 * hiss / np.abs(hiss).max() + bubbles, 0.1, 0.2, 0.3)


def whoosh():
    d = 0.6
    src = noise(d, 7)
    fc = ramp(d, (0, 350), (0.55, 2400), (1, 700))
    s = resonate(src, fc, 700) + 0.5 * resonate(src, fc * 1.6, 1200)
    e = ramp(d, (0, 0), (0.45, 1), (1, 0)) ** 1.5
    return finish(s * e, 0.05, 0.1, 0.05)


def ding():
    s = partials(1318.5, 1.6, ((1, 1, 0.8), (2.0, 0.25, 0.4), (2.76, 0.3, 0.22), (5.4, 0.12, 0.07), (8.9, 0.05, 0.03)), 0.001)
    return finish(s, 0.25, 0.4, 0.25)


def sparkle():
    x = sparkle_layer(1.3, 18, lo=84, hi=103, seed=9, vel=0.8)
    shimmer = highpass(noise(1.3, 9), 6000) * ramp(1.3, (0, 0), (0.15, 1), (1, 0)) ** 2 * 0.08
    return finish(x + shimmer, 0.35, 0.4, 0.2)


def squeeze():
    d = 0.65
    f0 = ramp(d, (0, 180), (0.7, 420), (1, 520))
    s = voice(f0, d, [ramp(d, (0, 400), (1, 900)), ramp(d, (0, 1100), (1, 2300))], bws=(120, 180), gains=(1, 0.7), breath=0.3, seed=10)
    wet = resonate(noise(d, 11), ramp(d, (0, 600), (1, 1800)), 300) * 0.6
    e = ramp(d, (0, 0), (0.1, 1), (0.85, 0.9), (1, 0))
    return finish((s + wet) * e, 0.08, 0.1, 0.05)


def zip_():
    d = 0.62
    out = np.zeros(int(d * SR))
    tpos, k = 0.0, 0
    while tpos < d - 0.02:
        rate = 35 + 110 * (tpos / d)
        click = resonate(noise(0.012, 100 + k), 2600 + 1800 * tpos / d, 900) * env_exp(0.012, 0.002, 0.0003)
        place(out, click * (0.6 + 0.4 * np.sin(np.pi * tpos / d)), tpos * SR)
        tpos += 1 / rate
        k += 1
    return finish(out, 0.05, 0.05, 0.02)


def splash():
    d = 1.1
    rng = np.random.default_rng(12)
    t = t_axis(d)
    body = lowpass(noise(d, 12), 2500) * (np.exp(-t / 0.08) + 0.3 * np.exp(-t / 0.35)) * np.clip(t / 0.004, 0, 1)
    spray = highpass(noise(d, 13), 3000) * np.exp(-t / 0.18) * 0.5
    bubbles = np.zeros_like(t)
    for _ in range(22):
        st = rng.uniform(0.05, 0.8)
        n = int(SR * rng.uniform(0.03, 0.07))
        tt = np.arange(n) / SR
        f0 = rng.uniform(350, 1300)
        b = np.sin(2 * np.pi * np.cumsum(f0 * (1 + 6 * tt)) / SR) * np.exp(-tt / 0.02)
        place(bubbles, b * rng.uniform(0.2, 0.6) * np.exp(-st / 0.5), st * SR)
    return finish(body / np.abs(body).max() + spray + bubbles, 0.15, 0.2, 0.2)


def munch():
    d = 0.8
    out = np.zeros(int(d * SR))
    for i, st in enumerate((0.0, 0.24, 0.48)):
        n = 0.16
        crunch = bandpass(noise(n, 20 + i), 500, 4500)
        grains = (np.random.default_rng(30 + i).random(len(crunch)) < 0.04) * 3.0
        e = env_exp(n, 0.045, 0.004)
        thump = np.sin(2 * np.pi * 110 * t_axis(n)) * env_exp(n, 0.03)
        place(out, (crunch * (0.6 + grains) * e + 0.8 * thump) * (1 - 0.15 * i), st * SR)
    return finish(out, 0.05, 0.05, 0.05)


def snore():
    inhale_d, exhale_d = 1.2, 0.9
    t = t_axis(inhale_d)
    pulses = glide_tone(ramp(inhale_d, (0, 32), (1, 38)), harmonics=lambda k: 1 / k ** 0.7, max_hz=3000)
    rumble = formants(pulses + 0.3 * noise(inhale_d, 40), [np.full(len(t), 350.0), np.full(len(t), 900.0)], (150, 250), (1, 0.5))
    inhale = rumble * ramp(inhale_d, (0, 0), (0.6, 1), (0.9, 0.8), (1, 0))
    f = ramp(exhale_d, (0, 980), (0.5, 1040), (1, 760))
    whistle = np.sin(2 * np.pi * np.cumsum(f) / SR) * 0.25 + 0.1 * bandpass(noise(exhale_d, 41), 600, 2500)
    exhale = whistle * ramp(exhale_d, (0, 0), (0.2, 1), (1, 0))
    x = np.concatenate([inhale / np.abs(inhale).max(), np.zeros(int(0.12 * SR)), exhale / np.abs(exhale).max() * 0.5])
    return finish(x, 0.1, 0.2, 0.15)


def meow():
    d = 0.75
    f0 = ramp(d, (0, 480), (0.3, 760), (0.6, 700), (1, 430))
    f0 = f0 * (1 + 0.015 * np.sin(2 * np.pi * 6 * t_axis(d)))
    f1 = ramp(d, (0, 350), (0.35, 900), (1, 650))
    f2 = ramp(d, (0, 2300), (0.35, 1500), (1, 1000))
    f3 = ramp(d, (0, 3200), (1, 2700))
    s = voice(f0, d, [f1, f2, f3], bws=(110, 160, 240), gains=(1, 0.8, 0.3), breath=0.05, seed=50, tilt=1.0)
    e = ramp(d, (0, 0), (0.08, 1), (0.7, 0.85), (1, 0)) ** 1.2
    return finish(s * e, 0.1, 0.15, 0.05)


def bark():
    out = np.zeros(int(0.75 * SR))
    for i, st in enumerate((0.0, 0.3)):
        d = 0.2
        f0 = ramp(d, (0, 330 - 30 * i), (0.3, 380 - 30 * i), (1, 200))
        s = voice(f0, d, [ramp(d, (0, 550), (0.3, 800), (1, 600)), ramp(d, (0, 1300), (1, 1100)), np.full(n_of(d), 2500.0)],
                  bws=(180, 220, 400), gains=(1, 0.7, 0.3), breath=0.6, seed=60 + i, tilt=0.9)
        e = ramp(d, (0, 0), (0.08, 1), (0.5, 0.7), (1, 0))
        place(out, s * e, st * SR)
    return finish(out, 0.12, 0.15, 0.05)


def cluck():
    out = np.zeros(int(1.0 * SR))
    for i, (st, d, hi) in enumerate(((0.0, 0.07, 700), (0.14, 0.07, 720), (0.28, 0.07, 690), (0.45, 0.38, 880))):
        f0 = ramp(d, (0, hi * 0.8), (0.35, hi), (1, hi * 0.7))
        f1 = ramp(d, (0, 600), (0.4, 950), (1, 700))
        s = voice(f0, d, [f1, np.full(n_of(d), 1700.0), np.full(n_of(d), 2800.0)], bws=(150, 220, 300),
                  gains=(1, 0.6, 0.25), breath=0.2, seed=70 + i, tilt=0.9)
        e = ramp(d, (0, 0), (0.15, 1), (0.6, 0.8), (1, 0))
        place(out, s * e * (1.0 if i < 3 else 1.2), st * SR)
    return finish(out, 0.1, 0.1, 0.05)


def brass(name, seconds, vel=1.0):
    f = midi_hz(note_number(name))
    t = t_axis(seconds)
    bright = 0.35 + 0.65 * np.clip(t / 0.06, 0, 1) * (0.7 + 0.3 * np.exp(-t / 0.3))
    vib = 1 + 0.006 * np.sin(2 * np.pi * 5.5 * t) * np.clip((t - 0.25) / 0.3, 0, 1)
    s = glide_tone(f * vib, harmonics=lambda k: 1 / k ** 1.1, max_hz=7000)
    s = lowpass(s, 2500) * 0.6 + s * 0.4 * bright
    e = np.clip(t / 0.025, 0, 1) * np.clip((seconds - t) / 0.12, 0, 1)
    return vel * s * e


def tada():
    out = np.zeros(int(2.0 * SR))
    for name in ("G4", "B4", "D5"):
        place(out, brass(name, 0.16, 0.8), 0)
    for name in ("C5", "E5", "G5", "C6"):
        place(out, brass(name, 1.15, 1.0), 0.2 * SR)
    t = t_axis(2.0)
    cym = highpass(noise(2.0, 80), 5000) * np.exp(-np.clip(t - 0.2, 0, None) / 0.5) * (t >= 0.2) * 0.25
    return finish(out / np.abs(out).max() + cym + sparkle_layer(2.0, 8, lo=84, hi=100, seed=81, vel=0.15), 0.3, 0.3, 0.3)


def cheer():
    d = 2.2
    rng = np.random.default_rng(90)
    out = np.zeros(int((d + 0.3) * SR))
    for v in range(22):
        vd = rng.uniform(1.1, 1.7)
        base = rng.uniform(190, 420)
        f0 = ramp(vd, (0, base), (0.3, base * rng.uniform(1.3, 1.6)), (1, base * rng.uniform(0.9, 1.2)))
        f0 = f0 * (1 + 0.02 * np.sin(2 * np.pi * rng.uniform(5, 7) * t_axis(vd)))
        vowel_a, vowel_e = (rng.uniform(650, 850), rng.uniform(1100, 1300)), (rng.uniform(350, 450), rng.uniform(2000, 2400))
        f1 = ramp(vd, (0, vowel_e[0]), (0.25, vowel_a[0]), (1, vowel_a[0] * 0.9))
        f2 = ramp(vd, (0, vowel_e[1]), (0.25, vowel_a[1]), (1, vowel_a[1]))
        s = voice(f0, vd, [f1, f2], bws=(120, 180), gains=(1, 0.6), breath=0.15, seed=100 + v)
        e = ramp(vd, (0, 0), (0.12, 1), (0.7, 0.8), (1, 0))
        place(out, s * e / (np.abs(s).max() + 1e-9) * rng.uniform(0.4, 1), rng.uniform(0, 0.35) * SR)
    claps = np.zeros_like(out)
    for _ in range(70):
        st = rng.uniform(0.1, d)
        place(claps, snap(0.08, seed=int(rng.integers(1 << 30))) * rng.uniform(0.2, 0.6), st * SR)
    x = out / np.abs(out).max() + 0.5 * claps
    return finish(x * ramp(len(x) / SR, (0, 1), (0.75, 1), (1, 0)), 0.35, 0.2, 0.3)


def thud():
    d = 0.45
    t = t_axis(d)
    f = 45 + 60 * np.exp(-t / 0.04)
    s = np.sin(2 * np.pi * np.cumsum(f) / SR) * env_exp(d, 0.12, 0.002)
    knock = lowpass(noise(d, 120), 900) * env_exp(d, 0.02, 0.001)
    return finish(s + 0.6 * knock / np.abs(knock).max(), 0.1, 0.1, 0.05)


def squeak():
    d = 0.28
    f0 = ramp(d, (0, 1300), (0.35, 1950), (1, 1500))
    s = glide_tone(f0, harmonics=lambda k: 1 / k ** 1.4, max_hz=9000)
    s = s + 0.05 * bandpass(noise(d, 130), 1500, 6000)
    e = ramp(d, (0, 0), (0.12, 1), (0.75, 0.8), (1, 0))
    return finish(s * e, 0.1, 0.1, 0.04)


def click_shut():
    d = 0.32
    out = np.zeros(int(d * SR))
    for i, st in enumerate((0.0, 0.055)):
        metal = partials(2300 + 500 * i, 0.12, ((1, 1, 0.02), (1.57, 0.6, 0.015), (2.4, 0.3, 0.008)), 0.0003)
        snapn = bandpass(noise(0.12, 140 + i), 2000, 8000) * env_exp(0.12, 0.003, 0.0003)
        place(out, (metal + 0.8 * snapn) * (0.7 if i == 0 else 1.0), st * SR)
    t = t_axis(d)
    body = np.sin(2 * np.pi * 140 * t) * np.exp(-np.clip(t - 0.055, 0, None) / 0.05) * (t >= 0.055) * 0.5
    return finish(out + body, 0.12, 0.1, 0.04)


def unwrap():
    d = 1.1
    rng = np.random.default_rng(150)
    out = np.zeros(int(d * SR))
    for _ in range(420):
        st = rng.uniform(0, d - 0.02)
        n = int(SR * rng.uniform(0.002, 0.01))
        g = rng.standard_normal(n) * np.hanning(n)
        fc = rng.uniform(2000, 8000)
        g = resonate(g, fc, fc * 0.5) * 6
        dens = np.sin(np.pi * st / d) ** 0.7 * (0.6 + 0.4 * np.sin(2 * np.pi * 3 * st) ** 2)
        place(out, g * dens * rng.uniform(0.2, 1), st * SR)
    rustle = bandpass(noise(d, 151), 1500, 7000) * ramp(d, (0, 0), (0.2, 0.4), (0.8, 0.4), (1, 0)) * 0.15
    return finish(out + rustle, 0.1, 0.1, 0.08)


def ring():
    """An alarm clock's twin bells hammered 18 times a second; loops seamlessly (whole strikes, no tail)."""
    d = 1.0
    strikes = 18
    x = np.zeros(n_of(d))
    for k in range(strikes):
        bell = 1760.0 if k % 2 == 0 else 1975.5
        hit = partials(bell, 0.12, ((1, 1, 0.05), (2.76, 0.4, 0.02), (5.4, 0.15, 0.01)), 0.0005)
        place(x, hit * (0.8 + 0.2 * (k % 2)), k * len(x) / strikes)
    clank = bandpass(noise(d, 21), 2500, 7000) * 0.05
    return normalise(x + clank)


def sizzle():
    """Fat frying in a pan: a hiss with crackles; loops seamlessly (no fades)."""
    d = 1.5
    rng = np.random.default_rng(23)
    hiss = bandpass(noise(d, 22), 3000, 9000) * 0.25
    crackles = np.zeros(n_of(d))
    for _ in range(90):
        n = int(SR * rng.uniform(0.001, 0.004))
        tt = np.arange(n) / SR
        pop_ = bandpass(rng.standard_normal(n), 1500, 8000) * np.exp(-tt / 0.0012) * rng.uniform(0.3, 1.0)
        place(crackles, pop_, rng.uniform(0, d - 0.005) * SR)
    return normalise(hiss + crackles)


def coo():
    """A dove's soft "coo-COO-coo": three hooting notes, the middle one higher and longer."""
    out = np.zeros(n_of(1.25))
    for i, (st, d, hi) in enumerate(((0.0, 0.26, 400), (0.32, 0.42, 470), (0.82, 0.3, 380))):
        f0 = ramp(d, (0, hi * 0.82), (0.25, hi), (0.75, hi * 0.97), (1, hi * 0.8))
        hoot = glide_tone(f0, harmonics=lambda k: 1 / k ** 2.6, max_hz=2500)
        hoot = formants(hoot + 0.03 * noise(d, 170 + i)[: len(f0)], [np.full(len(f0), 520.0), np.full(len(f0), 1100.0)], (140, 260), (1, 0.2))
        place(out, hoot * ramp(d, (0, 0), (0.2, 1), (0.7, 0.85), (1, 0)) ** 1.5, st * SR)
    return finish(out, 0.15, 0.2, 0.05)


CLIPS = {
    "click_1.wav": click_1, "click_2.wav": click_2, "click_3.wav": click_3,
    "win_1.wav": win_1, "win_2.wav": win_2, "win_3.wav": win_3,
    "boing.wav": boing, "pop.wav": pop, "fizz.wav": fizz, "whoosh.wav": whoosh, "ding.wav": ding,
    "sparkle.wav": sparkle, "squeeze.wav": squeeze, "zip.wav": zip_, "splash.wav": splash, "munch.wav": munch,
    "snore.wav": snore, "meow.wav": meow, "bark.wav": bark, "cluck.wav": cluck, "tada.wav": tada,
    "cheer.wav": cheer, "thud.wav": thud, "squeak.wav": squeak, "click_shut.wav": click_shut, "unwrap.wav": unwrap,
    "ring.wav": ring, "sizzle.wav": sizzle, "coo.wav": coo,
}

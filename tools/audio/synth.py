"""Small offline synthesiser: envelopes, filters, instruments and WAV output (numpy only)."""
import wave
import numpy as np

SR = 22050
PEAK_DBFS = -3.0


def n_of(seconds):
    return int(round(seconds * SR))


def t_axis(seconds):
    return np.arange(n_of(seconds)) / SR


def midi_hz(note):
    return 440.0 * 2 ** ((note - 69) / 12)


def note_number(name):
    """'C5', 'F#4', 'Bb3' -> MIDI number."""
    steps = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}
    n = steps[name[0]]
    rest = name[1:]
    if rest.startswith("#"):
        n, rest = n + 1, rest[1:]
    elif rest.startswith("b"):
        n, rest = n - 1, rest[1:]
    return 12 * (int(rest) + 1) + n


def fade(x, fade_in=0.003, fade_out=0.005):
    x = x.copy()
    i, o = int(fade_in * SR), int(fade_out * SR)
    if i:
        x[:i] *= np.linspace(0, 1, i) ** 2 if x.ndim == 1 else (np.linspace(0, 1, i) ** 2)[:, None]
    if o:
        x[-o:] *= np.linspace(1, 0, o) ** 2 if x.ndim == 1 else (np.linspace(1, 0, o) ** 2)[:, None]
    return x


def end_fade(x, seconds=0.03):
    """Raised-cosine fade over the last `seconds`, so a cut-off ringing tone does not click."""
    n = min(len(x), n_of(seconds))
    x = x.copy()
    x[len(x) - n:] *= 0.5 + 0.5 * np.cos(np.linspace(0, np.pi, n))
    return x


def normalise(x, peak_dbfs=PEAK_DBFS):
    peak = np.max(np.abs(x))
    return x if peak == 0 else x * (10 ** (peak_dbfs / 20) / peak)


def write_wav(path, x):
    """Mono (n,) or stereo (n, 2) float signal in [-1, 1] -> 16-bit PCM WAV, with TPDF dither."""
    rng = np.random.default_rng(1)
    data = x * 32767 + (rng.random(x.shape) - rng.random(x.shape))
    data = np.clip(np.round(data), -32768, 32767).astype("<i2")
    with wave.open(path, "wb") as w:
        w.setnchannels(1 if x.ndim == 1 else 2)
        w.setsampwidth(2)
        w.setframerate(SR)
        w.writeframes(data.tobytes())


def place(buf, x, start):
    """Mix x into buf at sample `start` (both mono, or both stereo), clipping at the end."""
    s = int(start)
    if s >= len(buf):
        return
    e = min(len(buf), s + len(x))
    buf[s:e] += x[: e - s]


# ---- filters -----------------------------------------------------------------------------

def fft_filter(x, gain_of_hz):
    spec = np.fft.rfft(x, axis=0)
    freqs = np.fft.rfftfreq(len(x), 1 / SR)
    g = gain_of_hz(freqs)
    spec *= g if x.ndim == 1 else g[:, None]
    return np.fft.irfft(spec, n=len(x), axis=0)


def lowpass(x, fc, order=2):
    return fft_filter(x, lambda f: 1 / np.sqrt(1 + (f / fc) ** (2 * order)))


def highpass(x, fc, order=2):
    return fft_filter(x, lambda f: 1 / np.sqrt(1 + (fc / np.maximum(f, 1e-3)) ** (2 * order)))


def bandpass(x, lo, hi, order=2):
    return highpass(lowpass(x, hi, order), lo, order)


def resonate(x, fc, bw, gain=1.0):
    """Two-pole resonator with a centre frequency that may change per sample (formants, sweeps)."""
    fc = np.broadcast_to(np.asarray(fc, dtype=float), x.shape)
    r = np.exp(-np.pi * bw / SR)
    c1 = 2 * r * np.cos(2 * np.pi * fc / SR)
    c2 = -r * r
    y = np.zeros_like(x)
    y1 = y2 = 0.0
    norm = (1 - r) * gain
    for i in range(len(x)):
        v = norm * x[i] + c1[i] * y1 + c2 * y2
        y[i] = v
        y2, y1 = y1, v
    return y


def formants(source, f_tracks, bws, gains):
    return sum(resonate(source, ft, bw, g) for ft, bw, g in zip(f_tracks, bws, gains))


def reverb_ir(seconds=1.4, rt60=1.1, seed=3, stereo=True, brightness=5000):
    rng = np.random.default_rng(seed)
    t = t_axis(seconds)
    env = np.exp(-6.91 * t / rt60) * np.clip(t / 0.012, 0, 1)
    chans = []
    for c in range(2 if stereo else 1):
        ir = rng.standard_normal(len(t)) * env
        ir = lowpass(ir, brightness, 1)
        ir[0] = 0
        chans.append(ir / np.sqrt(np.sum(ir ** 2)))
    return np.stack(chans, axis=1) if stereo else chans[0]


def convolve(x, ir):
    n = len(x) + len(ir) - 1
    size = 1 << (n - 1).bit_length()
    X = np.fft.rfft(x, size)
    if ir.ndim == 2:
        return np.stack([np.fft.irfft(X * np.fft.rfft(ir[:, c], size), size)[:n] for c in range(ir.shape[1])], axis=1)
    return np.fft.irfft(X * np.fft.rfft(ir, size), size)[:n]


def pan(x, p):
    """Constant-power pan, p in [-1, 1]."""
    a = (p + 1) * np.pi / 4
    return np.stack([x * np.cos(a), x * np.sin(a)], axis=1)


# ---- sources and instruments ----------------------------------------------------------------

def noise(seconds, seed=0):
    return np.random.default_rng(seed).standard_normal(int(round(seconds * SR)))


def glide_tone(f0, harmonics=lambda k: 1 / k, max_hz=None):
    """Band-limited tone following the per-sample frequency array f0."""
    f0 = np.asarray(f0, dtype=float)
    phase = 2 * np.pi * np.cumsum(f0) / SR
    top = max_hz or SR * 0.45
    out = np.zeros_like(f0)
    k = 1
    while k * f0.min() < top:
        amp = harmonics(k) * (k * f0 < top)
        out += amp * np.sin(k * phase)
        k += 1
    return out


def epiano(freq, seconds, vel=1.0, bright=1.0):
    """Soft FM electric piano: a plucky attack that mellows into a round tone."""
    t = t_axis(seconds)
    index = bright * (2.2 * np.exp(-t / 0.09) + 0.35)
    mod = np.sin(2 * np.pi * freq * t)
    body = np.sin(2 * np.pi * freq * t + index * mod)
    tine = 0.12 * np.sin(2 * np.pi * freq * 7.0 * t) * np.exp(-t / 0.03) * (freq * 7 < SR * 0.45)
    env = np.clip(t / 0.004, 0, 1) * np.exp(-t / 0.7)
    return end_fade(vel * (body + tine) * env)


def partials(freq, seconds, table, attack):
    """Decaying sine partials (ratio, amplitude, decay seconds); partials above the audio band are left out."""
    t = t_axis(seconds)
    s = np.zeros_like(t)
    for ratio, amp, decay in table:
        if freq * ratio < SR * 0.45:
            s += amp * np.sin(2 * np.pi * freq * ratio * t) * np.exp(-t / decay)
    return end_fade(s * np.clip(t / attack, 0, 1))


def mallet(freq, seconds, vel=1.0, decay=0.35):
    """Marimba-like bar: fundamental plus the bar's 4th and 10th partials, fast decays."""
    return vel * partials(freq, seconds, ((1, 1, decay), (3.93, 0.25, decay * 0.25), (9.2, 0.06, decay * 0.08)), 0.002)


def glock(freq, seconds, vel=1.0):
    return vel * partials(freq, seconds, ((1, 1, 0.9), (2.76, 0.35, 0.25), (5.4, 0.15, 0.08)), 0.003)


def pad_voice(freq, seconds, attack=0.45, release=0.8, cutoff=1400.0):
    """Warm pad: three slightly detuned band-limited saws through a gentle low-pass roll-off."""
    t = t_axis(seconds + release)
    out = np.zeros_like(t)
    for detune, ph in ((-0.006, 0.0), (0.0, 1.3), (0.0065, 2.1)):
        f = freq * (1 + detune)
        k = 1
        while k * f < min(cutoff * 4, SR * 0.45):
            amp = (1 / k) / (1 + (k * f / cutoff) ** 2)
            out += amp * np.sin(2 * np.pi * k * f * t + ph * k)
            k += 1
    env = np.clip(t / attack, 0, 1) ** 1.5 * np.clip(1 - (t - seconds) / release, 0, 1) ** 2
    return out * env / 3


def pluck_bass(freq, seconds):
    t = t_axis(seconds + 0.08)
    s = np.sin(2 * np.pi * freq * t) + 0.35 * np.sin(4 * np.pi * freq * t) * np.exp(-t / 0.12) \
        + 0.12 * np.sin(6 * np.pi * freq * t) * np.exp(-t / 0.05)
    env = np.clip(t / 0.006, 0, 1) * np.exp(-t / 0.45) * np.clip(1 - (t - seconds) / 0.08, 0, 1)
    return s * env


def kick(seconds=0.35, seed=0):
    t = t_axis(seconds)
    f = 48 + 95 * np.exp(-t / 0.035)
    s = np.sin(2 * np.pi * np.cumsum(f) / SR) * np.exp(-t / 0.16)
    click = lowpass(noise(seconds, seed), 3000) * np.exp(-t / 0.004) * 0.15
    return end_fade(s + click, 0.05)


def snap(seconds=0.3, seed=0):
    """Soft clap/snap: a few quick noise bursts then a short tail, band-limited."""
    t = t_axis(seconds)
    n = bandpass(noise(seconds, seed), 900, 5000)
    env = np.zeros_like(t)
    for i, d in enumerate((0.0, 0.009, 0.018)):
        env += np.exp(-np.clip(t - d, 0, None) / 0.006) * (t >= d) * (0.7 if i < 2 else 1.0)
    env += 0.35 * np.exp(-t / 0.09)
    return end_fade(n * env / np.max(np.abs(n)), 0.05)


def shaker(seconds=0.09, seed=0, accent=1.0):
    t = t_axis(seconds)
    n = highpass(noise(seconds, seed), 5500, 2)
    env = np.clip(t / 0.012, 0, 1) * np.exp(-t / 0.03)
    return end_fade(accent * n * env / np.max(np.abs(n)), 0.02)


def layer(*parts):
    """Sum signals of different lengths (aligned at their starts)."""
    n = max(len(p) for p in parts)
    out = np.zeros((n,) + parts[0].shape[1:])
    for p in parts:
        out[: len(p)] += p
    return out

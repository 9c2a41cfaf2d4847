"""Background music: a light casual loop in C major (16 bars at 112 BPM, seamless)."""
import numpy as np
from synth import *

BPM = 112
BEAT = 60 / BPM
BARS = 16
LOOP = BARS * 4 * BEAT
TAIL = 3.0

CHORDS = ["C", "Am", "F", "G", "C", "Am", "F", "G",
          "F", "G", "Em", "Am", "Dm", "G", "C", "G7"]
TRIADS = {"C": ["C4", "E4", "G4"], "Am": ["A3", "C4", "E4"], "F": ["F3", "A3", "C4"], "G": ["G3", "B3", "D4"],
          "Em": ["G3", "B3", "E4"], "Dm": ["F3", "A3", "D4"], "G7": ["G3", "B3", "F4"]}
ROOTS = {"C": "C2", "Am": "A1", "F": "F1", "G": "G1", "Em": "E2", "Dm": "D2", "G7": "G1"}
MELODY = [
    "E5:1 G5:.5 A5:.5 G5:1 E5:1", "C5:1 D5:.5 E5:.5 D5:1.5 r:.5", "A4:.5 C5:.5 F5:1 E5:.5 D5:.5 C5:1", "D5:1.5 B4:.5 G4:1 r:1",
    "E5:1 G5:.5 A5:.5 C6:1 A5:1", "G5:1 E5:.5 D5:.5 E5:1.5 r:.5", "F5:.5 E5:.5 D5:.5 C5:.5 A4:1 C5:1", "D5:2 G5:1 r:1",
    "A5:1.5 G5:.5 F5:1 A5:1", "G5:1.5 F5:.5 D5:1 B4:1", "E5:1 G5:1 B5:1.5 A5:.5", "A5:2 r:1 E5:1",
    "F5:1 E5:.5 D5:.5 A5:1 F5:1", "G5:1 F5:.5 E5:.5 D5:1 B4:1", "C5:.5 E5:.5 G5:.5 C6:.5 B5:.5 G5:.5 E5:1", "D5:1.5 E5:.5 D5:1 r:1",
]


def beats(b):
    return int(round(b * BEAT * SR))


def render():
    n = int(round(LOOP * SR)) + int(TAIL * SR)
    dry = {k: np.zeros((n, 2)) for k in ("pad", "lead", "keys", "bass", "drums")}
    rng = np.random.default_rng(11)

    for bar, chord in enumerate(CHORDS):
        b0 = bar * 4
        # pad: the chord held through the bar, voices spread across the stereo field
        for i, name in enumerate(TRIADS[chord]):
            v = pad_voice(midi_hz(note_number(name)), 4 * BEAT, cutoff=1100 + 150 * i)
            place(dry["pad"], pan(v, (-0.6, 0.0, 0.6)[i]), beats(b0))
        # bass: root, a push before beat 3, the fifth, and an octave pick-up
        root = note_number(ROOTS[chord])
        for off, step, dur, vel in ((0, 0, 1.3, 1.0), (1.5, 0, 0.4, 0.6), (2, 7, 0.9, 0.85), (3, 0, 0.4, 0.6), (3.5, 12, 0.4, 0.7)):
            place(dry["bass"], pan(vel * pluck_bass(midi_hz(root + 12 + step), dur * BEAT), 0), beats(b0 + off))
        # keys: soft mallet arpeggio from bar 5 on, a touch busier in the second half
        if bar >= 4:
            tones = [note_number(x) + 12 for x in TRIADS[chord]]
            pattern = [tones[0], tones[2], tones[1], tones[2]] * 2
            for i, m in enumerate(pattern):
                if bar < 8 and i % 2 == 0:
                    continue
                vel = 0.5 + 0.15 * (i % 2)
                place(dry["keys"], pan(vel * mallet(midi_hz(m), 0.6), 0.45 if i % 2 else -0.35), beats(b0 + 0.5 * i))
        # melody
        pos = b0
        for tok in MELODY[bar].split():
            name, dur = tok.split(":")
            dur = float(dur)
            if name != "r":
                f = midi_hz(note_number(name))
                vel = 0.85 + 0.15 * ((pos % 1) == 0)
                tone = layer(epiano(f, dur * BEAT + 0.9, vel), 0.25 * mallet(f * 2, 0.4, vel))
                place(dry["lead"], pan(tone, 0.1), beats(pos))
            pos += dur
        # drums: lighter in the first half, a small fill into the loop point
        full = bar >= 8
        for beat in range(4):
            if beat in (0, 2) and (full or beat == 0):
                place(dry["drums"], pan(0.9 * kick(seed=bar), 0), beats(b0 + beat))
            if beat in (1, 3):
                place(dry["drums"], pan((0.55 if full else 0.4) * snap(seed=bar * 4 + beat), 0.05), beats(b0 + beat))
        if full and bar % 2 == 1:
            place(dry["drums"], pan(0.55 * kick(seed=99), 0), beats(b0 + 2.5))
        for e in range(8):
            acc = (0.55 if e % 2 else 0.3) * (1.0 if full else 0.75)
            place(dry["drums"], pan(shaker(seed=int(rng.integers(1 << 30)), accent=acc), 0.35), beats(b0 + 0.5 * e))
        if bar == BARS - 1:
            for k, off in enumerate((3.0, 3.25, 3.5, 3.75)):
                place(dry["drums"], pan((0.25 + 0.1 * k) * snap(0.2, seed=200 + k), -0.2 + 0.13 * k), beats(b0 + off))

    levels = {"pad": 0.12, "lead": 0.34, "keys": 0.18, "bass": 0.3, "drums": 0.32}
    sends = {"pad": 0.35, "lead": 0.3, "keys": 0.4, "bass": 0.0, "drums": 0.12}
    ir = reverb_ir(2.2, rt60=1.6, brightness=4500)
    mix = np.zeros((n, 2))
    wet_in = np.zeros(n)
    for k, x in dry.items():
        mix += levels[k] * x
        wet_in += levels[k] * sends[k] * x.mean(axis=1)
    wet = convolve(wet_in, ir)[:n]
    mix += 0.9 * wet
    mix = highpass(mix, 35, 2)
    # wrap the tail (reverb and ringing notes) onto the start so the loop joins without a seam
    loop_n = int(round(LOOP * SR))
    out = mix[:loop_n].copy()
    out[: n - loop_n] += mix[loop_n:]
    # gentle glue: a mild soft clip on the loudest peaks only, so they do not set the whole level
    out = np.tanh(1.3 * out / np.max(np.abs(out)))
    return normalise(out)

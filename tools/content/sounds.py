#!/usr/bin/python3
"""Synthesises the app's sounds: button click, pop-up open and close, and a soft music loop.
16-bit PCM mono WAV at 22050 Hz.

usage: sounds.py RESOURCES_DIR
"""
import math
import os
import struct
import sys
import wave

RATE = 22050


def write(path, samples):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    peak = max(1e-9, max(abs(s) for s in samples))
    gain = min(1.0, 0.8 / peak)
    with wave.open(path + ".tmp", "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s * gain)) * 32767)) for s in samples))
    os.replace(path + ".tmp", path)


def tone(freq, dur, decay, harmonics=((1, 1.0),), attack=0.004):
    n = int(dur * RATE)
    out = []
    for i in range(n):
        t = i / RATE
        env = min(1.0, t / attack) * math.exp(-t / decay)
        out.append(env * sum(a * math.sin(2 * math.pi * freq * h * t) for h, a in harmonics))
    return out


def glide(f0, f1, dur, decay):
    n = int(dur * RATE)
    out, phase = [], 0.0
    for i in range(n):
        t = i / RATE
        f = f0 * (f1 / f0) ** (t / dur)
        phase += 2 * math.pi * f / RATE
        env = min(1.0, t / 0.005) * math.exp(-t / decay) * (1 - t / dur)
        out.append(env * (math.sin(phase) + 0.25 * math.sin(2 * phase)))
    return out


def mix(into, sound, at):
    start = int(at * RATE)
    for i, s in enumerate(sound):
        if start + i < len(into):
            into[start + i] += s


def music():
    """Eight bars of a gentle pentatonic tune over soft chords; every note has died away
    before the end, so the loop point is silent and seamless."""
    bpm = 84
    beat = 60 / bpm
    bars = 8
    total = bars * 4 * beat
    out = [0.0] * int(total * RATE)
    note = lambda m: 440 * 2 ** ((m - 69) / 12)
    bell = ((1, 1.0), (2, 0.35), (3, 0.12), (4.2, 0.05))
    pad = ((1, 1.0), (2, 0.2))
    # C major pentatonic melody, one entry per beat (None = rest)
    melody = [72, 74, 76, 79, 76, 74, 72, None,
              74, 76, 79, 81, 79, 76, 74, None,
              76, 79, 81, 84, 81, 79, 76, 74,
              72, 74, 76, 74, 72, None, None, None]
    for i, m in enumerate(melody):
        if m is not None:
            mix(out, [0.32 * s for s in tone(note(m), beat * 1.8, beat * 0.7, bell)], i * beat)
    chords = [(48, 55, 64), (53, 57, 64), (55, 59, 62), (48, 55, 64),
              (45, 52, 60), (53, 57, 64), (55, 59, 62), (48, 55, 60)]
    for b, chord in enumerate(chords):
        for m in chord:
            mix(out, [0.12 * s for s in tone(note(m), beat * 3.6, beat * 1.6, pad, attack=0.08)], b * 4 * beat)
    # fade the last half beat so nothing rings across the loop point
    fade = int(beat * 0.5 * RATE)
    for i in range(fade):
        out[-fade + i] *= 1 - i / fade
    return out


def main():
    res = sys.argv[1]
    click = tone(1400, 0.06, 0.012, ((1, 1.0), (2.7, 0.3)))
    write(os.path.join(res, "AppCommon", "Audio", "BtnClick.wav"), click)
    write(os.path.join(res, "AppCommon", "Audio", "PopUp", "PopupOpen.wav"), glide(520, 1040, 0.18, 0.09))
    write(os.path.join(res, "AppCommon", "Audio", "PopUp", "PopupClose.wav"), glide(900, 450, 0.16, 0.08))
    write(os.path.join(res, "App", "Audio", "Bg.wav"), music())


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Writes the sounds of the SpawnSample scene (samples/content/resources/SpawnSample/*.wav): 16-bit mono PCM."""
import math, struct, wave, pathlib

RATE = 22050
OUT = pathlib.Path(__file__).resolve().parent.parent / "samples/content/resources/SpawnSample"


def write(name, samples):
    with wave.open(str(OUT / name), "wb") as f:
        f.setnchannels(1)
        f.setsampwidth(2)
        f.setframerate(RATE)
        f.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s)) * 32767)) for s in samples))


def tone(freqs, seconds, amp=0.5, decay=6.0):
    n = int(seconds * RATE)
    fade = RATE // 200
    out = []
    for i in range(n):
        t = i / RATE
        env = math.exp(-decay * t) * min(1, i / fade, (n - 1 - i) / fade)
        out.append(amp * env * sum(math.sin(2 * math.pi * f * t) for f in freqs) / len(freqs))
    return out


def music():
    # Four bars of a soft arpeggio that loops without a seam: every note ends before the next starts.
    notes = [261.6, 329.6, 392.0, 523.3, 392.0, 329.6, 293.7, 349.2, 440.0, 587.3, 440.0, 349.2]
    out = []
    for note in notes + notes:
        out += tone([note, note * 2], 1 / 3, amp=0.35, decay=4.0)
    return out


OUT.mkdir(parents=True, exist_ok=True)
write("drop.wav", tone([660, 990], 0.6, amp=0.6, decay=7.0))
write("chime_low.wav", tone([392, 587], 0.9, amp=0.5, decay=4.0))
write("chime_high.wav", tone([523, 784], 0.9, amp=0.5, decay=4.0))
write("music.wav", music())

#!/usr/bin/env python3
"""Makes the short UI sounds under resources/Sounds/ui/: one mono 16-bit 22.05 kHz WAV per clip of the UI sound
player (confirm, cancel, hover, direction, secondary, menu, three celebrations, fade in and out) and the heat
horns (one blast when an event starts, two when a heat ends), each a few enveloped tones, a sweep or a horn, made from fixed numbers so every run writes the same bytes."""
import math
import os
import struct
import wave

RATE = 22050
OUT = os.path.join(os.path.dirname(__file__), "..", "..", "resources", "Sounds", "ui")


def tone(freqs, length, volume=0.4, sweep_to=None):
    """Notes played one after the other (a list of Hz), or one sweep from freqs[0] to sweep_to."""
    samples = []
    if sweep_to is not None:
        n = int(RATE * length)
        phase = 0.0
        for i in range(n):
            t = i / n
            f = freqs[0] + (sweep_to - freqs[0]) * t
            phase += 2 * math.pi * f / RATE
            env = min(1.0, i / (0.01 * RATE)) * (1 - t)
            samples.append(volume * env * math.sin(phase))
        return samples
    each = length / len(freqs)
    for f in freqs:
        n = int(RATE * each)
        for i in range(n):
            t = i / n
            env = min(1.0, i / (0.004 * RATE)) * (1 - t) ** 2
            samples.append(volume * env * (math.sin(2 * math.pi * f * i / RATE) + 0.3 * math.sin(4 * math.pi * f * i / RATE)) / 1.3)
    return samples


def horn(blasts, length=0.8, gap=0.18, volume=0.45):
    """An air horn: a low tone rich in harmonics with a slight rise, blown once or more with a silence between."""
    samples = []
    for b in range(blasts):
        n = int(RATE * length)
        phase = 0.0
        for i in range(n):
            t = i / n
            f = 233.0 + 8.0 * min(1.0, t * 6)
            phase += 2 * math.pi * f / RATE
            wave_ = sum(math.sin(k * phase) / k for k in range(1, 8)) / 1.8
            env = min(1.0, i / (0.03 * RATE)) * min(1.0, (n - i) / (0.08 * RATE))
            samples.append(volume * env * wave_)
        if b < blasts - 1:
            samples.extend([0.0] * int(RATE * gap))
    return samples


CLIPS = {
    "ui_confirm": tone([660, 990], 0.14),
    "ui_cancel": tone([520, 350], 0.14),
    "ui_hover": tone([1200], 0.03, 0.2),
    "ui_direction": tone([880], 0.05, 0.3),
    "ui_secondary": tone([740, 740], 0.1, 0.3),
    "ui_menu": tone([600, 800], 0.08, 0.3),
    "ui_celebration_1": tone([523, 659, 784, 1047], 0.5),
    "ui_celebration_2": tone([392, 523, 659, 784, 1047], 0.7),
    "ui_celebration_3": tone([523, 784, 659, 1047, 1319], 0.8),
    "ui_fade_in": tone([300], 0.35, 0.3, sweep_to=900),
    "ui_fade_out": tone([900], 0.35, 0.3, sweep_to=300),
    "horn_single": horn(1),
    "horn_double": horn(2, 0.5),
}


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, samples in CLIPS.items():
        with wave.open(os.path.join(OUT, name + ".wav"), "wb") as w:
            w.setnchannels(1)
            w.setsampwidth(2)
            w.setframerate(RATE)
            w.writeframes(b"".join(struct.pack("<h", int(max(-1.0, min(1.0, s)) * 32767)) for s in samples))


if __name__ == "__main__":
    main()

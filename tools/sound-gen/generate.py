#!/usr/bin/env python3
"""Generates the ride's sound clips and their catalogue under resources/Sounds.

Everything is synthesised from seeded noise, filters and envelopes, so running it again gives the same
files. Commentator lines are spoken by espeak-ng 1.51, the version the committed lines were spoken with:
another version speaks some lines differently, so it is refused. Without espeak-ng the committed lines are
kept and only a line that has no file yet gets a voiced tone; --no-voice leaves every line alone.
"""
import json
import math
import os
import random
import re
import shutil
import struct
import subprocess
import sys
import wave

RATE = 22050
ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", "resources", "Sounds"))


def write_wav(path, samples):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    peak = max(1e-9, max(abs(s) for s in samples))
    scale = 0.89 / peak
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1.0, min(1.0, s * scale)) * 32767)) for s in samples))


def noise(rng, n):
    return [rng.uniform(-1.0, 1.0) for _ in range(n)]


def lowpass(x, cutoff):
    a = math.exp(-2.0 * math.pi * cutoff / RATE)
    y, out = 0.0, []
    for s in x:
        y = (1 - a) * s + a * y
        out.append(y)
    return out


def highpass(x, cutoff):
    low = lowpass(x, cutoff)
    return [s - l for s, l in zip(x, low)]


def bandpass(x, low, high):
    return lowpass(highpass(x, low), high)


def envelope(n, attack, decay):
    out = []
    for i in range(n):
        t = i / RATE
        a = min(1.0, t / attack) if attack > 0 else 1.0
        out.append(a * math.exp(-t / decay))
    return out


def loopable(x, fade_seconds):
    """Crossfades the tail into the head so the clip loops without a click."""
    f = int(fade_seconds * RATE)
    head, body, tail = x[:f], x[f:len(x) - f], x[len(x) - f:]
    mixed = [tail[i] * (1 - i / f) + head[i] * (i / f) for i in range(f)]
    return mixed + body


def swell(n, period, depth, phase=0.0):
    return [1.0 - depth + depth * (0.5 + 0.5 * math.sin(2 * math.pi * (i / RATE / period) + phase)) for i in range(n)]


def mul(*arrays):
    return [math.prod(v) for v in zip(*arrays)]


def add(*arrays):
    return [sum(v) for v in zip(*arrays)]


def seconds(s):
    return int(s * RATE)


def ocean(rng):
    n = seconds(9)
    body = lowpass(lowpass(noise(rng, n), 400), 900)
    hiss = bandpass(noise(rng, n), 1500, 4000)
    return loopable(add(mul(body, swell(n, 4.5, 0.6)), mul([0.25 * v for v in hiss], swell(n, 4.5, 0.8, 1.2))), 1.0)


def foam(rng):
    n = seconds(5)
    fizz = bandpass(noise(rng, n), 2000, 7000)
    crackle = [v if rng.random() < 0.02 else 0.0 for v in noise(rng, n)]
    return loopable(add(mul(fizz, swell(n, 1.3, 0.4)), [0.6 * v for v in lowpass(crackle, 5000)]), 0.5)


def breaking(rng):
    n = seconds(5)
    rumble = lowpass(lowpass(noise(rng, n), 180), 300)
    roar = bandpass(noise(rng, n), 300, 1800)
    return loopable(add([1.6 * v for v in rumble], mul([0.5 * v for v in roar], swell(n, 2.5, 0.5))), 0.6)


def ride_normal(rng):
    n = seconds(4)
    rush = bandpass(noise(rng, n), 500, 3000)
    return loopable(mul(rush, swell(n, 2.0, 0.25)), 0.5)


def swim(rng):
    n = seconds(3)
    out = [0.0] * n
    for stroke in range(4):
        start = seconds(0.1 + 0.75 * stroke + rng.uniform(-0.03, 0.03))
        length = seconds(0.35)
        splash = mul(bandpass(noise(rng, length), 600, 5000), envelope(length, 0.02, 0.09))
        for i, v in enumerate(splash):
            if start + i < n:
                out[start + i] += v
    return loopable(add(out, [0.08 * v for v in lowpass(noise(rng, n), 600)]), 0.1)


def splash(rng, length, thump):
    n = seconds(length)
    spray = mul(highpass(noise(rng, n), 1200), envelope(n, 0.01, length / 4))
    low = mul(lowpass(noise(rng, n), 250), envelope(n, 0.005, 0.12))
    return add(spray, [thump * v for v in low])


def slide(rng):
    n = seconds(4)
    return loopable(mul(bandpass(noise(rng, n), 2500, 6500), swell(n, 1.1, 0.3)), 0.4)


def whoosh(rng):
    n = seconds(0.6)
    x = noise(rng, n)
    out, y = [], 0.0
    for i, s in enumerate(x):
        cutoff = 300 + 4000 * (i / n)
        a = math.exp(-2.0 * math.pi * cutoff / RATE)
        y = (1 - a) * s + a * y
        out.append(y * math.sin(math.pi * i / n))
    return out


def voiced_tone(text):
    """A stand-in line: a vowel-like buzz whose pitch contour follows the words."""
    words = text.split()
    out = []
    for k, _ in enumerate(words):
        n = seconds(0.22)
        f0 = 140 + 25 * math.sin(k)
        for i in range(n):
            t = i / RATE
            s = sum(math.sin(2 * math.pi * f0 * h * t) / h for h in range(1, 6))
            out.append(s * math.sin(math.pi * i / n))
        out.extend([0.0] * seconds(0.05))
    return out


ESPEAK_VERSION = "1.51"


def find_espeak():
    """The espeak-ng to speak with, None when it is not installed; exits when it is another version."""
    espeak = shutil.which("espeak-ng")
    if not espeak:
        print("warning: espeak-ng is not installed: the committed commentator lines are kept; install espeak-ng "
              f"{ESPEAK_VERSION} to speak them again", file=sys.stderr)
        return None
    answer = subprocess.run([espeak, "--version"], capture_output=True, text=True, check=False).stdout
    match = re.search(r"text-to-speech:\s*(\S+)", answer)
    found = match.group(1) if match else answer.strip() or "an unknown version"
    if found != ESPEAK_VERSION:
        print(f"error: espeak-ng {found} found, but the committed commentator lines were spoken by espeak-ng "
              f"{ESPEAK_VERSION}, and another version speaks some of them differently. Install {ESPEAK_VERSION}, "
              "or pass --no-voice to make everything else and keep the lines.", file=sys.stderr)
        sys.exit(2)
    return espeak


def speak(espeak, text, path, voice):
    if espeak:
        os.makedirs(os.path.dirname(path), exist_ok=True)
        subprocess.run([espeak, "-v", voice, "-s", "165", "-p", "45", "-w", path, text], check=True)
    elif not os.path.exists(path):
        write_wav(path, voiced_tone(text))


EFFECTS = {
    ("water", "ocean"): ocean,
    ("water", "foam"): foam,
    ("water", "breakingwave"): breaking,
    ("water", "spray"): lambda rng: splash(rng, 1.2, 0.0),
    ("rider", "ride_normal"): ride_normal,
    ("rider", "swim"): swim,
    ("rider", "fall"): lambda rng: splash(rng, 1.5, 1.5),
    ("board", "slide"): slide,
    ("board", "aerial_launch"): whoosh,
    ("board", "flat_2"): lambda rng: splash(rng, 0.5, 0.2),
    ("board", "aerial_land"): lambda rng: splash(rng, 0.7, 1.0),
}

PARAMETERS = [
    {"name": "ocean", "volume": 0.5, "priority": 80, "min_distance": 40, "loop": True, "random_start": True},
    {"name": "foam", "volume": 0.6, "priority": 30, "min_distance": 8, "loop": True, "random_start": True},
    {"name": "breakingwave", "volume": 0.8, "priority": 20, "min_distance": 10, "loop": True, "random_start": True},
    {"name": "rider_speednormal", "volume": 0.5, "priority": 0, "min_distance": 3, "loop": True, "random_start": True},
    {"name": "swim", "volume": 0.6, "priority": 0, "min_distance": 3, "loop": True},
    {"name": "slide", "volume": 0.4, "priority": 10, "min_distance": 3, "loop": True, "random_start": True},
    {"name": "fall", "volume": 0.9, "priority": 0, "min_distance": 4},
    {"name": "aerial_launch", "volume": 0.8, "priority": 10, "min_distance": 4},
    {"name": "flat_2", "volume": 0.7, "priority": 10, "min_distance": 4},
    {"name": "aerial_land", "volume": 0.9, "priority": 10, "min_distance": 4},
    {"name": "spray", "volume": 0.7, "priority": 40, "min_distance": 6},
]

# Commentator events: priority, limit per wave, chance, and the lines.
VOICE = [
    ("wave_big", 5, 1, 1.0, ["That is a big one!", "Here comes a serious wave."]),
    ("wave_huge", 6, 1, 1.0, ["Look at the size of that wave!", "A huge set wave, this is massive!"]),
    ("tube_in", 7, 2, 1.0, ["Getting barreled!", "In the tube!"]),
    ("tube_getting_deep", 8, 1, 1.0, ["Deeper and deeper!", "Way back in there!"]),
    ("tube_getting_superdeep", 9, 1, 1.0, ["Unbelievably deep!", "Will the rider make it out?"]),
    ("tube_out_ok", 6, 2, 1.0, ["Out of the tube.", "Nice little barrel."]),
    ("tube_out_good", 7, 2, 1.0, ["Great tube ride!", "Beautiful barrel!"]),
    ("tube_out_amazing", 9, 2, 1.0, ["Amazing tube ride!", "The barrel of the day!"]),
    ("maneuver_done_ok", 3, 3, 0.6, ["Okay.", "Solid move."]),
    ("maneuver_done_good", 4, 3, 0.8, ["Good one!", "Nice turn!"]),
    ("maneuver_done_amazing", 6, 3, 1.0, ["Incredible!", "What a move!"]),
    ("fall_dumb", 8, 1, 1.0, ["Missed the take off.", "Ouch, too late."]),
    ("wave_spit", 2, 1, 0.5, ["The wave spits!", "Look at that spray!"]),
    ("wave_stall", 2, 1, 0.7, ["Slowing down for the tube.", "Stalling."]),
    ("wave_speed", 2, 1, 0.7, ["Full speed now!", "Flying down the line!"]),
]


def main():
    voice = "--no-voice" not in sys.argv[1:]
    espeak = find_espeak() if voice else None
    groups = {}
    for index, ((group, key), make) in enumerate(sorted(EFFECTS.items())):
        rng = random.Random(1000 + index)
        path = f"Sounds/{group}/{key}_1"
        write_wav(os.path.join(ROOT, group, f"{key}_1.wav"), make(rng))
        groups.setdefault(group, []).append({"key": key, "clips": [path]})
    catalog = {
        "groups": [{"name": name, "events": events} for name, events in sorted(groups.items())],
        "parameters": PARAMETERS,
    }
    with open(os.path.join(ROOT, "sound_catalog.json"), "w") as f:
        json.dump(catalog, f, indent="\t")
        f.write("\n")
    events = []
    for key, priority, limit, chance, lines in VOICE:
        clips = []
        for i, line in enumerate(lines):
            path = f"Sounds/voice/vocanto/{key}_{i + 1}"
            if voice:
                speak(espeak, line, os.path.join(ROOT, "voice", "vocanto", f"{key}_{i + 1}.wav"), "en-us")
            clips.append(path)
        events.append({"key": key, "priority": priority, "max_per_wave": limit, "probability": chance, "clips": clips})
    with open(os.path.join(ROOT, "voice_over.json"), "w") as f:
        json.dump({"packages": [{"name": "vocanto", "events": events}]}, f, indent="\t")
        f.write("\n")
    # Every emitter's source: placed in the world, full inside min distance, halving as distance doubles.
    with open(os.path.join(ROOT, "Emitter.json"), "w") as f:
        json.dump({"volume": 1, "priority": 128, "spatial_blend": 1, "min_distance": 6, "max_distance": 300, "rolloff": "logarithmic"}, f, indent="\t")
        f.write("\n")


if __name__ == "__main__":
    main()

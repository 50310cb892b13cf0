#!/usr/bin/env python3
"""Writes a logo for every brand of the packaged catalogue (resources/config/config.json, "shop" / "brands") to
resources/Engine/Rider/brands/<brand id>.png: a rounded plate in a colour of the brand's own, with a wave mark and
the first letter of its name drawn as blocks. The names are the catalogue's own neutral brand ids."""
import json
import os
import struct
import zlib

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
OUT = os.path.join(ROOT, "resources", "Engine", "Rider", "brands")
WIDTH, HEIGHT = 120, 40

# Five by seven block letters, enough for a brand's initial.
LETTERS = {
    "A": ["01110", "10001", "10001", "11111", "10001", "10001", "10001"],
    "B": ["11110", "10001", "11110", "10001", "10001", "10001", "11110"],
    "C": ["01111", "10000", "10000", "10000", "10000", "10000", "01111"],
    "T": ["11111", "00100", "00100", "00100", "00100", "00100", "00100"],
    "W": ["10001", "10001", "10001", "10101", "10101", "11011", "10001"],
}
BLANK = ["11111", "10001", "10001", "10001", "10001", "10001", "11111"]


def colour_of(name):
    """A stable colour from the name, kept bright enough for white marks over it."""
    h = zlib.crc32(name.encode("utf-8"))
    return (40 + (h & 0x7F), 60 + ((h >> 8) & 0x7F), 90 + ((h >> 16) & 0x7F))


def logo(brand):
    plate = colour_of(brand)
    pixels = [[(0, 0, 0, 0)] * WIDTH for _ in range(HEIGHT)]
    radius = 8
    for y in range(HEIGHT):
        for x in range(WIDTH):
            cx = min(max(x, radius), WIDTH - 1 - radius)
            cy = min(max(y, radius), HEIGHT - 1 - radius)
            if (x - cx) ** 2 + (y - cy) ** 2 <= radius * radius:
                pixels[y][x] = plate + (255,)
    glyph = LETTERS.get(brand[:1].upper(), BLANK)
    for row, bits in enumerate(glyph):
        for col, bit in enumerate(bits):
            if bit == "1":
                for dy in range(4):
                    for dx in range(4):
                        pixels[6 + row * 4 + dy][10 + col * 4 + dx] = (255, 255, 255, 255)
    # A wave line across the right part of the plate.
    import math
    for x in range(40, 110):
        y = int(20 + 7 * math.sin((x - 40) / 70 * 2 * math.pi))
        for t in range(3):
            pixels[y + t - 1][x] = (255, 255, 255, 255)
    return pixels


def png(pixels):
    raw = b"".join(b"\x00" + b"".join(struct.pack("BBBB", *p) for p in row) for row in pixels)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", WIDTH, HEIGHT, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def main():
    with open(os.path.join(ROOT, "resources", "config", "config.json"), encoding="utf-8") as f:
        brands = [b["id"] for b in json.load(f).get("shop", {}).get("brands", []) if b.get("id")]
    os.makedirs(OUT, exist_ok=True)
    for brand in brands:
        with open(os.path.join(OUT, brand + ".png"), "wb") as f:
            f.write(png(logo(brand)))


main()

#!/usr/bin/env python3
"""Makes the UI's own sprites under resources/ui/sprites/: a white rounded panel with a darker rim, to be tinted
and 9-sliced by the images that use it (its border is 12 px on every side)."""
import math
import os
import struct
import zlib

SIZE = 32
RADIUS = 10.0
RIM = 2.0
OUT = os.path.join(os.path.dirname(__file__), "..", "..", "resources", "ui", "sprites")


def coverage(x, y):
    """How much of pixel (x, y) lies inside the rounded square, and how far inside it is, in pixels."""
    cx = min(max(x + 0.5, RADIUS), SIZE - RADIUS)
    cy = min(max(y + 0.5, RADIUS), SIZE - RADIUS)
    inside = RADIUS - math.hypot(x + 0.5 - cx, y + 0.5 - cy)
    return min(max(inside + 0.5, 0.0), 1.0), inside


def pixel(x, y):
    alpha, inside = coverage(x, y)
    shade = 255 if inside >= RIM else 170
    return bytes((shade, shade, shade, round(alpha * 255)))


def write_png(path, width, height, rows):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + row for row in rows)
    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9))
    png += chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def main():
    os.makedirs(OUT, exist_ok=True)
    rows = [b"".join(pixel(x, y) for x in range(SIZE)) for y in range(SIZE)]
    write_png(os.path.join(OUT, "panel_rounded.png"), SIZE, SIZE, rows)


if __name__ == "__main__":
    main()

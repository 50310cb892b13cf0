#!/usr/bin/env python3
"""Makes the UI's own sprites under resources/ui/sprites/: a white rounded panel with a darker rim, to be tinted
and 9-sliced by the images that use it (its border is 12 px on every side), and a white five-pointed star for the
HUD's timing stars, tinted by the images that use it."""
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


STAR_SIZE = 64
STAR_SAMPLES = 4


def star_polygon():
    """The star's ten corners, point up, outer radius nearly half the image, inner radius 0.45 of it."""
    c = STAR_SIZE / 2.0
    outer = STAR_SIZE * 0.48
    inner = outer * 0.45
    corners = []
    for i in range(10):
        r = outer if i % 2 == 0 else inner
        a = -math.pi / 2 + i * math.pi / 5
        corners.append((c + r * math.cos(a), c + 1.5 + r * math.sin(a)))
    return corners


def inside(poly, x, y):
    hit = False
    j = len(poly) - 1
    for i in range(len(poly)):
        (xi, yi), (xj, yj) = poly[i], poly[j]
        if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
            hit = not hit
        j = i
    return hit


def star_pixel(poly, x, y):
    n = STAR_SAMPLES
    hits = sum(inside(poly, x + (i + 0.5) / n, y + (j + 0.5) / n) for i in range(n) for j in range(n))
    return bytes((255, 255, 255, round(hits * 255 / (n * n))))


def main():
    os.makedirs(OUT, exist_ok=True)
    rows = [b"".join(pixel(x, y) for x in range(SIZE)) for y in range(SIZE)]
    write_png(os.path.join(OUT, "panel_rounded.png"), SIZE, SIZE, rows)
    poly = star_polygon()
    rows = [b"".join(star_pixel(poly, x, y) for x in range(STAR_SIZE)) for y in range(STAR_SIZE)]
    write_png(os.path.join(OUT, "hud_star.png"), STAR_SIZE, STAR_SIZE, rows)


if __name__ == "__main__":
    main()

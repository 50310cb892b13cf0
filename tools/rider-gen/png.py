"""PNG writing and a tiny RGBA canvas (rows top-down, as PNG stores them; paint calls take v up)."""

import struct
import zlib


class Canvas:
    def __init__(self, width, height, fill=(0, 0, 0, 0)):
        self.w = width
        self.h = height
        self.px = [list(fill) for _ in range(width * height)]

    def _index(self, x, y):
        return (self.h - 1 - y) * self.w + x

    def paint(self, fn, region=(0.0, 0.0, 1.0, 1.0)):
        """Calls fn(u, v) for each pixel inside the region (u, v in 0..1 across the whole image, v up); a colour result replaces the pixel."""
        u0, v0, u1, v1 = region
        for y in range(int(v0 * self.h), min(self.h, int(round(v1 * self.h)))):
            for x in range(int(u0 * self.w), min(self.w, int(round(u1 * self.w)))):
                c = fn((x + 0.5) / self.w, (y + 0.5) / self.h)
                if c is not None:
                    self.px[self._index(x, y)] = [max(0, min(255, int(round(ch)))) for ch in c]

    def save(self, path):
        raw = bytearray()
        for row in range(self.h):
            raw.append(0)
            for x in range(self.w):
                raw += bytes(self.px[row * self.w + x])

        def chunk(kind, data):
            return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

        header = struct.pack(">IIBBBBB", self.w, self.h, 8, 6, 0, 0, 0)
        with open(path, "wb") as f:
            f.write(b"\x89PNG\r\n\x1a\n")
            f.write(chunk(b"IHDR", header))
            f.write(chunk(b"IDAT", zlib.compress(bytes(raw), 9)))
            f.write(chunk(b"IEND", b""))

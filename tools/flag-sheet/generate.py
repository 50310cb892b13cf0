#!/usr/bin/env python3
"""Makes the flag sheet resources/config/flags/flags_tile_0.png and its slicing data flags_tile_0_sprites.json:
one stand-in flag per country code, in the code list order of the game, each showing its code in block letters
on three bands of colours taken from the code itself."""
import hashlib
import json
import os
import struct
import zlib

CODES = (
    "aa ad ae af ag ai al am ao aq ar as at au aw ax az ba bb bc bd be bf bg bh bi bj bl bm bn bo bq br bs bt bv bw by bz "
    "ca cc cd cf cg ch ci ck cl cm cn co cr cu cv cw cx cy cz de dj dk dm do dz ec ee eg eh er es et fi fj fk fm fo fr "
    "ga gb gd ge gf gg gh gi gl gm gn gp gq gr gs gt gu gw gy ha hk hm hn hr ht hu id ie il im in io iq ir is it je jm "
    "jo jp ke kg kh ki km kn kp kr ks kw ky kz la lb lc li lk lr ls lt lu lv ly ma mc md me mf mg mh mk ml mm mn mo mp "
    "mq mr ms mt mu mv mw mx my mz na nc ne nf ng ni nl no np nr nu nz om pa pe pf pg ph pk pl pm pn pr ps pt pw py qa "
    "re ro rs ru rw sa sb sc sd se sg sh si sj sk sl sm sn so sr ss st sv sx sy sz tc td tf tg th tj tk tl tm tn to tp "
    "tr tt tv tw tz ua ug um us uy uz va vc ve vg vi vn vu wf ws ye yt za zm zw"
).split()

TILE_W, TILE_H, COLUMNS = 48, 32, 16
SCALE = 3
OUT = os.path.join(os.path.dirname(__file__), "..", "..", "resources", "config", "flags")

# 3 x 5 block letters, rows top to bottom.
FONT = {
    "a": ["111", "101", "111", "101", "101"], "b": ["110", "101", "110", "101", "110"],
    "c": ["111", "100", "100", "100", "111"], "d": ["110", "101", "101", "101", "110"],
    "e": ["111", "100", "110", "100", "111"], "f": ["111", "100", "110", "100", "100"],
    "g": ["111", "100", "101", "101", "111"], "h": ["101", "101", "111", "101", "101"],
    "i": ["111", "010", "010", "010", "111"], "j": ["001", "001", "001", "101", "111"],
    "k": ["101", "101", "110", "101", "101"], "l": ["100", "100", "100", "100", "111"],
    "m": ["101", "111", "111", "101", "101"], "n": ["110", "101", "101", "101", "101"],
    "o": ["111", "101", "101", "101", "111"], "p": ["111", "101", "111", "100", "100"],
    "q": ["111", "101", "101", "111", "001"], "r": ["111", "101", "110", "101", "101"],
    "s": ["111", "100", "111", "001", "111"], "t": ["111", "010", "010", "010", "010"],
    "u": ["101", "101", "101", "101", "111"], "v": ["101", "101", "101", "101", "010"],
    "w": ["101", "101", "111", "111", "101"], "x": ["101", "101", "010", "101", "101"],
    "y": ["101", "101", "010", "010", "010"], "z": ["111", "001", "010", "100", "111"],
}


def colours(code):
    digest = hashlib.sha256(code.encode()).digest()
    return [tuple(60 + digest[i * 3 + k] * 180 // 255 for k in range(3)) for i in range(3)]


def tile_pixels(code):
    bands = colours(code)
    px = [[bands[min(2, y * 3 // TILE_H)] + (255,) for _ in range(TILE_W)] for y in range(TILE_H)]
    text_w = (len(code) * 4 - 1) * SCALE
    x0 = (TILE_W - text_w) // 2
    y0 = (TILE_H - 5 * SCALE) // 2
    for y in range(y0 - 2, y0 + 5 * SCALE + 2):
        for x in range(x0 - 2, x0 + text_w + 2):
            px[y][x] = (20, 20, 20, 255)
    for i, ch in enumerate(code):
        glyph = FONT[ch]
        for gy, row in enumerate(glyph):
            for gx, bit in enumerate(row):
                if bit == "1":
                    for sy in range(SCALE):
                        for sx in range(SCALE):
                            px[y0 + gy * SCALE + sy][x0 + (i * 4 + gx) * SCALE + sx] = (255, 255, 255, 255)
    return px


def write_png(path, width, height, rows):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + bytes(c for p in row for c in p) for row in rows)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))


def main():
    rows_of_tiles = (len(CODES) + COLUMNS - 1) // COLUMNS
    width, height = TILE_W * COLUMNS, TILE_H * rows_of_tiles
    sheet = [[(0, 0, 0, 0)] * width for _ in range(height)]
    sprites = []
    for index, code in enumerate(CODES):
        tx, ty = (index % COLUMNS) * TILE_W, (index // COLUMNS) * TILE_H
        for y, row in enumerate(tile_pixels(code)):
            sheet[ty + y][tx:tx + TILE_W] = row
        sprites.append({"name": code, "rect": [tx, ty, TILE_W, TILE_H]})
    os.makedirs(OUT, exist_ok=True)
    write_png(os.path.join(OUT, "flags_tile_0.png"), width, height, sheet)
    with open(os.path.join(OUT, "flags_tile_0_sprites.json"), "w") as f:
        json.dump({"sprites": sprites}, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    main()

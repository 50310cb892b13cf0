#!/usr/bin/env python3
"""Draws the button pictures the key widgets show, under resources/images/controller_buttons/: a key cap for the
keyboard (white, to be tinted and 9-sliced, border 16 px), and one 64x64 picture per gamepad input for the
on-screen controls ("mobile") and for two pad families, one with shape-marked face buttons ("symbols") and one
with letter-marked ones ("letters"). Shapes are sampled 3x3 per pixel; the output is the same on every run."""
import os
import struct
import zlib

SIZE = 64
SUB = 3
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "resources", "images", "controller_buttons")

# The gamepad inputs, by their stored names (the key widgets load the picture of that name).
ACTIONS = ["action1", "action2", "action3", "action4", "leftstick_button", "leftstick_left", "leftstick_right",
           "leftstick_up", "leftstick_down", "rightstick_button", "rightstick_left", "rightstick_right", "rightstick_up",
           "rightstick_down", "dpad_left", "dpad_right", "dpad_up", "dpad_down", "bumper_left", "bumper_right",
           "trigger_left", "trigger_right", "start", "select", "stall", "claim"]

# 5x7 glyphs, one string of five cells per row, "#" filled.
FONT = {
    "A": [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
    "B": ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
    "C": [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
    "L": ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
    "R": ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
    "S": [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
    "T": ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
    "X": ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
    "Y": ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
    "1": ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
    "2": [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
}


# Shapes: each a function (x, y) -> inside, in pixel units with y down.
def circle(cx, cy, r):
    return lambda x, y: (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def ring(cx, cy, r_out, r_in):
    return lambda x, y: r_in * r_in <= (x - cx) ** 2 + (y - cy) ** 2 <= r_out * r_out


def box(x0, y0, x1, y1, radius=0.0):
    def inside(x, y):
        if not (x0 <= x <= x1 and y0 <= y <= y1):
            return False
        cx = min(max(x, x0 + radius), x1 - radius)
        cy = min(max(y, y0 + radius), y1 - radius)
        return (x - cx) ** 2 + (y - cy) ** 2 <= radius * radius + 1e-9
    return inside


def frame(x0, y0, x1, y1, width, radius=0.0):
    outer, inner = box(x0, y0, x1, y1, radius), box(x0 + width, y0 + width, x1 - width, y1 - width, max(radius - width, 0.0))
    return lambda x, y: outer(x, y) and not inner(x, y)


def segment(ax, ay, bx, by, width):
    dx, dy = bx - ax, by - ay
    length = dx * dx + dy * dy

    def inside(x, y):
        t = min(max(((x - ax) * dx + (y - ay) * dy) / length, 0.0), 1.0)
        return (x - ax - t * dx) ** 2 + (y - ay - t * dy) ** 2 <= (width / 2) ** 2
    return inside


def polygon(points):
    def inside(x, y):
        hit = False
        j = len(points) - 1
        for i, (xi, yi) in enumerate(points):
            xj, yj = points[j]
            if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
                hit = not hit
            j = i
        return hit
    return inside


def union(*shapes):
    return lambda x, y: any(s(x, y) for s in shapes)


def glyphs(word, cx, cy, cell):
    """The word in the 5x7 font, centred on (cx, cy), each cell a square of that size."""
    width = len(word) * 6 * cell - cell
    left, top = cx - width / 2, cy - 3.5 * cell
    cells = []
    for n, ch in enumerate(word):
        for row, line in enumerate(FONT[ch]):
            for col, mark in enumerate(line):
                if mark == "#":
                    x = left + (n * 6 + col) * cell
                    y = top + row * cell
                    cells.append((x, y, x + cell, y + cell))

    def inside(x, y):
        return any(x0 <= x < x1 and y0 <= y < y1 for x0, y0, x1, y1 in cells)
    return inside


def arrow(direction, cx, cy, size):
    """A filled triangle pointing left, right, up or down."""
    h = size / 2
    points = {"left": [(cx - h, cy), (cx + h, cy - h), (cx + h, cy + h)],
              "right": [(cx + h, cy), (cx - h, cy - h), (cx - h, cy + h)],
              "up": [(cx, cy - h), (cx - h, cy + h), (cx + h, cy + h)],
              "down": [(cx, cy + h), (cx - h, cy - h), (cx + h, cy - h)]}[direction]
    return polygon(points)


def render(layers, size=SIZE):
    """Layers are (shape, (r, g, b, a)) painted in order over a clear picture; rows of RGBA bytes."""
    rows = []
    step = 1.0 / SUB
    for py in range(size):
        row = bytearray()
        for px in range(size):
            r = g = b = a = 0.0
            for sy in range(SUB):
                for sx in range(SUB):
                    x, y = px + (sx + 0.5) * step, py + (sy + 0.5) * step
                    cr = cg = cb = ca = 0.0
                    for shape, (lr, lg, lb, la) in layers:
                        if shape(x, y):
                            alpha = la / 255.0
                            cr = lr * alpha + cr * (1 - alpha)
                            cg = lg * alpha + cg * (1 - alpha)
                            cb = lb * alpha + cb * (1 - alpha)
                            ca = alpha + ca * (1 - alpha)
                    r, g, b, a = r + cr, g + cg, b + cb, a + ca
            n = SUB * SUB
            if a > 0:
                row += bytes((round(r / a), round(g / a), round(b / a), round(a / n * 255)))
            else:
                row += bytes((0, 0, 0, 0))
        rows.append(bytes(row))
    return rows


def write_png(path, rows):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    height, width = len(rows), len(rows[0]) // 4
    raw = b"".join(b"\x00" + row for row in rows)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(png)


WHITE = (255, 255, 255, 255)
BODY = (38, 44, 54, 255)
RIM = (120, 132, 150, 255)
C = SIZE / 2

# The letter family's face buttons and the symbol family's, by input.
LETTER_FACES = {"action1": ("A", (80, 190, 90, 255)), "action2": ("B", (225, 80, 70, 255)),
                "action3": ("X", (70, 140, 235, 255)), "action4": ("Y", (240, 200, 60, 255))}
SYMBOL_COLORS = {"action1": (110, 160, 240, 255), "action2": (235, 90, 90, 255),
                 "action3": (230, 130, 200, 255), "action4": (90, 200, 160, 255)}


def symbol(action):
    if action == "action1":
        return union(segment(20, 20, 44, 44, 6), segment(44, 20, 20, 44, 6))
    if action == "action2":
        return ring(C, C, 13, 8)
    if action == "action3":
        return frame(19, 19, 45, 45, 5)
    tri_out = polygon([(C, 16), (47, 44), (17, 44)])
    tri_in = polygon([(C, 25), (40, 39.5), (24, 39.5)])
    return lambda x, y: tri_out(x, y) and not tri_in(x, y)


def round_button(mark, mark_color, body=BODY, rim=RIM):
    return [(circle(C, C, 29), rim), (circle(C, C, 26), body), (mark, mark_color)]


def stick(side, direction):
    layers = [(circle(C, C, 29), RIM), (circle(C, C, 26), BODY), (ring(C, C, 18, 15), RIM), (glyphs(side, C, C, 2.4), WHITE)]
    if direction == "button":
        layers.append((ring(C, C, 24, 21), WHITE))
    else:
        offset = {"left": (-21, 0), "right": (21, 0), "up": (0, -21), "down": (0, 21)}[direction]
        layers.append((arrow(direction, C + offset[0], C + offset[1], 9), WHITE))
    return layers


def dpad(direction):
    cross = union(box(24, 8, 40, 56, 3), box(8, 24, 56, 40, 3))
    arm = {"left": box(8, 24, 24, 40, 3), "right": box(40, 24, 56, 40, 3),
           "up": box(24, 8, 40, 24, 3), "down": box(24, 40, 40, 56, 3)}[direction]
    offset = {"left": (16, 32), "right": (48, 32), "up": (32, 16), "down": (32, 48)}[direction]
    return [(union(box(22, 6, 42, 58, 4), box(6, 22, 58, 42, 4)), RIM), (cross, BODY), (arm, (90, 110, 140, 255)),
            (arrow(direction, offset[0], offset[1], 9), WHITE)]


def shoulder(label, tall):
    top = 10 if tall else 18
    return [(box(4, top, 60, 54, 10), RIM), (box(7, top + 3, 57, 51, 8), BODY), (glyphs(label, C, (top + 54) / 2, 2.6), WHITE)]


def small(label_shape):
    return [(box(8, 18, 56, 46, 12), RIM), (box(11, 21, 53, 43, 10), BODY), (label_shape, WHITE)]


def pad_picture(style, action):
    if action in LETTER_FACES:
        if style == "letters":
            letter, colour = LETTER_FACES[action]
            return round_button(glyphs(letter, C, C, 4), colour)
        return round_button(symbol(action), SYMBOL_COLORS[action])
    if action.startswith("leftstick_") or action.startswith("rightstick_"):
        side, direction = action.split("_")
        return stick("L" if side == "leftstick" else "R", direction)
    if action.startswith("dpad_"):
        return dpad(action[5:])
    bumper = {"symbols": ("L1", "R1"), "letters": ("LB", "RB")}[style]
    trigger = {"symbols": ("L2", "R2"), "letters": ("LT", "RT")}[style]
    if action == "bumper_left":
        return shoulder(bumper[0], False)
    if action == "bumper_right":
        return shoulder(bumper[1], False)
    if action == "trigger_left":
        return shoulder(trigger[0], True)
    if action == "trigger_right":
        return shoulder(trigger[1], True)
    if action == "start":
        return small(union(box(22, 26, 42, 28.5), box(22, 30.75, 42, 33.25), box(22, 35.5, 42, 38)))
    if action == "select":
        return small(union(frame(18, 25, 30, 37, 2), box(34, 25, 46, 37)))
    return round_button(glyphs("S" if action == "stall" else "C", C, C, 4), WHITE)


def touch_picture(action):
    """The on-screen controls: a see-through disc with a white rim and mark, as the ride's touch buttons draw."""
    disc = [(circle(C, C, 30), (255, 255, 255, 200)), (circle(C, C, 27), (20, 30, 45, 170))]
    for prefix in ("leftstick_", "rightstick_", "dpad_"):
        if action.startswith(prefix):
            direction = action[len(prefix):]
            if direction == "button":
                return disc + [(ring(C, C, 14, 10), WHITE)]
            return disc + [(arrow(direction, C, C, 22), WHITE)]
    marks = {"action1": "1", "action2": "2", "action3": "X", "action4": "Y", "bumper_left": "L", "bumper_right": "R",
             "trigger_left": "L", "trigger_right": "R", "start": "S", "select": "S", "stall": "S", "claim": "C"}
    return disc + [(glyphs(marks[action], C, C, 4), WHITE)]


def key_cap():
    """A white key cap with a grey rim and a darker lower lip, 9-sliced by the key widgets."""
    return [(box(1, 1, 63, 63, 12), (170, 170, 170, 255)), (box(4, 4, 60, 56, 10), WHITE)]


def main():
    write_png(os.path.join(OUT, "keyboard", "key.png"), render(key_cap()))
    for action in ACTIONS:
        write_png(os.path.join(OUT, "mobile", action + ".png"), render(touch_picture(action)))
        for style in ("symbols", "letters"):
            write_png(os.path.join(OUT, style, action + ".png"), render(pad_picture(style, action)))


if __name__ == "__main__":
    main()

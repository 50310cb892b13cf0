#!/usr/bin/env python3
"""Draws the game's UI icons as 64x64 RGBA PNGs: the sport, trophy cup, medal, lock, favourite, arrow, notification
and settings icons under resources/images/icons/, and the challenge goal icons under
resources/images/challenges/icons/<sport>/ for both sports. Each icon is a stack of filled shapes, sampled 4x4 per
pixel for smooth edges; the white icons are tinted by the images that show them, the cups and medals keep their
metal colours."""
import math
import os
import struct
import zlib

SIZE = 64
SAMPLES = 4
ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "resources", "images")

WHITE = (255, 255, 255)
GOLD = ((0xF6, 0xC8, 0x3C), (0xC8, 0x92, 0x1A))
SILVER = ((0xDC, 0xE3, 0xEA), (0x98, 0xA4, 0xB2))
BRONZE = ((0xD8, 0x8A, 0x4E), (0x9A, 0x5A, 0x2C))
RIBBON = (0x2E, 0x7B, 0xD6)
RIBBON_DARK = (0x1D, 0x55, 0x9A)
STAR_ON = (0xF2, 0xB3, 0x3D)
BADGE = (0xE0, 0x40, 0x40)
# Goal icons sit on a disc of the sport's colour, their figure in white.
SPORT_COLOURS = {"surf": (0x2E, 0x7B, 0xD6), "bodyboard": (0x2B, 0xA8, 0x8A)}


# Shapes: each tells whether the point (x, y), in units of the icon (0..1, y down), lies inside.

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


def ellipse(cx, cy, rx, ry, angle=0.0):
    c, s = math.cos(angle), math.sin(angle)

    def inside(x, y):
        dx, dy = x - cx, y - cy
        u, v = dx * c + dy * s, -dx * s + dy * c
        return (u / rx) ** 2 + (v / ry) ** 2 <= 1.0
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


def minus(shape, hole):
    return lambda x, y: shape(x, y) and not hole(x, y)


def star_points(cx, cy, outer, inner_ratio=0.45):
    points = []
    for i in range(10):
        r = outer if i % 2 == 0 else outer * inner_ratio
        a = -math.pi / 2 + i * math.pi / 5
        points.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return points


def render(layers):
    """Layers of (shape, colour), painted in order; the pixel takes the share of its samples each layer covers."""
    rows = []
    step = 1.0 / (SIZE * SAMPLES)
    for py in range(SIZE):
        row = bytearray()
        for px in range(SIZE):
            r = g = b = a = 0.0
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    x = (px * SAMPLES + sx + 0.5) * step
                    y = (py * SAMPLES + sy + 0.5) * step
                    for shape, colour in reversed(layers):
                        if shape(x, y):
                            r += colour[0]
                            g += colour[1]
                            b += colour[2]
                            a += 1.0
                            break
            if a == 0:
                row += bytes(4)
            else:
                row += bytes((round(r / a), round(g / a), round(b / a), round(255 * a / (SAMPLES * SAMPLES))))
        rows.append(bytes(row))
    return rows


def write_png(path, rows):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + row for row in rows)
    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9))
    png += chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(png)


# The icons.

def surfboard(colour=WHITE):
    board = ellipse(0.5, 0.5, 0.44, 0.13, -math.pi / 4)
    stringer = minus(board, lambda x, y: abs((x - 0.5) + (y - 0.5)) > 0.018)
    return [(board, colour), (stringer, (0xB8, 0xC6, 0xD4)), (polygon([(0.66, 0.66), (0.80, 0.72), (0.72, 0.62)]), colour)]


def bodyboard(colour=WHITE):
    board = box(0.28, 0.10, 0.72, 0.90, 0.14)
    nose = box(0.28, 0.10, 0.72, 0.22, 0.10)
    return [(board, colour), (minus(nose, box(0.28, 0.17, 0.72, 0.22)), (0xB8, 0xC6, 0xD4)),
            (box(0.30, 0.80, 0.70, 0.84), (0xB8, 0xC6, 0xD4))]


def cup(metal):
    light, dark = metal
    bowl = union(box(0.24, 0.12, 0.76, 0.34), ellipse(0.5, 0.34, 0.26, 0.22))
    bowl = minus(bowl, lambda x, y: y > 0.56)
    handles = union(ring(0.22, 0.32, 0.12, 0.06), ring(0.78, 0.32, 0.12, 0.06))
    stem = box(0.45, 0.54, 0.55, 0.72)
    base = box(0.30, 0.72, 0.70, 0.88, 0.03)
    shine = box(0.32, 0.16, 0.38, 0.42, 0.03)
    return [(handles, dark), (bowl, light), (shine, WHITE), (stem, dark), (base, dark),
            (box(0.36, 0.76, 0.64, 0.83, 0.02), light)]


def medal(metal):
    light, dark = metal
    left = polygon([(0.22, 0.04), (0.40, 0.04), (0.56, 0.46), (0.42, 0.52)])
    right = polygon([(0.78, 0.04), (0.60, 0.04), (0.44, 0.46), (0.58, 0.52)])
    return [(left, RIBBON), (right, RIBBON_DARK), (circle(0.5, 0.66, 0.28), dark), (circle(0.5, 0.66, 0.22), light),
            (polygon(star_points(0.5, 0.67, 0.13)), dark)]


def lock():
    shackle = minus(ring(0.5, 0.38, 0.24, 0.15), lambda x, y: y > 0.38)
    legs = union(box(0.26, 0.38, 0.35, 0.50), box(0.65, 0.38, 0.74, 0.50))
    body = box(0.18, 0.46, 0.82, 0.92, 0.07)
    hole = union(circle(0.5, 0.64, 0.07), box(0.47, 0.64, 0.53, 0.78))
    return [(union(shackle, legs), WHITE), (minus(body, hole), WHITE)]


def favourite(on):
    star = polygon(star_points(0.5, 0.54, 0.46))
    if on:
        return [(star, STAR_ON)]
    inner = polygon(star_points(0.5, 0.54, 0.30))
    return [(minus(star, inner), WHITE)]


def arrow(direction):
    # Drawn pointing right, then turned: a head and a shaft.
    head = polygon([(0.92, 0.5), (0.52, 0.14), (0.52, 0.86)])
    shaft = box(0.10, 0.40, 0.56, 0.60, 0.04)
    shape = union(head, shaft)
    turn = {"right": lambda x, y: (x, y), "left": lambda x, y: (1 - x, y),
            "up": lambda x, y: (1 - y, x), "down": lambda x, y: (y, x)}[direction]
    return [(lambda x, y: shape(*turn(x, y)), WHITE)]


def notification():
    bell = union(ellipse(0.5, 0.40, 0.24, 0.26), box(0.26, 0.40, 0.74, 0.68), polygon([(0.16, 0.76), (0.84, 0.76), (0.74, 0.62), (0.26, 0.62)]))
    bell = minus(bell, lambda x, y: y > 0.76)
    return [(bell, WHITE), (circle(0.5, 0.84, 0.08), WHITE), (circle(0.5, 0.12, 0.06), WHITE), (circle(0.78, 0.22, 0.14), BADGE)]


def settings():
    teeth = []
    for i in range(8):
        a = i * math.pi / 4
        c, s = math.cos(a), math.sin(a)
        pts = [(-0.08, 0.26), (0.08, 0.26), (0.07, 0.44), (-0.07, 0.44)]
        teeth.append(polygon([(0.5 + px * c - py * s, 0.5 + px * s + py * c) for px, py in pts]))
    gear = minus(union(circle(0.5, 0.5, 0.32), *teeth), circle(0.5, 0.5, 0.12))
    return [(gear, WHITE)]


# Goal figures, white on the sport's disc.

def digits_bar(n):
    """n short bars in a row under the figure: the count a numbered goal asks for."""
    width = 0.06
    gap = 0.03
    total = n * width + (n - 1) * gap
    x0 = 0.5 - total / 2
    return [box(x0 + i * (width + gap), 0.72, x0 + i * (width + gap) + width, 0.82, 0.01) for i in range(n)]


def wave_figure():
    # A curling wave: a thick arc open to the lower left.
    return minus(ring(0.52, 0.50, 0.26, 0.14), lambda x, y: x < 0.52 and y > 0.50)


def barrel_figure():
    return minus(ring(0.5, 0.48, 0.26, 0.15), lambda x, y: y > 0.62)


def goal(figure, extra, sport):
    disc = circle(0.5, 0.5, 0.48)
    return [(disc, SPORT_COLOURS[sport])] + [(shape, WHITE) for shape in [figure] + extra]


def goal_icons(sport):
    icons = {
        "wave-length": goal(wave_figure(), [box(0.18, 0.74, 0.82, 0.80, 0.02), polygon([(0.12, 0.77), (0.20, 0.70), (0.20, 0.84)]),
                                            polygon([(0.88, 0.77), (0.80, 0.70), (0.80, 0.84)])], sport),
        "wave-score": goal(wave_figure(), [polygon(star_points(0.5, 0.76, 0.11))], sport),
        "barrel-length": goal(barrel_figure(), [box(0.20, 0.74, 0.80, 0.80, 0.02)], sport),
        "barrel-score": goal(barrel_figure(), [polygon(star_points(0.5, 0.76, 0.11))], sport),
        "trick-timing": goal(ring(0.5, 0.44, 0.22, 0.15), [box(0.47, 0.28, 0.53, 0.46), box(0.50, 0.41, 0.62, 0.47)], sport),
    }
    for n in range(1, 7):
        icons["barrel-number-" + str(n)] = goal(barrel_figure(), digits_bar(n), sport)
        icons["trick-number-" + str(n)] = goal(polygon(star_points(0.5, 0.42, 0.24)), digits_bar(n), sport)
    return icons


def main():
    icons = {
        "sport_surf": surfboard(), "sport_bodyboard": bodyboard(),
        "cup_gold": cup(GOLD), "cup_silver": cup(SILVER), "cup_bronze": cup(BRONZE),
        "medal_gold": medal(GOLD), "medal_silver": medal(SILVER), "medal_bronze": medal(BRONZE),
        "lock": lock(), "favourite_on": favourite(True), "favourite_off": favourite(False),
        "arrow_left": arrow("left"), "arrow_right": arrow("right"), "arrow_up": arrow("up"), "arrow_down": arrow("down"),
        "notification": notification(), "settings": settings(),
    }
    for name, layers in icons.items():
        write_png(os.path.join(ROOT, "icons", name + ".png"), render(layers))
    for sport in SPORT_COLOURS:
        for name, layers in goal_icons(sport).items():
            write_png(os.path.join(ROOT, "challenges", "icons", sport, name + ".png"), render(layers))


if __name__ == "__main__":
    main()

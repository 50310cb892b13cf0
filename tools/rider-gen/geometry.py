"""Mesh building: cylinders, ellipsoids, boxes and flat outlines, each vertex bound to bones by weight."""

import math

from maths import add, normalize, scale, sub


class Geometry:
    def __init__(self, skinned=True):
        self.positions = []
        self.normals = []
        self.uvs = []
        self.indices = []
        self.joints = [] if skinned else None
        self.weights = [] if skinned else None

    def vertex(self, p, n, uv, bones=((0, 1.0),)):
        self.positions.append(tuple(round(c, 6) for c in p))
        self.normals.append(tuple(round(c, 6) for c in normalize(n)))
        # Atlas coordinates are authored with v up; glTF counts v down from the top of the image.
        self.uvs.append((round(uv[0], 6), round(1.0 - uv[1], 6)))
        if self.joints is not None:
            js = [b for b, _ in bones] + [0] * (4 - len(bones))
            ws = [w for _, w in bones] + [0.0] * (4 - len(bones))
            self.joints.append(tuple(js))
            self.weights.append(tuple(ws))
        return len(self.positions) - 1

    def tri(self, a, b, c):
        # glTF fronts wind counter-clockwise: turn any triangle whose winding disagrees with its normals.
        pa, pb, pc = self.positions[a], self.positions[b], self.positions[c]
        e1, e2 = sub(pb, pa), sub(pc, pa)
        cross = (e1[1] * e2[2] - e1[2] * e2[1], e1[2] * e2[0] - e1[0] * e2[2], e1[0] * e2[1] - e1[1] * e2[0])
        n = add(add(self.normals[a], self.normals[b]), self.normals[c])
        if sum(x * y for x, y in zip(cross, n)) < 0:
            b, c = c, b
        self.indices += [a, b, c]

    def quad(self, a, b, c, d):
        self.tri(a, b, c)
        self.tri(a, c, d)


def _frame(axis):
    """Two unit vectors square to the axis: the first points to -x (the rider's front) where it can."""
    front = (-1.0, 0.0, 0.0)
    if abs(sum(a * b for a, b in zip(axis, front))) > 0.9:
        front = (0.0, 0.0, 1.0) if axis[1] >= 0 else (0.0, 0.0, -1.0)
    d = sum(a * b for a, b in zip(axis, front))
    f = normalize(sub(front, scale(axis, d)))
    side = (axis[1] * f[2] - axis[2] * f[1], axis[2] * f[0] - axis[0] * f[2], axis[0] * f[1] - axis[1] * f[0])
    return f, side


def cylinder(g, p0, p1, r0, r1, segments, rings, region, bones0, bones1, mirror=False, caps=True):
    """A tube from p0 to p1 with elliptical sections (front radius, side radius), mapped around into the region."""
    u0, v0, u1, v1 = region
    axis = normalize(sub(p1, p0))
    front, side = _frame(axis)
    grid = []
    for r in range(rings + 1):
        t = r / rings
        c = add(p0, scale(sub(p1, p0), t))
        rf = r0[0] + (r1[0] - r0[0]) * t
        rs = r0[1] + (r1[1] - r0[1]) * t
        bones = bones0 if t < 0.5 else bones1
        if t == 0.5:
            bones = bones1
        row = []
        for s in range(segments + 1):
            phi = -math.pi + 2 * math.pi * s / segments
            cf, cs = math.cos(phi), math.sin(phi)
            p = add(c, add(scale(front, cf * rf), scale(side, cs * rs)))
            n = add(scale(front, cf / max(rf, 1e-4)), scale(side, cs / max(rs, 1e-4)))
            frac = s / segments
            u = u0 + (u1 - u0) * ((1 - frac) if mirror else frac)
            v = v0 + (v1 - v0) * t
            row.append(g.vertex(p, n, (u, v), bones))
        grid.append(row)
    for r in range(rings):
        for s in range(segments):
            g.quad(grid[r][s], grid[r][s + 1], grid[r + 1][s + 1], grid[r + 1][s])
    if caps:
        for end, bones, sign in ((p0, bones0, -1), (p1, bones1, 1)):
            row = grid[0] if sign < 0 else grid[-1]
            n = scale(axis, sign)
            uv = ((u0 + u1) / 2, v0 if sign < 0 else v1)
            centre = g.vertex(end, n, uv, bones)
            ring = [g.vertex(g.positions[i], n, uv, bones) for i in row[:-1]]
            for s in range(len(ring)):
                g.tri(centre, ring[s], ring[(s + 1) % len(ring)])


def ellipsoid(g, centre, radii, segments, rings, region, bones, mirror=False):
    """A closed ellipsoid around the y axis, mapped around (front in the middle of the region) and bottom to top."""
    u0, v0, u1, v1 = region
    grid = []
    for r in range(rings + 1):
        theta = math.pi * r / rings
        y = -math.cos(theta)
        ring_r = math.sin(theta)
        row = []
        for s in range(segments + 1):
            phi = -math.pi + 2 * math.pi * s / segments
            d = (-math.cos(phi) * ring_r, y, math.sin(phi) * ring_r)
            p = add(centre, (d[0] * radii[0], d[1] * radii[1], d[2] * radii[2]))
            n = (d[0] / radii[0], d[1] / radii[1], d[2] / radii[2])
            frac = s / segments
            u = u0 + (u1 - u0) * ((1 - frac) if mirror else frac)
            row.append(g.vertex(p, n, (u, v0 + (v1 - v0) * r / rings), bones))
        grid.append(row)
    for r in range(rings):
        for s in range(segments):
            a, b, c, d = grid[r][s], grid[r][s + 1], grid[r + 1][s + 1], grid[r + 1][s]
            if r == 0:
                g.tri(a, c, d)
            elif r == rings - 1:
                g.tri(a, b, c)
            else:
                g.quad(a, b, c, d)


def box(g, centre, size, region, bones):
    """An axis-aligned box; every face shows the whole region."""
    u0, v0, u1, v1 = region
    hx, hy, hz = (s / 2 for s in size)
    faces = [
        ((1, 0, 0), (0, 0, -1), (0, 1, 0)),
        ((-1, 0, 0), (0, 0, 1), (0, 1, 0)),
        ((0, 1, 0), (1, 0, 0), (0, 0, -1)),
        ((0, -1, 0), (1, 0, 0), (0, 0, 1)),
        ((0, 0, 1), (1, 0, 0), (0, 1, 0)),
        ((0, 0, -1), (-1, 0, 0), (0, 1, 0)),
    ]
    for n, a, b in faces:
        c = add(centre, (n[0] * hx, n[1] * hy, n[2] * hz))
        ea = (a[0] * hx, a[1] * hy, a[2] * hz)
        eb = (b[0] * hx, b[1] * hy, b[2] * hz)
        corners = []
        for sa, sb, uv in ((-1, -1, (u0, v0)), (1, -1, (u1, v0)), (1, 1, (u1, v1)), (-1, 1, (u0, v1))):
            corners.append(g.vertex(add(c, add(scale(ea, sa), scale(eb, sb))), n, uv, bones))
        g.quad(*corners)


def slab(g, outline, y0, y1, centre_uv, uv_scale, bones, rail_bevel=0.0, bottom_u=None):
    """A flat shape extruded from y0 to y1: outline of (x, z) points around the centre, top mapped from above
    (the bottom too, around bottom_u when given)."""
    cu, cv = centre_uv
    su, sv = uv_scale

    def uv(x, z, u_centre=cu):
        return (u_centre + x * su, cv + z * sv)

    bu = cu if bottom_u is None else bottom_u
    top_c = g.vertex((0, y1, 0), (0, 1, 0), uv(0, 0), bones)
    bot_c = g.vertex((0, y0, 0), (0, -1, 0), uv(0, 0, bu), bones)
    top = [g.vertex((x * (1 - rail_bevel), y1, z), (0, 1, 0), uv(x, z), bones) for x, z in outline]
    bot = [g.vertex((x * (1 - rail_bevel), y0, z), (0, -1, 0), uv(x, z, bu), bones) for x, z in outline]
    n = len(outline)
    for i in range(n):
        j = (i + 1) % n
        g.tri(top_c, top[i], top[j])
        g.tri(bot_c, bot[j], bot[i])
    for i in range(n):
        j = (i + 1) % n
        (xa, za), (xb, zb) = outline[i], outline[j]
        edge = (zb - za, 0, -(xb - xa))
        mid = ((xa + xb) / 2, (za + zb) / 2)
        if edge[0] * mid[0] + edge[2] * mid[1] < 0:
            edge = scale(edge, -1)
        a = g.vertex((xa, y1, za), edge, uv(xa, za), bones)
        b = g.vertex((xb, y1, zb), edge, uv(xb, zb), bones)
        c = g.vertex((xb, y0, zb), edge, uv(xb, zb), bones)
        d = g.vertex((xa, y0, za), edge, uv(xa, za), bones)
        g.quad(a, b, c, d)


def fin(g, base, length, height, bones, uv_region, thickness=0.004):
    """A thin swept triangle hanging below a board (or out behind a foot when turned)."""
    x, y, z = base
    u0, v0, u1, v1 = uv_region
    pts = [(x, y, z + length / 2), (x, y, z - length / 2), (x, y - height, z - length * 0.7)]
    for side in (1, -1):
        n = (side, 0, 0)
        ids = [g.vertex((px + side * thickness, py, pz), n, (u0 + (u1 - u0) * i / 2, v0 + (v1 - v0) * (i % 2)), bones) for i, (px, py, pz) in enumerate(pts)]
        g.tri(*ids)

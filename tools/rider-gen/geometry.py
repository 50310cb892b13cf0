"""Mesh building: boxes, flat outlines and fins, each vertex bound to bones by weight (the body is body.py's)."""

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

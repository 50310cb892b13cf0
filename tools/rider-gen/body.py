"""The rider's body as one skinned surface: rings of vertices swept along each limb, neighbouring parts sharing
the ring at their joint and the vertices near a joint weighted across its two bones, so a bend stretches the skin
instead of opening it. The trunk runs from the crotch through the neck to the crown in one sweep; the legs and
arms start inside it, each carries on without a break through its knee or elbow to the ankle or wrist, and the
feet, hands and thumbs are shaped swept solids of their own bones. Normals are averaged across every seam.

Outfits are the same surface pushed out along its normals, cut to the rings they cover, with the same weights.
"""

import math

from geometry import Geometry
from maths import add, normalize, scale
import rig

# Body atlas regions (u0, v0, u1, v1), v up; laid out mirror-symmetric about u = 0.5 so that a goofy stance's
# flipped texture lands each part's picture on its mirrored twin. The trunk's torso, neck and head follow each
# other up the middle column, so one sweep maps onto them without a seam.
HEAD = (0.25, 0.8, 0.75, 1.0)
NECK = (0.25, 0.78, 0.75, 0.8)
TORSO = (0.25, 0.5, 0.75, 0.78)
ARM_L, ARM_R = (0.0, 0.5, 0.25, 1.0), (0.75, 0.5, 1.0, 1.0)
LEG_L, LEG_R = (0.5, 0.1, 1.0, 0.5), (0.0, 0.1, 0.5, 0.5)
FOOT_L, FOOT_R = (0.5, 0.0, 1.0, 0.1), (0.0, 0.0, 0.5, 0.1)

X, Y, Z = (1.0, 0.0, 0.0), (0.0, 1.0, 0.0), (0.0, 0.0, 1.0)
FRONT = (-1.0, 0.0, 0.0)

# The head as the texture paints it: an ellipsoid whose azimuth runs round the region (the face in the middle)
# and whose angle from the chin runs up it.
HEAD_CENTRE = (0.0, 0.77, 0.0)
HEAD_RADII = (0.056, 0.066, 0.05)


def smooth(t):
    t = max(0.0, min(1.0, t))
    return t * t * (3 - 2 * t)


def blend(a, b, t):
    """Weights shared by two bones: all a at t = 0, all b at t = 1."""
    w = round(smooth(t), 4)
    if w <= 0.0:
        return ((a, 1.0),)
    if w >= 1.0:
        return ((b, 1.0),)
    return ((b, w), (a, round(1.0 - w, 4))) if w > 0.5 else ((a, round(1.0 - w, 4)), (b, w))


class Ring:
    """One loop of the surface: centre, the two directions its radii lie along, the radii, the texture height, and
    its bones' weights (or a function giving them for each point of the loop)."""

    def __init__(self, centre, front, side, rf, rs, v, bones, bump=None):
        self.centre, self.front, self.side = centre, front, side
        self.rf, self.rs, self.v, self.bones, self.bump = rf, rs, v, bones, bump


class Body:
    """The surface being built, and for each vertex the part it belongs to and its height along that part."""

    def __init__(self):
        self.g = Geometry()
        self.part = []
        self.height = []

    def vertex(self, p, n, uv, bones, part, height):
        self.part.append(part)
        self.height.append(height)
        return self.g.vertex(p, n, uv, bones)

    def sweep(self, rings, segments, region, part, mirror=False, start=None, end=None):
        """Quads between consecutive rings; `start` and `end` close the ends in a point (with its bones)."""
        u0, v0, u1, v1 = region
        grid = []
        for index, ring in enumerate(rings):
            row = []
            for s in range(segments + 1):
                phi = -math.pi + 2 * math.pi * s / segments
                cf, cs = math.cos(phi), math.sin(phi)
                radial = add(scale(ring.front, cf * ring.rf), scale(ring.side, cs * ring.rs))
                out = normalize(add(scale(ring.front, cf / ring.rf), scale(ring.side, cs / ring.rs)))
                p = add(ring.centre, radial)
                if ring.bump is not None:
                    p = add(p, scale(out, ring.bump(phi)))
                frac = s / segments
                u = u0 + (u1 - u0) * ((1 - frac) if mirror else frac)
                bones = ring.bones(p) if callable(ring.bones) else ring.bones
                row.append(self.vertex(p, out, (u, v0 + (v1 - v0) * ring.v), bones, part, index))
            grid.append(row)
        for r in range(len(rings) - 1):
            for s in range(segments):
                self.g.quad(grid[r][s], grid[r][s + 1], grid[r + 1][s + 1], grid[r + 1][s])
        for cap, row, ring, height in ((start, grid[0], rings[0], -1), (end, grid[-1], rings[-1], len(rings))):
            if cap is None:
                continue
            point, bones = cap
            axis = normalize(tuple(a - b for a, b in zip(point, ring.centre)))
            for s in range(segments):
                frac = (s + 0.5) / segments
                u = u0 + (u1 - u0) * ((1 - frac) if mirror else frac)
                tip = self.vertex(point, axis, (u, v0 if height < 0 else v1), bones, part, height)
                self.g.tri(tip, row[s], row[s + 1])
        return grid

    def smooth_normals(self):
        """One normal per point of the surface, whatever part or texture seam its copies belong to."""
        g = self.g
        sums = {}
        keys = [tuple(round(c, 5) for c in p) for p in g.positions]
        for t in range(0, len(g.indices), 3):
            a, b, c = g.indices[t:t + 3]
            pa, pb, pc = g.positions[a], g.positions[b], g.positions[c]
            e1 = tuple(y - x for x, y in zip(pa, pb))
            e2 = tuple(y - x for x, y in zip(pa, pc))
            n = (e1[1] * e2[2] - e1[2] * e2[1], e1[2] * e2[0] - e1[0] * e2[2], e1[0] * e2[1] - e1[1] * e2[0])
            for i in (a, b, c):
                acc = sums.setdefault(keys[i], [0.0, 0.0, 0.0])
                acc[0] += n[0]
                acc[1] += n[1]
                acc[2] += n[2]
        for i, key in enumerate(keys):
            n = sums.get(key)
            if n is None or n[0] * n[0] + n[1] * n[1] + n[2] * n[2] < 1e-20:
                continue
            g.normals[i] = tuple(round(c, 6) for c in normalize(tuple(n)))


def _trunk(body, joint, detail):
    """Crotch to crown in one sweep: pelvis, waist, chest, shoulders, neck, then the head with its face."""
    pos = rig.world_rest()
    segments = 8 if detail == 0 else 16
    hips, lower, mid, upper = pos["Hips"][1], pos["Chest_lower"][1], pos["Chest_mid"][1], pos["Chest_upper"][1]
    neck, head = pos["Neck"][1], pos["Head"][1]
    bones = [("Hips", hips), ("Chest_lower", lower), ("Chest_mid", mid), ("Chest_upper", upper), ("Neck", neck), ("Head", head)]

    def weights(y):
        # Each bone owns the span above its pivot; the skin blends across each pivot.
        for (a, pa), (b, pb) in zip(bones, bones[1:]):
            half = min(0.025, (pb - pa) * 0.45)
            if y < pb + half:
                if y <= pb - half:
                    return ((joint[a], 1.0),)
                return blend(joint[a], joint[b], (y - (pb - half)) / (2 * half))
        return ((joint["Head"], 1.0),)

    # (height, half depth front to back, half width side to side, forward shift of the centre)
    profile = [
        (0.395, 0.055, 0.07, 0.0), (0.41, 0.066, 0.088, 0.0), (0.435, 0.071, 0.095, 0.0), (0.465, 0.068, 0.089, 0.0),
        (0.50, 0.061, 0.081, 0.0), (0.535, 0.064, 0.087, -0.003), (0.57, 0.07, 0.099, -0.005), (0.605, 0.072, 0.108, -0.005),
        (0.635, 0.068, 0.112, -0.003), (0.655, 0.06, 0.108, 0.0), (0.672, 0.046, 0.075, 0.0), (0.685, 0.033, 0.036, 0.0),
        (0.70, 0.03, 0.031, -0.002), (0.714, 0.031, 0.032, -0.004),
    ]
    if detail == 0:
        profile = [profile[i] for i in (0, 2, 4, 6, 8, 9, 11, 13)]
    top = neck - 0.005
    rings = []
    for y, rf, rs, dx in profile:
        if y <= top:
            v = (TORSO[1] + (TORSO[3] - TORSO[1]) * (y - profile[0][0]) / (top - profile[0][0]) - TORSO[1]) / (HEAD[3] - TORSO[1])
        else:
            v = (NECK[1] + (NECK[3] - NECK[1]) * (y - top) / (profile[-1][0] - top) - TORSO[1]) / (HEAD[3] - TORSO[1])
        rings.append(Ring((dx, y, 0.0), FRONT, Z, rf, rs, v, weights(y)))
    # The head: rings at angles from the chin, starting where the ellipsoid is as narrow as the neck.
    thetas = [35, 48, 60, 70, 79, 88, 97, 106, 117, 130, 146, 163] if detail else [35, 60, 82, 104, 128, 156]
    cx, cy, cz = HEAD_CENTRE
    for theta in thetas:
        th = math.radians(theta)
        y = cy - HEAD_RADII[1] * math.cos(th)
        rf = HEAD_RADII[0] * math.sin(th)
        rs = HEAD_RADII[2] * math.sin(th)
        if theta < 65:
            rs *= 0.88  # a narrower jaw
        v = (HEAD[1] + (HEAD[3] - HEAD[1]) * theta / 180.0 - TORSO[1]) / (HEAD[3] - TORSO[1])
        rings.append(Ring((cx - 0.004, y, cz), FRONT, Z, rf, rs, v, ((joint["Head"], 1.0),), _face(theta) if detail else None))
    region = (TORSO[0], TORSO[1], TORSO[2], HEAD[3])
    crown = (cx - 0.004, cy + HEAD_RADII[1], cz)
    body.sweep(rings, segments, region, "trunk", start=((0.0, 0.388, 0.0), ((joint["Hips"], 1.0),)),
               end=(crown, ((joint["Head"], 1.0),)))


def _face(theta):
    """Bumps on a head ring at its angle from the chin: nose, brow, chin and ears (outward, metres)."""

    def bump(phi):
        a = abs(math.degrees(phi))
        out = 0.0
        if 62 <= theta <= 88:
            # The nose: a ridge down the middle of the face, fullest at its tip.
            out += 0.014 * max(0.0, 1 - a / 16) * smooth(1 - abs(theta - 77) / 13)
        if 96 <= theta <= 110:
            out += 0.004 * max(0.0, 1 - a / 40)  # brow
        if 84 <= theta <= 100:
            out -= 0.004 * max(0.0, 1 - abs(a - 24) / 12)  # eye sockets
        if theta <= 50:
            out += 0.006 * max(0.0, 1 - a / 30)  # chin
        if 70 <= theta <= 106:
            out += 0.009 * max(0.0, 1 - abs(a - 92) / 14) * smooth(1 - abs(theta - 88) / 18)  # ears
        return out

    return bump


def _leg(body, joint, detail, side):
    pos = rig.world_rest()
    hip, knee, ankle = pos["UpLeg_" + side], pos["Leg_" + side], pos["Foot_" + side]
    region, mirror = (LEG_L, False) if side == "L" else (LEG_R, True)
    segments = 6 if detail == 0 else 12
    hips, up, leg, foot = joint["Hips"], joint["UpLeg_" + side], joint["Leg_" + side], joint["Foot_" + side]
    z = hip[2] * 0.92

    def weights(y):
        if y >= hip[1] - 0.055:
            return blend(up, hips, (y - (hip[1] - 0.055)) / 0.085)
        if y >= knee[1] - 0.035:
            return blend(leg, up, (y - (knee[1] - 0.035)) / 0.07)
        return blend(foot, leg, (y - (ankle[1] - 0.0)) / 0.07)

    def v(y):
        # The thigh maps onto the region's upper half, the shin onto its lower half.
        if y >= knee[1]:
            return 0.5 + 0.5 * min(1.0, (y - knee[1]) / (hip[1] - knee[1]))
        return 0.5 * max(0.0, (y - ankle[1]) / (knee[1] - ankle[1]))

    # (height, radius front to back, radius side to side)
    profile = [
        (0.445, 0.045, 0.046), (0.415, 0.056, 0.054), (0.38, 0.055, 0.052), (0.33, 0.049, 0.046), (0.28, 0.043, 0.04),
        (0.245, 0.039, 0.037), (0.215, 0.038, 0.036), (0.18, 0.04, 0.036), (0.14, 0.035, 0.032), (0.112, 0.03, 0.028),
        (0.088, 0.025, 0.024), (0.068, 0.023, 0.022), (0.052, 0.021, 0.02),
    ]
    if detail == 0:
        profile = [profile[i] for i in (0, 1, 3, 5, 7, 9, 12)]
    rings = [Ring((0.0, y, z + (hip[2] - z) * min(1.0, (hip[1] - y) / 0.2)), FRONT, Z, rf, rs, v(y), weights(y)) for y, rf, rs in profile]
    body.sweep(rings, segments, region, "leg_" + side, mirror, start=((0.0, 0.455, z * 0.9), ((hips, 1.0),)),
               end=((0.0, ankle[1] - 0.004, ankle[2]), ((foot, 1.0),)))
    _foot(body, joint, detail, side, ankle)


def _foot(body, joint, detail, side, ankle):
    """Heel to toe along the rider's front: a rounded heel, a high instep at the ankle, a flat sole, all on the
    foot's bone; the leg's end lies inside it."""
    region, mirror = (FOOT_L, False) if side == "L" else (FOOT_R, True)
    segments = 6 if detail == 0 else 10
    foot = joint["Foot_" + side]
    bones = ((foot, 1.0),)

    sole = 0.031
    # (distance ahead of the ankle, half height, half width)
    profile = [(-0.028, 0.012, 0.018), (-0.018, 0.02, 0.024), (0.0, 0.027, 0.027), (0.03, 0.021, 0.029), (0.06, 0.014, 0.03),
               (0.085, 0.01, 0.027)]
    if detail == 0:
        profile = [profile[i] for i in (0, 2, 4, 5)]
    rings = []
    length = profile[-1][0] - profile[0][0]
    for d, rh, rw in profile:
        centre = (ankle[0] - d, sole + rh, ankle[2])
        rings.append(Ring(centre, Y, Z, rh, rw, (d - profile[0][0]) / length, bones))
    heel = (ankle[0] + 0.036, sole + 0.012, ankle[2])
    toe = (ankle[0] - 0.098, sole + 0.008, ankle[2])
    # Swept along -x, the ring's first direction (up) keeps the sole at the bottom of the texture's column.
    rings = [Ring(r.centre, r.front, (0.0, 0.0, -1.0), r.rf, r.rs, r.v, r.bones) for r in rings]
    body.sweep(rings, segments, region, "foot_" + side, mirror, start=(heel, bones), end=(toe, bones))


def _arm(body, joint, detail, side):
    pos = rig.world_rest()
    shoulder, elbow, wrist = pos["Arm_" + side], pos["Forearm_" + side], pos["Hand_" + side]
    region, mirror = (ARM_L, False) if side == "L" else (ARM_R, True)
    segments = 6 if detail == 0 else 10
    chest, arm, fore, hand = joint["Chest_upper"], joint["Arm_" + side], joint["Forearm_" + side], joint["Hand_" + side]
    sign = 1.0 if side == "L" else -1.0

    def weights(y):
        if y >= shoulder[1] - 0.025:
            return blend(arm, chest, (y - (shoulder[1] - 0.025)) / 0.045)
        if y >= elbow[1] - 0.03:
            return blend(fore, arm, (y - (elbow[1] - 0.03)) / 0.06)
        return blend(hand, fore, (y - (wrist[1] - 0.01)) / 0.03)

    def v(y):
        # Upper arm, forearm and hand follow each other down the region, as the texture paints them.
        if y >= elbow[1]:
            return 0.58 + 0.42 * min(1.0, (y - elbow[1]) / (shoulder[1] + 0.015 - elbow[1]))
        if y >= wrist[1]:
            return 0.2 + 0.38 * (y - wrist[1]) / (elbow[1] - wrist[1])
        return 0.2 * max(0.0, (y - 0.325) / (wrist[1] - 0.325))

    # (height, radius front to back, radius side to side, inward shift); the hand is flat, its palm to the thigh.
    profile = [
        (0.672, 0.026, 0.026, 0.0), (0.655, 0.034, 0.033, 0.0), (0.625, 0.032, 0.03, 0.0), (0.585, 0.028, 0.027, 0.0),
        (0.55, 0.026, 0.025, 0.0), (0.525, 0.025, 0.024, 0.0), (0.49, 0.026, 0.024, 0.0), (0.45, 0.022, 0.02, 0.0),
        (0.418, 0.019, 0.016, 0.0), (0.40, 0.023, 0.011, 0.002), (0.372, 0.025, 0.012, 0.003), (0.345, 0.021, 0.01, 0.003),
    ]
    if detail == 0:
        profile = [profile[i] for i in (0, 1, 3, 5, 7, 8, 10)]
    rings = [Ring((0.0, y, shoulder[2] - sign * dz), FRONT, Z, rf, rs, v(y), weights(y)) for y, rf, rs, dz in profile]
    body.sweep(rings, segments, region, "arm_" + side, mirror, start=((0.0, 0.684, shoulder[2] - sign * 0.012), ((chest, 0.6), (arm, 0.4))),
               end=((0.0, 0.326, shoulder[2] - sign * 0.003), ((hand, 1.0),)))
    # The thumb: from the front of the palm, down and forward.
    base = (-0.016, 0.395, shoulder[2] - sign * 0.004)
    tip = (-0.03, 0.362, shoulder[2] - sign * 0.006)
    axis = normalize(tuple(b - a for a, b in zip(base, tip)))
    front = normalize(tuple(a - b * (-axis[0]) for a, b in zip(FRONT, axis)))
    thumb_side = (axis[1] * front[2] - axis[2] * front[1], axis[2] * front[0] - axis[0] * front[2], axis[0] * front[1] - axis[1] * front[0])
    bones = ((hand, 1.0),)
    t_rings = []
    steps = (0.0, 0.5, 1.0) if detail else (0.0, 1.0)
    for t in steps:
        c = tuple(a + (b - a) * t for a, b in zip(base, tip))
        r = 0.0085 - 0.002 * t
        t_rings.append(Ring(c, front, thumb_side, r, r, 0.05 + 0.1 * t, bones))
    body.sweep(t_rings, 4 if detail == 0 else 6, (region[0], region[1], region[2], region[1] + 0.1), "thumb_" + side, mirror,
               start=(tuple(a - b * 0.006 for a, b in zip(base, axis)), bones), end=(tuple(a + b * 0.006 for a, b in zip(tip, axis)), bones))


def build(joint, detail):
    """The whole body at a detail level (0 low, 1 high), its normals smooth across every seam."""
    body = Body()
    _trunk(body, joint, detail)
    for side in ("L", "R"):
        _leg(body, joint, detail, side)
        _arm(body, joint, detail, side)
    body.smooth_normals()
    return body


def outfit(body, thickness, covers):
    """The body's faces whose corners all satisfy covers(part, rest position), pushed out by the thickness. The
    hems come down onto the skin, so no line of sight slips between cloth and body to the far side."""
    src = body.g
    faces = []
    for t in range(0, len(src.indices), 3):
        tri = src.indices[t:t + 3]
        if all(covers(body.part[i], src.positions[i]) for i in tri):
            faces.append(tri)
    # A hem is an edge only one kept face has; copies of a point on a texture seam are the point.
    key = [tuple(round(c, 5) for c in p) for p in src.positions]
    edges = {}
    for tri in faces:
        for k in range(3):
            a, b = key[tri[k]], key[tri[(k + 1) % 3]]
            edge = (a, b) if a < b else (b, a)
            edges[edge] = edges.get(edge, 0) + 1
    hem = set()
    for (a, b), n in edges.items():
        if n == 1:
            hem.update((a, b))
    g = Geometry()
    renumber = {}
    for i in sorted({i for tri in faces for i in tri}):
        p, n = src.positions[i], src.normals[i]
        push = thickness * (HEM if key[i] in hem else 1.0)
        renumber[i] = len(g.positions)
        g.positions.append(tuple(round(a + b * push, 6) for a, b in zip(p, n)))
        g.normals.append(n)
        g.uvs.append(src.uvs[i])
        g.joints.append(src.joints[i])
        g.weights.append(src.weights[i])
    g.indices = [renumber[i] for tri in faces for i in tri]
    return g


# How far off the skin a hem sits, as a share of the cloth's thickness.
HEM = 0.15

"""Writes the riders (surfer and bodyboarder .glb with frontside and backside versions, low and high detail,
T-shirt, boardshort, boards and fins, all clips), their state machines and the rider textures under
resources/Engine/Rider/. Run: python3 tools/rider-gen/generate.py"""

import json
import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import body  # noqa: E402
import clips  # noqa: E402
import controllers  # noqa: E402
import rig  # noqa: E402
from geometry import Geometry, box, fin, slab  # noqa: E402
from glb import Glb  # noqa: E402
from maths import translation_matrix  # noqa: E402
from png import Canvas  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "resources", "Engine", "Rider")
FPS = 15

# The atlas regions the textures paint (the body module lays the surface out on them).
HEAD, NECK, TORSO = body.HEAD, body.NECK, body.TORSO

BODY_SHADER = "Breakline/RiderBody"
OUTFIT_SHADER = "Breakline/RiderOutfit"
WHITE = [1, 1, 1, 1]
# Declared so the stance mirroring finds the property it writes the atlas scale and offset to.
ST = {"_MainTex": [1, 1, 0, 0]}


def shirt_covers(part, p):
    """Short sleeves and a body from the hips to the collar."""
    if part == "trunk":
        return 0.43 <= p[1] <= 0.686
    return part.startswith("arm_") and p[1] >= 0.58


def short_covers(part, p):
    """From the waist down to above the knees."""
    if part == "trunk":
        return p[1] <= 0.50
    return part.startswith("leg_") and p[1] >= 0.30


def board_outline(length, width, nose_round=0.35, tail_width=0.55, points=16):
    """Half-width along the board from tail to nose, mirrored into a closed outline of (x, z)."""
    right = []
    for i in range(points + 1):
        t = i / points
        z = -length / 2 + length * t
        if t < 0.5:
            w = width / 2 * (tail_width + (1 - tail_width) * math.sin(t / 0.5 * math.pi / 2))
        else:
            w = width / 2 * math.cos((t - 0.5) / 0.5 * math.pi / 2) ** nose_round
        right.append((max(w, 0.004), z))
    outline = [(w, z) for w, z in right] + [(-w, z) for w, z in reversed(right)]
    return outline


def write_model(kind, out_dir):
    g = Glb()
    body_mat = g.material("rider_body", shader=BODY_SHADER, colors={"_DoGrey": WHITE, "_SkinColor": [0, 0, 0, 0], "_EyesColor": [0, 0, 0, 0]}, textures_st=ST)
    tshirt_mat = g.material("rider_tshirt", shader=OUTFIT_SHADER, colors={"_DoGrey": WHITE}, textures_st=ST)
    short_mat = g.material("rider_boardshort", shader=OUTFIT_SHADER, colors={"_DoGrey": WHITE}, textures_st=ST)
    board_mat = g.material("rider_board", shader=OUTFIT_SHADER, colors={"_DoGrey": WHITE}, textures_st=ST)
    fins_mat = g.material("rider_fins", shader=OUTFIT_SHADER, colors={"_DoGrey": WHITE}, textures_st=ST)
    versions = {}
    for version in ("frontside", "backside"):
        root = g.node(kind + "_" + version)
        square = g.node("Square_Ctrl", root)
        board = g.node("Surfboard", square)
        nodes = {"Square_Ctrl": square, "Surfboard": board}
        for name, parent, off in rig.BONES:
            nodes[name] = g.node(name, nodes[parent], translation=off)
        rest = rig.world_rest()
        joints = rig.BONE_NAMES
        joint_index = {n: i for i, n in enumerate(joints)}
        skin = g.skin([nodes[n] for n in joints], [translation_matrix(tuple(-c for c in rest[n])) for n in joints])
        # Boards, fins: rigid meshes under the board control, so hiding a board never hides the rider.
        if kind == "surfer":
            sb = g.node("surfboard", board)
            geo = Geometry(skinned=False)
            slab(geo, board_outline(0.9, 0.25), -0.005, 0.03, (0.25, 0.5), (0.5 / 0.25, 1 / 0.9), ((0, 1.0),), bottom_u=0.75)
            g.mesh("surfboard", geo, board_mat, sb)
            fn = g.node("surf_fins", board)
            geo = Geometry(skinned=False)
            for x, z in ((0.0, -0.39), (0.07, -0.34), (-0.07, -0.34)):
                fin(geo, (x, -0.005, z), 0.05, 0.045, ((0, 1.0),), (0.0, 0.0, 1.0, 1.0))
            g.mesh("surf_fins", geo, fins_mat, fn)
        else:
            bb = g.node("bodyboard", board)
            geo = Geometry(skinned=False)
            slab(geo, board_outline(0.55, 0.28, nose_round=0.15, tail_width=0.85), -0.01, 0.03, (0.25, 0.5), (0.5 / 0.28, 1 / 0.55), ((0, 1.0),), bottom_u=0.75)
            g.mesh("bodyboard", geo, board_mat, bb)
            # The fins are one outfit object, so they sit under one node; each clip keys them onto the feet.
            fins = g.node("bodyboard_fins", root)
            rest = rig.world_rest()
            for side in ("L", "R"):
                fn = g.node("bodyboard_fins_" + side, fins, translation=rest["Foot_" + side])
                nodes["bodyboard_fins_" + side] = fn
                geo = Geometry(skinned=False)
                box(geo, (-0.03, 0.0, 0.0), (0.12, 0.035, 0.05), (0.0, 0.5, 1.0, 1.0), ((0, 1.0),))
                slab(geo, [(0.03, -0.2), (0.03, 0.0), (-0.03, 0.0), (-0.03, -0.2)], -0.003, 0.003, (0.5, 0.25), (4.0, 2.0), ((0, 1.0),))
                g.mesh("bodyboard_fins_" + side, geo, fins_mat, fn)
        for detail, label in ((0, "Low"), (1, "High")):
            holder = g.node(label + "Poly", root)
            skin_surface = body.build(joint_index, detail)
            for name, geo, mat in (
                ("body", skin_surface.g, body_mat),
                ("tshirt", body.outfit(skin_surface, 0.007, shirt_covers), tshirt_mat),
                ("boardshort", body.outfit(skin_surface, 0.009, short_covers), short_mat),
            ):
                # Each outfit's front sits on the axis its stance mirroring flips about (u -> 0.6 - u for the
                # T-shirt, u -> -u for the boardshort), so a goofy rider's outfit mirrors onto itself.
                if name == "tshirt":
                    restrict_uv(geo, 0.3)
                if name == "boardshort":
                    restrict_uv(geo, 0.5)
                node = g.node(name + "_" + label.lower(), holder)
                g.mesh(name + "_" + label.lower(), geo, mat, node, skin=skin)
        versions[version] = nodes
    # Clips target the frontside nodes; they move any version by bone name.
    nodes = versions["frontside"]
    if kind == "surfer":
        all_clips = {}
        all_clips.update(clips.surf_clips(1.0))
        all_clips.update(clips.surf_clips(-1.0, "bs_"))
        all_clips.update(clips.legacy_clips())
    else:
        all_clips = {}
        all_clips.update(clips.bodyboard_clips(1.0))
        all_clips.update(clips.bodyboard_clips(-1.0, "bs_"))
    for name in sorted(all_clips):
        length, loop, keys = all_clips[name]
        write_clip(g, name, length, loop, keys, nodes)
    path = os.path.join(out_dir, kind + ".glb")
    g.write(path)
    return path, sorted(all_clips)


def restrict_uv(geo, front_u):
    """Outfits use a plain cylindrical mapping of their own texture: u around (the front at front_u), v up the body."""
    ys = [p[1] for p in geo.positions]
    lo, hi = min(ys), max(ys)
    for i, p in enumerate(geo.positions):
        angle = math.atan2(p[2], -p[0] if abs(p[2]) < 0.08 else -p[0] * 0.3)
        # Left unwrapped: textures repeat, so u below 0 reads the right edge without a seam at the side.
        u = front_u + angle / (2 * math.pi)
        v = (p[1] - lo) / (hi - lo)
        geo.uvs[i] = (round(u, 6), round(1 - v, 6))


def lerp_params(a, b, t):
    out = {}
    for key in set(a) | set(b):
        va = a.get(key, b.get(key))
        vb = b.get(key, va)
        if va is None or vb is None:
            out[key] = va if va is not None else vb
        else:
            out[key] = va + (vb - va) * t
    return out


def sample(keys, time):
    first = dict(keys[0][1])
    filled = []
    for t, p in keys:
        q = dict(first)
        q.update(p)
        filled.append((t, q))
        first = q
    if time <= filled[0][0]:
        return filled[0][1]
    for (t0, p0), (t1, p1) in zip(filled, filled[1:]):
        if time <= t1:
            f = (time - t0) / (t1 - t0) if t1 > t0 else 1.0
            # Ease in and out between keys so poses settle rather than snap.
            f = f * f * (3 - 2 * f)
            return lerp_params(p0, p1, f)
    return filled[-1][1]


def add_track(tracks, node, path, times, values):
    """A bone that holds still through the clip keeps two keys: it is still written, so the clip sets it."""
    if all(v == values[0] for v in values):
        times, values = [times[0], times[-1]], [values[0], values[-1]]
    tracks.append((node, path, times, values))


def write_clip(g, name, length, loop, keys, nodes):
    steps = max(2, int(round(length * FPS)) + 1)
    times = [length * i / (steps - 1) for i in range(steps)]
    per_bone = {}
    followers = [n for n in ("bodyboard_fins_L", "bodyboard_fins_R") if n in nodes]
    for t in times:
        pose = rig.pose_tracks(sample(keys, t))
        if followers:
            world = rig.forward(pose)
            for n in followers:
                pose[n] = world["Foot_" + n[-1]]
        for bone, (translation, rotation) in pose.items():
            per_bone.setdefault(bone, ([], []))
            tr, rot = per_bone[bone]
            tr.append(translation)
            rot.append(rotation)
    tracks = []
    for bone in sorted(per_bone):
        tr, rot = per_bone[bone]
        # Keep quaternion signs continuous so interpolation takes the short way.
        fixed = [rot[0]]
        for q in rot[1:]:
            if sum(x * y for x, y in zip(q, fixed[-1])) < 0:
                q = tuple(-c for c in q)
            fixed.append(q)
        add_track(tracks, nodes[bone], "rotation", times, [tuple(round(c, 5) for c in q) for q in fixed])
        if tr[0] is not None:
            add_track(tracks, nodes[bone], "translation", times, [tuple(round(c, 5) for c in v) for v in tr])
    g.animation(name, tracks, loop)


# -- textures --------------------------------------------------------------------------------------------------

def noise(seed):
    rnd = random.Random(seed)
    table = [rnd.random() for _ in range(4096)]
    return lambda u, v: table[(int(u * 61) * 67 + int(v * 59) * 31) % 4096]


def in_head(u, v):
    return HEAD[0] <= u < HEAD[2] and HEAD[1] <= v <= HEAD[3]


def head_angles(u, v):
    """(azimuth from the face in degrees, height angle from the chin 0 to the crown 180) on the head region."""
    phi = ((u - HEAD[0]) / (HEAD[2] - HEAD[0]) - 0.5) * 360.0
    theta = (v - HEAD[1]) / (HEAD[3] - HEAD[1]) * 180.0
    return phi, theta


def skin_texture(rgb, seed):
    c = Canvas(128, 128)
    n = noise(seed)

    def paint(u, v):
        s = 0.94 + 0.06 * n(u, v)
        col = [ch * s for ch in rgb]
        if in_head(u, v):
            phi, theta = head_angles(u, v)
            if abs(phi) < 14 and 52 < theta < 60:
                col = [ch * 0.7 for ch in rgb]  # mouth
            if abs(phi) < 6 and 70 < theta < 86:
                col = [ch * 0.88 for ch in rgb]  # nose shadow
        return col + [255]

    c.paint(paint)
    return c


def face_spots(colour, radius_phi, radius_theta, phis=(-24, 24), theta_c=98.0):
    c = Canvas(128, 128)

    def paint(u, v):
        if not in_head(u, v):
            return None
        phi, theta = head_angles(u, v)
        for p in phis:
            if ((phi - p) / radius_phi) ** 2 + ((theta - theta_c) / radius_theta) ** 2 <= 1:
                return list(colour) + [255]
        return None

    c.paint(paint)
    return c


def head_layer(colour, test, seed, streak=0.15):
    c = Canvas(128, 128)
    n = noise(seed)

    def paint(u, v):
        if not in_head(u, v):
            return None
        phi, theta = head_angles(u, v)
        if not test(phi, theta):
            return None
        s = 1 - streak + streak * n(u * 3, v)
        return [ch * s for ch in colour] + [255]

    c.paint(paint)
    return c


def suit_texture(base, accent, full_arms, full_legs, seed):
    """A wetsuit over the body atlas: torso always, arms and legs to the wrist and ankle for a full suit."""
    c = Canvas(128, 128)
    n = noise(seed)

    def covered(u, v):
        if TORSO[0] <= u < TORSO[2] and TORSO[1] <= v < TORSO[3]:
            return True
        if NECK[0] <= u < NECK[2] and NECK[1] <= v < NECK[3]:
            return full_arms
        if (u < 0.25 or u >= 0.75) and v >= 0.5:
            return v >= (0.58 if full_arms else 0.87)
        if 0.1 <= v < 0.5:
            return v >= (0.12 if full_legs else 0.4)
        return False

    def paint(u, v):
        if not covered(u, v):
            return None
        s = 0.9 + 0.1 * n(u, v)
        col = base
        # A side stripe down the torso and the legs, and a chest panel, so the suit reads at a distance.
        if TORSO[1] <= v < TORSO[3] and (abs(u - 0.25) < 0.02 or abs(u - 0.75) < 0.02 or (0.62 < v < 0.74 and abs(u - 0.5) < 0.08)):
            col = accent
        if 0.1 <= v < 0.5 and (abs(u - 0.25) < 0.02 or abs(u - 0.75) < 0.02):
            col = accent
        return [ch * s for ch in col] + [255]

    c.paint(paint)
    return c


def booties_texture(colour):
    c = Canvas(128, 128)
    c.paint(lambda u, v: list(colour) + [255] if v < 0.14 else None)
    return c


def plain_texture(colour, accent, pattern, seed, w=64, h=64):
    c = Canvas(w, h)
    n = noise(seed)

    def paint(u, v):
        s = 0.92 + 0.08 * n(u, v)
        col = colour
        if pattern == "stripes" and int(v * 10) % 3 == 0:
            col = accent
        if pattern == "print" and abs(u - 0.3) < 0.1 and 0.5 < v < 0.8:
            col = accent
        if pattern == "flowers" and n(u * 2, v * 2) > 0.85:
            col = accent
        if pattern == "band" and v > 0.85:
            col = accent
        return [ch * s for ch in col] + [255]

    c.paint(paint)
    return c


def board_texture(colour, rail, seed):
    """Deck in the left half (across u 0..0.5, centre 0.25), bottom in the right half, nose at the top."""
    c = Canvas(64, 128)
    n = noise(seed)

    def paint(u, v):
        s = 0.95 + 0.05 * n(u, v)
        half = u % 0.5
        col = colour if u < 0.5 else tuple(ch * 0.85 for ch in colour)
        if abs(half - 0.25) < 0.006:
            col = (120, 90, 60)  # stringer
        if half < 0.04 or half > 0.46:
            col = rail
        if u < 0.5 and 0.66 < v < 0.7 and 0.15 < half < 0.35:
            col = rail  # logo band on the deck
        return [ch * s for ch in col] + [255]

    c.paint(paint)
    return c


# The product ids of the sample catalogue, and a few more of each kind. The catalogue's tintable layers (skin,
# eyes, hair, facial hair, sunscreen) are painted plain and light: the configuration's colour multiplies them.
TEXTURES = {
    "skin/skin_standard": lambda: skin_texture((245, 240, 236), 1),
    "skin/skin_light": lambda: skin_texture((236, 196, 170), 2),
    "skin/skin_tan": lambda: skin_texture((190, 135, 95), 3),
    "skin/eyes_white_standard": lambda: face_spots((245, 245, 240), 11, 6),
    "skin/eyes_color_standard": lambda: face_spots((215, 215, 222), 5, 4.5),
    "skin/eyes_brown": lambda: face_spots((95, 60, 35), 5, 4.5),
    "skin/hair_short": lambda: head_layer((235, 230, 225), lambda p, t: t > 118 or (abs(p) > 95 and t > 70), 4),
    "skin/hair_long": lambda: head_layer((235, 230, 225), lambda p, t: t > 112 or (abs(p) > 70 and t > 25), 5),
    "skin/hair_dark": lambda: head_layer((45, 32, 25), lambda p, t: t > 118 or (abs(p) > 95 and t > 70), 6),
    "skin/facial_hair_beard": lambda: head_layer((230, 225, 220), lambda p, t: abs(p) < 75 and 25 < t < 68 and not (abs(p) < 12 and 50 < t < 62), 7, 0.3),
    "skin/sunscreen_cheeks": lambda: head_layer((250, 250, 250), lambda p, t: (abs(p) < 7 and 70 < t < 92) or (12 < abs(p) < 32 and 74 < t < 86), 8, 0.05),
    # The catalogue's "none" choices of the optional layers: a layer with nothing on it.
    "skin/facial_hair_none": lambda: head_layer((0, 0, 0), lambda p, t: False, 24),
    "skin/sunscreen_none": lambda: head_layer((0, 0, 0), lambda p, t: False, 25),
    "wetsuit/wetsuit_tidelorne_qv_fullsuit_fullsuit": lambda: suit_texture((28, 28, 32), (40, 110, 200), True, True, 9),
    "wetsuit/fullsuit_black": lambda: suit_texture((25, 25, 28), (200, 200, 205), True, True, 10),
    "wetsuit/springsuit_red": lambda: suit_texture((170, 30, 35), (25, 25, 28), False, False, 11),
    "wetsuit/booties_black": lambda: booties_texture((25, 25, 28)),
    "wetsuit/wetsuit_tidelorne_qv_boardshort_boardshort": lambda: plain_texture((40, 80, 170), (250, 210, 60), "flowers", 15),
    "wetsuit/boardshort_red": lambda: plain_texture((200, 40, 40), (250, 250, 250), "stripes", 14),
    "wetsuit/tshirt_white": lambda: plain_texture((235, 235, 230), (210, 60, 40), "print", 12),
    "wetsuit/tshirt_yellow": lambda: plain_texture((240, 200, 40), (40, 40, 45), "band", 13),
    "surfboard/surfboard_tidelorne_qv_surfboard_squash_tail": lambda: board_texture((245, 243, 235), (40, 110, 200), 16),
    "surfboard/board_default": lambda: board_texture((220, 70, 55), (245, 243, 235), 17),
    "surf_fins/surf_fins_tidelorne_qv_fins_thruster_shape": lambda: plain_texture((30, 30, 35), (30, 30, 35), "none", 18, 16, 16),
    "surf_fins/fins_default": lambda: plain_texture((230, 230, 230), (230, 230, 230), "none", 22, 16, 16),
    "bodyboard/bodyboard_tidelorne_qv_bodyboard_crescent_tail": lambda: board_texture((40, 120, 210), (250, 210, 60), 19),
    "bodyboard/bodyboard_default": lambda: board_texture((60, 170, 90), (20, 20, 25), 20),
    "bodyboard_fins/bodyboard_fins_tidelorne_qv_fins_delta_shape": lambda: plain_texture((240, 120, 30), (25, 25, 28), "band", 21, 16, 16),
    "bodyboard_fins/bodyboard_fins_default": lambda: plain_texture((30, 30, 35), (240, 240, 240), "band", 23, 16, 16),
}


def main():
    models = os.path.join(ROOT, "Models")
    os.makedirs(models, exist_ok=True)
    for kind in ("surfer", "bodyboarder"):
        write_model(kind, models)
    for kind, maneuvers in (("surfer", controllers.SURF_MANEUVERS), ("bodyboarder", controllers.BODYBOARD_MANEUVERS)):
        for version, prefix in (("frontside", ""), ("backside", "bs_")):
            name = kind + "_" + version
            with open(os.path.join(models, name + ".json"), "w", encoding="utf-8") as f:
                json.dump(controllers.controller(name, prefix, maneuvers), f, indent=1)
                f.write("\n")
    for stale in ("skin/skin_dark", "skin/eyes_blue", "skin/eyes_green", "skin/hair_blond", "skin/sunscreen_zinc", "wetsuit/fullsuit_blue",
                  "wetsuit/boardshort_blue", "surfboard/board_red", "bodyboard/bodyboard_green"):
        old = os.path.join(ROOT, stale + ".png")
        if os.path.exists(old):
            os.remove(old)
    for path, make in TEXTURES.items():
        folder = os.path.join(ROOT, os.path.dirname(path))
        os.makedirs(folder, exist_ok=True)
        make().save(os.path.join(ROOT, path + ".png"))


if __name__ == "__main__":
    main()

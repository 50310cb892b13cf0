"""The rider's skeleton and the parametric pose that every clip is keyed in.

Model space: the board's nose points to +z, up is +y, the rider faces -x with the left foot towards the nose,
so the rider's left side is +z. A pose is a dict of a few readable numbers (crouch, board roll, arm angles ...);
clips key those numbers and are sampled densely into bone rotations and translations.
"""

import math

from maths import add, chain, from_basis, mul, rotate

X, Y, Z = (1, 0, 0), (0, 1, 0), (0, 0, 1)

# name, parent, offset from the parent
BONES = [
    ("Body_Ctrl", "Surfboard", (0.0, 0.03, 0.0)),
    ("group1", "Body_Ctrl", (0.0, 0.0, 0.0)),
    ("Hips", "group1", (0.0, 0.42, 0.0)),
    ("Chest_lower", "Hips", (0.0, 0.06, 0.0)),
    ("Chest_mid", "Chest_lower", (0.0, 0.06, 0.0)),
    ("Chest_upper", "Chest_mid", (0.0, 0.06, 0.0)),
    ("Neck", "Chest_upper", (0.0, 0.05, 0.0)),
    ("Head", "Neck", (0.0, 0.03, 0.0)),
    ("Arm_L", "Chest_upper", (0.0, 0.03, 0.10)),
    ("Forearm_L", "Arm_L", (0.0, -0.13, 0.0)),
    ("Hand_L", "Forearm_L", (0.0, -0.12, 0.0)),
    ("Arm_R", "Chest_upper", (0.0, 0.03, -0.10)),
    ("Forearm_R", "Arm_R", (0.0, -0.13, 0.0)),
    ("Hand_R", "Forearm_R", (0.0, -0.12, 0.0)),
    ("UpLeg_L", "Hips", (0.0, -0.03, 0.055)),
    ("Leg_L", "UpLeg_L", (0.0, -0.19, 0.0)),
    ("Foot_L", "Leg_L", (0.0, -0.19, 0.0)),
    ("UpLeg_R", "Hips", (0.0, -0.03, -0.055)),
    ("Leg_R", "UpLeg_R", (0.0, -0.19, 0.0)),
    ("Foot_R", "Leg_R", (0.0, -0.19, 0.0)),
]

BONE_NAMES = [b[0] for b in BONES]

# The furthest a knee and an ankle bend, in degrees.
KNEE_MOST = 150.0
ANKLE_MOST = 70.0

# Lying face down along the board, head to the nose: the body's up goes to +z, its front (-x) down (-y).
LYING = from_basis((0, 1, 0), (0, 0, 1), (1, 0, 0))

DEFAULTS = {
    "prone": 0.0, "prone_z": -0.12, "crouch": 0.3, "roll": 0.0, "pitch": 0.0, "spin": 0.0, "flip": 0.0,
    "lift": 0.0, "fwd": 0.0, "lean": 0.0, "side": 0.0, "twist": 0.0, "arch": 0.0,
    "la": 65.0, "ra": 65.0, "laf": 0.0, "raf": 0.0, "elbow": 20.0,
    "paddle": None, "paddle_l": None, "kick": 0.0, "kick_phase": 0.0,
    "head_yaw": 50.0, "head_pitch": 0.0, "spread": 18.0, "tuck": 0.0,
    "ox": 0.0, "oy": 0.0, "oz": 0.0, "tumble_x": 0.0, "tumble_y": 0.0, "tumble_z": 0.0,
}


def forward(tracks):
    """Bone name -> (position, rotation) relative to the model version, for a pose's tracks."""
    parents = {"Square_Ctrl": None, "Surfboard": "Square_Ctrl"}
    offsets = {"Square_Ctrl": (0.0, 0.0, 0.0), "Surfboard": (0.0, 0.0, 0.0)}
    for name, parent, off in BONES:
        parents[name] = parent
        offsets[name] = off
    world = {}
    for name in ["Square_Ctrl", "Surfboard"] + BONE_NAMES:
        t, r = tracks.get(name, (None, (0.0, 0.0, 0.0, 1.0)))
        t = offsets[name] if t is None else t
        parent = parents[name]
        if parent is None:
            world[name] = (t, r)
        else:
            pt, pr = world[parent]
            world[name] = (add(pt, rotate(pr, t)), mul(pr, r))
    return world


def world_rest():
    """Rest positions of the bones relative to the board control (Surfboard at the origin)."""
    pos = {"Surfboard": (0.0, 0.0, 0.0)}
    for name, parent, off in BONES:
        p = pos[parent]
        pos[name] = (p[0] + off[0], p[1] + off[1], p[2] + off[2])
    return pos


def _slerp_identity(q, t):
    """Rotation a fraction t of the way from identity to q."""
    x, y, z, w = q
    angle = 2 * math.acos(max(-1.0, min(1.0, w)))
    s = math.sqrt(max(1e-12, 1 - w * w))
    if angle < 1e-6:
        return (0.0, 0.0, 0.0, 1.0)
    axis = (x / s, y / s, z / s)
    return chain((axis, math.degrees(angle) * t))


def pose_tracks(p):
    """Bone name -> (translation or None, rotation) for a pose; the nodes not listed keep their rest."""
    q = dict(DEFAULTS)
    q.update(p)
    out = {}
    out["Square_Ctrl"] = ((0.0, q["lift"], q["fwd"]), chain((Z, q["flip"]), (Y, q["spin"])))
    out["Surfboard"] = (None, chain((X, q["pitch"]), (Z, q["roll"])))
    prone = q["prone"]
    crouch = q["crouch"]
    base = _slerp_identity(LYING, prone)
    extra = chain((X, q["tumble_x"]), (Z, q["lean"] + q["tumble_z"]), (X, q["side"]), (Y, q["twist"] * 0.4 + q["tumble_y"]))
    # Hips at the height the bent legs reach, so the feet stay planted on the board.
    knee = math.radians(20 + crouch * 55)
    spread = math.radians(q["spread"])
    stand_y = 0.04 + 0.19 * (math.cos(knee) + math.cos(0.8 * knee)) * math.cos(spread) - q["tuck"] * 0.1
    hips = (
        q["ox"],
        stand_y * (1 - prone) + 0.06 * prone + q["oy"],
        q["prone_z"] * prone + q["oz"],
    )
    out["Hips"] = (hips, mul(base, extra))
    bend = crouch * 12 - q["arch"] * prone
    for chest in ("Chest_lower", "Chest_mid", "Chest_upper"):
        out[chest] = (None, chain((Z, bend), (Y, q["twist"] * 0.2)))
    out["Neck"] = (None, chain((Z, -prone * 25 - q["arch"] * 0.3 * prone + q["head_pitch"])))
    out["Head"] = (None, chain((Y, q["head_yaw"] * (1 - prone))))
    for side, sign in (("L", -1), ("R", 1)):
        paddle = q["paddle"]
        if paddle is not None:
            phase = paddle + (0 if side == "L" else 180) if q["paddle_l"] is None else (q["paddle_l"] if side == "L" else paddle)
            arm = chain((X, sign * 12), (Z, phase))
            elbow = 10
        else:
            raise_deg = q["la"] if side == "L" else q["ra"]
            fwd = q["laf"] if side == "L" else q["raf"]
            arm = chain((Z, -fwd), (X, sign * raise_deg))
            elbow = q["elbow"]
        out["Arm_" + side] = (None, arm)
        out["Forearm_" + side] = (None, chain((Z, -elbow)))
        out["Hand_" + side] = (None, (0.0, 0.0, 0.0, 1.0))
        knee = (20 + crouch * 55) * (1 - prone) + q["tuck"] * 95
        kick = q["kick"] * math.sin(math.radians(q["kick_phase"] + (0 if side == "L" else 180)))
        spread = q["spread"] * (1 - prone) + 4 * prone
        out["UpLeg_" + side] = (None, chain((Z, -knee + kick), (X, sign * spread)))
        # A knee folds no further than the calf against the thigh, an ankle no further than its reach: past
        # that the skin would pass through itself.
        bend = min(KNEE_MOST, knee * 1.8 * (1 - prone) + q["tuck"] * 60 + abs(kick) * 0.8 * prone)
        out["Leg_" + side] = (None, chain((Z, bend)))
        ankle = max(-ANKLE_MOST, min(ANKLE_MOST, -knee * 0.8 * (1 - prone) + prone * 60))
        out["Foot_" + side] = (None, chain((Z, ankle)))
    return out

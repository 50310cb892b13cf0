"""The riders' state machines in the game's own JSON."""

PARAMETERS = [
    ("takeoff_type", "int"), ("takeoff_start", "trigger"), ("takeoff_hopover", "trigger"),
    ("takeoff_bottom_turn", "trigger"), ("takeoff_end", "trigger"), ("paddling_coef", "float"),
    ("rider_height", "float"), ("barrel_claim", "bool"), ("must_crouch", "bool"), ("stall", "bool"),
    ("rider_angle", "float"), ("rider_direction", "int"), ("barrel_depth", "int"), ("fall_type", "int"),
    ("fall", "trigger"), ("maneuver_id", "int"), ("maneuver_version", "int"), ("maneuver_start", "trigger"),
    ("maneuver_end", "trigger"), ("maneuver_exit", "trigger"), ("maneuver_air_down", "trigger"),
    ("maneuver_progression_1", "float"), ("maneuver_progression_2", "float"), ("maneuver_progression_3", "float"),
]

# Maneuver ids -> the state that shows them.
SURF_MANEUVERS = {
    "maneuver_turn": [100, 101, 102, 103, 200, 201, 202, 400, 500, 501],
    "maneuver_air": [300, 1100, 600, 1200, 900],
    "maneuver_layback": [1400, 700],
    "maneuver_360": [1300, 800],
    "maneuver_nosepick": [1000],
}

BODYBOARD_MANEUVERS = {
    "maneuver_spin": [100, 500],
    "maneuver_turn": [200, 201, 202],
    "maneuver_air": [300, 400, 600, 1200, 700, 1300, 800, 1400, 900, 1500],
}


def cond(parameter, mode, value=None):
    c = {"parameter": parameter, "mode": mode}
    if value is not None:
        c["value"] = value
    return c


def controller(name, prefix, maneuvers):
    def clip(n):
        return prefix + n

    states = [
        {"name": "paddling_tree", "loop": True, "blend_tree": {"parameter": "paddling_coef", "children": [
            {"clip": clip("paddle_slow_loop"), "threshold": 0.0}, {"clip": clip("paddle_fast_loop"), "threshold": 1.0}]}},
        {"name": "takeoff_hop", "clip": clip("takeoff_hop")},
        # Only the gear screens' viewer plays it; no ride leads there.
        {"name": "stand_idle", "clip": clip("stand_idle_loop"), "loop": True},
        {"name": "takeoff_normal", "clip": clip("takeoff_normal")},
        {"name": "takeoff_bottom_turn", "clip": clip("takeoff_bottom_turn")},
        {"name": "riding_tree", "loop": True, "blend_tree": {"parameter": "rider_angle", "children": [
            {"clip": clip("ride_down_loop"), "threshold": -1.0}, {"clip": clip("ride_normal_loop"), "threshold": 0.0},
            {"clip": clip("ride_up_loop"), "threshold": 1.0}]}},
        {"name": "turn_bottom", "clip": clip("turn_bottom")},
        {"name": "turn_top", "clip": clip("turn_top")},
        {"name": "stall", "clip": clip("stall_loop"), "loop": True},
        {"name": "claim", "clip": clip("claim_loop"), "loop": True},
        {"name": "barrel_crouch", "clip": clip("barrel_crouch_loop"), "loop": True},
        {"name": "air_landing", "clip": clip("air_landing")},
        {"name": "maneuver_exit", "clip": clip("maneuver_exit")},
    ]
    for state in maneuvers:
        states.append({"name": state, "clip": clip(state)})
    for n in range(7):
        states.append({"name": "fall_%d" % n, "clip": clip("fall_%d" % n)})
    states.append({"name": "fall_maneuver", "clip": clip("fall_maneuver")})

    t = []

    def add(frm, to, conditions=None, duration=0.15, exit_time=None, to_self=False):
        tr = {"from": frm, "to": to, "duration": duration}
        if conditions:
            tr["conditions"] = conditions
        if exit_time is not None:
            tr["exit_time"] = exit_time
        if to_self:
            tr["to_self"] = True
        t.append(tr)

    # Falls first: they cut into anything, each crash kind by its type, maneuver falls by their (larger) ids.
    for n in range(7):
        add("*", "fall_%d" % n, [cond("fall", "trigger"), cond("fall_type", "equals", n)], 0.1, to_self=True)
    add("*", "fall_maneuver", [cond("fall", "trigger"), cond("fall_type", "greater", 6)], 0.1, to_self=True)
    add("*", "fall_maneuver", [cond("fall", "trigger"), cond("fall_type", "less", 0)], 0.1, to_self=True)
    # Maneuvers start from wherever the rider is.
    for state, ids in maneuvers.items():
        for i in ids:
            add("*", state, [cond("maneuver_start", "trigger"), cond("maneuver_id", "equals", i)], 0.12, to_self=True)
    add("*", "air_landing", [cond("maneuver_air_down", "trigger")], 0.1)
    add("*", "maneuver_exit", [cond("maneuver_exit", "trigger")], 0.15)
    add("*", "riding_tree", [cond("maneuver_end", "trigger")], 0.25)
    # Take-off: the hop, then the stand-up of its type, then riding.
    add("paddling_tree", "takeoff_hop", [cond("takeoff_start", "trigger")], 0.08)
    add("takeoff_hop", "takeoff_normal", [cond("takeoff_hopover", "trigger"), cond("takeoff_type", "equals", 0)], 0.08)
    add("takeoff_hop", "takeoff_bottom_turn", [cond("takeoff_hopover", "trigger"), cond("takeoff_type", "equals", 1)], 0.08)
    add("takeoff_hop", "takeoff_normal", [cond("takeoff_hopover", "trigger")], 0.08)
    add("takeoff_normal", "takeoff_bottom_turn", [cond("takeoff_bottom_turn", "trigger")], 0.1)
    add("takeoff_hop", "takeoff_bottom_turn", [cond("takeoff_bottom_turn", "trigger")], 0.1)
    for frm in ("takeoff_normal", "takeoff_bottom_turn", "takeoff_hop"):
        add(frm, "riding_tree", [cond("takeoff_end", "trigger")], 0.25)
    add("takeoff_normal", "riding_tree", None, 0.25, exit_time=1.0)
    add("takeoff_bottom_turn", "riding_tree", None, 0.25, exit_time=1.0)
    # Riding: claims, crouches in the barrel, stalls and turns at the bottom and the top of the face.
    add("riding_tree", "claim", [cond("barrel_claim", "true")], 0.3)
    add("claim", "riding_tree", [cond("barrel_claim", "false")], 0.3)
    add("riding_tree", "barrel_crouch", [cond("must_crouch", "true")], 0.25)
    add("riding_tree", "barrel_crouch", [cond("barrel_depth", "greater", 0)], 0.25)
    add("barrel_crouch", "claim", [cond("barrel_claim", "true")], 0.3)
    add("barrel_crouch", "riding_tree", [cond("must_crouch", "false"), cond("barrel_depth", "less", 1)], 0.3)
    add("riding_tree", "stall", [cond("stall", "true")], 0.25)
    add("stall", "riding_tree", [cond("stall", "false")], 0.25)
    add("riding_tree", "turn_bottom", [cond("rider_height", "less", -0.85)], 0.2)
    add("riding_tree", "turn_top", [cond("rider_height", "greater", 0.85)], 0.2)
    add("turn_bottom", "riding_tree", None, 0.3, exit_time=1.0)
    add("turn_top", "riding_tree", None, 0.3, exit_time=1.0)
    add("air_landing", "riding_tree", None, 0.2, exit_time=1.0)
    add("maneuver_exit", "riding_tree", None, 0.2, exit_time=1.0)
    # Paddling again after a reset is a Play of "paddling_tree"; nothing leads back into it.
    return {
        "name": name,
        "default_state": "paddling_tree",
        "parameters": [{"name": n, "type": ty} for n, ty in PARAMETERS],
        "states": states,
        "transitions": t,
    }

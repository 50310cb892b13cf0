"""The rider's clips, keyed in the parameters of rig.pose_tracks.

Each clip: name -> (length in seconds, loop, keys) with keys a list of (time, params). Parameters left out of a
key take the clip's first key's value, then the rig's defaults.
"""

STAND = {"crouch": 0.3}
PRONE = {"prone": 1.0, "crouch": 0.0, "arch": 20.0, "spread": 4.0}


def stand_idle():
    """Standing easy on the board, arms loose, breathing: the gear screens show the rider so."""
    # The arms held out for balance, clear of the body, so no view of the turning rider closes a gap between
    # an arm and its side.
    rest = {"prone": 0.0, "crouch": 0.08, "la": 42.0, "ra": 42.0, "elbow": 12.0, "head_yaw": 30.0, "spread": 16.0}
    return (3.0, True, [k(0.0, rest), k(1.5, rest, crouch=0.12, la=45.0, ra=45.0, elbow=15.0), k(3.0, rest)])


def k(t, base=None, **params):
    p = dict(base or {})
    p.update(params)
    return (t, p)


def paddle_keys(period, arch):
    keys = []
    for i in range(5):
        keys.append(k(period * i / 4, PRONE, paddle=180 + 90 * i, arch=arch, kick=6.0, kick_phase=90 * i * 2))
    return keys


def surf_clips(side=1.0, prefix=""):
    """The surfer's state-machine clips; side -1 gives the backside riding leans (heel side and toe side swapped)."""
    s = side
    c = {}
    c["paddle_slow_loop"] = (1.6, True, paddle_keys(1.6, 18.0))
    c["stand_idle_loop"] = stand_idle()
    c["paddle_fast_loop"] = (0.8, True, paddle_keys(0.8, 28.0))
    c["takeoff_hop"] = (0.625, False, [
        k(0.0, PRONE, paddle=180),
        k(0.15, PRONE, paddle=90, arch=45.0, la=0.0, ra=0.0),
        k(0.35, {"prone": 0.55, "crouch": 0.9, "tuck": 0.8, "arch": 30.0}, la=20.0, ra=20.0),
        # Up on the feet: the tuck and the arch of the hop are over.
        k(0.625, {"prone": 0.0, "crouch": 0.8, "tuck": 0.0, "arch": 0.0}, la=60.0, ra=60.0),
    ])
    c["takeoff_normal"] = (0.417, False, [k(0.0, crouch=0.8, la=60.0, ra=60.0), k(0.417, crouch=0.35)])
    c["takeoff_bottom_turn"] = (0.833, False, [
        k(0.0, crouch=0.8, la=60.0, ra=60.0),
        k(0.4, crouch=0.9, roll=22.0 * s, lean=12.0, la=40.0, ra=80.0),
        k(0.833, crouch=0.4, roll=0.0),
    ])
    c["ride_normal_loop"] = (2.0, True, [k(0.0, crouch=0.3), k(1.0, crouch=0.38, la=70.0, ra=60.0), k(2.0, crouch=0.3)])
    c["ride_down_loop"] = (2.0, True, [
        k(0.0, crouch=0.5, roll=14.0 * s, lean=10.0, la=45.0, ra=80.0, laf=20.0),
        k(1.0, crouch=0.55, roll=16.0 * s, lean=12.0, la=45.0, ra=80.0, laf=25.0),
        k(2.0, crouch=0.5, roll=14.0 * s, lean=10.0, la=45.0, ra=80.0, laf=20.0),
    ])
    c["ride_up_loop"] = (2.0, True, [
        k(0.0, crouch=0.15, roll=-14.0 * s, lean=-8.0, la=85.0, ra=40.0, raf=-20.0),
        k(1.0, crouch=0.2, roll=-16.0 * s, lean=-9.0, la=85.0, ra=40.0, raf=-25.0),
        k(2.0, crouch=0.15, roll=-14.0 * s, lean=-8.0, la=85.0, ra=40.0, raf=-20.0),
    ])
    c["turn_bottom"] = (0.8, False, [
        k(0.0, crouch=0.4), k(0.3, crouch=0.85, roll=32.0 * s, lean=15.0, twist=30.0, la=30.0, ra=90.0, laf=40.0),
        k(0.8, crouch=0.45, roll=8.0 * s, twist=10.0),
    ])
    c["turn_top"] = (0.6, False, [
        k(0.0, crouch=0.3), k(0.25, crouch=0.2, roll=-30.0 * s, lean=-12.0, twist=-35.0, la=100.0, ra=30.0, raf=-40.0),
        k(0.6, crouch=0.35, roll=-6.0 * s),
    ])
    c["stall_loop"] = (0.8, True, [
        k(0.0, crouch=0.2, pitch=-12.0, lean=-15.0, la=80.0, ra=80.0, laf=-20.0, raf=-20.0),
        k(0.4, crouch=0.25, pitch=-14.0, lean=-17.0, la=80.0, ra=80.0, laf=-25.0, raf=-25.0),
        k(0.8, crouch=0.2, pitch=-12.0, lean=-15.0, la=80.0, ra=80.0, laf=-20.0, raf=-20.0),
    ])
    c["claim_loop"] = (1.0, True, [
        k(0.0, crouch=0.05, la=150.0, ra=150.0, elbow=10.0, head_pitch=-15.0),
        k(0.5, crouch=0.1, la=160.0, ra=160.0, elbow=5.0, head_pitch=-20.0),
        k(1.0, crouch=0.05, la=150.0, ra=150.0, elbow=10.0, head_pitch=-15.0),
    ])
    c["barrel_crouch_loop"] = (1.2, True, [
        k(0.0, crouch=1.0, lean=25.0, la=20.0, ra=95.0, raf=-30.0, head_pitch=-10.0),
        k(0.6, crouch=0.95, lean=27.0, la=25.0, ra=100.0, raf=-35.0, head_pitch=-12.0),
        k(1.2, crouch=1.0, lean=25.0, la=20.0, ra=95.0, raf=-30.0, head_pitch=-10.0),
    ])
    c["air"] = (0.8, False, [
        k(0.0, crouch=0.6), k(0.25, lift=0.18, crouch=0.2, tuck=0.7, la=110.0, ra=60.0, pitch=-15.0),
        k(0.55, lift=0.25, tuck=0.9, la=120.0, ra=40.0, raf=60.0, pitch=5.0), k(0.8, lift=0.12, tuck=0.4, crouch=0.4),
    ])
    c["air_landing"] = (0.4, False, [k(0.0, lift=0.05, crouch=0.5), k(0.15, crouch=1.0, la=50.0, ra=50.0), k(0.4, crouch=0.35)])
    c["maneuver_turn"] = (0.8, False, [
        k(0.0, crouch=0.4), k(0.35, crouch=0.7, roll=-35.0 * s, twist=-60.0, lean=-10.0, la=110.0, ra=30.0, raf=-50.0, spin=-25.0),
        k(0.8, crouch=0.4, roll=-5.0 * s, spin=0.0),
    ])
    c["maneuver_air"] = (0.9, False, [
        k(0.0, crouch=0.6), k(0.3, lift=0.3, tuck=0.8, spin=90.0, la=120.0, ra=50.0),
        k(0.6, lift=0.35, tuck=0.9, spin=200.0, la=110.0, ra=60.0), k(0.9, lift=0.15, tuck=0.3, spin=360.0, crouch=0.5),
    ])
    c["maneuver_air_down"] = (0.4, False, [k(0.0, lift=0.12, crouch=0.5), k(0.2, crouch=1.0), k(0.4, crouch=0.4)])
    c["maneuver_layback"] = (1.0, False, [
        k(0.0, crouch=0.4), k(0.4, crouch=0.6, lean=-55.0, roll=-25.0 * s, ra=20.0, raf=-60.0, la=120.0),
        k(1.0, crouch=0.4, lean=0.0, roll=0.0),
    ])
    c["maneuver_360"] = (1.0, False, [k(0.0, crouch=0.5), k(0.5, crouch=0.7, spin=180.0, roll=10.0 * s), k(1.0, crouch=0.4, spin=360.0)])
    c["maneuver_nosepick"] = (0.8, False, [
        k(0.0, crouch=0.4), k(0.35, crouch=1.0, lean=40.0, pitch=15.0, laf=80.0, la=10.0, ra=90.0), k(0.8, crouch=0.4),
    ])
    c["maneuver_exit"] = (0.4, False, [k(0.0, crouch=0.6), k(0.4, crouch=0.3)])
    c.update(fall_clips(s))
    return {prefix + name: v for name, v in c.items()}


def fall_clips(s):
    c = {}
    # 0 default: tips over backwards off the tail side.
    c["fall_0"] = (0.8, False, [k(0.0, crouch=0.3), k(0.3, lean=-50.0, crouch=0.2, la=130.0, ra=130.0),
                                k(0.8, lean=-100.0, ox=0.25, oy=-0.35, tumble_z=-30.0, la=160.0, ra=150.0, roll=-40.0 * s)])
    # 1 exit: kicks out, jumping off sideways as the board flies on.
    c["fall_1"] = (0.8, False, [k(0.0, crouch=0.6), k(0.3, crouch=0.2, oy=0.15, ox=0.1, la=100.0, ra=100.0),
                                k(0.8, ox=0.45, oy=-0.3, lean=-70.0, la=150.0, ra=150.0, pitch=-40.0)])
    # 2 too deep in the barrel: crushed forward and rolled.
    c["fall_2"] = (1.0, False, [k(0.0, crouch=1.0, lean=25.0), k(0.4, crouch=1.0, lean=70.0, tumble_x=40.0, roll=40.0 * s),
                                k(1.0, lean=150.0, ox=-0.3, oy=-0.3, tumble_x=120.0, roll=120.0 * s, la=140.0, ra=60.0)])
    # 3 take-off without a command: slides off the board while still lying.
    c["fall_3"] = (1.2, False, [k(0.0, PRONE, paddle=180), k(0.5, PRONE, paddle=240, oz=0.25, tumble_y=20.0, pitch=25.0),
                                k(1.2, PRONE, paddle=300, oz=0.7, oy=-0.25, tumble_x=-80.0, tumble_y=60.0, pitch=60.0, flip=90.0)])
    # 4 take-off at the bottom of the lip: the nose digs in and the rider is thrown over it.
    c["fall_4"] = (1.0, False, [k(0.0, crouch=0.8), k(0.35, crouch=0.6, pitch=35.0, lean=40.0, la=120.0, ra=120.0),
                                k(1.0, pitch=70.0, lean=120.0, oz=0.5, oy=0.1, tumble_x=-60.0, la=170.0, ra=170.0)])
    # 5 too slow: the wave leaves the rider behind, sinking off the tail.
    c["fall_5"] = (0.8, False, [k(0.0, crouch=0.3), k(0.4, crouch=0.5, pitch=-30.0, lean=-20.0, la=90.0, ra=90.0),
                                k(0.8, pitch=-45.0, lean=-40.0, oz=-0.4, oy=-0.35, la=150.0, ra=150.0)])
    # 6 at the top: sucked back over the lip.
    c["fall_6"] = (0.5, False, [k(0.0, crouch=0.3), k(0.2, lean=-40.0, oy=0.1, la=140.0, ra=140.0),
                                k(0.5, lean=-120.0, ox=0.3, oy=0.3, pitch=-60.0, roll=-60.0 * s, la=170.0, ra=170.0)])
    # Falls out of a maneuver: a spinning tumble.
    c["fall_maneuver"] = (1.0, False, [k(0.0, crouch=0.5), k(0.4, tumble_y=120.0, lean=-30.0, roll=-50.0 * s, la=130.0, ra=60.0),
                                       k(1.0, tumble_y=300.0, lean=-90.0, ox=0.3, oy=-0.3, roll=-110.0 * s, la=160.0, ra=150.0)])
    return c


BB = {"prone": 1.0, "crouch": 0.0, "arch": 25.0, "prone_z": -0.2, "spread": 6.0}


def bodyboard_clips(side=1.0, prefix=""):
    """The bodyboarder lies on the board through the whole ride; leans roll the board, airs spin and roll it."""
    s = side

    def bb(t, **p):
        return k(t, BB, **p)

    c = {}
    c["stand_idle_loop"] = stand_idle()
    c["paddle_slow_loop"] = (1.6, True, [bb(1.6 * i / 4, paddle=180 + 90 * i, kick=14.0, kick_phase=180 * i) for i in range(5)])
    c["paddle_fast_loop"] = (0.8, True, [bb(0.8 * i / 4, paddle=180 + 90 * i, kick=22.0, kick_phase=180 * i, arch=35.0) for i in range(5)])
    c["takeoff_hop"] = (0.625, False, [bb(0.0, paddle=180), bb(0.3, paddle=270, arch=45.0, kick=25.0), bb(0.625, paddle=330, paddle_l=330, arch=30.0)])
    c["takeoff_normal"] = (0.417, False, [bb(0.0, paddle=330, paddle_l=330), bb(0.417, paddle=350, paddle_l=350, arch=30.0)])
    c["takeoff_bottom_turn"] = (0.833, False, [bb(0.0, paddle=330, paddle_l=330), bb(0.4, paddle=350, paddle_l=350, roll=30.0 * s),
                                               bb(0.833, paddle=350, paddle_l=350, roll=0.0)])
    ride = {"paddle": 350, "paddle_l": 350, "arch": 32.0}
    c["ride_normal_loop"] = (2.0, True, [bb(0.0, **ride), bb(1.0, kick=6.0, kick_phase=90.0, **ride), bb(2.0, **ride)])
    c["ride_down_loop"] = (2.0, True, [bb(0.0, roll=18.0 * s, **ride), bb(1.0, roll=20.0 * s, kick=6.0, **ride), bb(2.0, roll=18.0 * s, **ride)])
    c["ride_up_loop"] = (2.0, True, [bb(0.0, roll=-18.0 * s, **ride), bb(1.0, roll=-20.0 * s, kick=6.0, **ride), bb(2.0, roll=-18.0 * s, **ride)])
    c["turn_bottom"] = (0.8, False, [bb(0.0, **ride), bb(0.3, roll=35.0 * s, twist=20.0, **ride), bb(0.8, roll=8.0 * s, **ride)])
    c["turn_top"] = (0.6, False, [bb(0.0, **ride), bb(0.25, roll=-35.0 * s, twist=-20.0, **ride), bb(0.6, roll=-6.0 * s, **ride)])
    c["stall_loop"] = (0.8, True, [bb(0.0, pitch=-10.0, kick=30.0, kick_phase=0.0, **ride), bb(0.4, pitch=-12.0, kick=30.0, kick_phase=180.0, **ride),
                                   bb(0.8, pitch=-10.0, kick=30.0, kick_phase=360.0, **ride)])
    c["claim_loop"] = (1.0, True, [bb(0.0, paddle=350, paddle_l=180, arch=40.0), bb(0.5, paddle=350, paddle_l=170, arch=42.0),
                                   bb(1.0, paddle=350, paddle_l=180, arch=40.0)])
    c["barrel_crouch_loop"] = (1.2, True, [bb(0.0, paddle=355, paddle_l=355, arch=5.0, head_pitch=20.0), bb(1.2, paddle=355, paddle_l=355, arch=5.0, head_pitch=20.0)])
    c["air"] = (0.8, False, [bb(0.0, **ride), bb(0.3, lift=0.25, pitch=-20.0, **ride), bb(0.8, lift=0.1, **ride)])
    c["air_landing"] = (0.4, False, [bb(0.0, lift=0.05, **ride), bb(0.15, pitch=8.0, **ride), bb(0.4, **ride)])
    c["maneuver_turn"] = (0.8, False, [bb(0.0, **ride), bb(0.35, roll=-40.0 * s, spin=-40.0, **ride), bb(0.8, **ride)])
    c["maneuver_spin"] = (0.8, False, [bb(0.0, **ride), bb(0.4, spin=180.0, roll=10.0 * s, **ride), bb(0.8, spin=360.0, **ride)])
    c["maneuver_air"] = (0.9, False, [bb(0.0, **ride), bb(0.3, lift=0.35, flip=120.0 * s, **ride), bb(0.6, lift=0.35, flip=260.0 * s, **ride),
                                      bb(0.9, lift=0.12, flip=360.0 * s, **ride)])
    c["maneuver_air_down"] = (0.4, False, [bb(0.0, lift=0.1, **ride), bb(0.2, pitch=8.0, **ride), bb(0.4, **ride)])
    c["maneuver_exit"] = (0.4, False, [bb(0.0, **ride), bb(0.4, **ride)])
    falls = {
        "fall_0": (0.8, [bb(0.0, **ride), bb(0.8, oy=-0.3, ox=0.2, tumble_x=-60.0, roll=-70.0 * s, **ride)]),
        "fall_1": (0.8, [bb(0.0, **ride), bb(0.8, oy=-0.2, oz=-0.4, tumble_y=60.0, pitch=-40.0, **ride)]),
        "fall_2": (1.0, [bb(0.0, **ride), bb(0.4, roll=60.0 * s, **ride), bb(1.0, roll=180.0 * s, oy=-0.25, tumble_z=60.0, **ride)]),
        "fall_3": (1.2, [bb(0.0, paddle=180), bb(1.2, paddle=300, oz=0.6, oy=-0.25, pitch=60.0, flip=80.0)]),
        "fall_4": (1.0, [bb(0.0, **ride), bb(0.4, pitch=40.0, **ride), bb(1.0, pitch=80.0, oz=0.4, tumble_x=-90.0, **ride)]),
        "fall_5": (0.8, [bb(0.0, **ride), bb(0.8, pitch=-40.0, oz=-0.4, oy=-0.3, **ride)]),
        "fall_6": (0.5, [bb(0.0, **ride), bb(0.5, pitch=-70.0, oy=0.3, tumble_x=60.0, **ride)]),
        "fall_maneuver": (1.0, [bb(0.0, **ride), bb(1.0, spin=270.0, roll=-120.0 * s, oy=-0.3, **ride)]),
    }
    for name, (length, keys) in falls.items():
        c[name] = (length, False, keys)
    return {prefix + name: v for name, v in c.items()}


def legacy_clips():
    """The plain clip player's set: every base name in a left and a right version (the right leans the other way)."""
    out = {}
    for prefix, s in (("left_", 1.0), ("right_", -1.0)):
        surf = surf_clips(s)
        base = {
            "rame": surf["paddle_slow_loop"],
            "pre_take_off": surf["takeoff_hop"],
            "take_off": surf["takeoff_normal"],
            "take_off_bottom_in": (0.5, False, [k(0.0, crouch=0.8), k(0.5, crouch=0.9, roll=25.0 * s, lean=12.0, la=40.0, ra=80.0)]),
            "take_off_bottom_out": (0.4, False, [k(0.0, crouch=0.9, roll=25.0 * s, lean=12.0), k(0.4, crouch=0.4)]),
            "late_take_off_in": (0.5, False, [k(0.0, PRONE, paddle=180), k(0.5, lift=0.15, crouch=0.6, tuck=0.8)]),
            "late_take_off_out": (0.4, False, [k(0.0, lift=0.1, crouch=0.6), k(0.2, crouch=1.0), k(0.4, crouch=0.4)]),
            "pose_normal": surf["ride_normal_loop"],
            "pose_tube": surf["barrel_crouch_loop"],
            "pose_acceleration": (0.6, True, [k(0.0, crouch=0.6, lean=12.0), k(0.3, crouch=0.3), k(0.6, crouch=0.6, lean=12.0)]),
            "pose_accel_up": surf["ride_up_loop"],
            "pose_accel_down": surf["ride_down_loop"],
            "pose_stall": surf["stall_loop"],
            "pose_stall_up": (0.8, True, [k(0.0, crouch=0.15, pitch=-12.0, lean=-15.0, roll=-12.0 * s), k(0.8, crouch=0.15, pitch=-12.0, lean=-15.0, roll=-12.0 * s)]),
            "pose_stall_down": (0.8, True, [k(0.0, crouch=0.4, pitch=-10.0, lean=-5.0, roll=12.0 * s), k(0.8, crouch=0.4, pitch=-10.0, lean=-5.0, roll=12.0 * s)]),
            "pose_normal_up": (1.0, True, [k(0.0, crouch=0.2, roll=-12.0 * s), k(1.0, crouch=0.2, roll=-12.0 * s)]),
            "pose_normal_down": (1.0, True, [k(0.0, crouch=0.45, roll=12.0 * s), k(1.0, crouch=0.45, roll=12.0 * s)]),
            "pose_cutback_2": (0.5, False, [k(0.0, crouch=0.4), k(0.5, crouch=0.6, roll=-25.0 * s, twist=-40.0, la=110.0)]),
            "pose_cutback_3": (0.5, False, [k(0.0, crouch=0.6, roll=-25.0 * s, twist=-40.0, la=110.0), k(0.5, crouch=0.8, roll=-35.0 * s, twist=-80.0, spin=-60.0)]),
            "cutback_short_end": (0.5, False, [k(0.0, crouch=0.8, roll=-35.0 * s, twist=-80.0), k(0.5, crouch=0.4)]),
            "cutback_full_end": (0.6, False, [k(0.0, crouch=0.8, roll=-35.0 * s, spin=-60.0), k(0.6, crouch=0.4, spin=-180.0)]),
            "cutback_reverse_end": (0.5, False, [k(0.0, crouch=0.7, spin=-180.0), k(0.5, crouch=0.4, spin=-360.0)]),
            "default_crash": surf["fall_0"],
            "landing": surf["air_landing"],
        }
        for name, clip in base.items():
            out[prefix + name] = clip
    return out

"""Writes the showcase's ride page template and its 21 waves under resources/ (run from the repository root).

Each wave is a version-2 wave file built from a few settings: which way it breaks, how big and hollow it is,
its colour, sea floor, day time, weather and scenery. The ids and spot names are the showcase's option list.
"""
import json
import os

# id, name, direction (0 both ways, 1 right, 2 left), height, hollow, colour, reef floor, time, weather, shore
WAVES = [
    ("wave_8_b", "Practice Hollow", 1, "normal", "very_hollow", "cyan_02", False, "noon", "sunny", "beach"),
    ("wave_8", "Practice Flat", 1, "small", "flat", "cyan_03", False, "morning", "sunny", "beach"),
    ("wave_101", "Jeffreys Bay", 1, "normal_big", "normal", "blue_03", False, "morning", "sunny", "beach"),
    ("wave_104", "Saint-Leu", 2, "normal", "hollow", "cyan_01", True, "afternoon", "partially_cloudy", "rocks"),
    ("wave_105", "Keramas", 1, "normal", "hollow", "cyan_04", True, "sunrise", "sunny", "beach"),
    ("wave_107", "Supertubos", 0, "normal_big", "very_hollow", "blue_04", False, "afternoon", "cloudy", "beach"),
    ("wave_110", "The Wedge", 1, "big", "very_hollow", "blue_05", False, "noon", "sunny", "pier"),
    ("wave_111", "Jaws", 1, "huge", "hollow", "blue_06", True, "morning", "partially_cloudy", "cliff"),
    ("wave_112", "Kirra", 1, "normal", "very_hollow", "cyan_05", False, "morning", "sunny", "beach"),
    ("wave_113", "Skeleton Bay", 2, "normal", "very_hollow", "green_03", False, "afternoon", "cloudy", "rocks"),
    ("wave_114", "Teahupoo", 2, "very_big", "very_hollow", "cyan_06", True, "noon", "sunny", "rocks"),
    ("wave_115", "El Gringo", 2, "big", "hollow", "blue_02", True, "sunset", "partially_cloudy", "cliff"),
    ("wave_120", "Pipeline", 2, "big", "very_hollow", "blue_01", True, "afternoon", "sunny", "beach"),
    ("wave_121", "Sintra", 0, "normal_big", "normal", "green_02", False, "sunset", "cloudy", "cliff"),
    ("wave_122", "Cloud 9", 1, "normal_big", "hollow", "cyan_03", True, "sunrise", "partially_cloudy", "pier"),
    ("wave_123", "Rileys", 2, "bigger", "very_hollow", "dark_03", True, "morning", "stormy", "rocks"),
    ("wave_124", "La Graviere", 0, "big", "very_hollow", "green_04", False, "noon", "cloudy", "beach"),
    ("wave_125", "Mundaka", 2, "normal_big", "hollow", "green_05", False, "afternoon", "partially_cloudy", "pier"),
    ("wave_116", "Puerto Escondido", 0, "bigger", "very_hollow", "blue_04", False, "sunset", "sunny", "beach"),
    ("wave_130", "Nazare", 0, "giant", "normal", "dark_02", False, "noon", "stormy", "cliff"),
    ("wave_117", "Padang Padang", 2, "normal_big", "very_hollow", "cyan_01", True, "morning", "sunny", "rocks"),
]

# The scenery on the shore, on the beach side (negative x) along the wave.
SHORES = {
    "beach": [("palm_01", -45, 1, -60, 0, 1.0), ("palm_02", -48, 1, -95, 35, 1.2), ("lifeguard_tower_01", -38, 1, -140, 90, 1.0),
              ("beach_hut_01", -60, 1, -200, 90, 1.0)],
    "rocks": [("rock_01", -30, 0, -40, 0, 1.5), ("rock_02", -35, 0, -110, 60, 1.0), ("rock_01", -28, 0, -220, 200, 0.8)],
    "cliff": [("cliff_01", -80, 0, -120, 90, 1.0), ("rock_02", -40, 0, -60, 20, 1.2), ("cliff_01", -85, 0, -230, 100, 1.0)],
    "pier": [("pier_01", -20, 0, -120, 90, 1.0), ("palm_02", -45, 1, -60, 10, 1.0), ("beach_hut_01", -58, 1, -170, 90, 1.0)],
}

ORIENTATIONS = {0: "south", 1: "east", 2: "west"}


def model(name, x, y, z, turn, scale):
    entry = {"name": name, "position": {"x": x, "y": y, "z": z}}
    if turn:
        entry["rotation"] = {"x": 0, "y": turn, "z": 0}
    if scale != 1.0:
        entry["scale"] = {"x": scale, "y": scale, "z": scale}
    return entry


# Official spots whose tube runs as fast as its speed section all the way through the inside, so a rider who has
# matched the curl's pace keeps it to the end of the barrel; and the peak whose right runs fast and long from the take-off.
FAST_INSIDE = {"Jeffreys Bay", "Keramas", "Pipeline"}
FAST_RIGHT = {"Supertubos"}


def sections(name, direction, height, hollow):
    def section(n, kind, way, **extra):
        s = {"id": str(n), "type": kind, "height": height, "direction": way}
        s.update(extra)
        return s

    if direction == 0:
        # A peak: one way, then the other, both from the same take-off.
        right = section(2, "fast", 1, length="longer", hollow=hollow, name="right") if name in FAST_RIGHT else section(2, "normal", 1, hollow=hollow, name="right")
        return [section(1, "start_aframe", 1), right, section(3, "end_upcoming", 1),
                section(4, "normal", 2, length="longer", hollow=hollow, name="left"), section(5, "end_slow", 2)]
    return [section(1, "start_leftright", direction), section(2, "normal", direction, length="longer", name="outside"),
            section(3, "fast", direction, hollow=hollow, name="speed"),
            section(4, "fast" if name in FAST_INSIDE else "bowl" if hollow == "very_hollow" else "normal", direction, length="very_long",
                    hollow=hollow, name="inside"),
            section(5, "end_slow", direction)]


def wave(name, direction, height, hollow, colour, reef, time, weather, shore):
    data = {"name": name, "takeoff": 5, "direction": direction, "bottom_generate": reef}
    if reef:
        data.update({"bottom_beach": 3, "bottom_shore": 4, "bottom_underwater": 6, "bottom_deep": 5})
    data.update({"color": colour, "transparency": 1 if reef else 2,
                 "environment": {"timezone": 0, "time": time, "orientation": ORIENTATIONS[direction], "weather": weather,
                                 "models": [model(*m) for m in SHORES[shore]]},
                 "sections": sections(name, direction, height, hollow)})
    return data


def rect(amin, amax, pivot, pos, size):
    return {"anchorMin": amin, "anchorMax": amax, "pivot": pivot, "anchoredPosition": pos, "sizeDelta": size}


FULL = rect([0, 0], [1, 1], [0.5, 0.5], [0, 0], [0, 0])
PANEL = {"path": "ui/sprites/panel_rounded", "border": [12, 12, 12, 12]}
VIEW = "@#QVEngineGamePlayView"


def text(size, color, align, value="", **extra):
    fields = {"text": value, "fontSize": size, "color": color, "alignment": align, "raycastTarget": False}
    fields.update(extra)
    return {"type": "UiText", "fields": fields}


def label(name, r, size, color, align, value="", code=None, active=True):
    kx = {"type": "KXText", "fields": {"m_trCode": code}} if code else {"type": "KXText"}
    node = {"name": name, "rect": r, "components": [text(size, color, align, value), kx]}
    if not active:
        node["active"] = False
    return node


def panel(name, r, color, children, active=True, extra=None):
    node = {"name": name, "rect": r, "components": [{"type": "UiImage", "fields": {"color": color, "sprite": PANEL, "type": "Sliced", "raycastTarget": False}}] + (extra or []),
            "children": children}
    if not active:
        node["active"] = False
    return node


def bar(path, name, r, fill):
    return {"name": name, "rect": r,
            "components": [{"type": "UiImage", "fields": {"color": "#0B1826CC", "raycastTarget": False}},
                           {"type": "KXUIProgressBar", "fields": {"m_progressBar": "@" + path + "/Fill#UiImage", "m_useScale": True}}],
            "children": [{"name": "Fill", "rect": rect([0, 0], [1, 1], [0, 0.5], [0, 0], [0, 0]),
                          "components": [{"type": "UiImage", "fields": {"color": fill, "raycastTarget": False}}]}]}


def button(path, name, r, value, hook, color="#2E7BD6", size=26, target=VIEW):
    return {"name": name, "rect": r,
            "components": [{"type": "UiImage", "fields": {"color": color, "sprite": PANEL, "type": "Sliced"}},
                           {"type": "KXButton", "fields": {"m_background": "@" + path + "#UiImage", "m_txt": "@" + path + "/Label#UiText", "m_disableBGColor": "#3A4A5C"},
                            "events": {"onClick": {"target": target, "hook": hook}}}],
            "children": [{"name": "Label", "rect": FULL, "components": [text(size, "#FFFFFF", "MiddleCenter", value)]}]}


def field(name, y):
    path = "Exploration/Options/" + name
    return {"name": name, "rect": rect([0, 1], [1, 1], [0.5, 1], [0, y], [-24, 46]),
            "components": [{"type": "QVBtnField", "fields": {"m_title": "@" + path + "/Title#KXText", "m_btn": "@" + path + "/Btn#KXButton"},
                            "events": {"m_onClicked": {"target": VIEW, "hook": "onBtn"}}}],
            "children": [
                {"name": "Title", "rect": rect([0, 0], [0, 1], [0, 0.5], [0, 0], [150, 0]),
                 "components": [text(19, "#9FB3C8", "MiddleLeft"), {"type": "KXText"}]},
                button(path + "/Btn", "Btn", rect([0, 0], [1, 1], [1, 0.5], [0, 0], [-156, 0]), "", "onBtnClick", color="#33475E", size=19,
                       target="@" + path + "#QVBtnField")
                | {"rect": rect([1, 0], [1, 1], [1, 0.5], [0, 0], [210, 0])},
            ]}


def arrow(name, x, glyph):
    return {"name": name, "rect": rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [x, 0], [96, 96]),
            "components": [{"type": "UiImage", "fields": {"color": "#2A3B4F", "sprite": PANEL, "type": "Sliced", "raycastTarget": False}},
                           {"type": "KXImg"}],
            "children": [{"name": "Glyph", "rect": FULL, "components": [text(60, "#FFFFFF", "MiddleCenter", glyph)]}]}


DIGITS = 7


def digit(i):
    # One cell a digit, right-aligned in the score panel; the font's digits all have the same width.
    return {"name": "D" + str(i), "rect": rect([1, 0], [1, 1], [1, 0.5], [-16 - 26 * (DIGITS - 1 - i), 0], [26, 0]),
            "components": [text(40, "#FFFFFF", "MiddleCenter", "0" if i == DIGITS - 1 else "", wrap=False)]}


def page():
    hud = {"name": "HUD", "rect": FULL, "children": [
        panel("Score", rect([0, 1], [0, 1], [0, 1], [24, -24], [260, 64]), "#0B1826B0", [digit(i) for i in range(DIGITS)]),
        {"name": "Balance", "rect": rect([0, 1], [0, 1], [0, 1], [24, -136], [260, 40]), "active": False, "children": [
            label("Title", rect([0, 1], [1, 1], [0, 1], [0, 0], [0, 18]), 15, "#9FB3C8", "MiddleLeft", code="page_gameplay_lbl_balance"),
            bar("HUD/Balance/Bar", "Bar", rect([0, 0], [1, 0], [0, 0], [0, 0], [0, 14]), "#2BB34A")]},
    ]}
    speed = {"name": "HUDSpeed", "rect": FULL, "children": [
        {"name": "Speed", "rect": rect([0, 1], [0, 1], [0, 1], [24, -96], [260, 40]), "active": False, "children": [
            label("Title", rect([0, 1], [1, 1], [0, 1], [0, 0], [0, 18]), 15, "#9FB3C8", "MiddleLeft", code="page_gameplay_lbl_speed"),
            bar("HUDSpeed/Speed/Bar", "Bar", rect([0, 0], [1, 0], [0, 0], [0, 0], [0, 14]), "#F2B33D")]},
    ]}
    options = [field(n, -12 - 52 * i) for i, n in enumerate(["Wave", "Time", "Weather", "Sport", "SoundWater", "SoundVoiceOver"])]
    exploration = {"name": "Exploration", "rect": FULL, "active": False, "children": [
        panel("Options", rect([0, 1], [0, 1], [0, 1], [24, -24], [420, 330]), "#10233AD8", options),
        label("Hint", rect([0, 0], [0, 0], [0, 0], [24, 24], [560, 30]), 17, "#9FB3C8", "MiddleLeft", code="page_engine_gameplay_hint"),
        button("Exploration/Play", "Play", rect([1, 0], [1, 0], [1, 0], [-40, 40], [260, 72]), "", "onBtnPlay", size=30)
        | {"children": [label("Label", FULL, 30, "#FFFFFF", "MiddleCenter", code="page_engine_gameplay_play")]},
    ]}
    return {
        "name": "page_engine_gameplay",
        "layer": 5,
        "rect": FULL,
        "components": [
            {"type": "UiCanvas"},
            {"type": "UiCanvasScaler", "fields": {"referenceResolution": [1280, 720], "matchWidthOrHeight": 0.5}},
            {"type": "QVEngineGamePlayView", "fields": {
                "m_hud": "@HUD", "m_scoreWidget": "@HUD/Score",
                "m_scoreDigits": ["@HUD/Score/D" + str(i) + "#UiText" for i in range(DIGITS)],
                "m_balanceWidget": "@HUD/Balance", "m_balanceBar": "@HUD/Balance/Bar#KXUIProgressBar",
                "m_hudSpeedProgress": "@HUDSpeed", "m_speedWidget": "@HUDSpeed/Speed", "m_speedBar": "@HUDSpeed/Speed/Bar#KXUIProgressBar",
                "m_barrelInfos": "@Barrel#QVBarrelProgressionWidget", "m_trickDoneWidget": "@Trick#QVTrickDoneWidget",
                "m_waveInfo": "@WaveInfo", "m_lblWaveName": "@WaveInfo/Name#KXText",
                "m_takeoffDirection": "@Takeoff", "m_takeoffDirectionRight": "@Takeoff/Right#KXImg", "m_takeoffDirectionLeft": "@Takeoff/Left#KXImg",
                "m_moreInfo": "@MoreInfo", "m_moreInfoCamera": "@MoreInfo/Camera#KXText", "m_moreInfoExtra": "@MoreInfo/Extra#KXText",
                "m_moreInfoSectionName": "@MoreInfo/Section#KXText",
                "m_explorationHUD": "@Exploration",
                "m_btnWave": "@Exploration/Options/Wave#QVBtnField", "m_btnTime": "@Exploration/Options/Time#QVBtnField",
                "m_btnWeather": "@Exploration/Options/Weather#QVBtnField", "m_btnSport": "@Exploration/Options/Sport#QVBtnField",
                "m_btnSoundWater": "@Exploration/Options/SoundWater#QVBtnField", "m_btnSoundVoiceOver": "@Exploration/Options/SoundVoiceOver#QVBtnField",
                "m_countdownWidget": "@Countdown", "m_countdownTxt": "@Countdown/Value#KXText",
                "m_loading": "@Loading", "m_firstLoading": "@FirstLoading", "m_firstLoadingLabel": "@FirstLoading/Task#KXText"}},
        ],
        "children": [
            hud,
            speed,
            panel("WaveInfo", rect([0.5, 1], [0.5, 1], [0.5, 1], [0, -24], [420, 52]), "#0B1826B0",
                  [label("Name", FULL, 28, "#FFFFFF", "MiddleCenter")], active=False),
            # The ride HUD's own barrel panel and maneuver card (tools/hud-templates), as the desktop ride shows them;
            # each hides by its scale, so both start shown and the view hides them when a ride starts.
            {"name": "Barrel", "template": "ui/widgets/barrel_progression_widget", "rect": rect([0.5, 0], [0.5, 0], [0.5, 0.5], [0, 125], [420, 150])},
            {"name": "Trick", "template": "ui/widgets/trick_done_widget", "rect": rect([0.5, 1], [0.5, 1], [0.5, 0.5], [0, -175], [460, 150])},
            {"name": "Takeoff", "rect": FULL, "active": False, "children": [arrow("Left", -200, "<"), arrow("Right", 200, ">")]},
            panel("MoreInfo", rect([1, 0], [1, 0], [1, 0], [-24, 24], [360, 96]), "#0B1826B0", [
                label("Camera", rect([0, 1], [1, 1], [0, 1], [14, -8], [-28, 26]), 19, "#FFFFFF", "MiddleLeft"),
                label("Extra", rect([0, 1], [1, 1], [0, 1], [14, -36], [-28, 26]), 19, "#9FB3C8", "MiddleLeft"),
                label("Section", rect([0, 1], [1, 1], [0, 1], [14, -64], [-28, 26]), 19, "#9FB3C8", "MiddleLeft"),
            ], active=False),
            exploration,
            label("Countdown", rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [0, 0], [200, 160]), 120, "#FFFFFF", "MiddleCenter", active=False)
            | {"components": [], "children": [label("Value", FULL, 120, "#FFFFFF", "MiddleCenter")]},
            label("Loading", rect([0.5, 0], [0.5, 0], [0.5, 0], [0, 40], [400, 40]), 22, "#FFFFFF", "MiddleCenter", code="page_engine_gameplay_loading", active=False),
            {"name": "FirstLoading", "rect": FULL, "active": False,
             "components": [{"type": "UiImage", "fields": {"color": "#10233A", "raycastTarget": True}}],
             "children": [label("Title", rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [0, 20], [600, 60]), 40, "#FFFFFF", "MiddleCenter", code="page_engine_gameplay_loading"),
                          label("Task", rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [0, -40], [600, 30]), 20, "#9FB3C8", "MiddleCenter")]},
        ],
    }


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, indent=2, ensure_ascii=False)
        f.write("\n")


# The VR booth rides three of these spots as its built-in waves, set for a first-person ride; tools/vr-booth
# writes those files, so one wave file has one maker.
BOOTH_WAVES = {"wave_112", "wave_113", "wave_114"}

for wave_id, name, *settings in WAVES:
    if wave_id not in BOOTH_WAVES:
        write("resources/Engine/WavesV2/" + wave_id + ".json", wave(name, *settings))
write("resources/ui/pages/page_engine_gameplay_land.tpl.json", page())

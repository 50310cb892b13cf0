#!/usr/bin/env python3
"""Writes the VR booth's page template and its built-in waves under resources/."""
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "shell_templates"))
# The rect and node shapes are the shell's; the booth's images and texts differ (no hit tests, own references).
from make_shell_templates import FULL, node, rect  # noqa: E402

RESOURCES = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "resources")

PANEL = "#0B1826C8"
PANEL_LIGHT = "#14283FD8"
BLUE = "#2E7BD6"
ORANGE = "#E08A2E"
GREY = "#33475E"
WHITE = "#FFFFFF"
LIGHT = "#9FB3C8"
GOLD = "#F2B33D"
DARK = "#050B12"
SPRITE = {"path": "ui/sprites/panel_rounded", "border": [12, 12, 12, 12]}
VIEW = "@#QVVRGamePlayView"


def at(anchor, pos, size, pivot=None):
    return rect(anchor, anchor, pivot or anchor, pos, size)


def image(color, sprite=True, raycast=False):
    fields = {"color": color}
    if sprite:
        fields["sprite"] = SPRITE
        fields["type"] = "Sliced"
    if not raycast:
        fields["raycastTarget"] = False
    return {"type": "UiImage", "fields": fields}


def text(path, r, code="", size=28, color=WHITE, align="MiddleLeft", style=""):
    """A translated, stylesheet-coloured text; path is its place in the page, which its own reference needs."""
    kx = {"m_textMP": "@" + path + "#UiText"}
    if code:
        kx["m_trCode"] = code
    if style:
        kx["m_style"] = style
    return node(path.split("/")[-1], r, [
        {"type": "UiText", "fields": {"text": "", "fontSize": size, "color": color, "alignment": align, "raycastTarget": False}},
        {"type": "KXTextMP", "fields": kx},
    ])


def button(path, r, code, hook, color=BLUE, size=30):
    return node(path.split("/")[-1], r, [
        {"type": "UiImage", "fields": {"color": color, "sprite": SPRITE, "type": "Sliced"}},
        {"type": "UiButton", "events": {"onClick": [{"target": VIEW, "hook": hook}]}},
    ], [text(path + "/Label", FULL, code, size, WHITE, "MiddleCenter")])


def bar(path, r, color):
    return node(path.split("/")[-1], r, [
        image("#0B1826B0", sprite=False),
        {"type": "KXUIProgressBar", "fields": {"m_progressBar": "@" + path + "/Fill#UiImage", "m_useScale": True}},
    ], [node("Fill", rect((0, 0), (1, 1), (0, 0.5)), [image(color, sprite=False)])])


def welcome():
    p = "Welcome"
    rows = []
    for i in range(5):
        rp = p + "/LastSession/Rows/Row" + str(i)
        rows.append(node("Row" + str(i), at((0, 1), (0, -i * 44), (400, 40), (0, 1)), None, [
            text(rp + "/wave_name", rect((0, 0), (0.65, 1), (0, 0.5)), "", 24, LIGHT),
            text(rp + "/wave_score", rect((0.65, 0), (1, 1), (1, 0.5)), "", 24, WHITE, "MiddleRight"),
        ], active=False))
    # The last session's card stands beside the level choice, so both fit a 1280x720 window.
    last = node("LastSession", at((0.5, 0.5), (330, 0), (440, 330)), [image(PANEL_LIGHT)], [
        text(p + "/LastSession/Title", at((0.5, 1), (0, -16), (400, 34), (0.5, 1)), "vr_last_session_title", 24, LIGHT, "MiddleCenter"),
        text(p + "/LastSession/Code", at((0.5, 1), (0, -52), (400, 44), (0.5, 1)), "", 36, GOLD, "MiddleCenter"),
        node("Rows", at((0.5, 1), (0, -100), (400, 220), (0.5, 1)), None, rows),
    ], active=False)
    return node(p, FULL, None, [
        node("Panel", at((0.5, 0.5), (-250, 0), (660, 300)), [image(PANEL)], [
            text(p + "/Panel/Title", at((0.5, 1), (0, -30), (620, 64), (0.5, 1)), "vr_welcome_title", 52, WHITE, "MiddleCenter"),
            text(p + "/Panel/Subtitle", at((0.5, 1), (0, -100), (620, 40), (0.5, 1)), "vr_welcome_subtitle", 26, LIGHT, "MiddleCenter"),
            button(p + "/Panel/BtnBeginner", at((0.5, 0), (-155, 40), (280, 84), (0.5, 0)), "vr_btn_beginner", "onBtnStartSessionBeginner"),
            button(p + "/Panel/BtnExpert", at((0.5, 0), (155, 40), (280, 84), (0.5, 0)), "vr_btn_expert", "onBtnStartSessionExpert", ORANGE),
        ]),
        last,
    ])


def wave_selection():
    p = "WaveSelection"
    info = p + "/Info"
    return node(p, FULL, None, [
        node("Session", at((1, 1), (-24, -24), (300, 124)), [image(PANEL)], [
            text(p + "/Session/Title", at((0.5, 1), (0, -10), (280, 28), (0.5, 1)), "vr_session_title", 20, LIGHT, "MiddleCenter"),
            text(p + "/Session/Id", at((0.5, 1), (0, -38), (280, 30), (0.5, 1)), "", 26, WHITE, "MiddleCenter"),
            text(p + "/Session/Time", at((0.5, 0), (0, 6), (280, 46), (0.5, 0)), "", 38, WHITE, "MiddleCenter", "txt_white"),
        ]),
        node("Info", at((0.5, 0), (0, 24), (880, 280), (0.5, 0)), [image(PANEL)], [
            text(info + "/WaveName", at((0.5, 1), (0, -16), (700, 54), (0.5, 1)), "", 40, WHITE, "MiddleCenter"),
            node("LastScore", at((0.5, 1), (-200, -86), (360, 36), (0.5, 1)), None, [
                text(info + "/LastScore/Label", rect((0, 0), (0.6, 1), (0, 0.5)), "vr_wave_your_last_score", 24, LIGHT),
                text(info + "/LastScore/Value", rect((0.6, 0), (1, 1), (1, 0.5)), "", 26, WHITE, "MiddleRight", "txt_white"),
            ], active=False),
            node("BestScore", at((0.5, 1), (200, -86), (360, 36), (0.5, 1)), None, [
                text(info + "/BestScore/Label", rect((0, 0), (0.6, 1), (0, 0.5)), "vr_wave_your_best_score", 24, LIGHT),
                text(info + "/BestScore/Value", rect((0.6, 0), (1, 1), (1, 0.5)), "", 26, WHITE, "MiddleRight", "txt_white"),
            ], active=False),
            node("BoothBest", at((0.5, 1), (0, -128), (420, 36), (0.5, 1)), None, [
                text(info + "/BoothBest/Label", rect((0, 0), (0.6, 1), (0, 0.5)), "vr_wave_best_score", 24, LIGHT),
                text(info + "/BoothBest/Value", rect((0.6, 0), (1, 1), (1, 0.5)), "", 26, WHITE, "MiddleRight", "txt_white"),
            ]),
            button(info + "/BtnPrevious", at((0, 0), (24, 24), (150, 72), (0, 0)), "vr_btn_previous", "onPreviousWave", GREY, 26),
            button(info + "/BtnPlay", at((0.5, 0), (0, 24), (300, 72), (0.5, 0)), "vr_btn_play", "onBtnPlay", ORANGE, 34),
            button(info + "/BtnNext", at((1, 0), (-24, 24), (150, 72), (1, 0)), "vr_btn_next", "onNextWave", GREY, 26),
        ]),
    ], active=False)


def hud():
    p = "Hud"
    return node(p, FULL, None, [
        node("Score", at((0, 1), (24, -110), (300, 64)), [image(PANEL)], [
            text(p + "/Score/Points", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-32, 0)), "", 40, WHITE, "MiddleLeft"),
        ]),
        node("SpeedProgress", at((0, 1), (24, -186), (300, 40)), None, [
            bar(p + "/SpeedProgress/Speed", at((0, 1), (0, 0), (300, 14), (0, 1)), GOLD),
            bar(p + "/SpeedProgress/Balance", at((0, 1), (0, -22), (300, 14), (0, 1)), "#3FB97A"),
        ]),
        # The ride HUD's own barrel panel and maneuver card (tools/hud-templates); each hides by its scale, and
        # the view hides both when a ride starts.
        {"name": "Barrel", "template": "ui/widgets/barrel_progression_widget", "rect": at((0.5, 1), (0, -24), (420, 150), (0.5, 1))},
        {"name": "TrickDone", "template": "ui/widgets/trick_done_widget", "rect": at((0.5, 0), (0, 40), (460, 150), (0.5, 0))},
    ], active=False)


def brands():
    return node("Brand", at((0, 1), (24, -24), (340, 70)), None, [
        node("tidelorne", FULL, [image(PANEL)], [text("Brand/tidelorne/Word", FULL, "vr_brand_tidelorne", 40, WHITE, "MiddleCenter")]),
    ])


def page_vr_gameplay():
    fields = {
        "m_isHistory": False,
        "m_firstLoading": "@FirstLoading",
        "m_screenWelcome": "@Welcome",
        "m_lastSession": "@Welcome/LastSession",
        "m_lastSessionCode": "@Welcome/LastSession/Code#KXTextMP",
        "m_lastSessionScores": ["@Welcome/LastSession/Rows/Row" + str(i) for i in range(5)],
        "m_screenWaveSelection": "@WaveSelection",
        "m_lblWaveName": "@WaveSelection/Info/WaveName#KXTextMP",
        "m_lastScore": "@WaveSelection/Info/LastScore",
        "m_bestScore": "@WaveSelection/Info/BestScore",
        "m_lblYourLastScoreValue": "@WaveSelection/Info/LastScore/Value#KXTextMP",
        "m_lblYourBestScoreValue": "@WaveSelection/Info/BestScore/Value#KXTextMP",
        "m_lblBestScoreValue": "@WaveSelection/Info/BoothBest/Value#KXTextMP",
        "m_btnPrevious": "@WaveSelection/Info/BtnPrevious",
        "m_btnNext": "@WaveSelection/Info/BtnNext",
        "m_lblSessionId": "@WaveSelection/Session/Id#KXTextMP",
        "m_lblSessionTime": "@WaveSelection/Session/Time#KXTextMP",
        "m_hud": "@Hud",
        "m_scoreWidget": "@Hud/Score",
        "m_lblScore": "@Hud/Score/Points#KXTextMP",
        "m_hudSpeedProgress": "@Hud/SpeedProgress",
        "m_speedWidget": "@Hud/SpeedProgress/Speed",
        "m_speedBar": "@Hud/SpeedProgress/Speed#KXUIProgressBar",
        "m_balanceWidget": "@Hud/SpeedProgress/Balance",
        "m_balanceBar": "@Hud/SpeedProgress/Balance#KXUIProgressBar",
        "m_barrelInfos": "@Hud/Barrel#QVBarrelProgressionWidget",
        "m_trickDoneWidget": "@Hud/TrickDone#QVTrickDoneWidget",
        "m_brands": ["@Brand"],
    }
    canvas = [{"type": "UiCanvas"},
              {"type": "UiCanvasScaler", "fields": {"referenceResolution": [1280, 720], "matchWidthOrHeight": 0.5}}]
    tree = {"layer": 5, "rect": FULL, "components": canvas + [{"type": "QVVRGamePlayView", "fields": fields}],
            "children": [welcome(), wave_selection(), hud(), brands(),
                         node("FirstLoading", FULL, [image(DARK, sprite=False, raycast=True)], [
                             text("FirstLoading/Label", at((0.5, 0.5), (0, 0), (800, 60)), "vr_loading", 36, LIGHT, "MiddleCenter")])]}
    write(os.path.join("ui", "pages", "page_vr_gameplay_land.tpl.json"), tree)


# The booth's built-in spots: heavy barrels for a first-person ride, one of each direction and a long point.
WAVES = {
    114: {"name": "Teahupoo", "takeoff": 5, "direction": 2, "color": "blue_03", "color_shallow": "cyan_02",
          "environment": {"time": "morning", "weather": "sunny", "orientation": "east",
                          "models": [{"name": "rock_01", "position": {"x": -32, "y": 0, "z": -60}, "scale": {"x": 1.4, "y": 1.4, "z": 1.4}},
                                     {"name": "cliff_01", "position": {"x": -85, "y": 0, "z": -170}, "rotation": {"x": 0, "y": 90, "z": 0}}]},
          "sections": [{"id": "1", "type": "start_slow", "height": "big", "hollow": "very_hollow", "direction": 2},
                       {"id": "2", "type": "bowl", "height": "big", "hollow": "very_hollow", "direction": 2, "name": "end bowl"},
                       {"id": "3", "type": "normal", "length": "longer", "height": "big", "hollow": "hollow", "direction": 2},
                       {"id": "4", "type": "end_closeout", "height": "big", "direction": 2}]},
    113: {"name": "Skeleton Bay", "takeoff": 5, "direction": 2, "color": "blue_04", "color_shallow": "cyan_02",
          "environment": {"time": "afternoon", "weather": "cloudy", "orientation": "west",
                          "models": [{"name": "rock_02", "position": {"x": -40, "y": 0, "z": -100}, "rotation": {"x": 0, "y": 30, "z": 0}}]},
          "sections": [{"id": "1", "type": "start_slow", "hollow": "hollow", "direction": 2},
                       # The sand bank peels at a pace a rider can hold in the tube, and so does its hollower end, so
                       # a rider who matches the curl stays in one long barrel to the end of the bank.
                       {"id": "2", "type": "normal", "length": "very_long", "hollow": "hollow", "direction": 2, "name": "the sand bank"},
                       {"id": "3", "type": "normal", "length": "longer", "hollow": "very_hollow", "direction": 2},
                       {"id": "4", "type": "end_slow", "direction": 2}]},
    112: {"name": "Kirra", "takeoff": 5, "direction": 1, "color": "blue_03", "color_shallow": "cyan_02",
          "environment": {"time": "morning", "weather": "sunny", "orientation": "east",
                          "models": [{"name": "palm_01", "position": {"x": -45, "y": 1, "z": -70}},
                                     {"name": "beach_hut_01", "position": {"x": -60, "y": 1, "z": -190}, "rotation": {"x": 0, "y": 90, "z": 0}}]},
          "sections": [{"id": "1", "type": "start_leftright", "direction": 1},
                       {"id": "2", "type": "normal", "length": "longer", "hollow": "hollow", "direction": 1, "name": "the point"},
                       {"id": "3", "type": "fast", "length": "very_long", "hollow": "hollow", "direction": 1},
                       {"id": "4", "type": "end_slow", "direction": 1}]},
}


def waves():
    for wave_id, wave in WAVES.items():
        wave = dict(wave)
        wave.setdefault("bottom_generate", False)
        write(os.path.join("Engine", "WavesV2", "wave_" + str(wave_id) + ".json"), wave)


def write(relative, tree):
    full = os.path.join(RESOURCES, relative)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8", newline="\n") as f:
        json.dump(tree, f, indent=2, ensure_ascii=False)
        f.write("\n")


if __name__ == "__main__":
    page_vr_gameplay()
    waves()

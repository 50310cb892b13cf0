#!/usr/bin/env python3
"""Writes the phone's portrait templates under resources/ui/ and its campaign as resources/config/campaign.json."""
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "shell_templates"))
# The node, image and text shapes are the shell's; the phone keeps its own colours, layout bands and buttons.
from make_shell_templates import FULL, image, node, rect, text  # noqa: E402

RES = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "resources")
ROOT = os.path.join(RES, "ui")

BG = "#0B2233"
PANEL = "#12344C"
PANEL_DARK = "#0A1B29"
BLUE = "#1F8FD6"
TEAL = "#1BB5A5"
ORANGE = "#E8913A"
GREY = "#3A5064"
WHITE = "#FFFFFF"
LIGHT = "#A9C2D6"
REF = [540, 960]


def top(y, h, margin=24):
    """A full-width band hanging from the top."""
    return rect((0, 1), (1, 1), (0.5, 1), (0, -y), (-2 * margin, h))


def bottom(y, h, margin=24):
    return rect((0, 0), (1, 0), (0.5, 0), (0, y), (-2 * margin, h))


def button(name, r, code, target, hook, color=BLUE, size=28, active=True):
    comps = [image(color, sprite=True), {"type": "UiButton", "events": {"onClick": [{"target": target, "hook": hook}]}}]
    return node(name, r, comps, [text("Label", FULL, code, size, WHITE, "MiddleCenter")], active)


def canvas(sort=0):
    c = {"type": "UiCanvas", "fields": {"sortOrder": sort}} if sort else {"type": "UiCanvas"}
    return [c, {"type": "UiCanvasScaler", "fields": {"referenceResolution": REF, "matchWidthOrHeight": 0.5}}]


def page(view_type, view_fields, children, background=True):
    fields = {"m_isHistory": True, "m_showAd": False, "m_mainContent": "@Content#RectTransform"}
    fields.update(view_fields)
    under = [node("Background", FULL, [image(BG)])] if background else []
    return {"layer": 5, "rect": FULL, "components": canvas() + [{"type": view_type, "fields": fields}],
            "children": under + [node("Content", FULL, None, children)]}


def write(path, tree):
    full = os.path.join(ROOT, path + ".tpl.json")
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8", newline="\n") as f:
        json.dump(tree, f, indent=2, ensure_ascii=False)
        f.write("\n")


def page_home():
    t = "@#QVHomeView"
    tree = page("QVHomeView", {}, [
        button("BtnSettings", rect((0, 1), (0, 1), (0, 1), (24, -24), (150, 56)), "page_home_btn_settings", t, "onBtnSettings", GREY, 22),
        button("BtnProfile", rect((1, 1), (1, 1), (1, 1), (-24, -24), (150, 56)), "page_home_btn_profile", t, "onBtnProfile", GREY, 22),
        text("Title", top(140, 90), "page_home_title", 56, WHITE, "MiddleCenter"),
        text("Subtitle", top(232, 60), "page_home_subtitle", 24, LIGHT, "MiddleCenter", True),
        button("BtnFreeride", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 90), (420, 120)), "page_home_btn_freeride", t, "onBtnFreeride", BLUE, 36),
        button("BtnChallengeVS", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, -60), (420, 100)), "page_home_btn_challenge_vs", t, "onBtnChallengeVS", TEAL, 30),
        button("BtnRankings", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, -190), (420, 100)), "page_home_btn_rankings", t, "onBtnRankings", ORANGE, 30),
    ])
    write("pages/page_home", tree)


# The campaign: three episodes of five levels over the packaged waves; the last episode is still being built.
EPISODES = [
    {"name": "page_freeride_episode_1", "date_open": "2026-01-01"},
    {"name": "page_freeride_episode_2", "date_open": "2026-01-01"},
    {"name": "page_freeride_episode_3", "date_open": "2026-06-01"},
]
LEVELS = [
    ("normal", 1, "score", 800), ("normal", 2, "longest", 1), ("normal", 3, "score", 1200), ("normal", 1, "total", 2), ("difficult", 2, "score", 1800),
    ("normal", 3, "longest", 1.5), ("difficult", 1, "score", 2200), ("difficult", 2, "total", 3), ("difficult", 3, "longest", 2), ("extreme", 1, "score", 3000),
    ("difficult", 2, "total", 4), ("extreme", 3, "score", 3600),
]
# The phone's rides ask the engine for a gentler take-off and more speed along the wave.
ENGINE = {
    "CALIBRATION_TAKEOFF_SPEED": "3",
    "CALIBRATION_TAKEOFF_NORMAL_ANGLE_DEST": "50",
    "CALIBRATION_TAKEOFF_BOTTOM_ANGLE_DEST": "85",
}


def campaign():
    levels = []
    for i, (difficulty, wave, ctype, goal) in enumerate(LEVELS):
        levels.append({"name": "page_freeride_level_" + str(i + 1), "difficulty": difficulty, "wave_id": wave,
                       "challenge_type": ctype, "challenge_goal": goal})
    full = os.path.join(RES, "config", "campaign.json")
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8", newline="\n") as f:
        json.dump({"episodes": EPISODES, "levels": levels, "engine": ENGINE}, f, indent=2, ensure_ascii=False)
        f.write("\n")


if __name__ == "__main__":
    page_home()
    campaign()

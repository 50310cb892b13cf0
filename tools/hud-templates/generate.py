#!/usr/bin/env python3
"""Writes the ride HUD's templates under resources/ui: the page "page_gameplay" (score, speed and balance, wave
name, barrel panel, landed-maneuver card, camera line, practice panel, countdown, frame rate) and its widgets,
laid out for a 1280 x 720 landscape screen. Texts are translation keys, colours stylesheet names where the code
recolours them."""

import json
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
PAGES = os.path.join(ROOT, "resources", "ui", "pages")
WIDGETS = os.path.join(ROOT, "resources", "ui", "widgets")

BOLD = "fonts/DejaVuSans-Bold"
PANEL = "#0B1C2CC8"
TRACK = "#06121DB0"
WHITE = "#FFFFFF"
LIGHT = "#9FB3C8"
ACCENT = "#F2B33D"
HIGHLIGHT = "#4FA3FF"
SHADOW = "#00000099"

# The barrel panel's height and its margin above the bottom of the screen; the balance gauge sits above it.
BARREL_PANEL_HEIGHT = 150
BARREL_PANEL_BOTTOM = 40

# Anchors by name: where a box hangs from its parent, and the box's own point that sits there.
ANCHORS = {
    "top_left": ([0, 1], [0, 1]), "top": ([0.5, 1], [0.5, 1]), "top_right": ([1, 1], [1, 1]),
    "left": ([0, 0.5], [0, 0.5]), "center": ([0.5, 0.5], [0.5, 0.5]), "right": ([1, 0.5], [1, 0.5]),
    "bottom_left": ([0, 0], [0, 0]), "bottom": ([0.5, 0], [0.5, 0]), "bottom_right": ([1, 0], [1, 0]),
}


def at(anchor, x, y, w, h, pivot=None):
    """A w x h box at anchor, moved x right and y up; pivot (for scaling) defaults to the anchor's point."""
    where, own = ANCHORS[anchor]
    return {"anchorMin": where, "anchorMax": where, "pivot": pivot or own, "anchoredPosition": [x, y], "sizeDelta": [w, h]}


def stretch(inset=0):
    return {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [-2 * inset, -2 * inset]}


def box(name, rect, components=(), children=(), active=True):
    n = {"name": name, "rect": rect}
    if not active:
        n["active"] = False
    if components:
        n["components"] = list(components)
    if children:
        n["children"] = list(children)
    return n


def panel(color=PANEL):
    return {"type": "UiImage", "fields": {"color": color, "raycastTarget": False, "type": "Sliced",
                                          "sprite": {"path": "ui/sprites/panel_rounded", "border": [12, 12, 12, 12]}}}


def flat(color):
    return {"type": "UiImage", "fields": {"color": color, "raycastTarget": False}}


def ui_text(value, size, color, align, bold=False, shadow=False):
    fields = {"text": value, "fontSize": size, "color": color, "alignment": align, "raycastTarget": False, "wrap": False, "truncate": True}
    if bold:
        fields["font"] = BOLD
    parts = [{"type": "UiText", "fields": fields}]
    if shadow:
        parts.append({"type": "UiOutline", "fields": {"effectColor": SHADOW, "effectDistance": [2, -2]}})
    return parts


def label(name, rect, size, color=WHITE, align="MiddleLeft", key=None, style=None, bold=False, shadow=False, value=""):
    """A KXText: translated from key at start when one is given, coloured by a stylesheet name when one is given."""
    fields = {}
    if key:
        fields["m_trCode"] = key
    if style:
        fields["m_style"] = style
    return box(name, rect, ui_text(value, size, color, align, bold, shadow) + [{"type": "KXText", "fields": fields}])


def label_mp(name, rect, size, color=WHITE, align="MiddleCenter", style=None, value="", path=None):
    """A KXTextMP over its own bold outlined text; path is the node's path from its template's root, by default a child of it."""
    fields = {"m_textMP": "@%s#UiText" % (path or name)}
    if style:
        fields["m_style"] = style
    return box(name, rect, ui_text(value, size, color, align, True, True) + [{"type": "KXTextMP", "fields": fields}])


def bar(name, rect, fill, track=TRACK, value=0.0, path=None):
    """A KXUIProgressBar filling from the left; path is the node's path from its template's root, by default a child of it."""
    return box(name, rect, [flat(track), {"type": "KXUIProgressBar", "fields": {"m_progressBar": "@%s/Fill#UiImage" % (path or name), "m_useFill": True}}],
               [box("Fill", stretch(), [{"type": "UiImage", "fields": {"color": fill, "raycastTarget": False, "type": "Filled", "fillAmount": value}}])])


def target_area(name, rect):
    """A KXUIProgressTargetArea: a band the rider should be in, and a marker for where the rider is."""
    return box(name, rect, [flat(TRACK), {"type": "KXUIProgressTargetArea", "fields": {"m_progressBar": "@%s/Band#UiImage" % name, "m_lineBar": "@%s/Marker#RectTransform" % name}}], [
        box("Band", at("center", 0, 0, rect["sizeDelta"][0], rect["sizeDelta"][1]), [flat(HIGHLIGHT)]),
        box("Marker", at("center", 0, 0, 4, rect["sizeDelta"][1] + 8), [flat(WHITE)]),
    ])


def star(name, x):
    return box(name, at("left", x, 0, 34, 34), [
        {"type": "UiImage", "fields": {"color": LIGHT, "raycastTarget": False, "sprite": "ui/sprites/hud_star", "preserveAspect": True}},
        {"type": "KXImg", "fields": {"m_bgColor": "txt_light"}},
    ])


def root(component, fields, w, h, children, extra=()):
    return {"layer": 5, "rect": at("center", 0, 0, w, h), "components": list(extra) + [{"type": component, "fields": fields}], "children": children}


def timing_widget():
    return root("QVTimingWidget", {"m_timingStars": ["@Star1#KXImg", "@Star2#KXImg", "@Star3#KXImg"]}, 118, 36,
                [star("Star%d" % (i + 1), i * 42) for i in range(3)])


def tag(name, x, key, color):
    return box(name, at("bottom", x, 12, 200, 26), [panel(color)], [label("Label", stretch(4), 15, WHITE, "MiddleCenter", key=key, bold=True)], active=False)


def trick_done_widget():
    return root("QVTrickDoneWidget", {
        "m_name": "@Name#KXTextMP", "m_score": "@Score#KXTextMP", "m_timing": "@Timing#QVTimingWidget",
        "m_inBarrel": "@InBarrel", "m_repeatedWarning": "@Repeated", "m_tweenDuration": 1,
    }, 460, 150, [
        label_mp("Name", at("top", 0, -12, 430, 44), 34),
        {"name": "Timing", "template": "ui/widgets/timing_widget", "rect": at("top", 0, -60, 118, 36)},
        label_mp("Score", at("top", 0, -98, 430, 30), 24, ACCENT),
        tag("InBarrel", -110, "page_gameplay_lbl_in_barrel", "#2E7BD6"),
        tag("Repeated", 110, "page_gameplay_lbl_repeated", "#B5483F"),
    ], [panel()])


def barrel_progression_widget():
    third = 120
    return root("QVBarrelProgressionWidget", {
        "m_length": "@Length#KXTextMP", "m_score": "@Score#KXTextMP",
        "m_depthNormal": "@Depth/Normal#KXUIProgressBar", "m_depthDeep": "@Depth/Deep#KXUIProgressBar",
        "m_depthSuperdeep": "@Depth/Superdeep#KXUIProgressBar", "m_claim": "@Claim#KXUIProgressBar",
        "m_cursor": "@Depth/Cursor#RectTransform", "m_depthBarArea": "@Depth#RectTransform", "m_tweenDuration": 1,
    }, 420, BARREL_PANEL_HEIGHT, [
        # Rows from the top, each clear of the next: the points of a finished barrel take the bottom row, under the
        # claim bar rather than over it, and the cursor (taller than its bar) stays between the titles around it.
        label("Title", at("top_left", 20, -8, 180, 24), 16, LIGHT, key="page_gameplay_lbl_barrel", bold=True),
        label_mp("Length", at("top_right", -20, -6, 200, 34), 28, WHITE, "MiddleRight", style="txt_light"),
        label("DepthTitle", at("top_left", 20, -36, 180, 18), 14, LIGHT, key="page_gameplay_lbl_depth"),
        box("Depth", at("top", 0, -60, 3 * third, 16), [], [
            bar("Normal", at("left", 0, 0, third - 2, 16), "#5D7A99", value=1.0, path="Depth/Normal"),
            bar("Deep", at("left", third, 0, third - 2, 16), "#F29A38", path="Depth/Deep"),
            bar("Superdeep", at("left", 2 * third, 0, third, 16), "#E04040", path="Depth/Superdeep"),
            box("Cursor", at("center", 0, 0, 6, 26), [flat(WHITE)]),
        ]),
        label("ClaimTitle", at("top_left", 20, -84, 200, 18), 14, LIGHT, key="page_gameplay_lbl_claim"),
        bar("Claim", at("top", 0, -106, 3 * third, 10), "#F29A38"),
        label_mp("Score", at("bottom", 0, 4, 380, 26), 20, ACCENT),
    ], [panel()])


def barrel_status_widget():
    return root("QVBarrelStatusWidget", {"m_length": "@Length#KXText", "m_depth": "@Depth#KXText", "m_tweenDuration": 1}, 260, 70, [
        label("Length", at("top", 0, -6, 240, 30), 24, WHITE, "MiddleCenter", bold=True),
        label("Depth", at("bottom", 0, 6, 240, 24), 16, LIGHT, "MiddleCenter"),
    ], [panel()])


def rider_timing_hud_widget():
    gauges = []
    for i, (name, key) in enumerate([("Height", "page_gameplay_lbl_timing_height"), ("Angle", "page_gameplay_lbl_timing_angle"), ("Speed", "page_gameplay_lbl_timing_speed")]):
        y = -92 - i * 34
        gauges.append(label(name + "Title", at("top_left", 16, y, 90, 22), 14, LIGHT, key=key))
        gauges.append(target_area(name, at("top_left", 110, y - 6, 190, 10)))
    return root("QVRiderTimingHUDWidget", {
        "m_timingHeight": "@Height#KXUIProgressTargetArea", "m_timingAngle": "@Angle#KXUIProgressTargetArea",
        "m_timingSpeed": "@Speed#KXUIProgressTargetArea", "m_name": "@Name#KXText", "m_waveTiming": "@Wave#KXText",
        "m_timing": "@Timing#QVTimingWidget",
    }, 320, 200, [
        label("Name", at("top_left", 16, -10, 288, 28), 22, WHITE, bold=True),
        label("Wave", at("top_left", 16, -44, 160, 24), 16, LIGHT, style="txt_light"),
        {"name": "Timing", "template": "ui/widgets/timing_widget", "rect": at("top_right", -12, -38, 118, 36)},
    ] + gauges, [panel()])


def rider_log_widget():
    return root("QVRiderLogWidget", {"m_riderX": "@X#KXText", "m_riderY": "@Y#KXText", "m_riderDepth": "@Depth#KXText"}, 220, 84, [
        label("X", at("top_left", 10, -6, 200, 22), 16, WHITE),
        label("Y", at("top_left", 10, -30, 200, 22), 16, WHITE),
        label("Depth", at("top_left", 10, -54, 200, 22), 16, WHITE),
    ], [panel()])


def score_dot(name, x):
    return box(name, at("left", x, 0, 22, 22), [flat("#FFFFFF"), {"type": "QVScoreDot", "fields": {"m_bg": "@%s#KXImg" % name, "m_inside": "@%s/Inside#KXImg" % name}},
                                                 {"type": "KXImg", "fields": {"m_bgColor": "icon_color"}}],
               [box("Inside", stretch(4), [flat("#1C2A3A"), {"type": "KXImg", "fields": {"m_bgColor": "div_bg"}}])])


def score_dot_group():
    return root("QVScoreDotGroup", {"m_startLeft": True, "m_dots": ["@Dot%d#QVScoreDot" % (i + 1) for i in range(5)]}, 150, 22,
                [score_dot("Dot%d" % (i + 1), i * 32) for i in range(5)])


def info_fps():
    return root("QVInfoFPS", {"m_text": "@Text#KXText"}, 120, 22, [label("Text", stretch(), 14, LIGHT, "MiddleRight")])


def mediacapture_widget():
    def status(name, color, active):
        return box(name, at("left", 10, 0, 14, 14), [flat(color)], active=active)
    return root("QVRadavurozMediaCaptureWidget", {
        "m_statusOn": "@On", "m_statusOff": "@Off", "m_msgNotRunning": "@NotRunning", "m_msgNotInstalled": "@NotInstalled",
        "m_lblCount": "@Count#KXText",
    }, 520, 64, [
        status("On", "#2BB34A", False), status("Off", "#E04040", True),
        label("Count", at("top_left", 34, -6, 470, 26), 18, WHITE, bold=True),
        label("NotRunning", at("bottom_left", 34, 6, 330, 22), 14, LIGHT, key="page_gameplay_endcard_mediacapture_not_running"),
        label("NotInstalled", at("bottom_left", 34, 6, 330, 22), 14, LIGHT, key="page_gameplay_endcard_mediacapture_not_installed"),
        box("Install", at("bottom_right", -10, 6, 140, 26), [panel("#2E7BD6"), {"type": "UiButton", "events": {"onClick": [{"target": "@#QVRadavurozMediaCaptureWidget", "hook": "onBtnInstall"}]}}],
            [label("Label", stretch(2), 14, WHITE, "MiddleCenter", key="page_gameplay_endcard_mediacapture_install", bold=True)]),
    ], [panel()])


def score_panel():
    return box("ScoreWidget", at("top_left", 24, -24, 300, 118), [panel()], [
        label("Caption", at("top_left", 18, -10, 200, 20), 15, LIGHT, key="page_gameplay_lbl_score", bold=True),
        label("Score", at("top_left", 16, -30, 270, 52), 44, WHITE, "MiddleLeft", bold=True, shadow=True, value="0"),
        box("SpeedWidget", at("top_left", 18, -90, 264, 18), [], [
            label("Caption", at("left", 0, 0, 70, 18), 13, LIGHT, key="page_gameplay_lbl_speed", bold=True),
            bar("SpeedBar", at("left", 74, 0, 190, 10), ACCENT, path="Hud/ScoreWidget/SpeedWidget/SpeedBar"),
        ]),
    ])


def page_gameplay():
    return {"layer": 5, "rect": stretch(), "components": [{"type": "QVGamePlayHUD", "fields": {
        "m_hud": "@Hud", "m_scoreWidget": "@Hud/ScoreWidget", "m_lblScore": "@Hud/ScoreWidget/Score#KXText",
        "m_speedWidget": "@Hud/ScoreWidget/SpeedWidget", "m_speedBar": "@Hud/ScoreWidget/SpeedWidget/SpeedBar#KXUIProgressBar",
        "m_balanceWidget": "@Hud/BalanceWidget", "m_balanceBar": "@Hud/BalanceWidget/BalanceBar#KXUIProgressBar",
        "m_lblWaveName": "@Hud/WaveName#KXText", "m_barrelInfos": "@Hud/BarrelInfos#QVBarrelProgressionWidget",
        "m_trickDoneWidget": "@Hud/TrickDone#QVTrickDoneWidget", "m_moreInfo": "@Hud/MoreInfo",
        "m_moreInfoCamera": "@Hud/MoreInfo/Camera#KXText", "m_moreInfoExtra": "@Hud/MoreInfo/Extra#KXText",
        "m_moreInfoSectionName": "@Hud/MoreInfo/Section#KXText", "m_practiceTiming": "@Hud/PracticeTiming#QVRiderTimingHUDWidget",
        "m_fps": "@Hud/Fps#QVInfoFPS", "m_countdownWidget": "@Countdown", "m_countdownTxt": "@Countdown/Value#KXText",
    }}], "children": [
        box("Hud", stretch(), [], [
            score_panel(),
            # Over the barrel panel's top edge with a gap: the balance can show during a barrel, and it stays
            # clear of the panel's title and length rather than under them.
            box("BalanceWidget", at("bottom", 0, BARREL_PANEL_BOTTOM + BARREL_PANEL_HEIGHT + 12, 300, 30), [panel()], [
                label("Caption", at("left", 12, 0, 80, 18), 13, LIGHT, key="page_gameplay_lbl_balance", bold=True),
                bar("BalanceBar", at("left", 96, 0, 190, 10), HIGHLIGHT, path="Hud/BalanceWidget/BalanceBar"),
            ], active=False),
            label("WaveName", at("top", 0, -24, 520, 32), 22, WHITE, "MiddleCenter", bold=True, shadow=True),
            box("MoreInfo", at("top_right", -24, -24, 300, 80), [panel()], [
                label("Camera", at("top_left", 14, -8, 272, 20), 14, WHITE),
                label("Extra", at("top_left", 14, -30, 272, 20), 14, LIGHT),
                label("Section", at("top_left", 14, -52, 272, 20), 14, LIGHT),
            ], active=False),
            {"name": "TrickDone", "template": "ui/widgets/trick_done_widget", "rect": at("top", 0, -150, 460, 150, [0.5, 0.5])},
            # Pivoted at its middle so it scales from there: its centre sits half its height above the 40 px margin.
            {"name": "BarrelInfos", "template": "ui/widgets/barrel_progression_widget",
             "rect": at("bottom", 0, BARREL_PANEL_BOTTOM + BARREL_PANEL_HEIGHT // 2, 420, BARREL_PANEL_HEIGHT, [0.5, 0.5])},
            {"name": "PracticeTiming", "template": "ui/widgets/rider_timing_hud_widget", "rect": at("left", 24, 0, 320, 200), "active": False},
            {"name": "Fps", "template": "ui/widgets/info_fps", "rect": at("bottom_right", -16, 10, 120, 22)},
        ]),
        box("Countdown", at("center", 0, 60, 240, 160), [], [label("Value", stretch(), 120, WHITE, "MiddleCenter", bold=True, shadow=True)], active=False),
    ]}


def write(folder, name, template):
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, name + ".tpl.json"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(template, f, indent=2)
        f.write("\n")


def main():
    for name, make in [
        ("timing_widget", timing_widget), ("trick_done_widget", trick_done_widget),
        ("barrel_progression_widget", barrel_progression_widget), ("barrel_status_widget", barrel_status_widget),
        ("rider_timing_hud_widget", rider_timing_hud_widget), ("rider_log_widget", rider_log_widget),
        ("score_dot_group", score_dot_group), ("info_fps", info_fps), ("mediacapture_widget", mediacapture_widget),
    ]:
        write(WIDGETS, name, make())
    write(PAGES, "page_gameplay_land", page_gameplay())


if __name__ == "__main__":
    main()

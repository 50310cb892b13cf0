#!/usr/bin/env python3
"""Writes the tricks screen's templates under resources/ui/: the page "page_tricks" and the key widgets it and the key
popups show (one binding, a key combination, a sequence step, a sequence) and the timing gauges, drawn with the
shell's template helpers on a 1280x720 reference that scales to 1920x1080."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "shell_templates"))
from make_shell_templates import (BG, BLUE, ERROR, FULL, GREY, LIGHT, PANEL, PANEL_DARK, WHITE, button, canvas,  # noqa: E402
                                  image, node, rect, text, write)

HEADER_HEIGHT = 72
HIGHLIGHT = "#4FA3FF"
KEY_CAP = {"path": "images/controller_buttons/keyboard/key", "border": [16, 16, 16, 16]}
KEY = 56
TRAININGS = ["training_riding", "training_barrel", "training_barrel_length", "training_barrel_depth", "training_barrel_claim"]


def left(x, y, w, h):
    """A box whose left edge sits x from its parent's left, centred on y above its parent's middle."""
    return rect((0, 0.5), (0, 0.5), (0, 0.5), (x, y), (w, h))


def top_left(x, y, w, h):
    return rect((0, 1), (0, 1), (0, 1), (x, y), (w, h))


def nested(name, template, r, active=True):
    n = {"name": name, "template": "ui/widgets/" + template, "rect": r}
    if not active:
        n["active"] = False
    return n


def input_action_widget():
    """One binding: a key cap with the key's label, or the gamepad button's picture."""
    cap = dict(image("#FFFFFF"), fields={"color": "#FFFFFF", "sprite": KEY_CAP, "type": "Sliced"})
    key = node("Key", FULL, [cap, {"type": "KXImg"}, {"type": "QVKeyWidget", "fields": {"m_key": "@Key/Label#KXText", "m_outline": "@Key#KXImg"}}], [
        text("Label", rect((0, 0), (1, 1), (0.5, 0.5), (0, 3), (-4, -6)), "", 15, "#14283F", "MiddleCenter"),
    ])
    pad = node("Gamepad", FULL, [{"type": "UiImage", "fields": {"color": "#FFFFFF", "raycastTarget": False, "preserveAspect": True}},
                                 {"type": "KXImg"}, {"type": "QVGamepadActionWidget", "fields": {"m_icon": "@Gamepad#KXImg", "m_canBeMobile": True}}],
               active=False)
    tree = {"layer": 5, "rect": left(0, 0, KEY, KEY),
            "components": [{"type": "QVInputActionWidget", "fields": {"m_key": "@Key#QVKeyWidget", "m_gamepad": "@Gamepad#QVGamepadActionWidget"}}],
            "children": [key, pad]}
    write("widgets/input_action_widget", tree)


def key_normal_widget():
    """A key combination: the extra key and a plus in front for an extra variant, two keys, and a label after them."""
    extra = node("Extra", left(0, 0, 92, KEY), None, [
        nested("Key", "input_action_widget", left(0, 0, KEY, KEY)),
        text("Plus", left(KEY, 0, 36, KEY), "", 30, WHITE, "MiddleCenter"),
    ], active=False)
    extra["children"][1]["components"][0]["fields"]["text"] = "+"
    tree = {"layer": 5, "rect": left(0, 0, 420, KEY),
            "components": [{"type": "QVKeyNormalWidget", "fields": {
                "m_label": "@Label#KXText", "m_extraArea": "@Extra", "m_keyExtra": "@Extra/Key#QVInputActionWidget",
                "m_keys": ["@Key1#QVInputActionWidget", "@Key2#QVInputActionWidget"]}}],
            "children": [extra,
                         nested("Key1", "input_action_widget", left(92, 0, KEY, KEY)),
                         nested("Key2", "input_action_widget", left(92 + KEY + 8, 0, KEY, KEY)),
                         # Only one-key rows (the trainings' ride keys) have a label: it follows the first key.
                         text("Label", left(92 + KEY + 16, 0, 240, KEY), "", 22, LIGHT)]}
    write("widgets/key_normal_widget", tree)


def key_sequence_step_widget():
    tree = {"layer": 5, "rect": top_left(0, 0, 180, 96),
            "components": [{"type": "QVKeySequenceStepWidget", "fields": {"m_lbl": "@Label#KXText", "m_key": "@Keys#QVKeyNormalWidget"}}],
            "children": [text("Label", top_left(0, 0, 180, 32), "", 20, LIGHT),
                         # The step's keys start where an extra key would sit: sequence steps are never extra variants.
                         nested("Keys", "key_normal_widget", rect((0, 0), (0, 0), (0, 0), (-92, 0), (420, KEY)))]}
    write("widgets/key_sequence_step_widget", tree)


def key_sequence_widget():
    steps = [nested("Step%d" % (i + 1), "key_sequence_step_widget", top_left(i * 186, 0, 180, 96)) for i in range(4)]
    tree = {"layer": 5, "rect": top_left(0, 0, 740, 96),
            "components": [{"type": "QVKeySequenceWidget", "fields": {"m_steps": ["@Step%d#QVKeySequenceStepWidget" % (i + 1) for i in range(4)]}}],
            "children": steps}
    write("widgets/key_sequence_widget", tree)


def target_area(name, y, label):
    """A gauge of the rider's height, angle or speed with the band the trick asks for."""
    return node(name + "Row", top_left(0, y, 380, 34), None, [
        text("Label", left(0, 0, 110, 34), label, 20, LIGHT),
        node(name, left(120, 0, 250, 18), [image(PANEL_DARK, raycast=False), {"type": "KXUIProgressTargetArea", "fields": {
            "m_progressBar": "@%sRow/%s/Band#UiImage" % (name, name), "m_lineBar": "@%sRow/%s/Marker#RectTransform" % (name, name)}}], [
            node("Band", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (250, 18)), [image(HIGHLIGHT, raycast=False)]),
            node("Marker", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (4, 26)), [image(WHITE, raycast=False)], active=False),
        ]),
    ])


def rider_timing_widget():
    tree = {"layer": 5, "rect": top_left(0, 0, 380, 120),
            "components": [{"type": "QVTricksTimingWidget", "fields": {
                "m_timingHeight": "@HeightRow/Height#KXUIProgressTargetArea", "m_timingAngle": "@AngleRow/Angle#KXUIProgressTargetArea",
                "m_timingSpeed": "@SpeedRow/Speed#KXUIProgressTargetArea"}}],
            "children": [target_area("Height", 0, "page_tricks_timing_height"), target_area("Angle", -42, "page_tricks_timing_angle"),
                         target_area("Speed", -84, "page_tricks_timing_speed")]}
    write("widgets/rider_timing_widget", tree)


def page_tricks():
    t = "@#QVTricksView"
    d = "Content/Details/"
    view = {"m_isHistory": True, "m_showAd": False, "m_mainContent": "@Content#RectTransform", "m_showTopMenu": True,
            "m_list": "@Content/List/Viewport/Content#QVList", "m_trickDetails": "@Content/Details",
            "m_trickName": "@" + d + "Name#KXText", "m_trickDescription": "@" + d + "Description#KXText",
            "m_trickKeysNormal": "@" + d + "KeysNormal", "m_trickKeysSequence": "@" + d + "KeysSequence",
            "m_trickKeysNormalWidget": "@" + d + "KeysNormal/Keys#QVKeyNormalWidget",
            "m_trickKeysSequenceWidget": "@" + d + "KeysSequence/Sequence#QVKeySequenceWidget",
            "m_trickKeysSequenceCutbackWidget": "@" + d + "KeysSequence/Cutback#QVKeySequenceWidget",
            "m_trickKeysSequenceCutbackWidgetMobile": "@" + d + "KeysSequence/CutbackTouch#QVKeySequenceWidget",
            "m_trickTiming": "@" + d + "Timing#QVTricksTimingWidget", "m_trainingInfo": "@" + d + "TrainingInfo",
            "m_scoringTricks": "@" + d + "ScoringTricks", "m_scoringTraining": "@" + d + "ScoringTraining",
            "m_scoringValues": ["@" + d + "ScoringTricks/%s/Value#KXText" % n for n in ("Amazing", "Good", "Bad")],
            "m_scoringValuesTraining": ["@" + d + "ScoringTraining/Line%d#KXText" % i for i in (1, 2)],
            "m_barrelBonus": "@" + d + "BarrelBonus#KXText", "m_btnEdit": "@" + d + "BtnEdit", "m_keyError": "@" + d + "KeyError",
            "m_trainingKeys": ["@" + d + "TrainingKeys/Key%d#QVKeyNormalWidget" % i for i in range(1, 5)],
            "m_timingTitle": "@" + d + "TimingTitle#KXText"}
    lst = node("List", rect((0, 0), (0, 1), (0, 0.5), (24, -36), (420, -96)), [
        image(PANEL_DARK, sprite=True),
        {"type": "ScrollView", "fields": {"content": "@Content/List/Viewport/Content#RectTransform", "viewport": "@Content/List/Viewport#RectTransform",
                                          "horizontal": False, "vertical": True, "scrollSensitivity": 60, "inertia": False}},
    ], [node("Viewport", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-16, -16)), [{"type": "UiRectMask"}], [
        node("Content", rect((0, 1), (1, 1), (0.5, 1), (0, 0), (0, 0)), [{"type": "QVList", "fields": {"m_Spacing": 4}}])])])

    def score_row(name, y, label):
        return node(name, top_left(0, y, 300, 34), None, [
            text("Label", left(0, 0, 150, 34), label, 22, LIGHT),
            text("Value", left(160, 0, 130, 34), "", 26, WHITE, "MiddleRight"),
        ])

    training_info = node("TrainingInfo", top_left(24, -346, 380, 130), None,
                         [text(code, FULL, "page_tricks_" + code + "_info", 22, WHITE, "UpperLeft", True) for code in TRAININGS], active=False)
    for child in training_info["children"]:
        child["active"] = False
    training_keys = node("TrainingKeys", top_left(24, -172, 740, 130), None, [
        nested("Key1", "key_normal_widget", top_left(-92, 0, 420, KEY)), nested("Key2", "key_normal_widget", top_left(280, 0, 420, KEY)),
        nested("Key3", "key_normal_widget", top_left(-92, -66, 420, KEY)), nested("Key4", "key_normal_widget", top_left(280, -66, 420, KEY)),
    ])
    details = node("Details", rect((0, 0), (1, 1), (0.5, 0.5), (236, -36), (-520, -96)), [image(PANEL, sprite=True)], [
        text("Name", top_left(24, -16, 560, 48), "", 36, WHITE),
        text("Description", top_left(24, -66, 740, 64), "", 22, LIGHT, "UpperLeft", True),
        text("KeysTitle", top_left(24, -130, 300, 30), "page_tricks_keys_title", 22, HIGHLIGHT),
        button("BtnEdit", rect((1, 1), (1, 1), (1, 1), (-24, -124), (270, 48)), "page_tricks_btn_edit", t, "onBtnEdit", GREY, 22),
        node("KeysNormal", top_left(24, -170, 740, 70), None, [nested("Keys", "key_normal_widget", left(-92, 0, 420, KEY))]),
        node("KeysSequence", top_left(24, -170, 740, 100), None, [
            nested("Sequence", "key_sequence_widget", top_left(0, 0, 740, 96)),
            nested("Cutback", "key_sequence_widget", top_left(0, 0, 740, 96), False),
            nested("CutbackTouch", "key_sequence_widget", top_left(0, 0, 740, 96), False),
        ], active=False),
        training_keys,
        text("KeyError", top_left(24, -276, 600, 30), "page_tricks_key_error", 22, ERROR),
        text("TimingTitle", top_left(24, -310, 380, 30), "", 22, HIGHLIGHT),
        nested("Timing", "rider_timing_widget", top_left(24, -350, 380, 120)),
        training_info,
        text("ScoreTitle", top_left(430, -310, 300, 30), "page_tricks_score_title", 22, HIGHLIGHT),
        node("ScoringTricks", top_left(430, -346, 300, 120), None, [
            score_row("Amazing", 0, "page_tricks_score_amazing"), score_row("Good", -40, "page_tricks_score_good"),
            score_row("Bad", -80, "page_tricks_score_bad")]),
        node("ScoringTraining", top_left(430, -346, 300, 120), None, [
            text("Line1", top_left(0, 0, 300, 56), "", 22, WHITE, "UpperLeft", True),
            text("Line2", top_left(0, -60, 300, 56), "", 22, WHITE, "UpperLeft", True)], active=False),
        text("BarrelBonus", top_left(430, -470, 300, 30), "", 22, "#F2B33D"),
        button("BtnBack", rect((0, 0), (0, 0), (0, 0), (24, 20), (200, 56)), "common_back", t, "onBtnBack", GREY, 24),
        button("BtnPractice", rect((1, 0), (1, 0), (1, 0), (-24, 20), (280, 56)), "page_tricks_btn_practice", t, "onBtnPractice", BLUE, 26),
    ])
    details["children"][7]["active"] = False
    content = [
        text("Title", rect((0, 1), (0, 1), (0, 1), (28, -12), (420, 48)), "page_tricks_title", 36, WHITE),
        lst, details,
    ]
    top = -HEADER_HEIGHT
    tree = {"layer": 5, "rect": FULL, "components": canvas() + [{"type": "QVTricksView", "fields": view}],
            "children": [node("Background", FULL, [image(BG)]),
                         node("Content", rect((0, 0), (1, 1), (0.5, 0.5), (0, top / 2), (0, top)), None, content)]}
    write("pages/page_tricks", tree)


input_action_widget()
key_normal_widget()
key_sequence_step_widget()
key_sequence_widget()
rider_timing_widget()
page_tricks()

#!/usr/bin/env python3
"""Writes the phone's portrait templates under resources/ui/ and its campaign as resources/config/campaign.json."""
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "shell_templates"))
# The node, image and text shapes are the shell's; the phone keeps its own colours, layout bands and buttons.
from make_shell_templates import DIM, FULL, image, input_field, node, rect, text  # noqa: E402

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


def kx_button(name, path, r, label, color=BLUE, size=26, active=True):
    """A button the ride's touch input reads while it is held; path is its parent's from the template's root."""
    full = path + "/" + name
    # The finger's down, up, enter and exit make the button's held state, which the ride reads each step.
    held = {event: [{"target": "@%s#KXButton" % full, "hook": event}] for event in ("onDown", "onUp", "onEnter", "onExit")}
    comps = [image(color, sprite=True), {"type": "KXButton", "fields": {"m_background": "@%s#UiImage" % full, "m_txt": "@%s/Label#UiText" % full},
                                         "events": held}]
    return node(name, r, comps, [text("Label", FULL, label, size, WHITE, "MiddleCenter")], active)


def corner(x, y, w, h, right=False, up=False):
    """A box hanging from a corner of its parent, x and y inwards from it."""
    ax = 1 if right else 0
    ay = 1 if up else 0
    return rect((ax, ay), (ax, ay), (ax, ay), (-x if right else x, -y if up else y), (w, h))


def progress(name, r, fill, path):
    return node(name, r, [image(PANEL_DARK, raycast=False), {"type": "KXUIProgressBar", "fields": {"m_progressBar": "@%s/Fill#UiImage" % path, "m_useFill": True}}],
                [node("Fill", FULL, [image(fill, raycast=False)])])


def score_row(prefix, y, code):
    """One campaign value: its label, the ride's value, the best and the new-best marker."""
    children = [
        text("Label", rect((0, 1), (0, 1), (0, 1), (0, 0), (150, 30)), code, 20, LIGHT),
        text("Value", rect((0, 1), (0, 1), (0, 1), (150, 0), (150, 30)), "", 24, WHITE),
        text("High", rect((1, 1), (1, 1), (1, 1), (0, 0), (140, 30)), "", 22, WHITE, "MiddleRight", style="txt_white"),
        node("New", rect((1, 1), (1, 1), (1, 1), (-145, -4), (60, 22)), [image(ORANGE, sprite=True, raycast=False)],
             [text("Label", FULL, "page_gameplay_lbl_new", 14, WHITE, "MiddleCenter")], False),
    ]
    if prefix == "Pts":
        children.append(text("HighLabel", rect((1, 1), (1, 1), (1, 1), (-145, 0), (80, 30)), "page_gameplay_lbl_best", 16, LIGHT, "MiddleRight"))
    return node(prefix, rect((0, 1), (1, 1), (0.5, 1), (0, -y), (-32, 30)), None, children)


def score_widget():
    fields = {"m_level": "@Content/Hud/Score/Level#KXText", "m_modeChallenge": "@Content/Hud/Score/Challenge", "m_modeFreeride": "@Content/Hud/Score/Freeride",
              "m_challengeTitle": "@Content/Hud/Score/Challenge/Title#KXText", "m_challengeValue": "@Content/Hud/Score/Challenge/Value#KXText",
              "m_challengeVSMode": "@Content/Hud/Score/VSMode", "m_challengeVSModeLabel": "@Content/Hud/Score/VSMode/Label#KXText"}
    for key, row in (("Pts", "Pts"), ("Total", "Total"), ("Longest", "Longest")):
        fields["m_freeride" + key] = "@Content/Hud/Score/Freeride/%s/Value#KXText" % row
        fields["m_freeride" + key + "High"] = "@Content/Hud/Score/Freeride/%s/High#KXText" % row
        fields["m_freeride" + key + "New"] = "@Content/Hud/Score/Freeride/%s/New" % row
    fields["m_freeridePtsHighLabel"] = "@Content/Hud/Score/Freeride/Pts/HighLabel"
    return node("Score", top(16, 170, 16), [image(PANEL_DARK + "CC", sprite=True, raycast=False), {"type": "QVMobileScoreWidget", "fields": fields}], [
        text("Level", rect((0, 1), (1, 1), (0.5, 1), (0, -8), (-32, 34)), "", 26, WHITE, "MiddleLeft"),
        node("VSMode", rect((1, 1), (1, 1), (1, 1), (-16, -10), (200, 30)), [image(TEAL, sprite=True, raycast=False)],
             [text("Label", FULL, "", 18, WHITE, "MiddleCenter")], False),
        node("Challenge", rect((0, 0), (1, 1), (0.5, 0.5), (0, -20), (0, -40)), None, [
            text("Title", rect((0, 1), (1, 1), (0.5, 1), (0, -8), (-32, 34)), "", 22, LIGHT, "MiddleLeft"),
            text("Value", rect((0, 1), (1, 1), (0.5, 1), (0, -46), (-32, 56)), "", 40, WHITE, "MiddleLeft"),
        ]),
        node("Freeride", rect((0, 0), (1, 1), (0.5, 0.5), (0, -20), (0, -40)), None, [
            score_row("Pts", 6, "page_gameplay_lbl_points"),
            score_row("Total", 44, "page_gameplay_lbl_total"),
            score_row("Longest", 82, "page_gameplay_lbl_longest"),
        ], False),
    ])


def page_gameplay():
    t = "@#QVMobileGamePlayView"
    fields = {
        "m_input": "@Controls#QVGameInputSource_ui_ctrl",
        "m_countdownWidget": "@Countdown", "m_countdownTxt": "@Countdown/Value#KXText",
        "m_loading": "@Loading", "m_firstLoading": "@FirstLoading", "m_firstLoadingLabel": "@FirstLoading/Task#KXText",
        "m_scoreInfos": "@Hud/Score#QVMobileScoreWidget", "m_barrelInfos": "@Hud/Barrel#QVBarrelStatusWidget",
        "m_speedWidget": "@Speed#RectTransform", "m_speedBar": "@Speed/Bar#KXUIProgressBar",
        "m_balanceControls": "@Controls/Balance#RectTransform", "m_balanceWidget": "@Controls/Balance/Gauge#RectTransform",
        "m_balanceBar": "@Controls/Balance/Gauge/Bar#KXUIProgressBar",
        "m_endCardLoading": "@EndCardLoading", "m_endCard": "@EndCard", "m_endCardTitle": "@EndCard/Title#KXText",
        "m_btnNext": "@EndCard/Next", "m_btnBack": "@EndCard/Back", "m_btnRetry": "@EndCard/Retry",
        "m_btnFall": "@Fall", "m_hud": "@Hud", "m_hudSpeedProgress": "@Speed", "m_btnAutotakeoff": "@Controls/Takeoff",
        "m_freerideRanking": "@EndCard/Ranking#QVRankingWidget", "m_btnChallengeFriends": "@EndCard/ChallengeFriends",
        "m_endCardPoints": "@EndCard/Points/Value#KXText", "m_endCardTotal": "@EndCard/Total/Value#KXText",
        "m_endCardLongest": "@EndCard/Longest/Value#KXText", "m_endCardChallenge": "@EndCard/Challenge",
        "m_endCardChallengeGoal": "@EndCard/Challenge/Goal#KXText", "m_endCardChallengeResult": "@EndCard/Challenge/Result#KXText",
        "m_endCardRankingLabel": "@EndCard/RankingLabel",
        "m_showAd": False,
    }
    # References name nodes from the template's root, under the page's content.
    fields = {k: ("@Content/" + v[1:] if isinstance(v, str) and v.startswith("@") else v) for k, v in fields.items()}
    controls = node("Controls", FULL, [{"type": "QVGameInputSource_ui_ctrl", "fields": {
        "m_btnTakeoffLeft": "@Content/Controls/Takeoff/Left#KXButton", "m_btnTakeoffRight": "@Content/Controls/Takeoff/Right#KXButton",
        "m_btnCameraNext": "@Content/Controls/Camera#KXButton", "m_btnStall": "@Content/Controls/Balance/Stall#KXButton",
        "m_btnSpeed": "@Content/Controls/Balance/Speed#KXButton"}}], [
        kx_button("Camera", "Content/Controls", corner(16, 200, 120, 48, right=True, up=True), "page_gameplay_btn_camera", GREY, 20),
        node("Takeoff", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, -40), (460, 110)), None, [
            kx_button("Left", "Content/Controls/Takeoff", rect((0, 0.5), (0, 0.5), (0, 0.5), (0, 0), (220, 110)), "page_gameplay_btn_takeoff_left", TEAL, 26),
            kx_button("Right", "Content/Controls/Takeoff", rect((1, 0.5), (1, 0.5), (1, 0.5), (0, 0), (220, 110)), "page_gameplay_btn_takeoff_right", TEAL, 26),
        ], False),
        node("Balance", corner(16, 16, 250, 190), None, [
            node("Gauge", rect((0, 1), (1, 1), (0.5, 1), (0, 0), (0, 30)), None, [
                progress("Bar", FULL, ORANGE, "Content/Controls/Balance/Gauge/Bar"),
            ], False),
            kx_button("Stall", "Content/Controls/Balance", rect((0, 0), (0, 0), (0, 0), (0, 0), (120, 140)), "page_gameplay_btn_stall", BLUE, 24),
            kx_button("Speed", "Content/Controls/Balance", rect((1, 0), (1, 0), (1, 0), (0, 0), (120, 140)), "page_gameplay_btn_speed", BLUE, 24),
        ]),
    ])
    def result_row(name, y, code):
        """One value of the ride on the end card: its label on the left, the value on the right."""
        return node(name, top(y, 36, 24), None, [
            text("Label", rect((0, 0), (0.6, 1), (0, 0.5), (0, 0), (0, 0)), code, 22, LIGHT),
            text("Value", rect((0.6, 0), (1, 1), (1, 0.5), (0, 0), (0, 0)), "", 26, WHITE, "MiddleRight"),
        ])
    # Under the score block: the title, the ride's values, then the challenge's result on a challenge ride or the
    # level's ranking (and the way to challenge friends) on a free ride, and the buttons at the foot.
    end_card = node("EndCard", rect((0, 0), (1, 1), (0.5, 0.5), (0, -94), (-32, -228)), [image(PANEL, sprite=True)], [
        text("Title", top(12, 56, 24), "", 38, WHITE, "MiddleCenter"),
        result_row("Points", 76, "page_gameplay_lbl_points"),
        result_row("Total", 114, "page_gameplay_lbl_total"),
        result_row("Longest", 152, "page_gameplay_lbl_longest"),
        node("Challenge", top(204, 96, 24), [image(PANEL_DARK, sprite=True, raycast=False)], [
            text("Label", rect((0, 1), (1, 1), (0.5, 1), (0, -6), (-24, 30)), "page_gameplay_endcard_lbl_challenge", 20, LIGHT),
            text("Goal", rect((0, 0), (0.62, 0), (0, 0), (12, 10), (-12, 44)), "", 24, WHITE),
            text("Result", rect((0.62, 0), (1, 0), (1, 0), (-12, 10), (-12, 44)), "", 28, WHITE, "MiddleRight"),
        ], False),
        text("RankingLabel", top(196, 30, 24), "page_gameplay_endcard_lbl_ranking", 20, LIGHT),
        {"name": "Ranking", "template": "ui/widgets/ranking_widget",
         "rect": dict(rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -228), (560, 352)), scale=[0.86, 0.86, 1]), "active": False},
        button("ChallengeFriends", bottom(104, 60), "page_gameplay_btn_challenge_friends", t, "onBtnChallengeFriends", ORANGE, 24, False),
        button("Next", bottom(24, 72), "page_gameplay_btn_next", t, "onBtnNext", BLUE, 30),
        button("Back", rect((0, 0), (0.5, 0), (0.5, 0), (0, 24), (-36, 72)), "page_gameplay_btn_back", t, "onBtnBack", GREY, 28),
        button("Retry", rect((0.5, 0), (1, 0), (0.5, 0), (0, 24), (-36, 72)), "page_gameplay_btn_retry", t, "onBtnRetry", BLUE, 28),
    ], False)
    tree = page("QVMobileGamePlayView", fields, [
        node("Hud", FULL, None, [
            score_widget(),
            {"name": "Barrel", "template": "ui/widgets/barrel_status_widget", "rect": top(200, 70, 140)},
        ]),
        controls,
        node("Speed", corner(16, 16, 250, 40, right=True), [image(PANEL_DARK + "CC", sprite=True, raycast=False)], [
            text("Label", rect((0, 1), (1, 1), (0.5, 0), (0, 4), (0, 26)), "page_gameplay_lbl_speed", 18, LIGHT, "MiddleLeft"),
            progress("Bar", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-12, -12)), TEAL, "Content/Speed/Bar"),
        ], False),
        button("Fall", corner(16, 200, 120, 48, up=True), "page_gameplay_btn_fall", t, "onBtnFall", GREY, 20, False),
        node("Countdown", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 120), (200, 200)), None, [
            text("Value", FULL, "", 140, WHITE, "MiddleCenter")], False),
        node("EndCardLoading", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (400, 120)), [image(PANEL, sprite=True)], [
            text("Label", FULL, "page_gameplay_endcard_loading", 30, LIGHT, "MiddleCenter")], False),
        end_card,
        node("Loading", FULL, [image("#00000088")], [text("Label", FULL, "page_gameplay_lbl_loading", 30, WHITE, "MiddleCenter")], False),
        node("FirstLoading", FULL, [image(BG)], [
            text("Title", rect((0, 0.5), (1, 0.5), (0.5, 0.5), (0, 40), (0, 60)), "page_gameplay_lbl_loading", 34, WHITE, "MiddleCenter"),
            text("Task", rect((0, 0.5), (1, 0.5), (0.5, 0.5), (0, -20), (0, 40)), "", 20, LIGHT, "MiddleCenter"),
        ], False),
    ], background=False)
    write("pages/" + "page_phone_gameplay", tree)


def arrow(name, r, glyph, target, hook, active=True):
    return node(name, r, [image(GREY, sprite=True), {"type": "UiButton", "events": {"onClick": [{"target": target, "hook": hook}]}}],
             [node("Glyph", FULL, [{"type": "UiText", "fields": {"text": glyph, "fontSize": 34, "color": WHITE, "alignment": "MiddleCenter", "raycastTarget": False}}])], active)


def panel_note(name, r, code, color=PANEL_DARK, active=False):
    return node(name, r, [image(color, sprite=True, raycast=False)], [text("Label", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-32, -16)), code, 24, LIGHT, "MiddleCenter", True)], active)


def page_freeride():
    t = "@#QVFreerideView"
    c = "@Content/"
    fields = {
        "m_episodeName": c + "Episode/Name#KXText", "m_episodeLevels": c + "Episode/Levels#KXText",
        "m_episodePrevious": c + "Episode/Previous", "m_episodeNext": c + "Episode/Next",
        "m_levelNumber": c + "Level/Number#KXText", "m_levelName": c + "Level/Name#KXText", "m_levelDifficulty": c + "Level/Difficulty#KXText",
        "m_levelPrevious": c + "Level/Previous", "m_levelNext": c + "Level/Next",
        "m_btnPlay": c + "Play", "m_btnLocked": c + "Locked", "m_detailsTitle": c + "Details/Title#KXText",
        "m_lockedWidget": c + "Details/LockedPanel", "m_comingSoonWidget": c + "Details/ComingSoon", "m_freerideFirstWidget": c + "Details/FirstFreeride",
        "m_challengeWidget": c + "Details/Challenge#QVChallengeWidget", "m_freerideHighscores": c + "Details/Highscores#QVHighscoresWidget",
        "m_freerideRanking": c + "Details/Ranking#QVRankingWidget",
    }
    inner = rect((0, 0), (1, 1), (0.5, 0.5), (0, -30), (-24, -84))
    tree = page("QVFreerideView", fields, [
        button("BtnHome", rect((0, 1), (0, 1), (0, 1), (24, -24), (150, 56)), "page_freeride_btn_home", t, "onBtnHome", GREY, 22),
        button("BtnProfile", rect((1, 1), (1, 1), (1, 1), (-24, -24), (150, 56)), "page_home_btn_profile", t, "onBtnProfile", GREY, 22),
        node("Episode", top(100, 100), [image(PANEL, sprite=True, raycast=False)], [
            arrow("Previous", rect((0, 0.5), (0, 0.5), (0, 0.5), (12, 0), (64, 64)), "<", t, "onBtnEpisodePrevious"),
            text("Name", rect((0, 1), (1, 1), (0.5, 1), (0, -10), (-180, 44)), "", 30, WHITE, "MiddleCenter"),
            text("Levels", rect((0, 0), (1, 0), (0.5, 0), (0, 10), (-180, 34)), "", 20, LIGHT, "MiddleCenter"),
            arrow("Next", rect((1, 0.5), (1, 0.5), (1, 0.5), (-12, 0), (64, 64)), ">", t, "onBtnEpisodeNext"),
        ]),
        node("Level", top(220, 150), [image(PANEL, sprite=True, raycast=False)], [
            arrow("Previous", rect((0, 0.5), (0, 0.5), (0, 0.5), (12, 0), (64, 64)), "<", t, "onBtnLevelPrevious"),
            text("Number", rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -6), (120, 60)), "", 52, WHITE, "MiddleCenter"),
            text("Name", rect((0, 0), (1, 0), (0.5, 0), (0, 44), (-180, 40)), "", 28, WHITE, "MiddleCenter"),
            text("Difficulty", rect((0, 0), (1, 0), (0.5, 0), (0, 8), (-180, 32)), "", 20, ORANGE, "MiddleCenter"),
            arrow("Next", rect((1, 0.5), (1, 0.5), (1, 0.5), (-12, 0), (64, 64)), ">", t, "onBtnLevelNext"),
        ]),
        node("Details", rect((0, 0), (1, 1), (0.5, 0.5), (0, -95), (-48, -560)), [image(PANEL_DARK, sprite=True, raycast=False)], [
            text("Title", top(12, 44, 16), "", 28, WHITE, "MiddleCenter"),
            panel_note("LockedPanel", inner, "page_freeride_lbl_locked"),
            panel_note("ComingSoon", inner, "page_freeride_lbl_coming_soon"),
            panel_note("FirstFreeride", inner, "page_freeride_lbl_first_freeride"),
            node("Challenge", inner, [image(PANEL, sprite=True, raycast=False), {"type": "QVChallengeWidget", "fields": {
                "m_type": c + "Details/Challenge/Type#KXText", "m_value": c + "Details/Challenge/Value#KXText"}}], [
                text("Type", rect((0, 0.5), (1, 0.5), (0.5, 0.5), (0, 40), (-32, 50)), "", 30, LIGHT, "MiddleCenter"),
                text("Value", rect((0, 0.5), (1, 0.5), (0.5, 0.5), (0, -30), (-32, 70)), "", 48, WHITE, "MiddleCenter"),
            ], False),
            {"name": "Highscores", "template": "ui/widgets/highscores_widget", "rect": rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, -20), (400, 100)), "active": False},
            {"name": "Ranking", "template": "ui/widgets/ranking_widget",
             "rect": dict(rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -48), (560, 352)), scale=[0.84, 0.84, 1]), "active": False},
        ]),
        button("Play", bottom(30, 110), "page_freeride_btn_play", t, "onBtnPlay", BLUE, 40, False),
        node("Locked", bottom(30, 110), [image(GREY, sprite=True)], [text("Label", FULL, "page_freeride_btn_locked", 34, LIGHT, "MiddleCenter")], False),
    ])
    write("pages/page_freeride", tree)


def scroll_list(name, r, path):
    """A vertical list in a masked viewport; path is the list node's from the template's root."""
    return node(name, r, [image(PANEL_DARK, raycast=False), {"type": "ScrollView", "fields": {
        "content": "@%s/Viewport/Content#RectTransform" % path, "viewport": "@%s/Viewport#RectTransform" % path,
        "horizontal": False, "vertical": True, "scrollSensitivity": 60, "inertia": False}}], [
        node("Viewport", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-12, -12)), [{"type": "UiRectMask"}], [
            node("Content", rect((0, 1), (1, 1), (0.5, 1), (0, 0), (0, 0)), [{"type": "QVList", "fields": {"m_Spacing": 4}}]),
        ]),
    ])


def page_rankings():
    t = "@#QVRankingsView"
    c = "@Content/"
    fields = {"m_rankingName": c + "Header/Name#KXText", "m_userInfo": c + "User#QVListItem_userRanking",
              "m_layout": c + "List/Viewport/Content#QVList", "m_pagination": c + "Pagination#QVPaginationWidget",
              "m_emptyState": c + "Empty", "m_emptyStateText": c + "Empty/Label#KXText"}
    tree = page("QVRankingsView", fields, [
        button("BtnBack", rect((0, 1), (0, 1), (0, 1), (24, -24), (150, 56)), "common_back", t, "onBtnBack", GREY, 22),
        button("BtnHelp", rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -24), (120, 56)), "page_rankings_btn_help", t, "onBtnHelp", GREY, 22),
        button("BtnProfile", rect((1, 1), (1, 1), (1, 1), (-24, -24), (150, 56)), "page_home_btn_profile", t, "onBtnProfile", GREY, 22),
        node("Header", top(100, 80), [image(PANEL, sprite=True, raycast=False)], [
            arrow("Previous", rect((0, 0.5), (0, 0.5), (0, 0.5), (8, 0), (64, 64)), "<", t, "onBtnRankingPrevious"),
            text("Name", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-180, 0)), "", 32, WHITE, "MiddleCenter"),
            arrow("Next", rect((1, 0.5), (1, 0.5), (1, 0.5), (-8, 0), (64, 64)), ">", t, "onBtnRankingNext"),
        ]),
        {"name": "User", "template": "ui/list_items/list_item_user_ranking", "rect": top(196, 56), "active": False},
        scroll_list("List", rect((0, 0), (1, 1), (0.5, 0.5), (0, -14), (-48, -528)), "Content/List"),
        {"name": "Pagination", "template": "ui/widgets/pagination_widget", "rect": bottom(40, 60), "active": False},
        # A board with nobody on it, or none to be had offline, says so where its rows would be.
        node("Empty", rect((0, 0.5), (1, 0.5), (0.5, 0.5), (0, 40), (-96, 160)), None, [
            text("Label", FULL, "", 26, LIGHT, "MiddleCenter", True)], False),
    ])
    write("pages/page_rankings", tree)


def page_user_profile():
    t = "@#QVUserProfileView"
    c = "@Content/"
    fields = {"m_tabHeader": c + "Tabs#KXDoubleButton", "m_panelNotifications": c + "Notifications", "m_panelAccount": c + "Account",
              "m_notificationsList": c + "Notifications/List/Viewport/Content#QVList", "m_txtWelcome": c + "Account/Welcome#KXText",
              "m_txtRating": c + "Account/Rating#KXText", "m_btnSignOut": c + "Account/SignOut#KXButton"}

    def tab(name, r, hook):
        full = "Content/Tabs/" + name
        return node(name, r, [image(GREY, sprite=True), {"type": "KXButton", "fields": {"m_background": "@%s#UiImage" % full, "m_txt": "@%s/Label#UiText" % full},
                                                          "events": {"onClick": [{"target": "@Content/Tabs#KXDoubleButton", "hook": hook}]}}],
                    [text("Label", FULL, "", 24, WHITE, "MiddleCenter")])

    tree = page("QVUserProfileView", fields, [
        button("BtnBack", rect((0, 1), (0, 1), (0, 1), (24, -24), (150, 56)), "common_back", t, "onBtnBack", GREY, 22),
        node("Tabs", top(100, 64), [{"type": "KXDoubleButton", "fields": {
            "m_leftTitle": "page_user_profile_tab_notifications", "m_rightTitle": "page_user_profile_tab_account",
            "m_leftKey": "notifications", "m_rightKey": "account", "m_colorActiveBg": "txt_blue_highlight", "m_colorInactiveBg": "bg_3",
            "m_leftButton": c + "Tabs/Left#KXButton", "m_rightButton": c + "Tabs/Right#KXButton"}}], [
            tab("Left", rect((0, 0), (0.5, 1), (0.5, 0.5), (-4, 0), (-8, 0)), "onBtnLeftClicked"),
            tab("Right", rect((0.5, 0), (1, 1), (0.5, 0.5), (4, 0), (-8, 0)), "onBtnRightClicked"),
        ]),
        node("Notifications", rect((0, 0), (1, 1), (0.5, 0.5), (0, -60), (0, -200)), None, [
            scroll_list("List", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-48, 0)), "Content/Notifications/List"),
        ]),
        node("Account", rect((0, 0), (1, 1), (0.5, 0.5), (0, -60), (0, -200)), None, [
            text("Welcome", top(40, 60), "", 32, WHITE, "MiddleCenter"),
            text("RatingLabel", top(120, 40), "page_user_profile_account_rating", 22, LIGHT, "MiddleCenter"),
            text("Rating", top(160, 70), "", 52, WHITE, "MiddleCenter"),
            node("SignOut", bottom(40, 90), [image(ORANGE, sprite=True), {"type": "KXButton", "fields": {
                "m_background": c + "Account/SignOut#UiImage", "m_txt": c + "Account/SignOut/Label#UiText", "m_disableBGColor": GREY},
                "events": {"onClick": [{"target": t, "hook": "onBtnSignOut"}]}}],
                [text("Label", FULL, "page_user_profile_btn_signout", 30, WHITE, "MiddleCenter")]),
        ], False),
    ])
    write("pages/page_user_profile", tree)


def tabs(name, path, left_key, right_key, left_code, right_code, r):
    """A two-key tab header; path is its node's from the template's root."""
    def tab(side, tr, hook):
        full = path + "/" + side
        return node(side, tr, [image(GREY, sprite=True), {"type": "KXButton", "fields": {"m_background": "@%s#UiImage" % full, "m_txt": "@%s/Label#UiText" % full},
                                                          "events": {"onClick": [{"target": "@%s#KXDoubleButton" % path, "hook": hook}]}}],
                    [text("Label", FULL, "", 24, WHITE, "MiddleCenter")])
    return node(name, r, [{"type": "KXDoubleButton", "fields": {
        "m_leftTitle": left_code, "m_rightTitle": right_code, "m_leftKey": left_key, "m_rightKey": right_key,
        "m_colorActiveBg": "txt_blue_highlight", "m_colorInactiveBg": "bg_3",
        "m_leftButton": "@%s/Left#KXButton" % path, "m_rightButton": "@%s/Right#KXButton" % path}}], [
        tab("Left", rect((0, 0), (0.5, 1), (0.5, 0.5), (-4, 0), (-8, 0)), "onBtnLeftClicked"),
        tab("Right", rect((0.5, 0), (1, 1), (0.5, 0.5), (4, 0), (-8, 0)), "onBtnRightClicked"),
    ])


def page_challenge_vs():
    t = "@#QVChallengeVSView"
    c = "@Content/"
    fields = {"m_tabHeader": c + "Tabs#KXDoubleButton", "m_panelActive": c + "Active", "m_panelFinished": c + "Finished",
              "m_challengesListActive": c + "Active/List/Viewport/Content#QVList",
              "m_challengesListFinished": c + "Finished/List/Viewport/Content#QVList"}
    body = rect((0, 0), (1, 1), (0.5, 0.5), (0, -70), (-48, -220))
    tree = page("QVChallengeVSView", fields, [
        button("BtnHome", rect((0, 1), (0, 1), (0, 1), (24, -24), (150, 56)), "page_freeride_btn_home", t, "onBtnHome", GREY, 22),
        button("BtnHelp", rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -24), (120, 56)), "page_rankings_btn_help", t, "onBtnHelp", GREY, 22),
        button("BtnProfile", rect((1, 1), (1, 1), (1, 1), (-24, -24), (150, 56)), "page_home_btn_profile", t, "onBtnProfile", GREY, 22),
        tabs("Tabs", "Content/Tabs", "active", "finished", "page_challenge_vs_tab_active", "page_challenge_vs_tab_finished", top(100, 64)),
        node("Active", body, None, [scroll_list("List", FULL, "Content/Active/List")]),
        node("Finished", body, None, [scroll_list("List", FULL, "Content/Finished/List")], False),
    ])
    write("pages/page_challenge_vs", tree)


def popups_phone():
    """The phone's own popups in a host of their own, beside the shell's: challenge details, opponents and selection."""
    m = "Window/Modules/"
    d = m + "Details/"
    details = node("Details", FULL, [{"type": "QVPopupChallengeDetails", "fields": {
        "m_header": "@" + d + "Header#QVListItem_challengeVS", "m_loading": "@" + d + "Loading", "m_runs": "@" + d + "Runs/Viewport/Content#QVList",
        "m_btnPracticePlay": "@" + d + "PracticePlay", "m_btnSetChallenge": "@" + d + "SetChallenge",
        "m_btnSelect": "@" + d + "Select", "m_btnUnselect": "@" + d + "Unselect"}}], [
        {"name": "Header", "template": "ui/list_items/list_item_challenge_vs", "rect": top(0, 96, 16)},
        scroll_list("Runs", rect((0, 0), (1, 1), (0.5, 0.5), (0, 10), (-32, -250)), d + "Runs"),
        node("Loading", FULL, [image("#00000088")], [text("Label", FULL, "page_gameplay_lbl_loading", 28, WHITE, "MiddleCenter")], False),
        node("PracticePlay", bottom(16, 72, 16), None, [
            button("Practice", rect((0, 0), (0.5, 1), (0.5, 0.5), (-6, 0), (-12, 0)), "popup_challenge_details_btn_practice", "@" + m + "Details#QVPopupChallengeDetails", "onBtnPractice", GREY, 26),
            button("Play", rect((0.5, 0), (1, 1), (0.5, 0.5), (6, 0), (-12, 0)), "popup_challenge_details_btn_play", "@" + m + "Details#QVPopupChallengeDetails", "onBtnPlay", BLUE, 26),
        ], False),
        button("SetChallenge", bottom(16, 72, 16), "popup_challenge_details_btn_set", "@" + m + "Details#QVPopupChallengeDetails", "onBtnSetChallenge", ORANGE, 26, False),
        button("Select", bottom(16, 72, 16), "popup_challenge_details_btn_select", "@" + m + "Details#QVPopupChallengeDetails", "onBtnSelect", BLUE, 26, False),
        button("Unselect", bottom(16, 72, 16), "popup_challenge_details_btn_unselect", "@" + m + "Details#QVPopupChallengeDetails", "onBtnUnselect", GREY, 26, False),
    ], False)
    sp = m + "Selection/"
    target = "@" + m + "Selection#QVPopupChallengeSelection"

    def choice(name, y, code, hook):
        full = sp + name
        return node(name, top(y, 90, 16), [image(BLUE, sprite=True), {"type": "KXButton", "fields": {"m_background": "@%s#UiImage" % full, "m_disableBGColor": GREY},
                                                                     "events": {"onClick": [{"target": target, "hook": hook}]}}], [
            text("Title", rect((0, 1), (1, 1), (0.5, 1), (0, -8), (-32, 34)), code, 22, WHITE, "MiddleLeft"),
            text("Value", rect((0, 0), (1, 0), (0.5, 0), (0, 8), (-32, 40)), "", 30, WHITE, "MiddleRight"),
        ])
    selection = node("Selection", FULL, [{"type": "QVPopupChallengeSelection", "fields": {
        "m_txtScore": "@" + sp + "Score/Value#KXText", "m_txtLongest": "@" + sp + "Longest/Value#KXText", "m_txtTotal": "@" + sp + "Total/Value#KXText",
        "m_btnScore": "@" + sp + "Score#KXButton", "m_btnLongest": "@" + sp + "Longest#KXButton", "m_btnTotal": "@" + sp + "Total#KXButton"}}], [
        choice("Score", 10, "common_challenge_type_score", "onBtnScore"),
        choice("Longest", 112, "common_challenge_type_longest", "onBtnLongest"),
        choice("Total", 214, "common_challenge_type_total", "onBtnTotal"),
    ], False)
    op = m + "Opponent/"
    otarget = "@" + m + "Opponent#QVPopupChallengeOpponent"
    opponent = node("Opponent", FULL, [{"type": "QVPopupChallengeOpponent", "fields": {
        "m_txtSend": "@" + op + "Send/Label#KXText", "m_btnSend": "@" + op + "Send#KXButton", "m_tabHeader": "@" + op + "Tabs#KXDoubleButton",
        "m_panelActive": "@" + op + "Active", "m_panelNew": "@" + op + "New", "m_loading": "@" + op + "Loading",
        "m_searchInput": "@" + op + "New/Search#QVInputText", "m_searchInputLoading": "@" + op + "New/SearchLoading",
        "m_searchResults": "@" + op + "New/Results/Viewport/Content#QVList", "m_challengesList": "@" + op + "Active/List/Viewport/Content#QVList"}}], [
        tabs("Tabs", op + "Tabs", "active", "new", "popup_challenge_opponent_tab_active", "popup_challenge_opponent_tab_new", top(0, 56, 16)),
        node("Active", rect((0, 0), (1, 1), (0.5, 0.5), (0, 10), (-32, -180)), None, [scroll_list("List", FULL, op + "Active/List")], False),
        node("New", rect((0, 0), (1, 1), (0.5, 0.5), (0, 10), (-32, -180)), None, [
            input_field("Search", top(0, 80, 0), op + "New/", "popup_challenge_opponent_search"),
            scroll_list("Results", rect((0, 0), (1, 1), (0.5, 0.5), (0, -44), (0, -88)), op + "New/Results"),
            node("SearchLoading", rect((1, 1), (1, 1), (1, 1), (0, 0), (40, 40)), [image(TEAL, sprite=True, raycast=False)], active=False),
        ], False),
        node("Loading", FULL, [image("#00000088")], [text("Label", FULL, "page_gameplay_lbl_loading", 28, WHITE, "MiddleCenter")], False),
        node("Send", bottom(16, 72, 16), [image(BLUE, sprite=True), {"type": "KXButton", "fields": {"m_background": "@" + op + "Send#UiImage", "m_disableBGColor": GREY},
                                                                   "events": {"onClick": [{"target": otarget, "hook": "onBtnSend"}]}}],
             [text("Label", FULL, "", 28, WHITE, "MiddleCenter")]),
    ], False)
    window = node("Window", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (508, 760)), [image(PANEL, sprite=True)], [
        text("Title", rect((0, 1), (1, 1), (0.5, 1), (-20, -16), (-120, 48)), "", 30, WHITE, "MiddleLeft"),
        node("Icon", rect((1, 1), (1, 1), (1, 1), (-70, -18), (40, 40)), None, []),
        button("Close", rect((1, 1), (1, 1), (1, 1), (-14, -14), (48, 48)), "", "@#KXPopupMgr", "onBtnClose", GREY),
        button("Help", rect((0, 0), (0, 0), (0, 0), (16, 16), (56, 56)), "", "@#KXPopupMgr", "onBtnHelp", GREY, 28, False),
        node("Modules", rect((0, 0), (1, 1), (0.5, 0.5), (0, -36), (0, -72)), None, [details, selection, opponent]),
    ])
    window["children"][2]["children"][0]["components"][0]["fields"]["text"] = "X"
    window["children"][2]["children"][0]["components"][1] = {"type": "KXText"}
    tree = {"layer": 5, "active": False, "rect": FULL,
            "components": canvas(12) + [{"type": "KXPopupMgr", "fields": {
                "m_title": "@Window/Title#KXText", "m_icon": "@Window/Icon", "m_btnHelp": "@Window/Help",
                "m_modules": ["@" + m + "Details#QVPopupChallengeDetails", "@" + m + "Selection#QVPopupChallengeSelection",
                              "@" + m + "Opponent#QVPopupChallengeOpponent"]}}],
            "children": [node("Dim", FULL, [image(DIM)]), window]}
    write("popups/popups_phone", tree)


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


def box(x, y, w, h):
    """A box placed from its parent's top-left corner."""
    return rect((0, 1), (0, 1), (0, 1), (x, -y), (w, h))


def widget(component, fields, w, h, children):
    return {"layer": 5, "rect": rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (w, h)),
            "components": [{"type": component, "fields": fields}], "children": children}


def challenge_vs_user_score():
    """One player's side of a head-to-head row: name, runs won as dots, and a mark when it is their turn."""
    return widget("QVChallengeVSUserScore", {"m_username": "@Name#KXText", "m_score": "@Score#QVScoreDotGroup",
                                             "m_statusToSet": "@ToSet", "m_statusToPlay": "@ToPlay"}, 220, 56, [
        text("Name", box(0, 0, 220, 28), "", 20, WHITE),
        {"name": "Score", "template": "ui/widgets/score_dot_group", "rect": box(0, 32, 150, 22)},
        node("ToSet", box(156, 32, 64, 22), [image(ORANGE, sprite=True, raycast=False)],
             [text("Label", FULL, "list_item_challenge_vs_lbl_to_set", 13, WHITE, "MiddleCenter")], False),
        node("ToPlay", box(156, 32, 64, 22), [image(TEAL, sprite=True, raycast=False)],
             [text("Label", FULL, "list_item_challenge_vs_lbl_to_play", 13, WHITE, "MiddleCenter")], False),
    ])


def challenge_line(name, y, title_w):
    """A title and its value on one line, as a run's level, goal or try shows them."""
    return node(name, box(0, y, 160, 18), [{"type": "QVChallengeWidget", "fields": {
        "m_type": "@Set/" + name + "/Type#KXText", "m_value": "@Set/" + name + "/Value#KXText"}}], [
        text("Type", box(0, 0, title_w, 18), "", 13, LIGHT),
        text("Value", box(title_w, 0, 160 - title_w, 18), "", 14, WHITE, "MiddleRight"),
    ])


def challenge_vs_run_challenge_widget():
    """One challenge of a run: waiting to be set, or its level, goal and tries with the score."""
    return widget("QVChallengeVSRunChallengeWidget", {
        "m_statusWaiting": "@Waiting", "m_lblWaiting": "@Waiting/Label#KXText", "m_statusSet": "@Set",
        "m_level": "@Set/Level#QVChallengeWidget", "m_goal": "@Set/Goal#QVChallengeWidget", "m_score": "@Set/Score#QVChallengeWidget"}, 160, 56, [
        node("Waiting", FULL, [image(PANEL_DARK, sprite=True, raycast=False)], [
            text("Hint", box(0, 4, 160, 26), "list_item_challenge_vs_run_lbl_waiting", 16, LIGHT, "MiddleCenter"),
            text("Label", box(0, 30, 160, 22), "", 14, LIGHT, "MiddleCenter"),
        ]),
        node("Set", FULL, None, [challenge_line("Level", 0, 56), challenge_line("Goal", 19, 70), challenge_line("Score", 38, 70)], False),
    ])


def widgets_phone():
    write("widgets/challenge_vs_user_score", challenge_vs_user_score())
    write("widgets/challenge_vs_run_challenge_widget", challenge_vs_run_challenge_widget())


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
    page_gameplay()
    page_freeride()
    page_rankings()
    page_user_profile()
    page_challenge_vs()
    popups_phone()
    widgets_phone()
    campaign()

#!/usr/bin/env python3
"""Writes the desktop ride screen's page resources/ui/pages/page_gameplay.tpl.json: the ride HUD of
tools/hud-templates, the take-off arrows, the queue-status badge, the practice, challenge and tournament panels,
the exploration line, the loading panels and the end card (fall reason, points and barrel times, experience, the
guest, offline or error line, highlights, the wave's top 3, retry, explore and back), on a 1280 x 720 reference
that scales to 1920 x 1080."""

import importlib.util
import os

HERE = os.path.dirname(os.path.abspath(__file__))


def load(name, path):
    spec = importlib.util.spec_from_file_location(name, path)
    module = importlib.util.module_from_spec(spec)
    spec.loader.exec_module(module)
    return module


hud = load("hud_templates", os.path.join(HERE, "..", "hud-templates", "generate.py"))
at, box, label, panel, flat, stretch = hud.at, hud.box, hud.label, hud.panel, hud.flat, hud.stretch
WHITE, LIGHT, ACCENT, HIGHLIGHT = hud.WHITE, hud.LIGHT, hud.ACCENT, hud.HIGHLIGHT

DIM = "#06101AE0"
BLUE = "#2E7BD6"
GREY = "#3A4B5C"
VIEW = "@#QVDesktopGamePlayView"
# The end card is 600 high with the experience bar; without it the card ends under the guest or offline line
# (at 284 from its top), the highlights line (64 and its gap) and the buttons (80) below it, and without
# highlights under that line and the buttons. Its top stays where the full card's is: only its foot moves.
CARD_HEIGHT = 600
SHORT_CARD_HEIGHT = 460
HIGHLIGHTS_HEIGHT = 80


def button(name, rect, key, hook, color=BLUE):
    return box(name, rect, [panel(color), {"type": "UiButton", "events": {"onClick": [{"target": VIEW, "hook": hook}]}}],
               [label("Label", stretch(4), 22, WHITE, "MiddleCenter", key=key, bold=True)])


def arrow(name, x, glyph):
    return box(name, at("center", x, 0, 56, 56), [flat(HIGHLIGHT), {"type": "KXImg", "fields": {"m_bgColor": "txt_blue_highlight"}}],
               [label("Glyph", stretch(), 34, "#0B1C2C", "MiddleCenter", bold=True, value=glyph)])


def score_row(name, y, key):
    return box(name, at("top_left", 24, y, 552, 40), [], [
        box("Lbl", at("left", 0, 0, 260, 40), [], [label("Text", stretch(), 20, LIGHT, key=key)]),
        label("Value", at("right", 0, 0, 280, 40), 30, WHITE, "MiddleRight", style="txt_light", bold=True),
    ])


def end_card():
    e = "EndCard/"
    return box("EndCard", stretch(), [flat(DIM)], [
        box("Card", at("top_left", 40, -(720 - CARD_HEIGHT) // 2, 600, CARD_HEIGHT), [panel()], [
            label("Title", at("top", 0, -16, 560, 40), 30, WHITE, "MiddleCenter", key="page_gameplay_lbl_endcard_title", bold=True),
            label("FallType", at("top", 0, -60, 560, 28), 18, LIGHT, "MiddleCenter"),
            box("ScoreArea", at("top", 0, -96, 600, 150), [], [
                score_row("Pts", 0, "page_gameplay_lbl_endcard_pts"),
                score_row("Total", -50, "page_gameplay_lbl_endcard_total"),
                score_row("Longest", -100, "page_gameplay_lbl_endcard_longest"),
            ]),
            label("Error", at("top", 0, -150, 560, 60), 22, "#FF7B6B", "MiddleCenter"),
            label("XpEarned", at("top", 0, -254, 560, 30), 22, WHITE, "MiddleCenter", style="txt_light", bold=True),
            box("XpMultiplier", at("top", 0, -286, 560, 26), [], [label("Value", stretch(), 18, ACCENT, "MiddleCenter")], active=False),
            {"name": "XpProgression", "template": "ui/widgets/xp_level_progression_widget", "rect": at("top", 0, -318, 560, 110), "active": False},
            # The guest, offline or no-experience line takes the experience line's place: the card shows one or
            # the other, never both, and a line far below the values would leave a hole under them.
            label("Offline", at("top", 0, -254, 560, 30), 15, LIGHT, "MiddleCenter"),
            {"name": "MediaCapture", "template": "ui/widgets/mediacapture_widget", "rect": at("bottom", 0, 96, 520, 64), "active": False},
            button("BtnRetry", at("bottom_left", 24, 20, 172, 60), "page_gameplay_btn_retry", "onBtnRetry"),
            button("BtnExplore", at("bottom", 0, 20, 172, 60), "page_gameplay_btn_explore", "onBtnExplore", GREY),
            button("BtnBack", at("bottom_right", -24, 20, 172, 60), "common_back", "onBtnBack", GREY),
            box("ChallengeBtns", at("bottom", 0, 20, 560, 60), [], [
                button("BtnRetry", at("left", 0, 0, 260, 60), "page_gameplay_btn_retry", "onBtnRetry"),
                button("BtnBack", at("right", 0, 0, 260, 60), "common_back", "onBtnBack", GREY),
            ], active=False),
        ]),
        box("Ranking", at("right", -40, 0, 560, 352), [], [
            {"name": "Widget", "template": "ui/widgets/ranking_widget", "rect": stretch(), "active": False},
            label("Empty", at("center", 0, 0, 520, 40), 20, LIGHT, "MiddleCenter"),
        ]),
        box("TopLeft", at("top_left", 40, -16, 600, 30), [], [label("Hint", stretch(), 16, LIGHT, key="page_gameplay_lbl_endcard_keys")]),
        box("TopRight", at("top_right", -40, -16, 560, 30), [], [
            label("Hint", stretch(), 16, LIGHT, "MiddleRight", key="page_gameplay_lbl_endcard_ranking_keys")]),
    ], active=False)


def page():
    tree = hud.page_gameplay()
    e = "EndCard/Card/"
    view = {
        "m_isHistory": False, "m_showAd": False,
        "m_hudParts": "@#QVGamePlayHUD", "m_hud": "@Hud", "m_hudSpeedProgress": "@Hud/ScoreWidget/SpeedWidget",
        "m_countdownWidget": "@Countdown", "m_countdownTxt": "@Countdown/Value#KXText",
        "m_loading": "@Loading", "m_firstLoading": "@FirstLoading", "m_firstLoadingLabel": "@FirstLoading/Task#KXText",
        "m_takeoffDirection": "@Takeoff", "m_takeoffDirectionLeft": "@Takeoff/Left#KXImg", "m_takeoffDirectionRight": "@Takeoff/Right#KXImg",
        "m_explorationHUD": "@Exploration", "m_multiStatus": "@MultiStatus", "m_multiStatusLbl": "@MultiStatus/Label#KXText",
        "m_challengeGoals": "@ChallengeGoals#QVChallengeGroupWidget", "m_tournamentInfoArea": "@Tournament",
        "m_tournamentName": "@Tournament/Name#KXText", "m_tournamentDescr": "@Tournament/Descr#KXText",
        # A card without the experience bar is this high: its buttons come up under its last line.
        "m_endCardPanel": "@" + e[:-1] + "#RectTransform", "m_endCardShortHeight": SHORT_CARD_HEIGHT,
        "m_endCardHighlightsHeight": HIGHLIGHTS_HEIGHT,
        "m_endCard": "@EndCard", "m_endCardLoading": "@EndCardLoading", "m_endCardTopLeftHUD": "@EndCard/TopLeft",
        "m_endCardTopRightHUD": "@EndCard/TopRight", "m_rankingKeys": "@EndCard/TopRight/Hint", "m_endCardMediaCapture": "@" + e + "MediaCapture#QVRadavurozMediaCaptureWidget",
        "m_scoreArea": "@" + e + "ScoreArea",
        "m_scorePts": "@" + e + "ScoreArea/Pts/Value#KXText", "m_scorePtsLbl": "@" + e + "ScoreArea/Pts/Lbl",
        "m_scoreTotal": "@" + e + "ScoreArea/Total/Value#KXText", "m_scoreTotalLbl": "@" + e + "ScoreArea/Total/Lbl",
        "m_scoreLongest": "@" + e + "ScoreArea/Longest/Value#KXText", "m_scoreLongestLbl": "@" + e + "ScoreArea/Longest/Lbl",
        "m_fallType": "@" + e + "FallType#KXText", "m_lblError": "@" + e + "Error#KXText", "m_xpEarned": "@" + e + "XpEarned#KXText",
        "m_offline": "@" + e + "Offline#KXText", "m_xpMultiplier": "@" + e + "XpMultiplier",
        "m_xpMultiplierValue": "@" + e + "XpMultiplier/Value#KXText",
        "m_xpProgression": "@" + e + "XpProgression#QVXPLevelProgressionWidget",
        "m_freerideRanking": "@EndCard/Ranking/Widget#QVRankingWidget", "m_rankingEmpty": "@EndCard/Ranking/Empty#KXText",
        "m_btnRetry": "@" + e + "BtnRetry", "m_btnExplore": "@" + e + "BtnExplore", "m_btnBack": "@" + e + "BtnBack",
        "m_endCardChallengeBtns": "@" + e + "ChallengeBtns", "m_endCardChallengeBtnRetry": "@" + e + "ChallengeBtns/BtnRetry",
    }
    tree["components"] = [
        {"type": "UiCanvas"},
        {"type": "UiCanvasScaler", "fields": {"referenceResolution": [1280, 720], "matchWidthOrHeight": 0.5}},
        {"type": "QVDesktopGamePlayView", "fields": view},
    ] + tree["components"]
    tree["children"] += [
        # The take-off actions name the rider's way along the wave, seen from the beach; the player faces the wave,
        # so a right-hander runs towards the screen's left and takes off on the left arrow. Each arrow is drawn as
        # the key that takes off that way, on that side.
        box("Takeoff", at("top", 0, -70, 200, 60), [], [arrow("Right", -50, "<"), arrow("Left", 50, ">")], active=False),
        box("MultiStatus", at("top_right", -24, -116, 300, 32), [panel()], [label("Label", stretch(6), 16, WHITE, "MiddleCenter", bold=True)], active=False),
        {"name": "ChallengeGoals", "template": "ui/widgets/challenge_group_widget", "rect": at("left", 24, 60, 520, 220), "active": False},
        box("Tournament", at("top_left", 24, -156, 300, 70), [panel()], [
            label("Name", at("top_left", 14, -8, 272, 26), 18, WHITE, bold=True),
            label("Descr", at("top_left", 14, -38, 272, 22), 15, LIGHT),
        ], active=False),
        box("Exploration", at("bottom", 0, 24, 700, 40), [panel()], [
            label("Label", stretch(6), 18, WHITE, "MiddleCenter", key="page_gameplay_lbl_exploration")], active=False),
        end_card(),
        box("EndCardLoading", at("center", 0, 0, 360, 80), [panel()], [
            label("Label", stretch(), 24, WHITE, "MiddleCenter", key="common_loading", bold=True)], active=False),
        box("Loading", at("center", 0, 0, 360, 80), [panel()], [
            label("Label", stretch(), 24, WHITE, "MiddleCenter", key="common_loading", bold=True)], active=False),
        box("FirstLoading", stretch(), [flat("#0B1620")], [
            label("Title", at("center", 0, 30, 800, 60), 40, WHITE, "MiddleCenter", key="common_loading", bold=True),
            label("Task", at("center", 0, -30, 800, 30), 20, LIGHT, "MiddleCenter"),
        ], active=False),
    ]
    return tree


def main():
    hud.write(hud.PAGES, "page_gameplay", page())


if __name__ == "__main__":
    main()

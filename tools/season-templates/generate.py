#!/usr/bin/env python3
"""Writes the league screens' templates under resources/ui/: the season schedule page, the tournament page, the
tournament countdown and the season division card, on a 1280x720 reference that scales to 1920x1080."""
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, "..", "shell_templates"))
sys.path.insert(0, os.path.join(HERE, "..", "desktop-shell-templates"))
from make_shell_templates import BLUE, FULL, GREY, LIGHT, PANEL, PANEL_DARK, WHITE, button, image, node, rect, text, write  # noqa: E402
from generate import HEADER_HEIGHT, desktop_page  # noqa: E402

GREEN = "#3FB97A"
DETAIL_BG = "#14283FE0"
TRACK = "#0B1826"
# The page's content stands under the header: the safe area gives the content the whole page, header included.
# The bottom row ends above the shell's monitoring bar at the bottom left.
TOP = HEADER_HEIGHT


def box(x, y, w, h):
    """A w x h rectangle whose top-left corner is x right and y down from the parent's top-left corner."""
    return rect((0, 1), (0, 1), (0, 1), (x, -y), (w, h))


def page_box(x, y, w, h):
    """As box, for the page's own parts: y counts from the header's bottom edge."""
    return box(x, TOP + y, w, h)


def nested(name, template, r, active=True):
    n = {"name": name, "template": template, "rect": r}
    if not active:
        n["active"] = False
    return n


def countdown_widget():
    """What the tournament's state means, the time left and the status badge, on one line."""
    tree = {"layer": 5, "rect": rect((0.5, 1), (0.5, 1), (0.5, 0.5), (0, 0), (600, 40)), "components": [
        {"type": "QVTournamentCountdown", "fields": {"m_label": "@Label#KXText", "m_countdown": "@Countdown#KXText",
                                                     "m_status": "@Status#QVTournamentStatus"}},
    ], "children": [
        text("Label", box(0, 0, 260, 40), "", 20, LIGHT),
        text("Countdown", box(264, 0, 150, 40), "", 24, WHITE, "MiddleRight"),
        nested("Status", "ui/widgets/tournament_status", box(420, 6, 180, 28)),
    ]}
    write("widgets/tournament_countdown", tree)


# The season level help shows the lowest divisions side by side; each card names its division on its template.
HELP_DIVISIONS = (1, 2, 3, 4)


def division_widget(level=1):
    """A season division: its name, its size, and how many move up and down."""
    tree = {"layer": 5, "rect": rect((0.5, 1), (0.5, 1), (0.5, 0.5), (0, 0), (360, 120)), "components": [
        image(PANEL, sprite=True),
        {"type": "QVSeasonDivisionInfo", "fields": {"m_level": level, "m_name": "@Name#KXText", "m_players": "@Players#KXText",
                                                    "m_up": "@Up/Value#KXText", "m_down": "@Down/Value#KXText", "m_upObj": "@Up"}},
    ], "children": [
        text("Name", box(16, 8, 328, 40), "", 26, WHITE),
        text("Players", box(16, 48, 328, 30), "", 20, LIGHT),
        node("Up", box(16, 82, 150, 30), None, [
            text("Label", box(0, 0, 100, 30), "popup_season_level_help_up", 18, GREEN),
            text("Value", box(100, 0, 50, 30), "", 20, WHITE, "MiddleRight"),
        ]),
        node("Down", box(190, 82, 150, 30), None, [
            text("Label", box(0, 0, 100, 30), "popup_season_level_help_down", 18, LIGHT),
            text("Value", box(100, 0, 50, 30), "", 20, WHITE, "MiddleRight"),
        ]),
    ]}
    write("widgets/season_division_info" + ("" if level == 1 else "_" + str(level)), tree)


def scroll_list(name, r, path):
    return node(name, r, [
        image(TRACK),
        {"type": "ScrollView", "fields": {"content": "@" + path + "/Viewport/Content#RectTransform", "viewport": "@" + path + "/Viewport#RectTransform",
                                          "horizontal": False, "vertical": True, "scrollSensitivity": 60, "inertia": False}},
    ], [node("Viewport", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-12, -12)), [{"type": "UiRectMask"}], [
        node("Content", rect((0, 1), (1, 1), (0.5, 1), (0, 0), (0, 0)), [{"type": "QVList", "fields": {"m_Spacing": 6}}])])])


def loading():
    return node("Loading", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (600, 60)), [image(PANEL, sprite=True)], [
        text("Label", FULL, "common_loading", 30, LIGHT, "MiddleCenter")], active=False)


def page_season_schedule():
    t = "@#QVSeasonScheduleView"
    p = "Content/Panel/"
    fields = {"m_title": "@Content/Title#KXText", "m_panelLoading": "@Content/Loading", "m_panelContent": "@Content/Panel",
              "m_itemList": "@" + p + "Tournaments#QVListWithTitleWidget", "m_btnViewEvent": "@" + p + "BtnViewEvent",
              "m_comingSoon": "@" + p + "ComingSoon", "m_comingSoonStatus": "@" + p + "ComingSoon/Status#QVTournamentCountdown",
              "m_ranking": "@" + p + "Ranking#QVRankingWidget"}
    tournaments = node("Tournaments", page_box(24, 76, 640, 452), [image(PANEL, sprite=True), {"type": "QVListWithTitleWidget", "fields": {
        "m_title": "@" + p + "Tournaments/Title#UiText", "m_list": "@" + p + "Tournaments/List/Viewport/Content#QVList"}}], [
        node("Title", box(20, 8, 600, 40), [{"type": "UiText", "fields": {"text": "", "fontSize": 26, "color": WHITE, "alignment": "MiddleLeft", "raycastTarget": False}}]),
        scroll_list("List", box(12, 52, 616, 388), p + "Tournaments/List"),
    ])
    coming = node("ComingSoon", page_box(34, 200, 620, 140), [image(PANEL_DARK, sprite=True)], [
        text("Title", box(20, 14, 580, 44), "season_tournament_status_coming_soon", 30, WHITE, "MiddleCenter"),
        nested("Status", "ui/widgets/tournament_countdown", box(10, 80, 600, 40)),
    ], active=False)
    children = [
        button("BtnBack", page_box(24, 16, 160, 50), "common_back", t, "onBtnBack", GREY, 24),
        text("Title", rect((0, 1), (1, 1), (0.5, 1), (0, -TOP - 16), (-480, 50)), "", 36, WHITE, "MiddleCenter"),
        loading(),
        node("Panel", FULL, None, [
            tournaments,
            coming,
            dict(button("BtnViewEvent", page_box(24, 540, 340, 56), "page_season_schedule_btn_view_event", t, "onBtnViewEvent", BLUE, 24), active=False),
            {"name": "Ranking", "template": "ui/widgets/ranking_widget", "rect": page_box(688, 76, 560, 352)},
            button("BtnLeaderboard", page_box(688, 440, 300, 56), "page_season_schedule_btn_leaderboard", t, "btnPlayCallback", GREY, 22),
        ]),
    ]
    write("pages/page_season_schedule", desktop_page("QVSeasonScheduleView", fields, children, True))


def rating_row(name, y, label):
    return [text(name + "Label", box(300, y, 150, 24), label, 18, LIGHT),
            {"name": name, "template": "ui/widgets/rating_widget", "rect": box(460, y + 2, 66, 20)}]


def wave_info(path):
    """The tournament's wave: name and place, flag and coordinates, breaking ways and ratings."""
    p = "@" + path + "/"
    fields = {"m_name": p + "Name#KXText", "m_location": p + "Location#KXText", "m_coordinates": p + "Coordinates#KXText",
              "m_countryFlag": p + "Flag#KXImgCountry", "m_directionRight": p + "Right#KXImg", "m_directionLeft": p + "Left#KXImg",
              "m_ratingLength": p + "Length#QVRatingWidget", "m_ratingHeight": p + "Height#QVRatingWidget",
              "m_ratingHollow": p + "Hollow#QVRatingWidget"}
    # Each way is drawn as the arrow key that takes off that way, as on the ride's HUD: a right-hander's is the left arrow.
    right = node("Right", box(150, 130, 56, 20), [image(GREY, raycast=False), {"type": "KXImg"}], [text("Glyph", FULL, "", 16, WHITE, "MiddleCenter")])
    left = node("Left", box(214, 130, 56, 20), [image(GREY, raycast=False), {"type": "KXImg"}], [text("Glyph", FULL, "", 16, WHITE, "MiddleCenter")])
    right["children"][0]["components"][0]["fields"]["text"] = "<"
    left["children"][0]["components"][0]["fields"]["text"] = ">"
    children = [
        text("Name", box(20, 10, 540, 40), "", 30, WHITE),
        text("Location", box(20, 50, 540, 28), "", 20, LIGHT),
        node("Flag", box(20, 90, 36, 24), [
            {"type": "UiImage", "fields": {"color": WHITE, "raycastTarget": False, "preserveAspect": True}}, {"type": "KXImgCountry"}]),
        text("Coordinates", box(64, 86, 230, 32), "", 18, LIGHT),
        text("DirectionLabel", box(20, 128, 120, 24), "page_play_freeride_lbl_direction", 18, LIGHT),
        left, right,
    ]
    children += rating_row("Length", 86, "page_play_freeride_lbl_length")
    children += rating_row("Height", 110, "page_play_freeride_lbl_size")
    children += rating_row("Hollow", 134, "page_play_freeride_lbl_hollow")
    return node("WaveInfo", page_box(680, 76, 576, 168), [image(DETAIL_BG, sprite=True), {"type": "QVWaveDetailWidget", "fields": fields}], children)


def partner(index, path):
    name = "Partner%d" % (index + 1)
    me = "@" + path + "/" + name
    return node(name, box(index * 150, 0, 140, 48), [
        image("#FFFFFF"), {"type": "KXImg"},
        {"type": "QVBrandImgButton", "fields": {"m_background": me + "#UiImage", "m_image": me + "#KXImg"}}])


def page_season_tournament():
    t = "@#QVSeasonTournamentView"
    p = "Content/Panel/"
    i = p + "Info/"
    fields = {"m_title": "@Content/Title#KXText", "m_panelLoading": "@Content/Loading", "m_panelContent": "@Content/Panel",
              "m_notFound": "@Content/NotFound",
              "m_btnPlay": "@" + p + "BtnPlay", "m_btnPractice": "@" + p + "BtnPractice", "m_btnLeaderboard": "@" + p + "BtnLeaderboard",
              "m_btnLeaderboardSec": "@" + p + "BtnLeaderboardSec", "m_waveInfo": "@" + p + "WaveInfo#QVWaveDetailWidget",
              "m_eventName": "@" + i + "Name#KXText", "m_eventDates": "@" + i + "Dates#KXText", "m_eventType": "@" + i + "Type#KXText",
              "m_eventTypeDescription": "@" + i + "TypeDescription#KXText", "m_eventCountdown": "@" + i + "Countdown#QVTournamentCountdown",
              "m_partners": ["@" + p + "Partners/Partner%d#QVBrandImgButton" % (n + 1) for n in range(3)],
              "m_banner": "@" + p + "Banner#KXImg", "m_ranking": "@" + p + "Ranking#QVRankingWidget"}
    info = node("Info", page_box(24, 196, 640, 252), [image(PANEL, sprite=True)], [
        text("Name", box(20, 10, 600, 44), "", 32, WHITE),
        text("Dates", box(20, 56, 600, 30), "", 22, LIGHT),
        text("Type", box(20, 92, 600, 30), "", 22, WHITE),
        text("TypeDescription", box(20, 124, 600, 60), "", 18, LIGHT, "UpperLeft", True),
        nested("Countdown", "ui/widgets/tournament_countdown", box(20, 196, 600, 40)),
    ])
    children = [
        button("BtnBack", page_box(24, 16, 160, 50), "common_back", t, "onBtnBack", GREY, 24),
        text("Title", rect((0, 1), (1, 1), (0.5, 1), (0, -TOP - 16), (-480, 50)), "", 36, WHITE, "MiddleCenter"),
        loading(),
        node("NotFound", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (720, 120)), [image(PANEL, sprite=True)], [
            text("Label", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-40, -20)), "page_season_tournament_not_found", 28, LIGHT, "MiddleCenter", True)],
            active=False),
        node("Panel", FULL, None, [
            node("Banner", page_box(24, 76, 640, 110), [image(PANEL_DARK, sprite=True), {"type": "KXImg"}]),
            info,
            node("Partners", page_box(24, 458, 440, 48), None, [partner(n, p + "Partners") for n in range(3)]),
            dict(button("BtnPractice", page_box(24, 540, 260, 56), "page_season_tournament_btn_practice", t, "onBtnPlay", BLUE, 24), active=False),
            dict(button("BtnPlay", page_box(24, 540, 260, 56), "page_season_tournament_btn_play", t, "onBtnPlay", GREEN, 24), active=False),
            dict(button("BtnLeaderboard", page_box(24, 540, 260, 56), "page_season_tournament_btn_leaderboard", t, "onBtnPlay", BLUE, 24), active=False),
            dict(button("BtnLeaderboardSec", page_box(296, 540, 260, 56), "page_season_tournament_btn_leaderboard", t, "onBtnLeaderboard", GREY, 22), active=False),
            button("BtnReload", page_box(568, 540, 96, 56), "page_season_tournament_btn_reload", t, "onBtnReload", GREY, 20),
            wave_info(p + "WaveInfo"),
            {"name": "Ranking", "template": "ui/widgets/ranking_widget", "rect": page_box(688, 256, 560, 352)},
        ]),
    ]
    write("pages/page_season_tournament", desktop_page("QVSeasonTournamentView", fields, children, True))


def main():
    countdown_widget()
    for level in HELP_DIVISIONS:
        division_widget(level)
    page_season_schedule()
    page_season_tournament()


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Writes the desktop front-end's templates under resources/ui/: the intro, the screens still to be built, the header
and the overlay (loading indicator and monitoring bar), on a 1280x720 reference that scales to 1920x1080."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "shell_templates"))
from make_shell_templates import (BG, BLUE, DIM, FULL, GREEN, GREY, ERROR, LIGHT, PANEL, WHITE, button, canvas,  # noqa: E402
                                  image, node, rect, text, write)

HEADER_HEIGHT = 72
HIGHLIGHT = "#4FB3FF"

# The screens registered now whose own issue is still to come, and whether the header shows above them.
PLACEHOLDERS = [
    ("page_play", True), ("page_play_freeride", True), ("page_play_freeride_home", True), ("page_play_multi", True),
    ("page_play_multi_draw", False), ("page_play_community", True), ("page_play_community_map", True),
    ("page_play_community_search", True), ("page_play_community_editor", False), ("page_tricks", True),
    ("page_gear", True), ("page_gear_config", True), ("page_play_wave_editor", False), ("page_leaderboard_home", True),
    ("page_leaderboard_detail", True), ("page_challenge_details", True), ("page_season_schedule", True),
    ("page_season_tournament", True), ("page_season_tournament_leaderboard", True), ("page_season_leaderboard", True),
]


def desktop_page(view_type, fields, children, header):
    view = {"m_isHistory": True, "m_showAd": False, "m_mainContent": "@Content#RectTransform", "m_showTopMenu": header}
    view.update(fields)
    # Below the header when it shows, so the header never covers the page's top.
    top = -HEADER_HEIGHT if header else 0
    return {"layer": 5, "rect": FULL,
            "components": canvas() + [{"type": view_type, "fields": view}],
            "children": [node("Background", FULL, [image(BG)]),
                         node("Content", rect((0, 0), (1, 1), (0.5, 0.5), (0, top / 2), (0, top)), None, children)]}


def placeholder(code, header):
    t = "@#QVPlaceholderView"
    tree = desktop_page("QVPlaceholderView", {"m_title": "@Content/Title#KXText", "m_note": "@Content/Card/Note#KXText"}, [
        button("BtnBack", rect((0, 1), (0, 1), (0, 1), (32, -24), (180, 56)), "common_back", t, "onBtnBack", GREY, 24),
        text("Title", rect((0, 1), (1, 1), (0.5, 1), (0, -24), (-480, 64)), "", 44, WHITE, "MiddleCenter"),
        node("Card", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, -10), (760, 220)), [image(PANEL, sprite=True)], [
            text("Note", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-80, -60)), "", 30, LIGHT, "MiddleCenter", True),
        ]),
    ], header)
    write("pages/" + code, tree)


def page_intro():
    t = "@#QVIntroView"
    tree = desktop_page("QVIntroView", {"m_loading": "@Content/Loading", "m_updateArea": "@Content/Update",
                                        "m_updateTitle": "@Content/Update/Title#KXText",
                                        "m_updateContent": "@Content/Update/Description#KXText"}, [
        text("Logo", rect((0, 1), (1, 1), (0.5, 1), (0, -120), (0, 120)), "page_intro_title", 96, WHITE, "MiddleCenter"),
        text("Tagline", rect((0, 1), (1, 1), (0.5, 1), (0, -240), (0, 50)), "page_intro_tagline", 30, LIGHT, "MiddleCenter"),
        node("Loading", rect((0.5, 0), (0.5, 0), (0.5, 0), (0, 120), (600, 60)), None, [
            text("Label", FULL, "page_intro_lbl_loading", 30, LIGHT, "MiddleCenter"),
        ]),
        node("Update", rect((0.5, 0), (0.5, 0), (0.5, 0), (0, 60), (820, 330)), [image(PANEL, sprite=True)], [
            text("Title", rect((0, 1), (1, 1), (0.5, 1), (0, -28), (-80, 56)), "", 36, WHITE, "MiddleCenter"),
            text("Description", rect((0, 0), (1, 1), (0.5, 0.5), (0, 10), (-80, -200)), "", 26, LIGHT, "UpperLeft", True),
            button("BtnQuit", rect((0.5, 0), (0.5, 0), (1, 0), (-12, 28), (300, 64)), "page_intro_btn_quit", t, "onBtnQuit", GREY, 26),
            button("BtnUpdate", rect((0.5, 0), (0.5, 0), (0, 0), (12, 28), (300, 64)), "page_intro_btn_update", t, "onBtnUpdate", BLUE, 26),
        ], active=False),
    ], False)
    write("pages/page_intro", tree)


def menu_button(name, x, code, label):
    return node(name, rect((0, 0.5), (0, 0.5), (0, 0.5), (x, 0), (210, 52)), [
        image("#00000000"),
        {"type": "QVDesktopMenuBtn", "fields": {"m_code": code, "m_lblTr": label, "m_txt": "@Header/" + name + "/Label#UiText",
                                                "m_selection": "@Header/" + name + "/Selection"}},
    ], [
        text("Label", FULL, "", 28, WHITE, "MiddleCenter"),
        node("Selection", rect((0, 0), (1, 0), (0.5, 0), (0, 0), (-40, 4)), [image(HIGHLIGHT, raycast=False)], active=False),
    ])


def header():
    t = "@Header#QVDesktopHeader"
    status = "@Header/Connection#QVConnectionStatusWidget"
    bar = node("Header", rect((0, 1), (1, 1), (0.5, 1), (0, 0), (0, HEADER_HEIGHT)), [
        image("#081523"),
        {"type": "QVDesktopHeader", "fields": {"m_username": "@Header/Profile/Name#KXText",
                                               "m_menuItems": ["@Header/MenuPlay#QVDesktopMenuBtn",
                                                               "@Header/MenuLeaderboards#QVDesktopMenuBtn",
                                                               "@Header/MenuGear#QVDesktopMenuBtn"]}},
    ], [
        text("Brand", rect((0, 0.5), (0, 0.5), (0, 0.5), (28, 0), (220, 52)), "page_intro_title", 34, HIGHLIGHT, "MiddleLeft"),
        menu_button("MenuPlay", 260, "page_play", "header_menu_play"),
        menu_button("MenuLeaderboards", 480, "page_leaderboard_home", "header_menu_leaderboards"),
        menu_button("MenuGear", 700, "page_gear", "header_menu_gear"),
        node("Connection", rect((1, 0.5), (1, 0.5), (1, 0.5), (-300, 0), (150, 44)), [
            {"type": "QVConnectionStatusWidget", "fields": {"m_online": "@Header/Connection/Online", "m_offline": "@Header/Connection/Offline"}},
        ], [
            button("Online", FULL, "topbar_connection_online", status, "onBtnOnlineClicked", GREEN, 22),
            dict(button("Offline", FULL, "topbar_connection_offline", status, "onBtnOfflineClicked", ERROR, 22), active=False),
        ]),
        node("Profile", rect((1, 0.5), (1, 0.5), (1, 0.5), (-20, 0), (260, 52)), [
            image(GREY, sprite=True), {"type": "UiButton", "events": {"onClick": [{"target": t, "hook": "onBtnProfile"}]}},
        ], [text("Name", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-24, 0)), "", 24, WHITE, "MiddleCenter")]),
    ])
    write("widgets/desktop_header", {"layer": 5, "rect": FULL, "components": canvas(5), "children": [bar]})


def overlay():
    """The loading indicator with its message, and the monitoring bar, over every page and under the popups."""
    loading = node("Loading", FULL, [image(DIM)], [
        text("Spinner", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 30), (600, 60)), "common_loading", 36, WHITE, "MiddleCenter"),
        text("Message", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, -30), (900, 50)), "", 26, LIGHT, "MiddleCenter"),
    ], active=False)
    monitoring = node("Monitoring", rect((0, 0), (0, 0), (0, 0), (12, 8), (260, 30)), [image("#00000080", raycast=False)], [
        text("Label", FULL, "", 18, LIGHT, "MiddleCenter"),
    ], active=False)
    write("widgets/desktop_overlay", {"layer": 5, "rect": FULL, "components": canvas(40), "children": [loading, monitoring]})


def popups_big():
    """The large popup host: help, access error, the two level helps and the profile menu."""
    m = "Window/Modules/"

    def module(name, view, fields, children):
        return node(name, FULL, [{"type": view, "fields": fields}], children, active=False)

    def close_button(prefix, target, code="common_close"):
        return button("BtnClose", rect((0.5, 0), (0.5, 0), (0.5, 0), (0, 24), (260, 60)), code, target, "onBtnClose", GREY, 26)

    body = rect((0, 0), (1, 1), (0.5, 1), (0, -10), (-64, -140))
    help_t = "@" + m + "Help#QVPopupHelp"
    help_ = module("Help", "QVPopupHelp", {"m_lblEmail": "@" + m + "Help/Text#KXText", "m_btnCheats": "@" + m + "Help/BtnCheats"}, [
        text("Text", body, "", 26, WHITE, "UpperLeft", True),
        button("BtnReset", rect((0.5, 0), (0.5, 0), (1, 0), (-12, 24), (300, 60)), "common_help_popup_btn_reset_cache", help_t, "onActionSecondary1", BLUE, 24),
        button("BtnCheats", rect((0, 0), (0, 0), (0, 0), (24, 24), (160, 60)), "common_help_popup_btn_cheats", help_t, "onBtnCheats", GREY, 24),
        button("BtnClose", rect((0.5, 0), (0.5, 0), (0, 0), (12, 24), (300, 60)), "common_close", help_t, "onBtnClose", GREY, 24),
    ])
    help_["children"][2]["active"] = False
    access_t = "@" + m + "AccessError#QVPopupAccessError"
    access = module("AccessError", "QVPopupAccessError", {}, [
        text("Text", body, "popup_accesserror_content", 28, WHITE, "UpperLeft", True), close_button(m + "AccessError/", access_t, "popup_accesserror_btn")])
    user_t = "@" + m + "UserLevelHelp#QVPopupUserLevelHelp"
    user = module("UserLevelHelp", "QVPopupUserLevelHelp", {}, [
        text("Text", body, "popup_user_level_help_content", 26, WHITE, "UpperLeft", True), close_button(m + "UserLevelHelp/", user_t)])
    season_t = "@" + m + "SeasonLevelHelp#QVPopupSeasonLevelHelp"
    season = module("SeasonLevelHelp", "QVPopupSeasonLevelHelp", {}, [
        text("Text", body, "popup_season_level_help_content", 26, WHITE, "UpperLeft", True), close_button(m + "SeasonLevelHelp/", season_t)])
    menu_t = "@" + m + "ProfileMenu#QVPopupProfileMenu"
    menu = module("ProfileMenu", "QVPopupProfileMenu", {"m_username": "@" + m + "ProfileMenu/Name#KXText", "m_email": "@" + m + "ProfileMenu/Email#KXText"}, [
        text("Name", rect((0, 1), (1, 1), (0.5, 1), (0, -10), (-64, 50)), "", 34, WHITE, "MiddleCenter"),
        text("Email", rect((0, 1), (1, 1), (0.5, 1), (0, -64), (-64, 40)), "", 24, LIGHT, "MiddleCenter"),
        button("BtnSignOut", rect((0.5, 0), (0.5, 0), (1, 0), (-12, 24), (300, 60)), "popup_profile_menu_option_signout", menu_t, "onActionSecondary2", BLUE, 24),
        button("BtnExit", rect((0.5, 0), (0.5, 0), (0, 0), (12, 24), (300, 60)), "popup_profile_menu_option_exit", menu_t, "onActionSecondary1", GREY, 24),
    ])
    window = node("Window", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (900, 560)), [image(PANEL, sprite=True)], [
        text("Title", rect((0, 1), (1, 1), (0.5, 1), (-20, -18), (-120, 52)), "", 36, WHITE, "MiddleLeft"),
        node("Modules", rect((0, 0), (1, 1), (0.5, 0.5), (0, -36), (0, -72)), None, [help_, access, user, season, menu]),
    ])
    names = ["Help#QVPopupHelp", "AccessError#QVPopupAccessError", "UserLevelHelp#QVPopupUserLevelHelp",
             "SeasonLevelHelp#QVPopupSeasonLevelHelp", "ProfileMenu#QVPopupProfileMenu"]
    tree = {"layer": 5, "active": False, "rect": FULL,
            "components": canvas(12) + [{"type": "KXPopupMgr", "fields": {"m_title": "@Window/Title#KXText", "m_modules": ["@" + m + n for n in names]}}],
            "children": [node("Dim", FULL, [image(DIM)]), window]}
    write("popups/popups_desktop", tree)


for code, has_header in PLACEHOLDERS:
    placeholder(code, has_header)
page_intro()
header()
overlay()
popups_big()

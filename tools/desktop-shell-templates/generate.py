#!/usr/bin/env python3
"""Writes the desktop front-end's templates under resources/ui/: the intro, the screens still to be built, the header
and the overlay (loading indicator and monitoring bar), on a 1280x720 reference that scales to 1920x1080."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "shell_templates"))
from make_shell_templates import (BG, BLUE, DIM, FULL, GREEN, GREY, ERROR, LIGHT, PANEL, PANEL_DARK, WHITE, button, canvas,  # noqa: E402
                                  image, node, rect, text, write)

HEADER_HEIGHT = 72
HIGHLIGHT = "#4FB3FF"

# The screens registered now whose own issue is still to come, and whether the header shows above them.
PLACEHOLDERS = [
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


# The main header's entries, narrower than the default so the multiplayer status and the connection button keep
# clear of them; the widest labels ("Leaderboards", "Classements", "Équipement") still fit.
MENU_WIDTH = 190
GEAR_WIDTH = 170
MENU_TEXT = 26
MENU_LEFT = 178
IDLE_MULTI = "#9FB3C8"  # the stylesheet's "txt_light", which the status widget sets while the player is idle
SPORT_ICONS = [("sport_1", "images/icons/sport_surf"), ("sport_2", "images/icons/sport_bodyboard")]


def menu_button(name, x, code, label, width=210, size=28):
    return node(name, rect((0, 0.5), (0, 0.5), (0, 0.5), (x, 0), (width, 52)), [
        image("#00000000"),
        {"type": "QVDesktopMenuBtn", "fields": {"m_code": code, "m_lblTr": label, "m_txt": "@Header/" + name + "/Label#UiText",
                                                "m_selection": "@Header/" + name + "/Selection"}},
    ], [
        text("Label", FULL, "", size, WHITE, "MiddleCenter"),
        node("Selection", rect((0, 0), (1, 0), (0.5, 0), (0, 0), (-40, 4)), [image(HIGHLIGHT, raycast=False)], active=False),
    ])


def multi_status(x):
    """The multiplayer status: the sport it is for (a click opens the gear) and the multiplayer button, whose
    colour the widget sets from the status. Hidden until the first status arrives."""
    widget = "@Header/MultiStatus#QVDesktopHeaderMultiStatus"
    icons = [node(name, rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (28, 28)),
                  [{"type": "UiImage", "fields": {"color": WHITE, "sprite": {"path": path}, "raycastTarget": False}}], active=i == 0)
             for i, (name, path) in enumerate(SPORT_ICONS)]
    return node("MultiStatus", rect((0, 0.5), (0, 0.5), (0, 0.5), (x, 0), (108, 40)), [
        {"type": "QVDesktopHeaderMultiStatus", "fields": {
            "m_btnMulti": "@Header/MultiStatus/BtnMulti", "m_rating": "@Header/Profile/Rating#KXText",
            "m_sportIcon": "@Header/MultiStatus/SportIcon", "m_multiInfo": "@Header/MultiStatus/BtnMulti/Label"}},
    ], [
        node("SportIcon", rect((0, 0.5), (0, 0.5), (0, 0.5), (0, 0), (34, 34)), [
            image(GREY, sprite=True), {"type": "UiButton", "events": {"onClick": [{"target": "@Header#QVMultiStatusCtrl", "hook": "onSportClicked"}]}},
        ], icons),
        node("BtnMulti", rect((1, 0.5), (1, 0.5), (1, 0.5), (0, 0), (70, 34)), [
            image(IDLE_MULTI, sprite=True), {"type": "UiButton", "events": {"onClick": [{"target": widget, "hook": "onBtnMulti"}]}},
        ], [text("Label", FULL, "header_btn_multi", 18, "#081523", "MiddleCenter")]),
    ], active=False)


def header():
    t = "@Header#QVDesktopHeader"
    status = "@Header/Connection#QVConnectionStatusWidget"
    leaderboards = MENU_LEFT + MENU_WIDTH + 4
    gear = leaderboards + MENU_WIDTH + 4
    bar = node("Header", rect((0, 1), (1, 1), (0.5, 1), (0, 0), (0, HEADER_HEIGHT)), [
        image("#081523"),
        {"type": "QVDesktopHeader", "fields": {"m_username": "@Header/Profile/Name#KXText",
                                               "m_rating": "@Header/Profile/Rating#KXText",
                                               "m_menuItems": ["@Header/MenuPlay#QVDesktopMenuBtn",
                                                               "@Header/MenuLeaderboards#QVDesktopMenuBtn",
                                                               "@Header/MenuGear#QVDesktopMenuBtn"]}},
        {"type": "QVMultiStatusCtrl", "fields": {"m_multiStatus": "@Header/MultiStatus#QVDesktopHeaderMultiStatus"}},
    ], [
        # Sized so that the widest label, the multiplayer status and the connection button never meet on the 1280 reference.
        text("Brand", rect((0, 0.5), (0, 0.5), (0, 0.5), (20, 0), (152, 52)), "page_intro_title", 30, HIGHLIGHT, "MiddleLeft"),
        menu_button("MenuPlay", MENU_LEFT, "page_play", "header_menu_play", MENU_WIDTH, MENU_TEXT),
        menu_button("MenuLeaderboards", leaderboards, "page_leaderboard_home", "header_menu_leaderboards", MENU_WIDTH, MENU_TEXT),
        menu_button("MenuGear", gear, "page_gear", "header_menu_gear", GEAR_WIDTH, MENU_TEXT),
        multi_status(gear + GEAR_WIDTH + 6),
        node("Connection", rect((1, 0.5), (1, 0.5), (1, 0.5), (-298, 0), (126, 44)), [
            {"type": "QVConnectionStatusWidget", "fields": {"m_online": "@Header/Connection/Online", "m_offline": "@Header/Connection/Offline"}},
        ], [
            button("Online", FULL, "topbar_connection_online", status, "onBtnOnlineClicked", GREEN, 22),
            dict(button("Offline", FULL, "topbar_connection_offline", status, "onBtnOfflineClicked", ERROR, 22), active=False),
        ]),
        # The settings button, its gear drawn by the icon generator; the header's settings key opens it too.
        node("Settings", rect((1, 0.5), (1, 0.5), (1, 0.5), (-242, 0), (52, 52)), [
            image(GREY, sprite=True), {"type": "UiButton", "events": {"onClick": [{"target": t, "hook": "onBtnSettings"}]}},
        ], [node("Icon", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (36, 36)),
                 [{"type": "UiImage", "fields": {"color": WHITE, "sprite": {"path": "images/icons/settings"}, "raycastTarget": False}}])]),
        # The player's name, and under it the multiplayer status's line of name and progression: as wide as the
        # room left of the multiplayer status allows, so a name with its category, level and experience (French
        # names the categories at length) stays on its one line.
        node("Profile", rect((1, 0.5), (1, 0.5), (1, 0.5), (-20, 0), (216, 52)), [
            image(GREY, sprite=True), {"type": "UiButton", "events": {"onClick": [{"target": t, "hook": "onBtnProfile"}]}},
        ], [text("Name", rect((0, 1), (1, 1), (0.5, 1), (0, -3), (-16, 28)), "", 20, WHITE, "MiddleCenter"),
            # Small enough that the longest level name ("Intermédiaire") keeps the line to one row.
            truncated(text("Rating", rect((0, 0), (1, 0), (0.5, 0), (0, 3), (-16, 20)), "", 12, LIGHT, "MiddleCenter"))]),
    ])
    write("widgets/desktop_header", {"layer": 5, "rect": FULL, "components": canvas(5), "children": [bar]})


def truncated(tree):
    """A text that keeps to its box: it wraps at words, and a line that does not fit its height is dropped."""
    tree["components"][0]["fields"].update({"wrap": True, "truncate": True})
    return tree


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


def toggle_row(prefix, name, y, code, target, hook):
    """A switch's label and its check box, the box calling the popup back with its new state."""
    box = prefix + "/" + name + "/Toggle"
    rel = box[box.index("Window/"):]
    return node(name, rect((0, 1), (1, 1), (0.5, 1), (0, y), (-64, 56)), [image(PANEL_DARK, raycast=False)], [
        text("Label", rect((0, 0), (1, 1), (0, 0.5), (20, 0), (-120, 0)), code, 26, WHITE, "MiddleLeft"),
        node("Toggle", rect((1, 0.5), (1, 0.5), (1, 0.5), (-16, 0), (40, 40)), [
            {"type": "KXInputToggle", "fields": {"targetGraphic": "@" + rel + "/Box#UiImage", "graphic": "@" + rel + "/Box/Check#UiImage", "isOn": False},
             "events": {"onValueChanged": [{"target": target, "hook": hook}]}},
        ], [node("Box", FULL, [image("#E8EEF4")], [node("Check", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-14, -14)), [image(GREEN, raycast=False)])])]),
    ])


def popup_cheats(path):
    """The developer's four switches, for this run only."""
    t = "@" + path + "#QVPopupCheats"
    rows = [("ShopDate", "popup_cheats_shop_date", "onShopDateChanged"), ("ShopXP", "popup_cheats_shop_xp", "onShopXPChanged"),
            ("ShopChallenge", "popup_cheats_shop_challenge", "onShopChallengeChanged"), ("FreerideDate", "popup_cheats_freeride_date", "onFreerideDateChanged")]
    fields = {"m_toggle" + n: "@" + path + "/" + n + "/Toggle#KXInputToggle" for n, _, _ in rows}
    children = [toggle_row(path, n, -10 - i * 66, code, t, hook) for i, (n, code, hook) in enumerate(rows)]
    children.append(text("Note", rect((0, 1), (1, 1), (0.5, 1), (0, -280), (-64, 40)), "popup_cheats_note", 22, LIGHT, "MiddleLeft"))
    children.append(button("BtnClose", rect((0.5, 0), (0.5, 0), (0.5, 0), (0, 24), (260, 60)), "common_close", t, "onBtnClose", GREY, 26))
    return node("Cheats", FULL, [{"type": "QVPopupCheats", "fields": fields}], children, active=False)


def popup_player_profile(path):
    """A player's name (the title), sport and season level, their podium cups, their trophies and the ways on."""
    t = "@" + path + "#QVPopupPlayerProfile"
    info = path + "/Info"
    cups = []
    for i, name in enumerate(["Gold", "Silver", "Bronze"]):
        # The cup's picture comes from the icons; the image stays clear until one is there.
        cups.append(node("Cup" + name, rect((0, 0.5), (0, 0.5), (0, 0.5), (i * 150, 0), (56, 56)),
                         [{"type": "UiImage", "fields": {"color": "#FFFFFF00", "raycastTarget": False, "preserveAspect": True}}, {"type": "KXImg"}]))
        cups.append(text("Count" + name, rect((0, 0.5), (0, 0.5), (0, 0.5), (i * 150 + 64, 0), (70, 56)), "", 30, WHITE, "MiddleLeft"))
    fields = {"m_loadingPanel": "@" + path + "/Loading", "m_infoPanel": "@" + info, "m_sportIcon": "@" + info + "/Sport",
              "m_rank": "@" + info + "/Rank#KXText", "m_itemList": "@" + info + "/Trophies#QVListWithTitleWidget",
              "m_cups": ["@" + info + "/Cups/Cup" + n + "#KXImg" for n in ["Gold", "Silver", "Bronze"]],
              "m_cupCounts": ["@" + info + "/Cups/Count" + n + "#KXText" for n in ["Gold", "Silver", "Bronze"]],
              "m_btnAccount": "@" + info + "/BtnAccount"}
    sport = node("Sport", rect((0, 1), (0, 1), (0, 1), (32, -8), (300, 44)), None, [
        text("sport_1", FULL, "common_sport_1", 28, HIGHLIGHT, "MiddleLeft"),
        dict(text("sport_2", FULL, "common_sport_2", 28, HIGHLIGHT, "MiddleLeft"), active=False),
    ])
    buttons = [
        dict(button("BtnAccount", rect((0, 0), (0, 0), (0, 0), (32, 20), (240, 56)), "popup_player_profile_btn_account", t, "onActionSecondary1", GREY, 24), active=False),
        button("BtnLeaderboard", rect((0.5, 0), (0.5, 0), (0.5, 0), (0, 20), (280, 56)), "popup_player_profile_btn_leaderboard", t, "onActionSecondary3", BLUE, 24),
        button("BtnClose", rect((1, 0), (1, 0), (1, 0), (-32, 20), (240, 56)), "common_close", t, "onBtnClose", GREY, 24),
    ]
    info_node = node("Info", FULL, None, [
        sport,
        text("Rank", rect((1, 1), (1, 1), (1, 1), (-32, -8), (400, 44)), "", 26, LIGHT, "MiddleRight"),
        node("Cups", rect((0, 1), (0, 1), (0, 1), (32, -62), (460, 60)), None, cups),
        {"name": "Trophies", "template": "ui/widgets/list_with_title_widget", "rect": rect((0, 0), (1, 1), (0.5, 0), (0, 92), (-64, -228))},
    ] + buttons, active=False)
    loading = node("Loading", FULL, None, [text("Label", FULL, "common_loading", 30, LIGHT, "MiddleCenter")])
    return node("PlayerProfile", FULL, [{"type": "QVPopupPlayerProfile", "fields": fields}], [loading, info_node], active=False)


KEY = 56


def key_widget(name, template, r):
    return {"name": name, "template": "ui/widgets/" + template, "rect": r}


def at_left(x, y, w, h):
    return rect((0, 1), (0, 1), (0, 1), (x, y), (w, h))


def key_popup_buttons(target):
    return [button("BtnCancel", rect((0.5, 0), (0.5, 0), (1, 0), (-12, 24), (260, 60)), "common_cancel", target, "onActionCancel", GREY, 24),
            button("BtnConfirm", rect((0.5, 0), (0.5, 0), (0, 0), (12, 24), (260, 60)), "common_confirm", target, "onActionConfirm", BLUE, 24)]


def input_key_maneuver(module, m):
    """A trick's new keys: the six maneuver keys to choose from, the present keys and the new ones, and a conflict line."""
    p = m + "InputKeyManeuver/"
    t = "@" + m + "InputKeyManeuver#QVPopupInputKeyManeuver"
    # A combination's keys sit after the place of an extra key, which a trick's own keys never show here.
    combo = rect((0, 0.5), (0, 0.5), (0, 0.5), (-92, 0), (420, KEY))
    return module("InputKeyManeuver", "QVPopupInputKeyManeuver", {
        "m_label": "@" + p + "Label#KXText", "m_instructions": "@" + p + "Instructions#KXText", "m_conflict": "@" + p + "Conflict#KXText",
        "m_available": ["@" + p + "Available/Key%d#QVInputActionWidget" % i for i in range(1, 7)],
        "m_current": "@" + p + "Current/Keys/Pair#QVKeyNormalWidget", "m_currentSingle": "@" + p + "Current/Keys/Single#QVKeyNormalWidget",
        "m_new": "@" + p + "New/Keys/Pair#QVKeyNormalWidget", "m_newSingle": "@" + p + "New/Keys/Single#QVKeyNormalWidget"}, [
        text("Label", at_left(32, -4, 836, 44), "", 32, HIGHLIGHT),
        text("Instructions", at_left(32, -50, 836, 60), "", 24, WHITE, "UpperLeft", True),
        text("AvailableTitle", at_left(32, -114, 836, 30), "popup_input_key_maneuver_available", 22, LIGHT),
        node("Available", at_left(32, -148, 836, KEY), None,
             [key_widget("Key%d" % i, "input_action_widget", rect((0, 0.5), (0, 0.5), (0, 0.5), ((i - 1) * 72, 0), (KEY, KEY))) for i in range(1, 7)]),
        node("Current", at_left(32, -230, 400, 90), None, [
            text("Caption", at_left(0, 0, 400, 30), "popup_input_key_current", 22, LIGHT),
            node("Keys", at_left(0, -34, 400, KEY), None, [key_widget("Pair", "key_normal_widget", combo),
                                                          dict(key_widget("Single", "key_normal_widget", combo), active=False)]),
        ]),
        node("New", at_left(468, -230, 400, 90), None, [
            text("Caption", at_left(0, 0, 400, 30), "popup_input_key_new", 22, HIGHLIGHT),
            node("Keys", at_left(0, -34, 400, KEY), None, [key_widget("Pair", "key_normal_widget", combo),
                                                          dict(key_widget("Single", "key_normal_widget", combo), active=False)]),
        ]),
        dict(text("Conflict", at_left(32, -326, 836, 56), "", 22, ERROR, "UpperLeft", True), active=False),
    ] + key_popup_buttons(t))


def input_key(module, m):
    """One key for a settings entry: the present binding, the new one, and a conflict line."""
    p = m + "InputKey/"
    t = "@" + m + "InputKey#QVPopupInputKey"
    return module("InputKey", "QVPopupInputKey", {
        "m_label": "@" + p + "Label#KXText", "m_conflict": "@" + p + "Conflict#KXText",
        "m_current": "@" + p + "Current/Key#QVInputActionWidget", "m_new": "@" + p + "New/Key#QVInputActionWidget"}, [
        text("Label", at_left(32, -4, 836, 44), "", 32, HIGHLIGHT),
        text("Instructions", at_left(32, -50, 836, 60), "popup_input_key_instructions", 24, WHITE, "UpperLeft", True),
        node("Current", at_left(200, -130, 200, 110), None, [
            text("Caption", at_left(0, 0, 200, 30), "popup_input_key_current", 22, LIGHT, "MiddleCenter"),
            key_widget("Key", "input_action_widget", rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -40), (72, 72))),
        ]),
        node("New", at_left(500, -130, 200, 110), None, [
            text("Caption", at_left(0, 0, 200, 30), "popup_input_key_new", 22, HIGHLIGHT, "MiddleCenter"),
            key_widget("Key", "input_action_widget", rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -40), (72, 72))),
        ]),
        dict(text("Conflict", at_left(32, -270, 836, 56), "", 22, ERROR, "UpperLeft", True), active=False),
    ] + key_popup_buttons(t))


def edit_wave_section(module, m):
    """One section of a wave: eleven fields in two columns, delete (when allowed), cancel and apply."""
    p = m + "EditWaveSection/"
    t = "@" + m + "EditWaveSection#QVPopupEditWaveSection"
    names = [("m_fieldName", "FieldName"), ("m_fieldType", "FieldType"), ("m_fieldLength", "FieldLength"), ("m_fieldSize", "FieldSize"),
             ("m_fieldHollow", "FieldHollow"), ("m_fieldBottomDepth", "FieldBottomDepth"), ("m_fieldDistanceToBeach", "FieldDistanceToBeach"),
             ("m_fieldBottomSlope", "FieldBottomSlope"), ("m_fieldBottomTypeBreaking", "FieldBottomTypeBreaking"),
             ("m_fieldBottomTypeShore", "FieldBottomTypeShore"), ("m_fieldBottomTypeShoreEnd", "FieldBottomTypeShoreEnd")]
    fields = {f: "@" + p + n + "#QVBtnField" for f, n in names}
    fields["m_btnDelete"] = "@" + p + "BtnDelete"
    widgets = [key_widget(n, "widget_btn_field", at_left(24 + (i // 6) * 432, -4 - (i % 6) * 62, 420, 56)) for i, (_, n) in enumerate(names)]
    return module("EditWaveSection", "QVPopupEditWaveSection", fields, widgets + [
        dict(button("BtnDelete", rect((0, 0), (0, 0), (0, 0), (24, 24), (200, 60)), "page_play_wave_editor_section_edit_btn_delete", t,
                    "onBtnDelete", ERROR, 24), active=False),
        button("BtnCancel", rect((1, 0), (1, 0), (1, 0), (-296, 24), (250, 60)), "common_cancel", t, "onActionCancel", GREY, 24),
        button("BtnConfirm", rect((1, 0), (1, 0), (1, 0), (-24, 24), (250, 60)), "common_confirm", t, "onBtnConfirm", BLUE, 24),
    ])


def popups_big():
    """The large popup host: help, access error, the two level helps, the profile menu, the cheats and the player profile."""
    m = "Window/Modules/"

    def module(name, view, fields, children):
        return node(name, FULL, [{"type": view, "fields": fields}], children, active=False)

    def close_button(prefix, target, code="common_close"):
        return button("BtnClose", rect((0.5, 0), (0.5, 0), (0.5, 0), (0, 24), (260, 60)), code, target, "onBtnClose", GREY, 26)

    body = rect((0, 0), (1, 1), (0.5, 1), (0, -10), (-64, -140))
    help_t = "@" + m + "Help#QVPopupHelp"
    # The help's message gives back the window's height it does not need; the account menu asks for a lower window.
    help_ = module("Help", "QVPopupHelp", {"m_lblEmail": "@" + m + "Help/Text#KXText", "m_fitText": "@" + m + "Help/Text#KXText",
                                           "m_btnCheats": "@" + m + "Help/BtnCheats"}, [
        text("Text", body, "", 26, WHITE, "UpperLeft", True),
        button("BtnReset", rect((0.5, 0), (0.5, 0), (1, 0), (-12, 24), (300, 60)), "common_help_popup_btn_reset_cache", help_t, "onActionSecondary1", BLUE, 24),
        button("BtnCheats", rect((0, 0), (0, 0), (0, 0), (24, 24), (160, 60)), "common_help_popup_btn_cheats", help_t, "onBtnCheats", GREY, 24),
        button("BtnClose", rect((0.5, 0), (0.5, 0), (0, 0), (12, 24), (300, 60)), "common_close", help_t, "onBtnClose", GREY, 24),
    ])
    help_["children"][2]["active"] = False
    access_t = "@" + m + "AccessError#QVPopupAccessError"
    # The access error and the level help say two or three lines: a lower window, its buttons where they were.
    access = module("AccessError", "QVPopupAccessError", {"m_windowHeight": 320}, [
        text("Text", body, "popup_accesserror_content", 28, WHITE, "UpperLeft", True), close_button(m + "AccessError/", access_t, "popup_accesserror_btn")])
    user_t = "@" + m + "UserLevelHelp#QVPopupUserLevelHelp"
    user = module("UserLevelHelp", "QVPopupUserLevelHelp", {"m_windowHeight": 320}, [
        text("Text", body, "popup_user_level_help_content", 26, WHITE, "UpperLeft", True), close_button(m + "UserLevelHelp/", user_t)])
    addspot_t = "@" + m + "AddSpot#QVPopupAddSpot"
    addspot = module("AddSpot", "QVPopupAddSpot", {"m_lblEmail": "@" + m + "AddSpot/Text#KXText"}, [
        text("Text", body, "", 26, WHITE, "UpperLeft", True), close_button(m + "AddSpot/", addspot_t)])
    season_t = "@" + m + "SeasonLevelHelp#QVPopupSeasonLevelHelp"
    # The text, then the first four divisions' cards two by two (templates of the league screens' generator).
    cards = [{"name": "Division%d" % level, "template": "ui/widgets/season_division_info" + ("" if level == 1 else "_%d" % level),
              "rect": rect((0.5, 1), (0.5, 1), (0.5, 1), (-190 + 380 * ((level - 1) % 2), -120 - 132 * ((level - 1) // 2)), (360, 120))}
             for level in (1, 2, 3, 4)]
    season = module("SeasonLevelHelp", "QVPopupSeasonLevelHelp", {}, [
        text("Text", rect((0, 1), (1, 1), (0.5, 1), (0, -10), (-64, 100)), "popup_season_level_help_content", 26, WHITE, "UpperLeft", True)]
        + cards + [close_button(m + "SeasonLevelHelp/", season_t)])
    menu_t = "@" + m + "ProfileMenu#QVPopupProfileMenu"
    menu = module("ProfileMenu", "QVPopupProfileMenu", {"m_windowHeight": 360, "m_username": "@" + m + "ProfileMenu/Name#KXText",
                                                        "m_email": "@" + m + "ProfileMenu/Email#KXText"}, [
        text("Name", rect((0, 1), (1, 1), (0.5, 1), (0, -10), (-64, 50)), "", 34, WHITE, "MiddleCenter"),
        text("Email", rect((0, 1), (1, 1), (0.5, 1), (0, -64), (-64, 40)), "", 24, LIGHT, "MiddleCenter"),
        button("BtnSignOut", rect((0.5, 0), (0.5, 0), (1, 0), (-12, 24), (300, 60)), "popup_profile_menu_option_signout", menu_t, "onActionSecondary2", BLUE, 24),
        button("BtnExit", rect((0.5, 0), (0.5, 0), (0, 0), (12, 24), (300, 60)), "popup_profile_menu_option_exit", menu_t, "onActionSecondary1", GREY, 24),
        button("BtnDeleteAccount", rect((0.5, 0), (0.5, 0), (0.5, 0), (0, 100), (360, 52)), "popup_profile_menu_option_delete_account", menu_t, "onActionSecondary3", ERROR, 22),
    ])
    cheats = popup_cheats(m + "Cheats")
    profile = popup_player_profile(m + "PlayerProfile")
    window = node("Window", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (900, 560)), [image(PANEL, sprite=True)], [
        text("Title", rect((0, 1), (1, 1), (0.5, 1), (-20, -18), (-120, 52)), "", 36, WHITE, "MiddleLeft"),
        node("Modules", rect((0, 0), (1, 1), (0.5, 0.5), (0, -36), (0, -72)), None,
             [help_, access, user, season, menu, cheats, profile, input_key_maneuver(module, m), input_key(module, m),
              edit_wave_section(module, m), addspot]),
    ])
    names = ["Help#QVPopupHelp", "AccessError#QVPopupAccessError", "UserLevelHelp#QVPopupUserLevelHelp",
             "SeasonLevelHelp#QVPopupSeasonLevelHelp", "ProfileMenu#QVPopupProfileMenu", "Cheats#QVPopupCheats",
             "PlayerProfile#QVPopupPlayerProfile", "InputKeyManeuver#QVPopupInputKeyManeuver", "InputKey#QVPopupInputKey",
             "EditWaveSection#QVPopupEditWaveSection", "AddSpot#QVPopupAddSpot"]
    tree = {"layer": 5, "active": False, "rect": FULL,
            "components": canvas(12) + [{"type": "KXPopupMgr", "fields": {"m_title": "@Window/Title#KXText", "m_window": "@Window#RectTransform",
                                                                    "m_modules": ["@" + m + n for n in names]}}],
            "children": [node("Dim", FULL, [image(DIM)]), window]}
    write("popups/popups_desktop", tree)


if __name__ == "__main__":
    for code, has_header in PLACEHOLDERS:
        placeholder(code, has_header)
    page_intro()
    header()
    overlay()
    popups_big()

#!/usr/bin/env python3
"""Writes the list-row and menu-widget templates under resources/ui (landscape, laid out for 1280 x 720)."""

import json
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
ROWS = os.path.join(ROOT, "resources", "ui", "list_items")
WIDGETS = os.path.join(ROOT, "resources", "ui", "widgets")

ROW_BG = "#1C3550"
SELECTED_BG = "#27496D"
PANEL_BG = "#10263A"
WHITE = "#FFFFFF"
LIGHT = "#9FB3C8"


def rect_box(x, y, w, h):
    """A rectangle w x h whose top-left corner is x right and y down from the parent's top-left corner."""
    return {"anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1], "anchoredPosition": [x, -y], "sizeDelta": [w, h]}


def rect_right(x, y, w, h):
    """A rectangle w x h whose top-right corner is x left and y down from the parent's top-right corner."""
    return {"anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1], "anchoredPosition": [-x, -y], "sizeDelta": [w, h]}


def rect_fill(inset=0):
    return {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [-2 * inset, -2 * inset]}


def rect_root(w, h):
    return {"anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "pivot": [0.5, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [w, h]}


def rect_row(h):
    """A row as wide as its list (at least 600 wide for its parts to fit), h high, centred where the list puts it."""
    return {"anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [0, h]}


def rect_box_centred(x, y, w, h):
    """As rect_box, but turning or mirroring about its own centre."""
    return {"anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0.5, 0.5], "anchoredPosition": [x + w / 2, -(y + h / 2)], "sizeDelta": [w, h]}


def rect_top_middle(y, w, h):
    return {"anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "pivot": [0.5, 1], "anchoredPosition": [0, -y], "sizeDelta": [w, h]}


def node(name, rect, components=None, children=None, active=True):
    n = {"name": name}
    if not active:
        n["active"] = False
    n["rect"] = rect
    if components:
        n["components"] = components
    if children:
        n["children"] = children
    return n


def nested(name, template, rect):
    return {"name": name, "template": template, "rect": rect}


def text(name, rect, value, size=22, color=WHITE, align="MiddleLeft", style=None, wrap=False):
    fields = {}
    if style:
        fields["m_style"] = style
    return node(name, rect, [
        {"type": "UiText", "fields": {"text": value, "fontSize": size, "color": color, "alignment": align, "raycastTarget": False, "wrap": wrap, "truncate": True}},
        {"type": "KXText", "fields": fields},
    ])


def sprite_image(name, rect, sprite, active=True):
    """An image the row recolours (a KXImg) showing one of the icon generator's pictures."""
    return node(name, rect, [
        {"type": "UiImage", "fields": {"color": WHITE, "sprite": "images/icons/" + sprite, "preserveAspect": True, "raycastTarget": False}},
        {"type": "KXImg", "fields": {}},
    ], None, active)


def image(name, rect, color, active=True, children=None, kx="KXImg"):
    return node(name, rect, [
        {"type": "UiImage", "fields": {"color": color, "raycastTarget": False}},
        {"type": kx, "fields": {}},
    ], children, active)


def icon(name, rect, sprite, color=WHITE, active=True):
    """One of the icon generator's pictures (resources/images/icons), tinted by the colour."""
    return node(name, rect, [{"type": "UiImage", "fields": {"color": color, "sprite": "images/icons/" + sprite, "preserveAspect": True, "raycastTarget": False}}], None, active)


def lock_icon(name, rect):
    return node(name, rect, [{"type": "UiImage", "fields": {"color": "#E8EEF4", "sprite": "images/icons/lock", "preserveAspect": True,
                                                          "raycastTarget": False}}], None, False)


def marker(name, rect, color, active=True):
    return node(name, rect, [{"type": "UiImage", "fields": {"color": color, "raycastTarget": False}}], None, active)


def row_fields(extra, label=True, background=True):
    fields = {"m_selected": "@Selected", "m_errorSign": "@Error", "m_selectedBGColor": SELECTED_BG}
    if background:
        fields["m_background"] = "@#UiImage"
    if label:
        fields["m_txt"] = "@Label#UiText"
    fields.update(extra)
    return fields


def row_marks(h):
    return [
        marker("Selected", {"anchorMin": [0, 0], "anchorMax": [0, 1], "pivot": [0, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [6, 0]}, "#F2B33D", active=False),
        marker("Error", rect_right(8, (h - 16) / 2, 16, 16), "#E04040", active=False),
    ]


def row(component, w, h, fields, children, label=True, bg=ROW_BG):
    """A row template; w None stretches it across its list."""
    root_components = []
    if bg is not None:
        root_components.append({"type": "UiImage", "fields": {"color": bg}})
    root_components.append({"type": component, "fields": row_fields(fields, label, bg is not None)})
    return {"layer": 5, "rect": rect_row(h) if w is None else rect_root(w, h), "components": root_components, "children": row_marks(h) + children}


def label(x, y, w, h, size=24):
    return node("Label", rect_box(x, y, w, h), [
        {"type": "UiText", "fields": {"text": "Label", "fontSize": size, "color": WHITE, "alignment": "MiddleLeft", "raycastTarget": False, "wrap": False, "truncate": True}},
    ])


def flag(x, y):
    return node("Flag", rect_box(x, y, 36, 24), [
        {"type": "UiImage", "fields": {"color": WHITE, "raycastTarget": False, "preserveAspect": True}},
        {"type": "KXImgCountry", "fields": {}},
    ])


# ---------------------------------------------------------------------------------------------------------- widgets

def rating_widget():
    bars = [image("Bar" + str(i + 1), rect_box(i * 14, 0, 10, 20), "#2A3B4F") for i in range(5)]
    return {"layer": 5, "rect": rect_root(66, 20), "components": [
        {"type": "QVRatingWidget", "fields": {"m_bars": ["@Bar%d#KXImg" % (i + 1) for i in range(5)]}},
    ], "children": bars}


def rank_progression_widget():
    return {"layer": 5, "rect": rect_root(70, 30), "components": [
        {"type": "QVRankProgressionWidget", "fields": {"m_value": "@Value#KXText", "m_up": "@Up", "m_down": "@Down"}},
    ], "children": [
        icon("Up", rect_box(0, 9, 12, 12), "arrow_up", "#2BB34A", active=False),
        icon("Down", rect_box(0, 9, 12, 12), "arrow_down", "#E04040", active=False),
        text("Value", rect_box(16, 0, 54, 30), "", 20),
    ]}


def ranking_user_widget():
    return {"layer": 5, "rect": rect_root(520, 40), "components": [
        {"type": "UiImage", "fields": {"color": ROW_BG}},
        {"type": "QVRankingUserWidget", "fields": {"m_background": "@#UiImage", "m_rank": "@Rank#KXText", "m_name": "@Name#KXText", "m_score": "@Score#KXText"}},
    ], "children": [
        text("Rank", rect_box(12, 0, 60, 40), "", 22, LIGHT),
        text("Name", rect_box(80, 0, 290, 40), "", 22, LIGHT),
        text("Score", rect_right(12, 0, 130, 40), "", 22, LIGHT, "MiddleRight"),
    ]}


def arrow_button(name, rect, hook, direction):
    # References are written from the template's root, where the button's own node is one level down.
    return node(name, rect, [
        {"type": "UiImage", "fields": {"color": "#27496D"}},
        {"type": "KXButton", "fields": {"m_background": "@%s#UiImage" % name, "m_txt": "@%s/Glyph#UiText" % name},
         "events": {"onClick": {"target": "@", "hook": hook}}},
    ], [node("Glyph", rect_fill(), [{"type": "UiText", "fields": {"text": "", "fontSize": 24, "color": WHITE, "alignment": "MiddleCenter", "raycastTarget": False}}]),
        icon("Arrow", rect_fill(8), "arrow_" + direction)])


def ranking_widget():
    rows_top = [nested("Top%d" % (i + 1), "ui/widgets/ranking_user_widget", rect_box(20, 56 + i * 44, 520, 40)) for i in range(3)]
    rows_user = [nested("User%d" % (i + 1), "ui/widgets/ranking_user_widget", rect_box(20, 208 + i * 44, 520, 40)) for i in range(3)]
    content = node("Content", rect_fill(), None, [
        text("Title", rect_box(70, 8, 420, 40), "", 26, WHITE, "MiddleCenter"),
        *rows_top,
        marker("Separator", rect_box(20, 190, 520, 4), "#4FB3FF"),
        *rows_user,
    ], active=False)
    widget_fields = {
        "m_statusLoading": "@Loading", "m_statusContent": "@Content", "m_userSeparator": "@Content/Separator",
        "m_title": "@Content/Title#KXText",
        "m_top": ["@Content/Top%d#QVRankingUserWidget" % (i + 1) for i in range(3)],
        "m_user": ["@Content/User%d#QVRankingUserWidget" % (i + 1) for i in range(3)],
        "m_btnPrevious": "@Previous", "m_btnNext": "@Next",
        "m_rankingType": "score",
    }
    loading = text("Loading", rect_box(20, 140, 520, 40), "...", 26, LIGHT, "MiddleCenter")
    loading["active"] = False
    return {"layer": 5, "rect": rect_root(560, 352), "components": [
        {"type": "UiImage", "fields": {"color": PANEL_BG}},
        {"type": "QVRankingWidget", "fields": widget_fields},
    ], "children": [
        loading,
        content,
        arrow_button("Previous", rect_box(20, 8, 44, 40), "onBtnPrevious", "left"),
        arrow_button("Next", rect_right(20, 8, 44, 40), "onBtnNext", "right"),
    ]}


def rect_between_arrows(y, h):
    """A band h high, y down from the top, across the widget's width less 60 at each side."""
    return {"anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "anchoredPosition": [0, -y], "sizeDelta": [-120, h]}


def pagination_widget():
    return {"layer": 5, "rect": rect_root(320, 60), "components": [
        {"type": "QVPaginationWidget", "fields": {"m_title": "@Title#KXText", "m_subtitle": "@Subtitle#KXText", "m_btnPrevious": "@Previous#KXButton", "m_btnNext": "@Next#KXButton"}},
    ], "children": [
        # Between the arrows whatever the widget's width, so a wider pagination gives its texts the room.
        text("Title", rect_between_arrows(0, 36), "", 24, WHITE, "MiddleCenter"),
        text("Subtitle", rect_between_arrows(36, 24), "", 16, LIGHT, "MiddleCenter"),
        arrow_button("Previous", rect_box(0, 8, 44, 44), "onBtnPrevious", "left"),
        arrow_button("Next", rect_right(0, 8, 44, 44), "onBtnNext", "right"),
    ]}


def highscores_widget():
    def best(name, y, code):
        """A best value under its label, across the widget's width: the label left, the value right."""
        band = {"anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "anchoredPosition": [0, -y], "sizeDelta": [0, 32]}
        label = text("Label", {"anchorMin": [0, 0], "anchorMax": [0.6, 1], "pivot": [0, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [0, 0]}, "", 20, LIGHT)
        # The label is the translation of its code, in the player's language.
        label["components"][1]["fields"]["m_trCode"] = code
        return node(name, band, None, [
            label,
            text("Value", {"anchorMin": [0.6, 0], "anchorMax": [1, 1], "pivot": [1, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [0, 0]}, "", 22, WHITE,
                 "MiddleRight"),
        ])
    return {"layer": 5, "rect": rect_root(300, 100), "components": [
        {"type": "QVHighscoresWidget", "fields": {"m_ptsValue": "@Pts/Value#KXText", "m_totalValue": "@Total/Value#KXText",
                                                  "m_longestValue": "@Longest/Value#KXText"}},
    ], "children": [
        best("Pts", 0, "page_gameplay_lbl_points"),
        best("Total", 34, "page_gameplay_lbl_total"),
        best("Longest", 68, "page_gameplay_lbl_longest"),
    ]}


def challenge_line_widget():
    return {"layer": 5, "rect": rect_root(520, 40), "components": [
        {"type": "QVChallengeLineWidget", "fields": {
            "m_icon": "@Icon#KXImg", "m_text": "@Text#KXText", "m_frame": "@#KXImgFrame", "m_tickSuccess": "@Tick",
            "m_colorNormal": "txt_white", "m_colorSuccess": "color_success", "m_colorFailure": "color_failure"}},
        {"type": "KXImgFrame", "fields": {"m_images": ["@Border#KXImg"]}},
    ], "children": [
        image("Border", {"anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0], "anchoredPosition": [0, 0], "sizeDelta": [0, 2]}, WHITE),
        image("Icon", rect_box(4, 4, 32, 32), WHITE),
        text("Text", rect_box(44, 0, 430, 40), "", 20),
        marker("Tick", rect_right(8, 12, 16, 16), "#3CCB6A", active=False),
    ]}


def challenge_group_widget():
    lines = [nested("Line%d" % (i + 1), "ui/widgets/challenge_line_widget", rect_box(0, i * 44, 520, 40)) for i in range(4)]
    return {"layer": 5, "rect": rect_root(520, 220), "components": [
        {"type": "QVChallengeGroupWidget", "fields": {"m_title": "@Title#KXText", "m_heightMargin": 44}},
    ], "children": [
        text("Title", rect_box(0, 0, 520, 36), "", 24),
        node("Lines", rect_box(0, 40, 520, 176), None, lines),
    ]}


def progress_bar(name, rect, color):
    return node(name, rect, [
        {"type": "UiImage", "fields": {"color": "#2A3B4F"}},
        {"type": "KXUIProgressBar", "fields": {"m_progressBar": "@%s/Fill#UiImage" % name, "m_useFill": True}},
    ], [node("Fill", rect_fill(), [{"type": "UiImage", "fields": {"color": color, "type": "Filled", "fillAmount": 0}}])])


def challenge_progression_widget():
    return {"layer": 5, "rect": rect_root(520, 170), "components": [
        {"type": "QVChallengeProgressionWidget", "fields": {
            "m_lblStartedAt": "@Started#KXText", "m_lblDuration": "@Duration#KXText", "m_lblFails": "@Fails#KXText",
            "m_lblProgressionValue": "@Value#KXText", "m_lblProgressionPercent": "@Percent#KXText",
            "m_progressBar": "@Bar#KXUIProgressBar", "m_success": "@Success"}},
    ], "children": [
        text("Started", rect_box(0, 0, 520, 30), "", 20),
        text("Duration", rect_box(0, 32, 520, 30), "", 20, LIGHT),
        text("Fails", rect_box(0, 64, 520, 30), "", 20, LIGHT),
        text("Value", rect_box(0, 100, 200, 30), "", 22),
        text("Percent", rect_right(0, 100, 120, 30), "", 22, WHITE, "MiddleRight"),
        progress_bar("Bar", rect_box(0, 140, 520, 16), "#4FB3FF"),
        marker("Success", rect_right(0, 0, 24, 24), "#3CCB6A", active=False),
    ]}


def wave_specs_widget():
    return {"layer": 5, "rect": rect_root(260, 110), "components": [
        {"type": "QVWaveSpecsWidget", "fields": {
            "m_directionRight": "@Right#KXImg", "m_directionLeft": "@Left#KXImg",
            "m_ratingLength": "@Length#QVRatingWidget", "m_ratingHeight": "@Height#QVRatingWidget", "m_ratingHollow": "@Hollow#QVRatingWidget"}},
    ], "children": [
        # The right-hander's way first, on the left: the arrow key that takes off that way, as on the ride's HUD.
        image("Right", rect_box(0, 0, 40, 20), "#2A3B4F"),
        image("Left", rect_box(48, 0, 40, 20), "#2A3B4F"),
        nested("Length", "ui/widgets/rating_widget", rect_box(0, 30, 66, 20)),
        nested("Height", "ui/widgets/rating_widget", rect_box(0, 58, 66, 20)),
        nested("Hollow", "ui/widgets/rating_widget", rect_box(0, 86, 66, 20)),
    ]}


def wave_favorite_widget():
    return {"layer": 5, "rect": rect_root(100, 30), "components": [
        {"type": "QVWaveFavoriteWidget", "fields": {"m_favoriteOn": "@On", "m_favoriteOff": "@Off", "m_favoriteCount": "@Count#KXText"}},
    ], "children": [
        icon("On", rect_box(0, 5, 20, 20), "favourite_on", active=False),
        icon("Off", rect_box(0, 5, 20, 20), "favourite_off", "#8FA7BF", active=False),
        text("Count", rect_box(26, 0, 74, 30), "", 20),
    ]}


def xp_level_category_widget():
    return {"layer": 5, "rect": rect_root(120, 60), "components": [
        {"type": "QVXPLevelCategoryWidget", "fields": {"m_category": "@Category#KXText", "m_level": "@Level#KXText", "m_colorNormal": "txt_white"}},
    ], "children": [
        text("Level", rect_box(0, 0, 120, 34), "", 28, WHITE, "MiddleCenter"),
        text("Category", rect_box(0, 34, 120, 26), "", 16, LIGHT, "MiddleCenter"),
    ]}


def xp_level_progression_widget():
    return {"layer": 5, "rect": rect_root(560, 110), "components": [
        {"type": "QVXPLevelProgressionWidget", "fields": {
            "m_currentXP": "@XP#KXText", "m_percentage": "@Percent#KXText", "m_currentCategory": "@Category#KXText",
            "m_currentLevel": "@Current#QVXPLevelCategoryWidget", "m_nextLevel": "@Next#QVXPLevelCategoryWidget",
            "m_progressBar": "@Bar#KXUIProgressBar"}},
    ], "children": [
        nested("Current", "ui/widgets/xp_level_category_widget", rect_box(0, 0, 120, 60)),
        nested("Next", "ui/widgets/xp_level_category_widget", rect_right(0, 0, 120, 60)),
        text("Category", rect_box(130, 0, 300, 30), "", 20, WHITE, "MiddleCenter"),
        progress_bar("Bar", rect_box(130, 36, 300, 18), "#4FB3FF"),
        text("XP", rect_box(130, 60, 200, 30), "", 18, LIGHT),
        text("Percent", rect_box(330, 60, 100, 30), "", 18, LIGHT, "MiddleRight"),
    ]}


# ------------------------------------------------------------------------------------------------------------- rows

def challenge_vs():
    # The sides are the phone's widgets, so these rows build only with the phone's component types. The status has a
    # line of its own under the two players, so it never runs over their boxes.
    status = {"anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0], "anchoredPosition": [0, 4], "sizeDelta": [-32, 28]}
    item = row("QVListItem_challengeVS", None, 96, {"m_status": "@Status#KXText", "m_left": "@Left", "m_right": "@Right"}, [
        nested("Left", "ui/widgets/challenge_vs_user_score", rect_box(16, 8, 220, 56)),
        text("Status", status, "", 18, LIGHT, "MiddleCenter"),
        nested("Right", "ui/widgets/challenge_vs_user_score", rect_right(16, 8, 220, 56)),
    ], label=False)
    item["children"][1]["rect"] = rect_right(8, 40, 16, 16)
    return item


def challenge_vs_run():
    # The run's name and status on the first line, its two challenges side by side under them.
    item = row("QVListItem_challengeVSRun", None, 108, {"m_run": "@Run#KXText", "m_status": "@Status#KXText", "m_left": "@Left", "m_right": "@Right"}, [
        text("Run", rect_box(16, 4, 110, 32), "", 22),
        text("Status", rect_box(130, 4, 300, 32), "", 18, LIGHT),
        nested("Left", "ui/widgets/challenge_vs_run_challenge_widget", rect_box(16, 44, 160, 56)),
        nested("Right", "ui/widgets/challenge_vs_run_challenge_widget", rect_right(16, 44, 160, 56)),
    ], label=False)
    item["children"][1]["rect"] = rect_right(8, 12, 16, 16)
    return item


NOTIFICATION_TYPES = [("challenge_vs_new", "#4FB3FF"), ("challenge_vs_set", "#F29A38"), ("challenge_vs_play", "#2BB34A"), ("ranking_update", "#F2C230")]


def notification():
    icons = [icon(name, rect_fill(), "notification", color, active=False) for name, color in NOTIFICATION_TYPES]
    return row("QVListItem_notification", None, 64, {"m_icon": "@Icon", "m_description": "@Description#KXText", "m_age": "@Age#KXText"}, [
        node("Icon", rect_box(16, 14, 36, 36), None, icons),
        text("Description", rect_box(64, 0, 360, 64), "", 20),
        text("Age", rect_right(16, 0, 150, 64), "", 16, LIGHT, "MiddleRight"),
    ], label=False)


def user():
    return row("QVListItem_user", None, 56, {"m_name": "@Name#KXText", "m_rating": "@Rating#KXText"}, [
        text("Name", rect_box(16, 0, 400, 56), "", 24, LIGHT, style="txt_light"),
        text("Rating", rect_right(16, 0, 120, 56), "", 22, WHITE, "MiddleRight"),
    ], label=False)


def user_ranking():
    return row("QVListItem_userRanking", None, 56, {
        "m_rank": "@Rank#KXText", "m_name": "@Name#KXText", "m_score": "@Score#KXText", "m_xpStatus": "@XPStatus#KXText",
        "m_progression": "@Progression#QVRankProgressionWidget", "m_up": "@Up", "m_down": "@Down", "m_changeColorIfUser": True}, [
        text("Rank", rect_box(16, 0, 48, 56), "", 24),
        nested("Progression", "ui/widgets/rank_progression_widget", rect_box(64, 13, 70, 30)),
        text("Name", rect_box(136, 0, 160, 56), "", 24),
        # The category's name, the level, the experience and a season level make a line of any length: it wraps
        # onto the row's height rather than running under the score.
        text("XPStatus", rect_right(150, 0, 150, 56), "", 16, LIGHT, wrap=True),
        text("Score", rect_right(36, 0, 110, 56), "", 24, WHITE, "MiddleRight"),
        icon("Up", rect_right(12, 20, 16, 16), "arrow_up", "#2BB34A", active=False),
        icon("Down", rect_right(12, 20, 16, 16), "arrow_down", "#E04040", active=False),
    ], label=False)


def challenge_wave():
    return row("QVListItem_challengeWave", None, 56, {
        "m_number": "@Number#KXText", "m_statusLocked": "@Locked", "m_statusSuccess": "@Success", "m_statusActive": "@Active",
        "m_statusActiveImg": "@Active/Img#KXImg", "m_misses": "@Misses#KXText"}, [
        text("Number", rect_box(16, 0, 60, 56), "", 26),
        icon("Locked", rect_box(90, 16, 24, 24), "lock", "#8FA7BF", active=False),
        marker("Success", rect_box(90, 16, 24, 24), "#3CCB6A", active=False),
        node("Active", rect_box(90, 16, 24, 24), None, [image("Img", rect_fill(), "#F29A38")], active=False),
        text("Misses", rect_box(130, 0, 400, 56), "", 20, LIGHT),
    ], label=False)


def challenge_wave_separator():
    return row("QVListItem_separatorText", None, 36, {}, [
        node("Label", {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [-32, 0]}, [
            {"type": "UiText", "fields": {"text": "Label", "fontSize": 18, "color": WHITE, "alignment": "MiddleLeft", "raycastTarget": False, "wrap": False, "truncate": True}},
        ]),
        marker("Line", {"anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0], "anchoredPosition": [0, 0], "sizeDelta": [-32, 2]}, "#4FB3FF"),
    ], bg=None)


def community_wave():
    return row("QVListItem_communityWave", None, 72, {
        "m_location": "@Location#KXText", "m_info": "@Info#KXText", "m_countryFlag": "@Flag#KXImgCountry",
        "m_dreamWaveIcon": "@Dream#KXImg", "m_favoriteOn": "@FavoriteOn", "m_favoriteOff": "@FavoriteOff",
        "m_favoriteCount": "@FavoriteCount#KXText", "m_isNew": "@New"}, [
        flag(16, 10),
        image("Dream", rect_box(16, 10, 36, 24), "#B38CFF", active=False),
        label(64, 4, 380, 34),
        # The place is short ("Jeffreys Bay, South Africa" the longest); the age, creator and rides take the rest.
        text("Location", rect_box(64, 38, 205, 30), "", 16, LIGHT),
        text("Info", rect_right(70, 38, 280, 30), "", 16, LIGHT, "MiddleRight"),
        icon("FavoriteOn", rect_right(80, 14, 20, 20), "favourite_on", active=False),
        icon("FavoriteOff", rect_right(80, 14, 20, 20), "favourite_off", "#8FA7BF", active=False),
        text("FavoriteCount", rect_right(16, 4, 60, 40), "", 18, WHITE, "MiddleRight"),
        marker("New", rect_right(16, 48, 40, 14), "#2BB34A", active=False),
    ])


def freeride_wave():
    return row("QVListItem_freerideWave", None, 56, {}, [label(16, 0, 568, 56)])


def loadout():
    return row("QVListItem_loadout", None, 56, {"m_active": "@Active", "m_attributes": "@Attributes#KXText"}, [
        marker("Active", rect_box(16, 20, 16, 16), "#2BB34A", active=False),
        label(44, 0, 360, 56),
        text("Attributes", rect_right(16, 0, 160, 56), "", 20, LIGHT, "MiddleRight"),
    ])


def season_tournament():
    return row("QVListItem_seasonTournament", None, 72, {
        "m_location": "@Location#KXText", "m_countryFlag": "@Flag#KXImgCountry", "m_dates": "@Dates#KXText", "m_status": "@Status"}, [
        label(16, 4, 380, 34),
        flag(16, 42),
        text("Location", rect_box(60, 38, 330, 30), "", 16, LIGHT),
        text("Dates", rect_right(16, 4, 180, 34), "", 18, WHITE, "MiddleRight"),
        nested("Status", "ui/widgets/tournament_status", rect_right(16, 40, 180, 28)),
    ])


def tournament_status():
    """The tournament's state in a frame of its colour; the text takes the same colour."""
    return {"layer": 5, "rect": rect_root(180, 28), "components": [
        {"type": "UiImage", "fields": {"color": LIGHT, "raycastTarget": False}},
        {"type": "KXImg", "fields": {}},
        {"type": "KXImgFrame", "fields": {"m_images": ["@#KXImg"]}},
        {"type": "QVTournamentStatus", "fields": {"m_status": "@Label#KXText", "m_statusFrame": "@#KXImgFrame"}},
    ], "children": [
        marker("Inner", rect_fill(2), PANEL_BG),
        text("Label", rect_fill(2), "", 16, LIGHT, "MiddleCenter"),
    ]}


def shop_item():
    fields = {
        "m_background": "@Background#UiImage", "m_bgNode": "@Background", "m_brand": "@Brand#KXImg", "m_mesh": "@Mesh#QVShopItemMesh", "m_picture": "@Picture#KXImg",
        "m_gain": "@Gain", "m_gainLabel": "@Gain/Value#KXText", "m_isNew": "@New", "m_lockTop": "@LockTop",
        "m_lockBottom": "@LockBottom", "m_equipped": "@Equipped", "m_meshRotationSpeed": 50, "m_visibilityTop": 0.8,
        "m_visibilityBottom": 0.8, "m_rotate": False}
    base = row("QVListItem_shopItem", 180, 220, fields, [
        node("Background", rect_fill(), [{"type": "UiImage", "fields": {"color": ROW_BG}}]),
        label(8, 180, 164, 36, 18),
        image("Brand", rect_box(8, 8, 80, 24), WHITE),
        # The product's model, drawn once into a picture of its own (the raw image), where its models would stand.
        node("Mesh", rect_box(20, 40, 140, 130), [{"type": "QVShopItemMesh", "fields": {"m_preview": "@Preview#UiRawImage"}}]),
        node("Preview", rect_box(20, 40, 140, 130), [{"type": "UiRawImage", "fields": {"color": WHITE, "raycastTarget": False}}]),
        image("Picture", rect_box(20, 40, 140, 130), WHITE, active=False),
        node("Gain", rect_right(8, 8, 48, 24), [{"type": "UiImage", "fields": {"color": "#2BB34A", "raycastTarget": False}}],
             [text("Value", rect_fill(), "", 16, WHITE, "MiddleCenter")], active=False),
        marker("New", rect_right(8, 36, 40, 14), "#F2B33D", active=False),
        # A locked item's padlock over its model, and a second, smaller one when both XP and a challenge lock it.
        lock_icon("LockTop", rect_box(66, 76, 48, 48)),
        lock_icon("LockBottom", rect_box(78, 128, 24, 24)),
        marker("Equipped", {"anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0], "anchoredPosition": [0, 0], "sizeDelta": [0, 4]}, "#4FB3FF", active=False),
    ], bg=None)
    # The background sits on its own child so a tile without an item can hide it and keep its label.
    base["children"].insert(0, base["children"].pop(2))
    return base


def shop_item_col():
    slots = [nested("Slot%d" % (i + 1), "ui/list_items/list_item_shop_item", rect_box(0, i * 224, 180, 220)) for i in range(3)]
    return row("QVListItem_shopItemCol", 180, 668, {
        "m_items": ["@Content/Slot%d#QVListItem_shopItem" % (i + 1) for i in range(3)], "m_content": "@Content",
        "m_visibilityTop": 0.8, "m_visibilityBottom": 0.8}, [node("Content", rect_fill(), None, slots)], label=False, bg=None)


def trophy():
    return row("QVListItem_trophy", None, 64, {
        "m_rank": "@Rank#KXText", "m_cup": "@Cup#KXImg", "m_medal": "@Medal#KXImg", "m_season": "@Season#KXText", "m_tournament": "@Tournament#KXText"}, [
        sprite_image("Cup", rect_box(16, 12, 40, 40), "cup_silver", active=False),
        sprite_image("Medal", rect_box(16, 12, 40, 40), "medal_silver", active=False),
        text("Rank", rect_box(64, 0, 90, 64), "", 26, WHITE, style="txt_white"),
        text("Season", rect_box(160, 4, 420, 30), "", 20),
        text("Tournament", rect_box(160, 32, 420, 28), "", 16, LIGHT),
    ], label=False)


def wave():
    return row("QVListItem_wave", None, 64, {"m_location": "@Location#KXText", "m_countryFlag": "@Flag#KXImgCountry", "m_info": "@Info#KXText"}, [
        flag(16, 8),
        label(64, 2, 300, 34),
        text("Location", rect_box(64, 34, 300, 28), "", 16, LIGHT),
        text("Info", rect_right(16, 0, 200, 64), "", 16, LIGHT, "MiddleRight"),
    ])


def wave_section(types):
    pictures = [marker(t, rect_fill(), "#4FB3FF", active=False) for t in types]
    return row("QVListItem_waveSection", None, 96, {
        "m_name": "@Name#KXText", "m_time": "@Time#KXText", "m_durationValue": "@Duration#KXText", "m_typeValue": "@Type#KXText",
        "m_sizeValue": "@Size#KXText", "m_hollowValue": "@Hollow#KXText", "m_typeImg": "@TypeImg",
        "m_sizeRating": "@SizeRating#QVRatingWidget", "m_hollowRating": "@HollowRating#QVRatingWidget"}, [
        node("TypeImg", rect_box_centred(16, 16, 64, 64), None, pictures),
        text("Name", rect_box(92, 4, 330, 30), "", 22),
        text("Time", rect_right(16, 4, 150, 30), "", 18, LIGHT, "MiddleRight"),
        text("Duration", rect_box(92, 34, 230, 28), "", 16, LIGHT),
        text("Type", rect_box(92, 62, 230, 28), "", 16, LIGHT),
        text("Size", rect_right(90, 34, 180, 28), "", 16, LIGHT, "MiddleRight"),
        text("Hollow", rect_right(90, 62, 180, 28), "", 16, LIGHT, "MiddleRight"),
        nested("SizeRating", "ui/widgets/rating_widget", rect_right(16, 38, 66, 20)),
        nested("HollowRating", "ui/widgets/rating_widget", rect_right(16, 66, 66, 20)),
    ], label=False)


def write(folder, name, template):
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, name + ".tpl.json"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(template, f, indent=2)
        f.write("\n")


def main():
    section_types = read_section_types()
    for name, make in [
        ("rating_widget", rating_widget), ("rank_progression_widget", rank_progression_widget),
        ("ranking_user_widget", ranking_user_widget), ("ranking_widget", ranking_widget),
        ("pagination_widget", pagination_widget), ("highscores_widget", highscores_widget),
        ("challenge_line_widget", challenge_line_widget), ("challenge_group_widget", challenge_group_widget),
        ("challenge_progression_widget", challenge_progression_widget), ("wave_specs_widget", wave_specs_widget),
        ("wave_favorite_widget", wave_favorite_widget), ("xp_level_category_widget", xp_level_category_widget),
        ("xp_level_progression_widget", xp_level_progression_widget), ("tournament_status", tournament_status),
    ]:
        write(WIDGETS, name, make())
    for name, make in [
        ("list_item_challenge_vs", challenge_vs), ("list_item_challenge_vs_run", challenge_vs_run),
        ("list_item_notification", notification), ("list_item_user", user), ("list_item_user_ranking", user_ranking),
        ("list_item_challenge_wave", challenge_wave), ("list_item_challenge_wave_separator", challenge_wave_separator),
        ("list_item_community_wave", community_wave), ("list_item_freeride_wave", freeride_wave),
        ("list_item_loadout", loadout), ("list_item_season_tournament", season_tournament),
        ("list_item_shop_item", shop_item), ("list_item_shop_item_col", shop_item_col), ("list_item_trophy", trophy),
        ("list_item_wave", wave), ("list_item_wave_section", lambda: wave_section(section_types)),
    ]:
        write(ROWS, name, make())


def read_section_types():
    """The member names of the wave section's type enumeration, read from its source so the pictures follow it."""
    path = os.path.join(ROOT, "src", "Breakline", "Engine", "Wave", "QVWaveSection.cs")
    with open(path, encoding="utf-8") as f:
        source = f.read()
    start = source.index("public enum Type")
    body = source[source.index("{", start) + 1:source.index("}", start)]
    names = [line.strip().split("=")[0].strip().rstrip(",") for line in body.splitlines()]
    return [n for n in names if n and not n.startswith("//") and n != "unknown"]


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Writes the desktop play screens' templates under resources/ui/: the three mode homes, the official freeride page
with its globe and wave detail panel, the freeride sub-menu, the community lists, search and map, the player's own waves (a community list page with its credits and
new-draft button), the wave editor and the
multiplayer screens, on a 1280x720 reference that scales to 1920x1080."""
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, "..", "shell_templates"))
sys.path.insert(0, os.path.join(HERE, "..", "desktop-shell-templates"))
from make_shell_templates import (BLUE, FULL, GREEN, GREY, LIGHT, PANEL, PANEL_DARK, WHITE, button, image, input_field, node, rect,  # noqa: E402
                                  text, write)
from generate import HEADER_HEIGHT, HIGHLIGHT, desktop_page, menu_button  # noqa: E402

TILE_WIDTH = 220
TILE_HEIGHT = 360
TILE_GAP = 24
SUBMENU_HEIGHT = 56
DETAIL_WIDTH = 580
DETAIL_BG = "#14283FE0"


def top_left(x, y, w, h):
    """A w x h rectangle whose top-left corner is x right and y down from the parent's top-left corner."""
    return rect((0, 1), (0, 1), (0, 1), (x, -y), (w, h))


# What the highlighted tile's button says where a mode is not played: a board is looked at, the shop shows the gear.
TILE_BUTTONS = {("leaderboard_mode", "xp"): "page_leaderboard_mode_btn", ("leaderboard_mode", "pvp"): "page_leaderboard_mode_btn",
                ("play_mode", "shop"): "page_play_mode_btn_shop"}


def tile(base, index, count, prefix, mode, view):
    """A mode tile: a card that highlights under the pointer or the keys and opens its mode when clicked."""
    name = "Tile_" + mode
    path = base + name + "/"
    width = count * TILE_WIDTH + (count - 1) * TILE_GAP
    x = -width / 2 + index * (TILE_WIDTH + TILE_GAP) + TILE_WIDTH / 2
    me = "@" + path[:-1] + "#QVPlayModeButton"
    events = {"onClick": [{"target": me, "hook": "onClick"}], "onEnter": [{"target": me, "hook": "onEnter"}],
              "onExit": [{"target": me, "hook": "onExit"}]}
    fields = {"m_prefix": prefix, "m_mode": mode, "m_title": "@" + path + "Title#KXText",
              "m_description": "@" + path + "Description#KXText", "m_btnPlay": "@" + path + "Play",
              "m_selection": "@" + path + "Selection"}
    return node(name, rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (x, 0), (TILE_WIDTH, TILE_HEIGHT)), [
        image(PANEL, sprite=True),
        {"type": "UiButton", "events": events},
        {"type": "QVPlayModeButton", "fields": fields,
         "events": {"m_onClicked": [{"target": view, "hook": "onModeClicked"}], "m_onEnter": [{"target": view, "hook": "onModeEnter"}],
                    "m_onExit": [{"target": view, "hook": "onModeExit"}]}},
    ], [
        node("Selection", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (8, 8)), [image(HIGHLIGHT, sprite=True, raycast=False)], [
            node("Inner", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-8, -8)), [image(PANEL, sprite=True, raycast=False)]),
        ], active=False),
        node("Mark", rect((0, 1), (1, 1), (0.5, 1), (0, -24), (-48, 6)), [image(HIGHLIGHT, raycast=False)]),
        text("Title", rect((0, 1), (1, 1), (0.5, 1), (0, -44), (-32, 60)), "", 30, LIGHT, "MiddleCenter", True),
        text("Description", rect((0, 0), (1, 1), (0.5, 1), (0, -116), (-36, -196)), "", 20, LIGHT, "UpperCenter", True),
        node("Play", rect((0.5, 0), (0.5, 0), (0.5, 0), (0, 24), (170, 52)), [image(BLUE, sprite=True, raycast=False)], [
            text("Label", FULL, TILE_BUTTONS.get((prefix, mode), "common_play"), 26, WHITE, "MiddleCenter"),
        ], active=False),
    ])


def tournament_card():
    """The season's next tournament under the tiles, hidden until there is one: its state and the time left."""
    return node("TournamentInfo", rect((0.5, 0), (0.5, 0), (0.5, 0), (0, 10), (760, 56)), [image(PANEL, sprite=True)], [
        text("Label", top_left(20, 8, 120, 40), "page_play_tournament_next", 20, LIGHT),
        {"name": "Countdown", "template": "ui/widgets/tournament_countdown", "rect": top_left(144, 8, 600, 40)},
    ], active=False)


def mode_page(code, view_type, title, prefix, modes, extra_fields=None, extra_children=None):
    view = "@#" + view_type
    base = "Content/Tiles/"
    fields = {"m_modeButtons": ["@" + base + "Tile_" + m + "#QVPlayModeButton" for m in modes]}
    fields.update(extra_fields or {})
    tiles = [tile(base, i, len(modes), prefix, m, view) for i, m in enumerate(modes)]
    children = [
        text("Title", rect((0, 1), (1, 1), (0.5, 1), (0, -HEADER_HEIGHT - 20), (-200, 60)), title, 40, WHITE, "MiddleCenter"),
        node("Tiles", rect((0, 0), (1, 1), (0.5, 0.5), (0, -HEADER_HEIGHT / 2 - 30), (0, -HEADER_HEIGHT - 100)), None, tiles),
    ] + (extra_children or [])
    write("pages/" + code, desktop_page(view_type, fields, children, True))


FREERIDE_MENUS = ["official", "map", "list", "search", "editor"]


def freeride_header(active):
    """The freeride sub-menu (official waves, the community map, list and search, the player's own waves), one
    template per freeride page with that page's item marked; each page nests "ui/widgets/freeride_header_<code>"."""
    items = [("MenuOfficial", "official", "freeride_header_official"), ("MenuMap", "map", "freeride_header_map"),
             ("MenuList", "list", "freeride_header_list"), ("MenuSearch", "search", "freeride_header_search"),
             ("MenuEditor", "editor", "freeride_header_editor")]
    buttons = []
    for i, (name, code, label) in enumerate(items):
        b = menu_button(name, 20 + i * 220, code, label)
        # The shared menu button names its parts from a root called "Header"; here the root is the sub-menu itself.
        for comp in b["components"]:
            if comp["type"] == "QVDesktopMenuBtn":
                comp["fields"]["m_txt"] = "@" + name + "/Label#UiText"
                comp["fields"]["m_selection"] = "@" + name + "/Selection"
        buttons.append(b)
    tree = {"layer": 5, "rect": rect((0, 1), (1, 1), (0.5, 1), (0, 0), (0, SUBMENU_HEIGHT)), "components": [
        image("#0B1826"),
        {"type": "QVFreerideHeader", "fields": {"m_activeMenu": active, "m_menuItems": ["@" + n + "#QVDesktopMenuBtn" for n, _, _ in items]}},
    ], "children": buttons}
    write("widgets/freeride_header_" + active, tree)


def rating_row(name, y, label):
    return [text(name + "Label", top_left(300, y, 150, 24), label, 20, LIGHT),
            {"name": name, "template": "ui/widgets/rating_widget", "rect": top_left(460, y + 2, 66, 20)}]


def wave_detail(name, rect_, widget="QVWaveDetailWidget"):
    """The selected wave's panel: name and place, coordinates and flag, breaking ways, ratings, ranking and play."""
    p = "Content/" + name + "/"
    me = "@" + p[:-1] + "#" + widget
    fields = {"m_name": "@" + p + "Name#KXText", "m_location": "@" + p + "Location#KXText",
              "m_coordinates": "@" + p + "Coordinates#KXText", "m_countryFlag": "@" + p + "Flag#KXImgCountry",
              "m_directionRight": "@" + p + "Right#KXImg", "m_directionLeft": "@" + p + "Left#KXImg",
              "m_ratingLength": "@" + p + "Length#QVRatingWidget", "m_ratingHeight": "@" + p + "Height#QVRatingWidget",
              "m_ratingHollow": "@" + p + "Hollow#QVRatingWidget", "m_ranking": "@" + p + "Ranking#QVRankingWidget",
              "m_rankingEmpty": "@" + p + "RankingEmpty"}
    children = [
        text("Name", top_left(20, 14, 380, 46), "", 34, WHITE, "MiddleLeft"),
        text("Location", top_left(20, 60, 380, 30), "", 22, LIGHT, "MiddleLeft"),
        node("Flag", top_left(20, 104, 36, 24), [
            {"type": "UiImage", "fields": {"color": WHITE, "raycastTarget": False, "preserveAspect": True}}, {"type": "KXImgCountry"}]),
        text("Coordinates", top_left(64, 100, 230, 32), "", 20, LIGHT, "MiddleLeft"),
        text("DirectionLabel", top_left(20, 140, 120, 24), "page_play_freeride_lbl_direction", 20, LIGHT),
        # Each way is drawn as the arrow key that takes off that way, as on the ride's HUD: a right-hander runs
        # towards the screen's left, so its way is the left arrow, on the left.
        node("Right", top_left(150, 142, 56, 20), [image(GREY, raycast=False), {"type": "KXImg"}], [
            text("Glyph", FULL, "", 16, WHITE, "MiddleCenter")]),
        node("Left", top_left(214, 142, 56, 20), [image(GREY, raycast=False), {"type": "KXImg"}], [
            text("Glyph", FULL, "", 16, WHITE, "MiddleCenter")]),
    ]
    children[5]["children"][0]["components"][0]["fields"]["text"] = "<"
    children[6]["children"][0]["components"][0]["fields"]["text"] = ">"
    children += rating_row("Length", 100, "page_play_freeride_lbl_length")
    children += rating_row("Height", 126, "page_play_freeride_lbl_size")
    children += rating_row("Hollow", 152, "page_play_freeride_lbl_hollow")
    children += [
        button("BtnPlay", rect((1, 1), (1, 1), (1, 1), (-16, -16), (150, 56)), "common_play", me, "onBtnPlay", BLUE, 28),
        {"name": "Ranking", "template": "ui/widgets/ranking_widget", "rect": top_left(10, 192, 560, 352)},
        dict(text("RankingEmpty", top_left(10, 420, 560, 40), "page_play_freeride_ranking_empty", 22, LIGHT, "MiddleCenter"), active=False),
    ]
    return node(name, rect_, [image(DETAIL_BG, sprite=True), {"type": widget, "fields": fields}], children)


def page_play_freeride():
    view_type = "QVPlayFreerideView"
    fields = {"m_map": "@Content/Globe#QVWorldGlobe", "m_waveDetails": "@Content/Details#QVWaveDetailWidget"}
    top = HEADER_HEIGHT + SUBMENU_HEIGHT
    sub = {"name": "FreerideHeader", "template": "ui/widgets/freeride_header_official",
           "rect": rect((0, 1), (1, 1), (0.5, 1), (0, -HEADER_HEIGHT), (0, SUBMENU_HEIGHT))}
    # The globe stands at the middle of the window whatever its rectangle, the selected wave in front; the detail
    # panel, see-through, covers only its edge.
    globe = node("Globe", FULL, [{"type": "GlobeView"}, {"type": "QVWorldGlobe", "fields": {"m_globe": "@Content/Globe#GlobeView"}}])
    details = wave_detail("Details", rect((1, 0), (1, 1), (1, 0.5), (-8, -top / 2 - 4), (DETAIL_WIDTH, -top - 24)))
    children = [sub, globe, details]
    tree = desktop_page(view_type, fields, children, True)
    # The globe is drawn in the scene behind the page: the page's own background would hide it.
    tree["children"] = [c for c in tree["children"] if c["name"] != "Background"]
    write("pages/page_play_freeride", tree)


def scroll_list(name, r, path, spacing=4):
    """A vertical list in a masked viewport; path is the list node's from the template's root."""
    return node(name, r, [image(PANEL_DARK, raycast=False), {"type": "ScrollView", "fields": {
        "content": "@%s/Viewport/Content#RectTransform" % path, "viewport": "@%s/Viewport#RectTransform" % path,
        "horizontal": False, "vertical": True, "scrollSensitivity": 60, "inertia": False}}], [
        node("Viewport", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-12, -12)), [{"type": "UiRectMask"}], [
            node("Content", rect((0, 1), (1, 1), (0.5, 1), (0, 0), (0, 0)), [{"type": "QVList", "fields": {"m_Spacing": spacing}}]),
        ]),
    ])


def freeride_sub_menu(menu):
    return {"name": "FreerideHeader", "template": "ui/widgets/freeride_header_" + menu,
            "rect": rect((0, 1), (1, 1), (0.5, 1), (0, -HEADER_HEIGHT), (0, SUBMENU_HEIGHT))}


EDITOR_FIELDS = [
    # (view field, node name, settings page row: page, row); the horizon colour never shows.
    ("m_fieldName", "FieldName", 0, 0), ("m_fieldSpot", "FieldSpot", 0, 1), ("m_fieldWeather", "FieldWeather", 0, 2),
    ("m_fieldTime", "FieldTime", 0, 3), ("m_fieldColor", "FieldColor", 1, 0), ("m_fieldColorShallow", "FieldColorShallow", 1, 1),
    ("m_fieldColorTransparency", "FieldColorTransparency", 1, 2), ("m_fieldWaterSurface", "FieldWaterSurface", 1, 3),
    ("m_fieldColorHorizon", "FieldColorHorizon", -1, 4), ("m_fieldBottomBeach", "FieldBottomBeach", 2, 0),
    ("m_fieldBottomShore", "FieldBottomShore", 2, 1), ("m_fieldBottomUnderwater", "FieldBottomUnderwater", 2, 2),
    ("m_fieldBottomDeep", "FieldBottomDeep", 2, 3),
]


def field_button(name, row, width=560):
    return {"name": name, "template": "ui/widgets/widget_btn_field", "rect": top_left(0, row * 72, width, 64)}


def page_play_wave_editor():
    """The wave editor: settings pages on the left, the right- and left-breaking sections on the right, actions below."""
    view_type = "QVWaveEditorView"
    t = "@#" + view_type
    s = "Content/Settings/"
    se = "Content/Sections/"
    fields = {f: "@" + s + n + "#QVBtnField" for f, n, _, _ in EDITOR_FIELDS}
    fields.update({"m_loading": "@Content/Loading", "m_btnSave": "@Content/BtnSave", "m_btnPublish": "@Content/BtnPublish",
                   "m_txtCreditsRemaining": "@Content/Credits#KXText", "m_sectionEditor": "@Content/Sections#QVWaveSectionEditorWidget"})
    settings = [field_button(n, row) for _, n, _, row in EDITOR_FIELDS]
    settings[8]["active"] = False
    editor = {"m_rightSections": "@" + se + "Right#QVWaveSectionListWidget", "m_leftSections": "@" + se + "Left#QVWaveSectionListWidget"}

    def section_list(name, y, title):
        path = se + name
        return node(name, rect((0, 1), (1, 1), (0.5, 1), (0, -y - 32), (0, 216)),
                    [{"type": "QVWaveSectionListWidget", "fields": {"m_list": "@" + path + "/List/Viewport/Content#QVList"}}], [
            text("Title", rect((0, 1), (1, 1), (0.5, 0), (0, 4), (0, 32)), title, 22, LIGHT, "MiddleCenter"),
            scroll_list("List", FULL, path + "/List"),
        ])

    children = [
        button("BtnBack", top_left(24, 16, 180, 52), "common_back", t, "onBtnBack", GREY, 24),
        text("Title", rect((0, 1), (1, 1), (0.5, 1), (0, -16), (-480, 52)), "page_play_wave_editor_title", 36, WHITE, "MiddleCenter"),
        button("BtnPreviousPage", top_left(24, 92, 56, 48), "page_play_wave_editor_page_previous", t, "onBtnPreviousPage", GREY, 26),
        text("PageTitle", top_left(90, 92, 420, 48), "page_play_wave_editor_settings", 26, HIGHLIGHT, "MiddleCenter"),
        button("BtnNextPage", top_left(528, 92, 56, 48), "page_play_wave_editor_page_next", t, "onBtnNextPage", GREY, 26),
        node("Settings", top_left(24, 156, 560, 360), None, settings),
        node("Sections", rect((0, 0), (0, 1), (0, 1), (640, -92), (616, -200)),
             [{"type": "QVWaveSectionEditorWidget", "fields": editor}], [
            section_list("Right", 0, "page_play_wave_editor_sections_right"),
            section_list("Left", 260, "page_play_wave_editor_sections_left"),
        ]),
        button("BtnTest", rect((0, 0), (0, 0), (0, 0), (24, 24), (260, 60)), "page_play_wave_editor_btn_test", t, "onBtnTest", BLUE, 24),
        dict(button("BtnSave", rect((1, 0), (1, 0), (1, 0), (-24, 24), (260, 60)), "page_play_wave_editor_btn_save", t, "onBtnSave", GREEN, 24), active=False),
        dict(button("BtnPublish", rect((1, 0), (1, 0), (1, 0), (-24, 24), (260, 60)), "page_play_wave_editor_btn_publish", t, "onBtnPublish", BLUE, 24), active=False),
        dict(text("Credits", rect((1, 0), (1, 0), (1, 0), (-300, 24), (420, 60)), "", 22, LIGHT, "MiddleRight"), active=False),
        dict(node("Loading", FULL, [image("#000000A0")], [
            text("Label", FULL, "common_loading", 30, WHITE, "MiddleCenter")]), active=False),
    ]
    write("pages/page_play_wave_editor", desktop_page(view_type, fields, children, False))


def wave_list(name, r, path):
    """A titled, scrolling list of rows; path is the list's own path within the page."""
    content = rect((0, 1), (1, 1), (0.5, 1), (0, 0), (0, 0))
    return node(name, r, [{"type": "QVListWithTitleWidget", "fields": {
        "m_title": "@" + path + "/Title#UiText", "m_list": "@" + path + "/Scroll/Viewport/Content#QVList"}}], [
        text("Title", top_left(0, 0, 560, 32), "", 24, LIGHT, "MiddleLeft"),
        node("Scroll", rect((0, 0), (1, 1), (0.5, 0.5), (0, -18), (0, -36)), [
            image("#0B1826"),
            {"type": "ScrollView", "fields": {"content": "@" + path + "/Scroll/Viewport/Content#RectTransform",
                                              "viewport": "@" + path + "/Scroll/Viewport#RectTransform",
                                              "horizontal": False, "vertical": True, "scrollSensitivity": 60, "inertia": False}},
        ], [node("Viewport", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-12, -12)), [{"type": "UiRectMask"}], [
            node("Content", content, [{"type": "QVList", "fields": {"m_Spacing": 6}}])])]),
    ])


def page_play_multi():
    """The multiplayer waves with the players online, the queue's state and its buttons, and the chosen wave."""
    view = "@#QVPlayMultiView"
    c = "Content/Panel/"
    fields = {"m_panelLoading": "@Content/Loading", "m_panelContent": "@Content/Panel",
              "m_btnQueue": "@" + c + "BtnQueue", "m_btnCancel": "@" + c + "BtnCancel", "m_btnJoinEvent": "@" + c + "BtnJoinEvent",
              "m_lblNbOnline": "@" + c + "NbOnline#KXText", "m_lblQueueDescr": "@" + c + "QueueDescr#KXText",
              "m_lblQueueStatus": "@" + c + "QueueStatus#KXText", "m_waveList": "@" + c + "Waves#QVListWithTitleWidget",
              "m_waveDetailsFreeride": "@Content/DetailsFreeride#QVWaveDetailWidget",
              "m_waveDetailsCommunity": "@Content/DetailsCommunity#QVCommunityWaveDetailWidget"}
    # Placed as the freeride page places its panel, clear of the header.
    top = HEADER_HEIGHT
    panel = node("Panel", rect((0, 0), (0, 1), (0, 0.5), (16, -top / 2 - 4), (640, -top - 24)), [image(PANEL, sprite=True)], [
        button("BtnBack", top_left(16, 14, 140, 48), "common_back", view, "onBtnBack", GREY, 22),
        text("Title", top_left(170, 14, 300, 48), "page_play_multi_title", 32, WHITE, "MiddleLeft"),
        text("NbOnline", top_left(470, 14, 156, 48), "", 20, HIGHLIGHT, "MiddleRight"),
        wave_list("Waves", top_left(16, 76, 608, 330), c + "Waves"),
        text("QueueDescr", top_left(16, 420, 608, 96), "", 20, LIGHT, "UpperLeft", True),
        text("QueueStatus", top_left(16, 516, 608, 30), "", 20, HIGHLIGHT, "MiddleLeft"),
        button("BtnQueue", top_left(16, 556, 608, 56), "page_play_multi_btn_queue", view, "onBtnQueue", BLUE, 26),
        dict(button("BtnCancel", top_left(16, 556, 608, 56), "page_play_multi_btn_cancel", view, "onBtnCancel", GREY, 26), active=False),
        dict(button("BtnJoinEvent", top_left(16, 556, 608, 56), "page_play_multi_btn_join_event", view, "onBtnJoinEvent", BLUE, 26), active=False),
    ])
    details = rect((1, 0), (1, 1), (1, 0.5), (-16, -top / 2 - 4), (DETAIL_WIDTH, -top - 24))
    loading = node("Loading", FULL, [image("#00000080")], [
        text("Label", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (600, 60)), "common_loading", 32, WHITE, "MiddleCenter")], active=False)
    children = [panel, wave_detail("DetailsFreeride", details),
                dict(wave_detail("DetailsCommunity", details, "QVCommunityWaveDetailWidget"), active=False), loading]
    write("pages/page_play_multi", desktop_page("QVPlayMultiView", fields, children, True))


DRAW_STAGES = [(range(7, 15), 0), (range(3, 7), 1), (range(1, 3), 2), (range(0, 1), 3)]
DRAW_ITEM = (150, 54)


def draw_heat(path, index, x, y):
    """A heat of the draw: two names on their backgrounds, the winner's and loser's marks, a click to open it."""
    name = "Heat" + str(index)
    p = path + "/" + name
    me = "@" + p + "#QVPlayMultiDrawHeatItem"
    riders = []
    for rider in range(2):
        rp = p + "/Rider" + str(rider)
        riders.append(node("Rider" + str(rider), top_left(0, rider * 27, DRAW_ITEM[0], 26), [
            image("#1C3552", raycast=False),
            {"type": "QVPlayMultiDrawHeatPlayerItem", "fields": {
                "m_bg": "@" + rp + "#UiImage", "m_name": "@" + rp + "/Name#KXText", "m_bgWinner": "@" + rp + "/Winner",
                "m_bgLoser": "@" + rp + "/Loser", "m_heatIndex": index, "m_riderIndex": rider}},
        ], [
            dict(node("Winner", rect((0, 0), (0, 1), (0, 0.5), (0, 0), (6, 0)), [image("#2FBF71", raycast=False)]), active=False),
            dict(node("Loser", rect((0, 0), (0, 1), (0, 0.5), (0, 0), (6, 0)), [image("#D9534F", raycast=False)]), active=False),
            text("Name", rect((0, 0), (1, 1), (0.5, 0.5), (4, 0), (-16, 0)), "", 16, WHITE, "MiddleLeft"),
        ]))
    events = {"onClick": [{"target": me, "hook": "handleClick"}], "onEnter": [{"target": me, "hook": "managePointerEnter"}],
              "onExit": [{"target": me, "hook": "managePointerExit"}]}
    return node(name, top_left(x, y, DRAW_ITEM[0], DRAW_ITEM[1]), [
        image("#00000001"), {"type": "UiButton", "events": events},
        {"type": "QVPlayMultiDrawHeatItem", "fields": {"m_heatIndex": index,
                                                      "m_players": [me.split("#")[0] + "/Rider" + str(r) + "#QVPlayMultiDrawHeatPlayerItem" for r in range(2)]}},
    ], riders)


def draw_details_row(path, index):
    p = path + "/Player" + str(index)
    me = "@" + p + "#QVPlayMultiDrawHeatDetailsPlayer"
    # No text of their own: a text key would be shown at the text's first frame, over what the row has just set.
    scores = [text("Score" + str(i), top_left(380 + i * 80, 44, 72, 34), "", 22, WHITE, "MiddleCenter") for i in range(3)]
    # The rider stands in an open box at the row's left: the page's stages draw under the interface. Each row has a
    # stage of its own (its slot), so the two riders never share a camera.
    avatar = node("Avatar", top_left(8, 4, 92, 112), [{"type": "QVAvatarViewer", "fields": {
        "m_box": "@" + p + "/Avatar#RectTransform", "m_stageSlot": index, "m_DeltaMax": 10, "m_RotationSpeedMax": 10, "m_AttenuationSpeed": 10}}],
        active=False)
    return node("Player" + str(index), top_left(0, 60 + index * 130, 640, 120), [
        {"type": "QVPlayMultiDrawHeatDetailsPlayer", "fields": {
            "m_name": "@" + p + "/Name#KXText", "m_info": "@" + p + "/Info#KXText", "m_rank": "@" + p + "/Rank#KXText",
            "m_scores": ["@" + p + "/Score" + str(i) + "#KXText" for i in range(3)], "m_avatar": "@" + p + "/Avatar#QVAvatarViewer"}},
    ], [
        # The row's panel leaves the rider's box open.
        node("Bg", top_left(104, 0, 536, 120), [image(PANEL, sprite=True, raycast=False)]),
        avatar,
        text("Name", top_left(116, 8, 256, 34), "", 26, WHITE, "MiddleLeft"),
        text("Info", top_left(116, 44, 256, 60), "", 16, LIGHT, "UpperLeft", True),
        text("Rank", top_left(380, 8, 232, 32), "", 22, WHITE, "MiddleCenter"),
        button("BtnProfile", top_left(540, 84, 90, 30), "page_play_multi_draw_btn_profile", me, "onBtnProfile", GREY, 16),
    ] + scores)


def page_play_multi_draw():
    """One event: its lobby of up to 16 riders, the draw of 15 heats, an open heat's two riders, and the wave."""
    view = "@#QVPlayMultiDrawView"
    c = "Content/Panel"
    heats = []
    for indices, column in DRAW_STAGES:
        count = len(indices)
        step = 560 / 8
        for k, index in enumerate(indices):
            y = (k + 0.5) * (560 / count) - step / 2 + (step - DRAW_ITEM[1]) / 2
            heats.append((index, column * 164, y))
    heats.sort()
    fields = {"m_panelLoading": "@Content/Loading", "m_panelContent": "@" + c, "m_background": "@Background",
              "m_waveDetailsFreeride": "@Content/DetailsFreeride#QVWaveDetailWidget",
              "m_waveDetailsCommunity": "@Content/DetailsCommunity#QVCommunityWaveDetailWidget",
              "m_statusRound": "@" + c + "/StatusRound#KXText", "m_statusTimeRemaining": "@" + c + "/StatusTime#KXText",
              "m_statusFinalRank": "@" + c + "/StatusRank#KXText", "m_btnOpenHeat": "@" + c + "/BtnOpenHeat",
              "m_btnPlay": "@" + c + "/BtnPlay", "m_btnCancelLobby": "@" + c + "/BtnCancelLobby",
              "m_lobby": "@" + c + "/Lobby#QVPlayMultiDrawLobby", "m_draw": "@" + c + "/Draw",
              "m_heatDetails": "@" + c + "/Details#QVPlayMultiDrawHeatDetails",
              "m_drawHeats": ["@" + c + "/Draw/Heat" + str(i) + "#QVPlayMultiDrawHeatItem" for i, _, _ in heats]}
    lobby_rows = []
    for i in range(16):
        rp = c + "/Lobby/User" + str(i)
        lobby_rows.append(node("User" + str(i), top_left((i // 8) * 330, (i % 8) * 68, 318, 60), [
            image(PANEL, sprite=True),
            {"type": "QVPlayMultiDrawLobbyUser", "fields": {"m_name": "@" + rp + "/Name#KXText", "m_info": "@" + rp + "/Info#KXText"}},
        # Filled by the lobby whenever it shows; a text key of its own would cover the names at its first frame.
        ], [text("Name", top_left(12, 4, 294, 30), "", 22, WHITE, "MiddleLeft"),
            text("Info", top_left(12, 34, 294, 22), "", 16, LIGHT, "MiddleLeft")]))
    details = node("Details", top_left(0, 0, 656, 560), [
        {"type": "QVPlayMultiDrawHeatDetails", "fields": {
            "m_name": "@" + c + "/Details/Name#KXText", "m_status": "@" + c + "/Details/Status#KXText",
            "m_players": ["@" + c + "/Details/Player" + str(i) + "#QVPlayMultiDrawHeatDetailsPlayer" for i in range(2)]}},
    ], [text("Name", top_left(0, 0, 400, 44), "", 28, WHITE, "MiddleLeft"),
        text("Status", top_left(400, 0, 240, 44), "", 20, HIGHLIGHT, "MiddleRight")]
        + [draw_details_row(c + "/Details", i) for i in range(2)], active=False)
    panel = node("Panel", rect((0, 0), (0, 1), (0, 0.5), (0, 0), (688, 0)), None, [
        button("BtnBack", top_left(16, 14, 120, 44), "common_back", view, "onBtnBack", GREY, 20),
        text("StatusRound", top_left(150, 8, 250, 30), "", 24, WHITE, "MiddleLeft"),
        text("StatusTime", top_left(150, 38, 250, 26), "", 20, HIGHLIGHT, "MiddleLeft"),
        text("StatusRank", top_left(400, 8, 272, 56), "", 24, HIGHLIGHT, "MiddleRight"),
        dict(node("Lobby", top_left(16, 72, 656, 560), [{"type": "QVPlayMultiDrawLobby"}], lobby_rows), active=False),
        node("Draw", top_left(16, 72, 656, 560), None, [draw_heat(c + "/Draw", i, x, y) for i, x, y in heats]),
        dict(details, rect=top_left(16, 72, 656, 560)),
        button("BtnPractice", top_left(16, 644, 200, 56), "page_play_multi_draw_btn_practice", view, "onBtnPractice", GREY, 22),
        dict(button("BtnCancelLobby", top_left(456, 644, 216, 56), "page_play_multi_draw_btn_cancel_lobby", view, "onBtnCancelLobby", GREY, 22), active=False),
        dict(button("BtnOpenHeat", top_left(456, 644, 216, 56), "page_play_multi_draw_btn_open_heat", view, "onBtnOpenHeat", BLUE, 22), active=False),
        # Labelled by the screen each time it shows, with the run to ride: no text key to cover that at its first frame.
        dict(button("BtnPlay", top_left(456, 644, 216, 56), "", view, "onBtnPlay", BLUE, 22), active=False),
    ])
    where = rect((1, 0), (1, 1), (1, 0.5), (-16, 0), (DETAIL_WIDTH, -24))
    loading = node("Loading", FULL, [image("#00000080")], [
        text("Label", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (600, 60)), "common_loading", 32, WHITE, "MiddleCenter")], active=False)
    # The draw's wave is ridden from its heat, never from the wave panel: the panels carry no play button here.
    panels = [wave_detail("DetailsFreeride", where), wave_detail("DetailsCommunity", where, "QVCommunityWaveDetailWidget")]
    for panel_ in panels:
        panel_["children"] = [ch for ch in panel_["children"] if ch.get("name") != "BtnPlay"]
    children = [panel, dict(panels[0], active=False), dict(panels[1], active=False), loading]
    write("pages/page_play_multi_draw", desktop_page("QVPlayMultiDrawView", fields, children, False))


LIST_WIDTH = 640
COMMUNITY_TOP = HEADER_HEIGHT + SUBMENU_HEIGHT


def community_detail(name, rect_, view):
    """The wave panel of the community lists: the freeride panel with the draft notice, the edit button and the
    favourite mark, which toggles the favourite when clicked."""
    tree = wave_detail(name, rect_)
    p = "Content/Panel/" + name + "/"
    tree = json.loads(json.dumps(tree).replace("Content/" + name + "/", p).replace("@Content/" + name + "#", "@" + p[:-1] + "#").replace("#QVWaveDetailWidget", "#QVCommunityWaveDetailWidget"))
    comp = [c for c in tree["components"] if c["type"] == "QVWaveDetailWidget"][0]
    comp["type"] = "QVCommunityWaveDetailWidget"
    comp["fields"].update({"m_btnPlay": "@" + p + "BtnPlay", "m_btnEdit": "@" + p + "BtnEdit", "m_draftInfo": "@" + p + "DraftInfo"})
    # The favourite mark goes under play, in the right-hand column the ratings start lower in, to leave it room.
    for child in tree["children"]:
        if child["name"] == "BtnPlay":
            child["rect"] = rect((1, 1), (1, 1), (1, 1), (-16, -14), (150, 48))
        elif child["name"].removesuffix("Label") in ("Length", "Height", "Hollow"):
            child["rect"]["anchoredPosition"][1] -= 8
    tree["children"] += [
        button("BtnEdit", rect((1, 1), (1, 1), (1, 1), (-176, -16), (150, 56)), "page_play_community_btn_edit", view, "onBtnEdit", GREY, 26),
        dict(text("DraftInfo", top_left(10, 200, 560, 60), "page_play_community_draft_info", 22, LIGHT, "MiddleCenter", True), active=False),
        button("FavoriteOff", top_left(414, 68, 150, 30), "page_play_community_btn_favorite_add", view, "onBtnFavorite", GREY, 18),
        button("FavoriteOn", top_left(414, 68, 150, 30), "page_play_community_btn_favorite_remove", view, "onBtnFavorite", BLUE, 18),
    ]
    return tree


def community_scroll_list(name, rect_, path, component):
    return node(name, rect_, [
        image("#0B1826C0", sprite=True),
        {"type": "ScrollView", "fields": {"content": "@" + path + "/Viewport/Content#RectTransform", "viewport": "@" + path + "/Viewport#RectTransform",
                                          "horizontal": False, "vertical": True, "scrollSensitivity": 60, "inertia": False}},
    ], [node("Viewport", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-16, -16)), [{"type": "UiRectMask"}], [
        node("Content", rect((0, 1), (1, 1), (0.5, 1), (0, 0), (0, 0)), [component])])])


OWN_BUTTONS_HEIGHT = 56


def own_waves_parts(view):
    """The own-waves page's additions: its title and the credits left above the lists, back and new-draft under them."""
    fields = {"m_txtCreditsRemaining": "@Content/Panel/Credits#KXText"}
    children = [
        text("Title", top_left(24, 12, 360, 56), "page_play_community_editor_title", 32, WHITE),
        text("Credits", top_left(LIST_WIDTH + 16 - 280, 12, 272, 56), "", 22, LIGHT, "MiddleRight"),
        button("BtnBack", rect((0, 0), (0, 0), (0, 0), (16, 16), (200, OWN_BUTTONS_HEIGHT)), "common_back", view, "onBtnBack", GREY, 24),
        button("BtnCreate", rect((0, 0), (0, 0), (1, 0), (LIST_WIDTH + 16, 16), (320, OWN_BUTTONS_HEIGHT)), "page_play_community_btn_create_new",
               view, "onBtnCreate", BLUE, 24),
    ]
    return fields, children


def community_page(code, view_type, menu, search=False, own=False):
    """A page of titled community wave lists on the left, the selected wave's panel on the right; the search page
    adds its field above the lists, the own-waves page its title, credits and buttons around them."""
    view = "@#" + view_type
    # The search field is as tall as its title above, its line and its error line under need.
    list_top = 112 if search else 96 if own else 16
    list_bottom = OWN_BUTTONS_HEIGHT + 32 if own else 16
    lists_rect = rect((0, 0), (0, 1), (0, 1), (16, -list_top), (LIST_WIDTH, -list_top - list_bottom))
    panel = node("Panel", rect((0, 0), (1, 1), (0.5, 0.5), (0, -COMMUNITY_TOP / 2), (0, -COMMUNITY_TOP)), None, [
        community_scroll_list("Lists", lists_rect, "Content/Panel/Lists", {"type": "QVListOfLists", "fields": {"m_Spacing": 12}}),
        community_detail("Details", rect((1, 0), (1, 1), (1, 0.5), (-16, 0), (DETAIL_WIDTH, -32)), view),
    ])
    fields = {"m_panelLoading": "@Content/Loading", "m_panelWaves": "@Content/Panel",
              "m_listOfLists": "@Content/Panel/Lists/Viewport/Content#QVListOfLists",
              "m_waveDetails": "@Content/Panel/Details#QVCommunityWaveDetailWidget",
              "m_favoriteOn": "@Content/Panel/Details/FavoriteOn", "m_favoriteOff": "@Content/Panel/Details/FavoriteOff"}
    if search:
        fields["m_input"] = "@Content/Panel/Search#QVInputText"
        panel["children"] += [
            input_field("Search", top_left(24, 4, LIST_WIDTH - 180, 104), "Content/Panel/", "page_play_community_search_placeholder"),
            button("BtnSearch", top_left(LIST_WIDTH - 140, 30, 136, 52), "page_play_community_search_btn", view, "onBtnSearch", BLUE, 24),
        ]
    if own:
        own_fields, own_children = own_waves_parts(view)
        fields.update(own_fields)
        panel["children"] += own_children
    loading = node("Loading", rect((0, 0), (1, 1), (0.5, 0.5), (0, -COMMUNITY_TOP / 2), (0, -COMMUNITY_TOP)), None, [
        text("Label", FULL, "common_loading", 30, LIGHT, "MiddleCenter")], active=False)
    write("pages/" + code, desktop_page(view_type, fields, [freeride_sub_menu(menu), loading, panel], True))


def page_play_community_map():
    """The flat world map with the spot panel: the spot, one of its waves with its specs, favourite mark and
    ranking, the steps through the spot's waves, or the offer to make one; a cluster's panel; the add-spot help."""
    view = "@#QVPlayCommunityMapView"
    m = "Content/PanelMap/"
    sp = m + "SpotPanel/"
    c = sp + "Content/"
    fields = {"m_panelLoading": "@Content/Loading", "m_panelMap": "@Content/PanelMap", "m_map": "@" + m + "Map#QVWorldMap",
              "m_spotPanel": "@" + m + "SpotPanel", "m_clusterPanel": "@" + m + "ClusterPanel",
              "m_clusterName": "@" + m + "ClusterPanel/Name#KXText", "m_spotInfo": "@" + sp + "SpotInfo#QVSpotInfoWidget",
              "m_spotPanelLoading": "@" + sp + "Loading", "m_spotPanelContent": "@" + sp + "Content",
              "m_spotPanelContentEmpty": "@" + sp + "Empty", "m_navigationCount": "@" + c + "Count#KXText",
              "m_navigationBtnNext": "@" + c + "BtnNext", "m_navigationBtnPrevious": "@" + c + "BtnPrevious",
              "m_waveName": "@" + c + "Name#KXText", "m_waveInfo": "@" + c + "Info#KXText",
              "m_waveSpecs": "@" + c + "Specs#QVWaveSpecsWidget", "m_waveFavorite": "@" + c + "Favorite#QVWaveFavoriteWidget",
              "m_waveRanking": "@" + c + "Ranking#QVWaveRankingCtrlWidget"}
    # The ranking widget is drawn at its own size and scaled to the room beside the specs, which take little width.
    ranking_scale = 0.6
    ranking = node("Ranking", top_left(150, 124, 340, 212), [{"type": "QVWaveRankingCtrlWidget", "fields": {
        "m_ranking": "@" + c + "Ranking/Top#QVRankingWidget", "m_rankingEmpty": "@" + c + "Ranking/Empty"}}], [
        {"name": "Top", "template": "ui/widgets/ranking_widget", "rect": dict(top_left(0, 0, 560, 352), scale=[ranking_scale, ranking_scale, 1])},
        dict(text("Empty", top_left(10, 70, 320, 70), "page_play_freeride_ranking_empty", 20, LIGHT, "MiddleCenter", True), active=False),
    ])
    # Under the spot's own panel: the steps through the spot's waves and play, the wave, its specs and favourite
    # mark on the left, its ranking on the right.
    content = node("Content", rect((0, 0), (1, 1), (0.5, 0.5), (0, -70), (0, -160)), None, [
        button("BtnPrevious", top_left(24, 0, 56, 44), "", view, "onBtnPrevious", GREY, 26),
        text("Count", top_left(84, 0, 120, 44), "", 24, WHITE, "MiddleCenter"),
        button("BtnNext", top_left(208, 0, 56, 44), "", view, "onBtnNext", GREY, 26),
        button("BtnPlay", top_left(330, 0, 160, 44), "common_play", view, "onBtnPlay", BLUE, 26),
        text("Name", top_left(24, 52, 466, 34), "", 28, WHITE),
        text("Info", top_left(24, 88, 466, 26), "", 20, LIGHT),
        {"name": "Specs", "template": "ui/widgets/wave_specs_widget", "rect": top_left(24, 124, 100, 110)},
        {"name": "Favorite", "template": "ui/widgets/wave_favorite_widget", "rect": top_left(24, 238, 100, 30)},
        button("BtnFavorite", top_left(14, 276, 128, 40), "page_play_community_btn_favorite", view, "onBtnFavorite", GREY, 18),
        ranking,
    ])
    for b, glyph in ((content["children"][0], "<"), (content["children"][2], ">")):
        b["children"][0]["components"][0]["fields"]["text"] = glyph
    spot_panel = node("SpotPanel", rect((1, 0), (1, 1), (1, 0.5), (-12, -COMMUNITY_TOP / 2 - 4), (500, -COMMUNITY_TOP - 24)), [
        image(DETAIL_BG, sprite=True)], [
        {"name": "SpotInfo", "template": "ui/widgets/spot_info", "rect": top_left(10, 10, 480, 132)},
        dict(text("Loading", rect((0, 0), (1, 1), (0.5, 0.5), (0, -80), (0, -160)), "common_loading", 26, LIGHT, "MiddleCenter"), active=False),
        content,
        dict(node("Empty", rect((0, 0), (1, 1), (0.5, 0.5), (0, -80), (0, -160)), None, [
            text("Label", top_left(20, 20, 460, 120), "page_play_community_map_spot_empty", 24, LIGHT, "UpperLeft", True),
            button("BtnCreate", top_left(20, 150, 260, 56), "page_play_community_map_btn_create", view, "onBtnPlay", BLUE, 24),
        ]), active=False),
    ], active=False)
    cluster_panel = node("ClusterPanel", rect((1, 1), (1, 1), (1, 1), (-12, -COMMUNITY_TOP - 8), (500, 150)), [image(DETAIL_BG, sprite=True)], [
        text("Name", top_left(20, 16, 460, 48), "", 28, WHITE),
        button("BtnZoom", top_left(20, 80, 240, 52), "page_play_community_map_btn_zoom", view, "onBtnPlay", BLUE, 24),
    ], active=False)
    panel_map = node("PanelMap", FULL, None, [
        node("MapArea", rect((0, 0), (1, 1), (0.5, 0.5), (0, -COMMUNITY_TOP / 2), (0, -COMMUNITY_TOP)), None, [
            {"name": "Map", "template": "ui/widgets/world_map", "rect": FULL}]),
        button("BtnAddSpot", rect((0, 0), (0, 0), (0, 0), (16, 16), (240, 52)), "page_play_community_map_btn_add_spot", view, "onBtnAddSpot", GREY, 22),
        spot_panel, cluster_panel,
    ])
    # The map is found under its area by the page; the area only frames it below the menus.
    fields["m_map"] = "@" + m + "MapArea/Map#QVWorldMap"
    loading = node("Loading", FULL, None, [text("Label", FULL, "common_loading", 30, LIGHT, "MiddleCenter")], active=False)
    write("pages/page_play_community_map", desktop_page("QVPlayCommunityMapView", fields, [loading, panel_map, freeride_sub_menu("map")], True))


def main():
    mode_page("page_play", "QVPlayView", "page_play_title", "play_mode", ["training", "freeride", "multi", "qvl", "shop"],
              {"m_tournamentInfo": "@Content/TournamentInfo", "m_tournamentCountdown": "@Content/TournamentInfo/Countdown#QVTournamentCountdown"},
              [tournament_card()])
    mode_page("page_play_freeride_home", "QVPlayFreerideHomeView", "page_play_freeride_home_title", "play_freeride_mode",
              ["freeride_official", "freeride_community", "freeride_editor"])
    mode_page("page_leaderboard_home", "QVLeaderboardHomeView", "page_leaderboard_home_title", "leaderboard_mode", ["xp", "pvp"])
    for menu in FREERIDE_MENUS:
        freeride_header(menu)
    page_play_freeride()
    page_play_wave_editor()
    page_play_multi()
    page_play_multi_draw()
    community_page("page_play_community", "QVPlayCommunityView", "list")
    community_page("page_play_community_search", "QVPlayCommunitySearchView", "search", search=True)
    community_page("page_play_community_editor", "QVPlayCommunityEditorView", "editor", own=True)
    page_play_community_map()
    import boards
    boards.main()


if __name__ == "__main__":
    main()

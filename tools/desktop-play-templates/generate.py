#!/usr/bin/env python3
"""Writes the desktop play screens' templates under resources/ui/: the three mode homes, the official freeride page
with its globe and wave detail panel, and the freeride sub-menu, on a 1280x720 reference that scales to 1920x1080."""
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, "..", "shell_templates"))
sys.path.insert(0, os.path.join(HERE, "..", "desktop-shell-templates"))
from make_shell_templates import (BLUE, FULL, GREY, LIGHT, PANEL, WHITE, button, image, input_field, node, rect, text, write)  # noqa: E402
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
            text("Label", FULL, "common_play", 26, WHITE, "MiddleCenter"),
        ], active=False),
    ])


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


def wave_detail(name, rect_):
    """The selected wave's panel: name and place, coordinates and flag, breaking ways, ratings, ranking and play."""
    p = "Content/" + name + "/"
    me = "@" + p[:-1] + "#QVWaveDetailWidget"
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
        node("Left", top_left(150, 142, 56, 20), [image(GREY, raycast=False), {"type": "KXImg"}], [
            text("Glyph", FULL, "", 16, WHITE, "MiddleCenter")]),
        node("Right", top_left(214, 142, 56, 20), [image(GREY, raycast=False), {"type": "KXImg"}], [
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
    return node(name, rect_, [image(DETAIL_BG, sprite=True), {"type": "QVWaveDetailWidget", "fields": fields}], children)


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


LIST_WIDTH = 640
COMMUNITY_TOP = HEADER_HEIGHT + SUBMENU_HEIGHT


def sub_header(menu):
    return {"name": "FreerideHeader", "template": "ui/widgets/freeride_header_" + menu,
            "rect": rect((0, 1), (1, 1), (0.5, 1), (0, -HEADER_HEIGHT), (0, SUBMENU_HEIGHT))}


def community_detail(name, rect_, view):
    """The wave panel of the community lists: the freeride panel with the draft notice, the edit button and the
    favourite mark, which toggles the favourite when clicked."""
    tree = wave_detail(name, rect_)
    p = "Content/Panel/" + name + "/"
    tree = json.loads(json.dumps(tree).replace("Content/" + name + "/", p).replace("@Content/" + name + "#", "@" + p[:-1] + "#").replace("#QVWaveDetailWidget", "#QVCommunityWaveDetailWidget"))
    comp = [c for c in tree["components"] if c["type"] == "QVWaveDetailWidget"][0]
    comp["type"] = "QVCommunityWaveDetailWidget"
    comp["fields"].update({"m_btnPlay": "@" + p + "BtnPlay", "m_btnEdit": "@" + p + "BtnEdit", "m_draftInfo": "@" + p + "DraftInfo"})
    tree["children"] += [
        button("BtnEdit", rect((1, 1), (1, 1), (1, 1), (-176, -16), (150, 56)), "page_play_community_btn_edit", view, "onBtnEdit", GREY, 26),
        dict(text("DraftInfo", top_left(10, 200, 560, 60), "page_play_community_draft_info", 22, LIGHT, "MiddleCenter", True), active=False),
        button("FavoriteOff", top_left(420, 100, 140, 40), "page_play_community_btn_favorite_add", view, "onBtnFavorite", GREY, 20),
        button("FavoriteOn", top_left(420, 100, 140, 40), "page_play_community_btn_favorite_remove", view, "onBtnFavorite", BLUE, 20),
    ]
    return tree


def scroll_list(name, rect_, path, component):
    return node(name, rect_, [
        image("#0B1826C0", sprite=True),
        {"type": "ScrollView", "fields": {"content": "@" + path + "/Viewport/Content#RectTransform", "viewport": "@" + path + "/Viewport#RectTransform",
                                          "horizontal": False, "vertical": True, "scrollSensitivity": 60, "inertia": False}},
    ], [node("Viewport", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-16, -16)), [{"type": "UiRectMask"}], [
        node("Content", rect((0, 1), (1, 1), (0.5, 1), (0, 0), (0, 0)), [component])])])


def community_page(code, view_type, menu, search):
    """A page of titled community wave lists on the left, the selected wave's panel on the right."""
    view = "@#" + view_type
    list_top = 96 if search else 16
    panel = node("Panel", rect((0, 0), (1, 1), (0.5, 0.5), (0, -COMMUNITY_TOP / 2), (0, -COMMUNITY_TOP)), None, [
        scroll_list("Lists", rect((0, 0), (0, 1), (0, 1), (16, -list_top), (LIST_WIDTH, -list_top - 16)), "Content/Panel/Lists",
                    {"type": "QVListOfLists", "fields": {"m_Spacing": 12}}),
        community_detail("Details", rect((1, 0), (1, 1), (1, 0.5), (-16, 0), (DETAIL_WIDTH, -32)), view),
    ])
    fields = {"m_panelLoading": "@Content/Loading", "m_panelWaves": "@Content/Panel",
              "m_listOfLists": "@Content/Panel/Lists/Viewport/Content#QVListOfLists",
              "m_waveDetails": "@Content/Panel/Details#QVCommunityWaveDetailWidget",
              "m_favoriteOn": "@Content/Panel/Details/FavoriteOn", "m_favoriteOff": "@Content/Panel/Details/FavoriteOff"}
    if search:
        fields["m_input"] = "@Content/Panel/Search#QVInputText"
        panel["children"] += [
            input_field("Search", top_left(24, 12, LIST_WIDTH - 180, 72), "Content/Panel/", "page_play_community_search_placeholder"),
            button("BtnSearch", top_left(LIST_WIDTH - 140, 24, 136, 52), "page_play_community_search_btn", view, "onBtnSearch", BLUE, 24),
        ]
    loading = node("Loading", rect((0, 0), (1, 1), (0.5, 0.5), (0, -COMMUNITY_TOP / 2), (0, -COMMUNITY_TOP)), None, [
        text("Label", FULL, "common_loading", 30, LIGHT, "MiddleCenter")], active=False)
    write("pages/" + code, desktop_page(view_type, fields, [sub_header(menu), loading, panel], True))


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
    ranking = node("Ranking", top_left(10, 250, 480, 300), [{"type": "QVWaveRankingCtrlWidget", "fields": {
        "m_ranking": "@" + c + "Ranking/Top#QVRankingWidget", "m_rankingEmpty": "@" + c + "Ranking/Empty"}}], [
        {"name": "Top", "template": "ui/widgets/ranking_widget", "rect": FULL},
        dict(text("Empty", FULL, "page_play_freeride_ranking_empty", 22, LIGHT, "MiddleCenter"), active=False),
    ])
    content = node("Content", rect((0, 0), (1, 1), (0.5, 0.5), (0, -80), (0, -160)), None, [
        button("BtnPrevious", top_left(10, 0, 56, 44), "", view, "onBtnPrevious", GREY, 26),
        text("Count", top_left(70, 0, 120, 44), "", 24, WHITE, "MiddleCenter"),
        button("BtnNext", top_left(194, 0, 56, 44), "", view, "onBtnNext", GREY, 26),
        button("BtnFavorite", top_left(330, 0, 160, 44), "page_play_community_btn_favorite", view, "onBtnFavorite", GREY, 20),
        text("Name", top_left(10, 52, 480, 40), "", 30, WHITE),
        text("Info", top_left(10, 94, 480, 30), "", 20, LIGHT),
        {"name": "Specs", "template": "ui/widgets/wave_specs_widget", "rect": top_left(10, 130, 260, 110)},
        {"name": "Favorite", "template": "ui/widgets/wave_favorite_widget", "rect": top_left(380, 170, 100, 30)},
        ranking,
        button("BtnPlay", rect((1, 0), (1, 0), (1, 0), (-10, -110), (150, 52)), "common_play", view, "onBtnPlay", BLUE, 26),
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
    write("pages/page_play_community_map", desktop_page("QVPlayCommunityMapView", fields, [loading, panel_map, sub_header("map")], True))


def main():
    mode_page("page_play", "QVPlayView", "page_play_title", "play_mode", ["training", "freeride", "multi", "qvl", "shop"])
    mode_page("page_play_freeride_home", "QVPlayFreerideHomeView", "page_play_freeride_home_title", "play_freeride_mode",
              ["freeride_official", "freeride_community", "freeride_editor"])
    mode_page("page_leaderboard_home", "QVLeaderboardHomeView", "page_leaderboard_home_title", "leaderboard_mode", ["xp", "pvp"])
    for menu in FREERIDE_MENUS:
        freeride_header(menu)
    page_play_freeride()
    community_page("page_play_community", "QVPlayCommunityView", "list", False)
    community_page("page_play_community_search", "QVPlayCommunitySearchView", "search", True)
    page_play_community_map()


if __name__ == "__main__":
    main()

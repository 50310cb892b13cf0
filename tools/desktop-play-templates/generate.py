#!/usr/bin/env python3
"""Writes the desktop play screens' templates under resources/ui/: the three mode homes, the official freeride page
with its globe and wave detail panel, and the freeride sub-menu, on a 1280x720 reference that scales to 1920x1080."""
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, "..", "shell_templates"))
sys.path.insert(0, os.path.join(HERE, "..", "desktop-shell-templates"))
from make_shell_templates import (BLUE, FULL, GREY, LIGHT, PANEL, WHITE, button, image, node, rect, text, write)  # noqa: E402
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


if __name__ == "__main__":
    main()

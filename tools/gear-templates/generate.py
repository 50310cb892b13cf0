#!/usr/bin/env python3
"""Writes the gear screens' pages under resources/ui/pages: the loadouts page and the gear configuration page,
on the 1280x720 reference that scales to 1920x1080. The middle of each page stays open: the rider viewer's own
camera draws the turning rider there, under the interface."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "shell_templates"))
from make_shell_templates import (BLUE, GREY, LIGHT, PANEL, PANEL_DARK, WHITE, canvas, image, node, rect,  # noqa: E402
                                  text, write)

HEADER_HEIGHT = 72
HIGHLIGHT = "#4FB3FF"
TRACK = "#0B1826"
SHARED = "#C8D6E5"
ATTRIBUTES = ["top_speed", "speed_control", "handling", "balance", "maneuver"]
FULL = rect((0, 0), (1, 1))


def box(x, y, w, h):
    """A rectangle from the top-left corner of its parent, in reference units."""
    return rect((0, 1), (0, 1), (0, 1), (x, -y), (w, h))


def kx_button(name, r, code, target, hook, color=BLUE, size=24, extra=None, kind="KXButton", path=None):
    """A KXButton; path is its node's path from the template's root."""
    fields = {"m_background": "@" + path + "#UiImage", "m_txt": "@" + path + "/Label#UiText", "m_disableBGColor": "#3A4A5C"}
    fields.update(extra or {})
    comp = {"type": kind, "fields": fields}
    if hook:
        comp["events"] = {"onClick": [{"target": target, "hook": hook}]}
    return node(name, r, [image(color, sprite=True), comp], [text("Label", FULL, code, size, WHITE, "MiddleCenter")])


def double_button(name, r, path, left_code, right_code):
    t = "@" + path + "#KXDoubleButton"
    return node(name, r, [{"type": "KXDoubleButton", "fields": {
        "m_leftKey": "1", "m_rightKey": "2", "m_leftButton": "@" + path + "/Left#KXButton", "m_rightButton": "@" + path + "/Right#KXButton",
        "m_colorActiveText": "txt_white", "m_colorActiveBg": "btn_field", "m_colorInactiveText": "txt_light", "m_colorInactiveBg": "btn_field_disable"}}], [
        kx_button("Left", rect((0, 0), (0.5, 1), (0.5, 0.5), (-3, 0), (-6, 0)), left_code, t, "onBtnLeftClicked", GREY, 22, path=path + "/Left"),
        kx_button("Right", rect((0.5, 0), (1, 1), (0.5, 0.5), (3, 0), (-6, 0)), right_code, t, "onBtnRightClicked", GREY, 22, path=path + "/Right"),
    ])


def scroll(name, r, path, horizontal, spacing, scale=None):
    content_rect = rect((0, 0), (0, 1), (0, 1), (0, 0), (0, 0)) if horizontal else rect((0, 1), (1, 1), (0.5, 1), (0, 0), (0, 0))
    layout = {"m_Spacing": spacing}
    if horizontal:
        layout["m_isHorizontal"] = True
    if scale:
        r = dict(r, scale=[scale, scale, 1])
    return node(name, r, [
        image(TRACK),
        {"type": "ScrollView", "fields": {"content": "@" + path + "/Viewport/Content#RectTransform", "viewport": "@" + path + "/Viewport#RectTransform",
                                          "horizontal": horizontal, "vertical": not horizontal, "scrollSensitivity": 60, "inertia": False}},
    ], [node("Viewport", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-12, -12)), [{"type": "UiRectMask"}], [
        node("Content", content_rect, [{"type": "QVList", "fields": layout}])])])


def attribute_bar(path, code, y, width):
    p = path + "/" + code
    return node(code, box(0, y, width, 46), [
        image("#00000000"),
        {"type": "QVShopItemAttributeBar", "fields": {
            "m_code": code, "m_label": "@" + p + "/Label#KXText", "m_value": "@" + p + "/Value#KXText",
            "m_barBottom": "@" + p + "/Bottom#KXUIProgressBar", "m_barTop": "@" + p + "/Bottom/Top#KXUIProgressBar",
            "m_iconHelp": "@" + p + "/Help#KXImg"}},
    ], [
        text("Label", box(0, 0, width - 60, 22), "", 18, LIGHT),
        text("Value", rect((1, 1), (1, 1), (1, 1), (0, 0), (50, 22)), "", 18, WHITE, "MiddleRight"),
        node("Help", rect((1, 1), (1, 1), (1, 1), (-54, -2), (16, 16)), [image(LIGHT, raycast=False), {"type": "KXImg"}]),
        node("Bottom", box(0, 26, width, 14), [image(TRACK, raycast=False),
                                                {"type": "KXUIProgressBar", "fields": {"m_progressBar": "@" + p + "/Bottom/Fill#UiImage", "m_useFill": True}}], [
            node("Fill", FULL, [{"type": "UiImage", "fields": {"color": "#3FB97A", "raycastTarget": False, "type": "Filled", "fillAmount": 0}}]),
            node("Top", FULL, [{"type": "KXUIProgressBar", "fields": {"m_progressBar": "@" + p + "/Bottom/Top/Fill#UiImage", "m_useFill": True}}], [
                node("Fill", FULL, [{"type": "UiImage", "fields": {"color": SHARED, "raycastTarget": False, "type": "Filled", "fillAmount": 0}}])]),
        ]),
    ])


def attributes(name, r, path, width, total=True):
    children = [attribute_bar(path, code, 40 + i * 50, width) for i, code in enumerate(ATTRIBUTES)]
    fields = {"m_attributesBar": ["@" + path + "/" + c + "#QVShopItemAttributeBar" for c in ATTRIBUTES]}
    if total:
        fields["m_value"] = "@" + path + "/Total/Value#KXText"
        fields["m_gain"] = "@" + path + "/Total/Gain#KXText"
        children.insert(0, node("Total", box(0, 0, width, 32), None, [
            text("Label", box(0, 0, 200, 32), "page_gear_config_item_attributes_total", 20, WHITE),
            text("Value", box(width - 130, 0, 60, 32), "", 22, WHITE, "MiddleRight"),
            text("Gain", box(width - 60, 0, 60, 32), "", 22, WHITE, "MiddleRight"),
        ]))
    return node(name, r, [{"type": "QVShopItemAttributesWidget", "fields": fields}], children)


def page_root(view_type, fields, children):
    # The safe area is the whole page: the content keeps its own room below the header.
    view = {"m_isHistory": True, "m_showAd": False, "m_mainContent": "@SafeArea#RectTransform", "m_showTopMenu": True}
    view.update(fields)
    # No page background: the viewer's camera clears the screen to the page's colour and draws the rider in the open middle.
    return {"layer": 5, "rect": FULL, "components": canvas() + [{"type": view_type, "fields": view}],
            "children": [node("SafeArea", FULL), node("Content", rect((0, 0), (1, 1), (0.5, 0.5), (0, -HEADER_HEIGHT / 2), (0, -HEADER_HEIGHT)), None, children)]}


def viewer(name, r, path, slot=0):
    """A rider viewer; a page's second viewer stands its rider on a stage slot of its own."""
    fields = {"m_box": "@" + path + "#RectTransform", "m_DeltaMax": 10, "m_RotationSpeedMax": 10, "m_AttenuationSpeed": 10}
    if slot:
        fields["m_stageSlot"] = slot
    return node(name, r, [{"type": "QVAvatarViewer", "fields": fields}])


def page_gear():
    t = "@#QVGearView"
    c = "Content/Panel/"
    loadouts = node("Loadouts", box(24, 16, 360, 560), [image(PANEL, sprite=True), {"type": "QVListWithTitleWidget", "fields": {
        "m_title": "@" + c + "Loadouts/Title#UiText", "m_list": "@" + c + "Loadouts/List/Viewport/Content#QVList"}}], [
        node("Title", box(20, 10, 320, 44), [{"type": "UiText", "fields": {"text": "", "fontSize": 28, "color": WHITE, "alignment": "MiddleLeft", "raycastTarget": False}}]),
        scroll("List", box(12, 64, 336, 484), c + "Loadouts/List", False, 6),
    ])
    side = node("Side", box(896, 16, 360, 560), [image(PANEL, sprite=True)], [
        {"template": "ui/widgets/widget_btn_field", "name": "FieldName", "rect": box(16, 16, 328, 56)},
        kx_button("BtnSetDefault", box(16, 84, 328, 50), "page_gear_btn_set_default", t, "onBtnSetDefault", BLUE, 22, path=c + "Side/BtnSetDefault"),
        attributes("Attributes", box(20, 152, 320, 300), c + "Side/Attributes", 320, total=False),
        text("Description", box(20, 460, 320, 84), "", 18, LIGHT, "UpperLeft", True),
    ])
    tree = page_root("QVGearView", {
        "m_panelLoading": "@Content/Loading", "m_panelContent": "@Content/Panel",
        "m_avatarViewer": "@" + c + "Viewer#QVAvatarViewer", "m_sportSelection": "@" + c + "Sport#KXDoubleButton",
        "m_loadouts": "@" + c + "Loadouts#QVListWithTitleWidget", "m_fieldName": "@" + c + "Side/FieldName#QVBtnField",
        "m_btnSetDefault": "@" + c + "Side/BtnSetDefault#KXButton", "m_attributeDescription": "@" + c + "Side/Description#KXText",
        "m_itemAttributes": "@" + c + "Side/Attributes#QVShopItemAttributesWidget"}, [
        node("Loading", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (600, 60)), [image(PANEL, sprite=True)], [
            text("Label", FULL, "common_loading", 30, LIGHT, "MiddleCenter")], active=False),
        node("Panel", FULL, None, [
            loadouts,
            double_button("Sport", box(440, 16, 400, 48), c + "Sport", "page_gear_sport_surf", "page_gear_sport_bodyboard"),
            viewer("Viewer", box(440, 76, 400, 440), c + "Viewer"),
            side,
            kx_button("BtnConfigure", box(440, 528, 400, 52), "page_gear_btn_configure", t, "onBtnConfigure", BLUE, 24, path=c + "BtnConfigure"),
            text("Hint", box(24, 590, 1232, 40), "page_gear_hint", 18, LIGHT, "MiddleCenter"),
        ]),
    ])
    write("pages/page_gear", tree)


def arrow_icon(way):
    """The icon generator's arrow of that way, in the middle of a square button."""
    return node("Arrow", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (24, 24)),
                [{"type": "UiImage", "fields": {"color": WHITE, "sprite": "images/icons/arrow_" + way, "preserveAspect": True, "raycastTarget": False}}])


def color_style(path, part, x, y, style_y, left, top, styles):
    p = path + "/" + part
    t = "@" + p + "#QVShopItemColorStyle"
    swatches = []
    for i in range(4):
        sp = p + "/Picker/Swatch%d" % i
        swatches.append(node("Swatch%d" % i, box(i * 44, 0, 38, 38), [
            image("#FFFFFF"),
            {"type": "KXColorButton", "fields": {"m_color": "@" + sp + "#UiImage", "m_selection": "@" + sp + "/Selected"}},
        ], [node("Selected", rect((0, 0), (1, 0), (0.5, 0), (0, -6), (0, 4)), [image(HIGHLIGHT, raycast=False)], active=False)]))
    children = [
        text("Title", box(0, 0, 380, 28), "", 20, WHITE),
        node("Picker", box(0, 32, 180, 40), [{"type": "KXColorPicker"}], swatches),
    ]
    fields = {"m_avatarColorTitle": "@" + p + "/Title#KXText", "m_avatarColorPicker": "@" + p + "/Picker#KXColorPicker",
              "m_avatarStyleName": "@" + p + "/Style/Name#KXText", "m_id": part, "m_x": x, "m_y": y, "m_styleY": style_y}
    # The style row hides itself for a part with a single style.
    fields["m_avatarStyleArea"] = "@" + p + "/Style"
    # The style buttons have no words: each shows the arrow of its way.
    previous = kx_button("Previous", box(0, 0, 40, 40), "", t, "onBtnStylePrevious", GREY, 22, path=p + "/Style/Previous")
    previous["children"].append(arrow_icon("left"))
    following = kx_button("Next", box(336, 0, 40, 40), "", t, "onBtnStyleNext", GREY, 22, path=p + "/Style/Next")
    following["children"].append(arrow_icon("right"))
    children.append(node("Style", box(0, 80, 380, 40), None, [
        previous,
        text("Name", box(48, 0, 280, 40), "", 20, WHITE, "MiddleCenter"),
        following,
    ], active=styles))
    return node(part, box(left, top, 380, 130), [{"type": "QVShopItemColorStyle", "fields": fields}], children)


def page_gear_config():
    t = "@#QVGearConfigView"
    g = "Content/Gear/"
    a = "Content/Avatar/"
    info = node("Info", box(16, 16, 368, 190), [{"type": "QVShopItemInfoWidget", "fields": {
        "m_name": "@" + g + "Side/Info/Name#KXText", "m_year": "@" + g + "Side/Info/Year#KXText",
        "m_description": "@" + g + "Side/Info/Description#KXText", "m_btnWeb": "@" + g + "Side/Info/BtnWeb#KXButton",
        "m_btnVideo": "@" + g + "Side/Info/BtnVideo#KXButton", "m_btnEco": "@" + g + "Side/Info/BtnEco#KXButton",
        "m_brandImg": "@" + g + "Side/Info/Brand#QVBrandImgButton"}}], [
        node("Brand", box(0, 0, 120, 40), [image("#FFFFFF"), {"type": "KXImg"},
                                           {"type": "QVBrandImgButton", "fields": {"m_background": "@" + g + "Side/Info/Brand#UiImage",
                                                                                   "m_image": "@" + g + "Side/Info/Brand#KXImg"}}]),
        text("Year", box(290, 0, 78, 40), "", 20, LIGHT, "MiddleRight"),
        text("Name", box(0, 46, 368, 36), "", 26, WHITE),
        text("Description", box(0, 86, 368, 60), "", 17, LIGHT, "UpperLeft", True),
        kx_button("BtnWeb", box(0, 150, 116, 36), "page_gear_config_btn_web", "@" + g + "Side/Info#QVShopItemInfoWidget", "onBtnWeb", GREY, 18, path=g + "Side/Info/BtnWeb"),
        kx_button("BtnVideo", box(126, 150, 116, 36), "page_gear_config_btn_video", "@" + g + "Side/Info#QVShopItemInfoWidget", "onBtnVideo", GREY, 18, path=g + "Side/Info/BtnVideo"),
        kx_button("BtnEco", box(252, 150, 116, 36), "page_gear_config_btn_eco", "@" + g + "Side/Info#QVShopItemInfoWidget", "onBtnEco", GREY, 18, path=g + "Side/Info/BtnEco"),
    ])
    side = node("Side", box(856, 76, 400, 500), [image(PANEL, sprite=True)], [
        info,
        attributes("Attributes", box(16, 214, 368, 290), g + "Side/Attributes", 368),
        node("Locked", box(16, 214, 368, 80), [image(PANEL_DARK, sprite=True)], [
            text("Label", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-24, -12)), "", 20, "#F2B33D", "MiddleCenter", True)], active=False),
    ])
    btns = node("Buttons", box(856, 584, 400, 48), None, [
        kx_button("BtnEquip", box(0, 0, 130, 48), "page_gear_config_btn_equip", t, "onBtnEquip", BLUE, 22, path="Content/Buttons/BtnEquip"),
        kx_button("BtnTakeoff", box(0, 0, 130, 48), "page_gear_config_btn_takeoff", t, "onBtnTakeoff", GREY, 22, path="Content/Buttons/BtnTakeoff"),
        kx_button("BtnChallenge", box(0, 0, 190, 48), "page_gear_config_btn_play_challenge", t, "onBtnPlayChallenge", "#F2B33D", 22, path="Content/Buttons/BtnChallenge"),
        kx_button("BtnRevert", box(140, 0, 120, 48), "page_gear_config_btn_revert", t, "onBtnRevert", GREY, 22, path="Content/Buttons/BtnRevert"),
        kx_button("BtnSave", box(270, 0, 130, 48), "page_gear_config_btn_save", t, "onBtnSave", "#3FB97A", 22, path="Content/Buttons/BtnSave"),
    ])
    gear = node("Gear", FULL, None, [
        scroll("Items", box(24, 76, 700, 700), g + "Items", True, 8, scale=0.72),
        viewer("Viewer", box(540, 76, 300, 500), g + "Viewer"),
        side,
    ])
    parts = [("skin", 0, 0, 1, 24, 0, False), ("eyes_color", 0, 2, 3, 24, 140, False), ("facial_hair", 1, 0, 1, 24, 280, True),
             ("sunscreen", 1, 2, 3, 434, 0, True), ("hair", 2, 0, 1, 434, 140, True)]
    avatar = node("Avatar", FULL, None, [
        # The parts' panel stands where the gear tab's list does, its columns inside it.
        node("Parts", box(24, 76, 828, 480), [image(PANEL, sprite=True)], [color_style(a + "Parts", *p) for p in parts]),
        viewer("Viewer", box(880, 76, 360, 500), a + "Viewer", slot=1),
    ], active=False)
    tree = page_root("QVGearConfigView", {
        "m_name": "@Content/Title#KXText", "m_avatarViewer": "@" + g + "Viewer#QVAvatarViewer",
        "m_items": "@" + g + "Items/Viewport/Content#QVList", "m_btns": "@Content/Buttons",
        "m_btnEquip": "@Content/Buttons/BtnEquip#KXButton", "m_btnTakeoff": "@Content/Buttons/BtnTakeoff#KXButton",
        "m_btnSave": "@Content/Buttons/BtnSave#KXButton", "m_btnRevert": "@Content/Buttons/BtnRevert#KXButton",
        "m_btnPlayChallenge": "@Content/Buttons/BtnChallenge#KXButton", "m_xpLocked": "@" + g + "Side/Locked",
        "m_xpLockedLabel": "@" + g + "Side/Locked/Label#KXText", "m_itemInfo": "@" + g + "Side/Info#QVShopItemInfoWidget",
        "m_itemAttributes": "@" + g + "Side/Attributes#QVShopItemAttributesWidget",
        "m_avatarGearSelection": "@Content/PageSelection#KXDoubleButton", "m_screenGear": "@Content/Gear", "m_screenAvatar": "@Content/Avatar",
        "m_avatarItems": ["@" + a + "Parts/" + p[0] + "#QVShopItemColorStyle" for p in parts]}, [
        kx_button("BtnBack", box(24, 16, 140, 48), "common_back", t, "onBtnBack", GREY, 22, path="Content/BtnBack"),
        double_button("PageSelection", box(180, 16, 360, 48), "Content/PageSelection", "page_gear_config_page_gear", "page_gear_config_page_avatar"),
        text("Title", box(560, 16, 696, 48), "", 28, WHITE, "MiddleRight"),
        gear,
        avatar,
        btns,
    ])
    write("pages/page_gear_config", tree)


page_gear()
page_gear_config()

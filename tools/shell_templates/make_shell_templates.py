#!/usr/bin/env python3
"""Writes the shell's templates (screens, popups, widgets) under resources/ui/, laid out on a 1280x720 reference."""
import json
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "resources", "ui")

BG = "#0E1C2B"
PANEL = "#14283F"
PANEL_DARK = "#0B1826"
BLUE = "#2E7BD6"
GREY = "#33475E"
WHITE = "#FFFFFF"
LIGHT = "#9FB3C8"
ERROR = "#E05A4F"
GREEN = "#3FB97A"
DIM = "#000000B0"
SPRITE = {"path": "ui/sprites/panel_rounded", "border": [12, 12, 12, 12]}


def rect(amin, amax, pivot=(0.5, 0.5), pos=(0, 0), size=(0, 0)):
    return {"anchorMin": list(amin), "anchorMax": list(amax), "pivot": list(pivot),
            "anchoredPosition": list(pos), "sizeDelta": list(size)}


FULL = rect((0, 0), (1, 1))


def node(name, r, components=None, children=None, active=True):
    n = {"name": name, "rect": r}
    if not active:
        n["active"] = False
    if components:
        n["components"] = components
    if children:
        n["children"] = children
    return n


def image(color, sprite=False, raycast=True):
    fields = {"color": color}
    if sprite:
        fields["sprite"] = SPRITE
        fields["type"] = "Sliced"
    if not raycast:
        fields["raycastTarget"] = False
    return {"type": "UiImage", "fields": fields}


def text(name, r, code="", size=28, color=WHITE, align="MiddleLeft", wrap=False, style=""):
    fields = {"text": "", "fontSize": size, "color": color, "alignment": align, "raycastTarget": False}
    if wrap:
        fields["wrap"] = True
    kx = {}
    if code:
        kx["m_trCode"] = code
    if style:
        kx["m_style"] = style
    comps = [{"type": "UiText", "fields": fields}, {"type": "KXText", "fields": kx} if kx else {"type": "KXText"}]
    return node(name, r, comps)


def button(name, r, code, target, hook, color=BLUE, size=28, kx=False):
    comps = [image(color, sprite=True)]
    events = {"onClick": [{"target": target, "hook": hook}]}
    comps.append({"type": "UiButton", "events": events})
    return node(name, r, comps, [text("Label", FULL, code, size, WHITE, "MiddleCenter")])


def canvas(sort=0):
    comps = [{"type": "UiCanvas", "fields": {"sortOrder": sort}} if sort else {"type": "UiCanvas"},
             {"type": "UiCanvasScaler", "fields": {"referenceResolution": [1280, 720], "matchWidthOrHeight": 0.5}}]
    return comps


def write(path, tree):
    full = os.path.join(ROOT, path + ".tpl.json")
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8", newline="\n") as f:
        json.dump(tree, f, indent=2, ensure_ascii=False)
        f.write("\n")


def input_field(name, r, target_prefix, tr_code, content="Standard", input_type="Standard", field_name="Field"):
    """A QVInputText block: title above, placeholder inside, the field, its underline and an error line."""
    p = target_prefix + name + "/"
    field = node(field_name, rect((0, 0.5), (1, 0.5), (0.5, 0.5), (0, 0), (0, 48)), [
        image("#00000000"),
        {"type": "KXInputText", "fields": {"textComponent": "@" + p + field_name + "/Text#UiText", "caretWidth": 2, "contentType": content}},
    ], [node("Text", FULL, [{"type": "UiText", "fields": {"text": "", "fontSize": 28, "color": WHITE, "alignment": "MiddleLeft", "raycastTarget": False}}])])
    fields = {
        "m_title": "@" + p + "Title#KXText", "m_titlePlaceholder": "@" + p + "Placeholder#KXText",
        "m_separator": "@" + p + "Separator#UiImage", "m_input": "@" + p + field_name + "#KXInputText",
        "m_error": "@" + p + "Error#KXText", "m_contentType": content, "m_inputType": input_type}
    # A translation code is a word; a field whose title the popup sets at each opening has none in the template.
    if tr_code:
        fields["m_trCode"] = tr_code
    return node(name, r, [
        {"type": "QVInputText", "fields": fields},
    ], [
        text("Title", rect((0, 1), (1, 1), (0.5, 1), (0, 0), (0, 26)), "", 20, LIGHT),
        text("Placeholder", rect((0, 0.5), (1, 0.5), (0.5, 0.5), (0, 0), (0, 48)), "", 28, LIGHT),
        field,
        node("Separator", rect((0, 0.5), (1, 0.5), (0.5, 1), (0, -24), (0, 3)), [image(LIGHT, raycast=False)]),
        text("Error", rect((0, 0), (1, 0), (0.5, 0), (0, 0), (0, 26)), "", 20, ERROR),
    ])


def popup_buttons(prefix, target, confirm_code, cancel_code=None):
    children = []
    if cancel_code:
        children.append(button("BtnCancel", rect((0.5, 0), (0.5, 0), (1, 0), (-12, 20), (240, 60)), cancel_code, target, "onActionCancel", GREY))
        children.append(button("BtnConfirm", rect((0.5, 0), (0.5, 0), (0, 0), (12, 20), (240, 60)), confirm_code, target, "onActionConfirm"))
    else:
        children.append(button("BtnConfirm", rect((0.5, 0), (0.5, 0), (0.5, 0), (0, 20), (260, 60)), confirm_code, target, "onBtnClose"))
    return children


def popup_host():
    modules = "Window/Modules/"
    info = node("Information", FULL, [{"type": "QVPopupInformation", "fields": {"m_text": "@" + modules + "Information/Text#KXText",
                                                                              "m_fitText": "@" + modules + "Information/Text#KXText"}}],
                [text("Text", rect((0, 0), (1, 1), (0.5, 1), (0, -8), (-64, -110)), "", 28, WHITE, "UpperLeft", True)]
                + popup_buttons(modules + "Information/", "@" + modules + "Information#QVPopupInformation", "common_ok"), active=False)
    question = node("Question", FULL, [{"type": "QVPopupQuestion", "fields": {"m_text": "@" + modules + "Question/Text#KXText",
                                                                        "m_fitText": "@" + modules + "Question/Text#KXText"}}],
                    [text("Text", rect((0, 0), (1, 1), (0.5, 1), (0, -8), (-64, -110)), "", 28, WHITE, "UpperLeft", True)]
                    + popup_buttons(modules + "Question/", "@" + modules + "Question#QVPopupQuestion", "common_yes", "common_no"), active=False)
    inputtext = node("InputText", FULL, [{"type": "QVPopupInputText", "fields": {"m_input": "@" + modules + "InputText/Input#QVInputText"}}],
                     [input_field("Input", rect((0, 1), (1, 1), (0.5, 1), (0, -30), (-96, 110)), modules + "InputText/", "")]
                     + popup_buttons(modules + "InputText/", "@" + modules + "InputText#QVPopupInputText", "common_ok", "common_cancel"), active=False)
    lp = modules + "InputList/"
    search = node("Search", rect((0, 1), (1, 1), (0.5, 1), (0, -8), (-64, 52)), [
        image(PANEL_DARK, sprite=True),
        {"type": "KXInputText", "fields": {"textComponent": "@" + lp + "Search/Text#UiText", "placeholder": "@" + lp + "Search/Hint#UiText", "caretWidth": 2}},
    ], [node("Text", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-32, 0)), [{"type": "UiText", "fields": {"text": "", "fontSize": 26, "color": WHITE, "alignment": "MiddleLeft", "raycastTarget": False}}]),
        text("Hint", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-32, 0)), "popup_inputlist_search", 26, LIGHT)])
    # The list leaves room on its right for a scroll bar, shown only while it holds more rows than it shows.
    view = node("View", rect((0, 0), (1, 1), (0.5, 1), (0, -70), (-64, -170)), [
        {"type": "ScrollView", "fields": {"content": "@" + lp + "View/Viewport/Content#RectTransform", "viewport": "@" + lp + "View/Viewport#RectTransform", "horizontal": False}},
        {"type": "KXScrollBar", "fields": {"m_scrollView": "@" + lp + "View#ScrollView", "m_bar": "@" + lp + "View/Bar", "m_thumb": "@" + lp + "View/Bar/Thumb#RectTransform"}},
    ], [node("Viewport", rect((0, 0), (1, 1), (0, 0.5), (0, 0), (-18, 0)), [image(PANEL_DARK), {"type": "UiRectMask"}],
             [node("Content", rect((0, 1), (1, 1), (0.5, 1), (0, 0), (0, 0)), [{"type": "QVList", "fields": {"m_Spacing": 4}}])]),
        node("Bar", rect((1, 0), (1, 1), (1, 0.5), (0, 0), (10, 0)), [image(PANEL_DARK)],
             [node("Thumb", rect((0, 1), (1, 1), (0.5, 1), (0, 0), (0, 40)), [image(LIGHT)])], active=False)])
    inputlist = node("InputList", FULL, [{"type": "QVPopupInputList", "fields": {"m_searchField": "@" + lp + "Search#KXInputText", "m_list": "@" + lp + "View/Viewport/Content#QVList", "m_scrollView": "@" + lp + "View#ScrollView"}}],
                     [search, view] + popup_buttons(lp, "@" + modules + "InputList#QVPopupInputList", "common_ok", "common_cancel"), active=False)
    window = node("Window", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (800, 480)), [image(PANEL, sprite=True)], [
        text("Title", rect((0, 1), (1, 1), (0.5, 1), (-20, -18), (-120, 52)), "", 36, WHITE, "MiddleLeft"),
        node("Icon", rect((1, 1), (1, 1), (1, 1), (-76, -20), (44, 44)), None, [
            node("info", FULL, [image(BLUE, raycast=False)], active=False),
            node("warning", FULL, [image("#E0A020", raycast=False)], active=False)]),
        button("Close", rect((1, 1), (1, 1), (1, 1), (-16, -16), (52, 52)), "", "@#KXPopupMgr", "onBtnClose", GREY),
        button("Help", rect((0, 0), (0, 0), (0, 0), (20, 20), (60, 60)), "common_help", "@#KXPopupMgr", "onBtnHelp", GREY, 30),
        node("Modules", rect((0, 0), (1, 1), (0.5, 0.5), (0, -36), (0, -72)), None, [info, question, inputtext, inputlist]),
    ])
    # The close button shows a cross drawn as text.
    window["children"][2]["children"][0]["components"][0]["fields"]["text"] = "X"
    window["children"][2]["children"][0]["components"][1] = {"type": "KXText"}
    window["children"][3]["children"][0]["components"][0]["fields"]["text"] = "?"
    window["children"][3]["children"][0]["components"][1] = {"type": "KXText"}
    tree = {"layer": 5, "active": False, "rect": FULL,
            "components": canvas(10) + [{"type": "KXPopupMgr", "fields": {
                "m_title": "@Window/Title#KXText", "m_window": "@Window#RectTransform", "m_icon": "@Window/Icon", "m_btnHelp": "@Window/Help",
                "m_modules": ["@" + modules + "Information#QVPopupInformation", "@" + modules + "Question#QVPopupQuestion",
                              "@" + modules + "InputText#QVPopupInputText", "@" + modules + "InputList#QVPopupInputList"]}}],
            "children": [node("Dim", FULL, [image(DIM)]), window]}
    write("popups/popups_shell", tree)


def page(view_type, view_fields, content_children):
    fields = {"m_isHistory": True, "m_showAd": False, "m_mainContent": "@Content#RectTransform"}
    fields.update(view_fields)
    return {"layer": 5, "rect": FULL,
            "components": canvas() + [{"type": view_type, "fields": fields}],
            "children": [node("Background", FULL, [image(BG)]), node("Content", FULL, None, content_children)]}


def card(children, size=(880, 500)):
    return node("Card", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, -20), size), [image(PANEL, sprite=True)], children)


def page_apperror():
    t = "@#QVAppErrorView"
    tree = page("QVAppErrorView", {"m_helpTxt": "@Content/Card/Help#KXText"}, [
        text("Title", rect((0, 1), (1, 1), (0.5, 1), (0, -40), (-160, 70)), "page_apperror_title", 52, WHITE, "MiddleCenter"),
        card([
            text("Message", rect((0, 1), (1, 1), (0.5, 1), (0, -40), (-96, 150)), "page_apperror_content", 30, WHITE, "UpperLeft", True),
            text("Help", rect((0, 1), (1, 1), (0.5, 1), (0, -210), (-96, 120)), "", 26, LIGHT, "UpperLeft", True),
            button("BtnUpdate", rect((0.5, 0), (0.5, 0), (0.5, 0), (0, 36), (360, 68)), "page_apperror_btn_update", t, "onBtnUpdate"),
        ]),
    ])
    write("pages/page_apperror_land", tree)


def social_links_component(prefix):
    # Each button is hidden while the build has no handle for it; the row packs what is left about its middle.
    fields = {"m_showWeb": True}
    for n in ("Facebook", "Instagram", "Twitter", "Discord", "Web"):
        fields["m_" + n.lower()] = "@" + prefix + n
    return [{"type": "QVSocialLinks", "fields": fields},
            {"type": "UiHorizontalLayoutGroup", "fields": {"spacing": 12, "childAlignment": "MiddleCenter"}}]


def social_links(prefix):
    t = "@" + prefix + "#QVSocialLinks"
    names = [("Facebook", "onBtnSocialFacebook", "common_social_facebook"), ("Instagram", "onBtnSocialInstagram", "common_social_instagram"),
             ("Twitter", "onBtnSocialTwitter", "common_social_twitter"), ("Discord", "onBtnSocialDiscord", "common_social_discord"),
             ("Web", "onBtnSocialWeb", "common_social_web")]
    children = []
    for i, (n, hook, code) in enumerate(names):
        children.append(button(n, rect((0, 0.5), (0, 0.5), (0, 0.5), (i * 168, 0), (156, 52)), code, t, hook, GREY, 22))
    return children


def page_appinfo():
    t = "@#QVAppInfoView"
    social = node("Social", rect((0.5, 0), (0.5, 0), (0.5, 0), (0, 50), (828, 52)),
                  social_links_component("Content/Card/Social/"), social_links("Content/Card/Social"))
    tree = page("QVAppInfoView", {"m_helpTxt": "@Content/Card/Help#KXText", "m_versionTxt": "@Content/Card/Version#KXText",
                                  "m_btnVersionWarning": "@Content/Card/BtnVersionWarning"}, [
        button("BtnBack", rect((0, 1), (0, 1), (0, 1), (32, -32), (180, 60)), "common_back", t, "onBtnBack", GREY),
        text("Title", rect((0, 1), (1, 1), (0.5, 1), (0, -32), (-480, 64)), "page_appinfo_title", 48, WHITE, "MiddleCenter"),
        card([
            text("Version", rect((0, 1), (1, 1), (0.5, 1), (0, -36), (-96, 44)), "", 30, WHITE),
            button("BtnVersionWarning", rect((1, 1), (1, 1), (1, 1), (-40, -30), (300, 56)), "page_appinfo_btn_update", t, "onBtnVersionUpdate", "#C9822B", 24),
            text("Help", rect((0, 1), (1, 1), (0.5, 1), (0, -100), (-96, 110)), "", 26, LIGHT, "UpperLeft", True),
            button("BtnTerms", rect((0.5, 0), (0.5, 0), (1, 0), (-12, 130), (340, 60)), "page_appinfo_btn_terms", t, "onBtnTerms", BLUE, 24),
            button("BtnPrivacy", rect((0.5, 0), (0.5, 0), (0, 0), (12, 130), (340, 60)), "page_appinfo_btn_privacy", t, "onBtnPrivacy", BLUE, 24),
            social,
        ], (920, 500)),
    ])
    write("pages/page_appinfo_land", tree)


def widget_connection_status():
    t = "@#QVConnectionStatusWidget"
    tree = {"layer": 5, "rect": rect((1, 1), (1, 1), (1, 1), (0, 0), (200, 48)),
            "components": [{"type": "QVConnectionStatusWidget", "fields": {"m_online": "@Online", "m_offline": "@Offline"}}],
            "children": [
                button("Online", FULL, "topbar_connection_online", t, "onBtnOnlineClicked", GREEN, 22),
                button("Offline", FULL, "topbar_connection_offline", t, "onBtnOfflineClicked", ERROR, 22),
            ]}
    tree["children"][1]["active"] = False
    write("widgets/widget_connection_status", tree)


def widget_social_links():
    tree = {"layer": 5, "rect": rect((0.5, 0), (0.5, 0), (0.5, 0), (0, 0), (828, 52)),
            "components": social_links_component(""),
            "children": social_links("")}
    write("widgets/widget_social_links", tree)


def widget_btn_field():
    tree = {"layer": 5, "rect": rect((0, 1), (0, 1), (0, 1), (0, 0), (560, 64)),
            "components": [{"type": "QVBtnField", "fields": {"m_title": "@Title#KXText", "m_btn": "@Btn#KXButton", "m_selection": "@Selection"}}],
            "children": [
                text("Title", rect((0, 0), (0.45, 1), (0, 0.5), (0, 0), (0, 0)), "", 24, WHITE),
                node("Btn", rect((0.45, 0), (1, 1), (0.5, 0.5), (0, 0), (0, -8)), [
                    image(GREY, sprite=True),
                    {"type": "KXButton", "fields": {"m_background": "@Btn#UiImage", "m_txt": "@Btn/Label#UiText"},
                     "events": {"onClick": [{"target": "@#QVBtnField", "hook": "onBtnClick"}]}},
                ], [node("Label", FULL, [{"type": "UiText", "fields": {"text": "", "fontSize": 24, "color": WHITE, "alignment": "MiddleCenter", "raycastTarget": False}}])]),
                node("Selection", rect((0, 0), (0, 1), (0, 0.5), (-10, 0), (4, 0)), [image(BLUE, raycast=False)], active=False),
            ]}
    write("widgets/widget_btn_field", tree)


def widget_info_version():
    tree = {"layer": 5, "rect": rect((0.5, 0), (0.5, 0), (0.5, 0), (0, 0), (400, 32)),
            "components": [{"type": "UiText", "fields": {"text": "", "fontSize": 22, "color": LIGHT, "alignment": "MiddleCenter", "raycastTarget": False}},
                           {"type": "KXText"}, {"type": "QVInfoVersion", "fields": {"m_text": "@#KXText"}}]}
    write("widgets/widget_info_version", tree)


if __name__ == "__main__":
    popup_host()
    page_apperror()
    page_appinfo()
    widget_connection_status()
    widget_social_links()
    widget_btn_field()
    widget_info_version()

"""Writes the settings screen's page and row templates under resources/ui (run from the repository root)."""
import json


def rect(amin, amax, pivot, pos, size):
    return {"anchorMin": amin, "anchorMax": amax, "pivot": pivot, "anchoredPosition": pos, "sizeDelta": size}


def text(size, color, align, **extra):
    fields = {"text": "", "fontSize": size, "color": color, "alignment": align, "raycastTarget": False}
    fields.update(extra)
    return {"type": "UiText", "fields": fields}


def button(name, r, label_code, target, hook, color="#2E7BD6", label=None):
    label_components = [text(26, "#FFFFFF", "MiddleCenter")]
    if label_code:
        label_components.append({"type": "KXText", "fields": {"m_trCode": label_code}})
    else:
        label_components[0]["fields"]["text"] = label
    return {
        "name": name,
        "rect": r,
        "components": [
            {"type": "UiImage", "fields": {"color": color, "sprite": {"path": "ui/sprites/panel_rounded", "border": [12, 12, 12, 12]}, "type": "Sliced"}},
            {"type": "KXButton", "fields": {"m_background": "@" + name + "#UiImage", "m_txt": "@" + name + "/Label#UiText", "m_disableBGColor": "#3A4A5C"},
             "events": {"onClick": {"target": target, "hook": hook}}},
        ],
        "children": [{"name": "Label", "rect": rect([0, 0], [1, 1], [0.5, 0.5], [0, 0], [0, 0]), "components": label_components}],
    }


def row():
    target = "@#QVListItem_settingsValue"
    option = button("Option", rect([1, 0.5], [1, 0.5], [1, 0.5], [-12, 0], [220, 40]), None, target, "onTxtBtnClick", color="#27496D", label="")
    option["children"][0]["components"][0]["fields"]["fontSize"] = 20
    return {
        "layer": 5,
        "rect": rect([0.5, 1], [0.5, 1], [0.5, 0.5], [0, 0], [600, 52]),
        "components": [
            {"type": "UiImage", "fields": {"color": "#1C3550"}},
            {"type": "QVListItem_settingsValue", "fields": {
                "m_background": "@#UiImage", "m_selected": "@Selected", "m_errorSign": "@Error", "m_selectedBGColor": "#27496D",
                "m_txt": "@Label#UiText", "m_title": "@Label#KXText", "m_toggle": "@Toggle#KXInputToggle",
                "m_keyWidget": "@Key#QVSettingsKeyWidget", "m_txtButton": "@Option#KXButton"}},
        ],
        "children": [
            {"name": "Selected", "active": False, "rect": rect([0, 0], [0, 1], [0, 0.5], [0, 0], [6, 0]),
             "components": [{"type": "UiImage", "fields": {"color": "#F2B33D", "raycastTarget": False}}]},
            {"name": "Error", "active": False, "rect": rect([0, 0.5], [0, 0.5], [0, 0.5], [8, 0], [6, 24]),
             "components": [{"type": "UiImage", "fields": {"color": "#E04040", "raycastTarget": False}}]},
            {"name": "Label", "rect": rect([0, 0], [1, 1], [0, 0.5], [16, 0], [-260, 0]),
             "components": [text(20, "#8FA7BF", "MiddleLeft"), {"type": "KXText", "fields": {"m_style": "txt_light"}}]},
            {"name": "Toggle", "rect": rect([1, 0.5], [1, 0.5], [1, 0.5], [-12, 0], [40, 40]),
             "components": [{"type": "KXInputToggle", "fields": {"targetGraphic": "@Toggle/Box#UiImage", "graphic": "@Toggle/Box/Check#UiImage", "isOn": False}}],
             "children": [{"name": "Box", "rect": rect([0, 0], [1, 1], [0.5, 0.5], [0, 0], [0, 0]),
                           "components": [{"type": "UiImage", "fields": {"color": "#E8EEF4"}}],
                           "children": [{"name": "Check", "rect": rect([0, 0], [1, 1], [0.5, 0.5], [0, 0], [-14, -14]),
                                         "components": [{"type": "UiImage", "fields": {"color": "#2BB34A", "raycastTarget": False}}]}]}]},
            {"name": "Key", "rect": rect([1, 0.5], [1, 0.5], [1, 0.5], [-12, 0], [220, 40]),
             "components": [{"type": "UiImage", "fields": {"color": "#0B1826", "raycastTarget": False}},
                            {"type": "QVSettingsKeyWidget", "fields": {"m_label": "@Key/Label#UiText"}}],
             "children": [{"name": "Label", "rect": rect([0, 0], [1, 1], [0.5, 0.5], [0, 0], [-12, 0]),
                           "components": [text(20, "#F2B33D", "MiddleCenter", wrap=False)]}]},
            option,
        ],
    }


def page_root(view_type, fields, children):
    """A settings page on the 1280x720 reference, scaled to the window, over the page's blue background."""
    return {
        "name": "page_settings",
        "layer": 5,
        "rect": rect([0, 0], [1, 1], [0.5, 0.5], [0, 0], [0, 0]),
        "components": [
            {"type": "UiCanvas"},
            {"type": "UiCanvasScaler", "fields": {"referenceResolution": [1280, 720], "matchWidthOrHeight": 0.5}},
            {"type": view_type, "fields": fields},
        ],
        "children": [{"name": "Background", "rect": rect([0, 0], [1, 1], [0.5, 0.5], [0, 0], [0, 0]),
                      "components": [{"type": "UiImage", "fields": {"color": "#10233A", "raycastTarget": False}}]}] + children,
    }


def page():
    view = "@#QVSettingsView"
    return page_root("QVSettingsView", {
        "m_pageName": "@PageName#KXText", "m_layout": "@List/Viewport/Content#QVList", "m_btnSave": "@Save#KXButton",
        "m_btnPrevious": "@Previous#KXButton", "m_btnNext": "@Next#KXButton"}, [
        # The title starts clear of the page arrows, which come in close when the window stands upright.
        {"name": "Title", "rect": rect([0, 1], [0, 1], [0, 1], [80, -24], [400, 50]),
         "components": [text(34, "#9FD3FF", "MiddleLeft"), {"type": "KXText", "fields": {"m_trCode": "page_settings_title"}}]},
        {"name": "PageName", "rect": rect([0.5, 1], [0.5, 1], [0.5, 1], [0, -24], [560, 56]),
         "components": [text(40, "#FFFFFF", "MiddleCenter"), {"type": "KXText"}]},
        button("Previous", rect([0.5, 1], [0.5, 1], [0.5, 1], [-320, -24], [56, 56]), None, view, "onBtnPrevious", label="<"),
        button("Next", rect([0.5, 1], [0.5, 1], [0.5, 1], [320, -24], [56, 56]), None, view, "onBtnNext", label=">"),
        scroll_list("List", rect([0.5, 0], [0.5, 1], [0.5, 0.5], [0, -5], [640, -210]), {"m_Spacing": 4}),
        button("Back", rect([0, 0], [0, 0], [0, 0], [40, 30], [200, 56]), "page_settings_back", view, "onBtnBack", color="#33475E"),
        button("Help", rect([0, 0], [0, 0], [0, 0], [260, 30], [200, 56]), "page_settings_help", view, "onBtnHelp", color="#33475E"),
        # As wide as Back and Help, so that an upright window's 720 units hold the three with a gap between each.
        button("Save", rect([1, 0], [1, 0], [1, 0], [-40, 30], [200, 56]), "page_settings_save", view, "onBtnSave"),
    ])


def scroll_list(name, r, content_fields, parent=""):
    """A dark panel whose content is a scrolled vertical list; references start at the template's root."""
    path = parent + name
    return {"name": name, "rect": r,
            "components": [{"type": "UiImage", "fields": {"color": "#0B1826"}},
                           {"type": "ScrollView", "fields": {"content": "@" + path + "/Viewport/Content#RectTransform", "viewport": "@" + path + "/Viewport#RectTransform",
                                                             "horizontal": False, "vertical": True, "scrollSensitivity": 60, "inertia": False}}],
            "children": [{"name": "Viewport", "rect": rect([0, 0], [1, 1], [0.5, 0.5], [0, 0], [-16, -16]),
                          "components": [{"type": "UiRectMask"}],
                          "children": [{"name": "Content", "rect": rect([0, 1], [1, 1], [0.5, 1], [0, 0], [0, 0]),
                                        "components": [{"type": "QVList", "fields": content_fields}]}]}]}


def tab():
    """A settings page's tab: its title, gold-edged and lighter while it is the page shown."""
    return {
        "layer": 5,
        "rect": rect([0.5, 1], [0.5, 1], [0.5, 0.5], [0, 0], [268, 54]),
        "components": [
            {"type": "UiImage", "fields": {"color": "#1C3550"}},
            {"type": "QVListItem_separatorText", "fields": {
                "m_background": "@#UiImage", "m_selected": "@Selected", "m_errorSign": "@Error", "m_selectedBGColor": "#27496D",
                "m_txt": "@Label#UiText"}},
        ],
        "children": [
            {"name": "Selected", "active": False, "rect": rect([0, 0], [0, 1], [0, 0.5], [0, 0], [8, 0]),
             "components": [{"type": "UiImage", "fields": {"color": "#F2B33D", "raycastTarget": False}}]},
            {"name": "Error", "active": False, "rect": rect([1, 0.5], [1, 0.5], [1, 0.5], [-8, 0], [12, 12]),
             "components": [{"type": "UiImage", "fields": {"color": "#E04040", "raycastTarget": False}}]},
            {"name": "Label", "rect": rect([0, 0], [1, 1], [0.5, 0.5], [12, 0], [-40, 0]),
             "components": [text(26, "#FFFFFF", "MiddleLeft", wrap=False)]},
        ],
    }


# The desktop page: 150..450 for the tabs and 490..1130 for the rows on the 1280x720 reference, which the canvas
# scales to 1920x1080; the key hints sit between the Back/Help and Save buttons, above the monitoring bar's corner.
def desktop_page():
    view = "@#QVDesktopSettingsView"
    area = "InsideSafeArea/"
    return page_root("QVDesktopSettingsView", {
        "m_insideSafeArea": "@InsideSafeArea", "m_list": "@" + area + "Tabs/Viewport/Content#QVList",
        "m_pageName": "@" + area + "PageName#KXText", "m_layout": "@" + area + "List/Viewport/Content#QVList",
        "m_btnSave": "@Save#KXButton"}, [
        {"name": "Title", "rect": rect([0, 1], [0, 1], [0, 1], [150, -24], [300, 56]),
         "components": [text(34, "#9FD3FF", "MiddleLeft"), {"type": "KXText", "fields": {"m_trCode": "page_settings_title"}}]},
        {"name": "InsideSafeArea", "rect": rect([0, 0], [1, 1], [0.5, 0.5], [0, 0], [0, 0]), "children": [
            {"name": "PageName", "rect": rect([0.5, 1], [0.5, 1], [0.5, 1], [170, -24], [640, 56]),
             "components": [text(40, "#FFFFFF", "MiddleCenter"), {"type": "KXText"}]},
            scroll_list("Tabs", rect([0.5, 0], [0.5, 1], [0.5, 0.5], [-340, -5], [300, -210]), {"m_Spacing": 6}, area),
            scroll_list("List", rect([0.5, 0], [0.5, 1], [0.5, 0.5], [170, -5], [640, -210]), {"m_Spacing": 4}, area),
        ]},
        button("Back", rect([0, 0], [0, 0], [0, 0], [40, 40], [180, 56]), "page_settings_back", view, "onBtnBack", color="#33475E"),
        button("Help", rect([0, 0], [0, 0], [0, 0], [236, 40], [180, 56]), "page_settings_help", view, "onBtnHelp", color="#33475E"),
        {"name": "Hints", "rect": rect([0.5, 0], [0.5, 0], [0.5, 0], [80, 40], [560, 56]),
         "components": [text(17, "#8FA7BF", "MiddleCenter", wrap=True), {"type": "KXText", "fields": {"m_trCode": "page_settings_desktop_hints"}}]},
        button("Save", rect([1, 0], [1, 0], [1, 0], [-40, 40], [220, 56]), "page_settings_save", view, "onBtnSave"),
    ])


def write(path, data):
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, indent=2, ensure_ascii=False)
        f.write("\n")


write("resources/ui/list_items/list_item_settings_value.tpl.json", row())
write("resources/ui/pages/page_settings_land.tpl.json", page())
write("resources/ui/list_items/list_item_settings_tab.tpl.json", tab())
write("resources/ui/pages/page_settings.tpl.json", desktop_page())

#!/usr/bin/env python3
"""Writes the account screens' page templates (resources/ui/pages/page_user_*_land.tpl.json).

Every page is a full-screen canvas scaled from a 1280x720 reference (so it reads the same at 1920x1080), a dark
background, and one centred panel holding the form. Texts are translation keys; colours are stylesheet names
where the code restyles them, plain colours elsewhere.
"""
import json
import os

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
PAGES = os.path.join(ROOT, "resources", "ui", "pages")

BG = "#0E1C2B"
PANEL = "#14283F"
FIELD_BG = "#0B1826"
TEXT = "#F4F7FA"
MUTED = "#9FB3C8"
ERROR = "#E05A4F"
PRIMARY = "#2E7BD6"
PRIMARY_HOVER = "#4FA3FF"
DISABLED = "#5E6F80"
LINK = "#7FB8F0"
SPRITE = {"path": "ui/sprites/panel_rounded", "border": [12, 12, 12, 12]}


def rect(amin, amax, pivot=(0.5, 0.5), pos=(0, 0), size=(0, 0)):
    return {"anchorMin": list(amin), "anchorMax": list(amax), "pivot": list(pivot),
            "anchoredPosition": list(pos), "sizeDelta": list(size)}


def top(y, width, height, x=0):
    """A rectangle hanging from the top centre of its parent, y pixels down."""
    return rect((0.5, 1), (0.5, 1), (0.5, 1), (x, -y), (width, height))


def fill():
    return rect((0, 0), (1, 1))


def node(name, r, components=(), children=(), active=True):
    n = {"name": name}
    if not active:
        n["active"] = False
    n["rect"] = r
    if components:
        n["components"] = list(components)
    if children:
        n["children"] = list(children)
    return n


def ui_text(size, color, align="MiddleLeft", text="", wrap=False, bold=False):
    fields = {"text": text, "fontSize": size, "color": color, "alignment": align, "raycastTarget": False}
    if wrap:
        fields["wrap"] = True
    if bold:
        fields["font"] = "fonts/DejaVuSans-Bold"
    return {"type": "UiText", "fields": fields}


def label(name, r, key, size, color, align="MiddleLeft", wrap=False, bold=False):
    """A translated text; an empty key leaves it for the code to fill."""
    kx = {"type": "KXText"}
    if key:
        kx["fields"] = {"m_trCode": key}
    return node(name, r, [ui_text(size, color, align, "", wrap, bold), kx])


def button(view, path, name, r, key, hook, kind="primary"):
    """A button raising one of the view's navigation hooks; "primary" is filled, "link" is a bare text."""
    filled = kind == "primary"
    image = {"type": "UiImage", "fields": {"color": PRIMARY if filled else "#00000000", "sprite": SPRITE, "type": "Sliced"}}
    if kind == "outline":
        image["fields"]["color"] = "#23476B"
    kx = {"type": "KXButton", "fields": {"targetGraphic": "@" + path + "#UiImage", "m_background": "@" + path + "#UiImage",
                                         "m_txt": "@" + path + "/Label#UiText"},
          "events": {"onClick": {"target": "@#" + view, "hook": hook}}}
    if filled:
        kx["fields"]["m_hoverBGColor"] = PRIMARY_HOVER
        kx["fields"]["m_disableBGColor"] = DISABLED
    elif kind == "outline":
        kx["fields"]["m_hoverBGColor"] = "#2F5C88"
    else:
        kx["fields"]["m_hoverTextColor"] = TEXT
    color = TEXT if filled else (TEXT if kind == "outline" else LINK)
    size = 26 if filled else 20
    return node(name, r, [image, kx], [label("Label", fill(), key, size, color, "MiddleCenter", bold=filled)])


def field(path, name, r, key, content):
    """A labelled text field: title above, the input with its placeholder, an underline and an error line."""
    p = "@" + path
    return node(name, r, [
        {"type": "QVInputText", "fields": {
            "m_title": p + "/Title#KXText", "m_titlePlaceholder": p + "/Input/Placeholder#KXText",
            "m_separator": p + "/Line#UiImage", "m_input": p + "/Input#KXInputText", "m_error": p + "/Error#KXText",
            "m_contentType": content, "m_inputType": "Password" if content == "Password" else "Standard", "m_trCode": key}},
    ], [
        label("Title", rect((0, 1), (1, 1), (0.5, 1), (0, 0), (0, 24)), "", 18, MUTED),
        node("Input", rect((0, 1), (1, 1), (0.5, 1), (0, -24), (0, 48)), [
            {"type": "UiImage", "fields": {"color": FIELD_BG, "sprite": SPRITE, "type": "Sliced"}},
            {"type": "KXInputText", "fields": {"textComponent": p + "/Input/Value#UiText", "placeholder": p + "/Input/Placeholder#UiText",
                                               "m_value": p + "/Input/Value#UiText", "contentType": content, "caretWidth": 3,
                                               "characterLimit": 128}},
        ], [
            node("Value", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-28, 0)), [ui_text(24, TEXT)]),
            label("Placeholder", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-28, 0)), "", 24, "#6F8AA3"),
        ]),
        node("Line", rect((0, 1), (1, 1), (0.5, 1), (0, -74), (0, 2)), [{"type": "UiImage", "fields": {"color": MUTED, "raycastTarget": False}}]),
        label("Error", rect((0, 1), (1, 1), (0.5, 1), (0, -78), (0, 22)), "", 16, ERROR),
    ])


def page(view, view_fields, panel_size, panel_children, extra=()):
    """The page root: canvas, scaler, the view with its fields, the background, the panel and free-standing buttons."""
    return {
        "layer": 5,
        "rect": fill(),
        "components": [
            {"type": "UiCanvas"},
            {"type": "UiCanvasScaler", "fields": {"scaleMode": "ScaleWithScreenSize", "referenceResolution": [1280, 720], "matchWidthOrHeight": 0.5}},
            {"type": view, "fields": view_fields},
        ],
        "children": [
            node("Background", fill(), [{"type": "UiImage", "fields": {"color": BG, "raycastTarget": False}}]),
            node("Panel", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), panel_size),
                 [{"type": "UiImage", "fields": {"color": PANEL, "sprite": SPRITE, "type": "Sliced", "raycastTarget": False}}],
                 panel_children),
        ] + list(extra),
    }


def corner_buttons(view, back_key, help_key, back_hook="onActionCancel"):
    back = button(view, "Back", "Back", rect((0, 1), (0, 1), (0, 1), (32, -28), (170, 52)), back_key, back_hook, "outline")
    help_btn = button(view, "Help", "Help", rect((1, 1), (1, 1), (1, 1), (-32, -28), (140, 52)), help_key, "onActionSecondary4", "outline")
    return back, help_btn


def signin():
    v = "QVUserSignInView"
    w = 520
    back, help_btn = corner_buttons(v, "page_user_signin_btn_back", "page_user_btn_help")
    panel = [
        label("Title", top(32, w, 50), "page_user_signin_title", 40, TEXT, "MiddleCenter", bold=True),
        label("Subtitle", top(88, w, 56), "page_user_signin_subtitle", 20, MUTED, "MiddleCenter", wrap=True),
        field("Panel/Email", "Email", top(160, w, 100), "page_user_signin_form_email", "EmailAddress"),
        field("Panel/Password", "Password", top(266, w, 100), "page_user_signin_form_password", "Password"),
        button(v, "Panel/SignIn", "SignIn", top(382, w, 60), "page_user_signin_btn_signin", "onActionConfirm"),
        button(v, "Panel/SignUp", "SignUp", top(454, 255, 40, -132), "page_user_signin_btn_signup", "onActionSecondary1", "link"),
        button(v, "Panel/Forgot", "Forgot", top(454, 255, 40, 132), "page_user_signin_btn_forgot", "onActionSecondary2", "link"),
        button(v, "Panel/Skip", "Skip", top(510, w, 48), "page_user_signin_btn_skip", "onActionSecondary3", "outline"),
    ]
    fields = {"m_formEmail": "@Panel/Email#QVInputText", "m_formPassword": "@Panel/Password#QVInputText",
              "m_btnSignIn": "@Panel/SignIn#KXButton", "m_btnBack": "@Back", "m_btnSkip": "@Panel/Skip", "m_isHistory": False}
    return page(v, fields, (600, 590), panel, [back, help_btn])


def signup():
    v = "QVUserSignUpView"
    col = 420
    back, help_btn = corner_buttons(v, "page_user_signup_btn_back", "page_user_btn_help")
    panel = [
        label("Title", top(32, 900, 50), "page_user_signup_title", 40, TEXT, "MiddleCenter", bold=True),
        field("Panel/Username", "Username", top(110, col, 100, -230), "page_user_signup_form_username", "Standard"),
        field("Panel/Email", "Email", top(110, col, 100, 230), "page_user_signup_form_email", "EmailAddress"),
        field("Panel/Password", "Password", top(236, col, 100, -230), "page_user_signup_form_password", "Password"),
        field("Panel/PasswordConfirm", "PasswordConfirm", top(236, col, 100, 230), "page_user_signup_form_password_confirm", "Password"),
        button(v, "Panel/SignUp", "SignUp", top(372, 520, 60), "page_user_signup_btn_signup", "onActionConfirm"),
        button(v, "Panel/Terms", "Terms", top(448, 400, 40, -210), "page_user_signup_btn_terms", "onActionSecondary1", "link"),
        button(v, "Panel/Privacy", "Privacy", top(448, 400, 40, 210), "page_user_signup_btn_privacy", "onActionSecondary2", "link"),
    ]
    fields = {"m_formUsername": "@Panel/Username#QVInputText", "m_formEmail": "@Panel/Email#QVInputText",
              "m_formPassword": "@Panel/Password#QVInputText", "m_formPasswordConfirm": "@Panel/PasswordConfirm#QVInputText",
              "m_btnSignUp": "@Panel/SignUp#KXButton", "m_isHistory": False}
    return page(v, fields, (980, 520), panel, [back, help_btn])


def forgot():
    v = "QVUserForgotPasswordView"
    w = 520
    back, help_btn = corner_buttons(v, "page_user_forgotpassword_btn_back", "page_user_btn_help")
    panel = [
        label("Title", top(32, w, 50), "page_user_forgotpassword_title", 40, TEXT, "MiddleCenter", bold=True),
        label("Description", top(90, w, 76), "page_user_forgotpassword_description", 20, MUTED, "MiddleCenter", wrap=True),
        field("Panel/Email", "Email", top(184, w, 100), "page_user_forgotpassword_form_email", "EmailAddress"),
        button(v, "Panel/Recover", "Recover", top(300, w, 60), "page_user_forgotpassword_btn_recover", "onActionConfirm"),
    ]
    fields = {"m_formEmail": "@Panel/Email#QVInputText", "m_btnRecover": "@Panel/Recover#KXButton", "m_isHistory": False}
    return page(v, fields, (600, 400), panel, [back, help_btn])


def verify():
    v = "QVUserVerifyEmailView"
    w = 520
    help_btn = button(v, "Help", "Help", rect((1, 1), (1, 1), (1, 1), (-32, -28), (140, 52)), "page_user_btn_help", "onActionSecondary4", "outline")
    panel = [
        label("Title", top(32, w, 50), "page_user_verifyemail_title", 40, TEXT, "MiddleCenter", bold=True),
        label("Description", top(90, w, 60), "", 20, MUTED, "MiddleCenter", wrap=True),
        field("Panel/Code", "Code", top(164, w, 100), "page_user_verifyemail_form_code", "Standard"),
        button(v, "Panel/Verify", "Verify", top(280, w, 60), "page_user_verifyemail_btn_verify", "onActionConfirm"),
        button(v, "Panel/Resend", "Resend", top(352, w, 40), "page_user_verifyemail_btn_resend", "onActionSecondary1", "link"),
        node("Separator", top(408, w, 2), [{"type": "UiImage", "fields": {"color": "#23476B", "raycastTarget": False}}]),
        label("SignoutTitle", top(424, w, 32), "", 20, MUTED, "MiddleCenter"),
        button(v, "Panel/Signout", "Signout", top(464, 260, 48), "page_user_verifyemail_btn_signout", "onActionSecondary2", "outline"),
    ]
    fields = {"m_formCode": "@Panel/Code#QVInputText", "m_btnVerify": "@Panel/Verify#KXButton", "m_btnResend": "@Panel/Resend#KXButton",
              "m_btnSignout": "@Panel/Signout#KXButton", "m_description": "@Panel/Description#KXText",
              "m_signoutTitle": "@Panel/SignoutTitle#KXText", "m_isHistory": False}
    return page(v, fields, (600, 550), panel, [help_btn])


def main():
    os.makedirs(PAGES, exist_ok=True)
    for name, build in (("page_user_signin", signin), ("page_user_signup", signup),
                        ("page_user_forgotpassword", forgot), ("page_user_verifyemail", verify)):
        with open(os.path.join(PAGES, name + "_land.tpl.json"), "w", encoding="utf-8") as f:
            json.dump(build(), f, indent=2, ensure_ascii=False)
            f.write("\n")


if __name__ == "__main__":
    main()

"""The leaderboard pages (season, tournament and per-sport boards) and the challenge details page."""
from make_shell_templates import (BLUE, FULL, GREY, LIGHT, PANEL, WHITE, image, node, rect, text, write)  # noqa: E402
from generate import HEADER_HEIGHT, desktop_page  # noqa: E402

BOARD_ROWS = 10
ROW_HEIGHT = 44
ROW_GAP = 2
# The page's content stands under the header, which covers its top.
TOP = HEADER_HEIGHT
BOARD_WIDTH = 760
GREEN = "#2BB34A"
ORANGE = "#F2B33D"
RED = "#E04040"
DISABLED = "#3A4A5C"


def top_left(x, y, w, h):
    return rect((0, 1), (0, 1), (0, 1), (x, -y), (w, h))


def top_right(x, y, w, h):
    return rect((1, 1), (1, 1), (1, 1), (-x, -y), (w, h))


def kx_button(name, r, code, path, hook, color=BLUE, size=22):
    """A KXButton sending one of the view's navigation actions, so a click and its key do the same."""
    fields = {"m_background": "@" + path + "#UiImage", "m_txt": "@" + path + "/Label#UiText", "m_disableBGColor": DISABLED}
    comp = {"type": "KXButton", "fields": fields, "events": {"onClick": [{"target": "@#VIEW", "hook": hook}]}}
    return node(name, r, [image(color, sprite=True), comp], [text("Label", FULL, code, size, WHITE, "MiddleCenter")])


def with_view(tree, view_type):
    """Points every "@#VIEW" event target at the page's own view."""
    def walk(n):
        for c in n.get("components", []):
            for listeners in c.get("events", {}).values():
                for listener in listeners:
                    if listener.get("target") == "@#VIEW":
                        listener["target"] = "@#" + view_type
        for child in n.get("children", []):
            walk(child)
    walk(tree)
    return tree


def board_page(code, view_type, title_code, levels):
    c = "Content/"
    b = c + "Board/"
    fields = {
        "m_title": "@" + c + "Title#KXText", "m_userInfo": "@" + c + "User", "m_userRank": "@" + c + "User/Rank#KXText",
        "m_userProgression": "@" + c + "User/Progression#QVRankProgressionWidget", "m_btnCenterOnUser": "@" + c + "User/BtnCenter",
        "m_navigation": "@" + c + "Navigation", "m_navigationPages": "@" + c + "Navigation/Pages#KXText",
        "m_navigationBtnPrevious": "@" + c + "Navigation/BtnPrevious#KXButton", "m_navigationBtnNext": "@" + c + "Navigation/BtnNext#KXButton",
        "m_navigationUpdatedAt": "@" + c + "Navigation/UpdatedAt#KXText", "m_notFound": "@" + c + "NotFound",
    }
    rows = [{"name": "Row%d" % (i + 1), "template": "ui/list_items/list_item_user_ranking",
             "rect": rect((0, 1), (1, 1), (0.5, 1), (0, -i * (ROW_HEIGHT + ROW_GAP)), (0, ROW_HEIGHT))} for i in range(BOARD_ROWS)]
    board_height = BOARD_ROWS * (ROW_HEIGHT + ROW_GAP)
    children = [
        kx_button("BtnBack", top_left(32, TOP + 12, 160, 44), "common_back", c + "BtnBack", "onActionCancel", GREY),
        text("Title", rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -TOP - 8), (700, 52)), title_code, 36, WHITE, "MiddleCenter"),
        node("User", top_left(32, TOP + 66, 420, 44), [image(PANEL, sprite=True)], [
            text("Label", top_left(14, 0, 130, 44), "page_leaderboard_your_rank", 20, LIGHT),
            text("Rank", top_left(146, 0, 190, 44), "", 22, WHITE),
            {"name": "Progression", "template": "ui/widgets/rank_progression_widget", "rect": top_left(290, 7, 70, 30)},
            kx_button("BtnCenter", top_right(6, 5, 56, 34), "page_leaderboard_btn_me", c + "User/BtnCenter", "onActionConfirm", BLUE, 18),
        ], active=False),
        node("Board", rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -TOP - 118), (BOARD_WIDTH, board_height)), [image("#0E1C2CD0")], rows),
        node("Navigation", rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -TOP - 124 - board_height), (BOARD_WIDTH, 40)), None, [
            kx_button("BtnPrevious", top_left(0, 0, 60, 40), "<", c + "Navigation/BtnPrevious", "onActionLeft", GREY, 26),
            text("Pages", rect((0.5, 0), (0.5, 1), (0.5, 0.5), (0, 0), (200, 0)), "", 24, WHITE, "MiddleCenter"),
            kx_button("BtnNext", top_right(0, 0, 60, 40), ">", c + "Navigation/BtnNext", "onActionRight", GREY, 26),
            text("UpdatedAt", top_right(80, 0, 220, 40), "", 18, LIGHT, "MiddleRight"),
        ], active=False),
        dict(text("NotFound", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (700, 60)), "page_leaderboard_not_found", 26, LIGHT, "MiddleCenter"), active=False),
    ]
    if levels:
        fields.update({"m_levelArea": "@" + c + "Level", "m_levelTitle": "@" + c + "Level/Name#KXText",
                       "m_levelBtnPrevious": "@" + c + "Level/BtnPrevious#KXButton", "m_levelBtnNext": "@" + c + "Level/BtnNext#KXButton"})
        children.append(node("Level", top_right(32, TOP + 66, 420, 44), [image(PANEL, sprite=True)], [
            kx_button("BtnPrevious", top_left(6, 6, 44, 36), "<", c + "Level/BtnPrevious", "onActionMenuLeft", GREY, 24),
            text("Name", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (-120, 0)), "", 22, WHITE, "MiddleCenter"),
            kx_button("BtnNext", top_right(6, 6, 44, 36), ">", c + "Level/BtnNext", "onActionMenuRight", GREY, 24),
        ], active=False))
    write("pages/" + code, with_view(desktop_page(view_type, fields, children, True), view_type))


def mark(name, r, color, code, active=False):
    return node(name, r, [image(color, sprite=True, raycast=False)], [text("Label", FULL, code, 18, WHITE, "MiddleCenter")], active=active)


def challenge_page():
    view_type = "QVChallengeDetailsView"
    c = "Content/"
    p = c + "Challenge/"
    w = p + "Wave/"
    fields = {
        "m_panelLoading": "@" + c + "Loading", "m_panelChallenge": "@" + c + "Challenge",
        "m_challengeName": "@" + p + "Info/Name#KXText", "m_challengeType": "@" + p + "Info/Type#KXText",
        "m_challengeDescription": "@" + p + "Info/Description#KXText", "m_challengeShopReward": "@" + p + "Info/Reward#QVShopItemMesh",
        "m_challengeShopRewardPicture": "@" + p + "Info/RewardPicture#KXImg",
        "m_challengeProgression": "@" + p + "Info/Progression#QVChallengeProgressionWidget",
        "m_wavesArea": "@" + p + "Waves", "m_waves": "@" + p + "Waves/List/Viewport/Content#QVList",
        "m_waveInfo": "@" + w + "Info/Details#QVWaveDetailWidget", "m_waveAreaInfo": "@" + w + "Info",
        "m_waveAreaNotAvailable": "@" + w + "NotAvailable", "m_waveChallengeInfo": "@" + w + "Goals#QVChallengeGroupWidget",
        "m_waveChallengeStatusLocked": "@" + w + "Locked", "m_waveChallengeStatusActive": "@" + w + "Active",
        "m_waveChallengeStatusSuccess": "@" + w + "Success",
        "m_ranking": "@" + p + "Ranking/Widget#QVRankingWidget", "m_rankingNotAvailable": "@" + p + "Ranking/NotAvailable",
        "m_rankingNotAvailableMsg": "@" + p + "Ranking/NotAvailable/Message#KXText",
    }
    lst = p + "Waves/List"
    waves = node("Waves", top_left(380, 10, 150, 560), [image(PANEL, sprite=True)], [
        text("Title", top_left(0, 4, 150, 32), "page_challenge_details_waves", 20, LIGHT, "MiddleCenter"),
        node("List", rect((0, 0), (1, 1), (0.5, 1), (0, -40), (-8, -48)), [
            {"type": "ScrollView", "fields": {"content": "@" + lst + "/Viewport/Content#RectTransform", "viewport": "@" + lst + "/Viewport#RectTransform",
                                              "horizontal": False, "vertical": True, "scrollSensitivity": 60, "inertia": False}},
        ], [node("Viewport", FULL, [{"type": "UiRectMask"}], [
            node("Content", rect((0, 1), (1, 1), (0.5, 1), (0, 0), (0, 0)), [{"type": "QVList", "fields": {"m_Spacing": 2}}])])]),
    ])
    # The wave detail panel without its own ranking: the challenge's ranking stands beside it.
    details = {"name": "Details", "template": "ui/widgets/challenge_wave_detail", "rect": FULL}
    wave = node("Wave", top_left(542, 10, 400, 560), [image(PANEL, sprite=True)], [
        text("Title", top_left(16, 6, 240, 36), "page_challenge_details_wave_goals", 22, WHITE),
        mark("Locked", top_right(12, 10, 110, 28), GREY, "page_challenge_details_status_locked"),
        mark("Active", top_right(12, 10, 110, 28), ORANGE, "page_challenge_details_status_active"),
        mark("Success", top_right(12, 10, 110, 28), GREEN, "page_challenge_details_status_success"),
        {"name": "Goals", "template": "ui/widgets/challenge_group_widget", "rect": dict(top_left(16, 46, 520, 220), scale=[0.7, 0.7, 1])},
        node("Info", top_left(0, 210, 400, 290), None, [details]),
        dict(text("NotAvailable", top_left(16, 260, 368, 80), "page_challenge_details_wave_not_available", 22, LIGHT, "MiddleCenter", True), active=False),
        kx_button("BtnRide", rect((0, 0), (0, 0), (0, 0), (16, 12), (176, 48)), "page_challenge_details_btn_ride", c + "Challenge/Wave/BtnRide", "onActionConfirm", BLUE),
        kx_button("BtnFree", rect((1, 0), (1, 0), (1, 0), (-16, 12), (176, 48)), "page_challenge_details_btn_free_ride", c + "Challenge/Wave/BtnFree", "onActionSecondary1", GREY),
    ])
    info = node("Info", top_left(10, 10, 360, 560), [image(PANEL, sprite=True)], [
        text("Name", top_left(16, 10, 330, 44), "", 30, WHITE),
        text("Type", top_left(16, 54, 330, 28), "", 20, LIGHT),
        text("Description", top_left(16, 90, 330, 150), "", 20, LIGHT, "UpperLeft", True),
        node("Reward", top_left(100, 90, 160, 150), [{"type": "QVShopItemMesh", "fields": {}}], active=False),
        # Beside the preview, not under it: the preview scales its own node to its models' size.
        node("RewardPicture", top_left(100, 90, 160, 150), [
            {"type": "UiImage", "fields": {"color": WHITE, "raycastTarget": False, "preserveAspect": True}}, {"type": "KXImg"}], active=False),
        {"name": "Progression", "template": "ui/widgets/challenge_progression_widget", "rect": dict(top_left(16, 300, 520, 170), scale=[0.63, 0.63, 1])},
    ])
    ranking = node("Ranking", top_left(954, 10, 300, 560), [image(PANEL, sprite=True)], [
        {"name": "Widget", "template": "ui/widgets/ranking_widget", "rect": dict(top_left(0, 0, 560, 352), scale=[0.535, 0.535, 1])},
        node("NotAvailable", top_left(10, 220, 280, 100), None, [text("Message", FULL, "", 20, LIGHT, "MiddleCenter", True)], active=False),
    ])
    children = [
        dict(text("Loading", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (500, 60)), "common_loading", 28, LIGHT, "MiddleCenter")),
        node("Challenge", rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -TOP - 6), (1264, 580)), None, [info, waves, wave, ranking], active=False),
    ]
    write("pages/page_challenge_details", with_view(desktop_page(view_type, fields, children, True), view_type))


def challenge_wave_detail():
    """The selected wave's place, breaking ways and ratings, in the challenge page's narrower column."""
    fields = {"m_name": "@Name#KXText", "m_location": "@Location#KXText", "m_coordinates": "@Coordinates#KXText",
              "m_countryFlag": "@Flag#KXImgCountry", "m_directionRight": "@Right#KXImg", "m_directionLeft": "@Left#KXImg",
              "m_ratingLength": "@Length#QVRatingWidget", "m_ratingHeight": "@Height#QVRatingWidget", "m_ratingHollow": "@Hollow#QVRatingWidget"}
    rating = []
    for i, (name, label) in enumerate([("Length", "page_play_freeride_lbl_length"), ("Height", "page_play_freeride_lbl_size"),
                                       ("Hollow", "page_play_freeride_lbl_hollow")]):
        rating += [text(name + "Label", top_left(16, 150 + i * 26, 150, 24), label, 18, LIGHT),
                   {"name": name, "template": "ui/widgets/rating_widget", "rect": top_left(176, 152 + i * 26, 66, 20)}]
    # Each way is drawn as the arrow key that takes off that way, as on the ride's HUD: a right-hander's is the left arrow.
    right = node("Right", top_left(150, 118, 56, 20), [image(GREY, raycast=False), {"type": "KXImg"}], [text("Glyph", FULL, "", 16, WHITE, "MiddleCenter")])
    left = node("Left", top_left(214, 118, 56, 20), [image(GREY, raycast=False), {"type": "KXImg"}], [text("Glyph", FULL, "", 16, WHITE, "MiddleCenter")])
    right["children"][0]["components"][0]["fields"]["text"] = "<"
    left["children"][0]["components"][0]["fields"]["text"] = ">"
    tree = {"layer": 5, "rect": rect((0, 0), (1, 1)), "components": [{"type": "QVWaveDetailWidget", "fields": fields}], "children": [
        text("Name", top_left(16, 4, 368, 40), "", 28, WHITE),
        text("Location", top_left(16, 42, 368, 28), "", 20, LIGHT),
        node("Flag", top_left(16, 80, 36, 24), [
            {"type": "UiImage", "fields": {"color": WHITE, "raycastTarget": False, "preserveAspect": True}}, {"type": "KXImgCountry"}]),
        text("Coordinates", top_left(60, 76, 300, 32), "", 18, LIGHT),
        text("DirectionLabel", top_left(16, 116, 130, 24), "page_play_freeride_lbl_direction", 18, LIGHT),
        left, right,
    ] + rating}
    write("widgets/challenge_wave_detail", tree)


def main():
    board_page("page_season_leaderboard", "QVSeasonLeaderboardView", "", True)
    board_page("page_season_tournament_leaderboard", "QVSeasonTournamentLeaderboardView", "", True)
    board_page("page_leaderboard_detail", "QVLeaderboardDetailView", "", False)
    challenge_wave_detail()
    challenge_page()

/*
 * Tells the template system how to build the menu widgets: each name is paired with a factory that
 * makes an empty widget and a builder chain that assigns its fields. Register is the entry point;
 * it adds the general widgets itself, then hands the same registry to three private helpers for
 * rankings, challenges and experience. Bindings are lambdas keyed by string literals, so renaming
 * a C# field leaves the name seen by templates unchanged, and a new field needs its own line here.
 * No state is kept outside the registry.
 */
using Breakline.Framework.Ui;
using Breakline.Host.Ui.Templates;

namespace Breakline.App.Widgets;

/// <summary>The menu widgets templates may name, each field bound by hand.</summary>
public static class QVWidgetComponentTypes
{
    public static void Register(ComponentRegistry registry)
    {
        // Checked first, so a null registry fails with its parameter name before any widget is
        // registered.
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register("QVRatingWidget", () => new QVRatingWidget(), b => b
            .Components<KXImg>("m_bars", (c, v) => c.m_bars = v));
        registry.Register("QVRankProgressionWidget", () => new QVRankProgressionWidget(), b => b
            .Component<KXText>("m_value", (c, v) => c.m_value = v)
            .Node("m_up", (c, v) => c.m_up = v)
            .Node("m_down", (c, v) => c.m_down = v));
        // The two arrows are bound as images because setItem recolours them; the ratings are whole
        // widgets of the type registered first above. setItem skips any of the five that is null.
        registry.Register("QVWaveSpecsWidget", () => new QVWaveSpecsWidget(), b => b
            .Component<KXImg>("m_directionRight", (c, v) => c.m_directionRight = v)
            .Component<KXImg>("m_directionLeft", (c, v) => c.m_directionLeft = v)
            .Component<QVRatingWidget>("m_ratingLength", (c, v) => c.m_ratingLength = v)
            .Component<QVRatingWidget>("m_ratingHeight", (c, v) => c.m_ratingHeight = v)
            .Component<QVRatingWidget>("m_ratingHollow", (c, v) => c.m_ratingHollow = v));
        // The marks are bound as plain nodes, since setItem only switches them on and off; the
        // count needs its text component to be written to.
        registry.Register("QVWaveFavoriteWidget", () => new QVWaveFavoriteWidget(), b => b
            .Node("m_favoriteOn", (c, v) => c.m_favoriteOn = v)
            .Node("m_favoriteOff", (c, v) => c.m_favoriteOff = v)
            .Component<KXText>("m_favoriteCount", (c, v) => c.m_favoriteCount = v));
        registry.Register("QVHighscoresWidget", () => new QVHighscoresWidget(), b => b
            .Component<KXText>("m_ptsValue", (c, v) => c.m_ptsValue = v)
            .Component<KXText>("m_totalValue", (c, v) => c.m_totalValue = v)
            .Component<KXText>("m_longestValue", (c, v) => c.m_longestValue = v));
        // Events and hooks run in opposite directions: Event adds the handler it receives as a
        // listener on the widget's m_OnPrevious or m_OnNext, while Hook lets a name call the
        // widget's own method.
        registry.Register("QVPaginationWidget", () => new QVPaginationWidget(), b => b
            .Component<KXText>("m_title", (c, v) => c.m_title = v)
            .Component<KXText>("m_subtitle", (c, v) => c.m_subtitle = v)
            .Component<KXButton>("m_btnPrevious", (c, v) => c.m_btnPrevious = v)
            .Component<KXButton>("m_btnNext", (c, v) => c.m_btnNext = v)
            .Event("m_OnPrevious", (c, a) => c.m_OnPrevious.AddListener(a))
            .Event("m_OnNext", (c, a) => c.m_OnNext.AddListener(a))
            .Hook("onBtnPrevious", c => c.onBtnPrevious())
            .Hook("onBtnNext", c => c.onBtnNext()));
        RegisterRanking(registry);
        RegisterChallenge(registry);
        RegisterExperience(registry);
    }

    private static void RegisterRanking(ComponentRegistry registry)
    {
        // The chain continues from what KXUiComponentTypes.Button returns, so the three texts are
        // added on top of the button's bindings, and extends names UiButton as the base.
        registry.Register("QVRankingUserWidget", () => new QVRankingUserWidget(), b => KXUiComponentTypes.Button(b)
            .Component<KXText>("m_rank", (c, v) => c.m_rank = v)
            .Component<KXText>("m_name", (c, v) => c.m_name = v)
            .Component<KXText>("m_score", (c, v) => c.m_score = v), extends: "UiButton");
        // m_top and m_user each receive a set of the row widgets registered just above. Unlike the
        // pagination widget, this one has its buttons bound as nodes and exposes hooks but no
        // events.
        registry.Register("QVRankingWidget", () => new QVRankingWidget(), b => b
            .Node("m_statusLoading", (c, v) => c.m_statusLoading = v)
            .Node("m_statusContent", (c, v) => c.m_statusContent = v)
            .Node("m_userSeparator", (c, v) => c.m_userSeparator = v)
            .Component<KXText>("m_title", (c, v) => c.m_title = v)
            .Components<QVRankingUserWidget>("m_top", (c, v) => c.m_top = v)
            .Components<QVRankingUserWidget>("m_user", (c, v) => c.m_user = v)
            .Node("m_btnPrevious", (c, v) => c.m_btnPrevious = v)
            .Node("m_btnNext", (c, v) => c.m_btnNext = v)
            .String("m_titleSuffix", (c, v) => c.m_titleSuffix = v)
            .Enum<QVRankingWidget.RankingType>("m_rankingType", (c, v) => c.m_rankingType = v)
            .Hook("onBtnNext", c => c.onBtnNext())
            .Hook("onBtnPrevious", c => c.onBtnPrevious()));
    }

    private static void RegisterChallenge(ComponentRegistry registry)
    {
        registry.Register("QVChallengeLineWidget", () => new QVChallengeLineWidget(), b => KXUiComponentTypes.Row(b)
            .Component<KXImg>("m_icon", (c, v) => c.m_icon = v)
            .Component<KXText>("m_text", (c, v) => c.m_text = v)
            .Component<KXImgFrame>("m_frame", (c, v) => c.m_frame = v)
            .Node("m_tickSuccess", (c, v) => c.m_tickSuccess = v)
            .StyleColor("m_colorNormal", (c, v) => c.m_colorNormal = v)
            .StyleColor("m_colorSuccess", (c, v) => c.m_colorSuccess = v)
            .StyleColor("m_colorFailure", (c, v) => c.m_colorFailure = v), extends: "UiButton");
        // The group gets a resizer and a height margin but no QVChallengeLineWidget, so its lines
        // do not arrive through these bindings.
        registry.Register("QVChallengeGroupWidget", () => new QVChallengeGroupWidget(), b => b
            .Component<KXText>("m_title", (c, v) => c.m_title = v)
            .Component<KXWidgetResizer>("m_linesLayout", (c, v) => c.m_linesLayout = v)
            .Float("m_heightMargin", (c, v) => c.m_heightMargin = v));
        registry.Register("QVChallengeProgressionWidget", () => new QVChallengeProgressionWidget(), b => b
            .Component<KXText>("m_lblStartedAt", (c, v) => c.m_lblStartedAt = v)
            .Component<KXText>("m_lblDuration", (c, v) => c.m_lblDuration = v)
            .Component<KXText>("m_lblFails", (c, v) => c.m_lblFails = v)
            .Component<KXText>("m_lblProgressionValue", (c, v) => c.m_lblProgressionValue = v)
            .Component<KXText>("m_lblProgressionPercent", (c, v) => c.m_lblProgressionPercent = v)
            .Component<KXUIProgressBar>("m_progressBar", (c, v) => c.m_progressBar = v)
            .Node("m_success", (c, v) => c.m_success = v));
    }

    private static void RegisterExperience(ComponentRegistry registry)
    {
        // m_colorNormal is the style name setValue goes back to after a highlight; if nothing
        // assigns it, the field keeps its default, txt_white.
        registry.Register("QVXPLevelCategoryWidget", () => new QVXPLevelCategoryWidget(), b => b
            .Component<KXText>("m_category", (c, v) => c.m_category = v)
            .Component<KXText>("m_level", (c, v) => c.m_level = v)
            .StyleColor("m_colorNormal", (c, v) => c.m_colorNormal = v));
        // Both ends of the bar are category widgets, which this widget drives through setValue and
        // highlight. RealTime and SoundPlayer are left out because they are delegates set from
        // code; when null, the host clock and UI controller are used instead.
        registry.Register("QVXPLevelProgressionWidget", () => new QVXPLevelProgressionWidget(), b => b
            .Component<KXText>("m_currentXP", (c, v) => c.m_currentXP = v)
            .Component<KXText>("m_percentage", (c, v) => c.m_percentage = v)
            .Component<KXText>("m_currentCategory", (c, v) => c.m_currentCategory = v)
            .Component<QVXPLevelCategoryWidget>("m_currentLevel", (c, v) => c.m_currentLevel = v)
            .Component<QVXPLevelCategoryWidget>("m_nextLevel", (c, v) => c.m_nextLevel = v)
            .Component<KXUIProgressBar>("m_progressBar", (c, v) => c.m_progressBar = v));
        registry.Register("QVShopItemMesh", () => new QVShopItemMesh(), b => b
            .Component<Breakline.Host.Ui.UiRawImage>("m_preview", (c, v) => c.m_preview = v));
    }
}

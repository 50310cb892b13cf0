/*
 * Maps the component names that desktop templates use to C# classes, by giving a ComponentRegistry
 * one entry per name. An entry pairs a parameterless factory with a binder function that ties
 * member names to typed setters and hook names to method calls, so no reflection over the classes
 * is needed here. Register is the entry point: it passes one registry through the session types,
 * the gameplay view, the shell's views and popups, then the tricks and gear types. Binder
 * functions are layered, with a shared helper adding the base members first and the entry chaining
 * its own after it. The strings are the contract with the templates, so renaming a C# member
 * leaves its key unchanged unless the string is edited too.
 */
using Breakline.App;
using Breakline.App.Widgets;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Popups;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Frontends.Desktop.Tricks;
using Breakline.Frontends.DesktopPlay;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;
using Breakline.Session;
using Breakline.Session.Hud;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>The desktop front-end's component types that its templates may name.</summary>
public static class QVDesktopComponentTypes
{
    /// <summary>
    /// Fills the registry it is given and returns nothing; the class holds no state, so the result
    /// lives entirely in that argument. A new desktop component has to be added here, or in one of
    /// the methods called from here, before this call can make its name known.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        // Checked before the first registration, so a null argument fails here under its own name
        // and not inside a helper.
        ArgumentNullException.ThrowIfNull(registry);
        QVSessionComponentTypes.Register(registry);
        RegisterGamePlay(registry);
        // DesktopView supplies the screen members and m_showTopMenu, and the chain then adds what
        // this view declares itself. Its type constraint means the class must derive from
        // QVDesktopScreenView, or this line does not compile.
        registry.Register("QVPlaceholderView", () => new QVPlaceholderView(), b => DesktopView(b)
            .Component<KXText>("m_title", (c, v) => c.m_title = v)
            .Component<KXText>("m_note", (c, v) => c.m_note = v)
            .Hook("onBtnBack", c => c.onBtnBack()));
        registry.Register("QVIntroView", () => new QVIntroView(), b => DesktopView(b)
            .Node("m_loading", (c, v) => c.m_loading = v)
            .Node("m_updateArea", (c, v) => c.m_updateArea = v)
            .Component<KXText>("m_updateTitle", (c, v) => c.m_updateTitle = v)
            .Component<KXText>("m_updateContent", (c, v) => c.m_updateContent = v)
            .Hook("onBtnUpdate", c => c.onBtnUpdate())
            .Hook("onBtnQuit", c => c.onBtnQuit()));
        // Builds on the settings binder and not on DesktopView, so this entry does not itself add
        // m_showTopMenu.
        registry.Register("QVDesktopSettingsView", () => new QVDesktopSettingsView(), b => QVAppComponentTypes.SettingsView(b)
            .Node("m_insideSafeArea", (c, v) => c.m_insideSafeArea = v)
            .Component<QVList>("m_list", (c, v) => c.m_list = v));
        // The base button is named twice for two purposes: Button(b) adds its bindings in C#,
        // while the extends argument gives the registry the template name "UiButton". Keep the two
        // in step if the base class changes.
        registry.Register("QVDesktopMenuBtn", () => new QVDesktopMenuBtn(), b => KXUiComponentTypes.Button(b)
            .String("m_code", (c, v) => c.m_code = v)
            .TranslationCode("m_lblTr", (c, v) => c.m_lblTr = v)
            .Node("m_selection", (c, v) => c.m_selection = v), extends: "UiButton");
        // Starts from the bare binder, with no shared helper, so the five entries chained here are
        // all that this registration binds. The menu items are collected as QVDesktopMenuBtn, the
        // type registered just above.
        registry.Register("QVDesktopHeader", () => new QVDesktopHeader(), b => b
            .Component<KXText>("m_username", (c, v) => c.m_username = v)
            .Component<KXText>("m_rating", (c, v) => c.m_rating = v)
            .Components<QVDesktopMenuBtn>("m_menuItems", (c, v) => c.m_menuItems = v)
            .Hook("onBtnProfile", c => c.onBtnProfile())
            .Hook("onBtnSettings", c => c.onBtnSettings()));
        // The setter for m_multiStatus keeps the present value when it receives null, unlike the
        // plain assignments elsewhere, which would overwrite the field with null. A status object
        // the controller already holds therefore survives an unresolved reference.
        registry.Register("QVMultiStatusCtrl", () => new QVMultiStatusCtrl(), b => b
            .Component<QVDesktopHeaderMultiStatus>("m_multiStatus", (c, v) => c.m_multiStatus = v ?? c.m_multiStatus)
            .Hook("onSportClicked", c => c.onSportClicked())
            .Hook("onLevelClicked", c => c.onLevelClicked())
            .Hook("onSettingsClicked", c => c.onSettingsClicked())
            .Hook("onHelpClicked", c => c.onHelpClicked())
            .Hook("onQuitClicked", c => c.onQuitClicked())
            .Hook("onLogoClicked", c => c.onLogoClicked()));
        registry.Register("QVPopupHelp", () => new QVPopupHelp(), b => KXUiTemplateTypes.PopupModule(b)
            .Component<KXText>("m_lblEmail", (c, v) => c.m_lblEmail = v)
            .Node("m_btnCheats", (c, v) => c.m_btnCheats = v)
            .Hook("onBtnCheats", c => c.onBtnCheats()));
        // Adds nothing to the popup module's bindings; the entry is still needed to tie the name
        // to its factory.
        registry.Register("QVPopupAccessError", () => new QVPopupAccessError(), b => KXUiTemplateTypes.PopupModule(b));
        registry.Register("QVPopupAddSpot", () => new QVPopupAddSpot(), b => KXUiTemplateTypes.PopupModule(b)
            .Component<KXText>("m_lblEmail", (c, v) => c.m_lblEmail = v));
        registry.Register("QVPopupUserLevelHelp", () => new QVPopupUserLevelHelp(), b => KXUiTemplateTypes.PopupModule(b));
        registry.Register("QVPopupSeasonLevelHelp", () => new QVPopupSeasonLevelHelp(), b => KXUiTemplateTypes.PopupModule(b));
        registry.Register("QVPopupProfileMenu", () => new QVPopupProfileMenu(), b => KXUiTemplateTypes.PopupModule(b)
            .Component<KXText>("m_username", (c, v) => c.m_username = v)
            .Component<KXText>("m_email", (c, v) => c.m_email = v));
        // These hooks are typed as Hook<bool>, so the handler receives a boolean argument, whereas
        // the button hooks in other entries take none. Each toggle has its own handler, so a new
        // toggle needs both a component binding and a hook.
        registry.Register("QVPopupCheats", () => new QVPopupCheats(), b => KXUiTemplateTypes.PopupModule(b)
            .Component<KXInputToggle>("m_toggleShopDate", (c, v) => c.m_toggleShopDate = v)
            .Component<KXInputToggle>("m_toggleShopXP", (c, v) => c.m_toggleShopXP = v)
            .Component<KXInputToggle>("m_toggleShopChallenge", (c, v) => c.m_toggleShopChallenge = v)
            .Component<KXInputToggle>("m_toggleFreerideDate", (c, v) => c.m_toggleFreerideDate = v)
            .Hook<bool>("onShopDateChanged", (c, v) => c.onShopDateChanged(v))
            .Hook<bool>("onShopXPChanged", (c, v) => c.onShopXPChanged(v))
            .Hook<bool>("onShopChallengeChanged", (c, v) => c.onShopChallengeChanged(v))
            .Hook<bool>("onFreerideDateChanged", (c, v) => c.onFreerideDateChanged(v)));
        registry.Register("QVPopupPlayerProfile", () => new QVPopupPlayerProfile(), b => KXUiTemplateTypes.PopupModule(b)
            .Node("m_loadingPanel", (c, v) => c.m_loadingPanel = v)
            .Node("m_infoPanel", (c, v) => c.m_infoPanel = v)
            .Node("m_sportIcon", (c, v) => c.m_sportIcon = v)
            .Component<KXText>("m_rank", (c, v) => c.m_rank = v)
            .Component<QVXPLevelProgressionWidget>("m_xpProgression", (c, v) => c.m_xpProgression = v)
            .Component<QVListWithTitleWidget>("m_itemList", (c, v) => c.m_itemList = v)
            .Components<KXImg>("m_cups", (c, v) => c.m_cups = v)
            .Components<KXText>("m_cupCounts", (c, v) => c.m_cupCounts = v)
            .Node("m_btnAccount", (c, v) => c.m_btnAccount = v));
        QVTricksComponentTypes.Register(registry);
        Gear.QVGearComponentTypes.Register(registry);
    }

    /// <summary>
    /// Binds from ScreenView directly, so m_showTopMenu is not added here. The two control lists
    /// are filtered with OfType and copied to new arrays, which drops null entries: three items
    /// with a null in the middle become an array of length 2, and the last moves from index 2 to 1.
    /// A null list would throw in OfType. The hook "onBtnExplore" calls onBtnExploreEndcard, so
    /// searching for the template's name alone will not find the handler.
    /// </summary>
    private static void RegisterGamePlay(ComponentRegistry registry) =>
        registry.Register("QVDesktopGamePlayView", () => new QVDesktopGamePlayView(), b => QVAppComponentTypes.ScreenView(b)
            .Node("m_countdownWidget", (c, v) => c.m_countdownWidget = v)
            .Component<KXText>("m_countdownTxt", (c, v) => c.m_countdownTxt = v)
            .Node("m_loading", (c, v) => c.m_loading = v)
            .Node("m_firstLoading", (c, v) => c.m_firstLoading = v)
            .Component<KXText>("m_firstLoadingLabel", (c, v) => c.m_firstLoadingLabel = v)
            .Component<QVGamePlayHUD>("m_hudParts", (c, v) => c.m_hudParts = v)
            .Node("m_hud", (c, v) => c.m_hud = v)
            .Node("m_hudSpeedProgress", (c, v) => c.m_hudSpeedProgress = v)
            .Node("m_takeoffDirection", (c, v) => c.m_takeoffDirection = v)
            .Component<KXImg>("m_takeoffDirectionRight", (c, v) => c.m_takeoffDirectionRight = v)
            .Component<KXImg>("m_takeoffDirectionLeft", (c, v) => c.m_takeoffDirectionLeft = v)
            .Node("m_explorationHUD", (c, v) => c.m_explorationHUD = v)
            .Node("m_multiStatus", (c, v) => c.m_multiStatus = v)
            .Component<KXText>("m_multiStatusLbl", (c, v) => c.m_multiStatusLbl = v)
            .Components<RectTransform>("m_controlsLeft", (c, v) => c.m_controlsLeft = v.OfType<RectTransform>().ToArray())
            .Components<RectTransform>("m_controlsRight", (c, v) => c.m_controlsRight = v.OfType<RectTransform>().ToArray())
            .Component<QVChallengeGroupWidget>("m_challengeGoals", (c, v) => c.m_challengeGoals = v)
            .Node("m_tournamentInfoArea", (c, v) => c.m_tournamentInfoArea = v)
            .Component<KXText>("m_tournamentName", (c, v) => c.m_tournamentName = v)
            .Component<KXText>("m_tournamentDescr", (c, v) => c.m_tournamentDescr = v)
            .Node("m_endCard", (c, v) => c.m_endCard = v)
            .Node("m_endCardLoading", (c, v) => c.m_endCardLoading = v)
            .Node("m_endCardTopLeftHUD", (c, v) => c.m_endCardTopLeftHUD = v)
            .Node("m_endCardTopRightHUD", (c, v) => c.m_endCardTopRightHUD = v)
            .Component<QVRadavurozMediaCaptureWidget>("m_endCardMediaCapture", (c, v) => c.m_endCardMediaCapture = v)
            .Node("m_scoreArea", (c, v) => c.m_scoreArea = v)
            .Component<KXText>("m_scorePts", (c, v) => c.m_scorePts = v)
            .Node("m_scorePtsLbl", (c, v) => c.m_scorePtsLbl = v)
            .Component<KXText>("m_scoreTotal", (c, v) => c.m_scoreTotal = v)
            .Node("m_scoreTotalLbl", (c, v) => c.m_scoreTotalLbl = v)
            .Component<KXText>("m_scoreLongest", (c, v) => c.m_scoreLongest = v)
            .Node("m_scoreLongestLbl", (c, v) => c.m_scoreLongestLbl = v)
            .Component<KXText>("m_fallType", (c, v) => c.m_fallType = v)
            .Component<KXText>("m_lblError", (c, v) => c.m_lblError = v)
            .Component<KXText>("m_xpEarned", (c, v) => c.m_xpEarned = v)
            .Component<KXText>("m_offline", (c, v) => c.m_offline = v)
            .Node("m_xpMultiplier", (c, v) => c.m_xpMultiplier = v)
            .Component<KXText>("m_xpMultiplierValue", (c, v) => c.m_xpMultiplierValue = v)
            .Component<QVXPLevelProgressionWidget>("m_xpProgression", (c, v) => c.m_xpProgression = v)
            .Component<QVRankingWidget>("m_freerideRanking", (c, v) => c.m_freerideRanking = v)
            .Component<KXText>("m_rankingEmpty", (c, v) => c.m_rankingEmpty = v)
            .Node("m_btnRetry", (c, v) => c.m_btnRetry = v)
            .Node("m_btnExplore", (c, v) => c.m_btnExplore = v)
            .Node("m_btnBack", (c, v) => c.m_btnBack = v)
            .Node("m_endCardChallengeBtns", (c, v) => c.m_endCardChallengeBtns = v)
            .Node("m_endCardChallengeBtnRetry", (c, v) => c.m_endCardChallengeBtnRetry = v)
            .Node("m_rankingKeys", (c, v) => c.m_rankingKeys = v)
            .Component<RectTransform>("m_endCardPanel", (c, v) => c.m_endCardPanel = v)
            .Float("m_endCardShortHeight", (c, v) => c.m_endCardShortHeight = v)
            .Float("m_endCardHighlightsHeight", (c, v) => c.m_endCardHighlightsHeight = v)
            .Hook("onBtnRetry", c => c.onBtnRetry())
            .Hook("onBtnBack", c => c.onBtnBack())
            .Hook("onBtnExplore", c => c.onBtnExploreEndcard()));

    /// <summary>
    /// Adds the top-menu flag to the screen bindings and returns the binder for further chaining.
    /// Being generic in T keeps the concrete view type, so callers can go on to bind members that
    /// QVDesktopScreenView lacks, such as m_updateArea on QVIntroView.
    /// </summary>
    public static ComponentBinder<T> DesktopView<T>(ComponentBinder<T> b)
        where T : QVDesktopScreenView => QVAppComponentTypes.ScreenView(b)
        .Bool("m_showTopMenu", (c, v) => c.m_showTopMenu = v);
}

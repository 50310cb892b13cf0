/*
 * Gives templates their vocabulary of phone components: a registry entry pairs a type name with a
 * factory and a binder, and the binder lists the member names and button hooks a template can use
 * on that component. Register adds the phone's screens, widgets, popups and touch controls to a
 * registry it is handed. CreateTemplateTypes gets the shell host's registry, adds the session's
 * types and then calls Register on the same object. The names are plain text that the compiler
 * can't compare with the templates, so a renamed entry has to be renamed in the templates too.
 */
using Breakline.App;
using Breakline.App.Widgets;
using Breakline.Engine.Ride;
using Breakline.Framework.Ui;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;
using Breakline.Session.Hud;

namespace Breakline.Frontends.Phone;

/// <summary>The phone's component types that its templates may name.</summary>
public static class QVMobileComponentTypes
{
    /// <summary>
    /// Works only by side effect on the registry passed in. To follow one entry: a template naming
    /// QVChallengeWidget gets an object from its factory, and a text component given for "m_value"
    /// is stored by c.m_value = v. Node is for members that hold a whole node, Component for a
    /// typed component, Float for a number and Hook for a method a template can call. A new member
    /// on a view stays out of reach of templates until it has a line here.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        // Stops on a null registry before the first entry, with the parameter's name in the
        // exception.
        ArgumentNullException.ThrowIfNull(registry);
        // ScreenView adds the bindings screen views share, and the chain then adds this view's
        // own, so a screen registered on b alone would lack the shared ones. This view has hooks
        // and no members of its own. The compiler checks the method in each lambda but not the
        // text beside it, so a renamed method breaks the build while a mistyped hook name does
        // not.
        registry.Register("QVHomeView", () => new QVHomeView(), b => QVAppComponentTypes.ScreenView(b)
            .Hook("onBtnSettings", c => c.onBtnSettings())
            .Hook("onBtnProfile", c => c.onBtnProfile())
            .Hook("onBtnFreeride", c => c.onBtnFreeride())
            .Hook("onBtnChallengeVS", c => c.onBtnChallengeVS())
            .Hook("onBtnRankings", c => c.onBtnRankings()));
        // The ride screen reaches its touch controls and score display through typed members,
        // m_input and m_scoreInfos, whose types have their own entries further down in this
        // method. QVRiderLogWidget and QVBarrelStatusWidget get no entry from this method, so a
        // template naming them relies on the registrations that run before it. The end card is
        // bound piece by piece: its loading node, the card, its title, its figures and its
        // challenge part are separate members the view can reach one at a time.
        registry.Register("QVMobileGamePlayView", () => new QVMobileGamePlayView(), b => QVAppComponentTypes.ScreenView(b)
            .Component<QVGameInputSource_ui_ctrl>("m_input", (c, v) => c.m_input = v)
            .Node("m_countdownWidget", (c, v) => c.m_countdownWidget = v)
            .Component<KXText>("m_countdownTxt", (c, v) => c.m_countdownTxt = v)
            .Node("m_loading", (c, v) => c.m_loading = v)
            .Node("m_firstLoading", (c, v) => c.m_firstLoading = v)
            .Component<KXText>("m_firstLoadingLabel", (c, v) => c.m_firstLoadingLabel = v)
            .Component<QVRiderLogWidget>("m_riderLog", (c, v) => c.m_riderLog = v)
            .Component<QVMobileScoreWidget>("m_scoreInfos", (c, v) => c.m_scoreInfos = v)
            .Component<QVBarrelStatusWidget>("m_barrelInfos", (c, v) => c.m_barrelInfos = v)
            .Component<RectTransform>("m_speedWidget", (c, v) => c.m_speedWidget = v)
            .Component<KXUIProgressBar>("m_speedBar", (c, v) => c.m_speedBar = v)
            .Component<RectTransform>("m_balanceControls", (c, v) => c.m_balanceControls = v)
            .Component<RectTransform>("m_balanceWidget", (c, v) => c.m_balanceWidget = v)
            .Component<KXUIProgressBar>("m_balanceBar", (c, v) => c.m_balanceBar = v)
            .Node("m_endCardLoading", (c, v) => c.m_endCardLoading = v)
            .Node("m_endCard", (c, v) => c.m_endCard = v)
            .Component<KXText>("m_endCardTitle", (c, v) => c.m_endCardTitle = v)
            .Node("m_btnNext", (c, v) => c.m_btnNext = v)
            .Node("m_btnBack", (c, v) => c.m_btnBack = v)
            .Node("m_btnRetry", (c, v) => c.m_btnRetry = v)
            .Node("m_btnFall", (c, v) => c.m_btnFall = v)
            .Node("m_hud", (c, v) => c.m_hud = v)
            .Node("m_hudSpeedProgress", (c, v) => c.m_hudSpeedProgress = v)
            .Node("m_btnAutotakeoff", (c, v) => c.m_btnAutotakeoff = v)
            .Component<QVRankingWidget>("m_freerideRanking", (c, v) => c.m_freerideRanking = v)
            .Node("m_btnChallengeFriends", (c, v) => c.m_btnChallengeFriends = v)
            .Component<KXText>("m_endCardPoints", (c, v) => c.m_endCardPoints = v)
            .Component<KXText>("m_endCardTotal", (c, v) => c.m_endCardTotal = v)
            .Component<KXText>("m_endCardLongest", (c, v) => c.m_endCardLongest = v)
            .Node("m_endCardChallenge", (c, v) => c.m_endCardChallenge = v)
            .Component<KXText>("m_endCardChallengeGoal", (c, v) => c.m_endCardChallengeGoal = v)
            .Component<KXText>("m_endCardChallengeResult", (c, v) => c.m_endCardChallengeResult = v)
            .Node("m_endCardRankingLabel", (c, v) => c.m_endCardRankingLabel = v)
            .Hook("onBtnNext", c => c.onBtnNext())
            .Hook("onBtnBack", c => c.onBtnBack())
            .Hook("onBtnRetry", c => c.onBtnRetry())
            .Hook("onBtnFall", c => c.onBtnFall())
            .Hook("onBtnChallengeFriends", c => c.onBtnChallengeFriends()));
        // The four arrows appear twice, once as a node and once as a hook. The node gives the view
        // a reference to the arrow and the hook gives the template a method to call, and neither
        // line brings the other. Play is bound both ways too, while m_btnLocked is a node only.
        registry.Register("QVFreerideView", () => new QVFreerideView(), b => QVAppComponentTypes.ScreenView(b)
            .Component<KXText>("m_episodeName", (c, v) => c.m_episodeName = v)
            .Component<KXText>("m_episodeLevels", (c, v) => c.m_episodeLevels = v)
            .Component<KXText>("m_levelNumber", (c, v) => c.m_levelNumber = v)
            .Component<KXText>("m_levelDifficulty", (c, v) => c.m_levelDifficulty = v)
            .Component<KXText>("m_levelName", (c, v) => c.m_levelName = v)
            .Node("m_episodePrevious", (c, v) => c.m_episodePrevious = v)
            .Node("m_episodeNext", (c, v) => c.m_episodeNext = v)
            .Node("m_levelPrevious", (c, v) => c.m_levelPrevious = v)
            .Node("m_levelNext", (c, v) => c.m_levelNext = v)
            .Node("m_btnPlay", (c, v) => c.m_btnPlay = v)
            .Node("m_btnLocked", (c, v) => c.m_btnLocked = v)
            .Component<KXText>("m_detailsTitle", (c, v) => c.m_detailsTitle = v)
            .Node("m_lockedWidget", (c, v) => c.m_lockedWidget = v)
            .Node("m_comingSoonWidget", (c, v) => c.m_comingSoonWidget = v)
            .Node("m_freerideFirstWidget", (c, v) => c.m_freerideFirstWidget = v)
            .Component<QVChallengeWidget>("m_challengeWidget", (c, v) => c.m_challengeWidget = v)
            .Component<QVHighscoresWidget>("m_freerideHighscores", (c, v) => c.m_freerideHighscores = v)
            .Component<QVRankingWidget>("m_freerideRanking", (c, v) => c.m_freerideRanking = v)
            .Hook("onBtnLevelPrevious", c => c.onBtnLevelPrevious())
            .Hook("onBtnLevelNext", c => c.onBtnLevelNext())
            .Hook("onBtnEpisodePrevious", c => c.onBtnEpisodePrevious())
            .Hook("onBtnEpisodeNext", c => c.onBtnEpisodeNext())
            .Hook("onBtnPlay", c => c.onBtnPlay())
            .Hook("onBtnHome", c => c.onBtnHome())
            .Hook("onBtnProfile", c => c.onBtnProfile()));
        // App.ListRows is spelled out because importing Breakline.App brings in its types but not
        // its child namespaces; App itself is found through the enclosing Breakline namespace. The
        // user's own row, m_userInfo, is a member apart from the list in m_layout, so filling the
        // list does not fill it.
        registry.Register("QVRankingsView", () => new QVRankingsView(), b => QVAppComponentTypes.ScreenView(b)
            .Component<KXText>("m_rankingName", (c, v) => c.m_rankingName = v)
            .Component<App.ListRows.QVListItem_userRanking>("m_userInfo", (c, v) => c.m_userInfo = v)
            .Component<QVList>("m_layout", (c, v) => c.m_layout = v)
            .Component<QVPaginationWidget>("m_pagination", (c, v) => c.m_pagination = v)
            .Node("m_emptyState", (c, v) => c.m_emptyState = v)
            .Component<KXText>("m_emptyStateText", (c, v) => c.m_emptyStateText = v)
            .Hook("onBtnRankingPrevious", c => c.onBtnRankingPrevious())
            .Hook("onBtnRankingNext", c => c.onBtnRankingNext())
            .Hook("onBtnHelp", c => c.onBtnHelp())
            .Hook("onBtnProfile", c => c.onBtnProfile())
            .Hook("onBtnBack", c => c.onBtnBack()));
        // The tab header and the two panels are bound as separate members and no hook joins them,
        // so this entry only hands over the parts and switching panels is left to other code.
        // Sign-out is bound as a KXButton as well as a hook, which lets the view work on the
        // button itself and not just receive its call.
        registry.Register("QVUserProfileView", () => new QVUserProfileView(), b => QVAppComponentTypes.ScreenView(b)
            .Component<KXDoubleButton>("m_tabHeader", (c, v) => c.m_tabHeader = v)
            .Node("m_panelNotifications", (c, v) => c.m_panelNotifications = v)
            .Node("m_panelAccount", (c, v) => c.m_panelAccount = v)
            .Component<QVList>("m_notificationsList", (c, v) => c.m_notificationsList = v)
            .Component<KXText>("m_txtWelcome", (c, v) => c.m_txtWelcome = v)
            .Component<KXText>("m_txtRating", (c, v) => c.m_txtRating = v)
            .Component<KXButton>("m_btnSignOut", (c, v) => c.m_btnSignOut = v)
            .Hook("onBtnSignOut", c => c.onBtnSignOut())
            .Hook("onBtnBack", c => c.onBtnBack()));
        // A widget inside a screen, so it is built on b without the shared screen bindings.
        // Points, total and longest each take three members: the current text, the High text and
        // the New node. A further figure would need the same three lines. The tween duration is
        // the one plain number bound in this method; the rest are references to nodes or
        // components.
        registry.Register("QVMobileScoreWidget", () => new QVMobileScoreWidget(), b => b
            .Float("m_tweenDuration", (c, v) => c.m_tweenDuration = v)
            .Component<KXText>("m_level", (c, v) => c.m_level = v)
            .Node("m_modeChallenge", (c, v) => c.m_modeChallenge = v)
            .Node("m_modeFreeride", (c, v) => c.m_modeFreeride = v)
            .Component<KXText>("m_challengeTitle", (c, v) => c.m_challengeTitle = v)
            .Component<KXText>("m_challengeValue", (c, v) => c.m_challengeValue = v)
            .Component<KXText>("m_freeridePts", (c, v) => c.m_freeridePts = v)
            .Component<KXText>("m_freeridePtsHigh", (c, v) => c.m_freeridePtsHigh = v)
            .Component<KXText>("m_freerideTotal", (c, v) => c.m_freerideTotal = v)
            .Component<KXText>("m_freerideTotalHigh", (c, v) => c.m_freerideTotalHigh = v)
            .Component<KXText>("m_freerideLongest", (c, v) => c.m_freerideLongest = v)
            .Component<KXText>("m_freerideLongestHigh", (c, v) => c.m_freerideLongestHigh = v)
            .Node("m_freeridePtsNew", (c, v) => c.m_freeridePtsNew = v)
            .Node("m_freerideTotalNew", (c, v) => c.m_freerideTotalNew = v)
            .Node("m_freerideLongestNew", (c, v) => c.m_freerideLongestNew = v)
            .Node("m_freeridePtsHighLabel", (c, v) => c.m_freeridePtsHighLabel = v)
            .Node("m_challengeVSMode", (c, v) => c.m_challengeVSMode = v)
            .Component<KXText>("m_challengeVSModeLabel", (c, v) => c.m_challengeVSModeLabel = v));
        // One type and value pair, reused under other names: the campaign screen holds one as
        // m_challengeWidget and the run widget below holds three. A change to these two names
        // therefore reaches the templates of both.
        registry.Register("QVChallengeWidget", () => new QVChallengeWidget(), b => b
            .Component<KXText>("m_type", (c, v) => c.m_type = v)
            .Component<KXText>("m_value", (c, v) => c.m_value = v));
        // Level, goal and score share one component type, so only the names tell them apart.
        // Crossing two of them, such as storing "m_goal" in c.m_score, would still compile and
        // show the figures in the wrong places.
        registry.Register("QVChallengeVSRunChallengeWidget", () => new QVChallengeVSRunChallengeWidget(), b => b
            .Node("m_statusWaiting", (c, v) => c.m_statusWaiting = v)
            .Component<KXText>("m_lblWaiting", (c, v) => c.m_lblWaiting = v)
            .Node("m_statusSet", (c, v) => c.m_statusSet = v)
            .Component<QVChallengeWidget>("m_level", (c, v) => c.m_level = v)
            .Component<QVChallengeWidget>("m_goal", (c, v) => c.m_goal = v)
            .Component<QVChallengeWidget>("m_score", (c, v) => c.m_score = v));
        // Member names belong to their own entry: m_score is a QVScoreDotGroup here and a
        // QVChallengeWidget in the entry above. The type argument has to match the member of this
        // class, or the assignment does not compile.
        registry.Register("QVChallengeVSUserScore", () => new QVChallengeVSUserScore(), b => b
            .Component<KXText>("m_username", (c, v) => c.m_username = v)
            .Component<QVScoreDotGroup>("m_score", (c, v) => c.m_score = v)
            .Node("m_statusToSet", (c, v) => c.m_statusToSet = v)
            .Node("m_statusToPlay", (c, v) => c.m_statusToPlay = v));
        // Active and finished challenges have a panel and a list each, so both lists can stay
        // filled while one panel is shown. The panel is a node and the list a typed component,
        // which is why each side needs two lines.
        registry.Register("QVChallengeVSView", () => new QVChallengeVSView(), b => QVAppComponentTypes.ScreenView(b)
            .Component<KXDoubleButton>("m_tabHeader", (c, v) => c.m_tabHeader = v)
            .Node("m_panelActive", (c, v) => c.m_panelActive = v)
            .Node("m_panelFinished", (c, v) => c.m_panelFinished = v)
            .Component<QVList>("m_challengesListActive", (c, v) => c.m_challengesListActive = v)
            .Component<QVList>("m_challengesListFinished", (c, v) => c.m_challengesListFinished = v)
            .Hook("onBtnHelp", c => c.onBtnHelp())
            .Hook("onBtnHome", c => c.onBtnHome())
            .Hook("onBtnProfile", c => c.onBtnProfile()));
        // Popups are built on b directly, without the screen bindings. Practice and play have a
        // hook each but share the single node m_btnPracticePlay, so through its bound members the
        // popup can address the two only together. Setting, selecting and unselecting have a node
        // and a hook apiece, and closing has a hook only.
        registry.Register("QVPopupChallengeDetails", () => new QVPopupChallengeDetails(), b => b
            .Component<App.ListRows.QVListItem_challengeVS>("m_header", (c, v) => c.m_header = v)
            .Node("m_loading", (c, v) => c.m_loading = v)
            .Component<QVList>("m_runs", (c, v) => c.m_runs = v)
            .Node("m_btnPracticePlay", (c, v) => c.m_btnPracticePlay = v)
            .Node("m_btnSetChallenge", (c, v) => c.m_btnSetChallenge = v)
            .Node("m_btnSelect", (c, v) => c.m_btnSelect = v)
            .Node("m_btnUnselect", (c, v) => c.m_btnUnselect = v)
            .Hook("onBtnPractice", c => c.onBtnPractice())
            .Hook("onBtnPlay", c => c.onBtnPlay())
            .Hook("onBtnSetChallenge", c => c.onBtnSetChallenge())
            .Hook("onBtnSelect", c => c.onBtnSelect())
            .Hook("onBtnUnselect", c => c.onBtnUnselect())
            .Hook("onBtnClose", c => c.onBtnClose()));
        // Score, longest and total run in parallel through a text, a button and a hook, matching
        // the three figures show_popup_challengeSelection puts in its dictionary. The buttons are
        // bound as KXButton, not as nodes, so the popup gets the button component directly. A
        // fourth choice would need all three lines here and a value from the opener.
        registry.Register("QVPopupChallengeSelection", () => new QVPopupChallengeSelection(), b => b
            .Component<KXText>("m_txtScore", (c, v) => c.m_txtScore = v)
            .Component<KXText>("m_txtLongest", (c, v) => c.m_txtLongest = v)
            .Component<KXText>("m_txtTotal", (c, v) => c.m_txtTotal = v)
            .Component<KXButton>("m_btnScore", (c, v) => c.m_btnScore = v)
            .Component<KXButton>("m_btnLongest", (c, v) => c.m_btnLongest = v)
            .Component<KXButton>("m_btnTotal", (c, v) => c.m_btnTotal = v)
            .Hook("onBtnScore", c => c.onBtnScore())
            .Hook("onBtnLongest", c => c.onBtnLongest())
            .Hook("onBtnTotal", c => c.onBtnTotal())
            .Hook("onBtnClose", c => c.onBtnClose()));
        // Two waiting signs are kept apart: m_loading for the popup and m_searchInputLoading for
        // the search field, so one can change without the other. Search results and the challenges
        // list are likewise separate lists. The send button and its text are two members, which
        // lets the wording change without touching the button.
        registry.Register("QVPopupChallengeOpponent", () => new QVPopupChallengeOpponent(), b => b
            .Component<KXText>("m_txtSend", (c, v) => c.m_txtSend = v)
            .Component<KXButton>("m_btnSend", (c, v) => c.m_btnSend = v)
            .Component<KXDoubleButton>("m_tabHeader", (c, v) => c.m_tabHeader = v)
            .Node("m_panelActive", (c, v) => c.m_panelActive = v)
            .Node("m_panelNew", (c, v) => c.m_panelNew = v)
            .Node("m_loading", (c, v) => c.m_loading = v)
            .Component<App.Popups.QVInputText>("m_searchInput", (c, v) => c.m_searchInput = v)
            .Node("m_searchInputLoading", (c, v) => c.m_searchInputLoading = v)
            .Component<QVList>("m_searchResults", (c, v) => c.m_searchResults = v)
            .Component<QVList>("m_challengesList", (c, v) => c.m_challengesList = v)
            .Hook("onBtnSend", c => c.onBtnSend())
            .Hook("onBtnClose", c => c.onBtnClose()));
        // The on-screen ride controls the phone's touch input reads.
        registry.Register("QVGameInputSource_ui_ctrl", () => new QVGameInputSource_ui_ctrl(), b => b
            .Component<KXButton>("m_btnTakeoffLeft", (c, v) => c.m_btnTakeoffLeft = v)
            .Component<KXButton>("m_btnTakeoffRight", (c, v) => c.m_btnTakeoffRight = v)
            .Component<KXButton>("m_btnTakeoffLeftBottom", (c, v) => c.m_btnTakeoffLeftBottom = v)
            .Component<KXButton>("m_btnTakeoffRightBottom", (c, v) => c.m_btnTakeoffRightBottom = v)
            .Component<KXButton>("m_btnExit", (c, v) => c.m_btnExit = v)
            .Component<KXButton>("m_btnCameraReset", (c, v) => c.m_btnCameraReset = v)
            .Component<KXButton>("m_btnCameraPrevious", (c, v) => c.m_btnCameraPrevious = v)
            .Component<KXButton>("m_btnCameraNext", (c, v) => c.m_btnCameraNext = v)
            .Component<KXButton>("m_btnStall", (c, v) => c.m_btnStall = v)
            .Component<KXButton>("m_btnSpeed", (c, v) => c.m_btnSpeed = v)
            .Component<KXDirectionSlider>("m_sliderDirection", (c, v) => c.m_sliderDirection = v));
    }

    /// <summary>Everything the phone's templates name: the toolkit's, the framework's, the shell's, the ride HUD's and the phone's own.</summary>
    public static ComponentRegistry CreateTemplateTypes()
    {
        // One registry object passes through all the steps, and the two Register calls fill it in
        // place. Leaving one out would still compile, and its names would simply be absent when a
        // template asks for them.
        var registry = App.Shell.QVAppHost.CreateTemplateTypes();
        Session.QVSessionComponentTypes.Register(registry);
        // Runs after the shell's and the session's types are in, so the registry returned holds
        // the ride widgets that the phone's ride view has as members.
        Register(registry);
        return registry;
    }
}

/*
 * Ties the names that play screen templates use to the classes behind them. An entry gives the
 * registry a name, a factory that makes an empty component and, as a rule, a binder callback
 * listing the keys a template may fill and the hooks it may call. Register makes the entries for
 * the screens, widgets and popup, then hands over to RegisterDraw for the multiplayer draw.
 * Generic helpers such as CommunityView and Board hold the keys that related classes share, and
 * they stack: SeasonBoard builds on Board, which builds on DesktopView. The class keeps no state
 * of its own; its results go into the registry it is given.
 */
using Breakline.App;
using Breakline.App.Maps;
using Breakline.App.Popups;
using Breakline.App.Widgets;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Gear;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The play screens' component types that their templates may name.</summary>
public static class QVDesktopPlayComponentTypes
{
    /// <summary>
    /// One call covers the draw types too, since the last statement runs RegisterDraw on the same
    /// registry. In an entry the factory fixes the component type, so the setters after it are
    /// checked by the compiler, but the name and the keys are plain strings: a misspelt key still
    /// compiles and only fails to match what the template writes.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        // Stops on a null registry before the first entry. RegisterDraw has no check of its own
        // because it is private and is reached only from here, after this line.
        ArgumentNullException.ThrowIfNull(registry);
        // The events differ from the fields: a field key assigns its value, while an event key
        // passes the given listener to AddListener on the button's own event. They carry a string,
        // which is the shape of the onModeClicked, onModeEnter and onModeExit hooks that ModeView
        // offers, so a mode view's hooks can serve as their listeners.
        registry.Register("QVPlayModeButton", () => new QVPlayModeButton(), b => b
            .String("m_prefix", (c, v) => c.m_prefix = v)
            .String("m_mode", (c, v) => c.m_mode = v)
            .Component<KXText>("m_title", (c, v) => c.m_title = v)
            .Component<KXText>("m_description", (c, v) => c.m_description = v)
            .Node("m_btnPlay", (c, v) => c.m_btnPlay = v)
            .Node("m_selection", (c, v) => c.m_selection = v)
            .Event<string>("m_onClicked", (c, a) => c.m_onClicked.AddListener(a))
            .Event<string>("m_onEnter", (c, a) => c.m_onEnter.AddListener(a))
            .Event<string>("m_onExit", (c, a) => c.m_onExit.AddListener(a))
            .Hook("onClick", c => c.onClick())
            .Hook("onEnter", c => c.onEnter())
            .Hook("onExit", c => c.onExit()));
        // ModeView adds the mode buttons and their hooks first, and the two tournament keys are
        // then chained on its result. That works because ModeView returns a binder still typed to
        // QVPlayView, so the setters can reach fields the abstract base does not need to have.
        registry.Register("QVPlayView", () => new QVPlayView(), b => ModeView(b)
            .Node("m_tournamentInfo", (c, v) => c.m_tournamentInfo = v)
            .Component<QVTournamentCountdown>("m_tournamentCountdown", (c, v) => c.m_tournamentCountdown = v));
        registry.Register("QVTournamentStatus", () => new QVTournamentStatus(), b => b
            .Component<KXText>("m_status", (c, v) => c.m_status = v)
            .Component<KXImgFrame>("m_statusFrame", (c, v) => c.m_statusFrame = v));
        // The key m_status stands for a whole QVTournamentStatus here, while inside
        // QVTournamentStatus the same key is a text. Keys belong to the binder that lists them, so
        // equal names on different components do not clash, but the expected type has to be looked
        // up per component.
        registry.Register("QVTournamentCountdown", () => new QVTournamentCountdown(), b => b
            .Component<KXText>("m_label", (c, v) => c.m_label = v)
            .Component<KXText>("m_countdown", (c, v) => c.m_countdown = v)
            .Component<QVTournamentStatus>("m_status", (c, v) => c.m_status = v));
        // The level is a number written in the template, not a reference to a part. The text m_up
        // and the node m_upObj are separate keys, so the node can be switched without touching the
        // text's own reference.
        registry.Register("QVSeasonDivisionInfo", () => new QVSeasonDivisionInfo(), b => b
            .Int("m_level", (c, v) => c.m_level = v)
            .Component<KXText>("m_name", (c, v) => c.m_name = v)
            .Component<KXText>("m_players", (c, v) => c.m_players = v)
            .Component<KXText>("m_up", (c, v) => c.m_up = v)
            .Component<KXText>("m_down", (c, v) => c.m_down = v)
            .Node("m_upObj", (c, v) => c.m_upObj = v));
        // Hook keys repeat the method names exactly, including btnPlayCallback, which lacks the
        // "onBtn" start of its neighbours. Renaming the method in code leaves the key as it was,
        // so templates go on working as long as the string is kept.
        registry.Register("QVSeasonScheduleView", () => new QVSeasonScheduleView(), b => QVDesktopComponentTypes.DesktopView(b)
            .Component<KXText>("m_title", (c, v) => c.m_title = v)
            .Node("m_panelLoading", (c, v) => c.m_panelLoading = v)
            .Node("m_panelContent", (c, v) => c.m_panelContent = v)
            .Component<QVListWithTitleWidget>("m_itemList", (c, v) => c.m_itemList = v)
            .Node("m_btnViewEvent", (c, v) => c.m_btnViewEvent = v)
            .Node("m_comingSoon", (c, v) => c.m_comingSoon = v)
            .Component<QVTournamentCountdown>("m_comingSoonStatus", (c, v) => c.m_comingSoonStatus = v)
            .Component<QVRankingWidget>("m_ranking", (c, v) => c.m_ranking = v)
            .Hook("onBtnViewEvent", c => c.onBtnViewEvent())
            .Hook("btnPlayCallback", c => c.btnPlayCallback())
            .Hook("onBtnBack", c => c.onBtnBack()));
        // The partners key uses Components rather than Component: the setter receives the whole
        // group of buttons in one assignment instead of being called to add them singly. The wave
        // panel is typed as the base QVWaveDetailWidget, so the field can by its type also hold
        // the community widget derived from it.
        registry.Register("QVSeasonTournamentView", () => new QVSeasonTournamentView(), b => QVDesktopComponentTypes.DesktopView(b)
            .Component<KXText>("m_title", (c, v) => c.m_title = v)
            .Node("m_panelLoading", (c, v) => c.m_panelLoading = v)
            .Node("m_panelContent", (c, v) => c.m_panelContent = v)
            .Node("m_notFound", (c, v) => c.m_notFound = v)
            .Node("m_btnPlay", (c, v) => c.m_btnPlay = v)
            .Node("m_btnPractice", (c, v) => c.m_btnPractice = v)
            .Node("m_btnLeaderboard", (c, v) => c.m_btnLeaderboard = v)
            .Node("m_btnLeaderboardSec", (c, v) => c.m_btnLeaderboardSec = v)
            .Component<QVWaveDetailWidget>("m_waveInfo", (c, v) => c.m_waveInfo = v)
            .Component<KXText>("m_eventName", (c, v) => c.m_eventName = v)
            .Component<KXText>("m_eventDates", (c, v) => c.m_eventDates = v)
            .Component<KXText>("m_eventType", (c, v) => c.m_eventType = v)
            .Component<KXText>("m_eventTypeDescription", (c, v) => c.m_eventTypeDescription = v)
            .Component<QVTournamentCountdown>("m_eventCountdown", (c, v) => c.m_eventCountdown = v)
            .Components<QVBrandImgButton>("m_partners", (c, v) => c.m_partners = v)
            .Component<KXImg>("m_banner", (c, v) => c.m_banner = v)
            .Component<QVRankingWidget>("m_ranking", (c, v) => c.m_ranking = v)
            .Hook("onBtnPlay", c => c.onBtnPlay())
            .Hook("onBtnLeaderboard", c => c.onBtnLeaderboard())
            .Hook("onBtnReload", c => c.onBtnReload())
            .Hook("onBtnBack", c => c.onBtnBack()));
        // Nothing is added to ModeView for this view or for the leaderboard home below. A key put
        // into ModeView therefore reaches both of them and QVPlayView as well, while a key meant
        // for one screen belongs in that screen's own entry.
        registry.Register("QVPlayFreerideHomeView", () => new QVPlayFreerideHomeView(), b => ModeView(b));
        registry.Register("QVLeaderboardHomeView", () => new QVLeaderboardHomeView(), b => ModeView(b));
        registry.Register("QVWaveDetailWidget", () => new QVWaveDetailWidget(), b => Detail(b));
        // These three nodes are the ones setItem switches. A community draft gets the notice and
        // loses the play button; an official wave makes the community cast null, so draft and
        // editable are both false: play shown, notice and edit button hidden. The fields may stay
        // null, as setItem then skips them. A node key added here also needs its Map line in the
        // widget's OnCloned, as these three have, or a copy keeps the reference it was cloned
        // with.
        registry.Register("QVCommunityWaveDetailWidget", () => new QVCommunityWaveDetailWidget(), b => Detail(b)
            .Node("m_btnPlay", (c, v) => c.m_btnPlay = v)
            .Node("m_btnEdit", (c, v) => c.m_btnEdit = v)
            .Node("m_draftInfo", (c, v) => c.m_draftInfo = v));
        // Binds the ranking and its empty notice under the same keys as Detail, but by itself. A
        // change to that pair in Detail does not carry over to this widget.
        registry.Register("QVWaveRankingCtrlWidget", () => new QVWaveRankingCtrlWidget(), b => b
            .Component<QVRankingWidget>("m_ranking", (c, v) => c.m_ranking = v)
            .Node("m_rankingEmpty", (c, v) => c.m_rankingEmpty = v));
        // The innermost piece of the wave editor's nesting: QVWaveEditorView holds a section
        // editor, the section editor holds two of these widgets, one per side, and this widget
        // holds the list.
        registry.Register("QVWaveSectionListWidget", () => new QVWaveSectionListWidget(), b => b
            .Component<QVList>("m_list", (c, v) => c.m_list = v));
        registry.Register("QVWaveSectionEditorWidget", () => new QVWaveSectionEditorWidget(), b => b
            .Component<QVWaveSectionListWidget>("m_rightSections", (c, v) => c.m_rightSections = v)
            .Component<QVWaveSectionListWidget>("m_leftSections", (c, v) => c.m_leftSections = v));
        // Starts from the popup module's keys instead of DesktopView, because this is a popup and
        // not a screen. The fields down to m_fieldBottomTypeShoreEnd share the type QVBtnField, so
        // a setter that assigns the wrong one of them would still compile; key and member have to
        // be matched by eye.
        registry.Register("QVPopupEditWaveSection", () => new QVPopupEditWaveSection(), b => KXUiTemplateTypes.PopupModule(b)
            .Component<QVBtnField>("m_fieldName", (c, v) => c.m_fieldName = v)
            .Component<QVBtnField>("m_fieldType", (c, v) => c.m_fieldType = v)
            .Component<QVBtnField>("m_fieldLength", (c, v) => c.m_fieldLength = v)
            .Component<QVBtnField>("m_fieldSize", (c, v) => c.m_fieldSize = v)
            .Component<QVBtnField>("m_fieldHollow", (c, v) => c.m_fieldHollow = v)
            .Component<QVBtnField>("m_fieldBottomDepth", (c, v) => c.m_fieldBottomDepth = v)
            .Component<QVBtnField>("m_fieldDistanceToBeach", (c, v) => c.m_fieldDistanceToBeach = v)
            .Component<QVBtnField>("m_fieldBottomSlope", (c, v) => c.m_fieldBottomSlope = v)
            .Component<QVBtnField>("m_fieldBottomTypeBreaking", (c, v) => c.m_fieldBottomTypeBreaking = v)
            .Component<QVBtnField>("m_fieldBottomTypeShore", (c, v) => c.m_fieldBottomTypeShore = v)
            .Component<QVBtnField>("m_fieldBottomTypeShoreEnd", (c, v) => c.m_fieldBottomTypeShoreEnd = v)
            .Node("m_btnDelete", (c, v) => c.m_btnDelete = v)
            .Hook("onBtnDelete", c => c.onBtnDelete())
            .Hook("onBtnConfirm", c => c.onBtnConfirm()));
        // A node key and a hook are independent. Save and publish have both, so the view can hold
        // their buttons as well as react to them; test, back and the page buttons have only a hook
        // here, which is enough for a click to reach the view.
        registry.Register("QVWaveEditorView", () => new QVWaveEditorView(), b => QVDesktopComponentTypes.DesktopView(b)
            .Component<QVBtnField>("m_fieldName", (c, v) => c.m_fieldName = v)
            .Component<QVBtnField>("m_fieldSpot", (c, v) => c.m_fieldSpot = v)
            .Component<QVBtnField>("m_fieldColor", (c, v) => c.m_fieldColor = v)
            .Component<QVBtnField>("m_fieldColorShallow", (c, v) => c.m_fieldColorShallow = v)
            .Component<QVBtnField>("m_fieldColorHorizon", (c, v) => c.m_fieldColorHorizon = v)
            .Component<QVBtnField>("m_fieldColorTransparency", (c, v) => c.m_fieldColorTransparency = v)
            .Component<QVBtnField>("m_fieldWaterSurface", (c, v) => c.m_fieldWaterSurface = v)
            .Component<QVBtnField>("m_fieldWeather", (c, v) => c.m_fieldWeather = v)
            .Component<QVBtnField>("m_fieldTime", (c, v) => c.m_fieldTime = v)
            .Component<QVBtnField>("m_fieldBottomBeach", (c, v) => c.m_fieldBottomBeach = v)
            .Component<QVBtnField>("m_fieldBottomShore", (c, v) => c.m_fieldBottomShore = v)
            .Component<QVBtnField>("m_fieldBottomUnderwater", (c, v) => c.m_fieldBottomUnderwater = v)
            .Component<QVBtnField>("m_fieldBottomDeep", (c, v) => c.m_fieldBottomDeep = v)
            .Node("m_loading", (c, v) => c.m_loading = v)
            .Node("m_btnSave", (c, v) => c.m_btnSave = v)
            .Node("m_btnPublish", (c, v) => c.m_btnPublish = v)
            .Component<KXText>("m_txtCreditsRemaining", (c, v) => c.m_txtCreditsRemaining = v)
            .Component<QVWaveSectionEditorWidget>("m_sectionEditor", (c, v) => c.m_sectionEditor = v)
            .Hook("onBtnSave", c => c.onBtnSave())
            .Hook("onBtnTest", c => c.onBtnTest())
            .Hook("onBtnPublish", c => c.onBtnPublish())
            .Hook("onBtnBack", c => c.onBtnBack())
            .Hook("onBtnPreviousPage", c => c.onBtnPreviousPage())
            .Hook("onBtnNextPage", c => c.onBtnNextPage()));
        // A component fresh from this factory does not poll: its connected and signed-in flags
        // start false and only showMultiStatus sets them. The keys are optional in the code that
        // uses them: without m_rating the name line is skipped, and without m_sportIcon no icon is
        // switched. For colouring, m_btnMulti must carry a UiImage on the node itself, since
        // refresh asks that node for it.
        registry.Register("QVDesktopHeaderMultiStatus", () => new QVDesktopHeaderMultiStatus(), b => b
            .Node("m_btnMulti", (c, v) => c.m_btnMulti = v)
            .Component<KXText>("m_rating", (c, v) => c.m_rating = v)
            .Node("m_sportIcon", (c, v) => c.m_sportIcon = v)
            .Node("m_multiInfo", (c, v) => c.m_multiInfo = v)
            .Hook("onBtnMulti", c => c.onBtnMulti()));
        // The back hook is listed here because CommunityView does not include it; the play, edit
        // and favourite hooks do come from there.
        registry.Register("QVPlayCommunityEditorView", () => new QVPlayCommunityEditorView(), b => CommunityView(b)
            .Component<KXText>("m_txtCreditsRemaining", (c, v) => c.m_txtCreditsRemaining = v)
            .Hook("onBtnCreate", c => c.onBtnCreate())
            .Hook("onBtnBack", c => c.onBtnBack()));
        // The key m_map means a QVWorldGlobe on this screen but a QVWorldMap on
        // QVPlayCommunityMapView, so a template part made for one does not fit the other's setter.
        registry.Register("QVPlayFreerideView", () => new QVPlayFreerideView(), b => QVDesktopComponentTypes.DesktopView(b)
            .Component<QVWorldGlobe>("m_map", (c, v) => c.m_map = v)
            .Component<QVWaveDetailWidget>("m_waveDetails", (c, v) => c.m_waveDetails = v));
        // The two detail panels are separate keys with different types. The community one needs
        // the derived widget, so its setter cannot take a plain QVWaveDetailWidget, while the
        // freeride one is content with the base type.
        registry.Register("QVPlayMultiView", () => new QVPlayMultiView(), b => QVDesktopComponentTypes.DesktopView(b)
            .Node("m_panelLoading", (c, v) => c.m_panelLoading = v)
            .Node("m_panelContent", (c, v) => c.m_panelContent = v)
            .Node("m_btnQueue", (c, v) => c.m_btnQueue = v)
            .Node("m_btnCancel", (c, v) => c.m_btnCancel = v)
            .Node("m_btnJoinEvent", (c, v) => c.m_btnJoinEvent = v)
            .Component<KXText>("m_lblNbOnline", (c, v) => c.m_lblNbOnline = v)
            .Component<KXText>("m_lblQueueDescr", (c, v) => c.m_lblQueueDescr = v)
            .Component<KXText>("m_lblQueueStatus", (c, v) => c.m_lblQueueStatus = v)
            .Component<QVListWithTitleWidget>("m_waveList", (c, v) => c.m_waveList = v)
            .Component<QVCommunityWaveDetailWidget>("m_waveDetailsCommunity", (c, v) => c.m_waveDetailsCommunity = v)
            .Component<QVWaveDetailWidget>("m_waveDetailsFreeride", (c, v) => c.m_waveDetailsFreeride = v)
            .Hook("onBtnQueue", c => c.onBtnQueue())
            .Hook("onBtnCancel", c => c.onBtnCancel())
            .Hook("onBtnJoinEvent", c => c.onBtnJoinEvent())
            .Hook("onBtnBack", c => c.onBtnBack()));
        registry.Register("QVPlayCommunityView", () => new QVPlayCommunityView(), b => CommunityView(b));
        registry.Register("QVPlayCommunitySearchView", () => new QVPlayCommunitySearchView(), b => CommunityView(b)
            .Component<QVInputText>("m_input", (c, v) => c.m_input = v)
            .Hook("onBtnSearch", c => c.onBtnSearch()));
        // Built straight on DesktopView, not on CommunityView, so the loading panel and the play
        // and favourite hooks are listed again here. Changing them in CommunityView leaves this
        // screen as it is. The navigation buttons are plain nodes here, whereas Board binds its
        // pair as KXButton.
        registry.Register("QVPlayCommunityMapView", () => new QVPlayCommunityMapView(), b => QVDesktopComponentTypes.DesktopView(b)
            .Node("m_panelLoading", (c, v) => c.m_panelLoading = v)
            .Node("m_panelMap", (c, v) => c.m_panelMap = v)
            .Component<QVWorldMap>("m_map", (c, v) => c.m_map = v)
            .Node("m_spotPanel", (c, v) => c.m_spotPanel = v)
            .Node("m_clusterPanel", (c, v) => c.m_clusterPanel = v)
            .Component<KXText>("m_clusterName", (c, v) => c.m_clusterName = v)
            .Component<QVSpotInfoWidget>("m_spotInfo", (c, v) => c.m_spotInfo = v)
            .Node("m_spotPanelLoading", (c, v) => c.m_spotPanelLoading = v)
            .Node("m_spotPanelContent", (c, v) => c.m_spotPanelContent = v)
            .Node("m_spotPanelContentEmpty", (c, v) => c.m_spotPanelContentEmpty = v)
            .Component<KXText>("m_navigationCount", (c, v) => c.m_navigationCount = v)
            .Node("m_navigationBtnNext", (c, v) => c.m_navigationBtnNext = v)
            .Node("m_navigationBtnPrevious", (c, v) => c.m_navigationBtnPrevious = v)
            .Component<KXText>("m_waveName", (c, v) => c.m_waveName = v)
            .Component<KXText>("m_waveInfo", (c, v) => c.m_waveInfo = v)
            .Component<QVWaveSpecsWidget>("m_waveSpecs", (c, v) => c.m_waveSpecs = v)
            .Component<QVWaveFavoriteWidget>("m_waveFavorite", (c, v) => c.m_waveFavorite = v)
            .Component<QVWaveRankingCtrlWidget>("m_waveRanking", (c, v) => c.m_waveRanking = v)
            .Hook("onBtnPlay", c => c.onBtnPlay())
            .Hook("onBtnFavorite", c => c.onBtnFavorite())
            .Hook("onBtnPrevious", c => c.onBtnPrevious())
            .Hook("onBtnNext", c => c.onBtnNext())
            .Hook("onBtnAddSpot", c => c.onBtnAddSpot()));
        // Both season boards take their keys from three layers: the desktop view's, then Board's
        // title, user and page keys, then SeasonBoard's level keys. QVLeaderboardDetailView below
        // stops at Board and so has no level keys.
        registry.Register("QVSeasonLeaderboardView", () => new QVSeasonLeaderboardView(), b => SeasonBoard(b));
        registry.Register("QVSeasonTournamentLeaderboardView", () => new QVSeasonTournamentLeaderboardView(), b => SeasonBoard(b));
        registry.Register("QVLeaderboardDetailView", () => new QVLeaderboardDetailView(), b => Board(b));
        // This entry lists no hook of its own. Clicks inside the wave panel go to the hooks that
        // Detail binds on the QVWaveDetailWidget held in m_waveInfo. The locked, active and
        // success states are three separate nodes rather than one value, so the view has to keep
        // them consistent.
        registry.Register("QVChallengeDetailsView", () => new QVChallengeDetailsView(), b => QVDesktopComponentTypes.DesktopView(b)
            .Node("m_panelLoading", (c, v) => c.m_panelLoading = v)
            .Node("m_panelChallenge", (c, v) => c.m_panelChallenge = v)
            .Component<KXText>("m_challengeName", (c, v) => c.m_challengeName = v)
            .Component<KXText>("m_challengeType", (c, v) => c.m_challengeType = v)
            .Component<KXText>("m_challengeDescription", (c, v) => c.m_challengeDescription = v)
            .Component<QVShopItemMesh>("m_challengeShopReward", (c, v) => c.m_challengeShopReward = v)
            .Component<KXImg>("m_challengeShopRewardPicture", (c, v) => c.m_challengeShopRewardPicture = v)
            .Node("m_wavesArea", (c, v) => c.m_wavesArea = v)
            .Component<QVList>("m_waves", (c, v) => c.m_waves = v)
            .Component<QVWaveDetailWidget>("m_waveInfo", (c, v) => c.m_waveInfo = v)
            .Component<QVChallengeGroupWidget>("m_waveChallengeInfo", (c, v) => c.m_waveChallengeInfo = v)
            .Component<QVChallengeProgressionWidget>("m_challengeProgression", (c, v) => c.m_challengeProgression = v)
            .Node("m_waveChallengeStatusLocked", (c, v) => c.m_waveChallengeStatusLocked = v)
            .Node("m_waveChallengeStatusActive", (c, v) => c.m_waveChallengeStatusActive = v)
            .Node("m_waveChallengeStatusSuccess", (c, v) => c.m_waveChallengeStatusSuccess = v)
            .Component<QVRankingWidget>("m_ranking", (c, v) => c.m_ranking = v)
            .Node("m_rankingNotAvailable", (c, v) => c.m_rankingNotAvailable = v)
            .Component<KXText>("m_rankingNotAvailableMsg", (c, v) => c.m_rankingNotAvailableMsg = v)
            .Node("m_waveAreaInfo", (c, v) => c.m_waveAreaInfo = v)
            .Node("m_waveAreaNotAvailable", (c, v) => c.m_waveAreaNotAvailable = v));
        // Without this call the draw screen and its parts would have no entry, as nothing else in
        // the class reaches RegisterDraw.
        RegisterDraw(registry);
    }

    /// <summary>
    /// Lists the draw from the inside out: the heat's player rows, the heat, the lobby and the heat
    /// details come before the view that refers to them. A new part of the draw needs both its own
    /// entry and a key on the component that holds it.
    /// </summary>
    private static void RegisterDraw(ComponentRegistry registry)
    {
        // The two indexes are numbers set in the template and tell the row which heat and rider it
        // stands for. QVPlayMultiDrawHeatItem takes an m_heatIndex too, and setting one does not
        // set the other.
        registry.Register("QVPlayMultiDrawHeatPlayerItem", () => new QVPlayMultiDrawHeatPlayerItem(), b => b
            .Component<UiImage>("m_bg", (c, v) => c.m_bg = v)
            .Component<KXText>("m_name", (c, v) => c.m_name = v)
            .Node("m_bgWinner", (c, v) => c.m_bgWinner = v)
            .Node("m_bgLoser", (c, v) => c.m_bgLoser = v)
            .Int("m_heatIndex", (c, v) => c.m_heatIndex = v)
            .Int("m_riderIndex", (c, v) => c.m_riderIndex = v));
        registry.Register("QVPlayMultiDrawHeatItem", () => new QVPlayMultiDrawHeatItem(), b => b
            .Components<QVPlayMultiDrawHeatPlayerItem>("m_players", (c, v) => c.m_players = v)
            .Int("m_heatIndex", (c, v) => c.m_heatIndex = v)
            .Hook("handleClick", c => c.handleClick())
            .Hook("managePointerEnter", c => c.managePointerEnter())
            .Hook("managePointerExit", c => c.managePointerExit()));
        registry.Register("QVPlayMultiDrawLobbyUser", () => new QVPlayMultiDrawLobbyUser(), b => b
            .Component<KXText>("m_name", (c, v) => c.m_name = v)
            .Component<KXText>("m_info", (c, v) => c.m_info = v));
        // Registered with a name and a factory only, so this entry gives a template no keys to
        // fill. The entry is still needed for a template to name the type that the draw view's
        // m_lobby expects. Giving the lobby a settable part means adding a binder callback here.
        registry.Register("QVPlayMultiDrawLobby", () => new QVPlayMultiDrawLobby());
        registry.Register("QVPlayMultiDrawHeatDetailsPlayer", () => new QVPlayMultiDrawHeatDetailsPlayer(), b => b
            .Component<KXText>("m_name", (c, v) => c.m_name = v)
            .Component<KXText>("m_info", (c, v) => c.m_info = v)
            .Component<KXText>("m_rank", (c, v) => c.m_rank = v)
            .Components<KXText>("m_scores", (c, v) => c.m_scores = v)
            .Component<QVAvatarViewer>("m_avatar", (c, v) => c.m_avatar = v)
            .Hook("onBtnProfile", c => c.onBtnProfile()));
        // The players here are QVPlayMultiDrawHeatDetailsPlayer, with scores and an avatar, not
        // the QVPlayMultiDrawHeatPlayerItem rows that a heat item holds under the same key.
        registry.Register("QVPlayMultiDrawHeatDetails", () => new QVPlayMultiDrawHeatDetails(), b => b
            .Component<KXText>("m_name", (c, v) => c.m_name = v)
            .Component<KXText>("m_status", (c, v) => c.m_status = v)
            .Components<QVPlayMultiDrawHeatDetailsPlayer>("m_players", (c, v) => c.m_players = v));
        // The hook onBtnPlay exists both here and on the wave detail widgets inside this view.
        // Which one runs depends on the component the template targets: here it calls the draw
        // view's method, there the widget's.
        registry.Register("QVPlayMultiDrawView", () => new QVPlayMultiDrawView(), b => QVDesktopComponentTypes.DesktopView(b)
            .Node("m_panelLoading", (c, v) => c.m_panelLoading = v)
            .Node("m_panelContent", (c, v) => c.m_panelContent = v)
            .Node("m_background", (c, v) => c.m_background = v)
            .Component<QVCommunityWaveDetailWidget>("m_waveDetailsCommunity", (c, v) => c.m_waveDetailsCommunity = v)
            .Component<QVWaveDetailWidget>("m_waveDetailsFreeride", (c, v) => c.m_waveDetailsFreeride = v)
            .Component<KXText>("m_statusRound", (c, v) => c.m_statusRound = v)
            .Component<KXText>("m_statusTimeRemaining", (c, v) => c.m_statusTimeRemaining = v)
            .Component<KXText>("m_statusFinalRank", (c, v) => c.m_statusFinalRank = v)
            .Node("m_btnOpenHeat", (c, v) => c.m_btnOpenHeat = v)
            .Node("m_btnPlay", (c, v) => c.m_btnPlay = v)
            .Node("m_btnCancelLobby", (c, v) => c.m_btnCancelLobby = v)
            .Component<QVPlayMultiDrawLobby>("m_lobby", (c, v) => c.m_lobby = v)
            .Node("m_draw", (c, v) => c.m_draw = v)
            .Component<QVPlayMultiDrawHeatDetails>("m_heatDetails", (c, v) => c.m_heatDetails = v)
            .Components<QVPlayMultiDrawHeatItem>("m_drawHeats", (c, v) => c.m_drawHeats = v)
            .Hook("onBtnBack", c => c.onBtnBack())
            .Hook("onBtnOpenHeat", c => c.onBtnOpenHeat())
            .Hook("onBtnPlay", c => c.onBtnPlay())
            .Hook("onBtnPractice", c => c.onBtnPractice())
            .Hook("onBtnCancelLobby", c => c.onBtnCancelLobby()));
    }

    /// <summary>
    /// Generic so that the caller's own type survives: QVPlayCommunitySearchView goes in and comes
    /// out, and its entry can go on to set m_input. The constraint is what lets the setters reach
    /// the members of QVAbstractCommunityWaveView. The detail panel is typed as the community
    /// widget, whose setItem shows the edit button only when the wave can be edited; onBtnEdit is
    /// the hook for it.
    /// </summary>
    private static ComponentBinder<T> CommunityView<T>(ComponentBinder<T> b)
        where T : QVAbstractCommunityWaveView => QVDesktopComponentTypes.DesktopView(b)
        .Node("m_panelLoading", (c, v) => c.m_panelLoading = v)
        .Node("m_panelWaves", (c, v) => c.m_panelWaves = v)
        .Component<QVListOfLists>("m_listOfLists", (c, v) => c.m_listOfLists = v)
        .Component<QVCommunityWaveDetailWidget>("m_waveDetails", (c, v) => c.m_waveDetails = v)
        .Node("m_favoriteOn", (c, v) => c.m_favoriteOn = v)
        .Node("m_favoriteOff", (c, v) => c.m_favoriteOff = v)
        .Hook("onBtnFavorite", c => c.onBtnFavorite())
        .Hook("onBtnPlay", c => c.onBtnPlay())
        .Hook("onBtnEdit", c => c.onBtnEdit());

    private static ComponentBinder<T> Board<T>(ComponentBinder<T> b)
        where T : QVLeaderboardPageView => QVDesktopComponentTypes.DesktopView(b)
        .Component<KXText>("m_title", (c, v) => c.m_title = v)
        .Node("m_userInfo", (c, v) => c.m_userInfo = v)
        .Component<KXText>("m_userRank", (c, v) => c.m_userRank = v)
        .Component<QVRankProgressionWidget>("m_userProgression", (c, v) => c.m_userProgression = v)
        .Node("m_btnCenterOnUser", (c, v) => c.m_btnCenterOnUser = v)
        .Node("m_navigation", (c, v) => c.m_navigation = v)
        .Component<KXText>("m_navigationPages", (c, v) => c.m_navigationPages = v)
        .Component<KXButton>("m_navigationBtnPrevious", (c, v) => c.m_navigationBtnPrevious = v)
        .Component<KXButton>("m_navigationBtnNext", (c, v) => c.m_navigationBtnNext = v)
        .Component<KXText>("m_navigationUpdatedAt", (c, v) => c.m_navigationUpdatedAt = v)
        .Node("m_notFound", (c, v) => c.m_notFound = v);

    /// <summary>
    /// Calls Board first, which compiles only because QVAbstractSeasonLeaderboardView meets Board's
    /// own constraint on QVLeaderboardPageView. Moving the season base class off that page view
    /// would break this chain.
    /// </summary>
    private static ComponentBinder<T> SeasonBoard<T>(ComponentBinder<T> b)
        where T : QVAbstractSeasonLeaderboardView => Board(b)
        .Node("m_levelArea", (c, v) => c.m_levelArea = v)
        .Component<KXText>("m_levelTitle", (c, v) => c.m_levelTitle = v)
        .Component<KXButton>("m_levelBtnPrevious", (c, v) => c.m_levelBtnPrevious = v)
        .Component<KXButton>("m_levelBtnNext", (c, v) => c.m_levelBtnNext = v);

    /// <summary>
    /// The hooks take a string and hand it on unchanged to the view, so one method serves the whole
    /// group in m_modeButtons and tells the buttons apart by that argument.
    /// </summary>
    private static ComponentBinder<T> ModeView<T>(ComponentBinder<T> b)
        where T : QVAbstractModeSelectionView => QVDesktopComponentTypes.DesktopView(b)
        .Components<QVPlayModeButton>("m_modeButtons", (c, v) => c.m_modeButtons = v)
        .Hook<string>("onModeClicked", (c, v) => c.onModeClicked(v))
        .Hook<string>("onModeEnter", (c, v) => c.onModeEnter(v))
        .Hook<string>("onModeExit", (c, v) => c.onModeExit(v));

    /// <summary>
    /// Begins from the bare binder, not from DesktopView, since these are panels inside a screen.
    /// It serves the official and the community widget, so a key added here appears on both. The
    /// ranking and its empty notice are separate parts; the community widget's setItem hides only
    /// the ranking's node itself and leaves the rest to the base method, which it tells not to load
    /// a ranking for a draft.
    /// </summary>
    private static ComponentBinder<T> Detail<T>(ComponentBinder<T> b)
        where T : QVWaveDetailWidget => b
        .Component<KXText>("m_name", (c, v) => c.m_name = v)
        .Component<KXText>("m_location", (c, v) => c.m_location = v)
        .Component<KXText>("m_coordinates", (c, v) => c.m_coordinates = v)
        .Component<KXImgCountry>("m_countryFlag", (c, v) => c.m_countryFlag = v)
        .Component<KXImg>("m_directionRight", (c, v) => c.m_directionRight = v)
        .Component<KXImg>("m_directionLeft", (c, v) => c.m_directionLeft = v)
        .Component<QVRatingWidget>("m_ratingLength", (c, v) => c.m_ratingLength = v)
        .Component<QVRatingWidget>("m_ratingHeight", (c, v) => c.m_ratingHeight = v)
        .Component<QVRatingWidget>("m_ratingHollow", (c, v) => c.m_ratingHollow = v)
        .Component<QVRankingWidget>("m_ranking", (c, v) => c.m_ranking = v)
        .Node("m_rankingEmpty", (c, v) => c.m_rankingEmpty = v)
        .Hook("onBtnPlay", c => c.onBtnPlay())
        .Hook("rankingLeft", c => c.rankingLeft())
        .Hook("rankingRight", c => c.rankingRight());
}

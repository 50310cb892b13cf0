using Breakline.App;
using Breakline.App.Maps;
using Breakline.App.Widgets;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Gear;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Ui.Templates;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The play screens' component types that their templates may name.</summary>
public static class QVDesktopPlayComponentTypes
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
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
        registry.Register("QVPlayView", () => new QVPlayView(), b => ModeView(b)
            .Node("m_tournamentInfo", (c, v) => c.m_tournamentInfo = v)
            .Component<QVTournamentCountdown>("m_tournamentCountdown", (c, v) => c.m_tournamentCountdown = v));
        registry.Register("QVTournamentStatus", () => new QVTournamentStatus(), b => b
            .Component<KXText>("m_status", (c, v) => c.m_status = v)
            .Component<KXImgFrame>("m_statusFrame", (c, v) => c.m_statusFrame = v));
        registry.Register("QVTournamentCountdown", () => new QVTournamentCountdown(), b => b
            .Component<KXText>("m_label", (c, v) => c.m_label = v)
            .Component<KXText>("m_countdown", (c, v) => c.m_countdown = v)
            .Component<QVTournamentStatus>("m_status", (c, v) => c.m_status = v));
        registry.Register("QVSeasonDivisionInfo", () => new QVSeasonDivisionInfo(), b => b
            .Int("m_level", (c, v) => c.m_level = v)
            .Component<KXText>("m_name", (c, v) => c.m_name = v)
            .Component<KXText>("m_players", (c, v) => c.m_players = v)
            .Component<KXText>("m_up", (c, v) => c.m_up = v)
            .Component<KXText>("m_down", (c, v) => c.m_down = v)
            .Node("m_upObj", (c, v) => c.m_upObj = v));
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
        registry.Register("QVPlayFreerideHomeView", () => new QVPlayFreerideHomeView(), b => ModeView(b));
        registry.Register("QVLeaderboardHomeView", () => new QVLeaderboardHomeView(), b => ModeView(b));
        registry.Register("QVWaveDetailWidget", () => new QVWaveDetailWidget(), b => Detail(b));
        registry.Register("QVCommunityWaveDetailWidget", () => new QVCommunityWaveDetailWidget(), b => Detail(b)
            .Node("m_btnPlay", (c, v) => c.m_btnPlay = v)
            .Node("m_btnEdit", (c, v) => c.m_btnEdit = v)
            .Node("m_draftInfo", (c, v) => c.m_draftInfo = v));
        registry.Register("QVWaveRankingCtrlWidget", () => new QVWaveRankingCtrlWidget(), b => b
            .Component<QVRankingWidget>("m_ranking", (c, v) => c.m_ranking = v)
            .Node("m_rankingEmpty", (c, v) => c.m_rankingEmpty = v));
        registry.Register("QVPlayFreerideView", () => new QVPlayFreerideView(), b => QVDesktopComponentTypes.DesktopView(b)
            .Component<QVWorldGlobe>("m_map", (c, v) => c.m_map = v)
            .Component<QVWaveDetailWidget>("m_waveDetails", (c, v) => c.m_waveDetails = v));
    }

    private static ComponentBinder<T> ModeView<T>(ComponentBinder<T> b)
        where T : QVAbstractModeSelectionView => QVDesktopComponentTypes.DesktopView(b)
        .Components<QVPlayModeButton>("m_modeButtons", (c, v) => c.m_modeButtons = v)
        .Hook<string>("onModeClicked", (c, v) => c.onModeClicked(v))
        .Hook<string>("onModeEnter", (c, v) => c.onModeEnter(v))
        .Hook<string>("onModeExit", (c, v) => c.onModeExit(v));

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

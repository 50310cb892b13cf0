using Breakline.App;
using Breakline.App.Maps;
using Breakline.App.Widgets;
using Breakline.Framework.Ui;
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
            .Node("m_tournamentInfo", (c, v) => c.m_tournamentInfo = v));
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
        registry.Register("QVSeasonLeaderboardView", () => new QVSeasonLeaderboardView(), b => SeasonBoard(b));
        registry.Register("QVSeasonTournamentLeaderboardView", () => new QVSeasonTournamentLeaderboardView(), b => SeasonBoard(b));
        registry.Register("QVLeaderboardDetailView", () => new QVLeaderboardDetailView(), b => Board(b));
        registry.Register("QVChallengeDetailsView", () => new QVChallengeDetailsView(), b => QVDesktopComponentTypes.DesktopView(b)
            .Node("m_panelLoading", (c, v) => c.m_panelLoading = v)
            .Node("m_panelChallenge", (c, v) => c.m_panelChallenge = v)
            .Component<KXText>("m_challengeName", (c, v) => c.m_challengeName = v)
            .Component<KXText>("m_challengeType", (c, v) => c.m_challengeType = v)
            .Component<KXText>("m_challengeDescription", (c, v) => c.m_challengeDescription = v)
            .Component<QVShopItemMesh>("m_challengeShopReward", (c, v) => c.m_challengeShopReward = v)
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
    }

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

    private static ComponentBinder<T> SeasonBoard<T>(ComponentBinder<T> b)
        where T : QVAbstractSeasonLeaderboardView => Board(b)
        .Node("m_levelArea", (c, v) => c.m_levelArea = v)
        .Component<KXText>("m_levelTitle", (c, v) => c.m_levelTitle = v)
        .Component<KXButton>("m_levelBtnPrevious", (c, v) => c.m_levelBtnPrevious = v)
        .Component<KXButton>("m_levelBtnNext", (c, v) => c.m_levelBtnNext = v);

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

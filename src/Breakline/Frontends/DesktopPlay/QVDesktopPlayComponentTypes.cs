using Breakline.App;
using Breakline.App.Maps;
using Breakline.App.Popups;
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
        registry.Register("QVPlayCommunityView", () => new QVPlayCommunityView(), b => CommunityView(b));
        registry.Register("QVPlayCommunitySearchView", () => new QVPlayCommunitySearchView(), b => CommunityView(b)
            .Component<QVInputText>("m_input", (c, v) => c.m_input = v)
            .Hook("onBtnSearch", c => c.onBtnSearch()));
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
    }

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

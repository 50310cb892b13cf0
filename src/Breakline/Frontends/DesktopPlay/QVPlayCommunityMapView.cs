/*
 * Holds the map page's scene references, switches its panels and passes button clicks on as
 * actions. QVPlayCommunityMapCtrl fills the widgets directly and calls showLoading for the whole
 * page and showSpotState for the spot panel. The references may be null, so a layout lacking one
 * simply skips that piece.
 */
using Breakline.App.Maps;
using Breakline.App.Widgets;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The community map page: the flat map, and the panel of the chosen spot or cluster.</summary>
public sealed class QVPlayCommunityMapView : QVDesktopScreenView
{
    /// <summary>
    /// States of the spot panel's inside; the cluster panel is switched separately by the
    /// controller.
    /// </summary>
    public enum SpotState
    {
        loading,
        content,
        empty,
    }

    public SceneNode? m_panelLoading;
    public SceneNode? m_panelMap;
    public QVWorldMap? m_map;
    public SceneNode? m_spotPanel;
    public SceneNode? m_clusterPanel;
    public KXText? m_clusterName;
    public QVSpotInfoWidget? m_spotInfo;
    public SceneNode? m_spotPanelLoading;
    public SceneNode? m_spotPanelContent;
    public SceneNode? m_spotPanelContentEmpty;
    public KXText? m_navigationCount;
    public SceneNode? m_navigationBtnNext;
    public SceneNode? m_navigationBtnPrevious;
    public KXText? m_waveName;
    public KXText? m_waveInfo;
    public QVWaveSpecsWidget? m_waveSpecs;
    public QVWaveFavoriteWidget? m_waveFavorite;
    public QVWaveRankingCtrlWidget? m_waveRanking;

    /// <summary>
    /// Map and loading panel are exact opposites, so the map is hidden for as long as loading
    /// shows.
    /// </summary>
    public void showLoading(bool loading)
    {
        m_panelLoading?.SetActive(loading);
        m_panelMap?.SetActive(!loading);
    }

    /// <summary>
    /// Sets all three nodes on each call, so one state replaces another without a separate reset.
    /// </summary>
    public void showSpotState(SpotState state)
    {
        m_spotPanelLoading?.SetActive(state == SpotState.loading);
        m_spotPanelContent?.SetActive(state == SpotState.content);
        m_spotPanelContentEmpty?.SetActive(state == SpotState.empty);
    }

    /// <summary>
    /// The buttons raise the same actions as the keys; the controller's overrides of these names
    /// give them their meaning, such as secondary 2 and 3 for one wave back or forward.
    /// </summary>
    public void onBtnPlay() => onActionConfirm();

    public void onBtnFavorite() => onActionSecondary1();

    public void onBtnPrevious() => onActionSecondary2();

    public void onBtnNext() => onActionSecondary3();

    public void onBtnAddSpot() => onActionSecondary4();

    /// <summary>
    /// Points each reference at its counterpart in the cloned page. The fields are mapped by hand,
    /// so a new node or widget field needs its own line here.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_panelLoading = map.Map(m_panelLoading);
        m_panelMap = map.Map(m_panelMap);
        m_map = map.Map(m_map);
        m_spotPanel = map.Map(m_spotPanel);
        m_clusterPanel = map.Map(m_clusterPanel);
        m_clusterName = map.Map(m_clusterName);
        m_spotInfo = map.Map(m_spotInfo);
        m_spotPanelLoading = map.Map(m_spotPanelLoading);
        m_spotPanelContent = map.Map(m_spotPanelContent);
        m_spotPanelContentEmpty = map.Map(m_spotPanelContentEmpty);
        m_navigationCount = map.Map(m_navigationCount);
        m_navigationBtnNext = map.Map(m_navigationBtnNext);
        m_navigationBtnPrevious = map.Map(m_navigationBtnPrevious);
        m_waveName = map.Map(m_waveName);
        m_waveInfo = map.Map(m_waveInfo);
        m_waveSpecs = map.Map(m_waveSpecs);
        m_waveFavorite = map.Map(m_waveFavorite);
        m_waveRanking = map.Map(m_waveRanking);
    }
}

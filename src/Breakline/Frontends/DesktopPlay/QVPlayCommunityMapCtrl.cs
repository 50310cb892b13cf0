/*
 * Fetches the map's spots, pins them, and shows the selected spot's waves one by one with
 * favourite, ranking and play actions. Opening runs loadMap, which restores spot and zoom and
 * hands a start point to onSpotClicked; that picks the cluster, empty or wave panel and calls
 * loadWaveAt, which ends in showWave. User actions join the same path through onMapPointChosen,
 * step and onActionConfirm. Answers arrive after awaits, so the spot generation and wave sequence
 * taken before a request decide afterwards whether its result may be kept or shown. The view is
 * likewise compared after an await, because the page may have closed meanwhile.
 */
using Breakline.Online;
using Breakline.App.ListRows;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// The spots that carry community waves on the flat world map, one wave of the chosen spot at a time. The
/// controller lives for the whole run with its points, spot, zoom and the spot's waves fetched so far; the spot
/// and zoom also survive restarts. A wave answer applies only to the spot it was asked for, and only the latest
/// one is shown.
/// </summary>
public sealed class QVPlayCommunityMapCtrl : QVDesktopScreenCtrl
{
    public const string SCREEN_CODE = "page_play_community_map";
    public const string PARAM_FORCE_RELOAD = "force_reload";
    public const string TXT_CLUSTER_LABEL = "page_play_community_map_cluster_label";
    public const float RELOAD_AFTER = 300f;

    /// <summary>The catalogue's dream-wave spot, where a map with nothing stored starts.</summary>
    public const int DREAM_WAVE_SPOT = 17;

    /// <summary>Zoomed out this far or more, the stored zoom and spot win over the ones kept from the last visit.</summary>
    public const float STORED_ZOOM_UP_TO = 3f;

    private List<QVAbstractMapPOI>? __spots;
    private int __selectedSpot;
    /// <summary>
    /// The starting -1 lies below STORED_ZOOM_UP_TO, so the first load of a run takes the stored
    /// zoom and spot.
    /// </summary>
    private float __selectedZoom = -1f;
    /// <summary>
    /// Zero-based; -1 means no wave is chosen, as after a spot change or a failed request.
    /// </summary>
    private int __selectedWaveIndex = -1;
    /// <summary>
    /// Keyed by the wave's index within the selected spot, not by wave id, so the entries mean
    /// nothing for another spot.
    /// </summary>
    private readonly Dictionary<int, QVConfigCommunityWave> __waves = new();
    /// <summary>
    /// Stays true until a load ends with a view present; it decides which loading indicator
    /// startLoading and stopLoading use.
    /// </summary>
    private bool __firstLoading = true;
    private bool __mustReload;
    private float __lastTimeUpdated;
    /// <summary>
    /// Rises with each change of spot. Going from spot A to B and back to A gives the same id but a
    /// generation two higher, so an answer from the first stay is still recognised as old.
    /// </summary>
    private int __spotGeneration;
    /// <summary>
    /// Rises with each wave display begun, cached or not, and when an empty spot is shown; a
    /// request whose number is no longer the current one must not draw.
    /// </summary>
    private int __waveSequence;

    public QVPlayCommunityMapCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    /// <summary>Seconds of real time since start-up; the host's clock unless a test gives its own.</summary>
    public Func<float>? RealTime { get; set; }

    public override string getScreenCode() => SCREEN_CODE;

    public new QVPlayCommunityMapView? getView() => base.getView() as QVPlayCommunityMapView;

    public IReadOnlyList<QVAbstractMapPOI>? getSpots() => __spots;

    public int getSelectedSpot() => __selectedSpot;

    public float getSelectedZoom() => __selectedZoom;

    public int getSelectedWaveIndex() => __selectedWaveIndex;

    public IReadOnlyDictionary<int, QVConfigCommunityWave> getCachedWaves() => __waves;

    /// <summary>
    /// Takes effect at the next loadMap, which clears the flag again; nothing is fetched here.
    /// </summary>
    public void setMustReload() => __mustReload = true;

    /// <summary>The last load, spot click or wave step still running, for whoever waits on it.</summary>
    public Task? Loading { get; private set; }

    private float now() => RealTime?.Invoke() ?? KXInputDevices.RealTime;

    /// <summary>
    /// A time of 0 means never loaded. With spots held since second 100, a visit at 400 reuses
    /// them, as 300 is not over the limit, and one at 401 fetches again.
    /// </summary>
    public bool mustReload(bool force) =>
        force || __spots == null || __spots.Count == 0 || __mustReload || __lastTimeUpdated == 0f || now() - __lastTimeUpdated > RELOAD_AFTER;

    /// <summary>
    /// Closing is always agreed to, but the answer goes through the event queue instead of being
    /// called from here.
    /// </summary>
    public override void canClose(Action<bool> callback)
    {
        var map = getView()?.m_map;
        if (map != null)
        {
            // Takes the zoom a running animation is heading for, so that leaving halfway does not
            // keep an in-between value for the next visit.
            __selectedZoom = map.getZoomDestination();
        }
        KXEventProcessor.QueueEvent(callback, true);
    }

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.showScreen();
        afterShow(false);
        // Anything but a boxed true, such as a missing key or a value of another type, counts as
        // no forced reload.
        var force = @params != null && @params.TryGetValue(PARAM_FORCE_RELOAD, out var value) && value is bool flag && flag;
        // Opening does not wait for the load; the task is kept so that others can.
        Loading = loadMap(force);
    }

    /// <summary>
    /// The first load hides the map behind the page's own loading panel; later ones leave the map
    /// up and use the UI controller's indicator.
    /// </summary>
    protected override void startLoading()
    {
        if (__firstLoading)
        {
            getView()?.showLoading(true);
        }
        else
        {
            getUICtrl()?.startLoading();
        }
    }

    /// <summary>
    /// Must mirror startLoading, so the flag flips here, after the matching indicator is off.
    /// Without a view it stays true, and the next visit starts with the page's panel again.
    /// </summary>
    protected override void stopLoading()
    {
        if (__firstLoading)
        {
            var view = getView();
            if (view != null)
            {
                view.showLoading(false);
                __firstLoading = false;
            }
        }
        else
        {
            getUICtrl()?.stopLoading();
        }
    }

    /// <summary>
    /// Fetches the spots if they are stale, then rebuilds the pins and restores zoom and spot on
    /// every visit, as the view may be a new one.
    /// </summary>
    public async Task loadMap(bool force)
    {
        var view = getView();
        var app = getApp();
        if (view == null || app == null)
        {
            return;
        }
        if (mustReload(force))
        {
            __mustReload = false;
            // Stamped before the request, so the age counts from the asking. A request that brings
            // no spots is still repeated next time, because mustReload also checks for an empty
            // list.
            __lastTimeUpdated = now();
            startLoading();
            __spots = await app.getAllSpotsForMap();
            // The page was closed or replaced during the wait. The fetched spots stay in __spots
            // for the next visit, but this view is no longer drawn on.
            if (!ReferenceEquals(getView(), view))
            {
                stopLoading();
                return;
            }
        }
        if (__spots == null || __spots.Count == 0)
        {
            stopLoading();
            Log.Error("[QVPlayCommunityMapCtrl] No spots for the map");
            // Going offline makes sense just when the game is online; otherwise the page stays
            // without spots and the error is logged.
            if (Online.QVAPI.IS_ONLINE)
            {
                await app.goToOfflineAfterRequestError(true);
            }
            return;
        }
        var map = view.m_map;
        if (map != null)
        {
            map.init(getUICtrl()?.getNavigationKeyListener());
            map.m_reverseNavigation = app.getSettings()?.getMapReverseNavigation() ?? false;
            // Old pins go before the new ones are added, since the same map can be filled again on
            // a later visit.
            map.clearPins();
            map.addWaves(__spots, onMapPointChosen);
        }
        var (storedSpot, storedZoom) = QVDesktopCacheMgr.GetInstance()?.getMapInfo()
            ?? (QVDesktopConfig.WORLD_MAP_DEFAULT_SPOT, QVDesktopConfig.WORLD_MAP_DEFAULT_ZOOM);
        // With a kept zoom of 2.5 the stored pair replaces both values; with 5 the zoom and spot
        // of the last visit stay. They change together so that the zoom belongs to its spot.
        if (__selectedZoom <= STORED_ZOOM_UP_TO)
        {
            __selectedZoom = storedZoom;
            __selectedSpot = storedSpot;
        }
        map?.setZoom(__selectedZoom);
        // The map is revealed before the first wave is asked for, so a slow wave answer does not
        // keep it hidden; loadWaveAt runs its own indicator.
        stopLoading();
        var start = ChooseStartPoint(__spots, __selectedSpot);
        if (start != null)
        {
            // Forced, because the start point is often the spot already selected, and an unforced
            // call would return before filling the panel.
            await onSpotClicked(start, true);
        }
        getUICtrl()?.tryToShowRate();
    }

    /// <summary>The point of the id; with id 0 the dream-wave spot's; when there is none, the first point.</summary>
    public static QVAbstractMapPOI? ChooseStartPoint(IReadOnlyList<QVAbstractMapPOI> points, int spotId)
    {
        // For id 0 and points 5 and 9, spot 17 is looked for, not found, and point 5 is returned.
        var wanted = spotId == 0 ? DREAM_WAVE_SPOT : spotId;
        foreach (var point in points)
        {
            if (point.getIdToInt() == wanted)
            {
                return point;
            }
        }
        return points.Count > 0 ? points[0] : null;
    }

    private void onMapPointChosen(IQVMapPoint point)
    {
        if (point is QVAbstractMapPOI poi)
        {
            Loading = onSpotClicked(poi, true);
        }
    }

    /// <summary>
    /// Gives null before the spots are loaded as well as for an unknown id, so callers need one
    /// check for both.
    /// </summary>
    public QVAbstractMapPOI? findPoint(int id)
    {
        if (__spots == null)
        {
            return null;
        }
        foreach (var point in __spots)
        {
            if (point.getIdToInt() == id)
            {
                return point;
            }
        }
        return null;
    }

    /// <summary>
    /// Makes a point the selected one and fills its panel. Choosing the same spot again with force
    /// keeps its cached waves and wave index, so the player returns to the wave last seen; without
    /// force it does nothing.
    /// </summary>
    public async Task onSpotClicked(QVAbstractMapPOI point, bool force)
    {
        var id = point.getIdToInt();
        var view = getView();
        if (id != __selectedSpot)
        {
            __selectedSpot = id;
            if (view?.m_map != null)
            {
                // A zoom just started (the opening's, a cluster's) counts where it ends: that is the zoom the
                // player sees the spot at, and the one kept for the next start.
                __selectedZoom = view.m_map.getZoomDestination();
            }
            // The cache holds bare indexes, so without this clearing wave 0 of the old spot would
            // appear as wave 0 of the new one. Raising the generation turns away answers still on
            // their way.
            __waves.Clear();
            __spotGeneration++;
            __selectedWaveIndex = -1;
            // The stored zoom is a whole number, with halves going to the even side: 2.5 is kept
            // as 2 and 3.5 as 4.
            QVDesktopCacheMgr.GetInstance()?.setMapInfo(id, (int)Math.Round(__selectedZoom, MidpointRounding.ToEven));
        }
        else if (!force)
        {
            return;
        }
        if (view == null)
        {
            return;
        }
        view.m_map?.select(point);
        // A cluster has no waves of its own, so its panel shows the number of points in it and no
        // wave is loaded.
        if (point is QVMapPOICluster cluster)
        {
            view.m_spotPanel?.SetActive(false);
            view.m_clusterPanel?.SetActive(true);
            view.m_clusterName?.setText(KXLocalization.LocalizeAndReplace(TXT_CLUSTER_LABEL, KXCulture.IntToString(cluster.getPOICount())), false);
            return;
        }
        view.m_spotPanel?.SetActive(true);
        view.m_clusterPanel?.SetActive(false);
        view.m_spotInfo?.setItem(point);
        var count = WaveCount(point);
        if (count <= 0)
        {
            // A spot without waves shows its empty state, and no wave is shown.
            __waveSequence++;
            view.showSpotState(QVPlayCommunityMapView.SpotState.empty);
            return;
        }
        // A remembered index is reused while it fits: index 3 of 5 stays, whereas -1, or 3 of 2,
        // starts at 0.
        var start = __selectedWaveIndex >= 0 && __selectedWaveIndex < count ? __selectedWaveIndex : 0;
        await loadWaveAt(start, count);
    }

    /// <summary>
    /// Clusters and null count as 0, which callers treat as having no wave to show.
    /// </summary>
    public static int WaveCount(QVAbstractMapPOI? point) => point is QVMapPOISpot spot ? spot.getCount() : 0;

    /// <summary>The wave at an index of the selected spot; past either end it wraps round.</summary>
    public Task loadWaveAt(int index)
    {
        var count = WaveCount(findPoint(__selectedSpot));
        if (count == 0)
        {
            return Task.CompletedTask;
        }
        return loadWaveAt(WrapIndex(index, count), count);
    }

    /// <summary>
    /// Wraps by one step, not by remainder: with 5 waves, 5 gives 0 and -1 gives 4, but -3 gives 4
    /// too. The count must be above zero.
    /// </summary>
    public static int WrapIndex(int index, int count) => index >= count ? 0 : index < 0 ? count - 1 : index;

    /// <summary>
    /// Expects an index already within the count. A cached wave is shown at once; otherwise it is
    /// requested, checked against the current selection, cached and then shown.
    /// </summary>
    public async Task loadWaveAt(int index, int count)
    {
        __selectedWaveIndex = index;
        // These values are taken before the await and compared after it. The number rises for
        // cached waves too, so a slower earlier request cannot draw over them.
        var sequence = ++__waveSequence;
        var generation = __spotGeneration;
        var spot = __selectedSpot;
        var view = getView();
        if (!__waves.TryGetValue(index, out var wave))
        {
            getUICtrl()?.startLoading();
            view?.showSpotState(QVPlayCommunityMapView.SpotState.loading);
            // A missing app is treated as a failed answer. A record of another wave type becomes
            // null in the cast below and ends in the empty state.
            var answer = getApp() is { } app ? await app.tryGetWaveForSpotAt(spot, index) : new QVRecordAnswer<QVConfigWave>(null, true);
            wave = answer.Record as QVConfigCommunityWave;
            if (generation != __spotGeneration || spot != __selectedSpot)
            {
                // Another spot was chosen meanwhile: this answer is not of the spot now shown.
                return;
            }
            // Stored before the sequence check, so a wave that is no longer to be drawn still
            // saves a request later. Null is not stored, so that index is asked for again.
            if (wave != null)
            {
                __waves[index] = wave;
            }
            if (sequence != __waveSequence)
            {
                // A later step of the same spot is the one shown; it stops the loading.
                return;
            }
            getUICtrl()?.stopLoading();
            // The page closed or was replaced during the wait; the wave stays cached, but there is
            // nothing valid to draw on.
            if (!ReferenceEquals(getView(), view) || view == null)
            {
                return;
            }
            if (answer.Failed)
            {
                // No answer at all is a lost connection, not an empty spot: the map goes offline.
                __selectedWaveIndex = -1;
                if (getApp() is { } offline)
                {
                    await offline.goToOfflineAfterRequestError(true);
                }
                return;
            }
        }
        if (view == null)
        {
            return;
        }
        if (wave == null)
        {
            // A spot index without a wave is not a lost connection: the spot shows as empty.
            Log.Warning("[QVPlayCommunityMapCtrl] No wave " + KXCulture.IntToString(index) + " at spot " + KXCulture.IntToString(spot));
            __selectedWaveIndex = -1;
            view.showSpotState(QVPlayCommunityMapView.SpotState.empty);
            return;
        }
        view.showSpotState(QVPlayCommunityMapView.SpotState.content);
        // The index counts from zero and the label from one, so index 0 of 5 reads "1 / 5".
        view.m_navigationCount?.setText(KXCulture.IntToString(index + 1) + " / " + KXCulture.IntToString(count), false);
        // With a single wave both buttons would wrap to that same wave, so they are hidden.
        view.m_navigationBtnNext?.SetActive(count > 1);
        view.m_navigationBtnPrevious?.SetActive(count > 1);
        await showWave(view, wave);
    }

    private static async Task showWave(QVPlayCommunityMapView view, QVConfigCommunityWave wave)
    {
        // A player's wave name is shown as written.
        view.m_waveName?.setText(wave.getName(), false);
        view.m_waveInfo?.setText(QVListItem_communityWave.BuildInfo(wave, false), false);
        view.m_waveSpecs?.setItem(wave);
        view.m_waveFavorite?.setItem(wave);
        if (view.m_waveRanking != null)
        {
            await view.m_waveRanking.loadRanking(wave);
        }
    }

    /// <summary>The wave shown, if any.</summary>
    public QVConfigCommunityWave? getShownWave() =>
        __selectedWaveIndex >= 0 && __waves.TryGetValue(__selectedWaveIndex, out var wave) ? wave : null;

    /// <summary>
    /// Changes the wave and its widget after the app reports an addition or removal; any other
    /// result leaves both as they were.
    /// </summary>
    public async Task changeFavorite()
    {
        var wave = getShownWave();
        var app = getApp();
        if (wave == null || app == null)
        {
            return;
        }
        var result = await app.setWaveFavorite(wave);
        if (result == QVDesktopApp.FAVORITE_ADDED || result == QVDesktopApp.FAVORITE_REMOVED)
        {
            wave.setIsFavorite(result == QVDesktopApp.FAVORITE_ADDED);
            getView()?.m_waveFavorite?.setItem(wave);
        }
    }

    /// <summary>
    /// The effect depends on the selected point: a cluster opens up, a spot with waves starts the
    /// shown one, and an empty spot offers to create a wave. False means nothing was done.
    /// </summary>
    public override bool onActionConfirm()
    {
        var point = findPoint(__selectedSpot);
        switch (point)
        {
            case null:
                return false;
            case QVMapPOICluster cluster:
                // Goes one past the cluster's maximum, so 4 becomes 5. This comes before the click
                // because onSpotClicked keeps the map's zoom destination as the selected zoom.
                getView()?.m_map?.setZoom(cluster.getZoomMax() + 1);
                var closest = findPoint(cluster.getClosestId());
                if (closest != null)
                {
                    Loading = onSpotClicked(closest, true);
                }
                return true;
        }
        if (WaveCount(point) > 0)
        {
            var wave = getShownWave();
            // The spot has waves, but the current one has not arrived or could not be loaded.
            if (wave == null)
            {
                return false;
            }
            getUICtrl()?.show_gameplay(wave, false);
            return true;
        }
        var ui = getUICtrl();
        // Without an app the player is treated as a guest and gets the account popup.
        if (getApp()?.isUserGuest() ?? true)
        {
            ui?.show_popup_createAccountNotAvailable();
            return true;
        }
        // Taken before the question is asked, so the answer applies to this spot even if the
        // selection changes meanwhile.
        var spotId = point.getIdToInt();
        ui?.askToCreateWave(yes =>
        {
            if (yes)
            {
                ui.show_play_communityEditor(spotId, true);
            }
        });
        return true;
    }

    public override bool onActionCancel()
    {
        gotoPrevious();
        return true;
    }

    public override bool onActionSecondary1()
    {
        if (getShownWave() == null)
        {
            return false;
        }
        if (getApp()?.isUserGuest() ?? true)
        {
            getUICtrl()?.show_popup_createAccountNotAvailable();
            return true;
        }
        Loading = changeFavorite();
        return true;
    }

    public override bool onActionSecondary2() => step(-1);

    public override bool onActionSecondary3() => step(1);

    /// <summary>
    /// Refused while the current wave is not loaded, so steps do not pile up during a request. From
    /// index 0 of 5, a step of -1 passes -1 on and wraps to 4.
    /// </summary>
    private bool step(int delta)
    {
        if (getShownWave() == null)
        {
            return false;
        }
        Loading = loadWaveAt(__selectedWaveIndex + delta);
        return true;
    }

    public override bool onActionSecondary4()
    {
        getUICtrl()?.showPopupAddSpot();
        return true;
    }

    public override bool onActionMenuLeft()
    {
        getUICtrl()?.showFreeridePage("search", false);
        return true;
    }

    public override bool onActionMenuRight()
    {
        getUICtrl()?.showFreeridePage("list", false);
        return true;
    }

    public override bool onActionSubMenuLeft() => ranking(-1);

    public override bool onActionSubMenuRight() => ranking(1);

    /// <summary>
    /// Moves through the rankings of the shown wave; without a wave or the widget the key is
    /// reported as unhandled.
    /// </summary>
    private bool ranking(int step)
    {
        var widget = getView()?.m_waveRanking;
        if (getShownWave() == null || widget == null)
        {
            return false;
        }
        Loading = widget.loadNextRanking(step);
        return true;
    }
}

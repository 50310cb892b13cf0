/*
 * Fetches the waves of one sport for multiplayer, shows them with the number of players online,
 * and drives the player's place in the queue. Opening the page runs loadItems, which either asks
 * the service or reuses the list held here, then restores the selection. Queue and cancel requests
 * both pass through askQueue, and their result is written to the UI controller's status before the
 * view is refreshed from it. Awaiting methods compare the current view with the one they started
 * on, so a late answer does not draw on a page that was left.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;
using Breakline.Online;
using Breakline.Online.Records;
using Breakline.Session;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// The multiplayer page: the mode's waves with the players online, and the queue joined, left or followed to the
/// running event. The list is kept between visits and fetched again only when stale or for another sport.
/// </summary>
public sealed class QVPlayMultiCtrl : QVDesktopListScreenCtrl
{
    public const string SCREEN_CODE = "page_play_multi";
    public const string ACTION_ITEM_CLICKED = "item_clicked";
    public const string PARAM_FORCE_RELOAD = "force_reload";
    public const float RELOAD_AFTER_SECONDS = 300f;
    public const string TXT_QUEUE_ERROR = "page_play_multi_queue_status_error";
    public const string TXT_CANCEL_ERROR = "page_play_multi_queue_cancel_status_error";

    /// <summary>
    /// The sport of the last fetch started. Queue requests send this one too, so they match the
    /// fetched list and not a sport picked since.
    /// </summary>
    private int __loadedSport;
    /// <summary>
    /// Null until a first answer arrives; an empty list is a valid answer and counts as loaded.
    /// </summary>
    private List<QVConfigWave>? __waves;
    private int __nbOnline;
    /// <summary>
    /// RealTime at the start of the last fetch; 0 means none was started, which mustReload relies
    /// on.
    /// </summary>
    private float __lastLoad;
    private QVConfigWave? __selected;
    private Task __loading = Task.CompletedTask;

    public QVPlayMultiCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    /// <summary>Seconds of real time since start-up; a test steps its own.</summary>
    public Func<float> RealTime { get; set; } = static () => QVDesktopAppUI.GetInstance()?.Host?.Clock.RealTimeSinceStartup ?? 0f;

    public Action<string> TellCapture { get; set; } = static s => ((Breakline.App.Shell.QVShellHooks.Session as QVSessionHooks)?.Capture)?.MultiplayerStatusChanged(s);

    public Action<string> TellCaptureScreen { get; set; } = static s => ((Breakline.App.Shell.QVShellHooks.Session as QVSessionHooks)?.Capture)?.ScreenChanged(s);

    public override string getScreenCode() => SCREEN_CODE;

    public new QVPlayMultiView? getView() => base.getView() as QVPlayMultiView;

    /// <summary>
    /// An empty list stands in before the first load, so callers need no null check, but they can't
    /// tell "not loaded" from "no waves".
    /// </summary>
    public IReadOnlyList<QVConfigWave> getWaves() => __waves ?? [];

    public QVConfigWave? getSelectedWave() => __selected;

    /// <summary>The last load started; done once its answer is shown.</summary>
    public Task getLoading() => __loading;

    /// <summary>
    /// The view must be shown before loadItems runs, because loadItems draws on it. The load isn't
    /// awaited here; its task is kept in __loading so that others can wait for it.
    /// </summary>
    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.showScreen();
        afterShow(false);
        getUICtrl()?.tryToShowRate();
        // Only a boxed bool true forces a reload; a missing key or a value of another type counts
        // as false.
        var force = @params != null && @params.TryGetValue(PARAM_FORCE_RELOAD, out var value) && value is true;
        __loading = loadItems(getSelectedSport(), force);
    }

    /// <summary>
    /// The age test is strict: a list fetched at 100 s is still used at 400 s, exactly 300 s later,
    /// and is fetched again just after that.
    /// </summary>
    public bool mustReload(int _idSport, bool _force) =>
        _force || _idSport != __loadedSport || __waves == null || __lastLoad <= 0f || RealTime() - __lastLoad > RELOAD_AFTER_SECONDS;

    /// <summary>
    /// Shows the waves of a sport, fetching them first if mustReload says so. A kept list skips the
    /// request and goes straight to the drawing steps at the end, so both paths share them.
    /// </summary>
    public async Task loadItems(int _idSport, bool _forceReload)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        if (mustReload(_idSport, _forceReload))
        {
            // Raised to at least 0.001, since a fetch begun at clock 0 would otherwise look like
            // no fetch at all and be repeated on each visit.
            __lastLoad = Math.Max(RealTime(), 1e-3f);
            __loadedSport = _idSport;
            view.startLoading();
            var answer = await QVAPI.DMulti_GetWaves(_idSport);
            if (answer == null)
            {
                // Already offline there is nothing to switch: the page shows what it holds.
                var app = getApp();
                if (app != null && QVAPI.IS_ONLINE)
                {
                    // The switch to offline takes over from here, so nothing more is drawn.
                    await app.goToOfflineAfterRequestError(true);
                    return;
                }
                // The page was closed or replaced during the wait, so the captured view must not
                // be touched.
                if (getView() != view)
                {
                    return;
                }
            }
            else
            {
                var waves = QVConfigWave.CreateList(answer.GetField("waves"), "");
                // A missing "nb_online" counts as 0 players.
                __nbOnline = KXUtils.GetValueFromJSONToInt(answer, "nb_online", 0);
                // Stored before the view is checked, so an answer that comes after the page was
                // closed still serves the next visit.
                __waves = waves;
                // Read again, as the view may have changed during the request; the fresh list is
                // drawn on whichever view is current.
                view = getView();
                if (view == null)
                {
                    return;
                }
                getApp()?.populateWaves(waves);
            }
        }
        view.stopLoading();
        // Reached with null when the fetch failed offline and no earlier list is held. Loading is
        // stopped before this check, so the page doesn't stay in its loading state.
        if (__waves == null)
        {
            Log.Error("Error loading waves!!");
            return;
        }
        refreshStatus();
        view.showOnlinePlayers(__nbOnline);
        view.loadWaves(__waves);
        selectWave(determineItemToSelectByDefault());
    }

    /// <summary>
    /// Keeps the player's selection across a reload. A new answer brings new records, so the old
    /// one is looked up by unique id and its counterpart in the new list returned; if it is gone,
    /// the first wave is taken, and an empty list gives null.
    /// </summary>
    public QVConfigWave? determineItemToSelectByDefault()
    {
        if (__waves == null || __waves.Count == 0)
        {
            return null;
        }
        if (__selected != null)
        {
            var id = __selected.getUniqId();
            var same = __waves.Find(w => w.getUniqId() == id);
            if (same != null)
            {
                return same;
            }
        }
        return __waves[0];
    }

    /// <summary>
    /// The one place that changes the selection, keeping __selected and the view in step. Null
    /// leaves the earlier selection standing.
    /// </summary>
    private void selectWave(QVConfigWave? _wave)
    {
        if (_wave == null)
        {
            Log.Error("Wave is null!");
            return;
        }
        __selected = _wave;
        getView()?.selectWave(_wave);
    }

    /// <summary>
    /// Reads the status back from the UI controller, so a forced status has to be set before this
    /// call to show.
    /// </summary>
    public void refreshStatus() => getView()?.updateQueueStatus(getMultiStatus());

    /// <summary>
    /// Counts as idle while there is no UI controller to ask.
    /// </summary>
    public string getMultiStatus() => getUICtrl()?.getMultiStatus() ?? QVMultiStatus.MULTI_STATUS_IDLE;

    public void forceMultiStatus(string _status) => getUICtrl()?.forceMultiStatus(_status);

    public void onItemClicked(QVConfigWave _wave) => selectWave(_wave);

    /// <summary>Moves the selection within the list, stopping at both ends.</summary>
    public void selectNextWave(int _offset)
    {
        if (__waves == null || __waves.Count == 0)
        {
            return;
        }
        var index = __selected == null ? -1 : __waves.IndexOf(__selected);
        // With 5 waves and index 3, an offset of 4 gives 7, clamped to 4. A selection that is
        // missing or not in the list starts at the first wave, whatever the offset.
        var next = index < 0 ? 0 : Math.Clamp(index + _offset, 0, __waves.Count - 1);
        selectWave(__waves[next]);
    }

    /// <summary>
    /// Click type 0 is the item click; other types return an empty action.
    /// </summary>
    public override string onActionClickObject(int clickType, QVObject record) =>
        clickType == 0 ? onActionClick(ACTION_ITEM_CLICKED, record) : "";

    public string onActionClick(string _type, QVObject? _record)
    {
        if (_type != ACTION_ITEM_CLICKED || _record is not QVConfigWave wave)
        {
            return "";
        }
        onItemClicked(wave);
        return KXNavigationKeyListener.ACTION_UP;
    }

    /// <summary>
    /// One confirm key serves three buttons, and the view's state decides which, with queueing
    /// tested first. It returns true even when none applies.
    /// </summary>
    public override bool onActionConfirm()
    {
        var view = getView();
        if (view == null)
        {
            return true;
        }
        if (view.canQueue())
        {
            __loading = onBtnQueue();
        }
        else if (view.canCancel())
        {
            __loading = onBtnCancel();
        }
        else if (view.canJoinEvent())
        {
            onBtnJoinEvent();
        }
        return true;
    }

    protected override void moveSelection(int _step) => selectNextWave(_step);

    public override bool onActionSecondary1()
    {
        onBtnPlay();
        return true;
    }

    public override bool onActionSubMenuLeft()
    {
        getView()?.rankingLeft();
        return true;
    }

    public override bool onActionSubMenuRight()
    {
        getView()?.rankingRight();
        return true;
    }

    /// <summary>
    /// Clears the last error, then asks to join. A null status means askQueue has already dealt
    /// with the failure, so no message is added; a plain refusal shows the queue error.
    /// </summary>
    public async Task onBtnQueue()
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.setQueueStatusError("");
        var status = await askQueue(QVAPI.DMulti_Queue);
        if (getView() != view || status == null)
        {
            return;
        }
        if (status == QVAPI.RetStatus.True)
        {
            // The status is set locally without waiting for the service to report it, and before
            // refreshStatus, which reads it.
            forceMultiStatus(QVMultiStatus.MULTI_STATUS_QUEUE);
            refreshStatus();
            TellCapture(QVMultiStatus.MULTI_STATUS_QUEUE);
        }
        else
        {
            view.setQueueStatusError(TXT_QUEUE_ERROR);
        }
    }

    /// <summary>
    /// Mirrors onBtnQueue with idle as the resulting status; here the capture hook is told the
    /// screen code in place of a queue status.
    /// </summary>
    public async Task onBtnCancel()
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.setQueueStatusError("");
        var status = await askQueue(QVAPI.DMulti_QueueCancel);
        if (getView() != view || status == null)
        {
            return;
        }
        if (status == QVAPI.RetStatus.True)
        {
            forceMultiStatus(QVMultiStatus.MULTI_STATUS_IDLE);
            refreshStatus();
            TellCaptureScreen(SCREEN_CODE);
        }
        else
        {
            view.setQueueStatusError(TXT_CANCEL_ERROR);
        }
    }

    /// <summary>The answer to a queue request; none once the error has taken the game offline.</summary>
    private async Task<QVAPI.RetStatus?> askQueue(Func<int, Task<QVAPI.RetStatus>> _request)
    {
        var ui = getUICtrl();
        ui?.startLoading();
        QVAPI.RetStatus status;
        try
        {
            status = await _request(__loadedSport);
        }
        finally
        {
            // Runs even if the request throws, so the loading display is removed either way.
            ui?.stopLoading();
        }
        if (status == QVAPI.RetStatus.Error)
        {
            var app = getApp();
            // With the page already closed, the error doesn't force the game offline, but the
            // caller still gets null.
            if (app != null && getView() != null)
            {
                await app.goToOfflineAfterRequestError(true);
            }
            return null;
        }
        return status;
    }

    public void onBtnJoinEvent() => getUICtrl()?.show_multiDraw("");

    /// <summary>
    /// Rides the selected wave outside the queue; without a selection it does nothing.
    /// </summary>
    public void onBtnPlay()
    {
        if (__selected != null)
        {
            getUICtrl()?.show_gameplay(__selected, false);
        }
    }

    public void onBtnBack() => gotoPrevious();
}

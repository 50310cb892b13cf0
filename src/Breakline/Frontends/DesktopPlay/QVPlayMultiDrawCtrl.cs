/*
 * Follows one multiplayer event and shows it as a lobby, a draw of heats or a single open heat.
 * Opening the page clears the old event and runs loadEvent; later updates come through refresh,
 * and both fetch with reloadEvent and draw through openDraw or openHeat, which end in
 * refreshEvent. The field __openHeat decides between draw and heat, so it is set before drawing.
 * After each await the view is compared with the one held at the start, and work for a page that
 * was left is dropped.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// One multiplayer event from lobby to final: fetched every 20 s until finished, its heats opened, ridden and
/// practised on, and its lobby left. The event record is swapped whole under a lock and never changed once stored,
/// so whoever read it may keep using it.
/// </summary>
public sealed class QVPlayMultiDrawCtrl : QVDesktopScreenCtrl
{
    public const string SCREEN_CODE = "page_play_multi_draw";
    public const string PARAM_ID_EVENT = "id_event";
    public const string ACTION_CLICK_HEAT = "action_click_heat";
    public const int CLICK_HEAT = 0;
    public const float DT_UPDATE = 20f;
    public const string TXT_CANCEL_TITLE = "page_play_multi_draw_popup_cancel_lobby_title";
    public const string TXT_CANCEL_CONTENT = "page_play_multi_draw_popup_cancel_lobby_content";
    public const string TXT_CANCEL_ERROR = "page_play_multi_draw_popup_cancel_lobby_error";

    /// <summary>
    /// Guards __event alone; the other fields are used without it.
    /// </summary>
    private readonly object __lock = new();
    /// <summary>
    /// The event asked for by the last opening; reloadEvent sends it with each fetch.
    /// </summary>
    private string __eventId = "";
    private QVMultiEvent? __event;
    /// <summary>
    /// Index of the heat on show, from 0; -1 means the draw.
    /// </summary>
    private int __openHeat = -1;
    private Task __loading = Task.CompletedTask;

    public QVPlayMultiDrawCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => SCREEN_CODE;

    public new QVPlayMultiDrawView? getView() => base.getView() as QVPlayMultiDrawView;

    /// <summary>The last fetch or action started; done once its answer is shown.</summary>
    public Task getLoading() => __loading;

    public string getEventIdShown() => __eventId;

    public int getOpenHeat() => __openHeat;

    public void setEventData(QVMultiEvent? _event)
    {
        lock (__lock)
        {
            __event = _event;
        }
    }

    /// <summary>
    /// Callers read once into a local and work on that, so their checks and later reads concern the
    /// same event even if a refresh swaps it meanwhile.
    /// </summary>
    public QVMultiEvent? getEventData()
    {
        lock (__lock)
        {
            return __event;
        }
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
        var id = @params != null && @params.TryGetValue(PARAM_ID_EVENT, out var value) && value is string text ? text : "";
        // Compared before __eventId is overwritten: reopening the same event, for instance after
        // riding a run, returns to the heat that was open, while another event starts at its draw.
        var heatToShow = id == __eventId ? __openHeat : -1;
        __eventId = id;
        __openHeat = -1;
        // Cleared so that loadEvent, finding null after the fetch, knows it failed and doesn't
        // draw the previous event.
        setEventData(null);
        __loading = loadEvent(heatToShow);
    }

    /// <summary>
    /// The first load of an opened page: fetch, switch to the event's sport, show its wave, then
    /// show the requested heat or the draw.
    /// </summary>
    public async Task loadEvent(int _heatToShow)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.startLoading();
        await reloadEvent();
        var @event = getEventData();
        if (getView() != view || @event == null)
        {
            return;
        }
        var app = getApp();
        if (app != null)
        {
            await app.setSelectedSport(@event.getSport(), false);
        }
        // Checked a second time because changing the sport is another wait in which the page may
        // close.
        if (getView() != view)
        {
            return;
        }
        if (@event.getWave() is Breakline.Content.Catalogue.QVConfigWave wave)
        {
            // Filled in before showWave, which is given the same wave.
            app?.populateWave(wave);
        }
        view.showWave(@event.getWave());
        view.stopLoading();
        // A heat that is no longer available makes openHeat return false, and the draw is shown
        // instead.
        if (_heatToShow < 0 || !openHeat(_heatToShow))
        {
            openDraw();
        }
    }

    /// <summary>
    /// Fetches and stores the event but draws none of it; loadEvent and refreshAsync do that
    /// afterwards. A failed fetch leaves the stored event as it was.
    /// </summary>
    public async Task reloadEvent()
    {
        var view = getView();
        var @event = await QVAPI.DMulti_GetEvent(__eventId);
        if (view == null || getView() != view)
        {
            return;
        }
        if (@event == null)
        {
            var app = getApp();
            if (app != null && QVAPI.IS_ONLINE)
            {
                // Only when the game still counts as online; if already offline, the page just
                // leaves its loading state.
                await app.goToOfflineAfterRequestError(true);
            }
            else
            {
                view.stopLoading();
            }
            return;
        }
        setEventData(@event);
        // Asked for after each good answer, which keeps the updates going; a finished event no
        // longer changes, so they end there.
        if (!@event.isFinished())
        {
            view.scheduleRefresh();
        }
    }

    public void refresh() => __loading = refreshAsync();

    /// <summary>
    /// Draws again what was on show: the open heat if it is still available, otherwise the draw.
    /// </summary>
    private async Task refreshAsync()
    {
        var view = getView();
        await reloadEvent();
        if (view == null || getView() != view || getEventData() == null)
        {
            return;
        }
        if (__openHeat < 0 || !openHeat(__openHeat))
        {
            openDraw();
        }
    }

    /// <summary>
    /// Draws status, buttons and one body. The lobby comes first, whatever __openHeat holds,
    /// because its body is the waiting users and not heats.
    /// </summary>
    public void refreshEvent(QVMultiEvent _event)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.updateStatus(_event.getStatus(), _event.getTimeRemainingSeconds(), _event.getUserRank());
        refreshButtons();
        if (_event.isInLobby())
        {
            view.showLobby(_event.getLobbyUsers());
            return;
        }
        if (__openHeat < 0)
        {
            view.updateDraw(_event.getAllHeatPlayers());
            return;
        }
        view.showHeat(__openHeat, _event.getHeatStatus(__openHeat), _event.getPlayersForHeat(__openHeat));
    }

    /// <summary>
    /// Chooses the buttons by state. The lobby sets just the first flag. The draw sets the second,
    /// and the third if some heat is active. An open heat sets at most the third, when the player
    /// has a run to ride there, and passes that run's number; -1 stands for no run.
    /// </summary>
    public void refreshButtons()
    {
        var @event = getEventData();
        var view = getView();
        if (@event == null || view == null)
        {
            return;
        }
        if (@event.isInLobby())
        {
            view.showBtns(true, false, false, -1);
        }
        else if (__openHeat < 0)
        {
            view.showBtns(false, true, @event.getActiveHeat() >= 0, -1);
        }
        else
        {
            var canPlay = @event.getRunToPlay(__openHeat, out _, out var run);
            view.showBtns(false, false, canPlay, run);
        }
    }

    public void openDraw()
    {
        var @event = getEventData();
        var view = getView();
        if (@event == null || view == null)
        {
            return;
        }
        // Reset before refreshEvent, which would otherwise draw the heat again.
        __openHeat = -1;
        view.showDraw();
        refreshEvent(@event);
    }

    /// <summary>
    /// Returns false and changes nothing when the index is negative, no event is loaded or the heat
    /// isn't available, so callers can fall back to the draw.
    /// </summary>
    public bool openHeat(int _index)
    {
        var @event = getEventData();
        if (_index < 0 || @event == null || !@event.isHeatAvailable(_index))
        {
            return false;
        }
        __openHeat = _index;
        refreshEvent(@event);
        return true;
    }

    public bool inHeatDetails() => __openHeat >= 0;

    public override string onActionClickObject(int clickType, string objectId)
    {
        if (clickType != CLICK_HEAT)
        {
            return "";
        }
        openHeat(KXString.ParseInt(objectId, 0));
        // Returned whether or not the heat could be opened.
        return KXNavigationKeyListener.ACTION_DOWN;
    }

    /// <summary>
    /// In a heat confirm rides the next run; in the draw it opens the active heat.
    /// </summary>
    public override bool onActionConfirm() => inHeatDetails() ? onBtnPlay() : onBtnOpenHeat();

    public override bool onActionCancel() => onBtnBack();

    public override bool onActionSecondary1() => onBtnPractice();

    public override bool onActionSecondary2()
    {
        onBtnCancelLobby();
        return true;
    }

    /// <summary>
    /// Goes back one level at a time: from a heat to the draw, and from the draw or lobby out of
    /// the page.
    /// </summary>
    public bool onBtnBack()
    {
        if (inHeatDetails())
        {
            openDraw();
        }
        else
        {
            gotoPrevious();
        }
        return true;
    }

    public bool onBtnOpenHeat()
    {
        var @event = getEventData();
        // With no active heat the index is negative, which openHeat refuses, so this returns
        // false.
        return @event != null && openHeat(@event.getActiveHeat());
    }

    /// <summary>Rides the player's next run of the open heat; the service decides whether it counts.</summary>
    public bool onBtnPlay()
    {
        var @event = getEventData();
        if (@event == null)
        {
            return false;
        }
        if (!@event.getRunToPlay(__openHeat, out var slot, out _) || slot == null || @event.getWave() == null)
        {
            // The buttons are set again from the current event, so that play isn't offered for a
            // run that can't be started.
            refreshButtons();
            return false;
        }
        getUICtrl()?.show_gameplay_forMulti(@event.getWave()!, @event.getId(), slot.getId());
        return true;
    }

    /// <summary>
    /// Needs only the event's wave, so it works in the lobby, the draw or a heat, and uses no run.
    /// </summary>
    public bool onBtnPractice()
    {
        var wave = getEventData()?.getWave();
        if (wave == null)
        {
            return false;
        }
        getUICtrl()?.show_gameplay(wave, false);
        return true;
    }

    /// <summary>
    /// The request starts only on a yes, and its task replaces __loading at that moment, not when
    /// the question is shown.
    /// </summary>
    public void onBtnCancelLobby()
    {
        getUICtrl()?.show_popup_question(TXT_CANCEL_TITLE, TXT_CANCEL_CONTENT, yes =>
        {
            if (yes)
            {
                __loading = cancelLobby();
            }
        });
    }

    private async Task cancelLobby()
    {
        var view = getView();
        var ui = getUICtrl();
        // The event's own sport names the queue to leave; the selected sport is used only while no
        // event is loaded.
        var sport = getEventData()?.getSport() ?? getSelectedSport();
        ui?.startLoading();
        QVAPI.RetStatus status;
        try
        {
            status = await QVAPI.DMulti_QueueCancel(sport);
        }
        finally
        {
            // Ends the loading display even if the request throws, and before any popup or page
            // change.
            ui?.stopLoading();
        }
        if (view == null || getView() != view)
        {
            return;
        }
        switch (status)
        {
            case QVAPI.RetStatus.True:
                // Set before the multiplayer page opens, since that page reads its queue status
                // from the UI controller.
                ui?.forceMultiStatus(QVMultiStatus.MULTI_STATUS_IDLE);
                ui?.show_play_mode("multi");
                break;
            case QVAPI.RetStatus.False:
                ui?.show_popup_information(TXT_CANCEL_TITLE, TXT_CANCEL_ERROR, null);
                break;
            default:
                var app = getApp();
                if (app != null)
                {
                    await app.goToOfflineAfterRequestError(true);
                }
                break;
        }
    }
}

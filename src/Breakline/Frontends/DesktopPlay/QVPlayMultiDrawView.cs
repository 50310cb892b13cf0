/*
 * Shows one multiplayer event and runs two waits of its own on real time. Update feeds advance,
 * which steps a countdown started by updateStatus and a single reload started by scheduleRefresh;
 * the reload ends in the controller's refresh. showLobby, showDraw and showHeat switch between
 * three exclusive panels, and each then settles whether the backdrop is needed behind the riders.
 * The button handlers hold no logic and pass on to the controller, doing nothing when it is not a
 * QVPlayMultiDrawCtrl.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// One event: the lobby, the draw of heats or an open heat, the stage's time left and the player's final rank.
/// The reload wait and the countdown are the view's own, so they end with it.
/// </summary>
public sealed class QVPlayMultiDrawView : QVDesktopScreenView
{
    public const string TXT_STATUS = "page_play_multi_draw_lbl_status_";
    public const string TXT_FINAL_RANK = "page_play_multi_draw_lbl_final_rank";
    public const string TXT_STARTING = "page_play_multi_draw_lbl_timeremaining_starting";
    public const string TXT_PROCESSING = "page_play_multi_draw_lbl_timeremaining_processing";
    public const string TXT_PLAY = "page_play_multi_draw_btn_play";
    public const string TXT_PLAY_RUN = "page_play_multi_draw_btn_play_run";
    public const float DT_COUNTDOWN = 0.1f;

    public SceneNode? m_panelLoading;
    public SceneNode? m_panelContent;

    /// <summary>The page's full-screen backdrop, put away while a rider is shown: the riders are drawn under the interface.</summary>
    public SceneNode? m_background;
    public QVCommunityWaveDetailWidget? m_waveDetailsCommunity;
    public QVWaveDetailWidget? m_waveDetailsFreeride;
    public KXText? m_statusRound;
    public KXText? m_statusTimeRemaining;
    public KXText? m_statusFinalRank;
    public SceneNode? m_btnOpenHeat;
    public SceneNode? m_btnPlay;
    public SceneNode? m_btnCancelLobby;
    public QVPlayMultiDrawLobby? m_lobby;
    public SceneNode? m_draw;
    public QVPlayMultiDrawHeatDetails? m_heatDetails;
    public QVPlayMultiDrawHeatItem?[] m_drawHeats = [];

    /// <summary>
    /// The time left as last given to updateStatus, not a running value; what is shown is worked
    /// out from it and __timeTakenAt.
    /// </summary>
    private float __timeRemaining;
    // Real time kept in double: a float sum of frame steps drifts with the page's age, so the same countdown
    // would reach 0 a step earlier or later depending on how long the page had been open.
    private double __timeTakenAt;
    private bool __inLobby;
    private bool __countdown;
    private float __countdownLeft;
    private bool __refreshPending;
    private float __refreshLeft;
    private double __realTime;
    private bool __playInteractable;

    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        // Unscaled time keeps both waits running at real speed when game time is slowed or paused;
        // without a host the passed step is used.
        advance(Host?.Clock.UnscaledDeltaTime ?? deltaTime);
    }

    /// <summary>Steps the view's real-time waits by a frame.</summary>
    public void advance(float _deltaTime)
    {
        __realTime += Math.Max(0f, _deltaTime);
        if (__countdown)
        {
            __countdownLeft -= _deltaTime;
            // Repeated float subtraction can leave a tiny remainder where 0 is meant; the margin
            // keeps that from costing one more frame.
            if (__countdownLeft <= 1e-4f)
            {
                // Worked out from the starting value and not by subtracting ticks, so late frames
                // add no error: 10 s taken at clock 100.0 gives 9.75 at 100.25. At 0 the countdown
                // stops after showing the final text once.
                var left = (float)Math.Max(0.0, __timeRemaining - (__realTime - __timeTakenAt));
                changeTimeRemaining(left);
                __countdown = left > 0f;
                __countdownLeft = DT_COUNTDOWN;
            }
        }
        if (__refreshPending)
        {
            __refreshLeft -= _deltaTime;
            if (__refreshLeft <= 1e-4f)
            {
                // Cleared before the call so that a refresh which schedules the next reload is not
                // undone.
                __refreshPending = false;
                (getCtrl() as QVPlayMultiDrawCtrl)?.refresh();
            }
        }
    }

    public void startLoading()
    {
        m_panelLoading?.SetActive(true);
        m_panelContent?.SetActive(false);
    }

    public void stopLoading()
    {
        m_panelLoading?.SetActive(false);
        m_panelContent?.SetActive(true);
    }

    /// <summary>The event's wave is shown, not ridden from its panel.</summary>
    public void showWave(QVObject? _wave)
    {
        m_waveDetailsFreeride?.setCallbackPlay(null);
        m_waveDetailsCommunity?.setCallbackPlay(null);
        // One of the two panels is shown for a known wave kind and none for null; a wave of
        // another type leaves both as they were.
        if (_wave is QVConfigFreerideWave freeride)
        {
            m_waveDetailsCommunity?.Node.SetActive(false);
            m_waveDetailsFreeride?.Node.SetActive(true);
            m_waveDetailsFreeride?.setItem(freeride, true);
        }
        else if (_wave is QVConfigCommunityWave community)
        {
            m_waveDetailsFreeride?.Node.SetActive(false);
            m_waveDetailsCommunity?.Node.SetActive(true);
            m_waveDetailsCommunity?.setItem(community, true);
        }
        else if (_wave == null)
        {
            m_waveDetailsFreeride?.Node.SetActive(false);
            m_waveDetailsCommunity?.Node.SetActive(false);
        }
    }

    public void updateStatus(string _status, float _timeRemaining, int _rank)
    {
        // Set before changeTimeRemaining, which reads it to pick the wording at 0.
        __inLobby = _status == QVMultiEvent.STATUS_LOBBY;
        __countdown = false;
        m_statusRound?.setText(TXT_STATUS + _status, true);
        changeTimeRemaining(_timeRemaining);
        // Only a positive time starts a countdown: 0 shows a fixed text and a negative time a
        // blank, both without ticking.
        if (_timeRemaining > 0f)
        {
            __timeRemaining = _timeRemaining;
            __timeTakenAt = __realTime;
            __countdown = true;
            __countdownLeft = DT_COUNTDOWN;
        }
        // A rank of 0 or less blanks the label; otherwise the ordinal form of the rank replaces %v
        // in the localized text.
        m_statusFinalRank?.setText(_rank <= 0 ? "" : KXLocalization.Localize(TXT_FINAL_RANK, "").Replace("%v", KXLocalization.FormatNumberWithOrdinalSuffix(_rank)), false);
    }

    public void changeTimeRemaining(float _seconds)
    {
        if (m_statusTimeRemaining == null)
        {
            return;
        }
        if (_seconds < 0f)
        {
            m_statusTimeRemaining.setText("", false);
        }
        else if (_seconds == 0f)
        {
            m_statusTimeRemaining.setText(__inLobby ? TXT_STARTING : TXT_PROCESSING, true);
        }
        else
        {
            m_statusTimeRemaining.setText(KXString.FormatTime(_seconds, true), false);
        }
    }

    public void showLobby(IReadOnlyList<QVUser> _users)
    {
        m_lobby?.Node.SetActive(true);
        m_draw?.SetActive(false);
        m_heatDetails?.Node.SetActive(false);
        m_lobby?.setUsers(_users);
        // Runs last, since it reads which panels are active by now; here it brings the backdrop
        // back because the heat details are hidden.
        showRiders();
    }

    public void showDraw()
    {
        m_lobby?.Node.SetActive(false);
        m_draw?.SetActive(true);
        m_heatDetails?.Node.SetActive(false);
        showRiders();
    }

    public void showHeat(int _index, string _heatStatus, IReadOnlyList<QVMultiEventHeatPlayer?>? _players)
    {
        m_lobby?.Node.SetActive(false);
        m_draw?.SetActive(false);
        m_heatDetails?.Node.SetActive(true);
        m_heatDetails?.show(_index, _heatStatus, _players);
        showRiders();
    }

    /// <summary>
    /// The heat's riders show through the page: with any of them shown the backdrop is put away (the first shown
    /// rider's stage paints the page's colour) and the later stages keep what the first one drew.
    /// </summary>
    private void showRiders()
    {
        // Stays true until a shown rider is met, so it serves twice: only the first shown avatar
        // clears the screen, and if none is shown the backdrop comes back.
        var first = true;
        var details = m_heatDetails != null && m_heatDetails.Node.ActiveSelf;
        foreach (var row in m_heatDetails?.m_players ?? [])
        {
            var avatar = row?.m_avatar;
            if (avatar == null || !details || !avatar.Node.ActiveSelf)
            {
                continue;
            }
            avatar.setClearsScreen(first);
            first = false;
        }
        m_background?.SetActive(first);
    }

    /// <summary>Only the stages the event's riders reach are drawn: items past the highest heat with a slot are hidden.</summary>
    public void updateDraw(IReadOnlyList<QVMultiEventHeatPlayer> _players)
    {
        // Starting at 0 keeps the first heat visible even with no slots. With slots in heats 0, 1
        // and 4, items up to index 4 are shown, 2 and 3 included, and item 5 is hidden.
        var highest = 0;
        foreach (var player in _players)
        {
            highest = Math.Max(highest, player.getHeatIndex());
        }
        foreach (var item in m_drawHeats)
        {
            if (item == null)
            {
                continue;
            }
            if (item.m_heatIndex > highest)
            {
                item.Node.SetActive(false);
                continue;
            }
            item.Node.SetActive(true);
            item.setCallback(onHeatClicked);
            // Also drops the item's active mark, so a setActive call has to come after this.
            item.setPlayers(_players);
        }
    }

    public void showBtns(bool _showCancelLobby, bool _showActiveHeat, bool _activated, int _nextRunIndex)
    {
        // Cancelling the lobby excludes the other two buttons; otherwise _showActiveHeat picks
        // exactly one of open heat and play. Whether they can be pressed is separate and set on
        // both.
        m_btnCancelLobby?.SetActive(_showCancelLobby);
        m_btnOpenHeat?.SetActive(!_showCancelLobby && _showActiveHeat);
        m_btnPlay?.SetActive(!_showCancelLobby && !_showActiveHeat);
        __playInteractable = _activated;
        setInteractable(m_btnOpenHeat, _activated);
        setInteractable(m_btnPlay, _activated);
        var label = m_btnPlay?.GetComponentsInChildren<Breakline.Host.Ui.UiText>(true).FirstOrDefault();
        // A negative index gives the plain label. Otherwise the zero-based run index is shown from
        // 1, so index 0 fills %v with 1, and %m takes the number of runs.
        label?.Text = (_nextRunIndex < 0 ? KXLocalization.Localize(TXT_PLAY, "")
            : KXLocalization.Localize(TXT_PLAY_RUN, "").Replace("%v", KXCulture.IntToString(_nextRunIndex + 1)).Replace("%m", KXCulture.IntToString(QVMultiEvent.NB_RUNS)));
    }

    private static void setInteractable(SceneNode? _button, bool _on)
    {
        if (_button?.GetComponent<Breakline.Host.Ui.Widgets.UiButton>() is { } button)
        {
            button.Interactable = _on;
        }
    }

    public bool isPlayInteractable() => __playInteractable;

    public void scheduleRefresh()
    {
        // A second call while one is pending restarts the wait and does not add another reload.
        __refreshPending = true;
        __refreshLeft = QVPlayMultiDrawCtrl.DT_UPDATE;
    }

    public bool isRefreshScheduled() => __refreshPending;

    /// <summary>Seconds until the scheduled reload; 0 when none is scheduled.</summary>
    public float getRefreshLeft() => __refreshPending ? Math.Max(0f, __refreshLeft) : 0f;

    /// <summary>
    /// Tells visibility alone; a button shown but not interactable still counts, as it does for
    /// canPlay.
    /// </summary>
    public bool canOpenHeat() => m_btnOpenHeat?.ActiveSelf ?? false;

    public bool canPlay() => m_btnPlay?.ActiveSelf ?? false;

    public string getShownTimeRemaining() => m_statusTimeRemaining?.getShownText() ?? "";

    /// <summary>
    /// Reached through the callback given to each shown item in updateDraw; the index travels as
    /// text.
    /// </summary>
    public void onHeatClicked(int _index) => forwardActionClickObject(QVPlayMultiDrawCtrl.CLICK_HEAT, KXCulture.IntToString(_index));

    public void onBtnBack() => (getCtrl() as QVPlayMultiDrawCtrl)?.onBtnBack();

    public void onBtnOpenHeat() => (getCtrl() as QVPlayMultiDrawCtrl)?.onBtnOpenHeat();

    public void onBtnPlay() => (getCtrl() as QVPlayMultiDrawCtrl)?.onBtnPlay();

    public void onBtnPractice() => (getCtrl() as QVPlayMultiDrawCtrl)?.onBtnPractice();

    public void onBtnCancelLobby() => (getCtrl() as QVPlayMultiDrawCtrl)?.onBtnCancelLobby();

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_panelLoading = map.Map(m_panelLoading);
        m_panelContent = map.Map(m_panelContent);
        m_background = map.Map(m_background);
        m_waveDetailsCommunity = map.Map(m_waveDetailsCommunity);
        m_waveDetailsFreeride = map.Map(m_waveDetailsFreeride);
        m_statusRound = map.Map(m_statusRound);
        m_statusTimeRemaining = map.Map(m_statusTimeRemaining);
        m_statusFinalRank = map.Map(m_statusFinalRank);
        m_btnOpenHeat = map.Map(m_btnOpenHeat);
        m_btnPlay = map.Map(m_btnPlay);
        m_btnCancelLobby = map.Map(m_btnCancelLobby);
        m_lobby = map.Map(m_lobby);
        m_draw = map.Map(m_draw);
        m_heatDetails = map.Map(m_heatDetails);
        // ConvertAll builds a new array, so the clone's list of heats is not shared with the
        // source.
        m_drawHeats = Array.ConvertAll(m_drawHeats, map.Map);
    }
}

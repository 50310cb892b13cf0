using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Online;
using Breakline.Online.Records;
using Breakline.Session;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// The header's multiplayer status: kept in step with the service by a poll chain on its own frame timer, with
/// the heat horns, the capture service told of changes and the header's multiplayer button. The header template sets
/// its parts: the button whose colour tells idle from active, the line of name and progression, the sport icons
/// (children named "sport_" and the sport id) and an information object it leaves alone.
/// </summary>
/// <remarks>
/// One chain at a time: every scheduling step first cancels the pending wait, and while a request is out no wait
/// runs. Each poll hands back an apply-or-reschedule, so a failed, timed-out or stale answer never ends the chain.
/// The generation is bumped whenever a held status stops being the one a request in flight was sent for (sign-out,
/// going offline, a sport change, a forced or freshly given status): an answer of an older generation is dropped.
/// </remarks>
public class QVDesktopHeaderMultiStatus : Component
{
    public const float DT_UPDATE = 5f;
    public const int NB_SKIPS_WHEN_IDLE = 8;
    public const int NB_SKIPS_WHEN_EVENT = 4;
    public const string COLOR_IDLE = "txt_light";
    public const string COLOR_ACTIVE = "txt_orange";
    public const string SPORT_PREFIX = "sport_";

    public SceneNode? m_btnMulti;
    public KXText? m_rating;
    public SceneNode? m_sportIcon;
    public SceneNode? m_multiInfo;

    private QVMultiStatus __status = new();
    private QVXPLevelStatus __xpStatus = new();
    private JSONObject? __xpJson;
    private QVMultiStatusPoll __poll;
    private int __idleCounter;
    private bool __connected;
    private bool __authenticated;
    private int __generation;
    private bool __requestOut;
    private Task __request = Task.CompletedTask;
    private bool __timerPending;
    private bool __timerPolls;
    private float __timerLeft;

    public QVDesktopHeaderMultiStatus()
    {
        __poll = createPoll();
    }

    private QVMultiStatusPoll createPoll() => new(__status, onPolled, () => __generation, onStaleAnswer);

    /// <summary>The sport the poll asks for, read on the main thread when the request starts.</summary>
    public Func<int> SelectedSport { get; set; } = static () => QVDesktopAppUI.GetInstance()?.getApp()?.getSelectedSport() ?? 1;

    public Action<QVDesktopUISoundMgr.Sound> PlayHorn { get; set; } = QVDesktopAppUI.PlaySound;

    public Action<string> TellCapture { get; set; } = static s => ((Breakline.App.Shell.QVShellHooks.Session as QVSessionHooks)?.Capture)?.MultiplayerStatusChanged(s);

    public Action Refreshed { get; set; } = static () => QVDesktopAppUI.GetInstance()?.multiStatusRefreshed();

    public Func<string> UserName { get; set; } = static () => QVDesktopAppUI.GetInstance()?.getApp()?.getProgressionMgr()?.getUserName() ?? "";

    /// <summary>
    /// Steps the pending wait by a frame's real time; a due wait polls or takes the next step. The UI root steps it
    /// (through its status controller), header shown or not.
    /// </summary>
    public void advance(float _deltaTime)
    {
        if (!__timerPending)
        {
            return;
        }
        if (_deltaTime > 0f)
        {
            __timerLeft -= _deltaTime;
        }
        if (__timerLeft > 1e-4f)
        {
            return;
        }
        __timerPending = false;
        if (__timerPolls)
        {
            launchUpdateStatus();
        }
        else
        {
            scheduleNextUpdate();
        }
    }

    public void init(JSONObject? _jsonMulti, JSONObject? _jsonXP)
    {
        if (_jsonMulti != null && _jsonMulti.IsObject)
        {
            initMulti(_jsonMulti);
        }
        if (_jsonXP != null && _jsonXP.IsObject)
        {
            initXPLevel(_jsonXP);
        }
    }

    /// <summary>A status given whole (start-up, sport change, a saved score): newer than any poll in flight.</summary>
    public void initMulti(JSONObject _json)
    {
        bumpGeneration();
        __status.reload(_json);
        announceChanges();
        refresh(true);
    }

    public void initXPLevel(JSONObject _json)
    {
        __xpJson = _json;
        __xpStatus = new QVXPLevelStatus(_json);
        updateLevelAndRating();
    }

    public void refresh(bool _scheduleNextUpdate)
    {
        if (m_btnMulti != null && m_btnMulti.GetComponent<UiImage>() is { } image)
        {
            image.Color = KXStylesheet.GetColor(__status.isIdle() ? COLOR_IDLE : COLOR_ACTIVE);
        }
        setSport(__status.getSport());
        updateLevelAndRating();
        Refreshed();
        if (_scheduleNextUpdate)
        {
            scheduleNextUpdate();
        }
    }

    /// <summary>Sets the status after the service accepted a queue or cancel; the pending wait goes on.</summary>
    public void forceStatus(string _status)
    {
        bumpGeneration();
        __status.forceStatus(_status);
        refresh(false);
    }

    public void setSport(int _sport)
    {
        if (m_sportIcon == null)
        {
            return;
        }
        var wanted = SPORT_PREFIX + KXCulture.IntToString(_sport);
        foreach (var child in m_sportIcon.Children)
        {
            child.SetActive(child.Name == wanted);
        }
    }

    /// <summary>
    /// Offline or signed out, nothing polls. Back online and signed in, the chain starts again from the held
    /// status when none runs, so a connection that came back after the status was given still polls.
    /// </summary>
    public void showMultiStatus(bool _connected, bool _authentified)
    {
        var wasPolling = canPoll();
        __connected = _connected;
        __authenticated = _authentified;
        if (!_connected || !_authentified)
        {
            cancelRefresh();
        }
        else if (!wasPolling && !__timerPending && !__requestOut)
        {
            scheduleNextUpdate();
        }
        updateLevelAndRating();
    }

    public void cancelRefresh()
    {
        bumpGeneration();
        cancelTimers();
        __idleCounter = 0;
    }

    public string getStatus() => __status.getStatus();

    public QVMultiStatus getStatusRecord() => __status;

    public string getEventId() => __status.getEventId();

    public int getEloRating() => __status.getEloRating();

    public JSONObject? getXPStatus() => __xpJson;

    public QVXPLevelStatus getXPLevelStatus() => __xpStatus;

    public string getXPLevelAndRating() => FormatProgression(__xpStatus);

    public bool isPollPending() => __timerPending;

    public bool isRequestOut() => __requestOut;

    /// <summary>The last request started; it ends once its answer is queued for the main thread.</summary>
    public Task getRequest() => __request;

    public void onBtnMulti()
    {
        var ui = QVDesktopAppUI.GetInstance();
        switch (__status.getStatus())
        {
            case QVMultiStatus.MULTI_STATUS_QUEUE:
                ui?.show_play_mode("multi");
                break;
            case QVMultiStatus.MULTI_STATUS_EVENT:
            case QVMultiStatus.MULTI_STATUS_LOBBY:
                ui?.show_multiDraw(__status.getEventId());
                break;
            case QVMultiStatus.MULTI_STATUS_IDLE:
                if (__status.hasLastEvent())
                {
                    ui?.show_multiDraw(__status.getLastEventId());
                }
                else
                {
                    ui?.show_play_mode("multi");
                }
                break;
        }
    }

    /// <summary>Season text and " - " when there is one, then the category, the level and the XP.</summary>
    public static string FormatProgression(QVXPLevelStatus? _xpStatus)
    {
        if (_xpStatus == null)
        {
            return "";
        }
        var season = _xpStatus.getSeasonLevelToString();
        var prefix = KXString.IsEmpty(season) ? "" : season + " - ";
        return prefix + QVXPLevelStatus.GetCategoryName(_xpStatus.getCategory()) + " " + KXCulture.IntToString(_xpStatus.getLevel())
            + " - " + KXCulture.IntToString(_xpStatus.getXP()) + " xp";
    }

    private bool canPoll() => __connected && __authenticated && QVAPI.IS_ONLINE;

    private void bumpGeneration()
    {
        __generation++;
        __requestOut = false;
    }

    private void cancelTimers() => __timerPending = false;

    private void startTimer(bool _polls)
    {
        __timerLeft = DT_UPDATE;
        __timerPolls = _polls;
        __timerPending = true;
    }

    private void scheduleNextUpdate()
    {
        cancelTimers();
        if (!canPoll())
        {
            return;
        }
        var status = __status.getStatus();
        if (status != QVMultiStatus.MULTI_STATUS_IDLE && status != QVMultiStatus.MULTI_STATUS_EVENT)
        {
            startTimer(true);
            return;
        }
        var limit = status == QVMultiStatus.MULTI_STATUS_IDLE ? NB_SKIPS_WHEN_IDLE : NB_SKIPS_WHEN_EVENT;
        if (__idleCounter < limit)
        {
            __idleCounter++;
            startTimer(false);
            return;
        }
        __idleCounter = 0;
        startTimer(true);
    }

    private void launchUpdateStatus()
    {
        cancelTimers();
        if (!canPoll())
        {
            return;
        }
        if (__poll.isRunning())
        {
            // A request of an older generation is still out; its answer, dropped, restarts the chain.
            return;
        }
        __requestOut = true;
        __request = __poll.start(SelectedSport());
    }

    private void onPolled(QVMultiStatus _status, bool _polled)
    {
        __requestOut = false;
        if (_polled)
        {
            announceChanges();
        }
        refresh(true);
    }

    private void onStaleAnswer()
    {
        if (!__requestOut && !__timerPending)
        {
            scheduleNextUpdate();
        }
    }

    private void announceChanges()
    {
        if (__status.statusHasChanged())
        {
            TellCapture(__status.getStatus());
        }
        if (__status.hasEventStarted())
        {
            PlayHorn(QVDesktopUISoundMgr.Sound.horn_single);
        }
        else if (__status.hasHeatFinished())
        {
            PlayHorn(QVDesktopUISoundMgr.Sound.horn_double);
        }
    }

    private void updateLevelAndRating()
    {
        if (m_rating == null)
        {
            return;
        }
        var name = __authenticated ? UserName() : KXLocalization.Localize(QVDesktopHeader.TXT_GUEST_USERNAME, "");
        m_rating.setText(__connected && __authenticated ? name + " - " + FormatProgression(__xpStatus) : name, false);
        fitRating();
        Node.Parent?.GetComponent<QVDesktopHeader>()?.placeName();
    }

    /// <summary>The smallest type the line takes to stay on one line; past it, the line's truncation takes over.</summary>
    public const float RATING_MIN_FONT_SIZE = 10f;

    private float __ratingFontSize;

    // The line's length depends on the name, the language's category names and a season level: a line longer
    // than its box is set in a smaller type rather than wrapped onto a second line its box has no room for.
    private void fitRating()
    {
        if (m_rating?.Text is not { } text || m_rating.Node.GetComponent<RectTransform>() is not { Width: > 0f } box)
        {
            return;
        }
        if (__ratingFontSize <= 0f)
        {
            __ratingFontSize = text.FontSize;
        }
        var width = text.EffectiveFont.MeasureWidthOfWidestLine(text.TextSpan, __ratingFontSize);
        // Half sizes, rounded down: the measure grows with the size, so the size found keeps within the box.
        text.FontSize = width <= box.Width ? __ratingFontSize
            : MathF.Max(RATING_MIN_FONT_SIZE, MathF.Floor(__ratingFontSize * box.Width / width * 2f) / 2f);
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // A copy polls on its own record; sharing the original's would apply its answers twice.
        __status = new QVMultiStatus();
        __poll = createPoll();
        __timerPending = false;
        __requestOut = false;
        m_btnMulti = map.Map(m_btnMulti);
        m_rating = map.Map(m_rating);
        m_sportIcon = map.Map(m_sportIcon);
        m_multiInfo = map.Map(m_multiInfo);
    }
}

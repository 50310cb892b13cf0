using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Session;
using Breakline.Session.Hud;

namespace Breakline.Frontends.VrBooth;

/// <summary>
/// The booth's page: the welcome screen (level buttons and the last session's results), the wave selection (the
/// spot, the visitor's last and best and the booth's best, browsing, play, the session id and time left) and the
/// riding HUD. Its texts change only when their value does, so a ride frame allocates nothing.
/// </summary>
public sealed class QVVRGamePlayView : QVGamePlayView
{
    public const string TXT_SCORE_VALUE = "vr_wave_info_score_value";
    public const string STYLE_GREEN = "vr_txt_green";
    public const string STYLE_RED = "vr_txt_red";
    public const string STYLE_WHITE = "txt_white";

    /// <summary>The session time turns red from this many seconds left.</summary>
    public const int RED_FROM_SECONDS = 30;

    /// <summary>How often the session time is checked while it runs, in seconds.</summary>
    public const float TIMER_PERIOD = 0.25f;


    /// <summary>The barrel panel: length, depth and claim in the barrel, then the points it made.</summary>
    public QVBarrelProgressionWidget? m_barrelInfos;
    public SceneNode? m_speedWidget;
    public SceneNode? m_balanceWidget;
    public SceneNode? m_scoreWidget;
    public KXUIProgressBar? m_speedBar;
    public KXUIProgressBar? m_balanceBar;
    public SceneNode? m_hud;
    public SceneNode? m_hudSpeedProgress;
    /// <summary>The card of a landed maneuver.</summary>
    public QVTrickDoneWidget? m_trickDoneWidget;
    public KXTextMP? m_lblScore;
    public SceneNode? m_screenWelcome;
    public SceneNode? m_screenWaveSelection;
    public KXTextMP? m_lblWaveName;
    public SceneNode? m_lastScore;
    public SceneNode? m_bestScore;
    public KXTextMP? m_lblYourLastScoreValue;
    public KXTextMP? m_lblYourBestScoreValue;
    public KXTextMP? m_lblBestScoreValue;
    public SceneNode? m_btnPrevious;
    public SceneNode? m_btnNext;
    public KXTextMP? m_lblSessionId;
    public KXTextMP? m_lblSessionTime;
    public SceneNode? m_lastSession;
    public KXTextMP? m_lastSessionCode;
    public List<SceneNode> m_lastSessionScores = new();
    public List<SceneNode> m_brands = new();

    private string __previousCamera = "";
    private bool __previousExtra;
    private string __previousSectionName = "";
    private bool __alwaysShowBalance;
    private bool __hideSpeed;
    private readonly bool __showMultiStatus = true;
    private QVGamePlayScoreMgr? __scoreMgr;
    private int __shownScore = int.MinValue;
    private int __shownSeconds = int.MinValue;
    private bool __shownRed;

    // When the next time check is due, on the real-time clock; negative while none is.
    private float __timerDue = -1f;

    /// <summary>Scores up to this one are shown from texts made once; a higher score makes its text as it comes.</summary>
    public const int CACHED_SCORE_TEXTS = 20000;

    // The score changes nearly every frame of a ride: its texts are made once for the whole process, and only read after.
    private static readonly Lazy<string[]> s_scoreTexts = new(() =>
    {
        var texts = new string[CACHED_SCORE_TEXTS + 1];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = KXCulture.IntToString(i);
        }
        return texts;
    });

    /// <summary>
    /// The clock texts made ahead, one a second: an hour's worth. An operator may set a longer session; its first
    /// seconds past the hour make their text as they come.
    /// </summary>
    public const int CACHED_TIME_TEXTS = 3600;

    // The clock texts of every second of the session, made when it starts so the countdown allocates nothing.
    private string[] __timeTexts = [];

    public new QVVRGamePlayCtrl? getCtrl() => base.getCtrl() as QVVRGamePlayCtrl;

    public bool isTimerRunning() => __timerDue >= 0f;

    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        if (__timerDue >= 0f && RealTime() >= __timerDue)
        {
            __timerDue = -1f;
            checkSessionTime();
        }
    }

    private float RealTime() => Host?.Clock.RealTimeSinceStartup ?? 0f;

    // The template's buttons.

    public void onBtnStartSessionBeginner() => getCtrl()?.onBtnStartSession(false);

    public void onBtnStartSessionExpert() => getCtrl()?.onBtnStartSession(true);

    public void onPreviousWave() => getCtrl()?.onPreviousWave();

    public void onNextWave() => getCtrl()?.onNextWave();

    public void onBtnPlay() => getCtrl()?.onBtnPlay();

    /// <summary>The timer: the display follows the controller's remaining time, and the controller ends a session out of time.</summary>
    public void checkSessionTime() => refreshTimeRemaining(getCtrl()?.checkSessionTime() ?? 0);

    // The booth's screens.

    public void showWelcome()
    {
        m_screenWelcome?.SetActive(true);
        m_screenWaveSelection?.SetActive(false);
        m_hud?.SetActive(false);
    }

    public void showWaveSelection()
    {
        m_screenWaveSelection?.SetActive(true);
        m_screenWelcome?.SetActive(false);
        m_hud?.SetActive(false);
    }

    public void showGameplay()
    {
        m_screenWelcome?.SetActive(false);
        m_screenWaveSelection?.SetActive(false);
        m_hud?.SetActive(true);
        m_hudSpeedProgress?.SetActive(true);
    }

    /// <summary>Shows the screen of the booth's status, whatever is asked.</summary>
    public void showHUD(bool _show)
    {
        switch (getCtrl()?.getVRStatus() ?? QVVRGamePlayCtrl.VR_STATUS_WELCOME)
        {
            case QVVRGamePlayCtrl.VR_STATUS_WAVE:
                showWaveSelection();
                break;
            case QVVRGamePlayCtrl.VR_STATUS_GAMEPLAY:
                showGameplay();
                break;
            default:
                showWelcome();
                break;
        }
    }

    public void showWaveSelectionButtons(bool _show)
    {
        m_btnPrevious?.SetActive(_show);
        m_btnNext?.SetActive(_show);
    }

    /// <summary>In every logo holder only the child named like the brand shows.</summary>
    public void showBrand(string _brand)
    {
        foreach (var holder in m_brands)
        {
            KXSceneUtils.ShowChildWithName(holder, _brand);
        }
    }

    public void showLastSessionResults(string _code, IReadOnlyList<KeyValuePair<string, int>> _results)
    {
        if (KXString.IsEmpty(_code) || _results.Count == 0)
        {
            m_lastSession?.SetActive(false);
            return;
        }
        m_lastSession?.SetActive(true);
        m_lastSessionCode?.setText(_code, false);
        for (var i = 0; i < m_lastSessionScores.Count; i++)
        {
            var row = m_lastSessionScores[i];
            row.SetActive(i < _results.Count);
            if (i >= _results.Count)
            {
                continue;
            }
            foreach (var text in row.GetComponentsInChildren<KXTextMP>(true))
            {
                var name = text.Node.Name;
                if (name.Contains("name", StringComparison.OrdinalIgnoreCase))
                {
                    text.setText(_results[i].Key, true);
                }
                else if (name.Contains("score", StringComparison.OrdinalIgnoreCase))
                {
                    text.setTextAndReplace(TXT_SCORE_VALUE, _results[i].Value);
                }
            }
        }
    }

    public void showSessionStatus(string _sessionId, int _timeRemainingSec)
    {
        m_lblSessionId?.setText(_sessionId, false);
        if (__timeTexts.Length <= _timeRemainingSec && __timeTexts.Length <= CACHED_TIME_TEXTS)
        {
            __timeTexts = new string[Math.Clamp(_timeRemainingSec, 0, CACHED_TIME_TEXTS) + 1];
            for (var i = 0; i < __timeTexts.Length; i++)
            {
                __timeTexts[i] = KXString.FormatTime(i, true);
            }
        }
        __shownSeconds = int.MinValue;
        refreshTimeRemaining(_timeRemainingSec);
    }

    /// <summary>Shows the time left, red near the end, and checks again a quarter of a second later while time is left.</summary>
    public void refreshTimeRemaining(int _timeRemainingSec)
    {
        if (_timeRemainingSec != __shownSeconds && m_lblSessionTime != null)
        {
            var red = _timeRemainingSec <= RED_FROM_SECONDS;
            m_lblSessionTime.setText(_timeRemainingSec >= 0 && _timeRemainingSec < __timeTexts.Length ? __timeTexts[_timeRemainingSec] : KXString.FormatTime(_timeRemainingSec, true), false);
            if (red != __shownRed || __shownSeconds == int.MinValue)
            {
                m_lblSessionTime.setColor(red ? STYLE_RED : STYLE_WHITE, true);
            }
            __shownSeconds = _timeRemainingSec;
            __shownRed = red;
        }
        __timerDue = _timeRemainingSec > 0 ? RealTime() + TIMER_PERIOD : -1f;
    }

    public void setWave(QVVRConfigWave _wave, int _yourLastScore, int _yourBestScore, int _bestScore)
    {
        m_lblWaveName?.setText(_wave.getName() + ", " + _wave.getLocation(), true);
        var bestStyle = STYLE_WHITE;
        if (_yourLastScore <= 0)
        {
            m_lastScore?.SetActive(false);
            m_bestScore?.SetActive(false);
        }
        else
        {
            m_lastScore?.SetActive(true);
            m_bestScore?.SetActive(true);
            m_lblYourLastScoreValue?.setTextAndReplace(TXT_SCORE_VALUE, _yourLastScore);
            m_lblYourBestScoreValue?.setTextAndReplace(TXT_SCORE_VALUE, _yourBestScore);
            m_lblYourLastScoreValue?.setColor(_yourLastScore == _yourBestScore ? STYLE_GREEN : STYLE_WHITE, true);
            m_lblYourBestScoreValue?.setColor(_yourBestScore == _bestScore || _yourLastScore == _yourBestScore ? STYLE_GREEN : STYLE_WHITE, true);
            bestStyle = _yourBestScore == _bestScore ? STYLE_GREEN : STYLE_WHITE;
        }
        m_lblBestScoreValue?.setTextAndReplace(TXT_SCORE_VALUE, _bestScore);
        m_lblBestScoreValue?.setColor(bestStyle, true);
    }

    // The ride's HUD.

    public void init(QVGamePlayScoreMgr _scoreMgr, bool _alwaysShowBalance, bool _hideSpeed, bool _hideHud)
    {
        __scoreMgr = _scoreMgr;
        m_barrelInfos?.init(_scoreMgr as IQVRideScoring);
        _ = s_scoreTexts.Value;
        __alwaysShowBalance = _alwaysShowBalance;
        __hideSpeed = _hideSpeed;
        showHUD(!_hideHud);
    }

    public QVGamePlayScoreMgr? getScoreMgr() => __scoreMgr;

    public bool getShowMultiStatus() => __showMultiStatus;

    public override void updateBalance(bool _show, float _value)
    {
        var visible = _show && (_value < 1f || __alwaysShowBalance);
        if (m_balanceWidget != null && m_balanceWidget.ActiveSelf != visible)
        {
            m_balanceWidget.SetActive(visible);
        }
        m_balanceBar?.setValue(Math.Clamp(_value, 0f, 1f));
    }

    public override void updateSpeed(bool _show, float _value)
    {
        var visible = _show && !__hideSpeed;
        if (m_speedWidget != null && m_speedWidget.ActiveSelf != visible)
        {
            m_speedWidget.SetActive(visible);
        }
        m_speedBar?.setValue(_value);
    }

    public override void showTubeInfos(bool _useTween) => m_barrelInfos?.open(_useTween);

    /// <summary>The barrel made: its points for <see cref="QVGamePlayHUD.BARREL_OVER_DURATION"/> seconds, then the panel goes.</summary>
    public void showTubeInfosSuccess() => m_barrelInfos?.showBarrelOver(true, QVGamePlayHUD.BARREL_OVER_DURATION);

    public override void showGameplayOnStart()
    {
        m_barrelInfos?.hide(false);
        m_trickDoneWidget?.hide(false);
    }

    /// <summary>A fall: the barrel panel and the maneuver card go.</summary>
    public void hideTrickAndBarrel()
    {
        m_barrelInfos?.hide(true);
        m_trickDoneWidget?.hide(true);
    }

    /// <summary>The maneuver just scored, on its card for <see cref="QVGamePlayHUD.TRICK_DONE_DURATION"/> seconds.</summary>
    public void showTrickDone()
    {
        if (__scoreMgr is IQVRideScoring scores)
        {
            m_trickDoneWidget?.show(scores, QVGamePlayHUD.TRICK_DONE_DURATION);
        }
    }

    public override void updateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance) =>
        m_barrelInfos?.follow(false, _length, _depthBonus, _claimBonus, _progressionToDeep, _progressionToSuperDeep, _progressionToClaim, _distance);

    public override void updateScore(bool _show, QVGamePlayScoreMgr _scoreMgr, string _scoringType)
    {
        if (m_scoreWidget != null && m_scoreWidget.ActiveSelf != _show)
        {
            m_scoreWidget.SetActive(_show);
        }
        if (!_show || m_lblScore == null)
        {
            return;
        }
        var score = (int)MathF.Round(_scoreMgr.getScore(_scoringType));
        if (score != __shownScore)
        {
            __shownScore = score;
            var texts = s_scoreTexts.Value;
            m_lblScore.setText(score >= 0 && score < texts.Length ? texts[score] : KXCulture.IntToString(score), false);
        }
    }

    public override void updateMoreInfo(string _cameraCode, bool _extraActivated, string _sectionName)
    {
        __previousCamera = _cameraCode;
        __previousExtra = _extraActivated;
        __previousSectionName = _sectionName;
    }

    public override void showExplorationHUD(bool _show)
    {
        if (_show)
        {
            showCountdown(false, 0);
            showGameplayOnStart();
        }
    }

    public override void updateRiderLog(IQVGamePlayEngine _engine)
    {
    }

    public override void hideEndcard()
    {
    }

}

using System.Numerics;
using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Online.Records;
using Breakline.Session;
using Breakline.Session.Hud;

namespace Breakline.Frontends.Desktop.Ride;

/// <summary>
/// The desktop ride screen's page: the ride HUD (its shared parts in <see cref="m_hudParts"/>), the take-off
/// direction, the practice, challenge and tournament panels, the queue-status badge, the mirrored control groups
/// and the end card.
/// </summary>
public sealed partial class QVDesktopGamePlayView : QVGamePlayView
{
    public const string COLOR_HIGHLIGHT = "txt_blue_highlight";
    public const string COLOR_LIGHT = "txt_light";
    public const string COLOR_OFF = "bg_3";
    public const string TXT_MULTI_STATUS = "page_gameplay_multi_status_";
    public const string TXT_CHALLENGE_TYPE = "common_challenge_type_";

    public QVGamePlayHUD? m_hudParts;
    public SceneNode? m_hud;
    public SceneNode? m_hudSpeedProgress;
    public SceneNode? m_takeoffDirection;
    public KXImg? m_takeoffDirectionRight;
    public KXImg? m_takeoffDirectionLeft;
    public SceneNode? m_explorationHUD;
    public SceneNode? m_multiStatus;
    public KXText? m_multiStatusLbl;
    public RectTransform[]? m_controlsLeft;
    public RectTransform[]? m_controlsRight;
    public QVChallengeGroupWidget? m_challengeGoals;
    public SceneNode? m_tournamentInfoArea;
    public KXText? m_tournamentName;
    public KXText? m_tournamentDescr;

    private bool __alwaysShowBalance;
    private bool __hideSpeed;
    private bool __showMultiStatus = true;
    private string __multiStatus = "";

    public new QVDesktopGamePlayCtrl? getCtrl() => base.getCtrl() as QVDesktopGamePlayCtrl;

    public new QVDesktopAppUI? getUICtrl() => base.getUICtrl() as QVDesktopAppUI;

    protected override void initView()
    {
        base.initView();
        m_freerideRanking?.initCallback(type => getCtrl()?.onRankingBtn(type));
    }

    // The engine's camera draws the ride; the menus' camera only while a menu shows.
    public override void showScreen()
    {
        base.showScreen();
        getUICtrl()?.showEngineCamera(true);
    }

    public override void hideScreen(bool doCleanup = false)
    {
        base.hideScreen(doCleanup);
        getUICtrl()?.showEngineCamera(false);
    }

    public void init(QVDesktopGamePlayScoreMgr? _scoreMgr, bool _alwaysShowBalance, bool _hideSpeed)
    {
        m_hudParts?.init(_scoreMgr);
        __alwaysShowBalance = _alwaysShowBalance;
        __hideSpeed = _hideSpeed;
    }

    public bool isMultiStatusAllowed() => __showMultiStatus;

    // HUD, each frame.

    public override void updateBalance(bool _show, float _value) => m_hudParts?.updateBalance(_show && (_value < 1f || __alwaysShowBalance), _value);

    public override void updateSpeed(bool _show, float _value) => m_hudParts?.updateSpeed(_show && !__hideSpeed, _value);

    // Points show whole; a tournament scored on barrel seconds shows its hundredths.
    public override void updateScore(bool _show, QVGamePlayScoreMgr _scoreMgr, string _scoringType) =>
        m_hudParts?.updateScore(_show, _scoreMgr.getScore(_scoringType));

    public override void updateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance) =>
        m_hudParts?.updateBarrel(_length, _depthBonus, _claimBonus, _progressionToDeep, _progressionToSuperDeep, _progressionToClaim, _distance);

    public override void showTubeInfos(bool _useTween) => m_hudParts?.m_barrelInfos?.open(_useTween);

    public void hideTubeInfos(bool _useTween) => m_hudParts?.m_barrelInfos?.hide(_useTween);

    public void showTubeInfosSuccess() => m_hudParts?.showBarrelOver();

    public override void showGameplayOnStart()
    {
        m_hudParts?.m_barrelInfos?.hide(false);
        m_hudParts?.m_trickDoneWidget?.hide(false);
    }

    public void showTrickDone(QVDesktopGamePlayScoreMgr? _scoreMgr)
    {
        if (_scoreMgr != null)
        {
            m_hudParts?.m_trickDoneWidget?.show(_scoreMgr, QVGamePlayHUD.TRICK_DONE_DURATION);
        }
    }

    public void hideTrickDone(bool _useTween) => m_hudParts?.m_trickDoneWidget?.hide(_useTween);

    public override void updateRiderLog(IQVGamePlayEngine _engine)
    {
    }

    public override void updateMoreInfo(string _cameraCode, bool _extraActivated, string _sectionName) => m_hudParts?.updateMoreInfo(_cameraCode, _extraActivated, _sectionName);

    public override void hideMoreInfo() => m_hudParts?.hideMoreInfo();

    public override void showCountdown(bool _show, int _value) => m_hudParts?.showCountdown(_show, _value);

    public override void showExplorationHUD(bool _show)
    {
        m_explorationHUD?.SetActive(_show);
        if (!_show)
        {
            return;
        }
        hideEndcard();
        m_hud?.SetActive(true);
        hideTakeoffDirection();
        showCountdown(false, 0);
        showGameplayOnStart();
        hideTournamentInfo();
    }

    // Panels.

    public void setModeInfo(string _waveName) => m_hudParts?.setWaveName(_waveName);

    public void showHUDAndMonitoring(bool _hud, bool _monitoring)
    {
        m_hud?.SetActive(_hud);
        m_hudSpeedProgress?.SetActive(_hud);
        getUICtrl()?.setShowMonitoringOption(_monitoring);
    }

    public void showUIInput(bool _show) => m_input?.Node.SetActive(_show);

    public void showMultiStatus(bool _show)
    {
        __showMultiStatus = _show;
        m_multiStatus?.SetActive(_show && __multiStatus.Length > 0 && __multiStatus != QVMultiStatusCtrl.STATUS_IDLE);
    }

    /// <summary>The header's multiplayer status on the badge; "idle" (or nothing) hides it.</summary>
    public void updateQueueStatus(string _status)
    {
        __multiStatus = _status ?? "";
        Log.Info("Set status: " + __multiStatus);
        if (__multiStatus.Length == 0 || __multiStatus == QVMultiStatusCtrl.STATUS_IDLE)
        {
            m_multiStatus?.SetActive(false);
            return;
        }
        m_multiStatus?.SetActive(__showMultiStatus);
        m_multiStatusLbl?.setText(TXT_MULTI_STATUS + __multiStatus, true);
        m_multiStatusLbl?.setColor(__multiStatus switch
        {
            "lobby" => "color_orange",
            "event" => COLOR_HIGHLIGHT,
            _ => "txt_white",
        });
    }

    /// <summary>The take-off arrows for the wave's breaking way: 0 both, 1 right, 2 left.</summary>
    public void showTakeoffDirection(int _direction)
    {
        if (m_takeoffDirection == null)
        {
            return;
        }
        m_takeoffDirection.SetActive(true);
        m_takeoffDirectionRight?.setColor(_direction is 0 or 1 ? COLOR_HIGHLIGHT : COLOR_OFF, false);
        m_takeoffDirectionLeft?.setColor(_direction is 0 or 2 ? COLOR_HIGHLIGHT : COLOR_OFF, false);
    }

    public void hideTakeoffDirection() => m_takeoffDirection?.SetActive(false);

    /// <summary>Mirrors the on-screen control groups: the right-hand one to the left edge and back.</summary>
    public void reverseControls(bool _reverse) => QVRideControlsLayout.Mirror(m_controlsLeft, m_controlsRight, _reverse);

    public void setPracticeManeuver(QVManeuver _maneuver, string _name)
    {
        var panel = m_hudParts?.m_practiceTiming;
        if (panel == null)
        {
            return;
        }
        panel.Node.SetActive(true);
        panel.setManeuver(_maneuver, _name);
    }

    public void hidePracticeManeuver() => m_hudParts?.m_practiceTiming?.Node.SetActive(false);

    public void updatePracticeTiming(float _waveBreaking, float _height, float _angle, float _speed) =>
        m_hudParts?.m_practiceTiming?.updateValues(_waveBreaking, _height, _angle, _speed);

    public void setChallengeGoals(QVConfigChallengeWave? _challenge)
    {
        placeChallengeGoalsOnEndCard(false);
        m_challengeGoals?.show();
        m_challengeGoals?.setChallenge(_challenge, null);
    }

    public void hideChallengeGoals()
    {
        placeChallengeGoalsOnEndCard(false);
        m_challengeGoals?.hide();
    }

    // Where the goals stand during a ride, kept while a challenge's end card has them beside it.
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, int Sibling)? __goalsRidePlace;

    /// <summary>Distance of the goals from the window's right edge, and above its middle, on a challenge's end card.</summary>
    public static readonly Vector2 GOALS_ON_END_CARD = new(-40f, 60f);

    /// <summary>
    /// A challenge's end card keeps its goals in sight: the panel that sits at the left during the ride, where the
    /// card now stands, goes over the card's layer into the right column (a freeride card's board place, empty on
    /// a challenge's). Off the end card it goes back to its ride place and layer.
    /// </summary>
    public void placeChallengeGoalsOnEndCard(bool _onEndCard)
    {
        var rect = m_challengeGoals?.Node.GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }
        if (!_onEndCard)
        {
            if (__goalsRidePlace is { } place)
            {
                rect.AnchorMin = place.AnchorMin;
                rect.AnchorMax = place.AnchorMax;
                rect.Pivot = place.Pivot;
                rect.AnchoredPosition = place.Position;
                rect.Node.SetSiblingIndex(place.Sibling);
                __goalsRidePlace = null;
            }
            return;
        }
        __goalsRidePlace ??= (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.Node.GetSiblingIndex());
        var right = new Vector2(1f, 0.5f);
        rect.AnchorMin = right;
        rect.AnchorMax = right;
        rect.Pivot = right;
        rect.AnchoredPosition = GOALS_ON_END_CARD;
        if (m_endCard != null && m_endCard.Parent == rect.Node.Parent)
        {
            // Just over the card: the loading panels after it still cover everything.
            var card = m_endCard.GetSiblingIndex();
            rect.Node.SetSiblingIndex(rect.Node.GetSiblingIndex() < card ? card : card + 1);
        }
        else
        {
            rect.Node.SetAsLastSibling();
        }
    }

    public void updateChallengeProgression(QVChallengeLiveWaveResult _result) => m_challengeGoals?.updateChallengeProgression(_result);

    /// <summary>The wave's name on the wave label, the tournament's on its own, and what it is scored on.</summary>
    public void showTournamentInfo(QVSeasonTournament _tournament, string _waveName)
    {
        m_tournamentInfoArea?.SetActive(true);
        setModeInfo(_waveName);
        m_tournamentName?.setText(_tournament.getName(), false);
        m_tournamentDescr?.setText(TXT_CHALLENGE_TYPE + QVTournamentScoringType.ForTexts(_tournament.getScoringType()), true);
    }

    public void hideTournamentInfo() => m_tournamentInfoArea?.SetActive(false);
}

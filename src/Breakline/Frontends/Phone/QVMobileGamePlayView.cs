using System.Numerics;
using Breakline.App.Widgets;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Online.Records;
using Breakline.Session;
using Breakline.Session.Hud;

namespace Breakline.Frontends.Phone;

/// <summary>
/// The phone ride's page: the score block, the barrel readout, the speed and balance gauges in the two bottom
/// corners (swapped for left-handed players), the take-off and fall buttons, and the end card with its ranking.
/// </summary>
public sealed class QVMobileGamePlayView : QVGamePlayView
{
    public const string TXT_ENDCARD_TITLE = "page_gameplay_endcard_title_";
    public const string TXT_CHALLENGE_SUCCESS = "page_gameplay_endcard_challenge_success";
    public const string TXT_CHALLENGE_FAILURE = "page_gameplay_endcard_challenge_failure";
    public const string TXT_CHALLENGE_ERROR = "page_gameplay_endcard_challenge_error";

    public QVRiderLogWidget? m_riderLog;
    public QVMobileScoreWidget? m_scoreInfos;
    public QVBarrelStatusWidget? m_barrelInfos;
    public RectTransform? m_speedWidget;
    public KXUIProgressBar? m_speedBar;
    public RectTransform? m_balanceControls;
    public RectTransform? m_balanceWidget;
    public KXUIProgressBar? m_balanceBar;
    public SceneNode? m_endCardLoading;
    public SceneNode? m_endCard;
    public KXText? m_endCardTitle;
    public SceneNode? m_btnNext;
    public SceneNode? m_btnBack;
    public SceneNode? m_btnRetry;
    public SceneNode? m_btnFall;
    public SceneNode? m_hud;
    public SceneNode? m_hudSpeedProgress;
    public SceneNode? m_btnAutotakeoff;
    public QVRankingWidget? m_freerideRanking;
    public SceneNode? m_btnChallengeFriends;

    /// <summary>The ride's points, total and longest barrel on the end card.</summary>
    public KXText? m_endCardPoints;
    public KXText? m_endCardTotal;
    public KXText? m_endCardLongest;

    /// <summary>The challenge's goal and whether the ride met it, on a ride that was for the challenge.</summary>
    public SceneNode? m_endCardChallenge;
    public KXText? m_endCardChallengeGoal;
    public KXText? m_endCardChallengeResult;

    /// <summary>The label over the end card's ranking, shown with it.</summary>
    public SceneNode? m_endCardRankingLabel;

    public const string TXT_CHALLENGE_MET = "page_gameplay_endcard_lbl_challenge_met";
    public const string TXT_CHALLENGE_MISSED = "page_gameplay_endcard_lbl_challenge_missed";
    public const string STYLE_SUCCESS = "color_success";
    public const string STYLE_FAILURE = "color_failure";

    public new QVMobileGamePlayCtrl? getCtrl() => base.getCtrl() as QVMobileGamePlayCtrl;

    protected override void initView()
    {
        base.initView();
        m_freerideRanking?.initCallback(onRankingBtn);
    }

    private void onRankingBtn(string _type) => getCtrl()?.onRankingBtn(_type);

    public void onBtnNext() => getCtrl()?.onBtnNext();

    public void onBtnBack() => getCtrl()?.onBtnBack();

    public void onBtnRetry() => getCtrl()?.onBtnRetry();

    public void onBtnChallengeFriends() => getCtrl()?.onBtnChallengeFriends();

    /// <summary>The rider leaves the wave at the next fixed step.</summary>
    public void onBtnFall() => getCtrl()?.onBtnFall();

    public override void updateBalance(bool _show, float _value)
    {
        if (m_balanceWidget != null)
        {
            SetShown(m_balanceWidget.Node, _show && _value < 1f);
        }
        m_balanceBar?.setValue(_value);
    }

    public override void updateSpeed(bool _show, float _value)
    {
        if (m_speedWidget != null)
        {
            SetShown(m_speedWidget.Node, _show);
        }
        m_speedBar?.setValue(_value);
    }

    private static void SetShown(SceneNode _node, bool _show)
    {
        if (_node.ActiveSelf != _show)
        {
            _node.SetActive(_show);
        }
    }

    public override void showTubeInfos(bool _useTween)
    {
        m_barrelInfos?.reset();
        m_barrelInfos?.show(_useTween);
    }

    public void showTubeInfosSuccess() => m_barrelInfos?.showBarrelOver(true, 2f);

    public void hideTubeInfos(bool _useTween) => m_barrelInfos?.hide(_useTween);

    public bool isTubeInfosShown() => m_barrelInfos != null && m_barrelInfos.isActive();

    public override void showGameplayOnStart()
    {
        m_scoreInfos?.reset();
        m_riderLog?.reset();
        hideTubeInfos(false);
        m_btnFall?.SetActive(false);
    }

    public override void updateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance)
    {
        if (m_barrelInfos == null)
        {
            return;
        }
        if (!m_barrelInfos.isActive())
        {
            m_barrelInfos.reset();
            m_barrelInfos.show(false);
        }
        m_barrelInfos.updateBarrel(_length, _depthBonus, _claimBonus, _progressionToClaim, _distance);
    }

    public override void updateScore(bool _show, QVGamePlayScoreMgr _scoreMgr, string _scoringType)
    {
        if (_scoreMgr is QVMobileGamePlayScoreMgr phone)
        {
            m_scoreInfos?.update(phone);
        }
    }

    public override void updateRiderLog(IQVGamePlayEngine _engine)
    {
        if (m_riderLog != null && _engine is QVLauncherEngine launcher)
        {
            m_riderLog.update(launcher.Launcher);
        }
    }

    public override void hideEndcard()
    {
        m_endCardLoading?.SetActive(false);
        m_endCard?.SetActive(false);
        m_btnChallengeFriends?.SetActive(false);
    }

    public void showHUD(bool _show)
    {
        m_hud?.SetActive(_show);
        m_hudSpeedProgress?.SetActive(_show);
    }

    /// <summary>The speed gauge bottom right and the balance controls bottom left; the other way round when moved left.</summary>
    public void moveControlsLeft(bool _moveLeft)
    {
        Anchor(m_speedWidget, _moveLeft ? 0f : 1f);
        Anchor(m_balanceControls, _moveLeft ? 1f : 0f);
    }

    private static void Anchor(RectTransform? _rect, float _x)
    {
        if (_rect == null)
        {
            return;
        }
        var corner = new Vector2(_x, 0f);
        _rect.AnchorMin = corner;
        _rect.AnchorMax = corner;
        _rect.Pivot = corner;
        // The margin from the corner keeps its size and goes to the new side.
        var position = _rect.AnchoredPosition;
        _rect.AnchoredPosition = new Vector2((_x > 0.5f ? -1f : 1f) * MathF.Abs(position.X), position.Y);
    }

    public bool areControlsLeft() => m_speedWidget != null && m_speedWidget.AnchorMin.X < 0.5f;

    public void showAutotakeOffBtn(bool _show) => m_btnAutotakeoff?.SetActive(_show);

    public bool isAutotakeOffBtnShown() => m_btnAutotakeoff != null && m_btnAutotakeoff.ActiveSelf;

    public void setRankingLoading(int _level)
    {
        if (m_freerideRanking == null)
        {
            return;
        }
        m_freerideRanking.Node.SetActive(true);
        m_freerideRanking.setLoading(_level);
    }

    public void setRanking(QVRanking? _ranking) => m_freerideRanking?.setContent(_ranking, false);

    public void showEndcardLoading()
    {
        m_endCardLoading?.SetActive(true);
        m_endCard?.SetActive(false);
    }

    /// <summary>
    /// The ride's values on the end card, and, for a ride that was for a challenge (its type and goal given), the
    /// goal and whether the ride's value met it; without one the challenge block is hidden.
    /// </summary>
    public void setEndCardResults(float _points, float _total, float _longest, string? _challengeType, float _goal, float _value)
    {
        SetGoal(m_endCardPoints, QVGamePlayScoreMgr.SCORING_SCORE, _points);
        SetGoal(m_endCardTotal, QVGamePlayScoreMgr.SCORING_TOTAL, _total);
        SetGoal(m_endCardLongest, QVGamePlayScoreMgr.SCORING_LONGEST, _longest);
        var challenge = _challengeType != null;
        m_endCardChallenge?.SetActive(challenge);
        if (!challenge)
        {
            return;
        }
        m_endCardChallengeGoal?.setText(QVChallengeWidget.FormatChallengeType(_challengeType, "") + " " + QVChallengeWidget.FormatChallengeGoal(_challengeType!, _goal), false);
        var met = _value >= _goal;
        m_endCardChallengeResult?.setText(met ? TXT_CHALLENGE_MET : TXT_CHALLENGE_MISSED, true);
        m_endCardChallengeResult?.setStyle(met ? STYLE_SUCCESS : STYLE_FAILURE);
    }

    private static void SetGoal(KXText? _text, string _type, float _value) => _text?.setText(QVChallengeWidget.FormatChallengeGoal(_type, _value), false);

    /// <summary>The campaign end card: its title, Next or Back and Retry, and the ranking when one came.</summary>
    public void showEndcard(string _title, bool _showNext, QVRanking? _ranking)
    {
        m_endCardLoading?.SetActive(false);
        m_endCard?.SetActive(true);
        m_endCardTitle?.setText(TXT_ENDCARD_TITLE + _title, true);
        m_btnNext?.SetActive(_showNext);
        m_btnBack?.SetActive(!_showNext);
        m_btnRetry?.SetActive(!_showNext);
        if (_ranking != null && _ranking.getLevel() > 0)
        {
            setRankingLoading(_ranking.getLevel());
            setRanking(_ranking);
            m_btnChallengeFriends?.SetActive(true);
            m_endCardRankingLabel?.SetActive(true);
        }
        else
        {
            m_freerideRanking?.Node.SetActive(false);
            m_endCardRankingLabel?.SetActive(false);
        }
    }

    /// <summary>The head-to-head end card: whether the run's try met the goal, or an error when the run is not in the answer.</summary>
    public void showEndCardChallengeVS(QVChallengeVS? _challenge, int _runId)
    {
        m_endCardLoading?.SetActive(false);
        m_endCard?.SetActive(true);
        var run = _challenge?.findRun(_runId);
        var key = run == null ? TXT_CHALLENGE_ERROR : run.isSuccess() ? TXT_CHALLENGE_SUCCESS : TXT_CHALLENGE_FAILURE;
        m_endCardTitle?.setText(key, true);
        m_freerideRanking?.Node.SetActive(false);
        m_endCardRankingLabel?.SetActive(false);
        m_btnNext?.SetActive(true);
        m_btnBack?.SetActive(false);
        m_btnRetry?.SetActive(false);
    }

    /// <summary>The end card's title key as last set.</summary>
    public string getEndCardTitleKey() => m_endCardTitle?.getLastText() ?? "";

    public bool isEndCardShown() => m_endCard != null && m_endCard.ActiveSelf;

    public bool isEndCardLoading() => m_endCardLoading != null && m_endCardLoading.ActiveSelf;
}

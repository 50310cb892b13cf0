/*
 * Connects the ride page to its controller and to widgets that may be absent. Showing or hiding
 * the page runs the base screen step first, then tells the QVGamePlayCtrl to show or hide the
 * engine. Abstract members must be drawn by each front-end, while the empty virtual ones are
 * optional. Widget fields and the controller are null-checked before use, so a page lacking one
 * skips that step.
 */
using Breakline.App.Shell;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Session;

/// <summary>
/// The ride screen's page, the HUD: each front-end draws its own balance, speed, score, barrel and rider-log parts; the
/// base shows and hides the engine with the page, and runs the countdown, loading panels and on-screen controls.
/// </summary>
public abstract class QVGamePlayView : QVScreenView
{
    public const string TXT_LOADING_TASK = "engine_loading_task_";

    /// <summary>The on-screen ride controls, when the page has them.</summary>
    public QVGameInputSource_ui_ctrl? m_input;

    public SceneNode? m_countdownWidget;
    public KXText? m_countdownTxt;
    public SceneNode? m_loading;
    public SceneNode? m_firstLoading;
    public KXText? m_firstLoadingLabel;

    public abstract void updateBalance(bool _show, float _value);

    public abstract void updateSpeed(bool _show, float _value);

    public abstract void showTubeInfos(bool _useTween);

    /// <summary>Resets the HUD when a ride starts.</summary>
    public abstract void showGameplayOnStart();

    public abstract void updateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance);

    /// <summary>
    /// The manager's getScore(_scoringType) gives barrel seconds for "longest" or "total" and
    /// points otherwise, so the unit of the number depends on that string.
    /// </summary>
    public abstract void updateScore(bool _show, QVGamePlayScoreMgr _scoreMgr, string _scoringType);

    public abstract void updateRiderLog(IQVGamePlayEngine _engine);

    public abstract void hideEndcard();

    /// <summary>
    /// Empty by default, so a front-end without this panel need not override it; showScreen calls
    /// its counterpart hideMoreInfo each time the page opens.
    /// </summary>
    public virtual void updateMoreInfo(string _cameraCode, bool _extraActivated, string _sectionName)
    {
    }

    public virtual void hideMoreInfo()
    {
    }

    public virtual void showExplorationHUD(bool _show)
    {
    }

    public virtual void showCountdown(bool _show, int _value)
    {
        // The text is skipped along with the widget, even if m_countdownTxt is set.
        if (m_countdownWidget == null)
        {
            return;
        }
        m_countdownWidget.SetActive(_show);
        m_countdownTxt?.setText(_value);
    }

    public override void showScreen()
    {
        base.showScreen();
        getCtrl()?.showEngine(true, true);
        hideMoreInfo();
        // Runs last, so a showLoading(true) made before showScreen is undone here; the
        // first-loading panel is left as it was.
        m_loading?.SetActive(false);
    }

    public override void hideScreen(bool doCleanup = false)
    {
        base.hideScreen(doCleanup);
        getCtrl()?.showEngine(false, false);
    }

    /// <summary>
    /// Hides the base getter to give the ride type; a controller of another type comes back as
    /// null, and callers then do nothing.
    /// </summary>
    public new QVGamePlayCtrl? getCtrl() => base.getCtrl() as QVGamePlayCtrl;

    public void showLoading(bool _show) => m_loading?.SetActive(_show);

    public void showFirstLoading(bool _show)
    {
        m_firstLoading?.SetActive(_show);
        // Emptied on showing and on hiding, so an old task name does not reappear; set the label
        // after this call, not before.
        m_firstLoadingLabel?.setText("", false);
    }

    /// <summary>
    /// The task is a key suffix: "wave" makes "engine_loading_task_wave".
    /// </summary>
    public void setFirstLoadingLabel(string _task) => m_firstLoadingLabel?.setText(TXT_LOADING_TASK + _task, true);

    public void highlightTrickExtra(bool _active) => m_input?.setTrickExtra(_active);

    public void setCameraDirectSwitch(bool _directSwitch) => m_input?.setCameraDirectSwitch(_directSwitch);

    /// <summary>
    /// Awaits the controller, so its failure reaches the caller; without a controller the task
    /// completes with nothing started.
    /// </summary>
    public async Task onBtnExplore()
    {
        if (getCtrl() is { } ctrl)
        {
            await ctrl.startExploring(false);
        }
    }

    public async Task playFromExploration()
    {
        if (getCtrl() is { } ctrl)
        {
            await ctrl.startPlaying(false);
        }
    }
}

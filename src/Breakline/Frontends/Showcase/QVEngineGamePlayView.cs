/*
 * Draws the showcase's ride page and passes its clicks to QVEngineGamePlayCtrl. The template fills
 * the public fields, and init must then supply the score manager and display flags. During a ride
 * the update methods compare each new value with the one last shown and touch the scene when it
 * differs, while run events open and close the barrel, trick and take-off notices.
 * showExplorationHUD switches between the option buttons and the riding information, clearing
 * leftover notices when exploring begins.
 */
using Breakline.App.Widgets;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Session;
using Breakline.Session.Hud;

namespace Breakline.Frontends.Showcase;

/// <summary>
/// The showcase's ride page: the riding HUD (speed, balance, score, barrel and trick notices, camera and section), the
/// take-off arrows, and the exploration HUD with its six option buttons and the play button. Texts change only when
/// their value does, so a ride frame allocates nothing.
/// </summary>
public sealed class QVEngineGamePlayView : QVGamePlayView
{
    /// <summary>
    /// These are localization keys, not display texts; TXT_CAMERA_NAME is a prefix that the camera
    /// code completes.
    /// </summary>
    public const string TXT_CAMERA = "page_gameplay_lbl_camera";
    public const string TXT_EXTRA_ON = "page_gameplay_lbl_extra_on";
    public const string TXT_EXTRA_OFF = "page_gameplay_lbl_extra_off";
    public const string TXT_CAMERA_NAME = "common_camera_name_";
    public const string COLOR_HIGHLIGHT = "txt_blue_highlight";
    public const string COLOR_INACTIVE = "bg_3";
    public const string COLOR_LIGHT = "txt_light";

    /// <summary>The barrel panel: its length, depth and claim while the rider is in a barrel, then the points it made.</summary>
    public QVBarrelProgressionWidget? m_barrelInfos;
    /// <summary>
    /// The template sets these fields, and one that its layout lacks stays null, which is why each
    /// use is guarded.
    /// </summary>
    public SceneNode? m_speedWidget;
    public SceneNode? m_balanceWidget;
    public KXUIProgressBar? m_speedBar;
    public KXUIProgressBar? m_balanceBar;
    public SceneNode? m_hud;
    public SceneNode? m_hudSpeedProgress;
    public SceneNode? m_waveInfo;
    public KXText? m_lblWaveName;
    public SceneNode? m_takeoffDirection;
    public KXImg? m_takeoffDirectionRight;
    public KXImg? m_takeoffDirectionLeft;
    public SceneNode? m_moreInfo;
    public KXText? m_moreInfoCamera;
    public KXText? m_moreInfoExtra;
    public KXText? m_moreInfoSectionName;

    /// <summary>The card of a landed maneuver: its name, timing, points and marks.</summary>
    public QVTrickDoneWidget? m_trickDoneWidget;
    public SceneNode? m_scoreWidget;
    public KXText? m_lblScore;

    /// <summary>
    /// The score's digits, most significant first, when the page draws it digit by digit: the ten digit texts are made
    /// once, so a score that changes every frame allocates nothing. Without them the score shows in <see cref="m_lblScore"/>.
    /// </summary>
    public UiText?[] m_scoreDigits = [];

    /// <summary>
    /// One fixed string per digit, indexed by its value; showDigits also relies on these being the
    /// same instances each time to detect an unchanged digit by reference.
    /// </summary>
    private static readonly string[] s_digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    public SceneNode? m_explorationHUD;
    public QVBtnField? m_btnWave;
    public QVBtnField? m_btnTime;
    public QVBtnField? m_btnWeather;
    public QVBtnField? m_btnSport;
    public QVBtnField? m_btnSoundWater;
    public QVBtnField? m_btnSoundVoiceOver;

    /// <summary>
    /// What the camera, extra and section lines last showed, compared in updateMoreInfo to skip
    /// unchanged lines.
    /// </summary>
    private string __previousCamera = "";
    private bool __previousExtra;
    private string __previousSectionName = "";
    /// <summary>
    /// Supplies the finished line for a camera code, built by CameraLine, so updateMoreInfo need
    /// not format it itself.
    /// </summary>
    private readonly QVHudTextCache __cameraLines = new(CameraLine);
    private readonly QVHudTextCache __sectionLines = new(QVGamePlayHUD.FormatSection);
    private bool __alwaysShowBalance;
    private bool __hideSpeed;
    /// <summary>
    /// Starts at a value no ordinary score has, so that the first score is drawn even when it is 0.
    /// </summary>
    private int __shownScore = int.MinValue;
    private QVGamePlayScoreMgr? __scoreMgr;

    public new QVEngineGamePlayCtrl? getCtrl() => base.getCtrl() as QVEngineGamePlayCtrl;

    public void onBtn(string _code) => getCtrl()?.onBtn(_code);

    /// <summary>
    /// The task is dropped on purpose: a click has nothing to wait for, and the controller's queue
    /// tracks the ride's start.
    /// </summary>
    public void onBtnPlay() => _ = getCtrl()?.onBtnPlay();

    public void init(QVGamePlayScoreMgr _scoreMgr, bool _alwaysShowBalance, bool _hideSpeed, bool _hideHud)
    {
        __scoreMgr = _scoreMgr;
        // A score manager without ride scoring reaches the barrel panel as null.
        m_barrelInfos?.init(_scoreMgr as IQVRideScoring);
        __alwaysShowBalance = _alwaysShowBalance;
        __hideSpeed = _hideSpeed;
        showHUD(!_hideHud);
    }

    public void showHUD(bool _show)
    {
        m_hud?.SetActive(_show);
        m_hudSpeedProgress?.SetActive(_show);
    }

    public void setBtnValues(string _waveName, string _time, string _weather, string _sport, bool _soundWater, bool _soundVoiceOver)
    {
        // Each button gets its code together with its label and value, so a later click reports
        // which option to open. Calling this again simply refreshes the values.
        m_btnWave?.init(QVEngineGamePlayCtrl.BTN_WAVE, "Wave: ", _waveName, false, false);
        m_btnTime?.init(QVEngineGamePlayCtrl.BTN_TIME, "Time: ", _time, false, false);
        m_btnWeather?.init(QVEngineGamePlayCtrl.BTN_WEATHER, "Weather: ", _weather, false, false);
        m_btnSport?.init(QVEngineGamePlayCtrl.BTN_SPORT, "Sport: ", _sport, false, false);
        m_btnSoundWater?.init(QVEngineGamePlayCtrl.BTN_SOUND_WATER, "Water sounds: ", YesNo(_soundWater), false, false);
        m_btnSoundVoiceOver?.init(QVEngineGamePlayCtrl.BTN_SOUND_VO, "Voice over: ", YesNo(_soundVoiceOver), false, false);
        // The riding HUD's wave name is set here too, so it already matches the selection when the
        // ride begins.
        m_lblWaveName?.setText(_waveName, false);
    }

    private static string YesNo(bool _on) => _on ? "Yes" : "No";

    /// <summary>0 highlights both arrows, 1 the right one, 2 the left one.</summary>
    public void showTakeoffDirection(int _direction)
    {
        if (m_takeoffDirection == null)
        {
            return;
        }
        m_takeoffDirection.SetActive(true);
        // The two tests overlap at 0: direction 0 lights both arrows, 1 gives right lit and left
        // inactive, 2 the reverse. Any other number leaves both inactive.
        m_takeoffDirectionRight?.setColor(_direction is 0 or 1 ? COLOR_HIGHLIGHT : COLOR_INACTIVE, false);
        m_takeoffDirectionLeft?.setColor(_direction is 0 or 2 ? COLOR_HIGHLIGHT : COLOR_INACTIVE, false);
    }

    public void hideTakeoffDirection() => m_takeoffDirection?.SetActive(false);

    public bool isTakeoffDirectionShown() => m_takeoffDirection != null && m_takeoffDirection.ActiveSelf;

    public override void updateBalance(bool _show, float _value)
    {
        if (m_balanceWidget != null)
        {
            // A full balance needs no warning, so at 1 the widget hides unless it was set to stay;
            // at 0.4 it shows, provided the caller allows it.
            var show = _show && (_value < 1f || __alwaysShowBalance);
            // The active state is changed on a real difference, not on each frame's call.
            if (m_balanceWidget.ActiveSelf != show)
            {
                m_balanceWidget.SetActive(show);
            }
        }
        // Updated even while the widget is hidden, so the bar is already right when it appears.
        m_balanceBar?.setValue(_value);
    }

    public override void updateSpeed(bool _show, float _value)
    {
        if (m_speedWidget != null)
        {
            // __hideSpeed wins over the caller's request, so init can switch the speed display off
            // for the whole screen.
            var show = _show && !__hideSpeed;
            if (m_speedWidget.ActiveSelf != show)
            {
                m_speedWidget.SetActive(show);
            }
        }
        m_speedBar?.setValue(_value);
    }

    public override void showTubeInfos(bool _useTween) => m_barrelInfos?.open(_useTween);

    /// <summary>The barrel made: its points for <see cref="QVGamePlayHUD.BARREL_OVER_DURATION"/> seconds, then the panel goes.</summary>
    public void showTubeInfosSuccess() => m_barrelInfos?.showBarrelOver(true, QVGamePlayHUD.BARREL_OVER_DURATION);

    public void hideTubeInfos(bool _useTween) => m_barrelInfos?.hide(_useTween);

    public override void showGameplayOnStart()
    {
        // The false arguments skip the closing animation, so nothing from the previous run is
        // still fading as the new one starts.
        hideTubeInfos(false);
        hideTrickDone(false);
    }

    public override void updateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance) =>
        m_barrelInfos?.follow(false, _length, _depthBonus, _claimBonus, _progressionToDeep, _progressionToSuperDeep, _progressionToClaim, _distance);

    public override void updateScore(bool _show, QVGamePlayScoreMgr _scoreMgr, string _scoringType)
    {
        if (m_scoreWidget != null && m_scoreWidget.ActiveSelf != _show)
        {
            m_scoreWidget.SetActive(_show);
        }
        // Returns before the score is recorded, so a score that changed while hidden is still seen
        // as new, and drawn, when the widget shows again.
        if (!_show)
        {
            return;
        }
        var score = _scoreMgr.getScore();
        if (score == __shownScore)
        {
            return;
        }
        __shownScore = score;
        // Digit texts take precedence over the label; the label is left untouched when they exist.
        if (m_scoreDigits.Length > 0)
        {
            showDigits(score);
        }
        else
        {
            m_lblScore?.setText(score);
        }
    }

    // Right-aligned, without leading zeros; a score too long for the digits shows its last ones.
    private void showDigits(int _score)
    {
        // A negative score is drawn as 0, which also keeps the remainder below within the digit
        // table.
        var value = Math.Max(0, _score);
        for (var i = m_scoreDigits.Length - 1; i >= 0; i--)
        {
            // Works from the last digit to the first. With four digits, 305 gives 5, 0, 3 and then
            // an empty text, as nothing is left. A score of 0 still shows one "0" because the last
            // position is exempt, and 12345 shows 2345.
            var text = value > 0 || i == m_scoreDigits.Length - 1 ? s_digits[value % 10] : "";
            var digit = m_scoreDigits[i];
            // A reference comparison is enough because texts come from s_digits or the empty
            // literal; an unchanged digit is not assigned again. A missing digit is skipped but
            // still uses up its place.
            if (digit != null && !ReferenceEquals(digit.Text, text))
            {
                digit.Text = text;
            }
            value /= 10;
        }
    }

    /// <summary>
    /// Gives int.MinValue until a score has been drawn.
    /// </summary>
    public int getShownScore() => __shownScore;

    /// <summary>The maneuver just scored, on its card for <see cref="QVGamePlayHUD.TRICK_DONE_DURATION"/> seconds.</summary>
    public void showTrickDone(QVGamePlayScoreMgr _scoreMgr)
    {
        // A manager without ride scoring has no maneuver details to show, so the card stays as it
        // is.
        if (_scoreMgr is IQVRideScoring scores)
        {
            m_trickDoneWidget?.show(scores, QVGamePlayHUD.TRICK_DONE_DURATION);
        }
    }

    public void hideTrickDone(bool _useTween) => m_trickDoneWidget?.hide(_useTween);

    /// <summary>What a fall takes off the HUD: the section lines, the barrel panel and the maneuver card.</summary>
    public void hideRideNotices()
    {
        // The section lines go at once, while the barrel panel and the card close with their
        // animation.
        hideMoreInfo();
        hideTubeInfos(true);
        hideTrickDone(true);
    }

    public override void updateRiderLog(IQVGamePlayEngine _engine)
    {
    }

    public override void hideEndcard()
    {
    }

    public override void updateMoreInfo(string _cameraCode, bool _extraActivated, string _sectionName)
    {
        if (m_moreInfo == null)
        {
            return;
        }
        // While hidden, the remembered camera and extra state may be out of date, so on reopening
        // both are written without comparing. Afterwards each is rewritten just when it changes.
        if (!m_moreInfo.ActiveSelf)
        {
            m_moreInfo.SetActive(true);
            setCamera(_cameraCode);
            setExtra(_extraActivated);
        }
        else
        {
            if (_cameraCode != __previousCamera)
            {
                setCamera(_cameraCode);
            }
            if (_extraActivated != __previousExtra)
            {
                setExtra(_extraActivated);
            }
            // This early exit belongs to the branch where the panel was already open; on
            // reopening, the section line is written even if its name is the same.
            if (_sectionName == __previousSectionName)
            {
                return;
            }
        }
        // Goes through the section cache for its formatted line, then remembers the bare name,
        // which is what the next call compares.
        m_moreInfoSectionName?.setTextRaw(__sectionLines.get(_sectionName));
        __previousSectionName = _sectionName;
    }

    private void setCamera(string _cameraCode)
    {
        // Remembered here so that both callers, reopening and changing, leave the comparison value
        // correct.
        __previousCamera = _cameraCode;
        m_moreInfoCamera?.setText(__cameraLines.get(_cameraCode), false);
    }

    /// <summary>
    /// Puts the localized camera name in place of "%v" in the localized sentence; a translation
    /// without that mark shows no camera name.
    /// </summary>
    private static string CameraLine(string _cameraCode) =>
        KXLocalization.Localize(TXT_CAMERA).Replace("%v", KXLocalization.Localize(TXT_CAMERA_NAME + _cameraCode), StringComparison.Ordinal);

    private void setExtra(bool _on)
    {
        __previousExtra = _on;
        // Passes true because the text is a localization key, whereas the camera line arrives
        // already localized and passes false.
        m_moreInfoExtra?.setText(_on ? TXT_EXTRA_ON : TXT_EXTRA_OFF, true);
        m_moreInfoExtra?.setColor(_on ? COLOR_HIGHLIGHT : COLOR_LIGHT);
    }

    public override void hideMoreInfo()
    {
        m_moreInfo?.SetActive(false);
        m_moreInfoSectionName?.setText("", false);
        // Cleared together with the visible text, so the remembered name still describes what is
        // on screen.
        __previousSectionName = "";
    }

    public override void showExplorationHUD(bool _show)
    {
        m_explorationHUD?.SetActive(_show);
        // The wave information is the counterpart of the option buttons: one shows exactly when
        // the other is hidden.
        m_waveInfo?.SetActive(!_show);
        if (_show)
        {
            // Exploring may begin right after a run, so the arrows, countdown, barrel panel and
            // trick card are cleared here. Leaving exploration does not bring them back; the
            // ride's own events do.
            hideTakeoffDirection();
            showCountdown(false, 0);
            showGameplayOnStart();
        }
    }

    public bool isExplorationHUDShown() => m_explorationHUD != null && m_explorationHUD.ActiveSelf;
}

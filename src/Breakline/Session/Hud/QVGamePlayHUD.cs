using System.Globalization;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Session.Hud;

/// <summary>
/// The ride page's HUD parts, as the page template lays them out: score, speed and balance bars, the wave's name,
/// the barrel panel, the landed-maneuver card, the camera and section line, the practice panel and the frame rate.
/// A ride view hands it the calls it gets; every text is rebuilt only when the value it shows changes.
/// </summary>
public sealed class QVGamePlayHUD : Component
{
    public const float TRICK_DONE_DURATION = 2f;
    public const float BARREL_OVER_DURATION = 2f;
    public const string TXT_CAMERA = "page_gameplay_lbl_camera";
    public const string TXT_CAMERA_NAME = "common_camera_name_";
    public const string TXT_EXTRA_ON = "page_gameplay_lbl_extra_on";
    public const string TXT_EXTRA_OFF = "page_gameplay_lbl_extra_off";
    public const string TXT_SECTION = "page_gameplay_lbl_section";
    public const string SCORE_FORMAT = "0.##";
    public const string COLOR_EXTRA_ON = "txt_blue_highlight";
    public const string COLOR_EXTRA_OFF = "txt_light";

    public SceneNode? m_hud;
    public SceneNode? m_scoreWidget;
    public KXText? m_lblScore;
    public SceneNode? m_speedWidget;
    public KXUIProgressBar? m_speedBar;
    public SceneNode? m_balanceWidget;
    public KXUIProgressBar? m_balanceBar;
    public KXText? m_lblWaveName;
    public QVBarrelProgressionWidget? m_barrelInfos;
    public QVTrickDoneWidget? m_trickDoneWidget;
    public SceneNode? m_moreInfo;
    public KXText? m_moreInfoCamera;
    public KXText? m_moreInfoExtra;
    public KXText? m_moreInfoSectionName;
    public QVRiderTimingHUDWidget? m_practiceTiming;
    public QVInfoFPS? m_fps;
    public SceneNode? m_countdownWidget;
    public KXText? m_countdownTxt;

    private IQVRideScoring? __scoreMgr;
    private int __shownScore = int.MinValue;
    private float __shownScoreValue = float.NaN;
    private int __shownSpeed = -1;
    private int __shownBalance = -1;
    private int __shownSpeedActive = -1;
    private int __shownBalanceActive = -1;
    private string __shownCamera = "";
    private int __shownExtra = -1;
    private string __shownSection = "";
    private readonly QVHudTextCache __cameraLines = new(CameraLine);
    private readonly QVHudTextCache __sectionLines = new(FormatSection);
    private int __shownMoreInfo = -1;

    /// <summary>The ride's score manager, which the barrel panel and the maneuver card read.</summary>
    public void init(IQVRideScoring? _scoreMgr)
    {
        __scoreMgr = _scoreMgr;
        m_barrelInfos?.init(_scoreMgr);
    }

    /// <summary>The score shown now, as a number.</summary>
    public int getShownScore() => __shownScore;

    /// <summary>A new ride: score at 0, no barrel panel, no maneuver card.</summary>
    public void showGameplayOnStart()
    {
        m_hud?.SetActive(true);
        updateScore(true, 0);
        m_barrelInfos?.hide(false);
        m_trickDoneWidget?.hide(false);
    }

    public void updateScore(bool _show, int _score)
    {
        m_scoreWidget?.SetActive(_show);
        if (_score == __shownScore && _score == __shownScoreValue)
        {
            return;
        }
        __shownScore = _score;
        __shownScoreValue = _score;
        // The score changes nearly every riding frame: its digits go to the label without a string.
        m_lblScore?.setText(_score);
    }

    /// <summary>
    /// A score with up to two decimals ("0.##"): points show whole, a tournament scored on barrel seconds shows
    /// its hundredths.
    /// </summary>
    public void updateScore(bool _show, float _score)
    {
        m_scoreWidget?.SetActive(_show);
        if (_score == __shownScoreValue)
        {
            return;
        }
        __shownScoreValue = _score;
        __shownScore = (int)MathF.Round(_score);
        Span<char> digits = stackalloc char[32];
        if (_score.TryFormat(digits, out var written, SCORE_FORMAT, CultureInfo.InvariantCulture))
        {
            m_lblScore?.setText(digits[..written]);
        }
    }

    /// <summary>The score as a number with up to two decimals.</summary>
    public float getShownScoreValue() => __shownScoreValue;

    /// <summary>The speed as a share of the rider's top speed; hidden while not riding.</summary>
    public void updateSpeed(bool _show, float _value) => updateBar(m_speedWidget, m_speedBar, _show, _value, ref __shownSpeedActive, ref __shownSpeed);

    public void updateBalance(bool _show, float _value) => updateBar(m_balanceWidget, m_balanceBar, _show, _value, ref __shownBalanceActive, ref __shownBalance);

    public void setWaveName(string _name) => m_lblWaveName?.setText(_name ?? "", false);

    /// <summary>The wave's name over the ride; a card over the ride hides it, since it would show through at the card's top.</summary>
    public void showWaveName(bool _show) => m_lblWaveName?.Node.SetActive(_show);

    /// <summary>Each frame of a counted barrel: the panel opens empty the first time, then follows the barrel.</summary>
    public void updateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance) =>
        m_barrelInfos?.follow(true, _length, _depthBonus, _claimBonus, _progressionToDeep, _progressionToSuperDeep, _progressionToClaim, _distance);

    /// <summary>The barrel is over and scored: its points, then the panel goes.</summary>
    public void showBarrelOver()
    {
        if (m_barrelInfos != null && m_barrelInfos.isActive())
        {
            m_barrelInfos.showBarrelOver(true, BARREL_OVER_DURATION);
        }
    }

    /// <summary>A fall ends the barrel without points.</summary>
    public void hideBarrel() => m_barrelInfos?.hide(false);

    /// <summary>The maneuver just scored, on its card for two seconds.</summary>
    public void showTrickDone()
    {
        if (__scoreMgr != null)
        {
            m_trickDoneWidget?.show(__scoreMgr, TRICK_DONE_DURATION);
        }
    }

    public void updateMoreInfo(string _cameraCode, bool _extraActivated, string _sectionName)
    {
        if (__shownMoreInfo != 1)
        {
            __shownMoreInfo = 1;
            m_moreInfo?.SetActive(true);
        }
        if (!string.Equals(_cameraCode, __shownCamera, StringComparison.Ordinal))
        {
            __shownCamera = _cameraCode ?? "";
            m_moreInfoCamera?.setTextRaw(__cameraLines.get(__shownCamera));
        }
        var extra = _extraActivated ? 1 : 0;
        if (extra != __shownExtra)
        {
            __shownExtra = extra;
            m_moreInfoExtra?.setText(_extraActivated ? TXT_EXTRA_ON : TXT_EXTRA_OFF, true);
            m_moreInfoExtra?.setColor(_extraActivated ? COLOR_EXTRA_ON : COLOR_EXTRA_OFF);
        }
        if (!string.Equals(_sectionName, __shownSection, StringComparison.Ordinal))
        {
            __shownSection = _sectionName ?? "";
            m_moreInfoSectionName?.setTextRaw(__sectionLines.get(__shownSection));
        }
    }

    private static string CameraLine(string _cameraCode) =>
        KXLocalization.LocalizeAndReplace(TXT_CAMERA, KXLocalization.Localize(TXT_CAMERA_NAME + _cameraCode, _cameraCode));

    /// <summary>The wave-section line as the ride HUDs show it.</summary>
    public static string FormatSection(string _sectionName) => KXLocalization.LocalizeAndReplace(TXT_SECTION, SectionText(_sectionName));

    /// <summary>
    /// A section's name in the player's language when the table has it (the packaged waves' names), else as its
    /// wave's author wrote it.
    /// </summary>
    public static string SectionText(string? _sectionName)
    {
        var name = _sectionName ?? "";
        return name.Length == 0 ? "" : KXLocalization.Localize("common_wave_section_" + name.Trim().ToLowerInvariant().Replace(' ', '_'), name);
    }

    public void hideMoreInfo()
    {
        __shownMoreInfo = 0;
        m_moreInfo?.SetActive(false);
    }

    public void showCountdown(bool _show, int _value)
    {
        m_countdownWidget?.SetActive(_show);
        m_countdownTxt?.setText(_value);
    }

    // A bar moves only when its shown thousandth changes, and shows or hides only on a change.
    private static void updateBar(SceneNode? _widget, KXUIProgressBar? _bar, bool _show, float _value, ref int _shownActive, ref int _shownValue)
    {
        var active = _show ? 1 : 0;
        if (active != _shownActive)
        {
            _shownActive = active;
            (_widget ?? _bar?.Node)?.SetActive(_show);
        }
        if (_bar == null || !_show)
        {
            return;
        }
        var value = (int)MathF.Round(Math.Clamp(_value, 0f, 1f) * 1000f);
        if (value != _shownValue)
        {
            _shownValue = value;
            _bar.setValue(value / 1000f);
        }
    }
}

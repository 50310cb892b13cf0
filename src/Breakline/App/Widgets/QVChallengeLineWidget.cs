/*
 * Turns a challenge goal, alone or with its live result, into a translated line. update writes the
 * goal's own text, while updateFromGoalResult picks a text by the result's status. Both texts
 * start from a key built on the challenge type, which ReplaceKeysInChallengeGoal translates and
 * fills, and both methods end in changeColorFromResult, which sets the colour and tick. The static
 * text methods touch no widget, so they can be called without a line.
 */
using System.Globalization;
using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Widgets;

/// <summary>
/// One challenge goal as a line: its icon, its text ("Ride 12 s", "Barrel: 3 / 5") and a colour and tick for how
/// it stands. Its texts come from keys in which $G is the goal, $T and $S the trick and $V the value reached.
/// </summary>
public sealed class QVChallengeLineWidget : QVListItem
{
    public KXImg? m_icon;
    public KXText? m_text;
    public KXImgFrame? m_frame;
    public SceneNode? m_tickSuccess;
    public string m_colorNormal = "txt_white";
    public string m_colorSuccess = "color_success";
    public string m_colorFailure = "color_failure";

    private string __color = "";

    /// <summary>The colour name the line shows now.</summary>
    public string getColor() => __color;

    public override void init()
    {
    }

    /// <summary>
    /// A null goal leaves the icon and text as they were, but the line is still recoloured from the
    /// result.
    /// </summary>
    public void update(QVConfigChallengeWaveGoal? _goal, IQVChallengeGoalResult? _result)
    {
        if (_goal != null)
        {
            changeIcon(_goal.getIconName());
            var text = GetGoalTextForInterface(_goal);
            // The text is already translated, so setText is told not to translate it again.
            m_text?.setText(_result == null ? text : text + _result.getDisplayedSuffix(), false);
        }
        ColorFrom(_result);
    }

    public void updateFromGoalResult(IQVChallengeGoalResult? _result)
    {
        if (_result != null)
        {
            m_text?.setText(GetGoalResultText(_result), false);
            changeIcon(_result.getIconName());
        }
        ColorFrom(_result);
    }

    /// <summary>
    /// No result gives the normal colour, and status 4 the success colour with the tick; any other
    /// status, such as progress (1) or temporary success (5), gets the failure colour.
    /// </summary>
    private void ColorFrom(IQVChallengeGoalResult? _result) =>
        changeColorFromResult(_result == null, _result?.status == IQVChallengeGoalResult.STATUS_SUCCESS);

    /// <summary>
    /// _noResult decides the colour first, but the tick follows _isSuccess alone.
    /// </summary>
    public void changeColorFromResult(bool _noResult, bool _isSuccess)
    {
        __color = _noResult ? m_colorNormal : _isSuccess ? m_colorSuccess : m_colorFailure;
        m_frame?.setColor(__color);
        m_text?.setStyle(__color);
        m_tickSuccess?.SetActive(_isSuccess);
    }

    public void changeIcon(string? _iconName)
    {
        // An empty name keeps the present icon; without this test the path would end at the
        // folder.
        if (m_icon != null && !KXString.IsEmpty(_iconName))
        {
            m_icon.loadImage(QVShellHooks.DesktopUI.GetResourcePathToChallengeIcon(_iconName!));
        }
    }

    /// <summary>
    /// A goal of type x reads the key "ingame_challenge_x_location_infos". No value has been
    /// reached at this point, so $V is filled with nothing.
    /// </summary>
    public static string GetGoalTextForInterface(QVConfigChallengeWaveGoal _goal) =>
        ReplaceKeysInChallengeGoal("ingame_challenge_" + _goal.getChallengeType() + "_location_infos", _goal.getThreshold(), _goal.getTrickCode(), 0f, false, GetThresholdTxt(_goal), "");

    public static string GetGoalResultText(IQVChallengeGoalResult _result)
    {
        var goal = _result.goal;
        var type = goal.getChallengeType();
        // For type x, statuses 2 and 3 both read "ingame_challenge_x_fail", and 4 and 5 both read
        // "ingame_challenge_x_success".
        var key = "ingame_challenge_" + type + "_" + GetGoalResultSuffixFromStatus(_result.status);
        var countDown = type is QVConfigChallengeWaveGoal.TYPE_WAVE_LENGTH or QVConfigChallengeWaveGoal.TYPE_BARREL_LENGTH;
        return ReplaceKeysInChallengeGoal(key, goal.getThreshold(), goal.getTrickCode(), _result.currentValue, countDown, GetThresholdTxt(goal), GetValueTxt(goal, _result.currentValue));
    }

    /// <summary>
    /// Temporary and final outcomes share a suffix; an unknown status gives an empty one, so the
    /// key then ends in an underscore.
    /// </summary>
    public static string GetGoalResultSuffixFromStatus(int _status) => _status switch
    {
        IQVChallengeGoalResult.STATUS_INACTIVE => "inactive",
        IQVChallengeGoalResult.STATUS_PROGRESS => "progress",
        IQVChallengeGoalResult.STATUS_TEMPORARY_FAILED or IQVChallengeGoalResult.STATUS_FAILED => "fail",
        IQVChallengeGoalResult.STATUS_SUCCESS or IQVChallengeGoalResult.STATUS_TEMPORARY_SUCCESS => "success",
        _ => "",
    };

    /// <summary>The translated key with $G the threshold, $T and $S the trick's name and $V the value; the value and countdown flag do not change the text.</summary>
    public static string ReplaceKeysInChallengeGoal(string _txtKey, float _threshold, string? _trickCode, float _currentValue, bool _doCountDown, string? _thresholdTxt, string? _valueTxt)
    {
        // A ready threshold text wins over the number, which is how timing and depth goals show a
        // word in place of $G.
        var threshold = KXString.IsEmpty(_thresholdTxt) ? NumberText(_threshold) : _thresholdTxt!;
        // The name comes through the shell's hook, so it is found with or without a desktop
        // front-end; no trick code leaves $T and $S empty.
        var trick = KXString.IsEmpty(_trickCode) ? "" : QVShellHooks.DesktopConfig.GetTrickName(_trickCode!);
        return QVTextFill.Fill(KXLocalization.Localize(_txtKey, ""), ("$G", threshold), ("$T", trick), ("$S", trick), ("$V", _valueTxt ?? ""));
    }

    /// <summary>
    /// Timing and depth thresholds are levels and become words; other types show the number itself.
    /// </summary>
    public static string GetThresholdTxt(QVConfigChallengeWaveGoal _goal) => _goal.getChallengeType() switch
    {
        QVConfigChallengeWaveGoal.TYPE_TRICK_TIMING => TimingText((int)_goal.getThreshold()),
        QVConfigChallengeWaveGoal.TYPE_BARREL_DEPTH => DepthText(_goal.getThreshold()),
        _ => NumberText(_goal.getThreshold()),
    };

    /// <summary>
    /// Chooses words by the same types as GetThresholdTxt, so the value and threshold of a goal
    /// read alike; only plain numbers are formatted differently, for a value that changes during
    /// the ride.
    /// </summary>
    public static string GetValueTxt(QVConfigChallengeWaveGoal _goal, float _value)
    {
        switch (_goal.getChallengeType())
        {
            case QVConfigChallengeWaveGoal.TYPE_TRICK_TIMING:
                return TimingText((int)_value);
            case QVConfigChallengeWaveGoal.TYPE_BARREL_DEPTH:
                return DepthText(_value);
            default:
                // Whole values print without a decimal, 12 as "12". Others keep one: 12.57 becomes
                // 125.7, is floored to 125 and prints as "12.5".
                if (_value == MathF.Floor(_value))
                {
                    return ((long)_value).ToString(CultureInfo.InvariantCulture);
                }
                // Cut, not rounded: 4.19 s is not yet 4.2 s.
                return (MathF.Floor(_value * 10f) / 10f).ToString("0.0", KXCulture.EN_US);
        }
    }

    /// <summary>
    /// Any level other than amazing or good falls to the bad text, so a word is chosen for every
    /// number.
    /// </summary>
    private static string TimingText(int _level) => KXLocalization.Localize(_level switch
    {
        QVTimingCalculator.TIMING_AMAZING => "common_var_timing_amazing",
        QVTimingCalculator.TIMING_GOOD => "common_var_timing_good",
        _ => "common_var_timing_bad",
    }, "");

    /// <summary>
    /// Only exactly 1 selects the deep text; every other value selects super deep.
    /// </summary>
    private static string DepthText(float _depth) =>
        KXLocalization.Localize(_depth == 1f ? "common_var_barreldepth_deep" : "common_var_barreldepth_super_deep", "");

    private static string NumberText(float _value) => KXCulture.FloatToString(_value);
}

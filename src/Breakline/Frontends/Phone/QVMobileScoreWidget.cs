/*
 * Draws the phone ride's live score, either one challenge value against its goal or the points,
 * total and longest barrel against their bests. initFromLevel picks the display and loads the goal
 * or the bests, then update pulls the current values from the score manager on each call. What
 * each text last showed is cached, so an unchanged value costs a comparison only. Call reset
 * before initFromLevel: reset blanks the best texts and hides the head-to-head block that
 * initFromLevel fills, and update rewrites a best only once the ride reaches it.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Session;
using Breakline.Session.Hud;

namespace Breakline.Frontends.Phone;

/// <summary>
/// The phone ride's score block: the level, then either the level's challenge (value against goal) or the three
/// campaign values against their bests, and the head-to-head try. A value is written only when it changed, through
/// a character buffer, so a ride frame makes no string.
/// </summary>
public sealed class QVMobileScoreWidget : QVTweenWidget
{
    public const string TXT_LEVEL = "page_gameplay_lbl_level";
    public const string TXT_SUCCESS = "page_gameplay_lbl_success";
    public const string TXT_MODE_TRY = "page_gameplay_mode_challenge_vs_try";
    public const string TXT_MODE_PRACTICE = "page_gameplay_mode_challenge_vs_practice";
    public const string STYLE_NEW_BEST = "txt_blue_highlight";
    public const string STYLE_PLAIN = "txt_white";

    public KXText? m_level;
    public SceneNode? m_modeChallenge;
    public SceneNode? m_modeFreeride;
    public KXText? m_challengeTitle;
    public KXText? m_challengeValue;
    public KXText? m_freeridePts;
    public KXText? m_freeridePtsHigh;
    public KXText? m_freerideTotal;
    public KXText? m_freerideTotalHigh;
    public KXText? m_freerideLongest;
    public KXText? m_freerideLongestHigh;
    public SceneNode? m_freeridePtsNew;
    public SceneNode? m_freerideTotalNew;
    public SceneNode? m_freerideLongestNew;
    public SceneNode? m_freeridePtsHighLabel;
    public SceneNode? m_challengeVSMode;
    public KXText? m_challengeVSModeLabel;

    /// <summary>
    /// Chosen by initFromLevel and left alone by reset; update follows it to decide which texts it
    /// writes.
    /// </summary>
    private bool __isChallenge;
    private string __challengeType = "";
    private float __challengeGoal;
    /// <summary>
    /// The bests start from the progression record and rise during the ride; this class does not
    /// write them back to the record.
    /// </summary>
    private float __bestPts;
    private float __bestTotal;
    private float __bestLongest;

    // What each text shows now; NaN until first written, so a reset always rewrites.
    private float __shownChallenge = float.NaN;
    /// <summary>
    /// The three arrays share one index: 0 for points, 1 for total, 2 for longest.
    /// </summary>
    private readonly float[] __shownValues = [float.NaN, float.NaN, float.NaN];
    private readonly float[] __shownBests = [float.NaN, float.NaN, float.NaN];
    /// <summary>
    /// 1 for a new best, 0 for none, and -1 for not yet drawn, which matches neither and so forces
    /// the first draw of marker, label and style.
    /// </summary>
    private readonly int[] __shownNew = [-1, -1, -1];

    public bool isChallengeDisplay() => __isChallenge;

    public string getChallengeType() => __challengeType;

    public float getChallengeGoal() => __challengeGoal;

    /// <summary>The level's number, then its challenge without a progress record or before free riding opens, else its bests.</summary>
    public void initFromLevel(QVConfigLevel _level, QVProgressionLevel? _progression, int _mode, int _tryNumber)
    {
        m_level?.setText(KXLocalization.LocalizeAndReplace(TXT_LEVEL, KXCulture.IntToString(_level.getNumber())), false);
        __isChallenge = _progression == null || !_progression.isFreerideUnlocked();
        m_modeChallenge?.SetActive(__isChallenge);
        m_modeFreeride?.SetActive(!__isChallenge);
        setMode(_mode, _tryNumber);
        if (__isChallenge)
        {
            __challengeType = _level.getChallengeType() ?? "";
            __challengeGoal = _level.getChallengeGoal();
            m_challengeTitle?.setText(QVChallengeWidget.FormatChallengeType(__challengeType, ""), false);
            return;
        }
        // The record is not null here, because a missing one has set the challenge display and
        // returned above.
        __bestPts = _progression!.getHighPts();
        __bestTotal = _progression.getHighTotal();
        __bestLongest = _progression.getHighLongest();
        writeGoal(m_freeridePtsHigh, QVGamePlayScoreMgr.SCORING_SCORE, __bestPts);
        writeGoal(m_freerideTotalHigh, QVGamePlayScoreMgr.SCORING_TOTAL, __bestTotal);
        writeGoal(m_freerideLongestHigh, QVGamePlayScoreMgr.SCORING_LONGEST, __bestLongest);
        // The loaded bests were written past this cache, so it is cleared and the first new best
        // of the ride is written whatever its value.
        Array.Fill(__shownBests, float.NaN);
    }

    /// <summary>Mode 1 shows the try, mode 2 practice, any other nothing.</summary>
    public void setMode(int _mode, int _tryNumber)
    {
        var text = _mode switch
        {
            QVMobileAppUI.GAME_MODE_CHALLENGE_VS_PLAY => KXLocalization.LocalizeAndReplace(TXT_MODE_TRY, KXCulture.IntToString(_tryNumber)),
            QVMobileAppUI.GAME_MODE_CHALLENGE_VS_PRACTICE => KXLocalization.Localize(TXT_MODE_PRACTICE),
            _ => "",
        };
        // An empty text, from another mode or an empty translation, hides the block and clears its
        // label.
        var show = !KXString.IsEmpty(text);
        m_challengeVSMode?.SetActive(show);
        m_challengeVSModeLabel?.setText(show ? text : "", false);
    }

    /// <summary>
    /// Challenge display refreshes one value and stops; otherwise the three free ride values are
    /// refreshed, and only the points row has a label that gives way to its new-best marker.
    /// </summary>
    public void update(QVMobileGamePlayScoreMgr _scoreMgr)
    {
        if (__isChallenge)
        {
            updateChallenge(_scoreMgr.getValueForChallengeType(__challengeType));
            return;
        }
        setFreerideValue(0, QVGamePlayScoreMgr.SCORING_SCORE, _scoreMgr, m_freeridePts, ref __bestPts, m_freeridePtsNew, m_freeridePtsHighLabel, m_freeridePtsHigh);
        setFreerideValue(1, QVGamePlayScoreMgr.SCORING_TOTAL, _scoreMgr, m_freerideTotal, ref __bestTotal, m_freerideTotalNew, null, m_freerideTotalHigh);
        setFreerideValue(2, QVGamePlayScoreMgr.SCORING_LONGEST, _scoreMgr, m_freerideLongest, ref __bestLongest, m_freerideLongestNew, null, m_freerideLongestHigh);
    }

    private void updateChallenge(float _value)
    {
        // Equals, unlike ==, holds NaN equal to NaN, so even a NaN value would not be rewritten on
        // each call.
        if (_value.Equals(__shownChallenge))
        {
            return;
        }
        __shownChallenge = _value;
        if (m_challengeValue == null)
        {
            return;
        }
        // Reaching the goal exactly counts as success and replaces the numbers with the success
        // text.
        if (_value >= __challengeGoal)
        {
            Span<char> upper = stackalloc char[QVChallengeWidget.GOAL_CHARS];
            var success = KXLocalization.Localize(TXT_SUCCESS).AsSpan();
            // A translation longer than the buffer gives a length of 0 and so an empty text, not
            // an exception.
            var n = success.Length <= upper.Length ? success.ToUpperInvariant(upper) : 0;
            m_challengeValue.setText(upper[..Math.Max(0, n)]);
            return;
        }
        // Twice the goal's room, for the value, the separator and the goal. A value of 12.5 takes
        // indexes 0 to 3, the separator 4 to 6, and the goal starts at 7.
        Span<char> shown = stackalloc char[2 * QVChallengeWidget.GOAL_CHARS];
        _value.TryFormat(shown, out var written, "0.##", System.Globalization.CultureInfo.InvariantCulture);
        " / ".AsSpan().CopyTo(shown[written..]);
        written += 3;
        written += QVChallengeWidget.FormatChallengeGoal(__challengeType, __challengeGoal, shown[written..]);
        m_challengeValue.setText(shown[..written]);
    }

    /// <summary>
    /// Writes the value if it changed, raises the best through the ref parameter when it is
    /// reached, and touches marker, label and style only when the new-best state flips.
    /// </summary>
    private void setFreerideValue(int _index, string _type, QVMobileGamePlayScoreMgr _scoreMgr, KXText? _text, ref float _best, SceneNode? _newBest, SceneNode? _highLabel, KXText? _highText)
    {
        var value = _scoreMgr.getValueForChallengeType(_type);
        if (!value.Equals(__shownValues[_index]))
        {
            __shownValues[_index] = value;
            writeGoal(_text, _type, value);
        }
        // With a best of 100, a value of 120 is new and lifts the best to 120; the next call
        // compares 120 with 120 and stays new. Should the value fall to 90, the marker goes but
        // 120 remains as the best. The test above zero keeps an untouched ride from matching a
        // best of 0.
        var isNew = value > 0f && value >= _best;
        if (isNew)
        {
            _best = value;
            if (!value.Equals(__shownBests[_index]))
            {
                __shownBests[_index] = value;
                writeGoal(_highText, _type, value);
            }
        }
        var flag = isNew ? 1 : 0;
        if (flag == __shownNew[_index])
        {
            return;
        }
        __shownNew[_index] = flag;
        _newBest?.SetActive(isNew);
        _highLabel?.SetActive(!isNew);
        _highText?.setStyle(isNew ? STYLE_NEW_BEST : STYLE_PLAIN);
    }

    private static void writeGoal(KXText? _text, string _type, float _value)
    {
        if (_text == null)
        {
            return;
        }
        Span<char> shown = stackalloc char[QVChallengeWidget.GOAL_CHARS];
        // The formatter fills the buffer and returns the count of characters, which cuts the slice
        // handed to the text.
        _text.setText(shown[..QVChallengeWidget.FormatChallengeGoal(_type, _value, shown)]);
    }

    /// <summary>Empties every value and best, plain bests, no new-best marker and no head-to-head block.</summary>
    public void reset()
    {
        m_challengeValue?.empty();
        m_freeridePts?.empty();
        m_freerideTotal?.empty();
        m_freerideLongest?.empty();
        m_freeridePtsHigh?.empty();
        m_freerideTotalHigh?.empty();
        m_freerideLongestHigh?.empty();
        m_freeridePtsHigh?.setStyle(STYLE_PLAIN);
        m_freerideTotalHigh?.setStyle(STYLE_PLAIN);
        m_freerideLongestHigh?.setStyle(STYLE_PLAIN);
        m_freeridePtsNew?.SetActive(false);
        m_freerideTotalNew?.SetActive(false);
        m_freerideLongestNew?.SetActive(false);
        m_challengeVSMode?.SetActive(false);
        // Clearing the caches along with the texts matters: a value equal to the last one shown
        // would otherwise leave its emptied text blank.
        __shownChallenge = float.NaN;
        Array.Fill(__shownValues, float.NaN);
        Array.Fill(__shownBests, float.NaN);
        Array.Fill(__shownNew, -1);
    }
}

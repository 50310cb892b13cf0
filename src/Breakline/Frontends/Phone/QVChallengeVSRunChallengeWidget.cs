/*
 * Fills one row of a head-to-head run. The init method first chooses between the waiting panel and
 * the set panel; only a set challenge goes on to fill the three QVChallengeWidget children with
 * its level, goal and score. ScoreStyle then picks the score's colour from the same challenge and
 * the same maximum of tries. Missing scene parts are skipped, so a partly wired row still shows
 * the rest.
 */
using Breakline.App.ListRows;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.Frontends.Phone;

/// <summary>One challenge set in a head-to-head run: waiting to be set, or its level, goal and tries with the score.</summary>
public sealed class QVChallengeVSRunChallengeWidget : Component, IQVChallengeVSRunChallengeWidget
{
    public const string TXT_LEVEL = "list_item_challenge_vs_run_lbl_level";
    public const string TXT_TRY = "list_item_challenge_vs_run_lbl_try";
    public const string STYLE_PLAIN = "txt_white";
    public const string STYLE_SUCCESS = "color_success";
    public const string STYLE_FAILURE = "color_failure";

    public SceneNode? m_statusWaiting;
    public KXText? m_lblWaiting;
    public SceneNode? m_statusSet;
    public QVChallengeWidget? m_level;
    public QVChallengeWidget? m_goal;
    public QVChallengeWidget? m_score;

    public void init(QVChallengeVSRunChallenge _challenge, int _nbTriesMax, bool _isUser)
    {
        var waiting = _challenge.isWaiting();
        m_statusWaiting?.SetActive(waiting);
        m_statusSet?.SetActive(!waiting);
        if (waiting)
        {
            // The level, goal and score widgets keep their earlier content here, hidden with the
            // set panel.
            m_lblWaiting?.empty();
            return;
        }
        var levelId = _challenge.getLevelId();
        m_level?.init(TXT_LEVEL, levelId, QVMobileApp.GetInstance()?.getLevelName(levelId) ?? "n/a", false);
        m_goal?.init(_challenge.getChallengeType(), _challenge.getGoal());
        var tries = _challenge.getNbTries();
        // The title holds two numbers: LocalizeAndReplace puts in the tries made, then "%t" takes
        // the maximum, so both must be done before the finished text goes to the widget
        // untranslated.
        var title = KXLocalization.LocalizeAndReplace(TXT_TRY, KXCulture.IntToString(tries)).Replace("%t", KXCulture.IntToString(_nbTriesMax), StringComparison.Ordinal);
        // Without a try there is no result yet, so dashes stand where a formatted 0 would look
        // like a score.
        var value = tries == 0 ? "--" : QVChallengeWidget.FormatChallengeGoal(_challenge.getChallengeType(), _challenge.getScore());
        m_score?.init(title, value, false, false);
        m_score?.setValueColor(ScoreStyle(_challenge, _nbTriesMax));
    }

    /// <summary>Plain while tries remain and the goal is not reached; then success or failure.</summary>
    public static string ScoreStyle(QVChallengeVSRunChallenge _challenge, int _nbTriesMax)
    {
        // Reaching the goal exactly counts. For a goal of 500 and 3 tries, 500 after one try is a
        // success, 400 after one try stays plain, and 400 after the third is a failure.
        var met = _challenge.getScore() >= _challenge.getGoal();
        if (!met && _challenge.getNbTries() != _nbTriesMax)
        {
            return STYLE_PLAIN;
        }
        return met ? STYLE_SUCCESS : STYLE_FAILURE;
    }
}

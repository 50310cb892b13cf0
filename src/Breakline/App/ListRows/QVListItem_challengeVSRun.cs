/*
 * Fills the row from its run in init, turned to the player's point of view by one flag,
 * isUserPlayerB. The flag picks which challenge goes left and, through GetStatus, the wording and
 * colour of the status; when it is false the viewer is treated as player A. With no run, init
 * blanks the two texts and stops.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Online.Records;

namespace Breakline.App.ListRows;

/// <summary>The row of one run of a head-to-head challenge: its number, whose turn or who won, and both challenges, the player's first.</summary>
public class QVListItem_challengeVSRun : QVListItem
{
    public const string TEMPLATE_NAME = "list_item_challenge_vs_run";

    public KXText? m_run;
    public KXText? m_status;
    public IQVChallengeVSRunChallengeWidget? m_left;
    public IQVChallengeVSRunChallengeWidget? m_right;

    public QVChallengeVSRun? getRun() => getItem() as QVChallengeVSRun;

    public override void init()
    {
        var run = getRun();
        if (run == null)
        {
            m_run?.setText("", false);
            m_status?.setText("", false);
            return;
        }
        var userIsB = run.isUserPlayerB();
        // The letters cross: player B gets challenge A on the left, and player A gets challenge B.
        m_left?.init(userIsB ? run.getChallengeA() : run.getChallengeB(), run.getNbTriesMax(), true);
        m_right?.init(userIsB ? run.getChallengeB() : run.getChallengeA(), run.getNbTriesMax(), false);
        // The index counts from 0, so index 0 reads as run 1. The text is already localized, hence
        // the false.
        m_run?.setText(QVTextFillRun(run.getIndex() + 1), false);
        var (key, style) = GetStatus(run.getStatus(), userIsB);
        m_status?.setText(key, true);
        m_status?.setStyle(style);
        if (run.isRunToPlay())
        {
            setSelected(true);
        }
    }

    private static string QVTextFillRun(int _number) =>
        KXLocalization.LocalizeAndReplace("list_item_challenge_vs_run_lbl_run", _number);

    /// <summary>The status key of a run for the player's side and its colour.</summary>
    public static (string Key, string Style) GetStatus(string? _status, bool _userIsPlayerB)
    {
        const string you = "challenge_vs_status_you_";
        const string opponent = "challenge_vs_status_opponent_";
        // When player A wins, player B gets "challenge_vs_status_opponent_wins" in the failure
        // style. Turns are highlighted for both sides, so only the text tells whose it is. Any
        // other status, null included, shows as a draw.
        return _status switch
        {
            QVChallengeVSRun.STATUS_PLAYER_B_PLAY => ((_userIsPlayerB ? you : opponent) + "to_play", QVListRowStyles.TXT_HIGHLIGHT),
            QVChallengeVSRun.STATUS_PLAYER_B_SET => ((_userIsPlayerB ? you : opponent) + "to_set", QVListRowStyles.TXT_HIGHLIGHT),
            QVChallengeVSRun.STATUS_RESULT_B_WINS => _userIsPlayerB ? (you + "wins", QVListRowStyles.SUCCESS) : (opponent + "wins", QVListRowStyles.FAILURE),
            QVChallengeVSRun.STATUS_PLAYER_A_PLAY => ((_userIsPlayerB ? opponent : you) + "to_play", QVListRowStyles.TXT_HIGHLIGHT),
            QVChallengeVSRun.STATUS_RESULT_A_WINS => _userIsPlayerB ? (opponent + "wins", QVListRowStyles.FAILURE) : (you + "wins", QVListRowStyles.SUCCESS),
            _ => ("challenge_vs_status_run_draw", QVListRowStyles.DRAW),
        };
    }
}

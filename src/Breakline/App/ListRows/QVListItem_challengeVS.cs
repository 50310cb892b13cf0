/*
 * Binds the row to its challenge in init: the status text and colour come first, then the two
 * score panels, in an order that depends on which side the player is on. GetStatusStyle is static
 * and reads only its arguments, so a colour can be had without a row.
 */
using Breakline.Framework.Ui;
using Breakline.Online.Records;

namespace Breakline.App.ListRows;

/// <summary>The row of a head-to-head challenge: where it stands for the player, and both players' scores, the player's side first.</summary>
public class QVListItem_challengeVS : QVListItem
{
    public const string TEMPLATE_NAME = "list_item_challenge_vs";

    public KXText? m_status;
    public IQVChallengeVSUserScore? m_left;
    public IQVChallengeVSUserScore? m_right;

    public QVChallengeVS? getChallenge() => getItem() as QVChallengeVS;

    public override void init()
    {
        var challenge = getChallenge();
        if (challenge == null)
        {
            m_status?.setText("", false);
            return;
        }
        var status = challenge.getStatus(true);
        m_status?.setText("challenge_vs_status_" + status, true);
        m_status?.setStyle(GetStatusStyle(challenge.hasUser(), status));
        // The panels swap, but the creator flag stays with the person: when the player is the
        // opponent, the left panel gets the opponent with false and the right one the creator with
        // true.
        if (challenge.isUserTheOpponent())
        {
            m_left?.setContent(challenge.getOpponent(), challenge.getOpponentScore(), false, status);
            m_right?.setContent(challenge.getCreator(), challenge.getCreatorScore(), true, status);
        }
        else
        {
            m_left?.setContent(challenge.getCreator(), challenge.getCreatorScore(), true, status);
            m_right?.setContent(challenge.getOpponent(), challenge.getOpponentScore(), false, status);
        }
    }

    /// <summary>
    /// Without a user in the challenge the style is neutral, whatever the result. With one, a win
    /// by the named creator or opponent counts as a loss, since STATUS_YOU_WINS marks the user's
    /// own.
    /// </summary>
    public static string GetStatusStyle(bool _hasUser, string _status)
    {
        if (!_hasUser)
        {
            return QVListRowStyles.TXT_LIGHT;
        }
        return _status switch
        {
            QVChallengeVS.STATUS_YOU_WINS => QVListRowStyles.SUCCESS,
            QVChallengeVS.STATUS_OPPONENT_WINS or QVChallengeVS.STATUS_CREATOR_WINS => QVListRowStyles.FAILURE,
            QVChallengeVS.STATUS_YOU_TO_PLAY or QVChallengeVS.STATUS_YOU_TO_SET => QVListRowStyles.TXT_HIGHLIGHT,
            _ => QVListRowStyles.TXT_LIGHT,
        };
    }
}

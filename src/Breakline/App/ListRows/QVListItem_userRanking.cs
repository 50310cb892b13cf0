using Breakline.App.Shell;
using Breakline.App.Widgets;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.App.ListRows;

/// <summary>
/// The row of a player in a leaderboard: rank, name, score, experience line, how the rank moved and, at a
/// division's edge, an arrow up or down; a click opens the player's profile.
/// </summary>
public class QVListItem_userRanking : QVListItem
{
    public const string TEMPLATE_NAME = "list_item_user_ranking";

    public KXText? m_rank;
    public KXText? m_name;
    public KXText? m_score;
    public KXText? m_xpStatus;
    public QVRankProgressionWidget? m_progression;
    public SceneNode? m_up;
    public SceneNode? m_down;
    public bool m_changeColorIfUser = true;

    private bool __scoreIsXPStatus;

    public QVRankingUser? getUser() => getItem() as QVRankingUser;

    /// <summary>Shows the score as the experience line (leaderboards ranked by XP).</summary>
    public void setScoreIsXPStatus(bool _flag) => __scoreIsXPStatus = _flag;

    public override void init()
    {
        var user = getUser();
        m_progression?.setValue(user?.getScoreDelegation());
        var rank = user?.getRank() ?? 0;
        if (user == null || rank <= 0)
        {
            m_rank?.setText(QVShellTexts.NOT_AVAILABLE, false);
            m_score?.setText(QVShellTexts.NOT_AVAILABLE, false);
            m_xpStatus?.setText(QVShellTexts.NOT_AVAILABLE, false);
            // A reused row must not keep the name of the player it showed before.
            m_name?.setText("", false);
            showDivisionChange(false, false);
            return;
        }
        m_rank?.setText(KXCulture.IntToString(rank), false);
        m_name?.setText(user.getUsername(), false);
        m_score?.setText(user.getScore().ToString("0.##", KXCulture.EN_US), false);
        m_xpStatus?.setText(__scoreIsXPStatus ? user.getScore().ToString("0", KXCulture.EN_US) : QVShellHooks.Competition.FormatProgression(user.getXPStatus()), false);
        var color = m_changeColorIfUser && user.getIsUser() ? QVListRowStyles.TXT_HIGHLIGHT : QVListRowStyles.TXT_WHITE;
        m_name?.setStyle(color);
        m_score?.setStyle(color);
        m_xpStatus?.setStyle(color);
        showDivisionChange(false, false);
    }

    public void empty()
    {
        m_rank?.setText("", false);
        m_name?.setText("", false);
        m_score?.setText("", false);
        m_xpStatus?.setText("", false);
        m_progression?.setValue(null);
        setSelected(false);
        showDivisionChange(false, false);
    }

    public void showDivisionChange(bool _up, bool _down)
    {
        m_up?.SetActive(_up);
        m_down?.SetActive(_down);
    }

    public override void handleClick()
    {
        if (getUser() is { } user)
        {
            QVShellHooks.DesktopUI.show_popup_playerProfile(user.getId());
        }
    }
}

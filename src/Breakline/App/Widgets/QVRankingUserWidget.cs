using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.App.Widgets;

/// <summary>One line of a ranking panel: rank, name and score, highlighted for the player; a click opens the player's profile.</summary>
public sealed class QVRankingUserWidget : KXButton
{
    public const string COLOR_USER = "txt_blue_highlight";
    public const string COLOR_OTHER = "txt_light";

    public KXText? m_rank;
    public KXText? m_name;
    public KXText? m_score;

    private QVRankingUser? __user;

    public QVRankingUser? getUser() => __user;

    public void setContent(QVRankingUser? _user)
    {
        __user = _user;
        if (_user == null)
        {
            m_rank?.setText("", false);
            m_name?.setText("", false);
            m_score?.setText("", false);
            return;
        }
        m_rank?.setText(KXCulture.IntToString(_user.getRank()), false);
        // A player's name is shown as written, never looked up as a text key.
        m_name?.setText(_user.getUsername(), false);
        m_score?.setText(_user.getScore().ToString("0.##", KXCulture.EN_US), false);
        var color = _user.getIsUser() ? COLOR_USER : COLOR_OTHER;
        m_rank?.setStyle(color);
        m_name?.setStyle(color);
        m_score?.setStyle(color);
    }

    public override void handleClick()
    {
        if (__user != null)
        {
            QVShellHooks.DesktopUI.show_popup_playerProfile(__user.getId());
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        __user = null;
    }
}

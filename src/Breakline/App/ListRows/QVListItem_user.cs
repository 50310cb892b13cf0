using Breakline.App.Widgets;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Online.Records;

namespace Breakline.App.ListRows;

/// <summary>The row of a player found in a search: name and rating; the selected one's name is highlighted.</summary>
public class QVListItem_user : QVListItem
{
    public const string TEMPLATE_NAME = "list_item_user";

    public KXText? m_name;
    public KXText? m_rating;

    public QVUser? getUser() => getItem() as QVUser;

    public override void init()
    {
        var user = getUser();
        m_name?.setText(user?.getUsername() ?? QVShellTexts.NOT_AVAILABLE, false);
        m_rating?.setText(KXCulture.IntToString(user?.getEloRating() ?? 0), false);
    }

    public override bool setSelected(bool _isSelected)
    {
        var result = base.setSelected(_isSelected);
        m_name?.setStyle(_isSelected ? QVListRowStyles.TXT_HIGHLIGHT : QVListRowStyles.TXT_LIGHT);
        return result;
    }
}

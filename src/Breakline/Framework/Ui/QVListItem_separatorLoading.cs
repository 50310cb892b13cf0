namespace Breakline.Framework.Ui;

/// <summary>The row shown while the next page loads.</summary>
public class QVListItem_separatorLoading : QVListItemParamsObject
{
    public const string PREFAB_NAME = "list_item_separator_loading";

    public override void init()
    {
    }
}

using Breakline.App.Shell;
using Breakline.App.Widgets;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.ListRows;

/// <summary>The row of a saved rider outfit: its name, whether it is worn now, and its board's attribute total.</summary>
public class QVListItem_loadout : QVListItem
{
    public const string TEMPLATE_NAME = "list_item_loadout";

    public SceneNode? m_active;
    public KXText? m_attributes;

    public QVLoadout? getLoadout() => getItem() as QVLoadout;

    public override void init()
    {
        var loadout = getLoadout();
        setText(loadout == null ? "" : GetLoadoutName(loadout), false);
        m_active?.SetActive(loadout?.getIsActive() ?? false);
        var total = loadout?.getTotalAttributes(QVShellHooks.Desktop.getShopMgr()) ?? 0;
        m_attributes?.setText(total > 0 ? KXLocalization.LocalizeAndReplace("page_gear_config_item_attributes_value", total) : "", false);
    }

    /// <summary>The loadout's own name, or "Loadout N" (its place from 1) when the player gave none.</summary>
    public static string GetLoadoutName(QVLoadout _loadout) => KXString.IsEmpty(_loadout.getName())
        ? KXLocalization.LocalizeAndReplace("page_gear_loadouts_item_default", _loadout.getIdToInt() + 1)
        : _loadout.getName();
}

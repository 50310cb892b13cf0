/*
 * Connects a row of menu buttons to the freeride pages: a click opens the page of the button's
 * code. OnCreate attaches the listeners, and the first Update passes m_activeMenu to the buttons
 * once. A later change of that field shows only after a call to selectMenu.
 */
using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Host.Scene;

namespace Breakline.App.Widgets;

/// <summary>The freeride sub-menu: official waves, community map, list, search and the wave editor.</summary>
public class QVFreerideHeader : Component
{
    public const string FREERIDE_OFFICIAL = "official";
    public const string FREERIDE_MAP = "map";
    public const string FREERIDE_LIST = "list";
    public const string FREERIDE_SEARCH = "search";
    public const string FREERIDE_EDITOR = "editor";

    /// <summary>The menu code of the screen that holds the header.</summary>
    public string m_activeMenu = "";

    public IQVMenuButton?[] m_menuItems = [];

    private bool __started;

    public override void OnCreate()
    {
        foreach (var item in m_menuItems)
        {
            if (item != null)
            {
                // Read once into a local of the loop body, so each listener keeps the code its own
                // button had at creation.
                var code = item.getCode();
                item.addClickListener(() => onMenuClicked(code));
            }
        }
    }

    public override void Update(float deltaTime)
    {
        if (__started)
        {
            return;
        }
        __started = true;
        selectMenu(m_activeMenu);
    }

    public void selectMenu(string menu)
    {
        foreach (var item in m_menuItems)
        {
            if (item == null)
            {
                continue;
            }
            item.refreshText();
            // Every button receives the same active code, not a yes or no, with null turned into
            // an empty string.
            item.setSelected(menu ?? "");
        }
    }

    /// <summary>Opens that freeride page without keeping the current screen in the history.</summary>
    public void onMenuClicked(string code)
    {
        if (KXString.IsEmpty(code))
        {
            return;
        }
        QVShellHooks.DesktopUI.showFreeridePage(code, false);
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // Builds a new array, so the copy does not share the source's. An entry that is a
        // component goes through the map and becomes null if the result is no menu button, which
        // the loops tolerate; other entries are kept.
        m_menuItems = Array.ConvertAll(m_menuItems, i => i is Component c ? map.Map(c) as IQVMenuButton : i);
    }
}

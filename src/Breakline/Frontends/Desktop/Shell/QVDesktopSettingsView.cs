using Breakline.App;
using Breakline.App.Screens;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>
/// The desktop settings page: the settings pages as tabs down the left, the selected page's rows on the right, and
/// the Save button shown only while something changed. A highlighted row is the one the keys and the pad act on.
/// </summary>
public sealed class QVDesktopSettingsView : QVSettingsView
{
    public const string TAB_TEMPLATE = "list_item_settings_tab";

    public SceneNode? m_insideSafeArea;
    public QVList? m_list;

    private new QVDesktopSettingsCtrl? getSettingsCtrl() => base.getSettingsCtrl() as QVDesktopSettingsCtrl;

    public override void showContent(bool _show) => m_insideSafeArea?.SetActive(_show);

    /// <summary>One tab a page, labelled with the page's title; its id is the page's index.</summary>
    public override void showPages(IReadOnlyList<string> _pages)
    {
        if (m_list == null)
        {
            return;
        }
        m_list.emptyLayout(true);
        for (var i = 0; i < _pages.Count; i++)
        {
            var label = new QVParamsObject();
            label.set(QVListItem_separatorText.PARAM_BTN_TEXT, getPageTitle(_pages[i]));
            var id = KXCulture.IntToString(i);
            m_list.createAndAdd(label, TAB_TEMPLATE, false, _ => KXEventProcessor.QueueEvent(onTabClicked, id), KXUIListItem.Type.item, id, null);
        }
    }

    public override void setSelectPage(int _index, string _page)
    {
        base.setSelectPage(_index, _page);
        selectTab(KXCulture.IntToString(_index));
    }

    /// <summary>Highlights the tab of that id and scrolls it into view.</summary>
    public void selectTab(string _id) => m_list?.selectItemWithId(_id, false, true);

    /// <summary>The index of the highlighted tab; −1 with none.</summary>
    public int getSelectedTab() => m_list?.getSelectedItemIndex() ?? -1;

    public override void activateSaveButton(bool _activate)
    {
        base.activateSaveButton(_activate);
        m_btnSave?.Node.SetActive(_activate);
    }

    public void onTabClicked(string _id)
    {
        var sound = getSettingsCtrl()?.onSelectCategory(_id) ?? "";
        if (sound.Length > 0)
        {
            getUIRoot()?.playUISound(sound);
        }
    }

    // The rows of the page, as the keys walk them: headers are passed over.

    /// <summary>The page's settings rows in order.</summary>
    public List<QVListItem_settingsValue> getRows()
    {
        var rows = new List<QVListItem_settingsValue>();
        if (m_layout == null)
        {
            return rows;
        }
        foreach (var entry in m_layout.getItems())
        {
            if (entry.getComponent<QVListItem>() is QVListItem_settingsValue row)
            {
                rows.Add(row);
            }
        }
        return rows;
    }

    public QVListItem_settingsValue? getSelectedRow() => getRows().Find(r => r.isSelected());

    /// <summary>Highlights the row at that place among the settings rows (clamped), none for −1; gives the row highlighted.</summary>
    public QVListItem_settingsValue? selectRow(int _index)
    {
        var rows = getRows();
        if (rows.Count == 0)
        {
            return null;
        }
        var index = _index < 0 ? -1 : Math.Min(_index, rows.Count - 1);
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].setSelected(i == index);
        }
        if (index < 0)
        {
            return null;
        }
        m_layout?.makeItemVisible(rows[index], -1f);
        return rows[index];
    }

    /// <summary>Moves the row highlight by a step, clamped; gives the row highlighted.</summary>
    public QVListItem_settingsValue? moveRow(int _delta)
    {
        var rows = getRows();
        var current = rows.FindIndex(r => r.isSelected());
        return current < 0 ? null : selectRow(Math.Clamp(current + _delta, 0, rows.Count - 1));
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_insideSafeArea = map.Map(m_insideSafeArea);
        m_list = map.Map(m_list);
    }
}

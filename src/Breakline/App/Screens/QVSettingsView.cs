/*
 * Draws one page of settings entries and passes the player's clicks and edits on to the settings
 * controller, which keeps the entries and the selected page. On loading, the controller sets up
 * the page buttons and the Save state, then calls setSelectPage and displayValues; a page change
 * repeats those last two. An edited row reports back through onValueChanged, which makes the
 * controller work out the Save state again.
 */
using Breakline.App.Shell;
using Breakline.Content.Settings;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Screens;

/// <summary>
/// The settings page: the page title, the rows of the page's entries under a header each time the section
/// changes, the previous and next page buttons and the Save button, active only while something changed.
/// </summary>
public class QVSettingsView : QVScreenView
{
    public KXText? m_pageName;
    public QVList? m_layout;
    public KXButton? m_btnSave;
    public KXButton? m_btnPrevious;
    public KXButton? m_btnNext;

    protected QVSettingsCtrl? getSettingsCtrl() => base.getCtrl() as QVSettingsCtrl;

    /// <summary>
    /// Empty here: the controller passes false before it reads the catalogue and true once the page
    /// is drawn, so an override can hide the content in between.
    /// </summary>
    public virtual void showContent(bool _show)
    {
    }

    public virtual void showPages(IReadOnlyList<string> _pages)
    {
    }

    public virtual void setSelectPage(int _index, string _page) => m_pageName?.setText(getPageTitle(_page), false);

    public string getPageTitle(string _page) => KXLocalization.Localize("common_settings_page_" + _page);

    public void showSelectionButtons(bool _show)
    {
        m_btnPrevious?.Node.SetActive(_show);
        m_btnNext?.Node.SetActive(_show);
    }

    /// <summary>The page's rows in list order, a section header each time the section differs from the row before.</summary>
    public virtual void displayValues(List<QVUserSettingsValue> _values)
    {
        // Clears the list before filling it, since the controller also calls this to redraw the
        // current page after a save.
        if (m_layout == null)
        {
            return;
        }
        m_layout.emptyLayout(true);
        string? previous = null;
        foreach (var value in _values)
        {
            var section = value.getSection();
            // Compares with the previous row only, so sections are not gathered: rows in A, A, B,
            // A get three headers, A, B and A. Leading rows with an empty section get none.
            if (section != (previous ?? ""))
            {
                m_layout.addSeparatorText("common_settings_section_" + section);
            }
            previous = section;
            addValue(value);
        }
    }

    public void addValue(QVUserSettingsValue _value)
    {
        var row = m_layout?.addUserSettingsValue(_value, onValueChanged);
        // The row gets the controller's popups after it is created, so its questions go through
        // the same host as the screen's.
        if (row is QVListItem_settingsValue settingsRow && getSettingsCtrl() is { } ctrl)
        {
            settingsRow.Popups = ctrl.Popups;
        }
    }

    public void onValueChanged()
    {
        getUIRoot()?.playUISound(KXNavigationKeyListener.ACTION_SECONDARY_1);
        getSettingsCtrl()?.refreshSaveStatus();
    }

    public virtual void activateSaveButton(bool _activate) => m_btnSave?.setInteractible(_activate);

    public void onBtnBack() => getSettingsCtrl()?.gotoPrevious();

    public void onBtnPrevious() => getSettingsCtrl()?.onBtnPrevious();

    public void onBtnNext() => getSettingsCtrl()?.onBtnNext();

    /// <summary>
    /// Not awaited: passing true makes the controller redraw the page and report a failed save in a
    /// popup.
    /// </summary>
    public void onBtnSave() => _ = getSettingsCtrl()?.onBtnSave(true);

    public void onBtnHelp() => getSettingsCtrl()?.onBtnHelp();

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_pageName = map.Map(m_pageName);
        m_layout = map.Map(m_layout);
        m_btnSave = map.Map(m_btnSave);
        m_btnPrevious = map.Map(m_btnPrevious);
        m_btnNext = map.Map(m_btnNext);
    }
}

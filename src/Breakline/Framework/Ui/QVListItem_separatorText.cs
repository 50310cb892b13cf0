/*
 * Shows a localized text from the row's parameter record and, if a description label is assigned,
 * keeps that label visible only while the row is selected.
 */
using Breakline.Framework.Core;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>A text row; with a description, the description shows while the row is selected.</summary>
public class QVListItem_separatorText : QVListItemParamsObject
{
    public const string PREFAB_NAME = "list_item_separator_text";
    public const string PREFAB_NAME_DESCRIPTION = "list_item_separator_text_description";
    public const string PARAM_BTN_TEXT = "btn_text";
    public const string PARAM_BTN_DESCRIPTION = "btn_description";

    public UiText? m_description;

    public override void init()
    {
        setText(getString(PARAM_BTN_TEXT), true);
        if (m_description != null)
        {
            m_description.Text = KXLocalization.Localize(getString(PARAM_BTN_DESCRIPTION));
            // setItem has applied the selection by now, so a row created as selected opens with
            // its description showing.
            m_description.Node.SetActive(isSelected());
        }
    }

    public override bool setSelected(bool _isSelected)
    {
        var selected = base.setSelected(_isSelected);
        // Follows later selection changes, for which init does not run again; a row without a
        // description skips it.
        m_description?.Node.SetActive(selected);
        return selected;
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_description = map.Map(m_description);
    }
}

/*
 * Adds a localized label to the single-button row; the button's text, action and styling come from
 * the base class and its keys.
 */
using Breakline.Framework.Core;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>A separator row with a label beside its button.</summary>
public class QVListItem_separatorButtonText : QVListItem_separatorButton
{
    public new const string PREFAB_NAME = "list_item_separator_button_text";
    public const string PARAM_LABEL = "label";

    public UiText? m_text;

    public override void init()
    {
        // The base call fills the button, so leaving it out would show the label alone.
        base.init();
        if (m_text != null)
        {
            m_text.Text = KXLocalization.Localize(getString(PARAM_LABEL));
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_text = map.Map(m_text);
    }
}

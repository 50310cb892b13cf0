/*
 * Fills two button labels from the row's parameter record and queues the matching stored action
 * when onBtn1 or onBtn2 is called. Each button has its own pair of keys, which whoever builds the
 * record must use.
 */
using Breakline.Framework.Core;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>A separator row with two buttons.</summary>
public class QVListItem_separatorButtonDouble : QVListItemParamsObject
{
    public const string PREFAB_NAME = "list_item_separator_button_double";
    public const string PARAM_BTN1_TEXT = "btn1_text";
    public const string PARAM_BTN2_TEXT = "btn2_text";
    public const string PARAM_BTN1_CALLBACK = "btn1_callback";
    public const string PARAM_BTN2_CALLBACK = "btn2_callback";

    public UiText? m_btn1Text;
    public UiText? m_btn2Text;

    public override void init()
    {
        // Each label is optional: one that is not assigned is skipped and the other is still
        // filled.
        if (m_btn1Text != null)
        {
            m_btn1Text.Text = KXLocalization.Localize(getString(PARAM_BTN1_TEXT));
        }
        if (m_btn2Text != null)
        {
            m_btn2Text.Text = KXLocalization.Localize(getString(PARAM_BTN2_TEXT));
        }
    }

    public void onBtn1() => callCallback(PARAM_BTN1_CALLBACK);

    public void onBtn2() => callCallback(PARAM_BTN2_CALLBACK);

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // Both references move to the clone's own labels, so its init leaves the source row's
        // texts alone.
        m_btn1Text = map.Map(m_btn1Text);
        m_btn2Text = map.Map(m_btn2Text);
    }
}

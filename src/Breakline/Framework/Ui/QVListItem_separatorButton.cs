/*
 * Shows the text from the row's parameter record on its button, and queues the action stored in
 * the same record when onBtn is called. Text and style set on the row are handed to the button.
 */
using Breakline.Host.Scene;

namespace Breakline.Framework.Ui;

/// <summary>A separator row holding one button.</summary>
public class QVListItem_separatorButton : QVListItemParamsObject
{
    public const string PREFAB_NAME = "list_item_separator_button";
    public const string PREFAB_NAME_SMALL = "list_item_separator_button_small";
    public const string PARAM_BTN_TEXT = "btn_text";
    public const string PARAM_BTN_CALLBACK = "btn_callback";

    public KXButton? m_btn;

    public override void init() => m_btn?.setText(getString(PARAM_BTN_TEXT), true);

    public void onBtn() => callCallback(PARAM_BTN_CALLBACK);

    public override void setText(string _txt, bool _translate) => m_btn?.setText(_txt, _translate);

    public override void setStyle(string _colorBg, string _colorText) => m_btn?.setStyle(_colorBg, _colorText);

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // Points the clone at its own button, so that setting its text does not change the source
        // row.
        m_btn = map.Map(m_btn);
    }
}

using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Gear;

/// <summary>One rider attribute as numbers: the item's value and its gain over the equipped item.</summary>
public sealed class QVShopItemAttributeValue : Component
{
    public const string COLOR_LOSS = "attribute_bar_red";
    public const string COLOR_GAIN = "attribute_bar_green";
    public const string TXT_LABEL = "page_gear_config_item_attribute_label_";

    public string m_code = "";
    public KXText? m_label;
    public KXText? m_value;
    public KXText? m_gain;

    public string getCode() => m_code;

    public void setItem(int _value, int _referenceValue)
    {
        m_label?.setText(TXT_LABEL + m_code, true);
        m_value?.setText(_value);
        ShowGain(m_gain, _value, _referenceValue);
    }

    /// <summary>"=" when equal, the plain difference when lower, "+" and the difference when higher; red only for a loss.</summary>
    public static void ShowGain(KXText? _text, int _value, int _referenceValue)
    {
        if (_text == null)
        {
            return;
        }
        var difference = _value - _referenceValue;
        _text.setColor(difference < 0 ? COLOR_LOSS : COLOR_GAIN);
        _text.setText(GainText(difference), false);
    }

    public static string GainText(int _difference) => _difference switch
    {
        0 => "=",
        < 0 => KXCulture.IntToString(_difference),
        _ => "+" + KXCulture.IntToString(_difference),
    };

    protected override void OnCloned(CloneMap map)
    {
        m_label = map.Map(m_label);
        m_value = map.Map(m_value);
        m_gain = map.Map(m_gain);
    }
}

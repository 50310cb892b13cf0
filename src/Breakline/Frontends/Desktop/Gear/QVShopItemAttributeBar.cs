using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Events;

namespace Breakline.Frontends.Desktop.Gear;

/// <summary>
/// One rider attribute as two bars over each other: the top one what the item and the equipped one share, the
/// bottom one the gain (green) or the loss (red). Hovering the bar tells the screen which attribute to explain.
/// </summary>
public sealed class QVShopItemAttributeBar : KXButton
{
    /// <summary>The value that fills a bar.</summary>
    public const float MAX_VALUE = 20f;
    public const string COLOR_HELP_ACTIVE = "txt_blue_highlight";
    public const string COLOR_HELP = "icon_color";

    public string m_code = "";
    public KXText? m_label;
    public KXText? m_value;
    public KXUIProgressBar? m_barBottom;
    public KXUIProgressBar? m_barTop;
    public KXImg? m_iconHelp;

    public UiEvent<string> m_OnAttributeActive { get; private set; } = new();

    public UiEvent<string> m_OnAttributeDeactive { get; private set; } = new();

    public string getCode() => m_code;

    public void setItem(int _value, int _referenceValue)
    {
        m_label?.setText(QVShopItemAttributeValue.TXT_LABEL + m_code, true);
        m_barBottom?.setColor(_value < _referenceValue ? QVShopItemAttributeValue.COLOR_LOSS : QVShopItemAttributeValue.COLOR_GAIN);
        m_barBottom?.setValue(Math.Max(_value, _referenceValue) / MAX_VALUE);
        m_barTop?.setValue(Math.Min(_value, _referenceValue) / MAX_VALUE);
        m_value?.setText(_value);
    }

    public override void managePointerEnter()
    {
        m_iconHelp?.setColor(COLOR_HELP_ACTIVE, false);
        m_OnAttributeActive.Invoke(m_code);
    }

    public override void managePointerExit()
    {
        m_iconHelp?.setColor(COLOR_HELP, false);
        m_OnAttributeDeactive.Invoke(m_code);
    }

    public override void handleClick() => m_OnAttributeActive.Invoke(m_code);

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_label = map.Map(m_label);
        m_value = map.Map(m_value);
        m_barBottom = map.Map(m_barBottom);
        m_barTop = map.Map(m_barTop);
        m_iconHelp = map.Map(m_iconHelp);
        m_OnAttributeActive = new();
        m_OnAttributeDeactive = new();
    }
}

using Breakline.Framework.Core;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>Colours the plain toolkit text of its node from the stylesheet when it starts, with an optional outline.</summary>
public sealed class KXUITextStylesheet : Component
{
    public string m_color = "";
    public bool m_outline;
    public string m_outlineColor = "";

    private bool __started;

    public override void Update(float deltaTime)
    {
        if (__started)
        {
            return;
        }
        __started = true;
        var text = Node.GetComponent<UiText>();
        if (text == null)
        {
            return;
        }
        text.Color = KXStylesheet.GetColor(m_color);
        if (m_outline)
        {
            var outline = Node.GetComponent<UiOutline>() ?? Node.AddComponent<UiOutline>();
            outline.EffectColor = KXStylesheet.GetColor(m_outlineColor);
        }
    }
}

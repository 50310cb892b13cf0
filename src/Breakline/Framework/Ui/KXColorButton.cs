/*
 * Shows one colour on an image and a selection mark on a separate node, both optional; the image's
 * colour is itself the stored value, so there is no second copy to keep in step.
 */
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>A colour swatch button; a click hands its colour to the callback in the next frame.</summary>
public class KXColorButton : KXButton
{
    public UiImage? m_color;
    public SceneNode? m_selection;

    private Action<Color>? __callback;

    public void setCallback(Action<Color>? callback) => __callback = callback;

    public void setColor(Color colour)
    {
        if (m_color != null)
        {
            m_color.Color = colour;
        }
    }

    public Color getColor() => m_color?.Color ?? Color.White;

    public void setSelected(bool selected) => m_selection?.SetActive(selected);

    /// <summary>
    /// All four channels must match exactly, alpha included, so a nearly equal colour clears the
    /// mark.
    /// </summary>
    public void setSelected(Color colour)
    {
        var own = getColor();
        setSelected(own.r == colour.r && own.g == colour.g && own.b == colour.b && own.a == colour.a);
    }

    public bool isSelected() => m_selection != null && m_selection.ActiveSelf;

    public override void handleClick()
    {
        if (__callback != null)
        {
            KXEventProcessor.QueueEvent(__callback, getColor());
        }
    }

    /// <summary>
    /// The copy drops the callback, so its clicks don't reach the source's owner until setCallback
    /// is called on it.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_color = map.Map(m_color);
        m_selection = map.Map(m_selection);
        __callback = null;
    }
}

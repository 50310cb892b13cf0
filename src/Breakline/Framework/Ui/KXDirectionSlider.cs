/*
 * Each slider change stores the scaled difference from the previous value, which getValue returns
 * until the next change or a reset. Hiding the control also resets it.
 */
using Breakline.Host.Scene;
using Breakline.Host.Ui.Widgets;

namespace Breakline.Framework.Ui;

/// <summary>The on-screen steering slider: how fast the thumb moved, scaled by the handling and kept in -1 … 1.</summary>
public class KXDirectionSlider : Component, KXActionButton
{
    public UiSlider? m_slider;
    public float m_handling = 150f;

    private float __previousValue;
    private float __deltaValue;

    public void onValueChanged()
    {
        var value = m_slider?.Value ?? 0.5f;
        // At a handling of 150, a move from 0.5 to 0.504 gives about 0.6, and a move of 0.01 gives
        // 1.5, which is cut to 1.
        __deltaValue = Math.Clamp((value - __previousValue) * m_handling, -1f, 1f);
        __previousValue = value;
    }

    public float getValue() => __deltaValue;

    public void reset()
    {
        m_slider?.SetValueWithoutNotify(0.5f);
        __previousValue = 0.5f;
        __deltaValue = 0f;
    }

    public void setActive(bool active, bool available)
    {
        if (!active)
        {
            reset();
        }
        Node.SetActive(active);
    }

    public void setHighlight(bool active)
    {
    }

    protected override void OnCloned(CloneMap map) => m_slider = map.Map(m_slider);
}

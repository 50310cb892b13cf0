using System.Numerics;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>Moves a marker between two points by a value of 0 … 1.</summary>
public class KXUISlider : Component
{
    public RectTransform? m_slider;
    public Vector2 m_start;
    public Vector2 m_end;
    public bool m_horizontalStretch = true;

    private bool __started;

    public override void Update(float deltaTime) => Start();

    public void setValue(float value)
    {
        Start();
        if (m_slider != null)
        {
            m_slider.AnchoredPosition = m_start + ((m_end - m_start) * Math.Clamp(value, 0f, 1f));
        }
    }

    // With stretching the scene's x values are margins from the left and right edges, turned into positions once.
    private void Start()
    {
        if (__started)
        {
            return;
        }
        __started = true;
        if (m_horizontalStretch)
        {
            var w = Node.GetComponent<RectTransform>()?.Width ?? 0f;
            m_start.X -= w / 2f;
            m_end.X = (w / 2f) - m_end.X;
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        m_slider = map.Map(m_slider);
        __started = false;
    }
}

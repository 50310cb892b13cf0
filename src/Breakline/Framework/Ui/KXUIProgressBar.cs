/*
 * Turns a value into a bar display. Init measures the node and the progress rectangle once, and
 * setValue then takes one of three paths: image fill, node scale, or moving the rectangle's far
 * edge. The scale and edge paths also place the marker by interpolating between the two end points
 * that Init stored. Subclasses share those end points through MoveMarker and PositionAt.
 */
using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>Shows a value of 0 … 1 by fill, scale or edge offset, with an optional marker moved along the bar.</summary>
public class KXUIProgressBar : Component
{
    public RectTransform? m_progressRect;
    public UiImage? m_progressBar;
    public RectTransform? m_lineBar;
    public bool m_lineBarHorizontal = true;
    public bool m_useScale;
    public bool m_useFill;

    protected Vector2 __posMax;
    protected Vector2 __posMin;
    protected float __progressWidth;
    private bool __created;

    /// <summary>Measures the bar once, on first use, when the scene has set its parts and sizes.</summary>
    public void Init()
    {
        if (__created)
        {
            return;
        }
        __created = true;
        var own = Node.GetComponent<RectTransform>();
        var size = own?.Size ?? Vector2.Zero;
        if (m_lineBarHorizontal)
        {
            // The end points lie half the size either side of zero: a bar 200 wide runs from -100
            // to 100.
            __posMax = new Vector2(size.X / 2f, 0f);
            __posMin = new Vector2(-size.X / 2f, 0f);
        }
        else
        {
            __posMax = new Vector2(0f, size.Y / 2f);
            __posMin = new Vector2(0f, -size.Y / 2f);
        }
        m_progressRect ??= m_progressBar?.Node.GetComponent<RectTransform>();
        if (m_progressRect != null)
        {
            // Must be read before setValue moves the edge, because changing OffsetMax changes the
            // rectangle's size and later offsets are computed from this full length.
            __progressWidth = m_lineBarHorizontal ? m_progressRect.Width : m_progressRect.Height;
        }
    }

    /// <summary>Shows the value, kept to 0 … 1 so a bar never overflows its frame.</summary>
    public virtual void setValue(float value)
    {
        Init();
        value = Math.Clamp(value, 0f, 1f);
        if (m_useFill)
        {
            if (m_progressBar != null)
            {
                m_progressBar.FillAmount = value;
            }
            return;
        }
        if (m_progressRect != null)
        {
            if (m_useScale)
            {
                m_progressRect.Node.LocalScale = m_lineBarHorizontal ? new Vector3(value, 1f, 1f) : new Vector3(1f, value, 1f);
            }
            else
            {
                var max = m_progressRect.OffsetMax;
                // The offset is the missing part of the length, negative to pull the edge inward:
                // value 0.25 on a length of 200 gives -150, and value 1 gives 0.
                var offset = -(1f - value) * __progressWidth;
                m_progressRect.OffsetMax = m_lineBarHorizontal ? new Vector2(offset, max.Y) : new Vector2(max.X, offset);
            }
        }
        MoveMarker(value);
    }

    public void setColor(Color colour)
    {
        if (m_progressBar != null)
        {
            m_progressBar.Color = colour;
        }
    }

    public void setColor(string name) => setColor(KXStylesheet.GetColor(name));

    protected void MoveMarker(float value)
    {
        if (m_lineBar != null)
        {
            m_lineBar.AnchoredPosition = __posMin + ((__posMax - __posMin) * Math.Clamp(value, 0f, 1f));
        }
    }

    protected Vector2 PositionAt(float value) => __posMin + ((__posMax - __posMin) * Math.Clamp(value, 0f, 1f));

    protected override void OnCloned(CloneMap map)
    {
        // Points the references at the clone's own parts, then has the clone measure itself again
        // on next use.
        m_progressRect = map.Map(m_progressRect);
        m_progressBar = map.Map(m_progressBar);
        m_lineBar = map.Map(m_lineBar);
        __created = false;
    }
}

using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Host.Ui;

/// <summary>
/// A drawn UI element with a tint colour: the common ground of images, raw images and texts. The canvas's layout
/// pass leaves here where the element lies on the screen (corners in pixels, y up) and the clip rectangle of the
/// masks above it, for drawing and for the pointer raycast alike.
/// </summary>
public abstract class UiGraphic : Component
{
    private Vector2 m_corner0;
    private Vector2 m_corner1;
    private Vector2 m_corner2;
    private Vector2 m_corner3;

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// A second colour multiplied with <see cref="Color"/> when drawn: a widget's hover, press and disabled tint,
    /// kept apart so it never overwrites the colour that game code sets.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour to draw with: the colour times the tint.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>When set, the pointer can hit this element; when not, pointers pass through to what lies beneath.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>An optional material for custom drawing (its properties, such as "_Channel", reach the shader).</summary>
    public Material? Material { get; set; }

    /// <summary>The canvas that laid the element out last; null before its first layout pass.</summary>
    public UiCanvas? Canvas { get; internal set; }

    /// <summary>Hierarchy position of the last layout pass: later draws over earlier.</summary>
    public int DrawIndex { get; internal set; } = -1;

    /// <summary>True when a mask above the element clips it to <see cref="ClipRect"/>.</summary>
    public bool IsClipped { get; internal set; }

    /// <summary>The visible screen area (min x, min y, max x, max y, pixels, y up) when <see cref="IsClipped"/>.</summary>
    public Vector4 ClipRect { get; internal set; }

    /// <summary>The rectangle of the node, when it has one.</summary>
    public RectTransform? RectTransform => Node.GetComponent<RectTransform>();

    /// <summary>Screen corners of the last layout pass, pixels, y up: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        corners[0] = m_corner0;
        corners[1] = m_corner1;
        corners[2] = m_corner2;
        corners[3] = m_corner3;
    }

    /// <summary>True when a screen point lies inside the element as laid out last, and inside its clip.</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        if (IsClipped && (point.X < ClipRect.X || point.Y < ClipRect.Y || point.X > ClipRect.Z || point.Y > ClipRect.W))
        {
            return false;
        }
        return InsideTriangle(point, m_corner0, m_corner1, m_corner2) || InsideTriangle(point, m_corner0, m_corner2, m_corner3);
    }

    /// <summary>Sets the colour of every graphic on the node and on all its descendants, inactive ones included.</summary>
    public static void SetColorInTree(SceneNode node, Color color)
    {
        foreach (var c in node.ComponentList)
        {
            if (c is UiGraphic g && !c.IsDestroyed)
            {
                g.Color = color;
            }
        }
        foreach (var child in node.ChildList)
        {
            SetColorInTree(child, color);
        }
    }

    /// <summary>Keeps red, green and blue and sets the alpha.</summary>
    public void SetAlpha(float alpha)
    {
        var c = Color;
        Color = new Color(c.r, c.g, c.b, alpha);
    }

    internal void SetScreenCorners(Vector2 c0, Vector2 c1, Vector2 c2, Vector2 c3)
    {
        m_corner0 = c0;
        m_corner1 = c1;
        m_corner2 = c2;
        m_corner3 = c3;
    }

    private static bool InsideTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(p, a, b);
        var d2 = Cross(p, b, c);
        var d3 = Cross(p, c, a);
        var negative = d1 < 0f || d2 < 0f || d3 < 0f;
        var positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
}

using System.Numerics;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Text;

namespace Breakline.Host.Ui;

/// <summary>
/// A UI text label, drawn in its colour with a font at a pixel size, aligned and optionally wrapped in its
/// node's rectangle. The text is shown exactly as given: nothing in it is read as markup. With <see cref="Sdf"/>
/// the window draws it from a distance-field atlas, for large titles that must stay sharp.
/// </summary>
public sealed class UiText : UiGraphic
{
    private UiTextLayout m_layout = new();
    private string? m_laidText;
    private UiFont? m_laidFont;
    private float m_laidSize;
    private Vector4 m_laidRect;
    private UiTextAnchor m_laidAlignment;
    private bool m_laidWrap;
    private bool m_laidTruncate;
    private float m_laidSpacing;

    public string Text { get; set; } = "";

    /// <summary>The font; the bundled default when not set.</summary>
    public UiFont? Font { get; set; }

    /// <summary>Line height in pixels.</summary>
    public float FontSize { get; set; } = 14f;

    public UiTextAnchor Alignment { get; set; } = UiTextAnchor.UpperLeft;

    /// <summary>Lines break at spaces to fit the rectangle's width; when not set they run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Lines that do not fit the rectangle's height whole are not shown.</summary>
    public bool Truncate { get; set; }

    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Drawn from a signed-distance-field atlas (large titles).</summary>
    public bool Sdf { get; set; }

    /// <summary>The font in use.</summary>
    public UiFont EffectiveFont => Font ?? UiFont.Default;

    /// <summary>The text laid out in the node's rectangle as it is now (kept until something changes).</summary>
    public UiTextLayout Layout
    {
        get
        {
            var rect = RectTransform?.LocalRect ?? Vector4.Zero;
            var font = EffectiveFont;
            if (!ReferenceEquals(m_laidText, Text) || m_laidFont != font || m_laidSize != FontSize || m_laidRect != rect
                || m_laidAlignment != Alignment || m_laidWrap != Wrap || m_laidTruncate != Truncate || m_laidSpacing != LineSpacing)
            {
                m_laidText = Text;
                m_laidFont = font;
                m_laidSize = FontSize;
                m_laidRect = rect;
                m_laidAlignment = Alignment;
                m_laidWrap = Wrap;
                m_laidTruncate = Truncate;
                m_laidSpacing = LineSpacing;
                m_layout.Layout(Text, font, FontSize, rect, Alignment, Wrap, Truncate, LineSpacing);
            }
            return m_layout;
        }
    }

    /// <summary>The width the text needs on one line per paragraph.</summary>
    public float PreferredWidth => EffectiveFont.MeasureWidthOfWidestLine(Text, FontSize);

    /// <summary>The height the text needs when wrapped (if wrapping) at the rectangle's width.</summary>
    public float PreferredHeight => Layout.Height;

    protected override Component CreateCopy()
    {
        var copy = (UiText)base.CreateCopy();
        copy.m_layout = new UiTextLayout();
        copy.m_laidText = null;
        return copy;
    }
}

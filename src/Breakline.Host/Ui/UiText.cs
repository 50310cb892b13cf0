using System.Globalization;
using System.Numerics;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Text;

namespace Breakline.Host.Ui;

/// <summary>
/// A UI text label, drawn in its colour with a font at a pixel size, aligned and optionally wrapped in its
/// node's rectangle. The text is shown exactly as given: nothing in it is read as markup. With <see cref="Sdf"/>
/// the window draws it from a distance-field atlas, for large titles that must stay sharp.
/// A text that changes every frame (a score, a timer) is handed over as characters (<see cref="SetText(ReadOnlySpan{char})"/>,
/// <see cref="SetNumber"/>): they go into a buffer the label keeps, layout and drawing read them there, and a string
/// is made only when someone reads <see cref="Text"/>.
/// </summary>
public sealed class UiText : UiGraphic
{
    private UiTextLayout m_layout = new();
    private string? m_text = "";
    private char[] m_chars = [];
    private int m_charCount;
    private bool m_fromChars;
    private int m_version;
    private int m_laidVersion = -1;
    private UiFont? m_laidFont;
    private float m_laidSize;
    private Vector4 m_laidRect;
    private UiTextAnchor m_laidAlignment;
    private bool m_laidWrap;
    private bool m_laidTruncate;
    private float m_laidSpacing;

    public string Text
    {
        get => m_text ??= new string(m_chars, 0, m_charCount);
        set
        {
            value ??= "";
            // A string already read from the characters holds them: nothing changes.
            if (ReferenceEquals(value, m_text))
            {
                m_fromChars = false;
                return;
            }
            m_text = value;
            m_fromChars = false;
            m_version++;
        }
    }

    /// <summary>The characters shown, read without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => m_fromChars ? m_chars.AsSpan(0, m_charCount) : m_text.AsSpan();

    /// <summary>Shows these characters, copied into the label's own buffer; the same characters again change nothing.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(TextSpan))
        {
            return;
        }
        if (text.Length > m_chars.Length)
        {
            var grown = new char[Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)text.Length))];
            text.CopyTo(grown);
            m_chars = grown;
        }
        else
        {
            text.CopyTo(m_chars);
        }
        m_charCount = text.Length;
        m_fromChars = true;
        m_text = null;
        m_version++;
    }

    /// <summary>Shows a whole number in invariant digits, without making a string.</summary>
    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        SetText(digits[..written]);
    }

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
            if (m_laidVersion != m_version || m_laidFont != font || m_laidSize != FontSize || m_laidRect != rect
                || m_laidAlignment != Alignment || m_laidWrap != Wrap || m_laidTruncate != Truncate || m_laidSpacing != LineSpacing)
            {
                m_laidVersion = m_version;
                m_laidFont = font;
                m_laidSize = FontSize;
                m_laidRect = rect;
                m_laidAlignment = Alignment;
                m_laidWrap = Wrap;
                m_laidTruncate = Truncate;
                m_laidSpacing = LineSpacing;
                m_layout.Layout(TextSpan, font, FontSize, rect, Alignment, Wrap, Truncate, LineSpacing);
            }
            return m_layout;
        }
    }

    /// <summary>The width the text needs on one line per paragraph.</summary>
    public float PreferredWidth => EffectiveFont.MeasureWidthOfWidestLine(TextSpan, FontSize);

    /// <summary>The height the text needs when wrapped (if wrapping) at the rectangle's width.</summary>
    public float PreferredHeight => Layout.Height;

    protected override Component CreateCopy()
    {
        var copy = (UiText)base.CreateCopy();
        copy.m_layout = new UiTextLayout();
        copy.m_laidVersion = -1;
        // The copy keeps its own characters, not the original's buffer.
        copy.m_chars = m_chars.AsSpan(0, m_charCount).ToArray();
        return copy;
    }
}

/*
 * Puts translated or plain text and stylesheet colours on the UiText in m_textMP. Text and colour
 * writes reach it through Wrapped, so with a missing or destroyed text they do nothing, and reads
 * give "" or white. OnCreate has to run before the first Update, because it stores the style that
 * start-up compares against and that restoreStyle returns to.
 */
using Breakline.Framework.Core;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>The translated, stylesheet-coloured text operations for a signed-distance-field text it wraps.</summary>
public sealed class KXTextMP : Component
{
    public string? m_trCode;
    public string? m_style;
    public UiText? m_textMP;

    /// <summary>
    /// Holds the text as given, before translation. It follows setText(string, bool) and the int
    /// overload that calls it; the joined, plural, replace, prepend and raw writers leave it
    /// unchanged.
    /// </summary>
    private string __lastText = "";
    private string __originalColor = "";
    private bool __started;

    public override void OnCreate() => __originalColor = m_style ?? "";

    public override void Update(float deltaTime)
    {
        if (__started)
        {
            return;
        }
        __started = true;
        // A style saved through setColor between OnCreate and this first Update makes the two
        // differ, and then it is kept instead of the original.
        if (__originalColor == (m_style ?? ""))
        {
            restoreStyle();
        }
        if (!KXString.IsEmpty(m_trCode))
        {
            setText(m_trCode!, true);
        }
    }

    private UiText? Wrapped => m_textMP != null && !m_textMP.IsDestroyed ? m_textMP : null;

    public string getLastText() => __lastText;

    public void setText(string txt, bool localize)
    {
        __lastText = txt ?? "";
        setTextRaw(localize ? KXLocalization.Localize(__lastText, "") : __lastText);
    }

    public void setText(int value) => setText(KXCulture.IntToString(value), false);

    public void setText(IEnumerable<string> texts, string separator) => setTextRaw(string.Join(separator, texts));

    public void setTextRaw(string txt)
    {
        var t = Wrapped;
        if (t != null)
        {
            t.Text = txt ?? "";
        }
    }

    /// <summary>Shows these characters through the wrapped text's own buffer, without making a string.</summary>
    public void setTextRaw(ReadOnlySpan<char> txt) => Wrapped?.SetText(txt);

    public void empty() => setTextRaw("");

    public void setTextPlural(string key, string keyS, int value, string delimiter = "%v") =>
        setTextRaw(KXLocalization.LocalizePlural(key, keyS, value, delimiter));

    public void setTextAndReplace(string txtCode, int value, string delimiter = "%v") =>
        setTextRaw(KXLocalization.LocalizeAndReplace(txtCode, value, delimiter));

    public void setTextAndReplace(string txtCode, string value, string delimiter = "%v") =>
        setTextRaw(KXLocalization.LocalizeAndReplace(txtCode, value, delimiter));

    public void prepend(string txt, bool localize, int maxSize = -1)
    {
        var result = (localize ? KXLocalization.Localize(txt, "") : txt) + "\n" + getTextRaw();
        if (maxSize != -1 && result.Length > maxSize)
        {
            // The cut falls at the end, so the newest text survives: "new" before "old" with
            // maxSize 5 gives "new", the line break and "o". Max keeps a limit below -1 from
            // making an invalid range.
            result = result[..Math.Max(0, maxSize)];
        }
        setTextRaw(result);
    }

    public float getHeight() => Node.GetComponent<RectTransform>()?.Height ?? 0f;

    public void setColor(string? style, bool save)
    {
        if (KXString.IsEmpty(style))
        {
            return;
        }
        if (save)
        {
            m_style = style;
        }
        setColorRaw(KXStylesheet.GetColor(style!));
    }

    public void setStyle(string? style) => setColor(style, true);

    /// <summary>
    /// An empty original style meets the early return in setColor, so colour and m_style then stay
    /// as they are.
    /// </summary>
    public void restoreStyle() => setColor(__originalColor, true);

    public void setAlpha(float alpha)
    {
        var c = getColorRaw();
        setColorRaw(new Color(c.r, c.g, c.b, alpha));
    }

    public string getTextRaw() => Wrapped?.Text ?? "";

    public void setColorRaw(Color colour)
    {
        var t = Wrapped;
        if (t != null)
        {
            t.Color = colour;
        }
    }

    public Color getColorRaw() => Wrapped?.Color ?? Color.White;
}

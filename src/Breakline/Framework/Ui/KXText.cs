using System.Globalization;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>
/// A text that translates itself, takes its colour from the stylesheet by name, can be upper-cased, cut to a
/// length with "..." and underlined. It drives the toolkit text on its own node.
/// </summary>
public class KXText : Component
{
    public bool m_upperCase;
    public string? m_trCode;
    public string? m_style;
    public bool m_isUnderline;
    public int m_maxSize = -1;

    private KXText? __underline;
    // The last text set, kept as characters when it came as characters and made a string only when asked for.
    private string? __lastText = "";
    private char[] __lastChars = [];
    private int __lastLength;
    private string __originalColor = "";
    private UiText? __text;

    /// <summary>The toolkit text shown; the one on this node.</summary>
    public UiText? Text => __text != null && !__text.IsDestroyed ? __text : __text = IsAttached ? Node.GetComponent<UiText>() : null;

    public override void OnCreate() => __originalColor = m_style ?? "";

    private bool __started;

    public override void Update(float deltaTime) => start();

    /// <summary>
    /// Applies the style and translation code the text starts with, once; its first frame does it otherwise. A
    /// caller about to change its alpha calls it first, so a later first frame does not undo the change.
    /// </summary>
    public void start()
    {
        if (__started)
        {
            return;
        }
        __started = true;
        if (__originalColor == (m_style ?? ""))
        {
            restoreStyle();
        }
        if (!KXString.IsEmpty(m_trCode))
        {
            setText(m_trCode!, true);
        }
    }

    public string getLastText() => __lastText ??= new string(__lastChars, 0, __lastLength);

    /// <summary>What the toolkit text shows now.</summary>
    public string getShownText() => Text?.Text ?? "";

    public virtual void setText(string txt, bool localize)
    {
        __lastText = txt ?? "";
        var shown = localize ? KXLocalization.Localize(__lastText, "") : __lastText;
        setTextRaw(shown);
    }

    /// <summary>A whole number in invariant digits, shown without making a string (a score that changes every frame).</summary>
    public void setText(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        setText(digits[..written]);
    }

    /// <summary>These characters as the last text, shown as they are (not translated) without making a string.</summary>
    public void setText(ReadOnlySpan<char> txt)
    {
        if (txt.Length > __lastChars.Length)
        {
            __lastChars = new char[Math.Max(16, txt.Length)];
        }
        txt.CopyTo(__lastChars);
        __lastLength = txt.Length;
        __lastText = null;
        setTextRaw(txt);
    }

    public void setText(float value, string format) => setTextRaw(value.ToString(format, CultureInfo.CurrentCulture));

    public void setText(Dictionary<string, object>? @params, string key)
    {
        if (@params != null && @params.TryGetValue(key, out var value) && value is string s && !KXString.IsEmpty(s))
        {
            setTextRaw(s);
        }
    }

    public void setText(IEnumerable<string> texts, string separator) => setTextRaw(string.Join(separator, texts));

    public virtual void setTextRaw(string txt)
    {
        var shown = txt ?? "";
        if (m_upperCase)
        {
            shown = shown.ToUpper(CultureInfo.CurrentCulture);
        }
        shown = Cut(shown, m_maxSize);
        Show(shown);
        manageUnderline(shown.Length);
    }

    /// <summary>
    /// Shows these characters, upper-cased and cut like <see cref="setTextRaw(string)"/>, through the toolkit text's
    /// own buffer: a label rewritten every frame makes no string.
    /// </summary>
    public void setTextRaw(ReadOnlySpan<char> txt)
    {
        // Room for the text and the "..." of a cut.
        Span<char> shown = txt.Length <= 125 ? stackalloc char[128] : new char[txt.Length + 3];
        var length = txt.Length;
        if (m_upperCase)
        {
            length = txt.ToUpper(shown, CultureInfo.CurrentCulture);
        }
        else
        {
            txt.CopyTo(shown);
        }
        length = Cut(shown, length, m_maxSize);
        Text?.SetText(shown[..length]);
        manageUnderline(length);
    }

    internal static string Cut(string text, int maxSize)
    {
        if (maxSize < 1 || text.Length <= maxSize)
        {
            return text;
        }
        var n = maxSize - 3;
        return n > 0 ? text[..n] + "..." : text[..maxSize];
    }

    // Cuts the text in place the same way; the buffer has room for the dots. Gives the length shown.
    private static int Cut(Span<char> text, int length, int maxSize)
    {
        if (maxSize < 1 || length <= maxSize)
        {
            return length;
        }
        var n = maxSize - 3;
        if (n <= 0)
        {
            return maxSize;
        }
        "...".CopyTo(text[n..]);
        return maxSize;
    }

    private void Show(string text)
    {
        var t = Text;
        if (t != null)
        {
            t.Text = text;
        }
    }

    public void empty() => Show("");

    public void setTextPlural(string key, string keyS, int value, string delimiter = "%v") =>
        setTextRaw(KXLocalization.LocalizePlural(key, keyS, value, delimiter));

    public void setTextAndReplace(string txtCode, int value, string delimiter = "%v") =>
        setTextRaw(KXLocalization.LocalizeAndReplace(txtCode, value, delimiter));

    public void setTextAndReplace(string txtCode, string value, string delimiter = "%v") =>
        setTextRaw(KXLocalization.LocalizeAndReplace(txtCode, value, delimiter));

    public void prepend(string txt, bool localize, int maxSize = -1)
    {
        var head = localize ? KXLocalization.Localize(txt, "") : txt;
        var result = head + "\n" + getShownText();
        if (maxSize != -1 && result.Length > maxSize)
        {
            result = result[..Math.Max(0, maxSize)];
        }
        Show(result);
    }

    public float getHeight() => Node.GetComponent<RectTransform>()?.Height ?? 0f;

    public void setColor(string? style)
    {
        if (KXString.IsEmpty(style))
        {
            return;
        }
        m_style = style;
        var t = Text;
        if (t != null)
        {
            t.Color = KXStylesheet.GetColor(style!);
        }
    }

    public void setColor(string? style, bool save) => setColor(style);

    public void setStyle(string? style) => setColor(style);

    public void restoreStyle()
    {
        if (!KXString.IsEmpty(__originalColor))
        {
            setColor(__originalColor);
        }
    }

    public void setAlpha(float alpha)
    {
        var t = Text;
        if (t != null)
        {
            var c = t.Color;
            t.Color = new Color(c.r, c.g, c.b, alpha);
        }
    }

    /// <summary>Keeps an underline child under the text: a run of "_" a little shorter than the text.</summary>
    protected void manageUnderline(int shownLength)
    {
        if (!IsAttached || Node.Scene == null)
        {
            return;
        }
        if (!m_isUnderline)
        {
            if (__underline != null)
            {
                KXSceneUtils.Destroy(__underline.Node);
                __underline = null;
            }
            return;
        }
        if (__underline == null)
        {
            var copy = Node.Scene.Instantiate(Node, Node);
            copy.Name = Node.Name + "_underline";
            KXSceneUtils.DestroyChildren(copy);
            var text = copy.GetComponent<KXText>();
            if (text == null)
            {
                Log.Error("ERROR");
                return;
            }
            text.m_trCode = "";
            text.m_isUnderline = false;
            __underline = text;
        }
        var length = UnderlineLength(shownLength);
        Span<char> line = length <= 128 ? stackalloc char[length] : new char[length];
        line.Fill('_');
        __underline.setText(line);
    }

    internal static int UnderlineLength(int length)
    {
        var r = (int)Math.Round(length / 7.0, MidpointRounding.ToEven);
        return length < 31 ? length - r : length - 2 * r;
    }
}

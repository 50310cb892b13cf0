using System.Numerics;
using System.Text;
using Breakline.Host.Input;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;

namespace Breakline.Host.Ui.Widgets;

/// <summary>
/// A one-line text field. A click (or <see cref="ActivateInputField"/>) focuses it; while focused it takes the
/// characters typed that frame (filtered by the content type and the character limit), backspace and delete
/// (repeating while held), left, right, home and end for the caret, enter to finish and escape to finish with
/// the text it had before. Password and pin fields show one mask character per character typed. The text is the
/// player's: nothing here writes it to the log, and <see cref="ToString"/> leaves it out.
/// </summary>
public class UiInputField : UiSelectable, IPointerClickHandler, IUpdateSelectedHandler, ISubmitHandler
{
    /// <summary>Seconds a held backspace or delete waits before repeating, then between repeats.</summary>
    public const float RepeatDelay = 0.5f;
    public const float RepeatInterval = 0.05f;

    private StringBuilder m_edit = new();
    private string m_text = "";
    private string m_textBeforeEdit = "";
    private int m_caret;
    private float m_repeatIn;
    private KeyCode m_repeatKey;
    private bool m_focusedThisFrame;
    private float m_blinkStart;

    /// <summary>The label that shows the text (masked for passwords).</summary>
    public UiText? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public UiGraphic? Placeholder { get; set; }

    public UiContentType ContentType { get; set; }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The caret's width in pixels.</summary>
    public int CaretWidth { get; set; } = 1;

    /// <summary>Caret blinks per second; 0 keeps it shown.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public char AsteriskChar { get; set; } = '*';

    /// <summary>Focusable and selectable, but the text cannot change.</summary>
    public bool ReadOnly { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Caret position as an index into the text, 0..length.</summary>
    public int CaretPosition
    {
        get => m_caret;
        set => m_caret = Math.Clamp(value, 0, m_text.Length);
    }

    /// <summary>Raised with the new text after every change.</summary>
    public UiEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Raised with the text when editing finishes (enter, escape, focus lost).</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>True for the content types that mask what is shown.</summary>
    public bool IsMasked => ContentType is UiContentType.Password or UiContentType.Pin;

    public string Text
    {
        get => m_text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field for typing and selects it for keys.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable() || IsFocused)
        {
            return;
        }
        IsFocused = true;
        m_focusedThisFrame = true;
        m_textBeforeEdit = m_text;
        m_caret = m_text.Length;
        m_repeatKey = KeyCode.None;
        m_blinkStart = Now();
        FindEventSystem()?.SetSelected(Node);
        UpdateLabel();
    }

    /// <summary>Ends editing; <see cref="OnEndEdit"/> is raised when the field was focused.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        m_repeatKey = KeyCode.None;
        UpdateLabel();
        OnEndEdit.Invoke(m_text);
    }

    /// <summary>Whether the caret shows now (it blinks from the moment of focus).</summary>
    public bool IsCaretVisible
    {
        get
        {
            if (!IsFocused)
            {
                return false;
            }
            if (CaretBlinkRate <= 0f)
            {
                return true;
            }
            var period = 1f / CaretBlinkRate;
            return (Now() - m_blinkStart) % period < period * 0.5f;
        }
    }

    /// <summary>
    /// The caret's rectangle in the text label's local space (x, y of its bottom-left, width, height), placed
    /// after the character before the caret as the label lays it out.
    /// </summary>
    public Vector4 GetCaretRect()
    {
        var label = TextComponent;
        if (label == null)
        {
            return Vector4.Zero;
        }
        var layout = label.Layout;
        var font = label.EffectiveFont;
        var scale = font.Scale(label.FontSize);
        var height = (font.Ascender - font.Descender) * scale;
        var lines = layout.Lines;
        if (lines.Length == 0 || label.Text.Length == 0)
        {
            // An empty label: the caret sits where its first line would start.
            var rect = label.RectTransform?.LocalRect ?? Vector4.Zero;
            var column = (int)label.Alignment % 3;
            var row = (int)label.Alignment / 3;
            var left = column == 0 ? rect.X : column == 1 ? rect.X + (rect.Z * 0.5f) : rect.X + rect.Z;
            var bottom = row == 0 ? rect.Y + rect.W - height : row == 1 ? rect.Y + ((rect.W - height) * 0.5f) : rect.Y;
            return new Vector4(left, bottom, CaretWidth, height);
        }
        var shown = label.Text;
        var caret = Math.Min(IsMasked ? ShownIndex(m_caret) : m_caret, shown.Length);
        var first = lines[0];
        foreach (var line in lines)
        {
            if (caret >= line.Start && caret <= line.Start + line.Length)
            {
                first = line;
                break;
            }
        }
        var x = first.X + font.MeasureWidth(shown.AsSpan(first.Start, Math.Clamp(caret - first.Start, 0, first.Length)), label.FontSize);
        return new Vector4(x, first.Baseline + (font.Descender * scale), CaretWidth, height);
    }

    public virtual void OnPointerClick(UiPointerEventData eventData)
    {
        if (eventData.Button != UiPointerButton.Left)
        {
            return;
        }
        ActivateInputField();
        // The click puts the caret at the character boundary under the pointer.
        if (IsFocused)
        {
            PlaceCaret(eventData);
        }
    }

    private void PlaceCaret(UiPointerEventData eventData)
    {
        var label = TextComponent;
        var rect = label?.RectTransform;
        if (label == null || rect == null || !rect.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }
        var shown = label.Layout.IndexAtPoint(label.Text, label.EffectiveFont, label.FontSize, local);
        m_caret = IsMasked ? TextIndex(shown) : Math.Min(shown, m_text.Length);
        m_blinkStart = Now();
    }

    // The text index of a position in the masked label, which shows one character per pair.
    private int TextIndex(int shown)
    {
        var index = 0;
        while (shown > 0 && index < m_text.Length)
        {
            index += char.IsHighSurrogate(m_text[index]) && index + 1 < m_text.Length ? 2 : 1;
            shown--;
        }
        return index;
    }

    public virtual void OnSubmit(UiBaseEventData eventData)
    {
        if (!IsFocused)
        {
            ActivateInputField();
        }
    }

    public override void OnDeselect(UiBaseEventData eventData)
    {
        base.OnDeselect(eventData);
        DeactivateInputField();
    }

    public override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    public virtual void OnUpdateSelected(UiBaseEventData eventData)
    {
        if (!IsFocused)
        {
            return;
        }
        // Keys go to the text, not to navigation.
        eventData.Use();
        var host = Node.Scene?.Host;
        if (host == null)
        {
            return;
        }
        var keyboard = host.Input.Keyboard;
        if (m_focusedThisFrame)
        {
            // The click or key that focused the field is not typing.
            m_focusedThisFrame = false;
            return;
        }
        if (keyboard.GetKeyDown(KeyCode.Escape))
        {
            SetText(m_textBeforeEdit, notify: m_text != m_textBeforeEdit);
            DeactivateInputField();
            return;
        }
        if (keyboard.GetKeyDown(KeyCode.Enter) || keyboard.GetKeyDown(KeyCode.KeypadEnter))
        {
            DeactivateInputField();
            return;
        }
        var before = m_text;
        m_edit.Clear().Append(m_text);
        var typed = keyboard.TypedCharacters;
        for (var i = 0; i < typed.Count; i++)
        {
            Insert(typed[i]);
        }
        var dt = host.Clock.UnscaledDeltaTime;
        if (Repeats(keyboard, KeyCode.Backspace, dt) && m_caret > 0 && !ReadOnly)
        {
            var remove = m_caret >= 2 && char.IsLowSurrogate(m_edit[m_caret - 1]) && char.IsHighSurrogate(m_edit[m_caret - 2]) ? 2 : 1;
            m_edit.Remove(m_caret - remove, remove);
            m_caret -= remove;
        }
        if (Repeats(keyboard, KeyCode.Delete, dt) && m_caret < m_edit.Length && !ReadOnly)
        {
            var remove = m_caret + 1 < m_edit.Length && char.IsHighSurrogate(m_edit[m_caret]) && char.IsLowSurrogate(m_edit[m_caret + 1]) ? 2 : 1;
            m_edit.Remove(m_caret, remove);
        }
        if (keyboard.GetKeyDown(KeyCode.LeftArrow) && m_caret > 0)
        {
            m_caret--;
            m_blinkStart = Now();
        }
        if (keyboard.GetKeyDown(KeyCode.RightArrow) && m_caret < m_edit.Length)
        {
            m_caret++;
            m_blinkStart = Now();
        }
        if (keyboard.GetKeyDown(KeyCode.Home))
        {
            m_caret = 0;
        }
        if (keyboard.GetKeyDown(KeyCode.End))
        {
            m_caret = m_edit.Length;
        }
        if (!m_edit.Equals(before.AsSpan()))
        {
            m_text = m_edit.ToString();
            m_blinkStart = Now();
            UpdateLabel();
            OnValueChanged.Invoke(m_text);
        }
    }

    public override string ToString() => $"{Node.Name} (input field)";

    /// <summary>True when the character may go in at the caret of the text being edited.</summary>
    protected virtual bool Accepts(int codepoint, StringBuilder text, int caret)
    {
        if (codepoint < 0x20 || codepoint == 0x7F || (codepoint >= 0x80 && codepoint < 0xA0))
        {
            return false;
        }
        switch (ContentType)
        {
            case UiContentType.IntegerNumber:
                return (codepoint >= '0' && codepoint <= '9') || (codepoint == '-' && caret == 0 && IndexOf(text, '-') < 0);
            case UiContentType.DecimalNumber:
                return (codepoint >= '0' && codepoint <= '9')
                    || (codepoint == '-' && caret == 0 && IndexOf(text, '-') < 0)
                    || (codepoint == '.' && IndexOf(text, '.') < 0);
            case UiContentType.Pin:
                return codepoint >= '0' && codepoint <= '9';
            case UiContentType.Alphanumeric:
                return codepoint <= 0xFFFF && char.IsLetterOrDigit((char)codepoint);
            case UiContentType.Name:
                return (codepoint <= 0xFFFF && char.IsLetter((char)codepoint)) || codepoint is ' ' or '\'' or '-';
            case UiContentType.EmailAddress:
                if (codepoint == '@')
                {
                    return IndexOf(text, '@') < 0;
                }
                return codepoint < 0x80 && (char.IsLetterOrDigit((char)codepoint) || "!#$%&'*+-/=?^_`{|}~.".Contains((char)codepoint));
            default:
                return true;
        }
    }

    private void Insert(int codepoint)
    {
        if (ReadOnly || !Accepts(codepoint, m_edit, m_caret))
        {
            return;
        }
        var length = codepoint > 0xFFFF ? 2 : 1;
        if (CharacterLimit > 0 && m_edit.Length + length > CharacterLimit)
        {
            return;
        }
        if (length == 2)
        {
            var s = char.ConvertFromUtf32(codepoint);
            m_edit.Insert(m_caret, s);
        }
        else
        {
            m_edit.Insert(m_caret, (char)codepoint);
        }
        m_caret += length;
    }

    // A key acts when pressed, then again after the delay and at every interval while held.
    private bool Repeats(Keyboard keyboard, KeyCode key, float dt)
    {
        if (keyboard.GetKeyDown(key))
        {
            m_repeatKey = key;
            m_repeatIn = RepeatDelay;
            return true;
        }
        if (m_repeatKey != key)
        {
            return false;
        }
        if (!keyboard.GetKey(key))
        {
            m_repeatKey = KeyCode.None;
            return false;
        }
        m_repeatIn -= dt;
        if (m_repeatIn > 0f)
        {
            return false;
        }
        m_repeatIn += RepeatInterval;
        return true;
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }
        if (value == m_text)
        {
            return;
        }
        m_text = value;
        m_caret = Math.Min(m_caret, m_text.Length);
        if (IsFocused)
        {
            m_caret = m_text.Length;
        }
        UpdateLabel();
        if (notify)
        {
            OnValueChanged.Invoke(m_text);
        }
    }

    private void UpdateLabel()
    {
        if (TextComponent != null && !TextComponent.IsDestroyed)
        {
            TextComponent.Text = IsMasked ? Mask(m_text) : m_text;
        }
        if (Placeholder != null && !Placeholder.IsDestroyed)
        {
            Placeholder.Enabled = m_text.Length == 0;
        }
    }

    // One mask character per character the player sees, so a pair of surrogates shows one.
    private string Mask(string text)
    {
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsLowSurrogate(text[i]))
            {
                count++;
            }
        }
        return new string(AsteriskChar, count);
    }

    // Where a caret index of the text falls in the masked label, which shows one character per pair.
    private int ShownIndex(int caret)
    {
        var shown = 0;
        for (var i = 0; i < caret && i < m_text.Length; i++)
        {
            if (!char.IsLowSurrogate(m_text[i]))
            {
                shown++;
            }
        }
        return shown;
    }

    private static int IndexOf(StringBuilder text, char c)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == c)
            {
                return i;
            }
        }
        return -1;
    }

    private float Now() => Node.Scene?.Host?.Clock.UnscaledTime ?? 0f;

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        TextComponent = map.Map(TextComponent);
        Placeholder = map.Map(Placeholder);
    }

    protected override Component CreateCopy()
    {
        var copy = (UiInputField)base.CreateCopy();
        copy.OnValueChanged = new UiEvent<string>();
        copy.OnEndEdit = new UiEvent<string>();
        copy.m_edit = new StringBuilder();
        copy.IsFocused = false;
        return copy;
    }
}

using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Widgets;

namespace Breakline.App.Popups;

/// <summary>
/// A labelled text field: a translated title that sits above the field once something is typed, a placeholder
/// inside the empty field, an underline that lights up while the field takes typing, and an error line below.
/// What the player types is never written to the log, and a password field shows only mask characters.
/// </summary>
public class QVInputText : Component
{
    /// <summary>How the field treats what is typed: as is, corrected by a platform keyboard, or as a secret.</summary>
    public enum InputType
    {
        Standard = 0,
        AutoCorrect = 1,
        Password = 2,
    }

    public const string COLOR_FOCUSED = "txt_blue_highlight";
    public const string COLOR_UNFOCUSED = "txt_light";

    public KXText? m_title;
    public KXText? m_titlePlaceholder;
    public UiImage? m_separator;
    public KXInputText? m_input;
    public KXText? m_error;
    public UiContentType m_contentType = UiContentType.Standard;
    public InputType m_inputType = InputType.Standard;
    public string m_trCode = "";

    private Action<string>? __callbackValueChanged;
    private Action<bool>? __callbackFocusChanged;
    private bool __isFocused;
    private bool __listening;
    private string __separatorColor = "";

    public override void OnCreate()
    {
        listen();
        reset();
    }

    private void listen()
    {
        if (__listening || m_input == null)
        {
            return;
        }
        __listening = true;
        m_input.OnValueChanged.AddListener(onValueChanged);
    }

    /// <summary>Title and placeholder back to the translated code, no error, an empty field of the set type.</summary>
    public void reset()
    {
        listen();
        var label = KXLocalization.Localize(m_trCode ?? "", "");
        if (m_title != null)
        {
            m_title.setText(label, false);
            m_title.Node.SetActive(false);
        }
        if (m_titlePlaceholder != null)
        {
            m_titlePlaceholder.setText(label, false);
            m_titlePlaceholder.Node.SetActive(true);
        }
        resetError();
        if (m_input != null)
        {
            m_input.SetTextWithoutNotify("");
            m_input.ContentType = m_inputType == InputType.Password ? UiContentType.Password : m_contentType;
        }
    }

    public void setValueChangedCallback(Action<string>? callback) => __callbackValueChanged = callback;

    public void setFocusChangedCallback(Action<bool>? callback) => __callbackFocusChanged = callback;

    public void resetError() => m_error?.setText("", false);

    public void setError(string txt, bool translate, string color = "")
    {
        if (m_error == null)
        {
            return;
        }
        m_error.setText(txt ?? "", translate);
        if (!KXString.IsEmpty(color))
        {
            m_error.setColor(color);
        }
    }

    /// <summary>The field's text: trimmed, except a secret, which comes back exactly as typed.</summary>
    public string getValue() => m_input?.getValue() ?? "";

    public void setValue(string? value)
    {
        if (m_input == null)
        {
            return;
        }
        m_input.Text = value ?? "";
        initTitle();
    }

    public bool isPassword() => m_input?.IsMasked ?? m_inputType == InputType.Password;

    /// <summary>The field's change hook: the title follows, then the owner hears of the new text on the next frame.</summary>
    public void onValueChanged(string txt)
    {
        initTitle();
        KXEventProcessor.QueueEvent(__callbackValueChanged, m_input?.Text ?? "");
    }

    /// <summary>Shows the title above a field that holds text and the placeholder in an empty one.</summary>
    public void initTitle()
    {
        var empty = KXString.IsEmpty(m_input?.Text);
        if (m_title != null)
        {
            var shown = m_title.Node.ActiveSelf;
            if (!empty && !shown)
            {
                m_title.Node.SetActive(true);
                m_titlePlaceholder?.Node.SetActive(false);
            }
            else if (empty && shown)
            {
                m_title.Node.SetActive(false);
                m_titlePlaceholder?.Node.SetActive(true);
            }
        }
        else
        {
            m_titlePlaceholder?.Node.SetActive(empty);
        }
    }

    public bool isFocused() => m_input != null && m_input.IsFocused;

    public void setFocus()
    {
        if (m_input == null)
        {
            return;
        }
        m_input.setFocusOn();
        m_input.ActivateInputField();
    }

    public override void Update(float deltaTime)
    {
        var focused = isFocused();
        if (__callbackFocusChanged != null && focused != __isFocused)
        {
            __isFocused = focused;
            KXEventProcessor.QueueEvent(__callbackFocusChanged, focused);
        }
        if (m_separator != null)
        {
            var color = focused ? COLOR_FOCUSED : COLOR_UNFOCUSED;
            // The colour is looked up only when it changes, not every frame.
            if (!ReferenceEquals(color, __separatorColor))
            {
                __separatorColor = color;
                m_separator.Color = KXStylesheet.GetColor(color);
            }
        }
    }

    public override string ToString() => (IsAttached ? Node.Name : "") + " (labelled field)";

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_title = map.Map(m_title);
        m_titlePlaceholder = map.Map(m_titlePlaceholder);
        m_separator = map.Map(m_separator);
        m_input = map.Map(m_input);
        m_error = map.Map(m_error);
    }

    protected override Component CreateCopy()
    {
        var copy = (QVInputText)base.CreateCopy();
        copy.__listening = false;
        copy.__callbackValueChanged = null;
        copy.__callbackFocusChanged = null;
        copy.__isFocused = false;
        copy.__separatorColor = "";
        return copy;
    }
}

using System.Globalization;
using Breakline.Framework.Core;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Widgets;

namespace Breakline.Framework.Ui;

/// <summary>A text field with a placeholder and styles; values come back trimmed unless they are secret.</summary>
public class KXInputText : UiInputField
{
    public UiText? m_value;
    public UiText? m_todo;
    public bool m_autoTrim = true;

    /// <summary>
    /// The field's text. Passwords and PINs come back exactly as typed: trimming would change the secret itself.
    /// Never log what a masked field returns.
    /// </summary>
    public string getValue()
    {
        var text = Text;
        return m_autoTrim && !IsMasked ? text.Trim() : text;
    }

    public int getValueToInt() => KXString.ParseInt(getValue(), 0);

    public void setValue(string? value, bool forceEmpty = false)
    {
        if (!KXString.IsEmpty(value) || forceEmpty)
        {
            Text = value ?? "";
        }
    }

    public void setValue(int value, bool forceEmpty = false) => setValue(value.ToString(CultureInfo.InvariantCulture), forceEmpty);

    public void initStyle(string valueStyle, string todoStyle, UiContentType type, bool editable)
    {
        CaretWidth = 5;
        if (m_todo != null)
        {
            m_todo.Color = KXStylesheet.GetColor(todoStyle);
        }
        ContentType = type;
        Interactable = editable;
        if (m_value != null)
        {
            m_value.Color = KXStylesheet.GetColor(valueStyle);
        }
    }

    public void initContent(string? value, string trTodo)
    {
        if (m_todo != null)
        {
            m_todo.Text = KXLocalization.Localize(trTodo);
        }
        setValue(value, false);
    }

    public void setFocusOn() => FindEventSystem()?.SetSelected(Node);

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_value = map.Map(m_value);
        m_todo = map.Map(m_todo);
    }
}

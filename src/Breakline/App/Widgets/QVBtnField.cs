/*
 * Ties a title, a button and a selection marker into one field known by a code. init sets the code
 * and texts and clears the selection; a press then passes the code to the listeners of
 * m_onClicked, and the owner calls setSelected or setActive to change the look. The title, button
 * and marker are each optional, and a missing one is skipped.
 */
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;

namespace Breakline.App.Widgets;

/// <summary>A labelled field whose value shows on a button; pressing it reports the field's code.</summary>
public class QVBtnField : Component
{
    public const string COLOR_ACTIVE_TEXT = "txt_white";
    public const string COLOR_ACTIVE_BG = "btn_field";
    public const string COLOR_INACTIVE_TEXT = "txt_light";
    public const string COLOR_INACTIVE_BG = "btn_field_disable";

    public KXText? m_title;
    public KXButton? m_btn;
    public SceneNode? m_selection;

    /// <summary>Raised with the field's code when its button is pressed.</summary>
    public UiEvent<string> m_onClicked { get; private set; } = new();

    private string __code = "";

    public string getCode() => __code;

    public void init(string code, string titleCode, string value, bool trTitle, bool trValue)
    {
        // Null becomes empty here, so getCode and the click event never carry null.
        __code = code ?? "";
        m_title?.setText(titleCode ?? "", trTitle);
        m_btn?.setText(value ?? "", trValue);
        setSelected(false);
    }

    public void setSelected(bool selected) => m_selection?.SetActive(selected);

    /// <summary>
    /// Only reports the press: the selection marker stays as it is until setSelected is called.
    /// </summary>
    public void onBtnClick() => m_onClicked.Invoke(__code);

    /// <summary>
    /// The selection marker is not touched, so a field made inactive can still show as selected.
    /// </summary>
    public void setActive(bool active)
    {
        if (m_btn != null)
        {
            m_btn.Interactable = active;
            m_btn.setBGColor(active ? COLOR_ACTIVE_BG : COLOR_INACTIVE_BG, false);
            m_btn.setTextColor(active ? COLOR_ACTIVE_TEXT : COLOR_INACTIVE_TEXT, false);
        }
        m_title?.setColor(active ? COLOR_ACTIVE_TEXT : COLOR_INACTIVE_TEXT);
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_title = map.Map(m_title);
        m_btn = map.Map(m_btn);
        m_selection = map.Map(m_selection);
    }

    protected override Component CreateCopy()
    {
        var copy = (QVBtnField)base.CreateCopy();
        // With an event of its own, the copy does not report to listeners added to the source; it
        // needs its own listeners and its own init.
        copy.m_onClicked = new UiEvent<string>();
        copy.__code = "";
        return copy;
    }
}

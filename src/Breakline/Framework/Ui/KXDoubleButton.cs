/*
 * Shows a choice between two buttons and remembers the selected key. A click goes through
 * setSelectionInternal, which stores and styles the selection and then notifies
 * m_OnSelectionChanged; code that calls setSelection directly changes the selection without the
 * callback. The colours are read each time a button is styled, so a changed colour shows only at
 * the next styling.
 */
using Breakline.Framework.Core;
using Breakline.Host.Scene;

namespace Breakline.Framework.Ui;

/// <summary>A two-way selector: two buttons, one of them styled active, each standing for a selection key.</summary>
public class KXDoubleButton : Component
{
    public string m_leftTitle = "";
    public string m_rightTitle = "";
    public string m_leftKey = "";
    public string m_rightKey = "";
    public string m_colorActiveText = "";
    public string m_colorActiveBg = "";
    public string m_colorInactiveText = "";
    public string m_colorInactiveBg = "";
    public string m_colorActiveHoverBg = "";
    public string m_colorInactiveHoverBg = "";
    public KXButton? m_leftButton;
    public KXButton? m_rightButton;
    public Action<string>? m_OnSelectionChanged;

    private string __currentSelection = "";
    private bool __started;

    public override void Update(float deltaTime)
    {
        if (__started)
        {
            return;
        }
        // Titles are pushed once, in the first update, so a title field changed later doesn't
        // reach its button.
        __started = true;
        m_leftButton?.setText(m_leftTitle, true);
        m_rightButton?.setText(m_rightTitle, true);
    }

    public string getSelection() => __currentSelection;

    public void setSelection(string key)
    {
        if (key == __currentSelection)
        {
            return;
        }
        __currentSelection = key;
        // Only the left key is compared: a key matching neither button styles the right one as
        // active.
        var leftActive = key == m_leftKey;
        Style(leftActive ? m_leftButton : m_rightButton, true);
        Style(leftActive ? m_rightButton : m_leftButton, false);
    }

    public void setSelectionInternal(string key)
    {
        setSelection(key);
        // Runs even when setSelection returned early, so clicking the already selected button
        // notifies again.
        m_OnSelectionChanged?.Invoke(key);
    }

    public void onBtnLeftClicked() => setSelectionInternal(m_leftKey);

    public void onBtnRightClicked() => setSelectionInternal(m_rightKey);

    public void resetSelection()
    {
        __currentSelection = "";
        Style(m_leftButton, false);
        Style(m_rightButton, false);
    }

    public void setInteractable(bool left, bool right)
    {
        SetInteractable(m_leftButton, left);
        SetInteractable(m_rightButton, right);
    }

    private void SetInteractable(KXButton? button, bool interactable)
    {
        if (button == null)
        {
            return;
        }
        button.setInteractible(interactable);
        // Disabling also removes the active look, but __currentSelection stays; enabling leaves
        // the style as it is.
        if (!interactable)
        {
            Style(button, false);
        }
    }

    private void Style(KXButton? button, bool active)
    {
        if (button == null)
        {
            return;
        }
        if (active)
        {
            button.setStyle(m_colorActiveBg, m_colorActiveText);
            button.m_hoverBGColor = m_colorActiveHoverBg;
        }
        else
        {
            button.setStyle(m_colorInactiveBg, m_colorInactiveText);
            button.m_hoverBGColor = m_colorInactiveHoverBg;
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        // The copy must point at its own buttons, and it starts without the source's listeners.
        m_leftButton = map.Map(m_leftButton);
        m_rightButton = map.Map(m_rightButton);
        m_OnSelectionChanged = null;
    }
}

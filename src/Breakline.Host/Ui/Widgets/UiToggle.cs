/*
 * Holds an on/off state that clicks, submits and outside code all change through one setter. User
 * input passes the interactable check first, while code can set the state even on a disabled
 * widget. The setter stores the value, updates the graphic and then raises the event unless told
 * not to.
 */
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;

namespace Breakline.Host.Ui.Widgets;

/// <summary>An on/off switch: a click or submit flips it; its graphic (the check mark) shows while it is on.</summary>
public class UiToggle : UiSelectable, IPointerClickHandler, ISubmitHandler
{
    private bool m_isOn;

    /// <summary>The graphic shown while on (enabled) and hidden while off.</summary>
    public UiGraphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public override void OnEnable()
    {
        base.OnEnable();
        // Assigning Graphic does not refresh it, so the state is applied again here.
        RefreshGraphic();
    }

    public virtual void OnPointerClick(UiPointerEventData eventData)
    {
        if (eventData.Button == UiPointerButton.Left)
        {
            Flip();
        }
    }

    public virtual void OnSubmit(UiBaseEventData eventData) => Flip();

    private void Flip()
    {
        if (IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        // An unchanged value raises no event, so a listener writing the same value back does not
        // recurse.
        if (m_isOn == value)
        {
            return;
        }
        m_isOn = value;
        RefreshGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void RefreshGraphic()
    {
        if (Graphic != null && !Graphic.IsDestroyed)
        {
            Graphic.Enabled = m_isOn;
        }
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        Graphic = map.Map(Graphic);
    }

    protected override Component CreateCopy()
    {
        var copy = (UiToggle)base.CreateCopy();
        // With its own event, the copy does not call listeners added to the source.
        copy.OnValueChanged = new UiEvent<bool>();
        return copy;
    }
}

using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;

namespace Breakline.Host.Ui.Widgets;

/// <summary>
/// A button: a left click (or submit while selected) on an interactable button raises <see cref="OnClick"/>.
/// Its pointer down, up, enter and exit events are there for templates to bind, whatever the interactable state.
/// Subclasses override the handlers and call the base first, so the toolkit's own handling comes before theirs.
/// </summary>
public class UiButton : UiSelectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public UiEvent PointerDownEvent { get; private set; } = new();

    public UiEvent PointerUpEvent { get; private set; } = new();

    public UiEvent PointerEnterEvent { get; private set; } = new();

    public UiEvent PointerExitEvent { get; private set; } = new();

    public override void OnPointerEnter(UiPointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        PointerEnterEvent.Invoke();
    }

    public override void OnPointerExit(UiPointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        PointerExitEvent.Invoke();
    }

    public override void OnPointerDown(UiPointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        PointerDownEvent.Invoke();
    }

    public override void OnPointerUp(UiPointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        PointerUpEvent.Invoke();
    }

    public virtual void OnPointerClick(UiPointerEventData eventData)
    {
        if (eventData.Button == UiPointerButton.Left)
        {
            Press();
        }
    }

    public virtual void OnSubmit(UiBaseEventData eventData) => Press();

    /// <summary>Clicks the button from code, as a player's click would: nothing when it is not interactable.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    // A copy's events start empty: bindings name components of the tree they were made for.
    protected override Component CreateCopy()
    {
        var copy = (UiButton)base.CreateCopy();
        copy.OnClick = new UiEvent();
        copy.PointerDownEvent = new UiEvent();
        copy.PointerUpEvent = new UiEvent();
        copy.PointerEnterEvent = new UiEvent();
        copy.PointerExitEvent = new UiEvent();
        return copy;
    }
}

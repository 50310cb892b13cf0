namespace Breakline.Host.Ui.Events;

/// <summary>Told when the pointer pressed on this handler is released, or when a drag takes the press away.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(UiPointerEventData eventData);
}

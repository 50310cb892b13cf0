namespace Breakline.Host.Ui.Events;

/// <summary>Told when a pointer is pressed and released over the same handler without a drag beginning in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(UiPointerEventData eventData);
}

namespace Breakline.Host.Ui.Events;

/// <summary>Told when a pointer is pressed over the node (the nearest handler up the hierarchy takes it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(UiPointerEventData eventData);
}

namespace Breakline.Host.Ui.Events;

/// <summary>Told when a pressed pointer has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(UiPointerEventData eventData);
}

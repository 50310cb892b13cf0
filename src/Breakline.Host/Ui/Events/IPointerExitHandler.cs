namespace Breakline.Host.Ui.Events;

/// <summary>Told when a pointer leaves the node and its descendants.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(UiPointerEventData eventData);
}

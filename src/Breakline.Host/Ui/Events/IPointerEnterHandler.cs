namespace Breakline.Host.Ui.Events;

/// <summary>Told when a pointer comes over the node or one of its descendants.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(UiPointerEventData eventData);
}

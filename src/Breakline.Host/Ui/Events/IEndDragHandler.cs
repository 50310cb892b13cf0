namespace Breakline.Host.Ui.Events;

/// <summary>Told when the pointer of a drag is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(UiPointerEventData eventData);
}

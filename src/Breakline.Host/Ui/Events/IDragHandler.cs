namespace Breakline.Host.Ui.Events;

/// <summary>Told every frame a drag goes on.</summary>
public interface IDragHandler
{
    void OnDrag(UiPointerEventData eventData);
}

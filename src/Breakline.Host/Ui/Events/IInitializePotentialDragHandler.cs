namespace Breakline.Host.Ui.Events;

/// <summary>Told at the press that a drag may follow, before the pointer has moved past the drag threshold.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(UiPointerEventData eventData);
}

namespace Breakline.Host.Ui.Events;

/// <summary>Told when a navigation direction is pressed while the node is selected.</summary>
public interface IMoveHandler
{
    void OnMove(UiAxisEventData eventData);
}

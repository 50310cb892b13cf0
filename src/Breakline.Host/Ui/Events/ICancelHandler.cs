namespace Breakline.Host.Ui.Events;

/// <summary>Told when the cancel key or button is pressed while the node is selected.</summary>
public interface ICancelHandler
{
    void OnCancel(UiBaseEventData eventData);
}

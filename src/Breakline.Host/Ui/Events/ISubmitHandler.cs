namespace Breakline.Host.Ui.Events;

/// <summary>Told when the submit key or button is pressed while the node is selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit(UiBaseEventData eventData);
}

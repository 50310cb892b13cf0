namespace Breakline.Host.Ui.Events;

/// <summary>Told when the node becomes the selected object for keyboard and gamepad.</summary>
public interface ISelectHandler
{
    void OnSelect(UiBaseEventData eventData);
}

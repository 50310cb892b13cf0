namespace Breakline.Host.Ui.Events;

/// <summary>Told when the node stops being the selected object.</summary>
public interface IDeselectHandler
{
    void OnDeselect(UiBaseEventData eventData);
}

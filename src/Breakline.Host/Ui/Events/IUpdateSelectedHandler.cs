namespace Breakline.Host.Ui.Events;

/// <summary>Told every frame while the node is the selected object, before navigation; marking the event used keeps the keys from navigating.</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(UiBaseEventData eventData);
}

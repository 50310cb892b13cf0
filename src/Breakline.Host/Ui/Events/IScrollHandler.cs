namespace Breakline.Host.Ui.Events;

/// <summary>Told when the wheel turns over the node (the nearest handler up the hierarchy takes it).</summary>
public interface IScrollHandler
{
    void OnScroll(UiPointerEventData eventData);
}

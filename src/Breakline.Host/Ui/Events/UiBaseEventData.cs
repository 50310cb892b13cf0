namespace Breakline.Host.Ui.Events;

/// <summary>What every UI event carries: the event system that sends it and whether a handler has used it up.</summary>
public class UiBaseEventData
{
    public UiBaseEventData(UiEventSystem? eventSystem)
    {
        EventSystem = eventSystem;
    }

    public UiEventSystem? EventSystem { get; }

    /// <summary>Set by a handler that has dealt with the event, so the sender does no more with it.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}

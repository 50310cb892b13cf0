namespace Breakline.Framework.Ui;

/// <summary>A generic row whose content comes from a parameter record.</summary>
public abstract class QVListItemParamsObject : QVListItem
{
    public new QVParamsObject? getItem() => base.getItem() as QVParamsObject;

    public string getString(string _key, string _default = "") => getItem() is { } p ? p.getString(_key, _default) ?? "" : _default;

    public Action? getAction(string _key) => getItem()?.getAction(_key);

    /// <summary>Queues the callback stored under the key for the next frame; false when there is none.</summary>
    public bool callCallback(string _key)
    {
        var action = getAction(_key);
        if (action == null)
        {
            return false;
        }
        KXEventProcessor.QueueEvent(action);
        return true;
    }
}

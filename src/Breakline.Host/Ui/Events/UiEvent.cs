namespace Breakline.Host.Ui.Events;

/// <summary>
/// A list of callbacks without arguments that a widget raises (a button's click). Templates bind their hooks and
/// code adds listeners the same way. Raising it allocates nothing; listeners added or removed while it runs take
/// effect from the next raise.
/// </summary>
public sealed class UiEvent
{
    private Action[] m_listeners = [];

    public int ListenerCount => m_listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[m_listeners.Length + 1];
        m_listeners.CopyTo(next, 0);
        next[^1] = listener;
        m_listeners = next;
    }

    public void RemoveListener(Action listener)
    {
        var at = Array.IndexOf(m_listeners, listener);
        if (at < 0)
        {
            return;
        }
        var next = new Action[m_listeners.Length - 1];
        Array.Copy(m_listeners, 0, next, 0, at);
        Array.Copy(m_listeners, at + 1, next, at, m_listeners.Length - at - 1);
        m_listeners = next;
    }

    public void RemoveAllListeners() => m_listeners = [];

    /// <summary>Calls every listener in the order added; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        var listeners = m_listeners;
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Logging.Log.Error($"Exception in a UI event listener: {ex}");
            }
        }
    }
}

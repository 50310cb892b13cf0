namespace Breakline.Host.Ui.Events;

/// <summary>A list of callbacks taking one value (a slider's value, a toggle's state); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] m_listeners = [];

    public int ListenerCount => m_listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[m_listeners.Length + 1];
        m_listeners.CopyTo(next, 0);
        next[^1] = listener;
        m_listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        var at = Array.IndexOf(m_listeners, listener);
        if (at < 0)
        {
            return;
        }
        var next = new Action<T>[m_listeners.Length - 1];
        Array.Copy(m_listeners, 0, next, 0, at);
        Array.Copy(m_listeners, at + 1, next, at, m_listeners.Length - at - 1);
        m_listeners = next;
    }

    public void RemoveAllListeners() => m_listeners = [];

    /// <summary>Calls every listener in the order added; one that throws is logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        var listeners = m_listeners;
        foreach (var listener in listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                // The value itself stays out of the log: it may be what a player typed.
                Logging.Log.Error($"Exception in a UI event listener: {ex}");
            }
        }
    }
}

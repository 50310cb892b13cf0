using Breakline.Host.Logging;

namespace Breakline.Host.Threading;

/// <summary>
/// The main thread's synchronization context: work posted from any thread waits in a queue that the host
/// pumps once a frame, so an <c>await</c> started on the main thread resumes there. Work posted while the
/// queue is being pumped runs in the next frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly object m_lock = new();
    private List<(SendOrPostCallback Callback, object? State)> m_pending = new();
    private List<(SendOrPostCallback Callback, object? State)> m_running = new();
    private int m_mainThreadId;
    private bool m_pumping;

    public MainThreadContext()
    {
        m_mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>True on the thread that runs the host.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == m_mainThreadId;

    /// <summary>Callbacks waiting for the next pump.</summary>
    public int PendingCount
    {
        get
        {
            lock (m_lock)
            {
                return m_pending.Count;
            }
        }
    }

    /// <summary>Makes the calling thread the main thread and installs this context as its current one.</summary>
    public void Install()
    {
        m_mainThreadId = Environment.CurrentManagedThreadId;
        if (Current != this)
        {
            SetSynchronizationContext(this);
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (m_lock)
        {
            m_pending.Add((d, state));
            Monitor.PulseAll(m_lock);
        }
    }

    /// <summary>
    /// Blocks the calling thread until some callback waits for the next pump (at once when one does). For a
    /// headless driver whose awaited work finishes on other threads: it waits for that work, not for time.
    /// False when nothing came within <paramref name="timeout"/>, which only guards against a hang.
    /// </summary>
    public bool WaitForPending(TimeSpan timeout)
    {
        lock (m_lock)
        {
            while (m_pending.Count == 0)
            {
                if (!Monitor.Wait(m_lock, timeout))
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Runs <paramref name="d"/> on the main thread and waits for it; inline when already there.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception ex)
                {
                    failure = ex;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (failure != null)
        {
            throw new InvalidOperationException("A call sent to the main thread failed.", failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs, in order, every callback posted before this call; gives how many ran.</summary>
    public int Pump()
    {
        if (m_pumping)
        {
            return 0;
        }
        m_pumping = true;
        lock (m_lock)
        {
            (m_pending, m_running) = (m_running, m_pending);
        }
        var count = m_running.Count;
        try
        {
            foreach (var (callback, state) in m_running)
            {
                try
                {
                    callback(state);
                }
                catch (Exception ex)
                {
                    Log.Error($"Exception in a main-thread callback: {ex}");
                }
            }
        }
        finally
        {
            m_running.Clear();
            m_pumping = false;
        }
        return count;
    }
}

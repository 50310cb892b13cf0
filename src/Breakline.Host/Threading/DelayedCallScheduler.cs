using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Host.Time;

namespace Breakline.Host.Threading;

/// <summary>
/// Named calls run after a delay of game time (or real time), cancellable by name. A call runs in the
/// routine phase of the first later frame at which its delay has passed; calls due together run in the order
/// they were scheduled. A call whose owner has been destroyed is dropped.
/// </summary>
public sealed class DelayedCallScheduler
{
    private readonly HostClock m_clock;
    private List<DelayedCall> m_calls = new();
    private List<DelayedCall> m_kept = new();
    private readonly Stack<DelayedCall> m_spent = new();
    private bool m_running;

    public DelayedCallScheduler(HostClock clock)
    {
        m_clock = clock;
    }

    /// <summary>Calls waiting, cancelled ones excluded.</summary>
    public int Count => m_calls.Count(static c => !c.Cancelled) + m_kept.Count(static c => !c.Cancelled);

    /// <summary>Schedules <paramref name="callback"/> after <paramref name="delaySeconds"/>; several calls may share a name.</summary>
    public void Schedule(string name, float delaySeconds, Action callback, bool realTime = false, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(callback);
        var now = realTime ? m_clock.RealTicks : m_clock.TimeTicks;
        var call = (m_spent.Count > 0 ? m_spent.Pop() : new DelayedCall())
            .Set(name, callback, realTime, now + HostClock.ToTicks(delaySeconds), m_clock.FrameCount, owner);
        m_calls.Add(call);
    }

    /// <summary>Cancels every waiting call named <paramref name="name"/> and gives how many there were.</summary>
    public int Cancel(string name)
    {
        return CancelIn(m_calls, name) + CancelIn(m_kept, name);
    }

    /// <summary>Cancels every waiting call of <paramref name="owner"/>.</summary>
    public void CancelAll(Component owner)
    {
        foreach (var list in (ReadOnlySpan<List<DelayedCall>>)[m_calls, m_kept])
        {
            foreach (var c in list)
            {
                if (c.Owner == owner)
                {
                    c.Cancelled = true;
                }
            }
        }
    }

    public bool IsScheduled(string name) =>
        m_calls.Exists(c => !c.Cancelled && c.Name == name) || m_kept.Exists(c => !c.Cancelled && c.Name == name);

    /// <summary>Runs the calls that are due.</summary>
    public void Update()
    {
        if (m_running)
        {
            return;
        }
        m_running = true;
        try
        {
            // Calls scheduled from inside a callback land in m_calls, not in the list being walked.
            (m_kept, m_calls) = (m_calls, m_kept);
            foreach (var c in m_kept)
            {
                if (c.Cancelled)
                {
                    continue;
                }
                if (!IsDue(c))
                {
                    continue;
                }
                c.Cancelled = true;
                if (c.Owner != null && c.Owner.IsDestroyed)
                {
                    continue;
                }
                try
                {
                    c.Callback();
                }
                catch (Exception ex)
                {
                    Log.Error($"Exception in delayed call \"{c.Name}\": {ex}");
                }
            }
            var added = m_calls;
            m_calls = m_kept;
            KeepWaiting(m_calls);
            m_calls.AddRange(added);
            added.Clear();
            m_kept = added;
        }
        finally
        {
            m_running = false;
        }
    }

    // Drops the spent and cancelled calls, in order, and keeps them for the next schedules.
    private void KeepWaiting(List<DelayedCall> calls)
    {
        var kept = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.Cancelled)
            {
                c.Release();
                m_spent.Push(c);
            }
            else
            {
                calls[kept++] = c;
            }
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }

    private static int CancelIn(List<DelayedCall> calls, string name)
    {
        var n = 0;
        foreach (var c in calls)
        {
            if (!c.Cancelled && c.Name == name)
            {
                c.Cancelled = true;
                n++;
            }
        }
        return n;
    }

    private bool IsDue(DelayedCall c) =>
        m_clock.FrameCount > c.Frame && (c.RealTime ? m_clock.RealTicks : m_clock.TimeTicks) >= c.DueTicks;
}

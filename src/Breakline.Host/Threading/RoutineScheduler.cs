using System.Collections;
using System.Runtime.CompilerServices;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Host.Time;

namespace Breakline.Host.Threading;

/// <summary>
/// Runs the frame-deferred routines. A started routine runs at once up to its first yield; afterwards it
/// resumes in the routine phase of a later frame (never the frame it yielded in), or in the end-of-frame phase
/// when it waits for the end of the frame. A routine whose owner is destroyed or inactive stops.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly HostClock m_clock;
    private readonly List<Routine> m_routines = new();
    private readonly ConditionalWeakTable<IEnumerator, object> m_started = new();
    private long m_endOfFrameSerial;

    public RoutineScheduler(HostClock clock)
    {
        m_clock = clock;
    }

    /// <summary>Routines started and not yet done.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in m_routines)
            {
                if (!r.IsDone)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>
    /// Starts <paramref name="body"/>, owned by <paramref name="owner"/> when given.
    /// An iterator that has been started before cannot be started again.
    /// </summary>
    public Routine Start(IEnumerator body, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        MarkStarted(body);
        var routine = new Routine(body, owner);
        m_routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        routine?.Finish();
    }

    /// <summary>Stops every routine owned by <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        foreach (var r in m_routines)
        {
            if (r.Owner == owner)
            {
                r.Finish();
            }
        }
    }

    public void StopAll()
    {
        foreach (var r in m_routines)
        {
            r.Finish();
        }
    }

    /// <summary>The routine phase of the frame: resumes every routine whose wait is over, in start order.</summary>
    public void Update()
    {
        var count = m_routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = m_routines[i];
            if (!r.IsDone && r.Wait != RoutineWait.EndOfFrame && IsReady(r))
            {
                Resume(r);
            }
        }
        Compact();
    }

    /// <summary>The end-of-frame phase: resumes the routines that yielded the end of frame before it began.</summary>
    public void EndOfFrame()
    {
        var serial = ++m_endOfFrameSerial;
        var count = m_routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = m_routines[i];
            if (!r.IsDone && r.Wait == RoutineWait.EndOfFrame && r.EndOfFrameStamp < serial)
            {
                Resume(r);
            }
        }
    }

    private void MarkStarted(IEnumerator body)
    {
        if (!m_started.TryAdd(body, this))
        {
            throw new NotSupportedException("A routine cannot be restarted.");
        }
    }

    private bool IsReady(Routine r)
    {
        if (m_clock.FrameCount <= r.YieldFrame)
        {
            return false;
        }
        return r.Wait switch
        {
            RoutineWait.GameTime => m_clock.TimeTicks >= r.DueTicks,
            RoutineWait.RealTime => m_clock.RealTicks >= r.DueTicks,
            RoutineWait.Task => r.WaitTask!.IsCompleted,
            RoutineWait.Routine => r.WaitRoutine!.IsDone,
            _ => true,
        };
    }

    private void Resume(Routine r)
    {
        var owner = r.Owner;
        if (owner != null && (owner.IsDestroyed || !owner.Node.ActiveInHierarchy))
        {
            r.Finish();
            return;
        }
        Step(r);
    }

    private void Step(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"Exception in a routine: {ex}");
                r.Finish();
                return;
            }
            if (r.IsDone)
            {
                // The routine stopped itself while it ran.
                return;
            }
            if (!moved)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    r.Finish();
                    return;
                }
                continue;
            }
            r.WaitTask = null;
            r.WaitRoutine = null;
            r.YieldFrame = m_clock.FrameCount;
            switch (top.Current)
            {
                case IEnumerator nested:
                    if (!m_started.TryAdd(nested, this))
                    {
                        Log.Error("A routine yielded an iterator that had already run; the routine stops.");
                        r.Finish();
                        return;
                    }
                    r.Stack.Add(nested);
                    continue;
                case WaitSeconds w:
                    r.Wait = RoutineWait.GameTime;
                    r.DueTicks = m_clock.TimeTicks + HostClock.ToTicks(w.Seconds);
                    break;
                case WaitRealSeconds w:
                    r.Wait = RoutineWait.RealTime;
                    r.DueTicks = m_clock.RealTicks + HostClock.ToTicks(w.Seconds);
                    break;
                case WaitForEndOfFrame:
                    r.Wait = RoutineWait.EndOfFrame;
                    r.EndOfFrameStamp = m_endOfFrameSerial;
                    break;
                case Task task:
                    r.Wait = RoutineWait.Task;
                    r.WaitTask = task;
                    break;
                case Routine other:
                    r.Wait = RoutineWait.Routine;
                    r.WaitRoutine = other;
                    break;
                default:
                    r.Wait = RoutineWait.NextFrame;
                    break;
            }
            return;
        }
    }

    private void Compact()
    {
        m_routines.RemoveAll(static r => r.IsDone);
    }
}

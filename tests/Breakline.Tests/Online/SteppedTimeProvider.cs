/*
 * Stands in for the system clock so that tests decide when time passes. CreateTimer makes a timer
 * and arms it through Change, which has Schedule put it on the shared list. Advance moves the
 * time, takes the due timers off that list and runs their callbacks on the calling thread.
 */
namespace Breakline.Tests.Online;

/// <summary>A clock that moves only when the test steps it; its timers fire inside <see cref="Advance"/>.</summary>
internal sealed class SteppedTimeProvider : TimeProvider
{
    private readonly object __lock = new();
    /// <summary>
    /// Holds only armed timers; firing, disarming or disposing takes them off.
    /// </summary>
    private readonly List<SteppedTimer> __timers = new();
    private DateTimeOffset __now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow()
    {
        lock (__lock)
        {
            return __now;
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new SteppedTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    public void Advance(TimeSpan step)
    {
        List<SteppedTimer> due;
        lock (__lock)
        {
            __now += step;
            due = __timers.Where(t => t.Due <= __now).ToList();
            foreach (var timer in due)
            {
                // Removed before firing, so a callback that arms its timer again keeps the new
                // entry.
                __timers.Remove(timer);
            }
        }
        // Runs outside the lock, so a callback may wait on another thread that uses this clock.
        foreach (var timer in due)
        {
            timer.Fire();
        }
    }

    private void Schedule(SteppedTimer timer, DateTimeOffset? due)
    {
        lock (__lock)
        {
            // Removing first keeps a re-armed timer from being listed twice.
            __timers.Remove(timer);
            if (due is { } at)
            {
                timer.Due = at;
                __timers.Add(timer);
            }
        }
    }

    private sealed class SteppedTimer(SteppedTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        public DateTimeOffset Due;

        // Only one-shot timers are needed: the request deadlines.
        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            // An infinite due time disarms. Armed for 30 seconds, a timer stays quiet after a step
            // of 20 and fires after 10 more.
            owner.Schedule(this, dueTime == Timeout.InfiniteTimeSpan ? null : owner.GetUtcNow() + dueTime);
            return true;
        }

        public void Fire() => callback(state);

        public void Dispose() => owner.Schedule(this, null);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}

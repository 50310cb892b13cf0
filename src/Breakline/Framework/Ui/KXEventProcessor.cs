using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Host.Services;

namespace Breakline.Framework.Ui;

/// <summary>
/// The main-thread queue: any thread hands a callback in, and it runs on the main thread in the next frame,
/// in the order it was queued.
/// </summary>
/// <remarks>
/// It is one of two main-thread queues, and they run at fixed places in the host's frame: this one in the
/// processor's own update, among the scene's updates (the ride scene creates it first, so it runs before the
/// engine's update); the host's main-thread context, where awaits resume, after every update, routine and
/// delayed call of the frame. So a callback queued here by an await resumed in frame n runs in frame n + 1, and
/// an await started by a callback of this queue resumes in the same frame, after the updates. They stay two
/// because they fail differently: a throwing callback here holds back the rest of the queue to the next frame,
/// while a failing continuation there is logged and the pump goes on.
/// </remarks>
public sealed class KXEventProcessor : Component
{
    /// <summary>The running game's processor; the last one created in it wins.</summary>
    public static KXEventProcessor? Instance
    {
        get => RunningGame.Get<KXEventProcessor>();
        set => RunningGame.Set(value);
    }

    private readonly object __queueLock = new();
    private readonly List<Action> __queuedEvents = new();
    private readonly Queue<Action> __executingEvents = new();

    public override void OnCreate()
    {
        Instance = this;
    }

    public override void Update(float deltaTime)
    {
        moveQueuedEventsToExecuting();
        while (__executingEvents.Count > 0)
        {
            var callback = __executingEvents.Dequeue();
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                // The rest keeps its place and runs first next frame, ahead of anything queued since.
                Log.Error("[KXEventProcessor] " + ex);
                return;
            }
        }
    }

    /// <summary>Appends a callback under the lock; callable from any thread.</summary>
    internal void queueEvent(Action? action)
    {
        if (action == null)
        {
            return;
        }
        lock (__queueLock)
        {
            __queuedEvents.Add(action);
        }
    }

    internal void moveQueuedEventsToExecuting()
    {
        lock (__queueLock)
        {
            foreach (var action in __queuedEvents)
            {
                __executingEvents.Enqueue(action);
            }
            __queuedEvents.Clear();
        }
    }

    /// <summary>The running game's live processor; without one the call is reported, never dropped unseen.</summary>
    private static KXEventProcessor? Live()
    {
        var instance = Instance;
        if (IsAlive(instance))
        {
            return instance;
        }
        Log.Error(NO_PROCESSOR);
        return null;
    }

    internal const string NO_PROCESSOR = "[KXEventProcessor] No event processor runs in this game: the queued call is not run.";

    public static void QueueEvent(Action? action)
    {
        if (action != null)
        {
            Live()?.queueEvent(action);
        }
    }

    public static void QueueEvent<T>(Action<T>? action, T arg)
    {
        if (action != null)
        {
            Live()?.queueEvent(() => action(arg));
        }
    }

    public static void QueueEvent<T1, T2>(Action<T1, T2>? action, T1 arg1, T2 arg2)
    {
        if (action != null)
        {
            Live()?.queueEvent(() => action(arg1, arg2));
        }
    }

    public static void QueueEvent<T1, T2, T3>(Action<T1, T2, T3>? action, T1 arg1, T2 arg2, T3 arg3)
    {
        if (action != null)
        {
            Live()?.queueEvent(() => action(arg1, arg2, arg3));
        }
    }

    public static void QueueEvent<T1, T2, T3, T4>(Action<T1, T2, T3, T4>? action, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        if (action != null)
        {
            Live()?.queueEvent(() => action(arg1, arg2, arg3, arg4));
        }
    }
}

using Breakline.Host;

namespace Breakline.Tests.App.Shell;

/// <summary>
/// Drives the application's asynchronous flows as the game's main thread would: headless frames (so the
/// main-thread queue delivers popup answers on later frames) and, between them, the continuations of the flow
/// itself. When several frames in a row did nothing, the flow can only be waiting for the web service, so the
/// loop blocks until that answer is posted back; nothing sleeps or reads a clock.
/// </summary>
internal sealed class ShellLoop : SynchronizationContext, IDisposable
{
    // Frames that deliver queued callbacks settle within two or three; beyond this only outside work remains.
    private const int IDLE_FRAMES_BEFORE_WAIT = 8;

    private readonly GameHost __host;
    private readonly object __lock = new();
    private readonly Queue<(SendOrPostCallback Callback, object? State)> __work = new();
    private readonly SemaphoreSlim __posted = new(0);
    private bool __disposed;

    public ShellLoop(GameHost host)
    {
        __host = host;
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (__lock)
        {
            // Work posted after the test ended (a request it no longer waits for) has no one to run it.
            if (__disposed)
            {
                return;
            }
            __work.Enqueue((d, state));
            __posted.Release();
        }
    }

    public void Dispose()
    {
        lock (__lock)
        {
            __disposed = true;
            __posted.Dispose();
        }
    }

    public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException();

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Starts the flow on this loop and runs it to its end; gives its result or rethrows its failure.</summary>
    public T Run<T>(Func<Task<T>> flow)
    {
        var task = Start(flow);
        Pump(task);
        return task.GetAwaiter().GetResult();
    }

    public void Run(Func<Task> flow)
    {
        var task = Start(flow);
        Pump(task);
        task.GetAwaiter().GetResult();
    }

    /// <summary>Runs frames and the loop's work until the condition holds (a flow that waits for a popup, say).</summary>
    public void RunUntil(Func<bool> condition)
    {
        // The thread's context is given back afterwards, so whatever the test awaits next resumes where it expects.
        var previous = Current;
        try
        {
            var idle = 0;
            while (!condition())
            {
                idle = Step(idle);
            }
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs exactly this many frames, with the loop's work between them.</summary>
    public void RunFrames(int count)
    {
        var previous = Current;
        try
        {
            for (var i = 0; i < count; i++)
            {
                SetSynchronizationContext(this);
                RunPending();
                __host.RunFrame();
                SetSynchronizationContext(this);
                RunPending();
            }
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }

    private TTask Start<TTask>(Func<TTask> flow)
        where TTask : Task
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            return flow();
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }

    private void Pump(Task task) => RunUntil(() => task.IsCompleted);

    private int Step(int idle)
    {
        SetSynchronizationContext(this);
        var ran = RunPending();
        __host.RunFrame();
        SetSynchronizationContext(this);
        ran += RunPending();
        if (ran > 0)
        {
            return 0;
        }
        if (++idle < IDLE_FRAMES_BEFORE_WAIT)
        {
            return idle;
        }
        // A guard against a flow that hangs for good, not a timing: a passing flow is woken by its answer.
        Assert.True(__posted.Wait(TimeSpan.FromMinutes(2)), "the flow waited for an answer that never came");
        return 0;
    }

    private int RunPending()
    {
        var ran = 0;
        while (true)
        {
            (SendOrPostCallback Callback, object? State) next;
            lock (__lock)
            {
                if (__work.Count == 0)
                {
                    return ran;
                }
                next = __work.Dequeue();
            }
            next.Callback(next.State);
            ran++;
        }
    }
}

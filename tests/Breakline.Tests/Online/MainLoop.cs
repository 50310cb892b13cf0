using System.Collections.Concurrent;

namespace Breakline.Tests.Online;

/// <summary>
/// A stand-in for the game's main thread: a dedicated thread whose synchronization context runs posted work in
/// order, so awaits started on it resume on it. <see cref="Run"/> blocks on the work queue until the body's task
/// is done; nothing polls a clock.
/// </summary>
internal sealed class MainLoop : SynchronizationContext, IDisposable
{
    private readonly BlockingCollection<(SendOrPostCallback Callback, object? State)> __work = new();

    public int ThreadId { get; private set; }

    public override void Post(SendOrPostCallback d, object? state)
    {
        // Work posted after the body finished has no one left to wait for it.
        if (!__work.IsAddingCompleted)
        {
            try
            {
                __work.Add((d, state));
            }
            catch (InvalidOperationException)
            {
            }
        }
    }

    public void Dispose() => __work.Dispose();

    public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException();

    public static void Run(Func<MainLoop, Task> body)
    {
        using var loop = new MainLoop();
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            SetSynchronizationContext(loop);
            loop.ThreadId = Environment.CurrentManagedThreadId;
            Task task;
            try
            {
                task = body(loop);
            }
            catch (Exception ex)
            {
                task = Task.FromException(ex);
            }
            task.ContinueWith(_ => loop.__work.CompleteAdding(), TaskScheduler.Default);
            foreach (var (callback, state) in loop.__work.GetConsumingEnumerable())
            {
                callback(state);
            }
            failure = task.Exception?.GetBaseException();
        });
        thread.Start();
        thread.Join();
        if (failure != null)
        {
            throw new InvalidOperationException("The main loop's body failed.", failure);
        }
    }
}

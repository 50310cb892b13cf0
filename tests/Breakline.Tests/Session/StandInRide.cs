/*
 * Drives the ride controller against a recording engine, on a headless host with a fixed frame
 * step and random seed. The constructor joins UI, controller and engine and runs two frames. Open
 * must come before View or FirstLoading is read, since it builds the page; Await then pumps host
 * frames until a task ends.
 */
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Scene;
using Breakline.Session;

namespace Breakline.Tests.Session;

/// <summary>The ride screen on a recording stand-in of the engine, on a headless host, its page built in code.</summary>
internal sealed class StandInRide : IDisposable
{
    public readonly GameHost Host = new(new HostOptions { FrameDelta = 1f / 60f, ParallelJobs = false, RandomSeed = 3 });
    public readonly RecordingEngine Engine = new();
    public readonly RideTestUI Ui;
    public readonly RideTestCtrl Ctrl;
    public RideTestView View = null!;

    public StandInRide(Action<RideTestCtrl>? _setUp = null)
    {
        Ui = Host.Scene.CreateNode("UI").AddComponent(new RideTestUI());
        Ctrl = new RideTestCtrl(Ui);
        // Runs before initEngineLinks, so a test can change the controller before it meets the
        // engine.
        _setUp?.Invoke(Ctrl);
        Ctrl.initEngineLinks(Engine, null);
        Host.RunFrames(2);
    }

    public SceneNode FirstLoading => View.m_firstLoading!;

    /// <summary>A fresh page, then the opening, run until it is done.</summary>
    public void Open(bool _wait = true)
    {
        var page = Host.Scene.CreateNode("page");
        View = page.AddComponent(new RideTestView());
        View.m_firstLoading = Host.Scene.CreateNode("first loading", page);
        View.m_loading = Host.Scene.CreateNode("loading", page);
        View.m_countdownWidget = Host.Scene.CreateNode("countdown", page);
        Ctrl.setView(page);
        Ctrl.open(new Dictionary<string, object>());
        if (_wait)
        {
            Await(Ctrl.getOpening());
        }
    }

    public void Await(Task _task)
    {
        Assert.True(Host.RunFramesUntilComplete(_task), "the sequence never finished");
        // The task has already ended, so this does not block; it rethrows the task's own
        // exception.
        _task.GetAwaiter().GetResult();
    }

    public void Dispose() => Host.Dispose();
}

using Breakline.Desktop;
using Breakline.Engine.Ride;
using Breakline.Tests.Framework.Ui;

namespace Breakline.Tests.Engine.Ride;

/// <summary>A headless ride scene driven through the launcher, with scripted keyboard and a recording listener.</summary>
internal sealed class LauncherFixture : IDisposable
{
    public readonly ScriptedDevices Dev;
    public readonly RideScene Ride;
    public readonly RecordingListener Listener = new();
    public readonly List<string> LoadingTasks = new();

    public LauncherFixture(float _frameDelta = 1f / 60f)
    {
        Dev = new ScriptedDevices(_frameDelta);
        Ride = Await(RideScene.CreateAsync(Dev.Host));
        Ride.ReplayAfterEnd = false;
        Launcher.setCallbackLoading(LoadingTasks.Add);
        Launcher.addRunListener(Listener);
    }

    public QVLauncher Launcher => Ride.Launcher;

    public QVRiderCtrl Rider => Ride.Rider;

    /// <summary>Runs frames until the task is done, as the main thread would while a sequence awaits.</summary>
    public T Await<T>(Task<T> _task)
    {
        Await((Task)_task);
        return _task.Result;
    }

    public void Await(Task _task)
    {
        Assert.True(Dev.Host.RunFramesUntilComplete(_task), "the sequence never finished");
        _task.GetAwaiter().GetResult();
    }

    public void Frames(int _count)
    {
        for (var i = 0; i < _count; i++)
        {
            Dev.Frame();
        }
    }

    public bool RunUntil(Func<bool> _condition, int _maxFrames = 1500) => Dev.Host.RunFramesUntil(_condition, _maxFrames);

    public void Dispose() => Dev.Dispose();
}

using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Input;
using Breakline.Host.Services;

namespace Breakline.Tests.Framework.Ui;

/// <summary>A headless host with scripted devices that the input wrappers of this test flow read.</summary>
internal sealed class ScriptedDevices : IDisposable
{
    private readonly string m_dataDir = Path.Combine(Path.GetTempPath(), "breakline-input-" + Guid.NewGuid().ToString("N"));
    private readonly IDisposable m_scope;

    public ScriptedDevices(float frameDelta = 0.02f)
    {
        Host = new GameHost(new HostOptions { DataDir = m_dataDir, FrameDelta = frameDelta, ParallelJobs = false, RandomSeed = 1, Services = RunningGame.Services });
        Backend = new ScriptedInputBackend();
        Host.Input.SetBackend(Backend);
        m_scope = KXInputDevices.Use(Host);
    }

    public GameHost Host { get; }

    public ScriptedInputBackend Backend { get; }

    public void Frame() => Host.RunFrame();

    /// <summary>Down, and held from the next frame on until <see cref="Release"/>; runs no frame.</summary>
    public void Press(KeyCode key) => Backend.Press(key);

    public void Release(KeyCode key) => Backend.Release(key);

    /// <summary>
    /// Down and up again, running the frames it spans: with no frame held, the next frame sees the key pressed and
    /// released but never held; with <paramref name="framesHeld"/> frames, it is held through them and let go
    /// before the one after.
    /// </summary>
    public void Tap(KeyCode key, int framesHeld = 0)
    {
        if (framesHeld <= 0)
        {
            Backend.Tap(key);
            Frame();
            return;
        }
        Backend.Press(key);
        for (var i = 0; i < framesHeld; i++)
        {
            Frame();
        }
        Backend.Release(key);
    }

    public void Dispose()
    {
        m_scope.Dispose();
        Host.Dispose();
        try
        {
            Directory.Delete(m_dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}

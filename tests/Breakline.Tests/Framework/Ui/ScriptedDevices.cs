using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Input;

namespace Breakline.Tests.Framework.Ui;

/// <summary>A headless host with scripted devices that the input wrappers of this test flow read.</summary>
internal sealed class ScriptedDevices : IDisposable
{
    private readonly string m_dataDir = Path.Combine(Path.GetTempPath(), "breakline-input-" + Guid.NewGuid().ToString("N"));
    private readonly IDisposable m_scope;

    public ScriptedDevices(float frameDelta = 0.02f, int randomSeed = 1)
    {
        Host = new GameHost(new HostOptions { DataDir = m_dataDir, FrameDelta = frameDelta, ParallelJobs = false, RandomSeed = randomSeed });
        Backend = new ScriptedInputBackend();
        Host.Input.SetBackend(Backend);
        m_scope = KXInputDevices.Use(Host);
    }

    public GameHost Host { get; }

    public ScriptedInputBackend Backend { get; }

    public void Frame() => Host.RunFrame();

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

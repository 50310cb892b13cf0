using BenchmarkDotNet.Attributes;
using Breakline.Bench.Engine;
using Breakline.Framework.Ui;
using Breakline.Frontends.VrBooth;
using Breakline.Host;
using Breakline.Session;

namespace Breakline.Bench.Frontends;

/// <summary>
/// One frame of a ride at the VR booth, on the face of its first built-in wave: the engine, the booth's ride screen
/// with its HUD, its session clock and its page. A steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 12, invocationCount: FRAMES)]
public class VrBoothRideFrameBench
{
    private const int FRAMES = 20;

    private GameHost m_host = null!;
    private IDisposable? m_devices;
    private QVVRGamePlayCtrl m_ctrl = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = RideBenchHost.CreateHost(true);
        m_devices = KXInputDevices.Use(m_host);
        var folder = m_host.DataFolder.EnsureExists();
        // A long session, so the clock never ends it while the frames are measured.
        File.WriteAllText(Path.Combine(folder, QVVRConfig.CONFIG_FILE), "{\"session_length\": 3600}");
        var ui = Breakline.Desktop.VrBoothScene.Build(m_host, Path.Combine(folder, QVVRConfig.CONFIG_FILE));
        for (var i = 0; i < 600 && !(ui.getGamePlay() is { } ctrl && ctrl.isViewInit() && ctrl.getBoothOpening().IsCompleted); i++)
        {
            m_host.RunFrame();
        }
        m_ctrl = ui.getGamePlay() ?? throw new InvalidOperationException("the booth has no ride screen");
        m_ctrl.onBtnStartSession(false);
    }

    [IterationSetup]
    public void ReachTheFace()
    {
        var launcher = ((QVLauncherEngine)m_ctrl.getEngine()!).Launcher;
        for (var attempt = 0; attempt < 10; attempt++)
        {
            if (launcher.isRiding() && m_ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING)
            {
                m_host.RunFrames(10);
                if (launcher.isRiding())
                {
                    return;
                }
            }
            // After a run ends the booth is back on its wave selection: ride again.
            RideBenchHost.Complete(m_host, m_ctrl.getRideEnd());
            m_ctrl.onBtnPlay();
            RideBenchHost.Complete(m_host, m_ctrl.getRidePlay());
            for (var i = 0; i < 600 && !launcher.isRiding(); i++)
            {
                m_host.RunFrame();
            }
        }
        throw new InvalidOperationException("the booth's ride never reached the face");
    }

    [Benchmark, SteadyFrame]
    public void RideFrame() => m_host.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_devices?.Dispose();
        m_host.Dispose();
    }
}

using BenchmarkDotNet.Attributes;
using Breakline.Bench.Engine;
using Breakline.Desktop;
using Breakline.Framework.Ui;
using Breakline.Frontends.Phone;
using Breakline.Host;
using Breakline.Host.Input;
using Breakline.Session;

namespace Breakline.Bench.Frontends;

/// <summary>
/// One ride frame on the phone's ride screen: its score block, gauges and barrel readout, the score and commentary
/// listeners and the engine, on campaign level 1 after the automatic take-off, offline. A frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 12, invocationCount: FRAMES)]
public class PhoneRideFrameBench
{
    private const int FRAMES = 32;
    private const int WARM_FRAMES = 12;

    private GameHost m_host = null!;
    private IDisposable? m_devices;
    private QVMobileAppUI m_ui = null!;
    private QVMobileGamePlayCtrl m_ride = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = RideBenchHost.CreateHost(false);
        m_devices = KXInputDevices.Use(m_host);
        m_host.Input.SetBackend(new ScriptedInputBackend());
        if (!PhoneScene.Build(m_host, 1))
        {
            throw new InvalidOperationException("the phone could not be built");
        }
        m_host.RunFramesUntil(() => QVMobileAppUI.GetInstance()?.getGamePlay()?.getView() != null, 600);
        m_ui = QVMobileAppUI.GetInstance() ?? throw new InvalidOperationException("the phone has no UI root");
        m_ride = m_ui.getGamePlay() ?? throw new InvalidOperationException("the phone has no ride screen");
        RideBenchHost.Complete(m_host, m_ride.getOpening());
    }

    [IterationSetup]
    public void StartRun()
    {
        var engine = (m_ride.getEngine() as QVLauncherEngine)!.Launcher;
        for (var attempt = 0; attempt < 10; attempt++)
        {
            if (m_ride.getStatus() == QVGamePlayCtrl.STATUS_SCORE)
            {
                // The last run ended on its card: the same wave again.
                RideBenchHost.Complete(m_host, m_ride.getScoring());
                m_ride.onBtnRetry();
                RideBenchHost.Complete(m_host, m_ride.getPending());
            }
            m_host.RunFramesUntil(() => engine.isRiding() || m_ride.getStatus() == QVGamePlayCtrl.STATUS_SCORE, 1200);
            m_host.RunFrames(WARM_FRAMES);
            if (engine.isRiding())
            {
                return;
            }
        }
        throw new InvalidOperationException("the phone's ride never reached the face");
    }

    [Benchmark, SteadyFrame]
    public int RideFrame()
    {
        m_host.RunFrame();
        return m_ride.getStatus();
    }

    [IterationCleanup]
    public void EndRun() => (m_ride.getEngine() as QVLauncherEngine)?.Launcher.forceFall();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Scene.Destroy(m_ui.Node);
        m_host.RunFrame();
        KXUIController.Instance = null;
        m_devices?.Dispose();
        RideBenchHost.Release(m_host);
    }
}

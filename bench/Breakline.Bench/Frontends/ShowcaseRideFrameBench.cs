using BenchmarkDotNet.Attributes;
using Breakline.Bench.Engine;
using Breakline.Desktop;
using Breakline.Frontends.Showcase;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Input;
using Breakline.Session;

namespace Breakline.Bench.Frontends;

/// <summary>
/// One ride frame on the showcase's ride screen: its HUD, the score and commentary listeners and the engine, on the
/// showcase's default wave, carving along the face after a take-off from the play button. A frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 12, invocationCount: FRAMES)]
public class ShowcaseRideFrameBench
{
    private const int FRAMES = 32;
    private const int WARM_FRAMES = 12;

    private GameHost m_host = null!;
    private IDisposable? m_devices;
    private RideScene m_ride = null!;
    private QVEngineAppUI m_ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = RideBenchHost.CreateHost(false);
        m_devices = KXInputDevices.Use(m_host);
        var player = m_host.Scene.CreateNode("Autoplay").AddComponent(new RideAutoplayInput { m_devices = new ScriptedInputBackend() });
        m_host.Input.SetBackend(player);
        (m_ride, _, m_ui) = ShowcaseScene.Create(m_host) ?? throw new InvalidOperationException("the showcase could not be built");
        player.m_riderCtrl = m_ride.Rider;
        m_host.RunFramesUntil(() => m_ui.getGamePlay()?.getView() != null, 30);
        RideBenchHost.Complete(m_host, m_ui.getGamePlay()!.getOpening());
    }

    [IterationSetup]
    public void StartRun()
    {
        var ctrl = m_ui.getGamePlay()!;
        for (var attempt = 0; attempt < 10; attempt++)
        {
            // Back to exploring after the last run, then a ride from the play button until the rider carves.
            m_host.RunFramesUntil(() => ctrl.getStatus() == QVGamePlayCtrl.STATUS_EXPLORATION, 1200);
            RideBenchHost.Complete(m_host, ctrl.getPendingSteps());
            RideBenchHost.Complete(m_host, ctrl.onBtnPlay());
            m_host.RunFramesUntil(() => m_ride.Launcher.isRiding() || m_ride.Rider.isFalling(), 1200);
            m_host.RunFrames(WARM_FRAMES);
            if (m_ride.Launcher.isRiding())
            {
                return;
            }
        }
        throw new InvalidOperationException("the showcase's ride never reached the face");
    }

    [Benchmark, SteadyFrame]
    public int RideFrame()
    {
        m_host.RunFrame();
        return m_ride.Rider.getCurrentState();
    }

    [IterationCleanup]
    public void EndRun() => m_ride.Launcher.forceFall();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Scene.Destroy(m_ui.Node);
        m_host.RunFrame();
        KXUIController.Instance = null;
        m_devices?.Dispose();
        m_host.Dispose();
    }
}

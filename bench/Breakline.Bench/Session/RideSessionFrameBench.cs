using System.Numerics;
using BenchmarkDotNet.Attributes;
using Breakline.Bench.Engine;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Input;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;
using Breakline.Session;
using Breakline.Session.Hud;

namespace Breakline.Bench.Session;

/// <summary>
/// One headless ride frame on wave 1 through the ride-session controller: the engine, the desktop score manager,
/// four run listeners (score, ride screen, commentator, highlights capture) and the whole HUD page of the packaged
/// template. While paddling the HUD's values stand still and a frame must allocate nothing; while riding the score
/// grows nearly every frame, and only its label's text is made again.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 12, invocationCount: FRAMES)]
public class RideSessionFrameBench
{
    private const int FRAMES = 32;
    private const int WARM_FRAMES = 12;

    private GameHost m_host = null!;
    private IDisposable? m_devices;
    private RideScene m_ride = null!;
    private BenchRideCtrl m_ctrl = null!;

    [Params(RideSteadyFrameBench.RidePhase.Paddling, RideSteadyFrameBench.RidePhase.Riding)]
    public RideSteadyFrameBench.RidePhase Phase { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = RideBenchHost.CreateHost(false);
        m_devices = KXInputDevices.Use(m_host);
        m_host.Input.SetBackend(new ScriptedInputBackend());
        m_ride = RideScene.CreateUnlinked(m_host);
        var registry = UiTemplateTypes.CreateRegistry();
        KXUiComponentTypes.Register(registry);
        KXUiTemplateTypes.Register(registry);
        QVSessionComponentTypes.Register(registry);
        KXSceneUtils.Resources = m_host.Resources;
        KXSceneUtils.Templates.Source = new TemplateLoader(m_host.Resources, registry);
        new KXStylesheet().load("config/stylesheet");
        new KXLocalization().load("config/tr/en-us");

        var ui = m_host.Scene.CreateNode("UI").AddComponent(new BenchRideUI(m_host.Store));
        var wave = QVLauncher.ReadWaveV2ById("1") ?? throw new InvalidOperationException("wave 1 is not packaged");
        m_ctrl = new BenchRideCtrl(ui, m_ride, wave, m_host.Random);
        m_ctrl.initEngineLinks(m_ride.Launcher, m_ride.Display);
        var canvas = m_host.Scene.CreateNode("HUD");
        canvas.AddComponent(new UiCanvas());
        canvas.AddComponent(new UiCanvasScaler { ReferenceResolution = new Vector2(1280f, 720f) });
        var view = canvas.AddComponent(new QVGamePlayHUDView());
        view.setHud(KXSceneUtils.CreateSceneNodeAndAdd("ui/pages/page_gameplay_land", canvas)?.GetComponent<QVGamePlayHUD>()
            ?? throw new InvalidOperationException("the HUD page is not packaged"));
        m_ctrl.setView(canvas);
        ui.showScreen(m_ctrl, new Dictionary<string, object>(), false);
        RideBenchHost.Complete(m_host, m_ctrl.getOpening());
        m_host.RunFrames(60);
    }

    [IterationSetup]
    public void StartRun()
    {
        for (var attempt = 0; attempt < 10; attempt++)
        {
            RideBenchHost.Complete(m_host, m_ctrl.playAgain());
            if (Phase == RideSteadyFrameBench.RidePhase.Riding)
            {
                m_host.RunFramesUntil(() => m_ride.Launcher.isRiding() || m_ride.Rider.isFalling(), 1200);
            }
            m_host.RunFrames(WARM_FRAMES);
            if (Phase == RideSteadyFrameBench.RidePhase.Riding ? m_ride.Launcher.isRiding() : m_ride.Rider.isPaddling())
            {
                return;
            }
        }
        throw new InvalidOperationException("the run never reached the " + Phase + " phase");
    }

    [Benchmark]
    public int SessionFrame()
    {
        m_host.RunFrame();
        return m_ctrl.Score.getScore();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_devices?.Dispose();
        m_host.Dispose();
    }
}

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
public class ShowcaseRideFrameBench : FrontEndRideFrameBench
{
    private RideScene m_ride = null!;
    private QVEngineAppUI m_ui = null!;

    protected override string frontEnd() => "the showcase";

    protected override KXUIController build()
    {
        var player = m_host.Scene.CreateNode("Autoplay").AddComponent(new RideAutoplayInput { m_devices = new ScriptedInputBackend() });
        m_host.Input.SetBackend(player);
        (m_ride, _, m_ui) = ShowcaseScene.Create(m_host) ?? throw new InvalidOperationException("the showcase could not be built");
        player.m_riderCtrl = m_ride.Rider;
        m_host.RunFramesUntil(() => m_ui.getGamePlay()?.getView() != null, 30);
        RideBenchHost.Complete(m_host, m_ui.getGamePlay()!.getOpening());
        return m_ui;
    }

    // Back to exploring after the last run, then a ride from the play button until the rider carves.
    protected override bool tryRun()
    {
        var ctrl = m_ui.getGamePlay()!;
        m_host.RunFramesUntil(() => ctrl.getStatus() == QVGamePlayCtrl.STATUS_EXPLORATION, 1200);
        RideBenchHost.Complete(m_host, ctrl.getPendingSteps());
        RideBenchHost.Complete(m_host, ctrl.onBtnPlay());
        m_host.RunFramesUntil(() => m_ride.Launcher.isRiding() || m_ride.Rider.isFalling(), 1200);
        m_host.RunFrames(WARM_FRAMES);
        return m_ride.Launcher.isRiding();
    }

    protected override int frameState() => m_ride.Rider.getCurrentState();

    protected override void endRun() => m_ride.Launcher.forceFall();
}

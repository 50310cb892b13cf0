using BenchmarkDotNet.Attributes;
using Breakline.Bench.Engine;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Desktop;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host;
using Breakline.Host.Input;
using Breakline.Session;

namespace Breakline.Bench.Frontends;

/// <summary>
/// One ride frame on the desktop ride screen: the whole HUD page, every run listener (score, commentary, highlight
/// capture, live goals) and the engine, on the first packaged official wave ridden by a guest, carving along the face.
/// A frame must allocate nothing.
/// </summary>
public class DesktopRideFrameBench : FrontEndRideFrameBench
{
    private RideScene m_ride = null!;
    private QVDesktopAppUI m_ui = null!;

    protected override string frontEnd() => "the desktop";

    protected override KXUIController build()
    {
        m_host.Display.ReportWindow(1280, 720, 96f);
        var player = m_host.Scene.CreateNode("Autoplay").AddComponent(new RideAutoplayInput { m_devices = new ScriptedInputBackend() });
        m_host.Input.SetBackend(player);
        var options = DesktopOptions.Parse(["--frontend", "desktop"], out _) ?? throw new InvalidOperationException("options");
        m_ui = DesktopFrontEndScene.Build(m_host, options, () => { }, out var ride, new QVSessionTokenStore())
            ?? throw new InvalidOperationException("the desktop front-end could not be built");
        m_ride = ride!;
        player.m_riderCtrl = m_ride.Rider;
        // The consent, then a guest, then the play screen.
        m_host.RunFramesUntil(() => m_ui.isPopupOpen(), 600);
        m_ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM);
        m_host.RunFramesUntil(() => m_ui.getCurrentScreenName() == QVDesktopAppUI.PAGE_USER_SIGNIN, 600);
        RideBenchHost.Complete(m_host, m_ui.getApp()!.skipAuth());
        m_host.RunFramesUntil(() => m_ui.getCurrentScreenName() == QVDesktopAppUI.PAGE_PLAY, 600);
        var wave = m_ui.getApp()!.getFreerideWaves().OfType<QVConfigWave>().First();
        m_ui.show_gameplay(wave, false);
        m_host.RunFramesUntil(() => m_ui.getGamePlay()?.getView() != null, 30);
        RideBenchHost.Complete(m_host, m_ui.getGamePlay()!.getOpening());
        return m_ui;
    }

    // The end card of the last run, then its retry, until the rider carves.
    protected override bool tryRun()
    {
        var ctrl = m_ui.getGamePlay()!;
        if (ctrl.getStatus() == QVGamePlayCtrl.STATUS_SCORE)
        {
            RideBenchHost.Complete(m_host, ctrl.getScoring());
            ctrl.onBtnRetry();
            RideBenchHost.Complete(m_host, ctrl.getRetrying());
        }
        m_host.RunFramesUntil(() => m_ride.Launcher.isRiding() || m_ride.Rider.isFalling(), 1200);
        m_host.RunFrames(WARM_FRAMES);
        if (m_ride.Launcher.isRiding())
        {
            return true;
        }
        m_host.RunFramesUntil(() => ctrl.getStatus() == QVGamePlayCtrl.STATUS_SCORE, 1200);
        return false;
    }

    protected override int frameState() => m_ride.Rider.getCurrentState();

    protected override void endRun()
    {
        m_ride.Launcher.forceFall();
        m_host.RunFramesUntil(() => m_ui.getGamePlay()!.getStatus() == QVGamePlayCtrl.STATUS_SCORE, 600);
    }
}

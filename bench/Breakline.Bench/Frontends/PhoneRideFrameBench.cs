using BenchmarkDotNet.Attributes;
using Breakline.Bench.Engine;
using Breakline.Desktop;
using Breakline.Engine.Ride;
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
public class PhoneRideFrameBench : FrontEndRideFrameBench
{
    private QVMobileAppUI m_ui = null!;
    private QVMobileGamePlayCtrl m_ride = null!;

    protected override string frontEnd() => "the phone";

    private QVLauncher engine() => (m_ride.getEngine() as QVLauncherEngine)!.Launcher;

    protected override KXUIController build()
    {
        m_host.Input.SetBackend(new ScriptedInputBackend());
        if (!PhoneScene.Build(m_host, 1))
        {
            throw new InvalidOperationException("the phone could not be built");
        }
        m_host.RunFramesUntil(() => QVMobileAppUI.GetInstance()?.getGamePlay()?.getView() != null, 600);
        m_ui = QVMobileAppUI.GetInstance() ?? throw new InvalidOperationException("the phone has no UI root");
        m_ride = m_ui.getGamePlay() ?? throw new InvalidOperationException("the phone has no ride screen");
        RideBenchHost.Complete(m_host, m_ride.getOpening());
        return m_ui;
    }

    protected override bool tryRun()
    {
        var engine = this.engine();
        if (m_ride.getStatus() == QVGamePlayCtrl.STATUS_SCORE)
        {
            // The last run ended on its card: the same wave again.
            RideBenchHost.Complete(m_host, m_ride.getScoring());
            m_ride.onBtnRetry();
            RideBenchHost.Complete(m_host, m_ride.getPending());
        }
        m_host.RunFramesUntil(() => engine.isRiding() || m_ride.getStatus() == QVGamePlayCtrl.STATUS_SCORE, 1200);
        m_host.RunFrames(WARM_FRAMES);
        return engine.isRiding();
    }

    protected override int frameState() => m_ride.getStatus();

    protected override void endRun() => (m_ride.getEngine() as QVLauncherEngine)?.Launcher.forceFall();
}

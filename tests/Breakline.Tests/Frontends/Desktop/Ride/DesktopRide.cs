using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Desktop;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Input;
using Breakline.Session;
using Breakline.Tests.Frontends.Desktop.Shell;

namespace Breakline.Tests.Frontends.Desktop.Ride;

/// <summary>
/// The desktop front-end with its engine, headless on a fixed step, and the desktop game's scripted player on the
/// host's input (the barrel line, a human's reaction) once the ride screen rides: rides opened as the player opens them, run to their end.
/// </summary>
internal sealed class DesktopRide : IDisposable
{
    public readonly DesktopFrontEnd Fe;
    public readonly RideAutoplayInput Player;

    public DesktopRide(string apiUrl = "", string? root = null, IQVTokenStore? tokens = null, Func<QVDesktopLaunch, QVDesktopLaunch>? launch = null)
    {
        Fe = new DesktopFrontEnd(apiUrl, root, tokens, engine: true, launch: launch);
        Player = Fe.Host.Scene.CreateNode("Autoplay").AddComponent(new RideAutoplayInput { m_devices = new ScriptedInputBackend(), m_riderCtrl = Fe.Ride!.Rider, m_rideTheBarrel = true });
        Fe.Host.Input.SetBackend(Player);
    }

    /// <summary>A guest on the play screen, with the packaged content and no service.</summary>
    public static DesktopRide GuestAtPlay(string apiUrl = "", Func<QVDesktopLaunch, QVDesktopLaunch>? launch = null)
    {
        var ride = new DesktopRide(apiUrl, launch: launch);
        ride.Fe.Answer(true);
        ride.Fe.RunUntilScreen(QVAppUI.PAGE_USER_SIGNIN);
        _ = ride.Fe.App.skipAuth();
        ride.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        return ride;
    }

    public QVDesktopGamePlayCtrl Ctrl => Fe.Ui.getGamePlay() ?? throw new InvalidOperationException("no ride screen");

    public QVDesktopGamePlayView View => Ctrl.getView() ?? throw new InvalidOperationException("the ride screen has no page");

    /// <summary>The first packaged official wave of the selected sport.</summary>
    public QVConfigWave PackagedWave() => Fe.App.getFreerideWaves().OfType<QVConfigWave>().First();

    /// <summary>Opens the wave as its play button does and waits until the rider paddles.</summary>
    public void Open(QVConfigWave wave)
    {
        Fe.Ui.show_gameplay(wave, false);
        Fe.RunUntil(() => Ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING && Ctrl.getOpening().IsCompleted, "the ride to start");
    }

    /// <summary>Takes off, rides a second and a half and falls; then waits for the end of the run's flow.</summary>
    public void RideToTheEnd()
    {
        Fe.RunUntil(() => Fe.Ride!.Launcher.isRiding(), "the take-off");
        Fe.RunFrames(90);
        Fe.Ride!.Launcher.forceFall();
        Fe.RunUntil(() => Ctrl.getStatus() == QVGamePlayCtrl.STATUS_SCORE, "the end of the run");
        Fe.RunUntil(() => Ctrl.getScoring().IsCompleted, "the end card");
    }

    public void Dispose()
    {
        Fe.Dispose();
    }
}

using System.Globalization;
using Breakline.Host;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Host.Ui.Templates;

namespace Breakline.Desktop;

/// <summary>Sets up a ride of a packaged wave through the engine facade before the window opens.</summary>
internal static class RideStart
{
    /// <summary>
    /// The catalogue's ride: wave --ride N ridden, with what the options put on top of it (a scripted player, a
    /// quit some frames after the first fall, the touch layout); false, logged, when the wave cannot be ridden.
    /// </summary>
    public static bool Build(DesktopSceneStart start)
    {
        var options = start.Options;
        var host = start.Host;
        var ride = Start(host, options.RideWaveId!, options, start.TemplateTypes(RideSession.CreateTemplateTypes));
        if (ride == null)
        {
            return false;
        }
        if (options.Autoplay)
        {
            start.WrapInput = Autoplay(ride);
        }
        if (options.FramesAfterFall > 0)
        {
            host.Scene.CreateNode("Quit after fall").AddComponent(new QuitAfterFall { m_rider = ride.Rider, m_frames = options.FramesAfterFall, m_quit = start.RequestQuit });
        }
        if (options.TouchUi)
        {
            TouchUiScene.Build(host, ride);
        }
        return true;
    }

    /// <summary>The ride, started (its HUD built with <paramref name="templateTypes"/> when given); none with the error logged when the wave cannot be ridden.</summary>
    public static RideScene? Start(GameHost host, string waveId, DesktopOptions options, ComponentRegistry? templateTypes = null)
    {
        var ride = RideSession.Build(host, waveId, options, task => Complete(host, task), templateTypes);
        if (ride == null)
        {
            Log.Error("[RideStart] Wave " + waveId + " could not be ridden");
            return null;
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[RideStart] Riding wave {waveId} at quality {options.Quality}, resolution level {options.ResolutionLevel}, {options.Multisampling}x multisampling"));
        return ride;
    }

    /// <summary>A scripted player acting on top of the window's devices; riding the barrel with a human's timing when asked.</summary>
    public static Func<IInputBackend, IInputBackend> Autoplay(RideScene ride, bool rideTheBarrel = false)
    {
        var player = ride.Host.Scene.CreateNode("Autoplay").AddComponent(new RideAutoplayInput { m_riderCtrl = ride.Rider, m_rideTheBarrel = rideTheBarrel });
        return devices =>
        {
            player.m_devices = devices;
            return player;
        };
    }

    // The set-up awaits only steps that finish within a frame or two; run those frames headless before the window opens.
    private static bool Complete(GameHost host, Task task)
    {
        if (!host.RunFramesUntilComplete(task) || !task.IsCompletedSuccessfully)
        {
            Log.Error("[RideStart] The ride set-up did not finish: " + (task.Exception?.GetBaseException().Message ?? "still running"));
            return false;
        }
        return true;
    }
}

using System.Globalization;
using Breakline.Engine.Ride;
using Breakline.Host;
using Breakline.Host.Input;
using Breakline.Host.Logging;

namespace Breakline.Desktop;

/// <summary>Sets up a ride of a packaged wave through the engine facade before the window opens.</summary>
internal static class RideStart
{
    /// <summary>The ride, started; none with the error logged when the wave cannot be ridden.</summary>
    public static RideScene? Build(GameHost host, string waveId, DesktopOptions options)
    {
        var ride = RideSession.Build(host, waveId, options, task => Complete(host, task));
        if (ride == null)
        {
            Log.Error("[RideStart] Wave " + waveId + " could not be ridden");
            return null;
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[RideStart] Riding wave {waveId} at quality {options.Quality}, resolution level {options.ResolutionLevel}, {options.Multisampling}x multisampling"));
        return ride;
    }

    /// <summary>A scripted player acting on top of the window's devices.</summary>
    public static Func<IInputBackend, IInputBackend> Autoplay(RideScene ride)
    {
        var player = ride.Host.Scene.CreateNode("Autoplay").AddComponent(new RideAutoplayInput { m_riderCtrl = ride.Rider });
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

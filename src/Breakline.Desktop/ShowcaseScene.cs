using Breakline.Engine.Presentation;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Frontends.Showcase;
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Engine.Presentation.Rider;

namespace Breakline.Desktop;

/// <summary>
/// The showcase (--frontend showcase): the ride scene's engine, the packaged surfer and bodyboarder, and the showcase's
/// UI root over them, which opens its ride screen exploring the remembered wave. Tests and benchmarks build it here too.
/// </summary>
internal static class ShowcaseScene
{
    /// <summary>The catalogue's showcase, with the scripted player on top when --autoplay asks for it; false, logged, when it cannot be built.</summary>
    public static bool Build(DesktopSceneStart _start)
    {
        var showcase = Create(_start.Host, _start.Options.Quality);
        if (showcase == null)
        {
            return false;
        }
        // Escape closes the window, but not the Escape that closes an option popup.
        var ui = showcase.Value.Ui;
        _start.EscapeTaken = ui.tookEscapeThisFrame;
        if (_start.Options.Autoplay)
        {
            _start.WrapInput = RideStart.Autoplay(showcase.Value.Ride);
        }
        return true;
    }

    /// <summary>The showcase's parts on the host; none, logged, when they could not be built.</summary>
    public static (RideScene Ride, QVRiderDisplay_mecanim Bodyboard, QVEngineAppUI Ui)? Create(GameHost _host, int _quality = DesktopOptions.DEFAULT_QUALITY)
    {
        var ride = RideScene.CreateUnlinked(_host);
        var bodyboard = ride.CreateBodyboarder();
        if (bodyboard == null)
        {
            return null;
        }
        var ui = QVEngineScene.Build(_host, new QVDesktopRideRules(), ride.Launcher, ride.Display, bodyboard, ride.RenderSet, _quality);
        return ui == null ? null : (ride, bodyboard, ui);
    }
}

using Breakline.Content.Progression;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Rider;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host;
using Breakline.Host.Ui.Templates;

namespace Breakline.Desktop;

/// <summary>
/// The desktop front-end (--frontend desktop, and the program with no scene option), as a player starts the game:
/// splash, intro, sign-in or play, and the rides on the ride scene's engine with the surfer and the bodyboarder.
/// </summary>
internal static class DesktopFrontEndScene
{
    public static bool Build(DesktopSceneStart start)
    {
        // A scripted player needs its rider from the start; otherwise the engine waits until the menus have shown.
        var autoplay = start.Options.Autoplay;
        var ui = Build(start.Host, start.Options, start.RequestQuit, out var ride, _deferEngine: !autoplay, _templateTypes: start.TemplateTypes(QVDesktopScene.CreateTemplateTypes));
        if (ui == null)
        {
            return false;
        }
        if (autoplay && ride != null)
        {
            // The desktop game's rides are scored by its own tables, which a player barrels on: so does its autoplay.
            start.WrapInput = RideStart.Autoplay(ride, rideTheBarrel: true);
        }
        if (!autoplay)
        {
            start.Host.Scene.CreateNode("Engine start").AddComponent(new DesktopEngineStart { m_ui = ui });
        }
        if (start.Options.PlayWaveId is { } wave)
        {
            start.Host.Scene.CreateNode("Play wave").AddComponent(new DesktopPlayWave { m_ui = ui, m_waveId = int.Parse(wave, System.Globalization.CultureInfo.InvariantCulture) });
        }
        // Escape is the menus' way back; the profile menu quits.
        start.QuitOnEscape = false;
        return true;
    }

    /// <summary>
    /// The UI root over the engine; none when the desktop's templates cannot be read. With
    /// <paramref name="_deferEngine"/> the ride scene is built only when it is first wanted (<paramref name="ride"/>
    /// is then none): the menus need none of it. <paramref name="_templateTypes"/> are the desktop's template types when
    /// they were made ahead.
    /// </summary>
    public static QVDesktopAppUI? Build(
        GameHost host, DesktopOptions options, Action quit, out RideScene? ride, IQVTokenStore? tokens = null, bool _deferEngine = false, ComponentRegistry? _templateTypes = null)
    {
        // Both riders' models and the sea floor's textures are the longest reads of the engine: they read side by side on workers.
        _ = QVRiderModelSet.Preload(host.Resources, QVRiderModelSet.SURFER, QVRiderModelSet.BODYBOARDER);
        WaveRig.PreloadFloorTextures(host);
        ride = _deferEngine ? null : RideScene.CreateUnlinked(host);
        var engine = ride == null ? new QVDesktopLaunch { EngineBuilder = () => Launch(RideScene.CreateUnlinked(host)) } : Launch(ride);
        var launch = engine with
        {
            // The command line's window and frame rate win over the player's settings, so a fixed run stays fixed.
            FrameRateOverride = options.MaxFrameRateGiven ? options.MaxFrameRate : null,
            WindowFixed = options.WindowGiven,
            // A scripted run keeps its log whatever the player's settings say: its checks read it.
            KeepLogs = options.Frames > 0,
            // A fixed-step run is a reproducible one: its frames wait for the service's answers.
            AwaitWebAnswers = options.FixedStep,
            Quit = quit,
            OpenScreen = options.OpenScreen,
            OpenParams = options.OpenParams,
        };
        return QVDesktopScene.Build(host, tokens ?? new QVFileTokenStore(host.DataFolder.Path), launch, _templateTypes);
    }

    /// <summary>The engine parts of the ride scene the desktop's ride screen drives.</summary>
    public static QVDesktopLaunch Launch(RideScene ride) => new()
    {
        Engine = ride.Launcher,
        RiderDisplay = ride.Display,
        RiderDisplayBodyboard = ride.CreateBodyboarder(),
        EngineCamera = ride.Camera,
    };
}

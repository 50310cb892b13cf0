using Breakline.Engine.Presentation.Rider;
using Breakline.Engine.Ride;
using Breakline.Host.Rendering;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>What the one who starts the desktop front-end fixes for it (the program's command line, or a test).</summary>
public sealed record QVDesktopLaunch
{
    /// <summary>A frame-rate limit that wins over the player's settings; none when unset.</summary>
    public int? FrameRateOverride { get; init; }

    /// <summary>
    /// The window was sized from outside: the start keeps that size and mode, and only a later settings save applies
    /// the player's resolution and full-screen mode.
    /// </summary>
    public bool WindowFixed { get; init; }

    /// <summary>Keeps the log on whatever the settings say (scripted runs, whose log is read).</summary>
    public bool KeepLogs { get; init; }

    /// <summary>Each frame waits for the web answers on their way (scripted runs with a fixed step).</summary>
    public bool AwaitWebAnswers { get; init; }

    /// <summary>Ends the program; nothing when none is given.</summary>
    public Action? Quit { get; init; }

    /// <summary>
    /// A screen to open once the play screen first shows, for a scripted run; only a screen of
    /// <see cref="QVDesktopScreenRules.SCRIPTED_OPEN_ALLOWED"/> gets through, and its gates still apply.
    /// </summary>
    public string? OpenScreen { get; init; }

    /// <summary>The parameters <see cref="OpenScreen"/> opens with, as plain text; the screen checks them itself.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> OpenParams { get; init; } = [];

    /// <summary>The riding engine the ride screen drives; without one a ride cannot start.</summary>
    public QVLauncher? Engine { get; init; }

    public QVRiderDisplay? RiderDisplay { get; init; }

    public QVRiderDisplay? RiderDisplayBodyboard { get; init; }

    /// <summary>The engine's camera, drawn only while the ride screen shows.</summary>
    public Camera? EngineCamera { get; init; }

    /// <summary>
    /// Builds the riding engine later, when no <see cref="Engine"/> is given: the menus show first, and the engine
    /// is built once, by whoever asks first (<see cref="QVDesktopAppUI.ensureEngine"/>: the program after the first
    /// frame, or a ride that opens before). It answers with the engine parts (<see cref="Engine"/>,
    /// <see cref="RiderDisplay"/>, <see cref="RiderDisplayBodyboard"/>, <see cref="EngineCamera"/>).
    /// </summary>
    public Func<QVDesktopLaunch>? EngineBuilder { get; init; }

    /// <summary>The highlights-capture service the rides report to; none is the null service, never supported.</summary>
    public Breakline.Session.IQVCaptureService? CaptureService { get; init; }
}

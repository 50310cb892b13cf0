namespace Breakline.Host.Raylib;

/// <summary>How the window opens and when the loop ends.</summary>
public sealed class WindowOptions
{
    public string Title { get; set; } = "Breakline";

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>
    /// A window larger than its screen opens at the largest size of the same shape that fits it, so a tall window
    /// on a short screen is seen whole; otherwise the size stands as asked.
    /// </summary>
    public bool FitToMonitor { get; set; }

    /// <summary>Samples a pixel: 4 asks for 4× multisampling, 0 (or anything else) draws without.</summary>
    public int Multisampling { get; set; } = 4;

    /// <summary>0 runs unthrottled.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Stop after this many frames; 0 runs until the window closes.</summary>
    public int MaxFrames { get; set; }

    /// <summary>When set, the last frame drawn is saved there as PNG.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>
    /// Frames (counted from 1) saved as well, each beside the screenshot with "-FRAME" before its extension
    /// ("shot.png" at frame 40 gives "shot-40.png"); nothing without a screenshot path.
    /// </summary>
    public IReadOnlyList<int> ScreenshotFrames { get; set; } = [];

    /// <summary>Where the picture of frame <paramref name="frame"/> goes among the extra screenshots.</summary>
    public string ScreenshotPathAt(long frame)
    {
        var path = ScreenshotPath ?? "";
        var extension = Path.GetExtension(path);
        return path[..^extension.Length] + "-" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + extension;
    }

    /// <summary>
    /// Told after each frame's interface is laid out for the window, before it is drawn, with the frame's number
    /// (counted from 1), the window's size and whether it is the last frame: a scripted run reads the layout there.
    /// </summary>
    public Action<long, int, int, bool>? AfterUiLayout { get; set; }

    /// <summary>Escape closes the window (test scenes); the game keeps Escape for its own menus.</summary>
    public bool QuitOnEscape { get; set; }

    /// <summary>With <see cref="QuitOnEscape"/>: true when the game took this frame's Escape itself (to close a popup), so the window stays.</summary>
    public Func<bool>? EscapeTaken { get; set; }

    /// <summary>Longest frame time handed to the game, so a stall does not turn into a leap.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>
    /// When above 0 every frame advances the game by exactly this many seconds, whatever the wall clock says,
    /// so a scripted run in a window plays the same on a busy machine as on an idle one.
    /// </summary>
    public float FixedFrameDelta { get; set; }

    /// <summary>Wraps the window's input devices, so a scripted player can act on top of them.</summary>
    public Func<Breakline.Host.Input.IInputBackend, Breakline.Host.Input.IInputBackend>? WrapInput { get; set; }

    /// <summary>
    /// Told when the window has opened ("window"), its devices and renderer are ready ("devices"), the host has taken
    /// the devices ("host devices") and the first frame is shown ("first frame").
    /// </summary>
    public Action<string>? StartPhase { get; set; }
}

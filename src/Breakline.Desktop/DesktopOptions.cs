using System.Globalization;
using Breakline.Host.Input;

namespace Breakline.Desktop;

/// <summary>
/// The program's command line, read by the table of options (<see cref="Table"/>) that also writes the usage text.
/// </summary>
public sealed partial class DesktopOptions
{
    /// <summary>The quality level a ride draws at unless told otherwise: the one that holds 60 frames a second on a software renderer.</summary>
    public const int DEFAULT_QUALITY = 2;

    /// <summary>The wave mesh's resolution level (1 very low … 5 very high) unless told otherwise.</summary>
    public const int DEFAULT_RESOLUTION_LEVEL = 3;

    /// <summary>Quality level 0 … 3: the water shader's cost, its reflection and its effects.</summary>
    public int Quality { get; private set; } = DEFAULT_QUALITY;

    /// <summary>The wave mesh's resolution level, 1 … 5.</summary>
    public int ResolutionLevel { get; private set; } = DEFAULT_RESOLUTION_LEVEL;

    public int WindowWidth { get; private set; } = 1280;

    public int WindowHeight { get; private set; } = 720;

    /// <summary>Samples a pixel (0 or 4) as asked with --msaa; none when not asked.</summary>
    public int? MsaaOption { get; private set; }

    /// <summary>
    /// The multisampling a ride's window opens with: only the one asked for. Under software OpenGL 4× multisampling
    /// alone takes more than the frame budget at 1280×720, so no quality level turns it on.
    /// </summary>
    public int Multisampling => MsaaOption ?? 0;

    /// <summary>Frames a second the window is held to; 0 runs as fast as it can, to see how much room a frame has.</summary>
    public int MaxFrameRate { get; private set; } = 60;

    /// <summary>The day time the ride is shown at instead of the wave's own (sunrise … night), or none.</summary>
    public string? DayTime { get; private set; }

    /// <summary>The seed of a fixed-step run that names none, so two scripted runs play the same.</summary>
    public const int FIXED_STEP_SEED = 7;

    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>Frames (counted from 1) whose pictures are saved too, beside the screenshot, with "-FRAME" before its extension.</summary>
    public List<int> ScreenshotFrames { get; } = new();

    /// <summary>Where the interface's layout is written (one JSON line a reported frame), or none.</summary>
    public string? LayoutPath { get; private set; }

    /// <summary>Frames (counted from 1) whose layout is written, besides the last.</summary>
    public List<int> LayoutFrames { get; } = new();

    /// <summary>Where player data goes instead of the per-user folder.</summary>
    public string? DataDir { get; private set; }

    /// <summary>The packaged wave to watch break (digits only), or none.</summary>
    public string? WaveId { get; private set; }

    /// <summary>The packaged wave the developer's ride rides (--ride N), or none.</summary>
    public string? RideWaveId { get; private set; }

    /// <summary>The desktop front-end's official wave ridden as soon as the play screen first shows (digits only), or none.</summary>
    public string? PlayWaveId { get; private set; }

    /// <summary>The lit test scene instead of a wave.</summary>
    public bool TestScene { get; private set; }

    /// <summary>The seed given with --seed, or none.</summary>
    public int? Seed { get; private set; }

    /// <summary>The seed the host is built with: the one given, else a fixed one for a fixed-step run, else none (a new game each run).</summary>
    public int? HostSeed => Seed ?? (FixedStep ? FIXED_STEP_SEED : null);

    /// <summary>Log the frame time once a second.</summary>
    public bool FpsLog { get; private set; }

    /// <summary>Logs how long after the process started each step of the start ended (--start-log).</summary>
    public bool StartLog { get; private set; }

    /// <summary>With --wave: the camera looks at the wave's first piece of scenery instead of the face.</summary>
    public bool LookAtScenery { get; private set; }

    /// <summary>A scripted player takes off and carves, for tests that need the rider in view.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>Every frame advances the game by exactly 1/60 s (scripted runs in tests).</summary>
    public bool FixedStep { get; private set; }

    /// <summary>Quit this many frames after the rider's first fall (0: no such limit), so a screenshot shows the fall.</summary>
    public int FramesAfterFall { get; private set; }

    /// <summary>Shows the demo page over a cleared scene and plays a scripted pointer through it.</summary>
    public bool UiDemo { get; private set; }

    /// <summary>With a ride: the on-screen ride controls and a side panel of lists and widgets over it.</summary>
    public bool TouchUi { get; private set; }

    /// <summary>The ride camera a ride starts on (lower-case letters and underscores), or none for the ride's first.</summary>
    public string? Camera { get; private set; }

    /// <summary>Keys pressed for one frame at a frame number (counted from the window's first frame), in the order given.</summary>
    public List<(KeyCode Key, int Frame)> Presses { get; } = new();

    /// <summary>The UI framework's screen, popup and back flow on two sample screens.</summary>
    public bool UiFlow { get; private set; }

    /// <summary>A ranking panel and a list of the game's rows filled with sample records.</summary>
    public bool UiRows { get; private set; }

    /// <summary>The front-end to run (--frontend NAME), or none.</summary>
    public string? Frontend { get; private set; }

    /// <summary>Whether --window or --max-fps were given: they then win over the player's display settings.</summary>
    public bool WindowGiven { get; private set; }

    public bool MaxFrameRateGiven { get; private set; }

    /// <summary>The application shell's screen to show (apperror, appinfo, signin, settings, error_popup …), or none.</summary>
    public string? Screen { get; private set; }

    /// <summary>With the desktop front-end, the screen opened once the play screen shows (one a scripted run may open).</summary>
    public string? OpenScreen { get; private set; }

    /// <summary>
    /// The parameters the --open screen gets (--open-param KEY=VALUE, repeatable), as plain text in the order given;
    /// the screen reads and checks them as it does any other caller's.
    /// </summary>
    public List<KeyValuePair<string, string>> OpenParams { get; } = new();

    /// <summary>The longest value of an --open-param: more than any id or title a screen takes.</summary>
    public const int MAX_OPEN_PARAM_VALUE = 256;

    /// <summary>The link the game is started with, as the platform would hand it over; the shell checks it before use.</summary>
    public string? DeepLink { get; private set; }

    /// <summary>The world map with the packaged catalogue's spots.</summary>
    public bool WorldMap { get; private set; }

    /// <summary>The globe with the packaged configuration's freeride waves.</summary>
    public bool Globe { get; private set; }

    /// <summary>Mouse drags from one window point to another (pixels, y from the top), each starting at a frame; one a --drag. A drag to its own point is a click.</summary>
    public List<(System.Numerics.Vector2 From, System.Numerics.Vector2 To, int Frame)> Drags { get; } = new();

    /// <summary>Frames a drag takes after its first: ten to move, one to let go.</summary>
    public const int DRAG_FRAMES = 11;

    /// <summary>Text typed on the keyboard in one frame (the focused input field takes it), one a --type.</summary>
    public List<(string Text, int Frame)> Typed { get; } = new();

    /// <summary>The longest text of one --type: more than any field of the game takes.</summary>
    public const int MAX_TYPED_LENGTH = 256;

    /// <summary>The booth's operator file (--vr-config FILE); none keeps it in the player data folder.</summary>
    public string? VrConfigPath { get; private set; }

    /// <summary>The campaign level the phone rides once it shows its first page (--phone-level N), or none.</summary>
    public int? PhoneLevel { get; private set; }

    public const string FRONTEND_PHONE = "phone";
    public const string FRONTEND_DESKTOP = "desktop";
    public const int PHONE_WINDOW_WIDTH = 540;
    public const int PHONE_WINDOW_HEIGHT = 960;

    /// <summary>True for 1 to 9 ASCII digits: the only wave ids ever turned into a resource path.</summary>
    public static bool IsWaveId(string? text) => text is { Length: > 0 and <= 9 } && text.All(char.IsAsciiDigit);

    private static bool TryRange(string? _text, int _min, int _max, out int _value) =>
        int.TryParse(_text, NumberStyles.None, CultureInfo.InvariantCulture, out _value) && _value >= _min && _value <= _max;

    /// <summary>
    /// KEY=VALUE split at the first "=": a key of 1 to 64 lower-case letters, digits and underscores starting with a
    /// letter, and a value of printable characters (none of them a control character), at most
    /// <see cref="MAX_OPEN_PARAM_VALUE"/> long and possibly empty. Nothing of it is ever read as a number or a path here.
    /// </summary>
    private static KeyValuePair<string, string>? ParseOpenParam(string? text)
    {
        var equals = text?.IndexOf('=', StringComparison.Ordinal) ?? -1;
        if (equals <= 0 || equals > 64)
        {
            return null;
        }
        var key = text![..equals];
        var value = text[(equals + 1)..];
        if (key[0] is not (>= 'a' and <= 'z') || !key.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_')
            || value.Length > MAX_OPEN_PARAM_VALUE || value.Any(char.IsControl))
        {
            return null;
        }
        return new KeyValuePair<string, string>(key, value);
    }

    private static (System.Numerics.Vector2, System.Numerics.Vector2, int)? ParseDrag(string? text)
    {
        var at = text?.LastIndexOf('@') ?? -1;
        var points = at > 0 ? text![..at].Split(':') : [];
        if (points.Length != 2 || !TryRange(text![(at + 1)..], 1, int.MaxValue, out var frame)
            || !TryPoint(points[0], out var from) || !TryPoint(points[1], out var to))
        {
            return null;
        }
        return (from, to, frame);
    }

    private static bool TryPoint(string text, out System.Numerics.Vector2 point)
    {
        var parts = text.Split(',');
        point = default;
        if (parts.Length != 2 || !TryRange(parts[0], 0, 7680, out var x) || !TryRange(parts[1], 0, 4320, out var y))
        {
            return false;
        }
        point = new System.Numerics.Vector2(x, y);
        return true;
    }

    /// <summary>Reads the arguments; null with <paramref name="error"/> set when they are wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var option = Table.FirstOrDefault(o => o.Joined ? arg.StartsWith(o.Name + "=", StringComparison.Ordinal) : arg == o.Name);
            if (option == null)
            {
                error = "unknown option " + arg;
                return null;
            }
            string? value = null;
            if (option.Joined)
            {
                value = arg[(option.Name.Length + 1)..];
            }
            else if (option.Argument != null && i + 1 < args.Count)
            {
                value = args[++i];
            }
            if (!option.Set(options, value is { Length: > 0 } ? value : null))
            {
                error = option.Error;
                return null;
            }
        }
        error = CheckAndComplete(options);
        return error == null ? options : null;
    }

    /// <summary>What the options given together make wrong, or none; with no scene asked for, the desktop front-end is.</summary>
    private static string? CheckAndComplete(DesktopOptions options)
    {
        var twice = options.OpenParams.GroupBy(p => p.Key, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (twice != null)
        {
            return "--open-param " + twice.Key + " is given twice";
        }
        var scenes = DesktopScenes.Asked(options).Count();
        if (scenes > 1)
        {
            return DesktopScenes.OneSceneOnly();
        }
        if (options.OpenScreen != null && options.Frontend != "desktop")
        {
            return "--open goes with --frontend desktop";
        }
        if (options.OpenParams.Count > 0 && options.OpenScreen == null)
        {
            return "--open-param goes with --open";
        }
        if (options.ScreenshotFrames.Count > 0 && options.ScreenshotPath == null)
        {
            return "--screenshot-at goes with --screenshot, whose name it saves beside";
        }
        if (options.LayoutFrames.Count > 0 && options.LayoutPath == null)
        {
            return "--layout-at goes with --layout, the file it writes to";
        }
        if (options.VrConfigPath != null && options.Frontend != "vrbooth")
        {
            return "--vr-config goes with --frontend vrbooth";
        }
        if (options.PhoneLevel != null && options.Frontend != FRONTEND_PHONE)
        {
            return "--phone-level goes with --frontend phone";
        }
        if (options.PlayWaveId != null && scenes == 1 && options.Frontend != FRONTEND_DESKTOP)
        {
            return "--play-wave goes with the desktop front-end";
        }
        if (scenes == 0)
        {
            // A player starting the game gets the game; the developer's ride is one --ride away.
            options.Frontend = FRONTEND_DESKTOP;
        }
        if (options.Frontend == FRONTEND_PHONE && !options.WindowGiven)
        {
            // The phone is held upright.
            options.WindowWidth = PHONE_WINDOW_WIDTH;
            options.WindowHeight = PHONE_WINDOW_HEIGHT;
        }
        return null;
    }
}

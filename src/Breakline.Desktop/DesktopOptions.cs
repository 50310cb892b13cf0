using System.Globalization;
using Breakline.Host.Input;

namespace Breakline.Desktop;

/// <summary>
/// The program's command line: --ride N, --wave N, --test-scene, --frames N, --screenshot FILE, --data-dir DIR,
/// --fps-log, --start-log, --autoplay, --fixed-step, --seed N, --frames-after-fall N, --ui-demo, --touch-ui, --quality N, --resolution-level N, --window WxH, --frontend phone,
/// --msaa N, --max-fps N, --day-time NAME, --camera NAME, --press KEY@FRAME, --type TEXT@FRAME, --ui-flow, --screen NAME, --deeplink=URL, --world-map,
/// --globe, --drag X1,Y1:X2,Y2@FRAME, --ui-rows, --open SCREEN, --open-param KEY=VALUE.
/// </summary>
public sealed class DesktopOptions
{
    public const string Usage = "usage: Breakline.Desktop [--ride N | --wave N [--look-at-scenery] | --test-scene] [--frames N] [--screenshot FILE] [--data-dir DIR] [--fps-log] [--start-log] [--autoplay] [--fixed-step] [--seed N] [--frames-after-fall N] [--ui-demo] [--touch-ui] [--quality 0-3] [--resolution-level 1-5] [--window WxH] [--msaa 0|4] [--max-fps N] [--day-time sunrise|morning|noon|afternoon|sunset|night] [--camera NAME] [--press KEY@FRAME]... [--type TEXT@FRAME]... [--ui-flow] [--screen NAME] [--deeplink=URL] [--world-map] [--globe] [--drag X1,Y1:X2,Y2@FRAME]... [--ui-rows] [--frontend showcase] [--frontend vrbooth [--vr-config FILE]] [--frontend desktop [--open SCREEN [--open-param KEY=VALUE]...] [--play-wave N]] [--frontend phone [--phone-level N]]";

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

    private static readonly string[] DayTimes = ["sunrise", "morning", "noon", "afternoon", "sunset", "night"];

    /// <summary>The seed of a fixed-step run that names none, so two scripted runs play the same.</summary>
    public const int FIXED_STEP_SEED = 7;

    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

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

    /// <summary>Text typed on the keyboard in one frame (the focused input field takes it), one a --type.</summary>
    public List<(string Text, int Frame)> Typed { get; } = new();

    /// <summary>The longest text of one --type: more than any field of the game takes.</summary>
    public const int MaxTypedLength = 256;

    /// <summary>The UI framework's screen, popup and back flow on two sample screens.</summary>
    public bool UiFlow { get; private set; }

    /// <summary>A ranking panel and a list of the game's rows filled with sample records.</summary>
    public bool UiRows { get; private set; }

    /// <summary>The front-end to run (--frontend NAME), or none.</summary>
    public string? Frontend { get; private set; }

    /// <summary>The names --frontend takes.</summary>
    public static readonly string[] Frontends = ["showcase", "vrbooth", FRONTEND_DESKTOP, FRONTEND_PHONE];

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
    public const int DragFrames = 11;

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
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].Length == 0)
                {
                    return null;
                }
                return args[++i];
            }
            if (arg.StartsWith("--deeplink=", StringComparison.Ordinal))
            {
                options.DeepLink = arg["--deeplink=".Length..];
                if (options.DeepLink.Length is 0 or > 2048)
                {
                    error = "--deeplink=URL needs a link of at most 2048 characters";
                    return null;
                }
                continue;
            }
            switch (arg)
            {
                case "--frames":
                    var text = Value();
                    if (text == null || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }
                    options.Frames = frames;
                    break;
                case "--frames-after-fall":
                    var after = Value();
                    if (after == null || !int.TryParse(after, NumberStyles.None, CultureInfo.InvariantCulture, out var afterFall) || afterFall <= 0)
                    {
                        error = "--frames-after-fall needs a positive whole number";
                        return null;
                    }
                    options.FramesAfterFall = afterFall;
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Value();
                    if (options.ScreenshotPath == null)
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }
                    break;
                case "--data-dir":
                    options.DataDir = Value();
                    if (options.DataDir == null)
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }
                    break;
                case "--wave":
                    options.WaveId = Value();
                    if (!IsWaveId(options.WaveId))
                    {
                        error = "--wave needs a wave id made of digits";
                        return null;
                    }
                    break;
                case "--ride":
                    options.RideWaveId = Value();
                    if (!IsWaveId(options.RideWaveId))
                    {
                        error = "--ride needs a wave id made of digits";
                        return null;
                    }
                    break;
                case "--play-wave":
                    options.PlayWaveId = Value();
                    if (!IsWaveId(options.PlayWaveId))
                    {
                        error = "--play-wave needs a wave id made of digits";
                        return null;
                    }
                    break;
                case "--test-scene":
                    options.TestScene = true;
                    break;
                case "--look-at-scenery":
                    options.LookAtScenery = true;
                    break;
                case "--seed":
                    var seedText = Value();
                    if (seedText == null || !int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }
                    options.Seed = seed;
                    break;
                case "--fps-log":
                    options.FpsLog = true;
                    break;
                case "--start-log":
                    options.StartLog = true;
                    break;
                case "--autoplay":
                    options.Autoplay = true;
                    break;
                case "--fixed-step":
                    options.FixedStep = true;
                    break;
                case "--ui-demo":
                    options.UiDemo = true;
                    break;
                case "--quality":
                    if (!TryRange(Value(), 0, 3, out var quality))
                    {
                        error = "--quality needs a level from 0 to 3";
                        return null;
                    }
                    options.Quality = quality;
                    break;
                case "--resolution-level":
                    if (!TryRange(Value(), 1, 5, out var level))
                    {
                        error = "--resolution-level needs a level from 1 to 5";
                        return null;
                    }
                    options.ResolutionLevel = level;
                    break;
                case "--window":
                    var size = Value()?.Split('x');
                    if (size is not { Length: 2 } || !TryRange(size[0], 320, 7680, out var width) || !TryRange(size[1], 200, 4320, out var height))
                    {
                        error = "--window needs a size such as 1280x720 (320x200 to 7680x4320)";
                        return null;
                    }
                    options.WindowWidth = width;
                    options.WindowHeight = height;
                    options.WindowGiven = true;
                    break;
                case "--msaa":
                    if (!TryRange(Value(), 0, 4, out var samples) || (samples != 0 && samples != 4))
                    {
                        error = "--msaa needs 0 (off) or 4";
                        return null;
                    }
                    options.MsaaOption = samples;
                    break;
                case "--max-fps":
                    if (!TryRange(Value(), 0, 1000, out var fps))
                    {
                        error = "--max-fps needs a number of frames a second, 0 to 1000 (0: unthrottled)";
                        return null;
                    }
                    options.MaxFrameRate = fps;
                    options.MaxFrameRateGiven = true;
                    break;
                case "--day-time":
                    var time = Value();
                    if (time == null || Array.IndexOf(DayTimes, time) < 0)
                    {
                        error = "--day-time needs one of " + string.Join(", ", DayTimes);
                        return null;
                    }
                    options.DayTime = time;
                    break;
                case "--touch-ui":
                    options.TouchUi = true;
                    break;
                case "--camera":
                    options.Camera = Value();
                    if (options.Camera is not { Length: > 0 and <= 64 } || !options.Camera.All(c => c is (>= 'a' and <= 'z') or '_'))
                    {
                        error = "--camera needs a camera name of lower-case letters and underscores";
                        return null;
                    }
                    break;
                case "--open":
                    options.OpenScreen = Value();
                    if (options.OpenScreen is not { Length: > 0 and <= 64 } || !options.OpenScreen.All(c => c is (>= 'a' and <= 'z') or '_'))
                    {
                        error = "--open needs a screen name of lower-case letters and underscores";
                        return null;
                    }
                    break;
                case "--open-param":
                    if (ParseOpenParam(Value()) is not { } param)
                    {
                        error = "--open-param needs KEY=VALUE: a key of lower-case letters, digits and underscores, and a value of at most "
                            + MAX_OPEN_PARAM_VALUE.ToString(CultureInfo.InvariantCulture) + " characters without control characters";
                        return null;
                    }
                    if (options.OpenParams.Exists(p => p.Key == param.Key))
                    {
                        error = "--open-param " + param.Key + " is given twice";
                        return null;
                    }
                    options.OpenParams.Add(param);
                    break;
                case "--press":
                    var press = Value();
                    var at = press?.LastIndexOf('@') ?? -1;
                    if (press == null || at <= 0 || !KeyCodeNames.TryParse(press[..at], out var key) || key == KeyCode.None
                        || !int.TryParse(press[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var pressFrame) || pressFrame <= 0)
                    {
                        error = "--press needs KEY@FRAME: a key name and a positive frame number";
                        return null;
                    }
                    options.Presses.Add((key, pressFrame));
                    break;
                case "--type":
                    var typed = Value();
                    var typedAt = typed?.LastIndexOf('@') ?? -1;
                    if (typed == null || typedAt <= 0 || typedAt > MaxTypedLength || typed[..typedAt].Any(char.IsControl)
                        || !int.TryParse(typed[(typedAt + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var typedFrame) || typedFrame <= 0)
                    {
                        error = "--type needs TEXT@FRAME: up to " + MaxTypedLength + " printable characters and a positive frame number";
                        return null;
                    }
                    options.Typed.Add((typed[..typedAt], typedFrame));
                    break;
                case "--ui-flow":
                    options.UiFlow = true;
                    break;
                case "--ui-rows":
                    options.UiRows = true;
                    break;
                case "--frontend":
                    options.Frontend = Value();
                    if (options.Frontend == null || Array.IndexOf(Frontends, options.Frontend) < 0)
                    {
                        error = "--frontend needs one of: " + string.Join(", ", Frontends);
                        return null;
                    }
                    break;
                case "--world-map":
                    options.WorldMap = true;
                    break;
                case "--globe":
                    options.Globe = true;
                    break;
                case "--drag":
                    if (ParseDrag(Value()) is not { } drag)
                    {
                        error = "--drag needs X1,Y1:X2,Y2@FRAME: two window points in pixels and a positive frame number";
                        return null;
                    }
                    // One pointer plays the drags in turn: a drag that starts before the last one is let go cannot be played.
                    if (options.Drags.Count > 0 && drag.Item3 <= options.Drags[^1].Frame + DragFrames)
                    {
                        error = "--drag at frame " + drag.Item3.ToString(CultureInfo.InvariantCulture) + " starts before the one before it ends: drags take "
                            + (DragFrames + 1).ToString(CultureInfo.InvariantCulture) + " frames each, given in frame order";
                        return null;
                    }
                    options.Drags.Add(drag);
                    break;
                case "--screen":
                    options.Screen = Value();
                    if (options.Screen is not { Length: > 0 and <= 64 } || !options.Screen.All(c => c is (>= 'a' and <= 'z') or '_'))
                    {
                        error = "--screen needs a screen name of lower-case letters and underscores";
                        return null;
                    }
                    break;
                case "--phone-level":
                    if (!int.TryParse(Value(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var phoneLevel) || phoneLevel is < 1 or > 999)
                    {
                        error = "--phone-level needs a campaign level number from 1 to 999";
                        return null;
                    }
                    options.PhoneLevel = phoneLevel;
                    break;
                case "--vr-config":
                    options.VrConfigPath = Value();
                    if (options.VrConfigPath is not { Length: > 0 and <= 4096 } || options.VrConfigPath.Contains('\0', StringComparison.Ordinal))
                    {
                        error = "--vr-config needs the path of the booth's operator file";
                        return null;
                    }
                    break;
                default:
                    error = "unknown option " + arg;
                    return null;
            }
        }
        var scenes = DesktopScenes.Asked(options).Count();
        if (scenes > 1)
        {
            error = DesktopScenes.OneSceneOnly();
            return null;
        }
        if (options.OpenScreen != null && options.Frontend != "desktop")
        {
            error = "--open goes with --frontend desktop";
            return null;
        }
        if (options.OpenParams.Count > 0 && options.OpenScreen == null)
        {
            error = "--open-param goes with --open";
            return null;
        }
        if (options.VrConfigPath != null && options.Frontend != "vrbooth")
        {
            error = "--vr-config goes with --frontend vrbooth";
            return null;
        }
        if (options.PhoneLevel != null && options.Frontend != FRONTEND_PHONE)
        {
            error = "--phone-level goes with --frontend phone";
            return null;
        }
        if (options.PlayWaveId != null && scenes == 1 && options.Frontend != FRONTEND_DESKTOP)
        {
            error = "--play-wave goes with the desktop front-end";
            return null;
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
        return options;
    }
}

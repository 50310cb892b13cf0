/*
 * Declares the program's command line as data: each row of the table joins an option's typed form
 * and usage text with a delegate that checks its argument and writes it into a DesktopOptions.
 * Small factories build those delegates, all on one contract: true once the value is stored, false
 * with the options untouched when the argument is refused, so that the row's error text can be
 * reported. Options with a format of their own go through a parse method that returns null for a
 * refusal, or through a setter written out in full. Static initializers run in textual order, so
 * the name lists must stay above the table that quotes them, and the usage text below the table it
 * is laid out from.
 */
using System.Globalization;
using Breakline.Host.Input;

namespace Breakline.Desktop;

public sealed partial class DesktopOptions
{
    /// <summary>The names --frontend takes.</summary>
    public static readonly string[] Frontends = ["showcase", "vrbooth", FRONTEND_DESKTOP, FRONTEND_PHONE];

    /// <summary>
    /// Has to be declared before Table: the --day-time row joins these names into its help and
    /// error texts while Table is being initialized, and a list still null there would make the
    /// type's initialization throw. The row's check is an exact, case-sensitive match, so "noon" is
    /// taken and "Noon" refused.
    /// </summary>
    private static readonly string[] DayTimes = ["sunrise", "morning", "noon", "afternoon", "sunset", "night"];

    /// <summary>
    /// Every option the program takes, in the usage's order: the parser reads by it, the usage text is written from
    /// it, and the scene table names only options it holds.
    /// </summary>
    public static readonly IReadOnlyList<DesktopOption> Table =
    [
        new("--ride", "N", "the developer's ride on packaged wave N", WaveNumber((o, v) => o.RideWaveId = v), "--ride needs a wave id made of digits"),
        new("--wave", "N", "packaged wave N breaking, watched from the side", WaveNumber((o, v) => o.WaveId = v), "--wave needs a wave id made of digits"),
        new("--look-at-scenery", null, "with --wave: the camera looks at the wave's first piece of scenery", Switch(o => o.LookAtScenery = true)),
        new("--test-scene", null, "the lit test scene", Switch(o => o.TestScene = true)),
        new("--ui-demo", null, "the interface demo page with a scripted pointer", Switch(o => o.UiDemo = true)),
        new("--ui-flow", null, "the interface's screen, popup and back flow on two sample screens", Switch(o => o.UiFlow = true)),
        new("--ui-rows", null, "a ranking panel and a list of the game's rows with sample records", Switch(o => o.UiRows = true)),
        new("--screen", "NAME", "one of the shell's screens (apperror, appinfo, signin, settings, error_popup …)", Name((o, v) => o.Screen = v),
            "--screen needs a screen name of lower-case letters and underscores"),
        new("--world-map", null, "the world map with the packaged catalogue's spots", Switch(o => o.WorldMap = true)),
        new("--globe", null, "the globe with the packaged configuration's freeride waves", Switch(o => o.Globe = true)),
        new("--frontend", "NAME", "a front-end: " + string.Join(", ", Frontends) + " (none given: desktop)", Text(v => Frontends.Contains(v), (o, v) => o.Frontend = v),
            "--frontend needs one of: " + string.Join(", ", Frontends)),
        new("--vr-config", "FILE", "with --frontend vrbooth: the booth's operator file", Text(v => v.Length <= 4096 && !v.Contains('\0', StringComparison.Ordinal), (o, v) => o.VrConfigPath = v),
            "--vr-config needs the path of the booth's operator file"),
        new("--open", "SCREEN", "with --frontend desktop: the screen opened once the play screen shows", Name((o, v) => o.OpenScreen = v),
            "--open needs a screen name of lower-case letters and underscores"),
        new("--open-param", "KEY=VALUE", "with --open: a parameter of that screen, as plain text", Add(ParseOpenParam, (o, p) => o.OpenParams.Add(p)),
            "--open-param needs KEY=VALUE: a key of lower-case letters, digits and underscores, and a value of at most "
            + MAX_OPEN_PARAM_VALUE.ToString(CultureInfo.InvariantCulture) + " characters without control characters", Repeats: true),
        new("--play-wave", "N", "with the desktop front-end: official wave N ridden as soon as the play screen shows", WaveNumber((o, v) => o.PlayWaveId = v),
            "--play-wave needs a wave id made of digits"),
        new("--phone-level", "N", "with --frontend phone: campaign level N ridden once the first page shows", Number(1, 999, (o, n) => o.PhoneLevel = n),
            "--phone-level needs a campaign level number from 1 to 999"),
        new("--frames", "N", "quit after N frames", Number(1, int.MaxValue, (o, n) => o.Frames = n), "--frames needs a positive whole number"),
        new("--frames-after-fall", "N", "quit N frames after the rider's first fall", Number(1, int.MaxValue, (o, n) => o.FramesAfterFall = n),
            "--frames-after-fall needs a positive whole number"),
        new("--screenshot", "FILE", "save the last frame drawn as a PNG", Text(_ => true, (o, v) => o.ScreenshotPath = v), "--screenshot needs a file name"),
        new("--screenshot-at", "FRAME", "with --screenshot: save that frame's picture too, as FILE with \"-FRAME\" before its extension",
            Number(1, int.MaxValue, (o, n) => o.ScreenshotFrames.Add(n)), "--screenshot-at needs a positive frame number", Repeats: true),
        new("--layout", "FILE", "write where the interface's texts, buttons, bars and images stand at the last frame, as a JSON line",
            Text(_ => true, (o, v) => o.LayoutPath = v), "--layout needs a file name"),
        new("--layout-at", "FRAME", "with --layout: write that frame's layout too", Number(1, int.MaxValue, (o, n) => o.LayoutFrames.Add(n)),
            "--layout-at needs a positive frame number", Repeats: true),
        new("--data-dir", "DIR", "keep the player's data there instead of the per-user folder", Text(_ => true, (o, v) => o.DataDir = v), "--data-dir needs a folder"),
        new("--fps-log", null, "log the frame time once a second", Switch(o => o.FpsLog = true)),
        new("--start-log", null, "log when each step of the start ended", Switch(o => o.StartLog = true)),
        new("--autoplay", null, "a scripted player takes off and carves", Switch(o => o.Autoplay = true)),
        new("--fixed-step", null, "every frame advances the game by exactly 1/60 s", Switch(o => o.FixedStep = true)),
        new("--seed", "N", "the seed of every random source (a fixed-step run without one takes "
            + FIXED_STEP_SEED.ToString(CultureInfo.InvariantCulture) + ")", SetSeed, "--seed needs a whole number"),
        new("--touch-ui", null, "with a ride: the on-screen ride controls and a side panel of lists and widgets", Switch(o => o.TouchUi = true)),
        new("--quality", "0-3", "the water shader's cost, its reflection and its effects", Number(0, 3, (o, n) => o.Quality = n), "--quality needs a level from 0 to 3"),
        new("--resolution-level", "1-5", "the wave mesh's resolution level", Number(1, 5, (o, n) => o.ResolutionLevel = n), "--resolution-level needs a level from 1 to 5"),
        new("--window", "WxH", "the window's size, from 320x200 to 7680x4320", SetWindow, "--window needs a size such as 1280x720 (320x200 to 7680x4320)"),
        new("--msaa", "0|4", "samples a pixel: 0 (off) or 4", Number(0, 4, (o, n) => o.MsaaOption = n, n => n is 0 or 4), "--msaa needs 0 (off) or 4"),
        new("--max-fps", "N", "frames a second the window is held to, 0 to 1000 (0: unthrottled)", Number(0, 1000, (o, n) => (o.MaxFrameRate, o.MaxFrameRateGiven) = (n, true)),
            "--max-fps needs a number of frames a second, 0 to 1000 (0: unthrottled)"),
        new("--day-time", "NAME", "the day time the ride is shown at instead of the wave's own: " + string.Join(", ", DayTimes), Text(v => DayTimes.Contains(v), (o, v) => o.DayTime = v),
            "--day-time needs one of " + string.Join(", ", DayTimes)),
        new("--camera", "NAME", "the ride camera a ride starts on", Name((o, v) => o.Camera = v), "--camera needs a camera name of lower-case letters and underscores"),
        new("--press", "KEY@FRAME", "press a key for one frame at that frame", Add(ParsePress, (o, p) => o.Presses.Add(p)),
            "--press needs KEY@FRAME: a key name and a positive frame number", Repeats: true),
        new("--type", "TEXT@FRAME", "type the text at that frame (the focused input field takes it)", Add(ParseTyped, (o, t) => o.Typed.Add(t)),
            "--type needs TEXT@FRAME: up to " + MAX_TYPED_LENGTH.ToString(CultureInfo.InvariantCulture) + " printable characters and a positive frame number", Repeats: true),
        new("--drag", "X1,Y1:X2,Y2@FRAME", "drag the mouse between two window points from that frame (to its own point: a click)", AddDrag,
            "--drag needs X1,Y1:X2,Y2@FRAME: two window points in pixels and a positive frame number, at least "
            + (DRAG_FRAMES + 1).ToString(CultureInfo.InvariantCulture) + " frames after the drag before it", Repeats: true),
        new("--deeplink", "URL", "the link the game is started with", Text(v => v.Length <= 2048, (o, v) => o.DeepLink = v),
            "--deeplink=URL needs a link of at most 2048 characters", Joined: true),
    ];

    /// <summary>The usage text: one line of every option, from <see cref="Table"/>.</summary>
    public static string Usage { get; } = WriteUsage();

    /// <summary>
    /// Runs once, from the initializer of Usage, and reads Table, which must already be filled by
    /// then.
    /// </summary>
    private static string WriteUsage()
    {
        // The help column starts two spaces after the longest form. That is now "--drag
        // X1,Y1:X2,Y2@FRAME" with 24 characters, so the width is 26 and "--ride N", with 8, is
        // padded by 18 spaces. A longer option moves the whole column by itself.
        var width = Table.Max(option => option.Form.Length) + 2;
        var lines = Table.Select(option => "  " + option.Form.PadRight(width) + option.Help + (option.Repeats ? " (repeatable)" : ""));
        return string.Join('\n', lines.Prepend("usage: Breakline.Desktop [OPTION]... (one scene at the most)"));
    }

    /// <summary>
    /// Ignores whatever argument it is handed and cannot refuse, which is why the rows built with
    /// it carry no error text.
    /// </summary>
    private static Func<DesktopOptions, string?, bool> Switch(Action<DesktopOptions> _set) => (o, _) =>
    {
        _set(o);
        return true;
    };

    /// <summary>Any argument <paramref name="_valid"/> takes; a missing one never.</summary>
    private static Func<DesktopOptions, string?, bool> Text(Func<string, bool> _valid, Action<DesktopOptions, string> _set) => (o, v) =>
    {
        // The null test comes first so that the predicates can read the text's length or
        // characters without a check of their own. For a row whose predicate accepts everything,
        // such as --screenshot, a missing argument is the only thing refused.
        if (v == null || !_valid(v))
        {
            return false;
        }
        _set(o, v);
        return true;
    };

    /// <summary>
    /// The id is stored as the text that was typed, once IsWaveId has accepted it; the desktop
    /// front-end turns PlayWaveId into a number only when it adds the node that plays the wave.
    /// </summary>
    private static Func<DesktopOptions, string?, bool> WaveNumber(Action<DesktopOptions, string> _set) => Text(v => IsWaveId(v), _set);

    /// <summary>1 to 64 lower-case letters and underscores: a screen or camera name, never a path.</summary>
    private static Func<DesktopOptions, string?, bool> Name(Action<DesktopOptions, string> _set) =>
        Text(v => v.Length <= 64 && v.All(c => c is (>= 'a' and <= 'z') or '_'), _set);

    /// <summary>Digits only, from <paramref name="_min"/> to <paramref name="_max"/>, and what <paramref name="_also"/> asks.</summary>
    private static Func<DesktopOptions, string?, bool> Number(int _min, int _max, Action<DesktopOptions, int> _set, Func<int, bool>? _also = null) => (o, v) =>
    {
        // The range is tested before the extra condition, which therefore only sees numbers inside
        // it. For --msaa the range is 0 to 4 and the condition asks for 0 or 4: 8 fails the range,
        // 2 passes it and fails the condition, 4 is stored.
        if (!TryRange(v, _min, _max, out var n) || (_also != null && !_also(n)))
        {
            return false;
        }
        _set(o, n);
        return true;
    };

    /// <summary>
    /// The struct constraint makes T? a Nullable, so a parse method can answer null for a refusal
    /// and the pattern below unwraps the value otherwise. The argument is passed on unchecked, so
    /// each parse method has to cope with null itself. An accepted item is appended to what earlier
    /// uses of the option gave, so rows built with this are marked as repeatable.
    /// </summary>
    private static Func<DesktopOptions, string?, bool> Add<T>(Func<string?, T?> _parse, Action<DesktopOptions, T> _add) where T : struct => (o, v) =>
    {
        if (_parse(v) is not { } item)
        {
            return false;
        }
        _add(o, item);
        return true;
    };

    // One pointer plays the drags in turn: a drag that starts before the last one is let go cannot be played.
    private static bool AddDrag(DesktopOptions _options, string? _text)
    {
        // Comparing with the last drag alone is enough, because this same test keeps the list in
        // ascending order of frames; drags must therefore be typed in the order they are played.
        // After a drag at frame 100 the next may start at 100 + DRAG_FRAMES + 1 at the earliest,
        // the gap the row's error text states. The count is tested first because an empty list has
        // no last element.
        if (ParseDrag(_text) is not { } drag || (_options.Drags.Count > 0 && drag.Item3 <= _options.Drags[^1].Frame + DRAG_FRAMES))
        {
            return false;
        }
        _options.Drags.Add(drag);
        return true;
    }

    private static (string, int)? ParseTyped(string? _text)
    {
        // Splitting at the last "@" lets the typed text hold one itself: "a@b@30" types "a@b" at
        // frame 30. A missing argument gives -1, like a text without any "@".
        var at = _text?.LastIndexOf('@') ?? -1;
        // The position of the "@" is also the length of the text before it, so this one number
        // rules out an empty text, a missing "@" and a text over the limit. These tests must come
        // before the slices, which need a non-null text and a valid position.
        if (at <= 0 || at > MAX_TYPED_LENGTH || _text![..at].Any(char.IsControl) || !TryRange(_text[(at + 1)..], 1, int.MaxValue, out var frame))
        {
            return null;
        }
        return (_text[..at], frame);
    }

    /// <summary>
    /// Takes negative seeds as well, so "-5" is valid, while spaces, separators, a missing argument
    /// or a number beyond the int range are refused.
    /// </summary>
    private static bool SetSeed(DesktopOptions _options, string? _text)
    {
        if (!int.TryParse(_text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            return false;
        }
        _options.Seed = seed;
        return true;
    }

    private static bool SetWindow(DesktopOptions _options, string? _text)
    {
        // Only a lower-case "x" separates the two sizes: "1280X720" stays one part and
        // "1280x720x2" makes three, and both are refused below, as is the null a missing argument
        // leaves here.
        var size = _text?.Split('x');
        // Width and height are checked each against its own inclusive range, and nothing is stored
        // unless both pass. WindowGiven is set along with them, since the desktop front-end reads
        // it to let this size win over the player's settings.
        if (size is not { Length: 2 } || !TryRange(size[0], 320, 7680, out var width) || !TryRange(size[1], 200, 4320, out var height))
        {
            return false;
        }
        (_options.WindowWidth, _options.WindowHeight, _options.WindowGiven) = (width, height, true);
        return true;
    }

    private static (KeyCode, int)? ParsePress(string? _text)
    {
        var at = _text?.LastIndexOf('@') ?? -1;
        // KeyCode.None is refused even when its name parses, since it stands for no key to press.
        // As in ParseTyped, the position test guards the slices after it, and frames count from 1.
        if (at <= 0 || !KeyCodeNames.TryParse(_text![..at], out var key) || key == KeyCode.None || !TryRange(_text[(at + 1)..], 1, int.MaxValue, out var frame))
        {
            return null;
        }
        return (key, frame);
    }
}

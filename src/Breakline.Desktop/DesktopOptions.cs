using System.Globalization;

namespace Breakline.Desktop;

/// <summary>
/// The program's command line: --ride N, --wave N, --test-scene, --frames N, --screenshot FILE, --data-dir DIR,
/// --fps-log, --autoplay, --fixed-step, --seed N, --ui-demo, --touch-ui, --ui-flow.
/// </summary>
public sealed class DesktopOptions
{
    public const string Usage = "usage: Breakline.Desktop [--ride N | --wave N | --test-scene] [--frames N] [--screenshot FILE] [--data-dir DIR] [--fps-log] [--autoplay] [--fixed-step] [--seed N] [--frames-after-fall N] [--ui-demo] [--touch-ui] [--ui-flow]";

    /// <summary>The packaged wave the program rides when no scene is asked for.</summary>
    public const string DEFAULT_RIDE_WAVE = "1";

    /// <summary>The seed of a fixed-step run that names none, so two scripted runs play the same.</summary>
    public const int FIXED_STEP_SEED = 7;

    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>Where player data goes instead of the per-user folder.</summary>
    public string? DataDir { get; private set; }

    /// <summary>The packaged wave to watch break (digits only), or none.</summary>
    public string? WaveId { get; private set; }

    /// <summary>The packaged wave to ride: the one asked for, else wave 1 unless another scene was asked for.</summary>
    public string? RideWaveId { get; private set; }

    /// <summary>The lit test scene instead of a wave.</summary>
    public bool TestScene { get; private set; }

    /// <summary>The seed given with --seed, or none.</summary>
    public int? Seed { get; private set; }

    /// <summary>The seed the host is built with: the one given, else a fixed one for a fixed-step run, else none (a new game each run).</summary>
    public int? HostSeed => Seed ?? (FixedStep ? FIXED_STEP_SEED : null);

    /// <summary>Log the frame time once a second.</summary>
    public bool FpsLog { get; private set; }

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

    /// <summary>The UI framework's screen, popup and back flow on two sample screens.</summary>
    public bool UiFlow { get; private set; }

    /// <summary>True for 1 to 9 ASCII digits: the only wave ids ever turned into a resource path.</summary>
    public static bool IsWaveId(string? text) => text is { Length: > 0 and <= 9 } && text.All(char.IsAsciiDigit);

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
                case "--test-scene":
                    options.TestScene = true;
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
                case "--autoplay":
                    options.Autoplay = true;
                    break;
                case "--fixed-step":
                    options.FixedStep = true;
                    break;
                case "--ui-demo":
                    options.UiDemo = true;
                    break;
                case "--touch-ui":
                    options.TouchUi = true;
                    break;
                case "--ui-flow":
                    options.UiFlow = true;
                    break;
                default:
                    error = "unknown option " + arg;
                    return null;
            }
        }
        var scenes = (options.RideWaveId != null ? 1 : 0) + (options.WaveId != null ? 1 : 0) + (options.TestScene ? 1 : 0) + (options.UiDemo ? 1 : 0) + (options.UiFlow ? 1 : 0);
        if (scenes > 1)
        {
            error = "--ride, --wave, --test-scene, --ui-demo and --ui-flow each start a scene of their own: give one";
            return null;
        }
        if (scenes == 0)
        {
            options.RideWaveId = DEFAULT_RIDE_WAVE;
        }
        return options;
    }
}

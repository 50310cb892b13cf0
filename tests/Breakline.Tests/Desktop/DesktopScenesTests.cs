/*
 * Pins down how command-line arguments become a desktop scene to start. Most tests hand an
 * argument list to DesktopOptions.Parse, which gives either options and a null error, or null and
 * the exact message to show. Accepted options then go to DesktopScenes.Asked, which must pick a
 * single scene from the catalogue. Other tests hold the catalogue, the option table and the usage
 * text to one another, so a scene or option added in one place alone fails here. Only the
 * multisampling test goes as far as building scenes, in a host with a temporary data folder.
 */
using Breakline.Desktop;
using Breakline.Framework.Ui;
using Breakline.Host;

namespace Breakline.Tests.Desktop;

public class DesktopScenesTests
{
    /// <summary>Each scene's option as the catalogue writes it, with a value it takes.</summary>
    private static readonly Dictionary<string, string[]> SceneArgs = new(StringComparer.Ordinal)
    {
        ["--ride N"] = ["--ride", "2"],
        ["--wave N"] = ["--wave", "1"],
        ["--test-scene"] = ["--test-scene"],
        ["--ui-demo"] = ["--ui-demo"],
        ["--ui-flow"] = ["--ui-flow"],
        ["--screen NAME"] = ["--screen", "settings"],
        ["--world-map"] = ["--world-map"],
        ["--globe"] = ["--globe"],
        ["--ui-rows"] = ["--ui-rows"],
        ["--frontend showcase"] = ["--frontend", "showcase"],
        ["--frontend vrbooth"] = ["--frontend", "vrbooth"],
        ["--frontend desktop"] = ["--frontend", "desktop"],
        ["--frontend phone"] = ["--frontend", "phone"],
    };

    /// <summary>
    /// The cases come from the catalogue, not from SceneArgs, so a new scene is tried without an
    /// edit here. Until it has an entry in SceneArgs, its case fails on the dictionary lookup.
    /// </summary>
    public static TheoryData<string> Options() => new(DesktopScenes.All.Select(scene => scene.Option));

    [Fact]
    public void EveryCatalogueSceneHasItsOwnNameAndOptionAndEachIsTried()
    {
        Assert.Equal(DesktopScenes.All.Count, DesktopScenes.All.Select(scene => scene.Name).Distinct().Count());
        // Both sides are sorted because catalogue order does not matter here. Dictionary keys are
        // unique, so an option used by two scenes shows up as a mismatch, as does one missing on
        // either side.
        Assert.Equal(SceneArgs.Keys.Order(), DesktopScenes.All.Select(scene => scene.Option).Order());
    }

    [Theory]
    [MemberData(nameof(Options))]
    public void ASceneOptionAloneAsksForThatSceneOnly(string _option)
    {
        // The catalogue's spelling is swapped for real arguments: "--ride N" becomes --ride 2
        // --frames 3. The added --frames shows that an ordinary option does not count as asking
        // for a scene.
        var options = DesktopOptions.Parse([.. SceneArgs[_option], "--frames", "3"], out var error);
        Assert.True(options != null, error);
        Assert.Equal(_option, Assert.Single(DesktopScenes.Asked(options)).Option);
    }

    [Fact]
    public void NoSceneOptionStartsTheDesktopFrontEnd()
    {
        // --fixed-step asks for no scene, so the desktop front-end is the default even when the
        // command line is not empty.
        var options = DesktopOptions.Parse(["--fixed-step"], out var error);
        Assert.True(options != null, error);
        Assert.Equal("--frontend desktop", Assert.Single(DesktopScenes.Asked(options)).Option);
        Assert.Null(options.RideWaveId);
    }

    [Fact]
    public void AnyTwoSceneOptionsAreRefusedNamingEveryScene()
    {
        // Each pair is tried in both orders. Nine options differ in their first word and four
        // share --frontend, which makes 9 × 12 + 4 × 9 = 144 refusals.
        foreach (var first in SceneArgs.Keys)
        {
            // Two front-ends are one option given twice, not two scene options.
            foreach (var second in SceneArgs.Keys.Where(option => option.Split(' ')[0] != first.Split(' ')[0]))
            {
                Assert.Null(DesktopOptions.Parse([.. SceneArgs[first], .. SceneArgs[second]], out var error));
                // The message is the same whichever pair is given, and lists the flags in a fixed
                // order. A new scene flag therefore changes this text too.
                Assert.Equal("--ride, --wave, --test-scene, --ui-demo, --ui-flow, --screen, --world-map, --globe, --ui-rows and --frontend each start a scene of their own: give one", error);
            }
        }
    }

    /// <summary>
    /// The first row gives no front-end at all: the desktop default does not accept --vr-config, so
    /// vrbooth has to be asked for outright.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--vr-config", "booth.json" }, "--vr-config goes with --frontend vrbooth")]
    [InlineData(new[] { "--frontend", "arcade" }, "--frontend needs one of: showcase, vrbooth, desktop, phone")]
    [InlineData(new[] { "--frontend", "vrbooth", "--vr-config" }, "--vr-config needs the path of the booth's operator file")]
    public void TheBoothOptionsRefuseWhatTheyCannotUse(string[] _args, string _error)
    {
        Assert.Null(DesktopOptions.Parse(_args, out var error));
        Assert.Equal(_error, error);
    }

    /// <summary>
    /// The frame must be 1 or more: 0, a negative number and a missing value share one message. The
    /// first row has a valid frame, so what it is refused for is the absent --screenshot.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot-at", "40" }, "--screenshot-at goes with --screenshot, whose name it saves beside")]
    [InlineData(new[] { "--screenshot", "a.png", "--screenshot-at", "0" }, "--screenshot-at needs a positive frame number")]
    [InlineData(new[] { "--screenshot", "a.png", "--screenshot-at", "-3" }, "--screenshot-at needs a positive frame number")]
    [InlineData(new[] { "--screenshot", "a.png", "--screenshot-at" }, "--screenshot-at needs a positive frame number")]
    public void AnExtraScreenshotNeedsAFrameAndTheScreenshotItGoesBeside(string[] _args, string _error)
    {
        Assert.Null(DesktopOptions.Parse(_args, out var error));
        Assert.Equal(_error, error);
    }

    [Fact]
    public void ExtraScreenshotsAreNamedAfterTheirFramesBesideTheScreenshot()
    {
        var options = DesktopOptions.Parse(["--screenshot", "/tmp/shots/gear.v2.png", "--screenshot-at", "40", "--screenshot-at", "7"], out var error);
        Assert.True(options != null, error);
        // Repeated --screenshot-at options add up and keep the order given; they are not sorted,
        // so 40 stays ahead of 7.
        Assert.Equal([40, 7], options.ScreenshotFrames);
        var window = new Breakline.Host.Raylib.WindowOptions { ScreenshotPath = options.ScreenshotPath, ScreenshotFrames = options.ScreenshotFrames };
        // The frame number goes in before the last dot only, so "gear.v2.png" keeps its ".v2". A
        // name without an extension, as in the next check, gets the number at its end.
        Assert.Equal("/tmp/shots/gear.v2-40.png", window.ScreenshotPathAt(40));
        Assert.Equal("shot-7", new Breakline.Host.Raylib.WindowOptions { ScreenshotPath = "shot" }.ScreenshotPathAt(7));
    }

    [Fact]
    public void TheOpenedScreenTakesItsParametersAsPlainTextInTheOrderGiven()
    {
        // A parameter is split at its first equals sign: "title=a = b, c" gives the key "title"
        // and the value "a = b, c". An empty value is allowed, digits and underscores may follow a
        // key's first letter, and path-like text is kept as it stands.
        var options = DesktopOptions.Parse(["--frontend", "desktop", "--open", "page_season_tournament", "--open-param", "id=12", "--open-param", "title=a = b, c",
            "--open-param", "season_id=", "--open-param", "x9_=../../etc"], out var error);
        Assert.True(options != null, error);
        Assert.Equal([new("id", "12"), new("title", "a = b, c"), new("season_id", ""), new KeyValuePair<string, string>("x9_", "../../etc")], options.OpenParams);
        Assert.Equal("desktop front-end", Assert.Single(DesktopScenes.Asked(options)).Name);
    }

    /// <summary>
    /// A constant because attribute arguments must be known at compile time, and the length test
    /// below expects the same text.
    /// </summary>
    private const string OpenParamForm = "--open-param needs KEY=VALUE: a key of lower-case letters, digits and underscores, and a value of at most 256 characters without control characters";

    /// <summary>
    /// Besides what the message says, a key may not start with a digit ("1st=1") and may not be
    /// empty ("=1"). Giving a key twice is an error of its own; the later value does not replace
    /// the earlier.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--open-param", "id=1" }, "--open-param goes with --open")]
    [InlineData(new[] { "--frontend", "desktop", "--open", "page_gear_config", "--open-param" }, OpenParamForm)]
    [InlineData(new[] { "--frontend", "desktop", "--open", "page_gear_config", "--open-param", "loadout_index" }, OpenParamForm)]
    [InlineData(new[] { "--frontend", "desktop", "--open", "page_gear_config", "--open-param", "=1" }, OpenParamForm)]
    [InlineData(new[] { "--frontend", "desktop", "--open", "page_gear_config", "--open-param", "Loadout=1" }, OpenParamForm)]
    [InlineData(new[] { "--frontend", "desktop", "--open", "page_gear_config", "--open-param", "1st=1" }, OpenParamForm)]
    [InlineData(new[] { "--frontend", "desktop", "--open", "page_gear_config", "--open-param", "loadout-index=1" }, OpenParamForm)]
    [InlineData(new[] { "--frontend", "desktop", "--open", "page_gear_config", "--open-param", "title=line\nbreak" }, OpenParamForm)]
    [InlineData(new[] { "--frontend", "desktop", "--open", "page_gear_config", "--open-param", "id=1", "--open-param", "id=2" }, "--open-param id is given twice")]
    public void AnOpenParameterOutOfItsFormIsRefused(string[] _args, string _error)
    {
        // A control character cannot be written in an attribute's text: "\n" stands for a real line break.
        var args = _args.Select(a => a.Replace("\\n", "\n", StringComparison.Ordinal)).ToArray();
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.Equal(_error, error);
    }

    [Theory]
    [InlineData(256, true)]
    [InlineData(257, false)]
    public void AnOpenParameterValueIsCappedInLength(int _length, bool _taken)
    {
        // The limit counts the value alone: with 256 letters the whole argument is 262 characters
        // long and still passes.
        var options = DesktopOptions.Parse(["--frontend", "desktop", "--open", "page_season_schedule", "--open-param", "title=" + new string('a', _length)], out var error);
        Assert.Equal(_taken, options != null);
        Assert.Equal(_taken ? null : OpenParamForm, error);
    }

    [Fact]
    public void TheBoothTakesItsOperatorFileFromTheCommandLine()
    {
        var options = DesktopOptions.Parse(["--frontend", "vrbooth", "--vr-config", "venue/booth.json"], out var error);
        Assert.True(options != null, error);
        Assert.Equal("venue/booth.json", options.VrConfigPath);
        Assert.Equal("VR booth", Assert.Single(DesktopScenes.Asked(options)).Name);
    }

    [Fact]
    public void TheOptionsEachSceneReadsAreInTheUsage()
    {
        foreach (var scene in DesktopScenes.All)
        {
            // The scene's own flag is checked along with the options it reads, so a scene that
            // reads nothing is still covered.
            foreach (var option in scene.Reads.Prepend(scene.Flag))
            {
                // The two spaces before and the space or equals sign after make this match a whole
                // option. Without them --screen would be found inside --screenshot.
                Assert.True(DesktopOptions.Usage.Contains("  " + option + " ", StringComparison.Ordinal) || DesktopOptions.Usage.Contains("  " + option + "=", StringComparison.Ordinal),
                    scene.Name + " reads " + option + ", which the usage does not offer");
            }
        }
    }

    [Fact]
    public void TheUsageHasALineForEveryOptionOfTheTable()
    {
        var lines = DesktopOptions.Usage.Split('\n');
        Assert.StartsWith("usage:", lines[0], StringComparison.Ordinal);
        // One line is taken off for the "usage:" heading. This count has to be checked before the
        // pairing below, since Zip stops at the shorter side and would pass over missing or
        // surplus lines.
        Assert.Equal(DesktopOptions.Table.Count, lines.Length - 1);
        Assert.All(DesktopOptions.Table.Zip(lines.Skip(1)), p => Assert.StartsWith("  " + p.First.Form + "  ", p.Second, StringComparison.Ordinal));
        Assert.Equal(DesktopOptions.Table.Count, DesktopOptions.Table.Select(o => o.Name).Distinct().Count());
    }

    /// <summary>A scene that names what the table does not hold, and the error that stops the program.</summary>
    [Theory]
    [InlineData("--replay N", new string[0], "The bad scene is asked for by --replay, which is no option")]
    [InlineData("--frontend arcade", new string[0], "The bad scene writes --frontend arcade, which --frontend NAME does not take")]
    [InlineData("--ride WAVE", new string[0], "The bad scene writes --ride WAVE, which --ride N does not take")]
    [InlineData("--ride N", new[] { "--autoplay", "--slow-motion" }, "The bad scene reads --slow-motion, which is no option")]
    public void ASceneNamingAnOptionTheTableLacksIsRefused(string _option, string[] _reads, string _error)
    {
        DesktopScene scene = new("bad", _option, _reads, _ => false, _ => true);
        // The bad scene joins the full catalogue, so the exact message also proves that the real
        // scenes pass the same check. In the last row --autoplay is accepted and the error names
        // --slow-motion, the first option the table lacks.
        var ex = Assert.Throws<InvalidOperationException>(() => DesktopScenes.Check([.. DesktopScenes.All, scene]));
        Assert.Equal(_error, ex.Message);
    }

    [Theory]
    [InlineData(0, "--quality", "3")]
    [InlineData(0, "--quality", "0")]
    [InlineData(4, "--quality", "3", "--msaa", "4")]
    public void ARideIsMultisampledOnlyWhenAskedAtAnyQuality(int _samples, params string[] _args)
    {
        // Quality alone leaves multisampling at 0, at level 3 as at level 0; only --msaa 4 raises
        // it.
        var options = DesktopOptions.Parse(["--ride", "1", .. _args], out var error);
        Assert.True(options != null, error);
        Assert.Equal(_samples, options.Multisampling);
    }

    [Theory]
    [InlineData(0, "--screen", "settings")]
    [InlineData(0, "--ui-flow")]
    [InlineData(4, "--screen", "settings", "--msaa", "4")]
    [InlineData(4, "--wave", "1")]
    [InlineData(0, "--wave", "1", "--msaa", "0")]
    public void OnlyScenesOfSolidGeometryOpenMultisampledUnlessAsked(int _samples, params string[] _args)
    {
        // The expected number depends on the scene when --msaa is absent: --wave gets 4, --screen
        // and --ui-flow get 0. An explicit --msaa wins either way, so a given 0 must stay distinct
        // from no option.
        var options = DesktopOptions.Parse(_args, out var error);
        Assert.True(options != null, error);
        var data = Directory.CreateTempSubdirectory("breakline-scenes-");
        try
        {
            // The host is disposed inside the try, before the finally block deletes the data
            // folder it was given. Deleting first could fail on files still open.
            using (var host = new GameHost(new HostOptions { DataDir = data.FullName, RandomSeed = 1, ParallelJobs = false }))
            using (KXInputDevices.Use(host))
            {
                var scene = Assert.Single(DesktopScenes.Asked(options));
                var start = new DesktopSceneStart(scene, host, options, () => { });
                Assert.True(scene.Build(start));
                // Read from the start object after Build has run, not from the parsed options, as
                // this is the value that takes the scene into account.
                Assert.Equal(_samples, start.Multisampling);
            }
        }
        finally
        {
            data.Delete(true);
        }
    }

    /// <summary>
    /// The drag rows mark the spacing rule: frame 31 is only 11 after frame 20, and frame 10 comes
    /// before it, so drags must be listed in rising frame order. For --type, empty text and a tab
    /// are refused as well as a missing or zero frame.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--type", "rider" }, "--type needs TEXT@FRAME: up to 256 printable characters and a positive frame number")]
    [InlineData(new[] { "--type", "@5" }, "--type needs TEXT@FRAME: up to 256 printable characters and a positive frame number")]
    [InlineData(new[] { "--type", "a\tb@5" }, "--type needs TEXT@FRAME: up to 256 printable characters and a positive frame number")]
    [InlineData(new[] { "--type", "rider@0" }, "--type needs TEXT@FRAME: up to 256 printable characters and a positive frame number")]
    [InlineData(new[] { "--drag", "1,1:1,1@20", "--drag", "5,5:5,5@31" }, "--drag needs X1,Y1:X2,Y2@FRAME: two window points in pixels and a positive frame number, at least 12 frames after the drag before it")]
    [InlineData(new[] { "--drag", "1,1:1,1@20", "--drag", "5,5:5,5@10" }, "--drag needs X1,Y1:X2,Y2@FRAME: two window points in pixels and a positive frame number, at least 12 frames after the drag before it")]
    public void ScriptedInputOutOfItsFormIsRefused(string[] _args, string _error)
    {
        Assert.Null(DesktopOptions.Parse(_args, out var error));
        Assert.Equal(_error, error);
    }

    [Fact]
    public void TypedTextKeepsItsAtSignsAndDragsMayFollowOneAnother()
    {
        // The text ends at the last at sign, so the earlier one stays in it and 15 is the frame.
        // The drags are exactly 12 frames apart, 20 and 32, the smallest gap accepted.
        var options = DesktopOptions.Parse(["--type", "kai@breakline.example@15", "--drag", "1,1:1,1@20", "--drag", "5,5:5,5@32"], out var error);
        Assert.True(options != null, error);
        Assert.Equal([("kai@breakline.example", 15)], options.Typed);
        Assert.Equal(2, options.Drags.Count);
    }
}

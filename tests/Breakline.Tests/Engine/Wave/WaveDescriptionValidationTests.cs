/*
 * Checks which wave descriptions are refused, which are repaired with a warning and which load as
 * written. Refusal happens when loadWaveFromJSON or loadWaveV2 returns false with a reason, and it
 * is meant for numbers, counts, widths and texts beyond what the game can handle. Milder trouble,
 * such as a negative duration or one bad scenery entry, is put right or dropped while the rest of
 * the wave loads. Some tests stop at the model. Others go on through the controller and run
 * frames, since a description may load and still upset the later steps.
 */
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Environment;
using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Host.Jobs;
using Breakline.Host.Logging;
using Breakline.Host.Maths;
using Breakline.Host.Scene;
using static Breakline.Tests.Engine.Wave.WaveFixtures;

namespace Breakline.Tests.Engine.Wave;

public class WaveDescriptionValidationTests
{
    /// <summary>
    /// Minimal sections from which the tests put together waves that differ in one detail only.
    /// </summary>
    private const string Start = "{\"type\":\"start_leftright\"}";
    private const string Peel = "{\"type\":\"normal\"}";
    private const string End = "{\"type\":\"end_slow\"}";

    /// <summary>
    /// One character over the limit, so it follows when MAX_TEXT_LENGTH changes.
    /// </summary>
    private static readonly string LongText = new('a', QVWaveDescriptionValidator.MAX_TEXT_LENGTH + 1);

    /// <summary>Only what would harm the game: numbers that are not finite, and counts, widths and texts beyond the caps.</summary>
    public static TheoryData<string, string> HarmfulWaves => new()
    {
        { "{\"sections\":[{\"type\":\"start_leftright\"},{\"type\":\"normal\",\"duration\":-1e39},{\"type\":\"end_slow\"}]}", "duration is not a finite number" },
        { "{\"sections\":[{\"type\":\"start_leftright\"},{\"type\":\"normal\",\"duration\":1e39},{\"type\":\"end_slow\"}]}", "finite" },
        { "{\"sections\":[{\"type\":\"start_leftright\"},{\"type\":\"normal\",\"duration\":1e9},{\"type\":\"end_slow\"}]}", "duration" },
        { "{\"takeoff\":1e40,\"sections\":[]}", "takeoff is not a finite number" },
        { "{\"fog\":-1e40,\"sections\":[]}", "fog" },
        { "{\"world_margin_beach\":100000,\"sections\":[]}", "world_margin_beach" },
        { "{\"world_margin_beach\":-100000,\"sections\":[]}", "world_margin_beach" },
        { "{\"sections\":[{\"id\":\"" + LongText + "\",\"type\":\"start_leftright\"}]}", "section 0: id is longer" },
        { "{\"sections\":[{\"type\":\"start_leftright\",\"name\":\"" + LongText + "\"}]}", "name is longer" },
        { "{\"name\":\"" + LongText + "\",\"sections\":[]}", "name is longer" },
        { "{\"color\":\"" + LongText + "\",\"sections\":[]}", "color is longer" },
        { "{\"environment\":{\"weather\":\"" + LongText + "\"},\"sections\":[]}", "weather is longer" },
        { "{\"environment\":{\"models\":[" + string.Join(",", Enumerable.Repeat("{\"name\":\"rock_01\"}", QVWaveDescriptionValidator.MAX_SCENERY + 1)) + "]},\"sections\":[]}", "scenery entries" },
        { "{\"direction\":0,\"sections\":[{\"type\":\"start_leftright\",\"direction\":2},{\"type\":\"normal\",\"direction\":2}]}", "right side" },
        { "{\"sections\":[{\"type\":\"42\"}]}", "no key point" },
        { "[]", "not an object" },
    };

    /// <summary>
    /// Values such as 1e39 are valid JSON and fit a double, but exceed the float range of about
    /// 3.4e38 and become infinite there. A duration of 1e9 is finite and fails for its size. Type
    /// "42" is read as a number without a named member, so the section lays no key point and the
    /// wave has nothing to build from.
    /// </summary>
    [Theory]
    [MemberData(nameof(HarmfulWaves))]
    public void AHarmfulDescriptionIsRefusedWithAnError(string _json, string _reason)
    {
        var model = new QVWaveModel(new HostRandom(1));
        Assert.False(model.loadWaveFromJSON(Parse(_json), 0, out var error));
        // Only a fragment of the message is compared, so the wording around it may change, but not
        // the fixed prefix checked next.
        Assert.Contains(_reason, error);
        Assert.StartsWith("[QVWaveModel] Wave refused: ", error);
    }

    /// <summary>Odd but harmless descriptions are read as the description reader reads them.</summary>
    public static TheoryData<string> RideableWaves => new()
    {
        "{\"takeoff\":-2,\"sections\":[{\"type\":\"start_leftright\"},{\"type\":\"normal\"},{\"type\":\"end_slow\"}]}",
        "{\"takeoff\":900,\"fog\":-3,\"sections\":[]}",
        "{\"world_margin_beach\":-1,\"bottom_generate\":true,\"sections\":[]}",
        "{\"sections\":[{\"id\":\"a1\",\"type\":\"start_leftright\"},{\"id\":\"../../etc\",\"type\":\"normal\"},{\"id\":\"section three\",\"type\":\"end_slow\"}]}",
        "{\"sections\":[{\"type\":\"normal\"},{\"type\":\"end_slow\"}]}",
        "{\"environment\":{\"models\":[{\"name\":\"../../evil\"},{\"position\":{\"x\":1e39}}]},\"sections\":[]}",
    };

    /// <summary>
    /// Runs in two stages: the model alone must load and have key points, then a controller builds
    /// and plays the same text. The error text is passed to the assertion, so a failure shows the
    /// reason for the refusal.
    /// </summary>
    [Theory]
    [MemberData(nameof(RideableWaves))]
    public void AnOddButHarmlessDescriptionLoads(string _json)
    {
        var model = new QVWaveModel(new HostRandom(1));
        Assert.True(model.loadWaveFromJSON(Parse(_json), 0, out var error), error);
        Assert.NotEmpty(model.getKeyPoints());

        // The whole wave is built and breaks: mesh, sea floor and a few seconds of frames.
        var ctrl = NewCtrl();
        var mesh = ctrl.Node.AddComponent(new QVWaveMeshCtrl { Jobs = new JobSystem(false) });
        // Both meshes are attached before loading, so that the load can fill them.
        ctrl.m_waveMesh = mesh;
        ctrl.m_oceanMesh = new SceneNode("floor").AddComponent(new QVOceanBottomMeshCtrl());
        Assert.True(ctrl.loadWaveV2(Parse(_json), 0f, 0f, 0, 1f, out error), error);
        ctrl.reset(true);
        // 180 frames of 1/60 second make 3 seconds of play.
        for (var frame = 0; frame < 180; frame++)
        {
            ctrl.update(1f / 60f);
        }
        // One infinite or NaN input would spread into the vertices, so each coordinate is checked
        // after the frames have run.
        Assert.All(mesh.getVertices()!, v => Assert.True(float.IsFinite(v.pos.X) && float.IsFinite(v.pos.Y) && float.IsFinite(v.pos.Z)));
    }

    /// <summary>
    /// Ids are never turned into numbers: "a1" and "peel-2" come back unchanged from both the
    /// getter and the export, and a section without an id has an empty one.
    /// </summary>
    [Fact]
    public void SectionIdsAreTextAndKeptAsWritten()
    {
        var json = Description("", "{\"id\":\"a1\",\"type\":\"start_leftright\"}", "{\"id\":\"peel-2\",\"type\":\"normal\"}", End);
        var mgr = new QVWaveSectionMgr(json);
        Assert.Equal(["a1", "peel-2", string.Empty], mgr.getSections().Select(s => s.getId()));
        Assert.Equal("peel-2", KXUtils.GetValueFromJSON(mgr.getSectionsToJSON()[1], "id", string.Empty));
    }

    /// <summary>
    /// Reading -3 as 0 makes it the same as no duration, so very_long decides and gives 7 seconds.
    /// </summary>
    [Fact]
    public void ANegativeDurationIsReadAsZeroWithAWarningAndTheLengthClassDecides()
    {
        using var cap = Log.Capture();
        var section = new QVWaveSection(Parse("{\"id\":\"7\",\"type\":\"normal\",\"length\":\"very_long\",\"duration\":-3}"));
        Assert.Equal(0f, section.__duration);
        Assert.Equal(7f, section.getSectionDuration());
        Assert.True(cap.Contains(LogLevel.Warning, "duration -3 is negative, read as 0"));

        // The whole wave lays the section as a plain very long peel.
        var negative = LoadModel(Description("\"direction\":1", Start, "{\"type\":\"normal\",\"length\":\"very_long\",\"duration\":-3}", End));
        var plain = LoadModel(Description("\"direction\":1", Start, "{\"type\":\"normal\",\"length\":\"very_long\"}", End));
        // Comparing the positions of all key points shows that the negative value leaves no trace
        // in the layout.
        Assert.Equal(plain.getKeyPoints().Select(p => (p.x, p.y)), negative.getKeyPoints().Select(p => (p.x, p.y)));
    }

    /// <summary>
    /// Without a start section no key point of that type exists, so the rider's start falls back to
    /// x 0.
    /// </summary>
    [Fact]
    public void AWaveWithoutAStartSectionBuildsWithTheRiderStartAtTheFarEdgeAndBreaksToTheEnd()
    {
        var json = Description("\"direction\":1", Peel, "{\"type\":\"fast\"}", End);
        var model = LoadModel(json);
        Assert.DoesNotContain(model.getKeyPoints(), p => p.type == QVKeyPoint.TYPE_START);
        Assert.Equal(0f, model.getXStart());

        var ctrl = LoadCtrl(json);
        Assert.True(ctrl.isValid());
        // 1500 frames of 0.02 seconds make 30 seconds, and the line position must still be finite
        // after them.
        for (var frame = 0; frame < 1500; frame++)
        {
            ctrl.update(0.02f);
        }
        Assert.True(float.IsFinite(ctrl.getYDeferlement()));
    }

    [Fact]
    public void TooManySectionsAreRefused()
    {
        // 63 peels plus start and end make 65 sections, the number that the message must name.
        var sections = Enumerable.Repeat(Peel, 63).Prepend(Start).Append(End).ToArray();
        var model = new QVWaveModel(new HostRandom(1));
        Assert.False(model.loadWaveFromJSON(Description("", sections), 0, out var error));
        Assert.Contains("65 sections", error);
    }

    /// <summary>
    /// 60 fast sections plus start and end make 62. That count is accepted, so it is the width
    /// built up from 30 seconds each that gets the wave refused.
    /// </summary>
    [Fact]
    public void AWaveWiderThanTheWorldIsRefused()
    {
        var fast = "{\"type\":\"fast\",\"duration\":30}";
        var sections = Enumerable.Repeat(fast, 60).Prepend(Start).Append(End).ToArray();
        var model = new QVWaveModel(new HostRandom(1));
        Assert.False(model.loadWaveFromJSON(Description("\"direction\":1", sections), 0, out var error));
        Assert.Contains("wide", error);
    }

    /// <summary>
    /// The text "NaN" does not count as a number that is not finite, which would be refused. It
    /// fails to parse, the duration falls back to its default and the missing length gives 3.5
    /// seconds.
    /// </summary>
    [Fact]
    public void ANumberTextThatDoesNotParseTakesTheDefault()
    {
        var json = Description("", Start, "{\"type\":\"normal\",\"duration\":\"NaN\"}", End);
        var model = new QVWaveModel(new HostRandom(1));
        Assert.True(model.loadWaveFromJSON(json, 0, out var error), error);
        Assert.Equal(3.5f, new QVWaveSection(json["sections"]![1]).getSectionDuration());
    }

    /// <summary>
    /// A failed load must leave the controller as it was: without a wave it stays invalid, and with
    /// one it keeps the same model instance. The reason is both returned and logged as an error.
    /// </summary>
    [Fact]
    public void TheControllerRefusesAMissingOrBadWaveAndKeepsWhatItHad()
    {
        var ctrl = NewCtrl();
        using (var cap = Log.Capture())
        {
            Assert.False(ctrl.loadWaveV2(null, 0f, 0f, 0, 1f, out var error));
            Assert.Contains("no wave description", error);
            Assert.True(cap.Contains(LogLevel.Error, error));
        }
        Assert.False(ctrl.isValid());

        Assert.True(ctrl.loadWaveV2(Packaged(1), 0f, 0f, 0, 1f, out _));
        var model = ctrl.getWaveModel();
        // The infinite duration makes this second load fail while a good wave is in place.
        Assert.False(ctrl.loadWaveV2(Description("", "{\"type\":\"normal\",\"duration\":1e39}"), 0f, 0f, 0, 1f, out _));
        Assert.Same(model, ctrl.getWaveModel());
    }

    /// <summary>
    /// An empty object is accepted, unlike a null description, and produces a wave more than 200
    /// wide.
    /// </summary>
    [Fact]
    public void AnEmptyDescriptionIsTheDefaultWaveWithAWarning()
    {
        using var cap = Log.Capture();
        var model = new QVWaveModel(new HostRandom(1));
        Assert.True(model.loadWaveFromJSON(Parse("{}"), 0, out _));
        Assert.True(cap.Contains(LogLevel.Warning, "Wave Section: no node 'sections' found!"));
        Assert.True(model.getWidth() > 200f);
    }

    /// <summary>
    /// Ten entries go in, of which the first and the last are good. The other eight each break one
    /// rule: no name, a path, a capital letter, 65 characters, a position that is not finite, a
    /// scale out of range, a name missing from the catalogue and a plain number.
    /// </summary>
    [Fact]
    public void EachBadSceneryEntryIsDroppedAloneWithAWarningAndTheWaveStillLoads()
    {
        var catalog = QVSceneryCatalog.FromText("rock_01\npalm_02\n");
        var json = Parse("{\"environment\":{\"models\":["
            + "{\"name\":\"rock_01\",\"position\":{\"x\":-30}},"
            + "{\"position\":{\"x\":1}},"
            + "{\"name\":\"../../evil\"},"
            + "{\"name\":\"Palm\"},"
            + "{\"name\":\"" + new string('p', 65) + "\"},"
            + "{\"name\":\"palm_02\",\"position\":{\"y\":1e39}},"
            + "{\"name\":\"palm_02\",\"scale\":{\"z\":200000}},"
            + "{\"name\":\"castle_99\"},"
            + "7,"
            + "{\"name\":\"palm_02\",\"rotation\":{\"y\":90}}"
            + "]},\"sections\":[" + Start + "," + Peel + "," + End + "]}");
        using var cap = Log.Capture();
        var model = new QVWaveModel(new HostRandom(1));
        Assert.True(model.loadWaveFromJSON(json, 0, out var error, catalog), error);
        Assert.Equal(["rock_01", "palm_02"], model.getEnvironmentMeshes().Select(m => m.getName()));
        // The last entry moved up to place 1 of the kept list, and its rotation came with it.
        Assert.Equal(90f, model.getEnvironmentMeshes()[1].getRotation().Y);
        // Filtering by prefix leaves out warnings from other parts of the load, so the count
        // covers the dropped entries alone.
        var warnings = cap.Messages(LogLevel.Warning).Where(m => m.StartsWith("[QVEnvironmentMesh]", StringComparison.Ordinal)).ToList();
        Assert.Equal(8, warnings.Count);
        // Warnings count from 0 in the authored list, dropped entries included, so an author can
        // find the entry in the text.
        Assert.Contains("[QVEnvironmentMesh] Scenery entry 1 dropped: no name", warnings);
        Assert.Contains(warnings, w => w.Contains("entry 2 dropped: name \"../../evil\" is not a valid asset name"));
        Assert.Contains(warnings, w => w.Contains("entry 5 dropped: \"palm_02\" position: y is not a finite number"));
        Assert.Contains(warnings, w => w.Contains("entry 6 dropped: \"palm_02\" scale: z 200000 is outside"));
        Assert.Contains(warnings, w => w.Contains("castle_99"));
        Assert.Contains("[QVEnvironmentMesh] Scenery entry 8 dropped: not an object", warnings);
    }

    /// <summary>
    /// Comparing the number of entries with the number of meshes kept shows that each scenery name
    /// exists in the packaged catalogue. A wave that places no scenery fails, since the comparison
    /// would then prove nothing.
    /// </summary>
    [Fact]
    public void EveryPackagedWavePassesTheChecksAndShowsAllItsScenery()
    {
        for (var id = 1; id <= 3; id++)
        {
            var json = Packaged(id);
            Assert.True(QVWaveDescriptionValidator.Validate(json, out var error), error);
            var entries = KXUtils.GetJSON(KXUtils.GetJSON(json, "environment"), "models")!;
            Assert.True(entries.Count > 0, $"wave {id} places no scenery");
            using var cap = Log.Capture();
            var kept = new QVWaveSectionMgr(json, QVSceneryCatalog.Packaged).getEnvironmentMeshes();
            Assert.Equal(entries.Count, kept.Count);
            Assert.False(cap.Contains(LogLevel.Warning, "[QVEnvironmentMesh]"));
        }
    }

    /// <summary>
    /// One to nine digits are accepted. Nine digits still fit an int, while ten may not.
    /// </summary>
    [Theory]
    [InlineData("12", true)]
    [InlineData("123456789", true)]
    [InlineData("", false)]
    [InlineData("1234567890", false)]
    [InlineData("../1", false)]
    [InlineData("1a", false)]
    public void WaveIdsAreDigitsOnly(string _id, bool _valid)
    {
        Assert.Equal(_valid, QVWaveDescriptionValidator.IsValidWaveId(_id));
    }

    /// <summary>
    /// Neither a slash nor a dot is allowed, so a name cannot lead out of a folder when it is used
    /// in a path.
    /// </summary>
    [Theory]
    [InlineData("wave_12", true)]
    [InlineData("rock_01", true)]
    [InlineData("Rock", false)]
    [InlineData("a/b", false)]
    [InlineData("..", false)]
    [InlineData("", false)]
    public void AssetNamesAreLowerCaseDigitsAndUnderscores(string _name, bool _valid)
    {
        Assert.Equal(_valid, QVWaveDescriptionValidator.IsValidAssetName(_name));
    }
}

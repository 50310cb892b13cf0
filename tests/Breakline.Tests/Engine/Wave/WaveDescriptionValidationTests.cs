using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Maths;
using static Breakline.Tests.Engine.Wave.WaveFixtures;

namespace Breakline.Tests.Engine.Wave;

public class WaveDescriptionValidationTests
{
    private const string Start = "{\"type\":\"start_leftright\"}";
    private const string Peel = "{\"type\":\"normal\"}";
    private const string End = "{\"type\":\"end_slow\"}";

    public static TheoryData<string, string> BadWaves => new()
    {
        { "{\"sections\":[{\"type\":\"start_leftright\"},{\"type\":\"normal\",\"duration\":-1e39},{\"type\":\"end_slow\"}]}", "duration is not a finite number" },
        { "{\"sections\":[{\"type\":\"start_leftright\"},{\"type\":\"normal\",\"duration\":1e9},{\"type\":\"end_slow\"}]}", "duration" },
        { "{\"sections\":[{\"type\":\"start_leftright\"},{\"type\":\"normal\",\"duration\":-3},{\"type\":\"end_slow\"}]}", "duration" },
        { "{\"sections\":[{\"type\":\"start_leftright\"},{\"type\":\"normal\",\"duration\":1e39},{\"type\":\"end_slow\"}]}", "finite" },
        { "{\"takeoff\":1e40,\"sections\":[]}", "takeoff" },
        { "{\"takeoff\":-2,\"sections\":[]}", "takeoff" },
        { "{\"fog\":-1e40,\"sections\":[]}", "fog" },
        { "{\"world_margin_beach\":100000,\"sections\":[]}", "world_margin_beach" },
        { "{\"world_margin_beach\":-1,\"sections\":[]}", "world_margin_beach" },
        { "{\"sections\":[{\"id\":\"../../etc\",\"type\":\"start_leftright\"}]}", "id" },
        { "{\"environment\":{\"models\":[{\"name\":\"../../evil\"}]},\"sections\":[]}", "scenery name" },
        { "{\"environment\":{\"models\":[{\"name\":\"rock_01\",\"position\":{\"x\":1e39}}]},\"sections\":[]}", "position" },
        { "{\"sections\":[{\"type\":\"normal\"},{\"type\":\"end_slow\"}]}", "no start section" },
        { "{\"direction\":0,\"sections\":[{\"type\":\"start_leftright\",\"direction\":2},{\"type\":\"normal\",\"direction\":2}]}", "right side" },
        { "{\"sections\":[{\"type\":\"42\"}]}", "no key point" },
        { "[]", "not an object" },
    };

    [Theory]
    [MemberData(nameof(BadWaves))]
    public void ABadDescriptionIsRefusedWithAnError(string _json, string _reason)
    {
        var model = new QVWaveModel(new HostRandom(1));
        Assert.False(model.loadWaveFromJSON(Parse(_json), 0, out var error));
        Assert.Contains(_reason, error);
        Assert.StartsWith("[QVWaveModel] Wave refused: ", error);
    }

    [Fact]
    public void ANumberTextThatDoesNotParseTakesTheDefault()
    {
        var json = Description("", Start, "{\"type\":\"normal\",\"duration\":\"NaN\"}", End);
        var model = new QVWaveModel(new HostRandom(1));
        Assert.True(model.loadWaveFromJSON(json, 0, out var error), error);
        Assert.Equal(3.5f, new QVWaveSection(json["sections"]![1]).getSectionDuration());
    }

    [Fact]
    public void TooManySectionsAreRefused()
    {
        var sections = Enumerable.Repeat(Peel, 63).Prepend(Start).Append(End).ToArray();
        var model = new QVWaveModel(new HostRandom(1));
        Assert.False(model.loadWaveFromJSON(Description("", sections), 0, out var error));
        Assert.Contains("65 sections", error);
    }

    [Fact]
    public void AWaveWiderThanTheWorldIsRefused()
    {
        var fast = "{\"type\":\"fast\",\"duration\":30}";
        var sections = Enumerable.Repeat(fast, 60).Prepend(Start).Append(End).ToArray();
        var model = new QVWaveModel(new HostRandom(1));
        Assert.False(model.loadWaveFromJSON(Description("\"direction\":1", sections), 0, out var error));
        Assert.Contains("wide", error);
    }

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
        Assert.False(ctrl.loadWaveV2(Description("", "{\"type\":\"normal\",\"duration\":\"NaN\"}"), 0f, 0f, 0, 1f, out _));
        Assert.Same(model, ctrl.getWaveModel());
    }

    [Fact]
    public void AnEmptyDescriptionIsTheDefaultWaveWithAWarning()
    {
        using var cap = Log.Capture();
        var model = new QVWaveModel(new HostRandom(1));
        Assert.True(model.loadWaveFromJSON(Parse("{}"), 0, out _));
        Assert.True(cap.Contains(LogLevel.Warning, "Wave Section: no node 'sections' found!"));
        Assert.True(model.getWidth() > 200f);
    }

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

    [Fact]
    public void EveryPackagedWavePassesTheChecks()
    {
        for (var id = 1; id <= 3; id++)
        {
            Assert.True(QVWaveDescriptionValidator.Validate(Packaged(id), out var error), error);
        }
        Assert.NotNull(JSONObject.Parse("{}"));
    }
}

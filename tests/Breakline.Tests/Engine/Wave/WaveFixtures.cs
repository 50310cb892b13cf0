using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Host.Maths;
using Breakline.Host.Scene;

namespace Breakline.Tests.Engine.Wave;

/// <summary>Sample and test-only wave descriptions, and a wave controller on a node of its own.</summary>
internal static class WaveFixtures
{
    public static JSONObject Packaged(int _id)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "resources", "Engine", "WavesV2", $"wave_{_id}.json");
        return Parse(File.ReadAllText(path));
    }

    public static JSONObject Parse(string _json) => JSONObject.Parse(_json) ?? throw new InvalidOperationException("bad test JSON");

    /// <summary>A description with the given sections (JSON object texts) and top-level fields.</summary>
    public static JSONObject Description(string _topLevel, params string[] _sections) =>
        Parse("{" + (_topLevel.Length > 0 ? _topLevel + "," : string.Empty) + "\"sections\":[" + string.Join(",", _sections) + "]}");

    public static QVWaveModel LoadModel(JSONObject _json, int _bottomType = 0, int _seed = 1)
    {
        var model = new QVWaveModel(new HostRandom(_seed));
        Assert.True(model.loadWaveFromJSON(_json, _bottomType, out var error), error);
        return model;
    }
}

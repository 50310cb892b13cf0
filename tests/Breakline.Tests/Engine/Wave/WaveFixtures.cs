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

    public static QVWaveCtrl NewCtrl(int _seed = 7)
    {
        var ctrl = new QVWaveCtrl { m_random = new HostRandom(_seed) };
        new SceneNode("wave").AddComponent(ctrl);
        return ctrl;
    }

    /// <summary>A controller with the wave loaded and reset for a new spot, as the engine facade does it.</summary>
    public static QVWaveCtrl LoadCtrl(JSONObject _json, int _bottomType = 0, float _countdown = 0f, float _windCoef = 0f, float _deltaHeight = 1f, int _seed = 7)
    {
        var ctrl = NewCtrl(_seed);
        Assert.True(ctrl.loadWaveV2(_json, _countdown, _windCoef, _bottomType, _deltaHeight, out var error), error);
        ctrl.reset(true);
        return ctrl;
    }
}

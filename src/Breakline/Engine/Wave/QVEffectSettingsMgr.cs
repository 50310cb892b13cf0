using System.Runtime.CompilerServices;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Host.Services;

namespace Breakline.Engine.Wave;

/// <summary>Holds the scene's parameter sets of the wave effects for each effect level (1 low, 2 medium, 3 high).</summary>
public class QVEffectSettingsMgr : Component
{
    /// <summary>Packaged parameter sets of the three levels.</summary>
    public const string RESOURCE_PATH = "Engine/Effects/wave_effect_levels";

    public const string LEVEL_LOW = "low";
    public const string LEVEL_MEDIUM = "medium";
    public const string LEVEL_HIGH = "high";

    public static QVEffectSettingsMgr? Instance
    {
        get => RunningGame.Get<QVEffectSettingsMgr>();
        set => RunningGame.Set(value);
    }

    // Each scene finds its own manager, so scenes built side by side (tests, a preview next to a ride) never
    // read one another's sets through the one shared instance.
    private static readonly ConditionalWeakTable<SceneGraph, QVEffectSettingsMgr> s_byScene = new();

    public SceneNode? m_low;
    public SceneNode? m_medium;
    public SceneNode? m_high;

    public override void OnCreate()
    {
        Instance = this;
        var scene = Node.Scene;
        if (scene != null)
        {
            s_byScene.AddOrUpdate(scene, this);
        }
    }

    public override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
        var scene = Node.Scene;
        if (scene != null && s_byScene.TryGetValue(scene, out var registered) && registered == this)
        {
            s_byScene.Remove(scene);
        }
    }

    /// <summary>
    /// Builds the manager with one node per level under <paramref name="_parent"/> (a root of the scene when left
    /// empty) and fills the levels from the packaged sets (<see cref="RESOURCE_PATH"/>). Bad or missing data is
    /// logged as an error and the constructor defaults stand in for what could not be read.
    /// </summary>
    public static QVEffectSettingsMgr Create(SceneGraph _scene, ResourceStore _resources, SceneNode? _parent = null)
    {
        var node = _scene.CreateNode("EffectSettings", _parent);
        var low = _scene.CreateNode("Low", node);
        var medium = _scene.CreateNode("Medium", node);
        var high = _scene.CreateNode("High", node);
        var mgr = node.AddComponent(new QVEffectSettingsMgr { m_low = low, m_medium = medium, m_high = high });
        mgr.loadLevels(_resources);
        return mgr;
    }

    /// <summary>The manager of <paramref name="_scene"/>; without a scene, the shared instance.</summary>
    public static QVEffectSettingsMgr? Of(SceneGraph? _scene)
    {
        if (_scene == null)
        {
            return Instance;
        }
        return s_byScene.TryGetValue(_scene, out var mgr) && IsAlive(mgr) ? mgr : null;
    }

    /// <summary>Reads the packaged sets into the three level nodes; false (with a logged error) when the file is missing or unreadable.</summary>
    public bool loadLevels(ResourceStore _resources)
    {
        var text = _resources.LoadText(RESOURCE_PATH);
        if (text == null)
        {
            Log.Error("[QVEffectSettingsMgr] Can't load the effect levels at " + RESOURCE_PATH + ": no such resource; the defaults stand in");
            loadLevels(null, RESOURCE_PATH);
            return false;
        }
        var json = JSONObject.Parse(text);
        if (json == null || !json.IsObject)
        {
            Log.Error("[QVEffectSettingsMgr] Can't load the effect levels at " + RESOURCE_PATH + ": not a JSON object; the defaults stand in");
            loadLevels(null, RESOURCE_PATH);
            return false;
        }
        return loadLevels(json, RESOURCE_PATH);
    }

    /// <summary>
    /// Fills the three level nodes from a JSON object holding "low", "medium" and "high", each with "crests" and
    /// "explosions" parameter blocks keyed by field name. Every level node gets both parameter components; a
    /// value that is missing keeps the default, one that is bad is logged (naming <paramref name="_source"/>) and
    /// keeps the default too. True when nothing was bad.
    /// </summary>
    public bool loadLevels(JSONObject? _json, string _source)
    {
        var ok = true;
        ok &= QVEffectLevelsReader.ReadLevel(_json, LEVEL_LOW, m_low, _source);
        ok &= QVEffectLevelsReader.ReadLevel(_json, LEVEL_MEDIUM, m_medium, _source);
        ok &= QVEffectLevelsReader.ReadLevel(_json, LEVEL_HIGH, m_high, _source);
        return ok;
    }

    /// <summary>The node of a level: low for 1, high for 3, medium for any other level (0 included).</summary>
    public SceneNode? getForSettings(int _level) => _level switch
    {
        1 => m_low,
        3 => m_high,
        _ => m_medium,
    };

    /// <summary>The component of kind <typeparamref name="T"/> on the level's node of this manager; none without a node.</summary>
    public T? getSettings<T>(int _level)
        where T : class => getForSettings(_level)?.GetComponent<T>();

    /// <summary>The component of kind <typeparamref name="T"/> on the level's node; none without a manager or a node.</summary>
    public static T? GetSettings<T>(int _level)
        where T : class => Instance?.getSettings<T>(_level);
}

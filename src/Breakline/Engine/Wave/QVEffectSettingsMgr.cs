using Breakline.Host.Scene;

namespace Breakline.Engine.Wave;

/// <summary>Holds the scene's parameter sets of the wave effects for each effect level (1 low, 2 medium, 3 high).</summary>
public class QVEffectSettingsMgr : Component
{
    public static QVEffectSettingsMgr? Instance;

    public SceneNode? m_low;
    public SceneNode? m_medium;
    public SceneNode? m_high;

    public override void OnCreate() => Instance = this;

    /// <summary>The node of a level: low for 1, high for 3, medium for any other level (0 included).</summary>
    public SceneNode? getForSettings(int _level) => _level switch
    {
        1 => m_low,
        3 => m_high,
        _ => m_medium,
    };

    /// <summary>The component of kind <typeparamref name="T"/> on the level's node; none without a manager or a node.</summary>
    public static T? GetSettings<T>(int _level)
        where T : class
    {
        var node = Instance?.getForSettings(_level);
        return node?.GetComponent<T>();
    }
}

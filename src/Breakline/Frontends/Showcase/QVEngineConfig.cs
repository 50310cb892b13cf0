using Breakline.App.Shell;
using Breakline.Framework.Core;

namespace Breakline.Frontends.Showcase;

/// <summary>The showcase's configuration: the packaged file's "engine_keys", the keys and maneuver bindings a booth may set.</summary>
public sealed class QVEngineConfig : QVConfig
{
    public const string KEY_ENGINE_KEYS = "engine_keys";
    public const string KEY_STANDARD_KEYS = "standard_keys";
    public const string KEY_MANEUVERS = "maneuvers";

    /// <summary>Action name to key name, in file order; none without the member.</summary>
    public Dictionary<string, string>? getStandardKeys() => readMember(KEY_STANDARD_KEYS);

    /// <summary>Maneuver code to key configuration, in file order; none without the member.</summary>
    public Dictionary<string, string>? getManeuverKeys() => readMember(KEY_MANEUVERS);

    private Dictionary<string, string>? readMember(string _member)
    {
        var keys = getObject(KEY_ENGINE_KEYS);
        if (keys == null || !keys.IsObject || keys.GetField(_member) is not { IsObject: true } member)
        {
            return null;
        }
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        var names = member.Keys;
        var values = member.Values;
        for (var i = 0; i < names.Count; i++)
        {
            // The first of a repeated name wins, as everywhere in our JSON; a value that is no text is skipped.
            if (values[i].Text is { } text)
            {
                map.TryAdd(names[i], text);
            }
        }
        return map;
    }
}

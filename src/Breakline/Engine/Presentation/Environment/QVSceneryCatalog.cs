using Breakline.Host.Logging;
using Breakline.Host.Resources;

namespace Breakline.Engine.Presentation.Environment;

/// <summary>
/// The scenery assets the game knows by name. Scenery names come from community waves written by other
/// players, so only names on this packaged list ever become asset keys.
/// </summary>
public sealed class QVSceneryCatalog
{
    /// <summary>Resource path of the packaged list, one name a line, "#" starting a comment line.</summary>
    public const string RESOURCE_PATH = "Engine/Env/known_assets";

    private static readonly Lazy<QVSceneryCatalog> s_packaged = new(LoadPackaged);

    private readonly HashSet<string> m_names;

    private QVSceneryCatalog(HashSet<string> _names)
    {
        m_names = _names;
    }

    /// <summary>The list shipped with the game.</summary>
    public static QVSceneryCatalog Packaged => s_packaged.Value;

    public static QVSceneryCatalog FromNames(IEnumerable<string> _names) => new(new HashSet<string>(_names, StringComparer.Ordinal));

    /// <summary>Reads the list format: one name a line, blank lines and "#" comments skipped.</summary>
    public static QVSceneryCatalog FromText(string? _text)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var raw in (_text ?? string.Empty).Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length > 0 && line[0] != '#')
            {
                names.Add(line);
            }
        }
        return new QVSceneryCatalog(names);
    }

    public bool Contains(string? _name) => _name != null && m_names.Contains(_name);

    public int Count => m_names.Count;

    /// <summary>The list in a resource store; an absent list knows no scenery (and says so).</summary>
    public static QVSceneryCatalog Load(ResourceStore _resources)
    {
        var text = _resources.LoadText(RESOURCE_PATH);
        if (text == null)
        {
            Log.Warning("[QVSceneryCatalog] No list of known scenery at " + RESOURCE_PATH + ": no scenery will be shown");
            return FromNames([]);
        }
        return FromText(text);
    }

    private static QVSceneryCatalog LoadPackaged() => Load(new ResourceStore(ResourceStore.DefaultRoot));
}

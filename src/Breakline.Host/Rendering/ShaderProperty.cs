namespace Breakline.Host.Rendering;

/// <summary>
/// Shader property names turned into small integer ids, once per name for the whole process, so per-frame code
/// sets properties by id and never looks a string up.
/// </summary>
public static class ShaderProperty
{
    private static readonly object s_lock = new();
    private static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static readonly List<string> s_names = new();

    /// <summary>The id of a property name; the same name always gives the same id.</summary>
    public static int Id(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (s_lock)
        {
            if (!s_ids.TryGetValue(name, out var id))
            {
                id = s_names.Count;
                s_names.Add(name);
                s_ids.Add(name, id);
            }
            return id;
        }
    }

    /// <summary>The name behind an id, or null for an id never handed out.</summary>
    public static string? Name(int id)
    {
        lock (s_lock)
        {
            return (uint)id < (uint)s_names.Count ? s_names[id] : null;
        }
    }

    /// <summary>How many ids exist; ids run from 0 to Count − 1.</summary>
    public static int Count
    {
        get
        {
            lock (s_lock)
            {
                return s_names.Count;
            }
        }
    }
}

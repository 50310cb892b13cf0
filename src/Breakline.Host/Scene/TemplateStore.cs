namespace Breakline.Host.Scene;

/// <summary>
/// Node templates by resource path (without extension), registered from code or, failing that, found by the
/// <see cref="Source"/>; instantiating clones them with the scene's rules. Safe to fill from any thread.
/// </summary>
public sealed class TemplateStore
{
    private readonly Dictionary<string, SceneNode> m_templates = new(StringComparer.Ordinal);
    private readonly Lock m_lock = new();

    /// <summary>Gives the templates not registered from code, such as the template files among the resources; null for none.</summary>
    public ITemplateSource? Source { get; set; }

    /// <summary>Registers (or replaces) the template at <paramref name="path"/>; the store keeps the node itself, outside any scene.</summary>
    public void Register(string path, SceneNode template)
    {
        ArgumentNullException.ThrowIfNull(template);
        lock (m_lock)
        {
            m_templates[path] = template;
        }
    }

    public bool Remove(string path)
    {
        lock (m_lock)
        {
            return m_templates.Remove(path);
        }
    }

    public bool Exists(string path)
    {
        lock (m_lock)
        {
            if (m_templates.ContainsKey(path))
            {
                return true;
            }
        }
        return Source?.Exists(path) == true;
    }

    /// <summary>The template at the path, or null when none is registered.</summary>
    public SceneNode? Get(string path)
    {
        lock (m_lock)
        {
            if (m_templates.TryGetValue(path, out var template))
            {
                return template;
            }
        }
        return Source?.Load(path);
    }
}

namespace Breakline.Host.Rendering;

/// <summary>
/// The shader programs the game brings, by name. A window backend compiles one the first time a material names
/// it; headless hosts only keep the text. Vertex inputs use locations 0 position, 1 normal, 2 colour, 3 uv;
/// material properties reach uniforms of the same name.
/// </summary>
public sealed class ShaderLibrary
{
    private readonly Dictionary<string, ShaderSource> m_sources = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the program of that name.</summary>
    public void Register(ShaderSource source) => m_sources[source.Name] = source;

    public bool TryGet(string name, out ShaderSource source) => m_sources.TryGetValue(name, out source!);

    public bool Contains(string name) => m_sources.ContainsKey(name);
}

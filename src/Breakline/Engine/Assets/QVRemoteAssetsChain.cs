/*
 * Queries its sources one after another through First, in constructor order, so the earlier source
 * wins when two know the same key.
 */
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Assets;

/// <summary>Asks each of several remote asset sources in turn and gives the first asset found.</summary>
public sealed class QVRemoteAssetsChain : IQVRemoteAssets
{
    private readonly IQVRemoteAssets[] m_sources;

    public QVRemoteAssetsChain(params IQVRemoteAssets[] _sources)
    {
        m_sources = _sources;
    }

    public Task<Texture?> LoadTextureAsync(string _key) => First(s => s.LoadTextureAsync(_key));

    public Task<SceneNode?> LoadTemplateAsync(string _key) => First(s => s.LoadTemplateAsync(_key));

    public Task<Material?> LoadMaterialAsync(string _key) => First(s => s.LoadMaterialAsync(_key));

    private async Task<T?> First<T>(Func<IQVRemoteAssets, Task<T?>> _load)
        where T : class
    {
        foreach (var source in m_sources)
        {
            // Only a null result moves on to the next source; an exception ends the search and
            // reaches the caller through the task.
            if (await _load(source) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}

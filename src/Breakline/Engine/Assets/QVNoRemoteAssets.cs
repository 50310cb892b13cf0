/*
 * Serves as the asset source when no other is available, so that callers hold a usable object
 * instead of null and share the single Instance.
 */
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Assets;

/// <summary>Gives no remote asset: every key answers none at once.</summary>
public sealed class QVNoRemoteAssets : IQVRemoteAssets
{
    public static readonly QVNoRemoteAssets Instance = new();

    /// <summary>
    /// A completed task can be awaited any number of times, so one per asset type serves all calls
    /// without allocating.
    /// </summary>
    private static readonly Task<Texture?> s_noTexture = Task.FromResult<Texture?>(null);
    private static readonly Task<SceneNode?> s_noTemplate = Task.FromResult<SceneNode?>(null);
    private static readonly Task<Material?> s_noMaterial = Task.FromResult<Material?>(null);

    private QVNoRemoteAssets()
    {
    }

    public Task<Texture?> LoadTextureAsync(string _key) => s_noTexture;

    public Task<SceneNode?> LoadTemplateAsync(string _key) => s_noTemplate;

    public Task<Material?> LoadMaterialAsync(string _key) => s_noMaterial;
}

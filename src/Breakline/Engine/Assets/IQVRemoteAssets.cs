using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Assets;

/// <summary>
/// Where the ride's remote assets (sky textures, scenery templates, materials) come from, by key. A load gives
/// the asset or none for an unknown key; a failure while loading may end the task with an exception, which the
/// texture manager turns into a logged error and none.
/// </summary>
public interface IQVRemoteAssets
{
    Task<Texture?> LoadTextureAsync(string _key);

    Task<SceneNode?> LoadTemplateAsync(string _key);

    Task<Material?> LoadMaterialAsync(string _key);
}

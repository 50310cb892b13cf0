using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Ride;

public sealed partial class QVLauncher
{
    /// <summary>A remote sky texture through the live launcher's texture manager; none without a launcher.</summary>
    public static async Task<Texture?> GetSkyboxTextureFromRemote(string _skybox)
    {
        var launcher = Instance;
        return launcher == null ? null : await launcher.getSkyboxTextureFromRemote(_skybox);
    }

    /// <summary>A remote scenery template through the live launcher's texture manager; none without a launcher.</summary>
    public static async Task<SceneNode?> GetEnvObjectFromRemote(string _env)
    {
        var launcher = Instance;
        return launcher == null ? null : await launcher.getEnvObjectFromRemote(_env);
    }

    /// <summary>A packaged rider texture through the live launcher's texture manager; none without a launcher.</summary>
    public static Texture? GetRiderTexture(string? _textureName, string? _type, string? _emplacementId) =>
        Instance?.getRiderTexture(_textureName, _type, _emplacementId);

    public async Task<Texture?> getSkyboxTextureFromRemote(string _skybox) =>
        __textureMgr == null ? null : await __textureMgr.getSkyboxTextureFromRemote(_skybox);

    public async Task<SceneNode?> getEnvObjectFromRemote(string _env) =>
        __textureMgr == null ? null : await __textureMgr.getEnvObjectFromRemote(_env);

    public Texture? getRiderTexture(string? _textureName, string? _type, string? _emplacementId) =>
        __textureMgr?.getRiderTexture(_textureName, _type, _emplacementId);
}

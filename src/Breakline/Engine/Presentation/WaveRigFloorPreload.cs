using Breakline.Host.Rendering;

namespace Breakline.Engine.Presentation;

/// <summary>The floor textures a game is decoding on workers for the next wave rig it builds (<see cref="WaveRig.PreloadFloorTextures"/>).</summary>
internal sealed class WaveRigFloorPreload(Task<Texture?[]> _textures)
{
    public Task<Texture?[]> Textures { get; } = _textures;
}

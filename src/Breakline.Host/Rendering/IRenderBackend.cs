namespace Breakline.Host.Rendering;

/// <summary>What draws the render model for real: a window backend. Headless render models have none.</summary>
public interface IRenderBackend
{
    /// <summary>A frame starts, drawn into a screen of this pixel size.</summary>
    void BeginFrame(RenderWorld world, int width, int height);

    /// <summary>Renders the probe's sky into each face of its cube (made at its resolution); false when the device refused.</summary>
    bool RenderProbe(RenderWorld world, ReflectionProbe probe);

    /// <summary>Draws what <paramref name="camera"/> sees into <paramref name="target"/>, or the screen when none.</summary>
    void DrawCamera(RenderWorld world, Camera camera, RenderTexture? target);

    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="destination"/> (none: the screen), through the material's shader or as a plain copy.</summary>
    void Blit(RenderWorld world, Texture source, RenderTexture? destination, Material? material);

    /// <summary>The frame's cameras are drawn: released render textures may give their storage back.</summary>
    void EndFrame(RenderWorld world);
}

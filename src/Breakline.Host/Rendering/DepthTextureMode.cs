namespace Breakline.Host.Rendering;

/// <summary>Whether a camera leaves its depth in a texture ("_CameraDepthTexture") for the shaders after it.</summary>
public enum DepthTextureMode
{
    None,
    Depth,
}

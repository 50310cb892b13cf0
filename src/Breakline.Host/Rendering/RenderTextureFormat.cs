namespace Breakline.Host.Rendering;

/// <summary>What a render texture's colour holds.</summary>
public enum RenderTextureFormat
{
    /// <summary>8 bits a channel, as the screen.</summary>
    Default,

    /// <summary>Half floats a channel, for light above 1.</summary>
    DefaultHdr,
}

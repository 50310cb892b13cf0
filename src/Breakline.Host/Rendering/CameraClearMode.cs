namespace Breakline.Host.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearMode
{
    /// <summary>Colour to the background colour, and depth.</summary>
    SolidColor,
    DepthOnly,
    Nothing,
}

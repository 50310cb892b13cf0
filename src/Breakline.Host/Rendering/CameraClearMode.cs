namespace Breakline.Host.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearMode
{
    /// <summary>Colour to the background colour, and depth.</summary>
    SolidColor,

    /// <summary>Colour to the background colour and depth, then the scene's sky material over the colour when there is one.</summary>
    Skybox,
    DepthOnly,
    Nothing,
}

namespace Breakline.Host.Rendering;

/// <summary>What a camera is for: the game's views, or helpers that render for another camera.</summary>
public enum CameraType
{
    Game,

    /// <summary>Renders a mirrored view for a water surface.</summary>
    Reflection,

    /// <summary>Renders a thumbnail or a preview, never the scene the player sees.</summary>
    Preview,
}

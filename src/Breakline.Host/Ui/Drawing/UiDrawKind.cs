namespace Breakline.Host.Ui.Drawing;

/// <summary>What one entry of a <see cref="UiDrawList"/> draws.</summary>
public enum UiDrawKind
{
    /// <summary>A textured (or plain, without a texture) quad.</summary>
    Quad,

    /// <summary>A 9-slice sprite: corners kept at their size, edges and middle stretched.</summary>
    Sliced,

    /// <summary>A run of text laid out in a rectangle.</summary>
    Text,

    /// <summary>From here on, drawing is clipped to the rectangle (already cut by any clip around it).</summary>
    PushClip,

    /// <summary>Back to the clip that was in force before the matching <see cref="PushClip"/>.</summary>
    PopClip,
}

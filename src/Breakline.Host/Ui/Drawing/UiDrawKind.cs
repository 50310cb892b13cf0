namespace Breakline.Host.Ui.Drawing;

/// <summary>What one entry of a <see cref="UiDrawList"/> draws.</summary>
public enum UiDrawKind
{
    /// <summary>A textured (or plain, without a texture) quad: a simple image, a raw image, or one piece of a 9-sliced or filled one.</summary>
    Quad,

    /// <summary>A run of glyphs of one text, in one font, size and colour.</summary>
    Text,

    /// <summary>From here on, drawing is clipped to the rectangle (the masks above it already cut together).</summary>
    Clip,

    /// <summary>From here on, nothing is clipped.</summary>
    Unclip,
}

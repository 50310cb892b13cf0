using Breakline.Host.Rendering;

namespace Breakline.Host.Ui;

/// <summary>A UI image: a sprite texture drawn in its node's rectangle, tinted by its colour.</summary>
public sealed class UiImage : UiGraphic
{
    public Texture? Sprite { get; set; }
}

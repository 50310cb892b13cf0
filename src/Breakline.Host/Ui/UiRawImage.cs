using Breakline.Host.Rendering;

namespace Breakline.Host.Ui;

/// <summary>A UI element showing any texture as it is (photos, render targets), tinted by its colour.</summary>
public sealed class UiRawImage : UiGraphic
{
    public Texture? Texture { get; set; }
}

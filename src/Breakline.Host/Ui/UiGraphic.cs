using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Host.Ui;

/// <summary>A drawn UI element with a tint colour: the common ground of images, raw images and texts.</summary>
public abstract class UiGraphic : Component
{
    public Color Color { get; set; } = Color.White;
}

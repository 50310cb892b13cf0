using Breakline.Host.Rendering;

namespace Breakline.Host.Ui.Templates;

/// <summary>Gives the assets template fields name by resource path.</summary>
public interface ITemplateAssets
{
    /// <summary>The image at a resource path (no extension), shared between its users; null when there is none.</summary>
    Texture? LoadTexture(string path);

    /// <summary>The font at a resource path (no extension), shared; null when there is none.</summary>
    Ui.Text.UiFont? LoadFont(string path);
}

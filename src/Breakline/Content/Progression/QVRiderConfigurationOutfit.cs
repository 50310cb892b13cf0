using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Rider;
using Breakline.Host.Rendering;

namespace Breakline.Content.Progression;

/// <summary>The loadouts' outfit as the ride presentation's rider configuration, so a loadout's text is the rider's own text form.</summary>
public sealed class QVRiderConfigurationOutfit : IQVRiderOutfit
{
    public QVRiderConfiguration Configuration { get; } = new();

    public string export() => Configuration.export();

    public void import(string? _text) => Configuration.import(_text);

    public void setProductIDForProductType(string _type, string _subType, string _productId, Color _color) =>
        Configuration.setProductIDForProductType(_type, _subType, _productId, _color);

    public string getBoardId() => Configuration.GetBoardTex();

    public List<string> getEquippedItems() => Configuration.getEquippedItems();
}

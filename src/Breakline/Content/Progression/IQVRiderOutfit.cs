using Breakline.Host.Rendering;

namespace Breakline.Content.Progression;

/// <summary>The rider's outfit as the loadouts use it: products equipped by type, and a keyed text form.</summary>
public interface IQVRiderOutfit
{
    /// <summary>The outfit as text; equal outfits give equal text.</summary>
    string export();

    /// <summary>Resets the outfit, then restores it from text; unknown entries are ignored.</summary>
    void import(string? _text);

    void setProductIDForProductType(string _type, string _subType, string _productId, Color _color);

    /// <summary>The product id of the board; empty when none.</summary>
    string getBoardId();

    /// <summary>The product ids worn (board, fins, suit or boardshort, t-shirt, booties).</summary>
    List<string> getEquippedItems();
}

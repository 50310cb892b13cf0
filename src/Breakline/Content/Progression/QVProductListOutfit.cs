/*
 * Keeps a sorted map from "type.subtype" to a product and its colour text, and turns it into one
 * text and back. Putting a product on first takes off what it replaces, while import swaps the
 * whole map for the entries as written. Sorted keys make the text independent of the order in
 * which products were put on, which matters because a loadout's hash includes it.
 */
using System.Text;
using Breakline.Framework.Core;
using Breakline.Host.Rendering;

namespace Breakline.Content.Progression;

/// <summary>
/// Gives an outfit that only remembers which product is worn for each type and sub-type (with its colour), in a
/// keyed text "type.subtype[product:colour]" sorted by key. The loadouts use it until the ride presentation's
/// rider configuration is handed to <see cref="QVLoadout.OutfitFactory"/>.
/// </summary>
public sealed class QVProductListOutfit : IQVRiderOutfit
{
    private readonly SortedDictionary<string, (string Product, string Color)> __products = new(StringComparer.Ordinal);

    public string export()
    {
        var text = new StringBuilder();
        foreach (var (key, value) in __products)
        {
            text.Append(key).Append('[').Append(value.Product).Append(':').Append(value.Color).Append(']');
        }
        return text.ToString();
    }

    public void import(string? _text)
    {
        __products.Clear();
        foreach (var (key, value) in KXString.DeserializeDictionary(_text, "]", "["))
        {
            // An entry needs one ':' in its value and a '.' in its key, so "skin.hair[12:ff0000]"
            // is kept; others are skipped without notice.
            var parts = value.Split(':');
            if (parts.Length == 2 && key.Contains('.', StringComparison.Ordinal))
            {
                __products[key] = (parts[0], parts[1]);
            }
        }
    }

    public void setProductIDForProductType(string _type, string _subType, string _productId, Color _color)
    {
        if (KXString.IsEmpty(_type))
        {
            return;
        }
        // A tshirt or booties are worn beside a suit and clear nothing. ToList ends the search
        // before the removals, since changing the map while reading it would throw.
        if (_type == "wetsuit" && _subType != "tshirt" && _subType != "booties")
        {
            // One suit or boardshort at a time.
            foreach (var key in __products.Keys.Where(k => k.StartsWith("wetsuit.", StringComparison.Ordinal) && k != "wetsuit.tshirt" && k != "wetsuit.booties").ToList())
            {
                __products.Remove(key);
            }
        }
        if (_type is "surfboard" or "bodyboard" or "surf_fins" or "bodyboard_fins")
        {
            // Must give the names SlotOf returns. A new surfboard takes off a bodyboard too, but
            // fins stay until new fins replace them.
            var board = _type.EndsWith("fins", StringComparison.Ordinal) ? "fins" : "board";
            foreach (var key in __products.Keys.Where(k => SlotOf(k) == board).ToList())
            {
                __products.Remove(key);
            }
        }
        __products[_type + "." + _subType] = (_productId ?? "", ColorText(_color));
    }

    public string getBoardId() => __products.Where(p => SlotOf(p.Key) == "board").Select(p => p.Value.Product).FirstOrDefault() ?? "";

    public List<string> getEquippedItems() =>
        __products.Where(p => !p.Key.StartsWith("skin.", StringComparison.Ordinal)).Select(p => p.Value.Product).ToList();

    private static string SlotOf(string _key)
    {
        var type = KXString.SplitLeft(_key, '.');
        return type switch
        {
            "surfboard" or "bodyboard" => "board",
            "surf_fins" or "bodyboard_fins" => "fins",
            _ => type,
        };
    }

    /// <summary>
    /// Clamping keeps each channel within a byte: 1.2 gives 255, and 0.5 gives 127.5, rounded to
    /// 128.
    /// </summary>
    private static string ColorText(Color _color) =>
        KXUtils.ColorToHex(new Color32((byte)Math.Round(Math.Clamp(_color.r, 0f, 1f) * 255f), (byte)Math.Round(Math.Clamp(_color.g, 0f, 1f) * 255f),
            (byte)Math.Round(Math.Clamp(_color.b, 0f, 1f) * 255f), (byte)Math.Round(Math.Clamp(_color.a, 0f, 1f) * 255f)));
}

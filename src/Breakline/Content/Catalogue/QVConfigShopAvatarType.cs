/*
 * Lists the styles and colours one body part of the rider can take, and steps through them from
 * the current choice. getNextStyle and getNextColor first look up the current value's index, then
 * leave the choice of the next entry to Step, which both lists share. The order in the JSON is
 * therefore the order in which choices come up.
 */
using Breakline.Framework.Core;
using Breakline.Host.Rendering;

namespace Breakline.Content.Catalogue;

/// <summary>A body part of the rider (skin, eyes, hair…) with the styles and colours it can take.</summary>
public sealed class QVConfigShopAvatarType : QVConfigShopObject
{
    public const string OBJECT_TYPE = "QVConfigShopAvatarType";
    /// <summary>
    /// Compared with a squared distance, so a single channel may differ by just under 0.00001.
    /// </summary>
    public const double COLOR_TOLERANCE = 1e-10;

    private int __index;
    private List<string> __items = new();
    private List<Color> __colors = new();

    public QVConfigShopAvatarType(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __index = KXUtils.GetValueFromJSONToInt(_json, "index", 0);
        __items = KXUtils.GetValueFromJSONToListString(_json, "items");
        __colors = KXUtils.GetValueFromJSONToListString(_json, "colors").Select(KXSceneUtils.HexToColor).ToList();
    }

    public override string getType() => OBJECT_TYPE;

    public override string getCategory() => QVConfigShopMgr.CATEGORY_AVATAR;

    public int getIndex() => __index;

    public List<string> getItems() => __items;

    public List<Color> getColors() => __colors;

    /// <summary>
    /// Gives the first exact match, or -1, which Step takes as an unknown value.
    /// </summary>
    public int findStyleIndex(string? _style) => __items.IndexOf(_style ?? "");

    public int findColorIndex(Color _color) => __colors.FindIndex(c => Distance(c, _color) < COLOR_TOLERANCE);

    /// <summary>The style <paramref name="_delta"/> steps away, wrapping; the first for an unknown style; the given style for an empty list.</summary>
    public string getNextStyle(string _style, int _delta) => Step(__items, findStyleIndex(_style), _delta, _style);

    public Color getNextColor(Color _color, int _delta) => Step(__colors, findColorIndex(_color), _delta, _color);

    private static T Step<T>(List<T> _list, int _index, int _delta, T _current)
    {
        // Tested first, because the branches below index the list and would throw on an empty one.
        if (_list.Count == 0)
        {
            return _current;
        }
        if (_index < 0)
        {
            return _list[0];
        }
        // A step past either end lands on the opposite end, however far it overshoots: with 4
        // entries, index 3 plus 2 gives index 0, and index 1 minus 3 gives index 3.
        var next = _index + _delta;
        if (next < 0)
        {
            return _list[^1];
        }
        return next >= _list.Count ? _list[0] : _list[next];
    }

    private static double Distance(Color _a, Color _b)
    {
        // Alpha counts like the other channels, so two colours that differ only in opacity do not
        // match.
        double dr = _a.r - _b.r, dg = _a.g - _b.g, db = _a.b - _b.b, da = _a.a - _b.a;
        return dr * dr + dg * dg + db * db + da * da;
    }
}

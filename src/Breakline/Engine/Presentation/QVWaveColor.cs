/*
 * Holds a fixed table of named colours in HSV and turns it into RGBA once, when the class is first
 * used. Lookups by name read the finished dictionary, while the name list keeps the table's order
 * for listing and for the log dump. The Build overloads make colours from hex text or HSV numbers,
 * and the HSV one, through HsvToRgb, also fills the dictionary.
 */
using Breakline.Framework.Core;
using Breakline.Host.Rendering;
using System.Text;
using System.Globalization;
using Breakline.Host.Logging;

namespace Breakline.Engine.Presentation;

/// <summary>The palette of named water colours that wave descriptions and the wave editor refer to (RGBA, 0 … 1).</summary>
public static class QVWaveColor
{
    /// <summary>
    /// Hue is in degrees, S and V in percent. This field must stay above the two below: static
    /// initialisers run in textual order, and both read it.
    /// </summary>
    private static readonly (string Name, float H, float S, float V)[] s_palette =
    [
        ("dark_01", 160, 30, 25), ("dark_02", 185, 30, 25), ("dark_03", 210, 30, 25),
        ("light_01", 160, 30, 50), ("light_02", 185, 30, 50), ("light_03", 210, 30, 50),
        ("blue_01", 210, 75, 40), ("blue_02", 205, 85, 45), ("blue_03", 205, 60, 40),
        ("blue_04", 200, 100, 35), ("blue_05", 200, 100, 60), ("blue_06", 200, 85, 50),
        ("cyan_01", 190, 100, 55), ("cyan_02", 190, 75, 75), ("cyan_03", 190, 100, 75),
        ("cyan_04", 180, 100, 65), ("cyan_05", 180, 100, 80), ("cyan_06", 183, 100, 55),
        ("green_01", 170, 100, 30), ("green_02", 170, 100, 40), ("green_03", 170, 100, 50),
        ("green_04", 160, 60, 40), ("green_05", 160, 60, 30), ("green_06", 155, 50, 50),
        ("halloween_orange", 32, 99, 95), ("halloween_purple", 279, 70, 75), ("halloween_red", 2, 85, 80),
        ("halloween_red_dark", 3, 76, 27), ("halloween_black", 0, 0, 11), ("halloween_green", 90, 96, 76),
    ];

    private static readonly Dictionary<string, Color> s_colors = BuildPalette();

    private static readonly List<string> s_names = s_palette.Select(p => p.Name).ToList();

    /// <summary>The named colours, in palette order.</summary>
    public static IReadOnlyDictionary<string, Color> COLORS => s_colors;

    /// <summary>The palette colour of a name; an unknown name gives a dark teal.</summary>
    public static Color Get(string? _id) =>
        _id != null && s_colors.TryGetValue(_id, out var color) ? color : Build("0d1616ff", "415c5cff");

    /// <summary>Half the colour plus a tenth of its reflection, per channel, opaque.</summary>
    public static Color Build(string _color, string _reflect)
    {
        // The weights add up to 0.6, so channels within 0 … 1 stay in range: 0.4 with a reflection
        // of 0.2 gives 0.2 + 0.02 = 0.22.
        var c = KXUtils.HexToColor(_color);
        var r = KXUtils.HexToColor(_reflect);
        return new Color(
            Math.Clamp((0.5f * c.r) + (0.1f * r.r), 0f, 1f),
            Math.Clamp((0.5f * c.g) + (0.1f * r.g), 0f, 1f),
            Math.Clamp((0.5f * c.b) + (0.1f * r.b), 0f, 1f),
            1f);
    }

    public static Color Build(string _color) => KXUtils.HexToColor(_color);

    /// <summary>Hue in degrees, saturation, value and alpha in percent.</summary>
    public static Color Build(float _h, float _s, float _v, float _alpha)
    {
        var rgb = HsvToRgb(_h / 360f, _s / 100f, _v / 100f);
        return new Color(rgb.X, rgb.Y, rgb.Z, _alpha >= 100f ? 1f : _alpha / 100f);
    }

    /// <summary>
    /// A new list on each call, so a caller may sort or change it without touching the shared
    /// names.
    /// </summary>
    public static List<string> GetList() => new(s_names);

    public static void Output()
    {
        var text = new StringBuilder();
        foreach (var name in s_names)
        {
            if (text.Length > 0)
            {
                text.Append('\n');
            }
            // The indexer cannot miss, as names and colours come from the same table.
            text.Append(name).Append(" => ").Append(KXUtils.ColorToHex(s_colors[name]));
        }
        Log.Error("********* COLORS - START *********");
        Log.Error(text.ToString());
        Log.Error("********* COLORS - END *********");
    }

    private static Dictionary<string, Color> BuildPalette()
    {
        var colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        foreach (var (name, h, s, v) in s_palette)
        {
            // An alpha of 100 makes each entry opaque. Names match by exact case, and a repeated
            // name would keep its last colour.
            colors[name] = Build(h, s, v, 100f);
        }
        return colors;
    }

    /// <summary>The standard conversion; h, s and v in 0 … 1 (h wraps).</summary>
    internal static System.Numerics.Vector3 HsvToRgb(float _h, float _s, float _v)
    {
        _s = Math.Clamp(_s, 0f, 1f);
        _v = Math.Clamp(_v, 0f, 1f);
        // Without saturation the hue has no effect, so the result is a grey: halloween_black (0,
        // 0, 11) gives 0.11 in each channel.
        if (_s == 0f)
        {
            return new System.Numerics.Vector3(_v, _v, _v);
        }
        // Subtracting the floor wraps the hue, negatives too: -0.25 becomes 0.75. Times six, the
        // whole part picks the sector and the rest is the position in it.
        var h = (_h - MathF.Floor(_h)) * 6f;
        var sector = (int)MathF.Floor(h);
        var f = h - sector;
        var p = _v * (1f - _s);
        var q = _v * (1f - (_s * f));
        var t = _v * (1f - (_s * (1f - f)));
        // For blue_05 (200, 100, 60) h is 3.33, so sector 3 with f 0.33, p 0 and q 0.4, giving (0,
        // 0.4, 0.6).
        return sector switch
        {
            0 => new System.Numerics.Vector3(_v, t, p),
            1 => new System.Numerics.Vector3(q, _v, p),
            2 => new System.Numerics.Vector3(p, _v, t),
            3 => new System.Numerics.Vector3(p, q, _v),
            4 => new System.Numerics.Vector3(t, p, _v),
            _ => new System.Numerics.Vector3(_v, p, q),
        };
    }
}

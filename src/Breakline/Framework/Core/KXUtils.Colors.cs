using System.Globalization;
using Breakline.Host.Rendering;

namespace Breakline.Framework.Core;

// The opaque colour code reader and the RRGGBBAA writer.
public static partial class KXUtils
{
    /// <summary>Reads RRGGBB (a "#" anywhere is ignored) as an opaque colour; anything unreadable is opaque black.</summary>
    public static Color HexToColor(string? hex)
    {
        if (hex == null)
        {
            return Color.Black;
        }
        var text = hex.Replace("#", "", StringComparison.Ordinal);
        if (text.Length < 6
            || !byte.TryParse(text.AsSpan(0, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var r)
            || !byte.TryParse(text.AsSpan(2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var g)
            || !byte.TryParse(text.AsSpan(4, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var b))
        {
            return Color.Black;
        }
        return new Color(r / 255f, g / 255f, b / 255f, 1f);
    }

    public static string ColorToHex(Color32 color) => $"{color.r:X2}{color.g:X2}{color.b:X2}{color.a:X2}";
}

/*
 * Converts colours to and from text in two forms: hexadecimal codes, and decimal channel lists
 * from 0 to 255. Unreadable input does not throw: a bad hex code turns the whole colour white,
 * while a bad decimal channel becomes 255 on its own and logs a warning. The list methods build on
 * the single-colour ones, with one separator between colours and another between channels.
 */
using System.Globalization;
using System.Text;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;

namespace Breakline.Framework.Core;

// Colour codes and decimal colour lists.
public static partial class KXSceneUtils
{
    /// <summary>Reads RRGGBB or RRGGBBAA ("0x" and "#" ignored); anything unreadable is opaque white.</summary>
    public static Color HexToColor(string? hex)
    {
        if (KXString.IsEmpty(hex))
        {
            return Color.White;
        }
        var text = hex!.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        // The length test comes first because ReadHexByte slices two characters and would throw on
        // shorter text.
        if (text.Length < 6 || !ReadHexByte(text, 0, out var r) || !ReadHexByte(text, 2, out var g) || !ReadHexByte(text, 4, out var b))
        {
            return Color.White;
        }
        byte a = 255;
        // Alpha is read at exactly eight characters: "FF800080" gives about (1, 0.5, 0, 0.5),
        // while with seven, or more than eight, the extra characters are ignored and the colour is
        // opaque.
        if (text.Length == 8 && !ReadHexByte(text, 6, out a))
        {
            return Color.White;
        }
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    /// <summary>
    /// Trimming lets a pair such as " F" read as 15; the hex style alone rejects spaces.
    /// </summary>
    private static bool ReadHexByte(string text, int start, out byte value) =>
        byte.TryParse(text.AsSpan(start, 2).Trim(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Alpha is left out, so a colour read back through HexToColor is opaque.
    /// </summary>
    public static string ColorToHex(Color32 color) => $"{color.r:X2}{color.g:X2}{color.b:X2}";

    public static Color ColorFromRGB(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static string ColorToString(Color32 color, char separator = ',') =>
        string.Join(separator, color.r, color.g, color.b, color.a);

    public static Color32 ColorFromString(string? text, char separator = ',')
    {
        // Channels that are missing or unreadable keep 255: "10,20" gives (10, 20, 255, 255).
        // Empty text still yields one empty piece, so it gives white and one warning.
        var channels = new byte[] { 255, 255, 255, 255 };
        var pieces = (text ?? "").Split(separator);
        for (var i = 0; i < pieces.Length && i < 4; i++)
        {
            if (int.TryParse(pieces[i], NumberStyles.Integer, KXCulture.EN_US, out var value) && value is >= 0 and <= 255)
            {
                channels[i] = (byte)value;
            }
            else
            {
                Log.Warning("Bad input for color to string");
            }
        }
        return new Color32(channels[0], channels[1], channels[2], channels[3]);
    }

    /// <summary>
    /// The separators must differ for the text to be read back. Red and blue, both opaque, give
    /// "255:0:0:255,0:0:255:255".
    /// </summary>
    public static string SerializeColors(Color[] colors, char itemSeparator = ',', char colorSeparator = ':')
    {
        var text = new StringBuilder();
        for (var i = 0; i < colors.Length; i++)
        {
            if (i > 0)
            {
                text.Append(itemSeparator);
            }
            text.Append(ColorToString(colors[i], colorSeparator));
        }
        return text.ToString();
    }

    public static Color[] DeserializeColors(string? text, char itemSeparator = ',', char colorSeparator = ':')
    {
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }
        // An empty piece, as after a trailing separator, becomes a white entry and is not skipped.
        return text.Split(itemSeparator).Select(piece => (Color)ColorFromString(piece, colorSeparator)).ToArray();
    }

    /// <summary>True when a colour of the list is the same to within 1e-5 per channel (summed squares).</summary>
    public static bool ListContainsColor(IEnumerable<Color> list, Color color)
    {
        foreach (var c in list)
        {
            var dr = c.r - color.r;
            var dg = c.g - color.g;
            var db = c.b - color.b;
            var da = c.a - color.a;
            // The limit is about 1e-5 squared and applies to the sum over the four channels. A
            // single step of 1/255 adds about 1.5e-5, so neighbouring byte colours count as
            // different.
            if ((dr * dr) + (dg * dg) + (db * db) + (da * da) < 9.9999994e-11f)
            {
                return true;
            }
        }
        return false;
    }

    public static Color SetAlpha(Color color, float alpha = 1f) => color with { a = alpha };
}

/*
 * Turns lists and numbers into one-line text and back; unreadable numbers give the caller's
 * default instead of an exception.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Breakline.Engine.Ride;

/// <summary>Joining, splitting and number reading of the play-by-play's one-line text form.</summary>
internal static class QVPlayByPlayText
{
    /// <summary>
    /// Nothing is escaped, so no item may contain the separator.
    /// </summary>
    public static string Serialize(List<string> items, char separator) => string.Join(separator, items);

    public static List<string> DeserializeList(string? text, char separator) =>
        string.IsNullOrEmpty(text) ? new List<string>() : new List<string>(text.Split(separator));

    public static int ParseInt(string text, int _default)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return _default;
        }
        // Commas count as group marks: "1,250" reads as 1250.
        text = text.Replace(",", "");
        if (text.Contains('.'))
        {
            // Halves round to the even neighbour: "2.5" gives 2, "3.5" gives 4. The range test
            // comes before the cast, so a value too large for an int gives the default.
            return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
                && d >= int.MinValue && d <= int.MaxValue
                ? (int)Math.Round(d, MidpointRounding.ToEven)
                : _default;
        }
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : _default;
    }

    public static float ParseFloat(string text, float _default)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return _default;
        }
        return float.TryParse(text.Replace(",", ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            ? f
            : _default;
    }

    /// <summary>
    /// The class needs its full name because this method has the same name.
    /// </summary>
    public static string MD5(string text) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(text)));
}

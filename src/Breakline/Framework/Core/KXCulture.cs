using System.Globalization;

namespace Breakline.Framework.Core;

/// <summary>
/// The one culture every number and date text of the game is written and read in, whatever the
/// machine's language, and the float text form the server and the saved files expect.
/// </summary>
public static class KXCulture
{
    /// <summary>"en-us": "." as decimal mark, "-" as minus sign, English month names.</summary>
    public static readonly CultureInfo EN_US = CultureInfo.GetCultureInfo("en-US");

    /// <summary>Single-precision text with at most 7 significant digits (12345678 gives 1.234568E+07).</summary>
    /// <remarks>Negative zero is written "0": "-0" would read back as the integer 0 and print differently.</remarks>
    public static string FloatToString(float value) => value == 0f ? "0" : value.ToString("G7", EN_US);

    public static string IntToString(long value) => value.ToString(EN_US);
}

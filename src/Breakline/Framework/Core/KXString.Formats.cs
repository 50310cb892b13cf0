/*
 * Checks and masks e-mail addresses, reads cookie and CSV text into collections, and shortens
 * numbers for display. Each public method is static and works only on its arguments plus the fixed
 * patterns declared at the top, so there is no order of calls to keep. Blank or null text gives
 * false, an empty string or an empty collection instead of an exception. The string form of ToCSV
 * cuts its text into lines and hands them to the list form, which builds the rows.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Breakline.Host.Logging;

namespace Breakline.Framework.Core;

public static partial class KXString
{
    private static readonly Regex EMAIL_DOMAIN_RE = new("(@)(.+)$", RegexOptions.None, TimeSpan.FromMilliseconds(200));

    private static readonly Regex EMAIL_RE = new(
        "^[^@\\s]+@[^@\\s]+\\.[^@\\s]+$", RegexOptions.IgnoreCase, TimeSpan.FromMilliseconds(250));

    private static readonly IdnMapping IDN = new();

    public static bool IsValidEmail(string? email)
    {
        if (IsEmpty(email))
        {
            return false;
        }
        try
        {
            // GetAscii turns an international domain into its ASCII form and throws
            // ArgumentException for one it cannot convert, which is why that exception means
            // invalid here. Text without an @ passes through unchanged and then fails EMAIL_RE.
            var ascii = EMAIL_DOMAIN_RE.Replace(email!, m => m.Groups[1].Value + IDN.GetAscii(m.Groups[2].Value));
            return EMAIL_RE.IsMatch(ascii);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    public static string ObfuscateEmail(string? _email)
    {
        if (IsEmpty(_email))
        {
            return "";
        }
        var pieces = _email!.Split('@');
        if (pieces.Length < 2)
        {
            return _email;
        }
        var local = pieces[0];
        var domainParts = pieces[1].Split('.');
        var sb = new StringBuilder(_email.Length);
        for (var k = 0; k < local.Length; k++)
        {
            var n = local.Length;
            // The first character shows at any length, the last from three characters on, and the
            // last but one from five: ab gives a*, abcd gives a**d.
            var visible = k == 0 || (n >= 3 && k == n - 1) || (n >= 5 && k == n - 2);
            sb.Append(visible ? local[k] : '*');
        }
        sb.Append('@');
        var domain = domainParts[0];
        for (var k = 0; k < domain.Length; k++)
        {
            var visible = k == 0 || (domain.Length >= 3 && k == domain.Length - 1);
            sb.Append(visible ? domain[k] : '*');
        }
        for (var k = 1; k < domainParts.Length; k++)
        {
            sb.Append('.').Append(domainParts[k]);
        }
        return sb.ToString();
    }

    /// <summary>Name-value pairs of one cookie header value; of a repeated name the first wins.</summary>
    public static Dictionary<string, string> ExtractCookieInformation(string? _cookie)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in Split(_cookie, ';'))
        {
            var pieces = Split(part, '=');
            // TryAdd runs only for a part with exactly two pieces, so the warning is raised for
            // repeated names and not for malformed parts.
            if (pieces.Length == 2 && !result.TryAdd(pieces[0].Trim(), pieces[1].Trim()))
            {
                Log.Warning("[KXString] Repeated cookie name ignored: " + pieces[0].Trim());
            }
        }
        return result;
    }

    public static List<List<string>> ToCSV(IReadOnlyList<string?> _lines, int _nbLinesToSkip = 0, Regex? _regex = null)
    {
        var regex = _regex ?? new Regex("\t");
        var rows = new List<List<string>>();
        // The skip count applies to raw lines, empty ones included, and a negative count skips
        // none. Empty lines add no row, so a row's index can differ from its line's index.
        for (var k = Math.Max(0, _nbLinesToSkip); k < _lines.Count; k++)
        {
            var line = _lines[k];
            if (string.IsNullOrEmpty(line))
            {
                continue;
            }
            var row = new List<string>();
            foreach (var cell in regex.Split(line))
            {
                // Only quotes at the cell's ends are trimmed, while backslashes go everywhere;
                // blanks stay.
                row.Add(cell.Trim(TRIM_CHARS).Replace("\\", "", StringComparison.Ordinal));
            }
            rows.Add(row);
        }
        return rows;
    }

    public static List<List<string>> ToCSV(string? _str, int _nbLinesToSkip = 0, Regex? _regex = null) =>
        ToCSV(_str == null ? Array.Empty<string>() : _str.Split('\n'), _nbLinesToSkip, _regex);

    public static string FormatToK(int _value)
    {
        // Both limits are strict and the quotient is floored: 1000 stays 1000, 1999 gives 1K,
        // 1000000 gives 1000K and 2500000 gives 2M. Negative values are printed in full.
        if (_value > 1000000)
        {
            return ((int)MathF.Floor(_value / 1000000f)).ToString(Culture) + "M";
        }
        if (_value > 1000)
        {
            return ((int)MathF.Floor(_value / 1000f)).ToString(Culture) + "K";
        }
        return _value.ToString(Culture);
    }

    public static string CleanVersionNumber(int _version)
    {
        // Short numbers read as if led by zeros, so 1203 is 0.01.20 (3).
        var digits = Math.Abs((long)_version).ToString(CultureInfo.InvariantCulture).PadLeft(5, '0');
        var n = digits.Length;
        var build = digits[(n - 1)..];
        var patch = digits.Substring(n - 3, 2);
        var minor = digits.Substring(n - 5, 2);
        var major = digits[..(n - 5)];
        // Digits are taken from the right: one for build, two for patch, two for minor, the rest
        // for major, so 1203456 gives 12.3.45 (6). ParseInt drops leading zeros and turns an empty
        // major into 0.
        return ParseInt(major) + "." + ParseInt(minor) + "." + ParseInt(patch) + " (" + ParseInt(build) + ")";
    }
}

/*
 * Holds the shared text helpers, which the parsing and formatting code elsewhere in the class also
 * builds on. ParseInt and ParseLong prepare their text through TryPrepareNumber and fall back on
 * ParseFloat when it contains a dot. The enum readers all go through TryParseEnum, with
 * CastToDefinedEnum adding a check that the value is a declared member. Bad input is generally
 * answered with a default or an empty result, not an exception. The methods keep no state between
 * calls, so they can be called in any order.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Breakline.Framework.Ui;
using Breakline.Host.Input;

namespace Breakline.Framework.Core;

/// <summary>
/// The framework's text operations: blank test, lenient number and flag reading, cutting, cleaning,
/// casing, searching, enumeration names, e-mail checks, URL escaping, cookies, CSV cells and short
/// number forms. Keyed text, dates and option lists live in the other parts of this class.
/// </summary>
public static partial class KXString
{
    /// <summary>Cuts a CSV line at every comma outside double quotes.</summary>
    public static readonly Regex SPLIT_RE = new(",(?=(?:[^\"]*\"[^\"]*\")*[^\"]*$)", RegexOptions.Compiled);

    /// <summary>
    /// ToCSV strips these characters from both ends of a cell. Blanks are not among them, so
    /// padding around a cell survives.
    /// </summary>
    public static readonly char[] TRIM_CHARS = ['"'];

    /// <summary>
    /// Parsing, casing and number formatting name this culture explicitly, so that results do not
    /// change with the current culture of the machine.
    /// </summary>
    private static CultureInfo Culture => KXCulture.EN_US;

    /// <summary>
    /// Blank text counts as empty here, unlike the string.IsNullOrEmpty tests used elsewhere in
    /// this class. The choice matters: Split of a single space gives no pieces, while SplitToInt of
    /// it gives one 0.
    /// </summary>
    public static bool IsEmpty(string? _txt) => string.IsNullOrWhiteSpace(_txt);

    /// <summary>
    /// Commas are dropped as group marks, so 1,234 reads as 1234. Text with a dot is read as a
    /// float and rounded half to even: 2.5 gives 2 and 3.5 gives 4. Unreadable or out-of-range text
    /// gives the default.
    /// </summary>
    public static int ParseInt(string? _str, int _default = 0, bool _clean = false)
    {
        if (!TryPrepareNumber(_str, _clean, out var text))
        {
            return _default;
        }
        if (!text.Contains('.'))
        {
            return int.TryParse(text, NumberStyles.Integer, Culture, out var value) ? value : _default;
        }
        // NaN (unreadable text) fails both range tests and gives the default.
        var rounded = MathF.Round(ParseFloat(text, float.NaN), MidpointRounding.ToEven);
        // The upper bound is exclusive because int.MaxValue has no exact float form. It would
        // round up to 2147483648, and an inclusive test would let that overflowing value through
        // to the cast.
        return rounded >= int.MinValue && rounded < 2147483648f ? (int)rounded : _default;
    }

    /// <summary>
    /// Works like ParseInt except that a fraction is cut off instead of rounded: 2.7 gives 2 here
    /// and 3 there. Text without a dot never passes through float and so keeps all its digits.
    /// </summary>
    public static long ParseLong(string? _str, long _default = 0, bool _clean = false)
    {
        if (!TryPrepareNumber(_str, _clean, out var text))
        {
            return _default;
        }
        if (!text.Contains('.'))
        {
            return long.TryParse(text, NumberStyles.Integer, Culture, out var value) ? value : _default;
        }
        var truncated = MathF.Truncate(ParseFloat(text, float.NaN));
        // As a float the literal is exactly two to the power 63, the first value too large for a
        // long, hence the strict comparison. NaN fails both tests and gives the default.
        return truncated >= long.MinValue && truncated < 9.223372E+18f ? (long)truncated : _default;
    }

    /// <summary>
    /// Returns false only for null or empty text; blank or wordy text goes on and fails in the
    /// caller's parse. With _clean everything but digits is removed, sign and dot included, so -1.5
    /// becomes 15 and the callers' dot branch is not reached.
    /// </summary>
    private static bool TryPrepareNumber(string? _str, bool _clean, out string text)
    {
        if (string.IsNullOrEmpty(_str))
        {
            text = "";
            return false;
        }
        text = _clean ? CleanStringFromNonDigit(_str) : _str.Replace(",", "", StringComparison.Ordinal);
        return true;
    }

    public static float ParseFloat(string? _str, float _default = 0f, bool _manage0 = false)
    {
        if (string.IsNullOrEmpty(_str))
        {
            return _default;
        }
        var text = _str.Replace(",", "", StringComparison.Ordinal);
        // Text that reads as infinity or NaN is refused like unreadable text, so a non-finite
        // result can only come from the caller's own default, as ParseInt and ParseLong use it.
        if (!float.TryParse(text, NumberStyles.Float, Culture, out var value) || !float.IsFinite(value))
        {
            return _default;
        }
        // Reads a leading zero without a dot as a lost decimal point: each character after the
        // zero divides by ten, so 05 gives 0.5 and 025 gives 0.25. A lone 0 stays 0.
        if (_manage0 && text.StartsWith('0') && !text.Contains('.'))
        {
            for (var k = 1; k < text.Length; k++)
            {
                value /= 10f;
            }
        }
        return value;
    }

    /// <summary>
    /// The default applies only to null or empty text. Other text is true for 1 or for true in any
    /// casing, and false for everything else, even when the default is true.
    /// </summary>
    public static bool ParseBool(string? _str, bool _default = false)
    {
        if (string.IsNullOrEmpty(_str))
        {
            return _default;
        }
        var lower = _str.ToLower(Culture);
        if (lower == "true")
        {
            return true;
        }
        if (lower == "false")
        {
            return false;
        }
        return _str == "1";
    }

    /// <summary>
    /// A limit of zero or less, or one not shorter than the text, returns the text unchanged, so
    /// the cut cannot run out of range.
    /// </summary>
    public static string? SubStr(string? _txt, int _limit = -1)
    {
        if (!IsEmpty(_txt) && _limit > 0 && _limit < _txt!.Length)
        {
            return _txt[.._limit];
        }
        return _txt;
    }

    /// <summary>
    /// Blank text gives no pieces, where string.Split would give one, so callers can loop over the
    /// result without a test of their own.
    /// </summary>
    public static string[] Split(string? _str, char _delimiter = ',') => IsEmpty(_str) ? [] : _str!.Split(_delimiter);

    /// <summary>
    /// The result has two elements in every case. Only the first delimiter cuts, so a=b=c gives a
    /// and b=c; a missing delimiter, or one at the very start, gives two empty strings.
    /// </summary>
    public static string[] SplitFirst(string? _str, char _delimiter)
    {
        var at = IsEmpty(_str) ? -1 : _str!.IndexOf(_delimiter);
        return at >= 1 ? [_str![..at], _str[(at + 1)..]] : ["", ""];
    }

    /// <summary>
    /// A delimiter at the very start counts as not found, so the default is returned instead of an
    /// empty left side.
    /// </summary>
    public static string SplitLeft(string? _str, char _delimiter, string _default = "")
    {
        var at = _str?.IndexOf(_delimiter) ?? -1;
        return at >= 1 ? _str![..at] : _default;
    }

    /// <summary>
    /// Differs from SplitLeft in its fallback: without a delimiter after the first character the
    /// whole text comes back.
    /// </summary>
    public static string? GetFirstChunk(string? _str, char _delimiter)
    {
        var at = _str?.IndexOf(_delimiter) ?? -1;
        return at >= 1 ? _str![..at] : _str;
    }

    /// <summary>
    /// Cuts at the first apostrophe, so John's gives John. Unlike the neighbouring methods it
    /// accepts position 0, and a leading apostrophe leaves empty text.
    /// </summary>
    public static string? TrimSuffix(string? _word)
    {
        var at = _word?.IndexOf('\'') ?? -1;
        return at >= 0 ? _word![..at] : _word;
    }

    public static int[] SplitToInt(string? _str, char _delimiter = ',')
    {
        if (string.IsNullOrEmpty(_str))
        {
            return [];
        }
        // Unreadable pieces become 0 and keep their place: 1,x,3 gives 1, 0, 3.
        return _str.Split(_delimiter).Select(p => ParseInt(p)).ToArray();
    }

    public static string IntToString(IEnumerable<int>? _values, char _delimiter = ',') =>
        _values == null ? "" : string.Join(_delimiter, _values.Select(v => v.ToString(Culture)));

    /// <summary>
    /// A null separator array makes Split cut at any white space, tabs and line ends included; runs
    /// of it produce no empty words.
    /// </summary>
    public static List<string> GetWords(string? _str) =>
        _str == null ? new() : _str.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).ToList();

    /// <summary>
    /// The limit includes the replacement: with a limit of 8, Breakfast time becomes Break... and
    /// is exactly 8 long. Only when the replacement fills the limit can the result be longer, as
    /// with a limit of 3, where it becomes B... instead.
    /// </summary>
    public static string EnsureMaxLength(string? _str, int _maxLength, string _replacement = "...")
    {
        if (IsEmpty(_str))
        {
            return "";
        }
        if (_str!.Length <= _maxLength)
        {
            return _str;
        }
        var room = _maxLength - _replacement.Length;
        if (room <= 0)
        {
            // No room for the text itself: keep its first unit so something of it shows.
            room = 1;
        }
        return SubStr(_str, room) + _replacement;
    }

    /// <summary>
    /// The delimiter is written only between two non-blank texts, so a list can be built up from an
    /// empty or null base without a leading delimiter.
    /// </summary>
    public static string? Append(string? _base, string? _toAppend, string _delimiter = ", ")
    {
        if (IsEmpty(_toAppend))
        {
            return _base;
        }
        if (IsEmpty(_base))
        {
            return _toAppend;
        }
        return _base + _delimiter + _toAppend;
    }

    /// <summary>
    /// Both arguments follow regex rules: special characters in _reg need escaping, and a dollar
    /// sign in _replaceBy can refer to a group. A malformed pattern throws, unlike in IsMatchRegex.
    /// </summary>
    public static string? CleanString(string? _text, string _reg, string _replaceBy = "")
    {
        if (string.IsNullOrEmpty(_text))
        {
            return _text;
        }
        return Regex.Replace(_text, _reg, _replaceBy);
    }

    /// <summary>
    /// A whole run of non-digits is replaced once, so 12ab34 with a dash gives 12-34. Null becomes
    /// empty text.
    /// </summary>
    public static string CleanStringFromNonDigit(string? _text, string _replaceBy = "") =>
        CleanString(_text, "[^\\d]+", _replaceBy) ?? "";

    /// <summary>
    /// Accents must go before the pattern runs, because \W does not match accented letters and they
    /// would stay. Each other character gets its own underscore, without merging: Élan vital! gives
    /// elan_vital_.
    /// </summary>
    public static string CleanStringFromNonAlpha(string? _str) =>
        CleanString(RemoveDiacritics(_str?.ToLower(Culture)), "\\W|_", "_") ?? "";

    public static string? RemoveDiacritics(string? _text)
    {
        if (string.IsNullOrEmpty(_text))
        {
            return _text;
        }
        // FormD splits an accented letter into its base letter and combining marks, which lets the
        // loop drop the marks alone. Letters without such a decomposition, like ø, stay as they
        // are. FormC then joins what can still be composed.
        var decomposed = _text.Normalize(NormalizationForm.FormD);
        var sb = new StringBuilder(decomposed.Length);
        foreach (var c in decomposed)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark)
            {
                sb.Append(c);
            }
        }
        return sb.ToString().Normalize(NormalizationForm.FormC);
    }

    /// <summary>
    /// Only the line feed is replaced; the carriage return is just removed, so a Windows line end
    /// yields one replacement and not two.
    /// </summary>
    public static string? RemoveLineFeed(string? _txt, string _replace = "") =>
        _txt?.Replace("\n", _replace, StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal);

    /// <summary>Replaces the escape texts of accented Latin-1 letters (lower-case hex only) by the letters.</summary>
    public static string? UnicodeToASCII(string? _str)
    {
        if (string.IsNullOrEmpty(_str) || !_str.Contains("\\u00", StringComparison.Ordinal))
        {
            return _str;
        }
        var sb = new StringBuilder(_str.Length);
        var k = 0;
        while (k < _str.Length)
        {
            // The length test comes first and protects the index reads that follow. An escape
            // needs six characters, so a text cut short at its end is copied as it stands.
            if (k + 6 <= _str.Length && _str[k] == '\\' && _str[k + 1] == 'u' && _str[k + 2] == '0' && _str[k + 3] == '0'
                && IsLowerHex(_str[k + 4]) && IsLowerHex(_str[k + 5]))
            {
                var code = Convert.ToInt32(_str.Substring(k + 4, 2), 16);
                // An escape outside the accepted letters is not consumed: only its backslash is
                // copied, and the loop carries on with the next character.
                if (IsLatinLetterCode(code))
                {
                    sb.Append((char)code);
                    k += 6;
                    continue;
                }
            }
            sb.Append(_str[k]);
            k++;
        }
        return sb.ToString();
    }

    private static bool IsLowerHex(char c) => c is >= '0' and <= '9' or >= 'a' and <= 'f';

    /// <summary>
    /// The five codes excluded from the range stay in the text as escapes.
    /// </summary>
    private static bool IsLatinLetterCode(int code) =>
        code is >= 0xC0 and <= 0xFF && code != 0xD0 && code != 0xD7 && code != 0xDE && code != 0xF7 && code != 0xFE;

    /// <summary>UTF-8 URL escaping: letters, digits and ( ) * - . _ ~ stay, space is %20, other bytes lower-case %xx.</summary>
    public static string EscapeURL(string? _txt)
    {
        if (string.IsNullOrEmpty(_txt))
        {
            return "";
        }
        // Escaping works on UTF-8 bytes, not characters, so é becomes %c3%a9. Bytes of 128 and
        // above match none of the ASCII ranges below and are always escaped. Three characters per
        // byte is the most the builder can need.
        var bytes = Encoding.UTF8.GetBytes(_txt);
        var sb = new StringBuilder(bytes.Length * 3);
        foreach (var b in bytes)
        {
            var c = (char)b;
            if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '(' or ')' or '*' or '-' or '.' or '_' or '~')
            {
                sb.Append(c);
            }
            else if (c == ' ')
            {
                sb.Append("%20");
            }
            else
            {
                sb.Append('%').Append(b.ToString("x2", Culture));
            }
        }
        return sb.ToString();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5351", Justification = "A content digest that stored ids and the web service compare, not a security check.")]
    public static string MD5(string? _str)
    {
        // Null digests like empty text. Since stored ids are compared with the result, the UTF-8
        // encoding and the lower-case hex form must both stay as they are.
        var digest = System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(_str ?? ""));
        return Convert.ToHexStringLower(digest);
    }

    public static MemoryStream ToMemoryStream(string? _value) => new(Encoding.UTF8.GetBytes(_value ?? ""));

    public static string FromMemoryStream(Stream _data)
    {
        // Reading starts at the stream's current position, so a stream that was just written must
        // be rewound first. The caller keeps ownership: leaveOpen stops the reader from closing
        // it.
        using var reader = new StreamReader(_data, Encoding.UTF8, detectEncodingFromByteOrderMarks: false, leaveOpen: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Lower-casing comes first because TextInfo.ToTitleCase treats words wholly in capitals as
    /// acronyms and leaves them alone.
    /// </summary>
    public static string? ToTitleCase(string? _text) =>
        _text == null ? null : Culture.TextInfo.ToTitleCase(_text.ToLower(Culture));

    /// <summary>
    /// Unlike ToTitleCase it only raises letters and never lowers them: hello wORLD gives Hello
    /// WORLD. Only a space starts a new word, not a tab or a hyphen.
    /// </summary>
    public static string? UppercaseWords(string? _value)
    {
        if (string.IsNullOrEmpty(_value))
        {
            return _value;
        }
        var chars = _value.ToCharArray();
        if (char.IsLower(chars[0]))
        {
            chars[0] = char.ToUpper(chars[0], Culture);
        }
        for (var k = 1; k < chars.Length; k++)
        {
            if (chars[k - 1] == ' ' && char.IsLower(chars[k]))
            {
                chars[k] = char.ToUpper(chars[k], Culture);
            }
        }
        return new string(chars);
    }

    public static string WordsFirstLetter(string? _str, bool _onlyIfUpper = true)
    {
        if (string.IsNullOrEmpty(_str))
        {
            return "";
        }
        var sb = new StringBuilder();
        for (var k = 0; k < _str.Length; k++)
        {
            // A word starts at any letter that does not follow another letter, so hyphens and
            // digits separate words too. Jean-Paul de Gaulle gives JPG, or JPDG when lower-case
            // starts count.
            if (char.IsLetter(_str[k]) && (k == 0 || !char.IsLetter(_str[k - 1])))
            {
                if (!_onlyIfUpper || char.IsUpper(_str[k]))
                {
                    sb.Append(char.ToUpper(_str[k], Culture));
                }
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reduces every word but the last to its first character: John Ronald Smith gives JR. Smith. A
    /// single word comes back without a dot.
    /// </summary>
    public static string AbbreviateName(string? _str)
    {
        if (string.IsNullOrEmpty(_str))
        {
            return "";
        }
        var pieces = _str.Trim().Replace("  ", " ", StringComparison.Ordinal).Split(' ');
        var sb = new StringBuilder();
        for (var k = 0; k < pieces.Length - 1; k++)
        {
            // One pass of the double-space replacement still leaves empty pieces after three or
            // more spaces, and indexing those would throw.
            if (pieces[k].Length > 0)
            {
                sb.Append(pieces[k][0]);
            }
        }
        if (sb.Length > 0)
        {
            sb.Append(". ");
        }
        sb.Append(pieces[^1]);
        return sb.ToString();
    }

    /// <summary>
    /// The words are lower-cased in either mode, so with _toLower off the caller must pass text
    /// that is already lower case. With no words at all the result equals _needAll.
    /// </summary>
    public static bool MatchesSearch(string _string, IEnumerable<string> _words, bool _toLower = true, bool _needAll = true)
    {
        var text = _toLower ? _string.ToLower(Culture) : _string;
        var any = false;
        foreach (var word in _words)
        {
            var found = text.Contains(word.ToLower(Culture), StringComparison.Ordinal);
            if (_needAll && !found)
            {
                return false;
            }
            any |= found;
        }
        return _needAll || any;
    }

    public static int LevenshteinDistance(string? _source, string? _target)
    {
        _source ??= "";
        _target ??= "";
        if (_source == _target)
        {
            return 0;
        }
        if (_source.Length == 0)
        {
            return _target.Length;
        }
        if (_target.Length == 0)
        {
            return _source.Length;
        }
        // Two rows stand in for the full table, since each cell needs only the row above and the
        // cell to its left.
        var previous = new int[_target.Length + 1];
        var current = new int[_target.Length + 1];
        for (var j = 0; j <= _target.Length; j++)
        {
            // Turning an empty source into the first j characters of the target takes j
            // insertions.
            previous[j] = j;
        }
        for (var i = 1; i <= _source.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= _target.Length; j++)
            {
                var cost = _source[i - 1] == _target[j - 1] ? 0 : 1;
                // Takes the cheapest of an insertion, a deletion and a substitution, the last
                // being free when the characters match. For cat and cart the result is 1, the
                // inserted r.
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }
            (previous, current) = (current, previous);
        }
        // The rows were swapped after the last pass, so the finished row is in previous, not in
        // current.
        return previous[_target.Length];
    }

    /// <summary>True when the pattern matches somewhere; a malformed pattern matches nothing.</summary>
    public static bool IsMatchRegex(string? _text, string _regex)
    {
        try
        {
            // Null text returns false before the pattern is looked at. The exception thrown for a
            // malformed pattern derives from ArgumentException.
            return _text != null && Regex.IsMatch(_text, _regex);
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The member named exactly (case-sensitive, blanks around ignored) or numbered by the text; else the default.</summary>
    public static T CastToEnum<T>(string? _str, T _default)
        where T : struct, Enum =>
        IsEmpty(_str) ? _default : TryParseEnum<T>(_str!, out var value) ? value : _default;

    /// <summary>
    /// A stored key binding: a key name (blanks around ignored) or the number of a defined key; anything else is
    /// no key, so a settings row never shows a binding that cannot fire.
    /// </summary>
    public static KeyCode ToKeyCode(string? _key) => CastToDefinedEnum(_key, KeyCode.None);

    /// <summary>A stored gamepad binding: an input name (blanks around ignored) or the number of a defined input; anything else is unknown.</summary>
    public static KXInputAction.GamepadAction ToGamepadAction(string? _key) => CastToDefinedEnum(_key, KXInputAction.GamepadAction.unknown);

    /// <summary>
    /// CastToEnum accepts any number that fits the underlying type, even one without a member.
    /// IsDefined turns those into the default.
    /// </summary>
    private static T CastToDefinedEnum<T>(string? _str, T _default)
        where T : struct, Enum
    {
        var value = CastToEnum(_str, _default);
        return Enum.IsDefined(value) ? value : _default;
    }

    internal static bool TryParseEnum<T>(string text, out T value)
        where T : struct, Enum
    {
        var trimmed = text.Trim();
        // C# names cannot start with a digit or a sign, so such text can only be a number and the
        // name loop is skipped. Numbers must fit a long as well as the enum's underlying type.
        if (trimmed.Length > 0 && (char.IsAsciiDigit(trimmed[0]) || trimmed[0] is '-' or '+'))
        {
            // Enum.TryParse takes numbers of any size the underlying type holds; names are matched below.
            if (long.TryParse(trimmed, NumberStyles.AllowLeadingSign, Culture, out _) && Enum.TryParse(trimmed, false, out value))
            {
                return true;
            }
            value = default;
            return false;
        }
        foreach (var name in Enum.GetNames<T>())
        {
            // Names are compared one by one because Enum.TryParse would also accept a
            // comma-separated list of names and combine their values.
            if (string.Equals(name, trimmed, StringComparison.Ordinal))
            {
                value = Enum.Parse<T>(name);
                return true;
            }
        }
        value = default;
        return false;
    }

    /// <summary>
    /// Returns the longest member name found anywhere in the text, matching case. With members Fire
    /// and Fireball, a text containing Fireball gives Fireball although both names occur in it.
    /// Empty text means that no name was found.
    /// </summary>
    public static string FindEnumInString<T>(string? _str)
        where T : struct, Enum
    {
        if (string.IsNullOrEmpty(_str))
        {
            return "";
        }
        // Ascending values with a strict comparison: of equally long names the lowest value wins.
        var best = "";
        foreach (var value in Enum.GetValues<T>().OrderBy(v => Convert.ToInt64(v, Culture)))
        {
            var name = value.ToString();
            if (_str.Contains(name, StringComparison.Ordinal) && name.Length > best.Length)
            {
                best = name;
            }
        }
        return best;
    }
}

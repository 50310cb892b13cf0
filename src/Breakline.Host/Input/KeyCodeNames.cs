using System.Globalization;

namespace Breakline.Host.Input;

/// <summary>Text form of <see cref="KeyCode"/> as stored in bindings: the exact member name, or a decimal key number.</summary>
public static class KeyCodeNames
{
    /// <summary>One past the largest key number; key state arrays are this long.</summary>
    public const int Count = (int)KeyCode.AltGr + 1;

    private static readonly Dictionary<string, KeyCode> s_byName = BuildNames();
    private static readonly string?[] s_names = BuildNameTable();

    /// <summary>Every key except <see cref="KeyCode.None"/>, in ascending value order.</summary>
    public static ReadOnlySpan<KeyCode> AllKeys => s_allKeys;

    private static readonly KeyCode[] s_allKeys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).Order().ToArray();

    /// <summary>True for a member of the enum (None included).</summary>
    public static bool IsDefined(KeyCode key) => (uint)key < Count && s_names[(int)key] != null;

    /// <summary>The stored name of a key; an undefined number prints as its decimal value.</summary>
    public static string Name(KeyCode key) =>
        IsDefined(key) ? s_names[(int)key]! : ((int)key).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored key: a member name in exact case, or a decimal number which gives that key number as is.
    /// Anything else gives false and <see cref="KeyCode.None"/>.
    /// </summary>
    public static bool TryParse(string? text, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        if (s_byName.TryGetValue(text, out key))
        {
            return true;
        }
        if (IsDecimal(text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            key = (KeyCode)number;
            return true;
        }
        key = KeyCode.None;
        return false;
    }

    /// <summary>As <see cref="TryParse"/>, giving <see cref="KeyCode.None"/> on failure.</summary>
    public static KeyCode Parse(string? text) => TryParse(text, out var key) ? key : KeyCode.None;

    private static bool IsDecimal(string text)
    {
        var start = text[0] == '-' ? 1 : 0;
        if (start == text.Length)
        {
            return false;
        }
        for (var i = start; i < text.Length; i++)
        {
            if (text[i] < '0' || text[i] > '9')
            {
                return false;
            }
        }
        return true;
    }

    private static Dictionary<string, KeyCode> BuildNames()
    {
        var names = new Dictionary<string, KeyCode>(StringComparer.Ordinal);
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            names[key.ToString()] = key;
        }
        return names;
    }

    private static string?[] BuildNameTable()
    {
        var table = new string?[Count];
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            table[(int)key] = key.ToString();
        }
        return table;
    }
}

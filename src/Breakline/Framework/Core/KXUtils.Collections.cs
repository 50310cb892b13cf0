/*
 * Reads values out of dictionaries and lists with a fallback, and copies, merges, compares and
 * builds small collections. The typed dictionary readers share one path: FindInDictionary fetches
 * the value, a switch on its runtime type accepts or converts it, and WrongType logs a mismatch
 * and hands back the default. The positional readers return their default for a null collection or
 * an index out of range. No state is kept between calls, but AppendDictionnary changes the
 * dictionary it is given.
 */
using Breakline.Host.Logging;

namespace Breakline.Framework.Core;

public static partial class KXUtils
{
    /// <summary>
    /// Returns the value boxed, so the typed readers can switch on its runtime type. A missing key,
    /// a stored null and a null dictionary all come back as null, and those readers answer each
    /// with the default.
    /// </summary>
    public static object? FindInDictionary<TValue>(IReadOnlyDictionary<string, TValue>? dic, string key) =>
        dic != null && dic.TryGetValue(key, out var value) ? value : null;

    /// <summary>The stored integer; other whole numbers in range are converted; anything else gives the default with a warning.</summary>
    public static int FindInDictionaryToInt<TValue>(IReadOnlyDictionary<string, TValue>? dic, string key, int _default)
    {
        var value = FindInDictionary(dic, key);
        switch (value)
        {
            case null:
                return _default;
            case int i:
                return i;
            case long or short or sbyte or byte or ushort or uint or ulong or float or double or decimal:
                // Decimal holds every 64-bit integer exactly, so the whole-number and range tests
                // below lose nothing. A double 3.0 gives 3, while 3.5 or a long 5000000000 falls
                // through to the warning and the default. Whole numbers exported by
                // ExportJSONObject are 64-bit and take this path.
                var d = Convert.ToDecimal(value, KXCulture.EN_US);
                if (d == decimal.Truncate(d) && d >= int.MinValue && d <= int.MaxValue)
                {
                    return (int)d;
                }
                break;
        }
        return WrongType(key, value, "integer", _default);
    }

    public static float FindInDictionaryToFloat<TValue>(IReadOnlyDictionary<string, TValue>? dic, string key, float _default)
    {
        var value = FindInDictionary(dic, key);
        // Numeric types are converted, with rounding where a float lacks the digits: the int
        // 16777217 becomes 16777216. Text is not parsed, so "1.5" gives the default and a warning.
        return value switch
        {
            null => _default,
            float f => f,
            double or int or long or short or sbyte or byte or ushort or uint or ulong or decimal => Convert.ToSingle(value, KXCulture.EN_US),
            _ => WrongType(key, value, "float", _default),
        };
    }

    public static bool FindInDictionaryToBool<TValue>(IReadOnlyDictionary<string, TValue>? dic, string key, bool _default)
    {
        var value = FindInDictionary(dic, key);
        // Accepts nothing but a real bool: a stored 1 gives the default, unlike
        // GetValueFromJSONToBool, which reads 1 as true.
        return value switch
        {
            null => _default,
            bool b => b,
            _ => WrongType(key, value, "flag", _default),
        };
    }

    public static string? FindInDictionaryToString<TValue>(IReadOnlyDictionary<string, TValue>? dic, string key, string? _default)
    {
        var value = FindInDictionary(dic, key);
        return value switch
        {
            null => _default,
            string s => s,
            _ => WrongType(key, value, "text", _default),
        };
    }

    /// <summary>
    /// Callers deal with null first, because GetType needs a value. T follows the default's type,
    /// which lets the readers return this call directly.
    /// </summary>
    private static T WrongType<T>(string key, object value, string wanted, T _default)
    {
        Log.Warning($"[KXUtils] Parameter \"{key}\" holds a {value.GetType().Name}, not a {wanted}: using the default");
        return _default;
    }

    public static string? GetAt(IReadOnlyList<string>? list, int index, string? _default) =>
        list != null && index >= 0 && index < list.Count ? list[index] : _default;

    /// <summary>
    /// The default serves twice: for an index outside the list, and as the fallback handed to
    /// ParseInt for the text found there.
    /// </summary>
    public static int GetAtToInt(IReadOnlyList<string>? list, int index, int _default) =>
        list != null && index >= 0 && index < list.Count ? KXString.ParseInt(list[index], _default) : _default;

    /// <summary>
    /// Returns the key at a position, not its value. Position means enumeration order, so the
    /// result is meaningful for collections that keep a stable order, such as OrderedDictionary.
    /// </summary>
    public static string? GetAt(IEnumerable<KeyValuePair<string, string>>? dic, int index, string? _default)
    {
        if (dic == null || index < 0)
        {
            return _default;
        }
        foreach (var (key, _) in dic)
        {
            // Compares first and decrements after: index 2 passes two entries and matches on the
            // third.
            if (index-- == 0)
            {
                return key;
            }
        }
        return _default;
    }

    public static int GetValueAt(IEnumerable<KeyValuePair<string, int>>? dic, int index, int _default)
    {
        if (dic == null || index < 0)
        {
            return _default;
        }
        foreach (var (_, value) in dic)
        {
            if (index-- == 0)
            {
                return value;
            }
        }
        return _default;
    }

    /// <summary>
    /// Returns the first match by the type's default equality, which also copes with null items, or
    /// -1 when there is none.
    /// </summary>
    public static int FindInArray<T>(IReadOnlyList<T> list, T item)
    {
        var comparer = EqualityComparer<T>.Default;
        for (var k = 0; k < list.Count; k++)
        {
            if (comparer.Equals(list[k], item))
            {
                return k;
            }
        }
        return -1;
    }

    public static bool ArrayContains(string[] array, string text) => Find(array, text) >= 0;

    public static int Find(string[] array, string text) => Array.IndexOf(array, text);

    /// <summary>Each value as a T, none staying none; a value of another type fails as an invalid cast.</summary>
    public static List<T?> ConvertArray<T>(IEnumerable<object?> values) => values.Select(v => v == null ? default : (T)v).ToList();

    /// <summary>
    /// Copies up to num items and stops early at the list's end: index 3 and num 5 on a five-item
    /// list give items 3 and 4. The start is not checked, so index must not be negative.
    /// </summary>
    public static List<T> GetRange<T>(IReadOnlyList<T>? list, int index, int num)
    {
        var result = new List<T>();
        if (list == null || num <= 0)
        {
            return result;
        }
        for (var k = index; k < index + num && k < list.Count; k++)
        {
            result.Add(list[k]);
        }
        return result;
    }

    /// <summary>
    /// The copy is shallow: the new list can grow or shrink on its own, but elements that are
    /// objects stay shared.
    /// </summary>
    public static List<T> CopyList<T>(IEnumerable<T> list) => new(list);

    public static List<string> CopyList(List<string> list) => new(list);

    /// <summary>
    /// Null stays null. Keys must be distinct, since the constructor throws on a repeated one.
    /// </summary>
    public static OrderedDictionary<string, string>? CopyDictionnary(IEnumerable<KeyValuePair<string, string>>? dic) =>
        dic == null ? null : new OrderedDictionary<string, string>(dic, StringComparer.Ordinal);

    /// <summary>
    /// Changes dic in place and returns that same instance. With overrideIfExists false existing
    /// entries win; with true the appended ones do.
    /// </summary>
    public static IDictionary<string, string> AppendDictionnary(
        IDictionary<string, string> dic, IEnumerable<KeyValuePair<string, string>> toAppend, bool overrideIfExists)
    {
        foreach (var (key, value) in toAppend)
        {
            if (!dic.ContainsKey(key))
            {
                dic.Add(key, value);
            }
            else if (overrideIfExists)
            {
                dic[key] = value;
            }
        }
        return dic;
    }

    /// <summary>
    /// Reports the new value for keys present on both sides whose values differ. Keys added or
    /// removed are left out: from a=1, b=2 to a=1, b=3, c=4 the result is just b=3.
    /// </summary>
    public static OrderedDictionary<string, string> FindChanges(
        IEnumerable<KeyValuePair<string, string>> origin, IReadOnlyDictionary<string, string> @new)
    {
        var result = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in origin)
        {
            if (@new.TryGetValue(key, out var changed) && !string.Equals(value, changed, StringComparison.Ordinal))
            {
                result.TryAdd(key, changed);
            }
        }
        return result;
    }

    /// <summary>
    /// A size of 0 gives an empty array; a negative size makes Repeat throw.
    /// </summary>
    public static int[] CreateArray(int size, int _default) => Enumerable.Repeat(_default, size).ToArray();

    public static bool[] CreateArray(int size, bool _default) => Enumerable.Repeat(_default, size).ToArray();

    public static float[] CreateArray(int size, float _default) => Enumerable.Repeat(_default, size).ToArray();

    public static string[] CreateArray(int size, string _default) => Enumerable.Repeat(_default, size).ToArray();

    public static List<float> CreateList(int size, float _default) => Enumerable.Repeat(_default, size).ToList();

    public static List<string> CreateList(int size, string _default) => Enumerable.Repeat(_default, size).ToList();

    /// <summary>Dropdown options from start to end (or back): label i in the format, value i in plain digits; equal labels keep the first.</summary>
    public static OrderedDictionary<string, string> CreateOptionsForInterval(int start, int end, string format, bool inverse)
    {
        var result = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        if (end < start)
        {
            return result;
        }
        // Both ends are included, so 1 to 3 makes three options, and inverse yields 3, 2, 1. The
        // label is the dictionary key: with format "00", 5 is stored as "05" with value "5".
        for (var k = 0; k <= end - start; k++)
        {
            var i = inverse ? end - k : start + k;
            result.TryAdd(i.ToString(format, KXCulture.EN_US), i.ToString(KXCulture.EN_US));
        }
        return result;
    }
}

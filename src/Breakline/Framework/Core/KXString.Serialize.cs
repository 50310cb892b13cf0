/*
 * Writes lists and keyed collections as delimited text and reads that text back. Flat lists put
 * the delimiter between items, while keyed text also closes its last entry, as in a[1]b[2]. The
 * typed overloads turn values into strings and pass them to the string list form or to
 * SerializeKeyed; on the way back the typed readers split through DeserializeList or
 * DeserializeDictionary and then parse each piece. Nothing is escaped, so keys and values must not
 * contain the delimiters in use, and writer and reader must be given the same ones. Null input
 * gives empty text or an empty collection.
 */
using System.Text;

namespace Breakline.Framework.Core;

public static partial class KXString
{
    /// <summary>
    /// Joins the items in order; a null item is written as empty text. With _skipEmpty, blank items
    /// leave no trace: a, blank, b gives a,b instead of a,,b.
    /// </summary>
    public static string Serialize(IReadOnlyList<string?>? _list, string _delimiter = ",", bool _skipEmpty = false)
    {
        if (_list == null)
        {
            return "";
        }
        var sb = new StringBuilder();
        var count = 0;
        foreach (var item in _list)
        {
            if (_skipEmpty && IsEmpty(item))
            {
                continue;
            }
            // The count covers items written, not items visited, so a skipped first item does not
            // leave a leading delimiter.
            if (count > 0)
            {
                sb.Append(_delimiter);
            }
            sb.Append(item);
            count++;
        }
        return sb.ToString();
    }

    public static string Serialize(IReadOnlyList<string?>? _list, char _delimiter) => Serialize(_list, _delimiter.ToString(), false);

    /// <summary>
    /// The default delimiter here is a bar, not a comma, and matches the default of
    /// DeserializeListToFloat; change both together.
    /// </summary>
    public static string Serialize(IReadOnlyList<float>? _list, string _delimiter = "|") =>
        _list == null ? "" : Serialize(_list.Select(KXCulture.FloatToString).ToList(), _delimiter);

    public static string Serialize(IReadOnlyList<int>? _list, string _delimiter = ",") =>
        _list == null ? "" : Serialize(_list.Select(v => v.ToString(Culture)).ToList(), _delimiter);

    /// <summary>
    /// The cast picks the list overload. Without it the call would resolve to this same method and
    /// recurse without end.
    /// </summary>
    public static string Serialize(string?[]? _list, string _delimiter = ",") => Serialize((IReadOnlyList<string?>?)_list, _delimiter);

    /// <summary>
    /// The cast is needed for the same reason as in the string array overload.
    /// </summary>
    public static string Serialize(int[]? _list, string _delimiter = ",") => Serialize((IReadOnlyList<int>?)_list, _delimiter);

    public static string Serialize(IEnumerable<KeyValuePair<string, string>>? _list, string _delimiterEntry = "]", string _delimiterValue = "[") =>
        SerializeKeyed(_list, _delimiterEntry, _delimiterValue, v => v);

    public static string Serialize(IEnumerable<KeyValuePair<string, int>>? _list, string _delimiterEntry = "]", string _delimiterValue = "[") =>
        SerializeKeyed(_list, _delimiterEntry, _delimiterValue, v => v.ToString(Culture));

    public static string Serialize(IEnumerable<KeyValuePair<string, float>>? _list, string _delimiterEntry = "]", string _delimiterValue = "[") =>
        SerializeKeyed(_list, _delimiterEntry, _delimiterValue, KXCulture.FloatToString);

    /// <summary>
    /// Nests a list inside each value with a third delimiter: a with 1 and 2, then b with 3, gives
    /// a[1,2]b[3]. DeserializeDictionaryOfList reads it back.
    /// </summary>
    public static string Serialize(
        IEnumerable<KeyValuePair<string, List<string>>>? _list, string _delimiterEntry = "]", string _delimiterValue = "[", string _delimiterList = ",") =>
        SerializeKeyed(_list, _delimiterEntry, _delimiterValue, v => Serialize(v, _delimiterList));

    /// <summary>
    /// The inner lists are joined first and the results joined again, so the two delimiters must
    /// differ: 1, 2 and then 3 in a second list gives 1!2|3.
    /// </summary>
    public static string SerializeListOfListInt(IReadOnlyList<List<int>?>? _list, string _delimiterItem = "|", string _delimiterValues = "!") =>
        _list == null ? "" : Serialize(_list.Select(inner => Serialize(inner, _delimiterValues)).ToList(), _delimiterItem);

    /// <summary>JSON object text with one string member per entry, in the dictionary's order.</summary>
    public static string SerializeToJSON(IEnumerable<KeyValuePair<string, string>>? _params)
    {
        var json = JSONObject.CreateObject();
        if (_params != null)
        {
            foreach (var (key, value) in _params)
            {
                // A null value is written as an empty string member, so the key still appears in
                // the object.
                json.AddField(key, value ?? "");
            }
        }
        return json.Print();
    }

    /// <summary>
    /// Shared writer of the keyed overloads, which differ only in how format turns a value into
    /// text. Entries keep the order of the source, and a source with no entries gives empty text
    /// without any delimiter.
    /// </summary>
    private static string SerializeKeyed<TValue>(
        IEnumerable<KeyValuePair<string, TValue>>? _list, string _delimiterEntry, string _delimiterValue, Func<TValue, string?> format)
    {
        if (_list == null)
        {
            return "";
        }
        var sb = new StringBuilder();
        var count = 0;
        foreach (var (key, value) in _list)
        {
            if (count > 0)
            {
                sb.Append(_delimiterEntry);
            }
            sb.Append(key).Append(_delimiterValue).Append(format(value));
            count++;
        }
        // The last entry is closed too. DeserializeDictionary then sees an empty final piece,
        // which it drops because it has no value delimiter.
        if (count > 0)
        {
            sb.Append(_delimiterEntry);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Empty text must give an empty list; a plain split would return one empty item, and a written
    /// empty list would come back with a length of one.
    /// </summary>
    public static List<string> DeserializeList(string? _input, string _delimiter = ",") =>
        string.IsNullOrEmpty(_input) ? new() : _input.Split(_delimiter).ToList();

    public static List<float> DeserializeListToFloat(string? _input, string _delimiter = "|") =>
        DeserializeList(_input, _delimiter).Select(p => ParseFloat(p)).ToList();

    /// <summary>
    /// A piece that cannot be read becomes 0 instead of being dropped, so the positions of the
    /// others hold: 4,x,6 gives 4, 0, 6.
    /// </summary>
    public static List<int> DeserializeListToInt(string? _input, string _delimiter = ",") =>
        DeserializeList(_input, _delimiter).Select(p => ParseInt(p)).ToList();

    /// <summary>Keyed text to a dictionary in order of first appearance; of a repeated key the first wins.</summary>
    public static OrderedDictionary<string, string> DeserializeDictionary(string? _input, string _delimiterEntry = "]", string _delimiterValue = "[")
    {
        var result = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(_input))
        {
            return result;
        }
        foreach (var piece in _input.Split(_delimiterEntry))
        {
            var parts = piece.Split(_delimiterValue);
            // Only pieces with exactly one value delimiter count. An entry such as a[ is kept with
            // an empty value, while a piece with none or with two is passed over.
            if (parts.Length == 2)
            {
                result.TryAdd(parts[0], parts[1]);
            }
        }
        return result;
    }

    /// <summary>
    /// Splits into strings first and parses afterwards, so the first of a repeated key wins even
    /// when its value is unreadable and becomes 0.
    /// </summary>
    public static OrderedDictionary<string, int> DeserializeDictionaryToInt(string? _input, string _delimiterEntry = "]", string _delimiterValue = "[") =>
        MapValues(DeserializeDictionary(_input, _delimiterEntry, _delimiterValue), v => ParseInt(v));

    public static OrderedDictionary<string, float> DeserializeDictionaryToFloat(string? _input, string _delimiterEntry = "]", string _delimiterValue = "[") =>
        MapValues(DeserializeDictionary(_input, _delimiterEntry, _delimiterValue), v => ParseFloat(v));

    /// <summary>
    /// An entry with an empty value gives an empty list under its key, not a missing key.
    /// </summary>
    public static OrderedDictionary<string, List<string>> DeserializeDictionaryOfList(
        string? _input, string _delimiterEntry = "]", string _delimiterValue = "[", string _delimiterList = ",") =>
        MapValues(DeserializeDictionary(_input, _delimiterEntry, _delimiterValue), v => DeserializeList(v, _delimiterList));

    public static OrderedDictionary<string, List<int>> DeserializeDictionaryOfListToInt(
        string? _input, string _delimiterEntry = "]", string _delimiterValue = "[", string _delimiterList = ",") =>
        MapValues(DeserializeDictionary(_input, _delimiterEntry, _delimiterValue), v => DeserializeListToInt(v, _delimiterList));

    /// <summary>As <see cref="DeserializeDictionaryOfListToInt"/> with number keys; keys that read as the same number keep the first.</summary>
    public static OrderedDictionary<int, List<int>> DeserializeDictionaryOfListToIntInt(
        string? _input, string _delimiterEntry = "]", string _delimiterValue = "[", string _delimiterList = ",")
    {
        var result = new OrderedDictionary<int, List<int>>();
        foreach (var (key, value) in DeserializeDictionary(_input, _delimiterEntry, _delimiterValue))
        {
            // Keys that differ as text can meet as numbers: in 1[2,3]01[4] both keys read as 1 and
            // the list 2, 3 is kept. Add would throw here. A key that is not a number reads as 0.
            result.TryAdd(ParseInt(key), DeserializeListToInt(value, _delimiterList));
        }
        return result;
    }

    public static List<List<int>> DeserializeListOfListInt(string? _str, string _delimiterItem = "|", string _delimiterValues = "!")
    {
        var result = new List<List<int>>();
        if (IsEmpty(_str))
        {
            return result;
        }
        foreach (var piece in _str!.Split(_delimiterItem))
        {
            // Each piece becomes one inner list, so 1!2|3 gives two lists, the first holding 1 and
            // 2. Unreadable numbers become 0.
            result.Add(piece.Split(_delimiterValues).Select(p => ParseInt(p)).ToList());
        }
        return result;
    }

    /// <summary>
    /// Add cannot meet a duplicate, since the source keys are already distinct under the same
    /// ordinal comparison. The order of the source is kept.
    /// </summary>
    private static OrderedDictionary<string, TOut> MapValues<TOut>(OrderedDictionary<string, string> source, Func<string, TOut> map)
    {
        var result = new OrderedDictionary<string, TOut>(source.Count, StringComparer.Ordinal);
        foreach (var (key, value) in source)
        {
            result.Add(key, map(value));
        }
        return result;
    }
}

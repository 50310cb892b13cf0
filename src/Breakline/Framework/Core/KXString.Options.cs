namespace Breakline.Framework.Core;

public static partial class KXString
{
    /// <summary>
    /// The translation lookup the option lists use: the translation of a key, or the key itself when there
    /// is none. The translation table installs itself here; until then every key is its own label.
    /// </summary>
    public static Func<string, string>? LOCALIZE { get; set; }

    public static OrderedDictionary<string, string> ListToOptions(IEnumerable<string> _list, string _localizationPrefix, bool _localize = true)
    {
        var options = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var item in _list)
        {
            AddOption(options, item, _localizationPrefix + item.ToLower(Culture), _localize);
        }
        return options;
    }

    public static OrderedDictionary<string, string> IncrementToOptions(
        int _max, string _localizationPrefix, bool _localize = true, int _start = 0, int _firstOption = 0)
    {
        var options = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        if (_firstOption != 0)
        {
            var id = _firstOption.ToString(Culture);
            AddOption(options, id, _localizationPrefix + id, _localize);
        }
        for (var k = _start; k < _max; k++)
        {
            var id = k.ToString(Culture);
            AddOption(options, id, _localizationPrefix + id, _localize);
        }
        return options;
    }

    public static OrderedDictionary<string, string> EnumToOptions<T>(string _localizationPrefix, bool _localize = true)
        where T : struct, Enum
    {
        var options = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var value in Enum.GetValues<T>().OrderBy(v => v))
        {
            var name = value.ToString();
            AddOption(options, name, _localizationPrefix + name.ToLower(Culture), _localize);
        }
        return options;
    }

    // An id already listed keeps its first label.
    private static void AddOption(OrderedDictionary<string, string> options, string id, string key, bool localize)
    {
        var lookup = LOCALIZE;
        options.TryAdd(id, localize && lookup != null ? lookup(key) : key);
    }
}

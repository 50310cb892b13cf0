namespace Breakline.App.Popups;

/// <summary>Reads a popup's parameters: a value counts only when it has the type the popup expects.</summary>
public static class QVPopupParams
{
    public static string GetText(Dictionary<string, object>? @params, string key) =>
        @params != null && @params.TryGetValue(key, out var value) && value is string text ? text : "";

    public static T? Get<T>(Dictionary<string, object>? @params, string key)
        where T : class =>
        @params != null && @params.TryGetValue(key, out var value) ? value as T : null;

    /// <summary>Value → label pairs in the order given; a repeated value keeps its first label.</summary>
    public static OrderedDictionary<string, string> GetOptions(Dictionary<string, object>? @params, string key)
    {
        var options = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        if (Get<IEnumerable<KeyValuePair<string, string>>>(@params, key) is { } pairs)
        {
            foreach (var (value, label) in pairs)
            {
                options.TryAdd(value ?? "", label ?? "");
            }
        }
        return options;
    }
}

using Breakline.Framework.Core;

namespace Breakline.Framework.Ui;

/// <summary>A record that is only a map of named values: the content of the generic list rows.</summary>
public class QVParamsObject : QVObject
{
    public const string OBJECT_TYPE = "QVParamsObject";

    private readonly Dictionary<string, object?> __params = new(StringComparer.Ordinal);

    public QVParamsObject()
    {
    }

    /// <summary>Read from JSON like any record (its id); the map starts empty either way.</summary>
    public QVParamsObject(JSONObject? json)
        : base(json)
    {
    }

    public override string getType() => OBJECT_TYPE;

    public void set(string _key, object? _value) => __params[_key] = _value;

    /// <summary>The default when the key is absent; none when the value there is not a text.</summary>
    public string? getString(string _key, string? _default = "") =>
        __params.TryGetValue(_key, out var value) ? value as string : _default;

    public Action? getAction(string _key) => __params.TryGetValue(_key, out var value) ? value as Action : null;
}

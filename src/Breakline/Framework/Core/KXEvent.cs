using System.Text;

namespace Breakline.Framework.Core;

/// <summary>A change of user data: a name, the module it comes from and text parameters in insertion order.</summary>
public class KXEvent
{
    private readonly string __name;
    private readonly string __module;
    private readonly List<KeyValuePair<string, string>> __params = new();

    public KXEvent(string eventName, string module)
    {
        __name = eventName;
        __module = module;
    }

    /// <summary>Stores the value's text; a repeated name keeps its place and takes the new value; no value adds nothing.</summary>
    public void addParam(string name, object? value)
    {
        if (value == null)
        {
            return;
        }
        var text = Convert.ToString(value, KXCulture.EN_US) ?? "";
        var index = __params.FindIndex(p => p.Key == name);
        if (index >= 0)
        {
            __params[index] = new(name, text);
        }
        else
        {
            __params.Add(new(name, text));
        }
    }

    public int getParamToInt(string name, int defaultValue)
    {
        var index = __params.FindIndex(p => p.Key == name);
        return index < 0 ? defaultValue : KXString.ParseInt(__params[index].Value, 0);
    }

    public string getModule() => __module;

    public string getName() => __name;

    public override string ToString()
    {
        var text = new StringBuilder("[KXEvent] name=").Append(__name).Append(" (module=").Append(__module).Append(')');
        foreach (var (key, value) in __params)
        {
            text.Append(", ").Append(key).Append('=').Append(value);
        }
        return text.ToString();
    }
}

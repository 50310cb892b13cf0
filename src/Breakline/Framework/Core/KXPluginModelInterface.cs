using System.Xml;

namespace Breakline.Framework.Core;

/// <summary>The model half of a plug-in: its data from the application data file and named overrides.</summary>
public abstract class KXPluginModelInterface
{
    public abstract void loadDataFromXML(XmlElement node);

    public abstract void overrideData(string dataSet, Dictionary<string, string> attributes);

    public void overrideData(string dataSet, JSONObject json) =>
        overrideData(dataSet, ToAttributes(json));

    private static Dictionary<string, string> ToAttributes(JSONObject json)
    {
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!json.IsObject)
        {
            return attributes;
        }
        for (var i = 0; i < json.Count; i++)
        {
            var value = json[i]!;
            if (value.IsString || value.IsNumber)
            {
                attributes.TryAdd(json.Keys[i], value.IsString ? value.Text ?? "" : value.NumberToString());
            }
        }
        return attributes;
    }
}

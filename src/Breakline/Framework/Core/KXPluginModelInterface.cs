using System.Xml;

namespace Breakline.Framework.Core;

/// <summary>The model half of a plug-in: its data from the application data file and named overrides.</summary>
public abstract class KXPluginModelInterface
{
    public abstract void loadDataFromXML(XmlElement node);

    public abstract void overrideData(string dataSet, Dictionary<string, string> attributes);

    public void overrideData(string dataSet, JSONObject json) =>
        overrideData(dataSet, new Dictionary<string, string>(KXUtils.GetValueFromJSONToStringDictionnary(json), StringComparer.Ordinal));
}

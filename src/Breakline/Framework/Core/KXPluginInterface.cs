using System.Xml;

namespace Breakline.Framework.Core;

/// <summary>A feature module: a model half fed by the application data and a user-data half.</summary>
public abstract class KXPluginInterface
{
    protected KXPluginModelInterface? __model;
    protected KXPluginUserInterface? __user;

    protected KXPluginInterface()
    {
        // The halves exist before the plug-in is registered anywhere.
        createModel();
        createUser();
    }

    protected abstract void createModel();

    protected abstract void createUser();

    public abstract string getName();

    public abstract string getShortName();

    public KXPluginUserInterface? getUser() => __user;

    public void loadDataFromXML(XmlElement node) => __model?.loadDataFromXML(node);

    public void overrideData(string dataSet, Dictionary<string, string> attributes) => __model?.overrideData(dataSet, attributes);

    public void overrideData(string dataSet, JSONObject json) => __model?.overrideData(dataSet, json);
}

/*
 * Keeps the registered plug-ins and routes data to them in two ways. The application document
 * addresses a plug-in by its full name, through the dictionary, while data-set overrides address
 * it by the short name at the front of their key, through the ordered list. Plug-ins must be added
 * before either kind of data is loaded, because data for an unknown plug-in is skipped and not
 * kept for later.
 */
using System.Xml;
using Breakline.Host.Logging;

namespace Breakline.Framework.Core;

/// <summary>The registry of the application's plug-ins; it hands them the application data and data-set overrides.</summary>
public class KXPluginMgr
{
    private readonly Dictionary<string, KXPluginInterface> __plugins = new(StringComparer.Ordinal);
    /// <summary>
    /// Registration order; it decides which plug-in answers when two share a short name, since
    /// addPlugin checks the full name only.
    /// </summary>
    private readonly List<KXPluginInterface> __order = new();

    /// <summary>Registers a plug-in; a name already taken keeps (and gives back) the first one.</summary>
    public KXPluginInterface? addPlugin(KXPluginInterface? plugin)
    {
        if (plugin == null)
        {
            return null;
        }
        if (__plugins.TryGetValue(plugin.getName(), out var existing))
        {
            return existing;
        }
        __plugins[plugin.getName()] = plugin;
        __order.Add(plugin);
        return plugin;
    }

    protected KXPluginInterface? findPlugin(string name) => __plugins.GetValueOrDefault(name);

    protected KXPluginInterface? findPluginFromShortName(string shortName)
    {
        if (string.IsNullOrEmpty(shortName))
        {
            return null;
        }
        return __order.FirstOrDefault(p => p.getShortName() == shortName);
    }

    public void loadDataFromXML(XmlDocument document)
    {
        // Matches "plugin" elements at any depth of the document, in document order, so a plug-in
        // named twice is loaded twice.
        foreach (XmlElement element in document.GetElementsByTagName("plugin"))
        {
            var name = element.GetAttributeNode("name");
            if (name == null)
            {
                continue;
            }
            // An element naming an unregistered plug-in is passed over without a log line.
            findPlugin(name.Value)?.loadDataFromXML(element);
        }
    }

    public void overrideApplicationData(Dictionary<string, Dictionary<string, string>> data)
    {
        foreach (var (key, attributes) in data)
        {
            findForDataSet(key, out var dataSet)?.overrideData(dataSet, attributes);
        }
    }

    public void overrideApplicationData(Dictionary<string, JSONObject> data)
    {
        foreach (var (key, json) in data)
        {
            findForDataSet(key, out var dataSet)?.overrideData(dataSet, json);
        }
    }

    private KXPluginInterface? findForDataSet(string key, out string dataSet)
    {
        var parts = KXString.SplitFirst(key, '_');
        var shortName = parts.Length > 0 ? parts[0] : "";
        // The first piece of the key is the plug-in's short name and the second its data set. A
        // key without a second piece still reaches the plug-in, with an empty data set name; an
        // empty short name finds nothing and ends in the warning.
        dataSet = parts.Length > 1 ? parts[1] : "";
        var plugin = findPluginFromShortName(shortName);
        if (plugin == null)
        {
            Log.Warning("[KXPluginMgr] overrideApplicationData: can't find plugin for dataset: " + key);
        }
        return plugin;
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Xml;
using Breakline.Host.Logging;

namespace Breakline.Framework.Core;

/// <summary>Readers of XML attributes and nodes with defaults, and the one safe way the game parses XML.</summary>
public class KXXmlUtils
{
    /// <summary>Parses XML text with DTDs refused and no resolver, so a document can't pull in files or expand entities.</summary>
    public static XmlDocument ParseDocument(string text)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
        };
        var document = new XmlDocument { XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(text), settings);
        document.Load(reader);
        return document;
    }

    /// <summary>
    /// Parses like <see cref="ParseDocument"/> but never throws on bad text: a malformed document gives false and
    /// the parser's reason. The parser reports some faults (a bad version in the declaration) outside XmlException.
    /// </summary>
    public static bool TryParseDocument(string text, [NotNullWhen(true)] out XmlDocument? document, out string error)
    {
        try
        {
            document = ParseDocument(text);
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is XmlException or ArgumentException or InvalidOperationException or NotSupportedException
            or FormatException or OverflowException)
        {
            document = null;
            error = ex.Message;
            return false;
        }
    }

    public static string GetAttribute(XmlElement? element, string name, string defaultValue)
    {
        var attribute = element?.GetAttributeNode(name);
        return attribute != null ? attribute.Value : defaultValue;
    }

    public static DateTime GetAttributeToDateTime(XmlElement? element, string name, DateTime defaultValue, bool utc)
    {
        var text = GetAttribute(element, name, "");
        return utc ? KXString.ParseUtcDate(text, 0, default) : KXString.ParseDate(text, defaultValue);
    }

    public static int GetAttributeToInt(XmlElement? element, string name, int defaultValue) =>
        KXString.ParseInt(GetAttribute(element, name, ""), defaultValue);

    public static float GetAttributeToFloat(XmlElement? element, string name, float defaultValue) =>
        KXString.ParseFloat(GetAttribute(element, name, ""), defaultValue);

    public static string GetNodeValue(XmlNode? parent, string path, string defaultValue)
    {
        XmlNode? node = null;
        try
        {
            node = parent?.SelectSingleNode(path);
        }
        catch (System.Xml.XPath.XPathException)
        {
        }
        if (node == null)
        {
            Log.Error("Can't find node at path: " + path);
            return defaultValue;
        }
        return node.InnerText;
    }

    public static int GetNodeValueToInt(XmlNode? parent, string path, int defaultValue) =>
        KXString.ParseInt(GetNodeValue(parent, path, ""), defaultValue);
}

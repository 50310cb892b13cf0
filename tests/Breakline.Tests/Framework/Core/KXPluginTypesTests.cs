/*
 * Checks the small types that plugins are built on: event parameters, XML readers, the plugin
 * registry and the fields of user data. Plugin, Model and UserData are minimal subclasses that
 * record what the framework calls on them. The registry tests send data sets through
 * overrideApplicationData and look at which Model received them; the user data test works on a
 * plugin directly, without a registry. Much of the checking concerns which fallback applies when a
 * value is absent or malformed, as that differs between readers.
 */
using System.Xml;
using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.Tests.Framework.Core;

public class KXPluginTypesTests
{
    /// <summary>
    /// Setting id again replaces its value but keeps its place in the text, and a null value is not
    /// added. Text that is no number reads as 0; only an absent parameter gives the default.
    /// </summary>
    [Fact]
    public void EventTextFormAndParameters()
    {
        var e = new KXEvent("buy", "shop");
        e.addParam("id", 3);
        e.addParam("n", "x");
        e.addParam("id", 4);
        e.addParam("none", null);
        Assert.Equal("[KXEvent] name=buy (module=shop), id=4, n=x", e.ToString());
        Assert.Equal(4, e.getParamToInt("id", 9));
        Assert.Equal(0, e.getParamToInt("n", 9));
        Assert.Equal(9, e.getParamToInt("absent", 9));
    }

    private static XmlElement Element(string xml) => KXXmlUtils.ParseDocument(xml).DocumentElement!;

    /// <summary>
    /// Unlike event parameters, a malformed integer attribute gives the default here. An absent
    /// date does not: it comes back with zero ticks, whatever fallback is passed. A null element is
    /// treated like a missing attribute.
    /// </summary>
    [Fact]
    public void AttributeReaders()
    {
        var e = Element("<p name=\"a\" n=\"12\" f=\"2.5\" d=\"2024-03-05 14:07:09\" bad=\"x\"/>");
        Assert.Equal("a", KXXmlUtils.GetAttribute(e, "name", "d"));
        Assert.Equal("d", KXXmlUtils.GetAttribute(null, "name", "d"));
        Assert.Equal("d", KXXmlUtils.GetAttribute(e, "absent", "d"));
        Assert.Equal(12, KXXmlUtils.GetAttributeToInt(e, "n", 0));
        Assert.Equal(7, KXXmlUtils.GetAttributeToInt(e, "bad", 7));
        Assert.Equal(2.5f, KXXmlUtils.GetAttributeToFloat(e, "f", 0f));
        var fallback = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(0, KXXmlUtils.GetAttributeToDateTime(e, "absent", fallback, true).Ticks);
        Assert.Equal(new DateTime(2024, 3, 5, 14, 7, 9, DateTimeKind.Utc), KXXmlUtils.GetAttributeToDateTime(e, "d", fallback, true));
    }

    /// <summary>
    /// A node's value joins the text of everything below it, so 4 and the nested 2 read as 42. A
    /// path that finds nothing logs an error and gives the default, and an invalid XPath gives the
    /// default instead of throwing.
    /// </summary>
    [Fact]
    public void NodeReaders()
    {
        using var cap = Log.Capture();
        var doc = KXXmlUtils.ParseDocument("<root><a><b>4<c>2</c></b></a></root>");
        Assert.Equal("42", KXXmlUtils.GetNodeValue(doc.DocumentElement, "a/b", "d"));
        Assert.Equal(42, KXXmlUtils.GetNodeValueToInt(doc.DocumentElement, "a/b", 0));
        Assert.Equal(5, KXXmlUtils.GetNodeValueToInt(doc.DocumentElement, "x/y", 5));
        Assert.Equal("d", KXXmlUtils.GetNodeValue(doc.DocumentElement, "[[bad", "d"));
        Assert.True(cap.Contains(LogLevel.Error, "Can't find node at path: x/y"));
    }

    /// <summary>
    /// Parsing has to fail at the DOCTYPE itself, before the external entity could be resolved to a
    /// file.
    /// </summary>
    [Fact]
    public void DocumentTypeDefinitionsAreRefused()
    {
        Assert.Throws<XmlException>(() => KXXmlUtils.ParseDocument(
            "<?xml version=\"1.0\"?><!DOCTYPE r [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><r>&x;</r>"));
    }

    /// <summary>
    /// XML for unknown plugins is passed over without a log line, whereas each override set that
    /// matches no plugin logs one warning, making two here.
    /// </summary>
    [Fact]
    public void RegistryWithoutPluginsTakesDataSilently()
    {
        using var cap = Log.Capture();
        var registry = new KXPluginMgr();
        registry.loadDataFromXML(KXXmlUtils.ParseDocument("<d><plugin name=\"a\"/><plugin name=\"b\"/></d>"));
        Assert.Empty(cap.Lines);
        Assert.Null(registry.addPlugin(null));
        registry.overrideApplicationData(new Dictionary<string, Dictionary<string, string>> { ["a_b"] = new(), ["c_d"] = new() });
        Assert.Equal(2, cap.Messages(LogLevel.Warning).Count());
    }

    private sealed class Plugin(string name, string shortName) : KXPluginInterface
    {
        /// <summary>
        /// Reads the model that createModel stored in the inherited field, so it is usable only
        /// after that call.
        /// </summary>
        public Model Data => (Model)__model!;

        protected override void createModel() => __model = new Model();

        protected override void createUser() => __user = new UserData(this);

        public override string getName() => name;

        public override string getShortName() => shortName;
    }

    private sealed class Model : KXPluginModelInterface
    {
        public List<string> Sets { get; } = new();

        public override void loadDataFromXML(XmlElement node)
        {
        }

        /// <summary>
        /// Records the name as it arrives, which shows that the registry has already removed the
        /// plugin's short name.
        /// </summary>
        public override void overrideData(string dataSet, Dictionary<string, string> attributes) => Sets.Add(dataSet);
    }

    private sealed class UserData(KXPluginInterface plugin) : KXPluginUserInterface(plugin)
    {
        public List<string> Calls { get; } = new();

        public override void reset() => Calls.Add("reset");

        public override void loadDefault() => Calls.Add("loadDefault");

        /// <summary>
        /// The inherited helper adds the plugin's prefix, so gold is written as shop_gold.
        /// </summary>
        public override void export(Dictionary<string, string> data) => addFieldValue(data, "gold", 5);

        public override void load(Dictionary<string, string> data) => Calls.Add("gold=" + readFieldValueToInt(data, "gold", -1));

        public override string mergeConflict(string keySuffix, string remoteValue) => remoteValue;

        /// <summary>
        /// Opens the inherited reader to the test, with -1 as the mark for an absent field.
        /// </summary>
        public int ReadInt(Dictionary<string, string> data, string field) => readFieldValueToInt(data, field, -1);

        public DateTime ReadDate(Dictionary<string, string> data, string field, DateTime d) => readFieldValueToDate(data, field, d);
    }

    /// <summary>
    /// A key is split into short name and data set: abc_prices reaches the first plugin named abc
    /// as prices, and the second gets nothing. An empty short name must not match a key that starts
    /// with an underscore.
    /// </summary>
    [Fact]
    public void EqualShortNamesGoToTheFirstRegistered()
    {
        var registry = new KXPluginMgr();
        var first = new Plugin("one", "abc");
        var second = new Plugin("two", "abc");
        registry.addPlugin(first);
        registry.addPlugin(second);
        registry.overrideApplicationData(new Dictionary<string, Dictionary<string, string>> { ["abc_prices"] = new() });
        Assert.Equal(["prices"], first.Data.Sets);
        Assert.Empty(second.Data.Sets);
        var emptyShort = new Plugin("three", "");
        registry.addPlugin(emptyShort);
        registry.overrideApplicationData(new Dictionary<string, Dictionary<string, string>> { ["_x"] = new() });
        Assert.Empty(emptyShort.Data.Sets);
    }

    /// <summary>
    /// As with event parameters, abc reads as 0 and only an absent field gives -1, but a malformed
    /// date gives the fallback. A null value adds no key at all.
    /// </summary>
    [Fact]
    public void UserDataFieldsAndDates()
    {
        var plugin = new Plugin("shop", "shop");
        var user = (UserData)plugin.getUser()!;
        var data = new Dictionary<string, string>();
        user.export(data);
        Assert.Equal("5", data["shop_gold"]);
        Assert.Equal("shop_gold", KXPluginUserInterface.BuildFieldName("shop", "gold"));
        data["shop_bad"] = "abc";
        Assert.Equal(0, user.ReadInt(data, "bad"));
        Assert.Equal(-1, user.ReadInt(data, "absent"));
        var d = new DateTime(2001, 1, 1);
        data["shop_when"] = "not a date";
        Assert.Equal(d, user.ReadDate(data, "when", d));
        KXPluginUserInterface.AddFieldValue(data, "shop", "none", null);
        Assert.False(data.ContainsKey("shop_none"));
    }
}

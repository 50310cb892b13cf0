/*
 * Runs randomly damaged XML through KXXmlUtils.TryParseDocument and, when it parses, through the
 * plug-in manager. Mangle applies a few random edits to one of the seed documents. Accepted
 * documents go to ReadingPlugin, whose model tries the typed attribute readers on each child
 * element and counts the elements, which shows that the data really arrived. An exception anywhere
 * on this path fails the test, because nothing catches it.
 */
using System.Text;
using System.Xml;
using Breakline.Framework.Core;

namespace Breakline.Tests.Framework.Core;

/// <summary>
/// Feeds the application data reader mangled documents: none may escape as an exception. Every document is
/// either read whole and handed to the plug-ins, or refused with the parser's reason.
/// </summary>
public class ApplicationDataFuzzTests
{
    private const int ROUNDS = 20000;

    /// <summary>
    /// The first seed has child elements inside its shop plug-ins, one of them nested in a group,
    /// and so feeds the element count. The others bring in CDATA, character references, comments,
    /// processing instructions and namespace prefixes.
    /// </summary>
    private static readonly string[] s_seeds =
    [
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<application_data>\n\t<plugin name=\"shop\"><price id=\"a\" value=\"3\" "
            + "start=\"2024-03-05 14:07:09\" f=\"2.5\"/></plugin>\n\t<group><plugin name=\"shop\"><price id=\"b\" value=\"4\"/>"
            + "</plugin></group>\n\t<plugin name=\"unknown\"/>\n\t<plugin/>\n</application_data>\n",
        "<?xml version=\"1.0\" standalone=\"yes\"?><application_data><plugin name=\"shop\"><![CDATA[x<y]]>&amp;&#65;&#x42;"
            + "<!-- note --><?pi data?></plugin></application_data>",
        "<application_data xmlns:k=\"urn:k\"><k:plugin name=\"shop\" k:value=\"7\">text</k:plugin></application_data>",
    ];

    // Pieces that steer the parser into its less travelled corners.
    private static readonly string[] s_fragments =
    [
        "<", ">", "/>", "</", "&", ";", "\"", "'", "=", "?>", "<?xml", "<?xml version=\"1.0x\"?>", "version=\"2.0\"",
        "encoding=\"ebcdic\"", "encoding=\"utf-16\"", "standalone=\"maybe\"", "<!DOCTYPE a [<!ENTITY e \"x\">]>", "&e;",
        "<![CDATA[", "]]>", "<!--", "-->", "&#0;", "&#xD800;", "&#x110000;", "&#99999999999;", "&lt", "xmlns=\"\"",
        "xmlns:p=\"\"", "p:", "xml:space=\"bad\"", "\u0000", "\uFFFE", "\uD800", "\uDC00", "\U0001F30A", "\t", "\r\n",
        "<plugin name=\"shop\">", "</plugin>", "<plugin name=\"\"/>", "value=\"-2147483649\"", "start=\"9999-99-99\"",
    ];

    [Fact]
    public void MangledDocumentsAreReadOrRefusedNeverThrown()
    {
        // A fixed seed makes a failure repeatable. Adding or reordering random draws changes the
        // documents that follow.
        var random = new Random(20240305);
        var registry = new KXPluginMgr();
        var plugin = new ReadingPlugin();
        // Registered before the loop, so that each accepted document finds a plug-in to receive
        // it.
        registry.addPlugin(plugin);
        int read = 0, refused = 0;
        for (var round = 0; round < ROUNDS; round++)
        {
            var text = Mangle(random, s_seeds[random.Next(s_seeds.Length)]);
            if (KXXmlUtils.TryParseDocument(text, out var document, out var error))
            {
                registry.loadDataFromXML(document);
                read++;
            }
            else
            {
                // The document text is the failure message, so a refusal without a reason can be
                // reproduced directly.
                Assert.False(string.IsNullOrEmpty(error), text);
                refused++;
            }
        }
        // Both outcomes must be common, or the mangling taught us nothing.
        Assert.True(read > ROUNDS / 20, "read " + read);
        Assert.True(refused > ROUNDS / 20, "refused " + refused);
        Assert.True(plugin.Elements > 0);
    }

    private static string Mangle(Random random, string seed)
    {
        var text = new StringBuilder(seed);
        // Gives 0 to 3 edits, so about a quarter of the rounds use an untouched seed, which keeps
        // accepted documents common.
        var edits = random.Next(4);
        for (var k = 0; k < edits; k++)
        {
            // The upper bound is exclusive, so the + 1 allows a position at the very end, where an
            // insertion appends.
            var at = random.Next(text.Length + 1);
            switch (random.Next(5))
            {
                case 0:
                    text.Insert(at, s_fragments[random.Next(s_fragments.Length)]);
                    break;
                case 1:
                    // Removes up to 11 characters, cut to what is left: 3 characters from the end,
                    // a draw of 8 removes 3, and at the end itself nothing. Without the cut,
                    // Remove would throw and the test would fail on its own edit.
                    text.Remove(Math.Min(at, text.Length), Math.Min(random.Next(1, 12), text.Length - Math.Min(at, text.Length)));
                    break;
                case 2:
                    // Any UTF-16 unit can appear, including NUL and a lone surrogate, which XML
                    // does not allow.
                    text.Insert(at, (char)random.Next(0, 0x10000));
                    break;
                case 3:
                    // An earlier edit may have emptied the text; Next(0) then returns 0 and the
                    // copied length is 0, so the edit does nothing.
                    var from = random.Next(text.Length);
                    text.Insert(at, text.ToString(from, Math.Min(random.Next(1, 24), text.Length - from)));
                    break;
                default:
                    // Cuts the document off at a random point, possibly down to an empty string.
                    text.Length = Math.Min(at, text.Length);
                    break;
            }
        }
        return text.ToString();
    }

    /// <summary>A plug-in whose model reads every field the way a real one would.</summary>
    private sealed class ReadingPlugin : KXPluginInterface
    {
        /// <summary>
        /// Needs createModel to have run, since it casts __model and reads through it.
        /// </summary>
        public int Elements => ((ReadingModel)__model!).Elements;

        protected override void createModel() => __model = new ReadingModel();

        protected override void createUser() => __user = null;

        /// <summary>
        /// Matches name="shop" in the seeds; under another name their data would not be addressed
        /// to this plug-in.
        /// </summary>
        public override string getName() => "shop";

        public override string getShortName() => "shop";
    }

    private sealed class ReadingModel : KXPluginModelInterface
    {
        public int Elements { get; private set; }

        public override void loadDataFromXML(XmlElement node)
        {
            // Text, CDATA and comments are also child nodes, and the filter skips them because
            // they carry no attributes to read.
            foreach (var child in node.ChildNodes.OfType<XmlElement>())
            {
                Elements++;
                // The results are dropped on purpose: missing, malformed or out-of-range values,
                // such as an integer below the 32-bit range, merely have to come back without an
                // exception.
                KXXmlUtils.GetAttribute(child, "id", "");
                KXXmlUtils.GetAttributeToInt(child, "value", 0);
                KXXmlUtils.GetAttributeToFloat(child, "f", 0f);
                // Read twice so that both settings of the last argument meet the same damaged
                // date.
                KXXmlUtils.GetAttributeToDateTime(child, "start", default, true);
                KXXmlUtils.GetAttributeToDateTime(child, "start", default, false);
            }
        }

        public override void overrideData(string dataSet, Dictionary<string, string> attributes)
        {
        }
    }
}

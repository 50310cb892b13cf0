/*
 * Pins down how JSONObject reads, prints and looks up fields by parsing short literals or building
 * values in code and comparing the outcome with exact text. Reading and printing are checked apart
 * first, then joined by feeding printed text back into the parser. Malformed text is expected to
 * give null, not an exception. The tests share no state, so they can run in any order.
 */
using Breakline.Framework.Core;

namespace Breakline.Tests.Framework.Core;

public class JSONObjectTests
{
    /// <summary>
    /// C# takes off one layer of backslashes, so the parser still sees the escapes themselves. Hex
    /// digits work in either case, and the last row is a surrogate pair: d83c and df0a must join
    /// into the single code point U+1F30A.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":\"x\\\"y\"}", "x\"y")]
    [InlineData("{\"a\":\"caf\\u00E9\"}", "café")]
    [InlineData("{\"a\":\"caf\\u00e9\"}", "café")]
    [InlineData("{\"a\":\"\\u6771\\u4eac\"}", "東京")]
    [InlineData("{\"a\":\"line\\nnext\\\\ \\/\"}", "line\nnext\\ /")]
    [InlineData("{\"a\":\"\\ud83c\\udf0a\"}", "🌊")]
    public void StringEscapesAreDecoded(string json, string expected)
    {
        Assert.Equal(expected, JSONObject.Parse(json)!.GetField("a")!.Text);
    }

    /// <summary>
    /// The integer flag follows the way the number is written, so 12345678.0 and 1e3 are not
    /// integers although they are whole. 9007199254740993 is 2^53 + 1, which a double cannot hold,
    /// so integers must not pass through one. A number beyond the long range reads as
    /// long.MaxValue, while printing keeps its rounded size.
    /// </summary>
    [Theory]
    [InlineData("12345678", true, 12345678L, "12345678")]
    [InlineData("-42", true, -42L, "-42")]
    [InlineData("9007199254740993", true, 9007199254740993L, "9007199254740993")]
    [InlineData("0.1", false, 0L, "0.1")]
    [InlineData("0.00001", false, 0L, "1E-05")]
    [InlineData("12345678.0", false, 12345678L, "1.234568E+07")]
    [InlineData("1e3", false, 1000L, "1000")]
    [InlineData("12345678901234567890", false, long.MaxValue, "1.234568E+19")]
    public void NumbersKeepIntegerFlagAndExactValue(string text, bool isInteger, long integer, string printed)
    {
        var value = JSONObject.Parse(text)!;
        Assert.True(value.IsNumber);
        Assert.Equal(isInteger, value.IsInteger);
        // A zero in a non-integer row means that Integer is left unchecked, as for 0.1.
        if (isInteger || integer != 0)
        {
            Assert.Equal(integer, value.Integer);
        }
        Assert.Equal(printed, value.Print());
    }

    /// <summary>
    /// Repeated names are kept and not merged: both b entries show in Keys and in the printed text,
    /// while lookup stops at the first and gives 1. Names are case sensitive, so B is absent.
    /// </summary>
    [Fact]
    public void ObjectKeepsDocumentOrderAndRepeatedNamesLookupFindsFirst()
    {
        var json = JSONObject.Parse("{\"b\":1,\"a\":2,\"b\":3}")!;
        Assert.Equal(["b", "a", "b"], json.Keys);
        Assert.Equal(1, json.GetField("b")!.Integer);
        Assert.Null(json.GetField("B"));
        Assert.Equal("{\"b\":1,\"a\":2,\"b\":3}", json.Print());
    }

    [Fact]
    public void WideObjectIndexKeepsFirstMatch()
    {
        var json = JSONObject.CreateObject();
        for (var k = 0; k < 40; k++)
        {
            json.AddField("f" + k, k);
        }
        json.AddField("f3", 999);
        Assert.Equal(3, json.GetField("f3")!.Integer);
        // This field arrives after a lookup has already run, so an index built by that lookup has
        // to take in later additions.
        json.AddField("late", 7);
        Assert.Equal(7, json.GetField("late")!.Integer);
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("5")]
    [InlineData("null")]
    public void FieldLookupOnNonObjectsIsAbsent(string text)
    {
        Assert.Null(JSONObject.Parse(text)!.GetField("a"));
    }

    /// <summary>
    /// Text left over after a complete value is rejected, as in the fourth row, and so is half a
    /// surrogate pair, as in the last.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"a\":}")]
    [InlineData("{} {}")]
    [InlineData("nope")]
    [InlineData("\"\\ud800\"")]
    public void MalformedTextGivesNoValue(string text)
    {
        Assert.Null(JSONObject.Parse(text));
    }

    [Fact]
    public void LenientAboutCommentsTrailingCommasAndByteOrderMark()
    {
        // A count of 2 shows that the trailing comma adds no empty third element.
        Assert.Equal(2, JSONObject.Parse("\uFEFF{\"a\":[1,2,],// note\n}")!.GetField("a")!.Count);
    }

    [Fact]
    public void CreationRules()
    {
        var value = JSONObject.Create();
        Assert.True(value.IsNull);
        Assert.Equal("null", value.Print());
        // A null reference leaves the value a JSON null; the first real Add turns it into an
        // array. AddField turns it into an object in the same way, and from then on Add without a
        // name throws.
        value.Add((JSONObject?)null);
        Assert.True(value.IsNull);
        value.Add("x");
        Assert.True(value.IsArray);

        var obj = JSONObject.Create().AddField("k", "v");
        Assert.True(obj.IsObject);
        Assert.Throws<InvalidOperationException>(() => obj.Add(1));
        Assert.Equal("[]", JSONObject.CreateArray().Print());
        Assert.Equal("{}", JSONObject.CreateObject().Print(pretty: true));
    }

    [Fact]
    public void IndentedFormUsesTabsAndNoSpaceAfterColon()
    {
        var json = JSONObject.Parse("{\"a\":1,\"b\":[true,null],\"c\":{},\"d\":{\"e\":\"x\"}}")!;
        const string expected = "{\n\t\"a\":1,\n\t\"b\":[\n\t\ttrue,\n\t\tnull\n\t],\n\t\"c\":{},\n\t\"d\":{\n\t\t\"e\":\"x\"\n\t}\n}";
        Assert.Equal(expected, json.Print(pretty: true));
    }

    [Theory]
    [InlineData("{\"name\":\"Zoë \\\"Z\\\" 東京\\n\\t\\u0001\",\"id\":12345678,\"f\":0.1,\"g\":3.4028235E+38,\"h\":-0.0}")]
    [InlineData("[1.234568E+07,1E-05,2.5,-7,\"a\\\\b\",false]")]
    public void PrintingIsStableAcrossReadAndWrite(string text)
    {
        // The first print may rewrite the numbers or escapes, so stability is measured from its
        // output and not from the input text.
        var once = JSONObject.Parse(text)!.Print();
        var twice = JSONObject.Parse(once)!.Print();
        Assert.Equal(once, twice);
        var pretty = JSONObject.Parse(once)!.Print(pretty: true);
        Assert.Equal(once, JSONObject.Parse(pretty)!.Print());
    }

    [Fact]
    public void ControlCharactersAndQuotesAreEscapedOnPrint()
    {
        var json = JSONObject.CreateObject().AddField("k", "a\"b\\c\u0001\n");
        Assert.Equal("{\"k\":\"a\\\"b\\\\c\\u0001\\n\"}", json.Print());
    }

    /// <summary>
    /// JSON has no literal for NaN, so null keeps the output parseable.
    /// </summary>
    [Fact]
    public void NonFiniteNumbersPrintAsNull()
    {
        Assert.Equal("[null]", JSONObject.CreateArray().Add(float.NaN).Print());
    }
}

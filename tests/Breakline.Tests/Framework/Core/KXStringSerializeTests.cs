/*
 * Covers the compact text formats for dictionaries, lists and nested lists, in both directions.
 * Dictionaries are written as key[value] entries, lists with a separator between items. Readers
 * tolerate damaged text: they skip bad entries, turn bad numbers into 0 and keep the first of
 * duplicate keys, so some inputs do not survive a round trip unchanged.
 */
using Breakline.Framework.Core;

namespace Breakline.Tests.Framework.Core;

public class KXStringSerializeTests
{
    [Fact]
    public void KeyedTextWritesEveryEntryWithTrailingSeparator()
    {
        var dic = new OrderedDictionary<string, string> { ["a"] = "1", ["b"] = "2" };
        Assert.Equal("a[1]b[2]", KXString.Serialize(dic));
        Assert.Equal("", KXString.Serialize(new Dictionary<string, string>()));
        Assert.Equal("", KXString.Serialize((IEnumerable<KeyValuePair<string, string>>?)null));
        Assert.Equal("x[3]y[-4]", KXString.Serialize(new OrderedDictionary<string, int> { ["x"] = 3, ["y"] = -4 }));
        // Floats are written with seven significant digits, so 12345678 loses its last digit.
        Assert.Equal("f[0.1]g[1.234568E+07]", KXString.Serialize(new OrderedDictionary<string, float> { ["f"] = 0.1f, ["g"] = 12345678f }));
        var lists = new OrderedDictionary<string, List<string>> { ["k"] = ["x", "y"], ["m"] = [], ["n"] = ["z"] };
        Assert.Equal("k[x,y]m[]n[z]", KXString.Serialize(lists));
    }

    /// <summary>
    /// A missing final bracket is tolerated. In the fourth row "a]" has no opening bracket and
    /// "c[3[4]" has two, so b alone survives. An empty key is accepted.
    /// </summary>
    [Theory]
    [InlineData("a[1]b[2]", "a=1;b=2")]
    [InlineData("a[1]b[2", "a=1;b=2")]
    [InlineData("a[1]a[2]", "a=1")]
    [InlineData("a]b[2]c[3[4]", "b=2")]
    [InlineData("[x]", "=x")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void KeyedTextReading(string? text, string expected)
    {
        var read = KXString.DeserializeDictionary(text);
        Assert.Equal(expected, string.Join(";", read.Select(e => e.Key + "=" + e.Value)));
    }

    [Fact]
    public void TypedKeyedReaders()
    {
        Assert.Equal([new("a", 1), new("b", 0)], KXString.DeserializeDictionaryToInt("a[1]b[x]a[5]").ToList());
        Assert.Equal([new("f", 2.5f)], KXString.DeserializeDictionaryToFloat("f[2.5]").ToList());
        var lists = KXString.DeserializeDictionaryOfList("k[x,y]m[]n[z]");
        // Empty brackets read as an empty list, not as a list holding one empty string.
        Assert.Equal([["x", "y"], [], ["z"]], lists.Values);
        Assert.Equal([[1, 2]], KXString.DeserializeDictionaryOfListToInt("k[1,2]").Values);
        // The key x is not a number and reads as 0, but its list is kept.
        var intInt = KXString.DeserializeDictionaryOfListToIntInt("1[2,3]x[4]");
        Assert.Equal([1, 0], intInt.Keys);
        Assert.Equal([[2, 3], [4]], intInt.Values);
        // Keys that read as the same number: the first stays, no exception.
        var equal = KXString.DeserializeDictionaryOfListToIntInt("1[2]01[3]y[4]z[5]");
        // Here 01 equals 1, and both y and z read as 0, so the lists [3] and [5] are dropped.
        Assert.Equal([new(1, [2]), new(0, [4])], equal.Select(e => new KeyValuePair<int, List<int>>(e.Key, e.Value)).ToList());
    }

    [Fact]
    public void ListTextEdges()
    {
        // A list with one empty string and an empty list share the same text, so the former comes
        // back empty. Two empty strings survive because their separator is written.
        Assert.Equal("", KXString.Serialize(new List<string> { "" }));
        Assert.Empty(KXString.DeserializeList(""));
        Assert.Equal(",", KXString.Serialize(new List<string> { "", "" }));
        Assert.Equal(["", ""], KXString.DeserializeList(","));
        Assert.Equal("a,  , b", KXString.Serialize(new List<string?> { "a", " ", "b" }, ", "));
        // Skipping drops null and whitespace items; without the flag the blank item is kept, as
        // above.
        Assert.Equal("a, b", KXString.Serialize(new List<string?> { "a", " ", null, "b" }, ", ", _skipEmpty: true));
        Assert.Equal("a;b", KXString.Serialize(new List<string?> { "a", "b" }, ';'));
        Assert.Equal("1,-2", KXString.Serialize(new[] { 1, -2 }));
        Assert.Equal("x,y", KXString.Serialize(new[] { "x", "y" }));
        Assert.Equal("", KXString.Serialize((List<int>?)null));
        Assert.Equal(["  "], KXString.DeserializeList("  "));
    }

    [Fact]
    public void NumberListsRoundToSevenDigits()
    {
        // The empty item and x become 0, and 2.5 loses its fraction.
        Assert.Equal([1, 0, 0, 2], KXString.DeserializeListToInt("1,,x,2.5"));
        var text = KXString.Serialize(new List<float> { 0.1f, 2.5f, 12345678f });
        Assert.Equal("0.1|2.5|1.234568E+07", text);
        // The last value returns as 12345680 because the text had already been rounded.
        Assert.Equal([0.1f, 2.5f, 12345680f], KXString.DeserializeListToFloat(text));
    }

    [Fact]
    public void ListOfLists()
    {
        Assert.Equal("1!2|3", KXString.SerializeListOfListInt(new List<List<int>?> { new() { 1, 2 }, new() { 3 } }));
        Assert.Equal("1!2|", KXString.SerializeListOfListInt(new List<List<int>?> { new() { 1, 2 }, null }));
        // The null list was written as nothing, yet it reads back as a list holding one 0, since
        // the empty piece is parsed as a number.
        Assert.Equal([[1, 2], [0]], KXString.DeserializeListOfListInt("1!2|"));
        Assert.Empty(KXString.DeserializeListOfListInt("  "));
    }

    [Fact]
    public void SerializeToJSONEscapesAndKeepsOrder()
    {
        var text = KXString.SerializeToJSON(new OrderedDictionary<string, string> { ["z"] = "a\"b", ["a"] = "é" });
        // The quote is escaped, while the accented letter stays as it is.
        Assert.Equal("{\"z\":\"a\\\"b\",\"a\":\"é\"}", text);
    }
}

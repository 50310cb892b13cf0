/*
 * Pins down how KXUtils turns loosely typed JSON into plain values, lists, dictionaries and
 * records, and how it writes them back. Theories mostly place a raw JSON literal under a field,
 * call one reader with a default, and compare the result, so each row is one rule of conversion.
 * Rider serves as the record for the builders and writers, while NotARecord is a type the list
 * writer has to leave out. The tests share no state and can run in any order.
 */
using Breakline.Framework.Core;

namespace Breakline.Tests.Framework.Core;

public class KXUtilsJsonTests
{
    /// <summary>
    /// The ! only quiets the compiler: a null from Parse would travel on into the reader under
    /// test.
    /// </summary>
    private static JSONObject J(string text) => JSONObject.Parse(text)!;

    private sealed class Rider : QVObject
    {
        public int score;

        public Rider(JSONObject? json)
            : base(json)
        {
        }

        public override void initFromJSON(JSONObject? json)
        {
            base.initFromJSON(json);
            // The default -1 tells a missing score apart from a stored 0; RecordBuilders relies on
            // it for a null field.
            score = KXUtils.GetValueFromJSONToInt(json, "score", -1);
        }

        /// <summary>
        /// Appends score after the fields of the base, which gives the order id, score that Writers
        /// compares as exact text.
        /// </summary>
        public override JSONObject exportToJSON() => base.exportToJSON().AddField("score", score);
    }

    private sealed class NotARecord
    {
        /// <summary>
        /// Accepts a JSONObject like a record does, but is no QVObject, so Writers can show that
        /// the constructor alone does not get an item exported.
        /// </summary>
        public NotARecord(JSONObject json) => _ = json;
    }

    /// <summary>
    /// Whole numbers keep all their digits, while fractional ones come out with single-precision
    /// digits: 12345678.5 becomes 1.234568E+07. Booleans, null and objects are not text and yield
    /// the default.
    /// </summary>
    [Theory]
    [InlineData("42", "42")]
    [InlineData("0.1", "0.1")]
    [InlineData("12345678", "12345678")]
    [InlineData("12345678.5", "1.234568E+07")]
    [InlineData("0.00001", "1E-05")]
    [InlineData("\"text\"", "text")]
    [InlineData("true", "def")]
    [InlineData("null", "def")]
    [InlineData("{}", "def")]
    public void GetValueFromJSONText(string value, string expected)
    {
        // The overload picked by a string default and the named reader must agree on each row.
        Assert.Equal(expected, KXUtils.GetValueFromJSON(J("{\"v\":" + value + "}"), "v", "def"));
        Assert.Equal(expected, KXUtils.GetValueFromJSONToString(J("{\"v\":" + value + "}"), "v", "def"));
    }

    /// <summary>
    /// Quoted numbers round half to even (12.5 gives 12, 13.5 gives 14) and lose their grouping
    /// commas, whereas bare numbers are cut toward zero. 16777217 is 2^24 + 1, which a float cannot
    /// hold, so it shows the value does not pass through one. Too large a number stops at
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("\"1,234\"", 1234)]
    [InlineData("\"12.5\"", 12)]
    [InlineData("\"13.5\"", 14)]
    [InlineData("12.9", 12)]
    [InlineData("-12.9", -12)]
    [InlineData("16777217", 16777217)]
    [InlineData("9999999999", int.MaxValue)]
    [InlineData("\"abc\"", -7)]
    [InlineData("true", -7)]
    [InlineData("null", -7)]
    [InlineData("[1]", -7)]
    public void GetValueFromJSONToInt(string value, int expected)
    {
        Assert.Equal(expected, KXUtils.GetValueFromJSONToInt(J("{\"v\":" + value + "}"), "v", -7));
    }

    /// <summary>
    /// Where the value decides, the fallback is the opposite of the expected result, so returning
    /// the fallback would fail. Bare numbers count as if cut to a whole number and compared with 1
    /// (1.5 is true, 0.5 false), but quoted ones must equal 1 exactly. The text "true" is not
    /// understood, hence its two rows with both fallbacks.
    /// </summary>
    [Theory]
    [InlineData("true", false, true)]
    [InlineData("false", true, false)]
    [InlineData("1", false, true)]
    [InlineData("1.5", false, true)]
    [InlineData("2", true, false)]
    [InlineData("0.5", true, false)]
    [InlineData("\"1.0\"", false, true)]
    [InlineData("\"+1\"", false, true)]
    [InlineData("\"1.5\"", true, false)]
    [InlineData("\"true\"", true, true)]
    [InlineData("\"true\"", false, false)]
    [InlineData("null", true, true)]
    public void GetValueFromJSONToBool(string value, bool fallback, bool expected)
    {
        Assert.Equal(expected, KXUtils.GetValueFromJSONToBool(J("{\"v\":" + value + "}"), "v", fallback));
    }

    /// <summary>
    /// The range is 1 to 5. A missing field yields the lower bound, just as a too small value does.
    /// </summary>
    [Theory]
    [InlineData("{\"v\":0}", 1)]
    [InlineData("{\"v\":9}", 5)]
    [InlineData("{\"v\":3}", 3)]
    [InlineData("{}", 1)]
    public void GetValueFromJSONToIntClamp(string json, int expected)
    {
        Assert.Equal(expected, KXUtils.GetValueFromJSONToIntClamp(J(json), "v", 1, 5));
    }

    /// <summary>
    /// A comma in text is dropped as a group separator and never read as a decimal mark, so "2,5"
    /// gives 25. An array at the root has no field v and yields the default.
    /// </summary>
    [Theory]
    [InlineData("{\"v\":2.5}", 2.5f)]
    [InlineData("{\"v\":\"2,5\"}", 25f)]
    [InlineData("{\"v\":\"1e2\"}", 100f)]
    [InlineData("{\"v\":\"x\"}", -1f)]
    [InlineData("{\"v\":null}", -1f)]
    [InlineData("[2.5]", -1f)]
    public void GetValueFromJSONToFloat(string json, float expected)
    {
        Assert.Equal(expected, KXUtils.GetValueFromJSONToFloat(J(json), "v", -1f));
        Assert.Equal(expected, KXUtils.GetValueFromJSON(J(json), "v", -1f));
    }

    [Fact]
    public void AbsentNullAndNonObjectGiveTheSameDefault()
    {
        // The array holds an object with v = 3 and the last text equals the field name; neither
        // may be mistaken for the field itself.
        foreach (var json in new[] { null, J("{}"), J("{\"v\":null}"), J("[{\"v\":3}]"), J("\"v\"") })
        {
            Assert.Equal(9, KXUtils.GetValueFromJSON(json, "v", 9));
            Assert.True(KXUtils.GetValueFromJSON(json, "v", true));
            Assert.Equal("d", KXUtils.GetValueFromJSON(json, "v", "d"));
        }
    }

    /// <summary>
    /// Text without an offset is taken as UTC, and an offset is subtracted: 11:05:03+02:00 becomes
    /// 09:05:03. Unreadable or missing dates give the first moment of year 1 instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("{\"d\":\"2024-03-07 09:05:03\"}", "2024-03-07 09:05:03")]
    [InlineData("{\"d\":\"2024-03-07T11:05:03+02:00\"}", "2024-03-07 09:05:03")]
    [InlineData("{\"d\":\"garbage\"}", "0001-01-01 00:00:00")]
    [InlineData("{}", "0001-01-01 00:00:00")]
    public void GetValueFromJSONToDateUTC(string json, string expected)
    {
        var date = KXUtils.GetValueFromJSONToDateUTC(J(json), "d");
        Assert.Equal(expected, KXString.DateToString(date));
        if (KXDate.IsValid(date))
        {
            Assert.Equal(DateTimeKind.Utc, date.Kind);
        }
    }

    /// <summary>
    /// Has to be public because a public theory takes it as a parameter.
    /// </summary>
    public enum Wind
    {
        east,
        west,
        north,
    }

    /// <summary>
    /// Names match by exact case, so "West" falls back. The fallback is not the zero member, so a
    /// failed parse that left the enum at its zero value would show as east.
    /// </summary>
    [Theory]
    [InlineData("{\"w\":\"west\"}", Wind.west)]
    [InlineData("{\"w\":\"West\"}", Wind.north)]
    [InlineData("{\"w\":2}", Wind.north)]
    [InlineData("{\"w\":\" \"}", Wind.north)]
    [InlineData("{}", Wind.north)]
    public void GetValueFromJSONToEnum(string json, Wind expected)
    {
        Assert.Equal(expected, KXUtils.GetValueFromJSONToEnum(J(json), "w", Wind.north));
    }

    [Fact]
    public void ListReadersKeepTheirKindOnly()
    {
        var json = J("{\"l\":[\"a\",1.5,\"b\"],\"o\":{\"x\":\"c\",\"y\":2},\"s\":\"str\"}");
        Assert.Equal(["a", "b"], KXUtils.GetValueFromJSONToListString(json, "l"));
        Assert.Equal([1.5f], KXUtils.GetValueFromJSONToListFloat(json, "l"));
        // An object is read like a list of its field values, and the number 2 is dropped as it is
        // not text.
        Assert.Equal(["c"], KXUtils.GetValueFromJSONToListString(json, "o"));
        Assert.Empty(KXUtils.GetValueFromJSONToListString(json, "s"));
        Assert.Empty(KXUtils.GetValueFromJSONToListFloat(json, "missing"));
    }

    [Fact]
    public void StringDictionaryTakesTextAndNumberFieldsFirstWins()
    {
        // The second "a" must not replace "x", and the boolean and the object are skipped. The
        // number keeps its eight digits as text.
        var dic = KXUtils.GetValueFromJSONToStringDictionnary(J("{\"a\":\"x\",\"n\":12345678,\"b\":true,\"a\":\"y\",\"o\":{}}"));
        Assert.Equal([new("a", "x"), new("n", "12345678")], dic.ToList());
        Assert.Empty(KXUtils.GetValueFromJSONToStringDictionnary(J("[\"a\"]")));
        Assert.Empty(KXUtils.GetValueFromJSONToStringDictionnary(null));
    }

    [Fact]
    public void RecordBuilders()
    {
        var json = J("{\"one\":{\"id\":12345678,\"score\":5},\"nul\":null,\"list\":[null,{}],\"obj\":{\"a\":{\"id\":\"x\"},\"b\":{}},\"s\":\"t\"}");
        var one = KXUtils.GetObjectFromJSON<Rider>(json, "one")!;
        Assert.Equal("12345678", one.id);
        Assert.Equal(5, one.score);

        var nul = KXUtils.GetObjectFromJSON<Rider>(json, "nul")!;
        // A field that is present but null still builds a record with defaults, while an absent
        // field gives no record.
        Assert.Equal(("", -1), (nul.id, nul.score));
        Assert.Null(KXUtils.GetObjectFromJSON<Rider>(json, "absent"));

        // The null element counts too: it becomes a default record, so the list keeps its length
        // of 2.
        Assert.Equal(2, KXUtils.GetListFromJSON<Rider>(json, "list").Count);
        Assert.Equal(["x", ""], KXUtils.GetListFromJSON<Rider>(json, "obj").Select(r => r.id));
        Assert.Empty(KXUtils.GetListFromJSON<Rider>(json, "s"));

        var dic = KXUtils.GetDictionaryFromJSON<Rider>(json, "obj");
        Assert.Equal(["a", "b"], dic.Keys);
        Assert.Empty(KXUtils.GetDictionaryFromJSON<Rider>(json, "list"));

        var lists = KXUtils.GetDictionaryOfListsFromJSON<Rider>(J("{\"d\":{\"k\":[{},{}],\"m\":[]}}"), "d");
        // The empty list under "m" keeps its key instead of being dropped.
        Assert.Equal([2, 0], lists.Values.Select(l => l.Count));
    }

    [Fact]
    public void BuilderRejectsTypesWithoutJsonConstructor()
    {
        // string has no constructor taking a JSONObject, and the builder must throw rather than
        // return null.
        Assert.Throws<InvalidOperationException>(() => KXUtils.GetObjectFromJSON<string>(J("{}")));
    }

    [Fact]
    public void Writers()
    {
        Assert.Equal("[1,-2]", KXUtils.ListToJson(new List<int> { 1, -2 }).Print());
        Assert.Equal("[]", KXUtils.ListToJson(new List<int>()).Print());
        Assert.Equal("[\"a\",\"b\"]", KXUtils.ListToJson(new List<string> { "a", "b" }).Print());

        // Of the three items just the Rider is written; the null and the NotARecord leave no gap
        // or null in the array.
        var records = new List<object?> { new Rider(J("{\"id\":\"r1\",\"score\":3}")), null, new NotARecord(J("{}")) };
        Assert.Equal("[{\"id\":\"r1\",\"score\":3}]", KXUtils.ListToJson(records).Print());

        // An empty dictionary prints as null, not {}, and the reader must turn that back into an
        // empty dictionary.
        var empty = KXUtils.StringDictionaryToJSON(new Dictionary<string, string>());
        Assert.Equal("null", empty.Print());
        Assert.Empty(KXUtils.GetValueFromJSONToStringDictionnary(JSONObject.Parse(empty.Print())));
        Assert.Equal("{\"k\":\"v\"}", KXUtils.StringDictionaryToJSON(new Dictionary<string, string> { ["k"] = "v" }).Print());
    }

    [Fact]
    public void ExportJSONObjectGivesPlainValues()
    {
        var tree = (IDictionary<string, object>)KXUtils.ExportJSONObject(J("{\"i\":12345678901,\"f\":0.5,\"n\":null,\"a\":[true,null],\"i\":1}"))!;
        // Three keys remain, i, f and a: the null field is left out and the repeated i keeps its
        // first value. That value exceeds the int range, so it arrives as a long, while the
        // fraction arrives as a float.
        Assert.Equal(3, tree.Count);
        Assert.Equal(12345678901L, tree["i"]);
        Assert.Equal(0.5f, tree["f"]);
        Assert.Equal(new List<object> { true }, tree["a"]);
        Assert.Null(KXUtils.ExportJSONObject(null));
        Assert.Null(KXUtils.ExportJSONObject(J("null")));
    }
}

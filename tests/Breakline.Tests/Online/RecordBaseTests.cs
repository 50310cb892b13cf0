/*
 * Pins what records inherit from their base: how an id is read, what reload resets, what is
 * exported and in which order construction runs. QVLeaderboardScore stands for an ordinary record,
 * while OrderProbe logs its own construction steps so that their order can be compared.
 */
using Breakline.Framework.Core;
using Breakline.Online.Records;

namespace Breakline.Tests.Online;

public sealed class RecordBaseTests
{
    /// <summary>
    /// Text and number are judged apart: twelve digits overflow an int, so the number is 0 while
    /// the text stays whole. A grouping comma is accepted, and halves round to even, 7.5 to 8 and
    /// 6.5 to 6. A boolean, object or null gives no id at all.
    /// </summary>
    [Theory]
    [InlineData(null, "", 0)]
    [InlineData("{}", "", 0)]
    [InlineData("{\"id\":42}", "42", 42)]
    [InlineData("{\"id\":12345678}", "12345678", 12345678)]
    [InlineData("{\"id\":123456789012}", "123456789012", 0)]
    [InlineData("{\"id\":\"87654321\"}", "87654321", 87654321)]
    [InlineData("{\"id\":\"1,200\"}", "1,200", 1200)]
    [InlineData("{\"id\":\"7.5\"}", "7.5", 8)]
    [InlineData("{\"id\":\"6.5\"}", "6.5", 6)]
    [InlineData("{\"id\":\"abc\"}", "abc", 0)]
    [InlineData("{\"id\":true}", "", 0)]
    [InlineData("{\"id\":{\"x\":1}}", "", 0)]
    [InlineData("{\"id\":null}", "", 0)]
    public void IdIsReadAsTextAndAsANumber(string? json, string id, int number)
    {
        var record = new QVLeaderboardScore(json == null ? null : JSONObject.Parse(json));
        Assert.Equal((id, number), (record.getId(), record.getIdToInt()));
    }

    [Fact]
    public void ReloadReplacesEveryFieldTheReaderSets()
    {
        var record = new QVLeaderboardScore(JSONObject.Parse("{\"id\":5,\"rank\":3}"));
        // The new JSON has neither id nor rank, so both must fall back to their defaults instead
        // of keeping 5 and 3.
        record.reload(JSONObject.Parse("{\"score\":2}"));
        Assert.Equal(("", 0, 2f), (record.getId(), record.getRank(), record.getScore()));
    }

    [Fact]
    public void BaseKnowsNoFieldAndExportsOnlyTheId()
    {
        var record = new QVLeaderboardScore();
        Assert.False(record.editField("rank", "3"));
        Assert.Equal("{\"id\":\"\"}", record.exportToJSON().Print());
        Assert.Equal("QVLeaderboardScore", record.getType());
    }

    [Fact]
    public void BuiltInOrderInitialisersThenReaderThenOwnConstructor()
    {
        var record = new OrderProbe(JSONObject.Parse("{\"id\":\"x\",\"value\":7}"));
        Assert.Equal(["initialiser", "reader:x:7", "constructor"], record.Steps);
        Assert.Equal(99, record.Value);
    }

    private sealed class OrderProbe : QVObject
    {
        /// <summary>
        /// C# runs field initialisers before the base constructor, so this list already exists when
        /// the base constructor calls the overridden reader.
        /// </summary>
        public readonly List<string> Steps = ["initialiser"];
        public int Value = -1;

        public OrderProbe(JSONObject? json)
            : base(json)
        {
            Steps.Add("constructor");
            Value = 99;
        }

        public override void initFromJSON(JSONObject? json)
        {
            // Must come first: it sets the id that the step text below reads.
            base.initFromJSON(json);
            Value = KXUtils.GetValueFromJSONToInt(json, "value", 0);
            Steps.Add("reader:" + id + ":" + Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}

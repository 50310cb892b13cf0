/*
 * Writes one large JSON answer in memory and times parsing it, building records from it and
 * printing it. Setup keeps the same answer as a string and as UTF-8 bytes, so encoding stays out
 * of the measures. The record and print benchmarks parse the bytes again on each call, so their
 * cost beyond the parse is the difference from ParseBytes.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Breakline.Framework.Core;

namespace Breakline.Bench.Framework;

/// <summary>Parsing a ranking-sized server answer (about 1 MB) and building its records.</summary>
[MemoryDiagnoser]
public class JsonRecordBench
{
    private string m_answer = "";
    private byte[] m_utf8 = [];

    public sealed class RankingRow : QVObject
    {
        public string username = "";
        public int score;
        public float best;
        public bool pro;
        public DateTime updated;
        public List<string> tags = new();

        public RankingRow(JSONObject json)
            : base(json)
        {
        }

        /// <summary>
        /// Replaces the value of all six fields. The name, score, best and pro reads pass the
        /// default to use; for the date and the tags that choice is left to KXUtils.
        /// </summary>
        public override void initFromJSON(JSONObject? json)
        {
            base.initFromJSON(json);
            username = KXUtils.GetValueFromJSONToString(json, "username", "");
            score = KXUtils.GetValueFromJSONToInt(json, "score", 0);
            best = KXUtils.GetValueFromJSONToFloat(json, "best", 0f);
            pro = KXUtils.GetValueFromJSONToBool(json, "pro", false);
            updated = KXUtils.GetValueFromJSONToDateUTC(json, "updated");
            tags = KXUtils.GetValueFromJSONToListString(json, "tags");
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var sb = new StringBuilder("{\"status\":1,\"ranking\":[");
        var k = 0;
        // Length counts characters and is tested before each row, so the text ends a little past a
        // million.
        while (sb.Length < 1_000_000)
        {
            if (k > 0)
            {
                sb.Append(',');
            }
            // The accent is written as a six-character escape, so the parser has to decode one in
            // each name while the text itself stays ASCII.
            sb.Append(CultureInfo.InvariantCulture, $"{{\"id\":{10_000_000 + k},\"username\":\"rider_{k}_\\u00e9\",\"score\":{k * 37 % 100000},");
            // The invariant culture keeps the decimal separator a point: row 1 gets 1 / 7 as
            // 0.143, where a comma would break the JSON.
            sb.Append(CultureInfo.InvariantCulture, $"\"best\":{k % 1000 / 7.0:0.###},\"pro\":{(k % 3 == 0 ? "true" : "false")},");
            // The remainders keep months in 01 to 09, days in 10 to 19 and minutes in 00 to 59, so
            // each date is valid.
            sb.Append(CultureInfo.InvariantCulture, $"\"updated\":\"2024-0{1 + (k % 9)}-1{k % 10} 12:{k % 60:00}:00\",\"tags\":[\"barrel\",\"air\"]}}");
            k++;
        }
        sb.Append("]}");
        m_answer = sb.ToString();
        m_utf8 = Encoding.UTF8.GetBytes(m_answer);
    }

    [Benchmark]
    public int ParseText() => JSONObject.Parse(m_answer)!.Count;

    [Benchmark]
    public int ParseBytes() => JSONObject.Parse(m_utf8)!.Count;

    [Benchmark]
    public int ParseAndBuildRecords() => KXUtils.GetListFromJSON<RankingRow>(JSONObject.Parse(m_utf8), "ranking").Count;

    [Benchmark]
    public int PrintIndented() => JSONObject.Parse(m_utf8)!.Print(pretty: true).Length;
}

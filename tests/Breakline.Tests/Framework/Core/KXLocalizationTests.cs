/*
 * Checks KXLocalization from raw translation bytes to finished text. Parse turns UTF-8 lines into
 * a table of keys and values, TableWith puts such a table into a new KXLocalization, and the
 * static calls then read it through KXLocalization.Instance. TableWith also leaves its instance
 * reachable there, so tests that discard its result still depend on that call coming first. Later
 * tests cover clock, ordinal, price and locale helpers that need no table, the choice of language
 * from the machine, and loading a packaged file.
 */
using System.Globalization;
using System.Text;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Framework.Core;

public class KXLocalizationTests
{
    /// <summary>
    /// xUnit builds a new object of this class for each test case, so TestGame.Enter runs ahead of
    /// every one of them.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    private static Dictionary<string, string> Parse(string text) => KXLocalization.Parse(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Empty pieces before the value are skipped, so =a=b and a==b both give a and b, while a=b=c
    /// keeps its second separator in the value. Blanks around key and value are trimmed, and a
    /// value of blanks alone is stored as empty. Spaces before // do not make a comment: that line
    /// is stored under the key // x. A backslash followed by n becomes a real line break, and one
    /// at the end survives the trimming.
    /// </summary>
    [Theory]
    [InlineData("title=Hello", "title", "Hello")]
    [InlineData("a==b", "a", "b")]
    [InlineData("=a=b", "a", "b")]
    [InlineData("a=b=c", "a", "b=c")]
    [InlineData("a =  b c", "a", "b c")]
    [InlineData("a=   ", "a", "")]
    [InlineData("  // x=y", "// x", "y")]
    [InlineData("\t\tk=v", "k", "v")]
    [InlineData("k=one\\ntwo\\n", "k", "one\ntwo\n")]
    public void LineFormatStoresPair(string line, string key, string value)
    {
        var table = Parse(line);
        Assert.Equal(value, Assert.Contains(key, table));
        Assert.Single(table);
    }

    /// <summary>
    /// A line with nothing at all after its separator is dropped, whereas one with blanks there is
    /// kept. A tab is stripped before the check for //, so the second row counts as a comment.
    /// </summary>
    [Theory]
    [InlineData("a=")]
    [InlineData("\t// x=y")]
    [InlineData("//a=b")]
    [InlineData("no separator")]
    [InlineData("===")]
    public void LineFormatIgnores(string line) => Assert.Empty(Parse(line));

    /// <summary>
    /// A lone CR has to end a line too; otherwise b would swallow c=3. Empty lines from CR LF or
    /// repeated LF add nothing, and the second a overwrites the first, leaving 4.
    /// </summary>
    [Fact]
    public void LinesSplitOnCrOrLfAndLaterDuplicateWins()
    {
        var table = Parse("a=1\r\nb=2\rc=3\n\n\na=4");
        Assert.Equal("4", table["a"]);
        Assert.Equal("2", table["b"]);
        Assert.Equal("3", table["c"]);
    }

    /// <summary>
    /// Left in place, the three bytes would decode to U+FEFF at the head of the first key, and
    /// looking up first would throw.
    /// </summary>
    [Fact]
    public void ByteOrderMarkIsSkipped()
    {
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("first=1\nsecond=2")).ToArray();
        var table = KXLocalization.Parse(bytes);
        Assert.Equal("1", table["first"]);
    }

    private static KXLocalization TableWith(string text)
    {
        var table = new KXLocalization();
        table.ReplaceForTests(Parse(text));
        return table;
    }

    /// <summary>
    /// The context is lower-cased, and both key_mobile and key_ are preferred to the plain key. The
    /// line title_mobile= has no value and so is not stored, which lets title fall through to
    /// Plain.
    /// </summary>
    [Fact]
    public void ContextCandidatesAreTriedInOrder()
    {
        var table = TableWith("title_mobile=\ntitle=Plain\nother_=Underscore\nother=Plain2\nthird_mobile=Mobile\nthird=Plain3");
        table.setContext("Mobile", "");
        Assert.Equal("Plain", table.get("title"));
        Assert.Equal("Underscore", table.get("other"));
        Assert.Equal("Mobile", table.get("third"));
    }

    /// <summary>
    /// __EMPTY__ is how a file asks for an empty text, since a bare key= would be ignored. An
    /// unknown key returns the default, or the key itself when the default is missing or blank; a
    /// blank key gives an empty text.
    /// </summary>
    [Fact]
    public void LookupDefaultsAndEmptyMark()
    {
        var table = TableWith("gone=__EMPTY__\nempty=   ");
        Assert.Equal("", table.get("gone"));
        Assert.Equal("", table.get("empty"));
        Assert.Equal("missing", table.get("missing"));
        Assert.Equal("fallback", table.get("missing", "fallback"));
        Assert.Equal("missing", table.get("missing", "   "));
        Assert.Equal("", table.get("   "));
    }

    /// <summary>
    /// Needs Instance to be null on entry. Localize then answers with the default or else the key,
    /// and SetContext must return without throwing.
    /// </summary>
    [Fact]
    public void StaticFrontDoorsWithoutInstance()
    {
        Assert.Null(KXLocalization.Instance);
        Assert.Equal("key", KXLocalization.Localize("key"));
        Assert.Equal("dflt", KXLocalization.Localize("key", "dflt"));
        KXLocalization.SetContext("mobile", "");
    }

    /// <summary>
    /// An empty or null delimiter must leave the text alone, although string.Replace would throw on
    /// either.
    /// </summary>
    [Theory]
    [InlineData("%v waves", "%v", "3 waves")]
    [InlineData("%v waves", "", "%v waves")]
    [InlineData("%v waves", null, "%v waves")]
    [InlineData("a%vb%v", "%v", "aXbX")]
    public void ReplaceEveryDelimiter(string text, string? delimiter, string expected)
    {
        TableWith("k=" + text);
        var value = expected.Contains('X') ? "X" : "3";
        Assert.Equal(expected, KXLocalization.LocalizeAndReplace("k", value, delimiter!));
    }

    /// <summary>
    /// Zero and negative values take the singular key, so the rule is value above 1, not value
    /// different from 1.
    /// </summary>
    [Theory]
    [InlineData(1, "1 day")]
    [InlineData(2, "2 days")]
    [InlineData(0, "0 day")]
    [InlineData(-3, "-3 day")]
    public void PluralChoosesByValue(int value, string expected)
    {
        TableWith("d=%v day\nds=%v days");
        Assert.Equal(expected, KXLocalization.LocalizePlural("d", "ds", value));
    }

    /// <summary>
    /// Parts that are zero are left out and each remaining part picks its own singular or plural.
    /// 90061 is 86400 + 3600 + 60 + 1, one of each unit; zero and negative durations give an empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(-5, "")]
    [InlineData(59, "59 seconds")]
    [InlineData(90061, "1 day 1 hour 1 minute 1 second")]
    [InlineData(172800, "2 days")]
    public void DurationParts(int seconds, string expected)
    {
        TableWith(EnglishTimespans);
        Assert.Equal(expected, KXLocalization.FormatDuration(seconds));
    }

    /// <summary>
    /// The suffix goes after the singular or plural key: 7260 seconds is 2 hours and 1 minute, so
    /// hours_abbr and minute_abbr are the only two short forms needed.
    /// </summary>
    [Fact]
    public void DurationWithSuffix()
    {
        TableWith(EnglishTimespans + "\ncommon_timespan_hours_abbr=%vh\ncommon_timespan_minute_abbr=%vm");
        Assert.Equal("2h 1m", KXLocalization.FormatDuration(7260, "_abbr"));
    }

    /// <summary>
    /// Ends without a line break, so entries appended by a test must begin with one.
    /// </summary>
    private const string EnglishTimespans =
        "common_timespan_second=%v second\ncommon_timespan_seconds=%v seconds\ncommon_timespan_minute=%v minute\n" +
        "common_timespan_minutes=%v minutes\ncommon_timespan_hour=%v hour\ncommon_timespan_hours=%v hours\n" +
        "common_timespan_day=%v day\ncommon_timespan_days=%v days\ncommon_timespan_ago=ago";

    /// <summary>
    /// The age is told in one unit, chosen before rounding: 59.6 is still under a minute and
    /// becomes 60 seconds. Halves go to the even number, so 1.5 hours reads 2 and 2.5 days also
    /// reads 2.
    /// </summary>
    [Theory]
    [InlineData(59.6, "60 seconds ago")]
    [InlineData(90 * 60, "2 hours ago")]
    [InlineData(2.5 * 86400, "2 days ago")]
    [InlineData(1, "1 second ago")]
    public void AgeOfDate(double seconds, string expected)
    {
        TableWith(EnglishTimespans);
        var now = new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(expected, KXLocalization.GetTimeDifferenceToStr(now.AddSeconds(-seconds), now));
    }

    /// <summary>
    /// When the text for ago holds %v, the duration goes into that place instead of in front of the
    /// word.
    /// </summary>
    [Fact]
    public void AgeOfDateWhereTheLanguagePutsItsWordFirst()
    {
        TableWith(EnglishTimespans.Replace("common_timespan_ago=ago", "common_timespan_ago=il y a %v", StringComparison.Ordinal)
            .Replace("%v days", "%v jours", StringComparison.Ordinal));
        var now = new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal("il y a 57 jours", KXLocalization.GetTimeDifferenceToStr(now.AddDays(-57), now));
    }

    /// <summary>
    /// A date ahead of now gives the bare duration without ago, and the default date counts as no
    /// date.
    /// </summary>
    [Fact]
    public void AgeOfFutureOrZeroDate()
    {
        TableWith(EnglishTimespans);
        var now = new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal("5 minutes", KXLocalization.GetTimeDifferenceToStr(now.AddMinutes(5), now));
        Assert.Equal("n/a", KXLocalization.GetTimeDifferenceToStr(default, now));
    }

    /// <summary>
    /// en-us uses a 12-hour clock with a two-digit hour, where hours 0 and 12 both show as 12.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "en-us", "12:00 AM")]
    [InlineData(12, 0, "en-us", "12:00 PM")]
    [InlineData(23, 59, "en-us", "11:59 PM")]
    [InlineData(0, 5, "en-us", "12:05 AM")]
    [InlineData(13, 30, "en-us", "01:30 PM")]
    [InlineData(13, 5, "fr-fr", "13:05")]
    public void ClockTime(int hours, int minutes, string locale, string expected) =>
        Assert.Equal(expected, KXLocalization.FormatTime(hours, minutes, locale));

    /// <summary>
    /// English looks at the last two digits before the last one, so 11, 111 and 112 end in th
    /// although 1, 2 and 22 do not. French has a special form for 1 only, and Spanish gets the bare
    /// number.
    /// </summary>
    [Theory]
    [InlineData(1, "en-us", "1st")]
    [InlineData(2, "en-us", "2nd")]
    [InlineData(3, "en-us", "3rd")]
    [InlineData(4, "en-us", "4th")]
    [InlineData(11, "en-us", "11th")]
    [InlineData(22, "en-us", "22nd")]
    [InlineData(111, "en-us", "111th")]
    [InlineData(112, "en-us", "112th")]
    [InlineData(1, "fr-fr", "1er")]
    [InlineData(11, "fr-fr", "11ème")]
    [InlineData(3, "es-es", "3")]
    public void OrdinalSuffix(int number, string locale, string expected) =>
        Assert.Equal(expected, KXLocalization.FormatNumberWithOrdinalSuffix(number, locale));

    /// <summary>
    /// Percentages are cut, not rounded, so 0.999 stays at 99% and 100% is shown only when
    /// complete.
    /// </summary>
    [Fact]
    public void PriceAndPercent()
    {
        Assert.Equal("99%", KXLocalization.FormatPercent(0.999f));
        Assert.Equal("100%", KXLocalization.FormatPercent(1f));
        Assert.Equal("EUR 3.50", KXLocalization.FormatPrice(3.5f, "eur"));
        Assert.Equal("USD 4.00", KXLocalization.FormatPrice(4, "usd"));
    }

    /// <summary>
    /// The region matters for Portuguese alone, where Brazil has its own locale; fr-CA and es-MX
    /// fall back to the language's single one. Unsupported languages and the invariant culture,
    /// named by the empty string, give en-us.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", "fr-fr")]
    [InlineData("fr-CA", "fr-fr")]
    [InlineData("pt-BR", "pt-br")]
    [InlineData("pt-PT", "pt-pt")]
    [InlineData("pt", "pt-pt")]
    [InlineData("es-MX", "es-es")]
    [InlineData("de-DE", "en-us")]
    [InlineData("", "en-us")]
    public void LocaleFromDeviceLanguage(string system, string expected) =>
        Assert.Equal(expected, KXLocalization.LocaleOf(CultureInfo.GetCultureInfo(system)));

    [Fact]
    public void BrazilianMachineGetsBrazilianPortugueseWhateverTheThreadCulture()
    {
        // SYSTEM_LANGUAGE is static and shared with other tests, so the delegate is kept here and
        // put back in the finally block.
        var source = KXLocalization.SYSTEM_LANGUAGE;
        var folder = Directory.CreateTempSubdirectory("breakline-locale-");
        try
        {
            KXLocalization.SYSTEM_LANGUAGE = () => CultureInfo.GetCultureInfo("pt-BR");
            var path = Path.Combine(folder.FullName, "config.json");
            File.WriteAllText(path, "{\"lang\":\"locale\"}");
            using var cap = Log.Capture();
            var config = new KXAppConfigMgr();
            // As in the game, where the UI root pins every thread to en-US.
            using var pinned = ThreadCulture.Set("en-US");
            Assert.Equal(0, config.readConfig(path, false));
            Assert.Equal("pt-br", config.getLang());
            Assert.True(cap.Contains(LogLevel.Info, "[ConfigMgr] Choose language from locale: pt-br"));
        }
        finally
        {
            KXLocalization.SYSTEM_LANGUAGE = source;
            folder.Delete(true);
        }
    }

    /// <summary>
    /// The reference value is taken before any culture is changed, so the test holds on a machine
    /// of any language.
    /// </summary>
    [Fact]
    public void DeviceLocaleIgnoresTheThreadCulture()
    {
        var machine = KXLocalization.GetLocale();
        foreach (var name in new[] { "pt-BR", "fr-FR", "es-ES", "en-US" })
        {
            using var culture = ThreadCulture.Set(name);
            Assert.Equal(machine, KXLocalization.GetLocale());
        }
    }

    /// <summary>
    /// A failed load returns -1, logs an error and leaves the earlier table in use, so the French
    /// text can still be read afterwards. A path with parent steps is answered with -1 as well.
    /// </summary>
    [Fact]
    public void LoadsPackagedFileAndKeepsTableWhenMissing()
    {
        using var cap = Log.Capture();
        var table = new KXLocalization();
        Assert.Equal(0, table.load("config/tr/fr-fr"));
        Assert.Equal("%v jours", table.get("common_timespan_days"));
        Assert.True(cap.Contains(LogLevel.Info, "[KXLocalization] Loading Language:config/tr/fr-fr"));
        Assert.Equal(-1, table.load("config/tr/xx-xx"));
        Assert.True(cap.Contains(LogLevel.Error, "[KXLocalization] Can't load translation file: config/tr/xx-xx"));
        Assert.Equal("%v jours", table.get("common_timespan_days"));
        Assert.Equal(-1, table.load("../../etc/passwd"));
    }
}

/*
 * Pins down how dates, durations and stopwatch readings turn into text and how date text turns
 * back into UTC values. Parsing tests cover text with and without a zone, then the fallbacks for
 * empty or unreadable input. A default DateTime serves as the invalid date throughout, and
 * formatters give it placeholder text. Most expected values derive from one fixed sample instant
 * or an explicit zone, which keeps them independent of the machine's clock and time zone.
 */
using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.Tests.Framework.Core;

public class KXStringDateTests
{
    /// <summary>
    /// Single-digit month, day, hour, minute and second make missing zero padding visible. The UTC
    /// kind matters as well, because ToLocalTime below converts from it.
    /// </summary>
    private static readonly DateTime SAMPLE = new(2024, 3, 7, 9, 5, 3, DateTimeKind.Utc);

    /// <summary>
    /// Seconds appear only along with the time, so the third row asks for them and still gets a
    /// bare date. The file path form replaces the space and colons with dashes.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, "2024-03-07 09:05:03")]
    [InlineData(true, false, false, "2024-03-07 09:05")]
    [InlineData(false, true, false, "2024-03-07")]
    [InlineData(false, false, false, "2024-03-07")]
    [InlineData(true, true, true, "2024-03-07-09-05-03")]
    [InlineData(true, false, true, "2024-03-07-09-05")]
    public void DateToString(bool time, bool seconds, bool filePath, string expected) =>
        Assert.Equal(expected, KXString.DateToString(SAMPLE, time, seconds, filePath));

    /// <summary>
    /// A stated offset is subtracted to reach UTC: 11:05:03+02:00 becomes 09:05:03, and 23:30-01:00
    /// becomes 00:30 on the next day. Unreadable text gives the default date, and so does noon on
    /// the first day of year 1, which loses its time.
    /// </summary>
    [Theory]
    [InlineData("2024-03-07 09:05:03", "2024-03-07 09:05:03")]
    [InlineData("2024-03-07T09:05:03.750", "2024-03-07 09:05:03")]
    [InlineData("2024-03-07T09:05:03Z", "2024-03-07 09:05:03")]
    [InlineData("2024-03-07T11:05:03+02:00", "2024-03-07 09:05:03")]
    [InlineData("2024-03-07T23:30:00-01:00", "2024-03-08 00:30:00")]
    [InlineData("3/7/2024 9:05:03 AM", "2024-03-07 09:05:03")]
    [InlineData("2024-03-07", "2024-03-07 00:00:00")]
    [InlineData("0001-01-01 12:00:00", "0001-01-01 00:00:00")]
    [InlineData("not a date", "0001-01-01 00:00:00")]
    public void ParseUtcDateGivesTrueUtc(string text, string expected)
    {
        var date = KXString.ParseUtcDate(text);
        Assert.Equal(expected, KXString.DateToString(date));
        Assert.Equal(expected, KXString.DateToString(KXString.ParseDateWithTimezone(text, TimeZoneInfo.Utc)));
        // The last two rows yield the invalid date, for which no kind is promised.
        if (KXDate.IsValid(date))
        {
            Assert.Equal(DateTimeKind.Utc, date.Kind);
        }
    }

    [Fact]
    public void ParseUtcDateEdges()
    {
        var fallback = new DateTime(2000, 1, 1);
        // Empty text returns the fallback, but unreadable text returns the default date even
        // though a fallback was supplied.
        Assert.Equal(fallback, KXString.ParseUtcDate("", 0, fallback));
        Assert.Equal(default, KXString.ParseUtcDate("junk", 0, fallback));
        // An offset that crosses midnight moves the day instead of failing.
        Assert.Equal(new DateTime(2024, 3, 8, 1, 5, 3), KXString.ParseUtcDate("2024-03-07 23:05:03", 2));
    }

    [Fact]
    public void RoundTripThroughStoredText()
    {
        // The instant has whole seconds because the stored text carries no fraction; milliseconds
        // would be lost and the equality would fail.
        var now = new DateTime(2023, 11, 30, 23, 59, 59, DateTimeKind.Utc);
        var back = KXString.ParseDateWithTimezone(KXString.DateToString(now), TimeZoneInfo.Utc);
        Assert.Equal(now, back);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, back.Kind);
    }

    [Fact]
    public void ParseDateWithZoneSubtractsItsOffset()
    {
        // A custom zone has a fixed two-hour offset on any machine, without daylight saving or a
        // lookup in the system's zone list. Thus 09:05:03 there is 07:05:03 UTC.
        var plusTwo = TimeZoneInfo.CreateCustomTimeZone("plus2", TimeSpan.FromHours(2), "plus2", "plus2");
        Assert.Equal(new DateTime(2024, 3, 7, 7, 5, 3), KXString.ParseDateWithTimezone("2024-03-07 09:05:03", plusTwo));
    }

    [Fact]
    public void ParseUtcDateFixedReadsUnzonedTextAsDeviceLocal()
    {
        var plusTwo = TimeZoneInfo.CreateCustomTimeZone("plus2", TimeSpan.FromHours(2), "plus2", "plus2");
        var fallback = new DateTime(1999, 1, 1);
        Assert.Equal(new DateTime(2024, 3, 7, 7, 5, 3), KXString.ParseUtcDateFixed("2024-03-07 09:05:03", fallback, plusTwo));
        // Text ending in Z states its own zone, so the supplied one is ignored. Unreadable text
        // returns the fallback here, unlike in ParseUtcDate.
        Assert.Equal(new DateTime(2024, 3, 7, 9, 5, 3), KXString.ParseUtcDateFixed("2024-03-07T09:05:03Z", fallback, plusTwo));
        Assert.Equal(fallback, KXString.ParseUtcDateFixed("", fallback, plusTwo));
        Assert.Equal(fallback, KXString.ParseUtcDateFixed("x", fallback, plusTwo));
        Assert.Equal(DateTimeKind.Utc, KXString.ParseUtcDateFixed("2024-03-07", fallback).Kind);
    }

    /// <summary>
    /// The shape is strict: two-digit month and day, no time part, and a day that exists, so 29
    /// February passes for 2024 and fails for 2023.
    /// </summary>
    [Theory]
    [InlineData("2024-02-29", true)]
    [InlineData("2023-02-29", false)]
    [InlineData("2024-13-01", false)]
    [InlineData("2024-1-01", false)]
    [InlineData("2024-00-10", false)]
    [InlineData("2024-03-07 10:00", false)]
    [InlineData(" ", false)]
    public void IsValidDate(string text, bool expected) => Assert.Equal(expected, KXString.IsValidDate(text));

    [Theory]
    [InlineData("2024-05-01", 2024)]
    [InlineData("987", 0)]
    [InlineData("", 0)]
    public void GetYearFromDate(string text, int expected) => Assert.Equal(expected, KXString.GetYearFromDate(text));

    /// <summary>
    /// Hiding hours takes effect only when they are zero: 3725 seconds is 1 h 2 min 5 s and keeps
    /// them, 125 drops them. Hours do not wrap at 24, so 97200 seconds reads 27:00:00.
    /// </summary>
    [Theory]
    [InlineData(3725, false, "01:02:05")]
    [InlineData(3725, true, "01:02:05")]
    [InlineData(125, true, "02:05")]
    [InlineData(125, false, "00:02:05")]
    [InlineData(97200, false, "27:00:00")]
    public void FormatTime(int seconds, bool hideHours, string expected) => Assert.Equal(expected, KXString.FormatTime(seconds, hideHours));

    [Theory]
    [InlineData(2.5f, "00:00:02")]
    [InlineData(3.5f, "00:00:04")]
    public void FormatTimeFloatRoundsHalfToEven(float seconds, string expected) => Assert.Equal(expected, KXString.FormatTime(seconds));

    /// <summary>
    /// A target in the past is held at zero. Exactly 86400 seconds still uses the clock form;
    /// beyond that the text switches to days and hours, so 90000 = 86400 + 3600 gives "1d 1h".
    /// </summary>
    [Theory]
    [InlineData(-10, false, "00:00:00")]
    [InlineData(-10, true, "00:00")]
    [InlineData(86400, false, "24:00:00")]
    [InlineData(90000, false, "1d 1h")]
    [InlineData(172800, false, "2d 0h")]
    [InlineData(3661, true, "01:01:01")]
    public void FormatCountdown(int secondsAhead, bool hideHours, string expected) =>
        Assert.Equal(expected, KXString.FormatCountdown(SAMPLE.AddSeconds(secondsAhead), hideHours, SAMPLE));

    /// <summary>
    /// The output is hours and minutes, so 125 becomes 2 * 60 + 5. Zero and negative input have
    /// separate texts, and 6000 minutes stays 100 hours rather than turning into days.
    /// </summary>
    [Theory]
    [InlineData(0, "n/a")]
    [InlineData(-1, "")]
    [InlineData(59, "00:59")]
    [InlineData(125, "02:05")]
    [InlineData(6000, "100:00")]
    public void FormatTimeFromMinutes(int minutes, string expected) => Assert.Equal(expected, KXString.FormatTimeFromMinutes(minutes));

    /// <summary>
    /// The month is left out of the end date when both fall in the same month of the same year. The
    /// last row shares December but not the year, so the month is repeated although no year is
    /// printed.
    /// </summary>
    [Theory]
    [InlineData("2024-03-03", "2024-03-09", "Mar 3 - 9")]
    [InlineData("2024-03-28", "2024-04-02", "Mar 28 - Apr 2")]
    [InlineData("2023-12-28", "2024-12-02", "Dec 28 - Dec 2")]
    public void FormatDateInterval(string start, string end, string expected) =>
        Assert.Equal(expected, KXString.FormatDateInterval(KXString.ParseDate(start), KXString.ParseDate(end)));

    [Fact]
    public void GenerateTimestampedFilenameShape()
    {
        // The name carries the current time, so its shape is checked instead of its value.
        Assert.Matches("^shot_\\d{4}-\\d{2}-\\d{2}-\\d{2}-\\d{2}-\\d{2}\\.png$", KXString.GenerateTimestampedFilename("shot", "png"));
    }

    [Fact]
    public void KXDateHelpers()
    {
        Assert.False(KXDate.IsValid(default));
        Assert.Equal("none", KXDate.ToString(default, "g", "none"));
        // ICU puts a narrow no-break space before AM.
        Assert.Equal("3/7/2024 9:05 AM", KXDate.ToString(SAMPLE, "g").Replace('\u202F', ' '));
        // The invalid date gives zeros in place of digits, and the two flags cut off seconds or
        // the whole time.
        Assert.Equal("0000-00-00 00:00:00", KXDate.ToStringUTC(default));
        Assert.Equal("0000-00-00 00:00", KXDate.ToStringUTC(default, true, false));
        Assert.Equal("0000-00-00", KXDate.ToStringUTC(default, false));
        Assert.Equal("Thu, 07 Mar 2024 09:05:03 GMT", KXDate.ToStringUTC(SAMPLE));
        // A local time is converted to UTC before formatting, so it prints the same text as the
        // sample.
        Assert.Equal("Thu, 07 Mar 2024 09:05:03 GMT", KXDate.ToStringUTC(SAMPLE.ToLocalTime()));
        // By default the result is first minus second: -90 seconds / 60 = -1.5. Passing true gives
        // the positive value.
        Assert.Equal(-1.5f, KXDate.MinutesBetween(SAMPLE, SAMPLE.AddSeconds(90)));
        Assert.Equal(1.5f, KXDate.MinutesBetween(SAMPLE, SAMPLE.AddSeconds(90), true));
    }

    /// <summary>
    /// Two decimals are kept and a zero integer part is omitted, hence ".50".
    /// </summary>
    [Theory]
    [InlineData(0.5, ".50 ms")]
    [InlineData(1234.567, "1234.57 ms")]
    public void StopwatchText(double milliseconds, string expected) =>
        Assert.Equal(expected, KXStopwatch.FormatElapsed(TimeSpan.FromMilliseconds(milliseconds)));

    [Fact]
    public void StopwatchTable()
    {
        // The stopwatch table is static and shared, so a fresh GUID avoids a clash with entries
        // from other tests.
        var name = "test-" + Guid.NewGuid();
        // Asking for an unknown name registers a stopped watch under it, which the next check
        // sees.
        Assert.Equal(0f, KXStopwatch.ElapsedSeconds(name));
        Assert.True(KXStopwatch.STOPWATCH.ContainsKey(name));
        KXStopwatch.Start(name);
        Assert.True(KXStopwatch.Find(name).IsRunning);
        Assert.EndsWith(" ms", KXStopwatch.StopAndGetElapsedTime(name));
        // Stopping also resets the watch to zero, while its entry stays until Delete.
        Assert.Equal(TimeSpan.Zero, KXStopwatch.Find(name).Elapsed);
        KXStopwatch.Delete(name);
        Assert.False(KXStopwatch.STOPWATCH.ContainsKey(name));
        KXStopwatch.Delete("never-" + Guid.NewGuid());
    }

    [Fact]
    public void NoZoneOffsetWarningOnGoodZones()
    {
        using var cap = Log.Capture();
        KXString.ParseDateWithTimezone("2024-03-07", TimeZoneInfo.Utc);
        Assert.Empty(cap.Lines);
    }
}

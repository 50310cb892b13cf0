/*
 * Writes and reads the game's dates and formats durations and countdowns. All parsing goes through
 * TryParseLenient, which also tells whether the text carried a time zone; the public parsers
 * differ in what they do with a text that has none. ParseDate takes its clock as UTC,
 * ParseDateWithTimezone as the given zone's, and ParseUtcDateFixed as the device's. A date of zero
 * ticks stands for "no date" in several of these methods, so test for it before calculating with a
 * result.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Breakline.Host.Logging;

namespace Breakline.Framework.Core;

public static partial class KXString
{
    /// <summary>
    /// Checks the shape only: "2024-02-31" passes here and is turned down by the parse in
    /// IsValidDate.
    /// </summary>
    private static readonly Regex VALID_DATE_RE = new("^\\d{4}-((0\\d)|(1[012]))-(([012]\\d)|3[01])$", RegexOptions.Compiled);

    /// <summary>"yyyy-MM-dd", then " HH:mm" and ":ss" (or "-HH-mm" and "-ss" for file names); written unchanged, no zone conversion.</summary>
    public static string DateToString(DateTime _date, bool _addTime = true, bool _addSeconds = true, bool _filePath = false)
    {
        var pattern = "yyyy-MM-dd";
        if (_addTime)
        {
            // File names get dashes because Windows allows no colon in them:
            // "2024-03-05-07-08-09". Seconds are added only when the time is.
            pattern += _filePath ? "-HH-mm" : " HH:mm";
            if (_addSeconds)
            {
                pattern += _filePath ? "-ss" : ":ss";
            }
        }
        return _date.ToString(pattern, Culture);
    }

    public static string UtcNowToString(bool _addTime = true, bool _addSeconds = true, bool _filePath = false) =>
        DateToString(DateTime.UtcNow, _addTime, _addSeconds, _filePath);

    public static string NowToString(bool _addTime = true, bool _addSeconds = true, bool _filePath = false) =>
        DateToString(DateTime.Now, _addTime, _addSeconds, _filePath);

    /// <summary>
    /// Lenient "en-us" date parse. Zoned texts become true UTC; a text without zone keeps its wall clock and is
    /// marked UTC, the zone every stored date of the game is written in.
    /// </summary>
    public static DateTime ParseDate(string? _str, DateTime _default = default)
    {
        if (!TryParseLenient(_str, out var date, out var zoned))
        {
            return _default;
        }
        // "2024-03-05 10:00+02:00" comes back as 08:00 UTC, while "2024-03-05 10:00" stays 10:00
        // and only its kind changes.
        return zoned ? date : DateTime.SpecifyKind(date, DateTimeKind.Utc);
    }

    public static DateTime ParseUtcDate(string? _str, int _offset = 0, DateTime _default = default)
    {
        if (string.IsNullOrEmpty(_str))
        {
            return _default;
        }
        var parsed = ParseDate(_str);
        // A failed ParseDate returns zero ticks, so year 1 is taken as no date.
        if (parsed.Ticks == 0 || parsed.Year == 1)
        {
            return default;
        }
        try
        {
            // Rebuilding the date from whole seconds drops any fraction.
            var utc = new DateTime(parsed.Year, parsed.Month, parsed.Day, parsed.Hour, parsed.Minute, parsed.Second, DateTimeKind.Utc);
            // The offset is added, so 10:00 with an offset of 2 gives 12:00, still marked UTC.
            // Near the ends of the DateTime range this can overflow, which the catch turns into no
            // date.
            return utc.AddHours(_offset);
        }
        catch (ArgumentOutOfRangeException)
        {
            return default;
        }
    }

    public static DateTime ParseDateWithTimezone(string? _str, TimeZoneInfo? _zone)
    {
        var date = ParseUtcDate(_str, 0, default);
        if (_zone == null || date.Ticks == 0)
        {
            return date;
        }
        try
        {
            // The clock in the text is read as the zone's own, so the offset is subtracted to
            // reach UTC: 10:00 in a zone two hours ahead becomes 08:00.
            return DateTime.SpecifyKind(date - _zone.GetUtcOffset(date), DateTimeKind.Utc);
        }
        catch (Exception e) when (e is ArgumentException or ArgumentOutOfRangeException)
        {
            Log.Warning("Error getting the timezone offset");
            // The shift can leave the DateTime range; the date is then returned unshifted.
            return date;
        }
    }

    /// <summary>Lenient parse to UTC, a text without zone being the device's local time.</summary>
    public static DateTime ParseUtcDateFixed(string? _str, DateTime _default = default) =>
        ParseUtcDateFixed(_str, _default, TimeZoneInfo.Local);

    /// <summary>
    /// The zone is a parameter so that the result need not depend on the machine's setting.
    /// </summary>
    internal static DateTime ParseUtcDateFixed(string? _str, DateTime _default, TimeZoneInfo local)
    {
        if (!TryParseLenient(_str, out var date, out var zoned))
        {
            return _default;
        }
        if (!zoned)
        {
            try
            {
                // The kind must be Unspecified for the date to be read in the given zone;
                // ConvertTimeToUtc throws when kind and zone disagree.
                date = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(date, DateTimeKind.Unspecified), local);
            }
            catch (ArgumentException)
            {
                // A wall-clock time skipped by a daylight-saving change: use the zone's standard offset.
                date = DateTime.SpecifyKind(date - local.BaseUtcOffset, DateTimeKind.Utc);
            }
        }
        return date.Ticks == 0 ? _default : date;
    }

    /// <summary>
    /// Both tests are needed: "2024-3-5" parses but lacks the two-digit shape, and the pattern
    /// alone lets impossible days through.
    /// </summary>
    public static bool IsValidDate(string? _str) =>
        !IsEmpty(_str) && VALID_DATE_RE.IsMatch(_str!) && ParseDate(_str).Ticks != 0;

    public static int GetYearFromDate(string? _str) => IsEmpty(_str) || _str!.Length < 4 ? 0 : ParseInt(_str[..4]);

    public static string FormatTime(int _seconds, bool _hideHours = false)
    {
        // 3725 seconds give 1 hour, 62 % 60 = 2 minutes and 5 seconds, "01:02:05". Hours don't
        // wrap at a day: 90000 gives "25:00:00".
        var hours = _seconds / 3600;
        var minutes = _seconds / 60 % 60;
        var seconds = _seconds % 60;
        // Hours are hidden only while they are zero, so a long time never loses them.
        if (hours == 0 && _hideHours)
        {
            return TwoDigits(minutes) + ":" + TwoDigits(seconds);
        }
        return TwoDigits(hours) + ":" + TwoDigits(minutes) + ":" + TwoDigits(seconds);
    }

    /// <summary>
    /// Halves go to the even second: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    public static string FormatTime(float _seconds, bool _hideHours = false) =>
        FormatTime((int)MathF.Round(_seconds, MidpointRounding.ToEven), _hideHours);

    public static string FormatCountdown(DateTime _target, bool _hideHours = false) => FormatCountdown(_target, _hideHours, DateTime.UtcNow);

    internal static string FormatCountdown(DateTime _target, bool _hideHours, DateTime utcNow)
    {
        // A target already past counts as zero. Subtracting dates ignores their kind, so the
        // target must be in UTC like utcNow.
        var remaining = Math.Max(0.0, (_target - utcNow).TotalSeconds);
        var single = (float)remaining;
        // Exactly one day still reads "24:00:00"; beyond that, 187200 seconds read "2d 4h" and the
        // minutes are dropped.
        if (remaining <= 86400.0)
        {
            return FormatTime(single, _hideHours);
        }
        var s = (long)MathF.Round(single, MidpointRounding.ToEven);
        var days = s / 86400;
        var hours = s % 86400 / 3600;
        return days.ToString(Culture) + "d " + hours.ToString(Culture) + "h";
    }

    public static string FormatTimeFromMinutes(int _minutes)
    {
        if (_minutes < 0)
        {
            return "";
        }
        if (_minutes == 0)
        {
            return "n/a";
        }
        // Hours and minutes, not minutes and seconds: 125 gives "02:05".
        return TwoDigits(_minutes / 60) + ":" + TwoDigits(_minutes % 60);
    }

    /// <summary>"Mar 3 - 9", or "Mar 28 - Apr 2" when the month or the year differs.</summary>
    public static string FormatDateInterval(DateTime _start, DateTime _end)
    {
        var sameMonth = _start.Month == _end.Month && _start.Year == _end.Year;
        return _start.ToString(KXDate.FORMAT_JAN_1, Culture) + " - " +
            (sameMonth ? _end.Day.ToString(Culture) : _end.ToString(KXDate.FORMAT_JAN_1, Culture));
    }

    public static string GenerateTimestampedFilename(string _prefix, string _extension)
    {
        // The clock is read once so that all the parts belong to the same moment. It is local
        // time, and the extension is passed without its dot: "log" and "txt" give
        // "log_2024-03-05-07-08-09.txt".
        var now = DateTime.Now;
        return string.Format(Culture, "{0}_{1}-{2}-{3}-{4}-{5}-{6}.{7}", _prefix, now.Year, now.Month.ToString("D2", Culture),
            now.Day.ToString("D2", Culture), now.Hour.ToString("D2", Culture), now.Minute.ToString("D2", Culture),
            now.Second.ToString("D2", Culture), _extension);
    }

    private static string TwoDigits(long value)
    {
        var text = value.ToString(Culture);
        // Pads but never cuts: 7 becomes "07" and 100 stays "100".
        return text.Length == 1 ? "0" + text : text;
    }

    private static bool TryParseLenient(string? text, out DateTime date, out bool zoned)
    {
        zoned = false;
        // The parse accepts partial texts too: a time alone gets today's date. A text without zone
        // keeps its clock and comes back with kind Unspecified, which the callers must settle.
        if (string.IsNullOrEmpty(text)
            || !DateTime.TryParse(text, Culture, DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AdjustToUniversal, out date))
        {
            date = default;
            return false;
        }
        // With AdjustToUniversal only texts that carried a zone come back as UTC.
        zoned = date.Kind == DateTimeKind.Utc;
        return true;
    }
}

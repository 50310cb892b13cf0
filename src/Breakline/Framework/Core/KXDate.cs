namespace Breakline.Framework.Core;

/// <summary>Small date helpers: the unset test, display texts and minute differences.</summary>
public static class KXDate
{
    /// <summary>The month-and-day pattern ("Mar 3").</summary>
    public const string FORMAT_JAN_1 = "MMM d";

    /// <summary>False for the zero date, which means "no date".</summary>
    public static bool IsValid(DateTime _date) => _date.Ticks != 0;

    public static string ToString(DateTime _date, string _pattern, string _default = "") =>
        IsValid(_date) ? _date.ToString(_pattern, KXCulture.EN_US) : _default;

    /// <summary>RFC 1123 text in GMT; the zero date gives the "0000-00-00 00:00:00" placeholder.</summary>
    public static string ToStringUTC(DateTime _date, bool _addTime = true, bool _addSeconds = true)
    {
        if (!IsValid(_date))
        {
            return "0000-00-00" + (_addTime ? " 00:00" + (_addSeconds ? ":00" : "") : "");
        }
        // A local value printed as GMT would be off by the device's offset.
        var utc = _date.Kind == DateTimeKind.Local ? _date.ToUniversalTime() : _date;
        return utc.ToString("R", KXCulture.EN_US);
    }

    public static float MinutesBetween(DateTime _new, DateTime _old, bool _absolute = false)
    {
        var minutes = (float)(_new - _old).TotalMinutes;
        return _absolute ? MathF.Abs(minutes) : minutes;
    }
}

using System.Globalization;
using System.Text;
using Breakline.Host.Logging;
using Breakline.Host.Services;

namespace Breakline.Framework.Core;

/// <summary>
/// The game's translation table: keyed texts read from one packaged file per language, looked up with an
/// optional two-level context, plus the small formatters whose output depends on the language.
/// </summary>
public sealed class KXLocalization
{
    private const string EMPTY_MARK = "__empty__";

    /// <summary>The running game's table; the static front doors go through it.</summary>
    public static KXLocalization? Instance
    {
        get => RunningGame.Get<KXLocalization>();
        set => RunningGame.Set(value);
    }

    /// <summary>
    /// Where the device's own language comes from. It must be the operating system's language: the UI root pins
    /// the formatting culture of every thread to en-US, so that culture says nothing about the player. A test
    /// stands in for it in its own game only.
    /// </summary>
    public static Func<CultureInfo> SYSTEM_LANGUAGE
    {
        get => RunningGame.Get<LanguageSource>()?.Read ?? ReadSystemLanguage;
        set => RunningGame.Set(value == null ? null : new LanguageSource(value));
    }

    private sealed record LanguageSource(Func<CultureInfo> Read);

    private static readonly Func<string, string> s_optionLabel = key => Localize(key);

    private Dictionary<string, string> __dictionary = new(StringComparer.Ordinal);
    private readonly List<string> __context = new();
    private int __generation;

    public KXLocalization()
    {
        Instance = this;
    }

    /// <summary>Replaces the table with the file at <paramref name="path"/>; 0, or -1 when it is missing.</summary>
    public int load(string path, bool fromResources = true)
    {
        Log.Info("[KXLocalization] Loading Language:" + path);
        var bytes = KXSceneUtils.ReadBytes(path, fromResources);
        if (bytes == null)
        {
            Log.Error("[KXLocalization] Can't load translation file: " + path);
            return -1;
        }
        __dictionary = Parse(bytes);
        __generation++;
        // The option lists translate their labels through this hook; it reads whichever table is newest.
        KXString.LOCALIZE = s_optionLabel;
        Log.Info("[KXLocalization] Translations loaded!");
        return 0;
    }

    /// <summary>Moves on each time a lookup may answer otherwise (another table, another context): texts kept from before are stale.</summary>
    public int generation => __generation;

    internal void ReplaceForTests(Dictionary<string, string> table)
    {
        __dictionary = table;
        __generation++;
    }

    /// <summary>Reads the key = value lines of a translation file.</summary>
    internal static Dictionary<string, string> Parse(ReadOnlySpan<byte> data)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var pos = 0;
        // Editors on some machines save with a byte-order mark; it would otherwise stick to the first key.
        if (data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF)
        {
            pos = 3;
        }
        while (pos < data.Length)
        {
            while (pos < data.Length && data[pos] < 32)
            {
                pos++;
            }
            if (pos >= data.Length)
            {
                break;
            }
            var start = pos;
            while (pos < data.Length && data[pos] != 13 && data[pos] != 10)
            {
                pos++;
            }
            var line = Encoding.UTF8.GetString(data[start..pos]);
            if (pos < data.Length)
            {
                pos++;
            }
            AddLine(result, line);
        }
        return result;
    }

    private static void AddLine(Dictionary<string, string> table, string line)
    {
        if (line.StartsWith("//", StringComparison.Ordinal))
        {
            return;
        }
        var i = 0;
        while (i < line.Length && line[i] == '=')
        {
            i++;
        }
        var keyEnd = line.IndexOf('=', i);
        if (keyEnd <= i)
        {
            return;
        }
        var valueStart = keyEnd;
        while (valueStart < line.Length && line[valueStart] == '=')
        {
            valueStart++;
        }
        if (valueStart >= line.Length)
        {
            return;
        }
        var key = line[i..keyEnd].Trim();
        var value = line[valueStart..].Trim().Replace("\\n", "\n", StringComparison.Ordinal);
        table[key] = value;
    }

    /// <summary>The translation of <paramref name="key"/>, tried with each context level first.</summary>
    public string get(string? key, string defaultText = "")
    {
        if (IsBlank(key))
        {
            return "";
        }
        string? result = null;
        foreach (var level in __context)
        {
            if (__dictionary.TryGetValue(key + "_" + level, out var found))
            {
                result = found;
                break;
            }
        }
        if (IsBlank(result))
        {
            if (__dictionary.TryGetValue(key!, out var plain))
            {
                result = plain;
            }
            else
            {
                result = IsBlank(defaultText) ? key! : defaultText;
            }
        }
        return string.Equals(result, EMPTY_MARK, StringComparison.OrdinalIgnoreCase) ? "" : result!;
    }

    public void setContext(string level1, string level2)
    {
        Log.Info("Translation context changed to: " + level1 + "." + level2);
        __context.Clear();
        __context.Add((level1 ?? "").ToLowerInvariant());
        __context.Add((level2 ?? "").ToLowerInvariant());
        __generation++;
    }

    public static void SetContext(string level1, string level2) => Instance?.setContext(level1, level2);

    public static string Localize(string key, string defaultText = "")
    {
        var instance = Instance;
        if (instance != null)
        {
            return instance.get(key, defaultText);
        }
        return IsBlank(defaultText) ? key : defaultText;
    }

    /// <summary>The translation with every <paramref name="delimiter"/> replaced; without a delimiter there is nothing to replace.</summary>
    public static string LocalizeAndReplace(string key, string value, string delimiter = "%v")
    {
        var text = Localize(key, "");
        return string.IsNullOrEmpty(delimiter) ? text : text.Replace(delimiter, value ?? "", StringComparison.Ordinal);
    }

    public static string LocalizeAndReplace(string key, int value, string delimiter = "%v") =>
        LocalizeAndReplace(key, value.ToString(Culture), delimiter);

    public static string LocalizePlural(string key, string pluralKey, int value, string delimiter = "%v") =>
        LocalizeAndReplace(value < 2 ? key : pluralKey, value, delimiter);

    /// <summary>The locale code of the device's own language (not the loaded translation's).</summary>
    public static string GetLocale() => LocaleOf(SYSTEM_LANGUAGE());

    /// <summary>The locale code of a system language; Brazil is told apart by the region of that same language.</summary>
    internal static string LocaleOf(CultureInfo system)
    {
        return system.TwoLetterISOLanguageName switch
        {
            "fr" => "fr-fr",
            "pt" => system.Name.ToLowerInvariant().EndsWith("-br", StringComparison.Ordinal) ? "pt-br" : "pt-pt",
            "es" => "es-es",
            _ => "en-us",
        };
    }

    // The language the machine was set up with (on Linux from LANG and its kin), which no thread culture changes.
    private static CultureInfo ReadSystemLanguage() => CultureInfo.InstalledUICulture;

    public static string FormatNumberWithOrdinalSuffix(int number) => FormatNumberWithOrdinalSuffix(number, GetLocale());

    internal static string FormatNumberWithOrdinalSuffix(int number, string locale)
    {
        var text = number.ToString(Culture);
        switch (locale)
        {
            case "en-us":
                if (text.EndsWith("11", StringComparison.Ordinal) || text.EndsWith("12", StringComparison.Ordinal) || text.EndsWith("13", StringComparison.Ordinal))
                {
                    return text + "th";
                }
                if (text.EndsWith('1'))
                {
                    return text + "st";
                }
                if (text.EndsWith('2'))
                {
                    return text + "nd";
                }
                return text.EndsWith('3') ? text + "rd" : text + "th";
            case "fr-fr":
                return text == "1" ? text + "er" : text + "ème";
            default:
                return text;
        }
    }

    public static string FormatTime(int hours, int minutes) => FormatTime(hours, minutes, GetLocale());

    internal static string FormatTime(int hours, int minutes, string locale)
    {
        var culture = Culture;
        if (locale != "en-us")
        {
            return hours.ToString("00", culture) + ":" + minutes.ToString("00", culture);
        }
        var suffix = "AM";
        if (hours == 0)
        {
            hours = 12;
        }
        else if (hours == 12)
        {
            suffix = "PM";
        }
        else if (hours >= 13)
        {
            hours -= 12;
            suffix = "PM";
        }
        return hours.ToString("00", culture) + ":" + minutes.ToString("00", culture) + " " + suffix;
    }

    public static string FormatTimeFromInt(int time)
    {
        var hours = (int)MathF.Floor(time / 100f);
        return FormatTime(hours, time - (100 * hours));
    }

    public static string FormatDuration(int seconds, string suffix = "")
    {
        int minutes = 0, hours = 0, days = 0;
        if (seconds >= 60)
        {
            minutes = (int)MathF.Floor(seconds / 60f);
            seconds -= minutes * 60;
        }
        if (minutes >= 60)
        {
            hours = (int)MathF.Floor(minutes / 60f);
            minutes -= hours * 60;
        }
        if (hours >= 24)
        {
            days = (int)MathF.Floor(hours / 24f);
            hours -= days * 24;
        }
        var parts = new List<string>(4);
        AddDurationPart(parts, days, "common_timespan_day", "common_timespan_days", suffix);
        AddDurationPart(parts, hours, "common_timespan_hour", "common_timespan_hours", suffix);
        AddDurationPart(parts, minutes, "common_timespan_minute", "common_timespan_minutes", suffix);
        AddDurationPart(parts, seconds, "common_timespan_second", "common_timespan_seconds", suffix);
        return string.Join(" ", parts);
    }

    private static void AddDurationPart(List<string> parts, int count, string key, string pluralKey, string suffix)
    {
        if (count > 0)
        {
            parts.Add(LocalizePlural(key + suffix, pluralKey + suffix, count));
        }
    }

    public static string GetTimeDifferenceToStr(DateTime oldDate, DateTime nowDate = default)
    {
        if (oldDate.Ticks == 0)
        {
            return "n/a";
        }
        if (nowDate.Ticks == 0)
        {
            nowDate = DateTime.UtcNow;
        }
        var span = (nowDate - oldDate).Duration();
        string singular, plural;
        double total;
        if (span.TotalMinutes < 1)
        {
            (singular, plural, total) = ("common_timespan_second", "common_timespan_seconds", span.TotalSeconds);
        }
        else if (span.TotalHours < 1)
        {
            (singular, plural, total) = ("common_timespan_minute", "common_timespan_minutes", span.TotalMinutes);
        }
        else if (span.TotalDays < 1)
        {
            (singular, plural, total) = ("common_timespan_hour", "common_timespan_hours", span.TotalHours);
        }
        else
        {
            (singular, plural, total) = ("common_timespan_day", "common_timespan_days", span.TotalDays);
        }
        var value = (int)MathF.Round((float)total, MidpointRounding.ToEven);
        var text = LocalizeAndReplace(value > 1 ? plural : singular, value);
        if (nowDate <= oldDate)
        {
            return text;
        }
        // "ago" follows the span in English; a language that puts its word first ("il y a %v") says where the span goes.
        var ago = Localize("common_timespan_ago", "");
        return ago.Contains("%v", StringComparison.Ordinal) ? ago.Replace("%v", text, StringComparison.Ordinal) : text + " " + ago;
    }

    public static string FormatPrice(int price, string currency) => FormatPrice((float)price, currency);

    public static string FormatPrice(float price, string currency) =>
        (currency ?? "").ToUpper(Culture) + " " + price.ToString("0.00", Culture);

    public static string FormatPercent(float fraction) =>
        ((int)MathF.Floor(fraction * 100f)).ToString(Culture) + "%";

    private static CultureInfo Culture => KXCulture.EN_US;

    private static bool IsBlank(string? text) => KXString.IsEmpty(text);
}

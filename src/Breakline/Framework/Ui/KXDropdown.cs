/*
 * Extends a dropdown, which knows only shown names and an index, with a key per option. Builders
 * fill two parallel lists and then call refreshView to hand the names to the base widget; getValue
 * and setValue translate between the widget's index and the key. Options added through
 * insertOption stay invisible until refreshView runs.
 */
using System.Globalization;
using Breakline.Framework.Core;
using Breakline.Host.Ui.Widgets;
using Breakline.Host.Services;

namespace Breakline.Framework.Ui;

/// <summary>A dropdown that keeps a key for each option it shows, with builders for numbers and date parts.</summary>
public class KXDropdown : UiDropdown
{
    /// <summary>
    /// Both lists share one index: entry i of this one is the key for name i of the other, so they
    /// must be changed together.
    /// </summary>
    private List<string> __optionsValue = [];
    private List<string> __optionsName = [];

    /// <summary>
    /// The culture whose month names the date pickers show: the player's selected language, not the en-us the
    /// process formats numbers in.
    /// </summary>
    public static Func<CultureInfo> DISPLAY_CULTURE
    {
        get => RunningGame.GetOrAdd(() => new DisplayCulture()).Read;
        // Assigning null restores the selected-language lookup instead of leaving no reader.
        set => RunningGame.GetOrAdd(() => new DisplayCulture()).Read = value ?? SelectedLanguageCulture;
    }

    /// <summary>The running game's source of month names; a test hands in a fixed culture without another game seeing it.</summary>
    private sealed class DisplayCulture
    {
        public Func<CultureInfo> Read = SelectedLanguageCulture;
    }

    public bool hasOptions() => __optionsValue.Count > 0;

    public IReadOnlyList<string> getKeys() => __optionsValue;

    public IReadOnlyList<string> getNames() => __optionsName;

    public void resetOptions()
    {
        __optionsValue.Clear();
        __optionsName.Clear();
    }

    public void refreshView()
    {
        ClearOptions();
        AddOptions(__optionsName);
    }

    public void insertOption(string key, string name)
    {
        __optionsValue.Add(key);
        __optionsName.Add(name);
    }

    public void initOptions(IEnumerable<KeyValuePair<string, string>>? options, bool sort)
    {
        resetOptions();
        if (options != null)
        {
            // Sorting goes by the shown name under the current culture, not by key; unsorted input
            // keeps its own order.
            var entries = sort ? options.OrderBy(e => e.Value, StringComparer.CurrentCulture) : options;
            foreach (var entry in entries)
            {
                insertOption(entry.Key, entry.Value);
            }
        }
        refreshView();
    }

    public void initOptions(IEnumerable<string>? list, bool sort) =>
        initOptions(list?.Select(t => new KeyValuePair<string, string>(t, t)), sort);

    public void initOptionsForInterval(int start, int end, string format, bool inverse) =>
        initOptions(KXUtils.CreateOptionsForInterval(start, end, format, inverse), false);

    public void initOptionsForDateDays(bool addUnknown)
    {
        initOptionsForInterval(1, 31, "00", false);
        if (addUnknown)
        {
            // Appended after the days, so the blank entry comes last; the refresh inside
            // initOptionsForInterval has already run, hence the one below.
            insertOption("00", " ");
        }
        refreshView();
    }

    public void initOptionsForDateMonths(bool addUnknown)
    {
        var names = DISPLAY_CULTURE().DateTimeFormat.MonthNames;
        var options = new List<KeyValuePair<string, string>>();
        for (var i = 0; i < names.Length; i++)
        {
            // MonthNames has 13 entries, and the last is empty in a 12-month calendar; skipping it
            // avoids a blank month.
            if (names[i].Length > 0)
            {
                // Keys are the one-based month in two invariant digits, so index 0 gives "01" and
                // index 11 gives "12", whatever the display language.
                options.Add(new((i + 1).ToString("00", CultureInfo.InvariantCulture), names[i]));
            }
        }
        initOptions(options, false);
        if (addUnknown)
        {
            insertOption("00", " ");
            refreshView();
        }
    }

    public void initOptionsForDateYears(int nbYears, int start, bool inverse, bool addDefault, bool addUnknown)
    {
        // A start of -1 stands for the current year on the local clock.
        if (start == -1)
        {
            start = DateTime.Now.Year;
        }
        initOptionsForInterval(start, start + nbYears, "0", inverse);
        if (addDefault)
        {
            insertOption("0001", "0001");
            refreshView();
        }
        if (addUnknown)
        {
            insertOption("0000", " ");
            refreshView();
        }
    }

    public string getValue()
    {
        var index = Value;
        // An index outside the key list, as with no options, yields an empty string rather than an
        // exception.
        return index >= 0 && index < __optionsValue.Count ? __optionsValue[index] : "";
    }

    public int getValueToInt() => KXString.ParseInt(getValue(), 0);

    public void setValue(string value)
    {
        var index = __optionsValue.IndexOf(value);
        // An unknown key selects the first option.
        Value = index < 0 ? 0 : index;
    }

    /// <summary>
    /// The number is written without padding: 7 looks up the key "7", not "07".
    /// </summary>
    public void setValue(int value) => setValue(value.ToString(CultureInfo.InvariantCulture));

    private static CultureInfo SelectedLanguageCulture()
    {
        try
        {
            var selected = KXApplication.Instance?.getSelectedLanguage();
            return CultureInfo.GetCultureInfo(string.IsNullOrWhiteSpace(selected) ? KXLocalization.GetLocale() : selected);
        }
        catch (CultureNotFoundException)
        {
            // A language code the platform rejects falls back to English month names.
            return KXCulture.EN_US;
        }
    }

    protected override Breakline.Host.Scene.Component CreateCopy()
    {
        var copy = (KXDropdown)base.CreateCopy();
        // Fresh lists keep later option changes in the copy from reaching the source, and the
        // reverse.
        copy.__optionsValue = [.. __optionsValue];
        copy.__optionsName = [.. __optionsName];
        return copy;
    }
}

/*
 * Holds one setting as a pair of values, saved and edited, so a screen can change it freely and
 * the code can later tell whether anything differs. A Create overload fixes the type and sets both
 * halves alike; editValue then touches only the edited half, hasChanged compares the two, and
 * markSaved copies edited over saved. QVUserSettings.setSettingsValues drives the last two steps
 * for local entries and hands changed remote ones back unsaved. The static helpers at the end
 * group entries by page and look for pending edits.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Online;

namespace Breakline.Content.Settings;

/// <summary>
/// One editable settings entry as the settings screen shows it: addressed by page.section.code, of type bool,
/// key or list, with a saved and an edited value. Entries are built fresh from a copy of the settings each time
/// the screen loads; remote ones live on the player's account rather than in the local settings.
/// </summary>
public sealed class QVUserSettingsValue : QVObject, IQVRemoteSettingsValue
{
    public const string OBJECT_TYPE = "QVUserSettingsValue";
    public const string DATA_TYPE_BOOL = "bool";
    public const string DATA_TYPE_KEY = "key";
    public const string DATA_TYPE_LIST = "list";
    public const string LABEL_NOT_AVAILABLE = "n/a";

    /// <summary>
    /// Decides which pair of value fields counts. The setValue or editValue overload used must
    /// match it, since hasChanged and markSaved look at that pair alone.
    /// </summary>
    private readonly string __type;
    private string __code = "";
    private string __page = "";
    private string __section = "";
    private readonly bool __isRemote;
    private string __remoteKey = "";
    private bool __valueBool;
    private bool __valueBoolNew;
    private string __valueString = "";
    private string __valueStringNew = "";
    private OrderedDictionary<string, string> __options = new();
    private KXInputAction __valueKeyCode = new();
    private KXInputAction __valueKeyCodeNew = new();

    private QVUserSettingsValue(string _type, string _path, bool _isRemote)
    {
        __type = _type;
        __isRemote = _isRemote;
        // A path without exactly three parts leaves page, section and code empty here, so getPath
        // then returns "..".
        setPath(_path);
    }

    public static QVUserSettingsValue Create(KeyCode _key, string _path, bool _isRemote) =>
        Create(new KXInputAction(_key), _path, _isRemote);

    public static QVUserSettingsValue Create(KXInputAction.GamepadAction _action, string _path, bool _isRemote) =>
        Create(new KXInputAction(_action), _path, _isRemote);

    public static QVUserSettingsValue Create(KXInputAction _binding, string _path, bool _isRemote)
    {
        var value = new QVUserSettingsValue(DATA_TYPE_KEY, _path, _isRemote);
        value.setValue(_binding);
        return value;
    }

    public static QVUserSettingsValue Create(bool _flag, string _path, bool _isRemote)
    {
        var value = new QVUserSettingsValue(DATA_TYPE_BOOL, _path, _isRemote);
        value.setValue(_flag);
        return value;
    }

    /// <summary>A list entry; the option map is the caller's own object, kept as it is.</summary>
    public static QVUserSettingsValue Create(string _value, OrderedDictionary<string, string> _options, string _path, bool _isRemote)
    {
        // The initializer runs after the constructor, and a null map becomes an empty one so that
        // label lookups still work.
        var value = new QVUserSettingsValue(DATA_TYPE_LIST, _path, _isRemote) { __options = _options ?? new() };
        value.setValue(_value);
        return value;
    }

    /// <summary>A bool entry read from a JSON object under <paramref name="_jsonKey"/>, which is also its remote key.</summary>
    public static QVUserSettingsValue Create(JSONObject? _json, string _jsonKey, bool _defaultValue, string _path, bool _isRemote)
    {
        var value = new QVUserSettingsValue(DATA_TYPE_BOOL, _path, _isRemote) { __remoteKey = _jsonKey ?? "" };
        // Saved and edited both start from the JSON value, so a freshly read entry counts as
        // unchanged.
        value.setValue(KXUtils.GetValueFromJSONToBool(_json, _jsonKey ?? "", _defaultValue));
        return value;
    }

    public override string getType() => OBJECT_TYPE;

    /// <summary>Takes the three parts of a dotted path; any other number of parts keeps the previous ones.</summary>
    public void setPath(string? _path)
    {
        // For example, "game.sound.playsound" gives page "game", section "sound" and code
        // "playsound", while "game.sound" has two parts and changes nothing.
        var parts = (_path ?? "").Split('.');
        if (parts.Length == 3)
        {
            __page = parts[0];
            __section = parts[1];
            __code = parts[2];
        }
    }

    public string getPath() => __page + "." + __section + "." + __code;

    public string getPage() => __page;

    public string getSection() => __section;

    public string getCode() => __code;

    public bool isBool() => __type == DATA_TYPE_BOOL;

    public bool isKey() => __type == DATA_TYPE_KEY;

    public bool isList() => __type == DATA_TYPE_LIST;

    public bool isRemote() => __isRemote;

    public string getRemoteKey() => __remoteKey;

    public void setValue(bool _flag)
    {
        __valueBool = _flag;
        __valueBoolNew = _flag;
    }

    /// <summary>
    /// Two separate objects are needed because editValue alters the edited one in place; with a
    /// shared object, saved and edited could never differ.
    /// </summary>
    public void setValue(KXInputAction _binding)
    {
        __valueKeyCode = new KXInputAction(_binding);
        __valueKeyCodeNew = new KXInputAction(_binding);
    }

    public void setValue(string _text)
    {
        __valueString = _text ?? "";
        __valueStringNew = __valueString;
    }

    public void editValue(bool _flag) => __valueBoolNew = _flag;

    public void editValue(KXInputAction _binding) => __valueKeyCodeNew.set(_binding);

    public void editValue(string _text) => __valueStringNew = _text ?? "";

    /// <summary>
    /// This and the two getters below return the edited value, which is why setLocalSettingValue
    /// can read it before markSaved runs.
    /// </summary>
    public bool getValueToBool() => __valueBoolNew;

    /// <summary>
    /// Hands out the entry's own edited object, so a change made to it is an edit of this entry.
    /// </summary>
    public KXInputAction getValueToKeyCode() => __valueKeyCodeNew;

    public string getValueToString() => __valueStringNew;

    /// <summary>
    /// Gives the edited value as text; a key entry shows its key code if it holds one, and its
    /// gamepad action otherwise.
    /// </summary>
    public string getValue() => __type switch
    {
        DATA_TYPE_BOOL => __valueBoolNew ? "True" : "False",
        DATA_TYPE_LIST => __valueStringNew,
        DATA_TYPE_KEY => __valueKeyCodeNew.isKeyCode()
            ? __valueKeyCodeNew.getKeyCode().ToString()
            : __valueKeyCodeNew.getGamepadAction().ToString(),
        _ => "",
    };

    /// <summary>
    /// Looks up the edited value as a key in the option map; a value that is not among the options
    /// shows as "n/a".
    /// </summary>
    public string getValueLabelFromList() =>
        __options.TryGetValue(__valueStringNew, out var label) ? label : LABEL_NOT_AVAILABLE;

    public OrderedDictionary<string, string> getListOptions() => __options;

    /// <summary>
    /// Compares values rather than recording that an edit took place: a bool saved as true and
    /// edited to false has changed, but editing it back to true makes it unchanged again.
    /// </summary>
    public bool hasChanged() => __type switch
    {
        DATA_TYPE_BOOL => __valueBool != __valueBoolNew,
        DATA_TYPE_KEY => !__valueKeyCode.compare(__valueKeyCodeNew),
        DATA_TYPE_LIST => !string.Equals(__valueString, __valueStringNew, StringComparison.Ordinal),
        _ => false,
    };

    public void markSaved()
    {
        switch (__type)
        {
            case DATA_TYPE_BOOL:
                __valueBool = __valueBoolNew;
                break;
            case DATA_TYPE_KEY:
                // Copies into the existing saved object instead of assigning the edited one, which
                // keeps the two apart for later edits.
                __valueKeyCode.set(__valueKeyCodeNew);
                break;
            case DATA_TYPE_LIST:
                __valueString = __valueStringNew;
                break;
        }
    }

    public override string ToString() => getPath() + " = " + getValue();

    /// <summary>
    /// Pages come out in order of first appearance, so the phone entries give "game", "privacy",
    /// "notifications". The order of the entry list therefore sets the page order.
    /// </summary>
    public static List<string> DetectPages(IEnumerable<QVUserSettingsValue>? _values)
    {
        var pages = new List<string>();
        foreach (var value in _values ?? [])
        {
            if (!pages.Contains(value.getPage()))
            {
                pages.Add(value.getPage());
            }
        }
        return pages;
    }

    /// <summary>
    /// The new list holds the same entry objects in their original order, so edits made through it
    /// also show in the full list.
    /// </summary>
    public static List<QVUserSettingsValue> GetValuesForPage(string _page, IEnumerable<QVUserSettingsValue>? _values) =>
        (_values ?? []).Where(v => v.getPage() == _page).ToList();

    /// <summary>
    /// Counts local and remote entries alike; a changed remote entry keeps this true until
    /// markSaved is called on it or the edit is undone.
    /// </summary>
    public static bool HasChanges(IEnumerable<QVUserSettingsValue>? _values) => (_values ?? []).Any(v => v.hasChanged());
}

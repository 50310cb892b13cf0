/*
 * Gives a plug-in's user half its event sending and its field access. Values live as text in a
 * dictionary shared by name, under the plug-in's short name, an underscore and the field code.
 * Subclasses write them in export through addFieldValue and get them back in load through the
 * readFieldValue methods, so both sides must use the same field code. Change events go out through
 * the user given to setUser.
 */
namespace Breakline.Framework.Core;

/// <summary>The user-data half of a plug-in: per-user values kept in a text dictionary under prefixed field names.</summary>
public abstract class KXPluginUserInterface
{
    protected readonly KXPluginInterface __plugin;
    /// <summary>
    /// Null until setUser is called; sendOnChanged drops events until then.
    /// </summary>
    protected KXApplicationUser? __user;

    protected KXPluginUserInterface(KXPluginInterface plugin)
    {
        // Only the reference is stored: the plug-in calls createUser from its base constructor,
        // before its own constructor body has run, so its short name is asked for when needed.
        __plugin = plugin;
    }

    public void setUser(KXApplicationUser user) => __user = user;

    public abstract void reset();

    public abstract void loadDefault();

    public abstract void export(Dictionary<string, string> data);

    public abstract void load(Dictionary<string, string> data);

    public abstract string mergeConflict(string keySuffix, string remoteValue);

    public virtual void updateAfterSync(Dictionary<string, string> data)
    {
    }

    public KXEvent createEvent(string eventName) => new(eventName, __plugin.getShortName());

    public void sendOnChanged(string eventName, bool saveChanges) => sendOnChanged(createEvent(eventName), saveChanges);

    public void sendOnChanged(KXEvent e, bool saveChanges) => __user?.sendOnChanged(e, saveChanges);

    /// <summary>
    /// Must give the same name as BuildFieldName, or fields written by addFieldValue would not be
    /// found on reading.
    /// </summary>
    protected string createKeyName(string key) => __plugin.getShortName() + "_" + key;

    public static string BuildFieldName(string pluginShortCode, string fieldCode) => pluginShortCode + "_" + fieldCode;

    /// <summary>Writes one field; an export writing the same field twice keeps the newer value.</summary>
    public static void AddFieldValue(Dictionary<string, string> data, string pluginShortCode, string fieldCode, object? value)
    {
        // A null value writes nothing, so an entry already stored under that name stays.
        if (value != null)
        {
            data[BuildFieldName(pluginShortCode, fieldCode)] = Convert.ToString(value, KXCulture.EN_US) ?? "";
        }
    }

    protected void addFieldValue(Dictionary<string, string> data, string fieldCode, object? value) =>
        AddFieldValue(data, __plugin.getShortName(), fieldCode, value);

    protected string readFieldValue(Dictionary<string, string> data, string fieldCode, string defaultValue) =>
        data.TryGetValue(createKeyName(fieldCode), out var value) ? value : defaultValue;

    /// <summary>
    /// defaultValue covers an absent field only; for text that is present, the fallback handed to
    /// the parser is 0.
    /// </summary>
    protected int readFieldValueToInt(Dictionary<string, string> data, string fieldCode, int defaultValue) =>
        data.TryGetValue(createKeyName(fieldCode), out var value) ? KXString.ParseInt(value, 0) : defaultValue;

    /// <summary>The stored date, or <paramref name="defaultValue"/> when the field is absent or not a date.</summary>
    protected DateTime readFieldValueToDate(Dictionary<string, string> data, string fieldCode, DateTime defaultValue) =>
        data.TryGetValue(createKeyName(fieldCode), out var value) ? KXString.ParseDate(value, defaultValue) : defaultValue;
}

using Breakline.Host.Storage;

namespace Breakline.Framework.Core;

/// <summary>
/// The application's small persistent cache: typed values under text keys in the host's key-value store,
/// saved after every write.
/// </summary>
public class KXAppCacheMgr
{
    private readonly KeyValueStore __store;

    public KXAppCacheMgr(KeyValueStore store)
    {
        __store = store;
    }

    protected KeyValueStore getStore() => __store;

    public void save() => __store.Save();

    protected virtual void resetValues()
    {
    }

    public void reset()
    {
        resetValues();
        save();
    }

    public void setString(string key, string value)
    {
        __store.SetString(key, value);
        save();
    }

    public string getString(string key, string defaultValue) => __store.HasKey(key) ? __store.GetString(key, defaultValue) : defaultValue;

    public void setInt(string key, int value)
    {
        __store.SetInt(key, value);
        save();
    }

    public int getInt(string key, int defaultValue) => __store.HasKey(key) ? __store.GetInt(key, defaultValue) : defaultValue;

    public void setFloat(string key, float value)
    {
        __store.SetFloat(key, value);
        save();
    }

    public float getFloat(string key, float defaultValue) => __store.HasKey(key) ? __store.GetFloat(key, defaultValue) : defaultValue;

    public void setBool(string key, bool value) => setInt(key, value ? 1 : 0);

    public bool getBool(string key, bool defaultValue) => __store.HasKey(key) ? __store.GetInt(key, 0) == 1 : defaultValue;

    /// <summary>Stores the date as UTC text to the second; a local time is converted first so it reads back right.</summary>
    public void setDate(string key, DateTime date)
    {
        if (date.Kind == DateTimeKind.Local)
        {
            date = date.ToUniversalTime();
        }
        setString(key, KXString.DateToString(date, true, true));
    }

    public DateTime getDate(string key) => KXString.ParseDateWithTimezone(getString(key, ""), TimeZoneInfo.Utc);
}

/*
 * Holds typed settings in a dictionary in memory and keeps them in one JSON file. The constructor
 * fills the dictionary once; after that the getters and setters touch only memory, and changes
 * reach the disk when Save is called. Each entry is an object with one tagged field, so a number
 * comes back as the kind it was stored as: {"volume": {"f": 0.5}}. One parser serves both the
 * check handed to SafeFile and the filling of the dictionary.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Breakline.Host.Logging;

namespace Breakline.Host.Storage;

/// <summary>
/// The persistent key-value store for small settings: one int, float or string per key, kept in one file
/// of the data folder. Reading a key as another kind than it holds gives the default. <see cref="Save"/>
/// writes the whole store through <see cref="SafeFile"/>, keeping the previous copy as ".bak". A store file that
/// cannot be read is renamed aside, never overwritten, and the backup is read; with no usable backup the store
/// starts empty with one error logged.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "keyvalues.json";

    /// <summary>
    /// The tags are part of the file format: ParseValue refuses an unknown one, so renaming a tag
    /// makes files written before unreadable.
    /// </summary>
    private const string IntTag = "i";
    private const string FloatTag = "f";
    private const string StringTag = "s";

    private readonly object m_lock = new();
    private readonly Dictionary<string, StoredValue> m_values = new(StringComparer.Ordinal);
    private readonly SafeFile m_file;
    /// <summary>
    /// IsWhole replaces this with the message of the last failed check, for the error Load logs;
    /// the first text stands when no check has failed.
    /// </summary>
    private string m_readError = "it could not be read";

    /// <summary>Opens the store kept in <paramref name="filePath"/>, reading what it holds.</summary>
    public KeyValueStore(string filePath, IFileStore? files = null)
    {
        FilePath = Path.GetFullPath(filePath);
        // Has to be made before Load, which reads through it; IsWhole is handed over as the check
        // of what counts as a sound file.
        m_file = new SafeFile(FilePath, IsWhole, files, MaxFileBytes);
        Load();
    }

    /// <summary>Opens the store of a data folder.</summary>
    public KeyValueStore(DataFolder folder, IFileStore? files = null)
        : this(Path.Combine(folder.Path, FileName), files)
    {
    }

    public string FilePath { get; }

    /// <summary>The longest store file read: a few settings take a few kilobytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    public bool HasKey(string key)
    {
        lock (m_lock)
        {
            return m_values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (m_lock)
        {
            m_values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (m_lock)
        {
            m_values.Clear();
        }
    }

    public StoredValueKind? GetKind(string key)
    {
        lock (m_lock)
        {
            return m_values.TryGetValue(key, out var v) ? v.Kind : null;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (m_lock)
        {
            return m_values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Int ? v.Int : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (m_lock)
        {
            // Kinds are not converted: after SetInt("x", 3), GetFloat("x", 1f) gives 1, not 3.
            return m_values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Float ? v.Float : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (m_lock)
        {
            // Text is not null for this kind: SetString and ParseValue both refuse null before
            // making such a value.
            return m_values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.String ? v.Text! : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.Of(value));
    }

    /// <summary>Writes the store to its file; false (with an error logged) when the file could not be written.</summary>
    public bool Save()
    {
        byte[] bytes;
        // Only the snapshot is taken under the lock; the slow disk write comes after it, so
        // getters and setters on other threads need not wait.
        lock (m_lock)
        {
            bytes = Serialize();
        }
        try
        {
            m_file.Write(bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[KeyValueStore] Could not save {FilePath}: {ex.Message}");
            return false;
        }
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_lock)
        {
            m_values[key] = value;
        }
    }

    /// <summary>
    /// Takes no lock itself: the caller holds m_lock, since a key removed during the loop would
    /// make the lookup of a name already listed throw.
    /// </summary>
    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The inner block disposes the writer, which flushes its last bytes into the buffer;
        // reading WrittenSpan before that would miss them.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            var keys = m_values.Keys.ToArray();
            // A dictionary promises no order, so sorting gives the same bytes for the same
            // settings; in ordinal order "B" comes before "a".
            Array.Sort(keys, StringComparer.Ordinal);
            foreach (var key in keys)
            {
                var v = m_values[key];
                writer.WriteStartObject(key);
                switch (v.Kind)
                {
                    case StoredValueKind.Int:
                        writer.WriteNumber(IntTag, v.Int);
                        break;
                    case StoredValueKind.Float when float.IsFinite(v.Float):
                        writer.WriteNumber(FloatTag, v.Float);
                        break;
                    case StoredValueKind.Float:
                        // JSON numbers have no NaN or infinities.
                        writer.WriteString(FloatTag, v.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString(StringTag, v.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Runs in the constructor, before another thread can hold the store, so it fills m_values
    /// without the lock.
    /// </summary>
    private void Load()
    {
        // The store is the player's own: a link that leads out of its folder is not read as it.
        if (File.Exists(FilePath) && System.IO.Path.GetDirectoryName(FilePath) is { } folder && !SafePath.IsInside(folder, FilePath))
        {
            Log.Error($"[KeyValueStore] {FilePath} is a link out of its folder; starting with an empty store.");
            return;
        }
        var bytes = m_file.Load();
        if (bytes != null)
        {
            Parse(bytes, m_values);
        }
        // A damaged file whose backup was loaded logs nothing here; this error is for the case
        // where the store starts empty.
        if (m_file.FoundDamaged && !m_file.LoadedFromBackup)
        {
            var kept = m_file.KeptAsidePath != null ? $"kept as {m_file.KeptAsidePath}" : "could not be moved aside";
            Log.Error($"[KeyValueStore] The store file {FilePath} is corrupt ({m_readError}); starting with an empty store, the file {kept}.");
        }
    }

    /// <summary>
    /// Parses into a throwaway dictionary, so a file that fails halfway leaves no entries in
    /// m_values. A false result comes with its reason in m_readError.
    /// </summary>
    private bool IsWhole(byte[] bytes)
    {
        try
        {
            if (Resources.JsonText.FindFault(bytes) is { } fault)
            {
                throw new FormatException(fault);
            }
            Parse(bytes, new Dictionary<string, StoredValue>(StringComparer.Ordinal));
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            m_readError = ex.Message;
            return false;
        }
    }

    private static void Parse(byte[] bytes, Dictionary<string, StoredValue> values)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the top level is not an object");
        }
        foreach (var property in root.EnumerateObject())
        {
            values[property.Name] = ParseValue(property.Value);
        }
    }

    /// <summary>
    /// Wants exactly one field: {"i": 5} gives the int 5, while {}, {"i": 5, "f": 1} and {"x": 5}
    /// each throw FormatException. {"i": 1.5} throws too, from GetInt32, so a fraction is not
    /// rounded.
    /// </summary>
    private static StoredValue ParseValue(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("an entry is not an object");
        }
        StoredValue? value = null;
        foreach (var field in element.EnumerateObject())
        {
            if (value != null)
            {
                throw new FormatException("an entry holds more than one value");
            }
            // The guarded FloatTag arm has to come before the plain one: it takes the quoted NaN
            // and infinities that Serialize writes, on which GetSingle would throw.
            value = field.Name switch
            {
                IntTag => StoredValue.Of(field.Value.GetInt32()),
                FloatTag when field.Value.ValueKind == JsonValueKind.String =>
                    StoredValue.Of(float.Parse(field.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)),
                FloatTag => StoredValue.Of(field.Value.GetSingle()),
                StringTag => StoredValue.Of(field.Value.GetString() ?? throw new FormatException("a string entry is null")),
                _ => throw new FormatException($"unknown entry kind \"{field.Name}\""),
            };
        }
        return value ?? throw new FormatException("an entry holds no value");
    }
}

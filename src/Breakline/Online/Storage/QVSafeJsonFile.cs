using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.Online.Storage;

/// <summary>
/// One of the player's JSON files, written so that nothing saved is ever lost: the new text goes to a temporary
/// file in the same folder, is flushed, the previous file is kept as ".bak", and the new one is moved over the
/// old in one step. A file that cannot be read is moved aside as ".corrupt" (never overwritten) and the ".bak"
/// copy is read instead.
/// </summary>
public sealed class QVSafeJsonFile
{
    public const string BACKUP_SUFFIX = ".bak";
    public const string CORRUPT_SUFFIX = ".corrupt";
    public const string TEMP_SUFFIX = ".tmp";

    private readonly IQVFileStore __store;
    private int __tempCounter;

    public QVSafeJsonFile(string _path, IQVFileStore? _store = null)
    {
        Path = _path;
        __store = _store ?? QVFileStore.Instance;
    }

    public string Path { get; }

    public string BackupPath => Path + BACKUP_SUFFIX;

    /// <summary>True when the last <see cref="load"/> found the file damaged and read the backup instead.</summary>
    public bool LoadedFromBackup { get; private set; }

    /// <summary>Writes the object whole; false (logged, nothing thrown) when it could not be written.</summary>
    public bool save(JSONObject _json, bool _pretty = true)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path)) ?? ".";
        var temp = System.IO.Path.Combine(folder, "." + System.IO.Path.GetFileName(Path) + "."
            + KXCulture.IntToString(Environment.ProcessId) + "-" + KXCulture.IntToString(++__tempCounter) + TEMP_SUFFIX);
        try
        {
            __store.CreateFolder(folder);
            if (__store.Exists(temp))
            {
                __store.Delete(temp);
            }
            __store.WriteNew(temp, _json.Print(_pretty));
            if (__store.Exists(Path) && isReadable(Path))
            {
                __store.Copy(Path, BackupPath);
            }
            __store.Move(temp, Path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Error writing file to: " + Path + " (" + ex.Message + ")");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// The file's JSON object; when the file is unreadable it is kept aside and the backup is read. None when
    /// neither holds a JSON object.
    /// </summary>
    public JSONObject? load()
    {
        LoadedFromBackup = false;
        var json = TryRead(Path, out var damaged);
        if (json != null)
        {
            return json;
        }
        if (damaged)
        {
            var aside = MoveAside();
            Log.Warning("[QVSafeJsonFile] " + Path + " could not be read; kept as " + aside + ", reading the backup");
        }
        json = TryRead(BackupPath, out _);
        if (json != null)
        {
            LoadedFromBackup = true;
            if (!damaged)
            {
                Log.Warning("[QVSafeJsonFile] " + Path + " is missing; reading the backup");
            }
        }
        return json;
    }

    private bool isReadable(string _path) => TryRead(_path, out _) != null;

    private JSONObject? TryRead(string _path, out bool _damaged)
    {
        _damaged = false;
        try
        {
            var text = __store.ReadAllText(_path);
            if (text == null)
            {
                return null;
            }
            var json = JSONObject.Parse(text);
            if (json != null && json.IsObject)
            {
                return json;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[QVSafeJsonFile] Can't read " + _path + ": " + ex.Message);
        }
        _damaged = true;
        return null;
    }

    private string MoveAside()
    {
        var aside = Path + CORRUPT_SUFFIX;
        for (var n = 1; __store.Exists(aside); n++)
        {
            aside = Path + CORRUPT_SUFFIX + "." + KXCulture.IntToString(n);
        }
        try
        {
            __store.Move(Path, aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("[QVSafeJsonFile] Can't keep " + Path + " aside: " + ex.Message);
        }
        return aside;
    }

    private void TryDelete(string _path)
    {
        try
        {
            if (__store.Exists(_path))
            {
                __store.Delete(_path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: its name is never read back.
        }
    }
}

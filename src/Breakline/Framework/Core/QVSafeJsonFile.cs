using System.Text;
using Breakline.Host.Storage;

namespace Breakline.Framework.Core;

/// <summary>
/// One of the player's JSON files, kept through the host's <see cref="SafeFile"/> (flushed temporary file moved
/// into place, the previous copy as ".bak", an unreadable file moved aside as ".corrupt" and the backup read);
/// a file counts as whole when it holds a JSON object.
/// </summary>
public sealed class QVSafeJsonFile
{
    public const string BACKUP_SUFFIX = SafeFile.BackupSuffix;
    public const string CORRUPT_SUFFIX = SafeFile.CorruptSuffix;
    public const string TEMP_SUFFIX = SafeFile.TempSuffix;

    private static readonly UTF8Encoding UTF8 = new(false);

    private readonly SafeFile __file;

    public QVSafeJsonFile(string _path, IFileStore? _store = null)
    {
        __file = new SafeFile(_path, _bytes => Parse(_bytes) != null, _store);
    }

    public string Path => __file.Path;

    public string BackupPath => __file.BackupPath;

    /// <summary>True when the last <see cref="load"/> found the file damaged or missing and read the backup instead.</summary>
    public bool LoadedFromBackup => __file.LoadedFromBackup;

    /// <summary>Writes the object whole; false (logged, nothing thrown) when it could not be written.</summary>
    public bool save(JSONObject _json, bool _pretty = true) => __file.Save(UTF8.GetBytes(_json.Print(_pretty)));

    /// <summary>
    /// The file's JSON object; when the file is unreadable it is kept aside and the backup is read. None when
    /// neither holds a JSON object.
    /// </summary>
    public JSONObject? load()
    {
        var bytes = __file.Load();
        return bytes == null ? null : Parse(bytes);
    }

    private static JSONObject? Parse(byte[] _bytes)
    {
        // Decoded as the whole-text read of a file decodes it: a byte-order mark, when there is one, says how.
        using var reader = new StreamReader(new MemoryStream(_bytes, false), UTF8, detectEncodingFromByteOrderMarks: true);
        var json = JSONObject.Parse(reader.ReadToEnd());
        return json != null && json.IsObject ? json : null;
    }
}

using System.Text;
using Breakline.Host.Logging;
using Breakline.Host.Storage;

namespace Breakline.Content.Progression;

/// <summary>
/// Keeps the token in a file of its own in the data folder, readable and writable by the player alone: the store
/// used where no system keyring answers, so a sign-in is remembered across starts. The file is written whole
/// through a temporary file made with those rights from the start, so the token is never readable by others,
/// not even for a moment. A token file that others could read is refused and deleted: the token may have leaked,
/// and the player signs in again.
/// </summary>
public sealed class QVFileTokenStore : IQVTokenStore
{
    public const string EXTENSION = ".token";

    /// <summary>Far above any token the service hands out; a larger file is not a token.</summary>
    public const int MAX_TOKEN_BYTES = 4096;

    public const UnixFileMode FILE_MODE = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string __folder;
    private readonly QVSessionTokenStore __fallback = new();

    public QVFileTokenStore(string _dataFolder)
    {
        __folder = _dataFolder;
    }

    public bool IsRemembered => !OperatingSystem.IsWindows();

    /// <summary>The token file of an entry; none when the entry is not a plain file name.</summary>
    public string? getPath(string _entry)
    {
        var name = Path.ChangeExtension(_entry, EXTENSION);
        return SafePath.IsWellFormed(name) && !name.Contains('/', StringComparison.Ordinal) ? Path.Combine(__folder, name) : null;
    }

    public string read(string _entry)
    {
        if (OperatingSystem.IsWindows())
        {
            return __fallback.read(_entry);
        }
        var path = getPath(_entry);
        if (path == null)
        {
            return "";
        }
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return "";
            }
            if (info.LinkTarget != null || (info.UnixFileMode & ~FILE_MODE) != 0)
            {
                Log.Warning("[QVFileTokenStore] " + path + " could be read by others; it is deleted and the player signs in again");
                delete(path);
                return "";
            }
            if (info.Length > MAX_TOKEN_BYTES)
            {
                Log.Error("[QVFileTokenStore] " + path + " is larger than a token (" + info.Length + " bytes); it is deleted and the player signs in again");
                delete(path);
                return "";
            }
            return File.ReadAllText(path, Encoding.UTF8).Trim();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[QVFileTokenStore] Can't read " + path + ": " + ex.Message);
            return "";
        }
    }

    public bool write(string _entry, string _token)
    {
        if (OperatingSystem.IsWindows())
        {
            return __fallback.write(_entry, _token);
        }
        var path = getPath(_entry);
        if (path == null || Encoding.UTF8.GetByteCount(_token) > MAX_TOKEN_BYTES)
        {
            return false;
        }
        var temp = Path.Combine(__folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            Directory.CreateDirectory(__folder);
            var options = new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                Share = FileShare.None,
                UnixCreateMode = FILE_MODE,
            };
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(Encoding.UTF8.GetBytes(_token));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[QVFileTokenStore] Can't write " + path + ": " + ex.Message);
            delete(temp);
            return false;
        }
    }

    public void remove(string _entry)
    {
        if (OperatingSystem.IsWindows())
        {
            __fallback.remove(_entry);
            return;
        }
        var path = getPath(_entry);
        if (path != null)
        {
            delete(path);
        }
    }

    private static void delete(string _path)
    {
        try
        {
            File.Delete(_path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[QVFileTokenStore] Can't delete " + _path + ": " + ex.Message);
        }
    }
}

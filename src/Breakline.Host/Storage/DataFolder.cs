using Breakline.Host.Logging;

namespace Breakline.Host.Storage;

/// <summary>
/// The per-user folder where the game keeps what it writes (progression, offline store, key-value store).
/// By default "$XDG_DATA_HOME/breakline", else "~/.local/share/breakline"; a command-line option or the
/// environment variable BREAKLINE_DATA_DIR moves it.
/// </summary>
public sealed class DataFolder
{
    public const string EnvironmentVariable = "BREAKLINE_DATA_DIR";
    public const string FolderName = "breakline";

    public DataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    /// <summary>
    /// Picks the folder: <paramref name="option"/> when given, then BREAKLINE_DATA_DIR, then XDG_DATA_HOME
    /// (only when absolute, as its rules ask), then the home folder's ".local/share".
    /// </summary>
    public static string ResolvePath(string? option, Func<string, string?>? environment = null) =>
        UserFolder.Resolve(option, EnvironmentVariable, "XDG_DATA_HOME", System.IO.Path.Combine(".local", "share"), FolderName, environment);

    /// <summary>Creates the folder when missing and gives its path.</summary>
    public string EnsureExists()
    {
        Directory.CreateDirectory(Path);
        return Path;
    }

    /// <summary>The full path of a file under the folder, or null (with an error logged) when the name would leave it.</summary>
    public string? GetFilePath(string relative)
    {
        var full = SafePath.Combine(Path, relative);
        if (full == null)
        {
            Log.Error($"[DataFolder] Refused a path outside the data folder: \"{relative}\"");
        }
        return full;
    }
}

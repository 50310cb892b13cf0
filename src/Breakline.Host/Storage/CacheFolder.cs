namespace Breakline.Host.Storage;

/// <summary>
/// The per-user folder for what the program keeps to start faster and can always make again (never the player's
/// data): "$XDG_CACHE_HOME/breakline", else "~/.cache/breakline"; the environment variable BREAKLINE_CACHE_DIR moves it.
/// </summary>
public static class CacheFolder
{
    public const string EnvironmentVariable = "BREAKLINE_CACHE_DIR";

    /// <summary>BREAKLINE_CACHE_DIR, then XDG_CACHE_HOME (only when absolute), then the home folder's ".cache".</summary>
    public static string ResolvePath(Func<string, string?>? environment = null) =>
        UserFolder.Resolve(null, EnvironmentVariable, "XDG_CACHE_HOME", ".cache", DataFolder.FolderName, environment);
}

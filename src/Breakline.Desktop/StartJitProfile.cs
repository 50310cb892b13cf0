using System.Runtime;
using Breakline.Host.Logging;
using Breakline.Host.Storage;

namespace Breakline.Desktop;

/// <summary>
/// Most of a start is compiling the game's code the first time it runs. The runtime records which methods a start
/// compiled, and the next start of the same scene compiles them ahead on a spare core while the main thread is still
/// building. The record is a cache of the program, not the player's data: it lives in the user's <see cref="CacheFolder"/>, so a
/// fresh data folder starts as fast. A missing, stale or unreadable record only costs the speed-up.
/// </summary>
internal static class StartJitProfile
{
    /// <summary>The record's file name for a scene: its name in lower case, each character but a letter or digit a "-".</summary>
    public static string FileName(string _sceneName)
    {
        var chars = _sceneName.ToLowerInvariant().Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-').ToArray();
        return "start-" + new string(chars) + ".jitprofile";
    }

    /// <summary>Replays the scene's record, if any, and records this start for the next; false when the folder is unusable.</summary>
    public static bool Begin(string _sceneName)
    {
        var folder = CacheFolder.ResolvePath();
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Debug("[Start] No start record: the cache folder " + folder + " cannot be made (" + ex.Message + ")");
            return false;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName(_sceneName));
        return true;
    }
}

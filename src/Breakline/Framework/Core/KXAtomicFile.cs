using Breakline.Host.Storage;

namespace Breakline.Framework.Core;

/// <summary>
/// The framework's whole-file writes through the host's <see cref="AtomicFile"/> (temporary file beside the
/// target, flushed, then moved over it), answering with an error text instead of throwing. Unlike the host's
/// writer it never creates folders: writing into a folder that is not there is the caller's mistake.
/// </summary>
internal static class KXAtomicFile
{
    public static bool TryWrite(string path, ReadOnlySpan<byte> content, out string error)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            {
                error = "Could not find a part of the path '" + path + "'.";
                return false;
            }
            AtomicFile.WriteAllBytes(path, content);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }
}

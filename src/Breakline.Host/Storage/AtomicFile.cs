namespace Breakline.Host.Storage;

/// <summary>
/// Writes files so that a crash or power cut leaves either the old content or the new, never half of it:
/// the bytes go to a temporary file beside the target, are flushed to disk, then the temporary file
/// replaces the target (<see cref="SafeFile.WriteWhole"/>, without a backup).
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => SafeFile.WriteWhole(path, bytes);

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));
}

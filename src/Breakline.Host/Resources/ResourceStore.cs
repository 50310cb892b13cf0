using System.Text;
using Breakline.Host.Logging;
using Breakline.Host.Storage;

namespace Breakline.Host.Resources;

/// <summary>
/// The packaged resources: files under a root folder ("resources" beside the program) looked up by their
/// path without extension, so "config/tr/en-us" finds "config/tr/en-us.txt". A path that would leave the
/// root is refused with an error logged. Decoding images is the window backend's job; this store only finds
/// and reads the files.
/// </summary>
public sealed class ResourceStore
{
    /// <summary>The extensions of text resources, in lookup order.</summary>
    public static readonly IReadOnlyList<string> TextExtensions = [".txt", ".json", ".xml", ".bytes", ".csv", ".yaml", ".html", ".htm", ".fnt"];

    /// <summary>The extensions of image files, in lookup order.</summary>
    public static readonly IReadOnlyList<string> TextureExtensions = [".png", ".jpg", ".jpeg", ".tga", ".bmp", ".hdr"];

    public ResourceStore(string root)
    {
        Root = Path.GetFullPath(root);
    }

    /// <summary>The folder "resources" beside the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "resources");

    public string Root { get; }

    /// <summary>True when any file exists for the path, whatever its extension.</summary>
    public bool Exists(string path)
    {
        if (!CheckPath(path))
        {
            return false;
        }
        var directory = Path.GetDirectoryName(Path.Combine(Root, path));
        var name = Path.GetFileName(path);
        if (directory == null || !Directory.Exists(directory))
        {
            return false;
        }
        foreach (var file in Directory.EnumerateFiles(directory, "*", SearchOption.TopDirectoryOnly))
        {
            var fileName = Path.GetFileName(file);
            if (fileName.Length > name.Length + 1
                && fileName.StartsWith(name, StringComparison.Ordinal)
                && fileName[name.Length] == '.'
                && fileName.IndexOf('.', name.Length + 1) < 0
                && Resolve(path, Path.GetExtension(fileName)) != null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The full path of the first existing file "path + extension", trying the extensions in order; null when none.</summary>
    public string? FindFile(string path, IReadOnlyList<string> extensions)
    {
        if (!CheckPath(path))
        {
            return null;
        }
        foreach (var extension in extensions)
        {
            // The path is well formed, so only links on disk can still lead out; check those on the file found.
            if (File.Exists(Path.Combine(Root, path + extension)))
            {
                return Resolve(path, extension);
            }
        }
        return null;
    }

    /// <summary>
    /// The text of a text resource (UTF-8, byte order mark dropped), or null when there is none. A file that is
    /// not valid UTF-8 is refused with one logged error, so no reader builds anything from replacement characters.
    /// </summary>
    public string? LoadText(string path)
    {
        var bytes = LoadBytes(path);
        if (bytes == null)
        {
            return null;
        }
        var text = DecodeStrictText(bytes, out var faultAt);
        if (text == null)
        {
            Log.Error($"[ResourceStore] The resource {path} is not UTF-8 text (byte {faultAt}); it is not read.");
        }
        return text;
    }

    /// <summary>The raw bytes of a text resource, or null when there is none.</summary>
    public byte[]? LoadBytes(string path) => Read(FindFile(path, TextExtensions));

    /// <summary>Sound files in the order a path without extension looks for them.</summary>
    public static readonly IReadOnlyList<string> AudioExtensions = [".wav", ".ogg", ".mp3"];

    /// <summary>The encoded bytes of a sound resource and its extension (".wav" …), or null when there is none.</summary>
    public byte[]? LoadAudioBytes(string path, out string extension)
    {
        var file = FindFile(path, AudioExtensions);
        extension = file == null ? "" : Path.GetExtension(file);
        return Read(file);
    }

    /// <summary>The full path of an image resource, or null when there is none.</summary>
    public string? FindTexture(string path) => FindFile(path, TextureExtensions);

    /// <summary>The encoded bytes of an image resource and its extension (".png" …), or null when there is none.</summary>
    public byte[]? LoadTextureBytes(string path, out string extension)
    {
        var file = FindTexture(path);
        extension = file == null ? "" : Path.GetExtension(file);
        return Read(file);
    }

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Decodes bytes as UTF-8 text without the byte order mark; null when they are not valid UTF-8, with
    /// <paramref name="faultAt"/> the offset of the first bad byte.
    /// </summary>
    public static string? DecodeStrictText(byte[] bytes, out int faultAt)
    {
        ReadOnlySpan<byte> span = bytes;
        var skipped = 0;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
            skipped = 3;
        }
        faultAt = -1;
        if (System.Text.Unicode.Utf8.IsValid(span))
        {
            return s_strictUtf8.GetString(span);
        }
        faultAt = skipped + FirstInvalidByte(span);
        return null;
    }

    private static int FirstInvalidByte(ReadOnlySpan<byte> span)
    {
        var offset = 0;
        while (offset < span.Length)
        {
            var result = System.Text.Rune.DecodeFromUtf8(span[offset..], out _, out var consumed);
            if (result != System.Buffers.OperationStatus.Done)
            {
                return offset;
            }
            offset += consumed;
        }
        return offset;
    }

    /// <summary>Decodes resource bytes as UTF-8 text without the byte order mark.</summary>
    public static string DecodeText(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }
        return Encoding.UTF8.GetString(span);
    }

    private static bool CheckPath(string path)
    {
        if (SafePath.IsWellFormed(path))
        {
            return true;
        }
        Log.Error($"[ResourceStore] Refused a resource path that leaves the resource root: \"{path}\"");
        return false;
    }

    private string? Resolve(string path, string extension)
    {
        var full = SafePath.Combine(Root, path + extension);
        if (full == null)
        {
            Log.Error($"[ResourceStore] Refused a resource path that leaves the resource root: \"{path}{extension}\"");
        }
        return full;
    }

    private static byte[]? Read(string? file)
    {
        if (file == null)
        {
            return null;
        }
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[ResourceStore] Could not read {file}: {ex.Message}");
            return null;
        }
    }
}

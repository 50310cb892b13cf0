using System.Collections.Concurrent;
using System.Globalization;
using Breakline.Host.Logging;

namespace Breakline.Host.Storage;

/// <summary>
/// One of the player's files, written so that nothing saved is ever lost: the new bytes go to a temporary file in
/// the same folder and are flushed; the previous file, when whole, becomes ".bak" the same way (its own flushed
/// temporary file moved into place), and only then is the new file moved over the old in one step. A file that is
/// not whole is moved aside as ".corrupt" (never overwritten) and the ".bak" copy is read instead. Loading removes
/// the temporary files that interrupted saves of this file left beside it.
/// </summary>
public sealed class SafeFile
{
    public const string BackupSuffix = ".bak";
    public const string CorruptSuffix = ".corrupt";
    public const string TempSuffix = ".tmp";

    /// <summary>The longest file read; a longer one counts as damaged.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    // Temporary files this process is writing now, so that a load beside them does not take them for leftovers.
    private static readonly ConcurrentDictionary<string, byte> s_writing = new(StringComparer.Ordinal);
    private static int s_tempCounter;

    private readonly IFileStore m_store;
    private readonly Func<byte[], bool> m_isWhole;
    private readonly int m_maxBytes;

    /// <param name="path">The file.</param>
    /// <param name="isWhole">Whether bytes read back are a usable file; any bytes are when none is given.</param>
    /// <param name="store">The disk, or a test's stand-in for it.</param>
    /// <param name="maxBytes">The longest file read (at most <see cref="MaxBytes"/>); a longer one counts as damaged.</param>
    public SafeFile(string path, Func<byte[], bool>? isWhole = null, IFileStore? store = null, int maxBytes = MaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        m_isWhole = isWhole ?? (_ => true);
        m_store = store ?? DiskFileStore.Instance;
        m_maxBytes = Math.Clamp(maxBytes, 0, MaxBytes);
    }

    public string Path { get; }

    public string BackupPath => Path + BackupSuffix;

    /// <summary>True when the last <see cref="Load"/> read the backup because the file was damaged or missing.</summary>
    public bool LoadedFromBackup { get; private set; }

    /// <summary>True when the last <see cref="Load"/> found the file there but not whole.</summary>
    public bool FoundDamaged { get; private set; }

    /// <summary>Where the last <see cref="Load"/> kept the damaged file; none when nothing was moved aside.</summary>
    public string? KeptAsidePath { get; private set; }

    /// <summary>Writes the bytes whole; false (logged, nothing thrown) when they could not be written.</summary>
    public bool Save(ReadOnlySpan<byte> bytes)
    {
        try
        {
            Write(bytes);
            return true;
        }
        catch (Exception ex) when (IsWriteFault(ex))
        {
            Log.Error("Error writing file to: " + Path + " (" + ex.Message + ")");
            return false;
        }
    }

    /// <summary>As <see cref="Save"/>, throwing the store's fault instead; the file itself is then unchanged.</summary>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        var previous = TryRead(Path, out _);
        var temp = WriteTemporary(m_store, Path, bytes);
        if (previous != null)
        {
            try
            {
                MoveOrDelete(m_store, WriteTemporary(m_store, BackupPath, previous), BackupPath);
            }
            catch
            {
                Discard(m_store, temp);
                throw;
            }
        }
        MoveOrDelete(m_store, temp, Path);
    }

    /// <summary>
    /// Writes a file whole through a flushed temporary file moved over it, without a backup; throws the store's
    /// fault, leaving the file unchanged.
    /// </summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> bytes, IFileStore? store = null)
    {
        store ??= DiskFileStore.Instance;
        MoveOrDelete(store, WriteTemporary(store, path, bytes), path);
    }

    /// <summary>
    /// The file's bytes when whole; when it is damaged it is kept aside and the backup is read. None when neither
    /// holds a whole file.
    /// </summary>
    public byte[]? Load()
    {
        LoadedFromBackup = false;
        FoundDamaged = false;
        KeptAsidePath = null;
        RemoveLeftovers();
        var bytes = TryRead(Path, out var damaged);
        if (bytes != null)
        {
            return bytes;
        }
        if (damaged)
        {
            FoundDamaged = true;
            KeptAsidePath = MoveAside();
            var kept = KeptAsidePath != null ? "kept as " + KeptAsidePath : "left in place";
            Log.Warning("[SafeFile] " + Path + " could not be read; " + kept + ", reading the backup");
        }
        bytes = TryRead(BackupPath, out _);
        if (bytes != null)
        {
            LoadedFromBackup = true;
            if (!damaged)
            {
                Log.Warning("[SafeFile] " + Path + " is missing; reading the backup");
            }
        }
        return bytes;
    }

    /// <summary>
    /// Whether <paramref name="candidate"/> (a file name) is a temporary file that a save of the file named
    /// <paramref name="name"/> writes beside it: ours (".name.PID-N.tmp", ".name.bak.PID-N.tmp") or the older
    /// writer's ("name.GUID.tmp").
    /// </summary>
    private static bool IsTemporaryOf(string candidate, string name)
    {
        if (!candidate.EndsWith(TempSuffix, StringComparison.Ordinal))
        {
            return false;
        }
        var stem = candidate.AsSpan(0, candidate.Length - TempSuffix.Length);
        if (stem.Length > name.Length + 1 && stem[0] == '.' && stem[1..].StartsWith(name, StringComparison.Ordinal) && stem[name.Length + 1] == '.')
        {
            var rest = stem[(name.Length + 2)..];
            if (rest.StartsWith(BackupSuffix[1..] + ".", StringComparison.Ordinal))
            {
                rest = rest[BackupSuffix.Length..];
            }
            return IsProcessAndCount(rest);
        }
        return stem.Length == name.Length + 33 && stem.StartsWith(name, StringComparison.Ordinal) && stem[name.Length] == '.'
            && IsLowerHex(stem[(name.Length + 1)..]);
    }

    private static bool IsProcessAndCount(ReadOnlySpan<char> text)
    {
        var dash = text.IndexOf('-');
        return dash > 0 && dash < text.Length - 1 && IsDigits(text[..dash]) && IsDigits(text[(dash + 1)..]);
    }

    private static bool IsDigits(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsLowerHex(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (c is not (>= '0' and <= '9' or >= 'a' and <= 'f'))
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsWriteFault(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    /// <summary>Writes a flushed temporary file beside <paramref name="target"/> and returns its path.</summary>
    private static string WriteTemporary(IFileStore store, string target, ReadOnlySpan<byte> bytes)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(target)) ?? ".";
        var temp = System.IO.Path.Combine(folder, "." + System.IO.Path.GetFileName(target) + "."
            + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-"
            + Interlocked.Increment(ref s_tempCounter).ToString(CultureInfo.InvariantCulture) + TempSuffix);
        s_writing[temp] = 0;
        try
        {
            store.CreateFolder(folder);
            if (store.Exists(temp))
            {
                store.Delete(temp);
            }
            store.WriteNew(temp, bytes);
            return temp;
        }
        catch
        {
            Discard(store, temp);
            throw;
        }
    }

    private static void MoveOrDelete(IFileStore store, string temp, string target)
    {
        try
        {
            store.Move(temp, target);
        }
        catch
        {
            Discard(store, temp);
            throw;
        }
        s_writing.TryRemove(temp, out _);
    }

    private static void Discard(IFileStore store, string temp)
    {
        TryDelete(store, temp);
        s_writing.TryRemove(temp, out _);
    }

    private byte[]? TryRead(string path, out bool damaged)
    {
        damaged = false;
        try
        {
            var bytes = m_store.ReadAllBytes(path, m_maxBytes);
            if (bytes == null)
            {
                return null;
            }
            if (m_isWhole(bytes))
            {
                return bytes;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning("[SafeFile] Can't read " + path + ": " + ex.Message);
        }
        damaged = true;
        return null;
    }

    private string? MoveAside()
    {
        var aside = Path + CorruptSuffix;
        try
        {
            for (var n = 1; m_store.Exists(aside); n++)
            {
                aside = Path + CorruptSuffix + "." + n.ToString(CultureInfo.InvariantCulture);
            }
            m_store.Move(Path, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("[SafeFile] Can't keep " + Path + " aside: " + ex.Message);
            return null;
        }
    }

    private void RemoveLeftovers()
    {
        var name = System.IO.Path.GetFileName(Path);
        var removed = 0;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path)) ?? ".";
            foreach (var file in m_store.ListFiles(folder))
            {
                if (IsTemporaryOf(System.IO.Path.GetFileName(file), name) && !s_writing.ContainsKey(file) && TryDelete(m_store, file))
                {
                    removed++;
                }
            }
        }
        catch (Exception ex) when (IsWriteFault(ex))
        {
            Log.Warning("[SafeFile] Can't look for temporary files beside " + Path + ": " + ex.Message);
        }
        if (removed > 0)
        {
            Log.Info("[SafeFile] Removed " + removed.ToString(CultureInfo.InvariantCulture)
                + " temporary files that interrupted saves left beside " + Path);
        }
    }

    private static bool TryDelete(IFileStore store, string path)
    {
        try
        {
            if (store.Exists(path))
            {
                store.Delete(path);
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: the next load of its file removes it.
            return false;
        }
    }
}

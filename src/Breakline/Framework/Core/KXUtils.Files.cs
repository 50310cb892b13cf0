/*
 * Wraps file and folder work so that the usual file-system failures come back as false, null, -1
 * or an empty result instead of an exception. IsFileError decides which exceptions count as such
 * failures; others pass through to the caller. Whole-file writes go through KXAtomicFile, while
 * appends open the file directly. The JSON readers and writers are layered on these text and byte
 * methods, with one value per file or one per line. The two file-time getters have no such
 * wrapping.
 */
using System.Text;
using Breakline.Host.Logging;

namespace Breakline.Framework.Core;

public static partial class KXUtils
{
    /// <summary>
    /// This encoder does not throw on bad text: an unpaired surrogate is written as the replacement
    /// character.
    /// </summary>
    private static readonly UTF8Encoding UTF8_NO_BOM = new(encoderShouldEmitUTF8Identifier: false);

    public static bool FileExists(string? _path)
    {
        try
        {
            return !string.IsNullOrEmpty(_path) && File.Exists(_path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            return false;
        }
    }

    /// <summary>
    /// Returns "" for an empty file, a missing one and one that is not UTF-8; of these, just the
    /// last is logged. A caller that must tell them apart needs FileExists or FileToByteArray.
    /// </summary>
    public static string ReadText(string _file)
    {
        try
        {
            var text = Breakline.Host.Resources.ResourceStore.DecodeStrictText(File.ReadAllBytes(_file), out var faultAt);
            if (text == null)
            {
                Log.Error("Can't read file " + _file + " (error=not UTF-8 text at byte " + faultAt.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");
            }
            return text ?? "";
        }
        catch (Exception e) when (IsFileError(e))
        {
            return "";
        }
    }

    /// <summary>
    /// Decodes leniently, unlike ReadText: bytes that are not UTF-8 become replacement characters.
    /// A failure gives no lines and logs nothing, and a final line break adds no empty line.
    /// </summary>
    public static string[] ReadAllLines(string _file)
    {
        try
        {
            return File.ReadAllLines(_file, Encoding.UTF8);
        }
        catch (Exception e) when (IsFileError(e))
        {
            return [];
        }
    }

    /// <summary>Replaces the whole file with the text (UTF-8, no byte-order mark); false when it could not be written.</summary>
    public static bool WriteAllText(string _file, string _content)
    {
        if (KXAtomicFile.TryWrite(_file, UTF8_NO_BOM.GetBytes(_content ?? ""), out var error))
        {
            return true;
        }
        Log.Error("Error writing file to: " + _file + " (error=" + error + ")");
        return false;
    }

    /// <summary>
    /// Creates a missing file but not a missing folder. Null content appends nothing and still
    /// succeeds.
    /// </summary>
    public static bool AppendText(string _file, string _content)
    {
        try
        {
            // Others may read the file while it is open here, but not write to it.
            using var stream = new FileStream(_file, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(UTF8_NO_BOM.GetBytes(_content ?? ""));
            // Asks the system to write its buffers to disk before success is reported.
            stream.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error("Error writing (append) file to: " + _file + " (error=" + e.Message + ")");
            return false;
        }
    }

    /// <summary>
    /// Null means failure; an empty file gives an empty array.
    /// </summary>
    public static byte[]? FileToByteArray(string _fileName)
    {
        try
        {
            return File.ReadAllBytes(_fileName);
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error("Can't read file " + _fileName + " (error=" + e.Message + ")");
            return null;
        }
    }

    public static bool ByteArrayToFile(string _fileName, byte[]? _byteArray, bool _ensurePath)
    {
        if (_byteArray == null)
        {
            Log.Error("Can't write file to: " + _fileName + " (error=no bytes to write)");
            return false;
        }
        if (_ensurePath)
        {
            // The result is ignored on purpose of flow: a folder failure is logged there, and the
            // write below decides what is returned.
            EnsureFilePathExists(_fileName);
        }
        if (KXAtomicFile.TryWrite(_fileName, _byteArray, out var error))
        {
            return true;
        }
        Log.Error("Can't write file to: " + _fileName + " (error=" + error + ")");
        return false;
    }

    /// <summary>Creates the file's folder when missing, then replaces the file with the value's indented text.</summary>
    public static bool WriteJSON(string _path, JSONObject? _json)
    {
        if (_json == null)
        {
            Log.Error("Error writing file to: " + _path + " (error=no JSON value to write)");
            return false;
        }
        // WriteAllText does not call this itself, so a new folder has to be made first.
        EnsureFilePathExists(_path);
        return WriteAllText(_path, _json.Print(pretty: true));
    }

    /// <summary>The file's value; no value for a missing, unreadable or malformed file (nothing logged).</summary>
    public static JSONObject? ReadJSON(string _file)
    {
        try
        {
            return File.Exists(_file) ? JSONObject.Parse(File.ReadAllBytes(_file)) : null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return null;
        }
    }

    public static bool EnsureFilePathExists(string _fileName)
    {
        string? folder;
        try
        {
            // The full path is taken first so that a bare name such as "a.json" yields the current
            // directory, not an empty folder name. A root path has no parent, which gives null and
            // counts as success below.
            folder = Path.GetDirectoryName(Path.GetFullPath(_fileName));
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error("Can't create directory: " + _fileName + " (error=" + e.Message + ")");
            return false;
        }
        return folder == null || CreateDirectory(folder);
    }

    /// <summary>
    /// Relies on the compact Print keeping a value on one line. No line break follows the last
    /// value, which fits AppendJSON, where the break comes first.
    /// </summary>
    public static bool WriteJSONLines(string _path, IEnumerable<JSONObject> _json) =>
        WriteAllText(_path, string.Join('\n', _json.Select(j => j.Print())));

    /// <summary>
    /// The leading line break separates this value from what is already there. In a new file it
    /// leaves an empty first line, which ReadJSONLines passes over.
    /// </summary>
    public static bool AppendJSON(string _file, JSONObject _json) => AppendText(_file, "\n" + _json.Print());

    /// <summary>One value per non-empty line; a line that is not JSON, or is null, is skipped.</summary>
    public static List<JSONObject> ReadJSONLines(string _file)
    {
        var result = new List<JSONObject>();
        var skipped = 0;
        foreach (var line in ReadAllLines(_file))
        {
            if (line.Length == 0)
            {
                continue;
            }
            var value = JSONObject.Parse(line);
            if (value == null)
            {
                // Counts malformed lines, so that one warning covers the whole file. A valid JSON
                // null is dropped without being counted.
                skipped++;
            }
            else if (!value.IsNull)
            {
                result.Add(value);
            }
        }
        if (skipped > 0)
        {
            Log.Warning("[KXUtils] Skipped " + skipped.ToString(KXCulture.EN_US) + " unreadable line(s) in " + _file);
        }
        return result;
    }

    /// <summary>
    /// Also creates missing parent folders, and returns true when the folder already exists.
    /// </summary>
    public static bool CreateDirectory(string _path)
    {
        try
        {
            Directory.CreateDirectory(_path);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error("Can't create directory: " + _path + " (error=" + e.Message + ")");
            return false;
        }
    }

    public static void DeleteFolder(string _path)
    {
        try
        {
            // A missing folder raises an IOException subtype, so it ends as quietly as a failed
            // deletion. A failure can leave the folder partly emptied.
            Directory.Delete(_path, recursive: true);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Deleting is best effort by design: what remains is cleaned next time.
        }
    }

    /// <summary>
    /// Gives bare names, not paths, from the folder itself and not its subfolders.
    /// </summary>
    public static List<string> FolderListFiles(string _path, string _filter, bool _sortNewest) =>
        ListFolder(_path, folder => folder.GetFiles(_filter), _sortNewest, "Can't list files in folder: ");

    public static List<string> FolderListDirectories(string _path, bool _sortNewest) =>
        ListFolder(_path, folder => folder.GetDirectories(), _sortNewest, "Can't list directories in folder: ");

    public static List<string> FolderListSubfolders(string _path) =>
        ListFolder(_path, folder => folder.GetDirectories(), false, "Can't list sub folders in folder: ");

    /// <summary>
    /// A missing folder gives an empty list without a message, while a failed listing logs
    /// errorLine. The list callback runs inside the try, so its errors, such as an unusable filter,
    /// are caught too.
    /// </summary>
    private static List<string> ListFolder(string path, Func<DirectoryInfo, FileSystemInfo[]> list, bool sortNewest, string errorLine)
    {
        if (!Directory.Exists(path))
        {
            return new();
        }
        try
        {
            IEnumerable<FileSystemInfo> entries = list(new DirectoryInfo(path));
            if (sortNewest)
            {
                // Newest means creation time, not last write. Without this sort the order is
                // whatever the file system returns.
                entries = entries.OrderByDescending(e => e.CreationTimeUtc);
            }
            // ToList runs the lazy sort here, while the catch below still covers it.
            return entries.Select(e => e.Name).ToList();
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error(errorLine + path + " (error=" + e.Message + ")");
            return new();
        }
    }

    public static bool MoveFile(string _src, string _dest)
    {
        try
        {
            // An existing destination makes the move fail, and that file is kept.
            File.Move(_src, _dest, overwrite: false);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error("Can't move file to: " + _dest + " (error=" + e.Message + ")");
            return false;
        }
    }

    public static bool CopyFile(string _src, string _dest, bool _overwrite, bool _deleteOrigin)
    {
        try
        {
            File.Copy(_src, _dest, _overwrite);
            // The source goes after the copy has succeeded. If this deletion fails the method
            // returns false although the copy exists.
            if (_deleteOrigin)
            {
                File.Delete(_src);
            }
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error("Can't copy file to: " + _dest + " (error=" + e.Message + ")");
            return false;
        }
    }

    public static bool DeleteFile(string _path)
    {
        try
        {
            // A file that is already gone counts as deleted, but a missing parent folder throws
            // and gives false.
            File.Delete(_path);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error("Can't delete file " + _path + " (error=" + e.Message + ")");
            return false;
        }
    }

    /// <summary>
    /// A missing file gives the platform's zero file time instead of an exception; other errors
    /// reach the caller.
    /// </summary>
    public static DateTime GetFileCreationTimeUtc(string _path) => File.GetCreationTimeUtc(_path);

    public static DateTime GetFileLastWriteTimeUtc(string _path) => File.GetLastWriteTimeUtc(_path);

    /// <summary>The size in bytes; -1 for a missing or unreadable file, the 32-bit maximum for larger files.</summary>
    public static int GetFileSize(string _path)
    {
        try
        {
            var length = new FileInfo(_path).Length;
            // Capped before the cast, which would wrap: 3000000000 bytes would otherwise come out
            // as -1294967296.
            return length > int.MaxValue ? int.MaxValue : (int)length;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return -1;
        }
    }

    /// <summary>
    /// ArgumentException covers null and malformed paths, and IOException covers missing files and
    /// folders. Adding a type here changes what the methods using this filter swallow.
    /// </summary>
    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;
}

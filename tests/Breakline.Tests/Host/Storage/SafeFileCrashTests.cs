/*
 * Runs the shared crash tests on SafeFile, with the numbers saved as comma-separated text such as
 * "1,2,3" and the list kept in memory beside the file object.
 */
using System.Globalization;
using System.Text;
using Breakline.Host.Storage;

namespace Breakline.Tests.Host.Storage;

/// <summary>A bare <see cref="SafeFile"/> through the crash tests of the player's files: the numbers as one line of text.</summary>
public sealed class SafeFileCrashTests : StoreCrashTests<(SafeFile File, List<int> Values)>
{
    protected override string StorePath => Path.Combine(Folder, "numbers.txt");

    protected override (SafeFile File, List<int> Values) Open()
    {
        var file = new SafeFile(StorePath, IsWhole, Files);
        var bytes = file.Load();
        return (file, bytes == null ? [] : Encoding.UTF8.GetString(bytes).Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToList());
    }

    protected override bool Add((SafeFile File, List<int> Values) _store, int _value)
    {
        // The number stays in the list even when the save fails, so the next good save writes it
        // too.
        _store.Values.Add(_value);
        return _store.File.Save(Encoding.UTF8.GetBytes(string.Join(",", _store.Values)));
    }

    protected override IReadOnlyList<int> Values((SafeFile File, List<int> Values) _store) => _store.Values;

    /// <summary>
    /// Rejects empty files, signs, spaces and empty parts: "1,2," fails on its last part.
    /// </summary>
    private static bool IsWhole(byte[] _bytes) =>
        _bytes.Length > 0 && Encoding.UTF8.GetString(_bytes).Split(',').All(n => int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out _));
}

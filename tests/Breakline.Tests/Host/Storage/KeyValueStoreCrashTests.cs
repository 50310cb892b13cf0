/*
 * Fits KeyValueStore to the shared StoreCrashTests: Open builds it on the base's file layer, Add
 * stores and saves one number, and Values reads back those present.
 */
using Breakline.Host.Storage;

namespace Breakline.Tests.Host.Storage;

/// <summary>The key-value store through the crash tests of the player's files, one key a number.</summary>
public sealed class KeyValueStoreCrashTests : StoreCrashTests<KeyValueStore>
{
    /// <summary>
    /// Values looks only for keys 1 to 10, so Add rejects a number it could not report back.
    /// </summary>
    private const int MostValues = 10;

    protected override string StorePath => Path.Combine(Folder, KeyValueStore.FileName);

    protected override KeyValueStore Open() => new(StorePath, Files);

    protected override bool Add(KeyValueStore _store, int _value)
    {
        Assert.InRange(_value, 1, MostValues);
        _store.SetInt("n" + _value, _value);
        return _store.Save();
    }

    protected override IReadOnlyList<int> Values(KeyValueStore _store) =>
        Enumerable.Range(1, MostValues).Where(n => _store.HasKey("n" + n)).Select(n => _store.GetInt("n" + n)).ToList();
}

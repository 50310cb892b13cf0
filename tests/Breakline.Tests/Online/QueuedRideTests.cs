/*
 * Covers the offline store: the check value kept with a queued ride, the dropping of rides whose
 * data no longer matches it, and the cache of community waves. Tests write through one
 * QVOfflineDataMgr and read back through a second on the same folder, so what they see comes from
 * the file and not from memory. Expected rebuilds the check value independently, so an error in
 * the game's own helpers can't hide by appearing on both sides.
 */
using System.Security.Cryptography;
using System.Text;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Online.Offline;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Online;

public sealed class QueuedRideTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    private readonly TempFolder __folder = new("breakline-rides-");

    public void Dispose() => __folder.Dispose();

    /// <summary>The check value worked out here from its description, not with the game's helpers.</summary>
    private static string Expected(string _freeride, int _sport, int _level, int _points, string _total, string _longest)
    {
        var c = PackagedChecks.Settings;
        // The parentheses add the offset to the sport before the text is joined; without them the
        // two would be appended one after the other. Order and separators must match the game's
        // exactly, since a single changed character gives another hash.
        var text = _freeride + c.RideSeparator1 + (_sport + c.RideSportOffset) + _level + c.RideSeparator2 + _points + _total + _longest + c.RideSeparator3;
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>
    /// 7.125 and 7.375 are exact in binary, so they are true ties: 712.5 cents goes to the even 712
    /// and 737.5 to the even 738. The float nearest 12345.67 is really 12345.669921875, so its text
    /// "12345.6700000" shows that the hash takes the rounded amount and not the float's own digits.
    /// </summary>
    [Theory]
    [InlineData(7.125f, 7.12f, "7.1200000")]
    [InlineData(7.375f, 7.38f, "7.3800000")]
    [InlineData(-3.5f, -3.5f, "-3.5000000")]
    [InlineData(12345.67f, 12345.67f, "12345.6700000")]
    [InlineData(0f, 0f, "0.0000000")]
    public void TotalsRoundToCentsHalvesToEvenAndHashWithSevenDecimals(float total, float stored, string text)
    {
        var ride = new QVOfflineDataFreerideRide(true, 1, 11, 250, total, 0f, PackagedChecks.Settings);

        Assert.Equal(stored, ride.getTotal());
        Assert.Equal(Expected("True", 1, 11, 250, text, "0.0000000"), ride.getHash());
        Assert.Equal(Expected("True", 1, 11, 250, text, "0.0000000"), KXUtils.GetValueFromJSON(ride.exportToJSON(), "k", ""));
    }

    /// <summary>
    /// Each case changes one field and leaves the rest, so either the data no longer fits the
    /// stored "k" or "k" no longer fits the data.
    /// </summary>
    [Theory]
    [InlineData("points", "251")]
    [InlineData("freeride", "false")]
    [InlineData("sport", "2")]
    [InlineData("k", "\"00\"")]
    public void AnEditedRideIsDroppedAndTheOthersLoad(string field, string value)
    {
        var store = new QVOfflineDataMgr(__folder.Path, PackagedChecks.Settings);
        store.addRide(true, 1, 11, 250, 1f, 2f);
        store.addRide(false, 2, 12, 300, 0f, 0f);
        var path = store.buildPathToOfflineData(QVOfflineDataMgr.FILE_USER_DATA);
        var json = JSONObject.Parse(File.ReadAllText(path))!;
        var first = json["freeride"]![0]!;
        var edited = JSONObject.CreateObject();
        // Copies the first ride field by field in its old order and swaps only the named value, so
        // nothing but that edit can cause the drop.
        for (var i = 0; i < first.Keys.Count; i++)
        {
            edited.AddField(first.Keys[i], first.Keys[i] == field ? JSONObject.Parse(value) : first.Values[i]);
        }
        var file = JSONObject.CreateObject().AddField("freeride", JSONObject.CreateArray().Add(edited).Add(json["freeride"]![1])).AddField("waves", JSONObject.CreateArray());
        File.WriteAllText(path, file.Print(true));

        var reloaded = new QVOfflineDataMgr(__folder.Path, PackagedChecks.Settings);
        reloaded.load();

        // The edited ride was level 11, so level 12 alone shows that one bad entry doesn't cost
        // the others.
        Assert.Equal([12], reloaded.getFreerideRides(true).Select(r => r.getLevel()));
    }

    [Fact]
    public void AWaveCachedTwiceKeepsItsFirstCopyAndWritesNothingNew()
    {
        var store = new QVOfflineDataMgr(__folder.Path, PackagedChecks.Settings);
        var first = QVConfigWave.Create(JSONObject.Parse("{\"id\":12,\"name\":\"one\",\"spot_id\":1,\"type\":\"community\",\"sections\":\"[]\"}"), "")!;
        // Same id as the first wave but another name, so keeping the wrong copy would show in both
        // the file text and the instance.
        var second = QVConfigWave.Create(JSONObject.Parse("{\"id\":12,\"name\":\"two\",\"spot_id\":1,\"type\":\"community\",\"sections\":\"[]\"}"), "")!;
        store.saveWave(first);
        var path = store.buildPathToOfflineData(QVOfflineDataMgr.FILE_USER_DATA);
        var text = File.ReadAllText(path);

        store.saveWave(second);

        Assert.Equal(text, File.ReadAllText(path));
        Assert.Same(first, store.getCommunityWave(12));
        Assert.Null(store.findWave(12, true));
        store.clearWaves();
        // A fresh store finds no wave 12 only if clearWaves also reached the file, not just the
        // first store's memory.
        var reloaded = new QVOfflineDataMgr(__folder.Path, PackagedChecks.Settings);
        reloaded.load();
        Assert.Null(reloaded.getCommunityWave(12));
    }

    [Fact]
    public void CachedWavesOfUnknownTypesAreDroppedAtLoad()
    {
        var path = Path.Combine(__folder.Path, QVOfflineDataMgr.FOLDER, QVOfflineDataMgr.FILE_USER_DATA);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The file is written by hand to hold what the test needs: a community wave, one of type
        // "practice", and a second community wave that reuses id 1.
        File.WriteAllText(path, "{\"freeride\":[],\"waves\":[{\"id\":1,\"name\":\"a\",\"spot_id\":1,\"type\":\"community\",\"sections\":\"[]\"},"
            + "{\"id\":2,\"name\":\"b\",\"spot_id\":1,\"type\":\"practice\"},{\"id\":1,\"name\":\"c\",\"spot_id\":1,\"type\":\"community\",\"sections\":\"[]\"}]}");

        var store = new QVOfflineDataMgr(__folder.Path, PackagedChecks.Settings);
        store.load();

        // The stored name is "a" and getName gives it in upper case; "C" here would mean the later
        // duplicate had replaced the first.
        Assert.Equal("A", store.getCommunityWave(1)!.getName());
        Assert.Null(store.getCommunityWave(2));
    }
}

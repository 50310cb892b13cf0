/*
 * Checks that queued offline rides and the cached catalogue survive failures between memory, disk
 * and service. The inherited crash tests drive the queue through Open, Add and Values, with one
 * ride standing for one number. The tests here add refused writes, failed uploads, culture changes
 * and edited files. Opening a second store on the same folder plays the part of a restart, because
 * it knows only what reached the disk. QVAPI holds the store in static state, so a test must
 * assign its own before saving or uploading through it.
 */
using Breakline.Framework.Core;
using Breakline.Online;
using Breakline.Online.Offline;
using Breakline.Tests.Host.Storage;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Online;

/// <summary>
/// The queue of offline rides and the cached catalogue survive torn writes, damage, full disks, stops and cultures;
/// the queue goes through the crash tests of every player file, one ride a number (its level).
/// </summary>
public sealed class OfflineStoreReliabilityTests : StoreCrashTests<QVOfflineDataMgr>
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Files is the base class's file layer, through which a test can make writes fail.
    /// </summary>
    private QVOfflineDataMgr NewStore()
    {
        var store = new QVOfflineDataMgr(Folder, PackagedChecks.Settings, Files);
        store.load();
        return store;
    }

    protected override string StorePath => Path.Combine(Folder, QVOfflineDataMgr.FOLDER, QVOfflineDataMgr.FILE_USER_DATA);

    protected override QVOfflineDataMgr Open() => NewStore();

    /// <summary>
    /// The number is stored as the ride's level, which Values reads back; the result tells whether
    /// the ride was saved.
    /// </summary>
    protected override bool Add(QVOfflineDataMgr _store, int _value) => _store.addRide(true, 1, _value, _value * 100, 0f, 0f);

    protected override IReadOnlyList<int> Values(QVOfflineDataMgr _store) => _store.getFreerideRides(true).Select(r => r.getLevel()).ToList();

    private static List<(int Level, int Points)> Rides(QVOfflineDataMgr _store) =>
        _store.getFreerideRides(true).Select(r => (r.getLevel(), r.getPoints())).ToList();

    /// <summary>
    /// The level identifies a ride in later checks. The middle ride is of the other kind and is
    /// uploaded to the community wave address.
    /// </summary>
    private QVOfflineDataMgr StoreWithThreeRides()
    {
        var store = NewStore();
        Assert.True(store.addRide(true, 1, 11, 100, 1.5f, 0.75f));
        Assert.True(store.addRide(false, 2, 12, 200, 7.125f, 7.375f));
        Assert.True(store.addRide(true, 1, 13, 300, 0f, 0f));
        return store;
    }

    [Fact]
    public async Task AScoreThatCannotReachTheDiskIsNotReportedQueuedAndIsWrittenByTheNextSave()
    {
        // The online flag and the store are static, so they are reset before the test and again in
        // the finally block, even when an assertion fails.
        QVAPI.ResetState();
        try
        {
            var store = NewStore();
            QVAPI.OFFLINE_DATA = store;
            QVAPI.GoOffline();
            Files.RefuseWrites = true;

            // Null tells the caller that the ride was not safely queued, although it stays in the
            // store's memory, as the count of 2 shows.
            Assert.Null(await QVAPI.DFreeride_SaveScore(1, 250, 2f, 1f, "pts", false, 3));
            Assert.Null(await QVAPI.CommunityWave_SaveScore(2, 40, 120, 0f, 0f, "pts", false, 3));
            Assert.Equal(2, store.getFreerideRides(true).Count);
            Assert.False(File.Exists(StorePath));

            Files.RefuseWrites = false;
            // One successful save writes the whole queue, so the two rides refused earlier reach
            // the disk along with the new one.
            Assert.NotNull(await QVAPI.DFreeride_SaveScore(1, 260, 2f, 1f, "pts", false, 3));
            Assert.Equal([(1, 250), (40, 120), (1, 260)], Rides(NewStore()));
        }
        finally
        {
            QVAPI.ResetState();
        }
    }

    [Fact]
    public async Task AnUploadWithAFailureInTheMiddleKeepsOnlyTheFailedRide()
    {
        await using var backend = new TestBackend();
        using var scope = new WebClientScope(backend.BaseUrl);
        QVAPI.OFFLINE_DATA = StoreWithThreeRides();
        // Answers are used in order, so the failure hits the ride with level 12. The upload must
        // go on to the third ride and return 2, the number accepted.
        backend.Enqueue(BackendAnswer.ScoreSaved(true), BackendAnswer.Status(500), BackendAnswer.ScoreSaved(false));

        Assert.Equal(2, await QVAPI.UploadOfflineRides());

        Assert.Equal([(12, 200)], Rides(NewStore()));
        Assert.Equal(["/api/d_freeride_save_score/", "/api/community_wave_save_score/", "/api/d_freeride_save_score/"], backend.Requests.Select(r => r.Target));
        Assert.All(backend.Requests, r => Assert.Empty(r.Violations));
    }

    [Fact]
    public async Task AStopBetweenAnUploadAndItsSaveSendsThatRideAtMostOnceMore()
    {
        await using var backend = new TestBackend();
        using var scope = new WebClientScope(backend.BaseUrl);
        var store = StoreWithThreeRides();
        // The first ride reaches the service, then the program stops before the file is rewritten.
        Assert.True(await QVAPI.SaveOfflineFreerideRide(store.getFreerideRides(true)[0]));

        QVAPI.OFFLINE_DATA = NewStore();
        Assert.Equal(3, await QVAPI.UploadOfflineRides());

        var levels = backend.Requests.Select(r => r.Payload!.Value.GetProperty("level").GetInt32()).ToList();
        // Level 11 appears twice: once from before the stop and once from the reloaded queue. The
        // later upload empties the file, so it cannot be sent a third time.
        Assert.Equal([11, 11, 12, 13], levels);
        Assert.Empty(Rides(NewStore()));
    }

    /// <summary>
    /// French and German write decimals with a comma, so a value such as 7.125 would differ between
    /// writer and reader if the thread's culture were used in the file or its check value.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", "en-US")]
    [InlineData("en-US", "fr-FR")]
    [InlineData("de-DE", "fr-FR")]
    public void QueuedRidesKeepTheirCheckValueAcrossCultures(string writer, string reader)
    {
        using (ThreadCulture.Set(writer))
        {
            var store = NewStore();
            store.addRide(true, 1, 11, 1234, 7.125f, -3.5f);
            store.addRide(false, 2, 12, 5, 12345.67f, 0.1f);
        }
        using (ThreadCulture.Set(reader))
        {
            Assert.Equal([(11, 1234), (12, 5)], Rides(NewStore()));
        }
    }

    [Fact]
    public void TheCachedCatalogueReadsBackExactlyAndAnyEditVoidsIt()
    {
        // The content mixes escapes, accents, a tiny exponent, nested arrays and an empty one,
        // where a write and read could lose exactness.
        var content = JSONObject.Parse(
            "{\"spots\":[{\"id\":1,\"name\":\"Plage \\u00e9t\\u00e9 <&> \\\"q\\\"\",\"lat\":0.1,\"lon\":1e-7}],\"big\":123456789,"
            + "\"nested\":[[1,[2,[3.25]]],{\"a\":[]}],\"neg\":-0.5,\"text\":\"é\\\\\"}")!;
        var store = NewStore();

        Assert.True(store.saveContentConfig(content));
        var read = NewStore().readContentConfig();

        Assert.NotNull(read);
        Assert.Equal(content.Print(), read!.Print());
        var path = Path.Combine(Folder, QVOfflineDataMgr.FOLDER, QVOfflineDataMgr.FILE_CONTENT);
        var file = File.ReadAllText(path);
        var at = file.IndexOf("123456789", StringComparison.Ordinal);
        // One digit changes and the length stays the same, so the file is still valid JSON and
        // only the check value can reveal the edit. The 9 is the length of the replaced number.
        File.WriteAllText(path, file[..at] + "123456788" + file[(at + 9)..]);
        Assert.Null(NewStore().readContentConfig());
    }
}

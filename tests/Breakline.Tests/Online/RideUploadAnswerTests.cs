/*
 * Runs one queued ride through QVAPI.UploadOfflineRides against a scripted local backend and
 * checks whether the ride stays queued. Each case queues the ride, uploads once, then compares the
 * returned count, the saved file and a freshly loaded store, so memory and disk can't disagree
 * unnoticed.
 */
using Breakline.Framework.Core;
using Breakline.Online;
using Breakline.Online.Offline;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Online;

/// <summary>A queued ride leaves the queue only on an answer that says the server took it.</summary>
public sealed class RideUploadAnswerTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    private readonly TempFolder __folder = new("breakline-upload-");

    public void Dispose() => __folder.Dispose();

    private const string GOOD = "{\"pts\":true,\"total\":false,\"longest\":true,\"xp_update\":{\"xp\":40},\"ranking\":{\"level\":2}}";

    /// <summary>
    /// The three flags must all be present as JSON booleans; 1 or "true" won't do. Their values
    /// don't matter, so three times false still counts as saved. A non-zero or text error refuses
    /// the answer even beside good flags, and xp_update and ranking may be absent but must be
    /// objects when given.
    /// </summary>
    [Theory]
    [InlineData("{}", false)]
    [InlineData("{\"status\":false}", false)]
    [InlineData("{\"error\":3}", false)]
    [InlineData("{\"error\":\"maintenance\",\"pts\":true,\"total\":false,\"longest\":false}", false)]
    [InlineData("{\"internal_error\":true}", false)]
    [InlineData("{\"pts\":1,\"total\":0,\"longest\":0}", false)]
    [InlineData("{\"pts\":\"true\",\"total\":\"false\",\"longest\":\"false\"}", false)]
    [InlineData("{\"pts\":true,\"total\":false}", false)]
    [InlineData("{\"pts\":true,\"total\":false,\"longest\":false,\"xp_update\":7}", false)]
    [InlineData("{\"pts\":true,\"total\":false,\"longest\":false,\"ranking\":[1]}", false)]
    [InlineData("[true,false,false]", false)]
    [InlineData("<html>gateway</html>", false)]
    [InlineData("{\"pts\":false,\"total\":false,\"longest\":false}", true)]
    [InlineData("{\"error\":0,\"pts\":false,\"total\":false,\"longest\":false,\"xp_update\":{}}", true)]
    [InlineData(GOOD, true)]
    public async Task OnlyAnAnswerThatHoldsTheSavedScoreRemovesTheRide(string answer, bool removed)
    {
        await using var backend = new TestBackend();
        backend.Script = _ => BackendAnswer.Json(answer);
        using var scope = new WebClientScope(backend.BaseUrl);
        var store = new QVOfflineDataMgr(__folder.Path, PackagedChecks.Settings);
        store.load();
        Assert.True(store.addRide(true, 1, 11, 250, 1.5f, 0.5f));
        // The upload takes its queue from this static property, so it must be set before the call.
        QVAPI.OFFLINE_DATA = store;

        Assert.Equal(removed ? 1 : 0, await QVAPI.UploadOfflineRides());

        // One request in the refused cases too: a ride that stays queued isn't sent again within
        // the same upload.
        Assert.Single(backend.Requests);
        var file = JSONObject.Parse(File.ReadAllText(store.buildPathToOfflineData(QVOfflineDataMgr.FILE_USER_DATA)))!;
        var queued = KXUtils.GetJSON(file, "freeride")!;
        Assert.Equal(removed ? 0 : 1, queued.Count);
        var reloaded = new QVOfflineDataMgr(__folder.Path, PackagedChecks.Settings);
        reloaded.load();
        // Loading again also proves that a kept ride still passes its check value after the failed
        // upload.
        Assert.Equal(removed ? [] : [(11, 250)], reloaded.getFreerideRides(true).Select(r => (r.getLevel(), r.getPoints())));
    }
}

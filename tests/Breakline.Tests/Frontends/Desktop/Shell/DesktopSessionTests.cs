/*
 * Prepares a data folder with one front end, starts a second on it, and checks which queued rides
 * reach a scripted back-end and which stay queued. Tests script the answers by request target,
 * then call SignedInWithRides, which signs the player in, queues the rides and disposes its front
 * end. The second front end gets the same folder and token store, so it starts with that player
 * and queue. QVAPI holds the offline store and the online flag in statics, so asserts read them
 * while the second front end is still alive. The folder is deleted in a finally block, after that
 * front end is disposed.
 */
using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Online;
using Breakline.Online.Offline;
using Breakline.Tests.Online;

using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Shell;

/// <summary>
/// A signed-in player's start against the test back-end: the session, the upload of the rides queued offline, and
/// the fall-back to offline play when the service does not answer.
/// </summary>
public sealed class DesktopSessionTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the game is entered anew
    /// before each one.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Scripts and asserts compare these with the whole request target, so both slashes have to
    /// stay.
    /// </summary>
    private const string SESSION = "/api/auth_start_session/";
    private const string RIDE_UPLOAD = "/api/d_freeride_save_score/";

    /// <summary>A data folder holding a signed-in player (id 42) who consented, with the given rides queued as (owner, points).</summary>
    internal static (string Root, IQVTokenStore Tokens) SignedInWithRides(string url, params (string Owner, int Points)[] rides)
    {
        // Each call gets a folder of its own. The caller owns it and has to delete it.
        var root = Directory.CreateTempSubdirectory("breakline-desktop-").FullName;
        using var fe = new DesktopFrontEnd(url, root);
        fe.Answer(true);
        fe.RunUntilScreen(QVAppUI.PAGE_USER_SIGNIN);
        // The id has to match the user_id in Session() and the owner "42" of the rides, since
        // rides are uploaded by owner.
        fe.Progression.setAuth("tok-42", "rider", "rider@breakline.example", "42");
        fe.Progression.setEmailVerified(true);
        fe.Progression.save();
        foreach (var (owner, points) in rides)
        {
            // addRide takes no owner, so the owner is set on the store before each ride. Rides are
            // queued in argument order, which the upload asserts rely on.
            QVAPI.OFFLINE_DATA.setRideOwner(owner);
            QVAPI.OFFLINE_DATA.addRide(true, 1, 3, points, 2f, 1f);
        }
        // The token store is read before the using disposes the front end, and is handed to the
        // next one to keep the player signed in.
        return (root, fe.Tokens);
    }

    /// <summary>
    /// Error 0 means the session started; the refused cases answer with error 3 instead.
    /// </summary>
    private static BackendAnswer Session() => BackendAnswer.Json("{\"error\":0,\"user_id\":42}");

    [Fact]
    public async Task ThreeQueuedRidesGoUpOneByOneAndTheOneThatFailedStaysQueued()
    {
        await using var backend = new TestBackend();
        var uploads = 0;
        // The counter goes up before it is compared: uploads 1 and 3 are saved, upload 2 gets
        // status 500.
        backend.Script = r => r.Target switch
        {
            SESSION => Session(),
            RIDE_UPLOAD => ++uploads == 2 ? BackendAnswer.Status(500, "{}") : BackendAnswer.ScoreSaved(),
            _ => BackendAnswer.Json("{\"error\":0}"),
        };
        var (root, tokens) = SignedInWithRides(backend.BaseUrl, ("42", 100), ("42", 200), ("42", 300));
        try
        {
            using var fe = new DesktopFrontEnd(backend.BaseUrl, root, tokens);
            // Wrapped before the frames that upload are run, so the saves made by the upload are
            // counted.
            var store = new CountingStore(QVAPI.OFFLINE_DATA);
            QVAPI.OFFLINE_DATA = store;
            fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);

            // The number is the ride's place in the queue, not the count of successes: the third
            // still reads "3 of 3" after the second failed.
            Assert.Equal(["Uploading ride 1 of 3", "Uploading ride 2 of 3", "Uploading ride 3 of 3"],
                fe.Lines.Where(l => l.StartsWith("[QVDesktopAppUI] Loading: Uploading", StringComparison.Ordinal)).Select(l => l["[QVDesktopAppUI] Loading: ".Length..]));
            // The failure neither stops the loop nor causes a second try: each ride is sent once,
            // in queue order.
            Assert.Equal([100, 200, 300], backend.Requests.Where(r => r.Target == RIDE_UPLOAD).Select(r => r.Payload!.Value.GetProperty("pts").GetInt32()));
            Assert.Equal([200], QVAPI.GetOfflineFreeridesToSave().Select(r => r.getPoints()));
            // One write for each accepted ride, 100 and 300. The failed ride causes none, and a
            // single write at the end would give 1.
            Assert.Equal(2, store.Saves);
            Assert.True(QVAPI.IS_ONLINE);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public async Task AnotherPlayersRidesStayQueuedAndRidesWithoutAnOwnerTakeTheFirstPlayer()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == SESSION ? Session() : r.Target == RIDE_UPLOAD ? BackendAnswer.ScoreSaved() : BackendAnswer.Json("{\"error\":0}");
        // One ride for each case: another player's, one without an owner, and the signed-in
        // player's own.
        var (root, tokens) = SignedInWithRides(backend.BaseUrl, ("77", 500), ("", 600), ("42", 700));
        try
        {
            using var fe = new DesktopFrontEnd(backend.BaseUrl, root, tokens);
            fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);

            Assert.Equal([600, 700], backend.Requests.Where(r => r.Target == RIDE_UPLOAD).Select(r => r.Payload!.Value.GetProperty("pts").GetInt32()));
            // The foreign ride keeps its owner as well as its place in the queue, so player 77 can
            // still claim it.
            var left = Assert.Single(QVAPI.GetOfflineFreeridesToSave());
            Assert.Equal(("77", 500), (left.getUserId(), left.getPoints()));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// "refused" is a proper answer carrying an error code, "no answer" a dropped connection. Both
    /// have to end in the same offline state.
    /// </summary>
    [Theory]
    [InlineData("refused")]
    [InlineData("no answer")]
    public async Task AFailedSessionStartUploadsNothingAndPlaysOfflineSayingSoOnce(string failure)
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target switch
        {
            SESSION => failure == "refused" ? BackendAnswer.Json("{\"error\":3}") : BackendAnswer.Reset(),
            _ => BackendAnswer.Json("{\"error\":0}"),
        };
        var (root, tokens) = SignedInWithRides(backend.BaseUrl, ("42", 100));
        try
        {
            using var fe = new DesktopFrontEnd(backend.BaseUrl, root, tokens);
            fe.RunUntilPopup();
            // Another popup can be open first, and answering it here would leave the offline
            // notice unanswered, so frames run until the title matches.
            while (fe.PopupTitle() != "Playing offline")
            {
                fe.RunFrames(1);
            }
            fe.Answer(true);
            fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);

            Assert.DoesNotContain(backend.Requests, r => r.Target == RIDE_UPLOAD);
            Assert.Single(QVAPI.GetOfflineFreeridesToSave());
            Assert.False(QVAPI.IS_ONLINE);
            // The cached catalogue stands in for the service's.
            Assert.NotNull(fe.App.getConfig());
            Assert.Single(fe.Lines, l => l.StartsWith("[QVAppUI] Offline", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public async Task GoingOnlineAfterARefusedSessionStillUploadsTheQueueSendsTheSportAndReloadsTheScreen()
    {
        await using var backend = new TestBackend();
        var down = true;
        // Switch arms are tried in order, so the down arm has to come first to reset each request,
        // whatever its target.
        backend.Script = r => r.Target switch
        {
            _ when down => BackendAnswer.Reset(),
            SESSION => BackendAnswer.Json("{\"error\":3}"),
            RIDE_UPLOAD => BackendAnswer.ScoreSaved(),
            _ => BackendAnswer.Json("{\"error\":0}"),
        };
        var (root, tokens) = SignedInWithRides(backend.BaseUrl, ("42", 100));
        try
        {
            using var fe = new DesktopFrontEnd(backend.BaseUrl, root, tokens);
            fe.RunUntilPopup();
            fe.Answer(true);
            fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
            Assert.False(QVAPI.IS_ONLINE);
            // Requests from the failed start are skipped by this count, so the asserts below see
            // only what going online sent.
            var before = backend.Requests.Count;

            // The service is back but refuses the session: the connection itself is there.
            down = false;
            // The task is kept rather than awaited: it needs a popup answered and frames run, and
            // this test does both.
            var online = fe.App.changeConnectionStatusToOnline();
            fe.RunUntilPopup();
            fe.Answer(true);
            fe.RunUntil(() => online.IsCompleted, "going online");

            var sent = backend.Requests.Skip(before).Select(r => r.Target).ToList();
            Assert.Contains(SESSION, sent);
            var upload = Assert.Single(backend.Requests.Skip(before), r => r.Target == RIDE_UPLOAD);
            Assert.Equal(100, upload.Payload!.Value.GetProperty("pts").GetInt32());
            Assert.Empty(QVAPI.GetOfflineFreeridesToSave());
            Assert.Contains("/api/gear_set_sport/", sent);
            // IndexOf gives -1 for a missing target, which would pass as "earlier"; the asserts
            // above rule that out.
            Assert.True(sent.IndexOf(SESSION) < sent.IndexOf(RIDE_UPLOAD) && sent.IndexOf(RIDE_UPLOAD) < sent.IndexOf("/api/gear_set_sport/"));
            Assert.Equal(QVDesktopAppUI.PAGE_PLAY, fe.Screen);
            // The play screen was already open, so its name proves nothing; the parameter shows
            // that it was opened again.
            Assert.True(fe.Ui.getCurrentScreenParams()?.GetValueOrDefault(QVDesktopAppUI.PARAM_FORCE_RELOAD) is true, "The screen was not reloaded");
            // Error 3 leaves the game offline at the start, but here an answering service is
            // enough to be online.
            Assert.True(QVAPI.IS_ONLINE);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>The offline store, counting how often it is written.</summary>
    private sealed class CountingStore(IQVOfflineStore inner) : IQVOfflineStore
    {
        public int Saves { get; private set; }

        public void load() => inner.load();

        public bool save()
        {
            // Counted before the call, so a save that returns false counts too.
            Saves++;
            return inner.save();
        }

        /// <summary>
        /// This and the other members pass straight through. A save the inner store makes on itself
        /// would not come through the wrapper and is not counted.
        /// </summary>
        public bool addRide(bool _freeride, int _sport, int _level, int _pts, float _total, float _longest) => inner.addRide(_freeride, _sport, _level, _pts, _total, _longest);

        public List<QVOfflineDataFreerideRide> getFreerideRides(bool _onlyNotSaved) => inner.getFreerideRides(_onlyNotSaved);

        public string getRideOwner() => inner.getRideOwner();

        public void setRideOwner(string _userId) => inner.setRideOwner(_userId);

        public bool saveContentConfig(JSONObject? _json) => inner.saveContentConfig(_json);

        public JSONObject? readContentConfig() => inner.readContentConfig();

        public QVConfigWave? getCommunityWave(int _id) => inner.getCommunityWave(_id);

        public void saveWave(QVConfigWave? _wave) => inner.saveWave(_wave);

        public void replaceWave(QVConfigWave? _wave) => inner.replaceWave(_wave);

        public void clearWaves() => inner.clearWaves();
    }
}

/*
 * Checks the application's services behind the desktop screens: sport switch, loadout check, shop
 * items, map, favourites, challenge results and wave lookup. Most tests sign in through
 * SignedInDesktop, start a service call and pass its task to Run, which plays frames until the
 * task ends; the results, the log lines and the back-end's recorded requests are then compared.
 * Calls that raise a question are started first, answered through the front-end and only then
 * waited for. The online state is the static QVAPI.IS_ONLINE, which a test changes by going
 * offline or by letting a request fail.
 */
using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Online;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Shell;

/// <summary>
/// What the desktop screens ask of the application, on the front-end as the program builds it: the sport switch
/// and the loadout check, the map's spots, favourites, challenge results and divisions, against the test back-end
/// or with no service at all.
/// </summary>
public sealed class DesktopServicesTests
{
    /// <summary>
    /// Entered anew for each test case, since xUnit creates an instance per case, and before any
    /// front-end is built.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    private const string SET_SPORT = "/api/gear_set_sport/";
    private const string SAVE_LOADOUT = "/api/d_multi_save_loadout/";
    private const string COUNT_PER_SPOT = "/api/community_wave_get_wave_count_per_spot/";
    private const string ADD_FAVORITE = "/api/community_wave_add_favorite/";
    private const string REMOVE_FAVORITE = "/api/community_wave_remove_favorite/";
    private const string SAVE_CHALLENGE = "/api/challenge_save_score/";
    private const string FULLSUIT = "wetsuit_tidelorne_qv_fullsuit_fullsuit";

    private const string SESSION = "/api/auth_start_session/";

    /// <summary>The session starts with the packaged catalogue; the given answers come next, anything else answers no error.</summary>
    private static Func<BackendRequest, BackendAnswer> Script(Func<BackendRequest, BackendAnswer?>? special = null)
    {
        var content = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "config", "content_default.json"));
        var session = BackendAnswer.Json("{\"error\":0,\"user_id\":42,\"content\":" + content + "}");
        // The session target is matched first, so a special answer cannot replace it. A special
        // function that returns null passes the request on to the plain success, which lets a test
        // name only the targets it cares about.
        return r => r.Target == SESSION ? session : special?.Invoke(r) ?? BackendAnswer.Json("{\"error\":0}");
    }

    /// <summary>
    /// Plays frames until the task ends and returns its result. Blocking on the task instead would
    /// stop the frames it may need to finish.
    /// </summary>
    private static T Run<T>(DesktopFrontEnd fe, Task<T> task)
    {
        fe.RunUntil(() => task.IsCompleted, "the service's answer");
        return task.Result;
    }

    private static void Run(DesktopFrontEnd fe, Task task)
    {
        fe.RunUntil(() => task.IsCompleted, "the service");
        // Rethrows the exception of a failed task, so a service that throws fails the test instead
        // of passing as completed.
        task.GetAwaiter().GetResult();
    }

    /// <summary>The sport's default outfit with the level-3 fullsuit on top, which a level-1 player may not wear.</summary>
    private static string WithFullsuit(int sport)
    {
        // Exports the same text on every call for a sport, so tests compare it with getConfigText
        // to see whether a loadout was left alone or reset.
        var outfit = QVLoadout.OutfitFactory();
        outfit.import(QVLoadout.GetDefaultConfig(sport));
        outfit.setProductIDForProductType("wetsuit", "fullsuit", FULLSUIT, default);
        return outfit.export();
    }

    /// <summary>
    /// Compares the whole target, so a request with anything added to the path is not counted.
    /// </summary>
    private static int Count(TestBackend backend, string target) => backend.Requests.Count(r => r.Target == target);

    [Fact]
    public async Task TheSameSportWithoutForceAsksNothingAndChecksNoLoadout()
    {
        await using var backend = new TestBackend { Script = Script() };
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        // A locked suit is put in the current sport's loadout on purpose: had the check run, it
        // would have reset the loadout and logged it.
        fe.Progression.getLoadoutMgr(1).getLoadoutAt(0).setConfiguration(WithFullsuit(1));
        var before = backend.Requests.Count;

        Run(fe, fe.App.setSelectedSport(1, false));

        Assert.Equal(before, backend.Requests.Count);
        Assert.DoesNotContain(fe.Lines, l => l.StartsWith("LOADOUT ", StringComparison.Ordinal));
        Assert.Equal(WithFullsuit(1), fe.Progression.getLoadoutMgr(1).getLoadoutAt(0).getConfigText());
    }

    [Fact]
    public async Task SwitchingSportResetsEveryLockedLoadoutLogsEachAndSavesThemOnce()
    {
        await using var backend = new TestBackend { Script = Script() };
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        var bodyboard = fe.Progression.getLoadoutMgr(2);
        // Two loadouts of the sport being switched to hold the locked suit, so that one save for
        // both can be told from one save each.
        bodyboard.getLoadoutAt(0).setConfiguration(WithFullsuit(2));
        bodyboard.getLoadoutAt(1).setConfiguration(WithFullsuit(2));
        // The other sport's loadouts are not looked at.
        fe.Progression.getLoadoutMgr(1).getLoadoutAt(0).setConfiguration(WithFullsuit(1));

        Run(fe, fe.App.setSelectedSport(2, false));

        Assert.Equal(2, fe.App.getSelectedSport());
        Assert.Equal(1, Count(backend, SET_SPORT));
        // One request covers both resets, though each has its own log line, in loadout order.
        Assert.Equal(1, Count(backend, SAVE_LOADOUT));
        Assert.Equal(["LOADOUT " + bodyboard.getLoadoutAt(0).getName() + " has changed", "LOADOUT " + bodyboard.getLoadoutAt(1).getName() + " has changed"],
            fe.Lines.Where(l => l.StartsWith("LOADOUT ", StringComparison.Ordinal)));
        Assert.All(bodyboard.getLoadouts().Take(2), l => Assert.Equal(QVLoadout.GetDefaultConfig(2), l.getConfigText()));
        Assert.Equal(WithFullsuit(1), fe.Progression.getLoadoutMgr(1).getLoadoutAt(0).getConfigText());
        // The service answered without an error, so the switch must leave the connection state
        // alone.
        Assert.True(QVAPI.IS_ONLINE);
    }

    [Fact]
    public void OfflineTheSportChangesAndTheLoadoutsAreCheckedWithoutARequest()
    {
        using var signedIn = new SignedInDesktop("");
        var fe = signedIn.Fe;
        fe.Progression.getLoadoutMgr(2).getLoadoutAt(0).setConfiguration(WithFullsuit(2));
        // Kept to show that a reset moves the update mark even when nothing can be sent.
        var saved = fe.Progression.getLoadoutMgr(2).getUpdatedAt();

        Run(fe, fe.App.setSelectedSport(2, false));

        Assert.False(QVAPI.IS_ONLINE);
        Assert.Equal(2, fe.App.getSelectedSport());
        Assert.Equal(QVLoadout.GetDefaultConfig(2), fe.Progression.getLoadoutMgr(2).getLoadoutAt(0).getConfigText());
        Assert.Single(fe.Lines, l => l.StartsWith("LOADOUT ", StringComparison.Ordinal));
        Assert.NotEqual(saved, fe.Progression.getLoadoutMgr(2).getUpdatedAt());
    }

    [Fact]
    public void ShopItemsAndTheLoadoutsBoard()
    {
        using var signedIn = new SignedInDesktop("");
        var fe = signedIn.Fe;
        var app = fe.App;
        // An empty list counts as unlocked, since nothing in it is locked.
        Assert.True(app.areShopItemsUnlocked([]));
        Assert.True(app.areShopItemsUnlocked(["surfboard_tidelorne_qv_surfboard_squash_tail"]));
        // One unknown id is enough to refuse the whole list, even next to an item that is
        // unlocked.
        Assert.False(app.areShopItemsUnlocked(["surfboard_tidelorne_qv_surfboard_squash_tail", "no_such_item"]));
        Assert.False(app.areShopItemsUnlocked([FULLSUIT]));

        var loadout = fe.Progression.getLoadoutMgr(1).getLoadoutAt(0);
        // The item found is the loadout's board, known by the same id.
        Assert.Equal(loadout.getBoardId(), app.getItemWithAttributesFromLoadout(loadout)?.getId());
        Assert.Null(app.getItemWithAttributesFromLoadout(new QVLoadout(0, "")));
        // No loadout is answered with null, not with an exception.
        Assert.Null(app.getItemWithAttributesFromLoadout(null));
    }

    [Fact]
    public void TheDivisionFilterOffGivesNoDivisionAndUnknownLevelsHaveNone()
    {
        using var signedIn = new SignedInDesktop("");
        var fe = signedIn.Fe;
        // Gives the player division 7, which the filter returns until the setting below is
        // switched off. After that the answer is 0, meaning no division, although the status was
        // not touched.
        fe.Ui.initMultiStatus(null, JSONObject.Parse("{\"season_division_id\":7}"));
        Assert.Equal(7, fe.App.GetFilterSeasonDivisionId());
        fe.App.getSettings()!.loadFromJSON(JSONObject.Parse("{\"general_ranking_filter_by_division\":false}"));
        Assert.Equal(0, fe.App.GetFilterSeasonDivisionId());

        Assert.Equal(50, fe.App.getDivisionNbPlayers(1));
        // An unknown level has 0 players, while looking up its division gives null; callers must
        // expect both.
        Assert.Equal(0, fe.App.getDivisionNbPlayers(99));
        // The instance and the static lookup must hand out the same object, not two equal ones.
        Assert.Same(fe.App.findConfigDivision(1), QVDesktopApp.FindConfigDivision(1));
        Assert.NotNull(QVDesktopApp.FindConfigDivision(1));
        Assert.Null(QVDesktopApp.FindConfigDivision(99));
    }

    [Fact]
    public async Task TheMapOfflineCountsThePackagedWavesWithoutARequest()
    {
        await using var backend = new TestBackend { Script = Script() };
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        // The back-end keeps running, so a request sent by mistake would be recorded and change
        // the count.
        QVAPI.GoOffline();
        // The play home's own look for the next tournament may still be on its way; the map must ask nothing.
        int Asked() => backend.Requests.Count(r => !r.Target.Contains("/tournaments/next", StringComparison.Ordinal));
        var before = Asked();

        // Keeps only the spots among the map's points and maps each id to its wave count;
        // ToDictionary would throw on a repeated id.
        var spots = Run(fe, fe.App.getAllSpotsForMap()).OfType<QVMapPOISpot>().ToDictionary(s => s.getId(), s => s.getCount());
        Assert.Equal(before, Asked());
        Assert.Equal((2, 2, 0, 0), (spots["3"], spots["4"], spots["1"], spots["17"]));
        Assert.Equal(9004, Run(fe, fe.App.getWaveForSpotAt(4, 0))!.getIdToInt());
        // Positions count from 0: spot 4 has two waves, so 0 and 1 exist and 2 gives null.
        Assert.Null(Run(fe, fe.App.getWaveForSpotAt(4, 2)));
    }

    [Fact]
    public async Task TheMapCountsWavesPerSpotInOneRequestAndListsNorthFirst()
    {
        await using var backend = new TestBackend();
        // Spot 1 is in the catalogue and gets its count of 3. The entry for 404 matches no spot
        // and must be dropped: the map still has ten spots and no count of 9.
        backend.Script = Script(r => r.Target == COUNT_PER_SPOT
            ? BackendAnswer.Json("{\"error\":0,\"waves\":[{\"id\":1,\"count\":3},{\"id\":404,\"count\":9}]}")
            : null);
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;

        var points = Run(fe, fe.App.getAllSpotsForMap());

        Assert.Equal(1, Count(backend, COUNT_PER_SPOT));
        var spots = points.OfType<QVMapPOISpot>().ToList();
        Assert.Equal(10, spots.Count);
        Assert.Equal(3, spots.Single(s => s.getId() == "1").getCount());
        // A spot the answer does not mention stays on the map with a count of 0.
        Assert.All(spots.Where(s => s.getId() != "1"), s => Assert.Equal(0, s.getCount()));
        // The order is checked over all points, not just the spots, with the highest latitude
        // first.
        Assert.Equal(points.Select(p => p.getLat()).OrderByDescending(l => l), points.Select(p => p.getLat()));
    }

    [Fact]
    public void PointsCloserThanTheRoundingStillSortTheSameWhateverTheirOrder()
    {
        // Latitudes a few ten-thousandths apart: each is "equal" to its neighbour by a rounded difference, but not
        // to the one after; only a total order sorts every arrangement the same.
        var points = new[] { (5, 10.0000f), (3, 10.0004f), (9, 10.0008f), (1, 10.0004f), (7, 10.0012f) }
            .Select(p => (QVAbstractMapPOI)new QVMapPOISpot(new QVConfigSpot(JSONObject.Parse(
                "{\"id\":" + p.Item1 + ",\"name\":\"s\",\"lat\":" + p.Item2.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"lon\":0}")), 0))
            .ToList();
        // A fixed seed gives the same twenty arrangements on every run, so a failure can be
        // repeated.
        var random = new Random(11);
        // North first: 7 (10.0012), then 9 (10.0008). Points 1 and 3 share 10.0004 and go by id,
        // and 5 (10.0000) comes last.
        var expected = new[] { "7", "9", "1", "3", "5" };
        for (var i = 0; i < 20; i++)
        {
            var shuffled = points.OrderBy(_ => random.Next()).ToList();
            // List.Sort does not keep the order of equal items, so the comparison itself has to
            // settle the tie between 1 and 3.
            shuffled.Sort(QVDesktopApp.CompareMapPoints);
            Assert.Equal(expected, shuffled.Select(p => p.getId()));
        }
    }

    /// <summary>
    /// Only the favourite flag varies; it decides whether the service is asked to add or to remove
    /// the wave.
    /// </summary>
    private static QVConfigCommunityWave CommunityWave(bool favorite) =>
        new(JSONObject.Parse("{\"id\":31,\"type\":\"community\",\"spot_id\":1,\"is_draft\":false,\"is_favorite\":" + (favorite ? "true" : "false") + "}"));

    /// <summary>
    /// The result is the wave's new state: adding gives 1, removing gives 0, and an error from the
    /// service gives -1 whichever way the change went.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 0, 0)]
    [InlineData(false, 5, -1)]
    [InlineData(true, 5, -1)]
    public async Task AFavouriteOnlineFollowsTheServicesAnswer(bool favorite, int error, int expected)
    {
        await using var backend = new TestBackend();
        backend.Script = Script(r => r.Target is ADD_FAVORITE or REMOVE_FAVORITE ? BackendAnswer.Json("{\"error\":" + error + "}") : null);
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;

        Assert.Equal(expected, Run(fe, fe.App.setWaveFavorite(CommunityWave(favorite))));
        // One request goes to the matching target and none to the other, with or without an error.
        Assert.Equal(favorite ? 1 : 0, Count(backend, REMOVE_FAVORITE));
        Assert.Equal(favorite ? 0 : 1, Count(backend, ADD_FAVORITE));
    }

    [Fact]
    public async Task AFavouriteNeedsACommunityWaveAndAskingToGoOnlineFirst()
    {
        await using var backend = new TestBackend { Script = Script() };
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        // From here on the service stops answering the connection probe.
        backend.Script = Script(r => r.Target == "/api/version_get/" ? BackendAnswer.Reset() : null);
        // A packaged freeride wave is not a community wave, so it is refused with -1, as null is,
        // while still online.
        var freeride = fe.App.getFreerideWaves().OfType<QVConfigWave>().First();

        Assert.Equal(-1, Run(fe, fe.App.setWaveFavorite(freeride)));
        Assert.Equal(-1, Run(fe, fe.App.setWaveFavorite(null)));

        QVAPI.GoOffline();
        // Offline, the call waits on a question, so it is started without Run and can only end
        // once the question is answered.
        var declined = fe.App.setWaveFavorite(CommunityWave(false));
        fe.Answer(false);
        Assert.Equal(-1, Run(fe, declined));

        // Yes, but the service does not answer: nothing is sent.
        var failed = fe.App.setWaveFavorite(CommunityWave(false));
        fe.Answer(true);
        // After the yes, either the call has ended or another popup is waiting for the player;
        // both end the wait.
        fe.RunUntil(() => failed.IsCompleted || fe.Ui.isPopupOpen(), "the go-online answer");
        // Answers whatever popup stands in the way and plays a frame each time round, until the
        // call ends.
        while (!failed.IsCompleted)
        {
            if (fe.Ui.isPopupOpen())
            {
                fe.Answer(true);
            }
            fe.RunFrames(1);
        }
        Assert.Equal(-1, await failed);
        Assert.False(QVAPI.IS_ONLINE);
        // Counted over the whole test: neither the refused waves, the declined question nor the
        // failed connection sent a change.
        Assert.Equal(0, Count(backend, ADD_FAVORITE) + Count(backend, REMOVE_FAVORITE));
    }

    [Fact]
    public async Task ChallengeResultsOfflineCountAsSentAndAFailedSendGoesOffline()
    {
        await using var backend = new TestBackend();
        backend.Script = Script(r => r.Target == SAVE_CHALLENGE ? BackendAnswer.Status(500, "{}") : null);
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        var challenge = Run(fe, fe.App.findChallenge(1))!;
        Assert.Null(Run(fe, fe.App.findChallenge(404)));

        // The failed send shows a popup and the call waits for it, so it is answered before Run
        // collects the result.
        var failed = fe.App.saveChallengeResult(challenge, 0, true, [600f]);
        fe.Answer(true);
        Assert.False(Run(fe, failed));
        Assert.False(QVAPI.IS_ONLINE);
        Assert.Equal(1, Count(backend, SAVE_CHALLENGE));
        // The result stays in the progression whatever the service said.
        Assert.True(fe.App.getChallengeProgressionMgr()!.isChallengeFinished(1));

        // Offline, the result counts as sent: the answer is true and the request count stays at 1,
        // where the failed send before it answered false.
        Assert.True(Run(fe, fe.App.saveChallengeResult(challenge, 0, false, null)));
        Assert.Equal(1, Count(backend, SAVE_CHALLENGE));
    }

    [Fact]
    public async Task WavesComeBackWithTheirSpotAndNothingWhenTheServiceHasNone()
    {
        await using var backend = new TestBackend();
        // The lookup by spot finds a wave, and the lookup by id fails with a 500, so both outcomes
        // come from one script.
        backend.Script = Script(r => r.Target == "/api/community_wave_get_for_spot_at/"
            ? BackendAnswer.Json("{\"error\":0,\"wave\":{\"id\":31,\"type\":\"community\",\"name\":\"left point\",\"spot_id\":2,\"sections\":\"[]\"}}")
            : r.Target == "/api/community_wave_get/" ? BackendAnswer.Status(500, "{}") : null);
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;

        var wave = Run(fe, fe.App.getWaveForSpotAt(2, 0));
        // The answer holds only spot_id 2; the application has to attach the spot from the
        // catalogue itself.
        Assert.Equal("2", wave?.getSpot()?.getId());
        // A service failure gives null instead of an exception.
        Assert.Null(Run(fe, fe.App.findWaveInfo(0, 77)));
        var official = fe.App.getFreerideWaves().OfType<QVConfigWave>().First();
        // A packaged wave's id gives back the very object from the freeride list, with its spot
        // attached.
        Assert.Same(official, Run(fe, fe.App.findWaveInfo(official.getIdToInt(), 0)));
        Assert.NotNull(official.getSpot());
    }
}

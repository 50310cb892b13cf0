/*
 * Checks the community wave, ranking and score calls of QVAPI together with the local store that
 * backs them. Tests that need the store install one over a temporary folder as the static
 * QVAPI.OFFLINE_DATA, then script the back-end or go offline, call, and compare the result, the
 * requests and the stored data. The store plays two parts: it answers for waves fetched earlier,
 * and it keeps rides scored offline.
 */
using Breakline.Content.Catalogue;
using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Host.Resources;
using Breakline.Online;
using Breakline.Online.Offline;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Online;

public sealed class CommunityWaveActionTests : OnlineActionTestBase
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Left without its closing brace, so that a test can end it with "}" or add a field first,
    /// such as nb_plays. The sections are a JSON text inside a string, not an array.
    /// </summary>
    private const string WAVE = "{\"id\":12,\"name\":\"reef\",\"spot_id\":1,\"type\":\"community\",\"sections\":\"[{\\\"type\\\":\\\"normal\\\"}]\"";

    private readonly TempFolder __folder = new("breakline-community-");

    /// <summary>
    /// The base class cleans up first and the folder goes last, after whatever used it.
    /// </summary>
    protected override void Dispose(bool _disposing)
    {
        base.Dispose(_disposing);
        if (_disposing)
        {
            __folder.Dispose();
        }
    }

    /// <summary>
    /// Installs a store over this test's folder and returns it for direct inspection. It has to run
    /// before the calls under test, since QVAPI reaches the store through the static field.
    /// </summary>
    private QVOfflineDataMgr UseStore()
    {
        var store = new QVOfflineDataMgr(__folder.Path, PackagedChecks.Settings);
        store.load();
        QVAPI.OFFLINE_DATA = store;
        return store;
    }

    /// <summary>
    /// The neutral value depends on the action: null for a single wave, empty for most lists but
    /// null for the grouped one, a ranking of level 0, and -100 where an error number is returned.
    /// </summary>
    [Fact]
    public async Task OfflineEveryActionAnswersAtOnceWithItsNeutralValue()
    {
        var store = UseStore();
        QVAPI.GoOffline();

        Assert.Null(await QVAPI.Gear_SetSport(1));
        Assert.Equal(0, (await QVAPI.DFreeride_GetRanking(1, "pts", 3)).getLevel());
        Assert.Equal(0, (await QVAPI.CommunityWave_GetRanking(1, 1, "pts", 3)).getLevel());
        Assert.Null(await QVAPI.CommunityWave_GetWave(12));
        Assert.Null(await QVAPI.CommunityWave_GetList(1, true));
        Assert.Empty(await QVAPI.CommunityWave_GetListByUser(3));
        Assert.Empty(await QVAPI.CommunityWave_Search("reef"));
        Assert.Empty(await QVAPI.CommunityWave_GetListForSpot(1));
        Assert.Null(await QVAPI.CommunityWave_GetForSpotAt(1, 0));
        Assert.Empty(await QVAPI.CommunityWave_CountPerSpot());
        Assert.Null(await QVAPI.CommunityWave_Create(1));
        Assert.Equal(-100, await QVAPI.CommunityWave_Publish(new QVConfigCommunityWave()));
        Assert.Equal(-100, await QVAPI.CommunityWave_AddFavorite(12));
        Assert.Equal(-100, await QVAPI.CommunityWave_RemoveFavorite(12));
        // The save answers with an empty object, and the ride itself goes into the store, which
        // the last lines check.
        Assert.Equal("{}", (await QVAPI.CommunityWave_SaveScore(2, 12, 300, 1f, 0.5f, "pts", false, 3))!.Print());

        Assert.Empty(Backend.Requests);
        var ride = Assert.Single(store.getFreerideRides(true));
        Assert.Equal((false, 2, 12, 300), (ride.isOfficialWave(), ride.getSport(), ride.getLevel(), ride.getPoints()));
    }

    /// <summary>
    /// A wave fetched once is served from the store, online and offline, and a failed fetch leaves
    /// no entry behind.
    /// </summary>
    [Fact]
    public async Task ACachedWaveIsAnsweredWithoutARequestAndAFailedFetchCachesNothing()
    {
        var store = UseStore();
        // The first answer serves wave 12 and the 500 serves wave 13. If the second call for wave
        // 12 sent a request, it would take the 500, so the order exposes a missed cache; the last
        // answer stays unused.
        Backend.Enqueue(
            BackendAnswer.Json("{\"wave\":" + WAVE + ",\"nb_plays\":1}}"),
            BackendAnswer.Status(500),
            BackendAnswer.Json("{\"wave\":" + WAVE + ",\"nb_plays\":9}}"));

        Assert.Equal(1, (await QVAPI.CommunityWave_GetWave(12))!.getNbPlays());
        // Cached: the copy stays although the server would now answer another count.
        Assert.Equal(1, (await QVAPI.CommunityWave_GetWave(12))!.getNbPlays());
        Assert.Single(Backend.Requests);
        Assert.Null(await QVAPI.CommunityWave_GetWave(13));
        Assert.Null(store.getCommunityWave(13));
        QVAPI.GoOffline();
        Assert.Equal(1, (await QVAPI.CommunityWave_GetWave(12))!.getNbPlays());

        Assert.Equal(2, Backend.Requests.Count);
        JsonShape.AssertSame("{\"id\":12}", Backend.Requests[0].Payload);
        JsonShape.AssertSame("{\"id\":13}", Backend.Requests[1].Payload);
        // A second store over the same folder shows that the wave reached the disk, without the
        // test asking for a save.
        var reloaded = new QVOfflineDataMgr(__folder.Path, PackagedChecks.Settings);
        reloaded.load();
        Assert.Equal(1, reloaded.getCommunityWave(12)!.getNbPlays());
        Assert.Null(reloaded.getCommunityWave(13));
    }

    [Fact]
    public async Task AFailedFetchAnswersWithTheWaveAnotherFetchCachedMeanwhile()
    {
        await using var backend = new TestBackend();
        using var scope = new WebClientScope(backend.BaseUrl);
        UseStore();
        var release = new TaskCompletionSource();
        // Holds the request open until the test releases it, which leaves time to change the store
        // during the fetch.
        backend.Script = _ =>
        {
            release.Task.Wait();
            return BackendAnswer.Status(500);
        };

        // Started while the store has no wave 12, and not awaited, because its answer is still
        // blocked.
        var failing = QVAPI.CommunityWave_GetWave(12);
        QVAPI.OFFLINE_DATA.replaceWave(new QVConfigCommunityWave(JSONObject.Parse(WAVE + ",\"nb_plays\":4}")));
        // Must follow the replacement: released earlier, the 500 could be handled while the store
        // is still empty and the call would give null.
        release.SetResult();

        Assert.Equal(4, (await failing)!.getNbPlays());
    }

    /// <summary>
    /// Of the three published waves the practice one is dropped and the others keep their order. An
    /// empty group stays as a key with an empty list.
    /// </summary>
    [Fact]
    public async Task WaveListsKeepTheirOrderAndTypes()
    {
        UseStore();
        Backend.Script = _ => BackendAnswer.Json("{\"waves\":{\"published\":[" + WAVE + "},{\"id\":3,\"name\":\"f\",\"spot_id\":1,\"type\":\"freeride\",\"sport\":1,\"wave_id\":1},"
            + "{\"id\":4,\"name\":\"p\",\"spot_id\":1,\"type\":\"practice\"}],\"drafts\":[]}}");

        var lists = (await QVAPI.CommunityWave_GetList(1, true))!;

        Assert.Equal(["published", "drafts"], lists.Keys);
        Assert.Equal(["community", "freeride"], lists["published"].Select(w => w.getWaveType()));
        JsonShape.AssertSame("{\"sport\":1,\"check_date\":true,\"get_all\":false}", Backend.Last.Payload);
        // A root that is not an object, or no JSON at all, gives an empty result instead of an
        // exception.
        Assert.Empty(QVAPI.LoadCommunityWaveListsFromJSON(JSONObject.Parse("[1]")));
        Assert.Empty(QVAPI.LoadCommunityWaveListsFromJSON(null));
    }

    /// <summary>
    /// Spot 1 comes twice, with 2 and then 5, and ends as 5; spot 2 has no count and gets 0, hence
    /// "1:5,2:0". An answer without "waves" gives no entries.
    /// </summary>
    [Theory]
    [InlineData("{\"waves\":[{\"id\":1,\"count\":2},{\"id\":1,\"count\":5},{\"id\":2}]}", "1:5,2:0")]
    [InlineData("{\"error\":0}", "")]
    public async Task CountsPerSpotTakeTheLastCountOfASpot(string answer, string counts)
    {
        Backend.Script = _ => BackendAnswer.Json(answer);

        var result = await QVAPI.CommunityWave_CountPerSpot();

        Assert.Equal(counts, string.Join(",", result.Select(p => p.Key + ":" + p.Value)));
        JsonShape.AssertSame("{}", Backend.Last.Payload);
    }

    /// <summary>
    /// The server's number is passed on, 0 and negative ones alike. If it is missing the result is
    /// -100, the same as offline. Only the id is sent, although the wave holds more fields.
    /// </summary>
    [Theory]
    [InlineData("{\"error\":-5}", -5)]
    [InlineData("{\"error\":0}", 0)]
    [InlineData("{}", -100)]
    public async Task PublishAnswersItsErrorNumber(string answer, int expected)
    {
        Backend.Script = _ => BackendAnswer.Json(answer);

        Assert.Equal(expected, await QVAPI.CommunityWave_Publish(new QVConfigCommunityWave(JSONObject.Parse(WAVE + "}"))));
        JsonShape.AssertSame("{\"id\":12}", Backend.Last.Payload);
    }

    /// <summary>
    /// The sections come from the section manager built on a packaged wave, not from the text
    /// stored in the edited wave.
    /// </summary>
    [Fact]
    public async Task AnEditSendsTheLiveSectionsAsOneText()
    {
        var description = JSONObject.Parse(new ResourceStore(ResourceStore.DefaultRoot).LoadText("Engine/WavesV2/wave_1"));
        var sections = new QVWaveSectionMgr(description);
        var wave = new QVConfigCommunityWave(JSONObject.Parse(WAVE + "}"));

        Assert.Equal(0, await QVAPI.CommunityWave_Edit(wave, sections));

        var payload = Backend.Last.Payload!.Value;
        // The list has to arrive as a JSON string whose text starts with "[", not as a nested
        // array.
        Assert.Equal(System.Text.Json.JsonValueKind.String, payload.GetProperty("sections").ValueKind);
        Assert.StartsWith("[", payload.GetProperty("sections").GetString(), StringComparison.Ordinal);
        Assert.Contains(payload.GetProperty("env_paddling_force_top").ValueKind, new[] { System.Text.Json.JsonValueKind.True, System.Text.Json.JsonValueKind.False });
        Assert.InRange(payload.GetProperty("rating_length").GetInt32(), 1, 5);
        // Compared as a sequence, so a field that is added, missing or moved fails the test.
        Assert.Equal(["id", "spot_id", "name", "env_color", "env_color_shallow", "env_color_horizon", "env_color_transparency", "env_water_surface", "env_weather", "env_time",
            "env_paddling_force_top", "bottom_beach", "bottom_shore", "bottom_underwater", "bottom_deep", "sections", "rating_length", "rating_height", "rating_hollow"],
            payload.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public async Task ScoreSavesOnlineSendTheRankingFieldsAndFailedAnswersGiveNone()
    {
        UseStore();
        // One answer per call: the save that succeeds, the save that meets a 500, and the ranking
        // that meets a 204 and falls back to level 0.
        Backend.Enqueue(BackendAnswer.Json("{\"pts\":true,\"ranking\":{\"level\":3}}"), BackendAnswer.Status(500), BackendAnswer.Status(204));

        Assert.NotNull(await QVAPI.DFreeride_SaveScore(4, 900, 1.25f, 0.5f, "total", true, 3));
        JsonShape.AssertSame("{\"level\":4,\"pts\":900,\"total\":1.25,\"longest\":0.5,\"type\":\"total\",\"top\":3,\"skip_ranking\":true,\"filter_season_id\":0}", Backend.Last.Payload);
        Assert.Null(await QVAPI.DFreeride_SaveScore(4, 900, 1.25f, 0.5f, "total", true, 3));
        Assert.Equal(0, (await QVAPI.DFreeride_GetRanking(4, "pts", 3)).getLevel());
        // A save that fails while online is not kept for later, unlike one made in offline mode.
        Assert.Empty(QVAPI.GetOfflineFreeridesToSave());
        Assert.True(QVAPI.IS_ONLINE);
    }

    /// <summary>
    /// Stands in for the desktop with fixed sport and season; only the wave lookup does work, by
    /// asking the given spots.
    /// </summary>
    private sealed class Catalogue(QVConfigSpotMgr _spots) : IQVDesktopContext
    {
        public int getSelectedSport() => 2;

        public int getFilterSeasonDivisionId() => 0;

        public QVConfigWave? getFreerideWave(int _id) => _spots.findFreerideWave(_id);
    }

    /// <summary>
    /// The first id is looked up in the catalogue and the second in the community store. With (3,
    /// 12) both exist and the catalogue wins; with (0, 12) the community wave is returned; an
    /// unknown 7 without a second id gives null.
    /// </summary>
    [Fact]
    public async Task AChallengesWaveIsFoundInTheCatalogueOrThroughTheCommunityWaveCache()
    {
        var store = UseStore();
        var spots = new QVConfigSpotMgr();
        spots.loadFreeride(JSONObject.Parse("[{\"id\":3,\"name\":\"f\",\"spot_id\":1,\"sport\":1,\"wave_id\":1}]"));
        QVAPI.Desktop = new Catalogue(spots);
        store.saveWave(QVConfigWave.Create(JSONObject.Parse(WAVE + "}"), ""));
        // Offline, so wave 12 can only come from the store.
        QVAPI.GoOffline();

        Assert.Equal("freeride_3", (await QVAPI.GetWaveInfo(3, 12))!.getUniqId());
        Assert.Equal("community_12", (await QVAPI.GetWaveInfo(0, 12))!.getUniqId());
        Assert.Null(await QVAPI.GetWaveInfo(7, 0));
        Assert.Null(await QVAPI.GetWaveInfo(0, 0));
        Assert.Empty(Backend.Requests);
    }
}

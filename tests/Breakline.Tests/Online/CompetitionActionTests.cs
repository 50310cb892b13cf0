/*
 * Checks what the competition calls of QVAPI send to the scripted test back-end and what they make
 * of its replies. One table, CASES, holds a row per action with verb, target, call, expected
 * payload, sample answer and three result checks. The theory data methods hand out only the
 * table's keys, and the theories look the row up again by key. A null offline check marks an
 * action that is sent even while offline, and that alone decides which offline theory runs it. The
 * later tests script their own answers for path escaping, unusual replies and the saving and
 * retrying of a multiplayer run. Answers are scripted before the call, so that one is waiting when
 * the request arrives.
 */
using Breakline.Framework.Core;
using Breakline.Online;
using Breakline.Online.Records;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Online;

/// <summary>
/// The competition actions against the test back-end: multiplayer, leaderboards and challenge results, seasons, the
/// phone's rankings and search, and head-to-head challenges. Each one's request, answer mapping, failure value and
/// offline behaviour.
/// </summary>
public sealed class CompetitionActionTests : OnlineActionTestBase
{
    /// <summary>
    /// C# runs a field initializer before the base class's constructor, so the test's game is
    /// already entered when OnlineActionTestBase sets itself up. Moving this into a constructor
    /// body would reverse that order. xUnit makes a new instance for each test case, so each one
    /// enters a game of its own.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// The 3 and 1 must match the season and sport arguments passed in the season rows and in the
    /// path test below.
    /// </summary>
    private const string SEASON = "/api/season/3/sport/1";
    /// <summary>
    /// The odd capitals are on purpose: LIVE_TOURNAMENT expects "North Shore Open", so the name
    /// must be recased on reading. The id is a number here and is expected back as the string "42".
    /// </summary>
    private const string TOURNAMENT = "{\"id\":42,\"season\":3,\"sport\":1,\"name\":\"NORTH shore OPEN\",\"status\":\"live\",\"type\":\"longest\"}";
    /// <summary>
    /// The second row has no score, yet TWO_ROWS expects both users, so a missing score must not
    /// drop a row.
    /// </summary>
    private const string ROWS = "{\"ranking\":[{\"user\":12,\"username\":\"Kai\",\"rank\":1,\"score\":900},{\"user\":13,\"username\":\"Noa\",\"rank\":2}]}";
    /// <summary>
    /// The type stays "nb_misses" even for rows that ask for "pts" or "total": a ranking counts as
    /// valid without matching the type that was requested.
    /// </summary>
    private const string RANKING = "{\"ranking\":{\"level\":9,\"type\":\"nb_misses\",\"top\":[{\"user\":1,\"rank\":1}]}}";
    private const string USERS = "{\"users\":[{\"user\":77,\"username\":\"Kailani\"},{\"user\":78,\"username\":\"Kai\"}]}";
    /// <summary>
    /// Parsed to make the call's argument and also spliced into the expected payload, so what goes
    /// in and what must come out cannot drift apart.
    /// </summary>
    private const string LEVELS = "[{\"level\":3,\"status\":2,\"nb_freeride_plays\":4}]";

    /// <summary>
    /// Callers get an empty list rather than null when a list request fails. Assert.IsType refuses
    /// null and demands exactly this type, so returning null would fail here.
    /// </summary>
    private static readonly Action<object?> NO_ROWS = r => Assert.Empty(Assert.IsType<List<QVRankingUser>>(r));
    private static readonly Action<object?> NO_USERS = r => Assert.Empty(Assert.IsType<List<QVUser>>(r));
    private static readonly Action<object?> NO_CHALLENGES = r => Assert.Empty(Assert.IsType<List<QVChallengeVS>>(r));
    /// <summary>
    /// Compares the ids in sequence, so the order of the answer must be kept as well as its rows.
    /// </summary>
    private static readonly Action<object?> TWO_ROWS = r => Assert.Equal(["12", "13"], Assert.IsType<List<QVRankingUser>>(r).Select(u => u.getId()));
    /// <summary>
    /// A failed or offline ranking is still a QVRanking object, one that reports itself neither
    /// valid nor filled, so callers need no null check.
    /// </summary>
    private static readonly Action<object?> EMPTY_RANKING = r =>
    {
        var ranking = Assert.IsType<QVRanking>(r);
        Assert.False(ranking.isValid());
        Assert.False(ranking.hasContent());
    };
    private static readonly Action<object?> VALID_RANKING = r => Assert.True(Assert.IsType<QVRanking>(r).isValid());
    private static readonly Action<object?> LIVE_TOURNAMENT = r =>
    {
        var tournament = Assert.IsType<QVSeasonTournament>(r);
        Assert.Equal(("42", "North Shore Open", true), (tournament.getId(), tournament.getName(), tournament.isLive()));
    };

    /// <summary>
    /// Columns: verb, target, call, expected payload (null for GET), sample answer, then the checks
    /// for a good answer, a failure and offline use. The calls are lambdas, so nothing is sent
    /// until a test invokes one. Static initializers run in textual order, so the shared checks
    /// above must stay above this table: placed below it, they would be stored as null, and a null
    /// in the last column would silently move a row to the theory for actions sent offline.
    /// </summary>
    private static readonly Dictionary<string, ActionCase> CASES = new()
    {
        ["d_multi_get_list"] = new(
            "POST", "/api/d_multi_get_list/", async () => await QVAPI.DMulti_GetWaves(2), "{\"sport\":2}",
            "{\"waves\":[],\"nb_online\":7}",
            r => Assert.Equal(7, KXUtils.GetValueFromJSONToInt(Assert.IsType<JSONObject>(r), "nb_online", 0)), NONE, NONE),
        ["d_multi_queue"] = new(
            "POST", "/api/d_multi_queue/", async () => await QVAPI.DMulti_Queue(1), "{\"sport\":1}",
            "{\"change_ok\":1}",
            r => Assert.Equal(QVAPI.RetStatus.True, r), r => Assert.Equal(QVAPI.RetStatus.Error, r), r => Assert.Equal(QVAPI.RetStatus.False, r)),
        ["d_multi_queue_cancel"] = new(
            "POST", "/api/d_multi_queue_cancel/", async () => await QVAPI.DMulti_QueueCancel(2), "{\"sport\":2}",
            "{\"change_ok\":false}",
            r => Assert.Equal(QVAPI.RetStatus.False, r), r => Assert.Equal(QVAPI.RetStatus.Error, r), r => Assert.Equal(QVAPI.RetStatus.False, r)),
        ["d_multi_get_status"] = new(
            "POST", "/api/d_multi_get_status/", async () => await QVAPI.DMulti_GetStatus(1), "{\"sport\":1}",
            "{\"status\":{\"sport\":1,\"status\":\"queue\"}}",
            r => Assert.Equal("queue", KXUtils.GetValueFromJSON(Assert.IsType<JSONObject>(r), "status", "")), NONE, NONE),
        ["d_multi_get_event"] = new(
            "POST", "/api/d_multi_get_event/", async () => await QVAPI.DMulti_GetEvent("ev-9"), "{\"event_id\":\"ev-9\"}",
            "{\"event\":{\"id\":\"ev-9\",\"status\":\"round_8\",\"is_processing\":false}}",
            r => Assert.Equal(("ev-9", "round_8"), (Assert.IsType<QVMultiEvent>(r).getId(), ((QVMultiEvent)r!).getStatus())), NONE, NONE),
        ["d_multi_save_score"] = new(
            "POST", "/api/d_multi_save_score/", async () => await QVAPI.DMulti_SaveScore("ev-9", "hp-3", 120, 7.12f, 3.5f),
            "{\"event_id\":\"ev-9\",\"heat_player_id\":\"hp-3\",\"pts\":120,\"total\":7.12,\"longest\":3.5}",
            "{\"save_status\":\"\",\"xp_update\":{}}",
            r => Assert.True(Assert.IsType<JSONObject>(r).HasField("save_status")), NONE, NONE),
        ["d_multi_save_loadout"] = new(
            "POST", "/api/d_multi_save_loadout/",
            async () => await QVAPI.DMulti_SaveLoadout(new QVRawLoadouts(JSONObject.Parse("{\"sport\":2,\"active\":1,\"loadouts\":[{\"id\":\"0\",\"name\":\"\"}]}"))),
            "{\"loadout\":{\"sport\":2,\"active\":1,\"loadouts\":[{\"id\":\"0\",\"name\":\"\"}]}}",
            "{}", TRUE, FALSE, TRUE),

        ["leaderboard_get_info"] = new(
            "POST", "/api/leaderboard_get_info/", async () => await QVAPI.Leaderboard_GetInfo(2, QVLeaderboardInfo.CATEGORY_PVP),
            "{\"category\":\"pvp\",\"sport\":2}",
            "{\"info\":{\"id\":5,\"sport\":2,\"category\":\"pvp\",\"count\":41,\"rank\":3,\"previous_rank\":7}}",
            r =>
            {
                var info = Assert.IsType<QVLeaderboardInfo>(r);
                // The last 4 is the progression: previous rank 7 minus present rank 3, so a climb
                // counts as positive.
                Assert.Equal(("5", 41, 3, 4), (info.getId(), info.getCount(), info.getRank(), info.getScore().getProgressionDifference()));
            },
            NONE, null),
        ["leaderboard_get_page"] = new(
            "POST", "/api/leaderboard_get_page/", async () => await QVAPI.Leaderboard_GetPage(1, 5, -1, 10),
            "{\"sport_id\":1,\"leaderboard_id\":5,\"page\":0,\"page_size\":10}", ROWS, TWO_ROWS, NO_ROWS, null),
        ["challenge_save_score"] = new(
            "POST", "/api/challenge_save_score/", async () => await QVAPI.Challenge_SaveScore(new ChallengeResult()),
            "{\"challenge_id\":31,\"is_success\":true,\"is_started\":true,\"nb_misses\":2,\"duration\":95,\"updated_at\":\"2026-03-04 05:06:07\","
            + "\"started_at\":\"2026-03-04 05:04:32\",\"finished_at\":\"0001-01-01 00:00:00\",\"nb_todo\":3,\"nb_done\":3,"
            + "\"waves\":\"[{\\\"id\\\":\\\"0\\\",\\\"is_success\\\":true}]\"}",
            "{}", TRUE, FALSE, TRUE),
        ["challenge_get_ranking"] = new(
            "POST", "/api/challenge_get_ranking/", async () => await QVAPI.Challenge_GetRanking(9, "nb_misses", 7),
            "{\"challenge_id\":9,\"type\":\"nb_misses\",\"top\":7}", RANKING, VALID_RANKING, EMPTY_RANKING, EMPTY_RANKING),
        ["player_get_info"] = new(
            "GET", "/api/sport/2/players/12/", async () => await QVAPI.Player_GetInfo(2, "12"), null,
            "{\"user\":12,\"username\":\"Kai\",\"trophies\":[{\"obj_type\":\"season\",\"rank\":2},{\"obj_type\":\"tournament\",\"rank\":1}]}",
            r =>
            {
                var player = Assert.IsType<QVPlayerInfo>(r);
                Assert.Equal(("12", "Kai"), (player.getId(), player.getUsername()));
                // The answer lists rank 2 before rank 1 and the expected order is 1, 2, so
                // getTrophies must not simply keep the order of the answer.
                Assert.Equal([1, 2], player.getTrophies().Select(t => t.getRank()));
            },
            NONE, NONE),

        ["season_next"] = new(
            "GET", SEASON + "/tournaments/next/", async () => await QVAPI.Season_GetNextTournament(3, 1), null,
            "{\"tournament\":" + TOURNAMENT + "}", LIVE_TOURNAMENT, NONE, NONE),
        ["season_tournament"] = new(
            "GET", SEASON + "/tournaments/by_id/42/", async () => await QVAPI.Season_GetTournament(3, 1, "42"), null,
            "{\"tournament\":" + TOURNAMENT + "}", LIVE_TOURNAMENT, NONE, NONE),
        ["season_list"] = new(
            "GET", SEASON + "/tournaments/", async () => await QVAPI.Season_ListTournaments(3, 1), null,
            "{\"tournaments\":[" + TOURNAMENT + ",{\"id\":43,\"season\":3,\"status\":\"upcoming\"}]}",
            r => Assert.Equal(["42", "43"], Assert.IsType<List<QVSeasonTournament>>(r).Select(t => t.getId())), NONE, NONE),
        ["season_save_score"] = new(
            "POST", SEASON + "/tournaments/by_id/42/scores/", async () => await QVAPI.Season_SaveTournamentScore(3, 1, "42", 950, 7.12f, false, 3),
            "{\"pts\":950,\"score\":7.12,\"top\":3,\"skip_ranking\":false}",
            "{\"is_new\":true,\"ranking\":{\"level\":2}}",
            r => Assert.True(KXUtils.GetValueFromJSONToBool(Assert.IsType<JSONObject>(r), "is_new", false)), NONE,
            // Offline the run is not queued: an empty answer, so it ends on the tournament's own end card.
            r => Assert.Equal(0, Assert.IsType<JSONObject>(r).Count)),
        ["season_tournament_ranking"] = new(
            "GET", SEASON + "/tournaments/by_id/42/scores?top=3", async () => await QVAPI.Season_GetTournamentRankingOnUser(3, 1, "42", 3), null,
            RANKING, VALID_RANKING, EMPTY_RANKING, EMPTY_RANKING),
        ["season_tournament_user"] = new(
            "GET", SEASON + "/tournaments/by_id/42/leaderboard/find/0/", async () => await QVAPI.Season_GetTournamentUserInfo(3, 1, "42", 0), null,
            "{\"info\":{\"rank\":4,\"level\":2}}", r => Assert.Equal(4, Assert.IsType<QVLeaderboardScore>(r).getRank()), NONE, NONE),
        ["season_tournament_leaderboard"] = new(
            "GET", SEASON + "/tournaments/by_id/42/leaderboard/1?page=0&page_size=10",
            async () => await QVAPI.Season_GetTournamentLeaderboard(3, 1, "42", 0, -3, 10), null, ROWS, TWO_ROWS, NO_ROWS, null),
        ["season_overview"] = new(
            "GET", SEASON + "/leaderboards/overview/0?top=3", async () => await QVAPI.Season_GetLeaderboardOnUser(3, 1, 3, 0), null,
            RANKING, VALID_RANKING, EMPTY_RANKING, EMPTY_RANKING),
        ["season_user"] = new(
            "GET", SEASON + "/leaderboards/find/0/", async () => await QVAPI.Season_GetLeaderboardUserInfo(3, 1, 0), null,
            "{\"info\":{\"rank\":8}}", r => Assert.Equal(8, Assert.IsType<QVLeaderboardScore>(r).getRank()), NONE, NONE),
        ["season_leaderboard"] = new(
            "GET", SEASON + "/leaderboards/by_level/2?page=1&page_size=10", async () => await QVAPI.Season_GetLeaderboard(3, 1, 2, 1, 10), null,
            ROWS, TWO_ROWS, NO_ROWS, null),

        ["freeride_save_score"] = new(
            "POST", "/api/freeride_save_score/", async () => await QVAPI.Freeride_SaveScore(JSONObject.Parse(LEVELS), 3, "pts", 3),
            "{\"levels\":" + LEVELS + ",\"level\":3,\"type\":\"pts\",\"top\":3}", RANKING, VALID_RANKING, NONE, null),
        ["freeride_get_ranking"] = new(
            "POST", "/api/freeride_get_ranking/", async () => await QVAPI.Freeride_GetRanking(3, "total", 3),
            "{\"level\":3,\"type\":\"total\",\"top\":3}", RANKING, VALID_RANKING, NONE, null),
        ["user_search"] = new(
            "POST", "/api/user_search/", async () => await QVAPI.User_Search("Kai", [4, 5]),
            "{\"search\":\"Kai\",\"app_id\":\"" + FixedIdentity.APP_ID + "\",\"ids_to_skip\":[4,5]}", USERS,
            r => Assert.Equal(["77", "78"], Assert.IsType<List<QVUser>>(r).Select(u => u.getId())), NO_USERS, null),
        ["global_ranking_get"] = new(
            "POST", "/api/global_ranking_get/", async () => await QVAPI.GlobalRanking_Get("overall", 0, 10),
            "{\"ranking\":\"overall\",\"page\":0,\"page_size\":10}", "{\"ranking\":[],\"nb_pages\":3}",
            r => Assert.Equal(3, KXUtils.GetValueFromJSONToInt(Assert.IsType<JSONObject>(r), "nb_pages", 1)),
            r => Assert.True(QVAPI.HasInternalError(Assert.IsType<JSONObject>(r))), null),

        ["challenge_vs_create"] = new(
            "POST", "/api/challenge_vs_create/", async () => await QVAPI.ChallengeVS_Create(12, "total", 7.5f, [3, 4], ["77", "78"]),
            "{\"level_id\":12,\"challenge_type\":\"total\",\"challenge_target\":7.5,\"existing_ids\":[3,4],\"new_ids\":[\"77\",\"78\"]}",
            "{\"error\":0,\"nb_created\":3}", r => Assert.Equal(3, r), r => Assert.Equal(-100, r), null),
        ["challenge_vs_get_list"] = new(
            "POST", "/api/challenge_vs_get_list/", async () => await QVAPI.ChallengeVS_GetList(QVChallengeVS.STATUS_ACTIVE, 0, 20),
            "{\"status\":\"active\",\"page_number\":0,\"page_size\":20}", "{\"challenges\":[{\"id\":9},{\"id\":10}]}",
            r => Assert.Equal(["9", "10"], Assert.IsType<List<QVChallengeVS>>(r).Select(c => c.getId())), NO_CHALLENGES, null),
        ["challenge_vs_get_open"] = new(
            "POST", "/api/challenge_vs_get_open/", async () => await QVAPI.ChallengeVS_GetOpen(), "{}", "{\"challenges\":[{\"id\":11}]}",
            r => Assert.Equal("11", Assert.Single(Assert.IsType<List<QVChallengeVS>>(r)).getId()), NO_CHALLENGES, null),
        ["challenge_vs_save_score"] = new(
            "POST", "/api/challenge_vs_save_score/", async () => await QVAPI.ChallengeVS_SaveScore(JSONObject.Parse(LEVELS), 55, 8.25f),
            "{\"levels\":" + LEVELS + ",\"run_id\":55,\"score\":8.25}", "{\"challenge\":{\"id\":9,\"status\":\"creator_to_play\"}}",
            r => Assert.Equal("creator_to_play", Assert.IsType<QVChallengeVS>(r).getStatus(false)), NONE, null),
        ["challenge_vs_get"] = new(
            "POST", "/api/challenge_vs_get/", async () => await QVAPI.ChallengeVS_Get(9), "{\"id\":9}", "{\"challenge\":{\"id\":9}}",
            r => Assert.Equal("9", Assert.IsType<QVChallengeVS>(r).getId()), NONE, null),
        ["challenge_vs_find_opponents"] = new(
            "POST", "/api/challenge_vs_find_opponents/", async () => await QVAPI.ChallengeVS_FindOpponents(null),
            "{\"app_id\":\"" + FixedIdentity.APP_ID + "\"}", USERS, r => Assert.Equal(2, Assert.IsType<List<QVUser>>(r).Count), NO_USERS, null),
    };

    /// <summary>
    /// Hands out the names rather than the rows, since xUnit can show and tell apart test cases by
    /// a plain string but not by a row full of delegates. A new row in CASES is picked up here
    /// without further work.
    /// </summary>
    public static TheoryData<string> Actions() => new(CASES.Keys);

    /// <summary>
    /// This and the next method split CASES by the same null test, so a row lands in exactly one of
    /// the two offline theories.
    /// </summary>
    public static TheoryData<string> ActionsWithOfflineValue() => new(CASES.Where(c => c.Value.CheckOffline != null).Select(c => c.Key));

    public static TheoryData<string> ActionsSentOffline() => new(CASES.Where(c => c.Value.CheckOffline == null).Select(c => c.Key));

    /// <summary>
    /// Crosses the actions with the three failures, so a new row gains three failure cases. The
    /// strings double as the switch labels in the failure theory; one that is renamed only here
    /// would fall through to the invalid JSON arm there.
    /// </summary>
    public static TheoryData<string, string> ActionFailures()
    {
        var data = new TheoryData<string, string>();
        foreach (var action in CASES.Keys)
        {
            foreach (var failure in new[] { "500", "array root", "invalid JSON" })
            {
                data.Add(action, failure);
            }
        }
        return data;
    }

    /// <summary>
    /// The expected payload is what leaves the client, which can differ from the arguments:
    /// leaderboard_get_page passes page -1 and expects 0, and season_tournament_leaderboard passes
    /// -3 and expects page=0 in its query.
    /// </summary>
    [Theory]
    [MemberData(nameof(Actions))]
    public Task ActionSendsItsRequestAndMapsTheAnswer(string action) => AssertSendsItsRequestAndMapsTheAnswer(CASES[action]);

    [Theory]
    [MemberData(nameof(ActionFailures))]
    public async Task AFailedRequestGivesTheActionsFailureValue(string action, string failure)
    {
        var @case = CASES[action];
        // Each failure is built from the row's good answer, so only the one defect can explain the
        // result. The 500 carries a body that would map well, which shows that the status is
        // heeded. The array root is valid JSON of the wrong shape. The last arm swaps the final
        // character for a comma, so "{}" becomes "{,".
        Backend.Enqueue(failure switch
        {
            "500" => BackendAnswer.Status(500, @case.Answer),
            "array root" => BackendAnswer.Json("[" + @case.Answer + "]"),
            _ => BackendAnswer.Json(@case.Answer[..^1] + ","),
        });

        var result = await @case.Call();

        @case.CheckFailure(result);
        // One request means that the call does not repeat itself after a failure. The next line
        // holds that a bad answer does not put the client offline.
        Assert.Single(Backend.Requests);
        Assert.True(QVAPI.IS_ONLINE);
    }

    /// <summary>
    /// Offline values differ from failure values where the caller must tell the two apart:
    /// d_multi_queue gives False offline but Error on a failure, and d_multi_save_loadout gives
    /// true offline but false on a failure.
    /// </summary>
    [Theory]
    [MemberData(nameof(ActionsWithOfflineValue))]
    public async Task OfflineTheActionGivesItsNeutralValueWithoutSending(string action)
    {
        var @case = CASES[action];
        // A good answer stands ready so that a request sent by mistake would succeed and be
        // recorded. For d_multi_queue_cancel the sample answer and the offline value are both
        // False, so only the empty request list at the end tells them apart.
        Backend.Script = _ => BackendAnswer.Json(@case.Answer);
        QVAPI.GoOffline();

        var result = await @case.Call();

        // The null-forgiving mark holds because ActionsWithOfflineValue yields only rows that have
        // this check.
        @case.CheckOffline!(result);
        Assert.Empty(Backend.Requests);
    }

    /// <summary>
    /// Runs the rows whose offline check is null, such as leaderboard_get_page. Giving such a row
    /// an offline check moves it to the theory above, which demands that nothing is sent.
    /// </summary>
    [Theory]
    [MemberData(nameof(ActionsSentOffline))]
    public Task OfflineTheActionIsSentAllTheSame(string action) => AssertSentWhileOffline(CASES[action]);

    /// <summary>
    /// An id must stay a single path segment. Unescaped, "/" would add a segment, "?" would start a
    /// query and "#" would cut off the rest as a fragment. Dots are escaped twice, "." to "%2E" to
    /// "%252E", because URI handling reads "%2E" as a plain dot and would still collapse a ".."
    /// segment.
    /// </summary>
    [Theory]
    [InlineData("a/b", "a%2Fb")]
    [InlineData("7?top=1", "7%3Ftop%3D1")]
    [InlineData("..", "%252E%252E")]
    [InlineData(".", "%252E")]
    [InlineData("9#x", "9%23x")]
    public async Task IdsFromAnswersCannotReshapeThePath(string id, string segment)
    {
        Backend.Script = _ => BackendAnswer.Json("{}");

        await QVAPI.Season_GetTournament(3, 1, id);
        await QVAPI.Season_GetTournamentLeaderboard(3, 1, id, 2, 0, 10);
        await QVAPI.Player_GetInfo(1, id);

        // The results are ignored, as "{}" holds nothing to map. The targets are compared as sent
        // and in call order, with the id in the middle of a path, before a query and at the end.
        Assert.Equal(
            [
                SEASON + "/tournaments/by_id/" + segment + "/",
                SEASON + "/tournaments/by_id/" + segment + "/leaderboard/2?page=0&page_size=10",
                "/api/sport/1/players/" + segment + "/",
            ],
            Backend.Requests.Select(r => r.Target));
    }

    /// <summary>
    /// True, 1 and "1" all count as yes, while 0 and a missing field count as no. An internal_error
    /// outranks change_ok, so the last answer gives Error although it also says true.
    /// </summary>
    [Theory]
    [InlineData("{\"change_ok\":true}", QVAPI.RetStatus.True)]
    [InlineData("{\"change_ok\":1}", QVAPI.RetStatus.True)]
    [InlineData("{\"change_ok\":\"1\"}", QVAPI.RetStatus.True)]
    [InlineData("{\"change_ok\":0}", QVAPI.RetStatus.False)]
    [InlineData("{}", QVAPI.RetStatus.False)]
    [InlineData("{\"internal_error\":true,\"change_ok\":true}", QVAPI.RetStatus.Error)]
    public async Task QueueAnswerReading(string answer, QVAPI.RetStatus expected)
    {
        Backend.Script = _ => BackendAnswer.Json(answer);

        Assert.Equal(expected, await QVAPI.DMulti_Queue(1));
    }

    /// <summary>
    /// Three separate causes of null: an error flag that outranks a readable event, an event that
    /// is a string instead of an object, and no event at all.
    /// </summary>
    [Theory]
    [InlineData("{\"internal_error\":true,\"event\":{\"id\":\"e1\"}}")]
    [InlineData("{\"event\":\"e1\"}")]
    [InlineData("{}")]
    public async Task AnEventAnswerWithoutAReadableEventGivesNone(string answer)
    {
        Backend.Script = _ => BackendAnswer.Json(answer);

        Assert.Null(await QVAPI.DMulti_GetEvent("e1"));
    }

    /// <summary>A profile the service answers with an error (no such player) is no profile: the popup says so rather than showing an empty one.</summary>
    [Theory]
    [InlineData("{\"error\":404}")]
    [InlineData("{\"error\":1,\"user\":12,\"username\":\"Kai\"}")]
    public async Task AProfileAnswerWithAnErrorGivesNone(string answer)
    {
        // The second answer carries a readable user beside its error code, which shows that the
        // code alone makes the result null.
        Backend.Script = _ => BackendAnswer.Json(answer);

        Assert.Null(await QVAPI.Player_GetInfo(1, "12"));
    }

    /// <summary>
    /// One int carries both outcomes. Error -2 comes back as -2, and error 0 gives nb_created, or 0
    /// when that is missing. An answer with no error field gives -100, the same value as a failed
    /// request, even though it names 3 as created.
    /// </summary>
    [Theory]
    [InlineData("{\"error\":-2}", -2, true)]
    [InlineData("{\"error\":0,\"nb_created\":3}", 3, false)]
    [InlineData("{\"nb_created\":3}", -100, true)]
    [InlineData("{\"error\":0}", 0, false)]
    public async Task CreatingChallengesGivesTheNumberMadeOrTheError(string answer, int expected, bool logged)
    {
        Backend.Script = _ => BackendAnswer.Json(answer);
        // The capture has to be open before the call, or the error line would be missed.
        using var capture = Breakline.Host.Logging.Log.Capture();

        Assert.Equal(expected, await QVAPI.ChallengeVS_Create(4, "pts", 1200f, [], ["9"]));

        // Invariant formatting keeps the minus sign of -2 and -100 the same under every culture,
        // so the text can match the log line.
        Assert.Equal(logged, capture.Contains(Breakline.Host.Logging.LogLevel.Error, "ChallengeVS Create: error " + expected.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// A repeated participant must not cost the whole event: the first entry is kept, and
    /// Assert.Single fails if the second one also gets through.
    /// </summary>
    [Fact]
    public async Task AnEventWithARepeatedParticipantStillArrives()
    {
        Backend.Script = _ => BackendAnswer.Json("{\"event\":" + MultiplayerSamples.DUPLICATE + "}");

        var @event = await QVAPI.DMulti_GetEvent("ev-9");

        Assert.Equal("first", Assert.Single(@event!.getAllHeatPlayers()).getId());
    }

    /// <summary>
    /// Error 0 marks the request as successful, yet the result is null, so callers cannot take null
    /// to mean only a failed request.
    /// </summary>
    [Fact]
    public async Task AStatusAnswerWithoutStatusGivesNone()
    {
        Backend.Script = _ => BackendAnswer.Json("{\"error\":0}");

        Assert.Null(await QVAPI.DMulti_GetStatus(1));
    }

    /// <summary>
    /// Follows one run through its whole life: the 500 leaves it unsaved with the internal error
    /// code, a retry is allowed only while the event's round is in progress, the retry saves it,
    /// and from then on retry does nothing.
    /// </summary>
    [Fact]
    public async Task AHeatRunThatFailedIsSentOnceMoreWhileItsHeatRuns()
    {
        // Pins the service clock to a fixed UTC moment so that the outcome does not hang on the
        // real time. The clock is static, so the finally block has to clear it or later tests
        // would inherit this moment.
        QVOnlineClock.Set(() => new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        try
        {
            var live = MultiplayerSamples.Event(MultiplayerSamples.ROUND_IN_PROGRESS);
            var slot = live.findHeatPlayer(3, 0)!;
            var save = new QVMultiRunSave(live.getId(), slot, 310, 2.5f, 1.25f);
            // Three answers are queued although two requests are expected. A wrongly sent third
            // request would then be answered normally and show up in the count below, instead of
            // failing for want of an answer.
            Backend.Enqueue(BackendAnswer.Status(500), BackendAnswer.Json("{\"save_status\":\"\"}"), BackendAnswer.Json("{\"save_status\":\"\"}"));

            Assert.Null(await save.save());
            Assert.Equal(QVMultiRunSave.CODE_INTERNAL_ERROR, save.getSaveStatus());
            // A different snapshot of the event is passed in: canRetry judges by the event it is
            // given, so callers must hand it the current one.
            Assert.False(save.canRetry(MultiplayerSamples.Event(MultiplayerSamples.PROCESSING)));
            Assert.True(save.canRetry(live));
            await save.retry(live);
            Assert.True(save.isSaved());
            Assert.False(save.canRetry(live));
            // Called on a saved run without asking canRetry first, to show that retry itself
            // refuses to send again.
            await save.retry(live);

            Assert.Equal(2, Backend.Requests.Count);
            // The retry must repeat the first request's ids and numbers exactly, so the run keeps
            // its values between attempts.
            Assert.All(Backend.Requests, r => JsonShape.AssertSame(
                "{\"event_id\":\"ev-7\",\"heat_player_id\":\"hp-3-0\",\"pts\":310,\"total\":2.5,\"longest\":1.25}", r.Payload));
        }
        finally
        {
            QVOnlineClock.Set(null);
        }
    }

    /// <summary>
    /// A non-empty save_status is the service's own verdict. The run is not saved, but it is not
    /// retried either, unlike after a 500, where no verdict arrived.
    /// </summary>
    [Fact]
    public async Task ASavedRunWithAServiceCodeIsNotRetried()
    {
        var live = MultiplayerSamples.Event(MultiplayerSamples.ROUND_IN_PROGRESS);
        var save = new QVMultiRunSave(live.getId(), live.findHeatPlayer(3, 0)!, 1, 0f, 0f);
        Backend.Enqueue(BackendAnswer.Json("{\"save_status\":\"heat_closed\"}"));

        await save.save();

        Assert.Equal("heat_closed", save.getSaveStatus());
        Assert.False(save.isSaved());
        Assert.False(save.canRetry(live));
    }

    [Fact]
    public async Task AnAnswerWithoutSaveStatusShowsTheInternalErrorCode()
    {
        var live = MultiplayerSamples.Event(MultiplayerSamples.ROUND_IN_PROGRESS);
        var save = new QVMultiRunSave(live.getId(), live.findHeatPlayer(3, 0)!, 1, 0f, 0f);
        // A missing save_status is not the same as an empty one: "" means saved, while its absence
        // is reported as an internal error even though the request itself succeeded.
        Backend.Enqueue(BackendAnswer.Json("{\"xp_update\":{}}"));

        await save.save();

        Assert.Equal(QVMultiRunSave.CODE_INTERNAL_ERROR, save.getSaveStatus());
    }

    /// <summary>A desktop challenge's progress as the progression would hand it over.</summary>
    private sealed class ChallengeResult : IQVChallengeResult
    {
        public int getIdToInt() => 31;

        public bool isSuccess() => true;

        public bool isStarted() => true;

        public int getNbMisses() => 2;

        /// <summary>
        /// Agrees with the two dates below: 05:04:32 to 05:06:07 is 95 seconds. The
        /// challenge_save_score row expects these same values, so change both together.
        /// </summary>
        public int getDuration() => 95;

        public DateTime getUpdatedAt() => new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

        public DateTime getStartedAt() => new(2026, 3, 4, 5, 4, 32, DateTimeKind.Utc);

        /// <summary>
        /// The unset date is still sent, as "0001-01-01 00:00:00" in the expected payload, rather
        /// than left out.
        /// </summary>
        public DateTime getFinishedAt() => default;

        public int getNbTodo() => 3;

        public int getNbDone() => 3;

        /// <summary>
        /// The payload carries this array as a string of JSON text, not as a nested array, hence
        /// the doubled escapes in the challenge_save_score row.
        /// </summary>
        public JSONObject getWavesJSON() => JSONObject.Parse("[{\"id\":\"0\",\"is_success\":true}]")!;
    }
}

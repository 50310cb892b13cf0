/*
 * Opens the challenge details screen for challenges built in the test and checks the wave list,
 * the marks, the two kinds of ride, the gear reward and the ranking. A test scripts the back-end,
 * signs a player in, adds its challenges to the challenge manager, and only then calls Open, which
 * returns once the screen's load task has succeeded. Rankings are the one answer that varies, and
 * the requests recorded by the back-end show which type was asked for. Answers arrive from another
 * thread, so the tests run frames until a task or screen is ready instead of counting them.
 */
using System.Text.Json;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Online;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.Frontends.DesktopPlay.BoardFixture;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>The challenge details screen against the test back-end: which wave is selected, its marks, rides, reward and ranking.</summary>
public sealed class DesktopChallengeDetailsTests
{
    /// <summary>
    /// Entered by the field initializer, so it is in place before each test's body starts its
    /// back-end and front-end.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Compared with the whole request target, both to pick the scripted answer and to find the
    /// ranking requests afterwards.
    /// </summary>
    public const string RANKING = "/api/challenge_get_ranking/";
    /// <summary>
    /// The id of the main test challenge. The ranking answers carry it as their level, and a second
    /// challenge takes the next number.
    /// </summary>
    public const int CHALLENGE = 70;

    /// <summary>A challenge of the packaged wave 1, one wave per entry: 0 stands for a wave the game does not have.</summary>
    internal static QVConfigChallenge AddChallenge(DesktopFrontEnd fe, int id, string category, string param, params int[] waves)
    {
        // Wave ids count from 1 while the waves are selected by an index from 0. An entry of 0
        // becomes wave 9999, which the game does not have, and each wave gets one goal, a wave
        // score of 10.
        var entries = waves.Select((w, i) => "{\"id\":\"" + (i + 1) + "\",\"wave_freeride_id\":" + (w == 0 ? 9999 : w)
            + ",\"wave_community_id\":0,\"goals\":[{\"id\":\"1\",\"type\":\"wave_score\",\"threshold\":10,\"param\":\"\"}]}");
        var challenge = new QVConfigChallenge(JSONObject.Parse("{\"id\":\"" + id + "\",\"name\":\"reef run\",\"sport\":1,\"category\":\"" + category
            + "\",\"category_param\":\"" + param + "\",\"waves\":[" + string.Join(",", entries) + "]}"));
        // The screen looks the challenge up by id in this list, so the challenge has to be added
        // before Open is called.
        fe.App.getChallengeMgr()!.getChallenges().Add(challenge);
        return challenge;
    }

    /// <summary>
    /// Builds a ranking answer with players rider1 to riderN in rank order. The list for the
    /// player's own surroundings stays empty, so what is shown comes from the top alone.
    /// </summary>
    public static string Ranking(int level, string type, int players) =>
        "{\"error\":0,\"ranking\":{\"level\":" + level + ",\"type\":\"" + type + "\",\"nb_players\":" + players + ",\"top\":["
        + string.Join(",", Enumerable.Range(1, players).Select(r => "{\"user\":\"u" + r + "\",\"username\":\"rider" + r + "\",\"rank\":" + r + ",\"score\":" + r + "}"))
        + "],\"user\":[]}}";

    /// <summary>
    /// Reads the ranking type from the request's JSON body, so it is only for ranking requests; one
    /// without a body would throw.
    /// </summary>
    private static string TypeOf(BackendRequest r) => r.Payload!.Value.GetProperty("type").GetString()!;

    /// <summary>
    /// Brings the screen up for one challenge and returns its controller once loading has
    /// succeeded. The controller belongs to this visit, so after another Open use the new one.
    /// </summary>
    internal static QVChallengeDetailsCtrl Open(DesktopFrontEnd fe, int id)
    {
        // A screen is not opened over itself: a second visit comes back from the play screen, as after a ride.
        if (fe.Screen == QVChallengeDetailsCtrl.SCREEN_CODE)
        {
            fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CANCEL);
            fe.RunUntil(() => fe.Screen != QVChallengeDetailsCtrl.SCREEN_CODE, "leaving the challenge");
        }
        fe.Ui.show_challengeDetails(id);
        // The id is checked along with the type, because a screen of the same type may be up for
        // another challenge.
        fe.RunUntil(() => fe.Ui.getCurrentScreen() is QVChallengeDetailsCtrl c && c.getChallengeId() == id, "challenge " + id);
        var ctrl = (QVChallengeDetailsCtrl)fe.Ui.getCurrentScreen()!;
        Wait(fe, ctrl.getLoadTask());
        // A completed task may also have failed or been cancelled. The long message carries the
        // state of the front-end, since a failed load is hard to understand from the status alone.
        Assert.True(ctrl.getLoadTask().IsCompletedSuccessfully, ctrl.getLoadTask().Status + " " + fe.Screen + " popup " + fe.Ui.isPopupOpen() + " " + fe.PopupTitle() + ctrl.getLoadTask().Exception + string.Join("\n", fe.Lines.TakeLast(8)));
        return ctrl;
    }

    /// <summary>A signed-in player on the play screen (the screen is not a guest's), the rankings answered by <paramref name="ranking"/>.</summary>
    private static SignedInDesktop Player(TestBackend backend, Func<BackendRequest, string>? ranking = null)
    {
        // The script is set before the player signs in, because signing in already sends the
        // request that starts the session. Without a ranking function each request gets three
        // players of the type it asked for.
        backend.Script = r => BackendAnswer.Json(r.Target == BoardFixture.SESSION ? "{\"error\":0,\"user_id\":42}"
            : r.Target == RANKING ? (ranking ?? (q => Ranking(CHALLENGE, TypeOf(q), 3)))(r) : "{\"error\":0}");
        return new SignedInDesktop(backend.BaseUrl);
    }

    /// <summary>
    /// Reads the first active mark in the order locked, success, active. "none" means that no mark
    /// is shown, as for a wave which the game lacks.
    /// </summary>
    private static string Mark(QVChallengeDetailsView view) =>
        view.m_waveChallengeStatusLocked!.ActiveSelf ? "locked" : view.m_waveChallengeStatusSuccess!.ActiveSelf ? "success" : view.m_waveChallengeStatusActive!.ActiveSelf ? "active" : "none";

    // The waves already won, then the wave selected at opening and its mark.
    [Theory]
    [InlineData("", 0, "active")]
    [InlineData("0", 1, "active")]
    [InlineData("0,1", 2, "active")]
    [InlineData("0,1,2", 0, "success")]
    public async Task OpeningSelectsTheFirstWaveNotWon(string won, int selected, string mark)
    {
        // With all three waves won there is no first open wave, so the selection falls back to
        // index 0 and shows "success". In the other rows it is the first index missing from the
        // won list.
        await using var backend = new TestBackend();
        using var player = Player(backend);
        var fe = player.Fe;
        var challenge = AddChallenge(fe, CHALLENGE, "official", "", 1, 1, 1);
        // The wins are saved before the screen opens, because the wave is chosen while opening. An
        // empty list of wins gives no entries and saves nothing.
        foreach (var index in won.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            fe.Progression.saveChallengeResult(challenge, int.Parse(index, System.Globalization.CultureInfo.InvariantCulture), true, null);
        }
        var ctrl = Open(fe, CHALLENGE);
        var view = ctrl.getView()!;
        Assert.Equal(selected, ctrl.getSelectedItem()!.getWaveIndex());
        Assert.Equal(mark, Mark(view));
        Assert.True(view.m_panelChallenge!.ActiveSelf);
        Assert.False(view.m_panelLoading!.ActiveSelf);
        Assert.Equal("reef run", view.m_challengeName!.getShownText());
        // Three rows and the two separators between them.
        Assert.Equal(5, view.m_waves!.getItems().Count);
        // The row highlighted in the list and the controller's own selection must be the same
        // item, or the details would describe another wave.
        Assert.True(view.m_waves.getSelectedItem()!.getItem() == ctrl.getSelectedItem());
    }

    /// <summary>
    /// The selection stops at both ends instead of wrapping, and it is remembered for the challenge
    /// last shown, not for other ones.
    /// </summary>
    [Fact]
    public async Task UpAndDownStopAtTheEndsAndAReopeningKeepsTheWaveButAnotherChallengeDoesNot()
    {
        await using var backend = new TestBackend();
        using var player = Player(backend);
        var fe = player.Fe;
        AddChallenge(fe, CHALLENGE, "official", "", 1, 1, 1);
        AddChallenge(fe, CHALLENGE + 1, "official", "", 1, 1);
        var ctrl = Open(fe, CHALLENGE);
        var seen = new List<int>();
        // From index 0 the keys give: up stays at 0, down 1, down 2, down stays at 2, up 1. A key
        // that changes nothing is still reported as handled.
        foreach (var key in new[] { KXNavigationKeyListener.ACTION_UP, KXNavigationKeyListener.ACTION_DOWN, KXNavigationKeyListener.ACTION_DOWN,
                     KXNavigationKeyListener.ACTION_DOWN, KXNavigationKeyListener.ACTION_UP })
        {
            Assert.True(fe.Ui.onNavigationKey(key));
            seen.Add(ctrl.getSelectedItem()!.getWaveIndex());
        }
        Assert.Equal([0, 1, 2, 2, 1], seen);
        // The locked second wave shows its lock.
        Assert.Equal("locked", Mark(ctrl.getView()!));

        // Open first leaves to the play screen and comes back, so index 1 was kept outside the
        // closed screen. With no wave won, a fresh opening would have chosen 0.
        ctrl = Open(fe, CHALLENGE);
        Assert.Equal(1, ctrl.getSelectedItem()!.getWaveIndex());
        // The other challenge also has an index 1, so a selection carried over by mistake would
        // show up here.
        ctrl = Open(fe, CHALLENGE + 1);
        Assert.Equal(0, ctrl.getSelectedItem()!.getWaveIndex());
    }

    /// <summary>
    /// Tells a locked wave from a missing one. The three waves are an existing one, one that the
    /// game lacks, and an existing one locked because the second is not won.
    /// </summary>
    [Fact]
    public async Task ALockedWaveRidesForTheChallengeButAWaveTheGameLacksRidesNeitherWay()
    {
        await using var backend = new TestBackend();
        using var player = Player(backend);
        var fe = player.Fe;
        AddChallenge(fe, CHALLENGE, "official", "", 1, 0, 1);
        var ctrl = Open(fe, CHALLENGE);
        var view = ctrl.getView()!;

        // The second wave is not in the game: its row stays, the area says so, and neither ride starts.
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_DOWN);
        Assert.Equal(3, ctrl.getWaves().Count);
        Assert.True(view.m_waveAreaNotAvailable!.ActiveSelf);
        Assert.False(view.m_waveAreaInfo!.ActiveSelf);
        Assert.False(view.m_waveChallengeStatusActive!.ActiveSelf);
        // False from both actions means that no ride was started; there is no wave to hand over,
        // neither for the challenge nor for the free ride.
        Assert.False(ctrl.onActionConfirm());
        Assert.False(ctrl.onActionSecondary1());

        // The third is locked (the second is not won), and rides all the same: locks only guide the player.
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_DOWN);
        Assert.Equal("locked", Mark(view));
        Assert.True(view.m_waveAreaInfo.ActiveSelf);
        Assert.Equal(ctrl.getSelectedItem()!.getWave()!.getName(), view.m_waveInfo!.m_name!.getShownText());
        Assert.True(ctrl.onActionConfirm());
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_GAMEPLAY);
        var parameters = fe.Ui.getCurrentScreenParams()!;
        Assert.Equal("challenge", parameters["mode"]);
        // The ride must get the very object selected on the screen, not an equal one, so that both
        // work on the same challenge status.
        Assert.Same(ctrl.getSelectedItem(), parameters["challenge_status"]);
    }

    /// <summary>
    /// The free ride takes the selected wave but nothing of the challenge, so its result can't
    /// count for it.
    /// </summary>
    [Fact]
    public async Task TheFreeRideOpensThePlainRideOfTheWave()
    {
        await using var backend = new TestBackend();
        using var player = Player(backend);
        var fe = player.Fe;
        AddChallenge(fe, CHALLENGE, "official", "", 1);
        var ctrl = Open(fe, CHALLENGE);
        Assert.True(ctrl.onActionSecondary1());
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_GAMEPLAY);
        var parameters = fe.Ui.getCurrentScreenParams()!;
        Assert.Equal("freeride", parameters["mode"]);
        // The wave itself is passed, and the missing "challenge_status" is what sets this ride
        // apart from the challenge ride.
        Assert.Same(ctrl.getSelectedItem()!.getWave(), parameters["wave"]);
        Assert.False(parameters.ContainsKey("challenge_status"));
    }

    // The gear challenge's reward id, then whether the reward shows in place of the empty description.
    [Theory]
    [InlineData("wetsuit_tidelorne_qv_fullsuit_fullsuit", true)]
    [InlineData("no_such_item", false)]
    [InlineData("tidelorne", false)]
    public async Task AGearChallengeShowsItsShopItemReward(string reward, bool shown)
    {
        // The reward is looked up in the shop by the challenge's param. An id that matches no
        // item, even when it is part of a real one, shows the description instead, which is empty
        // since the test challenge has none.
        await using var backend = new TestBackend();
        using var player = Player(backend);
        var fe = player.Fe;
        AddChallenge(fe, CHALLENGE, "gear", reward, 1);
        var view = Open(fe, CHALLENGE).getView()!;
        Assert.Equal(shown, view.m_challengeShopReward!.Node.ActiveSelf);
        Assert.Equal(!shown, view.m_challengeDescription!.Node.ActiveSelf);
        Assert.Equal("", view.m_challengeDescription.getShownText());
        Assert.Equal("Gear challenge", view.m_challengeType!.getShownText());
    }

    // The ranking answer, then what stands in the ranking's place.
    [Theory]
    [InlineData("{\"error\":0,\"ranking\":{\"level\":0,\"type\":\"nb_misses\",\"top\":[],\"user\":[]}}", false, "page_challenge_details_ranking_offline")]
    [InlineData("{\"internal_error\":true}", false, "page_challenge_details_ranking_offline")]
    [InlineData("{\"error\":0,\"ranking\":{\"level\":70,\"type\":\"nb_misses\",\"top\":[],\"user\":[]}}", false, "page_challenge_details_ranking_first")]
    [InlineData("", true, "")]
    public async Task TheRankingShowsOrSaysWhyNot(string answer, bool ranking, string message)
    {
        // A ranking of level 0 and an internal error both read as offline, while one for this
        // challenge with nobody in it invites the player to be the first. The row without an
        // answer gets a ranking of three players.
        await using var backend = new TestBackend();
        using var player = Player(backend, r => answer.Length == 0 ? Ranking(CHALLENGE, TypeOf(r), 3) : answer);
        var fe = player.Fe;
        AddChallenge(fe, CHALLENGE, "official", "", 1);
        var view = Open(fe, CHALLENGE).getView()!;
        // The last ranking request is the one made by this opening. It asks for the default type,
        // nb_misses, and for the top 7.
        var request = backend.Requests.Last(r => r.Target == RANKING).Payload!.Value;
        Assert.Equal((CHALLENGE, "nb_misses", 7), (request.GetProperty("challenge_id").GetInt32(), request.GetProperty("type").GetString(), request.GetProperty("top").GetInt32()));
        Assert.Equal(ranking, view.m_ranking!.Node.ActiveSelf);
        Assert.Equal(!ranking, view.m_rankingNotAvailable!.ActiveSelf);
        if (message.Length > 0)
        {
            Assert.Equal(KXLocalization.Localize(message), view.m_rankingNotAvailableMsg!.getShownText());
        }
        else
        {
            Assert.Equal("rider1", view.m_ranking.m_top[0]!.m_name!.getShownText());
        }
    }

    /// <summary>
    /// The chosen ranking type is stored in the cache, not per challenge, and quick presses must
    /// end on the type asked for last, whatever the order of the answers.
    /// </summary>
    [Fact]
    public async Task TheRankingTypeIsKeptForEveryChallengeAndOnlyTheLatestAnswerShows()
    {
        await using var backend = new TestBackend();
        using var player = Player(backend, r => Ranking(CHALLENGE, TypeOf(r), TypeOf(r) == "duration" ? 2 : 3));
        var fe = player.Fe;
        AddChallenge(fe, CHALLENGE, "official", "", 1);
        AddChallenge(fe, CHALLENGE + 1, "official", "", 1);
        var cache = (QVDesktopCacheMgr)fe.App.getCacheMgr()!;
        // A stored value that is no ranking type must not reach the request: the first one asks
        // for nb_misses instead.
        cache.setRankingTypeChallenge("../x");
        var ctrl = Open(fe, CHALLENGE);
        Assert.Equal("nb_misses", TypeOf(backend.Requests.Last(r => r.Target == RANKING)));

        // Three presses before any answer: the type asked for last is kept and shown, whichever answer comes last.
        var tasks = new List<Task>();
        // No frame runs between the presses, so each leaves before the earlier answers are
        // applied. Every press starts its own task, which is collected at once because the next
        // press replaces it. Starting at nb_misses, three presses give duration, nb_misses,
        // duration.
        for (var i = 0; i < 3; i++)
        {
            fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SUBMENU_RIGHT);
            tasks.Add(ctrl.getRankingTask());
        }
        // Waits for all three tasks and not just the last, so that a late answer to an earlier
        // press has had its chance to overwrite the ranking.
        Wait(fe, Task.WhenAll(tasks));
        var kept = cache.getRankingTypeChallenge();
        Assert.Equal("duration", kept);
        Assert.Equal(["nb_misses", "duration", "nb_misses", "duration"], backend.Requests.Where(r => r.Target == RANKING).Select(TypeOf));
        Assert.Equal("rider2", ctrl.getView()!.m_ranking!.m_top[1]!.m_name!.getShownText());
        Assert.Equal(kept, ctrl.getView()!.m_ranking!.getShownType());

        // The next challenge opened asks for it too.
        Open(fe, CHALLENGE + 1);
        // The second challenge never had its type changed, so a request for duration can only come
        // from the shared cache.
        Assert.Equal(kept, TypeOf(backend.Requests.Last(r => r.Target == RANKING)));
    }

    /// <summary>
    /// An unknown id still opens the screen, which explains itself in a popup and returns to the
    /// play screen once that is answered.
    /// </summary>
    [Fact]
    public async Task AChallengeTheCatalogueLacksIsExplainedAndLeft()
    {
        await using var backend = new TestBackend();
        using var player = Player(backend);
        var fe = player.Fe;
        // No challenge with this id was added. The screen is shown directly because Open would
        // wait for a successful load.
        fe.Ui.show_challengeDetails(4242);
        fe.RunUntilScreen(QVChallengeDetailsCtrl.SCREEN_CODE);
        fe.RunUntilPopup();
        Assert.Equal(KXLocalization.Localize("page_challenge_details_popup_error_no_challenge_title"), fe.PopupTitle());
        fe.Answer(true);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        // With no challenge there is nothing to rank, so the back-end must not have been asked at
        // all.
        Assert.DoesNotContain(backend.Requests, r => r.Target == RANKING);
    }
}

/*
 * Opens the campaign screen at a chosen level on a signed-in phone and checks which level, panel
 * and buttons it shows. Progress is written before the phone starts, through the Freeride helper,
 * because it decides whether a level shows its challenge, its first-ride panel or its ranking. The
 * arrow tests call the view's button handlers and read the level back from the controller. The
 * ranking tests wait for the controller's ranking load and check the request and the widget that
 * results.
 */
using Breakline.Content.Progression;
using Breakline.Frontends.Phone;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Phone;

/// <summary>The phone's campaign screen on the packaged page and campaign (12 levels in 3 episodes), against the test back-end.</summary>
public sealed class PhoneFreerideTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    private const string RANKING = "/api/freeride_get_ranking/";

    /// <summary>
    /// Signs the player in, lets beforeStart prepare the progression, and only then runs the start,
    /// so the screens open on the prepared state.
    /// </summary>
    private static PhoneFrontEnd Phone(TestBackend backend, Action<PhoneFrontEnd>? beforeStart = null)
    {
        var fe = new PhoneFrontEnd(backend.BaseUrl, null, f =>
        {
            f.SignIn();
            beforeStart?.Invoke(f);
        });
        fe.Start();
        return fe;
    }

    /// <summary>
    /// Opens the screen and checks that it is the current one before casting it. A level of -1
    /// means that none is asked for, and the screen chooses one.
    /// </summary>
    private static QVFreerideCtrl Open(PhoneFrontEnd fe, int level)
    {
        fe.Ui.show_page_freeride(level);
        fe.Frames(2);
        Assert.Equal(QVMobileAppUI.PAGE_FREERIDE, fe.Screen);
        return (QVFreerideCtrl)fe.Ui.getCurrentScreen()!;
    }

    private static QVFreerideView View(QVFreerideCtrl ctrl) => ctrl.getView()!;

    /// <summary>
    /// Opens a level for free riding and records the given number of rides. Points grow by one each
    /// time, so 2 plays score 900 and 901 and the last is the best; 0 plays leave the level open
    /// but never ridden.
    /// </summary>
    private static void Freeride(PhoneFrontEnd fe, int level, int plays)
    {
        var record = fe.Progression.getLevelProgression(level, true, QVProgressionLevel.STATUS_CHALLENGE)!;
        record.setStatus(QVProgressionLevel.STATUS_FREERIDE);
        for (var i = 0; i < plays; i++)
        {
            record.addFreerideTry(900f + i, 1.5f, 1f);
        }
        fe.Progression.save();
    }

    [Fact]
    public async Task TheArrowsLeadOnePastTheLastLevelAndEpisodeOntoComingSoonThenStop()
    {
        await using var backend = new TestBackend();
        using var fe = Phone(backend);
        var ctrl = Open(fe, 12);
        var view = View(ctrl);
        Assert.True(view.m_levelNext!.ActiveSelf);

        // Level 13 lies one past the campaign's 12. It can be looked at but not played, and it is
        // the end for the level arrow: a second press stays on 13.
        view.onBtnLevelNext();
        Assert.Equal(13, ctrl.getCurrentLevel());
        Assert.Equal("page_freeride_status_comingsoon", view.getDetailsTitleKey());
        Assert.True(view.m_comingSoonWidget!.ActiveSelf);
        Assert.True(view.m_btnLocked!.ActiveSelf);
        Assert.False(view.m_btnPlay!.ActiveSelf);
        Assert.False(view.m_levelNext.ActiveSelf);
        view.onBtnLevelNext();
        Assert.Equal(13, ctrl.getCurrentLevel());

        // Episodes span five levels, so 13 belongs to the third, 11 to 15, and the next begins at
        // 16. That one has no levels in the campaign and ends the episode arrow.
        view.onBtnEpisodeNext();
        Assert.Equal(16, ctrl.getCurrentLevel());
        Assert.Equal("Coming soon", view.m_episodeName!.getShownText());
        Assert.Equal("Levels 16 - 20", view.m_episodeLevels!.getShownText());
        Assert.False(view.m_episodeNext!.ActiveSelf);

        // Going back an episode lands on its first level, 11, not on the 13 shown before. One
        // level further back crosses into the second episode.
        view.onBtnEpisodePrevious();
        Assert.Equal(11, ctrl.getCurrentLevel());
        view.onBtnLevelPrevious();
        Assert.Equal(10, ctrl.getCurrentLevel());
        // The arrows also update the screen's parameters and the remembered page, so both name the
        // level now shown and not the 12 it was opened with.
        Assert.Equal(10, (int)fe.Ui.getCurrentScreenParams()![QVMobileAppUI.PARAM_LEVEL]);
        Assert.Equal("page_freeride;10", fe.Ui.getLastPage());
    }

    /// <summary>
    /// 50 is cut to the last level, 12. After a visit to the home page, -1 brings back that 12 and
    /// not the 50 that was asked for.
    /// </summary>
    [Fact]
    public async Task ALevelPastTheCampaignOpensItsLastAndNoLevelKeepsTheOneShownLast()
    {
        await using var backend = new TestBackend();
        using var fe = Phone(backend);
        Assert.Equal(12, Open(fe, 50).getCurrentLevel());
        fe.Ui.show_page_home();
        fe.Frames(2);
        Assert.Equal(12, Open(fe, -1).getCurrentLevel());
    }

    [Fact]
    public async Task TheFirstVisitWithoutALevelShowsThePlayersOwn()
    {
        await using var backend = new TestBackend();
        // Level 1 is open and ridden once, so the player's own level is 2, still at its challenge.
        using var fe = Phone(backend, f => Freeride(f, 1, 1));
        var ctrl = Open(fe, -1);
        Assert.Equal(2, ctrl.getCurrentLevel());
        var view = View(ctrl);
        Assert.Equal("page_freeride_status_challenge", view.getDetailsTitleKey());
        Assert.True(view.m_challengeWidget!.Node.ActiveSelf);
        Assert.Equal("1 sec", view.m_challengeWidget.m_value!.getShownText());
        Assert.True(view.m_btnPlay!.ActiveSelf);
        // A level at its challenge has no ranking to show, so none is asked for.
        Assert.DoesNotContain(backend.Requests, r => r.Target == RANKING);

        view.onBtnPlay();
        fe.Frames(1);
        Assert.Equal((QVMobileAppUI.PAGE_GAMEPLAY, 2), (fe.Ui.Requests[^1].Code, (int)fe.Ui.Requests[^1].Params![QVMobileAppUI.PARAM_LEVEL]));
    }

    /// <summary>
    /// With free riding open but 0 rides, the first-ride panel takes the ranking's place and no
    /// request is made.
    /// </summary>
    [Fact]
    public async Task AFreeRideLevelNotYetRiddenShowsItsFirstRidePanelAndAsksNoRanking()
    {
        await using var backend = new TestBackend();
        using var fe = Phone(backend, f => Freeride(f, 1, 0));
        var view = View(Open(fe, 1));
        Assert.Equal("page_freeride_status_freeride", view.getDetailsTitleKey());
        Assert.True(view.m_freerideFirstWidget!.ActiveSelf);
        Assert.DoesNotContain(backend.Requests, r => r.Target == RANKING);
    }

    /// <summary>
    /// Levels 10 and 7 show their difficulty, while level 1 shows an empty text. No progress is
    /// prepared, so the text doesn't depend on having reached the level.
    /// </summary>
    [Theory]
    [InlineData(10, "Extreme")]
    [InlineData(7, "Difficult")]
    [InlineData(1, "")]
    public async Task TheDifficultyShowsUnlessItIsNormal(int level, string shown)
    {
        await using var backend = new TestBackend();
        using var fe = Phone(backend);
        Assert.Equal(shown, View(Open(fe, level)).m_levelDifficulty!.getShownText());
    }

    [Fact]
    public async Task ARiddenLevelAsksItsRankingAndShowsTheBestsWhenNoneComes()
    {
        await using var backend = new TestBackend();
        // Two rides, of 900 and 901 points; the back-end has no script and so gives no ranking.
        using var fe = Phone(backend, f => Freeride(f, 1, 2));
        var ctrl = Open(fe, 1);
        fe.Run(() => ctrl.getRankingLoad());

        var asked = Assert.Single(backend.Requests, r => r.Target == RANKING).Payload!.Value;
        // The request asks for the level's points ranking and its top 3 only.
        Assert.Equal(1, asked.GetProperty("level").GetInt32());
        Assert.Equal("pts", asked.GetProperty("type").GetString());
        Assert.Equal(3, asked.GetProperty("top").GetInt32());
        var view = View(ctrl);
        Assert.Equal("page_freeride_status_leaderboard", view.getDetailsTitleKey());
        // Without a ranking its widget stays hidden and the player's own bests appear instead,
        // with the better ride, 901.
        Assert.False(view.m_freerideRanking!.Node.ActiveSelf);
        Assert.True(view.m_freerideHighscores!.Node.ActiveSelf);
        Assert.Contains("901", view.m_freerideHighscores.m_ptsValue!.getShownText(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task ARankingThatComesFillsTheWidget()
    {
        await using var backend = new TestBackend();
        // One ranked player and an empty user part are enough for the ranking to count as
        // received; it then replaces the bests.
        backend.Script = r => r.Target == RANKING
            ? BackendAnswer.Json("{\"error\":0,\"ranking\":{\"level\":1,\"type\":\"pts\",\"nb_players\":1,\"top\":[{\"rank\":1,\"name\":\"ana\",\"score\":3100}],\"user\":[]}}")
            : BackendAnswer.Json("{\"error\":0}");
        using var fe = Phone(backend, f => Freeride(f, 1, 1));
        var ctrl = Open(fe, 1);
        fe.Run(() => ctrl.getRankingLoad());
        var view = View(ctrl);
        Assert.True(view.m_freerideRanking!.Node.ActiveSelf);
        Assert.False(view.m_freerideHighscores!.Node.ActiveSelf);
    }
}

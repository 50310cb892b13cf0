/*
 * Plays scripted rides through the phone's ride screen and checks the score, the save request, the
 * stored progression and the end card. A typical test starts the front end with Phone, opens a
 * level with OpenLevel, feeds Ride into the controller's score manager, calls EndRun and then
 * reads the page through View. That order matters: OpenLevel stops the engine so that it adds
 * nothing to the script, and EndRun waits for the save before the card is read. Points come to 100
 * for a second ridden and 1000 for a second in the barrel, which gives the totals expected
 * throughout. A few tests use the score manager or static helpers alone, without a front end.
 */
using System.Text.Json;
using Breakline.Content.Progression;
using Breakline.Content.Settings;
using Breakline.Engine.Ride;
using Breakline.Engine.Wave;
using Breakline.Engine.WaveTables;
using Breakline.Framework.Core;
using Breakline.Frontends.Phone;
using Breakline.Host.Logging;
using Breakline.Online.Records;
using Breakline.Session;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Phone;

/// <summary>
/// The phone's ride screen on the real engine and the packaged page, headless at 0.02 s a frame, saving against the
/// test back-end. Once a ride is loaded the engine is paused and the ride's run events are played into the score
/// from a script, so each ride scores exactly what the test says.
/// </summary>
public sealed class PhoneRideTests
{
    /// <summary>
    /// Field initializers run in the order they are written, so the game is entered before the log
    /// capture below begins.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();
    // Everything the game logs in the test, for the failure that finds the ride screen gone.
    private readonly LogCapture m_log = Log.Capture();

    private const string SAVE = "/api/freeride_save_score/";
    private const string RANKING = "/api/freeride_get_ranking/";

    /// <summary>
    /// The extra setup runs after the sign-in and before Start, so what it changes in the
    /// progression belongs to the signed-in player and is in place when the front end starts.
    /// </summary>
    private static PhoneFrontEnd Phone(TestBackend backend, Action<PhoneFrontEnd>? beforeStart = null)
    {
        var fe = new PhoneFrontEnd(backend.BaseUrl, null, f =>
        {
            f.SignIn();
            beforeStart?.Invoke(f);
        }, ride: true);
        fe.Start();
        return fe;
    }

    /// <summary>Opens a campaign level and waits for its ride to load; the engine then stands still.</summary>
    private static QVMobileGamePlayCtrl OpenLevel(PhoneFrontEnd fe, int level)
    {
        fe.Ui.show_page_gameplayFreeride(level);
        fe.Frames(1);
        // The opening is awaited before the engine is paused, because the ride and its launcher
        // are ready only once the load has ended.
        fe.Run(() => fe.GamePlay.getOpening());
        fe.Ride!.Launcher.pauseEngine(false);
        return fe.GamePlay;
    }

    /// <summary>A take-off, seconds of riding at the frame's step, then the barrels in order.</summary>
    private static void Ride(QVGamePlayScoreMgr score, float seconds, params float[] barrels)
    {
        score.onEvent(QVEngineRunEvent.Paddling(1));
        score.onEvent(QVEngineRunEvent.Takingoff(1, 0, 1.5f, 2f));
        // Rounded because the division may land just under a whole number, and the cast alone
        // would then lose a frame. 10 s gives 500 updates; 1.205 s gives 60.25, so 60 updates, or
        // 1.2 s ridden.
        var frames = (int)MathF.Round(seconds / PhoneFrontEnd.FRAME);
        for (var i = 0; i < frames; i++)
        {
            score.onUpdate(PhoneFrontEnd.FRAME);
        }
        // No update is sent between the two barrel events, so a barrel adds its own length to the
        // score and nothing to the time ridden.
        foreach (var length in barrels)
        {
            score.onEvent(QVEngineRunEvent.BarrelIn(2));
            score.onEvent(QVEngineRunEvent.BarrelOut(length, 2, true));
        }
    }

    /// <summary>Ends the run as the engine does, then waits for the save and the end card.</summary>
    private static void EndRun(PhoneFrontEnd fe)
    {
        fe.GamePlay.onWaveOver("fall");
        fe.Run(() => fe.GamePlay.getScoring());
    }

    /// <summary>
    /// The ride screen's page. A ride screen left behind the test's back fails here with the screen now shown and
    /// what the game warned about, so the step that left it is named instead of a bare null.
    /// </summary>
    private QVMobileGamePlayView View(PhoneFrontEnd fe) => fe.GamePlay.getView() ?? throw new Xunit.Sdk.XunitException(
        "the ride screen was left; now on " + fe.Screen + " after " + string.Join(",", fe.Ui.Requests.Select(r => r.Code))
        + "; logged: " + string.Join(" | ", m_log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message)));

    /// <summary>Which of Next, Back and Retry the end card shows.</summary>
    private static (bool Next, bool Back, bool Retry) Buttons(QVMobileGamePlayView view) =>
        (view.m_btnNext!.ActiveSelf, view.m_btnBack!.ActiveSelf, view.m_btnRetry!.ActiveSelf);

    /// <summary>
    /// Puts a collector in the analytics singleton and returns its live list. Only events sent
    /// after this call are in it, so the tests call it before the ride they want to observe.
    /// </summary>
    private static List<(string Name, IReadOnlyDictionary<string, object> Data)> Events(PhoneFrontEnd fe)
    {
        var events = new List<(string, IReadOnlyDictionary<string, object>)>();
        KXAnalyticsMgr.GetInstance()!.EngineSink = (name, data) => events.Add((name, data));
        return events;
    }

    /// <summary>
    /// 10 s at 100 points is 1000 and 1.5 s of barrel at 1000 points is 1500, together 2500. With a
    /// single barrel, the longest and the total are the same 1.5.
    /// </summary>
    [Fact]
    public void TenSecondsRiddenAndABarrelOfOneAndAHalfScore2500WhateverItsDepthAndClaim()
    {
        var score = new QVMobileGamePlayScoreMgr();
        Ride(score, 10f, 1.5f);
        Assert.Equal(2500f, score.getPoints());
        Assert.Equal(1.5f, score.getValueForChallengeType("longest"));
        Assert.Equal(1.5f, score.getValueForChallengeType("total"));
        Assert.Equal(2500f, score.getValueForChallengeType("score"));
    }

    /// <summary>
    /// Of the 3.5 s of updates, the second before the take-off and the second in the whitewash give
    /// nothing. The remaining 1 s and 0.5 s give 100 and 50 points.
    /// </summary>
    [Fact]
    public void NothingCountsBeforeTheTakeOffNorInTheWhitewash()
    {
        var score = new QVMobileGamePlayScoreMgr();
        score.onUpdate(1f);
        score.onEvent(QVEngineRunEvent.Takingoff(1, 0, 1.5f, 2f));
        score.onUpdate(1f);
        score.onEvent(QVEngineRunEvent.WhitewashIn());
        score.onUpdate(1f);
        score.onEvent(QVEngineRunEvent.WhitewashOut());
        score.onUpdate(0.5f);
        Assert.Equal(150f, score.getPoints());
    }

    /// <summary>
    /// Both inputs are exact in binary, so the products are true ties: 112.5 goes down to 112 and
    /// 187.5 goes up to 188, the even neighbour in both cases. Rounding halves upwards would give
    /// 113 for the first.
    /// </summary>
    [Theory]
    [InlineData(1.125f, 0f, 112f)] // 112.5 points: half to even
    [InlineData(0f, 0.1875f, 188f)] // 187.5 points
    public void PointsAreRoundedHalfToEven(float seconds, float barrel, float expected)
    {
        var score = new QVMobileGamePlayScoreMgr();
        score.onEvent(QVEngineRunEvent.Takingoff(1, 0, 1.5f, 2f));
        // One long update instead of many frames, so that no error from adding up 0.02 s steps
        // moves the sum off the tie.
        score.onUpdate(seconds);
        score.stopBarrel(barrel, 0, false);
        Assert.Equal(expected, score.getValueForChallengeType("pts"));
    }

    /// <summary>
    /// Direction 1 leaves only the right take-off, 2 only the left, and 0 offers left, right and
    /// bottom. With automatic take-off there is no take-off action at all. The expected strings fix
    /// the order of the actions as well.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "exit,camera_next,camera_previous,camera_reset,takeoff_right,stall,speed")]
    [InlineData(false, 2, "exit,camera_next,camera_previous,camera_reset,takeoff_left,stall,speed")]
    [InlineData(false, 0, "exit,camera_next,camera_previous,camera_reset,takeoff_left,takeoff_right,takeoff_bottom,stall,speed")]
    [InlineData(true, 0, "exit,camera_next,camera_previous,camera_reset,stall,speed")]
    public void TheActionsFollowTheTakeOffSettingAndTheWavesWay(bool autoTakeoff, int direction, string expected) =>
        Assert.Equal(expected, string.Join(",", QVMobileGamePlayCtrl.AvailableActions(autoTakeoff, direction)));

    /// <summary>
    /// Level 1's goal is 800 points, so this ride's 2500 meets it. That single result has to reach
    /// four places: the save request, the stored progression, the end card and the analytics event.
    /// </summary>
    [Fact]
    public async Task AChallengeRideThatReachesItsGoalOpensTheNextLevelSavesBothAndShowsNext()
    {
        await using var backend = new TestBackend();
        using var fe = Phone(backend);
        var events = Events(fe);
        var ctrl = OpenLevel(fe, 1);
        Assert.Equal(QVGamePlayCtrl.STATUS_COUNTDOWN, ctrl.getStatus());
        Ride(ctrl.getScoreMgr(), 10f, 1.5f);

        EndRun(fe);

        // The challenge met gave the level its first free ride, so its ranking comes back with the save.
        var save = Assert.Single(backend.Requests, r => r.Target == SAVE).Payload!.Value;
        Assert.Equal(1, save.GetProperty("level").GetInt32());
        Assert.Equal("pts", save.GetProperty("type").GetString());
        Assert.Equal(3, save.GetProperty("top").GetInt32());
        // The save carries the level just ridden and also level 2, which the success has opened;
        // without the second entry the back-end would not learn of the new level.
        var levels = save.GetProperty("levels").EnumerateArray().ToList();
        Assert.Equal(2, levels.Count);
        Assert.Equal(2, levels[1].GetProperty("level").GetInt32());
        Assert.Equal(QVProgressionLevel.STATUS_CHALLENGE, levels[1].GetProperty("status").GetInt32());
        var record = fe.Progression.getLevelById(1)!;
        Assert.True(record.isFreerideUnlocked());
        Assert.Equal(2500f, record.getHighPts());
        Assert.Equal(QVProgressionLevel.STATUS_CHALLENGE, fe.Progression.getLevelById(2)!.getStatus());
        var view = View(fe);
        Assert.True(view.isEndCardShown());
        Assert.False(view.isEndCardLoading());
        Assert.Equal("page_gameplay_endcard_title_success", view.getEndCardTitleKey());
        Assert.Equal((true, false, false), Buttons(view));
        var ride = Assert.Single(events, e => e.Name == QVMobileAnalyticsMgr.EVENT_CHALLENGE_SUCCESS);
        Assert.Equal("1", ride.Data["level"]);
        Assert.Equal("1", ride.Data["try"]);

        view.onBtnNext();
        fe.Frames(2);
        // Only the newest screen request is looked at: it must be the free ride page with level 2,
        // the level after the one ridden.
        Assert.Equal((QVMobileAppUI.PAGE_FREERIDE, 2), (fe.Ui.Requests[^1].Code, (int)fe.Ui.Requests[^1].Params![QVMobileAppUI.PARAM_LEVEL]));
    }

    /// <summary>
    /// The goal is inclusive: the longest of 0.5 s and 1 s is 1 s, equal to the goal, and that
    /// counts as success. Level 2 is put at the challenge status first, since a new player has not
    /// reached it.
    /// </summary>
    [Fact]
    public async Task ALongestBarrelOfExactlyTheGoalMeetsIt()
    {
        await using var backend = new TestBackend();
        // Level 2 asks for a barrel of 1 s.
        using var fe = Phone(backend, f => f.Progression.getLevelProgression(2, true, QVProgressionLevel.STATUS_CHALLENGE));
        var ctrl = OpenLevel(fe, 2);
        Ride(ctrl.getScoreMgr(), 2f, 0.5f, 1f);

        EndRun(fe);

        Assert.Equal("page_gameplay_endcard_title_success", View(fe).getEndCardTitleKey());
        Assert.True(fe.Progression.isFreerideUnlocked(2));
    }

    /// <summary>
    /// 2 s without a barrel is 200 points, short of 800. The try is still counted and saved, but
    /// the level stays without free rides and no next level is opened.
    /// </summary>
    [Fact]
    public async Task AChallengeMissedShowsPlayAgainBackAndRetryAndNoRanking()
    {
        await using var backend = new TestBackend();
        using var fe = Phone(backend);
        var events = Events(fe);
        var ctrl = OpenLevel(fe, 1);
        // Level 1 asks for 800 points.
        Ride(ctrl.getScoreMgr(), 2f);

        EndRun(fe);

        var view = View(fe);
        Assert.Equal("page_gameplay_endcard_title_play_again", view.getEndCardTitleKey());
        Assert.Equal((false, true, true), Buttons(view));
        Assert.False(view.m_freerideRanking!.Node.ActiveSelf);
        Assert.False(view.m_btnChallengeFriends!.ActiveSelf);
        // The card tells the ride's values and that the level's goal was missed.
        Assert.Equal(("200 pts", "0 sec", "0 sec"), (view.m_endCardPoints!.getShownText(), view.m_endCardTotal!.getShownText(), view.m_endCardLongest!.getShownText()));
        Assert.True(view.m_endCardChallenge!.ActiveSelf);
        Assert.Equal("Points 800 pts", view.m_endCardChallengeGoal!.getShownText());
        Assert.Equal(QVMobileGamePlayView.TXT_CHALLENGE_MISSED, view.m_endCardChallengeResult!.getLastText());
        Assert.False(view.m_endCardRankingLabel!.ActiveSelf);
        var save = Assert.Single(backend.Requests, r => r.Target == SAVE).Payload!.Value;
        // One entry, the level ridden; a missed challenge opens nothing more to send.
        Assert.Single(save.GetProperty("levels").EnumerateArray());
        Assert.Equal(1, fe.Progression.getLevelById(1)!.getNbChallengeTries());
        Assert.False(fe.Progression.isFreerideUnlocked(1));
        var ride = Assert.Single(events, e => e.Name == QVMobileAnalyticsMgr.EVENT_CHALLENGE_FAIL);
        Assert.Equal("1", ride.Data["try"]);
    }

    /// <summary>
    /// Serves as the answer to both the save and the ranking request. Its type stays pts whatever
    /// was asked, so the test checks the type in the request and not in the answer. The rider's
    /// 2500 matches the score the scripted ride makes.
    /// </summary>
    private const string RANKING_ANSWER = "{\"error\":0,\"ranking\":{\"level\":1,\"type\":\"pts\",\"nb_players\":2,"
        + "\"top\":[{\"rank\":1,\"name\":\"ana\",\"score\":3100},{\"rank\":2,\"name\":\"rider\",\"score\":2500}],\"user\":[]}}";

    [Fact]
    public async Task AFreeRideAsksForTheRankingOfTheRememberedTypeAndShowsItWithTheChallengeButton()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target is SAVE or RANKING ? BackendAnswer.Json(RANKING_ANSWER) : BackendAnswer.Json("{\"error\":0}");
        // Level 1 starts as a free ride with one earlier try of 900 points. The ride in the test
        // is therefore try 2, and its 2500 points replace the 900 as the best.
        using var fe = Phone(backend, f =>
        {
            var level = f.Progression.getLevelProgression(1, true, QVProgressionLevel.STATUS_CHALLENGE)!;
            level.setStatus(QVProgressionLevel.STATUS_FREERIDE);
            level.addFreerideTry(900f, 0f, 0f);
            f.Progression.save();
        });
        var events = Events(fe);
        var ctrl = OpenLevel(fe, 1);
        Assert.False(View(fe).m_scoreInfos!.isChallengeDisplay());
        Ride(ctrl.getScoreMgr(), 10f, 1.5f);

        EndRun(fe);

        var save = Assert.Single(backend.Requests, r => r.Target == SAVE).Payload!.Value;
        Assert.Equal(1, save.GetProperty("level").GetInt32());
        Assert.Equal("pts", save.GetProperty("type").GetString());
        Assert.Equal(3, save.GetProperty("top").GetInt32());
        var view = View(fe);
        Assert.Equal("page_gameplay_endcard_title_play_again", view.getEndCardTitleKey());
        Assert.True(view.m_freerideRanking!.Node.ActiveSelf);
        Assert.True(view.m_btnChallengeFriends!.ActiveSelf);
        // A free ride's card has its values and the labelled ranking, and no challenge.
        Assert.Equal(("2500 pts", "1.5 sec"), (view.m_endCardPoints!.getShownText(), view.m_endCardLongest!.getShownText()));
        Assert.False(view.m_endCardChallenge!.ActiveSelf);
        Assert.True(view.m_endCardRankingLabel!.ActiveSelf);
        Assert.Equal(2500f, fe.Progression.getLevelById(1)!.getHighPts());
        var ride = Assert.Single(events, e => e.Name == QVMobileAnalyticsMgr.EVENT_FREERIDE_FINISH);
        Assert.Equal("2", ride.Data["try"]);

        // Another ranking type is remembered and asked for.
        view.m_freerideRanking.onBtnNext();
        fe.Run(() => ctrl.getPending());
        var asked = Assert.Single(backend.Requests, r => r.Target == RANKING).Payload!.Value;
        // The type that follows pts is not written out here. It is read from the cache and
        // compared with the request, which shows that the choice was both remembered and used, and
        // leaves the order of the types free to change.
        Assert.Equal(fe.App.getCacheMgr()!.getString(QVMobileCacheMgr.CONFIG_RANKING_TYPE, ""), asked.GetProperty("type").GetString());
        Assert.NotEqual("pts", asked.GetProperty("type").GetString());
    }

    [Fact]
    public async Task TheScoreBlockShowsTheChallengeValueAgainstItsGoalThenTheSuccessInUpperCase()
    {
        await using var backend = new TestBackend();
        using var fe = Phone(backend);
        var ctrl = OpenLevel(fe, 1);
        var widget = View(fe).m_scoreInfos!;
        Assert.True(widget.isChallengeDisplay());
        Assert.Equal("Level 1", widget.m_level!.getShownText());

        // The 1.205 s becomes 60 frames, or 1.2 s, hence 120 points. The widget is read after one
        // more frame, which lets the page take up the new score.
        Ride(ctrl.getScoreMgr(), 1.205f);
        fe.Frames(1);
        Assert.Equal("120 / 800 pts", widget.m_challengeValue!.getShownText());

        // 8 s alone are worth 800 points, exactly the goal, so success is due whether or not the
        // second take-off starts the count again.
        Ride(ctrl.getScoreMgr(), 8f);
        fe.Frames(1);
        Assert.Equal("SUCCESS", widget.m_challengeValue.getShownText());
        Assert.Equal("2.5 sec", QVChallengeWidget.FormatChallengeGoal("longest", 2.5f));
        // A type without a unit keeps the space after the number, so the trailing blank is
        // expected. The next check covers a type with no text of its own, which gives n/a.
        Assert.Equal("2 ", QVChallengeWidget.FormatChallengeGoal("nb_misses", 2));
        Assert.Equal("n/a", QVChallengeWidget.FormatChallengeType("spins", ""));
    }

    [Fact]
    public async Task TheRidesWaveIsHollowAndRaisedForThisRideOnly()
    {
        await using var backend = new TestBackend();
        using var fe = Phone(backend);
        OpenLevel(fe, 1);
        var model = fe.Ride!.Wave.__waveModel!;
        Assert.Equal(QVMobileGamePlayCtrl.WAVE_FORCE_HOLLOW, model.m_forceHollow);
        Assert.Equal(QVMobileGamePlayCtrl.WAVE_MIN_HEIGHT, model.m_minHeight);
        var wave = fe.Ride.Wave.__wave!;
        // Only the flat water at both ends of the wave keeps its own shape.
        var forced = wave.__sampledHollow.Count(h => MathF.Abs(h - QVMobileGamePlayCtrl.WAVE_FORCE_HOLLOW) < 1e-3f);
        // Integer arithmetic sets the limit at nine tenths of the columns: out of 200, more than
        // 180 must have the forced hollow. The rest leaves room for the flat ends.
        Assert.True(forced > wave.__sampledHollow.Length * 9 / 10, forced + " of " + wave.__sampledHollow.Length + " columns forced");
        // The height is a lower limit and not a fixed value, so higher columns pass; the small
        // tolerance absorbs float error.
        Assert.All(wave.__sampledHeights, h => Assert.True(h >= QVMobileGamePlayCtrl.WAVE_MIN_HEIGHT - 1e-4f, "a column below the ride's lowest height"));
        // The process-wide values every other ride starts from are untouched.
        Assert.Equal(-1f, QVWaveModel.WAVE_FORCE_HOLLOW);
        Assert.Equal(0f, QVWaveData.MIN_HEIGHT);
    }

    [Fact]
    public async Task TheSettingsHideTheHudSwapTheControlsAndAskForTheTakeOffButton()
    {
        await using var backend = new TestBackend();
        using var fe = Phone(backend);
        // The settings are changed before the level is opened, because the checks that follow
        // expect the page to have them as soon as it is loaded.
        var settings = (QVMobileUserSettings)fe.App.getUserSettings()!;
        settings.setAutoTakeoff(false);
        settings.setHideHUD(true);
        settings.setReverseControls(true);
        var ctrl = OpenLevel(fe, 1);
        var view = View(fe);
        Assert.False(view.m_hud!.ActiveSelf);
        Assert.True(view.areControlsLeft());
        // An anchor of 1 is the right-hand edge: with the controls reversed, the balance controls
        // go right while the others go left.
        Assert.Equal(1f, view.m_balanceControls!.AnchorMin.X);
        // With automatic take-off off, the button still has to wait for the countdown to end.
        Assert.False(view.isAutotakeOffBtnShown());

        // OpenLevel left the engine paused, so it has to be started again for the countdown to
        // run. The limit of 400 frames is 8 s at 0.02 s a frame, after which the test fails
        // instead of hanging.
        fe.Ride!.Launcher.playEngine(true);
        Assert.True(fe.Host.RunFramesUntil(() => ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING, 400), "the countdown never ended; on " + fe.Screen);
        Assert.True(view.isAutotakeOffBtnShown());
    }

    /// <summary>
    /// One row for each way the parameters can be unusable: absent, a mode that is not known, a
    /// level beyond the campaign, and a challenge run given as text where a run object is expected.
    /// The first value is only a label.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object>?> Refused => new()
    {
        { "no parameters", null },
        { "an unknown mode", new Dictionary<string, object> { ["mode"] = 5, ["level"] = 1 } },
        { "a level outside the campaign", new Dictionary<string, object> { ["mode"] = 0, ["level"] = 99 } },
        { "a run that is not one", new Dictionary<string, object> { ["mode"] = 1, ["challenge_vs_run"] = "12" } },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task UnusableParametersLeaveTheScreenWithTheError(string _, Dictionary<string, object>? parameters)
    {
        await using var backend = new TestBackend();
        using var fe = Phone(backend);
        // A capture of its own, begun after the front end has started, so the error found below
        // was logged by the opening under test.
        using var log = Log.Capture();

        fe.Ui.showScreen(QVMobileAppUI.PAGE_GAMEPLAY, parameters);
        fe.Frames(4);

        // The refusal is visible in two ways: the error is logged, and after a few frames the
        // player is back on the home page instead of on a dead ride screen.
        Assert.Contains(QVGamePlayCtrl.ERROR_INIT_MODE, log.Messages(LogLevel.Error));
        Assert.Equal(QVMobileAppUI.PAGE_HOME, fe.Screen);
    }

    [Fact]
    public async Task RetryRidesTheSameWaveAgainWithTheEndCardHidden()
    {
        await using var backend = new TestBackend();
        using var fe = Phone(backend);
        var ctrl = OpenLevel(fe, 1);
        Ride(ctrl.getScoreMgr(), 2f);
        EndRun(fe);
        // Capture starts after the first ride, whose own loading may log a wave rating. A rating
        // line found from here on would mean that Retry had rated the wave again instead of
        // reusing it.
        using var log = Log.Capture();

        View(fe).onBtnRetry();
        fe.Run(() => ctrl.getPending());

        Assert.False(View(fe).isEndCardShown());
        Assert.NotEqual(QVGamePlayCtrl.STATUS_SCORE, ctrl.getStatus());
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("WAVE RATING", StringComparison.Ordinal));
    }

    /// <summary>
    /// The level's earlier best is 900, so the first ride's 2500 is marked as new. After Retry the
    /// same 2500 must appear as the level's best without the mark, while the current values return
    /// to zero.
    /// </summary>
    [Fact]
    public async Task RetryStartsTheScoreBlockAndBarrelReadoutAfreshFromTheLevelsNewBests()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target is SAVE ? BackendAnswer.Json(RANKING_ANSWER) : BackendAnswer.Json("{\"error\":0}");
        using var fe = Phone(backend, f =>
        {
            var level = f.Progression.getLevelProgression(1, true, QVProgressionLevel.STATUS_CHALLENGE)!;
            level.setStatus(QVProgressionLevel.STATUS_FREERIDE);
            level.addFreerideTry(900f, 0f, 0f);
            f.Progression.save();
        });
        var ctrl = OpenLevel(fe, 1);
        var widget = View(fe).m_scoreInfos!;
        Ride(ctrl.getScoreMgr(), 10f, 1.5f);
        fe.Frames(1);
        Assert.Equal("2500 pts", widget.m_freeridePts!.getShownText());
        Assert.True(widget.m_freeridePtsNew!.ActiveSelf);
        // The run is left from inside a barrel, its readout still up.
        ctrl.onRunEvent(QVEngineRunEvent.BarrelIn(2));
        Assert.True(View(fe).isTubeInfosShown());
        EndRun(fe);

        View(fe).onBtnRetry();
        fe.Run(() => ctrl.getPending());
        fe.Frames(1);

        // Nothing of the last run is left: its points are gone, and its best is now the level's, shown plainly.
        Assert.Equal(0f, ctrl.getScoreMgr().getPoints());
        Assert.Equal("0 pts", widget.m_freeridePts.getShownText());
        Assert.Equal("0 sec", widget.m_freerideLongest!.getShownText());
        Assert.False(widget.m_freeridePtsNew.ActiveSelf);
        Assert.Equal("2500 pts", widget.m_freeridePtsHigh!.getShownText());
        Assert.False(View(fe).isTubeInfosShown());
    }

    /// <summary>
    /// The back-end accepts the score but returns challenge 12 with an empty list of runs, so run
    /// 40 cannot be found in it. The card then shows the error title and Next, although 1000 points
    /// are well over the run's target of 500.
    /// </summary>
    [Fact]
    public async Task ARunNoLongerInTheSavedChallengeShowsTheErrorTitleAndNext()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == "/api/challenge_vs_save_score/"
            ? BackendAnswer.Json("{\"error\":0,\"challenge\":{\"id\":12,\"runs\":[]}}")
            : BackendAnswer.Json("{\"error\":0}");
        using var fe = Phone(backend);
        var run = new QVChallengeVSRun(JSONObject.Parse("{\"id\":40,\"id_challenge\":12,\"status\":\"player_b_play\",\"nb_tries_max\":3,"
            + "\"player_a\":{\"id\":9,\"name\":\"ana\"},\"player_b\":{\"id\":7,\"name\":\"rider\",\"is_user\":true},"
            + "\"challenge_a\":{\"type\":\"score\",\"target\":500,\"level_id\":1}}"));
        fe.Ui.show_page_gameplayChallengeVS(run, false);
        fe.Frames(1);
        fe.Run(() => fe.GamePlay.getOpening());
        // This ride is opened from a challenge run and not through OpenLevel, so the wait and the
        // pause of the engine are repeated here.
        fe.Ride!.Launcher.pauseEngine(false);
        var ctrl = fe.GamePlay;
        Assert.Equal((1, 12, 40), (ctrl.getLevel(), ctrl.getChallengeVSId(), ctrl.getChallengeVSRunId()));
        // The target of 500 comes from the run's challenge_a and takes the place of the 800 points
        // level 1 asks for in the campaign.
        Assert.Equal(500f, ctrl.getLevelDescription()!.getChallengeGoal());
        Ride(ctrl.getScoreMgr(), 10f);

        EndRun(fe);

        var save = Assert.Single(backend.Requests, r => r.Target == "/api/challenge_vs_save_score/").Payload!.Value;
        Assert.Equal(40, save.GetProperty("run_id").GetInt32());
        // 10 s without a barrel gives 1000 points, sent with the run's id.
        Assert.Equal(1000f, save.GetProperty("score").GetSingle());
        var view = View(fe);
        Assert.Equal(QVMobileGamePlayView.TXT_CHALLENGE_ERROR, view.getEndCardTitleKey());
        Assert.Equal((true, false, false), Buttons(view));
    }
}

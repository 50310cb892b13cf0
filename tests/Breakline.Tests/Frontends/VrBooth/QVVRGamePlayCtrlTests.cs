/*
 * Drives the booth's ride screen from start to finish and checks sessions, wave browsing, score
 * keeping and the ways a ride or session can end. Each test builds its own StandInBooth, and
 * nearly all call Open first, because the page exists only after that. Tests then press buttons on
 * the view or call the controller directly. Work that spans frames comes back as a task, which
 * booth.Await carries to its end by stepping the host. Results are read from the controller's
 * getters, from the page's nodes and labels, and from the calls the recording engine has noted.
 */
using Breakline.Framework.Core;
using Breakline.Frontends.VrBooth;
using Breakline.Session;
using Breakline.Tests.Host.Storage;

using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.VrBooth;

public class QVVRGamePlayCtrlTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so Enter runs before the case
    /// builds its booth.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();
    /// <summary>
    /// One wave, id 112, and a session of 60 seconds. The beginner best of 400 is the mark that
    /// other scores are measured against: 300 stays below it, 400 ties it and 401 beats it.
    /// </summary>
    private const string ONE_WAVE = """{"session_length": 60, "waves": [{"name": "Kirra", "location": "Australia", "wave_id": 112, "best_score_beginner": 400}]}""";

    [Fact]
    public void AFirstStartWithoutAFileGivesTwentySecondsInRedAndThreeWavesToBrowse()
    {
        using var booth = new StandInBooth();
        booth.Open();
        Assert.Equal(QVVRGamePlayCtrl.VR_STATUS_WELCOME, booth.Ctrl.getVRStatus());
        Assert.True(booth.View.m_screenWelcome!.ActiveSelf);
        Assert.False(booth.View.m_lastSession!.ActiveSelf);
        Assert.True(booth.View.m_brands[0].Find("tidelorne")!.ActiveSelf);
        Assert.False(booth.View.m_brands[0].Find("surfco")!.ActiveSelf);

        booth.View.onBtnStartSessionBeginner();
        Assert.Equal(QVVRGamePlayCtrl.VR_STATUS_WAVE, booth.Ctrl.getVRStatus());
        // The number after the dot counts sessions and the letter gives the mode: a first session
        // is 1B for a beginner or 1E for an expert, and an expert session after it is 2E.
        Assert.Equal("QV1.1B", booth.View.m_lblSessionId!.getLastText());
        Assert.Equal("00:20", booth.View.m_lblSessionTime!.getLastText());
        // Red is pinned at 20 seconds here and white at 60 seconds in the one-wave test; the tests
        // leave the border between the two open.
        Assert.Equal(QVVRGamePlayView.STYLE_RED, booth.View.m_lblSessionTime.m_style);
        Assert.True(booth.View.m_btnPrevious!.ActiveSelf);
        Assert.True(booth.View.m_btnNext!.ActiveSelf);
        Assert.Equal("Teahupoo, French Polynesia", booth.View.m_lblWaveName!.getLastText());
    }

    [Theory]
    [InlineData(5, "00:05")]
    [InlineData(99999999, "27777:46:39")]
    public void AShortOrVeryLongSessionRunsForTheTimeTheOperatorSet(int _seconds, string _shown)
    {
        using var booth = new StandInBooth("{\"session_length\": " + _seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}");
        booth.Open();
        booth.View.onBtnStartSessionBeginner();
        Assert.Equal(_seconds, booth.Ctrl.getTimeRemaining());
        Assert.Equal(_shown, booth.View.m_lblSessionTime!.getLastText());
        // Half a second past the full second keeps the check away from the moment the label
        // changes: the fraction is dropped, so 1.5 seconds take exactly 1 off the time shown.
        booth.RunSeconds(1.5);
        Assert.Equal(KXString.FormatTime(_seconds - 1, true), booth.View.m_lblSessionTime.getLastText());
    }

    [Fact]
    public void OneWaveHidesBrowsingAndALongSessionStartsWhite()
    {
        using var booth = new StandInBooth(ONE_WAVE);
        booth.Open();
        booth.View.onBtnStartSessionExpert();
        Assert.False(booth.View.m_btnPrevious!.ActiveSelf);
        Assert.False(booth.View.m_btnNext!.ActiveSelf);
        Assert.Equal("01:00", booth.View.m_lblSessionTime!.getLastText());
        Assert.Equal(QVVRGamePlayView.STYLE_WHITE, booth.View.m_lblSessionTime.m_style);
        Assert.Equal("QV1.1E", booth.Ctrl.getSessionId());
    }

    [Fact]
    public void BrowsingWrapsBothWaysAndReloadsTheWavePaused()
    {
        using var booth = new StandInBooth();
        booth.Open();
        booth.View.onBtnStartSessionBeginner();
        // Loads made by the opening and the start are counted first, so the later check sees only
        // those caused by browsing.
        var loads = booth.Engine.Named("loadWaveAndStartPlaying").Count();
        // Stepping back from index 0 of three waves lands on index 2, and the step forward from
        // there returns to 0.
        booth.Await(booth.Ctrl.changeWave(-1));
        Assert.Equal(2, booth.Ctrl.getSelectedWaveIndex());
        Assert.Equal("Kirra, Australia", booth.View.m_lblWaveName!.getLastText());
        booth.Await(booth.Ctrl.changeWave(1));
        Assert.Equal(0, booth.Ctrl.getSelectedWaveIndex());
        Assert.Equal(loads + 2, booth.Engine.Named("loadWaveAndStartPlaying").Count());
        // The recorded calls go back to the opening, so this shows that the engine was not set
        // playing at any point before a ride was asked for.
        Assert.DoesNotContain("playEngine(True)", booth.Engine.Calls);
    }

    [Fact]
    public void BrowsingFasterThanTheWavesLoadKeepsOnlyTheLastChoice()
    {
        using var booth = new StandInBooth();
        booth.Open();
        booth.View.onBtnStartSessionBeginner();
        var loads = booth.Engine.Named("loadWaveAndStartPlaying").Count();
        // With a gate set, the next load stays unfinished until the test releases or fails it.
        booth.Engine.LoadGate = new TaskCompletionSource();
        var first = booth.Ctrl.changeWave(1);
        // Two frames let the first change reach the engine and wait there; the next two are then
        // asked for while a load is under way.
        booth.Host.RunFrames(2);
        booth.Ctrl.changeWave(1);
        var last = booth.Ctrl.changeWave(1);
        booth.Host.RunFrames(2);
        // Only the held load has reached the engine, so loads do not overlap.
        Assert.Equal(loads + 1, booth.Engine.Named("loadWaveAndStartPlaying").Count());
        booth.Engine.ReleaseHeldLoad();
        booth.Await(first);
        booth.Await(last);
        // The held load, then only the last of the two asked for meanwhile.
        Assert.Equal(loads + 2, booth.Engine.Named("loadWaveAndStartPlaying").Count());
        // Every press moves the choice, even one whose load is skipped: 0 to 1, 1 to 2, then 2
        // round to 0.
        Assert.Equal(0, booth.Ctrl.getSelectedWaveIndex());
    }

    [Fact]
    public void AWaveThatFailsToLoadFallsBackOnTheFirst()
    {
        using var booth = new StandInBooth();
        booth.Open();
        booth.View.onBtnStartSessionBeginner();
        booth.Engine.LoadGate = new TaskCompletionSource();
        var load = booth.Ctrl.changeWave(1);
        booth.Host.RunFrames(2);
        booth.Engine.FailHeldLoad();
        // Await rethrows what the task throws, so passing this line also shows that changeWave
        // deals with the failed load itself.
        booth.Await(load);
        Assert.Equal(0, booth.Ctrl.getSelectedWaveIndex());
        Assert.Equal("Teahupoo, French Polynesia", booth.View.m_lblWaveName!.getLastText());
    }

    [Fact]
    public void ADoublePressOnStartMakesOneSession()
    {
        using var booth = new StandInBooth();
        booth.Open();
        booth.View.onBtnStartSessionBeginner();
        // The second press asks for the other mode on purpose: had it been obeyed, the mode or the
        // count would show it. The null last session shows that the first was not closed to make
        // room either.
        booth.View.onBtnStartSessionExpert();
        Assert.Equal(1, booth.Ctrl.getCurrentSession()!.getCount());
        Assert.False(booth.Ctrl.isExpertMode());
        Assert.Null(booth.Ctrl.getLastSession());
    }

    [Fact]
    public void ASessionOutOfTimeOnTheSelectionEndsWithinAQuarterSecond()
    {
        using var booth = new StandInBooth("""{"session_length": 10}""");
        booth.Open();
        booth.View.onBtnStartSessionBeginner();
        booth.RunSeconds(9.5);
        Assert.Equal(QVVRGamePlayCtrl.VR_STATUS_WAVE, booth.Ctrl.getVRStatus());
        // The limit of two seconds of frames only stops the loop from running on; the real bound
        // is checked on the next line.
        var frames = booth.FramesUntil(() => booth.Ctrl.getVRStatus() == QVVRGamePlayCtrl.VR_STATUS_WELCOME, StandInBooth.FPS * 2);
        // Half a second of the session is left, which is 30 frames; a quarter second adds 15 and
        // one frame is slack, so at most 46. The lower bound of 1 shows that the session had not
        // ended beforehand.
        Assert.InRange(frames, 1, (int)(0.5 * StandInBooth.FPS + 0.25 * StandInBooth.FPS) + 1);
        Assert.True(booth.View.m_screenWelcome!.ActiveSelf);
        Assert.False(booth.View.isTimerRunning());
        Assert.Null(booth.Ctrl.getCurrentSession());
        Assert.Equal(1, booth.Ctrl.getLastSession()!.getCount());
    }

    [Fact]
    public void ASessionOutOfTimeDuringARideWaitsForTheEndOfTheRide()
    {
        using var booth = new StandInBooth("""{"session_length": 10}""");
        booth.Open();
        booth.View.onBtnStartSessionBeginner();
        booth.View.onBtnPlay();
        // Starting a ride takes several frames, so the status is read only after its task is done.
        booth.Await(booth.Ctrl.getRidePlay());
        Assert.Equal(QVGamePlayCtrl.STATUS_PLAYING, booth.Ctrl.getStatus());
        Assert.False(booth.View.m_screenWaveSelection!.ActiveSelf);
        Assert.True(booth.View.m_hud!.ActiveSelf);
        // Twelve seconds outlast the ten-second session. The clock stops at 00:00, but the status
        // stays on gameplay because the ride is still going.
        booth.RunSeconds(12);
        Assert.Equal(QVVRGamePlayCtrl.VR_STATUS_GAMEPLAY, booth.Ctrl.getVRStatus());
        Assert.Equal("00:00", booth.View.m_lblSessionTime!.getLastText());
        Assert.False(booth.View.isTimerRunning());
        var loads = booth.Engine.Named("loadWaveAndStartPlaying").Count();

        booth.EndRide();
        // With no time left, the end of the ride leads to the welcome instead of the selection,
        // and the wave is loaded once more.
        Assert.Equal(QVVRGamePlayCtrl.VR_STATUS_WELCOME, booth.Ctrl.getVRStatus());
        Assert.Equal(loads + 1, booth.Engine.Named("loadWaveAndStartPlaying").Count());
        // The first ride of a wave counts even at 0 points, but the welcome lists only waves ridden above 0.
        Assert.Equal(0, booth.Ctrl.getLastSession()!.getBestScore(114));
        Assert.False(booth.View.m_lastSession!.ActiveSelf);
    }

    [Fact]
    public void ARideWithTimeLeftGoesBackToTheSelectionWithTheScoresShown()
    {
        using var booth = new StandInBooth(ONE_WAVE);
        booth.Open();
        booth.View.onBtnStartSessionBeginner();
        booth.Ctrl.saveScore(300);
        booth.Ctrl.refreshWave();
        Assert.True(booth.View.m_lastScore!.ActiveSelf);
        // 300 is the best of this session but below the booth's 400, so the player's own value
        // turns green while the booth's stays white.
        Assert.Equal(QVVRGamePlayView.STYLE_GREEN, booth.View.m_lblYourLastScoreValue!.m_style);
        Assert.Equal(QVVRGamePlayView.STYLE_WHITE, booth.View.m_lblBestScoreValue!.m_style);

        booth.View.onBtnPlay();
        booth.Await(booth.Ctrl.getRidePlay());
        booth.EndRide();
        Assert.Equal(QVVRGamePlayCtrl.VR_STATUS_WAVE, booth.Ctrl.getVRStatus());
        Assert.Equal(0, booth.Ctrl.getCurrentSession()!.getPreviousScore(112));
        Assert.Equal(300, booth.Ctrl.getCurrentSession()!.getBestScore(112));
        Assert.False(booth.View.m_lastScore.ActiveSelf);
    }

    [Fact]
    public void TheWelcomeShowsTheFinishedSessionIdAndOnlyWavesRiddenAboveZero()
    {
        using var booth = new StandInBooth("""{"session_length": 10}""");
        booth.Open();
        booth.View.onBtnStartSessionBeginner();
        // The two steps go to index 1, scored 0, and then to index 2, Kirra, scored 750.
        booth.Await(booth.Ctrl.changeWave(1));
        booth.Ctrl.saveScore(0);
        booth.Await(booth.Ctrl.changeWave(1));
        booth.Ctrl.saveScore(750);
        booth.Ctrl.finishSession();
        Assert.True(booth.View.m_lastSession!.ActiveSelf);
        Assert.Equal("QV1.1B", booth.View.m_lastSessionCode!.getLastText());
        Assert.True(booth.View.m_lastSessionScores[0].ActiveSelf);
        // The wave with 0 points takes up no row: Kirra moves up into the first one and the second
        // stays hidden.
        Assert.False(booth.View.m_lastSessionScores[1].ActiveSelf);
        Assert.Equal("Kirra", booth.View.m_lastSessionScores[0].Find("wave_name")!.GetComponent<Breakline.Framework.Ui.KXTextMP>()!.getLastText());

        booth.View.onBtnStartSessionExpert();
        Assert.Equal("QV1.2E", booth.Ctrl.getSessionId());
    }

    [Fact]
    public void ANewBoothBestRewritesTheFileAtOnceAndATieDoesNot()
    {
        var store = new FaultyFileStore();
        var writes = 0;
        // A move onto the operator file's name counts as one write. StandInBooth puts the starting
        // text on disk without this store, so that does not count.
        store.BeforeMove = (_, to) => writes += to.EndsWith(QVVRConfig.CONFIG_FILE, StringComparison.Ordinal) ? 1 : 0;
        using var booth = new StandInBooth(ONE_WAVE, store);
        booth.Open();
        booth.View.onBtnStartSessionBeginner();
        booth.Ctrl.saveScore(400);
        // 400 is a best for the session, being its first ride, but only ties the booth's best, and
        // that alone decides whether the file is written.
        Assert.Equal(0, writes);
        booth.Ctrl.saveScore(401);
        Assert.Equal(1, writes);
        // A second config read from the same path proves that the new best is on disk and not just
        // in memory.
        Assert.Equal(401, new QVVRConfig(booth.FilePath).getWaves()[0].getBestScore(false));
        booth.Ctrl.saveScore(401);
        Assert.Equal(1, writes);
    }

    [Fact]
    public void ABeginnerGetsNoTricksAndAnExpertTheSixWithEasyTricks()
    {
        using var booth = new StandInBooth();
        booth.Open();
        Assert.False(booth.Ctrl.isEasyTrickMode());
        booth.View.onBtnStartSessionBeginner();
        booth.View.onBtnPlay();
        booth.Await(booth.Ctrl.getRidePlay());
        // Last is used because only the setting in force once the ride has started matters,
        // however often it was set before.
        Assert.Equal("setAvailableTricks(0)", booth.Engine.Named("setAvailableTricks").Last());
        Assert.False(booth.Ctrl.isEasyTrickMode());

        // The ride is still running here; finishing the session directly lets the expert start be
        // accepted in the same booth.
        booth.Ctrl.finishSession();
        booth.View.onBtnStartSessionExpert();
        booth.View.onBtnPlay();
        booth.Await(booth.Ctrl.getRidePlay());
        Assert.Equal("setAvailableTricks(6)", booth.Engine.Named("setAvailableTricks").Last());
        Assert.True(booth.Ctrl.isEasyTrickMode());
    }

    [Fact]
    public void WithoutAutomaticTakeOffAllThreeTakeOffsAreOfferedAndTheEditorActionsNever()
    {
        using var booth = new StandInBooth("""{"auto_takeoff": false}""");
        // Open is not needed, since the list comes from the controller and its config. The order
        // is compared too: passing true drops the three take-offs and leaves the rest as they
        // were.
        Assert.Equal(["exit", "takeoff_left", "takeoff_right", "takeoff_bottom", "up", "down", "stall", "speed", "claim", "cutback", "maneuver_top", "maneuver_bottom"],
            booth.Ctrl.availableActions(false, -1));
        Assert.Equal(["exit", "up", "down", "stall", "speed", "claim", "cutback", "maneuver_top", "maneuver_bottom"], booth.Ctrl.availableActions(true, 1));
    }

    [Fact]
    public void TheBoothKeyMapIsAppliedOverTheDefaults()
    {
        using var booth = new StandInBooth();
        booth.Open();
        var keys = booth.Ctrl.getKeyboardInput();
        Assert.Equal(Breakline.Host.Input.KeyCode.UpArrow, keys.getActionKey("up"));
        Assert.Equal(Breakline.Host.Input.KeyCode.A, keys.getActionKey("speed"));
        Assert.Equal(Breakline.Host.Input.KeyCode.C, keys.getActionKey("maneuver_bottom"));
    }

    [Fact]
    public void PlayAndBrowsingDoNothingOutsideASession()
    {
        using var booth = new StandInBooth();
        booth.Open();
        // An equal count at the end shows that neither press made the engine do anything.
        var calls = booth.Engine.Calls.Count;
        booth.View.onBtnPlay();
        booth.View.onNextWave();
        Assert.Equal(QVVRGamePlayCtrl.VR_STATUS_WELCOME, booth.Ctrl.getVRStatus());
        Assert.Equal(0, booth.Ctrl.getSelectedWaveIndex());
        Assert.Equal(calls, booth.Engine.Calls.Count);
    }
}

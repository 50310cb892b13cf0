/*
 * Runs the desktop ride screen end to end as a guest would use it, with a few checks on the parts
 * around it. Most tests get a DesktopRide from GuestAtPlay, open a packaged wave, and push frames
 * with RunUntil until a condition holds, because loading, retrying and leaving finish over several
 * frames. They then read three places: the controller for status and score, the view for what is
 * displayed, and the front-end's lines for what was logged. The capture tests also hand a
 * recording service to the launch settings and compare the calls it received.
 */
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Online;
using Breakline.Online.Records;
using Breakline.Session;
using Breakline.Tests.Session;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Ride;

/// <summary>Rides on the desktop front-end as a player starts them: from the opener to the end card and back.</summary>
public sealed class DesktopRideTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the game is entered before every test
    /// body, theory rows included.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void AGuestRidesAPackagedWaveSeesTheEndCardSavesNothingRetriesAndGoesBack()
    {
        using var ride = DesktopRide.GuestAtPlay();
        var wave = ride.PackagedWave();
        ride.Open(wave);
        Assert.Equal(QVDesktopAppUI.PAGE_GAMEPLAY, ride.Fe.Screen);
        Assert.Equal(wave.getName(), ride.View.m_hudParts!.m_lblWaveName!.getShownText());
        // Opening the screen is not yet riding; this line in the log proves that a ridden frame
        // ran.
        ride.Fe.RunUntil(() => FirstFrames(ride) == 1, "the first ridden frame's line");

        ride.RideToTheEnd();
        var view = ride.View;
        // Read before the retry, because the card's text has to match the score of the ride that
        // just ended.
        var points = ride.Ctrl.getScoreMgr()!.getScore();
        Assert.True(points > 0, "riding earned nothing");
        Assert.True(view.m_endCard!.ActiveSelf);
        Assert.Equal(points + " pts", view.m_scorePts!.getShownText());
        Assert.StartsWith("Ride ended: ", view.m_fallType!.getShownText(), StringComparison.Ordinal);
        Assert.Equal("Playing as a guest: create an account to save your rides and earn XP.", view.m_offline!.getShownText());
        Assert.Empty(QVAPI.GetOfflineFreeridesToSave());
        Assert.True(view.m_btnRetry!.ActiveSelf);

        // Retry twice at once: one second ride.
        ride.Ctrl.onBtnRetry();
        ride.Ctrl.onBtnRetry();
        // onBtnRetry returns before the new ride is ready; its task completes only as frames run.
        ride.Fe.RunUntil(() => ride.Ctrl.getRetrying().IsCompleted, "the second ride");
        Assert.Equal(QVGamePlayCtrl.STATUS_PLAYING, ride.Ctrl.getStatus());
        Assert.False(view.m_endCard.ActiveSelf);
        // The count covers both rides, so the second ride brings it from 1 to 2.
        ride.Fe.RunUntil(() => FirstFrames(ride) == 2, "the second ride's first frame line");
        ride.RideToTheEnd();

        ride.Ctrl.onActionCancel();
        // Waits for any other screen, so that a wrong destination fails on the next assertion
        // instead of timing out here.
        ride.Fe.RunUntil(() => ride.Fe.Screen != QVDesktopAppUI.PAGE_GAMEPLAY, "leaving the ride");
        Assert.Equal(QVDesktopAppUI.PAGE_PLAY, ride.Fe.Screen);
    }

    [Fact]
    public void ARidingFrameOnTheDesktopRideScreenAllocatesNothing()
    {
        using var ride = DesktopRide.GuestAtPlay();
        ride.Open(ride.PackagedWave());
        // Loading and paddling may allocate, so the measurement has to wait for the take-off.
        ride.Fe.RunUntil(() => ride.Fe.Ride!.Launcher.isRiding(), "the take-off");
        var hud = ride.View.m_hudParts!;
        // Past the scores the runtime keeps ready-made strings for, so a string made per change would show.
        ride.Fe.RunUntil(() => hud.getShownScore() >= 400, "a score past 400");
        var shown = hud.getShownScore();
        var changes = 0;
        // The lambda runs whole host frames and counts score changes. Its captured locals live in
        // an object created before the measurement, so they add no bytes to it.
        var bytes = SteadyState.AllocatedBytes(() =>
        {
            ride.Fe.Host.RunFrame();
            if (hud.getShownScore() != shown)
            {
                shown = hud.getShownScore();
                changes++;
            }
        }, 30);
        // Zero bytes would prove little if the ride had ended or the score text had stood still,
        // so both are ruled out first.
        Assert.True(ride.Fe.Ride!.Launcher.isRiding(), "the rider stopped riding while measured");
        Assert.True(changes > 10, "the score hardly changed while measured");
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Counts over all the lines logged so far, not just those of the current ride, and matches by
    /// prefix so that the rest of the line may vary.
    /// </summary>
    private static int FirstFrames(DesktopRide ride) => ride.Fe.Lines.Count(l => l.StartsWith(QVDesktopGamePlayCtrl.LOG_FIRST_FRAME, StringComparison.Ordinal));

    /// <summary>
    /// Pairs a mode with what its parameters lack. The test body compares only the two wave texts;
    /// "no attempt" and "no tournament" merely label rows whose mode already decides the setup.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "freeride", "no wave" },
        { "challenge", "no attempt" },
        { "tournament", "no tournament" },
        { "freeride", "a wave of another type" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ARideWithoutItsWaveOrModeRecordIsRefusedAndTheScreenGoesBack(string mode, string missing)
    {
        using var ride = DesktopRide.GuestAtPlay();
        var parameters = new Dictionary<string, object> { ["mode"] = mode };
        if (missing != "no wave")
        {
            // Every row but "no wave" gets an entry. A tournament object stands under the wave key
            // in one row, so the key is present but its type is wrong; the challenge and
            // tournament rows get a real wave, which leaves the mode record as the only thing
            // missing.
            parameters["wave"] = missing == "a wave of another type" ? new QVSeasonTournament() : ride.PackagedWave();
        }
        if (mode == "challenge")
        {
            // A record of another type counts as none.
            parameters["challenge_status"] = ride.PackagedWave();
        }
        ride.Fe.Ui.showScreen(QVDesktopAppUI.PAGE_GAMEPLAY, parameters);
        // The logged error is awaited before the screen, so that going back for some other reason
        // does not pass as a refusal.
        ride.Fe.RunUntil(() => ride.Fe.Lines.Contains(QVGamePlayCtrl.ERROR_INIT_MODE), "the refusal");
        ride.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        Assert.False(ride.Fe.Ride!.Launcher.isRiding());
    }

    /// <summary>
    /// In these rows direction 2 offers only the left take-off, 1 only the right, and 0 both;
    /// takeoff_bottom is there each time. Sport 1 has the extra maneuver and sport 2 does not.
    /// </summary>
    [Theory]
    [InlineData(2, 1, new[] { "takeoff_left", "takeoff_bottom" })]
    [InlineData(0, 1, new[] { "takeoff_left", "takeoff_right", "takeoff_bottom" })]
    [InlineData(1, 2, new[] { "takeoff_right", "takeoff_bottom" })]
    public void TheActionsFollowTheWavesWayAndOnlySurfHasTheExtraManeuver(int direction, int sport, string[] takeoffs)
    {
        var actions = QVDesktopRideActions.ForWave(false, direction, sport);
        // Compares sequences, so the order of the take-offs counts as well as their presence.
        Assert.Equal(takeoffs, actions.Where(a => a.StartsWith("takeoff_", StringComparison.Ordinal)));
        Assert.Equal(sport == 1, actions.Contains("maneuver_extra"));
        if (sport == 1)
        {
            // The extra maneuver has a fixed place, directly after this spin.
            Assert.Equal("forward_spin_bodyboard_kb_1", actions[actions.IndexOf("maneuver_extra") - 1]);
        }
        // For the same wave, the lists built with false and with true as first argument must share
        // no take-off action.
        Assert.DoesNotContain(actions, a => a.StartsWith("takeoff_", StringComparison.Ordinal) && QVDesktopRideActions.ForWave(true, direction, sport).Contains(a));
    }

    [Fact]
    public void TheGoalsGoOverTheEndCardIntoTheBoardsColumnAndBackForTheNextRide()
    {
        using var ride = DesktopRide.GuestAtPlay();
        ride.Open(ride.PackagedWave());
        ride.RideToTheEnd();
        var view = ride.View;
        var goals = view.m_challengeGoals!.Node;
        var rect = goals.GetComponent<Breakline.Host.Ui.RectTransform>()!;
        // Snapshot of the whole placement, sibling index included, since moving the goals changes
        // both their anchors and their drawing order.
        var ridePlace = (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, goals.GetSiblingIndex());
        Assert.True(goals.GetSiblingIndex() < view.m_endCard!.GetSiblingIndex(), "The goals already draw over the end card during the ride");

        view.placeChallengeGoalsOnEndCard(true);
        // The second call must change nothing. If it saved the current place again, the end card
        // position would replace the ride position and the later restore would fail.
        view.placeChallengeGoalsOnEndCard(true);
        // Right after the card, so the loading panels after it still cover everything; anchored at the right.
        Assert.Equal(view.m_endCard.GetSiblingIndex() + 1, goals.GetSiblingIndex());
        Assert.Equal((new System.Numerics.Vector2(1f, 0.5f), QVDesktopGamePlayView.GOALS_ON_END_CARD), (rect.AnchorMin, rect.AnchoredPosition));

        // The next ride sets its goals (or hides them) where they stood during the ride.
        view.setChallengeGoals(null);
        Assert.Equal(ridePlace, (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, goals.GetSiblingIndex()));
        // Hiding has to restore the place just as setting null goals does, so the goals are moved
        // over the card once more first.
        view.placeChallengeGoalsOnEndCard(true);
        view.hideChallengeGoals();
        Assert.Equal(ridePlace, (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, goals.GetSiblingIndex()));
    }

    [Fact]
    public void TheEndCardReportsOnTheRidesCaptureConnectionAndLeavingClearsTheRidesMetadata()
    {
        var service = new RecordingCaptureService();
        using var ride = DesktopRide.GuestAtPlay(launch: s => s with { CaptureService = service });
        var wrapper = ride.Ctrl.getMediaCapture().getWrapper();
        Assert.Same(service, wrapper.Service);
        // Initialised by hand with a test key, and before the wave opens, so that the connection
        // is up when the ride sends its metadata.
        wrapper.Init(RecordingCaptureService.TestKey, "game", true);
        ride.Open(ride.PackagedWave());
        // The recorded list may hold null entries, which stand for cleared metadata, hence the
        // null check.
        Assert.Contains(service.MetaData, m => m != null && m.ContainsKey("filter:wave"));
        ride.RideToTheEnd();

        // The service runs: the line says the highlights were taken, not that nothing is installed.
        var line = ride.View.m_endCardMediaCapture!;
        line.setValue(2);
        Assert.True(line.m_statusOn!.ActiveSelf);
        Assert.False(line.m_msgNotInstalled!.ActiveSelf);

        ride.Ctrl.onActionCancel();
        ride.Fe.RunUntil(() => ride.Fe.Screen != QVDesktopAppUI.PAGE_GAMEPLAY, "leaving the ride");
        // The last entry has to be the null, so nothing about the ride is sent again after
        // leaving.
        Assert.Null(service.MetaData[^1]);
    }

    [Fact]
    public void TheShellStartsTheCaptureServiceAfterConsentTellsItEachScreenAndClosesItWhenThePlayerQuits()
    {
        var service = new RecordingCaptureService();
        using var log = Log.Capture();
        var ride = DesktopRide.GuestAtPlay(launch: s => s with { CaptureService = service });
        try
        {
            // The consent was answered on the way to the play screen; the packaged build has no game key, so the
            // service stays shut and says why.
            Assert.True(log.Contains(LogLevel.Info, "OMNI: no game key in this build, highlights capture stays off"));
            Assert.Empty(service.Calls);
            // Started with a key, it hears of every screen the player opens from then on.
            ride.Ctrl.getMediaCapture().getWrapper().Init(RecordingCaptureService.TestKey, "game", true);
            ride.Fe.Ui.show_gear();
            ride.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_GEAR);
            // The exact list shows that the gear page is reported as "menu Shop" and that the play
            // screen, already open at Init, is not reported afterwards.
            Assert.Equal(["init", "menu Shop"], service.Calls);
            // The player quits: the service is closed before the game ends.
            ride.Fe.Ui.quitApplication();
            // No frame runs between quitting and this check, so the close has to happen inside
            // quitApplication itself.
            Assert.Equal(["init", "menu Shop", "close"], service.Calls);
        }
        finally
        {
            // Runs even when an assertion fails, and before the log capture is disposed at the end
            // of the method.
            ride.Dispose();
        }
    }

    // An empty monitoring bar was a dark box at the bottom left of every menu and end card.
    [Fact]
    public void TheMonitoringBarShowsOnlyWithSomethingInIt()
    {
        using var ride = DesktopRide.GuestAtPlay();
        var bar = ride.Fe.Ui.m_monitoringTools!;
        Assert.False(bar.ActiveSelf);
        ride.Open(ride.PackagedWave());
        ride.RideToTheEnd();
        Assert.False(bar.ActiveSelf);

        // The bar is still inactive here, so the search is told to include inactive children;
        // First throws if there is no text to fill.
        bar.GetComponentsInChildren<KXText>(true).First().setTextRaw("60 FPS");
        ride.Fe.Ui.showMonitoringTools(true);
        Assert.True(bar.ActiveSelf);
    }
}

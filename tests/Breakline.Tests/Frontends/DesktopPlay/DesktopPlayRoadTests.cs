/*
 * Walks a guest from the play home through the freeride pages into a ride and back again, as one
 * long scenario with no service address. Keys are sent through the shell's navigation and frames
 * are pumped until the expected screen is open, so every step depends on the one before it. The
 * scenario also checks what must survive the trip: the chosen wave on the globe and the selected
 * mode on the play home. GuestAtPlay is shared with the ranking tests, which pass a back-end
 * address to it.
 */
using Breakline.Tests.Frontends.Desktop.Ride;
using Breakline.Session;
using Breakline.Online;
using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>The newcomer's road with no service: the play home, the freeride home, the globe, a packaged wave and the ride.</summary>
public sealed class DesktopPlayRoadTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Leaves the front end on the play page without an account; the caller disposes it. The
    /// default empty address means no service.
    /// </summary>
    internal static DesktopFrontEnd GuestAtPlay(string url = "")
    {
        var fe = new DesktopFrontEnd(url);
        fe.Answer(true);
        fe.RunUntilScreen(QVAppUI.PAGE_USER_SIGNIN);
        // The task is not awaited; its effect, the play page, is what the next line pumps frames
        // for.
        _ = fe.App.skipAuth();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        return fe;
    }

    /// <summary>
    /// Sends one action, then runs a few frames so the screen has handled it before the test reads
    /// anything.
    /// </summary>
    private static void Key(DesktopFrontEnd fe, string action, int frames = 2)
    {
        fe.Ui.onNavigationKey(action);
        fe.RunFrames(frames);
    }

    [Fact]
    public void AGuestRidesAPackagedWaveFromThePlayHomeAndComesBackToIt()
    {
        using var ride = DesktopRide.GuestAtPlay();
        var fe = ride.Fe;
        var play = Assert.IsType<QVPlayView>(fe.Ui.getCurrentScreenView());
        Assert.Equal(["training", "freeride", "multi", "qvl", "shop"], play.m_modeButtons.Select(b => b!.m_mode));
        // "training" is selected at first, so a single step to the right reaches "freeride".
        Assert.Equal("training", play.getSelectedMode());
        Key(fe, KXNavigationKeyListener.ACTION_RIGHT);
        Assert.Equal("freeride", play.getSelectedMode());
        Key(fe, KXNavigationKeyListener.ACTION_CONFIRM);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_FREERIDE_HOME);
        var home = Assert.IsType<QVPlayFreerideHomeView>(fe.Ui.getCurrentScreenView());
        Assert.Equal("freeride_official", home.getSelectedMode());
        Key(fe, KXNavigationKeyListener.ACTION_CONFIRM);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_FREERIDE);

        var view = Assert.IsType<QVPlayFreerideView>(fe.Ui.getCurrentScreenView());
        var waves = fe.App.getFreerideWaves();
        Assert.NotEmpty(waves);
        Assert.Equal(waves.Count, view.m_map!.getPins().Count);
        var chosen = Assert.IsType<QVConfigFreerideWave>(view.getSelectedFreerideWave());
        // The globe opens on the wave GetLastWave picks from the same list, and the detail panel
        // is already showing it.
        Assert.Equal(QVConfigPOI.GetLastWave(waves), chosen);
        Assert.True(view.m_waveDetails!.Node.ActiveSelf);
        Assert.Equal(chosen.getName(), view.m_waveDetails.m_name!.getShownText());

        // A double click queues one ride: the second click of the frame and any play after it are dropped.
        view.m_waveDetails.onBtnPlay();
        view.m_waveDetails.onBtnPlay();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_GAMEPLAY);
        // Both conditions are needed: the status can be read while the opening task is still
        // running.
        fe.RunUntil(() => ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING && ride.Ctrl.getOpening().IsCompleted, "the ride to start");
        Assert.Equal(chosen, fe.Ui.getCurrentScreenParams()!["wave"]);
        Assert.Equal(false, fe.Ui.getCurrentScreenParams()!["explore"]);
        // Each time the screen opens, a line is logged, so one line proves that the second click
        // did not open a second ride. It is counted before Retry is used.
        Assert.Single(fe.Lines, l => l.StartsWith("[QVDesktopAppUI] Screen page_gameplay", StringComparison.Ordinal));

        // A scripted ride to its end card: points, the fall reason and the guest's line; a guest saves nothing.
        ride.RideToTheEnd();
        var card = ride.View;
        var points = ride.Ctrl.getScoreMgr()!.getScore();
        // Guards the label check that follows, which would also pass for a ride that scored
        // nothing.
        Assert.True(points > 0, "riding earned nothing");
        Assert.Equal(points + " pts", card.m_scorePts!.getShownText());
        Assert.StartsWith("Ride ended: ", card.m_fallType!.getShownText(), StringComparison.Ordinal);
        Assert.Equal("Playing as a guest: create an account to save your rides and earn XP.", card.m_offline!.getShownText());
        // Being offline is not enough for a ride to be kept for a later upload: a guest's ride is
        // not stored at all.
        Assert.Empty(QVAPI.GetOfflineFreeridesToSave());

        // Retry rides the wave again; back from its end card returns to the globe with the wave still chosen.
        ride.Ctrl.onBtnRetry();
        // Retry restarts the ride inside the same gameplay screen, so its own task is waited for
        // and not a screen change.
        fe.RunUntil(() => ride.Ctrl.getRetrying().IsCompleted, "the second ride");
        Assert.Equal(QVGamePlayCtrl.STATUS_PLAYING, ride.Ctrl.getStatus());
        ride.RideToTheEnd();
        ride.Ctrl.onActionCancel();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_FREERIDE);
        var back = Assert.IsType<QVPlayFreerideView>(fe.Ui.getCurrentScreenView());
        Assert.Equal(chosen, back.getSelectedFreerideWave());
        Assert.Equal(chosen.getName(), back.m_waveDetails!.m_name!.getShownText());
        Key(fe, KXNavigationKeyListener.ACTION_CANCEL);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_FREERIDE_HOME);
        Key(fe, KXNavigationKeyListener.ACTION_CANCEL);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        // The play home kept "freeride", the mode the guest left from, instead of going back to
        // "training".
        Assert.Equal("freeride", Assert.IsType<QVPlayView>(fe.Ui.getCurrentScreenView()).getSelectedMode());
    }
}

/*
 * Plays one guest session through a single DesktopRide: a packaged wave is opened, ridden to its
 * end, retried, ridden again and cancelled back to the play page. Each step starts from the state
 * the last one left, so their order matters. Frames only advance through the ride's helpers, and
 * results are read after them.
 */
using Breakline.Frontends.Desktop.Shell;
using Breakline.Online;
using Breakline.Session;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Session.Desktop;

/// <summary>Rides on the desktop front-end as a player starts them: from the opener to the end card and back.</summary>
[Collection(BuildConstantsCollection.Name)]
public sealed class DesktopRideTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void AGuestRidesAPackagedWaveSeesTheEndCardSavesNothingRetriesAndGoesBack()
    {
        using var ride = DesktopRide.GuestAtPlay();
        var wave = ride.PackagedWave();
        ride.Open(wave);
        Assert.Equal(QVDesktopAppUI.PAGE_GAMEPLAY, ride.Fe.Screen);
        Assert.Equal(wave.getName(), ride.View.m_hudParts!.m_lblWaveName!.getShownText());
        Assert.Contains(ride.Fe.Lines, l => l.StartsWith(QVDesktopGamePlayCtrl.LOG_FIRST_FRAME, StringComparison.Ordinal));

        ride.RideToTheEnd();
        var view = ride.View;
        var points = ride.Ctrl.getScoreMgr()!.getScore();
        // With zero points the label check below would compare against "0 pts" and prove little
        // about scoring.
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
        // The retry finishes over several frames, so the host runs until its task completes;
        // status and end card are read only then.
        ride.Fe.RunUntil(() => ride.Ctrl.getRetrying().IsCompleted, "the second ride");
        Assert.Equal(QVGamePlayCtrl.STATUS_PLAYING, ride.Ctrl.getStatus());
        Assert.False(view.m_endCard.ActiveSelf);
        // The first ride's line is still in the list, so 2 stands for one new first frame, not
        // two.
        Assert.Equal(2, ride.Fe.Lines.Count(l => l.StartsWith(QVDesktopGamePlayCtrl.LOG_FIRST_FRAME, StringComparison.Ordinal)));
        ride.RideToTheEnd();

        ride.Ctrl.onActionCancel();
        ride.Fe.RunUntil(() => ride.Fe.Screen != QVDesktopAppUI.PAGE_GAMEPLAY, "leaving the ride");
        Assert.Equal(QVDesktopAppUI.PAGE_PLAY, ride.Fe.Screen);
    }
}

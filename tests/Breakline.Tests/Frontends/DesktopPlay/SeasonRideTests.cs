/*
 * Rides a tournament from its screen through to a saved score, and checks that a guest is stopped
 * before riding. The main test scripts its own back-end, because the tournament it serves must
 * carry the packaged wave, which is read only after the front-end has started. Control runs from
 * sign-in to the play screen, the tournament screen, the confirm action and the whole ride; the
 * POSTs the back-end recorded then tell where the score went. The guest test needs no ride and
 * takes its answers from SeasonFrontEnd.Backend.
 */
using Breakline.Content.Catalogue;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Session;
using Breakline.Tests.App.Shell;
using Breakline.Tests.Frontends.Desktop.Ride;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>The tournament screen's rides on the real engine: practice before the start, the tournament ride while live.</summary>
public sealed class SeasonRideTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Theory]
    // A live tournament of a scoring type this build does not know is ridden on points, and its panel says so.
    [InlineData("upcoming", "score", "freeride", "/api/d_freeride_save_score")]
    [InlineData("live", "team_relay", "tournament", "/api/season/3/sport/1/tournaments/by_id/5/scores")]
    public async Task TheTournamentScreenOpensTheRideItsStateAllowsAndTheScoreGoesWhereItBelongs(string status, string type, string mode, string saved)
    {
        // The script reads this variable when a request arrives, not when the script is set, so
        // the wave can be filled in later. It must hold the wave's JSON before the tournament
        // screen opens, or the answer would have no value after "wave".
        var waveJson = "";
        await using var backend = new TestBackend();
        backend.Script = r =>
        {
            var path = SeasonFrontEnd.Path(r);
            if (r.Target == SeasonFrontEnd.SESSION)
            {
                return BackendAnswer.Json("{\"error\":0,\"user_id\":42}");
            }
            if (path.EndsWith("/tournaments/by_id/5", StringComparison.Ordinal))
            {
                return BackendAnswer.Json("{\"tournament\":" + SeasonFrontEnd.Tournament(5, status, _season: 3, _type: type, _extra: ",\"wave\":" + waveJson) + "}");
            }
            // Only a POST saves a score; any other request to the same path falls through to the
            // plain answer at the end.
            if (path.EndsWith("/scores", StringComparison.Ordinal) && r.Method == "POST")
            {
                return BackendAnswer.Json("{\"error\":0,\"is_new\":true,\"xp_update\":{}}");
            }
            return path.EndsWith("d_freeride_save_score", StringComparison.Ordinal) ? BackendAnswer.ScoreSaved() : BackendAnswer.Json("{\"error\":0}");
        };
        var root = Directory.CreateTempSubdirectory("breakline-season-ride-").FullName;
        try
        {
            var tokens = SignedInDesktop.SignIn(backend.BaseUrl, root, null);
            // Declared inside the try, so the ride is disposed before the finally block deletes
            // the folder it was given.
            using var ride = new DesktopRide(backend.BaseUrl, root, tokens);
            ride.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
            var wave = ride.PackagedWave();
            waveJson = wave.exportToJSON().Print();

            ride.Fe.Ui.show_seasonTournament(3, 5, false);
            ride.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_SEASON_TOURNAMENT);
            var ctrl = Assert.IsType<QVSeasonTournamentCtrl>(ride.Fe.Ui.getCurrentScreen());
            ride.Fe.RunUntil(() => ctrl.Loading.IsCompleted, "the tournament");
            var tournament = ctrl.getTournament()!;
            Assert.Equal(wave.getId(), tournament.getWave()!.getId());

            Assert.True(ctrl.onActionConfirm());
            ride.Fe.RunUntil(() => ride.Fe.Screen == QVDesktopAppUI.PAGE_GAMEPLAY && ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING && ride.Ctrl.getOpening().IsCompleted, "the ride");
            var opened = ride.Fe.Ui.getCurrentScreenParams()!;
            Assert.Equal(mode, opened["mode"]);
            Assert.Equal(false, opened["explore"]);
            if (mode == "tournament")
            {
                Assert.Same(tournament, opened["tournament_info"]);
                Assert.Equal("Points", ride.View.m_tournamentDescr!.getShownText());
            }
            ride.RideToTheEnd();

            var posts = backend.Requests.Where(r => r.Method == "POST").Select(SeasonFrontEnd.Path).ToList();
            Assert.Contains(saved, posts);
            // Only the two score routes are compared, so other POSTs may be in the list. In the
            // upcoming case, for example, a POST ending in "/scores" fails the test even if the
            // freeride score was saved as well.
            Assert.DoesNotContain(posts, p => p != saved && (p.EndsWith("/scores", StringComparison.Ordinal) || p.EndsWith("d_freeride_save_score", StringComparison.Ordinal)));
        }
        finally
        {
            ShellFrontEnd.DeleteFolder(root);
        }
    }

    [Fact]
    public async Task AGuestIsAskedToCreateAnAccountForALiveTournament()
    {
        await using var backend = SeasonFrontEnd.Backend([SeasonFrontEnd.Tournament(5, "live")]);
        using var fe = DesktopPlayRoadTests.GuestAtPlay(backend.BaseUrl);
        Breakline.Online.QVAPI.ResetState();
        fe.Ui.show_seasonTournament(2, 5, false);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_SEASON_TOURNAMENT);
        var ctrl = Assert.IsType<QVSeasonTournamentCtrl>(fe.Ui.getCurrentScreen());
        fe.RunUntil(() => ctrl.Loading.IsCompleted, "the tournament");
        // False means that no ride was opened; the guest gets a popup instead, over the same
        // tournament screen.
        Assert.False(ctrl.onActionConfirm());
        fe.RunUntilPopup();
        Assert.Equal(QVDesktopAppUI.PAGE_SEASON_TOURNAMENT, fe.Screen);
    }
}

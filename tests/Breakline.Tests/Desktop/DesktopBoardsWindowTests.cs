using System.Globalization;
using Breakline.Content.Progression;
using Breakline.Online;
using Breakline.Tests.App.Shell;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Frontends.DesktopPlay;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The season leaderboard in the window at 1280x720 and 1920x1080, opened for a signed-in player against the test
/// back-end: its ranking rows filled, the player's rank and the division selector drawn. The challenge page, opened by
/// name with its challenge's id, draws its waves, the selected wave's goals, its reward and its ranking.
/// </summary>
[Collection(WindowCollections.Second)]
public sealed class DesktopBoardsWindowTests
{
    private static readonly (int R, int G, int B) Row = (0x1C, 0x35, 0x50);
    private static readonly (int R, int G, int B) Panel = (0x14, 0x28, 0x3F);
    private static readonly (int R, int G, int B) SelectedRow = (0x27, 0x49, 0x6D);
    private static readonly (int R, int G, int B) Orange = (0xF2, 0xB3, 0x3D);
    private static readonly (int R, int G, int B) Light = (0x9F, 0xB3, 0xC8);

    private static int Area(ScreenBox box) => (box.Right - box.Left) * (box.Bottom - box.Top);

    private static (PngImage Image, string Output) Shoot(int width, string root, TestBackend backend, params string[] args)
    {
        var height = width * 9 / 16;
        var shot = Path.Combine(root, "shot.png");
        var environment = backend.ProgramEnvironment(root);
        var (exitCode, output) = DesktopProgram.RunWithEnvironment(TimeSpan.FromSeconds(120), environment,
            [.. args, "--frontend", "desktop", "--fixed-step", "--window", width + "x" + height, "--screenshot", shot, "--data-dir", Path.Combine(root, "data")]);
        Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        return (image, output);
    }

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public async Task TheSeasonLeaderboardDrawsItsRowsRankAndDivision(int width)
    {
        await using var backend = BoardFixture.Backend(r => r.Target.Contains("/leaderboards/find/", StringComparison.Ordinal) ? BoardFixture.Info(3, 1, 5)
            : r.Target.Contains("/leaderboards/by_level/", StringComparison.Ordinal) ? BoardFixture.Rows(1, 10) : null);
        var root = Directory.CreateTempSubdirectory("breakline-boards-").FullName;
        try
        {
            using (TestGame.Enter())
            {
                SignedInDesktop.SignIn(backend.BaseUrl, root, new QVFileTokenStore(Path.Combine(root, "data")));
            }
            var (image, output) = Shoot(width, root, backend, "--frames", "400", "--open", "page_season_leaderboard");
            Assert.True(backend.Requests.Any(r => r.Target.Contains("/leaderboards/by_level/1?page=0&page_size=10", StringComparison.Ordinal)), output);

            // Ten rows in the middle column, each with a name and a score drawn on it.
            var rows = new ScreenBox(270, 196, 1010, 640).ScaledTo(width);
            Assert.True(Count(image, rows, p => Near(p, Row, 12)) > Area(rows) / 3, "The ranking rows do not show");
            Assert.True(Count(image, rows, IsWhite) > Area(rows) / 200, "The ranking rows have no text");
            // The player's rank on the left and the division selector on the right, both shown once the rank came.
            foreach (var (box, what) in new[] { (new ScreenBox(44, 142, 380, 178), "player's rank"), (new ScreenBox(840, 142, 1236, 178), "division selector") })
            {
                var scaled = box.ScaledTo(width);
                Assert.True(Count(image, scaled, p => Near(p, Panel, 10)) > Area(scaled) / 4, "The " + what + " does not show");
                Assert.True(Count(image, scaled, IsWhite) > 0, "The " + what + " has no text");
            }
        }
        finally
        {
            ShellFrontEnd.DeleteFolder(root);
        }
    }

    // The packaged challenge, made a gear challenge by the service's remote values, so its reward is a board.
    private const string SESSION_WITH_GEAR_CHALLENGE = "{\"error\":0,\"user_id\":42,\"config\":{\"config.challenge.challenge.1.category\":\"gear\","
        + "\"config.challenge.challenge.1.category_param\":\"surfboard_tidelorne_qv_surfboard_squash_tail\"}}";

    [WindowFact]
    public async Task TheChallengePageDrawsItsWavesGoalsRewardAndRanking()
    {
        await using var backend = new TestBackend();
        backend.Script = r => BackendAnswer.Json(r.Target == BoardFixture.SESSION ? SESSION_WITH_GEAR_CHALLENGE
            : r.Target == DesktopChallengeDetailsTests.RANKING ? DesktopChallengeDetailsTests.Ranking(1, r.Payload!.Value.GetProperty("type").GetString()!, 4)
            : "{\"error\":0}");
        var root = Directory.CreateTempSubdirectory("breakline-challenge-window-").FullName;
        try
        {
            using (TestGame.Enter())
            {
                SignedInDesktop.SignIn(backend.BaseUrl, root, new QVFileTokenStore(Path.Combine(root, "data")));
            }
            var (image, output) = Shoot(1280, root, backend, "--frames", "120", "--open", "page_challenge_details", "--open-param", "challenge_id=1");
            Assert.Contains("[QVDesktopAppUI] Screen page_challenge_details with the header", output, StringComparison.Ordinal);
            Assert.Contains(backend.Requests, r => r.Target == DesktopChallengeDetailsTests.RANKING);

            // The waves' list: the challenge's one wave, selected, its number drawn.
            var wave = new ScreenBox(398, 142, 530, 190);
            Assert.True(Count(image, wave, p => Near(p, SelectedRow, 8)) > wave.Area / 2, "The wave's row does not show");
            Assert.True(Count(image, wave, IsWhite) > 20, "The wave's row has no number");
            // The selected wave's goal line under the goals' title, and its status mark: not ridden yet.
            Assert.True(Count(image, new ScreenBox(566, 170, 930, 200), IsWhite) > 100, "The wave's goal is not drawn");
            var mark = new ScreenBox(836, 112, 930, 132);
            Assert.True(Count(image, mark, p => Near(p, Orange, 12)) > mark.Area / 2, "The wave's status mark does not show");
            // The reward: the board's picture under the challenge's name, where the empty description would stand.
            var reward = new ScreenBox(162, 192, 234, 334);
            Assert.True(Count(image, reward, p => !Near(p, Panel, 12)) > reward.Area * 3 / 4, "The reward area is blank");
            // The challenge's ranking at the right, its names drawn on its rows.
            var ranking = new ScreenBox(972, 128, 1252, 196);
            Assert.True(Count(image, ranking, p => Near(p, Row, 8)) > ranking.Area / 2, "The ranking's rows do not show");
            Assert.True(Count(image, ranking, p => Near(p, Light, 40)) > 100, "The ranking has no names");
        }
        finally
        {
            ShellFrontEnd.DeleteFolder(root);
        }
    }
}

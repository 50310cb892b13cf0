using Breakline.Content.Progression;
using Breakline.Online;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Frontends.DesktopPlay;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The tournament screen in the window for a signed-in player against the test back-end: the season's schedule
/// opened by name, its first tournament opened by the confirm key, drawn with its panels, its play button and the
/// ranking around the player. Fixed-step runs wait for the answers, so the frames meet them at the same point.
/// </summary>
[Collection(WindowCollections.Third)]
public sealed class SeasonWindowTests
{
    private static readonly (int R, int G, int B) Panel = (0x14, 0x28, 0x3F);
    private static readonly (int R, int G, int B) Green = (0x3F, 0xB9, 0x7A);
    private static readonly (int R, int G, int B) RankingPanel = (0x10, 0x26, 0x3A);
    private static readonly (int R, int G, int B) Row = (0x1C, 0x35, 0x50);

    private static int Area(ScreenBox box) => (box.Right - box.Left) * (box.Bottom - box.Top);

    [WindowFact]
    public async Task TheTournamentScreenShowsALiveTournamentWithItsPlayButtonAndRanking()
    {
        await using var backend = SeasonFrontEnd.Backend([SeasonFrontEnd.Tournament(5, "live", _start: "2026-01-05 18:00:00", _end: "2036-01-12 20:30:00")]);
        var folder = Directory.CreateTempSubdirectory("breakline-season-window-");
        try
        {
            var data = Path.Combine(folder.FullName, "data");
            using (TestGame.Enter())
            {
                SignedInDesktop.SignIn(backend.BaseUrl, folder.FullName, new QVFileTokenStore(data));
            }
            var shot = Path.Combine(folder.FullName, "shot.png");
            var (exitCode, output) = DesktopProgram.RunWithEnvironment(TimeSpan.FromSeconds(120), backend.ProgramEnvironment(folder.FullName),
                ["--frontend", "desktop", "--fixed-step", "--window", "1280x720", "--open", "page_season_schedule", "--frames", "110", "--press", "Space@70",
                 "--screenshot", shot, "--data-dir", data]);
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            Assert.Contains("[QVDesktopAppUI] Screen page_season_tournament with the header", output, StringComparison.Ordinal);
            var image = PngImage.Load(shot);

            // The information panel at the left under the banner, its title in white.
            var info = new ScreenBox(36, 216, 650, 448);
            Assert.True(Count(image, info, p => Near(p, Panel, 12)) > Area(info) / 2, "The information panel does not show");
            Assert.True(Count(image, new ScreenBox(44, 222, 500, 256), IsWhite) > 100, "The tournament's name is not drawn");
            // Live: the green play button.
            var play = new ScreenBox(32, 576, 276, 618);
            Assert.True(Count(image, play, p => Near(p, Green, 20)) > Area(play) / 2, "The play button does not show");
            // The ranking around the player at the right, filled.
            var ranking = new ScreenBox(700, 276, 1240, 610);
            Assert.True(Count(image, ranking, p => Near(p, RankingPanel, 10) || Near(p, Row, 12)) > Area(ranking) / 2, "The ranking does not show");
            Assert.True(Count(image, ranking, IsWhite) > 100, "The ranking has no names");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

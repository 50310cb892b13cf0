using Breakline.Content.Progression;
using Breakline.Online;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Frontends.DesktopPlay;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The season's screens in the window for a signed-in player against the test back-end: the schedule opened by name,
/// its first tournament opened by the confirm key, drawn with its panels, its play button and the ranking around the
/// player; both pages' back button and title stand below the header. Fixed-step runs wait for the answers, so the
/// frames meet them at the same point.
/// </summary>
[Collection(WindowCollections.Third)]
public sealed class SeasonWindowTests
{
    private static readonly (int R, int G, int B) Panel = (0x14, 0x28, 0x3F);
    private static readonly (int R, int G, int B) Green = (0x3F, 0xB9, 0x7A);
    private static readonly (int R, int G, int B) RankingPanel = (0x10, 0x26, 0x3A);
    private static readonly (int R, int G, int B) Row = (0x1C, 0x35, 0x50);
    private static readonly (int R, int G, int B) SelectedRow = (0x27, 0x49, 0x6D);
    private static readonly (int R, int G, int B) Button = (0x33, 0x47, 0x5E);
    private static readonly (int R, int G, int B) Header = (0x08, 0x15, 0x23);

    private static int Area(ScreenBox box) => (box.Right - box.Left) * (box.Bottom - box.Top);

    /// <summary>A signed-in player's run of the desktop on the season's schedule, with these options added.</summary>
    private static (PngImage Image, string Output) Shoot(TestBackend _backend, params string[] _args)
    {
        var folder = Directory.CreateTempSubdirectory("breakline-season-window-");
        try
        {
            var data = DesktopAccountPopupWindowTests.SignedInFolder(folder.FullName, _backend.BaseUrl);
            var shot = Path.Combine(folder.FullName, "shot.png");
            var (exitCode, output) = DesktopProgram.RunWithEnvironment(TimeSpan.FromSeconds(120), _backend.ProgramEnvironment(folder.FullName),
                ["--frontend", "desktop", "--fixed-step", "--window", "1280x720", "--open", "page_season_schedule", .. _args, "--screenshot", shot, "--data-dir", data]);
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            return (PngImage.Load(shot), output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The page's top row, under the 72-unit header: the back button at the left and the title in white in the middle,
    /// with the header's own colour above them untouched by either.
    /// </summary>
    private static void AssertTitleRowBelowTheHeader(PngImage _image)
    {
        var back = new ScreenBox(28, 92, 180, 134);
        Assert.True(Count(_image, back, p => Near(p, Button, 10)) > Area(back) / 2, "The back button is not below the header");
        Assert.True(Count(_image, back, IsWhite) > 40, "The back button has no label");
        Assert.True(Count(_image, new ScreenBox(300, 92, 980, 134), IsWhite) > 100, "The title is not drawn below the header");
        // The header's band between its menu and the page keeps its colour: nothing of the page is drawn under it.
        var band = new ScreenBox(24, 64, 980, 72);
        Assert.True(Count(_image, band, p => Near(p, Header, 6)) > Area(band) * 9 / 10, "Something of the page is drawn under the header");
    }

    [WindowFact]
    public async Task TheScheduleShowsItsTitleAndTournamentsBelowTheHeader()
    {
        await using var backend = SeasonFrontEnd.Backend([SeasonFrontEnd.Tournament(5, "live", _start: "2026-01-05 18:00:00", _end: "2036-01-12 20:30:00"),
            SeasonFrontEnd.Tournament(6, "upcoming", _start: "2036-02-05 18:00:00", _end: "2036-02-12 20:30:00")]);
        var (image, output) = Shoot(backend, "--frames", "80");
        Assert.Contains("[QVDesktopAppUI] Screen page_season_schedule with the header", output, StringComparison.Ordinal);
        AssertTitleRowBelowTheHeader(image);
        // The tournaments' panel under the title row, its two rows filled, the first one selected.
        var list = new ScreenBox(50, 220, 640, 360);
        Assert.True(Count(image, list, p => Near(p, Row, 6) || Near(p, SelectedRow, 6)) > Area(list) * 2 / 3, "The tournament rows do not show");
        Assert.True(Count(image, list, IsWhite) > 100, "The tournament rows have no names");
    }

    [WindowFact]
    public async Task TheTournamentScreenShowsALiveTournamentWithItsPlayButtonAndRanking()
    {
        await using var backend = SeasonFrontEnd.Backend([SeasonFrontEnd.Tournament(5, "live", _start: "2026-01-05 18:00:00", _end: "2036-01-12 20:30:00")]);
        var (image, output) = Shoot(backend, "--frames", "110", "--press", "Space@70");
        Assert.Contains("[QVDesktopAppUI] Screen page_season_tournament with the header", output, StringComparison.Ordinal);
        AssertTitleRowBelowTheHeader(image);

        // The information panel at the left under the banner, its title in white.
        var info = new ScreenBox(36, 288, 650, 520);
        Assert.True(Count(image, info, p => Near(p, Panel, 12)) > Area(info) / 2, "The information panel does not show");
        Assert.True(Count(image, new ScreenBox(44, 294, 500, 328), IsWhite) > 100, "The tournament's name is not drawn");
        // Live: the green play button.
        var play = new ScreenBox(32, 628, 276, 672);
        Assert.True(Count(image, play, p => Near(p, Green, 20)) > Area(play) / 2, "The play button does not show");
        // The ranking around the player at the right, filled.
        var ranking = new ScreenBox(700, 348, 1240, 682);
        Assert.True(Count(image, ranking, p => Near(p, RankingPanel, 10) || Near(p, Row, 12)) > Area(ranking) / 2, "The ranking does not show");
        Assert.True(Count(image, ranking, IsWhite) > 100, "The ranking has no names");
    }
}

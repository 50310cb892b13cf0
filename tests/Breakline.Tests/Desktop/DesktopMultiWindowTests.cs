/*
 * Drives the desktop program in its window against a scripted back-end and judges the result from
 * its log and its last picture. Each test sets the back-end's answers first, since the program
 * asks for them while it runs, then calls Open, which signs a player in, clicks through to the
 * page and returns picture and log. AssertShare then measures colours in boxes given on the
 * 1280x720 layout, so the same numbers serve both window widths.
 */
using Breakline.Tests.Frontends.DesktopPlay;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.Desktop.DesktopAccountPopupWindowTests;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The multiplayer page and the event draw in the window, at 1280x720 and 1920x1080, for a signed-in player against
/// the test back-end.
/// </summary>
[Collection(WindowCollections.Second)]
public sealed class DesktopMultiWindowTests
{
    private static readonly (int R, int G, int B) Blue = (0x2E, 0x7B, 0xD6);
    private static readonly (int R, int G, int B) DrawBg = (0x1C, 0x35, 0x52);
    private static readonly (int R, int G, int B) OwnName = (0xF2, 0xB3, 0x3D);

    /// <summary>From the play page, a click on the multiplayer tile, then the given clicks.</summary>
    private static (PngImage Image, string Output) Open(int width, TestBackend backend, string prefix, params string[] clicks)
    {
        // Each run gets its own folder for the player's data, so no sign-in or setting carries
        // over from another test.
        var folder = Directory.CreateTempSubdirectory(prefix);
        try
        {
            var data = SignedInFolder(folder.FullName, backend.BaseUrl);
            // The run ends at frame 150, so further clicks need frames after 50, when the tile is
            // clicked, and early enough for their page to be drawn.
            string[] args = ["--frames", "150", "--drag", Click(640, 462, width, 50)];
            foreach (var click in clicks)
            {
                args = [.. args, "--drag", click];
            }
            return Shoot(width, data, backend, args);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Passes when more than one part in divisor of the scaled box matches: 2 asks for over half,
    /// 60 for a thin share such as lettering. A 590x44 box has 25960 pixels at 1280, so divisor 2
    /// needs more than 12980; the share stays the same at 1920.
    /// </summary>
    private static void AssertShare(PngImage image, ScreenBox box, int width, Func<(byte R, byte G, byte B, byte A), bool> match, int divisor, string what)
    {
        var scaled = Scaled(box, width);
        Assert.True(Count(image, scaled, match) > Area(scaled) / divisor, what);
    }

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public async Task TheMultiplayerPageShowsItsWavesTheQueueButtonAndTheChosenWave(int width)
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target switch
        {
            "/api/auth_start_session/" => BackendAnswer.Json("{\"error\":0,\"user_id\":42}"),
            "/api/d_multi_get_list/" => BackendAnswer.Json(DesktopPlayMultiTests.Waves(5, 3, 4, 5)),
            _ => BackendAnswer.Json("{\"error\":0}"),
        };
        var (image, output) = Open(width, backend, "breakline-multi-");
        Assert.True(output.Contains("[QVDesktopAppUI] Screen page_play_multi", StringComparison.Ordinal), output);
        Assert.Contains(backend.Requests, r => r.Target == "/api/d_multi_get_list/");
        AssertShare(image, new ScreenBox(40, 646, 630, 690), width, p => Near(p, Blue, 20), 2, "The queue button does not show");
        // Counts whatever differs from the dark background colour, so rows pass whatever they
        // show.
        AssertShare(image, new ScreenBox(40, 166, 630, 350), width, p => !Near(p, (0x0B, 0x18, 0x26), 6), 6, "The wave rows are not drawn");
        AssertShare(image, new ScreenBox(704, 98, 1084, 144), width, IsWhite, 80, "The chosen wave's name is not drawn");
        AssertShare(image, new ScreenBox(486, 98, 642, 146), width, p => p.B > 200 && p.G > 150, 60, "The online count is not drawn");
    }

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public async Task ADrawOfSixteenShowsEveryHeatWithThePlayersOwnNameMarked(int width)
    {
        await using var backend = new TestBackend();
        // The session answer puts the player in event ev-16, the same id the draw is built with.
        backend.Script = r => r.Target switch
        {
            "/api/auth_start_session/" => BackendAnswer.Json("{\"error\":0,\"user_id\":42,\"progression\":{\"multi_status\":{\"status\":\"event\",\"event_id\":\"ev-16\"}}}"),
            "/api/d_multi_get_list/" => BackendAnswer.Json(DesktopPlayMultiTests.Waves(5, 3)),
            "/api/d_multi_get_event/" => BackendAnswer.Json(DesktopPlayMultiDrawTests.Draw("ev-16", 16)),
            _ => BackendAnswer.Json("{\"error\":0}"),
        };
        // The click lands in the middle of the queue button's box, 50 frames after the tile's
        // click.
        var (image, output) = Open(width, backend, "breakline-draw-", Click(336, 668, width, 100));
        Assert.True(output.Contains("[QVDesktopAppUI] Screen page_play_multi_draw", StringComparison.Ordinal), output);
        // Eight heats of the round of 16 down the first column, each with both riders' names.
        for (var k = 0; k < 8; k++)
        {
            // Heats stand 70 apart: k = 0 starts at 80 and k = 7 at 570, reported as heats 7 to
            // 14.
            var top = 80 + k * 70;
            AssertShare(image, new ScreenBox(24, top + 2, 164, top + 52), width, p => Near(p, DrawBg, 10) || IsWhite(p) || Near(p, OwnName, 30), 2, "Heat " + (7 + k) + " is not drawn");
            AssertShare(image, new ScreenBox(24, top + 30, 164, top + 52), width, IsWhite, 60, "Heat " + (7 + k) + " has no second rider");
        }
        AssertShare(image, new ScreenBox(24, 82, 164, 104), width, p => Near(p, OwnName, 40), 60, "The player's own name is not marked");
        // The later stages stand in the next columns, still empty.
        foreach (var (x, y) in new[] { (180, 115), (344, 185), (508, 325) })
        {
            // Each y is the mean top of the first-column heats leading there: 80 and 150 give 115,
            // the first four 185, all eight 325.
            AssertShare(image, new ScreenBox(x + 8, y + 2, x + 140, y + 50), width, p => Near(p, DrawBg, 10) || IsWhite(p), 2, "A later heat at " + x + " is not drawn");
        }
    }
}

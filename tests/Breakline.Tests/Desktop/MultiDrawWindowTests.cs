using Breakline.Content.Progression;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// An open heat in the window: a signed-in player whose session says a final is on goes from the play home to the
/// multiplayer page, joins the event and opens the heat by keys; both riders stand dressed in their boxes, each on
/// a stage of its own, with the page's colour around them.
/// </summary>
[Collection(WindowCollections.Third)]
public sealed class MultiDrawWindowTests
{
    private static readonly (int R, int G, int B) Page = (0x0E, 0x1C, 0x2B);
    private static readonly (int R, int G, int B) Panel = (0x14, 0x28, 0x3F);

    private static string Loadouts(int sport) =>
        "{\"sport\":" + sport + ",\"nb\":2,\"active\":0,\"loadouts\":[{\"id\":\"0\",\"name\":\"a\",\"config\":"
        + System.Text.Json.JsonSerializer.Serialize(QVLoadout.GetDefaultConfig(sport)) + "}]}";

    [WindowFact]
    public async Task BothRidersOfAnOpenHeatStandDressedInTheirBoxes()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == "/api/auth_start_session/"
            ? BackendAnswer.Json("{\"error\":0,\"user_id\":42,\"progression\":{\"multi_status\":{\"sport\":1,\"status\":\"event\",\"status_round\":\"round_2\",\"event_id\":\"ev-1\"}}}")
            : BackendAnswer.Json("{\"error\":0}");
        using var ev = new TestEvent(backend);
        ev.SetLoadout(0, Loadouts(1));
        ev.SetLoadout(1, Loadouts(2));
        ev.StartRound(2);
        var folder = Directory.CreateTempSubdirectory("breakline-draw-window-");
        try
        {
            var data = DesktopAccountPopupWindowTests.SignedInFolder(folder.FullName, backend.BaseUrl);
            var shot = Path.Combine(folder.FullName, "shot.png");
            var (exitCode, output) = DesktopProgram.RunWithEnvironment(TimeSpan.FromSeconds(120), backend.ProgramEnvironment(folder.FullName),
                ["--frontend", "desktop", "--fixed-step", "--window", "1280x720", "--frames", "290", "--drag", "640,400:640,400@130",
                 "--press", "Space@190", "--press", "Space@240", "--screenshot", shot, "--data-dir", data]);
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            Assert.Contains("[QVDesktopAppUI] Screen page_play_multi_draw", output, StringComparison.Ordinal);
            var image = PngImage.Load(shot);

            // Each rider's box: a rider drawn in it, not the page's colour alone.
            foreach (var box in new[] { new ScreenBox(30, 140, 110, 244), new ScreenBox(30, 270, 110, 374) })
            {
                var rider = Count(image, box, p => !Near(p, Page, 10));
                Assert.True(rider > 300, "A rider's box shows no rider: " + rider);
            }
            // The rival's name on its row, past the first frame of its text.
            Assert.True(Count(image, new ScreenBox(130, 284, 220, 310), IsWhite) > 60, "The rival's name is not drawn");
            // The rows' panels beside the boxes, and the page's colour below them where the backdrop was put away.
            var row = new ScreenBox(400, 150, 600, 160);
            Assert.True(Count(image, row, p => Near(p, Panel, 12)) > row.Area / 2, "The first row's panel does not show");
            var below = new ScreenBox(30, 420, 600, 560);
            Assert.True(Count(image, below, p => Near(p, Page, 10)) > below.Area * 8 / 10, "The page's colour does not show around the riders");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

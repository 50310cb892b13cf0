/*
 * Runs the desktop program once on a prepared data folder, then judges the run by its exit code,
 * its log and the pixels of its screenshot. Pixel checks count near matches of a colour inside
 * fixed boxes, which hold only for the 1280x720 window the run asks for.
 */
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The community lists in the window, reached as a returning guest offline: the packaged community waves in their
/// titled lists on the left, the first one selected, and its panel with the play button on the right.
/// </summary>
[Collection(WindowCollections.Third)]
public class CommunityWindowTests
{
    private static readonly (int R, int G, int B) Row = (0x1C, 0x35, 0x50);
    private static readonly (int R, int G, int B) SelectedRow = (0x27, 0x49, 0x6D);
    private static readonly (int R, int G, int B) PlayBlue = (0x2E, 0x7B, 0xD6);

    [WindowFact]
    public void TheListsShowThePackagedWavesWithTheFirstSelectedAndItsPanel()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-community-");
        try
        {
            var data = Path.Combine(folder.FullName, "data");
            Directory.CreateDirectory(data);
            // Has to be written before the program starts, since the run takes its guest state
            // from this folder.
            File.WriteAllText(Path.Combine(data, "user_progression_d.json"),
                "{\"user_token\":\"__GUEST__\",\"auth_skipped\":true,\"settings\":{\"gdpr_asked\":true,\"gdpr_enabled\":false}}");
            var shot = Path.Combine(folder.FullName, "shot.png");
            var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90), "--frontend", "desktop", "--open", "page_play_community", "--fixed-step",
                "--frames", "130", "--window", "1280x720", "--screenshot", shot, "--data-dir", data);
            // Checked before the screenshot is loaded, so a failed run reports its log rather than
            // a missing image.
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            Assert.Contains("[QVDesktopAppUI] Screen page_play_community with the header", output, StringComparison.Ordinal);
            Assert.DoesNotContain("Error loading waves!!", output, StringComparison.Ordinal);
            var image = PngImage.Load(shot);
            var lists = new ScreenBox(16, 150, 660, 710);
            Assert.True(Count(image, lists, p => Near(p, Row, 8)) > 20000, "The lists show no rows");
            // Row and SelectedRow differ by 11, 20 and 29 per channel, so a tolerance of 8 cannot
            // count one pixel as both.
            Assert.True(Count(image, lists, p => Near(p, SelectedRow, 8)) > 8000, "No row is selected");
            Assert.True(Count(image, lists, IsWhite) > 800, "The rows have no names");
            var panel = new ScreenBox(670, 130, 1270, 710);
            Assert.True(Count(image, panel, p => Near(p, PlayBlue, 20)) > 4000, "The panel has no play button");
            // Only the panel's top strip, 430 by 70 pixels: 300 white ones are about 1% of it,
            // enough for thin lettering.
            Assert.True(Count(image, new ScreenBox(670, 130, 1100, 200), IsWhite) > 300, "The panel has no wave name");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

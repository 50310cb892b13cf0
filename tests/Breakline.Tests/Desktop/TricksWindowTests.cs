using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The tricks screen in the window, reached as a returning guest (a data folder whose progression says the
/// consent was answered and the sign-in skipped): the arrow keys move through the list and 1 opens the key popup.
/// </summary>
[Collection(WindowCollections.First)]
public class TricksWindowTests
{
    private static readonly (int R, int G, int B) SelectionBar = (0xF2, 0xB3, 0x3D);
    private static readonly (int R, int G, int B) Blue = (0x2E, 0x7B, 0xD6);
    private static readonly (int R, int G, int B) Band = (0x4F, 0xA3, 0xFF);

    private static (PngImage Image, string Output) Shoot(int width, int height, params string[] presses)
    {
        var folder = Directory.CreateTempSubdirectory("breakline-tricks-");
        try
        {
            var data = Path.Combine(folder.FullName, "data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "user_progression_d.json"),
                "{\"user_token\":\"__GUEST__\",\"auth_skipped\":true,\"settings\":{\"gdpr_asked\":true,\"gdpr_enabled\":false}}");
            var shot = Path.Combine(folder.FullName, "shot.png");
            var args = new List<string> { "--frontend", "desktop", "--open", "page_tricks", "--fixed-step", "--frames", "130",
                "--window", width + "x" + height, "--screenshot", shot, "--data-dir", data };
            foreach (var press in presses)
            {
                args.Add("--press");
                args.Add(press);
            }
            var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90), [.. args]);
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            Assert.Contains("[QVDesktopAppUI] Screen page_tricks with the header", output, StringComparison.Ordinal);
            var image = PngImage.Load(shot);
            Assert.Equal((width, height), (image.Width, image.Height));
            return (image, output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static string[] Downs(int count, int from) => Enumerable.Range(0, count).Select(i => "DownArrow@" + (from + 2 * i)).ToArray();

    [WindowFact]
    public void TheFirstTrickShowsItsKeysTimingTargetsAndScores()
    {
        // Five trainings, then the first trick.
        var (image, _) = Shoot(1280, 720, Downs(5, 90));
        Assert.True(Count(image, new ScreenBox(30, 402, 40, 450), p => Near(p, SelectionBar, 20)) > 250, "The sixth row is not the highlighted one");
        Assert.True(Count(image, new ScreenBox(30, 100, 40, 390), p => Near(p, SelectionBar, 20)) < 20, "A training row is still highlighted");
        Assert.True(Count(image, new ScreenBox(515, 300, 650, 362), IsWhite) > 3000, "The trick's key caps do not show");
        Assert.True(Count(image, new ScreenBox(635, 445, 895, 560), p => Near(p, Band, 20)) > 3000, "The timing targets do not show");
        Assert.True(Count(image, new ScreenBox(955, 625, 1230, 675), p => Near(p, Blue, 20)) > 8000, "The practice button does not show");
    }

    [WindowFact]
    public void AtFullHdTheKeyPopupShowsTheSixTrickKeys()
    {
        // The roller (the ninth row) is a trick of its own keys; 1 asks for new ones.
        var (image, output) = Shoot(1920, 1080, [.. Downs(8, 90), "Digit1@115"]);
        Assert.DoesNotContain("The key popup could not open", output, StringComparison.Ordinal);
        // The 1280x720 layout at one and a half times: six key caps in a row, then the confirm button.
        Assert.True(Count(image, new ScreenBox(333, 450, 955, 532), IsWhite) > 6 * 3000, "The six trick keys do not show");
        Assert.True(Count(image, new ScreenBox(980, 836, 1365, 921), p => Near(p, Blue, 20)) > 20000, "The popup's confirm button does not show");
    }
}

/*
 * Runs the desktop program once on its settings screen and judges the saved picture by its
 * colours. Exit code and output are checked first; then single pixels are compared with expected
 * colours for surfaces, switches and buttons, while text is proved by counting matching pixels
 * inside a box. The coordinates hold only for a 1280x720 picture.
 */
using System.Globalization;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The settings screen of the game's UI root in the window at 1280x720: its first page with the section headers
/// and the rows with their switches and texts drawn, every title light while nothing changed, Save not active.
/// </summary>
[Collection(WindowCollections.Second)]
public class SettingsWindowTests
{
    /// <summary>
    /// These colours are matched through ScreenPixels.Near, and each use sets its own tolerance,
    /// from 12 for the page and list to 40 for the Save button.
    /// </summary>
    private static readonly (int R, int G, int B) PageBlue = (0x10, 0x23, 0x3A);
    private static readonly (int R, int G, int B) ListDark = (0x0B, 0x18, 0x26);
    private static readonly (int R, int G, int B) CheckGreen = (0x2B, 0xB3, 0x4A);
    private static readonly (int R, int G, int B) BoxLight = (0xE8, 0xEE, 0xF4);
    private static readonly (int R, int G, int B) TextLight = (0x9F, 0xB3, 0xC8);
    private static readonly (int R, int G, int B) SaveBlue = (0x2E, 0x7B, 0xD6);
    private static readonly (int R, int G, int B) ShellGrey = (0x33, 0x47, 0x5E);

    [WindowFact]
    public void TheFirstPageShowsItsRowsAndTexts()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-settings-");
        try
        {
            // Picture and data directory both lie in a newly made folder, so settings saved by an
            // earlier run cannot change which switches start on.
            var shot = Path.Combine(folder.FullName, "settings.png");
            var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90),
                "--screen", "settings", "--fixed-step", "--frames", 20.ToString(CultureInfo.InvariantCulture), "--screenshot", shot,
                "--data-dir", Path.Combine(folder.FullName, "data"));
            // Checked before the picture is loaded, so a failed run reports the program's own
            // output instead of a missing file.
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            Assert.Contains("[ShellScene] screen page_settings", output, StringComparison.Ordinal);
            var image = PngImage.Load(shot);
            // Every position below is a fixed pixel, so another picture size would make the later
            // checks read the wrong places.
            Assert.Equal((1280, 720), (image.Width, image.Height));

            Assert.True(ScreenPixels.Near(image.Pixel(150, 300), PageBlue, 12), "The page does not show: " + image.Pixel(150, 300));
            Assert.True(ScreenPixels.Near(image.Pixel(640, 580), ListDark, 12), "The list panel does not show: " + image.Pixel(640, 580));
            // Letters cover little of their box: this one is 160 by 50, or 8000 pixels, and just
            // over 150 white ones are enough.
            Assert.True(ScreenPixels.Count(image, new ScreenBox(560, 28, 720, 78), ScreenPixels.IsWhite) > 150, "The page title is not drawn");
            Assert.True(ScreenPixels.Count(image, new ScreenBox(350, 132, 470, 160), ScreenPixels.IsWhite) > 60, "The first section header is not drawn");

            // The division filter starts on, the others off.
            Assert.True(ScreenPixels.Near(image.Pixel(920, 204), CheckGreen, 20), "The first switch is not on: " + image.Pixel(920, 204));
            Assert.True(ScreenPixels.Near(image.Pixel(920, 320), BoxLight, 20), "The second switch is not off: " + image.Pixel(920, 320));
            Assert.True(ScreenPixels.Near(image.Pixel(920, 492), BoxLight, 20), "The last switch is not off: " + image.Pixel(920, 492));

            // Nothing changed yet: every title is drawn light, none white.
            foreach (var title in new[] { new ScreenBox(340, 306, 600, 334), new ScreenBox(340, 478, 480, 506) })
            {
                Assert.True(ScreenPixels.Count(image, title, p => ScreenPixels.Near(p, TextLight, 24)) > 60, "An unchanged title is not drawn light");
                // The count of light pixels above proves that the title is drawn; without it, an
                // empty box would pass this check for no white.
                Assert.Equal(0, ScreenPixels.Count(image, title, ScreenPixels.IsWhite));
            }

            // The match must fail here, so the wide tolerance makes the check stricter: shades
            // merely close to the active blue are refused too.
            Assert.False(ScreenPixels.Near(image.Pixel(1030, 650), SaveBlue, 40), "The Save button is active with nothing to save: " + image.Pixel(1030, 650));
            Assert.True(ScreenPixels.Near(image.Pixel(100, 650), ShellGrey, 20), "The Back button does not show: " + image.Pixel(100, 650));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

using System.Globalization;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Online;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// A ride on the desktop front-end in the window, reached as a guest with --play-wave: the HUD over the wave while
/// the scripted player rides, then the end card after the exit key, at the 1280×720 layout and at full HD.
/// </summary>
[Collection(WindowCollections.Second)]
public class DesktopRideWindowTests
{
    private static readonly (int R, int G, int B) RetryBlue = (0x2E, 0x7B, 0xD6);

    private static (PngImage Image, string Output) Shot(int width, params string[] args) => Shot(width, null, args);

    private static (PngImage Image, string Output) Shot(int width, TestBackend? backend, params string[] args) => Shot(width, backend, true, "1", args);

    private static (PngImage Image, string Output) Shot(int width, TestBackend? backend, bool autoplay, string wave, params string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("breakline-desktop-ride-");
        try
        {
            var shot = Path.Combine(folder.FullName, "shot.png");
            var height = width * 9 / 16;
            var environment = backend?.ProgramEnvironment(folder.FullName) ?? new Dictionary<string, string>();
            var (exitCode, output) = DesktopProgram.RunWithEnvironment(TimeSpan.FromSeconds(120), environment, [.. args, "--frontend", "desktop", "--play-wave", wave, .. (autoplay ? new[] { "--autoplay" } : []),
                "--fixed-step", "--seed", "7", "--press", "Space@40", "--window", width + "x" + height, "--screenshot", shot, "--data-dir", Path.Combine(folder.FullName, "data")]);
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            var image = PngImage.Load(shot);
            Assert.Equal((width, height), (image.Width, image.Height));
            return (image, output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // A box of the 1280×720 layout, scaled to the window.
    private static ScreenBox Box(int width, int left, int top, int right, int bottom)
    {
        var s = width / 1280f;
        return new ScreenBox((int)(left * s), (int)(top * s), (int)(right * s), (int)(bottom * s));
    }

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public void TheRideShowsItsHudOverTheWave(int width)
    {
        var (image, output) = Shot(width, "--frames", "480");
        Assert.Contains("[QVDesktopAppUI] Screen page_gameplay", output, StringComparison.Ordinal);
        Assert.Contains("[Autoplay] Take-off", output, StringComparison.Ordinal);
        Assert.Contains("[QVDesktopGamePlayCtrl] First ridden frame", output, StringComparison.Ordinal);
        var area = (width / 1280f) * (width / 1280f);
        // The score's white digits in its panel, the wave's name at the top, the camera line on the right.
        Assert.True(Count(image, Box(width, 40, 60, 300, 100), IsWhite) > 300 * area, "The score does not show");
        Assert.True(Count(image, Box(width, 520, 28, 760, 52), IsWhite) > 200 * area, "The wave's name does not show");
        Assert.True(Count(image, Box(width, 960, 30, 1250, 52), IsWhite) > 100 * area, "The camera line does not show");
        // The wave under the HUD: blue water, not the menus' dark background.
        Assert.True(Count(image, Box(width, 100, 500, 1180, 700), p => p.B > 90 && p.B > p.R + 40) > 1080 * 200 * area * 8 / 10, "The wave is not drawn under the HUD");
    }

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public void TheEndCardShowsTheScoreTheFallAndTheGuestLine(int width)
    {
        var (image, output) = Shot(width, "--frames", "480", "--press", "Y@400");
        Assert.Contains("[QVDesktopAppUI] Screen page_gameplay", output, StringComparison.Ordinal);
        var area = (width / 1280f) * (width / 1280f);
        // The card's title and its points, the fall reason, the guest line under the values, and the focused blue
        // retry button under it: a guest's card without highlights ends there.
        Assert.True(Count(image, Box(width, 240, 80, 440, 110), IsWhite) > 400 * area, "The end card has no title");
        Assert.True(Count(image, Box(width, 380, 160, 620, 195), p => p.R > 120 && p.B > 150) > 300 * area, "The end card shows no points");
        Assert.True(Count(image, Box(width, 220, 122, 460, 145), p => p.R > 120 && p.B > 150) > 100 * area, "The end card shows no fall reason");
        Assert.True(Count(image, Box(width, 60, 316, 620, 342), p => p.R > 120 && p.B > 150) > 300 * area, "The end card has no guest line");
        Assert.True(Count(image, Box(width, 66, 362, 234, 418), p => Near(p, RetryBlue, 24)) > 168 * 56 * area * 5 / 10, "The end card has no retry button");
    }

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public async Task TheEndCardShowsTheWavesTopThreeFromTheService(int width)
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target switch
        {
            "/api/d_freeride_get_ranking/" => BackendAnswer.Json("{\"ranking\":{\"level\":1,\"type\":\"pts\",\"nb_players\":3,\"top\":["
                + "{\"rank\":1,\"username\":\"marlowe\",\"score\":9100},{\"rank\":2,\"username\":\"ines\",\"score\":7400},"
                + "{\"rank\":3,\"username\":\"tavi\",\"score\":5200}],\"user\":[]}}"),
            _ => BackendAnswer.Json("{\"error\":0}"),
        };
        var (image, output) = Shot(width, backend, "--frames", "480", "--press", "Y@400");
        Assert.Contains("[QVDesktopAppUI] Screen page_gameplay", output, StringComparison.Ordinal);
        Assert.Contains(backend.Requests, r => r.Target == "/api/d_freeride_get_ranking/");
        var area = (width / 1280f) * (width / 1280f);
        // The ranking panel right of the card: its type's title, then the three players' names and scores in light
        // text on the first three rows, and the rows below them empty.
        Assert.True(Count(image, Box(width, 900, 198, 1020, 226), IsWhite) > 100 * area, "The ranking panel has no title");
        static bool Light((byte R, byte G, byte B, byte A) p) => p.R > 120 && p.B > 150;
        for (var row = 0; row < 3; row++)
        {
            var top = 244 + row * 44;
            Assert.True(Count(image, Box(width, 772, top, 900, top + 32), Light) > 60 * area, "Ranking row " + (row + 1) + " shows no name");
            Assert.True(Count(image, Box(width, 1130, top, 1212, top + 32), Light) > 60 * area, "Ranking row " + (row + 1) + " shows no score");
        }
        Assert.True(Count(image, Box(width, 702, 394, 1218, 518), Light) < 20 * area, "The rows past the top three are not empty");
    }

    // The arrows' boxes under the wave's name; each lights for the way the wave's spot breaks.
    private static readonly (int Left, int Right) LeftArrowAt = (562, 618), RightArrowAt = (662, 718);

    // Official wave 1 is a right-hander: its spot breaks right, the left arrow lights and takes off; wave 2 is a
    // left-hander, the other way round.
    [WindowTheory]
    [InlineData(1280, "1", "LeftArrow")]
    [InlineData(1920, "1", "LeftArrow")]
    [InlineData(1280, "2", "RightArrow")]
    [InlineData(1920, "2", "RightArrow")]
    public void ThePaddlingRiderTakesOffOnTheArrowThatLights(int width, string wave, string key)
    {
        var lit = key == "LeftArrow" ? LeftArrowAt : RightArrowAt;
        var off = key == "LeftArrow" ? RightArrowAt : LeftArrowAt;
        var area = (width / 1280f) * (width / 1280f);
        static bool Highlight((byte R, byte G, byte B, byte A) p) => p.B > 200 && p.R < 120 && p.G > 130;
        var (paddling, _) = Shot(width, null, false, wave, "--frames", "200");
        Assert.True(Count(paddling, Box(width, lit.Left, 72, lit.Right, 128), Highlight) > 40 * 40 * area, "The arrow of the wave's way is not lit");
        Assert.True(Count(paddling, Box(width, off.Left, 72, off.Right, 128), Highlight) < 20 * area, "The other arrow is lit too");

        var (riding, output) = Shot(width, null, false, wave, "--frames", "480", "--press", key + "@320");
        Assert.Contains("[QVDesktopGamePlayCtrl] First ridden frame", output, StringComparison.Ordinal);
        // Riding: the arrows are gone and the camera and section panel shows.
        Assert.True(Count(riding, Box(width, 562, 72, 718, 128), Highlight) < 20 * area, "The take-off arrows still show: the rider did not take off");
        Assert.True(Count(riding, Box(width, 960, 30, 1250, 52), IsWhite) > 100 * area, "The camera line does not show: the rider did not take off");
    }

    // Deep in the right-hander's barrel on the camera close behind the rider (eight presses of T from the first
    // camera): the spray and foam between the lens and the rider thin out, so the rider's back shows in the middle
    // of the picture rather than a white wall.
    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public void InTheBarrelCameraTheRiderShowsThroughTheSpray(int width)
    {
        string[] cameraKeys = [.. Enumerable.Range(0, 8).SelectMany(i => new[] { "--press", "T@" + (560 + (i * 3)) })];
        // Frame 890: the scripted player is some five seconds into the barrel, the rider square in the middle.
        var (image, output) = Shot(width, [.. cameraKeys, "--frames", "890"]);
        Assert.EndsWith("Current cam: cam_barrel_back", output.Split('\n').Last(l => l.Contains("Current cam: ", StringComparison.Ordinal)).TrimEnd(), StringComparison.Ordinal);
        Assert.Contains("[Autoplay] Take-off", output, StringComparison.Ordinal);
        var rider = Box(width, 580, 220, 880, 520);
        var area = (width / 1280f) * (width / 1280f);
        var pixels = 300 * 300 * area;
        static bool Whitish((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 200 && p.B > 200;
        static bool Skin((byte R, byte G, byte B, byte A) p) => p.R > p.G + 15 && p.R > p.B + 30;
        var white = Count(image, rider, Whitish);
        var skin = Count(image, rider, Skin);
        Assert.True(white < pixels * 0.2f, "The rider's box is " + (100 * white / pixels).ToString("0", CultureInfo.InvariantCulture) + "% white spray");
        Assert.True(skin > pixels * 0.1f, "The rider's back shows in " + (100 * skin / pixels).ToString("0", CultureInfo.InvariantCulture) + "% of the box");
    }
}

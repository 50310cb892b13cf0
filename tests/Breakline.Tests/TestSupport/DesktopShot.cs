using System.Globalization;
using System.Text.RegularExpressions;

namespace Breakline.Tests.TestSupport;

/// <summary>Runs the desktop program to a screenshot in a throw-away folder and reads the layout it reports.</summary>
internal static class DesktopShot
{
    /// <summary>
    /// Runs the program with these options plus a screenshot and a data folder of its own, and gives back the
    /// 1280×720 picture and everything it printed.
    /// </summary>
    public static (PngImage Image, string Output) Take(params string[] args) => TakeSized(1280, 720, args);

    /// <summary>As <see cref="Take"/>, for a window of another size (the phone's portrait window).</summary>
    public static (PngImage Image, string Output) TakeSized(int width, int height, params string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("breakline-shot-");
        try
        {
            var shot = Path.Combine(folder.FullName, "shot.png");
            var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90),
                [.. args, "--screenshot", shot, "--data-dir", Path.Combine(folder.FullName, "data")]);
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            Assert.True(File.Exists(shot), "No screenshot was written:\n" + output);
            var image = PngImage.Load(shot);
            Assert.True(image.Width == width && image.Height == height, $"The window is {image.Width}x{image.Height}, not the size the layout was reported for");
            return (image, output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The rectangles a program reported, by name: each match of <paramref name="line"/> gives the name in its
    /// first group and left, top, right, bottom in the next four. Every required name must be there.
    /// </summary>
    public static Dictionary<string, ScreenBox> ReadRects(Regex line, string output, params string[] required)
    {
        var rects = new Dictionary<string, ScreenBox>(StringComparer.Ordinal);
        foreach (Match m in line.Matches(output))
        {
            int At(int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
            rects[m.Groups[1].Value] = new ScreenBox(At(2), At(3), At(4), At(5));
        }
        foreach (var name in required)
        {
            Assert.True(rects.ContainsKey(name), "The program did not report where \"" + name + "\" is:\n" + output);
        }
        return rects;
    }
}

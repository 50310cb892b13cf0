using System.Numerics;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

[Collection(WindowCollections.Second)]
public class RiderWindowTests
{
    /// <summary>
    /// The rider's pixels in the middle band of the picture, where the ride cameras keep it (the close camera sits a
    /// little ahead of the rider along the crest, so a riding rider stands right of the centre): neither water, foam nor sky.
    /// </summary>
    private static (bool[] Mask, int Count, int Red, int Skin) Rider(string _shot, WaterPalette _palette)
    {
        var image = PngImage.Load(_shot);
        var mask = new bool[image.Width * image.Height];
        int count = 0, red = 0, skin = 0;
        for (var y = image.Height / 4; y < image.Height * 3 / 4; y++)
        {
            for (var x = image.Width / 3; x < image.Width * 5 / 6; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                var foam = r > 190 && g > 190 && b > 190;
                if (foam || _palette.Contains(new Vector3(r, g, b) / 255f) || b > r + 30)
                {
                    continue;
                }
                mask[(y * image.Width) + x] = true;
                count++;
                // The packaged outfit: a red boardshort and board, tanned skin.
                if (r > 130 && g < 90 && b < 90)
                {
                    red++;
                }
                if (r > 90 && r > g + 15 && g > b && b < 120)
                {
                    skin++;
                }
            }
        }
        return (mask, count, red, skin);
    }

    [WindowFact]
    public async Task TheDressedRiderTakesADifferentShapePaddlingRidingAndFalling()
    {
        var palette = WaterPalette.OfPackagedWave(1);
        var folder = Directory.CreateTempSubdirectory("breakline-rider-window-");
        try
        {
            // The three runs are independent, each with its own data folder: they run side by side.
            Task<(bool[] Mask, int Count, int Red, int Skin)> Shot(string _name, params string[] _args) => Task.Run(() =>
            {
                var shot = Path.Combine(folder.FullName, _name + ".png");
                var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(240),
                    [.. _args, "--ride", "1", "--autoplay", "--fixed-step", "--screenshot", shot, "--data-dir", Path.Combine(folder.FullName, "data-" + _name)]);
                Assert.True(exitCode == 0 && File.Exists(shot), "The program failed (exit " + exitCode + "):\n" + output);
                return Rider(shot, palette);
            });
            var shots = await Task.WhenAll(Shot("paddling", "--frames", "90"), Shot("riding", "--frames", "420"), Shot("falling", "--frames", "4000", "--frames-after-fall", "10"));
            var (paddling, riding, falling) = (shots[0], shots[1], shots[2]);

            foreach (var (name, rider) in new[] { ("paddling", paddling), ("riding", riding), ("falling", falling) })
            {
                Assert.True(rider.Count > 400, $"No rider in the middle of the {name} picture ({rider.Count} pixels)");
                Assert.True(rider.Red > 60, $"The {name} rider wears no red ({rider.Red} pixels)");
                Assert.True(rider.Skin > 60, $"The {name} rider shows no skin ({rider.Skin} pixels)");
            }
            // Lying on the board, standing and thrown off are three shapes: each pair differs in much of its outline.
            static double Difference(bool[] _a, bool[] _b)
            {
                int both = 0, either = 0;
                for (var i = 0; i < _a.Length; i++)
                {
                    both += _a[i] && _b[i] ? 1 : 0;
                    either += _a[i] || _b[i] ? 1 : 0;
                }
                return either == 0 ? 0 : 1.0 - ((double)both / either);
            }
            Assert.True(Difference(paddling.Mask, riding.Mask) > 0.4, "paddling and riding look alike");
            Assert.True(Difference(riding.Mask, falling.Mask) > 0.4, "riding and falling look alike");
            Assert.True(Difference(paddling.Mask, falling.Mask) > 0.4, "paddling and falling look alike");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

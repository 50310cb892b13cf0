using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Environment;
using Breakline.Engine.Wave;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

[Collection(WindowCollections.Third)]
public class EnvironmentWindowTests
{
    private static PngImage Ride(DirectoryInfo _folder, string _dayTime)
    {
        var shot = Path.Combine(_folder.FullName, _dayTime + ".png");
        var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(150),
            "--ride", "1", "--autoplay", "--fixed-step", "--frames", "120", "--day-time", _dayTime, "--screenshot", shot,
            "--data-dir", Path.Combine(_folder.FullName, "data"));
        Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
        Assert.Contains("Time = " + _dayTime + ", weather = sunny", output);
        return PngImage.Load(shot);
    }

    // Mean red and blue of the lower half of the picture, where the wave and the sea are.
    private static (double R, double B) LowerHalf(PngImage _image)
    {
        double r = 0, b = 0;
        long n = 0;
        for (var y = _image.Height / 2; y < _image.Height; y++)
        {
            for (var x = 0; x < _image.Width; x++)
            {
                var p = _image.Pixel(x, y);
                r += p.R;
                b += p.B;
                n++;
            }
        }
        return (r / n / 255.0, b / n / 255.0);
    }

    // The sky at the top of the picture is the sky picture, drawn: not the flat colour the camera clears to,
    // and blue as the sunny picture is.
    private static (byte R, byte G, byte B) AssertSkyPicture(PngImage _image, string _key)
    {
        var clear = QVEnvironment.SkyFogColor[_key];
        var p = _image.Pixel(_image.Width / 2, 4);
        var off = Math.Max(Math.Abs(p.R - (clear.r * 255f)), Math.Max(Math.Abs(p.G - (clear.g * 255f)), Math.Abs(p.B - (clear.b * 255f))));
        Assert.True(off > 12f, $"The sky of {_key} is ({p.R}, {p.G}, {p.B}), the clear colour");
        return (p.R, p.G, p.B);
    }

    [WindowFact]
    public void NoonAndDuskShowTheirOwnSkyAndWater()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-daytime-window-");
        try
        {
            var noon = Ride(folder, "noon");
            var dusk = Ride(folder, "sunset");
            var noonSky = AssertSkyPicture(noon, "sunny/noon");
            var duskSky = AssertSkyPicture(dusk, "sunny/sunset");
            // Each day time has its own picture: noon's a clear blue, dusk's warmed by the low sun.
            Assert.True(noonSky.B > noonSky.R + 30, $"The noon sky is ({noonSky.R}, {noonSky.G}, {noonSky.B}), not blue");
            Assert.True(duskSky.R > duskSky.B, $"The dusk sky is ({duskSky.R}, {duskSky.G}, {duskSky.B}), not warm");

            // The dusk's fog and ambient light are grey-gold where noon's are blue: its sea is less blue and warmer.
            var (noonR, noonB) = LowerHalf(noon);
            var (duskR, duskB) = LowerHalf(dusk);
            Assert.True(duskB < noonB - 0.02, $"Blue of the sea: noon {noonB:0.000}, dusk {duskB:0.000}");
            Assert.True(duskR / duskB > noonR / noonB, $"Red to blue of the sea: noon {noonR / noonB:0.000}, dusk {duskR / duskB:0.000}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("--quality needs a level from 0 to 3", "--quality", "4")]
    [InlineData("--quality needs a level from 0 to 3", "--quality", "-1")]
    [InlineData("--resolution-level needs a level from 1 to 5", "--resolution-level", "0")]
    [InlineData("--window needs a size such as 1280x720", "--window", "1280")]
    [InlineData("--window needs a size such as 1280x720", "--window", "99999x720")]
    [InlineData("--msaa needs 0 (off) or 4", "--msaa", "2")]
    [InlineData("--max-fps needs a number of frames a second", "--max-fps", "-1")]
    [InlineData("--day-time needs one of sunrise, morning, noon, afternoon, sunset, night", "--day-time", "random")]
    [InlineData("--day-time needs one of", "--day-time")]
    public void BadDrawingOptionsAreRefusedWithTheUsage(string _message, params string[] _args)
    {
        var (exitCode, output) = DesktopProgram.RunWithoutWindow(TimeSpan.FromSeconds(60), _args);
        Assert.True(exitCode == 2, "exit " + exitCode + ":\n" + output);
        Assert.Contains(_message, output);
        Assert.Contains("usage:", output);
    }
}

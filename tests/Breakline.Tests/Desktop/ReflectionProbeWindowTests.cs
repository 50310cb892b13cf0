using System.Globalization;
using System.Text.RegularExpressions;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

[Collection(WindowCollections.Third)]
public partial class ReflectionProbeWindowTests
{
    [GeneratedRegex(@"Reflection probe rendered at (\d+) px a face, sky above the horizon \((\d+), (\d+), (\d+)\)")]
    private static partial Regex ProbeLine();

    [WindowFact]
    public void AtTheHighestQualityTheRideRendersTheSkyIntoTheReflectionProbe()
    {
        var (image, output) = DesktopShot.Take("--ride", "1", "--autoplay", "--fixed-step", "--frames", "60", "--quality", "3", "--msaa", "0");
        Assert.DoesNotContain("did not compile", output);
        var lines = ProbeLine().Matches(output);
        var line = Assert.Single(lines);
        Assert.Equal("64", line.Groups[1].Value);
        int Channel(int group) => int.Parse(line.Groups[group].Value, CultureInfo.InvariantCulture);
        var probe = (R: Channel(2), G: Channel(3), B: Channel(4));

        // The sides of the cube above the horizon hold this ride's sunny morning sky: blue, as bright as the
        // sky the camera sees at the top of the screen. Faces turned upside down would show the grey below it.
        Assert.True(probe.B > 200 && probe.B - probe.R > 60, $"The probe's sky is {probe}");
        var top = image.Height / 6;
        long r = 0, g = 0, b = 0;
        for (var y = 0; y < top; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = image.Pixel(x, y);
                r += p.R;
                g += p.G;
                b += p.B;
            }
        }
        var n = (long)top * image.Width;
        var screen = (R: (int)(r / n), G: (int)(g / n), B: (int)(b / n));
        Assert.True(Math.Abs(screen.R - probe.R) < 45 && Math.Abs(screen.G - probe.G) < 45 && Math.Abs(screen.B - probe.B) < 45,
            $"The probe's sky {probe} is not the sky on screen {screen}");
    }
}

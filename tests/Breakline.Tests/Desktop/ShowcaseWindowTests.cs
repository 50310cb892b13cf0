using System.Numerics;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>The showcase in its window: exploring its first wave under the option panel, then riding it from the play button.</summary>
[Collection(WindowCollections.Second)]
public class ShowcaseWindowTests
{
    // Where the page puts its parts in a 1280×720 window.
    private static readonly ScreenBox s_options = new(24, 24, 444, 354);
    private static readonly ScreenBox s_play = new(982, 610, 1238, 678);
    private static readonly ScreenBox s_score = new(24, 24, 284, 88);
    private static readonly ScreenBox s_waveName = new(430, 24, 850, 76);
    private static readonly ScreenBox s_sea = new(0, 480, 1280, 720);

    [WindowFact]
    public void TheShowcaseExploresJeffreysBayUnderItsOptionsAndRidesItFromThePlayButton()
    {
        var palette = WaterPalette.OfPackagedWave(101);

        // A clear noon for both runs: the colours checked below are the panel's and the rider's in that light, not
        // whichever day time and weather the showcase would draw for the packaged wave.
        var (explore, exploreLog) = AtNoon("--frontend", "showcase", "--fixed-step", "--frames", "240");
        Assert.Contains("[QVEngineApp] - show gameplay", exploreLog);
        Assert.DoesNotContain("[E]", exploreLog);
        // The panel lets a little of the sky through: a dark blue over the noon sky, never the sky's own bright blue.
        Assert.True(Share(explore, s_options, p => p.B > p.R + 15 && p.R < 70 && p.G < 90 && p.B < 120) > 0.5, "No option panel at the top left\n" + exploreLog);
        Assert.True(Share(explore, s_play, p => ScreenPixels.Near(p, (46, 123, 214), 30)) > 0.6, "No play button at the bottom right\n" + exploreLog);
        var labels = ScreenPixels.Count(explore, s_options, ScreenPixels.IsWhite);
        Assert.True(labels > 200, $"The option buttons show no labels ({labels} white pixels)");
        Assert.True(Share(explore, s_sea, p => palette.Contains(new Vector3(p.R, p.G, p.B) / 255f)) > 0.3, "The sea below is not in the wave's colours");

        // A click on the play button (a drag that stays put), then the scripted player takes off.
        var (ride, rideLog) = AtNoon("--frontend", "showcase", "--fixed-step", "--autoplay", "--drag", "1110,644:1110,644@120", "--frames", "600");
        Assert.Contains("[QVEngineGamePlayCtrl] Riding wave_101", rideLog);
        Assert.Contains("[Autoplay] Take-off on", rideLog);
        Assert.DoesNotContain("[E]", rideLog);
        Assert.True(Share(ride, s_play, p => ScreenPixels.Near(p, (46, 123, 214), 30)) < 0.1, "The play button still shows while riding");
        Assert.True(Share(ride, s_score, p => ScreenPixels.Near(p, (46, 123, 214), 30)) < 0.1, "The option panel still shows while riding");
        Assert.True(ScreenPixels.Count(ride, s_score, ScreenPixels.IsWhite) > 100, "No score at the top left");
        Assert.True(ScreenPixels.Count(ride, s_waveName, ScreenPixels.IsWhite) > 100, "No wave name at the top");
        var rider = ScreenPixels.Count(ride, new ScreenBox(400, 150, 1100, 500), p => p.R < 70 && p.G < 70 && p.B < 80 && p.R > p.B - 10);
        Assert.True(rider > 300, $"No rider in view ({rider} dark pixels)\n" + rideLog);
        // The rider rides high on the face: the still-water mirror must leave no copy of him on the flat sea below
        // (down to the camera panel at the bottom right).
        var onWave = RiderPixels.Find(ride, new ScreenBox(300, 150, 1280, 450)) ?? throw new Xunit.Sdk.XunitException("No rider's colours in view");
        var ghost = RiderPixels.CountStandingOut(ride, onWave, 60, 595);
        Assert.True(ghost < 50, $"A copy of the rider floats on the flat sea below him ({ghost} pixels stand out of it)");
    }

    /// <summary>A screenshot of the program started on a player data folder that chose a clear noon.</summary>
    private static (PngImage Image, string Output) AtNoon(params string[] _args)
    {
        var folder = Directory.CreateTempSubdirectory("breakline-showcase-noon-");
        try
        {
            var data = Directory.CreateDirectory(Path.Combine(folder.FullName, "data"));
            var store = new Breakline.Host.Storage.KeyValueStore(Path.Combine(data.FullName, Breakline.Host.Storage.KeyValueStore.FileName));
            store.SetString("engine_time", "noon");
            store.SetString("engine_weather", "sunny");
            Assert.True(store.Save());
            var shot = Path.Combine(folder.FullName, "shot.png");
            var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90), [.. _args, "--screenshot", shot, "--data-dir", data.FullName]);
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            Assert.True(File.Exists(shot), "No screenshot was written:\n" + output);
            return (PngImage.Load(shot), output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static double Share(PngImage _image, ScreenBox _box, Func<(byte R, byte G, byte B, byte A), bool> _match) =>
        (double)ScreenPixels.Count(_image, _box, _match) / _box.Area;

    // Each day time's own sky over the sea, on a clear day: the median colour of the open sky right of the options.
    [WindowTheory]
    [InlineData("sunrise")]
    [InlineData("morning")]
    [InlineData("noon")]
    [InlineData("afternoon")]
    [InlineData("sunset")]
    [InlineData("night")]
    [InlineData("random")]
    public void EachTimeOfDayShowsItsOwnSky(string _time)
    {
        var folder = Directory.CreateTempSubdirectory("breakline-showcase-sky-");
        try
        {
            var data = Directory.CreateDirectory(Path.Combine(folder.FullName, "data"));
            var store = new Breakline.Host.Storage.KeyValueStore(Path.Combine(data.FullName, Breakline.Host.Storage.KeyValueStore.FileName));
            store.SetString("engine_time", _time);
            store.SetString("engine_weather", "sunny");
            Assert.True(store.Save());
            var shot = Path.Combine(folder.FullName, "sky.png");
            var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90), "--frontend", "showcase", "--fixed-step", "--frames", "120",
                "--screenshot", shot, "--data-dir", data.FullName);
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            // The wave's own sky first, then the chosen one.
            var shown = System.Text.RegularExpressions.Regex.Matches(output, @"Time = (\w+), weather = sunny").LastOrDefault();
            Assert.True(shown != null, "The showcase set no sunny day time:\n" + output);
            var time = shown.Groups[1].Value;
            if (_time != "random")
            {
                Assert.Equal(_time, time);
            }
            var (r, g, b) = ScreenPixels.Median(PngImage.Load(shot), new ScreenBox(470, 120, 1260, 320));
            var look = $"{time} sky is ({r}, {g}, {b})";
            switch (time)
            {
                case "sunrise":
                case "sunset":
                    Assert.True(r > b + 15 && r > 120, "A low sun warms the sky: the " + look);
                    break;
                case "night":
                    Assert.True(r < 50 && g < 50 && b < 60, "The night sky is dark: the " + look);
                    break;
                default:
                    Assert.True(b > r + 40 && b > 150, "A day sky is blue: the " + look);
                    break;
            }
            Assert.True(Math.Abs(r - g) + Math.Abs(g - b) > 20 || time == "night", "The sky is a flat grey: the " + look);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

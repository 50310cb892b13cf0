using System.Text.Json;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The barrel panel of the desktop ride in the window: the scripted player rides into the first wave's barrel and
/// the program reports its layout mid-barrel and once the barrel is over (its points shown on the panel's bottom
/// row). At both stops the panel's texts stand whole inside the window, none of them over another, and no other
/// part of the HUD (the balance gauge above all, which shows while the rider wobbles in the tube) overlaps the panel.
/// </summary>
[Collection(WindowCollections.Third)]
public class DesktopBarrelPanelWindowTests
{
    // With seed 7 the scripted player is in the barrel from about frame 560 and out by frame 990.
    private const int MidBarrel = 800;
    private const int BarrelOver = 1000;

    private static readonly string[] PanelTexts = ["Title", "Length", "DepthTitle", "ClaimTitle"];

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheBarrelPanelStandsWholeWithNothingOverIt(int width, int height)
    {
        var folder = Directory.CreateTempSubdirectory("breakline-barrel-panel-");
        try
        {
            var layout = Path.Combine(folder.FullName, "layout.jsonl");
            var (exitCode, output) = DesktopProgram.RunWithEnvironment(TimeSpan.FromSeconds(300), new Dictionary<string, string> { ["LANG"] = "en_US.UTF-8" },
                "--frontend", "desktop", "--play-wave", "1", "--autoplay", "--fixed-step", "--seed", "7", "--press", "Space@40",
                "--window", width + "x" + height, "--frames", BarrelOver.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--layout", layout, "--layout-at", MidBarrel.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--data-dir", Path.Combine(folder.FullName, "data"));
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            var frames = File.ReadAllLines(layout).Select(l => JsonDocument.Parse(l).RootElement.Clone())
                .ToDictionary(f => f.GetProperty("frame").GetInt32());
            CheckPanel("mid-barrel", frames[MidBarrel], width, height, PanelTexts);
            CheckPanel("barrel over", frames[BarrelOver], width, height, [.. PanelTexts, "Score"]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static void CheckPanel(string stop, JsonElement frame, int width, int height, string[] expected)
    {
        var faults = LayoutCheck.Judge(stop, frame, new HashSet<string>()).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        var items = frame.GetProperty("items").EnumerateArray().Where(i => i.GetProperty("kind").GetString() == "text")
            .Select(i => (Path: i.GetProperty("path").GetString() ?? "", Rect: Rect.Of(i.GetProperty("rect")))).ToList();
        var panel = items.Where(i => i.Path.Contains("/Hud/BarrelInfos/", StringComparison.Ordinal)).ToList();
        foreach (var name in expected)
        {
            var text = panel.Where(i => i.Path.EndsWith("/" + name, StringComparison.Ordinal)).Select(i => (Rect?)i.Rect).FirstOrDefault();
            Assert.True(text is { Width: > 10, Height: > 10 }, stop + ": the panel's " + name + " does not show");
            Assert.True(text.Value.Inside(new Rect(0, 0, width, height)), stop + ": the panel's " + name + " at " + text + " is not whole in the window");
        }
        for (var i = 0; i < panel.Count; i++)
        {
            for (var j = i + 1; j < panel.Count; j++)
            {
                Assert.False(panel[i].Rect.Overlaps(panel[j].Rect), stop + ": " + panel[i].Path + " overlaps " + panel[j].Path);
            }
        }
        var extent = panel.Select(i => i.Rect).Aggregate((a, b) => a.Union(b));
        foreach (var other in items.Where(i => !i.Path.Contains("/Hud/BarrelInfos/", StringComparison.Ordinal)))
        {
            Assert.False(other.Rect.Overlaps(extent), stop + ": " + other.Path + " at " + other.Rect + " stands over the barrel panel at " + extent);
        }
    }

    private readonly record struct Rect(float Left, float Top, float Right, float Bottom)
    {
        public float Width => Right - Left;

        public float Height => Bottom - Top;

        public static Rect Of(JsonElement a) => new(a[0].GetSingle(), a[1].GetSingle(), a[2].GetSingle(), a[3].GetSingle());

        public Rect Union(Rect o) => new(Math.Min(Left, o.Left), Math.Min(Top, o.Top), Math.Max(Right, o.Right), Math.Max(Bottom, o.Bottom));

        // Boxes meeting at an edge, or crossing by a rounding pixel, do not overlap.
        public bool Overlaps(Rect o) => Math.Min(Right, o.Right) - Math.Max(Left, o.Left) > 1f && Math.Min(Bottom, o.Bottom) - Math.Max(Top, o.Top) > 1f;

        public bool Inside(Rect o) => Left >= o.Left && Top >= o.Top && Right <= o.Right && Bottom <= o.Bottom;
    }
}

using System.Text.Json;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>
/// What the program's layout report gives of bars and images on a screen that has both, the community lists with a
/// wave selected: its rating bars each as one bar (not the segments they are made of), its flags as images, and
/// none of the plain fills, frames and backgrounds that sit under them, so that the layout check judges what a
/// player reads and nothing meant to be drawn over.
/// </summary>
[Collection(WindowCollections.First)]
public class LayoutReportWindowTests
{
    private const int SETTLED = 130;

    [WindowFact]
    public void TheCommunityListsGiveTheirRatingBarsAndFlagsAndNoBackground()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-layout-report-");
        try
        {
            var layout = Path.Combine(folder.FullName, "layout.jsonl");
            var data = DesktopAccountPopupWindowTests.SignedInFolder(folder.FullName, "");
            var (exitCode, output) = DesktopProgram.RunWithEnvironment(TimeSpan.FromSeconds(300), new Dictionary<string, string> { ["LANG"] = "en_US.UTF-8" },
                "--frontend", "desktop", "--open", "page_play_community", "--window", "1280x720", "--fixed-step",
                "--frames", SETTLED.ToString(System.Globalization.CultureInfo.InvariantCulture), "--layout", layout, "--data-dir", data);
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            var items = JsonDocument.Parse(File.ReadAllLines(layout)[^1]).RootElement.GetProperty("items").EnumerateArray()
                .Select(i => (Kind: i.GetProperty("kind").GetString() ?? "", Path: i.GetProperty("path").GetString() ?? "", Rect: i.GetProperty("rect")))
                .ToList();
            var bars = items.Where(i => i.Kind == "bar").Select(i => i.Path).ToList();
            var images = items.Where(i => i.Kind == "image").ToList();
            const string DETAILS = "page_play_community(Clone)/Content/Panel/Details/";

            Assert.Equal([DETAILS + "Length", DETAILS + "Height", DETAILS + "Hollow"], bars.Where(b => b.StartsWith(DETAILS, StringComparison.Ordinal)));
            Assert.DoesNotContain(items, i => i.Kind == "image" && bars.Exists(b => i.Path.StartsWith(b + "/", StringComparison.Ordinal)));
            Assert.Contains(images, i => i.Path == DETAILS + "Flag");
            // A row's flag beside its name.
            Assert.Contains(images, i => i.Path.Contains("/list_item_community_wave(Clone)[1]/", StringComparison.Ordinal) && i.Path.EndsWith("/Flag", StringComparison.Ordinal));
            // The breaking ways' keys are plain fills with their glyph on them, the panel a frame around what it holds.
            Assert.DoesNotContain(images, i => i.Path is DETAILS + "Right" or DETAILS + "Left" or "page_play_community(Clone)/Content/Panel/Details");
            Assert.DoesNotContain(images, i => i.Rect[2].GetSingle() - i.Rect[0].GetSingle() >= 640f && i.Rect[3].GetSingle() - i.Rect[1].GetSingle() >= 360f);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

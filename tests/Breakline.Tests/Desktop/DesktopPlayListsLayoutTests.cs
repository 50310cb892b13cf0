using System.Globalization;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.Desktop.DesktopAccountPopupWindowTests;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The freeride screens through the layout check, at 1280x720 and 1920x1080, in English and French, for a
/// signed-in player: offline on the packaged data the official waves and the community lists, each list walked to
/// its last row; against the sample service the screens that need it (the map, the search with a search typed,
/// the player's own waves and the wave editor on a new draft).
/// </summary>
[Collection(WindowCollections.First)]
public class DesktopPlayListsLayoutTests
{
    /// <summary>The packaged community lists in their order, with the number of waves each holds.</summary>
    private static readonly (string Code, int Waves)[] PackagedLists = [("featured", 2), ("latest", 4), ("by_creator", 2)];

    /// <summary>
    /// The freeride home, its official tile clicked to the official waves, the "Lists" tab clicked to the community
    /// lists, and there Down to the end of each list and Right to the next, so each list's last row must show whole.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(DesktopLayoutTests.SizesAndLanguages), MemberType = typeof(DesktopLayoutTests))]
    public void TheOfficialWavesAndTheCommunityListsToTheirEndFitTheirWindow(int width, int height, string language)
    {
        var args = new List<string> { "--frontend", "desktop", "--open", "page_play_freeride_home",
            "--drag", Click(396, 426, width, 140), "--drag", Click(565, 110, width, 240) };
        var stops = new List<LayoutStop> { new("freeride_home", 130), new("freeride", 230), new("community", 330) };
        var frame = 340;
        for (var list = 0; list < PackagedLists.Length; list++)
        {
            if (list > 0)
            {
                args.AddRange(["--press", "RightArrow@" + Invariant(frame)]);
                frame += 10;
            }
            // One more Down than the list has rows: the last row stays selected.
            for (var row = 0; row < PackagedLists[list].Waves; row++)
            {
                args.AddRange(["--press", "DownArrow@" + Invariant(frame)]);
                frame += 6;
            }
            frame += 14;
            stops.Add(new("community_" + PackagedLists[list].Code + "_end", frame));
            frame += 6;
        }

        var faults = LayoutCheck.Run(args, stops, width, height, language,
            data => SignedInFolder(Path.GetDirectoryName(data)!, ""));

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Against the sample service: the community map, the "Search" tab clicked and a search typed (it runs a moment
    /// after the last key), the "My waves" tab with the player's lists, then its new-wave key and yes to its question
    /// to the wave editor on the draft the service makes: its spot field's search popup with a search typed, then
    /// cancelled, and the editor's two other settings pages; back from it, the own waves with the new draft.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(DesktopLayoutTests.SizesAndLanguages), MemberType = typeof(DesktopLayoutTests))]
    public async Task TheMapTheSearchAndTheEditorsFitTheirWindow(int width, int height, string language)
    {
        await using var service = new SampleService();
        var settings = Directory.CreateTempSubdirectory("breakline-layout-service-");
        try
        {
            var faults = LayoutCheck.Run(
                ["--frontend", "desktop", "--open", "page_play_community_map",
                 "--drag", Click(785, 110, width, 200), "--drag", Click(250, 186, width, 280), "--type", "ine@300",
                 "--drag", Click(1005, 110, width, 480),
                 "--press", "Digit1@580", "--press", "Space@620", "--drag", Click(430, 270, width, 770),
                 "--drag", Click(640, 226, width, 850), "--type", "bay@870", "--drag", Click(508, 550, width, 960),
                 "--drag", Click(556, 126, width, 1000), "--drag", Click(556, 126, width, 1050),
                 "--drag", Click(114, 52, width, 1100)],
                [new("community_map", 190), new("community_search", 270), new("community_search_typed", 470), new("community_editor", 570),
                 new("wave_editor", 760), new("spot_search", 840), new("spot_search_typed", 950),
                 new("wave_editor_colours", 1040), new("wave_editor_bottom", 1090),
                 new("community_editor_draft", 1200)],
                width, height, language, service.ProgramEnvironment(settings.FullName),
                data => SignedInFolder(Path.GetDirectoryName(data)!, service.BaseUrl));

            Assert.True(faults.Count == 0, string.Join("\n", faults));
            Assert.Empty(service.Violations());
        }
        finally
        {
            settings.Delete(recursive: true);
        }
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);
}

using System.Text.Json;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The wave editor against a sample service, by clicks and keys: a new draft from the player's own waves, named
/// and put on a spot, saved, published with a credit, listed among the published waves, and opened again in the
/// editor as the service gives it back.
/// </summary>
[Collection(WindowCollections.First)]
public sealed class OnlineWaveEditorRoadWindowTests
{
    private static readonly (int R, int G, int B) Insert = (0x2E, 0x6A, 0x9E);
    private static readonly (int R, int G, int B) Blue = (0x2E, 0x7B, 0xD6);
    private static readonly (int R, int G, int B) SelectedRow = (0x27, 0x49, 0x6D);

    private const string NAME = "Rider Reef Lines";

    private static bool IsGreen((byte R, byte G, byte B, byte A) p) => p.G > 150 && p.R < 110 && p.B < 150;

    private static List<(string Type, int Direction)> Shape(string sections)
    {
        using var json = JsonDocument.Parse(sections);
        return json.RootElement.EnumerateArray().Select(s => (s.GetProperty("type").GetString() ?? "", s.GetProperty("direction").GetInt32())).ToList();
    }

    [WindowFact]
    public async Task ADraftIsNamedPlacedSavedAndPublishedAndComesBackAsSent()
    {
        await using var road = new OnlineRoad(1280);
        road.SignInAsRider();
        // The header's "My waves", the new-wave key and yes; the name field: its "New Wave" rubbed out and the
        // name typed; the spot field: Jeffreys Bay found by its name; then save (1), publish (2) and yes.
        road.Click(1005, 110, 150).Press("Digit1", 190).Press("Space", 205).Click(430, 197, 240);
        for (var i = 0; i < 8; i++)
        {
            road.Press("Backspace", 262 + i * 2);
        }
        road.Type(NAME, 280).Click(771, 549, 290).Click(430, 269, 320).Click(640, 225, 340).Type("jeffreys", 355).Click(640, 295, 400).Click(771, 549, 420)
            .Press("Digit1", 450).Press("Digit2", 480).Press("Space", 510);
        var (listed, output) = road.Run(620, "--open", "page_play_community", "--screenshot-at", "440");
        Assert.Equal(["page_intro", "page_play", "page_play_community", "page_play_community_editor", "page_play_wave_editor", "page_play_community_editor"],
            OnlineRoad.Screens(output));
        var area = road.Scale * road.Scale;

        // The changed draft offers saving, not publishing.
        var changed = road.ShotAt(440);
        var button = road.Box(1000, 632, 1250, 682);
        Assert.True(Count(changed, button, IsGreen) > OnlineRoad.Area(button) / 2, "A changed draft offers no save");
        Assert.True(Count(changed, road.Box(300, 256, 560, 284), IsWhite) > 300 * area, "The spot field does not name the spot");

        // The service got the draft's name, spot and every section, then the publishing of that wave.
        var create = Assert.Single(road.Service.Received("community_wave_create"));
        Assert.Equal("0", SampleService.Text(create, "spot_id"));
        var edit = Assert.Single(road.Service.Received("community_wave_edit"));
        var published = Assert.Single(road.Service.CommunityWaves(), w => w.OwnerId == SampleService.RIDER_ID);
        Assert.Equal((SampleService.Number(published.Id), NAME, SampleService.Number(SampleService.EMPTY_SPOT)),
            (SampleService.Text(edit, "id"), SampleService.Text(edit, "name"), SampleService.Text(edit, "spot_id")));
        Assert.Equal(Shape(SampleService.SAMPLE_SECTIONS), Shape(SampleService.Text(edit, "sections")));
        var publish = Assert.Single(road.Service.Received("community_wave_publish"));
        Assert.Equal(SampleService.Number(published.Id), SampleService.Text(publish, "id"));
        Assert.False(published.Draft, "The service did not publish the wave");
        Assert.True(road.Service.Backend.Requests.ToList().IndexOf(edit) < road.Service.Backend.Requests.ToList().IndexOf(publish), "The wave was published before it was saved");

        // Back on the own waves: the published list with the wave selected, its panel, one credit left.
        // (The list is scrolled to bring the selected list's title to the top, the empty drafts' list above it.)
        Assert.True(Count(listed, road.Box(40, 296, 240, 356), IsWhite) > 200 * area, "The published list's title does not show");
        var row = road.Box(30, 340, 648, 430);
        Assert.True(Count(listed, row, p => Near(p, SelectedRow, 8)) > OnlineRoad.Area(row) / 4, "The published wave is not listed and selected");
        Assert.True(Count(listed, road.Box(704, 176, 930, 210), IsWhite) > 300 * area, "The panel shows no wave name");
        Assert.True(Count(listed, road.Box(460, 166, 650, 190), OnlineRoad.Light) > 100 * area, "The credits left do not show");

        // The editor again on the wave as the service lists it: its name and spot, both section lists, and the
        // locks of a published wave (no insert buttons, nothing to publish).
        road.Click(1005, 110, 150).Click(1012, 197, 190);
        var (again, reopened) = road.Run(260, "--open", "page_play_community");
        Assert.Equal("page_play_wave_editor", OnlineRoad.Screens(reopened).Last());
        var name = road.Box(300, 184, 560, 212);
        Assert.True(Count(again, name, OnlineRoad.Light) > 300 * area, "The name does not come back");
        Assert.True(Count(again, name, IsWhite) < 20 * area, "A published wave's name can still be changed");
        Assert.True(Count(again, road.Box(300, 256, 560, 284), IsWhite) > 300 * area, "The spot does not come back");
        var sections = road.Box(650, 140, 1250, 600);
        Assert.True(Count(again, road.Box(738, 148, 1000, 172), IsWhite) > 200 * area, "The right-breaking sections do not come back");
        Assert.True(Count(again, road.Box(738, 408, 1000, 432), IsWhite) > 200 * area, "The left-breaking sections do not come back");
        Assert.True(Count(again, sections, p => Near(p, Insert, 12)) < 50 * area, "A published wave offers inserting sections");
        Assert.True(Count(again, button, p => Near(p, Blue, 20) || IsGreen(p)) < 50 * area, "A clean published wave offers saving or publishing");
    }
}

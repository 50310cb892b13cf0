using Breakline.Tests.Frontends.DesktopPlay;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.Desktop.DesktopAccountPopupWindowTests;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The community map in the window, at 1280x720 and 1920x1080, for a signed-in player against the test back-end.
/// The session's catalogue has two spots of one bay (<see cref="DesktopCommunityTests.OneBayContent"/>). With
/// nothing stored the map opens on the catalogue's first point, spot 2 with one wave; a click on the pin of
/// spot 1 (four waves) brings that pin to the crosshair and fills the spot panel with its first wave.
/// </summary>
[Collection(WindowCollections.Third)]
public sealed class CommunityMapWindowTests
{
    private static readonly (int R, int G, int B) Blue = (0x2E, 0x7B, 0xD6);
    private static readonly (int R, int G, int B) Grey = (0x33, 0x47, 0x5E);
    private static readonly (int R, int G, int B) PinActive = (0xF2, 0xB3, 0x3D);

    // Where spot 1's pin stands, in the 1280x720 layout, once the map has come to rest on spot 2.
    private const int PIN_X = 312;
    private const int PIN_Y = 593;

    // The spot panel's see-through background over the map: darker than both the sea and the land.
    private static bool IsPanel((byte R, byte G, byte B, byte A) p) => p.R < 60 && p.G < 70 && p.B < 90 && p.B > p.R;

    private static void AssertShare(PngImage image, ScreenBox box, int width, Func<(byte R, byte G, byte B, byte A), bool> match, int divisor, string what)
    {
        var scaled = Scaled(box, width);
        Assert.True(Count(image, scaled, match) > Area(scaled) / divisor, what);
    }

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public async Task AClickOnAPinShowsItsSpotAndFirstWaveInThePanel(int width)
    {
        await using var backend = new TestBackend();
        backend.Script = DesktopCommunityTests.Script(r => r.Target == DesktopCommunityTests.COUNT_PER_SPOT
            ? BackendAnswer.Json("{\"error\":0,\"waves\":[{\"id\":1,\"count\":4},{\"id\":2,\"count\":1}]}")
            : r.Target == DesktopCommunityTests.FOR_SPOT_AT ? BackendAnswer.Json(DesktopCommunityTests.SpotWave(r)) : null,
            DesktopCommunityTests.OneBayContent());
        var folder = Directory.CreateTempSubdirectory("breakline-map-");
        try
        {
            var data = SignedInFolder(folder.FullName, backend.BaseUrl);
            var (image, output) = Shoot(width, data, backend, "--open", "page_play_community_map", "--frames", "260", "--drag", Click(PIN_X, PIN_Y, width, 150));
            Assert.True(output.Contains("[QVDesktopAppUI] Screen page_play_community_map", StringComparison.Ordinal), output);
            Assert.Equal([(2, 0), (1, 0)], backend.Requests.Where(r => r.Target == DesktopCommunityTests.FOR_SPOT_AT).Select(DesktopCommunityTests.Asked));

            // The clicked pin is the selected one, under the crosshair.
            AssertShare(image, new ScreenBox(626, 410, 654, 438), width, p => Near(p, PinActive, 24), 6, "The clicked pin is not selected at the crosshair");
            // The panel over the map's right side, with the spot's name, the steps through its four waves, play,
            // and the wave's name.
            AssertShare(image, new ScreenBox(780, 640, 1256, 690), width, IsPanel, 2, "The spot panel does not show");
            AssertShare(image, new ScreenBox(794, 180, 1000, 212), width, IsWhite, 40, "The spot has no name");
            foreach (var (box, what) in new[] { (new ScreenBox(796, 308, 844, 344), "previous"), (new ScreenBox(980, 308, 1028, 344), "next") })
            {
                AssertShare(image, box, width, p => Near(p, Grey, 12), 2, "The " + what + " button of a spot with four waves does not show");
            }
            AssertShare(image, new ScreenBox(870, 310, 956, 342), width, IsWhite, 40, "The wave count is not drawn");
            AssertShare(image, new ScreenBox(1104, 310, 1252, 342), width, p => Near(p, Blue, 20), 2, "The play button does not show");
            AssertShare(image, new ScreenBox(792, 358, 1000, 388), width, IsWhite, 40, "The wave's name is not drawn");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

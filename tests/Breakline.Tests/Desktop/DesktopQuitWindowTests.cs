using System.Globalization;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>A guest leaves the game from the header's profile button, as a full-screen player must be able to.</summary>
[Collection(WindowCollections.Third)]
public class DesktopQuitWindowTests
{
    private static string Click(float x, float y, int frame) =>
        string.Create(CultureInfo.InvariantCulture, $"{x:0},{y:0}:{x:0},{y:0}@{frame}");

    [WindowFact]
    public void AGuestQuitsFromTheProfileMenu()
    {
        // Consent, "Play as a guest" and its Yes; then the header's "Guest" button, "Quit the game" and Yes.
        var (_, output) = DesktopShot.Take("--frontend", "desktop", "--fixed-step", "--frames", "900", "--press", "Space@40",
            "--drag", Click(640, 598, 60), "--drag", Click(771, 549, 85), "--drag", Click(1167, 36, 150),
            "--drag", Click(802, 586, 180), "--drag", Click(771, 549, 220));

        Assert.Contains("[QVDesktopAppUI] Screen page_play with the header", output, StringComparison.Ordinal);
        Assert.Contains("[QVDesktopAppUI] The player quits", output, StringComparison.Ordinal);
    }
}

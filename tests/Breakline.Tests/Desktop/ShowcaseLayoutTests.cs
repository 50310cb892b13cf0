using System.Globalization;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The showcase's screen and popup through the layout check, at 1280x720 and 1920x1080, in English and French:
/// exploring under the options, the wave popup opened with a click on its button and closed with Escape, then
/// a ride started with a click on "Ride it".
/// </summary>
[Collection(WindowCollections.Second)]
public class ShowcaseLayoutTests
{
    [WindowTheory]
    [MemberData(nameof(DesktopLayoutTests.SizesAndLanguages), MemberType = typeof(DesktopLayoutTests))]
    public void TheExplorationTheOptionPopupAndTheRideFitTheirWindow(int width, int height, string language)
    {
        var s = width / 1280f;
        string Click(float x, float y, int frame) =>
            Px(x * s) + "," + Px(y * s) + ":" + Px(x * s) + "," + Px(y * s) + "@" + frame.ToString(CultureInfo.InvariantCulture);
        var faults = LayoutCheck.Run(
            ["--frontend", "showcase", "--autoplay", "--drag", Click(326, 59, 160), "--press", "Escape@230", "--drag", Click(1110, 644, 250)],
            [new("explore", 150), new("popup", 220), new("ride", 750)],
            width, height, language);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}

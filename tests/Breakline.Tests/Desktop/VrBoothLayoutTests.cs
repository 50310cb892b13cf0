using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The booth's screens through the layout check, at 1280x720 and 1920x1080, in English and French: the welcome,
/// the wave selection of a five-second session, its ride, and the welcome again with the "Last session" card.
/// </summary>
[Collection(WindowCollections.Second)]
public class VrBoothLayoutTests
{
    [WindowTheory]
    [MemberData(nameof(DesktopLayoutTests.SizesAndLanguages), MemberType = typeof(DesktopLayoutTests))]
    public void TheWelcomeTheSelectionTheRideAndTheLastSessionFitTheirWindow(int width, int height, string language)
    {
        var folder = Directory.CreateTempSubdirectory("breakline-booth-layout-");
        try
        {
            var file = Path.Combine(folder.FullName, "booth.json");
            File.WriteAllText(file, """{"session_length": 5}""");
            var faults = LayoutCheck.Run(
                ["--frontend", "vrbooth", "--vr-config", file, "--seed", "3", "--press", "Space@100", "--press", "Space@130"],
                [new("welcome", 60), new("selection", 120), new("ride", 300), new("last session", 1500)],
                width, height, language);

            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.Desktop.DesktopAccountPopupWindowTests;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The popups the other tours leave, through the layout check at 1280x720 and 1920x1080, in English and French, each
/// opened as a player opens it: a guest's rename of a loadout (the text input), the header's account menu as a guest
/// and the question that offers an account in place of a screen kept from guests; against the sample service the
/// community map's add-spot popup and the wave editor's section popup.
/// </summary>
[Collection(WindowCollections.Third)]
public class DesktopEditorPopupsLayoutTests
{
    /// <summary>
    /// A guest: the gear screen's rename key (the text input popup, a name typed in it), then cancelled; the header's
    /// "Guest" button (the guest's account menu), closed; back to the play home and along to the multiplayer card,
    /// which asks the guest to make an account instead.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(DesktopLayoutTests.SizesAndLanguages), MemberType = typeof(DesktopLayoutTests))]
    public void TheGuestsPopupsFitTheirWindow(int width, int height, string language)
    {
        var faults = LayoutCheck.Run(
            ["--frontend", "desktop", "--press", "Space@40", "--drag", Click(640, 598, width, 60), "--drag", Click(771, 549, width, 85),
             "--open", "page_gear",
             "--press", "Digit2@220", "--type", "Dawn patrol@250", "--press", "Escape@290",
             "--drag", Click(1130, 36, width, 320), "--press", "Escape@370",
             "--press", "Escape@390", "--press", "RightArrow@420", "--press", "RightArrow@440", "--press", "Space@460"],
            [new("gear", 200), new("input_text", 240), new("input_text_typed", 280), new("profile_menu_guest", 360),
             new("play_home", 410), new("create_account", 500)],
            width, height, language);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Against the sample service: the community map's add-spot key (its popup), closed; then the "My waves" tab, its
    /// new-wave key and yes to its question to the wave editor on the draft the service makes, and there a section of
    /// its sections clicked (the section popup), then its "+ Add" (the popup for a new section), and the draft's name
    /// field (the text input with a name typed); last the second section, which may be deleted, and its delete question.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(DesktopLayoutTests.SizesAndLanguages), MemberType = typeof(DesktopLayoutTests))]
    public async Task TheMapAndTheEditorPopupsFitTheirWindow(int width, int height, string language)
    {
        await using var service = new SampleService();
        var settings = Directory.CreateTempSubdirectory("breakline-layout-service-");
        try
        {
            var faults = LayoutCheck.Run(
                ["--frontend", "desktop", "--open", "page_play_community_map",
                 "--press", "Digit4@200", "--press", "Escape@260",
                 "--drag", Click(1005, 110, width, 280),
                 "--press", "Digit1@380", "--press", "Space@420",
                 // The first right section, closed; the "+ Add" after it (a new section), closed; the name field.
                 "--drag", Click(850, 188, width, 580), "--press", "Escape@640",
                 "--drag", Click(1183, 262, width, 660), "--press", "Escape@720",
                 "--drag", Click(430, 197, width, 740), "--type", "Dawn patrol@760", "--press", "Escape@810",
                 // The second right section, which may be deleted, and its Delete button (the question).
                 "--drag", Click(850, 310, width, 830), "--drag", Click(314, 585, width, 890)],
                [new("community_map", 190), new("add_spot", 240), new("community_editor", 370), new("wave_editor", 560),
                 new("section_edit", 620), new("section_new", 700), new("input_text_editor", 800),
                 new("section_edit_deletable", 880), new("section_delete", 930)],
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
}

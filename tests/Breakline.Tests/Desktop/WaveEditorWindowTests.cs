using Breakline.Framework.Core;
using Breakline.Tests.Frontends.DesktopPlay;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.Desktop.DesktopAccountPopupWindowTests;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The wave editor in the window, reached as a player reaches it: the own-waves screen, the new-wave key and its
/// question, the draft the test back-end makes, then the editor with its settings and both section lists.
/// </summary>
[Collection(WindowCollections.Third)]
public sealed class WaveEditorWindowTests
{
    private static readonly (int R, int G, int B) Row = (0x1C, 0x35, 0x50);
    private static readonly (int R, int G, int B) Insert = (0x2E, 0x6A, 0x9E);
    private static readonly (int R, int G, int B) Field = (0x33, 0x47, 0x5E);

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public async Task ANewDraftOpensInTheEditorWithItsSettingsAndBothSectionLists(int width)
    {
        await using var backend = new TestBackend();
        var draft = DesktopWaveEditorTests.DraftJson(77, 1, "New Wave", DesktopWaveEditorTests.DefaultSections());
        backend.Script = r => r.Target switch
        {
            "/api/auth_start_session/" => BackendAnswer.Json("{\"error\":0,\"user_id\":42}"),
            "/api/community_wave_create/" => BackendAnswer.Json("{\"new_wave\":" + draft + "}"),
            "/api/community_wave_get_list_by_user/" => BackendAnswer.Json("{\"waves\":{\"drafts\":[],\"published\":[]}}"),
            _ => BackendAnswer.Json("{\"error\":0}"),
        };
        var folder = Directory.CreateTempSubdirectory("breakline-editor-");
        try
        {
            var data = SignedInFolder(folder.FullName, backend.BaseUrl);
            // A click on the freeride home's third tile (the own waves), the new-wave key there, yes to its question,
            // then the editor on the draft.
            var (image, output) = Shoot(width, data, backend, "--open", "page_play_freeride_home", "--frames", "230", "--drag", Click(884, 426, width, 140),
                "--press", "Digit1@170", "--press", "Space@185");
            Assert.True(output.Contains("[QVDesktopAppUI] Screen page_play_community_editor", StringComparison.Ordinal), output);
            Assert.True(output.Contains("[QVDesktopAppUI] Screen page_play_wave_editor", StringComparison.Ordinal), output);
            Assert.Single(backend.Requests, r => r.Target == "/api/community_wave_create/");

            // Four settings of the first page, their value buttons in the field grey.
            var fields = Scaled(new ScreenBox(280, 160, 580, 440), width);
            Assert.True(Count(image, fields, p => Near(p, Field, 12)) > Area(fields) / 3, "The settings fields do not show");
            // Breaking right: four rows with an insert button between two; breaking left under it.
            var right = Scaled(new ScreenBox(650, 130, 1250, 336), width);
            Assert.True(Count(image, right, p => Near(p, Row, 8)) > Area(right) / 4, "The right-breaking sections do not show");
            Assert.True(Count(image, right, p => Near(p, Insert, 12)) > Area(Scaled(new ScreenBox(0, 0, 60, 20), width)), "No insert button between the right-breaking sections");
            var left = Scaled(new ScreenBox(650, 390, 1250, 596), width);
            Assert.True(Count(image, left, p => Near(p, Row, 8)) > Area(left) / 4, "The left-breaking sections do not show");
            // A clean draft offers publishing, not saving.
            var publish = Scaled(new ScreenBox(1000, 640, 1250, 692), width);
            Assert.True(Count(image, publish, p => Near(p, (0x2E, 0x7B, 0xD6), 20)) > Area(publish) / 2, "The publish button does not show");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

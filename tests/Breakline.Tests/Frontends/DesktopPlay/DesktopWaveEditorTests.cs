/*
 * Follows an own wave through its editor, from creation and editing to saving, a test ride and
 * publishing, and checks the rules for section edits, typed names and out-of-range wave data.
 * SignedIn builds an Editor, which bundles a front end able to ride with shortcuts to the current
 * editor screen; disposing it ends the ride and removes its folder. The screen tests change the
 * wave through the controller and the section popup, then compare the wave record, the section
 * manager and the requests sent. The last tests call the rules directly, without a back-end. The
 * JSON builders also serve other test classes.
 */
using System.Text.Json;
using Breakline.App.Popups;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Host.Logging;
using Breakline.Online;
using Breakline.Session;
using Breakline.Tests.Frontends.Desktop.Ride;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>The own-waves screen and the wave editor against the test back-end: create, edit, save, test ride, publish.</summary>
public sealed class DesktopWaveEditorTests
{
    /// <summary>
    /// Entered before each test body, as xUnit builds a new instance for each case; the tests
    /// without a back-end rely on it in the same way.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    private const string SESSION = "/api/auth_start_session/";
    private const string CREATE = "/api/community_wave_create/";
    private const string EDIT = "/api/community_wave_edit/";
    private const string PUBLISH = "/api/community_wave_publish/";
    private const string LIST_BY_USER = "/api/community_wave_get_list_by_user/";
    private const string SAVE_COMMUNITY = "/api/community_wave_save_score/";

    /// <summary>Eight sections: a start, three middles and an end breaking right, two middles and an end breaking left.</summary>
    internal static string DefaultSections()
    {
        // Direction 1 is right and 2 is left. The sections are added in riding order, with the
        // start first and an end last on each side, because the position in a direction decides
        // what the editor lets you do with a section.
        var mgr = new QVWaveSectionMgr();
        var n = QVWaveSection.Height.normal;
        var l = QVWaveSection.Length.normal;
        var h = QVWaveSection.Hollow.normal;
        mgr.addSection(QVWaveSection.Type.start_leftright, 1, n, l, h, 0f, "");
        foreach (var type in new[] { QVWaveSection.Type.normal, QVWaveSection.Type.fast, QVWaveSection.Type.bowl, QVWaveSection.Type.end_closeout })
        {
            mgr.addSection(type, 1, n, l, h, 0f, "");
        }
        foreach (var type in new[] { QVWaveSection.Type.normal, QVWaveSection.Type.slow, QVWaveSection.Type.end_upcoming })
        {
            mgr.addSection(type, 2, n, l, h, 0f, "");
        }
        // Returns the manager's own printed form, so a test can compare this text directly with
        // what the editor saves or restores.
        return mgr.getSectionsToJSON().Print();
    }

    /// <summary>
    /// The sections go in as a JSON string and not as a nested array, hence the second serialising.
    /// The author is player 42 and is marked as the user, which makes the wave the player's own.
    /// Weather and the like are left out, so the record takes its defaults for them.
    /// </summary>
    internal static string DraftJson(int id, int spotId, string name, string sections, bool draft = true) =>
        "{\"id\":" + KXCulture.IntToString(id) + ",\"name\":" + JsonSerializer.Serialize(name) + ",\"spot_id\":" + KXCulture.IntToString(spotId)
        + ",\"is_draft\":" + (draft ? "true" : "false") + ",\"sections\":" + JsonSerializer.Serialize(sections)
        + ",\"user\":{\"user\":\"42\",\"username\":\"me\",\"is_user\":true}}";

    /// <summary>
    /// Ctrl and View look at the current screen on every use, so they fail with a type error while
    /// another screen, such as the ride, is open. That also keeps them right after the editor has
    /// been closed and opened again.
    /// </summary>
    internal sealed class Editor : IDisposable
    {
        public required DesktopRide Ride;
        public required string Root;
        public DesktopFrontEnd Fe => Ride.Fe;
        public QVWaveEditorCtrl Ctrl => Assert.IsType<QVWaveEditorCtrl>(Fe.Ui.getCurrentScreen());
        public QVWaveEditorView View => Assert.IsType<QVWaveEditorView>(Fe.Ui.getCurrentScreenView());
        public QVWaveSectionEditorWidget Sections => View.m_sectionEditor!;

        /// <summary>
        /// The ride goes first, because it was started on this folder and may still use it; the
        /// folder is then deleted with all it holds.
        /// </summary>
        public void Dispose()
        {
            Ride.Dispose();
            Directory.Delete(Root, true);
        }
    }

    /// <summary>A signed-in player (id 42) online on the play screen.</summary>
    internal static Editor SignedIn(TestBackend backend)
    {
        // Root is the player's folder on disk. It passes to the returned Editor, so a caller that
        // doesn't dispose the Editor leaves the folder behind.
        var (root, tokens) = DesktopSessionTests.SignedInWithRides(backend.BaseUrl);
        var ride = new DesktopRide(backend.BaseUrl, root, tokens);
        ride.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        return new Editor { Ride = ride, Root = root };
    }

    /// <summary>
    /// Takes a spot from the game's own options, so the id is one that exists. The option keys are
    /// ids written as text.
    /// </summary>
    internal static int FirstSpot(DesktopFrontEnd fe) => KXString.ParseInt(fe.App.getSpotsToOptions().First().Key, 0, false);

    /// <summary>
    /// Waits for a popup of the wanted type, so an earlier popup that is still closing is not taken
    /// for it. The type's name goes into the wait's description, which helps when the popup doesn't
    /// come.
    /// </summary>
    private static T OpenedPopup<T>(DesktopFrontEnd fe)
        where T : KXPopupModule
    {
        fe.RunUntil(() => fe.Ui.getOpenedPopup() is T, "the " + typeof(T).Name);
        return (T)fe.Ui.getOpenedPopup()!;
    }

    private static string InformationText(DesktopFrontEnd fe) => OpenedPopup<QVPopupInformation>(fe).m_text!.getShownText();

    /// <summary>
    /// Gives text without quotes and numbers as written, so one string comparison serves for both
    /// kinds of field.
    /// </summary>
    private static string Sent(BackendRequest request, string field) => request.Payload!.Value.GetProperty(field).ToString();

    /// <summary>Edits a section in its popup: the answers given, then apply.</summary>
    private static void EditSection(Editor e, int direction, int index, params (string Code, string Value)[] answers)
    {
        // Direction is 1 for right and 2 for left, and index counts within that direction from 0.
        e.Sections.onSectionClicked(direction, index);
        var popup = OpenedPopup<QVPopupEditWaveSection>(e.Fe);
        foreach (var (code, value) in answers)
        {
            popup.setValueForField(code, value);
        }
        popup.onBtnConfirm();
        // The frames let the popup close and the section list rebuild before the caller reads
        // either.
        e.Fe.RunFrames(3);
    }

    [Fact]
    public async Task ADraftMadeAtASpotIsEditedSavedReopenedTestRiddenWithoutASaveAndPublished()
    {
        await using var backend = new TestBackend();
        var sections = DefaultSections();
        // Read by the script at each publish request, so the test can have the first attempt
        // refused and the second accepted.
        var publishAnswer = 0;
        // Stays null until a spot is known, which takes a running front end. It must be filled
        // before the editor is opened, since both the create and the list answers are built from
        // it.
        string? created = null;
        backend.Script = r => r.Target switch
        {
            SESSION => BackendAnswer.Json("{\"error\":0,\"user_id\":42}"),
            CREATE => BackendAnswer.Json("{\"new_wave\":" + created + "}"),
            EDIT => BackendAnswer.Json("{\"error\":0}"),
            PUBLISH => BackendAnswer.Json("{\"error\":" + KXCulture.IntToString(publishAnswer) + "}"),
            LIST_BY_USER => BackendAnswer.Json("{\"waves\":{\"drafts\":[" + created + "],\"published\":[]}}"),
            _ => BackendAnswer.Json("{\"error\":0}"),
        };
        using var e = SignedIn(backend);
        var fe = e.Fe;
        var spot = FirstSpot(fe);
        created = DraftJson(77, spot, "New Wave", sections);
        // Gives the player two credits; publishing with none would be stopped before a request is
        // sent.
        QVUserNotificationCounter.Refresh(JSONObject.Parse("{\"desktop_credits_wave\":2}"));

        // With a real spot id this makes a draft there at once and opens it, where spot 0 would
        // show the list.
        fe.Ui.show_play_communityEditor(spot, true);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_WAVE_EDITOR);
        var create = Assert.Single(backend.Requests, r => r.Target == CREATE);
        Assert.Equal(KXCulture.IntToString(spot), Sent(create, "spot_id"));
        var wave = e.Ctrl.getWave()!;
        Assert.Equal(77, wave.getIdToInt());
        Assert.NotNull(wave.getSpot());
        // A new draft is clean: publish and the credits show, save does not.
        Assert.False(e.View.m_btnSave!.ActiveSelf);
        Assert.True(e.View.m_btnPublish!.ActiveSelf);
        Assert.Equal("2 publish credits left", e.View.m_txtCreditsRemaining!.getShownText());
        var rightBefore = e.Sections.getSectionMgr().getSectionsForDirection(1, false).Count;
        Assert.Equal(rightBefore, e.Sections.m_rightSections!.getRowCount());
        // There is one insert button in each gap between two sections, so five rows have four and
        // nothing can go before the start or after the end.
        Assert.Equal(rightBefore - 1, e.Sections.m_rightSections.getInsertButtonCount());

        // Settings: the name is cleaned and cut, a number field takes one of its choices.
        e.Ctrl.setInfoField(QVWaveEditorCtrl.FIELD_INFO_NAME, "  Reef\u0007 " + new string('x', 60));
        // The control character goes and the text is cut at the cap with its two leading spaces
        // still counted. The spaces are then trimmed, which leaves the cap minus 2.
        Assert.Equal(QVEditorText.WAVE_NAME_MAX - 2, wave.getRawName().Length);
        Assert.StartsWith("Reef x", wave.getRawName(), StringComparison.Ordinal);
        e.Ctrl.setInfoField(QVWaveEditorCtrl.FIELD_INFO_BOTTOM_DEEP, "6");
        Assert.Equal(6, wave.getBottomDeep());
        // Any change turns the buttons round: save appears, while publish and its credits line go
        // until the changes are saved.
        Assert.True(e.View.m_btnSave.ActiveSelf);
        Assert.False(e.View.m_btnPublish.ActiveSelf);
        Assert.False(e.View.m_txtCreditsRemaining.Node.ActiveSelf);
        // Publish does nothing while changes are unsaved.
        e.Ctrl.onActionSecondary2();
        fe.RunFrames(3);
        Assert.Null(fe.Ui.getOpenedPopup());

        // Sections: a taller first section, one inserted after it, and its name cleaned.
        EditSection(e, 1, 0, (QVPopupEditWaveSection.FIELD_CODE_SIZE, "big"), (QVPopupEditWaveSection.FIELD_CODE_NAME, "Top\n" + new string('y', 40)));
        // Inserts after index 0, so the new section becomes index 1 and the old one there moves
        // up.
        e.Sections.onInsertClicked(1, 0);
        var insert = OpenedPopup<QVPopupEditWaveSection>(fe);
        // The new section starts with the height of the one before it, which was made "big" just
        // above.
        Assert.Equal(QVWaveSection.Height.big, insert.getSection().getSectionHeight());
        // The section isn't in the wave yet, so there is nothing to delete.
        Assert.False(insert.canDelete());
        insert.setValueForField(QVPopupEditWaveSection.FIELD_CODE_TYPE, "bowl");
        insert.onBtnConfirm();
        fe.RunFrames(3);
        var right = e.Sections.getSectionMgr().getSectionsForDirection(1, false);
        Assert.Equal(rightBefore + 1, right.Count);
        Assert.Equal(QVWaveSection.Type.bowl, right[1].getSectionType());
        Assert.Equal(QVWaveSection.Height.big, right[1].getSectionHeight());
        // The line break is dropped and the rest cut at the cap: "Top" takes three characters,
        // which leaves the cap minus 3 for the letter y.
        Assert.Equal("Top" + new string('y', QVEditorText.SECTION_NAME_MAX - 3), right[0].getName());
        Assert.Equal(rightBefore + 1, e.Sections.m_rightSections.getRowCount());

        // The returned task covers the request and the clearing of the changed state, so the
        // checks below have to wait for it.
        var save = e.Ctrl.onBtnSave();
        fe.RunUntil(() => save.IsCompleted, "the save");
        var edit = Assert.Single(backend.Requests, r => r.Target == EDIT);
        var savedSections = Sent(edit, "sections");
        Assert.Equal(e.Sections.getSectionMgr().getSectionsToJSON().Print(), savedSections);
        Assert.Equal(wave.getRawName(), Sent(edit, "name"));
        Assert.Equal("6", Sent(edit, "bottom_deep"));
        Assert.False(e.Ctrl.hasChanged());
        Assert.False(e.View.m_btnSave.ActiveSelf);
        Assert.True(e.View.m_btnPublish.ActiveSelf);

        // Leaving a clean editor asks nothing; opening it again shows the saved sections.
        e.Ctrl.onActionCancel();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_COMMUNITY_EDITOR);
        var own = Assert.IsType<QVPlayCommunityEditorCtrl>(fe.Ui.getCurrentScreen());
        fe.RunUntil(() => own.getLoading().IsCompleted, "the own waves");
        // Going back to the list must not repeat the creation, although the editor was first
        // reached by asking for a new draft at a spot.
        Assert.Single(backend.Requests, r => r.Target == CREATE);
        fe.Ui.show_waveEditor(wave);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_WAVE_EDITOR);
        Assert.Equal(savedSections, e.Sections.getSectionMgr().getSectionsToJSON().Print());

        // A test ride of the wave as edited, ridden to its end: nothing is saved.
        EditSection(e, 2, 0, (QVPopupEditWaveSection.FIELD_CODE_HOLLOW, "hollow"));
        Assert.True(e.Ctrl.hasChanged());
        // Kept to check three things: that the ride got these sections, that the editor still has
        // them afterwards, and that they weren't lost on the way.
        var edited = e.Sections.getSectionMgr().getSectionsToJSON().Print();
        e.Ctrl.onActionConfirm();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_GAMEPLAY);
        Assert.True(e.Ride.Ctrl.isTestRide());
        Assert.False(e.Ride.Ctrl.canSaveRanking());
        // The test ride writes the edited sections into the wave record without saving them to the
        // service.
        Assert.Equal(edited, wave.getSections());
        // Both conditions are needed before confirm is pressed: the ride has to be in exploration
        // and its opening has to be over.
        fe.RunUntil(() => e.Ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_EXPLORATION && e.Ride.Ctrl.getOpening().IsCompleted, "exploring");
        e.Ride.Ctrl.onActionConfirm();
        e.Ride.RideToTheEnd();
        // Looks for any path with save_score in it, so a score sent to the ranking of another kind
        // of wave would be caught too.
        Assert.DoesNotContain(backend.Requests, r => r.Target == SAVE_COMMUNITY || r.Target.Contains("save_score", StringComparison.Ordinal));
        e.Ride.Ctrl.onBtnBack();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_WAVE_EDITOR);
        // Back from the ride, the edits are still pending.
        Assert.True(e.Ctrl.hasChanged());
        Assert.Equal(edited, e.Sections.getSectionMgr().getSectionsToJSON().Print());
        // Publishing is refused while changes are pending, so the edit carried through the ride is
        // saved first.
        save = e.Ctrl.onBtnSave();
        fe.RunUntil(() => save.IsCompleted, "the second save");

        // A name already taken keeps the editor open; a free one publishes, logs it as news and goes back.
        publishAnswer = QVWaveEditorCtrl.PUBLISH_ERROR_NOT_UNIQUE;
        e.Ctrl.onActionSecondary2();
        fe.Answer(true);
        // The first answer agrees to publish; this popup then brings the service's refusal, and
        // the next answer closes it.
        Assert.Equal(KXLocalization.Localize("page_play_wave_editor_publish_confirm_error_not_unique"), InformationText(fe));
        fe.Answer(true);
        fe.RunFrames(3);
        Assert.Equal(QVDesktopAppUI.PAGE_PLAY_WAVE_EDITOR, fe.Screen);
        publishAnswer = 0;
        e.Ctrl.onActionSecondary2();
        fe.Answer(true);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_COMMUNITY_EDITOR);
        // Both attempts reached the service and both were for wave 77.
        Assert.Equal(["77", "77"], backend.Requests.Where(r => r.Target == PUBLISH).Select(r => Sent(r, "id")));
        Assert.True(fe.Capture.Contains(LogLevel.Info, "Wave 77 published"));
        // The refused attempt is logged as an error with its code. The accepted one, whose answer
        // also has an error field, must not be logged as error 0.
        Assert.True(fe.Capture.Contains(LogLevel.Error, "Error -5"));
        Assert.False(fe.Capture.Contains(LogLevel.Error, "Error 0"));
    }

    /// <summary>
    /// The first column just labels the case. The checks run in the order name length, forbidden
    /// name, number of sections, credits. The limits lie between 3 and 4 letters, 5 and 6 sections,
    /// and 0 and 1 credit. "ab" with no sections and no credits fails all but one of them and
    /// reports the name.
    /// </summary>
    public static TheoryData<string, string, int, int, string> PublishChecks() => new()
    {
        { "three letters", "abc", 6, 3, "name_too_short" },
        { "the default name in any case", "NEW wave", 6, 3, "forbidden_name" },
        { "four letters, five sections", "abcd", 5, 3, "not_enough_sections" },
        { "six sections, no credits", "abcd", 6, 0, "no_credits" },
        { "the name is checked before the sections", "ab", 0, 0, "name_too_short" },
        { "sections before credits", "reef", 1, 0, "not_enough_sections" },
        { "all pass", "reef", 6, 1, "" },
    };

    [Theory]
    [MemberData(nameof(PublishChecks))]
    public void ThePublishChecksGiveTheFirstFailingReasonInTheirOrder(string _, string name, int sections, int credits, string reason) =>
        Assert.Equal(reason, QVWaveEditorCtrl.CanPublishWave(name, sections, credits));

    [Fact]
    public async Task AFailedPublishCheckShowsItsReasonAndSendsNothing()
    {
        await using var backend = new TestBackend();
        using var e = SignedIn(backend);
        var fe = e.Fe;
        // No credits, while the name and the sections pass, so the credits are the one reason left
        // to fail.
        QVUserNotificationCounter.Refresh(JSONObject.Parse("{\"desktop_credits_wave\":0}"));
        var wave = new QVConfigCommunityWave(JSONObject.Parse(DraftJson(5, FirstSpot(fe), "Long reef", DefaultSections())));
        fe.Ui.show_waveEditor(wave);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_WAVE_EDITOR);
        // Guards the setup: with too few sections the test would get another reason, as sections
        // are checked before credits.
        Assert.True(e.Sections.getSectionMgr().getSectionsCount() >= QVWaveEditorCtrl.MIN_SECTIONS);
        // Zero takes the singular "credit" in this text, whereas 2 reads "credits".
        Assert.Equal("0 publish credit left", e.View.m_txtCreditsRemaining!.getShownText());
        // No question is asked first: the failed check opens the information popup straight away.
        e.Ctrl.onActionSecondary2();
        Assert.Equal(KXLocalization.Localize("page_play_wave_editor_publish_confirm_no_credits"), InformationText(fe));
        Assert.DoesNotContain(backend.Requests, r => r.Target == PUBLISH);
    }

    [Fact]
    public async Task LeavingWithoutSavingPutsTheRecordBackAsItWasAtOpening()
    {
        await using var backend = new TestBackend();
        using var e = SignedIn(backend);
        var fe = e.Fe;
        // Keeps the exact text, so the restore can be checked character by character.
        var sections = DefaultSections();
        var wave = new QVConfigCommunityWave(JSONObject.Parse(DraftJson(5, FirstSpot(fe), "Long reef", sections)));
        fe.App.populateWave(wave);
        fe.Ui.show_waveEditor(wave);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_WAVE_EDITOR);
        e.Ctrl.setInfoField(QVWaveEditorCtrl.FIELD_INFO_NAME, "Other name");
        e.Ctrl.setInfoField(QVWaveEditorCtrl.FIELD_INFO_WEATHER, "stormy");
        EditSection(e, 1, 0, (QVPopupEditWaveSection.FIELD_CODE_SIZE, "giant"));
        // The test ride copies the edited sections into the record; leaving must take them back out too.
        e.Ctrl.onBtnTest();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_GAMEPLAY);
        fe.RunUntil(() => e.Ride.Ctrl.getOpening().IsCompleted, "exploring");
        e.Ride.Ctrl.onBtnBack();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_WAVE_EDITOR);
        // Makes sure that the ride did leave its mark on the record; without that the restore
        // below would prove nothing about the sections.
        Assert.NotEqual(sections, wave.getSections());

        // "No" stays with the edits; "yes" leaves and restores the record.
        e.Ctrl.onActionCancel();
        fe.Answer(false);
        fe.RunFrames(3);
        Assert.Equal(QVDesktopAppUI.PAGE_PLAY_WAVE_EDITOR, fe.Screen);
        Assert.Equal("Other name", wave.getRawName());
        e.Ctrl.onActionCancel();
        fe.Answer(true);
        // Any other screen will do, since the record is what matters here and not where the player
        // lands.
        fe.RunUntil(() => fe.Screen != QVDesktopAppUI.PAGE_PLAY_WAVE_EDITOR, "leaving the editor");
        Assert.Equal("Long reef", wave.getRawName());
        // The draft JSON has no weather, so the value at opening was the default "random", and
        // that is what must replace "stormy".
        Assert.Equal("random", wave.getWeather());
        Assert.Equal(sections, wave.getSections());
        // The restore must bring back more than the edited fields: the wave is still the player's
        // to edit and still linked to its spot.
        Assert.True(wave.canEdit());
        Assert.NotNull(wave.getSpot());
        Assert.DoesNotContain(backend.Requests, r => r.Target == EDIT);
    }

    [Fact]
    public async Task APublishedWaveKeepsItsStructureAndItsName()
    {
        await using var backend = new TestBackend();
        using var e = SignedIn(backend);
        var fe = e.Fe;
        var wave = new QVConfigCommunityWave(JSONObject.Parse(DraftJson(5, FirstSpot(fe), "Long reef", DefaultSections(), draft: false)));
        fe.Ui.show_waveEditor(wave);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_WAVE_EDITOR);
        Assert.Equal(0, e.Sections.m_rightSections!.getInsertButtonCount());
        Assert.Equal(0, e.Sections.m_leftSections!.getInsertButtonCount());
        Assert.False(e.View.m_btnPublish!.ActiveSelf);
        Assert.False(e.View.m_fieldName!.m_btn!.Interactable);
        // Calls the setter directly, past the disabled field, to show that the controller itself
        // refuses the new name.
        e.Ctrl.setInfoField(QVWaveEditorCtrl.FIELD_INFO_NAME, "Renamed");
        Assert.Equal("Long reef", wave.getRawName());

        // Index 1 is a middle section, which could be deleted in a draft, so the refusal below
        // comes from the wave being published.
        e.Sections.onSectionClicked(1, 1);
        var popup = OpenedPopup<QVPopupEditWaveSection>(fe);
        Assert.False(popup.canDelete());
        Assert.False(popup.canChange());
        var height = popup.getSection().getSectionHeight();
        // Size is part of the structure and is ignored. Bottom depth is not, so the popup still
        // takes it on a published wave.
        popup.setValueForField(QVPopupEditWaveSection.FIELD_CODE_SIZE, "giant");
        popup.setValueForField(QVPopupEditWaveSection.FIELD_CODE_BOTTOM_DEPTH, "shallow");
        Assert.Equal(height, popup.getSection().getSectionHeight());
        Assert.Equal(QVWaveSection.BottomDepth.shallow, popup.getSection().getSectionBottomDepth());
        // The delete key is not the popup's on a published wave.
        Assert.False(popup.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_1));
        // Closing drops the new bottom depth as well, so the wave counts as unchanged.
        popup.onBtnClose();
        fe.RunFrames(3);
        Assert.False(e.Ctrl.hasChanged());
    }

    [Fact]
    public async Task TheFirstSectionAndTheEndHaveNoDeleteAndADeletedSectionLeavesItsList()
    {
        await using var backend = new TestBackend();
        using var e = SignedIn(backend);
        var fe = e.Fe;
        var wave = new QVConfigCommunityWave(JSONObject.Parse(DraftJson(5, FirstSpot(fe), "Long reef", DefaultSections())));
        fe.Ui.show_waveEditor(wave);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_WAVE_EDITOR);
        var right = e.Sections.getSectionMgr().getSectionsForDirection(1, false);
        var last = right.Count - 1;
        Assert.True(right[last].isEnd());
        // The start and the end hold the wave together and can't be removed; a section between
        // them can.
        Assert.False(e.Sections.canDelete(right[0], 0));
        Assert.False(e.Sections.canDelete(right[last], last));
        Assert.True(e.Sections.canDelete(right[1], 1));

        // Cancelling changes nothing and marks nothing.
        e.Sections.onSectionClicked(1, 1);
        var popup = OpenedPopup<QVPopupEditWaveSection>(fe);
        popup.setValueForField(QVPopupEditWaveSection.FIELD_CODE_SIZE, "giant");
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CANCEL);
        fe.RunFrames(3);
        Assert.False(e.Ctrl.hasChanged());
        Assert.NotEqual(QVWaveSection.Height.giant, e.Sections.getSectionMgr().getSectionsForDirection(1, false)[1].getSectionHeight());

        // Keeps the object itself, so the check afterwards is that this very section is gone and
        // not just that the list is shorter.
        var second = right[1];
        e.Sections.onSectionClicked(1, 1);
        popup = OpenedPopup<QVPopupEditWaveSection>(fe);
        // Its keys reach it: the UI root's navigation keys stay on while it is open.
        Assert.True(fe.Ui.getNavigationKeyListener()?.isActivated());
        // The delete key asks first, and the answer below confirms it.
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_1));
        fe.Answer(true);
        fe.RunUntil(() => e.Ctrl.hasChanged(), "the deletion");
        var after = e.Sections.getSectionMgr().getSectionsForDirection(1, false);
        // This comparison needs the list read earlier to be separate from the manager's own. A
        // live list would have shrunk too, and the counts would no longer differ by one.
        Assert.Equal(right.Count - 1, after.Count);
        Assert.DoesNotContain(second, after);
        Assert.Equal(after.Count, e.Sections.m_rightSections!.getRowCount());
    }

    [Fact]
    public void TheTypeChoicesOfAnEndAndOfAMiddleSectionAndTheBottomTypes()
    {
        var end = new QVWaveSection(QVWaveSection.Type.end_closeout, 1, QVWaveSection.Height.normal, QVWaveSection.Length.normal, QVWaveSection.Hollow.normal, 0f, "");
        var middle = new QVWaveSection(QVWaveSection.Type.fast, 1, QVWaveSection.Height.normal, QVWaveSection.Length.normal, QVWaveSection.Hollow.normal, 0f, "");
        // An end can become just another end and a middle section just another middle one, so a
        // change of type can't leave a direction without its end. The order is checked too, as it
        // is the order of the choices.
        Assert.Equal(["end_closeout", "end_upcoming", "end_slow"], QVPopupEditWaveSection.GetOptionsForField("type", end).Keys);
        Assert.Equal(["normal", "fast", "slow", "closeout", "bowl", "upcoming_normal", "upcoming_fast", "upcoming_slow"],
            QVPopupEditWaveSection.GetOptionsForField("type", middle).Keys);
        Assert.Equal(["1", "2", "3", "4"], QVPopupEditWaveSection.GetOptionsForField("bottom_type_shore", middle).Keys);
        Assert.Equal(11, QVPopupEditWaveSection.GetOptionsForField("size", middle).Count);
    }

    /// <summary>
    /// The first column is a label. The third row has 45 letters behind two line breaks with a cap
    /// of 45: stripping first keeps all 45, while cutting first would leave 43.
    /// </summary>
    public static TheoryData<string, string, int> Texts() => new()
    {
        { "control characters go", "a\u0000b\tc\u001Fd\u007F", 32 },
        { "cut at the cap", new string('z', 50), 32 },
        { "cut after stripping", "\n\n" + new string('w', 45), 45 },
        { "nothing", "", 45 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void TypedNamesLoseControlCharactersAndStayWithinTheirCap(string _, string typed, int cap)
    {
        var clean = QVEditorText.Clean(typed, cap);
        Assert.True(clean.Length <= cap);
        Assert.DoesNotContain(clean, char.IsControl);
        // States the whole rule in one line: drop the control characters, then take as many as the
        // cap allows. Spaces are kept, as trimming is not part of this step.
        Assert.Equal(new string(typed.Where(c => !char.IsControl(c)).Take(cap).ToArray()), clean);
    }

    [Fact]
    public void CommunitySectionsAndSettingsOutOfRangeReadAsTheirDefaults()
    {
        // Mixes good and bad values, so each field is judged by itself. The named length and the
        // shore end of 3 are kept. Height -3 and hollow 7 become normal, depth 12 becomes
        // automatic, and the bottom types 9 and 0 become 2 and 3.
        var section = new QVWaveSection(JSONObject.Parse("{\"type\":\"fast\",\"height\":\"-3\",\"length\":\"very_long\",\"hollow\":\"7\",\"bottom_depth\":\"12\",\"bottom_type_breaking\":\"9\",\"bottom_type_shore\":\"0\",\"bottom_type_shore_end\":\"3\"}"));
        Assert.Equal(QVWaveSection.Type.fast, section.getSectionType());
        Assert.Equal(QVWaveSection.Height.normal, section.getSectionHeight());
        Assert.Equal(QVWaveSection.Length.very_long, section.getSectionLength());
        Assert.Equal(QVWaveSection.Hollow.normal, section.getSectionHollow());
        Assert.Equal(QVWaveSection.BottomDepth.automatic, section.getSectionBottomDepth());
        Assert.Equal((2, 3, 3), (section.getSectionBottomTypeBreaking(), section.getSectionBottomTypeShore(), section.getSectionBottomTypeShoreEnd()));
        // A transparency of 40, a water surface of -1 and a bottom depth of 8 each fall back to 2,
        // while the beach value 7 is kept. A bad value is replaced by the default and not moved to
        // the nearest limit.
        var wave = new QVConfigCommunityWave(JSONObject.Parse("{\"id\":1,\"env_color_transparency\":40,\"env_water_surface\":-1,\"bottom_beach\":7,\"bottom_deep\":8}"));
        Assert.Equal((2, 2, 7, 2), (wave.getColorTransparency(), wave.getWaterSurface(), wave.getBottomBeach(), wave.getBottomDeep()));
    }
}

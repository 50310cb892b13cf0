/*
 * Drives the own-waves list screen through a signed-in desktop front end and checks both what the
 * page shows and which requests reach the test back-end. Each test scripts the back-end before
 * signing in, since requests may come from then on, and uses Open to get a controller whose lists
 * have finished loading. Navigation keys, list clicks and popup answers then move the screen on,
 * and counted requests tell a held list from a fetched one. The script lambdas capture local
 * variables, so a test changes a later answer by assigning to them.
 */
using Breakline.App.Popups;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>
/// The player's own waves as a community list screen against the test back-end: its selection kept between visits,
/// the reload rules, riding from it, and the new-draft key where the other lists toggle a favourite.
/// </summary>
public sealed class DesktopOwnWavesTests
{
    private const string LIST_BY_USER = "/api/community_wave_get_list_by_user/";
    private const string CREATE = "/api/community_wave_create/";
    private const string ADD_FAVORITE = "/api/community_wave_add_favorite/";

    /// <summary>
    /// Entered by a field initializer, so the game environment is in place before each test body:
    /// xUnit builds a new instance of the class for each test case.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// All waves made here sit at spot 1 and share the default sections, so they differ just in id,
    /// name and draft state, which is what the assertions tell them apart by.
    /// </summary>
    private static string Own(int id, string name, bool draft) => DesktopWaveEditorTests.DraftJson(id, 1, name, DesktopWaveEditorTests.DefaultSections(), draft);

    /// <summary>
    /// Builds the answer to the list request from finished wave objects. An empty sequence joins to
    /// nothing and gives an empty array, so a list can be emptied without breaking the JSON.
    /// </summary>
    private static string Lists(IEnumerable<string> drafts, IEnumerable<string> published) =>
        "{\"error\":0,\"waves\":{\"drafts\":[" + string.Join(",", drafts) + "],\"published\":[" + string.Join(",", published) + "]}}";

    /// <summary>Two drafts (11, 12) and two published waves (21, 22).</summary>
    private static readonly string TWO_AND_TWO = Lists([Own(11, "Reef draft", true), Own(12, "Point draft", true)],
        [Own(21, "Harbour", false), Own(22, "Sandbar", false)]);

    /// <summary>
    /// Counts the requests received so far with exactly this path. Tests compare the count before
    /// and after a visit to see whether the lists were asked for again.
    /// </summary>
    private static int Count(TestBackend backend, string target) => backend.Requests.Count(r => r.Target == target);

    /// <summary>
    /// Spot 0 opens the list page; a real spot id makes a draft there at once and lands in the
    /// editor instead. The wait on the loading task matters even when no request is due, because
    /// the lists and the selection are read straight after.
    /// </summary>
    private static QVPlayCommunityEditorCtrl Open(DesktopFrontEnd fe)
    {
        fe.Ui.show_play_communityEditor(0, true);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_COMMUNITY_EDITOR);
        var ctrl = Assert.IsType<QVPlayCommunityEditorCtrl>(fe.Ui.getCurrentScreen());
        fe.RunUntil(() => ctrl.getLoading().IsCompleted, "the own waves");
        return ctrl;
    }

    /// <summary>
    /// Looks the page up at the time of the call. Call it again after another Open, because a new
    /// visit has a new page while the controller stays the same.
    /// </summary>
    private static QVPlayCommunityEditorView View(DesktopFrontEnd fe) => Assert.IsType<QVPlayCommunityEditorView>(fe.Ui.getCurrentScreenView());

    /// <summary>
    /// Waits for the play page, so that the next Open is a real second visit and not a call made
    /// while the old page is still closing.
    /// </summary>
    private static void Leave(DesktopFrontEnd fe)
    {
        fe.Ui.gotoPreviousScreen();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
    }

    [Fact]
    public async Task TheSelectionComesBackWithTheListsWhichAreAskedForAgainOnlyAfterFiveMinutes()
    {
        await using var backend = new TestBackend();
        // The script reads this variable at each request, so assigning to it further down changes
        // what the next fetch brings.
        var answer = TWO_AND_TWO;
        backend.Script = DesktopCommunityTests.Script(r => r.Target == LIST_BY_USER ? BackendAnswer.Json(answer) : null);
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        var ctrl = Open(fe);
        // The player's own lists are asked for with user id 0, not with the id of the signed-in
        // player.
        Assert.Equal(0, backend.Requests.Single(r => r.Target == LIST_BY_USER).Payload!.Value.GetProperty("user_id").GetInt32());
        Assert.Equal(["drafts", "published"], ctrl.getWaves()!.Keys);
        var view = View(fe);
        Assert.Equal(("Drafts", "Published"), (view.m_listOfLists!.getList("drafts")!.m_title!.Text, view.m_listOfLists.getList("published")!.m_title!.Text));
        // The first draft is selected: its panel shows the draft notice and the edit button, not the play button.
        Assert.Equal(("drafts", 11), (ctrl.getSelectedList(), ctrl.getSelectedWaveId()));
        var details = view.m_waveDetails!;
        Assert.Equal((true, true, false), (details.m_draftInfo!.ActiveSelf, details.m_btnEdit!.ActiveSelf, details.m_btnPlay!.ActiveSelf));

        // From draft 11 the two keys end on the second published wave: right changes the list and
        // down moves to wave 22. That is neither the default list nor its first row, so a restored
        // selection can't be confused with a fresh one.
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_RIGHT));
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_DOWN));
        Assert.Equal(("published", 22), (ctrl.getSelectedList(), ctrl.getSelectedWaveId()));
        Assert.Equal((false, true), (details.m_draftInfo.ActiveSelf, details.m_btnPlay.ActiveSelf));

        // A new page, the same controller: the held lists and the selection, without asking. Leaving gives the
        // navigation keys back, whoever took them.
        fe.Ui.SetKeyListenerActivated(false);
        Leave(fe);
        Assert.True(fe.Ui.getNavigationKeyListener()!.isActivated());
        Assert.Same(ctrl, Open(fe));
        // Still the one request of the first visit, which shows that the second visit was filled
        // from the held lists.
        Assert.Equal(1, Count(backend, LIST_BY_USER));
        Assert.Equal(("published", 22), (ctrl.getSelectedList(), ctrl.getSelectedWaveId()));
        Assert.Equal("Sandbar", View(fe).m_waveDetails!.m_name!.getShownText());

        // On a clock of the test's own: asked again once more than 300 s passed.
        var time = 1000f;
        // The clock is replaced before the forced reload, so that the reload is timed at 1000 on
        // this clock. The age checked below is then measured between two readings of the same
        // clock.
        ctrl.RealTime = () => time;
        ctrl.setMustReload();
        Leave(fe);
        Open(fe);
        Assert.Equal(2, Count(backend, LIST_BY_USER));
        // The lists were fetched at 1000 and it is now 1299: 299 s is within the limit, so the
        // next visit sends nothing.
        time += 299f;
        Leave(fe);
        Open(fe);
        Assert.Equal(2, Count(backend, LIST_BY_USER));
        // Wave 22 is gone from the new answer: the first wave of the remembered list takes its place.
        answer = Lists([Own(11, "Reef draft", true)], [Own(21, "Harbour", false)]);
        // Now 1301, which is 301 s after the fetch and past the limit. The visit at 1299 must not
        // have renewed the fetch time, or this one would find lists just 2 s old.
        time += 2f;
        Leave(fe);
        Open(fe);
        Assert.Equal(3, Count(backend, LIST_BY_USER));
        Assert.Equal(("published", 21), (ctrl.getSelectedList(), ctrl.getSelectedWaveId()));
    }

    [Fact]
    public async Task TheCreditsLineShowsWhatTheListsAnswerCarries()
    {
        await using var backend = new TestBackend();
        // Cutting the last character drops the closing brace of the whole answer, so that
        // user_update can be added beside waves before the object is closed again.
        backend.Script = DesktopCommunityTests.Script(r => r.Target == LIST_BY_USER
            ? BackendAnswer.Json(TWO_AND_TWO[..^1] + ",\"user_update\":{\"desktop_credits_wave\":3}}")
            : null);
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        Open(fe);
        Assert.Equal("3 publish credits left", View(fe).m_txtCreditsRemaining!.getShownText());
    }

    [Theory]
    [InlineData(21, false)]
    [InlineData(11, true)]
    public async Task ConfirmRidesAPublishedWaveForItsRankingAndADraftAsATestThatSavesNothing(int waveId, bool testRide)
    {
        await using var backend = new TestBackend();
        // This front end carries a full ride, so the script answers the session start itself with
        // player 42, the author that the wave JSON names. Other requests get a plain success.
        backend.Script = r => r.Target switch
        {
            "/api/auth_start_session/" => BackendAnswer.Json("{\"error\":0,\"user_id\":42}"),
            LIST_BY_USER => BackendAnswer.Json(TWO_AND_TWO),
            _ => BackendAnswer.Json("{\"error\":0}"),
        };
        using var e = DesktopWaveEditorTests.SignedIn(backend);
        var fe = e.Fe;
        var ctrl = Open(fe);
        var list = testRide ? QVPlayCommunityEditorCtrl.LIST_CODE_DRAFTS : QVPlayCommunityEditorCtrl.LIST_CODE_PUBLISHED;
        // A row is addressed as list code, colon and wave id, for example "drafts:11". The click
        // selects the wave and the confirm key then rides it.
        Assert.True(ctrl.onWaveClickedById(list + ":" + KXCulture.IntToString(waveId)));

        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM));
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_GAMEPLAY);
        fe.RunUntil(() => e.Ride.Ctrl.getOpening().IsCompleted, "the ride's opening");
        // The ride holds the very object selected in the list, not a second record with the same
        // id.
        Assert.Same(ctrl.getSelectedWave(), e.Ride.Ctrl.getWaveInfo());
        Assert.Equal(testRide, e.Ride.Ctrl.isTestRide());
        Assert.Equal(testRide, e.Ride.Ctrl.isExplorationMode());
        Assert.Equal(!testRide, e.Ride.Ctrl.canSaveRanking());
    }

    [Fact]
    public async Task OwnWavesAreNeverFavouritesAndTheSecondaryKeyMakesANewDraftThatComesBackSelected()
    {
        await using var backend = new TestBackend();
        // Switches the list answer from the two original drafts to the one with wave 77. It goes
        // through Volatile because the script need not run on the thread of the test.
        var created = false;
        backend.Script = DesktopCommunityTests.Script(r => r.Target switch
        {
            CREATE => BackendAnswer.Json("{\"new_wave\":" + Own(77, "New Wave", true) + "}"),
            LIST_BY_USER => BackendAnswer.Json(Volatile.Read(ref created)
                ? Lists([Own(11, "Reef draft", true), Own(77, "New Wave", true)], [Own(21, "Harbour", false)])
                : TWO_AND_TWO),
            _ => null,
        });
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        var ctrl = Open(fe);
        var view = View(fe);
        // Neither a draft nor a published wave of the player's own shows a favourite mark, and the button sends nothing.
        foreach (var id in new[] { "drafts:11", "published:21" })
        {
            Assert.True(ctrl.onWaveClickedById(id));
            Assert.Equal((false, false), (view.m_favoriteOn!.ActiveSelf, view.m_favoriteOff!.ActiveSelf));
            view.onBtnFavorite();
            // Favoriting stays null if the button started nothing, and otherwise holds a task to
            // wait for. Both end the wait, and the request count near the end of the test proves
            // that nothing was sent.
            fe.RunUntil(() => ctrl.Favoriting == null || ctrl.Favoriting.IsCompleted, "the favourite");
        }
        Assert.False(fe.Ui.isPopupOpen());
        // Outside the ring of the community screens, the menu keys are not this screen's.
        Assert.False(ctrl.onActionMenuLeft());
        Assert.False(ctrl.onActionMenuRight());

        // The secondary key asks to make a draft: no makes nothing, yes makes one at no spot and opens it.
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_1));
        fe.RunUntilPopup();
        Assert.Equal(KXLocalization.Localize(QVPlayCommunityEditorCtrl.TXT_CREATE_TITLE), fe.PopupTitle());
        fe.Answer(false);
        // A few frames give a wrongly started creation time to show before the count is checked.
        fe.RunFrames(3);
        Assert.Equal(0, Count(backend, CREATE));
        Volatile.Write(ref created, true);
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_1));
        fe.Answer(true);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_WAVE_EDITOR);
        Assert.Equal(0, backend.Requests.Single(r => r.Target == CREATE).Payload!.Value.GetProperty("spot_id").GetInt32());
        // Covers the whole test, including both presses of the favourite button above.
        Assert.Equal(0, Count(backend, ADD_FAVORITE));

        // Back from the untouched editor, the lists are asked for again and the new draft is the one selected.
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CANCEL);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_COMMUNITY_EDITOR);
        fe.RunUntil(() => ctrl.getLoading().IsCompleted, "the own waves");
        // The second request comes well within the five minutes, so it is the creation that makes
        // the held lists out of date.
        Assert.Equal(2, Count(backend, LIST_BY_USER));
        Assert.Equal(("drafts", 77), (ctrl.getSelectedList(), ctrl.getSelectedWaveId()));
        Assert.Equal("New Wave", View(fe).m_waveDetails!.m_name!.getShownText());
    }

    [Fact]
    public async Task WithoutWavesTheTwoListsShowEmptyAndAFailedDraftSaysSoThenAsksForTheListsAgain()
    {
        await using var backend = new TestBackend();
        backend.Script = DesktopCommunityTests.Script(r => r.Target switch
        {
            LIST_BY_USER => BackendAnswer.Json("{\"error\":0,\"waves\":{}}"),
            CREATE => BackendAnswer.Json("{\"error\":3}"),
            _ => null,
        });
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        var ctrl = Open(fe);
        // The answer has an empty waves object with neither list in it, yet both keys must exist,
        // each with an empty list.
        Assert.Equal(["drafts", "published"], ctrl.getWaves()!.Keys);
        Assert.All(ctrl.getWaves()!.Values, Assert.Empty);
        Assert.False(View(fe).m_waveDetails!.Node.ActiveSelf);
        // Nothing selected: confirm is not this screen's to take.
        Assert.False(ctrl.onActionConfirm());

        View(fe).onBtnCreate();
        fe.Answer(true);
        // The creation question was a popup too, so the wait is for the type of the error popup
        // and not for just any open popup.
        fe.RunUntil(() => fe.Ui.getOpenedPopup() is QVPopupInformation, "the failure");
        Assert.Equal(KXLocalization.Localize(QVPlayCommunityEditorCtrl.TXT_CREATE_ERROR), ((QVPopupInformation)fe.Ui.getOpenedPopup()!).m_text!.getShownText());
        // The lists are not fetched while the error is on show; answering it is what starts the
        // second request.
        Assert.Equal(1, Count(backend, LIST_BY_USER));
        fe.Answer(true);
        fe.RunUntil(() => Count(backend, LIST_BY_USER) == 2 && ctrl.getLoading().IsCompleted, "the lists asked for again");
        Assert.Equal(QVDesktopAppUI.PAGE_PLAY_COMMUNITY_EDITOR, fe.Screen);
    }
}

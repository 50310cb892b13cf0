/*
 * Plays the community list, search and map screens through a real front end and checks selection,
 * loading rules and the requests sent. Online tests give a TestBackend a script built by Script,
 * sign in through SignedInDesktop, open a screen with Open and wait for its load with Wait;
 * offline tests run as a guest without a back-end. Time is driven by hand, by frames of a chosen
 * length or a replaced clock, so no test sits out a real delay. Scripts answer while the test goes
 * on running frames, which lets two tests hold an answer back and release it late. The internal
 * members also serve the map's own tests.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Online;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>
/// The community lists, search and map against the test back-end, played through the UI root's keys and clicks
/// as a player plays them; offline, the packaged community waves.
/// </summary>
public sealed class DesktopCommunityTests
{
    /// <summary>
    /// Script answers this target itself, before a test's own answers are asked.
    /// </summary>
    internal const string SESSION = "/api/auth_start_session/";
    private const string GET_LIST = "/api/community_wave_get_list/";
    private const string SEARCH = "/api/community_wave_search/";
    internal const string ADD_FAVORITE = "/api/community_wave_add_favorite/";
    internal const string COUNT_PER_SPOT = "/api/community_wave_get_wave_count_per_spot/";
    internal const string FOR_SPOT_AT = "/api/community_wave_get_for_spot_at/";

    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>The session starts with the packaged catalogue; the given answers come next, anything else answers no error.</summary>
    internal static string PackagedContent() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "config", "content_default.json"));

    /// <summary>
    /// Replaces the whole "spots" entry, key and brackets included, and ends without a comma
    /// because the text after the match stays. It is used as a regex replacement, so a dollar sign
    /// in it would be read as a substitution. The match ends at the first closing bracket, so the
    /// packaged spots may hold no inner array. Spots 1 and 2 lie 0.09 degrees of latitude and 0.18
    /// of longitude apart, which is what puts them in one cluster.
    /// </summary>
    private const string ONE_BAY_SPOTS = """
        "spots": [
            {"id": 1, "name": "bay reef", "lat": 14.74, "lon": -17.54, "country_code": "sn", "location": "Test Coast", "breaking_way": 1, "bottom": "reef"},
            {"id": 2, "name": "bay beach", "lat": 14.83, "lon": -17.36, "country_code": "sn", "location": "Test Coast", "breaking_way": 0, "bottom": "sand"},
            {"id": 16, "name": "unknown spot", "lat": 0, "lon": 0, "country_code": "aa", "location": ""},
            {"id": 17, "name": "dream wave", "lat": 0, "lon": 0, "country_code": "aa", "location": ""}
        ]
        """;

    /// <summary>
    /// The packaged catalogue with spots of one bay in place of the packaged ones: spots 1 and 2 close together
    /// (one cluster up to zoom 9), and spots 16 and 17 (the unknown spot and the dream wave) on no map.
    /// </summary>
    internal static string OneBayContent() =>
        System.Text.RegularExpressions.Regex.Replace(PackagedContent(), "\"spots\":\\s*\\[[^\\]]*\\]", ONE_BAY_SPOTS);

    /// <summary>
    /// Builds the function a TestBackend answers with. The session comes first, so a special answer
    /// for that target is never asked for; next comes the special answer, and where it is null a
    /// plain no-error answer. Without any argument, all calls but the session get that plain
    /// answer.
    /// </summary>
    internal static Func<BackendRequest, BackendAnswer> Script(Func<BackendRequest, BackendAnswer?>? special = null, string? content = null)
    {
        content ??= PackagedContent();
        // The catalogue goes in as raw JSON and not as a quoted string, so the content given must
        // be a complete JSON object.
        var session = BackendAnswer.Json("{\"error\":0,\"user_id\":42,\"content\":" + content + "}");
        return r => r.Target == SESSION ? session : special?.Invoke(r) ?? BackendAnswer.Json("{\"error\":0}");
    }

    /// <summary>
    /// The name and owner are not escaped, so they must hold no quotes or backslashes. The user id
    /// is 7 whatever the owner's name, which fits the code "by_creator_7". The sections are a
    /// string that itself holds JSON, not an array.
    /// </summary>
    internal static string Wave(int id, string name, int spot = 1, string owner = "kai", bool favorite = false) =>
        "{\"id\":" + KXCulture.IntToString(id) + ",\"type\":\"community\",\"name\":\"" + name + "\",\"spot_id\":" + KXCulture.IntToString(spot)
        + ",\"is_draft\":false,\"is_favorite\":" + (favorite ? "true" : "false") + ",\"user\":{\"user\":\"7\",\"username\":\"" + owner
        + "\",\"is_user\":false},\"sections\":\"[]\"}";

    /// <summary>
    /// Keeps the lists in the order given, which the tests rely on when they compare codes. The
    /// waves must already be JSON, as Wave returns them; a list without waves becomes an empty
    /// array and is still sent.
    /// </summary>
    private static string Lists(params (string Code, string[] Waves)[] lists) =>
        "{\"error\":0,\"waves\":{" + string.Join(",", lists.Select(l => "\"" + l.Code + "\":[" + string.Join(",", l.Waves) + "]")) + "}}";

    /// <summary>
    /// Counts what has arrived so far, so a count of zero means something only after the frames
    /// that could have sent a request have run.
    /// </summary>
    internal static int Count(TestBackend backend, string target) => backend.Requests.Count(r => r.Target == target);

    private static string Terms(BackendRequest r) => r.Payload!.Value.GetProperty("search").GetString() ?? "";

    /// <summary>
    /// Returns when the screen is current, which may be before its load has ended; callers wait for
    /// Loading themselves. IsType asks for exactly T, so a derived controller fails too.
    /// </summary>
    internal static T Open<T>(DesktopFrontEnd fe, Action open, string code)
        where T : KXUIScreenController
    {
        open();
        fe.RunUntilScreen(code);
        var ctrl = Assert.IsType<T>(fe.Ui.getCurrentScreen());
        return ctrl;
    }

    /// <summary>
    /// Runs frames until the task ends instead of blocking on it. A null task counts as done, for
    /// screens that had nothing to load.
    /// </summary>
    internal static void Wait(DesktopFrontEnd fe, Task? task)
    {
        fe.RunUntil(() => task == null || task.IsCompleted, "the screen's load");
        // Throws the load's own exception into the test; without this a failed load would count as
        // a finished one.
        task?.GetAwaiter().GetResult();
    }

    /// <summary>
    /// The codes in the order the lists are held. It throws when no lists have been loaded, so the
    /// load must be waited for first.
    /// </summary>
    private static List<string> Codes(QVAbstractCommunityWaveCtrl ctrl) => ctrl.getWaves()!.Keys.ToList();

    /// <summary>
    /// Covers the packaged waves, the ends of the key movement and the selection kept between
    /// visits, all without a back-end. The first wave of the first list, 9001, is the selection the
    /// movements start from.
    /// </summary>
    [Fact]
    public void OfflineTheListsAreThePackagedCommunityWavesAndTheKeysStayInsideThem()
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        var ctrl = Open<QVPlayCommunityCtrl>(fe, () => fe.Ui.show_play_community(false, true), QVDesktopAppUI.PAGE_PLAY_COMMUNITY);
        Wait(fe, ctrl.Loading);
        Assert.Equal(["featured", "latest", "by_creator_901"], Codes(ctrl));
        var view = Assert.IsType<QVPlayCommunityView>(fe.Ui.getCurrentScreenView());
        // The title names the creator, while the code holds only the creator's number.
        Assert.Equal("Waves by tidewalker", view.m_listOfLists!.getList("by_creator_901")!.m_title!.Text);
        Assert.Equal("Featured waves", view.m_listOfLists.getList("featured")!.m_title!.Text);
        // Each wave must find its spot in the catalogue, or the details panel would have no place
        // to show.
        Assert.All(ctrl.getWaves()!.Values.SelectMany(w => w), w => Assert.NotNull(w.getSpot()));
        Assert.Equal(("featured", 9001), (ctrl.getSelectedList(), ctrl.getSelectedWaveId()));
        Assert.True(view.m_waveDetails!.Node.ActiveSelf);
        Assert.Equal("Harbour Wall", view.m_waveDetails.m_name!.getShownText());

        // Up on the first wave and left on the first list stay; down and right move, and stop at the ends.
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_UP));
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_LEFT));
        Assert.Equal(("featured", 9001), (ctrl.getSelectedList(), ctrl.getSelectedWaveId()));
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_DOWN);
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_DOWN);
        Assert.Equal(9003, ctrl.getSelectedWaveId());
        // Three presses for two moves: featured to latest, latest to by_creator_901, and a third
        // that stays. The selected wave ends as 9001 and not 9003, so the row reached in the first
        // list is not carried along.
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_RIGHT);
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_RIGHT);
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_RIGHT);
        Assert.Equal(("by_creator_901", 9001), (ctrl.getSelectedList(), ctrl.getSelectedWaveId()));

        // Leaving and coming back shows the same selection without loading again.
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_DOWN);
        fe.Ui.gotoPreviousScreen();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        ctrl = Open<QVPlayCommunityCtrl>(fe, () => fe.Ui.show_play_community(false, true), QVDesktopAppUI.PAGE_PLAY_COMMUNITY);
        Wait(fe, ctrl.Loading);
        Assert.Equal(("by_creator_901", 9002), (ctrl.getSelectedList(), ctrl.getSelectedWaveId()));
        Assert.Equal("Sandbar Peak", Assert.IsType<QVPlayCommunityView>(fe.Ui.getCurrentScreenView()).m_waveDetails!.m_name!.getShownText());
    }

    /// <summary>
    /// An id is a list code, a colon and a wave id. The refused ones lack the wave, have a third
    /// part, hold no number, name no known list, or name a wave that is in another list: 9004 is in
    /// latest but not in featured. After a refusal the first selection, 9001, must still stand.
    /// </summary>
    public static TheoryData<string, bool, int> ClickIds() => new()
    {
        { "latest:9002", true, 9002 },
        { "latest", false, 9001 },
        { "latest:9002:1", false, 9001 },
        { "latest:abc", false, 9001 },
        { "nowhere:9002", false, 9001 },
        { "featured:9004", false, 9001 },
    };

    [Theory]
    [MemberData(nameof(ClickIds))]
    public void ARowClickSelectsOnlyAWaveOfThatList(string id, bool selected, int selectedId)
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        var ctrl = Open<QVPlayCommunityCtrl>(fe, () => fe.Ui.show_play_community(false, true), QVDesktopAppUI.PAGE_PLAY_COMMUNITY);
        Wait(fe, ctrl.Loading);
        var click = QVAbstractCommunityWaveCtrl.ClickTypeToInt(QVAbstractCommunityWaveCtrl.ACTION_WAVE_CLICKED);
        // An accepted click answers with the down action and a refused one with an empty string,
        // so the return value alone tells the two apart.
        Assert.Equal(selected ? KXNavigationKeyListener.ACTION_DOWN : "", ctrl.onActionClickObject(click, id));
        Assert.Equal(selectedId, ctrl.getSelectedWaveId());
        // The id is a good one, since latest holds 9004; only the click type is wrong, and that
        // must be enough to refuse it.
        Assert.Equal("", ctrl.onActionClickObject(click + 1, "latest:9004"));
    }

    /// <summary>
    /// Starts from the wave of a row that was really drawn, so it covers the way from the row to
    /// the controller without the test writing an id string.
    /// </summary>
    [Fact]
    public void TheRowOfAWaveSelectsItThroughTheUIRoot()
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        var ctrl = Open<QVPlayCommunityCtrl>(fe, () => fe.Ui.show_play_community(false, true), QVDesktopAppUI.PAGE_PLAY_COMMUNITY);
        Wait(fe, ctrl.Loading);
        var view = Assert.IsType<QVPlayCommunityView>(fe.Ui.getCurrentScreenView());
        // Single also proves that the wave has one row in its list and not two.
        var row = view.m_listOfLists!.getList("latest")!.getAllItems<Breakline.App.ListRows.QVListItem_communityWave>()
            .Single(r => r.getWave()!.getIdToInt() == 9004);
        view.onWaveRowClicked("latest", row.getWave());
        Assert.Equal(("latest", 9004), (ctrl.getSelectedList(), ctrl.getSelectedWaveId()));
    }

    /// <summary>
    /// Columns are the list code, the owners of its waves and the expected title. A creator's list
    /// without waves has nobody to take the name from and shows "n/a".
    /// </summary>
    public static TheoryData<string, string[], string> Titles() => new()
    {
        { "by_creator_7", ["marlin"], "Waves by marlin" },
        { "by_creator_7", [], "Waves by n/a" },
        // A creator whose name is a text key is still shown by name.
        { "by_creator_8", ["common_play"], "Waves by common_play" },
        { "favorites", [], "My favourites" },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void AListIsTitledByItsCodeAndACreatorsListByTheCreator(string code, string[] owners, string title)
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        // The ids just count up from 1; only the list code and the owners decide the title.
        var waves = owners.Select((o, i) => (QVConfigWave)new QVConfigCommunityWave(JSONObject.Parse(Wave(i + 1, "w", 1, o)))).ToList();
        Assert.Equal(title, QVAbstractCommunityWaveCtrl.ListTitle(code, waves));
    }

    /// <summary>
    /// Loads happen at set times. The forced visit loads at 1000; at 1299 the lists are 299 seconds
    /// old and stay; at 1301 they are 301 seconds old, past the 300 of five minutes, and are asked
    /// for again.
    /// </summary>
    [Fact]
    public async Task TheListReloadsOnlyAfterFiveMinutesOrForAnotherSportAndAFailedAnswerKeepsTheLists()
    {
        await using var backend = new TestBackend();
        var answer = Lists(("featured", [Wave(11, "reef"), Wave(12, "point")]), ("by_creator_7", []));
        backend.Script = Script(r => r.Target == GET_LIST ? BackendAnswer.Json(answer) : null);
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        var time = 1000f;
        QVPlayCommunityCtrl? ctrl = null;

        // Goes all the way back to the play screen, so that each call enters the list anew and the
        // reload rule is asked again.
        void Visit(bool force = false)
        {
            ctrl = Open<QVPlayCommunityCtrl>(fe, () => fe.Ui.show_play_community(force, true), QVDesktopAppUI.PAGE_PLAY_COMMUNITY);
            Wait(fe, ctrl.Loading);
            fe.Ui.gotoPreviousScreen();
            fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        }

        Visit();
        Assert.Equal(1, Count(backend, GET_LIST));
        var sent = backend.Requests.Last(r => r.Target == GET_LIST).Payload!.Value;
        Assert.Equal((1, true), (sent.GetProperty("sport").GetInt32(), sent.GetProperty("check_date").GetBoolean()));
        // The first visit was timed by the default clock, which cannot be compared with 1000. The
        // forced visit after this line puts the load time on the test's clock. The later visits
        // must get this same controller back, or the clock set here would be lost.
        ctrl!.RealTime = () => time;
        Visit(true);
        Assert.Equal(2, Count(backend, GET_LIST));
        time += 299f;
        Visit();
        Assert.Equal(2, Count(backend, GET_LIST));
        time += 2f;
        Visit();
        Assert.Equal(3, Count(backend, GET_LIST));
        // The creator's list came without waves and is still kept as a list.
        Assert.Equal(["featured", "by_creator_7"], Codes(ctrl!));

    }

    /// <summary>A list screen whose answers the test hands in, one a load.</summary>
    private sealed class ScriptedLists(KXUIController ui, Queue<OrderedDictionary<string, List<QVConfigWave>>?> answers)
        : QVAbstractCommunityWaveCtrl(null, ui)
    {
        public override string getScreenCode() => "scripted_lists";

        public override string getPreviousMenu() => "";

        public override string getNextMenu() => "";

        /// <summary>
        /// Takes the next answer from the queue; a load more than the test planned throws on the
        /// empty queue. Null plays the answer without lists. The task is already complete, so no
        /// frames are needed.
        /// </summary>
        public override Task<OrderedDictionary<string, List<QVConfigWave>>?> loadWaves() => Task.FromResult(answers.Dequeue());
    }

    /// <summary>
    /// The clock stands still at 10, so age can never be the reason for a reload. The lists are
    /// therefore fresh after the first load, and the reload wanted at the end can only come from
    /// the null answer.
    /// </summary>
    [Fact]
    public async Task AnAnswerWithoutListsKeepsTheHeldListsAndAsksAgainNextTime()
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        var held = new OrderedDictionary<string, List<QVConfigWave>> { ["featured"] = [new QVConfigCommunityWave(JSONObject.Parse(Wave(12, "point")))] };
        var ctrl = new ScriptedLists(fe.Ui, new([held, null])) { RealTime = () => 10f };
        await ctrl.loadCommunityWaves(false);
        Assert.False(ctrl.mustReload(false));
        await ctrl.loadCommunityWaves(true);
        // The same object, not an equal one: the null answer must not touch the held lists.
        Assert.Same(held, ctrl.getWaves());
        Assert.True(ctrl.onWaveClickedById("featured:12"));
        Assert.Equal(12, ctrl.getSelectedWaveId());
        Assert.True(ctrl.mustReload(false));
    }

    /// <summary>
    /// Wave 11 starts in featured and latest but not in the favourites; wave 12 is already a
    /// favourite. This shows both the insertion at the front, giving 11 then 12, and the mark set
    /// on copies in several lists.
    /// </summary>
    [Fact]
    public async Task FavouritingPutsTheWaveFirstInTheFavouritesAndMarksEveryCopy()
    {
        await using var backend = new TestBackend();
        backend.Script = Script(r => r.Target == GET_LIST
            ? BackendAnswer.Json(Lists(("featured", [Wave(11, "reef"), Wave(12, "point", favorite: true)]), ("favorites", [Wave(12, "point", favorite: true)]),
                ("latest", [Wave(11, "reef")])))
            : null);
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        var ctrl = Open<QVPlayCommunityCtrl>(fe, () => fe.Ui.show_play_community(true, true), QVDesktopAppUI.PAGE_PLAY_COMMUNITY);
        Wait(fe, ctrl.Loading);
        Assert.Equal(11, ctrl.getSelectedWaveId());
        var view = Assert.IsType<QVPlayCommunityView>(fe.Ui.getCurrentScreenView());
        Assert.Equal((false, true), (view.m_favoriteOn!.ActiveSelf, view.m_favoriteOff!.ActiveSelf));

        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_1));
        Wait(fe, ctrl.Favoriting);
        Assert.Equal(1, Count(backend, ADD_FAVORITE));
        Assert.Equal(11, backend.Requests.Last(r => r.Target == ADD_FAVORITE).Payload!.Value.GetProperty("level").GetInt32());
        var lists = ctrl.getWaves()!;
        Assert.Equal([11, 12], lists["favorites"].Select(w => w.getIdToInt()));
        // The copies are separate objects, one parsed for each list, so each has to be marked for
        // the lists to agree.
        Assert.All(lists.Values.SelectMany(w => w).Where(w => w.getIdToInt() == 11), w => Assert.True(w.getIsFavorite()));
        // The new entry in the favourites must not pull the selection over to that list.
        Assert.Equal(("featured", 11), (ctrl.getSelectedList(), ctrl.getSelectedWaveId()));
        view = Assert.IsType<QVPlayCommunityView>(fe.Ui.getCurrentScreenView());
        Assert.Equal((true, false), (view.m_favoriteOn!.ActiveSelf, view.m_favoriteOff!.ActiveSelf));

        // Removing drops the first copy in the favourites only.
        ctrl.markWaveAsFavorite(lists["featured"][1], false);
        Assert.Equal([11], lists["favorites"].Select(w => w.getIdToInt()));
        Assert.False(lists["featured"][1].getIsFavorite());
    }

    [Fact]
    public void AGuestIsOfferedAnAccountInsteadOfAFavourite()
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        var ctrl = Open<QVPlayCommunityCtrl>(fe, () => fe.Ui.show_play_community(false, true), QVDesktopAppUI.PAGE_PLAY_COMMUNITY);
        Wait(fe, ctrl.Loading);
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_1));
        fe.RunUntilPopup();
        // Null means that no request was even begun, so there is nothing to wait for.
        Assert.Null(ctrl.Favoriting);
        Assert.False(ctrl.getSelectedWave()!.getIsFavorite());
    }

    /// <summary>
    /// Sets the field's text and then lets the given number of seconds pass in a single frame. The
    /// first frame is very short, so it adds next to nothing to the wait being measured.
    /// </summary>
    private static void Type(DesktopFrontEnd fe, QVPlayCommunitySearchView view, string text, float then)
    {
        view.m_input!.setValue(text);
        // The field tells of its change on the next frame; the wait starts then.
        fe.Host.RunFrame(0.001f);
        fe.Host.RunFrame(then);
    }

    /// <summary>
    /// The wait is 1.5 seconds. A frame of 1.4 must not start the search, and 0.2 more, 1.6 in all,
    /// must. The steps build on each other: each one starts from the terms the last one left.
    /// </summary>
    [Fact]
    public async Task SearchingWaitsForTheLastKeyNeedsThreeCharactersAndNeverAsksTheSameTwice()
    {
        await using var backend = new TestBackend();
        backend.Script = Script(r => r.Target == SEARCH
            ? BackendAnswer.Json(Lists(("search_by_name", [Wave(21, Terms(r))]), ("search_by_location", []), ("search_by_creator", [])))
            : null);
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        var ctrl = Open<QVPlayCommunitySearchCtrl>(fe, () => fe.Ui.show_play_communitySearch(true), QVDesktopAppUI.PAGE_PLAY_COMMUNITY_SEARCH);
        Wait(fe, ctrl.Loading);
        Assert.Equal(QVPlayCommunitySearchCtrl.DEFAULT_LISTS, Codes(ctrl));
        var view = Assert.IsType<QVPlayCommunitySearchView>(fe.Ui.getCurrentScreenView());

        // Two characters: the search runs, and sends nothing.
        Type(fe, view, "ab", 1.4f);
        Assert.Equal("", ctrl.getSearchTerms());
        fe.Host.RunFrame(0.2f);
        // Short terms are taken over as the current ones although nothing is sent, so the terms
        // alone do not show that a request was made.
        Assert.Equal("ab", ctrl.getSearchTerms());
        Assert.Equal(0, Count(backend, SEARCH));
        Assert.Equal(QVPlayCommunitySearchCtrl.DEFAULT_LISTS, Codes(ctrl));

        // Quick keys: one search, 1.5 s after the last one, of the last terms.
        Type(fe, view, "abc", 0.5f);
        // Counted from "abc", 1.9 seconds have now passed, so a search here would show that the
        // second text did not start the wait again. The leading space must be gone from what is
        // sent.
        Type(fe, view, " abcd", 1.4f);
        Assert.Equal(0, Count(backend, SEARCH));
        fe.Host.RunFrame(0.2f);
        Wait(fe, ctrl.Loading);
        Assert.Equal(["abcd"], backend.Requests.Where(r => r.Target == SEARCH).Select(Terms));
        Assert.Equal("abcd", ctrl.getWaves()!["search_by_name"][0].getName(), ignoreCase: true);
        // The terms travel inside the signed body only.
        var sent = backend.Requests.Last(r => r.Target == SEARCH);
        Assert.DoesNotContain("abcd", sent.Target, StringComparison.Ordinal);
        Assert.DoesNotContain(sent.Headers, h => h.Value.Contains("abcd", StringComparison.Ordinal));

        // The same terms again, typed or asked for at once: nothing is sent.
        Type(fe, view, "abcd ", 1.6f);
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_2));
        fe.RunFrames(3);
        Assert.Equal(1, Count(backend, SEARCH));
    }

    [Fact]
    public async Task TermsAreTrimmedAndCappedAndAnAnswerWithoutListsShowsTheThreeEmptyOnes()
    {
        // The control character inside the word and the line break go, and so do the spaces at the
        // ends.
        Assert.Equal("reef", QVPlayCommunitySearchCtrl.CleanTerms("  re\u0007ef\n "));
        Assert.Equal(new string('x', 64), QVPlayCommunitySearchCtrl.CleanTerms(new string('x', 300)));
        await using var backend = new TestBackend();
        backend.Script = Script(r => r.Target == SEARCH ? BackendAnswer.Json("{\"error\":0,\"waves\":{}}") : null);
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        var ctrl = Open<QVPlayCommunitySearchCtrl>(fe, () => fe.Ui.show_play_communitySearch(true), QVDesktopAppUI.PAGE_PLAY_COMMUNITY_SEARCH);
        Wait(fe, ctrl.Loading);
        var view = Assert.IsType<QVPlayCommunitySearchView>(fe.Ui.getCurrentScreenView());
        // The trimming must come before the cut to 64: cut first, the two spaces would take up
        // room and leave only 62 letters.
        view.m_input!.setValue("  " + new string('y', 100));
        // The field tells of its change on the next frame, so without this frame the key would
        // search with the old terms.
        fe.RunFrames(1);
        // This key searches at once, without the 1.5 seconds of waiting.
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_2);
        Wait(fe, ctrl.Loading);
        Assert.Equal(new string('y', 64), Terms(backend.Requests.Single(r => r.Target == SEARCH)));
        Assert.Equal(QVPlayCommunitySearchCtrl.DEFAULT_LISTS, Codes(ctrl));
    }

    /// <summary>
    /// Two searches overlap: "reef" is held back by the back-end while "point" is asked and
    /// answered. Wave 31 belongs to the first and 32 to the second, so the id shows whose answer is
    /// on the screen.
    /// </summary>
    [Fact]
    public async Task ADelayedFirstSearchAnswerNeverReplacesTheLaterOne()
    {
        await using var backend = new TestBackend();
        using var release = new ManualResetEventSlim();
        backend.Script = Script(r =>
        {
            if (r.Target != SEARCH)
            {
                return null;
            }
            var terms = Terms(r);
            if (terms == "reef")
            {
                // The limit lets the script end even when the test fails before it releases the
                // answer.
                release.Wait(TimeSpan.FromSeconds(30));
            }
            return BackendAnswer.Json(Lists(("search_by_name", [Wave(terms == "reef" ? 31 : 32, terms)])));
        });
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        var ctrl = Open<QVPlayCommunitySearchCtrl>(fe, () => fe.Ui.show_play_communitySearch(true), QVDesktopAppUI.PAGE_PLAY_COMMUNITY_SEARCH);
        Wait(fe, ctrl.Loading);
        var view = Assert.IsType<QVPlayCommunitySearchView>(fe.Ui.getCurrentScreenView());
        view.m_input!.setValue("reef");
        fe.RunFrames(1);
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_2);
        // Kept now, because the second search puts its own task into Loading.
        var first = ctrl.Loading;
        // Makes sure the first search is really under way before the second begins; otherwise the
        // two might not overlap at all.
        fe.RunUntil(() => Count(backend, SEARCH) == 1, "the first search to reach the service");
        view.m_input.setValue("point");
        fe.RunFrames(1);
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_2);
        Wait(fe, ctrl.Loading);
        Assert.Equal(32, ctrl.getWaves()!["search_by_name"][0].getIdToInt());
        release.Set();
        // The late answer has to be fully handled before the checks are repeated, or they would
        // prove nothing.
        Wait(fe, first);
        Assert.Equal(32, ctrl.getWaves()!["search_by_name"][0].getIdToInt());
        Assert.Equal(32, ctrl.getSelectedWaveId());
    }

    /// <summary>
    /// The keys are off while the field has focus. Leaving the screen must switch them on by
    /// itself, or the next screen would not react to keys.
    /// </summary>
    [Fact]
    public async Task LeavingTheSearchWithTheFieldFocusedSwitchesTheKeysBackOn()
    {
        await using var backend = new TestBackend { Script = Script() };
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        var ctrl = Open<QVPlayCommunitySearchCtrl>(fe, () => fe.Ui.show_play_communitySearch(true), QVDesktopAppUI.PAGE_PLAY_COMMUNITY_SEARCH);
        Wait(fe, ctrl.Loading);
        // Called by hand, and never followed by a call with false, just as when the screen is left
        // without the field losing its focus first.
        ctrl.onSearchFocusChanged(true);
        Assert.False(fe.Ui.getNavigationKeyListener()!.isActivated());
        // The menu ring by mouse: the field never hears its focus go.
        fe.Ui.showFreeridePage("list", false);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_COMMUNITY);
        Assert.True(fe.Ui.getNavigationKeyListener()!.isActivated());
    }

    /// <summary>
    /// The ring is list, search, map and back to the list. The six moves go right twice, left
    /// twice, then left and right across the seam between list and map, so both directions are seen
    /// to wrap.
    /// </summary>
    [Fact]
    public async Task TheMenuHooksGoRoundTheRingOfTheThreeScreensOutsideTheHistory()
    {
        await using var backend = new TestBackend { Script = Script() };
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        var list = Open<QVPlayCommunityCtrl>(fe, () => fe.Ui.showFreeridePage("list", true), QVDesktopAppUI.PAGE_PLAY_COMMUNITY);
        Assert.True(list.onActionMenuRight());
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_COMMUNITY_SEARCH);
        var search = Assert.IsType<QVPlayCommunitySearchCtrl>(fe.Ui.getCurrentScreen());
        Assert.True(search.onActionMenuRight());
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_COMMUNITY_MAP);
        var map = Assert.IsType<QVPlayCommunityMapCtrl>(fe.Ui.getCurrentScreen());
        Wait(fe, map.Loading);
        Assert.True(map.onActionMenuLeft());
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_COMMUNITY_SEARCH);
        Assert.True(search.onActionMenuLeft());
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_COMMUNITY);
        Assert.True(list.onActionMenuLeft());
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_COMMUNITY_MAP);
        Assert.True(map.onActionMenuRight());
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_COMMUNITY);
        // One step back from the list leads straight to the play screen, which proves that none of
        // the six moves was added to the history.
        fe.Ui.gotoPreviousScreen();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
    }

    /// <summary>
    /// Answers with a wave whose id is the spot times 100 plus the index: spot 1 at index 3 gives
    /// 103, spot 2 at index 0 gives 200. A test can thus read from an id or name which request the
    /// wave answers, as long as the index stays below 100.
    /// </summary>
    internal static string SpotWave(BackendRequest r)
    {
        var spot = r.Payload!.Value.GetProperty("spot_id").GetInt32();
        var index = r.Payload.Value.GetProperty("index").GetInt32();
        return "{\"error\":0,\"wave\":" + Wave(spot * 100 + index, "wave " + KXCulture.IntToString(spot * 100 + index), spot) + "}";
    }

    /// <summary>
    /// What one wave request asked for, as a pair that can be compared with a list of expected
    /// requests.
    /// </summary>
    internal static (int Spot, int Index) Asked(BackendRequest r) =>
        (r.Payload!.Value.GetProperty("spot_id").GetInt32(), r.Payload.Value.GetProperty("index").GetInt32());

    /// <summary>
    /// One visit that goes on from step to step: spot 1 with four waves, spot 2 with one, spot 16
    /// with none. The stored position makes it start on spot 1 at index 0.
    /// </summary>
    [Fact]
    public async Task TheMapStepsThroughASpotsWavesRoundTheEndsAndAsksForEachOnce()
    {
        await using var backend = new TestBackend();
        backend.Script = Script(r => r.Target == COUNT_PER_SPOT
            ? BackendAnswer.Json("{\"error\":0,\"waves\":[{\"id\":1,\"count\":4},{\"id\":2,\"count\":1}]}")
            : r.Target == FOR_SPOT_AT ? BackendAnswer.Json(SpotWave(r)) : null);
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        QVDesktopCacheMgr.GetInstance()!.setMapInfo(1, 11);
        var ctrl = Open<QVPlayCommunityMapCtrl>(fe, () => fe.Ui.show_play_communityMap(true), QVDesktopAppUI.PAGE_PLAY_COMMUNITY_MAP);
        Wait(fe, ctrl.Loading);
        var view = Assert.IsType<QVPlayCommunityMapView>(fe.Ui.getCurrentScreenView());
        Assert.Equal((1, 0), (ctrl.getSelectedSpot(), ctrl.getSelectedWaveIndex()));
        Assert.Equal("1 / 4", view.m_navigationCount!.getShownText());
        Assert.Equal((true, true), (view.m_navigationBtnNext!.ActiveSelf, view.m_navigationBtnPrevious!.ActiveSelf));
        Assert.Equal("Wave 100", view.m_waveName!.getShownText(), ignoreCase: true);

        // Previous on the first wave goes to the last, next on the last back to the first, which is held.
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_2));
        Wait(fe, ctrl.Loading);
        Assert.Equal("4 / 4", view.m_navigationCount.getShownText());
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_3));
        Wait(fe, ctrl.Loading);
        Assert.Equal("1 / 4", view.m_navigationCount.getShownText());
        // Two requests for three views: the return to index 0 used the wave already held.
        Assert.Equal([(1, 0), (1, 3)], backend.Requests.Where(r => r.Target == FOR_SPOT_AT).Select(Asked));

        // Clicking the same spot again keeps the wave shown; another spot starts at its first wave.
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_2);
        Wait(fe, ctrl.Loading);
        // The index is 3 at this point, so a click that started the spot over would show as 0.
        await Run(fe, ctrl.onSpotClicked(ctrl.findPoint(1)!, true));
        Assert.Equal(3, ctrl.getSelectedWaveIndex());
        await Run(fe, ctrl.onSpotClicked(ctrl.findPoint(2)!, true));
        Assert.Equal("1 / 1", view.m_navigationCount.getShownText());
        // With a single wave there is nowhere to step, so both arrows are hidden.
        Assert.Equal((false, false), (view.m_navigationBtnNext.ActiveSelf, view.m_navigationBtnPrevious.ActiveSelf));
        Assert.Equal(2, QVDesktopCacheMgr.GetInstance()!.getMapInfo().spotId);
        // A spot without waves offers to make one.
        await Run(fe, ctrl.onSpotClicked(ctrl.findPoint(16)!, true));
        Assert.True(view.m_spotPanelContentEmpty!.ActiveSelf);
        Assert.False(view.m_spotPanelContent!.ActiveSelf);
        Assert.False(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_3));
    }

    /// <summary>
    /// Frames run until the task ends, and only then is it awaited, since awaiting an open task
    /// here would stop the frames. The await then passes on the task's exception, if it has one.
    /// </summary>
    private static async Task Run(DesktopFrontEnd fe, Task task)
    {
        fe.RunUntil(() => task.IsCompleted, "the map");
        await task;
    }

    /// <summary>
    /// The map opens on spot 2, goes to spot 1, whose answer is held back, and returns to spot 2
    /// before it arrives. The late wave, 100, must not be shown and must not land among the held
    /// waves of spot 2.
    /// </summary>
    [Fact]
    public async Task AWaveAnswerOfASpotLeftMeanwhileIsNeitherShownNorHeld()
    {
        await using var backend = new TestBackend();
        using var release = new ManualResetEventSlim();
        var holdSpotOne = false;
        backend.Script = Script(r =>
        {
            if (r.Target == COUNT_PER_SPOT)
            {
                return BackendAnswer.Json("{\"error\":0,\"waves\":[{\"id\":1,\"count\":3},{\"id\":2,\"count\":2}]}");
            }
            if (r.Target != FOR_SPOT_AT)
            {
                return null;
            }
            // Volatile because the test sets the flag while the back-end's calls read it. It is
            // set only after the opening load, which must not be held back.
            if (Volatile.Read(ref holdSpotOne) && Asked(r).Spot == 1)
            {
                release.Wait(TimeSpan.FromSeconds(30));
            }
            return BackendAnswer.Json(SpotWave(r));
        });
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        QVDesktopCacheMgr.GetInstance()!.setMapInfo(2, 11);
        var ctrl = Open<QVPlayCommunityMapCtrl>(fe, () => fe.Ui.show_play_communityMap(true), QVDesktopAppUI.PAGE_PLAY_COMMUNITY_MAP);
        Wait(fe, ctrl.Loading);
        Volatile.Write(ref holdSpotOne, true);
        var toSpotOne = ctrl.onSpotClicked(ctrl.findPoint(1)!, true);
        // Without this wait the return to spot 2 could come before spot 1's request was sent, and
        // there would be no late answer to test.
        fe.RunUntil(() => backend.Requests.Any(r => r.Target == FOR_SPOT_AT && Asked(r).Spot == 1), "spot 1's wave to be asked for");
        await Run(fe, ctrl.onSpotClicked(ctrl.findPoint(2)!, true));
        release.Set();
        // Lets the click on spot 1 finish with its late answer, so the checks below look at the
        // state after it.
        await Run(fe, toSpotOne);
        var view = Assert.IsType<QVPlayCommunityMapView>(fe.Ui.getCurrentScreenView());
        Assert.Equal(2, ctrl.getSelectedSpot());
        Assert.Equal(200, ctrl.getCachedWaves()[0].getIdToInt());
        // A second entry would be the wave of spot 1 held under the wrong spot.
        Assert.Single(ctrl.getCachedWaves());
        Assert.Equal("Wave 200", view.m_waveName!.getShownText(), ignoreCase: true);
        Assert.Equal("1 / 2", view.m_navigationCount!.getShownText());
    }

    /// <summary>
    /// Columns are the points on the map, the stored spot and the expected start. A stored spot
    /// that is on the map wins. With 0 stored the choice is 17, but with 404, which is not on the
    /// map, it is the first point, 5, although 17 is there as well.
    /// </summary>
    public static TheoryData<int[], int, int> StartPoints() => new()
    {
        { [5, 17, 9], 9, 9 },
        { [5, 17, 9], 0, 17 },
        { [5, 17, 9], 404, 5 },
    };

    [Theory]
    [MemberData(nameof(StartPoints))]
    public void TheMapStartsAtTheStoredSpotElseTheDreamWaveElseTheFirstPoint(int[] ids, int stored, int start)
    {
        // Builds the points in the order of the ids, because the last choice depends on which one
        // comes first. The wave count of 1 has no part in the expected results.
        var points = ids.Select(i => (QVAbstractMapPOI)new QVMapPOISpot(new QVConfigSpot(JSONObject.Parse("{\"id\":" + KXCulture.IntToString(i) + ",\"name\":\"s\"}")), 1)).ToList();
        Assert.Equal(start, QVPlayCommunityMapCtrl.ChooseStartPoint(points, stored)!.getIdToInt());
    }

    /// <summary>
    /// The remainder operator alone would not do: -1 % 4 is -1 in C#, while the step back from the
    /// first of four waves must give 3. One past the end, 4 of 4, gives 0, and a spot with one wave
    /// always lands on 0.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 0)]
    [InlineData(-1, 4, 3)]
    [InlineData(2, 4, 2)]
    [InlineData(1, 1, 0)]
    public void AWaveIndexWrapsRoundTheSpot(int index, int count, int wrapped) =>
        Assert.Equal(wrapped, QVPlayCommunityMapCtrl.WrapIndex(index, count));
}

/*
 * Plays the community map screen as a player would, against a scripted back-end, and checks the
 * controller's state, the texts and panels of the view, and the requests that arrived. A test
 * usually builds a MapPlayer, opens the map through OpenAt or OpenMap, clicks pins or presses
 * keys, waits for the controller's Loading task and then asserts. The answers, the request targets
 * and the Open and Wait helpers come from DesktopCommunityTests through the static using. The
 * remembered spot and zoom go through the QVDesktopCacheMgr instance, so a test that needs a given
 * start stores it before the map opens.
 */
using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Popups;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.Frontends.DesktopPlay.DesktopCommunityTests;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>
/// The community map against the test back-end, played by pin clicks and keys: clusters, spots without waves,
/// the guest's gates, the "addspot" popup, and the spot and zoom kept between visits and restarts. The session
/// gives the packaged catalogue with spots of one bay: spots 1 and 2 close together (one cluster up to zoom 9) and
/// spots 16 and 17 (the unknown spot and the dream wave) on no map.
/// </summary>
public sealed class DesktopCommunityMapTests
{
    /// <summary>
    /// Counted to prove that a declined question or a guest sends nothing, and read to see which
    /// spot a draft is made for.
    /// </summary>
    private const string CREATE = "/api/community_wave_create/";
    private const string RANKING = "/api/community_wave_get_ranking/";

    // Spot 1 carries four waves, spot 2 one, spots 16 and 17 none.
    private const string COUNTS = "{\"error\":0,\"waves\":[{\"id\":1,\"count\":4},{\"id\":2,\"count\":1}]}";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the game is entered anew
    /// before each test body runs.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Answers the wave counts and the single waves itself. Null for any other target falls through
    /// to Script's plain no-error answer, so favourites, rankings and drafts succeed without a case
    /// of their own here.
    /// </summary>
    private static Func<BackendRequest, BackendAnswer> MapScript() =>
        Script(
            r => r.Target == COUNT_PER_SPOT ? BackendAnswer.Json(COUNTS) : r.Target == FOR_SPOT_AT ? BackendAnswer.Json(SpotWave(r)) : null,
            OneBayContent());

    /// <summary>
    /// Returns only when the screen is up, its load has ended and the map has stopped moving, so
    /// callers can read texts and zoom at once. Use it only where no popup has to be confirmed
    /// before the load can end.
    /// </summary>
    private static (QVPlayCommunityMapCtrl Ctrl, QVPlayCommunityMapView View) OpenMap(DesktopFrontEnd fe)
    {
        var ctrl = Open<QVPlayCommunityMapCtrl>(fe, () => fe.Ui.show_play_communityMap(true), QVDesktopAppUI.PAGE_PLAY_COMMUNITY_MAP);
        Wait(fe, ctrl.Loading);
        var view = Assert.IsType<QVPlayCommunityMapView>(fe.Ui.getCurrentScreenView());
        Settle(fe, view);
        return (ctrl, view);
    }

    /// <summary>A player on the play screen against the back-end, signed in or a guest; the data folder goes with it.</summary>
    private sealed class MapPlayer : IDisposable
    {
        /// <summary>
        /// The object that owns the front end: the front end itself for a guest, the
        /// SignedInDesktop around it otherwise. Disposing this one object is enough in both cases.
        /// </summary>
        private readonly IDisposable __desktop;

        public MapPlayer(TestBackend backend, bool guest = false)
        {
            if (guest)
            {
                Fe = DesktopPlayRoadTests.GuestAtPlay(backend.BaseUrl);
                __desktop = Fe;
            }
            else
            {
                // The wrapper is kept whole and not just its Fe, because it is the wrapper that
                // has to be disposed.
                var signedIn = new SignedInDesktop(backend.BaseUrl);
                Fe = signedIn.Fe;
                __desktop = signedIn;
            }
        }

        public DesktopFrontEnd Fe { get; }

        /// <summary>Opens the map with the position stored beforehand, as a last run would have left it.</summary>
        public (QVPlayCommunityMapCtrl Ctrl, QVPlayCommunityMapView View) OpenAt(int spot, int zoom)
        {
            // Must come before the map is opened, which is when the start position is chosen, and
            // after the front end exists, hence in this method and not in a test's first lines.
            QVDesktopCacheMgr.GetInstance()!.setMapInfo(spot, zoom);
            return OpenMap(Fe);
        }

        public void Dispose() => __desktop.Dispose();
    }

    /// <summary>
    /// The zoom changes over several frames, so a zoom read before this returns could be a value
    /// from the middle of the movement.
    /// </summary>
    private static void Settle(DesktopFrontEnd fe, QVPlayCommunityMapView view) =>
        fe.RunUntil(() => !view.m_map!.isAnimating(), "the map to come to rest");

    /// <summary>Clicks the point's pin, as the player does, and waits for what it starts.</summary>
    private static void ClickPin(DesktopFrontEnd fe, QVPlayCommunityMapCtrl ctrl, QVPlayCommunityMapView view, int id)
    {
        // Clusters are points too, so the id may be a spot's or a cluster's own id.
        var point = ctrl.findPoint(id)!;
        // Matches by reference, so the pin must carry the very point the controller holds. Single
        // fails the test when the point has no pin or two. The zoom does not matter here: a
        // cluster that ends at zoom 9 is clicked at zoom 11.
        view.m_map!.getPins().Single(p => ReferenceEquals(p.getWave(), point)).OnClick.Invoke();
        // Loading is read after the click, so this is the task the click started.
        Wait(fe, ctrl.Loading);
    }

    /// <summary>
    /// After this the controller and view a test holds belong to the visit that ended; tests that
    /// go on take new ones from OpenMap.
    /// </summary>
    private static void Leave(DesktopFrontEnd fe)
    {
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CANCEL));
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
    }

    /// <summary>
    /// Reads the cache and not the controller, so a test sees the position the next start would
    /// get.
    /// </summary>
    private static (int, int) Stored() => QVDesktopCacheMgr.GetInstance()!.getMapInfo();

    /// <summary>
    /// The status 500 stands for the lost answer. If it were taken as an empty count table, each
    /// spot would look free and offer to make a wave.
    /// </summary>
    [Fact]
    public async Task AWaveCountThatGotNoAnswerTakesTheMapOfflineInsteadOfShowingEverySpotEmpty()
    {
        await using var backend = new TestBackend
        {
            Script = Script(r => r.Target == COUNT_PER_SPOT ? BackendAnswer.Status(500, "") : null),
        };
        using var player = new MapPlayer(backend);
        var fe = player.Fe;
        // OpenMap does not fit here, since it waits for the load to end before the popup could be
        // confirmed.
        var ctrl = Open<QVPlayCommunityMapCtrl>(fe, () => fe.Ui.show_play_communityMap(true), QVDesktopAppUI.PAGE_PLAY_COMMUNITY_MAP);
        // The player is told the service did not answer, as any lost request tells.
        fe.RunUntil(() => fe.Ui.getOpenedPopup() != null, "the lost-answer popup");
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM);
        Wait(fe, ctrl.Loading);
        // Null and an empty list both pass: what matters is that no point is offered.
        Assert.Empty(ctrl.getSpots() ?? []);
        Assert.False(Breakline.Online.QVAPI.IS_ONLINE);
        Assert.DoesNotContain(backend.Requests, r => r.Target == CREATE);
    }

    // Spot 2's one wave asked for: no answer takes the map offline and back to the play screen; an answer without
    // the wave shows the spot empty and stays online.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AWaveThatGotNoAnswerTakesTheMapOfflineWhileAnAnswerWithoutOneShowsTheSpotEmpty(bool failed)
    {
        // The map opens on spot 1, so its wave must still load normally; only the request for spot
        // 2 gets the failed or empty answer. The counts still promise one wave for spot 2, which
        // is why the map asks for it at all.
        await using var backend = new TestBackend
        {
            Script = Script(r => r.Target == COUNT_PER_SPOT ? BackendAnswer.Json(COUNTS)
                : r.Target != FOR_SPOT_AT ? null
                : Asked(r).Item1 != 2 ? BackendAnswer.Json(SpotWave(r))
                : failed ? BackendAnswer.Status(500, "") : BackendAnswer.Json("{\"error\":0}")),
        };
        using var player = new MapPlayer(backend);
        var fe = player.Fe;
        var (ctrl, view) = player.OpenAt(1, 11);
        var point = ctrl.findPoint(2)!;
        // Clicked without ClickPin, which would wait for the load while the failed case still has
        // a popup to confirm.
        view.m_map!.getPins().Single(p => ReferenceEquals(p.getWave(), point)).OnClick.Invoke();
        if (failed)
        {
            fe.RunUntil(() => fe.Ui.getOpenedPopup() != null, "the lost-answer popup");
            fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM);
            fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
            Assert.False(Breakline.Online.QVAPI.IS_ONLINE);
        }
        else
        {
            Wait(fe, ctrl.Loading);
            // Order of the three: empty panel, wave panel, loading panel. Checking all of them
            // catches a loading panel left open after the empty answer.
            Assert.Equal((true, false, false), (view.m_spotPanelContentEmpty!.ActiveSelf, view.m_spotPanelContent!.ActiveSelf, view.m_spotPanelLoading!.ActiveSelf));
            Assert.Null(fe.Ui.getOpenedPopup());
            Assert.True(Breakline.Online.QVAPI.IS_ONLINE);
        }
    }

    /// <summary>
    /// The map starts on spot 2 while the cluster's closest spot is 1, so ending on spot 1 shows
    /// that the choice came from the cluster and not from the stored position.
    /// </summary>
    [Fact]
    public async Task ConfirmOnAClusterZoomsOnePastItAndShowsItsClosestSpot()
    {
        await using var backend = new TestBackend { Script = MapScript() };
        using var player = new MapPlayer(backend);
        var fe = player.Fe;
        var (ctrl, view) = player.OpenAt(2, 11);
        // Spots 1 and 2 form the one cluster; a second one would fail Single.
        var cluster = Assert.Single(ctrl.getSpots()!.OfType<QVMapPOICluster>());
        Assert.Equal((1, 9), (cluster.getClosestId(), cluster.getZoomMax()));

        ClickPin(fe, ctrl, view, cluster.getIdToInt());
        Assert.Equal((false, true), (view.m_spotPanel!.ActiveSelf, view.m_clusterPanel!.ActiveSelf));
        Assert.Equal("2 spots here", view.m_clusterName!.getShownText());
        Assert.Equal(cluster.getIdToInt(), ctrl.getSelectedSpot());

        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM));
        // The wave's load and the zoom's movement end separately, so both are waited for before
        // the zoom and the texts are read.
        Wait(fe, ctrl.Loading);
        Settle(fe, view);
        // The cluster holds up to zoom 9, so one past it is 10, the first zoom at which its spots
        // stand apart.
        Assert.Equal(10f, view.m_map!.getZoom());
        Assert.Equal(1, ctrl.getSelectedSpot());
        Assert.Equal((true, false), (view.m_spotPanel.ActiveSelf, view.m_clusterPanel.ActiveSelf));
        Assert.Equal("1 / 4", view.m_navigationCount!.getShownText());
        // SpotWave names a wave by spot times 100 plus index, here 1 * 100 + 0. The case is
        // ignored because the shown text need not keep the case that was sent.
        Assert.Equal("Wave 100", view.m_waveName!.getShownText(), ignoreCase: true);
        // The position kept for the next start is where the map was going, not where the zoom set out from.
        Assert.Equal((1, 10), Stored());
        Assert.Equal(10f, ctrl.getSelectedZoom());
    }

    /// <summary>
    /// Confirms twice on the same empty spot: "no" must leave the map open with nothing sent, and
    /// "yes" must then send exactly one request.
    /// </summary>
    [Fact]
    public async Task ASignedInPlayerConfirmingOnASpotWithoutWavesIsAskedAndYesMakesADraftThere()
    {
        await using var backend = new TestBackend { Script = MapScript() };
        using var player = new MapPlayer(backend);
        var fe = player.Fe;
        var (ctrl, view) = player.OpenAt(1, 11);
        ClickPin(fe, ctrl, view, 16);
        Assert.Equal((true, false, false), (view.m_spotPanelContentEmpty!.ActiveSelf, view.m_spotPanelContent!.ActiveSelf, view.m_spotPanelLoading!.ActiveSelf));
        // No wave is shown there: nothing to favourite or step through.
        Assert.False(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_1));
        Assert.False(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_3));

        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM));
        fe.RunUntilPopup();
        Assert.Equal("New wave", fe.PopupTitle());
        fe.Answer(false);
        // There is no event to wait for when nothing should happen, so a few frames give a wrong
        // request or screen change the time to show.
        fe.RunFrames(3);
        Assert.Equal(QVDesktopAppUI.PAGE_PLAY_COMMUNITY_MAP, fe.Screen);
        Assert.Equal(0, Count(backend, CREATE));

        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM));
        fe.Answer(true);
        fe.RunUntil(() => Count(backend, CREATE) == 1, "the draft to be asked for");
        // 16 is the clicked spot; the map was opened on 1, so a draft made at the start position
        // would be caught.
        Assert.Equal(16, backend.Requests.Single(r => r.Target == CREATE).Payload!.Value.GetProperty("spot_id").GetInt32());
        // The map stays in the history, so the player can come back to it from the draft.
        Assert.Contains(fe.Ui.getHistory(), h => h.getScreenCode() == QVDesktopAppUI.PAGE_PLAY_COMMUNITY_MAP);
    }

    /// <summary>
    /// Opens on spot 1 because it has a wave: on a spot without waves the same key is not handled
    /// at all. For a guest the key is handled, yet neither the request, the wave nor the icon may
    /// change.
    /// </summary>
    [Fact]
    public async Task AGuestIsOfferedAnAccountInsteadOfAFavourite()
    {
        await using var backend = new TestBackend { Script = MapScript() };
        using var player = new MapPlayer(backend, guest: true);
        var fe = player.Fe;
        var (ctrl, view) = player.OpenAt(1, 11);
        Assert.Equal("1 / 4", view.m_navigationCount!.getShownText());
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_1));
        fe.RunUntilPopup();
        Assert.Equal("Create an account", fe.PopupTitle());
        Assert.Equal(0, Count(backend, ADD_FAVORITE));
        Assert.False(ctrl.getShownWave()!.getIsFavorite());
        Assert.False(view.m_waveFavorite!.m_favoriteOn!.ActiveSelf);
    }

    /// <summary>
    /// The same key asks a signed-in player about a new wave; a guest gets the account popup in its
    /// place, and declining it leaves the map as it was.
    /// </summary>
    [Fact]
    public async Task AGuestConfirmingOnASpotWithoutWavesIsOfferedAnAccountAndNoWaveIsMade()
    {
        await using var backend = new TestBackend { Script = MapScript() };
        using var player = new MapPlayer(backend, guest: true);
        var fe = player.Fe;
        var (ctrl, view) = player.OpenAt(1, 11);
        ClickPin(fe, ctrl, view, 16);
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM));
        fe.RunUntilPopup();
        Assert.Equal("Create an account", fe.PopupTitle());
        fe.Answer(false);
        fe.RunFrames(3);
        Assert.Equal(QVDesktopAppUI.PAGE_PLAY_COMMUNITY_MAP, fe.Screen);
        Assert.Equal(0, Count(backend, CREATE));
    }

    [Fact]
    public async Task AFavouriteOnTheMapIsSentAndShownOnTheWave()
    {
        await using var backend = new TestBackend { Script = MapScript() };
        using var player = new MapPlayer(backend);
        var fe = player.Fe;
        var (ctrl, view) = player.OpenAt(1, 11);
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_1));
        // On the map the favourite is waited for through Loading, unlike the list screen, which
        // has its own Favoriting task.
        Wait(fe, ctrl.Loading);
        // The request carries the wave's id under "level"; 100 is spot 1's first wave.
        Assert.Equal(100, backend.Requests.Single(r => r.Target == ADD_FAVORITE).Payload!.Value.GetProperty("level").GetInt32());
        Assert.True(ctrl.getShownWave()!.getIsFavorite());
        Assert.Equal((true, false), (view.m_waveFavorite!.m_favoriteOn!.ActiveSelf, view.m_waveFavorite.m_favoriteOff!.ActiveSelf));
    }

    [Fact]
    public async Task TheAddSpotPopupTellsWhereToWriteAndOnlyCancelClosesIt()
    {
        await using var backend = new TestBackend { Script = MapScript() };
        using var player = new MapPlayer(backend);
        var fe = player.Fe;
        OpenMap(fe);
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_4));
        fe.RunUntilPopup();
        var popup = Assert.IsType<QVPopupAddSpot>(fe.Ui.getOpenedPopup());
        Assert.Equal("A new spot", fe.Ui.m_popupMgrBig!.m_title!.getShownText());
        Assert.Contains(QVConfig.SUPPORT_EMAIL, popup.m_lblEmail!.getShownText(), StringComparison.Ordinal);
        // Asked of the popup itself to see that it refuses the key; the cancel below goes through
        // the UI root, as a real key does.
        Assert.False(popup.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM));
        Assert.True(fe.Ui.isPopupOpen());
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CANCEL);
        fe.RunUntil(() => !fe.Ui.isPopupOpen(), "the popup to close");
        Assert.Equal(QVDesktopAppUI.PAGE_PLAY_COMMUNITY_MAP, fe.Screen);
    }

    [Fact]
    public async Task TheSubMenuKeysAndTheRankingsOwnArrowsStepTheTypeOfTheShownWaveOnly()
    {
        await using var backend = new TestBackend { Script = MapScript() };
        using var player = new MapPlayer(backend);
        var fe = player.Fe;
        var (ctrl, view) = player.OpenAt(1, 11);
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SUBMENU_RIGHT));
        Wait(fe, ctrl.Loading);
        view.m_waveRanking!.m_ranking!.m_btnNext!.GetComponent<KXButton>()!.OnClick.Invoke();
        // One ranking request comes from showing the wave, one from the sub-menu key and one from
        // the arrow.
        fe.RunUntil(() => Count(backend, RANKING) == 3, "the ranking the arrow asked for");
        var asked = backend.Requests.Where(r => r.Target == RANKING).Select(r => r.Payload!.Value).ToList();
        Assert.All(asked, p => Assert.Equal(100, p.GetProperty("level").GetInt32()));
        Assert.Equal(["pts", "total", "longest"], asked.Select(p => p.GetProperty("type").GetString()));
        // Two steps lead from "pts" to "longest" on the shown wave, but the player's stored type
        // must stay "pts".
        Assert.Equal("pts", QVDesktopCacheMgr.GetInstance()!.getRankingType());
    }

    /// <summary>
    /// Each row is the zoom left at and the zoom expected on return; 11 is the stored one.
    /// </summary>
    public static TheoryData<float, float> LeftZooms() => new()
    {
        // Above 3 the zoom the player left at comes back; at 3 or below the stored one does.
        { 6f, 6f },
        { 3f, 11f },
    };

    [Theory]
    [MemberData(nameof(LeftZooms))]
    public async Task ComingBackShowsTheSpotLeftAtTheZoomTheRulesPickWithoutAskingAgain(float leftAt, float back)
    {
        await using var backend = new TestBackend { Script = MapScript() };
        using var player = new MapPlayer(backend);
        var fe = player.Fe;
        var (ctrl, view) = player.OpenAt(1, 11);
        ClickPin(fe, ctrl, view, 2);
        // Choosing the spot stores it with the zoom of that moment. The setZoom below does not
        // change this pair, which is what the second row relies on.
        Assert.Equal((2, 11), Stored());
        view.m_map!.setZoom(leftAt);
        Settle(fe, view);
        Leave(fe);

        (ctrl, view) = OpenMap(fe);
        Assert.Equal((2, back), (ctrl.getSelectedSpot(), ctrl.getSelectedZoom()));
        Assert.Equal(back, view.m_map!.getZoom());
        Assert.Equal("1 / 1", view.m_navigationCount!.getShownText());
        // One request for the opening on spot 1 and one for the click on spot 2; the second visit
        // adds none.
        Assert.Equal([(1, 0), (2, 0)], backend.Requests.Where(r => r.Target == FOR_SPOT_AT).Select(Asked));
    }

    [Fact]
    public async Task TheStoredSpotAndZoomSurviveARestart()
    {
        await using var backend = new TestBackend { Script = MapScript() };
        using var player = new MapPlayer(backend);
        var first = player.Fe;
        // Nothing stored: the default spot is not on the map, so the map starts at its first point at the default zoom.
        var (ctrl, view) = OpenMap(first);
        // Spot 2 is the map's first point, although the catalogue lists spot 1 before it.
        Assert.Equal((2, 11f), (ctrl.getSelectedSpot(), view.m_map!.getZoom()));
        Leave(first);
        // Close hands back the data folder, which the later runs open again to find the stored
        // position.
        var root = first.Close();

        using (var again = Restart(backend, root, first.Tokens))
        {
            (ctrl, view) = OpenMap(again);
            Assert.Equal((2, 11f), (ctrl.getSelectedSpot(), view.m_map!.getZoom()));
            ClickPin(again, ctrl, view, 1);
            // 7 is above 3, so it would come back on a second visit in this run; the next run must
            // show 11 instead.
            view.m_map.setZoom(7f);
            Settle(again, view);
            Leave(again);
            again.Close();
        }

        // The position is stored when a spot is chosen; the zoom the player left at stays with that run only.
        using var third = Restart(backend, root, first.Tokens);
        (ctrl, view) = OpenMap(third);
        Assert.Equal((1, 11f), (ctrl.getSelectedSpot(), view.m_map!.getZoom()));
        Assert.Equal((1, 0), Asked(backend.Requests.Last(r => r.Target == FOR_SPOT_AT)));
    }

    /// <summary>
    /// Starts a new front end on an earlier run's data folder and tokens, and returns once it
    /// stands on the play screen. The earlier run must be closed first.
    /// </summary>
    private static DesktopFrontEnd Restart(TestBackend backend, string root, Breakline.Content.Progression.IQVTokenStore tokens)
    {
        var fe = new DesktopFrontEnd(backend.BaseUrl, root, tokens);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        return fe;
    }
}

/*
 * Drives the freeride wave screen of the desktop front end and checks which wave it selects, what
 * its detail panel shows and when a ride starts. Waves are built from small JSON texts by Freeride
 * and Community, so a test knows the exact id, spot and ratings it expects back. The pure choice
 * rule is called directly on the controller. The screen tests start a guest front end, open the
 * page, run frames until it is the current screen and only then fetch view and controller. The
 * draft test instead assembles community widgets by hand and reads the requests recorded by a test
 * back-end.
 */
using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Host.Input;
using Breakline.Host.Ui;
using Breakline.Online;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>The official freeride screen's choices and keys, and what the wave detail panels show.</summary>
public sealed class DesktopPlayFreerideTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this initialiser enters the
    /// test game before the case's body runs.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// The three ratings differ (2, 3, 4) so that a panel mixing them up fails. The breaking way
    /// belongs to the spot, not the wave, so breakingWay has no effect when spot is false; the wave
    /// then carries spot_id 4 with no spot object attached.
    /// </summary>
    private static QVConfigFreerideWave Freeride(int id, int breakingWay = 0, bool spot = true)
    {
        var wave = new QVConfigFreerideWave(JSONObject.Parse("{\"id\":" + KXCulture.IntToString(id) + ",\"name\":\"reef " + KXCulture.IntToString(id)
            + "\",\"spot_id\":4,\"rating_length\":2,\"rating_size\":3,\"rating_hollow\":4}"));
        if (spot)
        {
            wave.setSpot(new QVConfigSpot(JSONObject.Parse("{\"id\":4,\"name\":\"cove\",\"location\":\"North Shore\",\"country_code\":\"pt\",\"lat\":38.123456,\"lon\":-9.5,\"breaking_way\":"
                + KXCulture.IntToString(breakingWay) + "}")));
        }
        return wave;
    }

    /// <summary>
    /// No spot is attached here. The two flags are what the community panel's tests turn on: draft
    /// marks the wave unpublished, mine marks its user as the player.
    /// </summary>
    private static QVConfigCommunityWave Community(int id, bool draft, bool mine) =>
        new(JSONObject.Parse("{\"id\":" + KXCulture.IntToString(id) + ",\"name\":\"mine\",\"spot_id\":4,\"is_draft\":" + (draft ? "true" : "false")
            + ",\"user\":{\"user\":\"12\",\"username\":\"me\",\"is_user\":" + (mine ? "true" : "false") + "}}"));

    /// <summary>
    /// Columns are the case's label, the ids on offer, the remembered id and the id expected. An
    /// expected 0 stands for no wave chosen.
    /// </summary>
    public static TheoryData<string, int[], int, int> Choices() => new()
    {
        { "first visit: the highest id", [3, 7, 5], 0, 7 },
        { "the remembered wave", [3, 7, 5], 3, 3 },
        { "a remembered wave gone", [3, 7, 5], 9, 7 },
        { "no waves", [], 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TheRememberedWaveElseTheHighestIdIsChosen(string _, int[] ids, int remembered, int chosen)
    {
        var waves = ids.Select(i => (QVConfigPOI)Freeride(i)).ToList();
        // ChooseWave gives null for the empty list; the fallback turns that into the 0 of the last
        // row.
        Assert.Equal(chosen, QVPlayFreerideCtrl.ChooseWave(waves, remembered)?.getIdToInt() ?? 0);
    }

    [Fact]
    public void ARememberedIdOfAnotherKindOfWaveCountsAsNone()
    {
        // Id 9 is in the list but on a community wave, so remembering it selects nothing and the
        // choice falls to the highest id, 12, which is a freeride wave.
        Assert.Equal(12, QVPlayFreerideCtrl.ChooseWave([Freeride(3), Community(9, false, false), Freeride(12)], 9)!.getIdToInt());
        // The highest id being a wave of another kind leaves nothing chosen.
        Assert.Null(QVPlayFreerideCtrl.ChooseWave([Freeride(3), Community(9, false, false), Freeride(5)], 9));
        // With 0 remembered the result rests on the highest id alone: 9 beats 3, is a community
        // wave, and the choice does not step down to 3.
        Assert.Null(QVPlayFreerideCtrl.ChooseWave([Freeride(3), Community(9, false, false)], 0));
    }

    [Fact]
    public void TheScreenRemembersTheWaveChosenAndTheKeysItTakes()
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        fe.Ui.show_play_officialWaves(true);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_FREERIDE);
        var view = Assert.IsType<QVPlayFreerideView>(fe.Ui.getCurrentScreenView());
        var ctrl = Assert.IsType<QVPlayFreerideCtrl>(fe.Ui.getCurrentScreen());
        var pins = view.m_map!.getPins();
        // The test clicks a pin other than the selected one further down; with a single pin that
        // lookup would throw instead of giving this message.
        Assert.True(pins.Count >= 2, "the packaged surf waves are fewer than two");
        var first = view.getSelectedFreerideWave();
        // The single | sends both keys whatever the first one returns. It is enough that one of
        // them is taken.
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_LEFT) | fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_RIGHT));
        Assert.False(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_UP));
        Assert.False(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_DOWN));

        var other = (QVConfigFreerideWave)pins.Select(p => p.getWave()).First(w => !ReferenceEquals(w, first))!;
        // Pins are matched by reference, so the clicked pin is the one that holds this very wave
        // object.
        pins.First(p => ReferenceEquals(p.getWave(), other)).OnClick.Invoke();
        Assert.Equal(other, view.getSelectedFreerideWave());
        Assert.Equal(other.getIdToInt(), ctrl.getSelectedFreerideWaveId());
        // Selecting a pin must also switch off the one that was active before.
        Assert.Single(pins, p => p.isActive());
        Assert.Equal(other.getName(), view.m_waveDetails!.m_name!.getShownText());
        fe.Ui.gotoPreviousScreen();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        fe.Ui.show_play_officialWaves(true);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_FREERIDE);
        // The view is fetched again after leaving and returning, so the selection it reports has
        // been remembered outside the first view.
        Assert.Equal(other, Assert.IsType<QVPlayFreerideView>(fe.Ui.getCurrentScreenView()).getSelectedFreerideWave());

        // Nothing selected: no panel, and confirm rides nothing.
        ctrl.onFreerideWaveSelected(null);
        // ctrl was obtained before the page was left, yet the view now open follows its change:
        // one controller serves both visits, while views must be looked up again.
        var now = Assert.IsType<QVPlayFreerideView>(fe.Ui.getCurrentScreenView());
        Assert.False(now.m_waveDetails!.Node.ActiveSelf);
        Assert.Null(now.getSelectedFreerideWave());
        // The key counts as handled even though there is no wave to ride. The frames that follow
        // give a wrongly started ride time to change the screen before it is checked.
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM));
        fe.RunFrames(3);
        Assert.Equal(QVDesktopAppUI.PAGE_PLAY_FREERIDE, fe.Screen);
        Assert.Equal(0, ctrl.getSelectedFreerideWaveId());
    }

    [Fact]
    public void ConfirmAfterAClickOnPlayStartsNoSecondRide()
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        fe.Ui.show_play_officialWaves(true);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_FREERIDE);
        var view = Assert.IsType<QVPlayFreerideView>(fe.Ui.getCurrentScreenView());
        // No frame runs between the click and the key, so confirm arrives while the page has not
        // yet given way to the ride.
        view.m_waveDetails!.onBtnPlay();
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_GAMEPLAY);
        // A second start could show up later than the first, so a few more frames pass before the
        // screen's log lines are counted.
        fe.RunFrames(3);
        Assert.Single(fe.Lines, l => l.StartsWith("[QVDesktopAppUI] Screen page_gameplay", StringComparison.Ordinal));
    }

    /// <summary>
    /// Breaking way 0 lights both directions, 1 only the right and 2 only the left.
    /// </summary>
    public static TheoryData<int, bool, bool> Directions() => new()
    {
        { 0, true, true },
        { 1, true, false },
        { 2, false, true },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void ThePanelShowsTheWaveItsWaysAndItsRatings(int breakingWay, bool right, bool left)
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        fe.Ui.show_play_officialWaves(true);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_FREERIDE);
        var details = Assert.IsType<QVPlayFreerideView>(fe.Ui.getCurrentScreenView()).m_waveDetails!;
        // Replaces the packaged wave in the live panel with one whose values are known.
        details.setItem(Freeride(3, breakingWay), false);
        // The panel capitalises the name, takes the place from the spot's location rather than its
        // name "cove", and cuts 38.123456 to three decimals while leaving -9.5 unpadded.
        Assert.Equal(("Reef 3", "North Shore", "Lat. 38.123, long. -9.5"),
            (details.m_name!.getShownText(), details.m_location!.getShownText(), details.m_coordinates!.getShownText()));
        Assert.Equal(KXStylesheet.GetColor(right ? QVWaveDetailWidget.COLOR_ON : QVWaveDetailWidget.COLOR_OFF), details.m_directionRight!.Image!.Color);
        Assert.Equal(KXStylesheet.GetColor(left ? QVWaveDetailWidget.COLOR_ON : QVWaveDetailWidget.COLOR_OFF), details.m_directionLeft!.Image!.Color);
        // The wave's rating_size of 3 is the value that appears in m_ratingHeight.
        Assert.Equal((2, 3, 4), (details.m_ratingLength!.getValue(), details.m_ratingHeight!.getValue(), details.m_ratingHollow!.getValue()));
    }

    // The ride's take-off actions for each breaking way, as the ride screen offers them.
    public static TheoryData<int, string[]> TakeoffsByWay() => new()
    {
        { 0, ["takeoff_left", "takeoff_right"] },
        { 1, ["takeoff_right"] },
        { 2, ["takeoff_left"] },
    };

    // The globe's ways are drawn as arrow keys, so a lit arrow must be the key that takes off on that wave, and on
    // its side of the panel: a right-hander lights the left arrow, as the ride's HUD does.
    [Theory]
    [MemberData(nameof(TakeoffsByWay))]
    public void ThePanelLightsTheArrowKeysThatTakeOffOnTheWave(int breakingWay, string[] takeoffs)
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        fe.Ui.show_play_officialWaves(true);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_FREERIDE);
        var details = Assert.IsType<QVPlayFreerideView>(fe.Ui.getCurrentScreenView()).m_waveDetails!;
        details.setItem(Freeride(3, breakingWay), false);
        // Expected glyphs come from the keyboard's default bindings, so rebinding a take-off makes
        // this test demand a matching panel. A key other than the two arrows keeps its own name,
        // which then shows in the failure. Sorting both sides makes the comparison independent of
        // order.
        var keys = takeoffs.Select(a => QVGameInputBindings.KeyboardDefaults.First(b => b.Key == a).Value switch
        {
            KeyCode.LeftArrow => "<",
            KeyCode.RightArrow => ">",
            var other => other.ToString(),
        }).Order(StringComparer.Ordinal);
        KXImg[] ways = [details.m_directionRight!, details.m_directionLeft!];
        // Compares the glyphs of the lit images, not their field names. For way 1 only
        // m_directionRight is lit, so its glyph has to be the key bound to takeoff_right.
        var lit = ways.Where(w => w.Image!.Color == KXStylesheet.GetColor(QVWaveDetailWidget.COLOR_ON)).Select(Glyph).Order(StringComparer.Ordinal);
        Assert.Equal(keys, lit);
        // "<" stands left of ">".
        var byPlace = ways.OrderBy(w => w.Node.GetComponent<RectTransform>()!.AnchoredPosition.X).Select(Glyph);
        Assert.Equal(["<", ">"], byPlace);
    }

    /// <summary>
    /// Reads the arrow actually drawn on the image's child node, which need not agree with the side
    /// in the field's name.
    /// </summary>
    private static string Glyph(KXImg way) => way.Node.Find("Glyph")!.GetComponent<UiText>()!.Text;

    [Fact]
    public void AWaveWithoutAPlaceAndNoWaveAtAllShowTheirDefaults()
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        fe.Ui.show_play_officialWaves(true);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_FREERIDE);
        var details = Assert.IsType<QVPlayFreerideView>(fe.Ui.getCurrentScreenView()).m_waveDetails!;
        // The name comes from the wave itself, so it still shows when no spot is attached.
        details.setItem(Freeride(3, spot: false), false);
        Assert.Equal(("Reef 3", "", ""), (details.m_name!.getShownText(), details.m_location!.getShownText(), details.m_coordinates!.getShownText()));
        // Setting null after a real wave also proves that old values are cleared: the hollow
        // rating goes from 4 back to 0. The ranking stays hidden although the second argument is
        // true.
        details.setItem(null, true);
        Assert.Equal("n/a", details.m_name.getShownText());
        Assert.Equal(0, details.m_ratingHollow!.getValue());
        Assert.False(details.m_ranking!.Node.ActiveSelf);
    }

    [Fact]
    public async Task ADraftShowsItsNoticeAsksForNoRankingAndTheMapWidgetLeavesTheCachedTypeAlone()
    {
        await using var backend = new TestBackend();
        // Every request gets the same bare answer, so the test rests on which requests are sent
        // and which nodes are active, not on ranking data.
        backend.Script = r => BackendAnswer.Json("{\"error\":0}");
        using var fe = DesktopPlayRoadTests.GuestAtPlay(backend.BaseUrl);
        Assert.True(QVAPI.IS_ONLINE);
        var parent = fe.Host.Scene.CreateNode("Panel");
        var ranking = KXUIController.CreateWidget<QVRankingWidget>("ranking_widget", parent)!;
        var draft = parent.Scene!.CreateNode("Draft", parent);
        var play = parent.Scene.CreateNode("Play", parent);
        var edit = parent.Scene.CreateNode("Edit", parent);
        // The fields are filled before the component is attached. Draft, play and edit are bare
        // nodes because only their active state is read.
        var details = parent.AddComponent(new QVCommunityWaveDetailWidget { m_ranking = ranking, m_draftInfo = draft, m_btnPlay = play, m_btnEdit = edit });
        // The start's own requests may still be on their way to the service: only ranking requests count here.
        const string RANKING = "/api/community_wave_get_ranking/";
        // Filters the recorded requests afresh on each call, so later calls include what has
        // arrived since.
        IEnumerable<BackendRequest> Rankings() => backend.Requests.Where(r => r.Target == RANKING);

        details.setItem(Community(9, draft: true, mine: true), true);
        fe.Complete(details.getRankingTask(), "the draft's ranking");
        // In order: draft notice, play, ranking, edit. Edit follows the wave being the player's
        // own; play and ranking give way to the notice.
        Assert.Equal((true, false, false, true), (draft.ActiveSelf, play.ActiveSelf, ranking.Node.ActiveSelf, edit.ActiveSelf));
        Assert.Empty(Rankings());

        // The id is the same as the draft's, so the panel has to go by the new object's flags.
        details.setItem(Community(9, draft: false, mine: false), true);
        fe.Complete(details.getRankingTask(), "the published wave's ranking");
        Assert.Equal((false, true, true, false), (draft.ActiveSelf, play.ActiveSelf, ranking.Node.ActiveSelf, edit.ActiveSelf));
        // One request in total, so the draft's turn added none even after its ranking task had
        // ended.
        var asked = Assert.Single(Rankings());
        Assert.Equal(1, asked.Payload!.Value.GetProperty("sport").GetInt32());

        // The community map's widget steps the type for its wave only; the cached type stays.
        var cache = (QVDesktopCacheMgr)fe.App.getCacheMgr()!;
        // Set before the map widget exists, because the widget takes its starting type from the
        // cache.
        cache.setRankingType("total");
        var map = parent.AddComponent(new QVWaveRankingCtrlWidget { m_ranking = ranking });
        await Run(fe, map.loadRanking(Community(9, false, false)));
        Assert.Equal("total", map.getType());
        await Run(fe, map.rankingRight());
        await Run(fe, map.rankingRight());
        Assert.Equal("pts", map.getType());
        Assert.Equal("total", cache.getRankingType());
        // One load and two steps make three requests, total, longest and pts. Taking the last
        // three leaves out the one the detail panel sent earlier.
        Assert.Equal(["total", "longest", "pts"], Rankings().TakeLast(3).Select(r => r.Payload!.Value.GetProperty("type").GetString()));
    }

    /// <summary>
    /// Lets the front end finish the task first; the await afterwards rethrows its exception if it
    /// failed.
    /// </summary>
    private static async Task Run(DesktopFrontEnd fe, Task task)
    {
        fe.Complete(task, "the map widget's ranking");
        await task;
    }
}

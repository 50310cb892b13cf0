/*
 * Checks the top-3 panel in the wave detail, which shows a ranking only when the answer matches
 * the wave and type it asked for. AtTheGlobe installs a function that builds each answer from the
 * level and type in the request, signs in as a guest, opens the official freeride screen and waits
 * for the first ranking load. The tests then change the wave or the type, complete the panel's
 * ranking task and read the rows, the empty and loading nodes and the recorded requests. The
 * chosen type lives in the front end's cache manager, so it outlasts the panel that set it.
 */
using System.Text.Json;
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

/// <summary>The wave detail's top-3 against the test back-end: which answer may fill it, the empty state and the type switch.</summary>
public sealed class DesktopPlayRankingTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    private const string RANKING = "/api/d_freeride_get_ranking/";

    /// <summary>
    /// One player at rank 1. Level and type are written into the answer as well as the name, since
    /// the panel compares them with what it asked for.
    /// </summary>
    private static string Ranking(int level, string type, string name) =>
        "{\"error\":0,\"ranking\":{\"level\":" + KXCulture.IntToString(level) + ",\"type\":\"" + type + "\",\"nb_players\":1,"
        + "\"top\":[{\"user\":\"u1\",\"username\":\"" + name + "\",\"rank\":1,\"score\":812}],\"user\":[]}}";

    /// <summary>
    /// Reads the type the panel really sent; a request without a payload or without this field
    /// makes the test fail with an exception.
    /// </summary>
    private static string TypeOf(BackendRequest r) => r.Payload!.Value.GetProperty("type").GetString()!;

    private static int LevelOf(BackendRequest r) => r.Payload!.Value.GetProperty("level").GetInt32();

    /// <summary>Online on the official freeride screen, each ranking request answered by <paramref name="answer"/>.</summary>
    private static (DesktopFrontEnd Fe, QVPlayFreerideView View) AtTheGlobe(TestBackend backend, Func<int, string, string> answer)
    {
        backend.Script = r => r.Target == RANKING ? BackendAnswer.Json(answer(LevelOf(r), TypeOf(r))) : BackendAnswer.Json("{\"error\":0}");
        var fe = DesktopPlayRoadTests.GuestAtPlay(backend.BaseUrl);
        // The guest skipped signing in but must still count as online, as these tests depend on
        // rankings fetched from the service.
        Assert.True(QVAPI.IS_ONLINE);
        fe.Ui.show_play_officialWaves(true);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_FREERIDE);
        var view = Assert.IsType<QVPlayFreerideView>(fe.Ui.getCurrentScreenView());
        // The panel starts its first load when the screen opens. Completing it here means a test's
        // later actions do not race with it.
        fe.Complete(view.m_waveDetails!.getRankingTask(), "its web answers");
        return (fe, view);
    }

    /// <summary>
    /// The name in the first row, or an empty string once the row is cleared, which is how the
    /// tests tell that no old ranking stays visible.
    /// </summary>
    private static string Top(QVWaveDetailWidget details) => details.m_ranking!.m_top[0]!.m_name!.getShownText();

    [Fact]
    public async Task TheRankingOfTheWaveAndTypeFillsThePanelAndAnAnswerWithoutOneShowsTheEmptyState()
    {
        await using var backend = new TestBackend();
        // Level 3 gets an answer with no ranking in it. The wave selected on arrival must
        // therefore have another id, or "kai" would not be shown below.
        var (fe, view) = AtTheGlobe(backend, (level, type) => level == 3 ? "{\"error\":0}" : Ranking(level, type, "kai"));
        using (fe)
        {
            var details = view.m_waveDetails!;
            var wave = (QVConfigWave)view.getSelectedFreerideWave()!;
            var request = Assert.Single(backend.Requests, r => r.Target == RANKING);
            // The level sent is the wave's id, the type starts as "pts" and three rows are asked
            // for.
            Assert.Equal((wave.getIdToInt(), "pts", 3), (LevelOf(request), TypeOf(request), request.Payload!.Value.GetProperty("top").GetInt32()));
            Assert.True(details.m_ranking!.m_statusContent!.ActiveSelf);
            Assert.False(details.m_ranking.m_statusLoading!.ActiveSelf);
            Assert.Equal("kai", Top(details));
            Assert.False(details.m_rankingEmpty!.ActiveSelf);

            // A wave the service holds no ranking for: the panel says so instead of waiting for good.
            details.setItem(WaveWithId(3), true);
            fe.Complete(details.getRankingTask(), "its web answers");
            Assert.True(details.m_ranking.Node.ActiveSelf, string.Join("\n", fe.Lines.TakeLast(15)));
            Assert.True(details.m_ranking.Node.ActiveSelf);
            Assert.False(details.m_ranking.m_statusLoading.ActiveSelf);
            Assert.True(details.m_rankingEmpty.ActiveSelf);
            // "kai" was showing a moment ago, so the empty name proves that the previous wave's
            // rows were cleared.
            Assert.Equal("", Top(details));
        }
    }

    [Theory]
    [InlineData("another wave")]
    [InlineData("another type")]
    public async Task ARankingOfAnotherWaveOrTypeIsNotShown(string fault)
    {
        await using var backend = new TestBackend();
        // Just one of the two keys is wrong in each row: either the level is one too high with the
        // right type, or the level is right and the type is "longest" when "pts" was asked for.
        // The panel has to compare both.
        var (fe, view) = AtTheGlobe(backend, (level, type) => fault == "another wave" ? Ranking(level + 1, type, "kai") : Ranking(level, "longest", "kai"));
        using (fe)
        {
            var details = view.m_waveDetails!;
            Assert.Equal("", Top(details));
            // A mismatched answer ends like a missing one, with the empty state shown and the
            // loading node off.
            Assert.True(details.m_rankingEmpty!.ActiveSelf);
            Assert.False(details.m_ranking!.m_statusLoading!.ActiveSelf);
        }
    }

    [Fact]
    public async Task TheTypeSwitchWrapsIsRememberedAndOnlyTheLastLoadFillsThePanel()
    {
        await using var backend = new TestBackend();
        // The type is part of the rider's name, so the name on the panel tells which request's
        // answer filled it.
        var (fe, view) = AtTheGlobe(backend, (level, type) => Ranking(level, type, "rider-" + type));
        using (fe)
        {
            var details = view.m_waveDetails!;
            var cache = (QVDesktopCacheMgr)fe.App.getCacheMgr()!;
            var seen = new List<string>();
            // Starting from "pts", three presses to the right go through "total" and "longest" and
            // wrap to "pts"; one to the left wraps the other way, to "longest". Each load is
            // completed before the next press.
            foreach (var action in new[] { KXNavigationKeyListener.ACTION_SUBMENU_RIGHT, KXNavigationKeyListener.ACTION_SUBMENU_RIGHT,
                         KXNavigationKeyListener.ACTION_SUBMENU_RIGHT, KXNavigationKeyListener.ACTION_SUBMENU_LEFT })
            {
                Assert.True(fe.Ui.onNavigationKey(action));
                fe.Complete(details.getRankingTask(), "its web answers");
                seen.Add(cache.getRankingType() + ":" + Top(details));
            }
            Assert.Equal(["total:rider-total", "longest:rider-longest", "pts:rider-pts", "longest:rider-longest"], seen);

            // Two presses before any answer: whichever answer comes last, the panel shows the type asked for last.
            fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SUBMENU_RIGHT);
            // Kept because the second press replaces the panel's ranking task. From "longest", the
            // first press asks for "pts" and the second for "total".
            var first = details.getRankingTask();
            fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SUBMENU_RIGHT);
            // Both loads are awaited so that the outdated "pts" answer has had its chance to
            // overwrite the panel.
            fe.Complete(Task.WhenAll(first, details.getRankingTask()), "its web answers");
            Assert.Equal("total", cache.getRankingType());
            Assert.Equal("rider-total", Top(details));
            Assert.Equal("total", details.m_ranking!.getShownType());
            // The two loads of the double press are in flight together: the service may hear them in either order.
            var types = backend.Requests.Where(r => r.Target == RANKING).Select(TypeOf).ToList();
            // The first five are in a fixed order: the load on arrival, then one for each press
            // that was awaited.
            Assert.Equal(["pts", "total", "longest", "pts", "longest"], types.Take(5));
            // Sorting removes the order of arrival from the check, while still requiring exactly
            // two more requests.
            Assert.Equal(["pts", "total"], types.Skip(5).Order(StringComparer.Ordinal));

            // The cached type is every later panel's: the next visit asks for it.
            fe.Ui.gotoPreviousScreen();
            fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
            fe.Ui.show_play_officialWaves(true);
            fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_FREERIDE);
            fe.Complete(Assert.IsType<QVPlayFreerideView>(fe.Ui.getCurrentScreenView()).m_waveDetails!.getRankingTask(), "its web answers");
            Assert.Equal("total", TypeOf(backend.Requests.Last(r => r.Target == RANKING)));
        }
    }

    [Fact]
    public async Task AnUnknownCachedTypeAsksForPoints()
    {
        await using var backend = new TestBackend();
        backend.Script = r => BackendAnswer.Json("{\"error\":0}");
        // The cache is changed after reaching the play page but before the freeride screen opens,
        // since the panel reads the type when it starts loading.
        using var fe = DesktopPlayRoadTests.GuestAtPlay(backend.BaseUrl);
        ((QVDesktopCacheMgr)fe.App.getCacheMgr()!).setRankingType("../x");
        fe.Ui.show_play_officialWaves(true);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_FREERIDE);
        fe.Complete(Assert.IsType<QVPlayFreerideView>(fe.Ui.getCurrentScreenView()).m_waveDetails!.getRankingTask(), "its web answers");
        // A type outside the known ones is replaced before the request is built, so the cached
        // text does not reach the service.
        Assert.Equal("pts", TypeOf(backend.Requests.Last(r => r.Target == RANKING)));
    }

    /// <summary>
    /// A wave with only an id and a name, which is enough for the panel to ask for its ranking
    /// without the wave being in the catalogue.
    /// </summary>
    private static QVConfigWave WaveWithId(int id)
    {
        var json = JSONObject.Create();
        json.AddField("id", id);
        json.AddField("name", "test reef");
        return new QVConfigFreerideWave(json);
    }
}

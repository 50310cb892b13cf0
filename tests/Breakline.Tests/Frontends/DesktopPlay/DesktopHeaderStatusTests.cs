/*
 * Drives the header's multiplayer status widget inside a headless desktop front end and checks
 * what the player sees and what the backend is asked. Tests about guests or plain drawing start a
 * guest at play, while those that need a name, a screen change or polling sign in against a
 * scripted TestBackend. They fetch the widget through one shared helper, push a status or a
 * progression record in with initMultiStatus, and then read the scene nodes back. Either argument
 * of that call may be null, so the status and the progression can be tested apart.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Widgets;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>
/// The multiplayer status as the packaged header template carries it, in a headless desktop: the button's colour, the
/// sport icon and the line of name and progression, its clicks, and the polling that goes on while the header hides.
/// </summary>
public sealed class DesktopHeaderStatusTests
{
    private const string STATUS = "/api/d_multi_get_status/";

    /// <summary>
    /// xUnit builds a new instance for each test case and runs field initialisers first, so the
    /// game is entered before a test body creates its front end.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// The arguments are joined into the JSON text unescaped, so they must not hold quotes or
    /// backslashes. Status("queue") gives sport 1, status "queue", event "ev-1" and an empty last
    /// event.
    /// </summary>
    private static JSONObject Status(string status, int sport = 1, string lastEvent = "") =>
        JSONObject.Parse("{\"sport\":" + KXCulture.IntToString(sport) + ",\"status\":\"" + status + "\",\"event_id\":\"ev-1\",\"last_event_id\":\"" + lastEvent + "\"}")!;

    /// <summary>The UI root's status controller and widget, both the header template's own.</summary>
    private static QVDesktopHeaderMultiStatus Widget(DesktopFrontEnd fe)
    {
        var header = fe.Ui.m_topMenu!.Node;
        // Same compares references: a second controller or widget made elsewhere would fail here,
        // even if it looked identical.
        Assert.Same(header.GetComponent<QVMultiStatusCtrl>(), fe.Ui.m_multiStatusCtrl);
        var widget = fe.Ui.m_multiStatusCtrl.m_multiStatus;
        Assert.Same(header.Find("MultiStatus")!.GetComponent<QVDesktopHeaderMultiStatus>(), widget);
        return widget;
    }

    private static UiImage ButtonImage(QVDesktopHeaderMultiStatus widget) => widget.m_btnMulti!.GetComponent<UiImage>()!;

    [Theory]
    [InlineData("idle", QVDesktopHeaderMultiStatus.COLOR_IDLE)]
    [InlineData("queue", QVDesktopHeaderMultiStatus.COLOR_ACTIVE)]
    [InlineData("lobby", QVDesktopHeaderMultiStatus.COLOR_ACTIVE)]
    [InlineData("event", QVDesktopHeaderMultiStatus.COLOR_ACTIVE)]
    public void TheButtonIsLightWhileIdleAndOrangeOtherwiseAndShowsWithTheFirstStatus(string status, string colour)
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        var widget = Widget(fe);
        // The widget's own flag is off until a status arrives. Afterwards ActiveInHierarchy is
        // checked instead, which also needs its parents to be active.
        Assert.False(widget.Node.ActiveSelf);
        // Start on the other colour, so the one the status gives is the widget's doing.
        fe.Ui.initMultiStatus(Status(status == "idle" ? "queue" : "idle"), null);
        // Guards the real check below: if the button already had the expected colour, the second
        // status would prove nothing.
        Assert.NotEqual(KXStylesheet.GetColor(colour), ButtonImage(widget).Color);

        fe.Ui.initMultiStatus(Status(status), null);
        Assert.True(widget.Node.ActiveInHierarchy);
        Assert.Equal(KXStylesheet.GetColor(colour), ButtonImage(widget).Color);
        // The information object is the template's and stays as it was.
        Assert.True(widget.m_multiInfo!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "sport_1")]
    [InlineData(2, "sport_2")]
    public void OnlyTheIconOfTheStatusSportShows(int sport, string shown)
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        var widget = Widget(fe);
        // 3 - sport picks the other sport (1 gives 2, 2 gives 1), so the second call must both
        // switch one icon on and switch the other off.
        fe.Ui.initMultiStatus(Status("idle", 3 - sport), null);
        fe.Ui.initMultiStatus(Status("idle", sport), null);
        var icons = widget.m_sportIcon!.Children;
        Assert.Equal(["sport_1", "sport_2"], icons.Select(c => c.Name));
        Assert.Equal([shown], icons.Where(c => c.ActiveSelf).Select(c => c.Name));
    }

    [Fact]
    public void AGuestSeesTheGuestNameAndNoProgression()
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        var widget = Widget(fe);
        // The progression is complete on purpose: showing the guest name alone then means it was
        // ignored for a guest, not that it was missing.
        fe.Ui.initMultiStatus(null, JSONObject.Parse("{\"level\":3,\"xp\":40,\"category\":\"amateur\"}"));
        Assert.Equal(KXLocalization.Localize("common_guest_username"), widget.m_rating!.getShownText());
    }

    [Fact]
    public async Task ASignedInPlayerSeesNameAndProgressionOnlineAndTheNameAloneOffline()
    {
        await using var backend = new TestBackend();
        backend.Script = DesktopCommunityTests.Script();
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        var widget = Widget(fe);
        fe.Ui.initMultiStatus(null, JSONObject.Parse("{\"level\":3,\"xp\":40,\"category\":\"amateur\"}"));
        // The category name comes from the same lookup the widget's text is compared with, so the
        // expectation follows the language in use; 3 is the level and 40 the xp.
        Assert.Equal("rider - " + QVXPLevelStatus.GetCategoryName("amateur") + " 3 - 40 xp", widget.m_rating!.getShownText());
        // No new progression is pushed here, so the connection change by itself has to redraw the
        // line.
        fe.Ui.showConnectionStatus(false);
        Assert.Equal("rider", widget.m_rating.getShownText());
    }

    [Fact]
    public async Task TheHeaderClicksReachTheWidgetAndTheController()
    {
        await using var backend = new TestBackend();
        backend.Script = DesktopCommunityTests.Script();
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        var widget = Widget(fe);
        fe.Ui.initMultiStatus(Status("queue"), null);
        widget.m_btnMulti!.GetComponent<UiButton>()!.Press();
        // The play screen must be reached before the icon is pressed, so that each press is tied
        // to the screen it opens.
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_MULTI);
        widget.m_sportIcon!.GetComponent<UiButton>()!.Press();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_GEAR);
    }

    [Fact]
    public async Task ThePollingGoesOnWhileAScreenHidesTheHeader()
    {
        await using var backend = new TestBackend();
        backend.Script = DesktopCommunityTests.Script();
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        var wave = new QVConfigCommunityWave(JSONObject.Parse(DesktopWaveEditorTests.DraftJson(5, 1, "Long reef", DesktopWaveEditorTests.DefaultSections())));
        fe.Ui.show_waveEditor(wave);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_WAVE_EDITOR);
        // Precondition of the test: with the header still shown, a later poll would say nothing
        // about hidden headers.
        Assert.False(fe.Ui.isHeaderShown());

        // In the queue, the next status is asked for 5 s of frames later, the header hidden all the while.
        fe.Ui.initMultiStatus(Status("queue"), null);
        // The baseline is counted after the queue status is set, so status requests already logged
        // by then cannot satisfy the wait.
        var before = backend.Requests.Count(r => r.Target == STATUS);
        fe.RunUntil(() => backend.Requests.Count(r => r.Target == STATUS) > before, "the next status poll");
        Assert.False(fe.Ui.isHeaderShown());
    }
}

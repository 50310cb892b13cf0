/*
 * Drives the desktop gear screen end to end, from key action to saved loadout. Each test scripts a
 * back-end, builds a signed-in GearFrontEnd on it, opens the screen and calls the controller's
 * actions directly. Nothing moves between those calls unless the test runs frames, so an action
 * that sends a request is followed by Settle or RunUntil before its outcome is read. Outcomes are
 * read from the controller and its view, from the loadout manager of each sport, and from the
 * requests the back-end recorded.
 */
using Breakline.App.ListRows;
using Breakline.Content.Progression;
using Breakline.Frontends.Desktop.Gear;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Online;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Gear;

/// <summary>The gear screen on the live desktop front-end, headless, for a signed-in player against a test back-end.</summary>
public sealed class GearScreenTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Gives the saves in the order they were recorded, as raw JSON where the request has a payload
    /// and as plain body text otherwise.
    /// </summary>
    private static List<string> SentLoadouts(TestBackend _backend) =>
        _backend.Requests.Where(r => r.Target == GearFrontEnd.SAVE_LOADOUT).Select(r => r.Payload?.GetRawText() ?? r.BodyText).ToList();

    [Fact]
    public async Task TheViewersRiderBreathesStandingEasyRatherThanHoldingItsBindPose()
    {
        await using var backend = GearFrontEnd.Backend();
        using var gear = new GearFrontEnd(backend);
        gear.OpenGear();
        gear.Fe.RunFrames(2);
        var surf = gear.Gear.getView()!.m_avatarViewer!.getStage()!.Surf!;
        var holder = surf.Node;
        // The animator may sit on the rider's node or on an ancestor, so the search climbs from
        // the node itself. It relies on one being there: past the root, Parent is null and the
        // loop throws.
        while (holder.GetComponent<Breakline.Host.Animation.Animator>() == null)
        {
            holder = holder.Parent!;
        }
        var animator = holder.GetComponent<Breakline.Host.Animation.Animator>()!;
        Assert.Equal(Breakline.Frontends.Desktop.Gear.QVAvatarStage.IDLE_STATE, animator.CurrentStateName);

        // Twenty frames must change at least one joint. Rotations are local, so turning a node
        // above the rider would not make the two poses differ.
        var before = Pose(surf.Node);
        gear.Fe.RunFrames(20);
        Assert.NotEqual(before, Pose(surf.Node));
    }

    /// <summary>Every node's local rotation under the rider, in order: what an animation moves.</summary>
    private static string Pose(Breakline.Host.Scene.SceneNode _node) =>
        string.Join(";", Walk(_node).Select(n => n.LocalRotation.ToString()));

    /// <summary>
    /// Depth first, each parent before its children, and starting with the node passed in. Two
    /// walks of an unchanged tree therefore list the nodes in the same order, which lets the poses
    /// be compared as strings.
    /// </summary>
    private static IEnumerable<Breakline.Host.Scene.SceneNode> Walk(Breakline.Host.Scene.SceneNode _node)
    {
        yield return _node;
        foreach (var child in _node.Children)
        {
            foreach (var n in Walk(child))
            {
                yield return n;
            }
        }
    }

    [Fact]
    public async Task ALoadoutIsRenamedMadeTheDefaultAndSavedForEachSport()
    {
        await using var backend = GearFrontEnd.Backend();
        using var gear = new GearFrontEnd(backend);
        gear.OpenGear();
        var ctrl = gear.Gear;
        var view = ctrl.getView()!;
        // Sport 1 opens on its default loadout, index 0 of two.
        Assert.Equal((1, 0), (ctrl.idSport, ctrl.selectedIndex));
        Assert.Equal(2, view.m_loadouts!.m_list!.nbItems());
        Assert.False(view.m_btnSetDefault!.IsInteractable());
        // The default loadout is the default already: the action is not handled and nothing is sent.
        Assert.False(ctrl.onActionSecondary1());

        Assert.True(ctrl.onActionDown());
        Assert.Equal(1, ctrl.selectedIndex);
        // Already on the last loadout: the action still counts as handled, but the selection
        // neither wraps nor runs past index 1.
        Assert.True(ctrl.onActionDown());
        Assert.Equal(1, ctrl.selectedIndex);
        // Unlike the refused call above, the selection (1) now differs from the default (0), so
        // the action is taken. Settle lets the save finish before the manager is read.
        Assert.True(ctrl.onActionSecondary1());
        gear.Settle();
        Assert.Equal(1, gear.Fe.App.getLoadoutMgr(1)!.getActiveIndex());

        Assert.True(ctrl.onActionSecondary2());
        // Kept as typed, the bell dropped and the length capped: the space after "name" stays.
        gear.AnswerText("Big\u0007 day out with a name far too long  ");
        gear.Settle();
        // The kept name is 24 characters: 23 up to the end of "name", plus the space. The bell is
        // removed before counting, otherwise the cut would fall one character earlier.
        Assert.Equal("Big day out with a name ", gear.Fe.App.getLoadoutMgr(1)!.getLoadoutAt(1).getName());
        Assert.Equal("Big day out with a name ", view.m_fieldName!.m_btn!.m_txt!.Text);
        Assert.Equal(1, ctrl.selectedIndex);
        Assert.Contains(SentLoadouts(backend), l => l.Contains("Big day out with a name", StringComparison.Ordinal));

        // The bodyboard's loadouts are the bodyboard's own: the switch shows its default, and its own default changes alone.
        Assert.True(ctrl.onActionSubMenuRight());
        // The sport switch goes through the back-end, and isSaving stays true until it ends, so
        // neither sport nor selection is read before then.
        gear.Fe.RunUntil(() => !ctrl.isSaving, "the sport switch");
        // The controller and the app agree on sport 2, and the selection has gone from 1 back to
        // that sport's own default, 0.
        Assert.Equal((2, 2, 0), (ctrl.idSport, gear.Fe.App.getSelectedSport(), ctrl.selectedIndex));
        Assert.Contains(backend.Requests, r => r.Target == GearFrontEnd.SET_SPORT);
        Assert.True(view.m_panelContent!.ActiveSelf);
        Assert.False(view.m_panelLoading!.ActiveSelf);
        Assert.True(ctrl.onActionDown());
        Assert.True(ctrl.onActionSecondary1());
        gear.Settle();
        Assert.Equal(1, gear.Fe.App.getLoadoutMgr(2)!.getActiveIndex());
        Assert.Equal(1, gear.Fe.App.getLoadoutMgr(1)!.getActiveIndex());
        // This loadout was never named, so its label is made from its position: index 1 gives
        // "Loadout 2".
        Assert.Equal("Loadout 2", QVListItem_loadout.GetLoadoutName(gear.Fe.App.getLoadoutMgr(2)!.getLoadoutAt(1)));

        // The progression file holds both sports' choices for the next start.
        var saved = File.ReadAllText(Directory.GetFiles(gear.Fe.Root, QVDesktopProgressionMgr.FILE_NAME, SearchOption.AllDirectories).Single());
        Assert.Contains("Big day out with a name", saved, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AFailedSportSwitchEndsItsWaitAndShowsTheLoadoutsAgain()
    {
        // Only the sport request fails. For other targets the override returns null, which hands
        // them to the accepting default script.
        await using var backend = GearFrontEnd.Backend(r => r.Target == GearFrontEnd.SET_SPORT ? BackendAnswer.Status(500, "{}") : null);
        using var gear = new GearFrontEnd(backend);
        gear.OpenGear();
        var ctrl = gear.Gear;
        var view = ctrl.getView()!;

        // The task is dropped rather than awaited because the test itself must run the frames
        // below. The asserts that follow show that the saving flag and the loading panel are set
        // before the call returns.
        _ = ctrl.setSelectedSport(2);
        Assert.True(ctrl.isSaving);
        Assert.True(view.m_panelLoading!.ActiveSelf);
        // A second switch while one runs is dropped.
        _ = ctrl.setSelectedSport(1);
        // The condition is checked repeatedly while frames run, so a popup that opens during the
        // wait is confirmed from inside it. The wait ends only once isSaving is cleared.
        gear.Fe.RunUntil(() =>
        {
            if (gear.Fe.Ui.isPopupOpen())
            {
                gear.Fe.Ui.onNavigationKey(Breakline.Framework.Ui.KXNavigationKeyListener.ACTION_CONFIRM);
            }
            return !ctrl.isSaving;
        }, "the failed sport switch");

        Assert.False(QVAPI.IS_ONLINE);
        Assert.False(view.m_panelLoading.ActiveSelf);
        Assert.True(view.m_panelContent!.ActiveSelf);
        // The test does not fix which sport remains after the failure, only that the screen shows
        // the one the app holds.
        Assert.Equal(gear.Fe.App.getSelectedSport(), ctrl.idSport);
        Assert.Equal(2, view.m_loadouts!.m_list!.nbItems());
        // Two switches were asked for but one request went out, which proves the second was
        // dropped and not queued.
        Assert.Single(backend.Requests, r => r.Target == GearFrontEnd.SET_SPORT);
        // Reload works: the next switch runs.
        _ = ctrl.setSelectedSport(1);
        gear.Fe.RunUntil(() => !ctrl.isSaving, "the next sport switch");
        Assert.Equal((1, 1), (ctrl.idSport, gear.Fe.App.getSelectedSport()));
    }

    /// <summary>
    /// Control characters go, while leading, inner and blank-only spaces stay. The limit is 24
    /// UTF-16 units: the 25-character row loses one "!". In the last row the text takes 23 units
    /// and the emoji two, so cutting at 24 would split the emoji; it is dropped whole and 23
    /// remain.
    /// </summary>
    [Theory]
    [InlineData("Reef", "Reef")]
    [InlineData("   ", "   ")]
    [InlineData(" Reef  left ", " Reef  left ")]
    [InlineData("a\tb\nc\u0000d", "abcd")]
    [InlineData("twenty-five characters!!!", "twenty-five characters!!")]
    [InlineData("twenty-three characters\U0001F30A", "twenty-three characters")]
    public void LoadoutNamesAreCleanedBeforeTheyAreKept(string typed, string kept) => Assert.Equal(kept, QVGearCtrl.CleanName(typed));

    [Fact]
    public async Task AnEmptyNameShowsTheNumberedDefault()
    {
        await using var backend = GearFrontEnd.Backend();
        using var gear = new GearFrontEnd(backend);
        gear.OpenGear();
        Assert.True(gear.Gear.onActionSecondary2());
        gear.AnswerText("");
        gear.Settle();
        // The empty name is stored as typed. "Loadout 1" is made for display from index 0 and does
        // not reach the loadout.
        Assert.Equal("", gear.Fe.App.getLoadoutMgr(1)!.getLoadoutAt(0).getName());
        Assert.Equal("Loadout 1", gear.Gear.getView()!.m_fieldName!.m_btn!.m_txt!.Text);
    }

    [Fact]
    public async Task ReopeningAfterASportChangeElsewhereSelectsThatSportsDefault()
    {
        await using var backend = GearFrontEnd.Backend();
        using var gear = new GearFrontEnd(backend);
        gear.OpenGear();
        // Moves the selection off the default without changing the default, so a kept selection
        // (1) can be told from a reset one (0).
        gear.Gear.onActionDown();
        Assert.Equal(1, gear.Gear.selectedIndex);
        gear.Fe.Ui.show_play();
        gear.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        // Same sport: the selection stays.
        gear.OpenGear();
        Assert.Equal(1, gear.Gear.selectedIndex);
        gear.Fe.Ui.show_play();
        gear.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        // Changes the sport through the app while the gear screen is closed, so the screen can
        // only notice when it is opened again.
        var switched = gear.Fe.App.setSelectedSport(2, false);
        gear.Fe.RunUntil(() => switched.IsCompleted, "the sport switch");
        gear.OpenGear();
        Assert.Equal((2, 0), (gear.Gear.idSport, gear.Gear.selectedIndex));
    }
}

/*
 * Drives the play home and the leaderboard home through a running desktop front end, which each
 * screen test gets from GuestAtPlay as a guest standing on the play home. Keys go in through the
 * Ui and pointer events straight to the tiles; the result is read back from the view's selected
 * mode, the buttons' state and the screen reached. Screen changes and popups take frames, so a
 * test runs the front end until they arrive before it asserts. The wrap rule and the tournament's
 * reuse and display rules are checked by direct calls, with the clock passed in as a plain number.
 */
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Online.Records;
using Breakline.Framework.Core;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>The three mode homes: the highlight, the remembered mode, the keys and the pointer, and the play home's tournament rule.</summary>
public sealed class DesktopModeSelectionTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the game is entered again
    /// before each one, ahead of any front end it opens.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// The order is the row's order, and the expected values below depend on it: one step left of
    /// training is shop, the last entry.
    /// </summary>
    private static readonly string[] PLAY = ["training", "freeride", "multi", "qvl", "shop"];

    /// <summary>
    /// From shop at index 4 a step of 1 wraps to index 0, and from training a step of -1 wraps to
    /// index 4. An unknown mode has no neighbour, so the step's direction makes no difference to
    /// it.
    /// </summary>
    [Theory]
    [InlineData("training", 1, "freeride")]
    [InlineData("shop", 1, "training")]
    [InlineData("training", -1, "shop")]
    [InlineData("qvl", -1, "multi")]
    [InlineData("gone", 1, "training")]
    [InlineData("gone", -1, "training")]
    public void TheRowWrapsAtBothEndsAndAModeNotInItGivesTheFirst(string current, int step, string next) =>
        Assert.Equal(next, QVAbstractModeSelectionCtrl.GetNextMode(PLAY, current, step));

    [Fact]
    public void TheKeysMoveTheHighlightAndThePlayHomeRemembersTheModeChosen()
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        var view = Assert.IsType<QVPlayView>(fe.Ui.getCurrentScreenView());
        Assert.Empty(fe.Ui.getHistory());
        var training = view.findButton("training")!;
        Assert.True(training.isSelected());
        Assert.True(training.m_btnPlay!.ActiveSelf);
        Assert.Equal("Training", training.m_title!.getShownText());
        Assert.False(view.findButton("freeride")!.m_btnPlay!.ActiveSelf);
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_LEFT));
        Assert.Equal("shop", view.getSelectedMode());
        // Moving the highlight must also clear the tile it came from, so exactly one tile may
        // report itself selected.
        Assert.Single(view.m_modeButtons, b => b!.isSelected());
        // From shop the three steps go to training, freeride and multi, which crosses the wrap in
        // the other direction.
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_RIGHT);
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_RIGHT);
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_RIGHT);
        Assert.Equal("multi", view.getSelectedMode());
        // Up and down move nothing on a row.
        Assert.False(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_UP));

        // A guest is offered an account instead of the multiplayer screen; the choice stays remembered.
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM);
        fe.RunUntilPopup();
        fe.Answer(false);
        fe.Ui.show_gear();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_GEAR);
        fe.Ui.show_play();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        // The view is fetched again after the trip to the gear screen, so the mode must have
        // outlived the visit. The history is still empty, as it was at the start.
        Assert.Equal("multi", Assert.IsType<QVPlayView>(fe.Ui.getCurrentScreenView()).getSelectedMode());
        Assert.Empty(fe.Ui.getHistory());
    }

    [Fact]
    public void ThePointerLeavingATileClearsTheHighlightAndConfirmThenOnlyBringsItBack()
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        var view = Assert.IsType<QVPlayView>(fe.Ui.getCurrentScreenView());
        var freeride = view.findButton("freeride")!;
        freeride.onEnter();
        Assert.Equal("freeride", view.getSelectedMode());
        Assert.Equal(KXStylesheet.GetColor(QVPlayModeButton.COLOR_SELECTED), freeride.m_title!.Text!.Color);
        freeride.onExit();
        Assert.Equal("", view.getSelectedMode());
        Assert.Equal(KXStylesheet.GetColor(QVPlayModeButton.COLOR_NORMAL), freeride.m_title.Text!.Color);
        // With no tile highlighted the key is still taken, but it is spent on restoring the
        // highlight. The three frames give a wrongly started screen change time to show.
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM));
        fe.RunFrames(3);
        Assert.Equal(QVDesktopAppUI.PAGE_PLAY, fe.Screen);
        Assert.Equal("freeride", view.getSelectedMode());
        // A code of no tile highlights nothing and is not remembered: the keys still find the row.
        Assert.Equal(KXNavigationKeyListener.ACTION_LEFT, Assert.IsType<QVPlayCtrl>(fe.Ui.getCurrentScreen()).onActionClick(QVAbstractModeSelectionCtrl.ACTION_SELECT_MODE, "nothing"));
        Assert.Equal("", view.getSelectedMode());
        // The first key only restores the remembered freeride, as a real step would have given
        // multi. The second key is the one that moves.
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_RIGHT);
        Assert.Equal("freeride", view.getSelectedMode());
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_RIGHT);
        Assert.Equal("multi", view.getSelectedMode());
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_LEFT);
        // A click opens the tile's mode.
        freeride.onClick();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_FREERIDE_HOME);
    }

    [Theory]
    [InlineData("xp")]
    [InlineData("pvp")]
    public void TheLeaderboardHomeOpensTheBoardOfItsTile(string mode)
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        // GuestAtPlay starts without an account, so one with a verified email is set before the
        // leaderboard home opens.
        fe.Progression.setAuth("tok", "rider", "rider@breakline.example", "12");
        fe.Progression.setEmailVerified(true);
        Breakline.Online.QVAPI.ResetState();
        fe.Ui.show_fromMainMenu(QVDesktopAppUI.PAGE_LEADERBOARD_HOME);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_LEADERBOARD_HOME);
        var view = Assert.IsType<QVLeaderboardHomeView>(fe.Ui.getCurrentScreenView());
        Assert.Equal(["xp", "pvp"], view.m_modeButtons.Select(b => b!.m_mode));
        // A board is looked at, not played: the highlighted tile's button says so.
        var tile = view.findButton(mode)!;
        tile.onEnter();
        fe.RunFrames(1);
        Assert.True(tile.m_btnPlay!.ActiveSelf);
        Assert.Equal("View", ButtonText(tile));
        tile.onClick();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_LEADERBOARD_DETAIL);
        // The tile's mode travels to the detail screen as its category parameter, so the pvp tile
        // must open with "pvp".
        Assert.Equal(mode, fe.Ui.getCurrentScreenParams()!["category"]);
    }

    /// <summary>
    /// Inactive children are searched too, so a tile that isn't highlighted can be read. Single
    /// throws unless the button holds exactly one text.
    /// </summary>
    private static string ButtonText(QVPlayModeButton tile) =>
        tile.m_btnPlay!.GetComponentsInChildren<KXText>(includeInactive: true).Single().getShownText();

    [Fact]
    public void TheShopTileSaysItShowsTheGearAndConfirmOpensTheGearScreen()
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        var view = Assert.IsType<QVPlayView>(fe.Ui.getCurrentScreenView());
        fe.RunFrames(1);
        Assert.Equal("Play", ButtonText(view.findButton("training")!));
        // One step left from training wraps to shop, the end of the row.
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_LEFT);
        fe.RunFrames(1);
        Assert.Equal("shop", view.getSelectedMode());
        Assert.Equal("See the gear", ButtonText(view.findButton("shop")!));
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_GEAR);
    }

    [Fact]
    public void TheNextTournamentIsReusedForFiveMinutesOfTheSameSeasonAndSport()
    {
        using var fe = DesktopPlayRoadTests.GuestAtPlay();
        (float LoadedAt, int Season, int Sport, bool Force, float Now, bool Reload)[] cases =
        [
            (0f, 2, 1, false, 10f, true),      // never loaded
            (10f, 2, 1, false, 309f, false),   // held, same season and sport
            (10f, 2, 1, false, 311f, true),    // held past five minutes
            (10f, 2, 1, true, 11f, true),      // forced
            (10f, 2, 2, false, 11f, true),     // another sport
            (10f, 3, 1, false, 11f, true),     // another season
        ];
        foreach (var c in cases)
        {
            // Each case gets its own controller, so no tournament is carried over from the case
            // before.
            var ctrl = new QVPlayCtrl(fe.App, fe.Ui);
            if (c.LoadedAt > 0f)
            {
                // What is held is for season 2 and sport 1 in each case, so a case asking for
                // season 3 or sport 2 can't reuse it. Loaded at 10, it is 299 seconds old at 309
                // and 301 at 311, one second either side of the limit.
                ctrl.remember(new QVSeasonTournament(JSONObject.Parse("{\"id\":4,\"season\":2,\"sport\":1}")), 2, 1, c.LoadedAt);
            }
            // The case's values are the failure message, since one test covers the whole table.
            Assert.True(c.Reload == ctrl.mustReload(c.Season, c.Sport, c.Force, c.Now), c.ToString());
        }
        // A season or sport without a tournament is asked for again at once.
        var none = new QVPlayCtrl(fe.App, fe.Ui);
        // The season and sport match and only one second has passed, so the null alone causes the
        // reload.
        none.remember(null, 2, 1, 10f);
        Assert.True(none.mustReload(2, 1, false, 11f));
    }

    /// <summary>
    /// Both tournaments have the same id, so the season decides: 2 shows the card and 0 hides it.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":4,\"season\":2}", true)]
    [InlineData("{\"id\":4,\"season\":0}", false)]
    public void ATournamentOfNoSeasonShowsNoCard(string json, bool shown) =>
        Assert.Equal(shown, QVPlayCtrl.IsShownTournament(new QVSeasonTournament(JSONObject.Parse(json))));
}

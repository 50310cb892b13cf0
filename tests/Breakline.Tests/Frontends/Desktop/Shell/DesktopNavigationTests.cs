/*
 * Exercises the desktop UI root with real screens and popups on a headless host. Most tests start
 * from GuestAtPlay, then call the root's openers or send navigation keys and run frames until the
 * expected screen or popup appears. Tests that need an account write one straight into the
 * progression and reset the API state, so no sign-in request is made. Screen changes take frames
 * to complete, so each step waits for its result before the next begins.
 */
using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Online;

using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Shell;

/// <summary>The live desktop UI root, headless: the history, the header, the gates' questions, the openers and signing out.</summary>
public sealed class DesktopNavigationTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>A guest on the play screen of a game with no service (offline from the start).</summary>
    private static DesktopFrontEnd GuestAtPlay(int? frameRateOverride = null)
    {
        var fe = new DesktopFrontEnd("", frameRateOverride: frameRateOverride);
        fe.Answer(true);
        fe.RunUntilScreen(QVAppUI.PAGE_USER_SIGNIN);
        // The task is dropped because its continuations run on the host's frames; waiting for the
        // play screen is what carries it to its end.
        _ = fe.App.skipAuth();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        return fe;
    }

    /// <summary>
    /// The wait ends at once if the wanted screen is already current, so this proves a change only
    /// when the starting screen is a different one.
    /// </summary>
    private static void Open(DesktopFrontEnd fe, Action open, string code)
    {
        open();
        fe.RunUntilScreen(code);
    }

    [Fact]
    public void TheRideNeverEntersTheHistoryAndAnEmptyHistoryGoesToPlay()
    {
        using var fe = GuestAtPlay();
        Assert.True(fe.Ui.isHeaderShown());
        Assert.Empty(fe.Ui.getHistory());
        Open(fe, () => fe.Ui.show_training(), QVDesktopAppUI.PAGE_TRICKS);
        Open(fe, () => fe.Ui.show_gameplay_practice("cutback"), QVDesktopAppUI.PAGE_GAMEPLAY);
        Assert.False(fe.Ui.isHeaderShown());
        Open(fe, () => fe.Ui.show_gear(), QVDesktopAppUI.PAGE_GEAR);
        // Three screens were left on the way to gear (play, tricks and the ride), yet only two
        // entries remain.
        Assert.Equal([QVDesktopAppUI.PAGE_PLAY, QVDesktopAppUI.PAGE_TRICKS], fe.Ui.getHistory().Select(h => h.getScreen()!.getScreenCode()));
        // Back from a screen opened from the ride goes to the screen before the ride.
        Open(fe, () => fe.Ui.gotoPreviousScreen(), QVDesktopAppUI.PAGE_TRICKS);
        Open(fe, () => fe.Ui.gotoPreviousScreen(), QVDesktopAppUI.PAGE_PLAY);
        // Gear is opened from play and the history then emptied, so going back has no entry to use
        // and must fall back to the play screen.
        Open(fe, () => fe.Ui.show_gear(), QVDesktopAppUI.PAGE_GEAR);
        fe.Ui.clearHistory();
        Open(fe, () => fe.Ui.gotoPreviousScreen(), QVDesktopAppUI.PAGE_PLAY);
    }

    [Fact]
    public void TheHeaderHidesOnSettingsAndTheMenuKeysCycle()
    {
        using var fe = GuestAtPlay();
        Assert.Equal("Guest", fe.Ui.m_topMenu!.getShownUserName());
        Assert.True(fe.Ui.m_topMenu.m_menuItems[0]!.isSelected);
        // Left from the first item wraps round to gear at index 2, and right from there wraps back
        // to play.
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_MENU_LEFT));
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_GEAR);
        Assert.True(fe.Ui.m_topMenu.m_menuItems[2]!.isSelected);
        Assert.False(fe.Ui.m_topMenu.m_menuItems[0]!.isSelected);
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_MENU_RIGHT));
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        Open(fe, () => fe.Ui.show_settings(), QVAppUI.PAGE_SETTINGS);
        Assert.False(fe.Ui.isHeaderShown());
    }

    [Fact]
    public void AGuestIsOfferedAnAccountAndOfflineScreensAskToGoOnline()
    {
        using var fe = GuestAtPlay();
        // This guest is also offline, so the title shows that the account question comes before
        // the online one. The leaderboard asks a guest only to go online.
        fe.Ui.show_multi();
        fe.RunUntilPopup();
        Assert.Equal("Create an account", fe.PopupTitle());
        fe.Answer(false);
        // Refusing must leave the screen alone; the frames give a wrongly started change time to
        // show.
        fe.RunFrames(3);
        Assert.Equal(QVDesktopAppUI.PAGE_PLAY, fe.Screen);
        fe.Ui.show_leaderboard("xp");
        fe.RunUntilPopup();
        Assert.Equal("Online only", fe.PopupTitle());
        fe.Answer(false);
        fe.RunFrames(3);
        Assert.Equal(QVDesktopAppUI.PAGE_PLAY, fe.Screen);
    }

    /// <summary>
    /// Each row holds an opener's label, the screen it must reach and its parameters written as
    /// key=value pairs. For the first row, show_seasonTournament(3, 7, false) gives season_id=3 and
    /// id=7, and item prints nothing after its equals sign because it has no text.
    /// </summary>
    public static TheoryData<string, string, string> Openers() => new()
    {
        { "season by ids", QVDesktopAppUI.PAGE_SEASON_TOURNAMENT, "id=7;item=;season_id=3" },
        { "qvl", QVDesktopAppUI.PAGE_SEASON_SCHEDULE, "id_season=0;title=" },
        { "practice", QVDesktopAppUI.PAGE_GAMEPLAY, "mode=freeride;practice_maneuver=cutback" },
        { "gear config", QVDesktopAppUI.PAGE_GEAR_CONFIG, "loadout_index=2" },
        { "editor", QVDesktopAppUI.PAGE_PLAY_COMMUNITY_EDITOR, "create_at_spot=0" },
        { "community", QVDesktopAppUI.PAGE_PLAY_COMMUNITY, "force_reload=True" },
        { "challenge", QVDesktopAppUI.PAGE_CHALLENGE_DETAILS, "challenge_id=9" },
        { "draw", QVDesktopAppUI.PAGE_PLAY_MULTI_DRAW, "id_event=ev1" },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void EachOpenerPassesItsParameters(string opener, string code, string parameters)
    {
        using var fe = GuestAtPlay();
        // Signed in and online, so no gate stands in the way of the opener's own work.
        fe.Progression.setAuth("tok", "rider", "rider@breakline.example", "12");
        fe.Progression.setEmailVerified(true);
        // The guest's start had no service and left the game offline; the reset puts the API state
        // back online before the opener runs.
        QVAPI.ResetState();
        Action open = opener switch
        {
            "season by ids" => () => fe.Ui.show_seasonTournament(3, 7, false),
            "qvl" => () => fe.Ui.show_play_mode("qvl"),
            "practice" => () => fe.Ui.show_gameplay_practice("cutback"),
            "gear config" => () => fe.Ui.show_gearConfig(2),
            "editor" => () => fe.Ui.show_play_mode("freeride_editor"),
            "community" => () => fe.Ui.show_play_community(true, false),
            "challenge" => () => fe.Ui.show_challengeDetails(9),
            _ => () => fe.Ui.show_multiDraw("ev1"),
        };
        Open(fe, open, code);
        // Sorting by key with ordinal comparison and formatting with the invariant culture keep
        // the expected string independent of insertion order and of the machine's language.
        var shown = fe.Ui.getCurrentScreenParams()!.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => p.Key + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(parameters, string.Join(";", shown));
    }

    [Fact]
    public void OpenersThatOpenNothing()
    {
        using var fe = GuestAtPlay();
        fe.Ui.show_play_mode("nothing");
        fe.Ui.showFreeridePage("nothing", true);
        fe.Ui.show_multiDraw("");
        Assert.False(fe.Ui.show_leaderboardHelp("pvp"));
        // None of these calls has a result to wait for, so a few frames pass before the screen is
        // checked to be still play.
        fe.RunFrames(3);
        Assert.Equal(QVDesktopAppUI.PAGE_PLAY, fe.Screen);
        Assert.Contains("No event to open!", fe.Lines);
    }

    [Fact]
    public void SigningOutOfflineGoesBackToTheIntroWithAnEmptyHistory()
    {
        using var fe = GuestAtPlay();
        // Opening a second screen puts play into the history, so the empty history at the end is
        // the sign-out's doing.
        Open(fe, () => fe.Ui.show_training(), QVDesktopAppUI.PAGE_TRICKS);
        Assert.NotEmpty(fe.Ui.getHistory());
        fe.App.signOut();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_INTRO);
        Assert.Empty(fe.Ui.getHistory());
        Assert.False(fe.App.isUserValid());
    }

    [Fact]
    public void EveryRegisteredScreenAndDesktopPopupOpensOnTheDesktopRoot()
    {
        using var fe = GuestAtPlay();
        fe.Progression.setAuth("tok", "rider", "rider@breakline.example", "12");
        fe.Progression.setEmailVerified(true);
        QVAPI.ResetState();
        foreach (var code in fe.Ui.getScreenCodes().ToList())
        {
            // A screen whose request finds no service goes offline; the next one starts online again.
            QVAPI.ResetState();
            // The challenge details screen is the only one given parameters here, a challenge id;
            // the others open with null.
            var parameters = code == QVDesktopAppUI.PAGE_CHALLENGE_DETAILS ? new Dictionary<string, object> { ["challenge_id"] = 1 } : null;
            Open(fe, () => fe.Ui.showScreen(code, parameters, true, false, false, false, true), code);
            Assert.NotNull(fe.Ui.getCurrentScreen()!.getView());
        }
        foreach (var open in new Func<bool>[] { fe.Ui.show_popup_accessError, fe.Ui.show_popup_profileMenu, fe.Ui.show_popup_userLevelHelp,
                     fe.Ui.show_popup_seasonLevelHelp, () => fe.Ui.openPopup(QVDesktopAppUI.POPUP_HELP, QVAppUI.HELP_POPUP_TITLE, null),
                     () => fe.Ui.openPopup(QVDesktopAppUI.POPUP_CHEATS, "popup_cheats_title", null) })
        {
            Assert.True(open());
            Assert.True(fe.Ui.isPopupOpen());
            // Each popup is closed before the next opens, so the open check cannot be satisfied by
            // the one before it.
            fe.Ui.m_popupMgrBig!.closeAll();
        }
        // The capture covers everything logged since the front-end was built, so a controller
        // complaint fails the test even when every screen and popup appeared to open.
        Assert.DoesNotContain(fe.Lines, l => l.StartsWith("[KXUIController] Can't", StringComparison.Ordinal));
    }

    [Fact]
    public void TheHelpPopupResetsTheCachedWavesAndShowsNoCheatsWithoutTheFlag()
    {
        using var fe = GuestAtPlay();
        fe.Ui.showPopupHelp(null);
        fe.RunUntilPopup();
        var help = Assert.IsType<Breakline.Frontends.Desktop.Popups.QVPopupHelp>(fe.Ui.getOpenedPopup());
        Assert.False(help.isCheatsButtonShown());
        Assert.Contains("support@breakline.example", help.m_lblEmail!.getShownText(), StringComparison.Ordinal);
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_1));
        // The help popup is already open, so waiting for just any popup would return at once; the
        // changed title is what marks the reset's message.
        fe.RunUntil(() => fe.PopupTitle() == "Cache cleared", "the reset's message");
    }

    [Fact]
    public void TheProfileButtonShowsAGuestAndASignedInPlayerTheMenu()
    {
        using var fe = GuestAtPlay();
        fe.Ui.m_topMenu!.onBtnProfile();
        fe.RunUntilPopup();
        // A guest quits from here too, or creates an account; there is none to sign out of or delete.
        var guest = Assert.IsType<Breakline.Frontends.Desktop.Popups.QVPopupProfileMenu>(fe.Ui.getOpenedPopup());
        Assert.Equal("Guest", guest.m_username!.getShownText());
        Assert.False(guest.Node.Find("BtnDeleteAccount")!.ActiveSelf);
        Assert.Equal("Create an account", guest.Node.Find("BtnSignOut/Label")!.GetComponent<Breakline.Host.Ui.UiText>()!.Text);
        // The delete key, which a signed-in player's menu handles, must be reported as unhandled
        // for a guest, matching the hidden button.
        Assert.False(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_3));
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_1));
        fe.RunUntil(() => fe.PopupTitle() == "Quit", "the question to quit");
        fe.Answer(false);
        // The question has to be gone before the menu is opened again, or the next wait for a
        // popup would be met by the old one.
        fe.RunUntil(() => !fe.Ui.isPopupOpen(), "the question to close");
        fe.Ui.m_topMenu.onBtnProfile();
        fe.RunUntilPopup();
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_2));
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_USER_SIGNIN);
        // Setting the account directly turns the guest into a signed-in player while the sign-in
        // screen is still showing, so the same button now opens a menu with a name and an email.
        fe.Progression.setAuth("tok", "rider", "rider@breakline.example", "");
        fe.Ui.m_topMenu.onBtnProfile();
        fe.RunUntilPopup();
        var menu = Assert.IsType<Breakline.Frontends.Desktop.Popups.QVPopupProfileMenu>(fe.Ui.getOpenedPopup());
        Assert.Equal(("rider", "rider@breakline.example"), (menu.m_username!.getShownText(), menu.m_email!.getShownText()));
    }

    [Fact]
    public void TheAccessErrorSignsOut()
    {
        using var fe = GuestAtPlay();
        Assert.True(fe.Ui.show_popup_accessError());
        // Closing the popup is the only action taken, so the return to the intro and the lost user
        // both come from its close handler.
        fe.Ui.getOpenedPopup()!.onBtnClose();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_INTRO);
        Assert.False(fe.App.isUserValid());
    }

    /// <summary>
    /// Both rows save 60 frames per second. Without an override the display gets 60; with an
    /// override of 20 it stays at 20 despite the saved value.
    /// </summary>
    [Theory]
    [InlineData(null, 60)]
    [InlineData(20, 20)]
    public async Task SavedDisplaySettingsReachTheWindowAndAFixedFrameRateWins(int? frameRateOverride, int expectedFps)
    {
        using var fe = GuestAtPlay(frameRateOverride);
        var values = fe.App.getUserSettingsValues();
        // Single throws if a path is missing or listed twice, so a renamed setting stops the test
        // here instead of being skipped.
        values.Single(v => v.getPath() == "display.display.fps_menu").editValue("60");
        values.Single(v => v.getPath() == "display.display.fullscreen_mode").editValue("windowed");
        values.Single(v => v.getPath() == "display.display.resolution").editValue("852x480");
        var save = fe.App.setUserSettingsValues(values);
        // Frames must run until the save is done, because its continuations come back through the
        // host's main-thread queue; awaiting it first would leave nothing running those frames.
        fe.RunUntil(() => save.IsCompleted, "the save");
        Assert.True(await save);
        Assert.Equal(expectedFps, fe.Host.Display.TargetFrameRate);
        Assert.Equal((852, 480, false), (fe.Host.Display.RequestedResolution.Width, fe.Host.Display.RequestedResolution.Height, fe.Host.Display.FullScreen));
    }
}

/*
 * Runs the desktop front-end against a scripted back-end and checks the profile popup, the account
 * menu, signing out and the cheats popup. Each test starts a TestBackend, signs in through
 * SignedInDesktop with its address, acts through the header button, a navigation key or a UI call,
 * then reads the popup's nodes back. A profile loads while frames run, so tests wait for its
 * Loading task before they look at the result. The online state in QVAPI and the cheat switches in
 * QVDesktopConfig are static: they belong to the process, not to the front-end a test builds.
 */
using Breakline.Content.Progression;
using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Popups;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Online;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Shell;

/// <summary>The player profile the header opens, and the cheats a debug build offers, on the front-end as the program builds it.</summary>
public sealed class DesktopProfilePopupsTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the game is entered before
    /// the test body builds its back-end and front-end.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    private const string SESSION = "/api/auth_start_session/";

    // The name is a key of the game's texts: a profile shows it as the player typed it.
    private const string PROFILE = "{\"error\":0,\"user\":42,\"username\":\"common_close\",\"xp_status\":{\"season_level\":1,\"season_rank\":3},\"trophies\":["
        + "{\"obj_type\":\"season\",\"obj_id\":2,\"rank\":1,\"level\":1,\"season_name\":\"Season 2\"},"
        + "{\"obj_type\":\"tournament\",\"obj_id\":5,\"rank\":2,\"level\":1,\"season_name\":\"Season 2\",\"season_tournament_name\":\"Reef cup\"},"
        + "{\"obj_type\":\"tournament\",\"obj_id\":6,\"rank\":1,\"level\":1,\"season_name\":\"Season 2\",\"season_tournament_name\":\"Point cup\"},"
        + "{\"obj_type\":\"tournament\",\"obj_id\":7,\"rank\":8,\"level\":1,\"season_name\":\"Season 2\",\"season_tournament_name\":\"Bay cup\"}]}";

    /// <summary>
    /// The exact session target is matched first, then the prefix shared by the profile requests;
    /// other calls get a plain success. A null profile turns every sport request into a 404. The
    /// session signs in user 42, the id in PROFILE, which makes that profile the player's own, and
    /// it grants can_cheat, so the cheat tests depend on the build alone.
    /// </summary>
    private static Func<BackendRequest, BackendAnswer> Script(string? profile) => r => r.Target switch
    {
        SESSION => BackendAnswer.Json("{\"error\":0,\"user_id\":42,\"progression\":{\"can_cheat\":true}}"),
        _ when r.Target.StartsWith("/api/sport/", StringComparison.Ordinal) => profile == null ? BackendAnswer.Status(404, "{}") : BackendAnswer.Json(profile),
        _ => BackendAnswer.Json("{\"error\":0}"),
    };

    /// <summary>
    /// Presses the header's profile button and runs frames until loading ends. The popup is taken
    /// from the manager's module list, which still holds it after it has closed; Single throws
    /// unless there is exactly one.
    /// </summary>
    private static QVPopupPlayerProfile OpenOwnProfile(DesktopFrontEnd fe)
    {
        fe.Ui.m_topMenu!.onBtnProfile();
        // Offline the profile is already closed again by the time the button returns.
        var profile = fe.Ui.m_popupMgrBig!.m_modules.OfType<QVPopupPlayerProfile>().Single();
        fe.RunUntil(() => profile.Loading!.IsCompleted, "the profile");
        return profile;
    }

    private static string BigTitle(DesktopFrontEnd fe) => fe.Ui.m_popupMgrBig!.m_title!.getShownText();

    [Fact]
    public async Task TheHeaderOpensTheOwnProfileWithItsCupsTrophiesAndTheWayToTheAccount()
    {
        await using var backend = new TestBackend { Script = Script(PROFILE) };
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        var profile = OpenOwnProfile(fe);

        Assert.Equal("42", profile.getPlayerId());
        Assert.Contains(backend.Requests, r => r.Target.StartsWith("/api/sport/1/players/42", StringComparison.Ordinal));
        Assert.Equal("common_close", BigTitle(fe));
        Assert.False(profile.m_loadingPanel!.ActiveSelf);
        Assert.True(profile.m_infoPanel!.ActiveSelf);
        // The profile was asked for sport 1, so the first of the two icons is on and the second
        // off.
        Assert.Equal([true, false], profile.m_sportIcon!.Children.Select(c => c.ActiveSelf));
        // Built from season_level 1 and season_rank 3 in the answer.
        Assert.Equal("Division 1 #3", profile.m_rank!.getShownText());
        // Counts first, second and third places. The season and the Point cup were won (2), the
        // Reef cup gave a second place (1), and nothing came third (0). The Bay cup's rank 8
        // enters no count, yet the list below still has a row for each of the four trophies.
        Assert.Equal(["2", "1", "0"], profile.m_cupCounts.Select(c => c!.getShownText()));
        Assert.Equal(4, profile.m_itemList!.getAllItems<Breakline.App.ListRows.QVListItem_trophy>().Count);
        Assert.True(profile.m_btnAccount!.ActiveSelf);

        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_1));
        var menu = Assert.IsType<QVPopupProfileMenu>(fe.Ui.getOpenedPopup());
        // The menu's name comes from the signed-in account; the profile answer carries a different
        // one, so the two cannot be mixed up unnoticed.
        Assert.Equal("rider", menu.m_username!.getShownText());
    }

    [Fact]
    public async Task SigningOutFromTheAccountMenuAsksInFrontOfItAndYesLeadsBackToTheSignIn()
    {
        await using var backend = new TestBackend { Script = Script(PROFILE) };
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        OpenOwnProfile(fe);
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_1));
        Assert.IsType<QVPopupProfileMenu>(fe.Ui.getOpenedPopup());

        // With the account menu in front, this key asks for the sign-out; nothing is signed out
        // until the question is answered.
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_2));
        var canvases = Breakline.Host.Ui.UiCanvasRegistry.Get(fe.Host.Scene);
        // A popup host's place in the scene's canvas list stands for its drawing order: the higher
        // index is drawn on top.
        int Order(Breakline.Framework.Ui.KXPopupMgr host) => canvases.IndexOf(host.Node.GetComponent<Breakline.Host.Ui.UiCanvas>()!);
        fe.RunFrames(2);
        Assert.IsType<Breakline.App.Popups.QVPopupQuestion>(fe.Ui.getOpenedPopup());
        // The question draws over the menu it was asked from, where the player can answer it.
        Assert.True(fe.Ui.m_popupMgrBig!.isOpen());
        Assert.True(Order(fe.Ui.m_popupMgr!) > Order(fe.Ui.m_popupMgrBig), "The question is drawn under the menu");
        fe.Answer(true);
        fe.RunUntilScreen(Breakline.App.Shell.QVAppUI.PAGE_USER_SIGNIN);
        Assert.False(fe.App.isUserValid());
    }

    [Fact]
    public async Task AnotherPlayersProfileLeadsToTheLevelRankingOnlyAndTheAccountKeyDoesNothing()
    {
        // Only the user id changes, from 42 to 77, so the difference from the signed-in id is what
        // takes the account button away.
        await using var backend = new TestBackend { Script = Script(PROFILE.Replace("\"user\":42", "\"user\":77", StringComparison.Ordinal)) };
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        fe.Ui.show_popup_playerProfile("77");
        var profile = Assert.IsType<QVPopupPlayerProfile>(fe.Ui.getOpenedPopup());
        fe.RunUntil(() => profile.Loading!.IsCompleted, "the profile");
        Assert.False(profile.m_btnAccount!.ActiveSelf);
        // False means the key was not handled. Both account keys must be refused here, and the
        // same popup must stay in front.
        Assert.False(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_1));
        Assert.False(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_2));
        Assert.Same(profile, fe.Ui.getOpenedPopup());

        // The ranking key is handled for any player's profile; it changes the screen and must take
        // the popup away with it.
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_3));
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_LEADERBOARD_DETAIL);
        Assert.Null(fe.Ui.getOpenedPopup());
    }

    [Theory]
    [InlineData("no such player")]
    [InlineData("offline")]
    public async Task AProfileThatDoesNotLoadClosesAndSaysSo(string why)
    {
        await using var backend = new TestBackend { Script = Script(null) };
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        if (why == "offline")
        {
            // Going offline only after the sign-in leaves a valid session, so the profile fails
            // for want of a connection and not of a user.
            QVAPI.GoOffline();
        }
        // The play home's tournament card asks on its own; only the profile's requests are counted.
        int ProfileRequests() => backend.Requests.Count(r => !r.Target.Contains("/tournaments/", StringComparison.Ordinal));
        // Taken after the sign-in and just before opening, so the requests of the session start do
        // not count.
        var requests = ProfileRequests();
        // Another player's profile, as a ranking row opens it.
        fe.Ui.show_popup_playerProfile("77");
        var profile = fe.Ui.m_popupMgrBig!.m_modules.OfType<QVPopupPlayerProfile>().Single();
        fe.RunUntil(() => profile.Loading!.IsCompleted, "the profile");
        Assert.False(profile.isOpen());
        fe.RunUntilPopup();
        Assert.Equal("This player could not be found.", Assert.IsType<Breakline.App.Popups.QVPopupInformation>(fe.Ui.getOpenedPopup()).m_text!.getShownText());
        // Online, one request goes out and meets the 404, with no second try. Offline, the count
        // stays as it was, and the player reads the same message in both cases.
        Assert.Equal(why == "offline" ? requests : requests + 1, ProfileRequests());
    }

    [Fact]
    public async Task OfflineTheHeaderLeadsStraightToTheAccountMenu()
    {
        await using var backend = new TestBackend { Script = Script(PROFILE) };
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        // The own profile cannot load offline, but the account's data is already held, so the
        // button ends at the menu instead of at the message another player's profile gives.
        QVAPI.GoOffline();
        fe.Ui.m_topMenu!.onBtnProfile();
        var menu = Assert.IsType<QVPopupProfileMenu>(fe.Ui.getOpenedPopup());
        Assert.Equal("rider@breakline.example", menu.m_email!.getShownText());
    }

    [Fact]
    public async Task AReleaseBuildOffersNoCheatsEvenToAnAccountAllowedThem()
    {
        await using var backend = new TestBackend { Script = Script(PROFILE) };
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        // The account has the right to cheat, which leaves the build as the only thing that can
        // withhold the cheats below.
        Assert.True(fe.Progression.canCheat());
        fe.Ui.showPopupHelp(null);
        var help = Assert.IsType<QVPopupHelp>(fe.Ui.getOpenedPopup());
        // Comparing with CheatsAvailable keeps the test valid in both builds: a debug build must
        // show the button, a release build must hide it.
        Assert.Equal(QVDesktopApp.CheatsAvailable, help.isCheatsButtonShown());
        Assert.Equal(QVDesktopApp.CheatsAvailable, fe.App.canUserCheat());
        fe.Ui.m_popupMgrBig!.closeAll();
        // The opener's return value tells whether it opened the popup, so a release build must
        // answer false even when it is called directly.
        Assert.Equal(QVDesktopApp.CheatsAvailable, fe.Ui.show_popup_cheats());
    }

    [Fact]
    public async Task TheCheatSwitchesShowAsTheyStandAndEachToggleDecidesTheUnlockAtOnce()
    {
        await using var backend = new TestBackend { Script = Script(PROFILE) };
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        // Set before the popup opens, to show that the toggles start from the stored switches:
        // only the fourth, the freeride date, is on.
        QVDesktopConfig.CHEAT_FREERIDE_DONT_CHECK_DATE = true;
        // Opened past the opener, as a debug build opens it, so the popup is tested in any build.
        Assert.True(fe.Ui.openPopup(QVDesktopAppUI.POPUP_CHEATS, "popup_cheats_title", null));
        var cheats = Assert.IsType<QVPopupCheats>(fe.Ui.getOpenedPopup());
        Assert.Equal([false, false, false, true], new[] { cheats.m_toggleShopDate, cheats.m_toggleShopXP, cheats.m_toggleShopChallenge, cheats.m_toggleFreerideDate }.Select(t => t!.IsOn));

        var fullsuit = (QVConfigShopItem)fe.App.getShopMgr()!.findItem("wetsuit_tidelorne_qv_fullsuit_fullsuit")!;
        // The test takes 4 as the unlocked answer; the suit must start locked or the toggles would
        // prove nothing.
        Assert.NotEqual(4, fe.App.isShopItemUnlocked(fullsuit));
        cheats.m_toggleShopXP!.IsOn = true;
        cheats.m_toggleShopChallenge!.IsOn = true;
        Assert.True(QVDesktopConfig.CHEAT_SHOP_DONT_CHECK_XP);
        // Only a debug build hands the unlock rule the switches it reads; a release build hands in none.
        Assert.Equal(QVDesktopApp.CheatsAvailable, fe.App.isShopItemUnlocked(fullsuit) == 4);
        // Handing the stored switches over by hand tests the unlock rule in any build. The shop
        // date switch is still off here, so XP and challenge are enough for this suit.
        var switches = new QVShopCheats(QVDesktopConfig.CHEAT_SHOP_DONT_CHECK_DATE, QVDesktopConfig.CHEAT_SHOP_DONT_CHECK_XP, QVDesktopConfig.CHEAT_SHOP_DONT_CHECK_CHALLENGE);
        Assert.Equal(4, fe.App.isShopItemUnlocked(fullsuit, switches));
        // Switching off is written through at once as well, without closing or confirming the
        // popup.
        cheats.m_toggleFreerideDate!.IsOn = false;
        Assert.False(QVDesktopConfig.CHEAT_FREERIDE_DONT_CHECK_DATE);
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CANCEL));
        Assert.Null(fe.Ui.getOpenedPopup());
    }
}

/*
 * Turns each request to show something into a screen code or popup module plus a parameter map
 * built by P. Screen openers end in open, which refuses a second ride, has the engine ready before
 * a ride and then calls showScreen, where the guest and online gates can still stop it. Popups go
 * through popup to openPopup, whose false result means nothing opened, and questions hand their
 * answer to a callback. The dispatchers that take a mode or type string only choose among these
 * openers.
 */
using Breakline.Engine.Ride;
using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;

using Breakline.Online;

namespace Breakline.Frontends.Desktop.Shell;

// Every way a desktop screen opens another screen, the ride screen, a popup or a question.
public sealed partial class QVDesktopAppUI
{
    public const string POPUP_INPUT_KEY = "inputkey";
    public const string POPUP_INPUT_KEY_MANEUVER = "inputkeymaneuver";
    public const string POPUP_EDIT_WAVE_SECTION = "editwavesection";
    public const string POPUP_ACCESS_ERROR = "accesserror";
    public const string POPUP_PROFILE_MENU = "profilemenu";
    public const string POPUP_PLAYER_PROFILE = "playerprofile";
    public const string POPUP_CHEATS = "cheats";
    public const string POPUP_USER_LEVEL_HELP = "userlevelhelp";
    public const string POPUP_SEASON_LEVEL_HELP = "seasonlevelhelp";
    public const string POPUP_HELP = "help";
    public const string POPUP_ADD_SPOT = "addspot";

    public const string TXT_CREATE_ACCOUNT_TITLE = "common_guest_popup_create_account_title";
    public const string TXT_CREATE_ACCOUNT_CONTENT = "common_guest_popup_create_account_content";
    public const string TXT_NOT_AVAILABLE_SUFFIX = "_notavailable";

    /// <summary>
    /// Builds the parameter map a screen or popup receives. Values are untyped and found by exact,
    /// case-sensitive key, so renaming a key here means renaming it where it is read. A null
    /// callback also arrives as an empty string, so a reader should test the type, not just for
    /// null. If a key is given twice, the last value wins.
    /// </summary>
    private static Dictionary<string, object> P(params (string Key, object? Value)[] pairs)
    {
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, value) in pairs)
        {
            // A record the caller does not have yet ("item" of a tournament opened by ids) stays present, empty.
            map[key] = value ?? "";
        }
        return map;
    }

    /// <summary>
    /// The common way to a screen. The engine step has to come before showScreen, since
    /// ensureEngine is what links a deferred engine to the ride screen. It calls the launch's
    /// builder at most once, so later rides pass straight through.
    /// </summary>
    private void open(string code, Dictionary<string, object>? @params = null, bool addToHistory = true, bool forceReload = false)
    {
        // A second press on play while the ride opens (a double click) is the same ride, not a second one.
        if (code == PAGE_GAMEPLAY && getCurrentScreenName() == PAGE_GAMEPLAY)
        {
            Log.Info("[QVDesktopAppUI] A ride is already on: the second one is not started");
            // Leaves before the new parameters are used: a ride on another wave cannot replace the
            // current one from here, the player has to leave the ride screen first.
            return;
        }
        if (code == PAGE_GAMEPLAY)
        {
            // A ride wants its engine: one the launch deferred is built now if the program has not yet.
            ensureEngine();
        }
        // The two fixed false values are forceHistory and cleanUp, and the last true is
        // checkCanClose, so the current screen is asked whether it can close.
        showScreen(code, @params, addToHistory, false, false, forceReload, true);
    }

    /// <summary>
    /// The result serves as a folder name in the challenge icon path, so a new sport needs its own
    /// case here: 3 gives "unknown".
    /// </summary>
    public static string GetSportCode(int sport) => sport switch
    {
        1 => "surf",
        2 => "bodyboard",
        _ => "unknown",
    };

    // Screens.

    public void show_play()
    {
        // Asks for the monitoring bar again, for instance on the way back from a screen that hid
        // it. It shows only if the player's option is on and the bar has text.
        showMonitoringTools(true);
        open(PAGE_PLAY);
    }

    /// <summary>
    /// The false concerns the screen being left, which is not recorded, so going back from the
    /// intro does not return to it.
    /// </summary>
    public void show_intro() => open(PAGE_INTRO, null, false);

    public void show_leaderboard(string category) => open(PAGE_LEADERBOARD_DETAIL, P(("category", category)));

    public void show_multi() => open(PAGE_PLAY_MULTI);

    public void show_training() => open(PAGE_TRICKS);

    public void show_play_freeride_home(bool add) => open(PAGE_PLAY_FREERIDE_HOME, null, add);

    public void show_play_officialWaves(bool add) => open(PAGE_PLAY_FREERIDE, null, add);

    public void show_play_communityMap(bool add) => open(PAGE_PLAY_COMMUNITY_MAP, null, add);

    public void show_play_communityEditor(int spotId, bool add) => open(PAGE_PLAY_COMMUNITY_EDITOR, P(("create_at_spot", spotId)), add);

    public void show_seasonSchedule(int seasonId, string title, bool forceReload) =>
        open(PAGE_SEASON_SCHEDULE, P(("id_season", seasonId), ("title", title)), true, forceReload);

    public void show_shop() => open(PAGE_GEAR);

    public void show_seasonTournament(QVObject tournament) =>
        open(PAGE_SEASON_TOURNAMENT, P(("item", tournament), ("id", tournament.getId())));

    /// <summary>
    /// For a caller that has only ids. With season 3 and tournament 42 the screen gets an empty
    /// "item", "id" as the text "42" and "season_id" 3, so it has to find the tournament from the
    /// ids.
    /// </summary>
    public void show_seasonTournament(int seasonId, int tournamentId, bool forceReload) =>
        open(PAGE_SEASON_TOURNAMENT, P(("item", null), ("id", KXCulture.IntToString(tournamentId)), ("season_id", seasonId)), true, forceReload);

    public void show_seasonLeaderboard() => open(PAGE_SEASON_LEADERBOARD);

    public void show_seasonTournamentLeaderboard(QVObject tournament) =>
        open(PAGE_SEASON_TOURNAMENT_LEADERBOARD, P(("item", tournament), ("id", tournament.getId())));

    public void show_play_community() => open(PAGE_PLAY_COMMUNITY);

    /// <summary>
    /// The reload wish travels as a screen parameter, under the same key
    /// reloadAfterConnectionChange uses, while open's own forceReload stays false. The overload
    /// without arguments sends no parameters at all.
    /// </summary>
    public void show_play_community(bool forceReload, bool add) => open(PAGE_PLAY_COMMUNITY, P(("force_reload", forceReload)), add);

    public void show_play_communitySearch(bool add) => open(PAGE_PLAY_COMMUNITY_SEARCH, null, add);

    public void show_waveEditor(QVObject wave) => open(PAGE_PLAY_WAVE_EDITOR, P(("wave", wave)));

    public void show_multiDraw(string eventId)
    {
        // An empty argument means the event the header's multiplayer status currently knows. If
        // that is empty too, the error is logged and the current screen stays.
        var id = KXString.IsEmpty(eventId) ? getEventId() : eventId;
        if (KXString.IsEmpty(id))
        {
            Log.Error("No event to open!");
            return;
        }
        open(PAGE_PLAY_MULTI_DRAW, P(("id_event", id)));
    }

    /// <summary>
    /// Also the path of the menu left and right keys, by way of onNavigationKey. The sound confirms
    /// the press, so it plays even when the screen is then refused.
    /// </summary>
    public void show_fromMainMenu(string code)
    {
        playUISound(KXNavigationKeyListener.ACTION_CONFIRM);
        open(code);
    }

    public void show_gear() => open(PAGE_GEAR);

    public void show_gearConfig(int loadoutIndex) => open(PAGE_GEAR_CONFIG, P(("loadout_index", loadoutIndex)));

    public void show_challengeDetails(int challengeId) => open(PAGE_CHALLENGE_DETAILS, P(("challenge_id", challengeId)));

    // The ride screen.

    public void show_gameplay_practice(string maneuver) => open(PAGE_GAMEPLAY, P(("mode", "freeride"), ("practice_maneuver", maneuver)));

    /// <summary>
    /// Shares the freeride mode with the maneuver practice; only the key, "practice_challenge" or
    /// "practice_maneuver", tells them apart. Neither sends "wave" or "explore".
    /// </summary>
    public void show_gameplay_practice(QVObject challengeWave) => open(PAGE_GAMEPLAY, P(("mode", "freeride"), ("practice_challenge", challengeWave)));

    /// <summary>A test ride from the wave editor: exploring first, and nothing saved.</summary>
    public void show_gameplay_test(QVObject wave) => open(PAGE_GAMEPLAY, P(("mode", "freeride"), ("wave", wave), ("explore", true), ("test_ride", true)));

    /// <summary>
    /// The one ride opener that lets its caller choose "explore". The multi, challenge and
    /// tournament openers fix it to false, and the test ride to true.
    /// </summary>
    public void show_gameplay(QVObject wave, bool explore) => open(PAGE_GAMEPLAY, P(("mode", "freeride"), ("wave", wave), ("explore", explore)));

    public void show_gameplay_forMulti(QVObject wave, string eventId, string heatPlayerId) =>
        open(PAGE_GAMEPLAY, P(("mode", "multi"), ("wave", wave), ("multi_id_event", eventId), ("multi_id_heat_player", heatPlayerId), ("explore", false)));

    public void show_gameplay_forChallenge(QVObject wave, QVObject challengeStatus) =>
        open(PAGE_GAMEPLAY, P(("mode", "challenge"), ("wave", wave), ("challenge_status", challengeStatus), ("explore", false)));

    public void show_gameplay_forTournament(QVObject wave, QVObject tournament) =>
        open(PAGE_GAMEPLAY, P(("mode", "tournament"), ("wave", wave), ("tournament_info", tournament), ("explore", false)));

    // Mode dispatch.

    public void show_play_mode(string mode)
    {
        // An unlisted mode opens nothing and reports nothing, so a new mode needs a case here.
        // Where the opener takes a history flag, it gets true.
        switch (mode)
        {
            case "multi": show_multi(); break;
            case "training": show_training(); break;
            case "freeride": show_play_freeride_home(true); break;
            case "freeride_official": show_play_officialWaves(true); break;
            case "freeride_community": show_play_communityMap(true); break;
            case "freeride_editor": show_play_communityEditor(0, true); break;
            case "qvl": show_seasonSchedule(0, "", false); break;
            case "shop": show_shop(); break;
        }
    }

    public void showFreeridePage(string type, bool addCurrentToHistory)
    {
        // Unlike show_play_mode, the caller decides whether the current screen enters the history.
        // An unlisted type is ignored.
        switch (type)
        {
            case "official": show_play_officialWaves(addCurrentToHistory); break;
            case "map": show_play_communityMap(addCurrentToHistory); break;
            case "list": show_play_community(false, addCurrentToHistory); break;
            case "search": show_play_communitySearch(addCurrentToHistory); break;
            case "editor": show_play_communityEditor(0, addCurrentToHistory); break;
        }
    }

    // Popups.

    private bool popup(string module, string title, Dictionary<string, object>? @params = null) => openPopup(module, title, @params, "", true, null);

    public override void show_popup_inputKey(string title, KXInputAction? defaultKey, Action<bool, KXInputAction?>? callback)
    {
        // Without a binding to edit, or without the popup, the answer is "nothing chosen".
        if (defaultKey == null || !popup(POPUP_INPUT_KEY, "popup_input_key_title", P(("lbl", title), ("default_key", defaultKey), ("callback", callback))))
        {
            // Runs only when no popup opened; otherwise the popup holds the callback. The answer
            // is queued, not called on the spot, and false with a null binding means no change.
            KXEventProcessor.QueueEvent(callback, false, (KXInputAction?)null);
        }
    }

    /// <summary>
    /// When this returns false, nothing is queued for the callback, unlike in show_popup_inputKey:
    /// the caller has to act on the result.
    /// </summary>
    public bool show_popup_inputKeyManeuver(QVManeuver maneuver, Action<bool, string>? callback, Func<string, string, IReadOnlyList<string>>? conflicts = null) =>
        popup(POPUP_INPUT_KEY_MANEUVER, "popup_input_key_maneuver_title", P(("maneuver", maneuver), ("callback", callback), ("conflicts", conflicts)));

    /// <summary>The section popup; the callback hears the result (0 apply, 1 delete, -1 cancel) and the edited copy.</summary>
    public bool show_popup_editWaveSection(QVWaveSection section, bool canDelete, bool canChange, Action<int, QVWaveSection>? callback, bool isNew)
    {
        // isNew only picks the title; what the player may do depends on canDelete and canChange.
        if (popup(POPUP_EDIT_WAVE_SECTION, isNew ? "page_play_wave_editor_section_edit_title_new" : "page_play_wave_editor_section_edit_title",
            P(("section", section), ("can_delete", canDelete), ("can_change", canChange), ("callback", callback))))
        {
            return true;
        }
        // A popup that did not open counts as a cancel. The callback then gets the caller's own
        // section object, not an edited copy, so it must not treat it as a result to apply.
        KXEventProcessor.QueueEvent(callback, -1, section);
        return false;
    }

    public bool show_popup_accessError() => popup(POPUP_ACCESS_ERROR, "popup_accesserror_title");

    public bool show_popup_profileMenu()
    {
        var app = getApp();
        // Opens even without an app, with empty name and email and sport 1. A missing XP status
        // reaches the popup as an empty string, through P.
        return popup(POPUP_PROFILE_MENU, "popup_profile_menu_title", P(("username", app?.getUsername() ?? ""), ("email", app?.getUserEmail() ?? ""),
            ("sport", app?.getSelectedSport() ?? 1), ("xp_status", getXPStatus())));
    }

    public void show_popup_playerProfile(string playerId) => popup(POPUP_PLAYER_PROFILE, "popup_player_profile_title", P(("player_id", playerId)));

    /// <summary>Only a debug build has cheats: a release build opens nothing.</summary>
    public bool show_popup_cheats() => QVDesktopApp.CheatsAvailable && popup(POPUP_CHEATS, "popup_cheats_title", new Dictionary<string, object>());

    public bool show_popup_userLevelHelp() => popup(POPUP_USER_LEVEL_HELP, "popup_user_level_help_title");

    public bool show_popup_seasonLevelHelp() => popup(POPUP_SEASON_LEVEL_HELP, "popup_season_level_help_title");

    public override void showPopupHelp(Action? callback) => popup(POPUP_HELP, HELP_POPUP_TITLE);

    public bool showPopupAddSpot() => popup(POPUP_ADD_SPOT, "common_addspot_popup_title");

    // Questions.

    public void show_popup_createAccount(string suffix) =>
        show_popup_question(TXT_CREATE_ACCOUNT_TITLE, TXT_CREATE_ACCOUNT_CONTENT + suffix, yes =>
        {
            if (yes)
            {
                show_user_signIn(true, "");
            }
        });

    /// <summary>
    /// Only the content changes: its key becomes
    /// "common_guest_popup_create_account_content_notavailable", under the usual title. The guest
    /// gate in showScreen shows this question in place of the refused screen.
    /// </summary>
    public void show_popup_createAccountNotAvailable() => show_popup_createAccount(TXT_NOT_AVAILABLE_SUFFIX);

    public void askToExitApp() =>
        show_popup_question("popup_profile_menu_option_exit_confirm_title", "popup_profile_menu_option_exit_confirm_content", async yes =>
        {
            if (!yes)
            {
                return;
            }
            var app = getApp();
            if (app != null)
            {
                // Awaited so that the session has stopped before quitApplication ends the program.
                // Without an app there is no session to stop, and the program quits directly.
                await app.stopSession();
            }
            quitApplication();
        });

    /// <summary>
    /// The callback is passed on as it is, so it has to handle a no as well as a yes; nothing is
    /// created here.
    /// </summary>
    public void askToCreateWave(Action<bool> callback) =>
        show_popup_question("page_play_community_btn_create_new_confirm_title", "page_play_community_btn_create_new_confirm_content", callback);

    // Other operations.

    public bool show_leaderboardHelp(string category)
    {
        // The result says whether the category has help, not whether the popup opened: "xp" gives
        // true in either case.
        if (category != "xp")
        {
            return false;
        }
        show_popup_userLevelHelp();
        return true;
    }

    /// <summary>
    /// The header's profile button: a guest, online or offline, gets the profile menu (quit, or create an account);
    /// a player sees their public profile, or, offline (the profile needs the service) or without an id, their
    /// account menu at once.
    /// </summary>
    public void show_popup_profileMenu_fromMenu()
    {
        var app = getApp();
        if (app == null)
        {
            return;
        }
        if (app.isUserGuest() || KXString.IsEmpty(app.getUserId()) || !QVAPI.IS_ONLINE)
        {
            show_popup_profileMenu();
        }
        else
        {
            show_popup_playerProfile(app.getUserId());
        }
    }

    /// <summary>
    /// Icon "wave" with sport 2 gives "images/challenges/icons/bodyboard/wave". No extension is
    /// added and the icon's existence is not checked.
    /// </summary>
    public static string GetResourcePathToChallengeIcon(string icon, int selectedSport) =>
        "images/challenges/icons/" + GetSportCode(selectedSport) + "/" + icon;

    /// <summary>No rate prompt on a computer.</summary>
    public void tryToShowRate()
    {
    }
}

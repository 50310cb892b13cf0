/*
 * Each opener packs its arguments into a dictionary and hands it, with a page or popup code, to
 * showScreen (through open) or to openPopup. The challenge and rankings pages first pass gateUser,
 * which puts up the sign-in screen itself, so a refused caller only has to return. showPage and
 * loadNotificationPage end in these same methods, so links and notifications meet the same gates
 * as direct calls. The dictionary keys are a contract with the receiving screen or popup: a key or
 * its value's type has to change on both sides together.
 */
using Breakline.Online.Records;

namespace Breakline.Frontends.Phone;

// The openers every phone screen uses: screens kept in the history, popups closable, and two gates on an account.
public partial class QVMobileAppUI
{
    /// <summary>
    /// Stored as a boxed int for both the campaign and the ride, so a reader has to unbox it as
    /// int; a cast straight to long or float throws.
    /// </summary>
    public const string PARAM_LEVEL = "level";
    public const string PARAM_MODE = "mode";
    public const string PARAM_CHALLENGE_VS_RUN = "challenge_vs_run";
    public const string PARAM_ID_TO_OPEN = "id_to_open";
    public const string PARAM_RANKING_TO_OPEN = "ranking_to_open";
    public const string PARAM_PAGE_TO_OPEN = "page_to_open";

    public const string POPUP_CHALLENGE_DETAILS = "challenge_details";
    public const string POPUP_CHALLENGE_SELECTION = "challenge_selection";
    public const string POPUP_CHALLENGE_OPPONENT = "challenge_opponent";
    public const string POPUP_CHALLENGE_DETAILS_TITLE = "popup_challenge_details_title";
    public const string POPUP_CHALLENGE_SELECTION_TITLE = "Choose A Challenge";
    public const string POPUP_CHALLENGE_OPPONENT_TITLE = "Choose Your Opponents";

    public const int GAME_MODE_FREERIDE = 0;
    public const int GAME_MODE_CHALLENGE_VS_PLAY = 1;
    public const int GAME_MODE_CHALLENGE_VS_PRACTICE = 2;

    /// <summary>
    /// The five flags are positional and shared by the pages opened through here, so changing one
    /// changes them all. Null parameters mean the page takes none.
    /// </summary>
    private void open(string _code, Dictionary<string, object>? _params) => showScreen(_code, _params, true, false, false, false, true);

    /// <summary>Without a player (signed in or guest), the sign-in screen instead; true when the caller may go on.</summary>
    private bool gateUser()
    {
        // With no application yet, the null falls through to false and counts as having no player.
        if (getApp()?.isUserValid() ?? false)
        {
            return true;
        }
        show_user_signIn(true, "");
        return false;
    }

    public void show_page_home() => open(PAGE_HOME, null);

    /// <summary>The campaign at a level; -1 lets the campaign screen keep or pick its own.</summary>
    public void show_page_freeride(int _level) => open(PAGE_FREERIDE, new Dictionary<string, object> { [PARAM_LEVEL] = _level });

    /// <summary>
    /// The challenges; with an id, that challenge's details. When the screen is open already it is not reopened:
    /// only the details of a challenge above 0 open over it.
    /// </summary>
    public void show_page_challengeVS(int _id)
    {
        // Checked before the open-screen test, so without a player even a screen already open gets
        // no details.
        if (!gateUser())
        {
            return;
        }
        if (isScreenOpen(PAGE_CHALLENGE_VS))
        {
            // The type test also covers a null from findScreen. A link without a readable id
            // arrives as 0 and leaves the open screen as it is; id 12 opens its details.
            if (_id > 0 && findScreen(PAGE_CHALLENGE_VS) is IQVChallengeDetailsOpener screen)
            {
                screen.openChallengeDetails(_id);
            }
            return;
        }
        open(PAGE_CHALLENGE_VS, new Dictionary<string, object> { [PARAM_ID_TO_OPEN] = _id });
    }

    public void show_page_rankings(string _ranking, int _page)
    {
        if (!gateUser())
        {
            return;
        }
        // A null ranking becomes an empty text, the same value a ranking notification sends.
        open(PAGE_RANKINGS, new Dictionary<string, object> { [PARAM_RANKING_TO_OPEN] = _ranking ?? "", [PARAM_PAGE_TO_OPEN] = _page });
    }

    public void show_page_gameplayFreeride(int _level) =>
        open(PAGE_GAMEPLAY, new Dictionary<string, object> { [PARAM_MODE] = GAME_MODE_FREERIDE, [PARAM_LEVEL] = _level });

    /// <summary>
    /// Takes no gate of its own. The run object itself travels in the dictionary, not its id;
    /// _practice only picks the mode, 2 when true and 1 when false.
    /// </summary>
    public void show_page_gameplayChallengeVS(QVChallengeVSRun _run, bool _practice) =>
        open(PAGE_GAMEPLAY, new Dictionary<string, object>
        {
            [PARAM_MODE] = _practice ? GAME_MODE_CHALLENGE_VS_PRACTICE : GAME_MODE_CHALLENGE_VS_PLAY,
            [PARAM_CHALLENGE_VS_RUN] = _run,
        });

    /// <summary>The profile; its callers check the player.</summary>
    public void show_user_profile() => open(PAGE_USER_PROFILE, null);

    /// <summary>The profile of a player, else the sign-in screen.</summary>
    public void showUserAccount()
    {
        if (getApp()?.isUserValid() ?? false)
        {
            show_user_profile();
            return;
        }
        show_user_signIn(true, "");
    }

    public void show_popup_challengeDetails(QVChallengeVS? _challenge, Action<bool>? _select, Action<bool>? _unselect, int _id)
    {
        // The id is present in each case, while the object and callbacks get a key only when they
        // are not null. The popup must therefore test for the key, not for a null value.
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal) { ["challenge_id"] = _id };
        if (_challenge != null)
        {
            parameters["challenge_obj"] = _challenge;
        }
        if (_select != null)
        {
            parameters["callback_select"] = _select;
        }
        if (_unselect != null)
        {
            parameters["callback_unselect"] = _unselect;
        }
        openPopup(POPUP_CHALLENGE_DETAILS, POPUP_CHALLENGE_DETAILS_TITLE, parameters, "", true, null);
    }

    public void show_popup_challengeDetails(int _id) => show_popup_challengeDetails(null, null, null, _id);

    public void show_popup_challengeSelection(float _points, float _longest, float _total, Action<string, float>? _callback)
    {
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal) { ["score"] = _points, ["longest"] = _longest, ["total"] = _total };
        if (_callback != null)
        {
            parameters["callback"] = _callback;
        }
        openPopup(POPUP_CHALLENGE_SELECTION, POPUP_CHALLENGE_SELECTION_TITLE, parameters, "", true, null);
    }

    public void show_popup_challengeOpponent(Action<bool, List<int>, List<string>>? _callback)
    {
        // Without a callback the popup still receives a dictionary, only an empty one.
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal);
        if (_callback != null)
        {
            parameters["callback"] = _callback;
        }
        openPopup(POPUP_CHALLENGE_OPPONENT, POPUP_CHALLENGE_OPPONENT_TITLE, parameters, "", true, null);
    }
}

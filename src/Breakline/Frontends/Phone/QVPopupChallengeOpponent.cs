/*
 * Collects the challenges and users a new challenge is sent to, then hands both lists to the
 * caller's callback. init resets the popup and loads the active challenges, which decide the first
 * panel and the user ids to leave out of recommendations and searches. Opening the new opponents
 * panel loads recommendations once, and typing starts delayed searches that fill the same result
 * list. Row clicks toggle ids in the two chosen lists, and doSend reports them on sending and on
 * closing. Answers are checked against the opening number, so those for an earlier opening are
 * discarded.
 */
using Breakline.App.ListRows;
using Breakline.App.Popups;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.Phone;

/// <summary>
/// Whom a new challenge goes to: the player's open challenges where he sets the next one, and new opponents,
/// recommended or searched by name. Send answers the chosen challenge ids and user ids.
/// </summary>
public sealed class QVPopupChallengeOpponent : KXPopupModule
{
    public const string POPUP_NAME = QVMobileAppUI.POPUP_CHALLENGE_OPPONENT;
    public const string PARAM_CALLBACK = "callback";
    public const string PANEL_ACTIVE = "active";
    public const string PANEL_NEW = "new";
    public const string TXT_SEND = "Send";
    public const float SEARCH_DELAY = 0.5f;
    public const int SEARCH_MIN_LENGTH = 4;

    /// <summary>No player's name is longer; a longer term is cut before it is sent.</summary>
    public const int SEARCH_MAX_LENGTH = 64;
    public const int OPEN_CHALLENGES_PAGE_SIZE = 100;
    private const string SEARCH_CALL = "QVPopupChallengeOpponent.search";

    public KXText? m_txtSend;
    public KXButton? m_btnSend;
    public KXDoubleButton? m_tabHeader;
    public SceneNode? m_panelActive;
    public SceneNode? m_panelNew;
    public SceneNode? m_loading;
    public QVInputText? m_searchInput;
    public SceneNode? m_searchInputLoading;
    public QVList? m_searchResults;
    public QVList? m_challengesList;

    private Action<bool, List<int>, List<string>>? __callback;
    private readonly List<int> __chosenChallenges = new();
    private readonly List<string> __chosenUsers = new();
    /// <summary>
    /// These two flags belong to the current opening; reset clears them even while an older search
    /// still awaits its answer.
    /// </summary>
    private bool __searching;
    private bool __searchAgain;
    private readonly List<QVChallengeVS> __openChallenges = new();
    private readonly List<int> __idsToSkip = new();
    /// <summary>
    /// Null means not fetched yet in this opening; an empty list counts as fetched.
    /// </summary>
    private List<QVUser>? __recommendedUsers;
    private Task __load = Task.CompletedTask;
    private Task __search = Task.CompletedTask;

    public override string getName() => POPUP_NAME;

    /// <summary>
    /// This getter and the two below expose the live lists, not copies, so a reset empties what the
    /// caller holds.
    /// </summary>
    public IReadOnlyList<int> getChosenChallenges() => __chosenChallenges;

    public IReadOnlyList<string> getChosenUsers() => __chosenUsers;

    public IReadOnlyList<int> getIdsToSkip() => __idsToSkip;

    /// <summary>The open challenges' or recommended users' load last started, for whoever waits on it.</summary>
    public Task getLoad() => __load;

    /// <summary>The search last started.</summary>
    public Task getSearch() => __search;

    protected override void init(Dictionary<string, object>? @params)
    {
        // reset leaves the callback alone, so it may be stored first; the next opening replaces
        // it.
        __callback = QVPopupParams.Get<Action<bool, List<int>, List<string>>>(@params, PARAM_CALLBACK);
        reset();
        if (m_tabHeader != null)
        {
            m_tabHeader.m_OnSelectionChanged = onBtnSelectionChanged;
        }
        KXAnalyticsMgr.GetInstance()?.trackPage("popup_challenge_opponent", null);
        // When the load ends on the new opponents panel, it starts the recommendations and puts
        // their task in this field, so a waiter may have to ask getLoad again.
        __load = loadOpenChallenges();
    }

    // Each reset (every opening starts with one) starts anew: an answer for an earlier opening is dropped.
    private int __opening;

    /// <summary>True while the answer of a load started at that opening may still fill the popup.</summary>
    private bool stillOpen(int _opening) => _opening == __opening && isOpen();

    public void reset()
    {
        __opening++;
        __chosenChallenges.Clear();
        __chosenUsers.Clear();
        refreshBtnSendStatus();
        if (m_searchInput != null)
        {
            m_searchInput.reset();
            m_searchInput.setValueChangedCallback(onSearchInputChanged);
        }
        showUserSearchLoading(false);
        m_searchResults?.emptyLayout(true);
        __searching = false;
        __searchAgain = false;
        __openChallenges.Clear();
        __idsToSkip.Clear();
        m_challengesList?.emptyLayout(true);
        m_tabHeader?.resetSelection();
        __recommendedUsers = null;
        // Drops a search still waiting out its delay, which would otherwise start in the next
        // opening.
        if (IsAttached)
        {
            Host?.DelayedCalls.CancelAll(this);
        }
    }

    public void refreshBtnSendStatus()
    {
        // Two challenges and one user give 3, shown in brackets after the send word; at 0 the
        // button is disabled.
        var count = __chosenChallenges.Count + __chosenUsers.Count;
        m_txtSend?.setText(KXLocalization.Localize(TXT_SEND) + " (" + KXCulture.IntToString(count) + ")", false);
        m_btnSend?.setInteractible(count > 0);
    }

    public void showUserSearchLoading(bool _show) => m_searchInputLoading?.SetActive(_show);

    /// <summary>
    /// Locks the tabs and hides both panels until the answer is in, then opens the active panel if
    /// the player has a challenge to set, or else the new opponents panel.
    /// </summary>
    public async Task loadOpenChallenges()
    {
        m_tabHeader?.setInteractable(false, false);
        m_loading?.SetActive(true);
        m_panelActive?.SetActive(false);
        m_panelNew?.SetActive(false);
        var opening = __opening;
        var challenges = await QVAPI.ChallengeVS_GetList(QVChallengeVS.STATUS_ACTIVE, 0, OPEN_CHALLENGES_PAGE_SIZE);
        // Leaves the loading state untouched, since it now belongs to a later opening or to a
        // closed popup.
        if (!stillOpen(opening))
        {
            return;
        }
        __openChallenges.Clear();
        __idsToSkip.Clear();
        foreach (var challenge in challenges)
        {
            if (challenge.getStatus(true) == QVChallengeVS.STATUS_YOU_TO_SET)
            {
                __openChallenges.Add(challenge);
            }
            // Active challenges count here whatever their status: with opponents 7, 9 and 7 and
            // only the first his to set, one row is listed and the ids to skip are 7 and 9. An id
            // of 0 is left out.
            var other = challenge.getOtherUserId();
            if (other != 0 && !__idsToSkip.Contains(other))
            {
                __idsToSkip.Add(other);
            }
        }
        string key;
        if (__openChallenges.Count > 0)
        {
            addChallenges();
            m_tabHeader?.setInteractable(true, true);
            key = PANEL_ACTIVE;
        }
        else
        {
            // With nothing to list, the tabs stay locked on the new opponents panel.
            m_tabHeader?.setInteractable(false, true);
            key = PANEL_NEW;
        }
        m_tabHeader?.setSelection(key);
        // Called directly so that the panels switch without relying on setSelection to raise the
        // callback. It must follow the loop above, because the recommendations are asked for with
        // the ids to skip.
        onBtnSelectionChanged(key);
        m_loading?.SetActive(false);
    }

    public void addChallenges() => m_challengesList?.addItems(__openChallenges, QVListItem_challengeVS.TEMPLATE_NAME, null, row =>
    {
        var id = row.getItem()?.getIdToInt() ?? 0;
        // Remove returns true if the id was chosen, so one call both unselects it and tells that
        // it was; only an id not found is added.
        var chosen = !__chosenChallenges.Remove(id);
        if (chosen)
        {
            __chosenChallenges.Add(id);
        }
        row.setSelected(chosen);
        refreshBtnSendStatus();
    });

    public void onBtnSelectionChanged(string _key)
    {
        m_panelActive?.SetActive(_key == PANEL_ACTIVE);
        m_panelNew?.SetActive(_key == PANEL_NEW);
        if (_key == PANEL_NEW)
        {
            __load = loadRecommendedUsers();
        }
    }

    public async Task loadRecommendedUsers()
    {
        // Coming back to the panel keeps the results it shows and asks for nothing.
        if (__recommendedUsers != null)
        {
            return;
        }
        showUserSearchLoading(true);
        var opening = __opening;
        // The ids go out as a copy, because a reset may clear the list while the call runs.
        var users = await QVAPI.ChallengeVS_FindOpponents(__idsToSkip.ToList());
        if (!stillOpen(opening))
        {
            return;
        }
        __recommendedUsers = users;
        reloadSearchResults(users);
        showUserSearchLoading(false);
    }

    /// <summary>An empty field shows the recommended players again; anything else is searched half a second after the last change.</summary>
    public void onSearchInputChanged(string _text)
    {
        // Each change restarts the wait: one typed at 0.3 seconds cancels the search due at 0.5
        // and sets the next for 0.8.
        Host?.DelayedCalls.CancelAll(this);
        if (KXString.IsEmpty(_text))
        {
            // Shows an empty list if the recommendations have not arrived; they fill it when they
            // do.
            reloadSearchResults(__recommendedUsers ?? []);
            return;
        }
        // The owner is what lets CancelAll find this call again.
        Host?.DelayedCalls.Schedule(SEARCH_CALL, SEARCH_DELAY, () => __search = triggerSearch(), owner: this);
    }

    /// <summary>One search at a time; one asked for meanwhile runs once this one ends, with the field's value then.</summary>
    public async Task triggerSearch()
    {
        if (__searching)
        {
            __searchAgain = true;
            return;
        }
        __searching = true;
        __searchAgain = false;
        var opening = __opening;
        try
        {
            // Read when the search starts, not when it was scheduled, and trimmed before it is
            // measured: three letters and a space are too short and leave the results as they are,
            // while four letters are sent.
            var term = (m_searchInput?.getValue() ?? "").Trim();
            if (term.Length > SEARCH_MAX_LENGTH)
            {
                term = term[..SEARCH_MAX_LENGTH];
            }
            if (term.Length >= SEARCH_MIN_LENGTH)
            {
                showUserSearchLoading(true);
                var users = await QVAPI.User_Search(term, __idsToSkip.ToList());
                if (!stillOpen(opening))
                {
                    return;
                }
                reloadSearchResults(users);
                showUserSearchLoading(false);
            }
        }
        finally
        {
            // A reset since cleared the flags for the popup's next opening: they are not this search's any more.
            if (opening == __opening)
            {
                __searching = false;
            }
        }
        if (__searchAgain)
        {
            // The repeated call clears the flag as it starts, so many requests made during one
            // search lead to a single further one.
            await triggerSearch();
        }
    }

    public void reloadSearchResults(List<QVUser> _users)
    {
        m_searchResults?.emptyLayout(true);
        // The chosen ids outlive the rows: a user picked in an earlier search stays in the list,
        // is counted on the button and is sent, even if the new results lack him.
        m_searchResults?.addItems(_users, QVListItem_user.TEMPLATE_NAME, __chosenUsers, onUserClicked);
    }

    public void onUserClicked(QVListItem _row)
    {
        var id = _row.getId();
        var chosen = !__chosenUsers.Remove(id);
        if (chosen)
        {
            __chosenUsers.Add(id);
        }
        _row.setSelected(chosen);
        refreshBtnSendStatus();
    }

    public void onBtnSend() => doSend(true);

    public override void onBtnClose() => doSend(false);

    /// <summary>
    /// Closing reports too, with false and whatever was chosen so far, so the callback has to check
    /// the flag before it uses the lists.
    /// </summary>
    public void doSend(bool _send)
    {
        closePopup();
        var callback = __callback;
        if (callback != null)
        {
            // Copied because the callback is queued, while the reset below empties the originals.
            var challenges = __chosenChallenges.ToList();
            var users = __chosenUsers.ToList();
            KXEventProcessor.QueueEvent(() => callback(_send, challenges, users));
        }
        reset();
    }
}

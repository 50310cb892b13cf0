/*
 * Runs the challenge screen: it loads the selected panel's challenges page by page and opens
 * popups for details, help and new challenges. Opening the screen resets the paging state, shows
 * the view and starts the first load, after which a challenge named in the parameters is opened.
 * Tabs and scrolling lead to the same loadNextChallenges, which allows one load at a time. A
 * generation number ties each load to the opening that started it, so a late answer is dropped.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.Phone;

/// <summary>
/// The head-to-head challenges: the active and finished ones in two tabs, paged by twenty; a row opens the
/// challenge's details, and the active list always ends with the way to challenge someone new.
/// </summary>
public sealed class QVChallengeVSCtrl : QVMobileScreenCtrl, IQVChallengeDetailsOpener
{
    public const int PAGE_SIZE = 20;
    public const string PARAM_ID_TO_OPEN = QVMobileAppUI.PARAM_ID_TO_OPEN;
    public const string TXT_SET_NEW_TITLE = "page_challenge_vs_set_new_title";
    public const string TXT_SET_NEW_CONTENT = "page_challenge_vs_set_new_content";
    public const string TXT_HELP_TITLE = "page_challenge_vs_help_title";
    public const string TXT_HELP_CONTENT = "page_challenge_vs_help_content";

    /// <summary>
    /// Not reset by openRaw, so the same controller opened again starts on the tab chosen last.
    /// </summary>
    private string __selectedPanel = QVChallengeVSView.PANEL_ACTIVE;
    private bool __loading;
    private int __idToOpen;
    /// <summary>
    /// Raised on each opening; a load compares its own copy with this after waiting.
    /// </summary>
    private int __generation;
    /// <summary>
    /// Page number per panel, counted from 0. A missing key means that no load was started for the
    /// panel since the screen was opened.
    /// </summary>
    private readonly Dictionary<string, int> __loadedPages = new(StringComparer.Ordinal);
    private Task __load = Task.CompletedTask;

    public QVChallengeVSCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => QVMobileAppUI.PAGE_CHALLENGE_VS;

    public new QVChallengeVSView? getView() => base.getView() as QVChallengeVSView;

    public string getSelectedPanel() => __selectedPanel;

    /// <summary>The load last started, for whoever waits on it.</summary>
    public Task getLoad() => __load;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        // An earlier load may still be running; clearing the flag lets this opening start its own,
        // and the raised generation shuts the old one out.
        __loading = false;
        __generation++;
        __loadedPages.Clear();
        // The id is taken only if it is an int; a missing parameter or another type gives 0, which
        // opens nothing.
        __idToOpen = @params != null && @params.TryGetValue(PARAM_ID_TO_OPEN, out var id) && id is int i ? i : 0;
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.showScreen();
        afterShow(true);
        __load = loadChallenges();
    }

    /// <summary>
    /// Selects the tab, waits for the page and only then opens the requested challenge, so its
    /// popup comes after the list has been loaded.
    /// </summary>
    public async Task loadChallenges()
    {
        getView()?.selectTab(__selectedPanel);
        await loadNextChallenges();
        showIdToLoad();
    }

    public void showIdToLoad()
    {
        if (__idToOpen <= 0)
        {
            return;
        }
        var id = __idToOpen;
        // Cleared before opening, so later loads, such as one from a tab change, do not open the
        // same challenge again.
        __idToOpen = 0;
        openChallengeDetails(id);
    }

    /// <summary>The selected panel's next page; ignored while one is loading.</summary>
    public async Task loadNextChallenges()
    {
        if (__loading)
        {
            return;
        }
        __loading = true;
        // Generation and panel are copied before the wait because both can change during it; the
        // answer then still goes to the panel it was asked for.
        var generation = __generation;
        var panel = __selectedPanel;
        var view = getView();
        view?.showLoading(panel, true);
        int page;
        if (__loadedPages.TryGetValue(panel, out var last))
        {
            page = last + 1;
        }
        else
        {
            page = 0;
            __loadedPages[panel] = 0;
        }
        try
        {
            var challenges = await QVAPI.ChallengeVS_GetList(panel, page, PAGE_SIZE);
            // Drops the answer if the screen was opened again or the view did not stay.
            if (generation != __generation || !viewStays(view))
            {
                return;
            }
            __loadedPages[panel] = page;
            view.setChallenges(panel, challenges);
            // A short page is the last one. With 45 challenges, pages 0 and 1 bring 20 each and
            // page 2 brings 5, which ends the list; with exactly 40, page 2 comes back empty and
            // ends it.
            if (challenges.Count < PAGE_SIZE)
            {
                view.endOfPageReached(panel);
            }
        }
        finally
        {
            // Runs on failure and early return too. An outdated load must leave the flag alone,
            // since it may now belong to a newer load.
            if (generation == __generation)
            {
                __loading = false;
            }
        }
    }

    public void openChallengeDetails(int _id) => getUICtrl()?.show_popup_challengeDetails(_id);

    public void onBtnHelp() => getUICtrl()?.show_popup_information(TXT_HELP_TITLE, TXT_HELP_CONTENT, null);

    public void onBtnHome() => getUICtrl()?.show_page_home();

    public void onBtnProfile() => getUICtrl()?.showUserAccount();

    public void onTabClicked(string _key)
    {
        __selectedPanel = _key;
        // A panel that already has an entry is not requested again; its further pages come through
        // onLoadNextPage.
        if (!__loadedPages.ContainsKey(_key))
        {
            __load = loadChallenges();
        }
    }

    public void onViewChallenge(QVChallengeVS _challenge) => getUICtrl()?.show_popup_challengeDetails(_challenge, null, null, 0);

    /// <summary>
    /// Asks first, and goes to the freeride page only on yes.
    /// </summary>
    public void onCreateNewChallenge() => getUICtrl()?.show_popup_question(TXT_SET_NEW_TITLE, TXT_SET_NEW_CONTENT, yes =>
    {
        if (yes)
        {
            getUICtrl()?.show_page_freeride(-1);
        }
    });

    public void onLoadNextPage() => __load = loadNextChallenges();
}

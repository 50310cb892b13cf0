/*
 * Turns typed text into a community wave search and supplies the result lists to the base page.
 * Typing schedules triggerSearch, while the secondary key goes straight to reloadResults; both
 * clean the field's text and start a load if it changed. loadWaves then answers with the held
 * lists, empty lists or a server search. __searchTerms holds what is wanted and __previousSearch
 * what was last loaded, and comparing the two prevents repeated requests.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Online;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// Community waves found by name, place or creator. The search runs 1.5 s after the last keystroke, or at once on
/// the secondary key; terms shorter than three characters, or the terms just searched, send nothing. The terms
/// are trimmed and capped, and they travel only inside the signed body.
/// </summary>
public sealed class QVPlayCommunitySearchCtrl : QVAbstractCommunityWaveCtrl
{
    public const string SCREEN_CODE = "page_play_community_search";
    public const float TIME_TO_SEARCH = 1.5f;
    public const int MIN_SEARCH_LENGTH = 3;
    public const int MAX_SEARCH_LENGTH = 64;
    public const string SEARCH_CALL = "community_search";
    public static readonly string[] DEFAULT_LISTS = ["search_by_name", "search_by_location", "search_by_creator"];

    private string __searchTerms = "";
    private string __previousSearch = "";
    private bool __firstLoading = true;

    public QVPlayCommunitySearchCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => SCREEN_CODE;

    public new QVPlayCommunitySearchView? getView() => base.getView() as QVPlayCommunitySearchView;

    public override string getPreviousMenu() => "list";

    public override string getNextMenu() => "map";

    public string getSearchTerms() => __searchTerms;

    /// <summary>Trimmed, control characters dropped, at most 64 characters.</summary>
    public static string CleanTerms(string? terms)
    {
        // Null becomes empty text. Control characters go before the trim, so spaces next to a line
        // break at the end are removed too.
        var text = new string((terms ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
        // The cut can leave a space at the end, hence the second trim: if character 64 is a space
        // after a letter, 63 characters remain.
        return text.Length > MAX_SEARCH_LENGTH ? text[..MAX_SEARCH_LENGTH].TrimEnd() : text;
    }

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.showScreen();
        afterShow(false);
        view.m_waveDetails?.setCallbackPlay(_ => onActionConfirm());
        view.initSearchValue(__searchTerms, onSearchChanged, onSearchFocusChanged);
        // Forgetting the last search makes remembered terms such as "reef" load afresh on each
        // visit instead of returning the held lists.
        __previousSearch = "";
        __firstLoading = true;
        startLoad(true);
    }

    /// <summary>
    /// The pending search is cancelled first, because cancelSearch finds the delayed calls through
    /// the current view.
    /// </summary>
    public override void hideScreen(bool doCleanup = false)
    {
        cancelSearch();
        base.hideScreen(doCleanup);
    }

    private void cancelSearch()
    {
        var view = getView();
        view?.Host?.DelayedCalls.CancelAll(view);
    }

    /// <summary>
    /// Each change restarts the wait: keystrokes at 0 and 1.0 seconds give one search at 2.5. The
    /// field is read when the search runs, so it uses the latest text.
    /// </summary>
    public void onSearchChanged(string text)
    {
        var view = getView();
        var host = view?.Host;
        if (view == null || host == null)
        {
            return;
        }
        // The delayed search belongs to this visit's page, so it dies with it.
        host.DelayedCalls.CancelAll(view);
        host.DelayedCalls.Schedule(SEARCH_CALL, TIME_TO_SEARCH, triggerSearch, owner: view);
    }

    /// <summary>
    /// Page keys are off while the field has focus, so typing does not set off page actions.
    /// </summary>
    public void onSearchFocusChanged(bool focused) => getUICtrl()?.SetKeyListenerActivated(!focused);

    public void triggerSearch() => reloadResults();

    public void reloadResults()
    {
        // Without an input field the terms already held are used. Comparison follows cleaning, so
        // adding a space to "reef" starts no new search.
        __searchTerms = CleanTerms(getView()?.m_input?.getValue() ?? __searchTerms);
        if (__searchTerms != __previousSearch)
        {
            startLoad(true);
        }
    }

    /// <summary>
    /// The first load of a visit uses the base page's indicator, later ones the UI controller's;
    /// stopLoading must take the same branch, so it clears the flag last.
    /// </summary>
    protected override void startLoading()
    {
        if (__firstLoading)
        {
            base.startLoading();
        }
        else
        {
            getUICtrl()?.startLoading();
        }
    }

    protected override void stopLoading()
    {
        if (__firstLoading)
        {
            base.stopLoading();
            __firstLoading = false;
        }
        else
        {
            getUICtrl()?.stopLoading();
        }
    }

    public override async Task<OrderedDictionary<string, List<QVConfigWave>>?> loadWaves()
    {
        var held = getWaves();
        if (__searchTerms == __previousSearch && held != null)
        {
            return held;
        }
        // Recorded before the request is awaited, so a repeat of the same terms in the meantime is
        // seen as already searched.
        __previousSearch = __searchTerms;
        // Length counts after cleaning: "re" gives the three empty lists without a request, and
        // "ree" is sent.
        if (__searchTerms.Length < MIN_SEARCH_LENGTH)
        {
            return createDefaultLists(new());
        }
        return createDefaultLists(await QVAPI.CommunityWave_Search(__searchTerms));
    }

    /// <summary>The three result lists always show, empty or not.</summary>
    public static OrderedDictionary<string, List<QVConfigWave>> createDefaultLists(OrderedDictionary<string, List<QVConfigWave>> found)
    {
        // Just an answer with no lists at all is filled in, using the passed dictionary itself;
        // one that holds any list is returned unchanged.
        if (found.Count > 0)
        {
            return found;
        }
        foreach (var code in DEFAULT_LISTS)
        {
            found.Add(code, []);
        }
        return found;
    }

    public override bool onActionSecondary2()
    {
        // The search happens now, so the delayed one still waiting is dropped.
        cancelSearch();
        reloadResults();
        return true;
    }
}

/*
 * Loads ordered lists of community waves and turns clicks and key actions into a selection, a
 * favourite change, the wave editor or a ride. Opening goes through openRaw to loadCommunityWaves,
 * which asks the subclass's loadWaves when mustReload says so, then rebuilds the rows in
 * initListsOfWaves and restores the selection in initSelection. Clicks, steps and restores all end
 * in onWaveClicked, which stores the selection and updates the details and the favourite mark. The
 * selection is a list code plus a wave id, not a wave object, so findWave must look it up again in
 * the lists held at that moment.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// A screen of titled community wave lists: their selection, favourites and the rule for asking again. The
/// controller lives for the whole run and keeps its lists, selection and time stamps; the view is new at each visit.
/// Only the latest load may fill the lists, and an answer without lists keeps the lists held.
/// </summary>
public abstract class QVAbstractCommunityWaveCtrl : QVDesktopListScreenCtrl
{
    public const string ACTION_WAVE_CLICKED = "wave_clicked";
    public const string PARAM_FORCE_RELOAD = "force_reload";
    public const string LIST_FAVORITES = "favorites";
    /// <summary>
    /// Matched as a prefix by ListTitle, so a longer code that starts with it also gets the creator
    /// title.
    /// </summary>
    public const string LIST_BY_CREATOR = "by_creator";
    public const string TXT_LIST_TITLE = "page_play_community_list_title_";
    public const string TXT_LIST_TITLE_BY_CREATOR = "page_play_community_list_title_by_creator";
    public const string ROW_TEMPLATE = "list_item_community_wave";
    /// <summary>
    /// In seconds, and compared with a strict greater-than: lists loaded exactly 300 s ago are
    /// still used, at 300.5 s they are asked for again.
    /// </summary>
    public const float RELOAD_AFTER = 300f;

    /// <summary>The click types in the order of the numbers the UI root carries for them.</summary>
    private static readonly string[] CLICK_TYPES = [ACTION_WAVE_CLICKED];

    /// <summary>
    /// The order matters: it is the order of the lists on screen, and selectNextList steps through
    /// it by index. Null until a first load succeeds, which mustReload takes as a reason to load.
    /// </summary>
    private OrderedDictionary<string, List<QVConfigWave>>? __waves;
    private string __selectedList = "";
    /// <summary>
    /// The id goes with __selectedList, because the same wave may stand in several lists and only
    /// the pair names one row.
    /// </summary>
    private int __selectedWave;
    private bool __mustReload;
    /// <summary>
    /// Set when a load starts, not when it ends; 0 means no load was started yet.
    /// </summary>
    private float __lastTimeUpdated;
    private int __lastSport;
    /// <summary>
    /// Number of the newest load; a running load compares its own number with it to learn whether
    /// it was overtaken.
    /// </summary>
    private int __loadSequence;

    protected QVAbstractCommunityWaveCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    /// <summary>Seconds of real time since start-up; the host's clock unless a test gives its own.</summary>
    public Func<float>? RealTime { get; set; }

    /// <summary>
    /// Null when there is no view or the view is of another type, so callers check it before
    /// drawing.
    /// </summary>
    public new QVAbstractCommunityWaveView? getView() => base.getView() as QVAbstractCommunityWaveView;

    public OrderedDictionary<string, List<QVConfigWave>>? getWaves() => __waves;

    public string getSelectedList() => __selectedList;

    public int getSelectedWaveId() => __selectedWave;

    /// <summary>Asks the next opening to load again, whatever the time.</summary>
    public void setMustReload() => __mustReload = true;

    /// <summary>The last load still running, for whoever waits on it.</summary>
    public Task? Loading { get; protected set; }

    /// <summary>Makes this wave the one the next list build selects, as if it had been clicked.</summary>
    protected void rememberSelection(string listCode, int waveId)
    {
        // Nothing is checked or redrawn here; a wave that turns out not to be in the lists is
        // handled by the fallbacks in initSelection.
        __selectedList = listCode;
        __selectedWave = waveId;
    }

    /// <summary>
    /// Gives -1 for an unknown type, a number onActionClickObject turns down.
    /// </summary>
    public static int ClickTypeToInt(string type) => Array.IndexOf(CLICK_TYPES, type);

    protected float now() => RealTime?.Invoke() ?? KXInputDevices.RealTime;

    /// <summary>
    /// The sport is compared with that of the last load, since the held lists belong to it and
    /// would be wrong for another however recent they are.
    /// </summary>
    public virtual bool mustReload(bool force) =>
        force || __mustReload || __waves == null || __lastTimeUpdated == 0f || getSelectedSport() != __lastSport
        || now() - __lastTimeUpdated > RELOAD_AFTER;

    public abstract Task<OrderedDictionary<string, List<QVConfigWave>>?> loadWaves();

    public abstract string getPreviousMenu();

    public abstract string getNextMenu();

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.showScreen();
        afterShow(false);
        // Set at each opening because the callback belongs to the view, which is replaced between
        // visits. The play button thus takes the same path as the confirm key.
        view.m_waveDetails?.setCallbackPlay(_ => onActionConfirm());
        // Not awaited, so the screen shows at once; the task is kept in Loading.
        Loading = loadCommunityWaves(ReadForce(@params));
    }

    public override void hideScreen(bool doCleanup = false)
    {
        // A text field that had the focus when the screen was left never hears it go, and took the keys with it.
        getUICtrl()?.SetKeyListenerActivated(true);
        base.hideScreen(doCleanup);
    }

    /// <summary>
    /// A missing entry, or one that is not a bool, counts as no force.
    /// </summary>
    protected static bool ReadForce(Dictionary<string, object>? @params) =>
        @params != null && @params.TryGetValue(PARAM_FORCE_RELOAD, out var value) && value is bool flag && flag;

    protected void startLoad(bool force) => Loading = loadCommunityWaves(force);

    public async Task loadCommunityWaves(bool force)
    {
        // Held across the await so that the code after it can tell whether the screen is still
        // showing the same view.
        var view = getView();
        if (mustReload(force))
        {
            // Flag, time and sport are set before the await, so they describe the moment of
            // asking. A setMustReload call made while the load runs is therefore not wiped out by
            // its end.
            __mustReload = false;
            __lastTimeUpdated = now();
            __lastSport = getSelectedSport();
            var sequence = ++__loadSequence;
            startLoading();
            OrderedDictionary<string, List<QVConfigWave>>? answer;
            try
            {
                answer = await loadWaves();
            }
            catch (Exception ex)
            {
                Log.Error("[" + GetType().Name + "] Loading the waves failed: " + ex.Message);
                answer = null;
            }
            // With loads 1 and 2 running, __loadSequence is 2; when load 1 ends, 1 != 2 and it
            // leaves without touching lists, flags or view, whichever of the two ends first.
            if (sequence != __loadSequence)
            {
                // A later load asked meanwhile; its answer is the one shown, and it stops the loading.
                return;
            }
            // The answer is stored before the view is checked, so lists that arrive after the
            // player has left still serve the next visit.
            if (answer != null)
            {
                __waves = answer;
            }
            else
            {
                // The held lists stay, and the next opening asks again.
                __mustReload = true;
            }
            // The view that asked is gone or replaced, so nothing is drawn from here.
            if (view == null || !ReferenceEquals(getView(), view))
            {
                stopLoading();
                return;
            }
            stopLoading();
            // A failed load with older lists held goes on and draws those; only with none held
            // does it stop here.
            if (answer == null)
            {
                Log.Error("Error loading waves!!");
                if (__waves == null)
                {
                    return;
                }
            }
        }
        else
        {
            stopLoading();
        }
        if (__waves == null)
        {
            Log.Error("Error loading waves!!");
            return;
        }
        // Rows must exist before initSelection, which selects one of them and fills the details.
        initListsOfWaves();
        initSelection();
    }

    protected override void startLoading() => getView()?.showLoading(true);

    protected override void stopLoading() => getView()?.showLoading(false);

    public void initListsOfWaves()
    {
        var view = getView();
        var list = view?.m_listOfLists;
        if (list == null || __waves == null)
        {
            return;
        }
        // Empties the layout first, since this also runs again on a view already filled, after a
        // favourite change for instance.
        list.emptyLayout(true);
        foreach (var (code, waves) in __waves)
        {
            getApp()?.populateWaves(waves);
            var widget = list.addListWithTitle(code, "", waves, ROW_TEMPLATE, view!.onWaveRowClicked);
            // A creator's name is shown as written, never looked up as a text key.
            widget?.setTitle(ListTitle(code, waves), false);
        }
    }

    /// <summary>
    /// The code "favorites" gives the text key "page_play_community_list_title_favorites". A
    /// creator list takes its owner's name from its first wave, and shows "n/a" when it is empty,
    /// its first wave is not a community wave or the name is empty.
    /// </summary>
    public static string ListTitle(string code, IReadOnlyList<QVConfigWave> waves)
    {
        if (code.StartsWith(LIST_BY_CREATOR, StringComparison.Ordinal))
        {
            var owner = waves.Count > 0 && waves[0] is QVConfigCommunityWave community ? community.getOwnerName() : "";
            return KXLocalization.LocalizeAndReplace(TXT_LIST_TITLE_BY_CREATOR, KXString.IsEmpty(owner) ? "n/a" : owner);
        }
        return KXLocalization.Localize(TXT_LIST_TITLE + code);
    }

    /// <summary>
    /// Tries in turn the remembered wave, the first wave of the remembered list, then the first
    /// wave of the first list that has one. Each goes through onWaveClicked, so the fallback
    /// becomes the new remembered selection.
    /// </summary>
    public void initSelection()
    {
        if (__waves == null)
        {
            return;
        }
        var wave = findWave(__selectedList, __selectedWave);
        if (wave != null)
        {
            onWaveClicked(__selectedList, wave);
            return;
        }
        if (__waves.TryGetValue(__selectedList, out var remembered) && remembered.Count > 0)
        {
            onWaveClicked(__selectedList, remembered[0]);
            return;
        }
        foreach (var (code, waves) in __waves)
        {
            if (waves.Count > 0)
            {
                onWaveClicked(code, waves[0]);
                return;
            }
        }
        onWaveClicked("", null);
        // Nothing selected to scroll to: the lists show from their first title.
        getView()?.m_listOfLists?.showFirstList();
    }

    public QVConfigWave? findWave(string list, int id)
    {
        if (__waves == null || !__waves.TryGetValue(list, out var waves))
        {
            return null;
        }
        foreach (var wave in waves)
        {
            if (wave.getIdToInt() == id)
            {
                return wave;
            }
        }
        return null;
    }

    public void onWaveClicked(string listCode, QVConfigWave? wave)
    {
        var view = getView();
        if (wave == null)
        {
            __selectedList = "";
            __selectedWave = 0;
            view?.m_waveDetails?.Node.SetActive(false);
            view?.showFavorite(null);
            return;
        }
        // Stored before the view is checked, so a selection made without a view is restored when
        // one opens.
        __selectedList = listCode;
        __selectedWave = wave.getIdToInt();
        if (view == null)
        {
            return;
        }
        view.m_listOfLists?.selectItem(listCode, KXCulture.IntToString(__selectedWave));
        if (view.m_waveDetails != null)
        {
            view.m_waveDetails.Node.SetActive(true);
            view.m_waveDetails.setItem(wave, true);
        }
        view.showFavorite(wave);
    }

    public QVConfigWave? getSelectedWave() => findWave(__selectedList, __selectedWave);

    public override string onActionClickObject(int clickType, string objectId)
    {
        if (clickType < 0 || clickType >= CLICK_TYPES.Length || CLICK_TYPES[clickType] != ACTION_WAVE_CLICKED)
        {
            return "";
        }
        return onWaveClickedById(objectId) ? KXNavigationKeyListener.ACTION_DOWN : "";
    }

    /// <summary>A row's id is its list code, ':' and the wave id; anything else selects nothing.</summary>
    public bool onWaveClickedById(string objectId)
    {
        // "favorites:12" selects wave 12 in the favourites; an id with no colon, or with two, does
        // not split into exactly two parts and is refused.
        var parts = (objectId ?? "").Split(':');
        if (parts.Length != 2)
        {
            return false;
        }
        var wave = findWave(parts[0], KXString.ParseInt(parts[1], 0));
        if (wave == null)
        {
            return false;
        }
        onWaveClicked(parts[0], wave);
        return true;
    }

    public void selectNextWave(int delta)
    {
        if (__waves == null || !__waves.TryGetValue(__selectedList, out var waves) || waves.Count == 0)
        {
            return;
        }
        var index = waves.FindIndex(w => w.getIdToInt() == __selectedWave);
        // Clamped, so it stops at the ends: in a list of 5, index 4 plus 1 stays 4. If the
        // selected wave is no longer in the list, FindIndex gives -1 and a step of one either way
        // lands on the first wave.
        onWaveClicked(__selectedList, waves[Math.Clamp(index + delta, 0, waves.Count - 1)]);
    }

    public void selectNextList(int delta)
    {
        if (__waves == null || __waves.Count == 0)
        {
            return;
        }
        // An unknown list code has index -1, so a step of one either way leads to the first list.
        var index = Math.Clamp(__waves.IndexOf(__selectedList) + delta, 0, __waves.Count - 1);
        var (code, waves) = __waves.GetAt(index);
        if (waves.Count > 0)
        {
            onWaveClicked(code, waves[0]);
        }
        else
        {
            onWaveClicked("", null);
        }
    }

    public async Task changeFavorite()
    {
        var wave = getSelectedWave();
        var app = getApp();
        if (wave == null || app == null)
        {
            return;
        }
        // The wave is taken before the await, so the change applies to it even if the player
        // selects another meanwhile. Results other than added or removed leave the lists as they
        // are.
        var result = await app.setWaveFavorite(wave);
        if (result == QVDesktopApp.FAVORITE_ADDED || result == QVDesktopApp.FAVORITE_REMOVED)
        {
            markWaveAsFavorite(wave, result == QVDesktopApp.FAVORITE_ADDED);
        }
    }

    public void markWaveAsFavorite(QVConfigWave wave, bool on)
    {
        if (__waves == null)
        {
            return;
        }
        var id = wave.getIdToInt();
        foreach (var waves in __waves.Values)
        {
            foreach (var other in waves)
            {
                // Matched by id, not by reference, so that each list holding the wave shows the
                // same mark.
                if (other.getIdToInt() == id && other.canBeFavorited())
                {
                    other.setIsFavorite(on);
                }
            }
        }
        // Done after the loop above, because inserting or removing while the lists are being
        // enumerated would throw. The index checks keep the wave from being added twice.
        if (__waves.TryGetValue(LIST_FAVORITES, out var favorites))
        {
            var index = favorites.FindIndex(w => w.getIdToInt() == id);
            if (on && index < 0)
            {
                favorites.Insert(0, wave);
            }
            else if (!on && index >= 0)
            {
                favorites.RemoveAt(index);
            }
        }
        if (getView() != null)
        {
            // A full rebuild, as rows may have come or gone. If the selected wave has just left
            // the favourites, initSelection moves to the first one remaining, or to another list
            // when none is left.
            initListsOfWaves();
            initSelection();
        }
    }

    public override bool onActionConfirm()
    {
        var wave = getSelectedWave();
        if (wave == null)
        {
            return false;
        }
        getUICtrl()?.show_gameplay(wave, false);
        return true;
    }

    protected override void moveSelection(int _step) => selectNextWave(_step);

    public override bool onActionLeft()
    {
        selectNextList(-1);
        return true;
    }

    public override bool onActionRight()
    {
        selectNextList(1);
        return true;
    }

    public override bool onActionSecondary1()
    {
        toggleFavorite();
        return true;
    }

    /// <summary>The favourite button and the list screens' secondary key: a guest is offered an account instead.</summary>
    public void toggleFavorite()
    {
        // Without an application the player counts as a guest, so changeFavorite is not started.
        if (getApp()?.isUserGuest() ?? true)
        {
            getUICtrl()?.show_popup_createAccountNotAvailable();
            return;
        }
        Favoriting = changeFavorite();
    }

    /// <summary>The last favourite change still running, for whoever waits on it.</summary>
    public Task? Favoriting { get; private set; }

    public override bool onActionSecondary2()
    {
        // Only a community wave that allows editing opens the editor; otherwise the key is
        // reported as not handled.
        if (getSelectedWave() is QVConfigCommunityWave community && community.canEdit())
        {
            getUICtrl()?.show_waveEditor(community);
            return true;
        }
        return false;
    }

    public override bool onActionMenuLeft() => showMenu(getPreviousMenu());

    public override bool onActionMenuRight() => showMenu(getNextMenu());

    private bool showMenu(string code)
    {
        // An empty code from the subclass means there is no page on that side, and the key is
        // reported as not handled.
        if (KXString.IsEmpty(code))
        {
            return false;
        }
        getUICtrl()?.showFreeridePage(code, false);
        return true;
    }

    public override bool onActionSubMenuLeft()
    {
        getView()?.m_waveDetails?.rankingLeft();
        return true;
    }

    public override bool onActionSubMenuRight()
    {
        getView()?.m_waveDetails?.rankingRight();
        return true;
    }
}

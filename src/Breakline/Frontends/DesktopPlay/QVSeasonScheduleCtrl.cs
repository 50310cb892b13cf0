/*
 * Opening the screen works out the season and title, shows the view and starts loadItems, whose
 * task is kept in Loading. loadItems reuses the kept list or requests a new one, then fills the
 * view, picks a row and awaits loadRanking, which queries with the season and sport that loadItems
 * stored. Row clicks and selection steps both end in selectItem, which keeps __selectedItem and
 * the highlighted row in step, and confirming opens that record.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// A season's tournaments for the selected sport with the player's season ranking. The list is kept between
/// visits for five minutes of real time, and the tournament last selected is selected again.
/// </summary>
public sealed class QVSeasonScheduleCtrl : QVDesktopListScreenCtrl
{
    public const string SCREEN_CODE = "page_season_schedule";
    public const string ACTION_ITEM_CLICKED = "item_clicked";
    public const string PARAM_FORCE_RELOAD = "force_reload";
    public const string PARAM_TITLE = "title";
    public const string PARAM_ID_SEASON = "id_season";
    public const float RELOAD_AFTER = 300f;
    public const int RANKING_TOP = 3;

    private static readonly string[] CLICK_TYPES = [ACTION_ITEM_CLICKED];

    private int __idSeason;
    private int __idSport;
    /// <summary>
    /// Zero marks that there is no usable load, and mustReload then asks again whatever the clock
    /// says.
    /// </summary>
    private float __lastTimeUpdated;
    private QVSeasonTournament? __selectedItem;
    private List<QVSeasonTournament>? __items;

    public QVSeasonScheduleCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    /// <summary>Seconds of real time since start-up; the host's clock unless a test gives its own.</summary>
    public Func<float>? RealTime { get; set; }

    /// <summary>The last load; tests wait on it.</summary>
    public Task Loading { get; private set; } = Task.CompletedTask;

    public override string getScreenCode() => SCREEN_CODE;

    public new QVSeasonScheduleView? getView() => base.getView() as QVSeasonScheduleView;

    public IReadOnlyList<QVSeasonTournament>? getItems() => __items;

    public QVSeasonTournament? getSelectedItem() => __selectedItem;

    public int getSeasonId() => __idSeason;

    /// <summary>
    /// The position in CLICK_TYPES is the number the view sends back through onActionClickObject:
    /// "item_clicked" gives 0, an unknown name gives -1.
    /// </summary>
    public static int ClickTypeToInt(string type) => Array.IndexOf(CLICK_TYPES, type);

    /// <summary>
    /// With neither a given clock nor a view host the time is 0, so the list's age alone cannot
    /// trigger a reload.
    /// </summary>
    private float now() => RealTime?.Invoke() ?? getView()?.Host?.Clock.RealTimeSinceStartup ?? 0f;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        var season = QVSeasonParams.GetInt(@params, PARAM_ID_SEASON, QVDesktopConfig.SEASON_ID);
        object? titleValue = null;
        @params?.TryGetValue(PARAM_TITLE, out titleValue);
        var title = titleValue as string;
        // A title is tied to the season it came with. If that season is 0 or negative, the current
        // season replaces it below, so its title is dropped as well, even when one was given.
        if (season <= 0 || string.IsNullOrEmpty(title))
        {
            title = QVDesktopConfig.SEASON_NAME;
        }
        season = QVSeasonParams.SeasonOrCurrent(season);
        view.showScreen();
        view.setTitle(title);
        afterShow(false);
        getUICtrl()?.tryToShowRate();
        object? force = null;
        @params?.TryGetValue(PARAM_FORCE_RELOAD, out force);
        // The flag counts just as a boxed bool: the text "true" does not force a reload.
        Loading = loadItems(season, getSelectedSport(), force is true || fromReload);
    }

    /// <summary>
    /// The age test is strict: a list 300 seconds old is reused, one 301 seconds old is requested
    /// again. A change of season or sport reloads at any age.
    /// </summary>
    public bool mustReload(int idSeason, int idSport, bool force) =>
        force || idSeason != __idSeason || idSport != __idSport || __items == null || __lastTimeUpdated == 0f
        || now() - __lastTimeUpdated > RELOAD_AFTER;

    public async Task loadItems(int idSeason, int idSport, bool forceReload)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        if (mustReload(idSeason, idSport, forceReload))
        {
            // Stamped before the request, so the age counts from the asking and not from the
            // answer. The tiny minimum keeps a load made at clock 0 from looking like the "no
            // load" mark.
            __lastTimeUpdated = Math.Max(now(), float.Epsilon);
            __idSeason = idSeason;
            __idSport = idSport;
            view.startLoading();
            var items = await QVAPI.Season_ListTournaments(idSeason, idSport);
            // Null is a failed request; an empty list is a valid answer and goes on to the view,
            // which shows its coming-soon card.
            if (items == null)
            {
                // Asked again at the next visit, once the connection is back.
                __lastTimeUpdated = 0f;
                view.stopLoading();
                _ = getApp()?.goToOfflineAfterRequestError(true);
                return;
            }
            // The view can be replaced during the await, and an answer for the old one is then
            // dropped before it is stored or drawn.
            if (!ReferenceEquals(getView(), view))
            {
                return;
            }
            foreach (var item in items)
            {
                getApp()?.populateWave(item.getWave() as QVConfigWave);
            }
            __items = items;
        }
        view.stopLoading();
        if (__items == null)
        {
            Log.Error("Error loading waves!!");
            return;
        }
        view.loadItems(__items);
        selectItem(determineItemToSelectByDefault());
        // Comes last so that the list can be used while the ranking is still on its way.
        await loadRanking();
    }

    public QVSeasonTournament? determineItemToSelectByDefault()
    {
        if (__items == null || __items.Count == 0)
        {
            return null;
        }
        // Compared by id, because a reload may bring different objects for the same tournaments.
        // If "12" was selected, the new "12" is taken; if it is gone, the first row is.
        var previous = __selectedItem?.getId();
        return __items.FirstOrDefault(t => previous != null && t.getId() == previous) ?? __items[0];
    }

    private void selectItem(QVSeasonTournament? item)
    {
        __selectedItem = item;
        getView()?.selectItem(item);
    }

    /// <summary>
    /// True when a valid ranking was shown; false without a view, after the view was replaced, or
    /// for an invalid ranking.
    /// </summary>
    public async Task<bool> loadRanking()
    {
        var view = getView();
        if (view == null)
        {
            return false;
        }
        view.showRankingLoading();
        var ranking = await QVAPI.Season_GetLeaderboardOnUser(__idSeason, __idSport, RANKING_TOP, 0);
        if (!ReferenceEquals(getView(), view))
        {
            return false;
        }
        view.showRanking(ranking);
        return ranking.isValid();
    }

    public void onItemClicked(QVObject? item)
    {
        // A record of another type becomes null here, which clears the selection.
        selectItem(item as QVSeasonTournament);
        getUICtrl()?.playUISound(KXNavigationKeyListener.ACTION_UP);
    }

    public void selectNextWave(int offset)
    {
        if (__items == null || __items.Count == 0)
        {
            return;
        }
        // The step stops at both ends: with 10 items, index 9 and offset 1 stay at 9. Without a
        // selection found in the list, the first item is taken whatever the offset.
        var index = __selectedItem == null ? -1 : __items.IndexOf(__selectedItem);
        selectItem(__items[index < 0 ? 0 : Math.Clamp(index + offset, 0, __items.Count - 1)]);
    }

    public override string onActionClickObject(int clickType, QVObject record)
    {
        if (clickType == ClickTypeToInt(ACTION_ITEM_CLICKED))
        {
            onItemClicked(record);
        }
        return "";
    }

    public override bool onActionConfirm()
    {
        if (__selectedItem == null)
        {
            return false;
        }
        getUICtrl()?.show_seasonTournament(__selectedItem);
        return true;
    }

    protected override void moveSelection(int _step) => selectNextWave(_step);

    public override bool onActionSecondary1()
    {
        getUICtrl()?.show_seasonLeaderboard();
        return true;
    }
}

/*
 * Drives the board of one category for the selected sport. openRaw resets the category, page and
 * board info and starts loadInfo, which asks for the board and then calls loadPage for page 0; the
 * left, right and confirm actions call loadPage again with another index. __loads holds the load
 * to wait on and drops a page overtaken by a later one. The page count comes from __info and the
 * view's rows, so until the board has arrived there are no pages and loadPage returns at once.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>All players of the selected sport ranked by experience ("xp") or by rating ("pvp"), a page at a time.</summary>
public sealed class QVLeaderboardDetailCtrl : QVDesktopScreenCtrl
{
    public const string SCREEN_CODE = "page_leaderboard_detail";
    public const string PARAM_CATEGORY = "category";
    public const string TXT_TITLE_PREFIX = "page_leaderboard_detail_title_";

    private string __category = "";
    private int __pageIndex;
    private QVLeaderboardInfo? __info;
    private readonly QVLeaderboardPageLoads __loads = new();

    public QVLeaderboardDetailCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => SCREEN_CODE;

    public new QVLeaderboardDetailView? getView() => base.getView() as QVLeaderboardDetailView;

    public int getPageIndex() => __pageIndex;

    public string getCategory() => __category;

    public Task getTask() => __loads.Task;

    public override void setView(Host.Scene.SceneNode? page)
    {
        // The row check reads the attached view, so it has to come after the base call.
        base.setView(page);
        QVLeaderboardPageLoads.RefuseWithoutRows(this);
    }

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        // A category that is missing, empty or not a string falls back to experience.
        __category = @params?.GetValueOrDefault(PARAM_CATEGORY) as string is { Length: > 0 } category ? category : QVLeaderboardInfo.CATEGORY_XP;
        __pageIndex = 0;
        // Forgetting the old board keeps the paging actions from asking for its pages while the
        // new one loads.
        __info = null;
        view.showScreen();
        afterShow(false);
        view.setTitle(TXT_TITLE_PREFIX + __category, true);
        __loads.Run(loadInfo());
    }

    public async Task loadInfo()
    {
        var view = getView();
        view?.emptyAll();
        startLoading();
        var answer = await QVAPI.Leaderboard_TryGetInfo(getSelectedSport(), __category);
        var info = answer.Record;
        stopLoading();
        // The view was taken before the wait; if the screen has lost or changed it since, the
        // answer is dropped before it touches __info.
        if (getView() != view || view == null)
        {
            return;
        }
        __info = info;
        if (answer.Failed)
        {
            // No answer is a lost connection: the client goes offline and the board gives way.
            if (getApp() is { } app)
            {
                await app.goToOfflineAfterRequestError(true);
            }
            return;
        }
        if (info == null)
        {
            // An answer without the board means there is none to show, not that the connection is lost.
            view.showNotFound();
            return;
        }
        view.setUserInfo(info.getScore(), false);
        refreshNavigation();
        await loadPage(0);
    }

    public int getNbPages() => QVLeaderboardPaging.PageCount(__info?.getCount() ?? 0, getView()?.getPageSize() ?? 0);

    public async Task loadPage(int page)
    {
        var view = getView();
        var info = __info;
        if (view == null || info == null)
        {
            return;
        }
        // Set before the fetch, so a second quick press counts from the new page: on page 2 of
        // many, two presses right ask for 3, then 4, and only 4 fills the rows. A board without
        // players gives -1, which the navigation shows as "0 / 0".
        __pageIndex = QVLeaderboardPaging.Clamp(page, getNbPages());
        var users = await __loads.Fetch(this, view, () => QVAPI.Leaderboard_GetPage(getSelectedSport(), info.getIdToInt(), __pageIndex, view.getPageSize()));
        if (users == null)
        {
            return;
        }
        // Limits of -1 switch the division marks off, as this board has no promotion or
        // relegation.
        view.loadList(users, 0, -1, -1, __category == QVLeaderboardInfo.CATEGORY_PVP);
        refreshNavigation();
    }

    public void refreshNavigation() => getView()?.setNavigationInfo(getNbPages(), __pageIndex, __info?.getUpdatedAt() ?? DateTime.MinValue);

    /// <summary>
    /// Going past either end is left to the clamp in loadPage, which then loads the same page
    /// again.
    /// </summary>
    public override bool onActionLeft() => __loads.Run(loadPage(__pageIndex - 1));

    public override bool onActionRight() => __loads.Run(loadPage(__pageIndex + 1));

    /// <summary>To the page of the player's rank; refused without one or when that page shows already.</summary>
    public override bool onActionConfirm()
    {
        // Ranks start at 1 and pages at 0: with 10 rows, rank 20 is on page (20 - 1) / 10 = 1 and
        // rank 21 on page 2.
        var page = QVLeaderboardPaging.PageOfRank(__info?.getRank() ?? 0, getView()?.getPageSize() ?? 0);
        if (page < 0 || page == __pageIndex)
        {
            return false;
        }
        return __loads.Run(loadPage(page));
    }

    public override bool onActionCancel()
    {
        gotoPrevious();
        return true;
    }

    public override bool onActionSecondary1() => getUICtrl()?.show_leaderboardHelp(__category) ?? false;
}

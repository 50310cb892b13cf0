using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// A season board: the player's rank, one division's ranking a page at a time, and the division selector. Each
/// opening starts on the first page of the player's own division; the concrete boards say what they rank.
/// </summary>
public abstract class QVAbstractSeasonLeaderboardCtrl : QVDesktopScreenCtrl
{
    protected int pageIndex;
    protected int level = 1;
    protected QVLeaderboardScore? userScore;
    protected bool isLoading;

    private readonly QVLeaderboardPageLoads __loads = new();

    protected QVAbstractSeasonLeaderboardCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public new QVAbstractSeasonLeaderboardView? getView() => base.getView() as QVAbstractSeasonLeaderboardView;

    public int getPageIndex() => pageIndex;

    public int getLevel() => level;

    public bool getIsLoading() => isLoading || __loads.IsLoading;

    /// <summary>The opening's or the last action's load, for whoever waits on the board being shown.</summary>
    public Task getTask() => __loads.Task;

    public override void setView(Host.Scene.SceneNode? page)
    {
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
        pageIndex = 0;
        level = 1;
        userScore = null;
        view.showScreen();
        afterShow(false);
        initParams(@params ?? new Dictionary<string, object>());
        __loads.Run(openSteps(view));
    }

    private async Task openSteps(QVAbstractSeasonLeaderboardView view)
    {
        await loadItem(false);
        if (getView() != view || !hasItem())
        {
            return;
        }
        await loadUserInfo();
        if (getView() != view)
        {
            return;
        }
        await loadPage(0);
    }

    protected abstract void initParams(Dictionary<string, object> @params);

    /// <summary>The player's score, and whether the service answered: an answer without one is a player not ranked yet.</summary>
    protected abstract Task<(QVLeaderboardScore? Score, bool Answered)> getUserInfo();

    protected abstract Task<List<QVRankingUser>> getRanking();

    /// <summary>Nothing to load: the board ranks what its parameters name.</summary>
    protected virtual Task<bool> loadItem(bool force) => Task.FromResult(false);

    /// <summary>Whether the board has what it ranks; the steps after the record's load stop without it.</summary>
    protected virtual bool hasItem() => true;

    protected virtual bool useDivisionChangeStatus() => false;

    /// <summary>
    /// The player's score and division; a guest has neither and asks nothing, and a player the board does not rank
    /// yet has none either. A lost answer switches the game offline, once: offline there is nothing to switch, and
    /// the board still loads its page.
    /// </summary>
    public async Task<bool> loadUserInfo()
    {
        var view = getView();
        view?.emptyAll();
        startLoading();
        QVLeaderboardScore? score = null;
        if (getApp() is { } app && !app.isUserGuest())
        {
            bool answered;
            (score, answered) = await getUserInfo();
            if (score == null && !answered)
            {
                stopLoading();
                if (QVAPI.IS_ONLINE && getView() == view)
                {
                    await app.goToOfflineAfterRequestError(true);
                }
                return false;
            }
            level = Math.Max(score?.getLevel() ?? 1, 1);
        }
        userScore = score;
        if (getView() == view)
        {
            view?.setUserInfo(score, true);
        }
        stopLoading();
        return true;
    }

    public int getNbPages() => QVLeaderboardPaging.PageCount(getApp()?.getDivisionNbPlayers(level) ?? 0, getView()?.getPageSize() ?? 0);

    /// <summary>Only the latest page asked for fills the rows: an earlier answer arriving last is dropped.</summary>
    public async Task loadPage(int page)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.setLevelInfo(level);
        pageIndex = QVLeaderboardPaging.Clamp(page, getNbPages());
        var users = await __loads.Fetch(this, view, getRanking);
        if (users == null)
        {
            return;
        }
        var up = -1;
        var down = -1;
        if (useDivisionChangeStatus() && getApp()?.findConfigDivision(level) is { } division)
        {
            up = division.getNbPlayersUp();
            down = division.getNbPlayers() - division.getNbPlayersDown();
        }
        view.loadList(users, Math.Max(pageIndex, 0) * view.getPageSize(), up, down, false);
        refreshNavigation();
    }

    public void refreshNavigation() => getView()?.setNavigationInfo(getNbPages(), pageIndex, DateTime.MinValue);

    public override bool onActionLeft() => __loads.Run(loadPage(pageIndex - 1));

    public override bool onActionRight() => __loads.Run(loadPage(pageIndex + 1));

    public override bool onActionMenuLeft()
    {
        if (level < 2)
        {
            return false;
        }
        level--;
        return __loads.Run(loadPage(0));
    }

    public override bool onActionMenuRight()
    {
        if (level >= QVDesktopConfig.LEVEL_MAX)
        {
            return false;
        }
        level++;
        return __loads.Run(loadPage(0));
    }

    /// <summary>To the player's division and the page of their rank; refused without a rank or when both show already.</summary>
    public override bool onActionConfirm()
    {
        var score = userScore;
        var view = getView();
        if (score == null || !score.isValid() || view == null)
        {
            return false;
        }
        var targetLevel = Math.Max(score.getLevel(), 1);
        var targetPage = QVLeaderboardPaging.PageOfRank(score.getRank(), view.getPageSize());
        if (targetLevel == level && targetPage == pageIndex)
        {
            return false;
        }
        level = targetLevel;
        return __loads.Run(loadPage(targetPage));
    }

    public override bool onActionCancel()
    {
        gotoPrevious();
        return true;
    }
}

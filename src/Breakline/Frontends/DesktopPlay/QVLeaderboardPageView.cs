/*
 * Fills the widgets of a leaderboard page for its screen controller, without making requests
 * itself. init collects the ranking rows, and their number is the page size the controllers ask
 * for. emptyAll hides the parts before a load, then setUserInfo, setNavigationInfo and loadList
 * fill them as answers arrive, or showNotFound takes their place. Widgets may be missing from a
 * template, and that part is then skipped, but rows are required, which hasRows reports.
 */
using Breakline.App.ListRows;
using Breakline.App.Widgets;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// What every leaderboard page shows: the player's own rank, the ranking rows and the page navigation. The rows
/// are the template's own ranking rows, so their count is the page size.
/// </summary>
public abstract class QVLeaderboardPageView : QVDesktopScreenView
{
    public const string TXT_NOT_AVAILABLE = "n/a";

    public KXText? m_title;
    public SceneNode? m_userInfo;
    public KXText? m_userRank;
    public QVRankProgressionWidget? m_userProgression;
    public SceneNode? m_btnCenterOnUser;
    public SceneNode? m_navigation;
    public KXText? m_navigationPages;
    public KXButton? m_navigationBtnPrevious;
    public KXButton? m_navigationBtnNext;
    public KXText? m_navigationUpdatedAt;
    public SceneNode? m_notFound;

    private List<QVListItem_userRanking> __rows = [];

    public override void init(KXUIScreenController ctrl)
    {
        base.init(ctrl);
        // Inactive rows count too, so the page size does not depend on which rows happen to be
        // showing. The order found here is the order users are listed in.
        __rows = Node.GetComponentsInChildren<QVListItem_userRanking>(includeInactive: true).ToList();
    }

    /// <summary>A board needs at least one row: its pages are counted in rows.</summary>
    public bool hasRows()
    {
        if (__rows.Count > 0)
        {
            return true;
        }
        Log.Error("[" + GetType().Name + "] The page " + Node.Name + " has no ranking rows; it is not shown.");
        return false;
    }

    public int getPageSize() => __rows.Count;

    public IReadOnlyList<QVListItem_userRanking> getRows() => __rows;

    public void setTitle(string text, bool translate)
    {
        m_title?.setText(text, translate);
    }

    /// <summary>
    /// Hides the player's rank, the navigation and the not-found notice; setUserInfo,
    /// setNavigationInfo and showNotFound each turn their own part on again.
    /// </summary>
    public virtual void emptyAll()
    {
        m_userInfo?.SetActive(false);
        m_navigation?.SetActive(false);
        m_notFound?.SetActive(false);
        clearList();
    }

    public void clearList()
    {
        foreach (var row in __rows)
        {
            row.setItem(null, false);
            row.empty();
        }
    }

    /// <summary>Row i shows user i; rows past the answer stay empty and users past the rows are dropped.</summary>
    public void loadList(IReadOnlyList<QVRankingUser> users, int indexStart, int showUpIndex, int showDownIndex, bool scoreIsXPStatus)
    {
        for (var i = 0; i < __rows.Count; i++)
        {
            var row = __rows[i];
            if (i >= users.Count)
            {
                row.setItem(null, false);
                row.empty();
                continue;
            }
            row.setScoreIsXPStatus(scoreIsXPStatus);
            row.setItem(users[i], false);
            row.init();
            // The marks count from the top of the division, not of the page: with indexStart 20,
            // row 4 is position 24, which moves up under an up limit of 25 and would move down
            // from a down limit of 24.
            var position = indexStart + i;
            row.showDivisionChange(QVLeaderboardPaging.IsMovingUp(position, showUpIndex), QVLeaderboardPaging.IsMovingDown(position, showDownIndex));
        }
    }

    public void setNavigationInfo(int nbPages, int pageIndex, DateTime updatedAt)
    {
        m_navigation?.SetActive(true);
        m_navigationPages?.setText(QVLeaderboardPaging.PagesText(pageIndex, nbPages), false);
        m_navigationBtnPrevious?.setInteractible(pageIndex > 0);
        // On the last of 5 pages, index 4, next is off because 4 < 4 fails. With no pages the
        // index is -1 and both buttons are off.
        m_navigationBtnNext?.setInteractible(pageIndex < nbPages - 1);
        // DateTime.MinValue stands for an unknown update time and leaves the text blank instead of
        // showing a huge age.
        m_navigationUpdatedAt?.setText(updatedAt == DateTime.MinValue ? "" : KXLocalization.GetTimeDifferenceToStr(updatedAt), false);
    }

    /// <summary>The rank, with the division's name after it when the score names one.</summary>
    public void setUserInfo(QVLeaderboardScore? score, bool withDivision)
    {
        m_userInfo?.SetActive(true);
        // A missing score and an invalid one are treated alike: the rank reads as not available,
        // and the progression and the button to the player's own page are hidden.
        var valid = score != null && score.isValid();
        if (valid)
        {
            var text = KXCulture.IntToString(score!.getRank());
            // A level of 0 or less names no division, so the rank stands alone.
            if (withDivision && score.getLevel() > 0)
            {
                text += " (" + Content.Progression.QVXPLevelStatus.GetSeasonLevelName(score.getLevel()) + ")";
            }
            m_userRank?.setText(text, false);
            m_userProgression?.setValue(score);
        }
        else
        {
            m_userRank?.setText(TXT_NOT_AVAILABLE, false);
        }
        m_userProgression?.Node.SetActive(valid);
        m_btnCenterOnUser?.SetActive(valid);
    }

    /// <summary>Instead of the board: the record asked for does not exist.</summary>
    public void showNotFound()
    {
        // This has to come first, because emptyAll also hides the notice that the next step shows.
        emptyAll();
        m_notFound?.SetActive(true);
    }

    protected override Component CreateCopy()
    {
        var copy = (QVLeaderboardPageView)base.CreateCopy();
        // The copy must not share the list of the page it came from; its own init fills this one
        // with the rows under its own node.
        copy.__rows = [];
        return copy;
    }

    protected override void OnCloned(CloneMap map)
    {
        // Each widget reference is mapped to its counterpart in the copy, or the copy would go on
        // writing to the first page's widgets. A widget field added to this class needs its line
        // here as well.
        base.OnCloned(map);
        m_title = map.Map(m_title);
        m_userInfo = map.Map(m_userInfo);
        m_userRank = map.Map(m_userRank);
        m_userProgression = map.Map(m_userProgression);
        m_btnCenterOnUser = map.Map(m_btnCenterOnUser);
        m_navigation = map.Map(m_navigation);
        m_navigationPages = map.Map(m_navigationPages);
        m_navigationBtnPrevious = map.Map(m_navigationBtnPrevious);
        m_navigationBtnNext = map.Map(m_navigationBtnNext);
        m_navigationUpdatedAt = map.Map(m_navigationUpdatedAt);
        m_notFound = map.Map(m_notFound);
    }
}

using Breakline.App.ListRows;
using Breakline.App.Widgets;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.Frontends.Phone;

/// <summary>The rankings page: the ranking's name with its arrows, the player's row, ten rows and the pagination.</summary>
public sealed class QVRankingsView : QVMobileScreenView
{
    public const string TXT_UPDATED_AT = "page_rankings_lbl_updated_at";

    public KXText? m_rankingName;
    public QVListItem_userRanking? m_userInfo;
    public QVList? m_layout;
    public QVPaginationWidget? m_pagination;

    /// <summary>Where the rows would be: a board with nobody on it, or none to be had offline, says so.</summary>
    public SceneNode? m_emptyState;
    public KXText? m_emptyStateText;

    public const string TXT_EMPTY = "page_rankings_lbl_empty";
    public const string TXT_OFFLINE = "page_rankings_lbl_offline";

    private QVRankingsCtrl? ctrl() => getCtrl() as QVRankingsCtrl;

    protected override void initView()
    {
        base.initView();
        m_pagination?.m_OnPrevious.AddListener(() => ctrl()?.onPagePrevious());
        m_pagination?.m_OnNext.AddListener(() => ctrl()?.onPageNext());
    }

    public void onBtnRankingPrevious() => ctrl()?.onBtnRankingPrevious();

    public void onBtnRankingNext() => ctrl()?.onBtnRankingNext();

    public void onBtnHelp() => ctrl()?.onBtnHelp();

    public void onBtnProfile() => ctrl()?.onBtnProfile();

    public void onBtnBack() => ctrl()?.gotoPrevious();

    public void setSelectedRanking(string _name) => m_rankingName?.setText(_name, false);

    public void clearRanking()
    {
        m_layout?.emptyLayout(true);
        m_userInfo?.Node.SetActive(false);
        m_pagination?.Node.SetActive(false);
        showEmptyState(null);
    }

    /// <summary>The empty board's text (a text key), or none to hide it.</summary>
    public void showEmptyState(string? _key)
    {
        m_emptyState?.SetActive(_key != null);
        if (_key != null)
        {
            m_emptyStateText?.setText(_key, true);
        }
    }

    /// <summary>
    /// The rows, the player's own and the pages, with the update time in the player's own clock (none when the
    /// answer gave none); a board without a row nor the player's shows its empty state and no update time.
    /// </summary>
    public void refreshRanking(List<QVRankingUser> _rows, QVRankingUser? _user, int _page, int _nbPages, DateTime _updatedAt, TimeZoneInfo _zone)
    {
        var empty = _rows.Count == 0 && _user == null;
        showEmptyState(empty ? TXT_EMPTY : null);
        if (m_userInfo != null && _user != null)
        {
            m_userInfo.Node.SetActive(true);
            m_userInfo.setItem(_user, false);
            m_userInfo.init();
        }
        m_layout?.emptyLayout(true);
        m_layout?.addItems(_rows, QVListItem_userRanking.TEMPLATE_NAME);
        if (m_pagination != null)
        {
            m_pagination.Node.SetActive(true);
            var updated = empty || _updatedAt == default ? "" : KXLocalization.LocalizeAndReplace(TXT_UPDATED_AT, QVRankingsCtrl.FormatUpdatedAt(_updatedAt, _zone));
            m_pagination.init(_page, _nbPages, updated, false);
        }
    }

    /// <summary>The rows shown, in order.</summary>
    public int getRowCount() => m_layout?.getItems().Count ?? 0;
}

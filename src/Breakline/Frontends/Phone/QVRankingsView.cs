using Breakline.App.ListRows;
using Breakline.App.Widgets;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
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
    }

    public void refreshRanking(List<QVRankingUser> _rows, QVRankingUser? _user, int _page, int _nbPages, DateTime _updatedAt)
    {
        if (m_userInfo != null)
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
            m_pagination.init(_page, _nbPages, KXLocalization.LocalizeAndReplace(TXT_UPDATED_AT, QVRankingsCtrl.FormatUpdatedAt(_updatedAt)), false);
        }
    }

    /// <summary>The rows shown, in order.</summary>
    public int getRowCount() => m_layout?.getItems().Count ?? 0;
}

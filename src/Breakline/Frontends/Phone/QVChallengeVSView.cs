/*
 * Shows two challenge lists behind a tab header and passes the player's actions to
 * QVChallengeVSCtrl. A panel key, PANEL_ACTIVE or PANEL_FINISHED, tells the methods which list or
 * panel to work on. A tab click switches the panels here first and then tells the controller;
 * scrolling to the end of a list asks it for more. Rows come back through setChallenges, which
 * adds to a list and does not replace what it holds.
 */
using Breakline.App.ListRows;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.Frontends.Phone;

/// <summary>The challenges page: the active and finished tabs, each a list that asks for its next page as it scrolls.</summary>
public sealed class QVChallengeVSView : QVMobileScreenView
{
    public const string PANEL_ACTIVE = QVChallengeVS.STATUS_ACTIVE;
    public const string PANEL_FINISHED = QVChallengeVS.STATUS_FINISHED;
    public const string BTN_CREATE_NEW = "btn_create_new";
    public const string TXT_CREATE_NEW = "page_challenge_vs_btn_set_new";
    public const string SEPARATOR_BUTTON = "list_item_separator_button";
    public const string ROW_EMPTY = "lbl_empty";
    public const string TXT_EMPTY_ACTIVE = "page_challenge_vs_lbl_empty_active";
    public const string TXT_EMPTY_FINISHED = "page_challenge_vs_lbl_empty_finished";

    public KXDoubleButton? m_tabHeader;
    public SceneNode? m_panelActive;
    public SceneNode? m_panelFinished;
    public QVList? m_challengesListActive;
    public QVList? m_challengesListFinished;

    private QVChallengeVSCtrl? ctrl() => getCtrl() as QVChallengeVSCtrl;

    protected override void initView()
    {
        base.initView();
        // Both lists raise the same call without saying which one scrolled, so the controller has
        // to know the open tab itself. It is looked up when the call comes, not when the callback
        // is set.
        m_challengesListActive?.setNextPageCallback(() => ctrl()?.onLoadNextPage());
        m_challengesListFinished?.setNextPageCallback(() => ctrl()?.onLoadNextPage());
        if (m_tabHeader != null)
        {
            m_tabHeader.m_OnSelectionChanged = onBtnSelectionChanged;
        }
    }

    public void onBtnHelp() => ctrl()?.onBtnHelp();

    public void onBtnHome() => ctrl()?.onBtnHome();

    public void onBtnProfile() => ctrl()?.onBtnProfile();

    /// <summary>
    /// Sets the header and both panels from one key, without telling the controller. A key that is
    /// neither constant hides both panels.
    /// </summary>
    public void selectTab(string _key)
    {
        m_tabHeader?.setSelection(_key);
        m_panelActive?.SetActive(_key == PANEL_ACTIVE);
        m_panelFinished?.SetActive(_key == PANEL_FINISHED);
    }

    public void onBtnSelectionChanged(string _key)
    {
        selectTab(_key);
        ctrl()?.onTabClicked(_key);
    }

    /// <summary>
    /// Anything but PANEL_ACTIVE gives the finished list, so a mistyped key is not noticed here.
    /// </summary>
    public QVList? getList(string _panel) => _panel == PANEL_ACTIVE ? m_challengesListActive : m_challengesListFinished;

    public void showLoading(string _panel, bool _show)
    {
        var list = getList(_panel);
        if (_show)
        {
            list?.addLoading();
        }
        else
        {
            list?.removeLoading();
        }
    }

    /// <summary>The page's rows after those shown; on the active list the create button moves to stay last.</summary>
    public void setChallenges(string _panel, List<QVChallengeVS> _challenges)
    {
        var list = getList(_panel);
        if (list == null)
        {
            return;
        }
        // The loading row, the create button and the empty text go before the new rows are added.
        // Otherwise the new challenges would land below them, and the count further down would
        // include rows that are not challenges.
        list.removeLoading();
        list.removeItem(BTN_CREATE_NEW);
        list.removeItem(ROW_EMPTY);
        list.addItems(_challenges, QVListItem_challengeVS.TEMPLATE_NAME, null, row =>
        {
            if (row.getItem() is QVChallengeVS challenge)
            {
                ctrl()?.onViewChallenge(challenge);
            }
        });
        // A list without a challenge says so, above the way to start one.
        if (list.nbItems() == 0)
        {
            // The row is added under ROW_EMPTY so that the next call can find and remove it. An
            // empty first page on the active tab gives this text and then the button; if 10
            // challenges follow, both go, and the list holds 10 rows and a new button.
            list.addSeparatorText(_panel == PANEL_ACTIVE ? TXT_EMPTY_ACTIVE : TXT_EMPTY_FINISHED, null, ROW_EMPTY);
        }
        if (_panel == PANEL_ACTIVE)
        {
            // Added last on each call, under the name by which the next call removes it.
            list.addSeparatorButton(TXT_CREATE_NEW, () => ctrl()?.onCreateNewChallenge(), null, BTN_CREATE_NEW, SEPARATOR_BUTTON);
        }
    }

    public void endOfPageReached(string _panel) => getList(_panel)?.endOfPageReached();
}

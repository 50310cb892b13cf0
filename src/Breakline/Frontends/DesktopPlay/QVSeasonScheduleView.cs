/*
 * Draws what the schedule controller hands over and sends the player's input back to it.
 * startLoading and stopLoading swap the loading and content panels, and loadItems has to rebuild
 * the rows before selectItem can find one by its id. A row click travels as a click number through
 * forwardActionClickObject, while the buttons call the controller's actions directly. The widget
 * fields may be null, and the step that needs a missing one is skipped.
 */
using Breakline.App.ListRows;
using Breakline.App.Widgets;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The season's page: its tournaments, the selected one's button, the coming-soon card and the season top 3.</summary>
public sealed class QVSeasonScheduleView : QVDesktopScreenView
{
    public KXText? m_title;
    public SceneNode? m_panelLoading;
    public SceneNode? m_panelContent;
    public QVListWithTitleWidget? m_itemList;
    public SceneNode? m_btnViewEvent;
    public SceneNode? m_comingSoon;
    public QVTournamentCountdown? m_comingSoonStatus;
    public QVRankingWidget? m_ranking;

    public new QVSeasonScheduleCtrl? getCtrl() => base.getCtrl() as QVSeasonScheduleCtrl;

    public void setTitle(string _title) => m_title?.setText(_title, true);

    public void startLoading()
    {
        m_panelLoading?.SetActive(true);
        m_panelContent?.SetActive(false);
    }

    public void stopLoading()
    {
        m_panelLoading?.SetActive(false);
        m_panelContent?.SetActive(true);
    }

    public void loadItems(IReadOnlyList<QVSeasonTournament> _items)
    {
        // Emptied first, or a second visit would add the same rows again below the old ones.
        m_itemList?.empty();
        foreach (var item in _items)
        {
            // The id given last is the one selectItem uses to find the row.
            m_itemList?.addItem(item, QVListItem_seasonTournament.TEMPLATE_NAME, false, listItemCallback, KXUIListItem.Type.item, item.getId());
        }
        var empty = _items.Count == 0;
        // Set in both cases, so a card left from an empty season goes away once there are
        // tournaments.
        m_comingSoon?.SetActive(empty);
        if (empty)
        {
            m_comingSoonStatus?.setTournament(null, "", true);
        }
    }

    public void selectItem(QVSeasonTournament? _item)
    {
        // The button follows the selection because the controller's confirm action does nothing
        // without one.
        m_btnViewEvent?.SetActive(_item != null);
        m_itemList?.m_list?.selectItemWithId(_item?.getId() ?? "", false, false);
        if (_item != null)
        {
            m_itemList?.m_list?.makeItemVisible(_item.getId(), -1f);
        }
    }

    public void showRankingLoading()
    {
        if (m_ranking != null)
        {
            // Switched on again here, since showRanking hides the whole node after a missing or
            // invalid ranking.
            m_ranking.Node.SetActive(true);
            m_ranking.setLoading(0);
        }
    }

    public void showRanking(QVRanking? _ranking)
    {
        if (m_ranking == null)
        {
            return;
        }
        if (_ranking == null || !_ranking.isValid())
        {
            m_ranking.Node.SetActive(false);
            return;
        }
        m_ranking.setContent(_ranking, true);
    }

    public void listItemCallback(QVListItem _row)
    {
        if (_row.getItem() is QVObject item)
        {
            forwardActionClickObject(QVSeasonScheduleCtrl.ClickTypeToInt(QVSeasonScheduleCtrl.ACTION_ITEM_CLICKED), item);
        }
    }

    /// <summary>
    /// Opens the season leaderboard, in spite of the name, as that is the controller's secondary
    /// action.
    /// </summary>
    public void btnPlayCallback() => getCtrl()?.onActionSecondary1();

    public void onBtnViewEvent() => getCtrl()?.onActionConfirm();

    public void onBtnBack() => getCtrl()?.onActionCancel();

    /// <summary>
    /// A widget field added to this class needs its own line here, so that a cloned page drives its
    /// own widgets and not those of its source.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_title = map.Map(m_title);
        m_panelLoading = map.Map(m_panelLoading);
        m_panelContent = map.Map(m_panelContent);
        m_itemList = map.Map(m_itemList);
        m_btnViewEvent = map.Map(m_btnViewEvent);
        m_comingSoon = map.Map(m_comingSoon);
        m_comingSoonStatus = map.Map(m_comingSoonStatus);
        m_ranking = map.Map(m_ranking);
    }
}

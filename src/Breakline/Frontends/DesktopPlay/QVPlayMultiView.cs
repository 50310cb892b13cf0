/*
 * Shows the waves to choose from, the online count and the queue state, and passes clicks to the
 * controller. loadWaves fills the list and wires the detail panels; selectWave then marks a row by
 * its unique id and opens the panel for the wave's kind. The two detail panels are exclusive, and
 * the ranking buttons follow whichever one is active. updateQueueStatus decides which of the
 * queue, cancel and join buttons can be seen, and the can-methods answer from that visibility.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The multiplayer page: its waves, the players online, the queue's state and its three buttons.</summary>
public sealed class QVPlayMultiView : QVDesktopScreenView
{
    public const string TXT_NB_ONLINE = "page_play_multi_nb_online";
    public const string TXT_NB_ONLINES = "page_play_multi_nb_onlines";
    public const string TXT_QUEUE_DESCRIPTION = "page_play_multi_queue_description_";
    public const string TXT_QUEUE_WAITING = "page_play_multi_queue_status_waiting";
    public const string ROW_TEMPLATE = "list_item_wave";

    public SceneNode? m_panelLoading;
    public SceneNode? m_panelContent;
    public SceneNode? m_btnQueue;
    public SceneNode? m_btnCancel;
    public SceneNode? m_btnJoinEvent;
    public KXText? m_lblNbOnline;
    public KXText? m_lblQueueDescr;
    public KXText? m_lblQueueStatus;
    public QVListWithTitleWidget? m_waveList;
    public QVCommunityWaveDetailWidget? m_waveDetailsCommunity;
    public QVWaveDetailWidget? m_waveDetailsFreeride;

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

    /// <summary>The player reading the page is online too, so fewer than two reads as one.</summary>
    public static string FormatOnlinePlayers(int _count) => KXLocalization.LocalizePlural(TXT_NB_ONLINE, TXT_NB_ONLINES, Math.Max(_count, 1));

    public void showOnlinePlayers(int _count) => m_lblNbOnline?.setText(FormatOnlinePlayers(_count), false);

    public void loadWaves(IReadOnlyList<QVConfigWave> _waves)
    {
        // Set before the list check so that the panels get their play callback even on a page
        // without a list.
        m_waveDetailsFreeride?.setCallbackPlay(btnPlayCallback);
        m_waveDetailsCommunity?.setCallbackPlay(btnPlayCallback);
        if (m_waveList == null)
        {
            return;
        }
        // Emptied first, or a reload would append the waves to the old rows.
        m_waveList.empty();
        foreach (var wave in _waves)
        {
            m_waveList.addItem(wave, ROW_TEMPLATE, false, listWaveCallback, KXUIListItem.Type.item, wave.getUniqId());
        }
    }

    /// <summary>
    /// Ids must match those given in loadWaves. A wave of neither kind is marked in the list but
    /// leaves the panels unchanged.
    /// </summary>
    public void selectWave(QVConfigWave _wave)
    {
        m_waveList?.selectItemWithId("", _wave.getUniqId());
        if (_wave is QVConfigFreerideWave)
        {
            m_waveDetailsCommunity?.Node.SetActive(false);
            showDetails(m_waveDetailsFreeride, _wave);
        }
        else if (_wave is QVConfigCommunityWave)
        {
            m_waveDetailsFreeride?.Node.SetActive(false);
            showDetails(m_waveDetailsCommunity, _wave);
        }
    }

    private static void showDetails(QVWaveDetailWidget? _widget, QVConfigWave _wave)
    {
        if (_widget == null)
        {
            return;
        }
        _widget.Node.SetActive(true);
        _widget.setItem(_wave, true);
    }

    /// <summary>
    /// Idle shows queue, queue shows cancel, and event or lobby shows join; another status hides
    /// all three. The status label is rewritten too, so an error set earlier is lost and
    /// setQueueStatusError has to follow this call.
    /// </summary>
    public void updateQueueStatus(string _status)
    {
        m_btnQueue?.SetActive(_status == QVMultiStatus.MULTI_STATUS_IDLE);
        m_btnCancel?.SetActive(_status == QVMultiStatus.MULTI_STATUS_QUEUE);
        m_btnJoinEvent?.SetActive(_status == QVMultiStatus.MULTI_STATUS_EVENT || _status == QVMultiStatus.MULTI_STATUS_LOBBY);
        m_lblQueueDescr?.setText(TXT_QUEUE_DESCRIPTION + _status, true);
        if (_status == QVMultiStatus.MULTI_STATUS_QUEUE)
        {
            m_lblQueueStatus?.setText(TXT_QUEUE_WAITING, true);
        }
        else
        {
            m_lblQueueStatus?.setText("", false);
        }
    }

    /// <summary>
    /// An empty key clears the label and is not looked up as a text key.
    /// </summary>
    public void setQueueStatusError(string _key) => m_lblQueueStatus?.setText(_key, _key.Length > 0);

    public bool canQueue() => m_btnQueue?.ActiveSelf ?? false;

    public bool canCancel() => m_btnCancel?.ActiveSelf ?? false;

    public bool canJoinEvent() => m_btnJoinEvent?.ActiveSelf ?? false;

    public void rankingLeft() => activeDetails()?.rankingLeft();

    public void rankingRight() => activeDetails()?.rankingRight();

    /// <summary>
    /// Free-ride wins if both are active; null when neither is, and then the ranking buttons do
    /// nothing.
    /// </summary>
    private QVWaveDetailWidget? activeDetails()
    {
        if (m_waveDetailsFreeride != null && m_waveDetailsFreeride.Node.ActiveSelf)
        {
            return m_waveDetailsFreeride;
        }
        return m_waveDetailsCommunity != null && m_waveDetailsCommunity.Node.ActiveSelf ? m_waveDetailsCommunity : null;
    }

    /// <summary>
    /// Rows that carry no wave are ignored; selection itself is left to the controller.
    /// </summary>
    public void listWaveCallback(QVListItem _row)
    {
        if (_row.getItem() is QVConfigWave wave)
        {
            (getCtrl() as QVPlayMultiCtrl)?.onActionClick(QVPlayMultiCtrl.ACTION_ITEM_CLICKED, wave);
        }
    }

    /// <summary>
    /// The wave argument is ignored; play runs the controller's first secondary action.
    /// </summary>
    public void btnPlayCallback(QVConfigWave? _wave) => getCtrl()?.onActionSecondary1();

    /// <summary>
    /// The returned value is discarded, so the outcome is not looked at here; onBtnCancel does the
    /// same.
    /// </summary>
    public void onBtnQueue() => _ = (getCtrl() as QVPlayMultiCtrl)?.onBtnQueue();

    public void onBtnCancel() => _ = (getCtrl() as QVPlayMultiCtrl)?.onBtnCancel();

    public void onBtnJoinEvent() => (getCtrl() as QVPlayMultiCtrl)?.onBtnJoinEvent();

    public void onBtnBack() => (getCtrl() as QVPlayMultiCtrl)?.onBtnBack();

    /// <summary>
    /// A widget field added to the page needs a line here, or a clone keeps pointing at the
    /// source's widget.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_panelLoading = map.Map(m_panelLoading);
        m_panelContent = map.Map(m_panelContent);
        m_btnQueue = map.Map(m_btnQueue);
        m_btnCancel = map.Map(m_btnCancel);
        m_btnJoinEvent = map.Map(m_btnJoinEvent);
        m_lblNbOnline = map.Map(m_lblNbOnline);
        m_lblQueueDescr = map.Map(m_lblQueueDescr);
        m_lblQueueStatus = map.Map(m_lblQueueStatus);
        m_waveList = map.Map(m_waveList);
        m_waveDetailsCommunity = map.Map(m_waveDetailsCommunity);
        m_waveDetailsFreeride = map.Map(m_waveDetailsFreeride);
    }
}

/*
 * Displays what the challenge controller loads and reports wave clicks and ranking type changes
 * back to it. The controller first sets the challenge info, then the wave rows through loadWaves,
 * then the selection through setSelection. A clicked row is not selected here: the click goes to
 * the controller, which calls setSelection in return. The ranking and its message replace each
 * other, and so do the reward and the description. The widgets are optional, so a page lacking one
 * skips that part.
 */
using Breakline.App.ListRows;
using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>A challenge's page: its name, kind and reward, the player's progress, its waves and the selected one's goals.</summary>
public sealed class QVChallengeDetailsView : QVDesktopScreenView
{
    public SceneNode? m_panelLoading;
    public SceneNode? m_panelChallenge;
    public KXText? m_challengeName;
    public KXText? m_challengeType;
    public KXText? m_challengeDescription;
    public QVShopItemMesh? m_challengeShopReward;

    /// <summary>The reward's picture, as the shop's tiles show an item: a page holds no model of its own to preview.</summary>
    public KXImg? m_challengeShopRewardPicture;
    public SceneNode? m_wavesArea;
    public QVList? m_waves;
    public QVWaveDetailWidget? m_waveInfo;
    public QVChallengeGroupWidget? m_waveChallengeInfo;
    public QVChallengeProgressionWidget? m_challengeProgression;
    public SceneNode? m_waveChallengeStatusLocked;
    public SceneNode? m_waveChallengeStatusActive;
    public SceneNode? m_waveChallengeStatusSuccess;
    public QVRankingWidget? m_ranking;
    public SceneNode? m_rankingNotAvailable;
    public KXText? m_rankingNotAvailableMsg;
    public SceneNode? m_waveAreaInfo;
    public SceneNode? m_waveAreaNotAvailable;

    public override void init(KXUIScreenController ctrl)
    {
        base.init(ctrl);
        // Looks the controller up at each call instead of capturing ctrl; if it is not a
        // QVChallengeDetailsCtrl, the type change is ignored.
        m_ranking?.initCallback(type => (getCtrl() as QVChallengeDetailsCtrl)?.onRankingBtn(type));
    }

    public void showFirstLoading(bool loading)
    {
        // The two panels are switched as opposites, so the challenge stays hidden until its first
        // load has ended.
        m_panelLoading?.SetActive(loading);
        m_panelChallenge?.SetActive(!loading);
    }

    /// <summary>The name is the catalogue's own, shown as written; a reward that is no shop item leaves the empty description.</summary>
    public void setChallengeInfo(QVConfigChallenge challenge, QVConfigShopItem? reward)
    {
        m_challengeName?.setText(challenge.getName(), false);
        // The second argument is true here because the string is a text key, built from the
        // category: "gear" would give "common_challenge_type_gear".
        m_challengeType?.setText("common_challenge_type_" + challenge.getCategory(), true);
        // Needs the reward widget as well as a reward; without either, the description is shown.
        // Both branches set the widget, the picture and the description, so nothing remains from a
        // challenge shown before.
        if (reward != null && m_challengeShopReward != null)
        {
            m_challengeShopReward.Node.SetActive(true);
            m_challengeShopReward.init(reward.getItemType(), reward.getItemSubType(), reward.getTexture(true));
            QVListItem_shopItem.ShowPicture(m_challengeShopRewardPicture, reward);
            m_challengeDescription?.Node.SetActive(false);
            return;
        }
        m_challengeShopReward?.Node.SetActive(false);
        m_challengeShopRewardPicture?.Node.SetActive(false);
        if (m_challengeDescription != null)
        {
            m_challengeDescription.Node.SetActive(true);
            m_challengeDescription.setText("", false);
        }
    }

    public void loadWaves(IReadOnlyList<QVChallengeWaveStatus> waves)
    {
        if (m_waves == null)
        {
            return;
        }
        // Emptied first, as the rows below are added to whatever the list holds; a second load
        // would otherwise repeat them.
        m_waves.emptyLayout(true);
        for (var i = 0; i < waves.Count; i++)
        {
            // Separators go between waves only: three waves give wave, separator_1, wave,
            // separator_2, wave. They carry no item and no click handler.
            if (i > 0)
            {
                m_waves.createAndAdd(null, QVListItem_challengeWave.SEPARATOR_TEMPLATE_NAME, false, null, KXUIListItem.Type.item, "separator_" + i);
            }
            m_waves.createAndAdd(waves[i], QVListItem_challengeWave.TEMPLATE_NAME, false, onWaveClicked);
        }
    }

    private void onWaveClicked(QVListItem row)
    {
        if (row.getItem() is QVChallengeWaveStatus status)
        {
            // The row's own status object is sent, which the controller then looks for in its
            // list.
            forwardActionClickObject(QVChallengeDetailsCtrl.ClickTypeToInt(QVChallengeDetailsCtrl.ACTION_CHALLENGE_WAVE_ITEM_CLICKED), status);
        }
    }

    /// <summary>The wave's row, goals and status mark; without a playable wave, the not-available state.</summary>
    public void setSelection(QVChallengeWaveStatus status)
    {
        m_waves?.selectItemWithId(status.getId(), false, true);
        m_waveChallengeInfo?.setChallenge(status.getChallengeConfig(), null);
        var locked = status.isLocked();
        // Locked wins over success, so just one of the three marks is chosen: a locked wave
        // already won shows as locked, an unlocked one not yet won as active.
        var success = !locked && status.isSuccess();
        m_waveChallengeStatusLocked?.SetActive(locked);
        m_waveChallengeStatusSuccess?.SetActive(success);
        m_waveChallengeStatusActive?.SetActive(!locked && !success);
        if (success)
        {
            // Comes after setChallenge, which has put this wave's goals in the widget.
            m_waveChallengeInfo?.showAllSuccess();
        }
        var wave = status.getWave();
        m_waveAreaInfo?.SetActive(wave != null);
        m_waveAreaNotAvailable?.SetActive(wave == null);
        if (wave == null)
        {
            // Without a wave there is nothing to ride, so the active mark set above is taken off
            // again; a locked or success mark stays.
            m_waveChallengeStatusActive?.SetActive(false);
            return;
        }
        m_waveInfo?.setItem(wave, false);
    }

    public void setRankingNotAvailable(string message)
    {
        if (m_ranking != null)
        {
            m_ranking.hide();
            m_ranking.Node.SetActive(false);
        }
        // Shown even on a page without a ranking widget; setRankingContent hides it again when a
        // ranking arrives.
        m_rankingNotAvailable?.SetActive(true);
        m_rankingNotAvailableMsg?.setText(message, true);
    }

    public void setRankingContent(Online.Records.QVRanking ranking)
    {
        if (m_ranking == null)
        {
            return;
        }
        // Undoes the SetActive(false) of setRankingNotAvailable, which would otherwise keep the
        // new content hidden.
        m_ranking.Node.SetActive(true);
        m_ranking.setContent(ranking, true);
        m_rankingNotAvailable?.SetActive(false);
    }

    protected override void OnCloned(CloneMap map)
    {
        // Each node and widget field is passed through the map so that the copied page refers to
        // its own parts. A field added to this class needs its line here, or the copy would go on
        // using the source page's object.
        base.OnCloned(map);
        m_panelLoading = map.Map(m_panelLoading);
        m_panelChallenge = map.Map(m_panelChallenge);
        m_challengeName = map.Map(m_challengeName);
        m_challengeType = map.Map(m_challengeType);
        m_challengeDescription = map.Map(m_challengeDescription);
        m_challengeShopReward = map.Map(m_challengeShopReward);
        m_challengeShopRewardPicture = map.Map(m_challengeShopRewardPicture);
        m_wavesArea = map.Map(m_wavesArea);
        m_waves = map.Map(m_waves);
        m_waveInfo = map.Map(m_waveInfo);
        m_waveChallengeInfo = map.Map(m_waveChallengeInfo);
        m_challengeProgression = map.Map(m_challengeProgression);
        m_waveChallengeStatusLocked = map.Map(m_waveChallengeStatusLocked);
        m_waveChallengeStatusActive = map.Map(m_waveChallengeStatusActive);
        m_waveChallengeStatusSuccess = map.Map(m_waveChallengeStatusSuccess);
        m_ranking = map.Map(m_ranking);
        m_rankingNotAvailable = map.Map(m_rankingNotAvailable);
        m_rankingNotAvailableMsg = map.Map(m_rankingNotAvailableMsg);
        m_waveAreaInfo = map.Map(m_waveAreaInfo);
        m_waveAreaNotAvailable = map.Map(m_waveAreaNotAvailable);
    }
}

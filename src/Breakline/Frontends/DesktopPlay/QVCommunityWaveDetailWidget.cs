using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Host.Scene;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// The detail panel for official and community waves alike: a draft shows its notice instead of the play button
/// and the ranking, and asks for no ranking; the author of a community wave gets the edit button.
/// </summary>
public sealed class QVCommunityWaveDetailWidget : QVWaveDetailWidget
{
    public SceneNode? m_btnPlay;
    public SceneNode? m_btnEdit;
    public SceneNode? m_draftInfo;

    private bool __isCommunity;

    public bool isCommunity() => __isCommunity;

    public override void setItem(QVConfigWave? wave, bool loadRanking)
    {
        var community = wave as QVConfigCommunityWave;
        __isCommunity = community != null;
        var draft = community != null && community.isDraft();
        var editable = community != null && community.canEdit();
        m_draftInfo?.SetActive(draft);
        m_ranking?.Node.SetActive(!draft);
        m_btnPlay?.SetActive(!draft);
        m_btnEdit?.SetActive(editable);
        base.setItem(wave, !draft);
    }

    public override async Task<QVRanking?> getRanking(int waveId, string type) => await AskRanking(__isCommunity, waveId, type);

    /// <summary>The top-3 of a community wave (in the selected sport) or of an official one.</summary>
    public static async Task<QVRanking?> AskRanking(bool community, int waveId, string type)
    {
        if (!community)
        {
            return await QVAPI.DFreeride_GetRanking(waveId, type, RANKING_TOP);
        }
        var sport = (KXApplication.Instance as Desktop.Shell.QVDesktopApp)?.getSelectedSport() ?? 1;
        return await QVAPI.CommunityWave_GetRanking(sport, waveId, type, RANKING_TOP);
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_btnPlay = map.Map(m_btnPlay);
        m_btnEdit = map.Map(m_btnEdit);
        m_draftInfo = map.Map(m_draftInfo);
    }
}

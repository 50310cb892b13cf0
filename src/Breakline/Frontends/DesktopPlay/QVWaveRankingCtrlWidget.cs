using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// A wave's top-3 ranking on the community map. Its arrows change the type only while it shows that wave: the
/// cached type is read, never written. Only the last load may fill it.
/// </summary>
public sealed class QVWaveRankingCtrlWidget : Component
{
    public QVRankingWidget? m_ranking;

    /// <summary>Shown with an empty ranking: the service answered, but with no ranking for this wave and type.</summary>
    public SceneNode? m_rankingEmpty;

    private int __levelId;
    private bool __isCommunity;
    private string __type = QVRankingWidget.RANKING_PTS;
    private int __sequence;

    /// <summary>The ranking widget's own arrows step the type as the sub-menu keys do, for this wave only.</summary>
    public override void OnCreate() => m_ranking?.initCallback(type => _ = reloadRanking(type));

    public int getLevelId() => __levelId;

    /// <summary>The type asked for last.</summary>
    public string getType() => __type;

    public async Task loadRanking(QVConfigWave? wave)
    {
        if (m_ranking == null)
        {
            return;
        }
        if (wave == null)
        {
            __sequence++;
            m_rankingEmpty?.SetActive(false);
            m_ranking.hide();
            m_ranking.Node.SetActive(false);
            return;
        }
        m_ranking.Node.SetActive(true);
        __levelId = wave.getIdToInt();
        __isCommunity = wave.isCommunity();
        await reloadRanking(QVWaveDetailWidget.GetCachedRankingType());
    }

    public async Task reloadRanking(string type)
    {
        if (m_ranking == null)
        {
            return;
        }
        var sequence = ++__sequence;
        var level = __levelId;
        __type = type;
        setRankingLoading();
        QVRanking? ranking;
        try
        {
            ranking = await getRanking(type);
        }
        catch (Exception ex)
        {
            Log.Error("[QVWaveRankingCtrlWidget] The ranking of wave " + KXCulture.IntToString(level) + " failed: " + ex.Message);
            ranking = null;
        }
        if (IsDestroyed || sequence != __sequence)
        {
            return;
        }
        QVWaveDetailWidget.showRankingAnswer(m_ranking, ranking, level, type, m_rankingEmpty);
    }

    public Task<QVRanking?> getRanking(string type) => QVCommunityWaveDetailWidget.AskRanking(__isCommunity, __levelId, type);

    public async Task loadNextRanking(int step)
    {
        if (m_ranking == null)
        {
            return;
        }
        await reloadRanking(QVRankingWidget.GetNextType(__type, step, QVRankingWidget.RankingType.score));
    }

    public Task rankingLeft() => loadNextRanking(-1);

    public Task rankingRight() => loadNextRanking(1);

    public void setRankingLoading() => m_ranking?.setLoading(__levelId);

    public void setRanking(QVRanking? ranking) => m_ranking?.setContent(ranking, false);

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_ranking = map.Map(m_ranking);
        m_rankingEmpty = map.Map(m_rankingEmpty);
        __sequence = 0;
        __levelId = 0;
    }
}

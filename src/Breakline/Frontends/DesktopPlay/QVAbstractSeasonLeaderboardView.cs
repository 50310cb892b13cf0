using Breakline.Content.Progression;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Host.Scene;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>A season board's page: the shared leaderboard page with the division selector.</summary>
public abstract class QVAbstractSeasonLeaderboardView : QVLeaderboardPageView
{
    public SceneNode? m_levelArea;
    public KXText? m_levelTitle;
    public KXButton? m_levelBtnPrevious;
    public KXButton? m_levelBtnNext;

    public override void emptyAll()
    {
        base.emptyAll();
        m_levelArea?.SetActive(false);
    }

    /// <summary>The same bounds as the division actions: 1 to the last season level.</summary>
    public void setLevelInfo(int level)
    {
        m_levelArea?.SetActive(true);
        m_levelTitle?.setText(QVXPLevelStatus.GetSeasonLevelName(level), false);
        m_levelBtnPrevious?.setInteractible(level > 1);
        m_levelBtnNext?.setInteractible(level < QVDesktopConfig.LEVEL_MAX);
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_levelArea = map.Map(m_levelArea);
        m_levelTitle = map.Map(m_levelTitle);
        m_levelBtnPrevious = map.Map(m_levelBtnPrevious);
        m_levelBtnNext = map.Map(m_levelBtnNext);
    }
}

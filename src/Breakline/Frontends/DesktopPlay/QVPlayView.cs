using Breakline.Host.Scene;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The play home's page: the five tiles and the card of the next tournament.</summary>
public sealed class QVPlayView : QVAbstractModeSelectionView
{
    public SceneNode? m_tournamentInfo;
    public QVTournamentCountdown? m_tournamentCountdown;

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_tournamentInfo = map.Map(m_tournamentInfo);
        m_tournamentCountdown = map.Map(m_tournamentCountdown);
    }
}

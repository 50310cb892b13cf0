namespace Breakline.Frontends.DesktopPlay;

/// <summary>The leaderboard home's page.</summary>
public sealed class QVLeaderboardHomeView : QVAbstractModeSelectionView
{
}

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The tournament board's page.</summary>
public sealed class QVSeasonTournamentLeaderboardView : QVAbstractSeasonLeaderboardView
{
}

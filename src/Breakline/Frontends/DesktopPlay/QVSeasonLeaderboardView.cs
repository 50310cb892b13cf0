namespace Breakline.Frontends.DesktopPlay;

/// <summary>The season board's page.</summary>
public sealed class QVSeasonLeaderboardView : QVAbstractSeasonLeaderboardView
{
}

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The page of a sport's board of all players, by experience or by rating.</summary>
public sealed class QVLeaderboardDetailView : QVLeaderboardPageView
{
}

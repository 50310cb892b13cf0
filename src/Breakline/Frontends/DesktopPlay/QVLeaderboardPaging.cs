namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// The page arithmetic the leaderboards share: pages of a fixed row count numbered from 0, ranks from 1, and the
/// division marks counted on the 0-based position in the whole division.
/// </summary>
public static class QVLeaderboardPaging
{
    /// <summary>Rounded up; no rows (a template the view refused) or no players give no pages.</summary>
    public static int PageCount(int players, int rows) => rows <= 0 || players <= 0 ? 0 : (players + rows - 1) / rows;

    /// <summary>Raised to 0, then lowered to the last page: -1 when there are no pages.</summary>
    public static int Clamp(int page, int pageCount) => Math.Min(Math.Max(page, 0), pageCount - 1);

    /// <summary>The page a rank is on; -1 for no rank.</summary>
    public static int PageOfRank(int rank, int rows) => rank <= 0 || rows <= 0 ? -1 : (rank - 1) / rows;

    public static bool IsMovingUp(int position, int upLimit) => upLimit >= 0 && position < upLimit;

    public static bool IsMovingDown(int position, int downLimit) => downLimit >= 0 && position >= downLimit;

    /// <summary>"3 / 5"; with no pages "0 / 0".</summary>
    public static string PagesText(int pageIndex, int pageCount) =>
        Framework.Core.KXCulture.IntToString(pageIndex + 1) + " / " + Framework.Core.KXCulture.IntToString(pageCount);
}

using Breakline.Content.Catalogue;

namespace Breakline.Online;

/// <summary>Gives surf, no ranking filter and no catalogue: what a client without a desktop application sees.</summary>
public sealed class QVNullDesktopContext : IQVDesktopContext
{
    public static readonly QVNullDesktopContext Instance = new();

    public int getSelectedSport() => 1;

    public int getFilterSeasonDivisionId() => 0;

    public QVConfigWave? getFreerideWave(int _id) => null;
}

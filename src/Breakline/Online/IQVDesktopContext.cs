using Breakline.Content.Catalogue;

namespace Breakline.Online;

/// <summary>What the desktop actions read of the running desktop application.</summary>
public interface IQVDesktopContext
{
    /// <summary>The sport the player selected: 1 surf, 2 bodyboard.</summary>
    int getSelectedSport();

    /// <summary>The season division by which the player filters rankings, or 0.</summary>
    int getFilterSeasonDivisionId();

    /// <summary>The official freeride wave of that id in the catalogue, or none.</summary>
    QVConfigWave? getFreerideWave(int _id);
}

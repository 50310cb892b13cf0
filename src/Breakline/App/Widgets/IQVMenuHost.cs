using Breakline.Content.Catalogue;

namespace Breakline.App.Widgets;

/// <summary>
/// What the menu widgets and list rows ask of the running front-end: the player's unlock status and experience
/// table, the sport, and the screens a click opens. The desktop front-end gives its own; without one, the
/// widgets use <see cref="QVNullMenuHost"/>.
/// </summary>
public interface IQVMenuHost : IQVXPLevelTable
{
    /// <summary>The selected sport: 1 surf, 2 bodyboard.</summary>
    int getSelectedSport();

    /// <summary>Unlock status of a shop item for the signed-in player: 0 unavailable, 1 locked by level, 2 by challenge, 3 both, 4 unlocked.</summary>
    int isShopItemUnlocked(QVConfigShopItem _item);

    /// <summary>The shop catalogue, for loadout attribute totals; none without one.</summary>
    QVConfigShopMgr? getShopMgr();

    /// <summary>Opens the profile popup of a player.</summary>
    void showPlayerProfile(string _playerId);

    /// <summary>Opens the schedule screen of a season.</summary>
    void showSeasonSchedule(int _seasonId, string _title, bool _forceReload);

    /// <summary>Opens the screen of one tournament of a season.</summary>
    void showSeasonTournament(int _seasonId, int _tournamentId, bool _forceReload);
}

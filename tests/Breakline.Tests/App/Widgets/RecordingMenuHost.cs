/*
 * Stands in for the menus' front-end: queries are answered from properties the test sets, and
 * requests to open a screen become lines in Opened. A test reads those lines back in the order of
 * the calls.
 */
using Breakline.App.Widgets;
using Breakline.Content.Catalogue;

namespace Breakline.Tests.App.Widgets;

/// <summary>A front-end for the menus that answers from tables the test fills and writes down every screen asked for.</summary>
internal sealed class RecordingMenuHost : IQVMenuHost
{
    public int Sport { get; set; } = 1;

    public Dictionary<string, int> Unlock { get; } = new(StringComparer.Ordinal);

    public IQVXPLevelTable XPLevels { get; set; } = QVXPLevelTable.Empty;

    public QVConfigShopMgr? Shop { get; set; }

    public List<string> Opened { get; } = new();

    public int getSelectedSport() => Sport;

    /// <summary>
    /// Items the test hasn't listed in Unlock answer 4.
    /// </summary>
    public int isShopItemUnlocked(QVConfigShopItem _item) => Unlock.GetValueOrDefault(_item.getId(), 4);

    public QVConfigXPLevel getXPLevelConfig(int _level) => XPLevels.getXPLevelConfig(_level);

    public QVConfigShopMgr? getShopMgr() => Shop;

    public void showPlayerProfile(string _playerId) => Opened.Add("profile " + _playerId);

    /// <summary>
    /// The flag is written as True or False, so an entry looks like "season 3 Title False".
    /// </summary>
    public void showSeasonSchedule(int _seasonId, string _title, bool _forceReload) => Opened.Add($"season {_seasonId} {_title} {_forceReload}");

    public void showSeasonTournament(int _seasonId, int _tournamentId, bool _forceReload) => Opened.Add($"tournament {_seasonId} {_tournamentId} {_forceReload}");
}

using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Online;

namespace Breakline.App.Widgets;

/// <summary>
/// Gives the menus no front-end: the sport the web client's desktop context reports, every shop item unlocked
/// (nothing is there to lock it), the shared experience table, no shop, and clicks that open nothing.
/// </summary>
public sealed class QVNullMenuHost : IQVMenuHost
{
    public static readonly QVNullMenuHost Instance = new();

    private QVNullMenuHost()
    {
    }

    public int getSelectedSport() => QVAPI.Desktop.getSelectedSport();

    public int isShopItemUnlocked(QVConfigShopItem _item) => QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_AVAILABLE;

    public QVConfigXPLevel getXPLevelConfig(int _level) => QVXPLevelProgression.XPLevels.getXPLevelConfig(_level);

    public QVConfigShopMgr? getShopMgr() => null;

    public void showPlayerProfile(string _playerId)
    {
    }

    public void showSeasonSchedule(int _seasonId, string _title, bool _forceReload)
    {
    }

    public void showSeasonTournament(int _seasonId, int _tournamentId, bool _forceReload)
    {
    }
}

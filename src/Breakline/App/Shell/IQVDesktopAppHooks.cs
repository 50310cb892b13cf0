using Breakline.Content.Catalogue;

namespace Breakline.App.Shell;

/// <summary>What the shell asks of the desktop application: its connection switches, selected sport and catalogue.</summary>
public interface IQVDesktopAppHooks
{
    /// <summary>Goes offline, updates the marker and tells the player; reloads the current screen when asked.</summary>
    Task changeConnectionStatusToOffline(string _title, string _content, bool _reload);

    /// <summary>Probes the service, starts a session, syncs, uploads queued rides and tells the player the outcome.</summary>
    Task changeConnectionStatusToOnline();

    /// <summary>The season division the player filters rankings by, or 0.</summary>
    int GetFilterSeasonDivisionId();

    QVConfigWave? getFreerideWave(int _waveId);

    /// <summary>1 surf, 2 bodyboard.</summary>
    int getSelectedSport();

    QVConfigShopMgr? getShopMgr();

    QVConfigXPLevel? getXPLevelConfig(int _level);

    bool IsMobile();

    /// <summary>0 unavailable, 1 locked by level, 2 locked by challenge, 3 both, 4 unlocked.</summary>
    int IsShopItemUnlocked(QVConfigShopItem _item);
}

/*
 * Stands in for the desktop application when QVShellHooks.Desktop finds none registered, answering
 * queries with fixed values or null and connection switches with a completed task; only IsMobile
 * asks the toolkit.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;

namespace Breakline.App.Shell;

/// <summary>Gives no desktop application: surf selected, no catalogue, every shop item unavailable, connection switches do nothing.</summary>
public sealed class QVNullDesktopAppHooks : IQVDesktopAppHooks
{
    public static readonly QVNullDesktopAppHooks Instance = new();

    private QVNullDesktopAppHooks()
    {
    }

    public Task changeConnectionStatusToOffline(string _title, string _content, bool _reload) => Task.CompletedTask;

    public Task changeConnectionStatusToOnline() => Task.CompletedTask;

    public int GetFilterSeasonDivisionId() => 0;

    public QVConfigWave? getFreerideWave(int _waveId) => null;

    /// <summary>
    /// Callers that test for 2 (bodyboard), such as the challenge icon path, therefore take their
    /// surf side.
    /// </summary>
    public int getSelectedSport() => 1;

    public QVConfigShopMgr? getShopMgr() => null;

    public QVConfigXPLevel? getXPLevelConfig(int _level) => null;

    public bool IsMobile() => KXSceneUtils.IsMobile();

    public int IsShopItemUnlocked(QVConfigShopItem _item) => 0;
}

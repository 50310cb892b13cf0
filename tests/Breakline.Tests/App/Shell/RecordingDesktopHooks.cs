/*
 * Answers the shell's desktop hooks with constants and keeps no record of the calls, so a test can
 * predict whatever the shell derives from them.
 */
using Breakline.App.Shell;
using Breakline.Content.Catalogue;

namespace Breakline.Tests.App.Shell;

/// <summary>A desktop application seen through the shell's hooks: bodyboard selected, one freeride wave.</summary>
internal sealed class RecordingDesktopHooks(QVConfigWave? wave) : IQVDesktopAppHooks
{
    public Task changeConnectionStatusToOffline(string _title, string _content, bool _reload) => Task.CompletedTask;

    public Task changeConnectionStatusToOnline() => Task.CompletedTask;

    public int GetFilterSeasonDivisionId() => 3;

    /// <summary>
    /// Only id 11 finds the wave; another id, or a null wave, gives the not-found answer.
    /// </summary>
    public QVConfigWave? getFreerideWave(int _waveId) => _waveId == 11 ? wave : null;

    public int getSelectedSport() => 2;

    public QVConfigShopMgr? getShopMgr() => null;

    public QVConfigXPLevel? getXPLevelConfig(int _level) => null;

    public bool IsMobile() => false;

    public int IsShopItemUnlocked(QVConfigShopItem _item) => 4;
}

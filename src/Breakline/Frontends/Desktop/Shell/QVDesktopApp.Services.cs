using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Online;

namespace Breakline.Frontends.Desktop.Shell;

// What the desktop screens ask of the application: the sport, the loadouts and the unlocks, levels and settings.
public sealed partial class QVDesktopApp
{
    /// <summary>1 surf, 2 bodyboard.</summary>
    public int getSelectedSport() => getProgressionMgr()?.getSelectedSport() ?? 1;

    public bool isGoofyFoot() => getProgressionMgr()?.isGoofyFoot() ?? false;

    /// <summary>The progression's own flag; the cheats themselves exist only in a debug build.</summary>
    public bool canUserCheat() => CheatsAvailable && (getProgressionMgr()?.canCheat() ?? false);

    /// <summary>
    /// Switches the sport (or, forced, sends the same one again): saved, told to the service when a signed-in
    /// player is online, shown on the header, and the new sport's loadouts checked.
    /// </summary>
    public async Task setSelectedSport(int _sport, bool _force)
    {
        var progression = getProgressionMgr();
        if (progression == null || (_sport == progression.getSelectedSport() && !_force))
        {
            return;
        }
        progression.setSelectedSport(_sport);
        var ui = getUICtrl();
        if (QVAPI.IS_ONLINE && !isUserGuest())
        {
            ui?.cancelMultiRefresh();
            var answer = await QVAPI.Gear_SetSport(_sport);
            if (answer != null)
            {
                ui?.initMultiStatus(GetObjectField(answer, "multi_status"), GetObjectField(answer, "xp_status"));
            }
            else
            {
                await goToOfflineAfterRequestError(false);
            }
        }
        ui?.updateSport(_sport);
        await verifyLoadouts();
    }

    public QVLoadoutMgr? getLoadoutMgr(int _sport) => getProgressionMgr()?.getLoadoutMgr(_sport);

    public QVConfigShopMgr? getShopMgr() => getConfig()?.getShopMgr();

    public int isShopItemUnlocked(QVConfigShopItem? _item) => isShopItemUnlocked(_item, getShopCheats());

    public int isShopItemUnlocked(QVConfigShopItem? _item, QVShopCheats _cheats) => getProgressionMgr()?.isShopItemUnlocked(_item, _cheats) ?? 0;

    /// <summary>The cheats popup's shop switches, for a player allowed to cheat in a build that has cheats; none otherwise.</summary>
    public QVShopCheats getShopCheats() => canUserCheat()
        ? new QVShopCheats(QVCatalogueSwitches.CHEAT_SHOP_DONT_CHECK_DATE, QVCatalogueSwitches.CHEAT_SHOP_DONT_CHECK_XP, QVCatalogueSwitches.CHEAT_SHOP_DONT_CHECK_CHALLENGE)
        : QVShopCheats.None;

    public int IsShopItemUnlocked(QVConfigShopItem _item) => isShopItemUnlocked(_item);

    /// <summary>Every id names a shop item of the catalogue that is free to wear; an empty list passes.</summary>
    public bool areShopItemsUnlocked(IEnumerable<string> _ids)
    {
        var shop = getShopMgr();
        foreach (var id in _ids)
        {
            if (shop?.findItem(id) is not QVConfigShopItem item || isShopItemUnlocked(item) != QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_AVAILABLE)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A loadout wearing anything no longer free to wear goes back to the sport's default outfit.</summary>
    public async Task verifyLoadouts()
    {
        var mgr = getLoadoutMgr(0);
        if (mgr == null)
        {
            return;
        }
        var defaultConfig = QVLoadout.GetDefaultConfig(getSelectedSport());
        var changed = false;
        foreach (var loadout in mgr.getLoadouts())
        {
            if (!areShopItemsUnlocked(loadout.getConfig().getEquippedItems()))
            {
                loadout.setConfiguration(defaultConfig);
                Log.Error("LOADOUT " + loadout.getName() + " has changed");
                changed = true;
            }
        }
        if (changed)
        {
            await saveLoadout();
        }
    }

    public async Task saveLoadout()
    {
        var mgr = getLoadoutMgr(0);
        if (mgr == null)
        {
            return;
        }
        mgr.setUpdate();
        __progressionMgr?.save();
        if (QVAPI.IS_ONLINE && !isUserGuest() && !await QVAPI.DMulti_SaveLoadout(new QVLoadoutsRecord(mgr)))
        {
            await goToOfflineAfterRequestError(false);
        }
    }

    public int getFPSLimit(bool _menu) => getSettings()?.getFPSLimit(_menu) ?? Content.Settings.QVDesktopUserSettings.DEFAULT_FPS;

    /// <summary>The header's season division when the player filters rankings by division, else 0.</summary>
    public int getFilterSeasonDivisionId()
    {
        if (getSettings()?.getRankingFilterByDivision() != true)
        {
            return 0;
        }
        return KXUtils.GetValueFromJSONToInt(getUICtrl()?.getXPStatus(), "season_division_id", 0);
    }

    public int GetFilterSeasonDivisionId() => getFilterSeasonDivisionId();

    public QVConfigWave? getFreerideWave(int _waveId) => getConfig()?.getFreerideWave(_waveId);

    public List<QVConfigPOI> getFreerideWaves() => getConfig()?.getFreerideWaves(getSelectedSport()) ?? [];

    public QVConfigXPLevel? getXPLevelConfig(int _level) => getConfig()?.getXPLevelConfig(_level);

    public void setXPLevel(int _level) => getProgressionMgr()?.setXPLevel(_level);

    public QVConfigChallengeMgr? getChallengeMgr() => getConfig()?.getChallengeMgr();
}

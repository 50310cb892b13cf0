/*
 * Answers the hooks through which the base ride controller asks for its set-up, taking each answer
 * from the app, its settings or the ride's wave information. Most answers fall back to the base
 * value or a fixed one when that source is null, so a ride can be configured without it. The
 * selected sport is the shared switch: it picks the rider display, the loadout, the actions and
 * the built-in tables. Rider attributes, listeners and the remembered camera are instead pushed
 * into the launcher or the engine.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Settings;
using Breakline.Engine.Presentation.Rider;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Session;

namespace Breakline.Frontends.Desktop.Ride;

// What the desktop pushes into the engine before every ride: the player's settings, the selected sport's rider,
// outfit and tables, and the maneuvers with the player's own keys.
public sealed partial class QVDesktopGamePlayCtrl
{
    /// <summary>
    /// Used for all five attributes when the board id finds no shop item.
    /// </summary>
    public const int NEUTRAL_ATTRIBUTE = 10;

    /// <summary>
    /// The order is that of the arguments to setRiderAttributes, and initRiderConfig reads exactly
    /// five entries by index. Reordering the names would hand a board's value to the wrong
    /// attribute, and a shorter list would throw.
    /// </summary>
    public static readonly IReadOnlyList<string> RIDER_ATTRIBUTES = ["top_speed", "speed_control", "handling", "balance", "maneuver"];

    protected override QVGamePlayScoreMgr createScoreMgr() => new QVDesktopGamePlayScoreMgr();

    /// <summary>
    /// The app's keyboard source wins, with the base one as fallback; the joystick below has no
    /// fallback and may be null.
    /// </summary>
    protected override QVGameInputSource? createKeyboardInput() => getApp()?.getKeyboardInput() ?? base.createKeyboardInput();

    protected override QVGameInputSource? createJoystickInput() => getApp()?.getJoystickInput();

    protected override bool isSplitSpeedLeftRight() => false;

    /// <summary>
    /// Left and right cutbacks are split only when the mobile controls are not in use.
    /// </summary>
    protected override bool isSplitCutbackLeftRight() => !QVDesktopUserSettings.UseMobileControls();

    protected override void setUpListeners()
    {
        base.setUpListeners();
        // The engine must exist by now: a null here throws instead of skipping the listeners.
        getEngine()!.addRunListener(__mediaCapture);
        getEngine()!.addRunListener(__challengeResult);
    }

    protected override bool showEnvironment() => getSettings()?.getEngineShowEnvironment() ?? true;

    protected override bool smoothWaveLip() => getSettings()?.getEngineSmoothWaveLip() ?? true;

    /// <summary>The bodyboarder for sport 2, the surfer otherwise; the other is hidden but stays active.</summary>
    protected override IQVRiderDisplay? getRiderDisplay()
    {
        // Fetched for either sport, since the surfer is either returned or has to be hidden. A
        // bodyboard ride with no bodyboard display falls through and uses the surfer.
        var surf = base.getRiderDisplay();
        if (getSport() == QVLauncher.SPORT_BODYBOARD && __riderDisplayBodyboard != null)
        {
            (surf as QVRiderDisplay)?.hide(false);
            return __riderDisplayBodyboard;
        }
        (__riderDisplayBodyboard as QVRiderDisplay)?.hide(false);
        return surf;
    }

    protected override void afterInitLauncher()
    {
        // The bonus list is set after the score manager's trick configuration is reset. Without an
        // app it comes from the sport's table, which for surf holds only "check_turn".
        var score = getScoreMgr();
        score?.resetTrickConfiguration();
        score?.setTricksWithBarrelBonus(getApp()?.getTricksWithBarrelBonus() ?? QVDesktopConfig.GetTricksWithBarrelBonus(getSport()));
        var camera = (QVDesktopCacheMgr.GetInstance()?.getEngineCamera()) ?? "";
        // The remembered code is applied only if this ride's camera list still has it, so an empty
        // or outdated code leaves the launcher's camera unchanged.
        if (camera.Length > 0 && getCameras().Contains(camera))
        {
            launcher()?.setSelectedCameraCode(camera);
        }
    }

    /// <summary>
    /// Derived from the paddling calibration so that it stays 1 above that value if the calibration
    /// changes.
    /// </summary>
    protected override float getManualTakeoffDT() => QVRiderCtrl.CALIBRATION_PADDLING_DT_TO_TOP + 1f;

    protected override int getBottomType() => __waveInfo?.getBottomType() ?? 1;

    protected override bool forceFarCamIfBig() => getSettings()?.getCameraForceFarCamIfBig() ?? true;

    /// <summary>
    /// Without an app the sport is surf, and the fallback tables below follow from that.
    /// </summary>
    protected override int getSport() => getApp()?.getSelectedSport() ?? QVLauncher.SPORT_SURF;

    protected override bool useAutoEnd() => false;

    protected override bool useRiderLowPoly() => false;

    protected override bool useAutoTakeOff() => false;

    protected override bool useForceHideRider() => false;

    protected override bool useStallSpeedMode() => false;

    /// <summary>
    /// 1 is goofy foot; 0 is the other stance and also the answer without an app.
    /// </summary>
    protected override int getRiderStance() => (getApp()?.isGoofyFoot() ?? false) ? 1 : 0;

    /// <summary>The active loadout's outfit, and its board's attributes (neutral when the board is not a shop item).</summary>
    protected override void initRiderConfig()
    {
        var loadout = getApp()?.getLoadoutMgr(getSport())?.getActiveLoadout();
        var outfit = loadout?.getConfig();
        // With no active loadout, the rider configuration keeps what it already holds.
        if (outfit != null)
        {
            __riderConfig?.import(outfit.export());
        }
        var boardId = outfit?.getBoardId() ?? "";
        // Media capture gets the same board id as the attribute lookup, an empty one included, so
        // it does not keep the board of an earlier ride.
        __mediaCapture.setBoardId(boardId);
        var item = getApp()?.getShopMgr()?.findItem(boardId) as QVConfigShopItem;
        Span<int> values = stackalloc int[5];
        for (var i = 0; i < values.Length; i++)
        {
            // A board that is not a shop item gives 10, 10, 10, 10, 10; otherwise each value is
            // looked up by its attribute name.
            values[i] = item?.getAttributeValue(RIDER_ATTRIBUTES[i]) ?? NEUTRAL_ATTRIBUTE;
        }
        launcher()?.setRiderAttributes(values[0], values[1], values[2], values[3], values[4]);
    }

    protected override JSONObject? getWaveJson() => __waveInfo?.getWaveJson();

    protected override List<string> getAvailableActions(bool _autoTakeoff, int _waveDirection) => QVDesktopRideActions.ForWave(_autoTakeoff, _waveDirection, getSport());

    /// <summary>
    /// The app's list comes first; the sport's fixed table answers only when the app gives none.
    /// </summary>
    protected override List<string>? getAvailableTricks() => getApp()?.getAvailableTricks() ?? QVDesktopConfig.GetAvailableTricks(getSport());

    protected override List<string> getCameras() => getApp()?.getCameras() ?? QVDesktopConfig.GetCameras();

    protected override Dictionary<string, string> getEnginePhysicsCalibration() =>
        getApp()?.getEnginePhysicsCalibration() ?? QVDesktopConfig.GetEnginePhysicsCalibration(getSport());

    // The ride's own copy gets the player's keys; the catalogue the screens read stays as shipped.
    protected override void overrideManeuvers(ref List<QVManeuver> _maneuvers) => getApp()?.overrideManeuvers(_maneuvers);

    /// <summary>
    /// The swap camera is stored as the fourth direct camera setting, so changing that setting
    /// changes the swap too.
    /// </summary>
    protected override string getCameraSwap() => getSettings()?.getDirectCam4() ?? base.getCameraSwap();

    protected override bool getCameraAutoSwapAfterBarrel() => getSettings()?.getCameraAutoSwapAfterBarrel() ?? base.getCameraAutoSwapAfterBarrel();

    protected override bool getDirectCamSwitch() => getSettings()?.getDirectCamSwitch() ?? base.getDirectCamSwitch();

    protected override string getDirectCam1() => getSettings()?.getDirectCam1() ?? base.getDirectCam1();

    protected override string getDirectCam2() => getSettings()?.getDirectCam2() ?? base.getDirectCam2();

    protected override string getDirectCam3() => getSettings()?.getDirectCam3() ?? base.getDirectCam3();

    protected override int getCountDown() => 0;

    /// <summary>
    /// The engine takes a level here, so the on/off setting becomes 1 or 0, and on when there are
    /// no settings.
    /// </summary>
    protected override int getEffectSetting_riderTrail() => (getSettings()?.getEngineShowRiderTrail() ?? true) ? 1 : 0;

    protected override int getEffectSetting_riderSprayLevel() => getSettings()?.getEngineRiderSpray() ?? base.getEffectSetting_riderSprayLevel();

    protected override int getEffectSetting_lipParticlesLevel() => getSettings()?.getEngineLipParticles() ?? base.getEffectSetting_lipParticlesLevel();

    protected override int getEffectSetting_explosionsLevel() => getSettings()?.getEngineExplosionParticles() ?? base.getEffectSetting_explosionsLevel();

    protected override int getEffectSetting_spitLevel() => getSettings()?.getEngineSpitParticles() ?? base.getEffectSetting_spitLevel();

    protected override int getShaderSetting_quality() => getSettings()?.getEngineQuality() ?? base.getShaderSetting_quality();

    protected override bool getUseTakeoffBottomAsDefault() => getSettings()?.getGameplayUseTakeoffBottomAsDefault() ?? false;
}

/*
 * Gathers the choices a front-end makes about a ride, as overridable methods that the rest of the
 * class calls at fixed moments. Opening the screen asks initMode first, then links the engine
 * once, then initLauncher reads the rider, camera, maneuver and quality answers and pushes them
 * into the engine. Wave, countdown and weather answers are read at each wave load, so they may
 * differ between rides. During the run, onRunEvent and onUpdate call the event handlers and
 * moreOnUpdate, and onWaveOver leads to showScore.
 */
using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Engine.Wave;
using Breakline.Engine.WaveTables;
using Breakline.Framework.Core;
using Breakline.Engine.Presentation.Camera;
using Breakline.Engine.Presentation.Rider;

namespace Breakline.Session;

public abstract partial class QVGamePlayCtrl
{
    /// <summary>
    /// Called from the base constructor, before the body of a derived constructor has run, so an
    /// override must not depend on fields set there.
    /// </summary>
    protected abstract QVGamePlayScoreMgr createScoreMgr();

    /// <summary>Reads the opening parameters; false refuses the opening.</summary>
    protected abstract bool initMode(Dictionary<string, object>? _params);

    /// <summary>
    /// Asked once, when initEngine first links the engine; later openings keep the same source.
    /// Null adds no source.
    /// </summary>
    protected virtual QVGameInputSource? createKeyboardInput() => new QVGameInputSource_keyboard(useStallSpeedMode());

    protected virtual QVGameInputSource? createJoystickInput() => null;

    /// <summary>
    /// One answer fills the first two arguments of setInputOptions; the cutback split is the third.
    /// </summary>
    protected virtual bool isSplitSpeedLeftRight() => false;

    protected virtual bool isSplitCutbackLeftRight() => true;

    /// <summary>The score manager first, so every other listener and the HUD read a score that already holds the event.</summary>
    protected virtual void setUpListeners()
    {
        __launcher!.addRunListener(__scoreMgr);
        __launcher.addRunListener(__runListener);
        __launcher.addRunListener(__voiceOver);
    }

    protected virtual bool showEnvironment() => true;

    protected virtual bool isStallSpeedMode() => false;

    protected virtual bool smoothWaveLip() => true;

    /// <summary>
    /// Runs at each opening after initEngine, which creates __UISource, so the on-screen controls
    /// get bound to the current view's input.
    /// </summary>
    protected virtual void initScreen()
    {
        var view = getView();
        view?.showScreen();
        __UISource?.setController(view?.m_input);
    }

    /// <summary>
    /// Only a QVRiderDisplay receives the outfit in initLauncher; another implementation is handed
    /// to the engine without it.
    /// </summary>
    protected virtual IQVRiderDisplay? getRiderDisplay() => __riderDisplay;

    /// <summary>
    /// Without an app or user settings the answer is false, so the ride is silent.
    /// </summary>
    protected virtual bool getPlaySounds() => getApp()?.getUserSettings()?.getPlaySound() ?? false;

    protected virtual bool getPlayVoiceOver() => getApp()?.getUserSettings()?.getPlayVoiceOver() ?? false;

    protected virtual float getPaddlingZShift() => getSport() switch
    {
        QVLauncher.SPORT_SURF => 0.5f,
        QVLauncher.SPORT_BODYBOARD => 0.1f,
        _ => 0f,
    };

    /// <summary>
    /// Last step of initLauncher, so an override can replace a setting pushed just before.
    /// </summary>
    protected virtual void afterInitLauncher()
    {
    }

    /// <summary>
    /// Seconds readCountdown adds for a manual take-off: a countdown of 3 gives the engine 3 + 2 =
    /// 5, while the HUD still counts from 3.
    /// </summary>
    protected virtual float getManualTakeoffDT() => 2.0f;

    /// <summary>The hollowness forced on every point of this ride's wave; negative keeps the wave's own.</summary>
    protected virtual float getWaveForceHollow() => QVWaveModel.WAVE_FORCE_HOLLOW;

    /// <summary>The lowest key-point height of this ride's wave.</summary>
    protected virtual float getWaveMinHeight() => QVWaveData.MIN_HEIGHT;

    protected virtual float getWindCoef() => 0f;

    protected virtual int getBottomType() => 1;

    protected virtual float getDeltaHeight() => 1f;

    protected virtual int getHorizontalResolutionLevel() => QVLauncher.RESOLUTION_LEVEL_MEDIUM;

    protected virtual int getVerticalResolutionLevel() => QVLauncher.RESOLUTION_LEVEL_MEDIUM;

    /// <summary>
    /// Awaited between the wave load and the choice of available actions; the view is checked again
    /// afterwards, so a slow override cannot start a ride on a screen the player left.
    /// </summary>
    protected virtual Task afterLoadWave() => Task.CompletedTask;

    /// <summary>
    /// With a forced reload this runs before the wave is loaded, so an override cannot count on the
    /// new wave.
    /// </summary>
    protected virtual void initExplorationView()
    {
    }

    protected virtual bool forceFarCamIfBig() => true;

    /// <summary>
    /// Read again by playAgain, unlike the wave and wind answers; exploring does not use it.
    /// </summary>
    protected virtual float getBoostTube() => 1f;

    protected virtual float getBoostTrick() => 1f;

    /// <summary>
    /// Runs before startCountdown, so the status is not yet countdown or playing; a paused start
    /// skips it.
    /// </summary>
    protected virtual void afterStartPlaying()
    {
    }

    /// <summary>The front-end's end of the run: score saving and end card.</summary>
    protected abstract Task showScore();

    protected virtual void onRunEventPaddling()
    {
    }

    protected virtual void onRunEventTakeoff()
    {
    }

    protected virtual void onRunEventTakeoffEnd()
    {
    }

    protected virtual void onRunEventBarrelIn()
    {
    }

    protected virtual void onRunEventBarrelOut()
    {
    }

    protected virtual void onRunEventFall()
    {
    }

    protected virtual void onRunEventTrickStart(QVEngineRunEvent _event)
    {
    }

    protected virtual void onRunEventTrickDone(QVEngineRunEvent _event)
    {
    }

    protected virtual void onRunEventTrickExtraOn(QVEngineRunEvent _event) => getView()?.highlightTrickExtra(true);

    protected virtual void onRunEventTrickExtraOff(QVEngineRunEvent _event) => getView()?.highlightTrickExtra(false);

    /// <summary>
    /// Ends each HUD update, countdown and exploration included. The values come in the order
    /// speed, angle, height, the reverse of getTimingValues.
    /// </summary>
    protected virtual void moreOnUpdate(float _dt, float _waveBreaking, float _riderSpeed, float _riderAngle, float _riderHeight)
    {
    }

    /// <summary>1 surf, 2 bodyboard.</summary>
    protected abstract int getSport();

    protected abstract bool useAutoEnd();

    protected abstract bool useRiderLowPoly();

    protected abstract bool useAutoTakeOff();

    protected abstract bool useForceHideRider();

    /// <summary>The stall/speed mode of the keyboard source; the on-screen controls have their own (<see cref="isStallSpeedMode"/>).</summary>
    protected abstract bool useStallSpeedMode();

    protected abstract int getRiderStance();

    /// <summary>Fills <see cref="__riderConfig"/> with the outfit of this ride.</summary>
    protected abstract void initRiderConfig();

    protected abstract JSONObject? getWaveJson();

    /// <summary>
    /// Asked once the wave is loaded, because the direction comes from the engine;
    /// AddTakeoffActions can supply the take-off entries.
    /// </summary>
    protected abstract List<string> getAvailableActions(bool _autoTakeoff, int _waveDirection);

    protected abstract List<string>? getAvailableTricks();

    /// <summary>
    /// Order matters: the engine receives the swap and direct cameras as positions in this list,
    /// and -1 for a code it lacks.
    /// </summary>
    protected abstract List<string> getCameras();

    protected abstract Dictionary<string, string> getEnginePhysicsCalibration();

    protected virtual string getCameraSwap() => "";

    protected virtual int getAutoTakeoffType() => 1;

    protected virtual bool getCameraAutoSwapAfterBarrel() => true;

    protected virtual bool getDirectCamSwitch() => false;

    protected virtual QVCameraParams? getPaddlingCamera() => null;

    protected virtual string getDirectCam1() => QVCameraTemplates.CAMERA_STRAIGHT_CLOSE;

    protected virtual string getDirectCam2() => QVCameraTemplates.CAMERA_DRONE_BACK;

    protected virtual string getDirectCam3() => QVCameraTemplates.CAMERA_SIDE_BACK;

    /// <summary>Seconds of countdown before a ride; 0 starts at once.</summary>
    protected virtual int getCountDown() => 3;

    /// <summary>Edits or replaces this ride's own maneuver list.</summary>
    protected virtual void overrideManeuvers(ref List<QVManeuver> _maneuvers)
    {
    }

    protected virtual int getEffectSetting_riderTrail() => 1;

    protected virtual int getEffectSetting_riderSprayLevel() => QVLauncher.EFFECT_LEVEL_MEDIUM;

    protected virtual int getEffectSetting_lipParticlesLevel() => QVLauncher.EFFECT_LEVEL_MEDIUM;

    protected virtual int getEffectSetting_explosionsLevel() => QVLauncher.EFFECT_LEVEL_MEDIUM;

    protected virtual int getEffectSetting_spitLevel() => QVLauncher.EFFECT_LEVEL_MEDIUM;

    protected virtual int getShaderSetting_quality() => 3;

    protected virtual bool getUseTakeoffBottomAsDefault() => false;
}

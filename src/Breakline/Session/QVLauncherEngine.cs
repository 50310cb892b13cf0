/*
 * Adapts a QVLauncher to IQVGamePlayEngine, so that ride code can depend on the interface alone.
 * The adapter's only state is the launcher reference: it caches, checks and converts nothing, so
 * results, exceptions and any required order of calls are the launcher's own. Asynchronous methods
 * hand back the launcher's task without awaiting it. A new member of the interface needs a
 * matching forward here.
 */
using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Engine.Presentation.Camera;
using Breakline.Engine.Presentation.Sound;
using Breakline.Engine.Presentation.Rider;

namespace Breakline.Session;

/// <summary>The engine facade as a ride screen sees it: every call goes straight to the launcher.</summary>
public sealed class QVLauncherEngine(QVLauncher _launcher) : IQVGamePlayEngine
{
    /// <summary>
    /// Set once from the constructor argument and never replaced, so one adapter speaks to one
    /// launcher for its whole life.
    /// </summary>
    public QVLauncher Launcher { get; } = _launcher;

    public float getRideTime() => Launcher.getRideTime();

    /// <summary>
    /// Reads the launcher's field on each call and exposes it only as the event interface; it may
    /// be null, so callers must check.
    /// </summary>
    public IQVVoiceOverEvents? getVoiceOver() => Launcher.m_voiceOverManager;

    /// <summary>
    /// Null is accepted by the signature and passed on as it is; the adapter keeps no copy of the
    /// callback.
    /// </summary>
    public void setCallback(Action<string>? _callback) => Launcher.setCallback(_callback);

    public void setCallbackLoading(Action<string>? _callback) => Launcher.setCallbackLoading(_callback);

    public void setLoading(bool _loading) => Launcher.setLoading(_loading);

    /// <summary>
    /// The adapter holds no listener list, so the order in which listeners hear an event is decided
    /// by the launcher.
    /// </summary>
    public void addRunListener(QVEngineRunListener _listener) => Launcher.addRunListener(_listener);

    public void addInputSource(QVGameInputSource? _source) => Launcher.addInputSource(_source);

    /// <summary>
    /// Three flags of one type go by position: stall, claim, cutback. Swapping two would still
    /// compile, so keep this order the same in the interface, here and in the launcher.
    /// </summary>
    public void setInputOptions(bool _stallSplitLeftRight, bool _claimSplitLeftRight, bool _cutbackSplitLeftRight) =>
        Launcher.setInputOptions(_stallSplitLeftRight, _claimSplitLeftRight, _cutbackSplitLeftRight);

    /// <summary>
    /// The launcher's task is returned as it is, so a caller that does not await it neither waits
    /// for the reset nor sees its failure.
    /// </summary>
    public Task reset(int _startPlayingStatus, bool _forceFarCamIfBig, bool _newSpot) => Launcher.reset(_startPlayingStatus, _forceFarCamIfBig, _newSpot);

    public void setHorizontalResolutionLevel(int _level) => Launcher.setHorizontalResolutionLevel(_level);

    public void setVerticalResolutionLevel(int _level) => Launcher.setVerticalResolutionLevel(_level);

    public void playSounds(bool _voiceOver, bool _effects) => Launcher.playSounds(_voiceOver, _effects);

    /// <summary>
    /// The sequence is not enumerated here, so a lazy one runs only when the launcher reads it, and
    /// null goes through.
    /// </summary>
    public void setRiderPhysics(IEnumerable<KeyValuePair<string, string>>? _physics) => Launcher.setRiderPhysics(_physics);

    public void setRiderDisplay(IQVRiderDisplay? _riderDisplay) => Launcher.setRiderDisplay(_riderDisplay);

    public void setRiderPaddlingShiftZ(float _dz) => Launcher.setRiderPaddlingShiftZ(_dz);

    public void setForceHideRiderAlways(bool _hide) => Launcher.setForceHideRiderAlways(_hide);

    public void setUseAutoEnd(bool _use) => Launcher.setUseAutoEnd(_use);

    public void setWaveShape(float _forceHollow, float _minHeight) => Launcher.setWaveShape(_forceHollow, _minHeight);

    /// <summary>
    /// Hands over the caller's own list, not a copy made here; unlike setAvailableTricks, the
    /// signature does not allow null.
    /// </summary>
    public void setManeuvers(List<QVManeuver> _maneuvers) => Launcher.setManeuvers(_maneuvers);

    public void setAvailableTricks(List<string>? _tricks) => Launcher.setAvailableTricks(_tricks);

    public void setAutoTakeoff(bool _autoTakeoff, int _type) => Launcher.setAutoTakeoff(_autoTakeoff, _type);

    public void setUseTakeoffBottomAsDefault(bool _use) => Launcher.setUseTakeoffBottomAsDefault(_use);

    /// <summary>
    /// Five integers in a row: trail, spray, lip particles, explosions, spit. The compiler cannot
    /// catch a swapped pair, so check the order when adding a level.
    /// </summary>
    public void setEffectsSettings(int _riderTrail, int _riderSprayLevel, int _lipParticlesLevel, int _explosionsLevel, int _spitLevel) =>
        Launcher.setEffectsSettings(_riderTrail, _riderSprayLevel, _lipParticlesLevel, _explosionsLevel, _spitLevel);

    public void setShaderSettings(int _quality) => Launcher.setShaderSettings(_quality);

    /// <summary>
    /// The four integers between the two flags are also positional: reset, previous, next, then
    /// swap.
    /// </summary>
    public void setAvailableCameras(List<string> _cameras, bool _directCamSwitch, int _directCamReset, int _directCamPrev, int _directCamNext, int _swapCamera, bool _autoSwitchAfterBarrel) =>
        Launcher.setAvailableCameras(_cameras, _directCamSwitch, _directCamReset, _directCamPrev, _directCamNext, _swapCamera, _autoSwitchAfterBarrel);

    public void setPaddlingCamera(QVCameraParams? _camera) => Launcher.setPaddlingCamera(_camera);

    public void setStance(int _stance) => Launcher.setStance(_stance);

    public void setOptions(bool _showEnvironment, bool _smoothWaveLip) => Launcher.setOptions(_showEnvironment, _smoothWaveLip);

    /// <summary>
    /// Takes the two boosts and the far-camera flag that the exploring variant lacks; the wave may
    /// be null in both signatures.
    /// </summary>
    public Task loadWaveAndStartPlaying(JSONObject? _waveJson, float _countdown, float _boostTube, float _boostTrick, bool _forceFarCamIfBig, float _windCoef, int _bottomType, float _deltaHeight, bool _newSpot) =>
        Launcher.loadWaveAndStartPlaying(_waveJson, _countdown, _boostTube, _boostTrick, _forceFarCamIfBig, _windCoef, _bottomType, _deltaHeight, _newSpot);

    public Task loadWaveAndStartExploring(JSONObject? _waveJson, float _countdown, float _windCoef, int _bottomType, float _deltaHeight, bool _newSpot) =>
        Launcher.loadWaveAndStartExploring(_waveJson, _countdown, _windCoef, _bottomType, _deltaHeight, _newSpot);

    /// <summary>
    /// Takes no wave data, unlike loadWaveAndStartPlaying, but the same boosts, far-camera and
    /// new-spot flags.
    /// </summary>
    public Task startPlaying(float _boostTube, float _boostTrick, bool _forceFarCamIfBig, bool _newSpot) =>
        Launcher.startPlaying(_boostTube, _boostTrick, _forceFarCamIfBig, _newSpot);

    public void setAvailableActions(List<string>? _actions) => Launcher.setAvailableActions(_actions);

    public int getWaveDirection() => Launcher.getWaveDirection();

    public void showEngine(bool _play) => Launcher.showEngine(_play);

    public void hideEngine() => Launcher.hideEngine();

    public void playEngine(bool _acceptInputs) => Launcher.playEngine(_acceptInputs);

    public void pauseEngine(bool _activateExploration) => Launcher.pauseEngine(_activateExploration);

    public void acceptInputs(bool _accept) => Launcher.acceptInputs(_accept);

    public void setRiderExploring() => Launcher.setRiderExploring();

    /// <summary>
    /// The launcher fills the four out values directly, so they come from a single call rather than
    /// four separate reads.
    /// </summary>
    public void getTimingValues(out float _waveBreaking, out float _riderHeight, out float _riderAngle, out float _riderSpeed) =>
        Launcher.getTimingValues(out _waveBreaking, out _riderHeight, out _riderAngle, out _riderSpeed);

    public float getBalance() => Launcher.getBalance();

    public bool isRiding() => Launcher.isRiding();

    public bool isActive() => Launcher.isActive();

    public string getSelectedCameraCode() => Launcher.getSelectedCameraCode();

    public bool isManeuverExtraActive() => Launcher.isManeuverExtraActive();

    public string getCurrentSectionName() => Launcher.getCurrentSectionName();

    public string getLastFallType() => Launcher.getLastFallType();
}

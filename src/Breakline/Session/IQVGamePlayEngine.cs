using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Engine.Presentation.Camera;
using Breakline.Engine.Presentation.Sound;
using Breakline.Engine.Presentation.Rider;

namespace Breakline.Session;

/// <summary>
/// What a ride screen asks of the riding engine: its links, the ride policies, the wave load and start, play and pause,
/// and the values the HUD reads each frame. The engine facade answers it; tests put a recording stand-in in its place.
/// </summary>
public interface IQVGamePlayEngine : IQVRideClock
{
    /// <summary>The commentator the engine plays lines through; none without one.</summary>
    IQVVoiceOverEvents? getVoiceOver();

    void setCallback(Action<string>? _callback);

    void setCallbackLoading(Action<string>? _callback);

    void setLoading(bool _loading);

    void addRunListener(QVEngineRunListener _listener);

    void addInputSource(QVGameInputSource? _source);

    void setInputOptions(bool _stallSplitLeftRight, bool _claimSplitLeftRight, bool _cutbackSplitLeftRight);

    Task reset(int _startPlayingStatus, bool _forceFarCamIfBig, bool _newSpot);

    void setHorizontalResolutionLevel(int _level);

    void setVerticalResolutionLevel(int _level);

    void playSounds(bool _voiceOver, bool _effects);

    void setRiderPhysics(IEnumerable<KeyValuePair<string, string>>? _physics);

    void setRiderDisplay(IQVRiderDisplay? _riderDisplay);

    void setRiderPaddlingShiftZ(float _dz);

    void setForceHideRiderAlways(bool _hide);

    void setUseAutoEnd(bool _use);

    /// <summary>The forced hollowness (negative: none) and lowest key-point height of the next wave load.</summary>
    void setWaveShape(float _forceHollow, float _minHeight)
    {
    }

    void setManeuvers(List<QVManeuver> _maneuvers);

    void setAvailableTricks(List<string>? _tricks);

    void setAutoTakeoff(bool _autoTakeoff, int _type);

    void setUseTakeoffBottomAsDefault(bool _use);

    void setEffectsSettings(int _riderTrail, int _riderSprayLevel, int _lipParticlesLevel, int _explosionsLevel, int _spitLevel);

    void setShaderSettings(int _quality);

    void setAvailableCameras(List<string> _cameras, bool _directCamSwitch, int _directCamReset, int _directCamPrev, int _directCamNext, int _swapCamera, bool _autoSwitchAfterBarrel);

    void setPaddlingCamera(QVCameraParams? _camera);

    void setStance(int _stance);

    void setOptions(bool _showEnvironment, bool _smoothWaveLip);

    Task loadWaveAndStartPlaying(JSONObject? _waveJson, float _countdown, float _boostTube, float _boostTrick, bool _forceFarCamIfBig, float _windCoef, int _bottomType, float _deltaHeight, bool _newSpot);

    Task loadWaveAndStartExploring(JSONObject? _waveJson, float _countdown, float _windCoef, int _bottomType, float _deltaHeight, bool _newSpot);

    Task startPlaying(float _boostTube, float _boostTrick, bool _forceFarCamIfBig, bool _newSpot);

    void setAvailableActions(List<string>? _actions);

    int getWaveDirection();

    void showEngine(bool _play);

    void hideEngine();

    void playEngine(bool _acceptInputs);

    void pauseEngine(bool _activateExploration);

    void acceptInputs(bool _accept);

    void setRiderExploring();

    void getTimingValues(out float _waveBreaking, out float _riderHeight, out float _riderAngle, out float _riderSpeed);

    float getBalance();

    bool isRiding();

    bool isActive();

    string getSelectedCameraCode();

    bool isManeuverExtraActive();

    string getCurrentSectionName();

    string getLastFallType();
}

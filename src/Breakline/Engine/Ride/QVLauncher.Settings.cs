using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Camera;
using Breakline.Engine.Presentation.Rider;
using Breakline.Engine.WaveTables;

namespace Breakline.Engine.Ride;

public sealed partial class QVLauncher
{
    public void setEffectsSettings(int _riderTrail, int _riderSprayLevel, int _lipParticlesLevel, int _explosionsLevel, int _spitLevel)
    {
        m_riderCtrl?.setEffectsSettings(_riderTrail, _riderSprayLevel);
        m_waveCtrl?.setEffectsSettings(_lipParticlesLevel, _explosionsLevel, _spitLevel);
    }

    public void setShaderSettings(int _quality) => m_environment?.setShaderSettings(_quality);

    /// <summary>Kept for the ride screen; the engine's run does not read it.</summary>
    public void setUseAutoEnd(bool _use) => __useAutoEnd = _use;

    /// <summary>The shape the next wave load forces: a hollowness (negative keeps the wave's own) and a lowest key-point height.</summary>
    public void setWaveShape(float _forceHollow, float _minHeight)
    {
        if (m_waveCtrl != null)
        {
            m_waveCtrl.m_forceHollow = _forceHollow;
            m_waveCtrl.m_minHeight = _minHeight;
        }
    }

    public void setForceHideRiderAfterTakeoff(bool _hide) => m_cameraCtrl?.setForceHideRiderAfterTakeoff(_hide);

    public void setForceHideRiderAlways(bool _hide) => m_cameraCtrl?.setForceHideRiderAlways(_hide);

    public void setUseTakeoffBottomAsDefault(bool _use) => m_riderCtrl?.setUseTakeoffBottomAsDefault(_use);

    /// <summary>Listeners hear the run events in the order they were added.</summary>
    public void addRunListener(QVEngineRunListener _listener) => m_riderCtrl?.addLogListener(_listener);

    public void addInputSource(QVGameInputSource? _source)
    {
        if (_source != null)
        {
            __inputMgr?.addSource(_source);
        }
    }

    public void setInputOptions(bool _stallSplitLeftRight, bool _claimSplitLeftRight, bool _cutbackSplitLeftRight) =>
        __inputMgr?.setOptions(_stallSplitLeftRight, _claimSplitLeftRight, _cutbackSplitLeftRight);

    public void setPaddlingCamera(QVCameraParams? _camera) => m_cameraCtrl?.setPaddlingCamera(_camera);

    public void setManeuvers(List<QVManeuver> _maneuvers)
    {
        m_riderCtrl?.setManeuvers(_maneuvers);
        __inputMgr?.setManeuvers(_maneuvers);
    }

    /// <summary>The maneuver codes the rider may do; none authorises every maneuver.</summary>
    public void setAvailableTricks(List<string>? _tricks) => m_riderCtrl?.setAvailableTricks(_tricks);

    /// <summary>The game actions the player may use on this ride; an empty list leaves no action at all.</summary>
    public void setAvailableActions(List<string>? _actions) => __inputMgr?.setAvailableActions(_actions);

    public void setRiderDisplay(IQVRiderDisplay? _riderDisplay) => m_riderCtrl?.setRiderDisplay(_riderDisplay);

    public void setRiderPaddlingShiftZ(float _dz) => m_riderCtrl?.setPaddlingShiftZ(_dz);

    public void setRiderPhysics(IEnumerable<KeyValuePair<string, string>>? _physics) => m_riderCtrl?.setPhysics(_physics);

    public void setAvailableCameras(List<string> _cameras, bool _directCamSwitch, int _directCamReset, int _directCamPrev, int _directCamNext, int _swapCamera, bool _autoSwitchAfterBarrel)
    {
        __autoSwapCameraAfterBarrel = _autoSwitchAfterBarrel;
        m_cameraCtrl?.setAvailableCameras(_cameras, _directCamSwitch, _directCamReset, _directCamPrev, _directCamNext, _swapCamera);
    }

    public void setSelectedCameraCode(string _code) => m_cameraCtrl?.selectCameraWithCode(_code);

    /// <summary>With the cheat on the rider's balance stays at 100.</summary>
    public void setCheats(bool _dontLoseBalance) => m_riderCtrl?.setCheats(_dontLoseBalance);

    public void setStance(int _stance) => m_riderCtrl?.setStance(_stance);

    /// <summary>Read at the next wave load.</summary>
    public void setAutoTakeoff(bool _autoTakeoff, int _type)
    {
        __autoTakeoff = _autoTakeoff;
        __autoTakeoffType = _type;
    }

    public void setEasyTrickMode(bool _activate, string _trickAir, string _trickFaceTop, string _trickFace, List<string>? _turns) =>
        __inputMgr?.setEasyTrickMode(_activate, _trickAir, _trickFaceTop, _trickFace, _turns);

    public void setCanQuitOrExitWhilePaddling(bool _can) => __inputMgr?.setCanQuitOrExitWhilePaddling(_can);

    public void playSounds(bool _voiceOver, bool _effects)
    {
        if (__voiceOverManager != null)
        {
            if (_voiceOver)
            {
                __voiceOverManager.EnableVoiceAudio();
            }
            else
            {
                __voiceOverManager.DisableVoiceAudio();
            }
        }
        if (m_soundManager != null)
        {
            if (_effects)
            {
                m_soundManager.EnableMainAudio();
            }
            else
            {
                m_soundManager.DisableMainAudio();
            }
        }
    }

    /// <summary>Without the environment the sea floor stays off whatever the wave asks.</summary>
    public void setOptions(bool _showEnvironment, bool _smoothWaveLip)
    {
        m_environment?.setOptions(_showEnvironment);
        m_waveCtrl?.setOptions(_showEnvironment, _smoothWaveLip);
    }

    /// <summary>Levels 0..20, taking effect at the next <see cref="startPlaying"/>.</summary>
    public void setRiderAttributes(int _topSpeed, int _speedControl, int _handling, int _balance, int _maneuver) =>
        m_riderAttributes?.setAttributes(_topSpeed, _speedControl, _handling, _balance, _maneuver);

    /// <summary>Column width for this ride's waves; levels outside 1..5 give the medium width.</summary>
    public void setHorizontalResolutionLevel(int _level)
    {
        __horizontalResolutionLevel = _level;
        QVWaveData.SetHorizontalResolutionLevel(_level);
    }

    /// <summary>Row spacing for this ride's waves; levels outside 1..5 give the medium spacing.</summary>
    public void setVerticalResolutionLevel(int _level)
    {
        __verticalResolutionLevel = _level;
        QVWaveData.SetVerticalResolutionLevel(_level);
    }
}

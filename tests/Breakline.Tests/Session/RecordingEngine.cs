/*
 * Implements IQVGamePlayEngine without any engine, so that tests can see what a controller
 * commands and in which order. Commands go through Rec, which adds their text to Calls; those that
 * return a task then pass the name to Step or Load, which decide whether it completes, fails or
 * waits. FailOn picks the failing call, and LoadGate holds one wave load until ReleaseHeldLoad or
 * FailHeldLoad ends it. Queries return constants and are not recorded.
 */
using System.Globalization;
using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Session;
using Breakline.Engine.Presentation.Camera;
using Breakline.Engine.Presentation.Sound;
using Breakline.Engine.Presentation.Rider;

namespace Breakline.Tests.Session;

/// <summary>Stands in for the engine facade: writes down every call with its arguments; a load can be held or made to fail.</summary>
internal sealed class RecordingEngine : IQVGamePlayEngine
{
    /// <summary>
    /// Grows for the life of the object and is never cleared, so tests take a count or the last
    /// entries to look at one stretch.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<QVEngineRunListener> Listeners = new();
    /// <summary>
    /// The last callback given to setCallback; tests invoke it to play the engine's part at the end
    /// of a run.
    /// </summary>
    public Action<string>? Callback;
    /// <summary>
    /// Holds the last value given to setLoading, for tests that care about the final state and not
    /// the calls.
    /// </summary>
    public bool Loading;

    /// <summary>Holds the next wave load until the test completes it.</summary>
    public TaskCompletionSource? LoadGate { get; set; }

    /// <summary>The name of the call that fails.</summary>
    public string FailOn { get; set; } = "";

    /// <summary>
    /// Left out of Calls like the other queries, so polling it each frame neither disturbs the
    /// expected order nor allocates text.
    /// </summary>
    public float getRideTime() => 0f;

    public IQVVoiceOverEvents? getVoiceOver() => null;

    public void setCallback(Action<string>? _callback)
    {
        Callback = _callback;
        Rec("setCallback");
    }

    /// <summary>
    /// Only the call is noted. The callback itself is not kept, so it cannot be raised from here.
    /// </summary>
    public void setCallbackLoading(Action<string>? _callback) => Rec("setCallbackLoading");

    public void setLoading(bool _loading)
    {
        Loading = _loading;
        Rec("setLoading", _loading);
    }

    public void addRunListener(QVEngineRunListener _listener)
    {
        // A listener is kept once, so a script played to Listeners reaches it once. The call is
        // recorded below either way, which lets a test notice repeated linking.
        if (!Listeners.Contains(_listener))
        {
            Listeners.Add(_listener);
        }
        Rec("addRunListener", _listener.GetType().Name);
    }

    public void addInputSource(QVGameInputSource? _source) => Rec("addInputSource", _source?.GetType().Name ?? "none");

    public void setInputOptions(bool _stallSplitLeftRight, bool _claimSplitLeftRight, bool _cutbackSplitLeftRight) =>
        Rec("setInputOptions", _stallSplitLeftRight, _claimSplitLeftRight, _cutbackSplitLeftRight);

    /// <summary>
    /// Rec runs before Step, so a reset that is made to fail still appears in Calls.
    /// </summary>
    public Task reset(int _startPlayingStatus, bool _forceFarCamIfBig, bool _newSpot) => Step(Rec("reset", _startPlayingStatus, _forceFarCamIfBig, _newSpot));

    public void setHorizontalResolutionLevel(int _level) => Rec("setHorizontalResolutionLevel", _level);

    public void setVerticalResolutionLevel(int _level) => Rec("setVerticalResolutionLevel", _level);

    public void playSounds(bool _voiceOver, bool _effects) => Rec("playSounds", _voiceOver, _effects);

    /// <summary>
    /// Prints the number of entries, or -1 for null, which keeps a missing dictionary apart from an
    /// empty one.
    /// </summary>
    public void setRiderPhysics(IEnumerable<KeyValuePair<string, string>>? _physics) => Rec("setRiderPhysics", _physics?.Count() ?? -1);

    public void setRiderDisplay(IQVRiderDisplay? _riderDisplay) => Rec("setRiderDisplay", _riderDisplay == null ? "none" : "display");

    public void setRiderPaddlingShiftZ(float _dz) => Rec("setRiderPaddlingShiftZ", _dz);

    public void setForceHideRiderAlways(bool _hide) => Rec("setForceHideRiderAlways", _hide);

    public void setUseAutoEnd(bool _use) => Rec("setUseAutoEnd", _use);

    public void setManeuvers(List<QVManeuver> _maneuvers)
    {
        // Keeps the list itself and not a copy, so tests can check that two rides were given
        // different objects.
        Maneuvers.Add(_maneuvers);
        Rec("setManeuvers");
    }

    public readonly List<List<QVManeuver>> Maneuvers = new();

    public void setAvailableTricks(List<string>? _tricks) => Rec("setAvailableTricks", _tricks == null ? "all" : _tricks.Count.ToString(CultureInfo.InvariantCulture));

    public void setAutoTakeoff(bool _autoTakeoff, int _type) => Rec("setAutoTakeoff", _autoTakeoff, _type);

    public void setUseTakeoffBottomAsDefault(bool _use) => Rec("setUseTakeoffBottomAsDefault", _use);

    public void setEffectsSettings(int _riderTrail, int _riderSprayLevel, int _lipParticlesLevel, int _explosionsLevel, int _spitLevel) =>
        Rec("setEffectsSettings", _riderTrail, _riderSprayLevel, _lipParticlesLevel, _explosionsLevel, _spitLevel);

    public void setShaderSettings(int _quality) => Rec("setShaderSettings", _quality);

    public void setAvailableCameras(List<string> _cameras, bool _directCamSwitch, int _directCamReset, int _directCamPrev, int _directCamNext, int _swapCamera, bool _autoSwitchAfterBarrel) =>
        Rec("setAvailableCameras", _cameras.Count, _directCamSwitch, _directCamReset, _directCamPrev, _directCamNext, _swapCamera, _autoSwitchAfterBarrel);

    public void setPaddlingCamera(QVCameraParams? _camera) => Rec("setPaddlingCamera", _camera == null ? "none" : "camera");

    public void setStance(int _stance) => Rec("setStance", _stance);

    public void setOptions(bool _showEnvironment, bool _smoothWaveLip) => Rec("setOptions", _showEnvironment, _smoothWaveLip);

    /// <summary>
    /// The arguments are printed in signature order with the new-spot flag last, which is why tests
    /// look at the end of the text for it.
    /// </summary>
    public Task loadWaveAndStartPlaying(JSONObject? _waveJson, float _countdown, float _boostTube, float _boostTrick, bool _forceFarCamIfBig, float _windCoef, int _bottomType, float _deltaHeight, bool _newSpot) =>
        Load(Rec("loadWaveAndStartPlaying", _waveJson == null ? "none" : "wave", _countdown, _boostTube, _boostTrick, _forceFarCamIfBig, _windCoef, _bottomType, _deltaHeight, _newSpot));

    public Task loadWaveAndStartExploring(JSONObject? _waveJson, float _countdown, float _windCoef, int _bottomType, float _deltaHeight, bool _newSpot) =>
        Load(Rec("loadWaveAndStartExploring", _waveJson == null ? "none" : "wave", _countdown, _windCoef, _bottomType, _deltaHeight, _newSpot));

    public Task startPlaying(float _boostTube, float _boostTrick, bool _forceFarCamIfBig, bool _newSpot) =>
        Step(Rec("startPlaying", _boostTube, _boostTrick, _forceFarCamIfBig, _newSpot));

    public void setAvailableActions(List<string>? _actions) => Rec("setAvailableActions");

    public int getWaveDirection() => 1;

    public void showEngine(bool _play) => Rec("showEngine", _play);

    public void hideEngine() => Rec("hideEngine");

    public void playEngine(bool _acceptInputs) => Rec("playEngine", _acceptInputs);

    public void pauseEngine(bool _activateExploration) => Rec("pauseEngine", _activateExploration);

    public void acceptInputs(bool _accept) => Rec("acceptInputs", _accept);

    public void setRiderExploring() => Rec("setRiderExploring");

    /// <summary>
    /// The chained assignment sets the four out values to 0, as the compiler demands before the
    /// method returns.
    /// </summary>
    public void getTimingValues(out float _waveBreaking, out float _riderHeight, out float _riderAngle, out float _riderSpeed) =>
        _waveBreaking = _riderHeight = _riderAngle = _riderSpeed = 0f;

    public float getBalance() => 50f;

    public bool isRiding() => false;

    public bool isActive() => true;

    public string getSelectedCameraCode() => "";

    public bool isManeuverExtraActive() => false;

    public string getCurrentSectionName() => "";

    public string getLastFallType() => "";

    /// <summary>The calls named <paramref name="_name"/>, with their arguments.</summary>
    public IEnumerable<string> Named(string _name) => Calls.Where(c => c == _name || c.StartsWith(_name + "(", StringComparison.Ordinal));

    /// <summary>
    /// Cuts each text at its first parenthesis, so setLoading(True) becomes setLoading; a call
    /// without arguments is left whole.
    /// </summary>
    public IEnumerable<string> Names => Calls.Select(c => c.Split('(')[0]);

    /// <summary>
    /// Returns the bare name and not the recorded text, because Step and Load compare it with
    /// FailOn.
    /// </summary>
    private string Rec(string _name, params object[] _args)
    {
        // The invariant culture keeps 0.5 from turning into 0,5 on some machines, which would
        // break expected texts and blur the commas between arguments.
        var call = _args.Length == 0 ? _name : _name + "(" + string.Join(",", _args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture))) + ")";
        Calls.Add(call);
        return _name;
    }

    /// <summary>
    /// The failure travels in the returned task and is not thrown here, so the caller meets it when
    /// it awaits. The name in the message is what tests search the log for.
    /// </summary>
    private Task Step(string _name) => _name == FailOn ? Task.FromException(new InvalidDataException(_name + " failed")) : Task.CompletedTask;

    /// <summary>
    /// The gate of the latest load, or null if that load was not held; releasing or failing then
    /// does nothing.
    /// </summary>
    private TaskCompletionSource? __held;

    private Task Load(string _name)
    {
        // Checked before the gate, so a failing load leaves LoadGate in place.
        if (_name == FailOn)
        {
            return Task.FromException(new InvalidDataException(_name + " failed"));
        }
        // The gate moves to __held and LoadGate is emptied, so it holds a single load. The next
        // one completes at once unless the test sets a new gate.
        __held = LoadGate;
        LoadGate = null;
        return __held?.Task ?? Task.CompletedTask;
    }

    /// <summary>Lets the held load finish.</summary>
    public void ReleaseHeldLoad() => __held?.SetResult();

    /// <summary>Makes the held load fail.</summary>
    public void FailHeldLoad() => __held?.SetException(new InvalidDataException("held load failed"));
}

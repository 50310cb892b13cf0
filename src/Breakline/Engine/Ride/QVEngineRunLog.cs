using Breakline.Host.Logging;

namespace Breakline.Engine.Ride;

/// <summary>
/// The rider's record of the current run: builds each run event, keeps it, and hands it at once to every
/// listener in registration order; also fans out the per-frame, barrel and maneuver-step updates.
/// </summary>
public class QVEngineRunLog : IQVManeuverRunLog
{
    // Room for a long ride's events from the start, so recording one rarely grows the list mid-ride.
    private readonly List<QVEngineRunEvent> __events = new(256);
    private readonly List<QVEngineRunListener> __listeners = new();

    public IReadOnlyList<QVEngineRunEvent> getEvents() => __events;

    public void addListener(QVEngineRunListener _listener)
    {
        if (!__listeners.Contains(_listener))
        {
            __listeners.Add(_listener);
        }
    }

    public void reset() => __events.Clear();

    public void startPaddling(int _waveDirection)
    {
        reset();
        addEvent(QVEngineRunEvent.Paddling(_waveDirection));
    }

    public void startTakeoff(int _direction, int _type, float _waveHeight, float _waveHollow) =>
        addEvent(QVEngineRunEvent.Takingoff(_direction, _type, _waveHeight, _waveHollow));

    public void endTakeoff(int _direction) => addEvent(QVEngineRunEvent.TakingoffEnd(_direction));

    public void switchTrickExtra(bool _active) => addEvent(_active ? QVEngineRunEvent.TrickExtraOn() : QVEngineRunEvent.TrickExtraOff());

    public void startClaim() => addEvent(QVEngineRunEvent.StartClaiming());

    public void stopClaim() => addEvent(QVEngineRunEvent.StopClaiming());

    public void fall(string _type) => addEvent(QVEngineRunEvent.Fall(_type));

    public void whiteWashIn() => addEvent(QVEngineRunEvent.WhitewashIn());

    public void whiteWashOut() => addEvent(QVEngineRunEvent.WhitewashOut());

    public void barrelIn(int _depth) => addEvent(QVEngineRunEvent.BarrelIn(_depth));

    public void barrelDepth(int _depth) => addEvent(QVEngineRunEvent.BarrelDepth(_depth));

    public void barrelOut(float _length, int _depthBonus, bool _claimBonus) => addEvent(QVEngineRunEvent.BarrelOut(_length, _depthBonus, _claimBonus));

    public void trickStart(string _code, int _timing, int _barrelDepth, bool _isExtra) =>
        addEvent(QVEngineRunEvent.TrickStart(_code, _timing, _barrelDepth, _isExtra));

    public void trickDone(string _code, int _timing, int _barrelDepth, bool _isExtra) =>
        addEvent(QVEngineRunEvent.TrickDone(_code, _timing, _barrelDepth, _isExtra));

    public void changeCamera(string _cameraName) => addEvent(QVEngineRunEvent.CameraChange(_cameraName));

    public void update(float _dt) => fanOut(static (listener, dt) => listener.onUpdate(dt), _dt);

    public void updateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance) =>
        fanOut(static (listener, b) => listener.onUpdateBarrel(b._length, b._depthBonus, b._claimBonus, b._progressionToDeep, b._progressionToSuperDeep, b._progressionToClaim, b._distance),
            (_length, _depthBonus, _claimBonus, _progressionToDeep, _progressionToSuperDeep, _progressionToClaim, _distance));

    public void updateTurn(float _progression, bool _goingLeft, string _trickCode, int _stepIndex, int _stepDepth) =>
        fanOut(static (listener, t) => listener.onUpdateTurn(t._progression, t._goingLeft, t._trickCode, t._stepIndex, t._stepDepth),
            (_progression, _goingLeft, _trickCode, _stepIndex, _stepDepth));

    private void addEvent(QVEngineRunEvent _event)
    {
        __events.Add(_event);
        fanOut(static (listener, e) => listener.onEvent(e), _event);
    }

    // The one delivery loop. It reads the count again before each call, so a listener added during a delivery
    // gets it too; one listener's failure is logged and the others still hear about it. The calls are static
    // lambdas over a value-type state, so a frame's updates allocate nothing.
    private void fanOut<TState>(Action<QVEngineRunListener, TState> _call, TState _state)
    {
        for (var i = 0; i < __listeners.Count; i++)
        {
            try
            {
                _call(__listeners[i], _state);
            }
            catch (Exception ex)
            {
                LogListenerFailure(ex);
            }
        }
    }

    private static void LogListenerFailure(Exception _ex) => Log.Error("[QVEngineRunLog] A run listener failed: " + _ex);
}

using Breakline.Engine.WaveTables;
using Breakline.Host;
using Breakline.Host.Maths;

namespace Breakline.Engine.Ride;

/// <summary>
/// The rider controller; this part joins the rider and its maneuver runner: the pass-throughs the facade
/// calls, the timing values a maneuver is graded on, and the runner's calls back into the rider.
/// </summary>
public partial class QVRiderCtrl : IQVManeuverCalibration
{
    /// <summary>Replaces the maneuver runner made at creation; for tests that drive the rider without maneuvers.</summary>
    public void setManeuverRunner(IQVManeuverRunner _runner) => __maneuverCtrl = _runner;

    public IQVManeuverRunner getManeuverRunner() => __maneuverCtrl;

    public void setManeuvers(List<QVManeuver> _list) => __maneuverCtrl.setManeuvers(_list);

    public QVManeuver? getManeuver(string _code) => __maneuverCtrl.getManeuver(_code);

    public List<string> getAvailableManeuvers() => __maneuverCtrl.getAvailableManeuvers();

    public void setActiveManeuvers(IReadOnlyList<string>? _list, int _variationBtnState) => __maneuverCtrl.setActiveManeuvers(_list, _variationBtnState);

    /// <summary>The maneuvers the player may launch; null authorises every one, an empty list none.</summary>
    public void setAvailableTricks(List<string>? _list) => __maneuverCtrl.setAuthorizedManeuvers(_list);

    /// <summary>The runner reports the switch to the run log itself, so it is logged once.</summary>
    public void activateManeuverExtra() => __maneuverCtrl.activateManeuverExtra();

    public void deactivateManeuverExtra() => __maneuverCtrl.deactivateManeuverExtra();

    public bool isManeuverExtraActive() => __maneuverCtrl.isManeuverExtraActive();

    public bool isSpeedOnlyManual() => CALIBRATION_SPEED_ONLY_MANUAL;

    /// <summary>What a maneuver is graded on: wave breaking 0..5, then angle, speed and height, each 0..1.</summary>
    public void getTimingValues(out float _waveBreaking, out float _riderAngle, out float _riderSpeed, out float _riderHeight)
    {
        var start = CALIBRATION_TIMING_WAVEBREAKING_START;
        var end = CALIBRATION_TIMING_WAVEBREAKING_END;
        var span = end - start;
        _waveBreaking = span > 0f ? (HostMathf.Clamp(__currentColomnData.stateAndTime, start, end) - start) / span * 5f : 0f;
        _riderAngle = getNormalizedAngle();
        var top = QVRiderAttributes.TOP_SPEED;
        _riderSpeed = top > 0f ? HostMathf.Clamp(__speed / top, 0f, 1f) : 0f;
        _riderHeight = getRiderHeight();
    }

    /// <summary>The heading on the steering range: 0 fully down the face, 0.5 along the wave, 1 fully up.</summary>
    public float getNormalizedAngle()
    {
        var range = CALIBRATION_ROTATION_MAX_UP + CALIBRATION_ROTATION_MAX_DOWN;
        return range > 0f ? HostMathf.Clamp((getUniversalAngle() + CALIBRATION_ROTATION_MAX_DOWN) / range, 0f, 1f) : 0.5f;
    }

    public IQVManeuverCalibration getCalibration() => this;

    IQVManeuverRunLog IQVManeuverRider.getRunLog() => __runLog;

    float IQVManeuverCalibration.TOP_SPEED => QVRiderAttributes.TOP_SPEED;

    float IQVManeuverCalibration.MANEUVER_ATTRIBUTE => QVRiderAttributes.MANEUVER_ATTRIBUTE;

    float IQVManeuverCalibration.AIR_OK_DISTANCE => CALIBRATION_AIROK_THRESHOLD * QVWaveData.WAVEMODEL_TO_WORLD;

    float IQVManeuverCalibration.CALIBRATION_TURN_ROTATION_SPEED_FAST => CALIBRATION_TURN_ROTATION_SPEED_FAST;

    float IQVManeuverCalibration.CALIBRATION_TURN_ROTATION_SPEED_MEDIUM => CALIBRATION_TURN_ROTATION_SPEED_MEDIUM;

    float IQVManeuverCalibration.CALIBRATION_TURN_ROTATION_SPEED_SLOW => CALIBRATION_TURN_ROTATION_SPEED_SLOW;

    /// <summary>The maneuver runner enters a maneuver state and reports the start.</summary>
    public void enterManeuverState(int _state, string _code, int _timing, bool _isExtra)
    {
        __currentState = _state;
        __runLog.trickStart(_code, _timing, __barrelDepth, _isExtra);
        m_soundDirector.Rider_LaunchTrick(_state == STATE_DOINGTRICK_AIR);
    }

    public void trickDone(string _code, int _timing, bool _isExtra) => __runLog.trickDone(_code, _timing, __barrelDepth, _isExtra);

    /// <summary>Only the steps of a chain are worth a turn update; a lone maneuver reports its start and end.</summary>
    public void updateManeuverProgression(float _progression, string _code, int _stepIndex, int _stepDepth)
    {
        if (_stepDepth > 0)
        {
            __runLog.updateTurn(_progression, __isGoingLeft, _code, _stepIndex, _stepDepth);
        }
    }

    /// <summary>A maneuver has finished: back to riding, with one ride step at once.</summary>
    public void goBackToRiding(float _dt)
    {
        __currentState = STATE_RIDING;
        update_ride(_dt);
        __riderDisplay?.maneuverEnd();
    }

    public void startTrickAnimation(int _id, float _duration, float _playDuration, int _version) =>
        __riderDisplay?.maneuverStartAnimation(_id, _duration, _playDuration, _version);

    public void startTrickProgression(int _id, int _turnIndex, int _version) => __riderDisplay?.maneuverStartProgression(_id, _turnIndex, _version);

    public void updateTrickAnimation(float _progression, int _turnIndex) => __riderDisplay?.maneuverUpdate(_progression, _turnIndex);

    public void startTrickAirDown(float _duration, float _playDuration) => __riderDisplay?.maneuverAirDown(_duration, _playDuration);

    public void startTrickExit(float _duration, float _playDuration) => __riderDisplay?.maneuverExit(_duration, _playDuration);
}

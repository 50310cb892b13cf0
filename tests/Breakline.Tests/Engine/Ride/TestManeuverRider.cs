/*
 * Stands in for the rider, its calibration and its run log at once, so a maneuver runner can be
 * tested without a wave or physics. A test sets the public fields that the runner reads, and
 * commands come back as text in Calls in the order they were given. The state follows the runner's
 * calls: entering a maneuver, going back to riding and falling each set State. Movement and
 * display updates do nothing, so time passing does not alter speed, balance or position here.
 */
using Breakline.Engine.Ride;

namespace Breakline.Tests.Engine.Ride;

/// <summary>A rider reduced to the numbers the maneuver runner reads and writes, recording what it is told.</summary>
internal sealed class TestManeuverRider : IQVManeuverRider, IQVManeuverCalibration, IQVManeuverRunLog
{
    /// <summary>
    /// The four timing figures start at 1 and are handed out unchanged by getTimingValues; a test
    /// lowers one to see its effect on the timing.
    /// </summary>
    public float WaveBreaking = 1f;
    public float NormalisedAngle = 1f;
    public float NormalisedSpeed = 1f;
    public float Height = 1f;
    public float UniversalAngle = 10f;
    public float DistanceFromTop = 0.5f;
    public bool AtTop;
    public bool AtBottom;
    public float Speed = 6f;
    public float Balance = 100f;
    public float AirTotal = 1f;
    public float AirDown = 0.5f;
    public float TimeToTop = 0.5f;
    public bool Landed;
    public bool AtTheTopWithUpdate = true;
    public int State = QVRiderCtrl.STATE_RIDING;
    public readonly List<string> Calls = new();

    /// <summary>
    /// These three can be changed by a test, while the rotation speeds below are fixed.
    /// </summary>
    public float TOP_SPEED { get; set; } = 8f;
    public float MANEUVER_ATTRIBUTE { get; set; } = 0.5f;
    public float AIR_OK_DISTANCE { get; set; } = 1f;
    public float CALIBRATION_TURN_ROTATION_SPEED_FAST => 250f;
    public float CALIBRATION_TURN_ROTATION_SPEED_MEDIUM => 200f;
    public float CALIBRATION_TURN_ROTATION_SPEED_SLOW => 150f;

    public void getTimingValues(out float waveBreaking, out float riderAngle, out float riderSpeed, out float riderHeight)
    {
        waveBreaking = WaveBreaking;
        riderAngle = NormalisedAngle;
        riderSpeed = NormalisedSpeed;
        riderHeight = Height;
    }

    public float getUniversalAngle() => UniversalAngle;
    public void setUniversalAngle(float angle) => UniversalAngle = angle;
    public float distanceFromTop() => DistanceFromTop;
    public bool isAtTheTop() => AtTop;
    public bool isAtTheBottom() => AtBottom;
    public float getSpeed() => Speed;
    /// <summary>
    /// Held between 1 and TOP_SPEED: with the default of 8, setting 0.5 stores 1 and setting 9
    /// stores 8. TOP_SPEED must not go below 1, because Math.Clamp throws when its bounds cross.
    /// </summary>
    public void setSpeed(float speed) => Speed = Math.Clamp(speed, 1f, TOP_SPEED);
    public float getBalance() => Balance;
    public void setBalance(float balance) => Balance = Math.Clamp(balance, 0f, 100f);
    /// <summary>
    /// Returns this same object, as getRunLog does, so log entries and rider commands share one
    /// Calls list and their relative order can be checked.
    /// </summary>
    public IQVManeuverCalibration getCalibration() => this;
    public IQVManeuverRunLog getRunLog() => this;
    public void switchTrickExtra(bool state) => Calls.Add("extra " + state);

    public void enterManeuverState(int state, string code, int timing, bool isExtra)
    {
        // Takes the state from the runner, so a test can see which maneuver state was asked for.
        State = state;
        Calls.Add($"start {code} {timing} {isExtra}");
    }

    public void trickDone(string code, int timing, bool isExtra) => Calls.Add($"done {code} {timing} {isExtra}");
    public void updateManeuverProgression(float progression, string code, int stepIndex, int stepDepth) { }

    /// <summary>
    /// Neither the state before the call nor dt matters here: the rider is simply riding again.
    /// </summary>
    public void goBackToRiding(float dt)
    {
        State = QVRiderCtrl.STATE_RIDING;
        Calls.Add("riding");
    }

    public void fall(string type, string anim)
    {
        State = QVRiderCtrl.STATE_FALLING;
        Calls.Add($"fall {type} {anim}");
    }

    /// <summary>
    /// Records the three factors and answers with TimeToTop, so the test decides how long the rise
    /// lasts.
    /// </summary>
    public float air_start(float timing, float projYCoef, float projZCoef)
    {
        Calls.Add($"air {timing} {projYCoef} {projZCoef}");
        return TimeToTop;
    }

    /// <summary>
    /// Does nothing, so a flight ends when the test sets Landed and not through any computed path.
    /// </summary>
    public void air_update(float dt) { }
    public bool air_checkForLanding() => Landed;
    public void landing_start() => Calls.Add("landing");
    public float getAirTotalDT() => AirTotal;
    public float getAirDownDT() => AirDown;
    public bool isAtTheTopWithUpdate(float dt) => AtTheTopWithUpdate;
    /// <summary>
    /// Left empty, as is the variant below, so Speed and Balance change only through the setters or
    /// the test itself.
    /// </summary>
    public void update_physicsNormal(float dt, bool dontForceY, bool dontGoUpMax) { }
    public void update_physicsSimpleToFutureSpeedAndBalance(float dt, bool dontForceY, bool dontGoUpMax) { }
    public void update_ride_display(float dt, float angleMin, float angleMax) { }
    /// <summary>
    /// Records the id alone; durations and version are dropped, so tests on Calls do not depend on
    /// them.
    /// </summary>
    public void startTrickAnimation(int id, float duration, float playDuration, int version) => Calls.Add($"anim {id}");
    public void startTrickProgression(int id, int turnIndex, int version) => Calls.Add($"progression {id} {turnIndex}");
    public void updateTrickAnimation(float progression, int turnIndex) { }
    public void startTrickAirDown(float duration, float playDuration) => Calls.Add("air down");
    public void startTrickExit(float duration, float playDuration) => Calls.Add("exit");
}

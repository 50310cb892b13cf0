/*
 * Checks how QVRiderCtrl works with its maneuver runner and how it scales its state into the
 * figures used for timing. The first test swaps in a stub runner to decide whether a pending
 * maneuver starts, while the others keep the runner the fixture supplies. Tests build their own
 * ride on wave 1 and write rider or wave column fields directly, which reaches a wanted state
 * without playing a ride up to it.
 */
using Breakline.Engine.Ride;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Ride;

public class RiderManeuverTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>A runner with a maneuver pending that either keeps waiting or starts when asked.</summary>
    private sealed class PendingRunner(bool _starts) : IQVManeuverRunner
    {
        private readonly List<string> __none = new();
        /// <summary>
        /// Counts the calls to tryToStartManeuver, so the test can tell that a ride step asks
        /// exactly once.
        /// </summary>
        public int Asked;

        public void reset() { }
        public void setManeuvers(List<QVManeuver> _list) { }
        public QVManeuver? getManeuver(string _code) => null;
        public void setBoost(float _boostTrick) { }
        public void setAuthorizedManeuvers(List<string>? _list) { }
        public List<string> getAvailableManeuvers() => __none;
        public void setActiveManeuvers(IReadOnlyList<string>? _list, int _variationBtnState) { }
        public void activateManeuverExtra() { }
        public void deactivateManeuverExtra() { }
        public bool isManeuverExtraActive() => false;
        /// <summary>
        /// Answers true together with isWaitingToStartManeuver, which presents the rider with a
        /// maneuver that is pending but not yet running.
        /// </summary>
        public bool isDoingManeuver() => true;
        public bool isWaitingToStartManeuver() => true;
        public bool launchManeuver(string _code) => false;

        /// <summary>
        /// Returns true while the maneuver is still waiting, so the ride step carries on, and false
        /// once it has started, so the step stops there. The flag is negated for that reason.
        /// </summary>
        public bool tryToStartManeuver(float _dt)
        {
            Asked++;
            return !_starts;
        }

        public void update(float _dt) { }
        public float getTiming() => 0f;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARideStepGoesOnWhileTheManeuverWaitsAndStopsOnceItStarts(bool _starts)
    {
        using var f = new RideFixture(1);
        var r = f.Rider;
        var runner = new PendingRunner(_starts);
        r.setManeuverRunner(runner);
        // Puts the rider straight into riding, skipping paddling and take-off, so a single
        // update_ride call is the whole scenario.
        r.__currentState = QVRiderCtrl.STATE_RIDING;
        r.setSpeed(5f);
        r.update_ride(0.02f);
        Assert.Equal(1, runner.Asked);
        // The position step records its dt: it ran only while the maneuver was still waiting.
        Assert.Equal(_starts ? 0f : 0.02f, r.__previousDT);
    }

    [Fact]
    public void TheExtraSwitchIsLoggedOnceEachWay()
    {
        using var f = new RideFixture(1);
        f.Rider.activateManeuverExtra();
        f.Rider.activateManeuverExtra();
        Assert.True(f.Rider.isManeuverExtraActive());
        f.Rider.deactivateManeuverExtra();
        f.Rider.deactivateManeuverExtra();
        // Four calls give two events: a repeated switch to the state already held logs nothing.
        // The exact list also shows that no other event was logged.
        Assert.Equal(new[] { QVEngineRunEvent.TYPE_TRICK_EXTRA_ON, QVEngineRunEvent.TYPE_TRICK_EXTRA_OFF }, f.Listener.Types);
    }

    [Fact]
    public void ManeuversPassThroughToTheRunner()
    {
        using var f = new RideFixture(1);
        // Until setManeuvers has run, a lookup gives null rather than throwing.
        Assert.Null(f.Rider.getManeuver(QVManeuverFactory.MANEUVER_CODE_CHECK_TURN));
        f.Rider.setManeuvers(QVManeuverFactory.CreateManeuvers(QVManeuverFactory.SPORT_SURF));
        Assert.Equal(QVManeuverFactory.MANEUVER_CODE_CHECK_TURN, f.Rider.getManeuver(QVManeuverFactory.MANEUVER_CODE_CHECK_TURN)!.getCode());
        Assert.Contains(QVManeuverFactory.MANEUVER_CODE_ROLLER, f.Rider.getAvailableManeuvers());
        Assert.DoesNotContain(QVManeuverFactory.MANEUVER_CODE_TAIL_BLOW, f.Rider.getAvailableManeuvers());
    }

    /// <summary>
    /// The cases fit (angle + 45) / 90 held to 0..1: 22.5 gives 67.5 / 90 = 0.75, and -80 falls
    /// outside the range and gives 0. The last case shows that going left does not mirror the
    /// result.
    /// </summary>
    [Theory]
    [InlineData(false, -45f, 0f)]
    [InlineData(false, 0f, 0.5f)]
    [InlineData(false, 45f, 1f)]
    [InlineData(false, -80f, 0f)]
    [InlineData(true, 22.5f, 0.75f)]
    public void TheNormalisedAngleSpansTheSteeringRange(bool _goingLeft, float _universal, float _expected)
    {
        using var f = new RideFixture(1);
        f.Rider.__isGoingLeft = _goingLeft;
        f.Rider.setUniversalAngle(_universal);
        Assert.Equal(_expected, f.Rider.getNormalizedAngle(), 4);
    }

    /// <summary>
    /// The cases fit a straight line from phase 1.5 to 5, cut off at both ends: 3.25 gives (3.25 -
    /// 1.5) / 3.5 * 5 = 2.5, while 1 gives 0 and 6 gives 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(3.25f, 2.5f)]
    [InlineData(5f, 5f)]
    [InlineData(6f, 5f)]
    public void TimingValuesMapThePhaseOntoFiveAndSpeedAndHeightOntoOne(float _phase, float _expectedBreaking)
    {
        using var f = new RideFixture(1);
        var r = f.Rider;
        // The test relies on this being the column the rider itself reads, so that values written
        // into it show up in getTimingValues.
        var c = r.getCurrentColomnData();
        c.stateAndTime = _phase;
        // Dividing by the model-to-world factor makes the column 2 units high in world terms, so
        // the rider's y of 0.5 comes out as 0.5 / 2 = 0.25.
        c.height = 2f / Breakline.Engine.WaveTables.QVWaveData.WAVEMODEL_TO_WORLD;
        r.y = 0.5f;
        r.setSpeed(QVRiderAttributes.TOP_SPEED / 2f);
        r.getTimingValues(out var breaking, out var angle, out var speed, out var height);
        Assert.Equal(_expectedBreaking, breaking, 4);
        Assert.Equal(r.getNormalizedAngle(), angle);
        Assert.Equal(0.5f, speed, 4);
        Assert.Equal(0.25f, height, 4);
    }
}

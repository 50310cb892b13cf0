/*
 * Checks the tuning figures behind the rider: calculateValues turns a rider's levels into static
 * fields of QVRiderAttributes, and setPhysics writes named text values onto static fields of
 * QVRiderCtrl. Static values outlive the test that changed them, so tests that alter them put them
 * back, from saved copies in a finally block or by recalculating from a new attributes object. The
 * last two tests run a ride with the climb from the bottom switched on and check that the rider's
 * height holds still while the clock or the engine is stopped.
 */
using Breakline.Engine.Ride;
using Breakline.Host.Logging;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Ride;

public class RiderCalibrationTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void AllLevelsAtTenGiveTheTunedFigures()
    {
        // No levels are set here, so the figures checked below are those a newly built object
        // produces. The next to last argument of each check is the static field, and the last is
        // the number of decimal places compared.
        var a = new QVRiderAttributes();
        a.calculateValues();
        Assert.Equal(8f, QVRiderAttributes.TOP_SPEED, 4);
        Assert.Equal(5f, QVRiderAttributes.TOP_SPEED_AUTO_MAX, 4);
        Assert.Equal(8.75f, QVRiderAttributes.TOP_SPEED_POSSIBLE, 4);
        Assert.Equal(7f, QVRiderAttributes.SPEED_CONTROL_LOSS_STALL, 4);
        Assert.Equal(0.4f, QVRiderAttributes.SPEED_CONTROL_LOSS_FRICTION, 4);
        Assert.Equal(0.1962f, QVRiderAttributes.SPEED_CONTROL_LOSS_GRAVITY_UP, 4);
        Assert.Equal(24.525f, QVRiderAttributes.SPEED_CONTROL_GAIN_GRAVITY_DOWN, 3);
        Assert.Equal(4f, QVRiderAttributes.SPEED_CONTROL_GAIN_AUTO, 4);
        Assert.Equal(1.5f, QVRiderAttributes.SPEED_CONTROL_GRAVITY_BOOST, 4);
        Assert.Equal(150f, QVRiderAttributes.HANDLING_ROTATION_SPEED, 4);
        Assert.Equal(120f, QVRiderAttributes.HANDLING_ROTATION_SPEED_TAKEOFF_NORMAL, 4);
        Assert.Equal(120f, QVRiderAttributes.HANDLING_ROTATION_SPEED_TAKEOFF_BOTTOM, 4);
        Assert.Equal(60f, QVRiderAttributes.BALANCE_LOSS_TOO_SLOW, 4);
        Assert.Equal(50f, QVRiderAttributes.BALANCE_LOSS_AT_TOP, 4);
        Assert.Equal(150f, QVRiderAttributes.BALANCE_LOSS_BARREL, 4);
        Assert.Equal(20f, QVRiderAttributes.BALANCE_GAIN_AUTO, 4);
        Assert.Equal(1f, QVRiderAttributes.MANEUVER_ATTRIBUTE, 4);
        // Compared element by element and without tolerance, so the order of the five fields must
        // match the order of the literals.
        Assert.Equal(new[] { 3.5f, 4f, 5f, 1.8f, 2.3f }, new[]
        {
            QVRiderCtrl.CALIBRATION_AIR_PROJECTION_X, QVRiderCtrl.CALIBRATION_AIR_PROJECTION_Y_MIN, QVRiderCtrl.CALIBRATION_AIR_PROJECTION_Y_MAX,
            QVRiderCtrl.CALIBRATION_AIR_PROJECTION_Z_MIN, QVRiderCtrl.CALIBRATION_AIR_PROJECTION_Z_MAX,
        });
    }

    /// <summary>
    /// The cases fit (level - 10) / 10 held to -1..1: 20 gives 1, 25 would give 1.5 and is cut to
    /// 1, and -3 would give -1.3 and is cut to -1.
    /// </summary>
    [Theory]
    [InlineData(0, -1f)]
    [InlineData(10, 0f)]
    [InlineData(20, 1f)]
    [InlineData(25, 1f)]
    [InlineData(-3, -1f)]
    public void LevelsNormalise(int _level, float _expected) => Assert.Equal(_expected, QVRiderAttributes.attributeToMinus1To1(_level));

    [Fact]
    public void TopSpeedTwentyAndSpeedControlZero()
    {
        var a = new QVRiderAttributes();
        a.setAttributes(20, 0, 10, 10, 10);
        a.calculateValues();
        // The top level lifts TOP_SPEED from 8 to 8.75, the same figure TOP_SPEED_POSSIBLE has
        // with untouched levels. The two checks after it follow the zero level: the stall loss
        // drops from 7 to 5 and the downhill gain from 24.525 to 19.62.
        Assert.Equal(8.75f, QVRiderAttributes.TOP_SPEED, 4);
        Assert.Equal(5f, QVRiderAttributes.SPEED_CONTROL_LOSS_STALL, 4);
        Assert.Equal(19.62f, QVRiderAttributes.SPEED_CONTROL_GAIN_GRAVITY_DOWN, 3);
        // Recomputes the static figures from untouched levels, because the changed ones would
        // otherwise carry over into later tests.
        new QVRiderAttributes().calculateValues();
    }

    [Fact]
    public void SetPhysicsSkipsWhatDoesNotParseAndAppliesTheRest()
    {
        var speed = QVRiderCtrl.CALIBRATION_SPEED_MAX;
        var low = QVRiderCtrl.CALIBRATION_SPEED_LOW_LIMIT;
        var easy = QVRiderCtrl.CALIBRATION_BARREL_EASY;
        var gravity = QVRiderCtrl.CALIBRATION_ENV_GRAVITY;
        try
        {
            using var cap = Log.Capture();
            // Each entry exercises a different path: a known name whose text is not a number, a
            // lower-case name that must still find its field, a boolean, a field that must stay as
            // it was although "1" parses, and a name with no field behind it.
            new QVRiderCtrl().setPhysics(new Dictionary<string, string>
            {
                ["calibration_speed_low_limit"] = "fast",
                ["calibration_speed_max"] = "9.5",
                ["CALIBRATION_BARREL_EASY"] = "false",
                ["CALIBRATION_ENV_GRAVITY"] = "1",
                ["NOT_A_VALUE"] = "3",
            });
            Assert.Equal(9.5f, QVRiderCtrl.CALIBRATION_SPEED_MAX);
            // The bad entry comes first in the dictionary, so the values applied after it show
            // that one failed parse does not end the loop.
            Assert.Equal(low, QVRiderCtrl.CALIBRATION_SPEED_LOW_LIMIT);
            Assert.False(QVRiderCtrl.CALIBRATION_BARREL_EASY);
            Assert.Equal(gravity, QVRiderCtrl.CALIBRATION_ENV_GRAVITY);
            Assert.True(cap.Contains(LogLevel.Warning, "CALIBRATION_SPEED_LOW_LIMIT"));
        }
        finally
        {
            QVRiderCtrl.CALIBRATION_SPEED_MAX = speed;
            QVRiderCtrl.CALIBRATION_SPEED_LOW_LIMIT = low;
            QVRiderCtrl.CALIBRATION_BARREL_EASY = easy;
        }
    }

    [Fact]
    public void SpeedClampDoesNotThrowBeforeTheAttributesAreComputed()
    {
        var top = QVRiderAttributes.TOP_SPEED;
        try
        {
            // A top speed of -1 puts the upper bound below any positive lower bound, a pair for
            // which Math.Clamp throws. The expected result of -1 shows that the upper bound wins
            // instead.
            QVRiderAttributes.TOP_SPEED = -1f;
            var r = new QVRiderCtrl();
            r.setSpeed(5f);
            Assert.Equal(-1f, r.getSpeed());
        }
        finally
        {
            QVRiderAttributes.TOP_SPEED = top;
        }
    }

    [Fact]
    public void AStoppedHostClockDoesNotMoveTheBottomPaddlingClimb()
    {
        var saved = QVRiderCtrl.CALIBRATION_PADDLING_START_FROM_BOTTOM;
        // Set before the fixture is built, so the whole ride runs with the climb from the bottom
        // enabled.
        QVRiderCtrl.CALIBRATION_PADDLING_START_FROM_BOTTOM = true;
        try
        {
            using var f = new RideFixture(1);
            f.Rider.startPaddling();
            f.Frames(20);
            var before = f.Rider.y;
            // Frames keep running at a time scale of zero, so any movement over the next 60 would
            // come from a step that ignores the scaled clock.
            f.Host.Clock.TimeScale = 0f;
            f.Frames(60);
            Assert.Equal(before, f.Rider.y, 4);
            f.Host.Clock.TimeScale = 1f;
            f.Frames(20);
            // The climb must resume once time runs again. Without this check the still height
            // could just mean that the climb had already ended.
            Assert.True(f.Rider.y > before);
        }
        finally
        {
            QVRiderCtrl.CALIBRATION_PADDLING_START_FROM_BOTTOM = saved;
        }
    }

    [Fact]
    public void APauseOfTheEngineDoesNotMoveTheBottomPaddlingClimbEither()
    {
        var saved = QVRiderCtrl.CALIBRATION_PADDLING_START_FROM_BOTTOM;
        QVRiderCtrl.CALIBRATION_PADDLING_START_FROM_BOTTOM = true;
        try
        {
            using var f = new LauncherFixture();
            // The start is asynchronous and has to complete before frames are counted. Unlike the
            // test above, startPaddling is not called here.
            Assert.True(f.Await(f.Ride.StartAsync("1")));
            f.Frames(20);
            var before = f.Rider.y;
            // Here the engine itself is paused rather than the clock's scale being changed, so
            // this covers a second way of stopping time.
            f.Launcher.pauseEngine(false);
            f.Frames(60);
            Assert.Equal(before, f.Rider.y, 4);
            f.Launcher.playEngine(true);
            f.Frames(20);
            Assert.True(f.Rider.y > before);
        }
        finally
        {
            QVRiderCtrl.CALIBRATION_PADDLING_START_FROM_BOTTOM = saved;
        }
    }
}

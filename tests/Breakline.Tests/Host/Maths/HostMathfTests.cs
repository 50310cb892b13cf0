/*
 * Pins down the rules of the host's maths helpers: Euler angle order, clamping, rounding, angle
 * wrapping and look rotations. The rotation tests convert angles to a quaternion and back,
 * comparing the angles themselves only where they are unique and the resulting rotations
 * elsewhere. AssertAngle compares through DeltaAngle, so those tests also depend on that helper
 * being right.
 */
using System.Numerics;
using Breakline.Host;
using Breakline.Host.Maths;

namespace Breakline.Tests.Host.Maths;

public class HostMathfTests
{
    /// <summary>
    /// Angles come back unchanged only when pitch is within 90° of level, here 0 to 90 or 270 to
    /// 360. Any rotation outside that has a second set of angles, which the conversion would return
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(89.5f, 10f, 0f)]
    [InlineData(300f, 45f, 359f)]
    [InlineData(45f, 200f, 135f)]
    [InlineData(0f, 359.5f, 0.5f)]
    [InlineData(271f, 1f, 2f)]
    public void EulerAnglesInRangeComeBackUnchanged(float x, float y, float z)
    {
        var back = HostMathf.ToEulerDegrees(HostMathf.FromEulerDegrees(new Vector3(x, y, z)));
        AssertAngle(x, back.X);
        AssertAngle(y, back.Y);
        AssertAngle(z, back.Z);
    }

    /// <summary>
    /// At a pitch of 90° yaw and roll turn about the same axis, so only their combination survives.
    /// A pitch of 120 with yaw 30 and roll 20 is the same rotation as 60, 210, 200. Such rows can
    /// be judged only by the rotation they rebuild.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, 30f, 0f)]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 10f, 70f)]
    [InlineData(89.99f, 30f, 20f)]
    [InlineData(120f, 30f, 20f)]
    [InlineData(-400f, 725f, -30f)]
    public void AnyEulerAnglesGiveBackTheSameRotation(float x, float y, float z)
    {
        var q = HostMathf.FromEulerDegrees(new Vector3(x, y, z));
        var euler = HostMathf.ToEulerDegrees(q);
        var again = HostMathf.FromEulerDegrees(euler);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, $"{euler} does not rebuild ({x}, {y}, {z})");
        foreach (var a in new[] { euler.X, euler.Y, euler.Z })
        {
            Assert.InRange(a, 0f, 359.99999f);
        }
    }

    [Fact]
    public void RandomRotationsRoundTrip()
    {
        // The fixed seed makes a failure repeatable, and its message names the angles that caused
        // it.
        var random = new HostRandom(7);
        for (var i = 0; i < 2000; i++)
        {
            var euler = new Vector3(random.Range(-180f, 180f), random.Range(-180f, 180f), random.Range(-180f, 180f));
            var q = HostMathf.FromEulerDegrees(euler);
            var again = HostMathf.FromEulerDegrees(HostMathf.ToEulerDegrees(q));
            Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, euler.ToString());
        }
    }

    [Fact]
    public void EulerRotationAppliesRollThenPitchThenYaw()
    {
        // The order matters here: yaw first would turn forward to +X, which pitch about X leaves
        // alone, and the result would be +X instead of down.
        var q = HostMathf.FromEulerDegrees(new Vector3(90f, 90f, 0f));
        // Pitch 90 turns forward to down, then yaw 90 leaves down as it is.
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(-Vector3.UnitY, forward) < 1e-5f, forward.ToString());
        var right = Vector3.Transform(Vector3.UnitX, HostMathf.FromEulerDegrees(new Vector3(0f, 90f, 0f)));
        Assert.True(Vector3.Distance(-Vector3.UnitZ, right) < 1e-5f, right.ToString());
    }

    [Theory]
    [InlineData(5f, 1f, -1f, -1f)]
    [InlineData(-5f, 1f, -1f, -1f)]
    [InlineData(0.5f, 0f, 1f, 0.5f)]
    [InlineData(2f, 0f, 1f, 1f)]
    public void ClampNeverThrowsAndMaxWinsWhenBoundsCross(float value, float min, float max, float expected)
    {
        // Math.Clamp throws when the minimum is above the maximum. This one applies the maximum
        // last, so 5 or -5 between 1 and -1 both give -1.
        Assert.Equal(expected, HostMathf.Clamp(value, min, max));
        Assert.Equal((int)expected, HostMathf.Clamp((int)value, (int)min, (int)max));
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.51f, 3)]
    public void RoundingTakesHalvesToEven(float value, int expected)
    {
        // Halves go to the even neighbour, so 1.5 and 2.5 both give 2; rounding away from zero
        // would give 3 for the second.
        Assert.Equal(expected, HostMathf.RoundToInt(value));
        Assert.Equal(expected, HostMathf.Round(value));
    }

    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(-1e-7f, 360f, 0f)]
    [InlineData(720f, 360f, 0f)]
    public void RepeatWrapsIntoTheLength(float t, float length, float expected)
    {
        // In single precision -1e-7 + 360 rounds to 360 itself, which is outside the range, so
        // that row must come out as 0.
        Assert.Equal(expected, HostMathf.Repeat(t, length), 3);
        // The upper bound is just below the length because the length itself must wrap to 0.
        Assert.InRange(HostMathf.Repeat(t, length), 0f, length - 1e-4f);
    }

    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    public void DeltaAngleTakesTheShortWay(float current, float target, float expected)
    {
        // The difference is reduced to half a turn either way, and exactly half a turn is
        // positive: 540 - 360 = 180, not -180.
        Assert.Equal(expected, HostMathf.DeltaAngle(current, target), 3);
    }

    [Fact]
    public void LerpAngleAndPingPong()
    {
        // The result is not wrapped: the short way from 350 to 10 is +20, and half of it gives 360
        // rather than 0.
        Assert.Equal(360f, HostMathf.LerpAngle(350f, 10f, 0.5f), 3);
        // PingPong runs up to the length and back, a period of 2 here, so 2.5 is half a unit into
        // the second climb.
        Assert.Equal(0.5f, HostMathf.PingPong(2.5f, 1f), 4);
        Assert.Equal(1f, HostMathf.PingPong(1f, 1f), 4);
    }

    private static void AssertAngle(float expected, float actual)
    {
        // Comparing by the short way round lets 359.999 match 0, which a plain difference would
        // reject.
        Assert.True(MathF.Abs(HostMathf.DeltaAngle(expected, actual)) < 0.01f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0.1f, -0.3f, 1f)]
    [InlineData(-9f, -2.7f, -4f)]
    [InlineData(0f, 0f, -1f)]
    // Straight up and straight down have no heading: the rotation still looks there.
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -5f, 0f)]
    public void ALookRotationTurnsForwardOntoTheDirectionWithNoRoll(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        // The vector is passed at its raw length, so the function must cope with directions that
        // are not normalised.
        var rotation = HostMathf.LookRotation(new Vector3(x, y, z));

        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, rotation), direction) > 0.9999f);
        // The right axis stays level, so the horizon stays level in a camera turned this way.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, rotation).Y, 4);
    }

    /// <summary>
    /// A zero vector cannot be normalised without producing NaN, so it yields the identity
    /// rotation.
    /// </summary>
    [Fact]
    public void ALookRotationAlongNothingIsNoTurn() => Assert.Equal(Quaternion.Identity, HostMathf.LookRotation(Vector3.Zero));
}

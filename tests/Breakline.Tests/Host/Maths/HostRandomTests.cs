/*
 * Checks that the host's random source repeats itself for a given seed, and that its integer and
 * float ranges treat their upper ends differently: excluded for integers, allowed for floats.
 */
using Breakline.Host.Maths;

namespace Breakline.Tests.Host.Maths;

public class HostRandomTests
{
    [Fact]
    public void SameSeedGivesTheSameSequenceAndReseedingRestartsIt()
    {
        var a = new HostRandom(42);
        var b = new HostRandom(42);
        var first = Enumerable.Range(0, 100).Select(_ => a.Range(0, 1000)).ToList();
        Assert.Equal(first, Enumerable.Range(0, 100).Select(_ => b.Range(0, 1000)));
        // Reseeding must discard all state left by the first hundred draws, or the sequence would
        // not start over.
        a.SetSeed(42);
        Assert.Equal(first, Enumerable.Range(0, 100).Select(_ => a.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 100).Select(_ => new HostRandom(43).Range(0, 1000)));
    }

    [Fact]
    public void IntRangeExcludesTheTopAndReachesEveryOtherValue()
    {
        IRandom r = new HostRandom(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = r.Range(-2, 3);
            Assert.InRange(v, -2, 2);
            seen.Add(v);
        }
        // The values -2 to 2 make five, and 2000 draws are plenty to meet each one.
        Assert.Equal(5, seen.Count);
        Assert.Equal(7, r.Range(7, 7));
        // With the ends reversed the first bound is still included and the second still excluded,
        // so 5 and 2 give 3 to 5.
        Assert.InRange(r.Range(5, 2), 3, 5);
        // The span of this range does not fit in an int, so computing it in 32 signed bits would
        // overflow.
        Assert.InRange(r.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Fact]
    public void FloatRangeIncludesBothEnds()
    {
        var r = new HostRandom(3);
        for (var i = 0; i < 5000; i++)
        {
            Assert.InRange(r.Range(0.1f, 0.3f), 0.1f, 0.3f);
            Assert.InRange(r.Value, 0f, 1f);
        }
        // Equal ends leave one possible value, which must come back exactly.
        Assert.Equal(2f, r.Range(2f, 2f));
    }
}

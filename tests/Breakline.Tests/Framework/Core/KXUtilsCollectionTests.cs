/*
 * Covers the helpers that work on values in memory: the stack, typed dictionary and list readers,
 * dictionary merges, identifiers and digests, small arithmetic, local and remote merges,
 * smoothing, tangents and delayed calls. Most tests call a static helper and compare its result,
 * and a log capture shows whether a fallback was silent or reported. Merge helpers also write
 * through a ref argument, so those tests check both the returned text and the variable. The
 * delayed-call tests swap the thread's synchronization context and must put it back.
 */
using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.Tests.Framework.Core;

public class KXUtilsCollectionTests
{
    [Fact]
    public void StackEdges()
    {
        var stack = new KXStack<string>();
        // An empty stack answers null instead of throwing.
        Assert.Null(stack.pop());
        Assert.Null(stack.getTop());
        Assert.Equal(0, stack.count());
        stack.push("a");
        stack.push("b");
        Assert.Equal("b", stack.getTop());
        // The list runs from the bottom of the stack to the top.
        Assert.Equal(["a", "b"], stack.getList());
        // Asking for more items than the stack holds just empties it.
        stack.pop(3);
        Assert.Equal(0, stack.count());
        stack.push("x");
        stack.pop(0);
        stack.clear();
        stack.push("y");
        Assert.Equal(1, stack.count());
        Assert.Equal("y", stack.pop());
    }

    /// <summary>
    /// Values are boxed with different runtime types because the finders go by the stored type. 1L
    /// &lt;&lt; 40 is beyond int, 3.0 has no fraction, and 0.25 is exact in both float and double.
    /// </summary>
    private static readonly Dictionary<string, object> PARAMS = new()
    {
        ["int"] = 5,
        ["long"] = 7L,
        ["bigLong"] = 1L << 40,
        ["float"] = 2.5f,
        ["wholeDouble"] = 3.0,
        ["double"] = 0.25,
        ["text"] = "abc",
        ["flag"] = true,
    };

    /// <summary>
    /// An int, a long within int range and a double without a fraction convert. Other types, and
    /// 2.5, give the fallback with a warning; a missing key gives the fallback silently.
    /// </summary>
    [Theory]
    [InlineData("int", 5, false)]
    [InlineData("long", 7, false)]
    [InlineData("wholeDouble", 3, false)]
    [InlineData("missing", -1, false)]
    [InlineData("text", -1, true)]
    [InlineData("float", -1, true)]
    [InlineData("bigLong", -1, true)]
    [InlineData("flag", -1, true)]
    public void FindInDictionaryToIntConvertsOrWarns(string key, int expected, bool warns)
    {
        using var cap = Log.Capture();
        Assert.Equal(expected, KXUtils.FindInDictionaryToInt(PARAMS, key, -1));
        Assert.Equal(warns, cap.Contains(LogLevel.Warning, "\"" + key + "\""));
    }

    [Fact]
    public void OtherTypedFinders()
    {
        using var cap = Log.Capture();
        Assert.Equal(2.5f, KXUtils.FindInDictionaryToFloat(PARAMS, "float", -1f));
        Assert.Equal(5f, KXUtils.FindInDictionaryToFloat(PARAMS, "int", -1f));
        Assert.Equal(0.25f, KXUtils.FindInDictionaryToFloat(PARAMS, "double", -1f));
        Assert.Equal(-1f, KXUtils.FindInDictionaryToFloat(PARAMS, "text", -1f));
        Assert.True(KXUtils.FindInDictionaryToBool(PARAMS, "flag", false));
        Assert.True(KXUtils.FindInDictionaryToBool(PARAMS, "int", true));
        Assert.Equal("abc", KXUtils.FindInDictionaryToString(PARAMS, "text", "d"));
        Assert.Equal("d", KXUtils.FindInDictionaryToString(PARAMS, "int", "d"));
        Assert.Equal("d", KXUtils.FindInDictionaryToString(PARAMS, "missing", "d"));
        // The three warnings come from text read as float, an int read as bool and an int read as
        // string. The missing key adds none.
        Assert.Equal(3, cap.Messages(LogLevel.Warning).Count());
        Assert.Null(KXUtils.FindInDictionary<object>(null, "x"));
        // A key whose stored value is null also gives the fallback.
        Assert.Equal(4, KXUtils.FindInDictionaryToInt(new Dictionary<string, object?> { ["n"] = null }, "n", 4));
    }

    [Fact]
    public void PositionalReaders()
    {
        var list = new List<string> { "a", "12.5", "13.5", "abc" };
        Assert.Equal("d", KXUtils.GetAt(list, 4, "d"));
        Assert.Equal("d", KXUtils.GetAt(list, -1, "d"));
        Assert.Equal("a", KXUtils.GetAt(list, 0, "d"));
        // Text is read with halves going to the even neighbour, so 12.5 gives 12 and 13.5 gives
        // 14. Unreadable text and a null list give the fallback.
        Assert.Equal(12, KXUtils.GetAtToInt(list, 1, -1));
        Assert.Equal(14, KXUtils.GetAtToInt(list, 2, -1));
        Assert.Equal(-1, KXUtils.GetAtToInt(list, 3, -1));
        Assert.Equal(-1, KXUtils.GetAtToInt(null, 0, -1));
        var dic = new OrderedDictionary<string, string> { ["k1"] = "v1", ["k2"] = "v2" };
        // On an ordered dictionary GetAt returns the key at that position; GetValueAt returns the
        // value.
        Assert.Equal("k2", KXUtils.GetAt(dic, 1, "d"));
        Assert.Equal("d", KXUtils.GetAt(dic, 2, "d"));
        Assert.Equal(9, KXUtils.GetValueAt(new OrderedDictionary<string, int> { ["a"] = 8, ["b"] = 9 }, 1, -1));
        Assert.Equal(1, KXUtils.FindInArray(new List<string> { "x", "y", "y" }, "y"));
        Assert.Equal(-1, KXUtils.FindInArray(new List<string> { "x" }, "z"));
        Assert.True(KXUtils.ArrayContains(["a", "b"], "b"));
        Assert.Equal(-1, KXUtils.Find(["a"], "b"));
        // The count is clipped at the end of the list: five items asked from index 1 give the two
        // that remain.
        Assert.Equal([2, 3], KXUtils.GetRange(new List<int> { 1, 2, 3 }, 1, 5));
        Assert.Empty(KXUtils.GetRange<int>(null, 0, 2));
        Assert.Equal(["s", null], KXUtils.ConvertArray<string>(new object?[] { "s", null }));
        // Elements are cast, not converted, so null passes but an int throws.
        Assert.Throws<InvalidCastException>(() => KXUtils.ConvertArray<string>(new object?[] { 1 }));
    }

    [Fact]
    public void DictionaryCopiesAndMerges()
    {
        var origin = new OrderedDictionary<string, string> { ["a"] = "1", ["b"] = "2", ["c"] = "3" };
        var copy = KXUtils.CopyDictionnary(origin)!;
        // Comparing as lists also checks that the copy keeps the order of the entries.
        Assert.Equal(origin.ToList(), copy.ToList());
        Assert.Null(KXUtils.CopyDictionnary(null));
        // Only keys known to the origin whose value differs are returned: "a" is equal and "z" is
        // unknown, so "c" remains.
        var changes = KXUtils.FindChanges(origin, new Dictionary<string, string> { ["c"] = "x", ["a"] = "1", ["z"] = "9" });
        Assert.Equal([new("c", "x")], changes.ToList());
        // The target is changed in place and returned. The flag decides whether an existing key is
        // overwritten; new keys are added even when it is false.
        var appended = KXUtils.AppendDictionnary(copy, new Dictionary<string, string> { ["a"] = "new", ["d"] = "4" }, false);
        Assert.Same(copy, appended);
        Assert.Equal("1", copy["a"]);
        Assert.Equal("4", copy["d"]);
        KXUtils.AppendDictionnary(copy, new Dictionary<string, string> { ["a"] = "new" }, true);
        Assert.Equal("new", copy["a"]);
    }

    [Fact]
    public void CreateOptionsForInterval()
    {
        // Both ends are included. The key is the formatted number and the value the plain one; the
        // last flag starts from the highest number.
        var days = KXUtils.CreateOptionsForInterval(1, 31, "00", false);
        Assert.Equal(31, days.Count);
        Assert.Equal(new KeyValuePair<string, string>("01", "1"), days.First());
        Assert.Equal("31", days.Keys.Last());
        Assert.Equal("31", KXUtils.CreateOptionsForInterval(1, 31, "00", true).Keys.First());
        Assert.Empty(KXUtils.CreateOptionsForInterval(5, 4, "", false));
        Assert.Equal(["1999", "2000"], KXUtils.CreateOptionsForInterval(1999, 2000, "", false).Keys);
        // The quoted format turns each number into "x", so the keys collide and the first one, 1,
        // is kept.
        Assert.Equal([new("x", "1")], KXUtils.CreateOptionsForInterval(1, 3, "'x'", false).ToList());
    }

    /// <summary>
    /// A point exactly on a dividing line goes to the lower half. For 0,0 the first five bits are
    /// 00111, which is 7, and later bits are all 1, which is z. Precisions of 0, -3 and 25 all give
    /// the same maximum length.
    /// </summary>
    [Theory]
    [InlineData(57.64911, 10.40744, 11, "u4pruydqqvj")]
    [InlineData(0.0, 0.0, 5, "7zzzz")]
    [InlineData(0.0, 0.0, 0, "7zzzzzzzzzzzzzzzzzzz")]
    [InlineData(0.0, 0.0, -3, "7zzzzzzzzzzzzzzzzzzz")]
    [InlineData(0.0, 0.0, 25, "7zzzzzzzzzzzzzzzzzzz")]
    public void CreateGeoHash(double lat, double lon, int precision, string expected) =>
        Assert.Equal(expected, KXUtils.CreateGeoHash(lat, lon, precision));

    [Fact]
    public void DigestsAndIds()
    {
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", KXUtils.SHA256("abc"));
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", KXUtils.GenerateGUID());
        // The characters are random, so many draws are needed to catch one outside the allowed
        // set, which has no "w".
        for (var k = 0; k < 200; k++)
        {
            Assert.Matches("^ride_[0-9a-vx-z]{6}$", KXUtils.GenerateID("ride", 6));
        }
        Assert.Equal("p_", KXUtils.GenerateID("p", 0));
    }

    /// <summary>
    /// Times are hour * 100 + minute, and the duration is in minutes. 2350 + 20 is 1430 + 20 = 1450
    /// minutes, 10 past the 1440 of a day, so 10. 5 - 10 is -5, which wraps to 1435 minutes, so
    /// 2355.
    /// </summary>
    [Theory]
    [InlineData(1345, 30, 1415)]
    [InlineData(2350, 20, 10)]
    [InlineData(1000, -15, 945)]
    [InlineData(5, -10, 2355)]
    [InlineData(2359, 1441, 0)]
    public void IncrementTimeWrapsAtMidnight(int time, int duration, int expected) =>
        Assert.Equal(expected, KXUtils.IncrementTime(time, duration));

    /// <summary>
    /// Negative odd numbers matter because -1 % 2 is -1 in C#, so a test against 1 would miss them.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(-2, false)]
    public void IsOddIsTrueForOddNumbers(int value, bool expected) => Assert.Equal(expected, KXUtils.IsOdd(value));

    /// <summary>
    /// Both sides are divided by their greatest common divisor: 1366 and 768 share 2. Sides that
    /// share only 1, such as 7 and 5, give an empty string, and so does 0 by 0. For 0 and 5 the
    /// divisor is 5, hence "0:1".
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, "16:9")]
    [InlineData(1366, 768, "683:384")]
    [InlineData(1280, 1024, "5:4")]
    [InlineData(7, 5, "")]
    [InlineData(0, 0, "")]
    [InlineData(0, 5, "0:1")]
    public void AspectRatio(int w, int h, string expected) => Assert.Equal(expected, KXUtils.AspectRatio(w, h));

    [Fact]
    public void SmallNumbers()
    {
        Assert.Equal(12, KXUtils.GCD(0, 12));
        Assert.Equal(6, KXUtils.GCD(12, 18));
        Assert.Equal(15, KXUtils.CalculateSumToNumber(5));
        Assert.Equal(0, KXUtils.CalculateSumToNumber(-3));
        Assert.True(KXUtils.NumberHasDecimal(2.5f));
        Assert.False(KXUtils.NumberHasDecimal(3f));
        // NaN counts as having a fraction, while infinity does not.
        Assert.True(KXUtils.NumberHasDecimal(float.NaN));
        Assert.False(KXUtils.NumberHasDecimal(float.PositiveInfinity));
        Assert.Equal(32.8084f, KXUtils.MetersToFeet(10f));
        Assert.Equal([7, 7], KXUtils.CreateArray(2, 7));
        Assert.Equal(["s", "s"], KXUtils.CreateList(2, "s"));
    }

    [Fact]
    public void Currency()
    {
        using var cap = Log.Capture();
        Assert.Equal(0, KXUtils.ConvertCurrency(0, "EUR", "USD"));
        // Must stand before the later calls: a zero amount returns without looking for a rate, so
        // nothing may be logged yet.
        Assert.Empty(cap.Lines);
        Assert.Equal(100, KXUtils.ConvertCurrency(100, "EUR", "EUR"));
        // With no rate available the amount comes back unchanged and an error is logged.
        Assert.Equal(100, KXUtils.ConvertCurrency(100, "EUR", "USD"));
        Assert.True(cap.Contains(LogLevel.Error, "Can't find the currency rate for: EUR => USD"));
    }

    [Fact]
    public void StringMerges()
    {
        var local = "";
        // The local text wins unless it is empty; MergeStringRemote reverses the preference.
        Assert.Equal("r", KXUtils.MergeStringLocal(ref local, "r"));
        local = "l";
        Assert.Equal("l", KXUtils.MergeStringLocal(ref local, "r"));
        Assert.Equal("l", KXUtils.MergeStringRemote(ref local, ""));
        Assert.Equal("r", KXUtils.MergeStringRemote(ref local, "r"));
    }

    /// <summary>
    /// The merge is a logical OR. Only rows with remote "1" read as true; "garbage" and the empty
    /// text count as false and cannot clear a local true.
    /// </summary>
    [Theory]
    [InlineData(false, "0", "0", false)]
    [InlineData(false, "1", "1", true)]
    [InlineData(true, "0", "1", true)]
    [InlineData(true, "garbage", "1", true)]
    [InlineData(false, "", "0", false)]
    public void FlagMergeTrueWins(bool local, string remote, string text, bool after)
    {
        Assert.Equal(text, KXUtils.MergeMax(ref local, remote));
        Assert.Equal(after, local);
    }

    [Theory]
    [InlineData(5, "3", "3", "5")]
    [InlineData(5, "8", "5", "8")]
    [InlineData(5, "x", "5", "5")]
    [InlineData(5, "2.5", "5", "5")]
    public void NumberMergesKeepLocalOnUnreadableText(int local, string remote, string min, string max)
    {
        using var cap = Log.Capture();
        // Separate copies are needed because each merge writes its result back through the ref
        // argument.
        var a = local;
        var b = local;
        Assert.Equal(min, KXUtils.MergeMin(ref a, remote));
        Assert.Equal(max, KXUtils.MergeMax(ref b, remote));
        // A remote text that int.TryParse refuses, "2.5" included, must be reported and leave the
        // local number in place.
        Assert.Equal(!int.TryParse(remote, out _), cap.Contains(LogLevel.Warning, "unreadable remote value"));
    }

    [Fact]
    public void DateMergesReturnStoredText()
    {
        var local = new DateTime(2024, 3, 7, 9, 0, 0, DateTimeKind.Utc);
        // The offset is applied before comparing: 10:00+02:00 is 08:00 UTC. Each call updates
        // local, so the assertions below build on one another.
        Assert.Equal("2024-03-01 08:00:00", KXUtils.MergeMin(ref local, "2024-03-01T10:00:00+02:00"));
        Assert.Equal(new DateTime(2024, 3, 1, 8, 0, 0), local);
        Assert.Equal("2024-03-01 08:00:00", KXUtils.MergeMin(ref local, "not a date"));
        Assert.Equal("2024-05-01 00:00:00", KXUtils.MergeMax(ref local, "2024-05-01"));
        Assert.Equal("2024-05-01 00:00:00", KXUtils.MergeMax(ref local, "2024-04-01"));
    }

    [Fact]
    public void Combinations()
    {
        var combos = KXUtils.GenerateCombinationsForIndex(4, 2);
        // Index sets ascend and come in lexical order; choosing 2 of 4 gives 6. Choosing none
        // gives one empty set, while choosing more than exist gives no set.
        Assert.Equal(["01", "02", "03", "12", "13", "23"], combos.Select(c => string.Concat(c)));
        Assert.Equal(["012"], KXUtils.GenerateCombinationsForIndex(3, 3).Select(c => string.Concat(c)));
        Assert.Single(KXUtils.GenerateCombinationsForIndex(3, 0));
        Assert.Empty(KXUtils.GenerateCombinationsForIndex(2, 3));
    }

    /// <summary>
    /// The end values stay as they are. In the first row the middle is (3 + 2 * 6 + 3) / 4 = 4.5,
    /// not the plain mean of 4. Window 2 averages with the value before: (0 + 4) / 2 = 2. Window 1
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 3f, 6f, 3f, 0f }, 3, new[] { 0f, 3f, 4.5f, 3f, 0f })]
    [InlineData(new[] { 1f, 2f, 3f, 4f, 5f, 6f, 7f }, 5, new[] { 1f, 2f, 3f, 4f, 5f, 6f, 7f })]
    [InlineData(new[] { 1f, 5f, 2f }, 1, new[] { 1f, 5f, 2f })]
    [InlineData(new[] { 0f, 4f, 8f }, 2, new[] { 0f, 2f, 8f })]
    public void SmoothArray(float[] data, int window, float[] expected) => Assert.Equal(expected, KXMath.SmoothArray(data, window));

    [Fact]
    public void TangentSolverOnAQuad()
    {
        Vector3[] vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 0)];
        Vector3[] normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        // The texture coordinates equal x and y, so the tangent must point along +X with a w of 1.
        Vector2[] uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        int[] triangles = [0, 2, 1, 2, 3, 1];
        var tangents = new Vector4[4];
        KXUtils.TangentSolver(vertices, normals, uv, triangles, tangents);
        Assert.All(tangents, t => Assert.Equal(new Vector4(1, 0, 0, 1), t));

        // Equal coordinates give triangles with no texture area, where dividing by that area would
        // yield NaN or infinity. The result must still be finite and perpendicular to the normal.
        Vector2[] flatUv = [Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero];
        KXUtils.TangentSolver(vertices, normals, flatUv, triangles, tangents);
        Assert.All(tangents, t =>
        {
            Assert.True(float.IsFinite(t.X) && float.IsFinite(t.Y) && float.IsFinite(t.Z));
            Assert.Equal(0f, Vector3.Dot(new Vector3(t.X, t.Y, t.Z), Vector3.UnitZ), 5);
        });
    }

    /// <summary>
    /// Keeps the posted callback instead of running it, so the test decides when it runs and can
    /// see that nothing ran earlier.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "Lives for one test.")]
    private sealed class RecordingContext : SynchronizationContext
    {
        public readonly ManualResetEventSlim Posted = new();

        public SendOrPostCallback? Callback;

        public override void Post(SendOrPostCallback d, object? state)
        {
            // Stored before the event is set, so the waiting thread finds the callback once Wait
            // returns.
            Callback = d;
            Posted.Set();
        }
    }

    [Fact]
    public void DelayCallDeliversThroughTheCallersContext()
    {
        var previous = SynchronizationContext.Current;
        var context = new RecordingContext();
        // Must be current when DelayCall is called. It is put back in finally, before the wait, so
        // later code on this thread does not post into the recorder.
        SynchronizationContext.SetSynchronizationContext(context);
        var ran = 0;
        try
        {
            KXUtils.DelayCall(() => ran++, 0f);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        Assert.True(context.Posted.Wait(TimeSpan.FromSeconds(10)));
        // Even with a delay of 0 the action is only posted; it runs when the callback is invoked.
        Assert.Equal(0, ran);
        context.Callback!(null);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void DelayCallWithoutContextRunsOnATimerThread()
    {
        var previous = SynchronizationContext.Current;
        // With no context to post to, the action must run without help from this thread, which
        // only waits. Ten seconds is an upper bound, not the expected time.
        SynchronizationContext.SetSynchronizationContext(null);
        using var done = new ManualResetEventSlim();
        try
        {
            KXUtils.DelayCall(done.Set, 0.001f);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
    }
}

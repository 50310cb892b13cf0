/*
 * Walks two JSON trees together and fails at the first difference, naming its place by a path such
 * as $.items[2].id. AssertSame parses the expected text and starts Compare at the root, which
 * calls itself for each member and array element.
 */
using System.Globalization;
using System.Text.Json;

namespace Breakline.Tests.Online;

/// <summary>Compares decoded JSON by kind, member order and value, so a number sent as text shows up.</summary>
internal static class JsonShape
{
    /// <summary>
    /// A missing answer fails here, before anything is parsed. The parsed document must outlive the
    /// comparison, as its elements read from its memory.
    /// </summary>
    public static void AssertSame(string expected, JsonElement? actual)
    {
        Assert.NotNull(actual);
        using var document = JsonDocument.Parse(expected);
        Compare(document.RootElement, actual.Value, "$");
    }

    private static void Compare(JsonElement expected, JsonElement actual, string path)
    {
        // True, false and null are kinds of their own, so this check settles them fully and the
        // switch needs no case for them. It also catches 1 against "1".
        Assert.True(expected.ValueKind == actual.ValueKind, path + ": expected " + expected.ValueKind + " but got " + actual.ValueKind + " " + actual);
        switch (expected.ValueKind)
        {
            case JsonValueKind.Object:
            {
                var e = expected.EnumerateObject().ToList();
                var a = actual.EnumerateObject().ToList();
                // Order counts: a,b against b,a fails. Once the names match, both lists are
                // equally long and the loop can index them together.
                Assert.True(e.Select(p => p.Name).SequenceEqual(a.Select(p => p.Name)),
                    path + ": members " + string.Join(",", a.Select(p => p.Name)) + " instead of " + string.Join(",", e.Select(p => p.Name)));
                for (var i = 0; i < e.Count; i++)
                {
                    Compare(e[i].Value, a[i].Value, path + "." + e[i].Name);
                }
                break;
            }
            case JsonValueKind.Array:
            {
                Assert.True(expected.GetArrayLength() == actual.GetArrayLength(), path + ": array length");
                for (var i = 0; i < expected.GetArrayLength(); i++)
                {
                    Compare(expected[i], actual[i], path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]");
                }
                break;
            }
            case JsonValueKind.Number:
            {
                var e = expected.GetDouble();
                var a = actual.GetDouble();
                // The tolerance is 1e-6 up to a size of 1 and relative above it: near 2000000 a
                // difference of 1 passes, near 0.5 it fails.
                Assert.True(Math.Abs(e - a) <= 1e-6 * Math.Max(1, Math.Abs(e)), path + ": " + a + " instead of " + e);
                // Where an integer is expected, 1.0 fails against 1 although the values are equal.
                // The reverse is allowed: an expected 1.0 accepts 1.
                if (expected.TryGetInt64(out _))
                {
                    Assert.True(actual.TryGetInt64(out _), path + ": an integer was expected, got " + actual.GetRawText());
                }
                break;
            }
            case JsonValueKind.String:
                Assert.Equal(expected.GetString(), actual.GetString());
                break;
        }
    }
}

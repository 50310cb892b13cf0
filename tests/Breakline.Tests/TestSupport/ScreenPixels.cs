/*
 * Scans the part of a screenshot inside a box, right and bottom edges excluded, and reduces it to
 * a match count or a typical colour. The colour tests ignore alpha and fit the count's predicate.
 */
namespace Breakline.Tests.TestSupport;

/// <summary>Pixel counts and colour tests over a screenshot, for the window tests.</summary>
internal static class ScreenPixels
{
    /// <summary>Pixels inside the box (clipped to the picture) that match.</summary>
    public static int Count(PngImage image, ScreenBox box, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var n = 0;
        // A box wholly outside the picture gives no iterations, so the count is 0.
        for (var y = Math.Max(0, box.Top); y < Math.Min(image.Height, box.Bottom); y++)
        {
            for (var x = Math.Max(0, box.Left); x < Math.Min(image.Width, box.Right); x++)
            {
                if (match(image.Pixel(x, y)))
                {
                    n++;
                }
            }
        }
        return n;
    }

    public static bool IsWhite((byte R, byte G, byte B, byte A) p) => p.R > 215 && p.G > 215 && p.B > 215;

    /// <summary>
    /// The tolerance is inclusive and holds per channel, not for the sum: with 10, (110, 90, 100)
    /// is near (100, 100, 100).
    /// </summary>
    public static bool Near((byte R, byte G, byte B, byte A) p, (int R, int G, int B) c, int tolerance) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;

    /// <summary>The middle value of each channel over the box.</summary>
    public static (int R, int G, int B) Median(PngImage image, ScreenBox box)
    {
        var r = new List<int>();
        var g = new List<int>();
        var b = new List<int>();
        for (var y = Math.Max(0, box.Top); y < Math.Min(image.Height, box.Bottom); y++)
        {
            for (var x = Math.Max(0, box.Left); x < Math.Min(image.Width, box.Right); x++)
            {
                var p = image.Pixel(x, y);
                r.Add(p.R);
                g.Add(p.G);
                b.Add(p.B);
            }
        }
        // Channels are sorted separately, so the result may be a colour no pixel has.
        r.Sort();
        g.Sort();
        b.Sort();
        // An even count takes the upper middle: 10, 20, 30, 40 gives 30. The box must overlap the
        // picture, since empty lists make the index throw.
        return (r[r.Count / 2], g[g.Count / 2], b[b.Count / 2]);
    }
}

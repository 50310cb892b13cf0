namespace Breakline.Tests.TestSupport;

/// <summary>Finds the rider in a ride's picture: skin, shorts and board are warmer than any sea or sky colour.</summary>
internal static class RiderPixels
{
    /// <summary>A pixel redder than it is blue, as the rider is and the water never is.</summary>
    public static bool IsWarm((byte R, byte G, byte B, byte A) p) => p.R > p.B + 25;

    /// <summary>The box round the warm pixels inside <paramref name="_search"/>; null when there are too few to be a rider.</summary>
    public static ScreenBox? Find(PngImage _image, ScreenBox _search, int _least = 200)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1, count = 0;
        for (var y = Math.Max(0, _search.Top); y < Math.Min(_image.Height, _search.Bottom); y++)
        {
            for (var x = Math.Max(0, _search.Left); x < Math.Min(_image.Width, _search.Right); x++)
            {
                if (IsWarm(_image.Pixel(x, y)))
                {
                    count++;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x + 1);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y + 1);
                }
            }
        }
        return count < _least ? null : new ScreenBox(left, top, right, bottom);
    }

    /// <summary>
    /// Pixels that stand out of the sea from <paramref name="_gap"/> rows under the rider down to
    /// <paramref name="_bottom"/>, in the rider's columns and a margin: each differs by more than 45 (over the three
    /// channels) from the middle colour of its row around the rider. The flat sea's colour changes from row to row,
    /// hardly along one; whatever is mirrored in it, reddened or darkened by the rider, stands out.
    /// </summary>
    public static int CountStandingOut(PngImage _image, ScreenBox _rider, int _gap, int _bottom)
    {
        var count = 0;
        var left = Math.Max(0, _rider.Left - 30);
        var right = Math.Min(_image.Width, _rider.Right + 30);
        var rowLeft = Math.Max(0, _rider.Left - 150);
        var rowRight = Math.Min(_image.Width, _rider.Right + 150);
        for (var y = Math.Max(0, _rider.Bottom + _gap); y < Math.Min(_image.Height, _bottom); y++)
        {
            var (mr, mg, mb) = ScreenPixels.Median(_image, new ScreenBox(rowLeft, y, rowRight, y + 1));
            for (var x = left; x < right; x++)
            {
                var p = _image.Pixel(x, y);
                if (Math.Abs(p.R - mr) + Math.Abs(p.G - mg) + Math.Abs(p.B - mb) > 45)
                {
                    count++;
                }
            }
        }
        return count;
    }
}

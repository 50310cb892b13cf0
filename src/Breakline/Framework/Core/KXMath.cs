namespace Breakline.Framework.Core;

/// <summary>Number-array helpers.</summary>
public static class KXMath
{
    /// <summary>
    /// Triangular-weighted moving average over <paramref name="window"/> values; the first and last
    /// window/2 values are copied unchanged.
    /// </summary>
    public static float[] SmoothArray(float[] data, int window)
    {
        var result = (float[])data.Clone();
        if (window <= 1)
        {
            return result;
        }
        var h = window / 2;
        var divisor = (float)((h + 1) * (h + 1));
        for (var i = h; i < data.Length - h; i++)
        {
            var sum = 0f;
            for (var k = 0; k < window; k++)
            {
                sum += data[i - h + k] * (h + 1 - Math.Abs(k - h));
            }
            result[i] = sum / divisor;
        }
        return result;
    }
}

namespace Breakline.Engine.WaveTables;

/// <summary>
/// Shape-preserving cubic through a few knots: between two knots the curve never overshoots them, so the
/// highest or most forward point of a drawn profile is always one of the knots we chose.
/// </summary>
internal static class MonotoneCubic
{
    /// <summary>Samples the curve through (<paramref name="knotX"/>, <paramref name="knotY"/>) at every whole number from the first knot to the last.</summary>
    public static double[] SampleWhole(int[] knotX, double[] knotY)
    {
        int n = knotX.Length;
        var slope = new double[n];
        var secant = new double[n - 1];
        for (int k = 0; k < n - 1; k++)
        {
            secant[k] = (knotY[k + 1] - knotY[k]) / (knotX[k + 1] - knotX[k]);
        }
        if (n == 2)
        {
            slope[0] = slope[1] = secant[0];
        }
        else
        {
            for (int k = 1; k < n - 1; k++)
            {
                if (secant[k - 1] * secant[k] <= 0)
                {
                    continue;
                }
                double h0 = knotX[k] - knotX[k - 1];
                double h1 = knotX[k + 1] - knotX[k];
                double w1 = (2 * h1) + h0;
                double w2 = h1 + (2 * h0);
                slope[k] = (w1 + w2) / ((w1 / secant[k - 1]) + (w2 / secant[k]));
            }
            slope[0] = EndSlope(knotX[1] - knotX[0], knotX[2] - knotX[1], secant[0], secant[1]);
            slope[n - 1] = EndSlope(knotX[n - 1] - knotX[n - 2], knotX[n - 2] - knotX[n - 3], secant[n - 2], secant[n - 3]);
        }

        var samples = new double[knotX[n - 1] - knotX[0] + 1];
        int seg = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            int t = knotX[0] + i;
            while (seg < n - 2 && t > knotX[seg + 1])
            {
                seg++;
            }
            double h = knotX[seg + 1] - knotX[seg];
            double s = (t - knotX[seg]) / h;
            double s2 = s * s;
            double s3 = s2 * s;
            samples[i] = (((2 * s3) - (3 * s2) + 1) * knotY[seg])
                + ((s3 - (2 * s2) + s) * h * slope[seg])
                + (((-2 * s3) + (3 * s2)) * knotY[seg + 1])
                + ((s3 - s2) * h * slope[seg + 1]);
        }
        return samples;
    }

    private static double EndSlope(double h0, double h1, double d0, double d1)
    {
        double v = (((2 * h0) + h1) * d0 - (h0 * d1)) / (h0 + h1);
        if (v * d0 <= 0)
        {
            return 0;
        }
        if (d0 * d1 <= 0 && Math.Abs(v) > Math.Abs(3 * d0))
        {
            return 3 * d0;
        }
        return v;
    }
}

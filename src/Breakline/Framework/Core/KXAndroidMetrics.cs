using Breakline.Host.Logging;

namespace Breakline.Framework.Core;

/// <summary>The Android display metrics, read once; every value is 0 off Android, which is every platform we ship.</summary>
public class KXAndroidMetrics
{
    static KXAndroidMetrics()
    {
        // No Android runtime bridge exists on the desktop host, so the values keep their zero.
    }

    public static float Density { get; protected set; }

    public static int DensityDPI { get; protected set; }

    public static int HeightPixels { get; protected set; }

    public static int WidthPixels { get; protected set; }

    public static float ScaledDensity { get; protected set; }

    public static float XDPI { get; protected set; }

    public static float YDPI { get; protected set; }

    public static void Output()
    {
        var c = KXCulture.EN_US;
        Log.Info("Density = " + Density.ToString(c));
        Log.Info("DensityDPI = " + DensityDPI.ToString(c));
        Log.Info("HeightPixels = " + HeightPixels.ToString(c));
        Log.Info("WidthPixels = " + WidthPixels.ToString(c));
        Log.Info("ScaledDensity = " + ScaledDensity.ToString(c));
        Log.Info("XDPI = " + XDPI.ToString(c));
        Log.Info("YDPI = " + YDPI.ToString(c));
    }
}

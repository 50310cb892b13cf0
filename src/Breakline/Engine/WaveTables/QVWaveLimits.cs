namespace Breakline.Engine.WaveTables;

/// <summary>
/// The phases at which a column turns dangerous, hollow and white, and the margins kept under its top. The wave's
/// column records read them; the rider tunes them through its own calibration names, which forward here.
/// </summary>
public static class QVWaveLimits
{
    // Process-wide by design: the wave limits are class-wide calibration shared by every wave.
    /// <summary>Margin under the column top before the lip throws (model units).</summary>
    public static float CALIBRATION_WAVE_Y_TOP_LIMIT_WAVE = 0.15f;

    /// <summary>Margin under the column top once the whitewash starts (model units).</summary>
    public static float CALIBRATION_WAVE_Y_TOP_LIMIT_BARREL = 0.15f;

    /// <summary>Phase from which the lip can hit the rider.</summary>
    public static float CALIBRATION_WAVE_STATE_HIT = 3f;

    /// <summary>Phase from which a column counts as a barrel.</summary>
    public static float CALIBRATION_WAVE_STATE_BARREL = 4.5f;

    /// <summary>Phase from which a column is whitewash.</summary>
    public static float CALIBRATION_WAVE_STATE_WHITEWASH = 5f;
}

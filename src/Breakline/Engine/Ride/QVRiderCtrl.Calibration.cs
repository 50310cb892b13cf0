namespace Breakline.Engine.Ride;

/// <summary>The rider controller; this part holds the calibration values the wave's column records read.</summary>
public partial class QVRiderCtrl
{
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

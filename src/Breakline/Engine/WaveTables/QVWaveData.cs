using Breakline.Host;
using Breakline.Host.Maths;

namespace Breakline.Engine.WaveTables;

/// <summary>
/// The process-wide wave-scale values shared by the wave, the rider and the camera, and the owner of the
/// cross-section profile table the wave mesh draws every column from.
/// </summary>
public class QVWaveData
{
    // Process-wide by design: the wave tables and scale are class-wide, read from packaged data once and shared by every wave.
    /// <summary>Step dx from the previous bone, at pose × <see cref="NB_BONES_TIMES_NB_HOLLOW"/> + hollowness × <see cref="NB_BONES"/> + bone.</summary>
    public static float[] TRANSLATE_X = [];

    /// <summary>Step dy from the previous bone, laid out as <see cref="TRANSLATE_X"/>.</summary>
    public static float[] TRANSLATE_Y = [];

    public static float[]? TRANSLATE_X_ECRASEMENT;
    public static float[]? TRANSLATE_Y_ECRASEMENT;

    public static float Z0_METERS = 0f;
    public static int NB_BONES = 50;
    public static int NB_POSES = 6;
    public static int NB_HOLLOW = 6;
    public static int NB_BONES_TIMES_NB_HOLLOW = 0;
    public static float DISTANCE_BETWEEN_ROWS = 1f;
    public static float COLUMN_WIDTH = 0.6f;
    public static float WAVEMODEL_TO_WORLD = 1f;
    public static float COLUMN_WAVEMODEL_SCALE = 0.6f;

    // The rider was modelled 1.3 m tall against a 0.6 m reference, and the scale is that float quotient, not 13/6.
    public static float RIDER_SCALE = 1.3f / 0.6f;
    public static float CAMERA_SCALE = 1.3f / 0.6f;

    public static float AIR_PROJECTION_SCALE = 0.5f;
    public static float BONES_SCALE_X = 0.035749998f;
    public static float BONES_SCALE_Y = 0.037908f;
    public static float ZONE_DATA_SCALE = 2.4f;
    public static float MAX_HEIGHT = 10f;
    public static float MIN_HEIGHT = 0f;
    public static float HEIGHT_RESOL = 0.1f;
    public static bool IsInit = false;

    private static readonly object s_initLock = new();

    /// <summary>Builds the profile table once per process; later calls return at once.</summary>
    public static void InitTranslates()
    {
        // Only the wave controller calls this, on the main thread; the lock just keeps headless tests that build
        // waves side by side from seeing the guard set before the table is there.
        lock (s_initLock)
        {
            if (IsInit)
            {
                return;
            }
            NB_BONES_TIMES_NB_HOLLOW = NB_HOLLOW * NB_BONES;
            TRANSLATE_X_ECRASEMENT = new float[NB_BONES];
            TRANSLATE_Y_ECRASEMENT = new float[NB_BONES];
            initData();
            IsInit = true;
        }
    }

    /// <summary>Writes every entry of both profile arrays.</summary>
    public static void initData()
    {
        // Filled before publishing, so a mesh job that already holds the handles never sees a half-written table.
        var x = new float[NB_POSES * NB_BONES_TIMES_NB_HOLLOW];
        var y = new float[x.Length];
        QVProfileFamily.Write(x, y);
        TRANSLATE_X = x;
        TRANSLATE_Y = y;
    }

    public static float GetTranslateXEcrasement(int bone) => TRANSLATE_X_ECRASEMENT![bone];

    public static float GetTranslateYEcrasement(int bone) => TRANSLATE_Y_ECRASEMENT![bone];

    /// <summary>Column spacing along the crest for a horizontal resolution level (1 coarsest, 5 finest).</summary>
    public static float ColumnWidthForLevel(int level) => level switch
    {
        1 => 1.0f,
        2 => 0.8f,
        4 => 0.4f,
        5 => 0.2f,
        _ => 0.6f,
    };

    /// <summary>Target mesh row spacing across the wave for a vertical resolution level (1 coarsest, 5 finest).</summary>
    public static float DistanceBetweenRowsForLevel(int level) => level switch
    {
        1 => 5f,
        2 => 2f,
        4 => 0.5f,
        5 => 0.25f,
        _ => 1f,
    };

    /// <summary>What the launcher's horizontal resolution setting writes: the column width and its scene-unit twin.</summary>
    public static void SetHorizontalResolutionLevel(int level)
    {
        COLUMN_WIDTH = ColumnWidthForLevel(level);
        COLUMN_WAVEMODEL_SCALE = COLUMN_WIDTH * WAVEMODEL_TO_WORLD;
    }

    /// <summary>What the launcher's vertical resolution setting writes.</summary>
    public static void SetVerticalResolutionLevel(int level)
    {
        DISTANCE_BETWEEN_ROWS = DistanceBetweenRowsForLevel(level);
    }

    /// <summary>A key point or column height brought into [<see cref="MIN_HEIGHT"/>, <see cref="MAX_HEIGHT"/>].</summary>
    public static float ClampHeight(float height) => ClampHeight(height, MIN_HEIGHT, MAX_HEIGHT);

    public static float ClampHeight(float height, float minHeight, float maxHeight) => HostMathf.Clamp(height, minHeight, maxHeight);

    /// <summary>A key point height raised to <see cref="MIN_HEIGHT"/> (key points have no upper bound).</summary>
    public static float RaiseToMinHeight(float height) => MathF.Max(height, MIN_HEIGHT);
}

using Breakline.Host;
using Breakline.Host.Maths;

namespace Breakline.Engine.WaveTables;

/// <summary>
/// The rider zone tables: for a column's height, pose and hollowness, where the lip strikes the face, where the
/// impact zone and the tube end, and how high the face goes.
/// </summary>
public class QVZonesData
{
    // Process-wide by design: the zone tables are class-wide, read from packaged data and shared by every wave.
    // Index = hollowness + NB_HOLLOW × ((pose − 1) + (NB_POSES − 1) × heightStep); pose 0 has no entries.
    public static float[] Z_IMPACT = [];
    public static float[] Z_FIN_IMPACT = [];
    public static float[] Z_FIN_TUBE = [];
    public static float[] Y_MAX = [];
    public static string log = "";

    /// <summary>Number of height steps minus one, fixed when the tables were last allocated.</summary>
    private static int s_lastStep = 100;

    // Both sports share one set of numbers (see loadZonesSurf), so both inits build the same tables.
    public static void InitZonesBodyboard() => AllocateAndFill();

    public static void InitZonesSurf() => AllocateAndFill();

    public static void loadZonesBodyboard() => ZoneDataSet.Fill(Z_IMPACT, Z_FIN_IMPACT, Z_FIN_TUBE, Y_MAX, s_lastStep);

    // Surf was tuned separately once; the numbers came out identical to bodyboard and stayed that way.
    public static void loadZonesSurf() => ZoneDataSet.Fill(Z_IMPACT, Z_FIN_IMPACT, Z_FIN_TUBE, Y_MAX, s_lastStep);

    /// <summary>Table length for the current wave-scale values: 6 × 101 × 5 = 3030 by default.</summary>
    public static int TableLength(out int lastStep)
    {
        lastStep = HostMathf.RoundToInt(QVWaveData.MAX_HEIGHT / QVWaveData.HEIGHT_RESOL);
        return QVWaveData.NB_HOLLOW * (lastStep + 1) * (QVWaveData.NB_POSES - 1);
    }

    /// <summary>
    /// Builds fresh tables and only then publishes them, so a reader on another thread (a parallel job, or a
    /// second ride starting) sees either the old full tables or the new full ones, never empty ones.
    /// </summary>
    private static void AllocateAndFill()
    {
        var length = TableLength(out var lastStep);
        var impact = new float[length];
        var finImpact = new float[length];
        var finTube = new float[length];
        var yMax = new float[length];
        ZoneDataSet.Fill(impact, finImpact, finTube, yMax, lastStep);
        Z_IMPACT = impact;
        Z_FIN_IMPACT = finImpact;
        Z_FIN_TUBE = finTube;
        Y_MAX = yMax;
        s_lastStep = lastStep;
    }

    public static int getIndex(int _hollow, int _pose, float _height)
    {
        // Divided and rounded in single precision on purpose: there 0.35 m comes out at exactly 3.5 and lands on step 4,
        // where in double it would fall just short and land on step 3.
        float q = _height / QVWaveData.HEIGHT_RESOL;
        int step = HostMathf.RoundToInt(q);
        int hollow = HostMathf.Clamp(_hollow, 0, QVWaveData.NB_HOLLOW - 1);
        int pose = HostMathf.Clamp(_pose, 1, QVWaveData.NB_POSES - 1);
        step = HostMathf.Clamp(step, 0, s_lastStep);
        return hollow + (QVWaveData.NB_HOLLOW * ((pose - 1) + (step * (QVWaveData.NB_POSES - 1))));
    }

    public static float getZImpact(int _hollow, int _pose, float _height)
    {
        int pose = ClampPose(_pose);
        return pose < 2 ? 0f : Z_IMPACT[getIndex(_hollow, pose, _height)];
    }

    public static float getZFinImpact(int _hollow, int _pose, float _height)
    {
        int pose = ClampPose(_pose);
        return pose < 2 ? 0f : Z_FIN_IMPACT[getIndex(_hollow, pose, _height)];
    }

    public static float getZFinTube(int _hollow, int _pose, float _height)
    {
        int pose = ClampPose(_pose);
        if (pose < 2)
        {
            return Z_IMPACT[getIndex(_hollow, 1, _height)];
        }
        return Z_FIN_TUBE[getIndex(_hollow, pose, _height)];
    }

    public static float getYMax(int _hollow, int _pose, float _height)
    {
        int pose = ClampPose(_pose);
        return pose == 0 ? 0f : Y_MAX[getIndex(_hollow, pose, _height)];
    }

    private static int ClampPose(int pose) => HostMathf.Clamp(pose, 0, QVWaveData.NB_POSES - 1);
}

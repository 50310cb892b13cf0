using Breakline.Host;

namespace Breakline.Engine.WaveTables;

/// <summary>
/// The rider zone tables: for a column's height, pose and hollowness, where the lip strikes the face, where the
/// impact zone and the tube end, and how high the face goes.
/// </summary>
public class QVZonesData
{
    // Index = hollowness + NB_HOLLOW × ((pose − 1) + (NB_POSES − 1) × heightStep); pose 0 has no entries.
    public static float[] Z_IMPACT = [];
    public static float[] Z_FIN_IMPACT = [];
    public static float[] Z_FIN_TUBE = [];
    public static float[] Y_MAX = [];
    public static string log = "";

    /// <summary>Number of height steps minus one, fixed when the tables were last allocated.</summary>
    private static int s_lastStep = 100;

    // Every rider calls these when it is created; the tables are filled before they are published, so a
    // rider already reading them never sees a fresh, still empty table.
    public static void InitZonesBodyboard() => Publish();

    public static void InitZonesSurf() => Publish();

    public static void loadZonesBodyboard() => ZoneDataSet.Fill(Z_IMPACT, Z_FIN_IMPACT, Z_FIN_TUBE, Y_MAX, s_lastStep);

    // Surf was tuned separately once; the numbers came out identical to bodyboard and stayed that way.
    public static void loadZonesSurf() => ZoneDataSet.Fill(Z_IMPACT, Z_FIN_IMPACT, Z_FIN_TUBE, Y_MAX, s_lastStep);

    /// <summary>Table length for the current wave-scale values: 6 × 101 × 5 = 3030 by default.</summary>
    public static int TableLength(out int lastStep)
    {
        lastStep = HostMathf.RoundToInt(QVWaveData.MAX_HEIGHT / QVWaveData.HEIGHT_RESOL);
        return QVWaveData.NB_HOLLOW * (lastStep + 1) * (QVWaveData.NB_POSES - 1);
    }

    private static void Publish()
    {
        var length = TableLength(out var lastStep);
        var impact = new float[length];
        var impactEnd = new float[length];
        var tubeEnd = new float[length];
        var yMax = new float[length];
        ZoneDataSet.Fill(impact, impactEnd, tubeEnd, yMax, lastStep);
        s_lastStep = lastStep;
        Z_IMPACT = impact;
        Z_FIN_IMPACT = impactEnd;
        Z_FIN_TUBE = tubeEnd;
        Y_MAX = yMax;
    }

    public static int getIndex(int _hollow, int _pose, float _height)
    {
        // Divided and rounded in single precision on purpose: 0.35 m must land on step 4, as it always has.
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

using BenchmarkDotNet.Attributes;
using Breakline.Engine.WaveTables;

namespace Breakline.Bench.Engine;

/// <summary>
/// Per-frame reads of the wave shape tables: every column's cross-section (a 300 m wave at the finest column
/// width has about 1,500 columns) and the rider's 32 zone lookups per refresh.
/// </summary>
[MemoryDiagnoser]
public class WaveTablesBench
{
    private const int Columns = 1500;
    private const int Bones = 50;

    private float[] m_height = [];
    private float[] m_hollow = [];
    private float[] m_phase = [];
    private float[] m_flattening = [];
    private float[] m_boneX = [];
    private float[] m_boneY = [];

    [GlobalSetup]
    public void Setup()
    {
        QVWaveData.InitTranslates();
        QVZonesData.InitZonesBodyboard();
        var rng = new Random(11);
        m_height = new float[Columns];
        m_hollow = new float[Columns];
        m_phase = new float[Columns];
        m_flattening = new float[Columns];
        for (int c = 0; c < Columns; c++)
        {
            m_height[c] = 0.5f + (rng.NextSingle() * 6f);
            m_hollow[c] = rng.NextSingle() * 5f;
            m_phase[c] = rng.NextSingle() * 6f;
            m_flattening[c] = c % 7 == 0 ? rng.NextSingle() : 0f;
        }
        m_boneX = new float[Columns * Bones];
        m_boneY = new float[Columns * Bones];
    }

    [Benchmark(Description = "Profiles of 1,500 columns x 50 bones")]
    public void BuildColumnProfiles()
    {
        float[] tx = QVWaveData.TRANSLATE_X;
        float[] ty = QVWaveData.TRANSLATE_Y;
        int stride = QVWaveData.NB_BONES_TIMES_NB_HOLLOW;
        float scaleX = QVWaveData.BONES_SCALE_X;
        float scaleY = QVWaveData.BONES_SCALE_Y;
        for (int c = 0; c < Columns; c++)
        {
            QVColumnProfile.Build(
                tx, ty, Bones, 6, 6, stride, scaleX, scaleY,
                m_height[c], m_hollow[c], m_phase[c], m_flattening[c], 0f,
                m_boneX.AsSpan(c * Bones, Bones), m_boneY.AsSpan(c * Bones, Bones));
        }
    }

    [Benchmark(Description = "Rider zone lookups (32)")]
    public float ZoneLookups()
    {
        float sum = 0f;
        for (int column = 0; column < 2; column++)
        {
            float height = 1.7f + column;
            for (int corner = 0; corner < 4; corner++)
            {
                int pose = 3 + (corner >> 1);
                int hollow = 2 + (corner & 1);
                sum += QVZonesData.getZImpact(hollow, pose, height)
                    + QVZonesData.getZFinImpact(hollow, pose, height)
                    + QVZonesData.getZFinTube(hollow, pose, height)
                    + QVZonesData.getYMax(hollow, pose, height);
            }
        }
        return sum;
    }

    [Benchmark(Description = "Rider zone tables refill")]
    public void RefillZoneTables() => QVZonesData.InitZonesBodyboard();
}

/*
 * Times reads of the wave and rider zone tables with no host or scene behind them. Setup fills the
 * tables, then packs them with seeded random column states into one vertex job, which
 * BuildColumnProfiles runs column after column on the calling thread. The two zone benchmarks
 * leave that job alone and go straight to QVZonesData.
 */
using BenchmarkDotNet.Attributes;
using Breakline.Engine.Wave;
using Breakline.Engine.WaveTables;

namespace Breakline.Bench.Engine;

/// <summary>
/// Per-frame reads of the wave shape tables: every column's cross-section as the wave mesh's vertex job bends it
/// (a 300 m wave at the finest column width has about 1,500 columns) and the rider's 32 zone lookups per refresh.
/// </summary>
[MemoryDiagnoser]
public class WaveTablesBench
{
    private const int Columns = 1500;
    private const int Bones = 50;

    // The mesh lays the profile out after a short flat run in front of the breaking line.
    private const int RowStart = 10;
    /// <summary>
    /// 10 flat rows, 50 bones and 10 rows behind them make 70 rows, so the job's buffer holds 1,500
    /// x 70 = 105,000 vertices.
    /// </summary>
    private const int Rows = RowStart + Bones + 10;

    private QVWaveMeshCtrl.VertexJob m_job;

    [GlobalSetup]
    public void Setup()
    {
        // Comes before the job is built, since the job takes the table members' values at that
        // moment.
        QVWaveData.InitTranslates();
        QVZonesData.InitZonesBodyboard();
        // The fixed seed gives the same columns on every run, so results can be compared.
        var rng = new Random(11);
        var status = new QVWaveColumnStatus[Columns];
        for (int c = 0; c < Columns; c++)
        {
            status[c].height = 0.5f + (rng.NextSingle() * 6f);
            status[c].hollow = rng.NextSingle() * 5f;
            status[c].stateAndTimes = rng.NextSingle() * 6f;
            // Only columns 0, 7, 14 and so on flatten, 215 of the 1,500; the others draw no random
            // number here.
            status[c].flatteningCoef = c % 7 == 0 ? rng.NextSingle() : 0f;
        }
        m_job = new QVWaveMeshCtrl.VertexJob
        {
            _vertices = new QVWaveMeshCtrl.Vertex[Columns * Rows],
            _columnStatus = status,
            _waveTranslateX = QVWaveData.TRANSLATE_X,
            _waveTranslateY = QVWaveData.TRANSLATE_Y,
            _rowStart = RowStart,
            _rowEnd = RowStart + Bones,
            _nbRows = Rows,
            _nbHollow = QVWaveData.NB_HOLLOW,
            _nbPoses = QVWaveData.NB_POSES,
            _nbBones = Bones,
            _boneScaleX = QVWaveData.BONES_SCALE_X,
            _boneScaleY = QVWaveData.BONES_SCALE_Y,
            _nbBonesXNbHollow = QVWaveData.NB_BONES_TIMES_NB_HOLLOW,
            _firstRowXWorld = 0f,
        };
    }

    [Benchmark(Description = "Profiles of 1,500 columns x 50 bones (mesh vertex job, one thread)")]
    public void BuildColumnProfiles()
    {
        var job = m_job;
        for (int c = 0; c < Columns; c++)
        {
            job.Execute(c);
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
                // Corners 0 to 3 give pose and hollow (3,2), (3,3), (4,2) and (4,3), the
                // neighbours a blend between table entries would need. Two heights x four corners
                // x four tables make the 32 lookups.
                int pose = 3 + (corner >> 1);
                int hollow = 2 + (corner & 1);
                sum += QVZonesData.getZImpact(hollow, pose, height)
                    + QVZonesData.getZFinImpact(hollow, pose, height)
                    + QVZonesData.getZFinTube(hollow, pose, height)
                    + QVZonesData.getYMax(hollow, pose, height);
            }
        }
        // Returned so that the lookups cannot be dropped as unused work.
        return sum;
    }

    [Benchmark(Description = "Rider zone tables refill")]
    public void RefillZoneTables() => QVZonesData.InitZonesBodyboard();
}

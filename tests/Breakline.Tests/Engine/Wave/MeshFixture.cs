using Breakline.Engine.Wave;
using Breakline.Engine.WaveTables;
using Breakline.Host.Jobs;

namespace Breakline.Tests.Engine.Wave;

/// <summary>Wave meshes on synthetic sampled waves: a straight wave from two key points, or a column set written by hand.</summary>
internal static class MeshFixture
{
    /// <summary>A wave of <paramref name="width"/> metres whose breaking threshold falls from 30 to 10 along the crest.</summary>
    public static QVWave Wave(float width = 60f, float height = 2f, float hollow = 3f)
    {
        QVWaveData.InitTranslates();
        var points = new List<QVKeyPoint>
        {
            new(0f, 0f, 30f, height, hollow, 0.1f, "a"),
            new(0f, width, 10f, height, hollow, 0.1f, "b"),
        };
        return new QVWave(points, 30f, 10f, 10f);
    }

    public static QVWaveMeshCtrl Mesh(QVWave wave, float xStart, bool parallel = true)
    {
        var mesh = new QVWaveMeshCtrl { Jobs = new JobSystem(parallel) };
        mesh.init(true, xStart, null, wave);
        return mesh;
    }

    /// <summary>A mesh built for <paramref name="columns"/> hand-written columns, without a sampled wave.</summary>
    public static QVWaveMeshCtrl Mesh(QVWaveColumnStatus[] columns, float xStart, bool parallel = true)
    {
        QVWaveData.InitTranslates();
        var mesh = new QVWaveMeshCtrl { Jobs = new JobSystem(parallel) };
        mesh.ensureMeshExists();
        mesh.CreateGrid(xStart, columns.Length);
        mesh.createTriangles();
        Array.Copy(columns, mesh.__columnStatus, columns.Length);
        return mesh;
    }

    public static void Frame(QVWaveMeshCtrl mesh, QVWaveColumnStatus[] columns, float currentX, float dt = 1f / 60f)
    {
        Array.Copy(columns, mesh.__columnStatus, columns.Length);
        mesh.updateFromColumnStatus(dt, currentX);
    }
}

/*
 * Builds inputs for the wave mesh job tests: synthetic profile tables, pseudo-random column
 * states, a laid-out vertex grid and ready-to-run jobs. Grid runs the init job over a new buffer,
 * and the tests then hand that buffer to the vertex, colour or normal job. The vertex job is
 * filled in by hand from Tables, while the colour and normal jobs come from one shared mesh
 * controller. The constants fix the table layout, so the tables and the vertex job have to keep
 * using the same ones.
 */
using System.Numerics;
using Breakline.Engine.Wave;

namespace Breakline.Tests.Engine.Wave;

/// <summary>Small synthetic profile tables and column sets for the mesh jobs, independent of the packaged tables.</summary>
internal static class MeshJobFixture
{
    public const int BONES = 50;
    public const int HOLLOW = 6;
    public const int POSES = 6;
    public const int STRIDE = BONES * HOLLOW;

    /// <summary>The colour and normal jobs come with a wave mesh's own settings, as the mesh schedules them.</summary>
    private static readonly QVWaveMeshCtrl Mesh = new();

    private static readonly Vector3 Sun = new(0.3f, -0.9f, 0.3f);

    /// <summary>dx = 1 + pose + 0.1 × hollow class; dy = pose + hollow class + 1 for the first half of bones, negative after.</summary>
    public static (float[] X, float[] Y) Tables()
    {
        // The tables are flat arrays of 6 poses × 300 entries, or 1800 floats each.
        var x = new float[POSES * STRIDE];
        var y = new float[POSES * STRIDE];
        for (var p = 0; p < POSES; p++)
        {
            for (var k = 0; k < HOLLOW; k++)
            {
                for (var b = 0; b < BONES; b++)
                {
                    // Pose varies slowest and bone fastest. Pose 2, class 3, bone 4 sits at 2 ×
                    // 300 + 3 × 50 + 4 = 754, where x is 3.3 and y is 6.
                    var i = (p * STRIDE) + (k * BONES) + b;
                    x[i] = 1f + p + (0.1f * k);
                    y[i] = b < 25 ? p + k + 1f : -(p + k + 1f);
                }
            }
        }
        return (x, y);
    }

    /// <summary>A repeatable column set covering every phase, hollowness 0..5 and some flattening.</summary>
    public static QVWaveColumnStatus[] Columns(int count, int seed = 7)
    {
        // The fixed seed makes the set repeatable, but each value also depends on the order of the
        // draws: hollow first, then the initialiser from top to bottom. Reordering those lines
        // changes the columns.
        var random = new Random(seed);
        var result = new QVWaveColumnStatus[count];
        for (var c = 0; c < count; c++)
        {
            var hollow = (float)(random.NextDouble() * 5.0);
            result[c] = new QVWaveColumnStatus
            {
                height = 0.5f + (float)(random.NextDouble() * 3.0),
                hollow = hollow,
                hollow0To1 = hollow * 0.2f,
                lipThickness = 0.1f,
                stateAndTimes = (float)(random.NextDouble() * 6.0),
                exploCoefs = (float)random.NextDouble(),
                flatteningCoef = (float)(random.NextDouble() * 0.6),
            };
        }
        return result;
    }

    public static QVWaveMeshCtrl.Vertex[] Grid(int rows, int cols, float rowSpacing = 0.5f, float colWidth = 0.6f)
    {
        // The product equals rows × cols grid vertices, plus two side strips of rows + 2 and two
        // end strips of cols.
        var vertices = new QVWaveMeshCtrl.Vertex[((rows + 2) * (cols + 2))];
        var job = InitJob(vertices, rows, cols, rowSpacing, colWidth);
        for (var i = 0; i < vertices.Length; i++)
        {
            job.Execute(i);
        }
        return vertices;
    }

    public static QVWaveMeshCtrl.VertexInitJob InitJob(QVWaveMeshCtrl.Vertex[] vertices, int rows, int cols, float rowSpacing, float colWidth) => new()
    {
        __vertices = vertices,
        _nbRows = rows,
        _nbColumns = cols,
        _columnWidth = colWidth,
        _waveModelToWorld = 1f,
        _realDistanceBetweenRows = rowSpacing,
        _oceanSizeSides = 1000f,
        _oceanSizeFrontAndBack = 1000f,
        _wavePlaneNbVertices = rows * cols,
    };

    /// <summary>
    /// The profile takes 50 rows from rowStart, with _rowEnd exclusive, so rows must be at least
    /// rowStart + 50. Tables are built anew on each call, so a test can replace or alter them
    /// without touching another job.
    /// </summary>
    public static QVWaveMeshCtrl.VertexJob VertexJob(QVWaveMeshCtrl.Vertex[] vertices, QVWaveColumnStatus[] columns, int rows, int rowStart, float firstRowX = 0f)
    {
        var (tx, ty) = Tables();
        return new QVWaveMeshCtrl.VertexJob
        {
            _vertices = vertices,
            _columnStatus = columns,
            _waveTranslateX = tx,
            _waveTranslateY = ty,
            _rowStart = rowStart,
            _rowEnd = rowStart + BONES,
            _nbRows = rows,
            _nbHollow = HOLLOW,
            _nbPoses = POSES,
            _nbBones = BONES,
            _boneScaleX = 0.035749998f,
            _boneScaleY = 0.037908f,
            _nbBonesXNbHollow = STRIDE,
            _firstRowXWorld = firstRowX,
        };
    }

    /// <summary>
    /// Here rowEnd is the caller's choice; the tests pass rowStart + BONES + 1, one more than the
    /// vertex job's own end.
    /// </summary>
    public static QVWaveMeshCtrl.ColorJob ColorJob(QVWaveMeshCtrl.Vertex[] vertices, QVWaveColumnStatus[] columns, int rows, int cols, int rowStart, int rowEnd, byte fade) =>
        Mesh.newColorJob(vertices, columns, rows, cols, rowStart, rowEnd, fade);

    public static QVWaveMeshCtrl.NormalJob NormalJob(Vector3[] output, QVWaveMeshCtrl.Vertex[] vertices, QVWaveColumnStatus[] columns, int rows, int rowStart, int rowEnd) =>
        Mesh.newNormalJob(output, vertices, columns, rows, rowStart, rowEnd, Sun);
}

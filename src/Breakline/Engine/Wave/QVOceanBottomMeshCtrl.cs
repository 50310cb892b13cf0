/*
 * Builds the sea floor as a grid of rows (x, across the crest) by columns (z, along it), plus a
 * ring of skirt vertices that carries it far out on four sides. The inherited init path calls
 * createVertices, which passes the wave's key points to CreateFloor, and only then
 * createTriangles, which depends on the row and column counts CreateFloor stores. Heights and
 * types are sampled per grid vertex, smoothed, turned into colours and finally copied to the
 * skirt. Distances are in wave-model units until multiplied by WAVEMODEL_TO_WORLD.
 */
using System.Numerics;
using Breakline.Engine.WaveTables;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host;
using Breakline.Host.Maths;

namespace Breakline.Engine.Wave;

/// <summary>
/// The sea floor under the wave, built once per spot from the sampled wave's floor key points: heights and
/// floor types (beach, shore, underwater, deep) smoothed by a Gaussian kernel, the type carried in the vertex
/// colour from which the floor material blends its four textures.
/// </summary>
public partial class QVOceanBottomMeshCtrl : QVMeshCtrl, IQVSeaFloorLink
{
    private const int SMOOTH_KERNEL_LENGTH = 5;
    private const float SMOOTH_KERNEL_SIGMA = 3f;
    private const float NO_KEY_POINT_HEIGHT = 10f;

    public float m_nbRowsPerMeter = 2f;
    public int m_nbColsRatio = 3;
    public float m_noiseHeight = 0.75f;
    public float m_noiseBottomType = 0.4f;
    public float m_preBreakingDistance = 30f;
    public float m_oceanBottomSizeFrontAndBack = 1000f;
    public float m_oceanBottomSizeSides = 1000f;
    public int __totalMeshVertices;
    public Vector3[] __normals = [];

    /// <summary>
    /// The margin uses the same BEACH_DISTANCE_FROM_WAVE offset as the first floor key point of
    /// QVWave, so with an equal beach margin row 0 falls on that point. Without a model only that
    /// offset remains.
    /// </summary>
    public override void createVertices(float _xStart, QVWaveModel? _model, QVWave _wave)
    {
        var margin = (_model?.getMarginBeach() ?? 0f) + QVWave.BEACH_DISTANCE_FROM_WAVE;
        CreateFloor(_xStart, margin, _wave.getNbPoints(), _wave.getBottomKeypoints(), _wave.getBottomKeypointsType());
    }

    /// <summary>Builds the floor grid and skirt from per-wave-column key points and floor types.</summary>
    public void CreateFloor(float _xStart, float _margin, int _waveColumns, IReadOnlyList<IReadOnlyList<Vector3>> _keyPoints, IReadOnlyList<IReadOnlyList<float>> _types)
    {
        var u = QVWaveData.WAVEMODEL_TO_WORLD;
        var w = QVWaveData.COLUMN_WIDTH;
        var ratio = Math.Max(1, m_nbColsRatio);
        // Integer division drops leftover wave columns: 10 columns at ratio 3 give 3 floor
        // columns, sampled from wave columns 0, 3 and 6.
        var cols = Math.Max(0, _waveColumns) / ratio;
        var rows = Math.Max(0, HostMathf.CeilToInt(m_nbRowsPerMeter * (_margin + m_preBreakingDistance + _xStart)));
        var t = rows * cols;
        __nbPoints = cols;
        __nbRows = rows;
        __totalVertices = t;
        // (rows + 2) × (cols + 2) equals the grid plus 2 × rows + 2 × cols + 4 skirt vertices, the
        // layout CreateGridTriangles expects.
        __totalMeshVertices = (rows + 2) * (cols + 2);
        Log.Info($"Ocean: {t} vertices (cols = {cols}, rows = {rows})");

        var vertices = new Vector3[__totalMeshVertices];
        var types = new float[__totalMeshVertices];
        for (var c = 0; c < cols; c++)
        {
            // Clamped to the last key point list. With no lists at all the column is -1 and the
            // points stay null.
            var column = Math.Min(c * ratio, _keyPoints.Count - 1);
            var points = column >= 0 ? _keyPoints[column] : null;
            var pointTypes = column >= 0 && column < _types.Count ? _types[column] : null;
            var z = -w * c * ratio;
            for (var r = 0; r < rows; r++)
            {
                var x = (r / m_nbRowsPerMeter) - _margin;
                var height = HeightProfile.FindAndLerpAltitude(x, z, points, NO_KEY_POINT_HEIGHT, m_noiseHeight);
                vertices[r + (c * rows)] = u * new Vector3(x, height, z);
                types[r + (c * rows)] = GetVertexBottomType(x, z, points, pointTypes, m_noiseBottomType);
            }
        }

        // Outer edges of the skirt. The grid starts at z = 0 and runs towards negative z, so side
        // A lies at positive z and side B lies beyond the last column.
        var nearX = -u * (_margin + m_oceanBottomSizeFrontAndBack);
        var farX = u * ((rows / m_nbRowsPerMeter) + m_oceanBottomSizeFrontAndBack - _margin);
        var sideA = u * m_oceanBottomSizeSides;
        var sideB = -u * (m_oceanBottomSizeSides + (w * cols * ratio));
        // Two side strips of rows + 2 vertices each. The first and last are the outer corners, and
        // those between line up with grid row h - 1.
        for (var h = 0; h <= rows + 1; h++)
        {
            var x = h == 0 ? nearX : h == rows + 1 ? farX : u * (((h - 1) / m_nbRowsPerMeter) - _margin);
            vertices[t + h] = new Vector3(x, 0f, sideA);
            vertices[t + rows + 2 + h] = new Vector3(x, 0f, sideB);
        }
        // The near and far strips hold one vertex per column, without corners, because the side
        // strips already have them.
        for (var c = 0; c < cols; c++)
        {
            var z = -u * w * c * ratio;
            vertices[t + (2 * rows) + 4 + c] = new Vector3(nearX, 0f, z);
            vertices[t + (2 * rows) + 4 + cols + c] = new Vector3(farX, 0f, z);
        }

        // Smoothing comes before the colours and the skirt copy, so both are taken from the
        // smoothed values and the skirt meets the grid edge without a step.
        vertices = GridSmoothing.SmoothVerticesAltitude(cols, rows, vertices, SMOOTH_KERNEL_LENGTH, SMOOTH_KERNEL_SIGMA);
        types = GridSmoothing.SmoothValues(cols, rows, types, SMOOTH_KERNEL_LENGTH, SMOOTH_KERNEL_SIGMA);
        var colors = new Color32[__totalMeshVertices];
        for (var i = 0; i < t; i++)
        {
            colors[i] = FloorColor(types[i]);
        }
        // An empty grid has no vertex to copy from, and the clamp in TiedGridVertex would get an
        // upper bound of -1.
        if (t > 0)
        {
            for (var s = t; s < __totalMeshVertices; s++)
            {
                var tied = TiedGridVertex(s - t, rows, cols);
                vertices[s].Y = vertices[tied].Y;
                colors[s] = colors[tied];
            }
        }
        __vertices = vertices;
        __colors = colors;
        // Left empty so that initMesh skips SetUvs, which it calls only when there is one entry
        // per vertex.
        __uv = [];
    }

    /// <summary>The grid vertex a skirt vertex takes its height and colour from.</summary>
    private static int TiedGridVertex(int j, int rows, int cols)
    {
        // With 4 rows and 3 columns, j = 0 and j = 1 both give vertex 0, and j = 5 is clamped to
        // vertex 3, so each corner shares its neighbour's grid vertex.
        if (j < rows + 2)
        {
            return HostMathf.Clamp(j - 1, 0, rows - 1);
        }
        if (j < (2 * rows) + 4)
        {
            return ((cols - 1) * rows) + HostMathf.Clamp(j - (rows + 2) - 1, 0, rows - 1);
        }
        // In the same 4 by 3 grid, j = 14 gives f = 2 and vertex 8 (row 0 of the last column),
        // while j = 17 gives f = 5 and vertex 11 (its last row).
        var f = j - ((2 * rows) + 4);
        return f < cols ? f * rows : ((f - cols) * rows) + rows - 1;
    }

    /// <summary>(l, l, l, 255), l the floor type as a byte; a type outside (0, 1] shows as 0.</summary>
    public static Color32 FloorColor(float _type)
    {
        // The cast truncates, so 0.5 becomes 127 and 1 becomes 255.
        var l = _type > 1f || _type <= 0f ? (byte)0 : (byte)(int)(255f * _type);
        return new Color32(l, l, l, 255);
    }

    public override void createTriangles() => __triangles = CreateGridTriangles(__nbRows, __nbPoints, true);

    /// <summary>Floor type 0..1 at x across the crest, from the key points' types, with noise that only raises it.</summary>
    public static float GetVertexBottomType(float _x, float _z, IReadOnlyList<Vector3>? _keyPoints, IReadOnlyList<float>? _types, float _noise)
    {
        float type;
        if (_types == null || _types.Count == 0)
        {
            type = 0f;
        }
        else if (_keyPoints == null || _keyPoints.Count == 0)
        {
            type = _types[0];
        }
        else
        {
            var k = HeightProfile.FindClosestXInList(_x, _keyPoints);
            // The lists may differ in length, so the shorter one sets the last usable index.
            var last = Math.Min(_keyPoints.Count, _types.Count) - 1;
            if (k == 0)
            {
                type = _types[0];
            }
            else if (k > last)
            {
                type = _types[last];
            }
            else
            {
                var a = _keyPoints[k - 1].X;
                var b = _keyPoints[k].X;
                // Linear between the two neighbours: types 1 and 3 at x = 0 and 10 give 1.8 at x =
                // 4. Two points at the same x take the first type, which avoids a division by
                // zero.
                type = b == a ? _types[k - 1] : _types[k - 1] + ((_types[k] - _types[k - 1]) * (_x - a) / (b - a));
            }
        }
        // Noise is added on the raw type scale, before the division by BOTTOM_TYPE_MAX and the
        // clamp to 0..1.
        type += HeightProfile.NoiseRise(_x, _z, _noise);
        return HostMathf.Clamp01(type / QVWaveSection.BOTTOM_TYPE_MAX);
    }
}

using System.Numerics;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Environment;
using Breakline.Engine.WaveTables;
using Breakline.Host;
using Breakline.Host.Jobs;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Maths;

namespace Breakline.Engine.Wave;

/// <summary>
/// The breaking wave's surface: a grid whose columns are the sampled wave's columns and whose rows run across
/// the crest, bent every frame into each column's profile by parallel jobs, with a flat skirt far out on all sides.
/// </summary>
public partial class QVWaveMeshCtrl : QVMeshCtrl, IQVWaveMeshLink
{
    public static readonly VertexAttributeDescriptor[] MemoryLayout =
    [
        new(VertexAttribute.Position, VertexAttributeFormat.Float32, 3, 0),
        new(VertexAttribute.Normal, VertexAttributeFormat.Float32, 3, 0),
        new(VertexAttribute.Color, VertexAttributeFormat.UNorm8, 4, 0),
    ];

    /// <summary>The upload layout matching <see cref="MemoryLayout"/>: position at 0, normal at 12, colour at 24.</summary>
    private static readonly VertexLayout VERTEX_LAYOUT = VertexLayout.PositionNormalColor;

    public object? computeShader;
    public float m_waveStateFormingEnd = 1.5f;
    public float m_waveStateCrumblingEnd = 3f;
    public float m_waveStateFallingEnd = 4.9f;
    public float m_waveStateBarrelEnd = 7f;
    public float m_lipStateMin = 0f;
    public float m_lipStateMax = 5f;
    public int m_lipBoneMin = 31;
    public int m_lipBoneMax = 28;
    public float m_foamLifetime = 30f;
    public bool m_gizmosShow;
    public bool m_gizmosColorR;
    public bool m_gizmosColorG;
    public bool m_gizmosColorB;
    public bool m_gizmosColorA;
    public float m_sunAttenuation = 1f;
    public bool m_rotateNormals = true;
    public int m_rotateNormalsLipBoneStart = 10;
    public int m_rotateNormalsLipBoneBest = 25;
    public int m_rotateNormalsLipBoneEnd = 28;
    public float m_rotateNormalsBreakingStart = 1.5f;
    public float m_rotateNormalsBreakingBest = 3f;
    public float m_rotateNormalsBreakingEnd = 4.9f;
    public float m_rotateNormalsMinAngle = 1.5f;
    public bool m_smoothNormals = true;
    public int m_alphaTest = 125;
    public int m_foamBreakingLipBoneStart = 35;
    public int m_foamBreakingLipBoneEnd = 40;
    public int m_foamBreakingLipBoneEndFinal = 42;
    public float m_foamBreakingStart = 5f;
    public float m_foamBreakingEnd = 6f;
    public bool m_lissageActive;
    public int m_nbValeursLissage = 7;
    public int m_boneLissage = 30;
    public int m_nbBonesLissage = 18;
    public float m_lissageStateAndTimeStart = 2f;
    public float m_lissageStateAndTimeEnd = 5.8f;
    public float m_lissageFlatteningCoefMax = 0.1f;
    public float m_oceanSizeFrontAndBack = 1000f;
    public float m_oceanSizeSides = 1000f;
    public int m_nbBonesLissageFoam = 10;

    /// <summary>Metres from the camera within which the window draws every vertex of the grid (see <see cref="GridLod"/>).</summary>
    public float m_lodFullDetailDistance = 40f;

    /// <summary>How many times farther flat water counts for its detail than its distance (more shows as seams in its light).</summary>
    public const float FLAT_DISTANCE_FACTOR = 2f;

    public QVWaveColumnStatus[] __columnStatus = [];
    public float __realDistanceBetweenRows;
    public int __nbRowsForWaveArea;
    public bool __firstUpdate;
    public bool __updateFront;
    public int __firstVertexWithWaveBreaking;
    public Vector2 __tmpVector1;
    public Vector2 __tmpVector2;
    public QVWaveColumnStatus[]? __columnStatusCopy;
    public Vertex[]? __verticesData;
    public Vector3[]? __tmpNormals;
    public float __foamDissipationMain;
    public int __totalMeshVertices;

    // What the grid was built for: a change of any of them means a new grid, not a re-initialised one.
    private float m_builtDistanceBetweenRows;
    private float m_builtColumnWidth;
    private float m_builtXStart;

    // Scratch rows of the lip smoothing, sized with the grid so smoothing allocates nothing per frame.
    private float[] m_lipScratchX = [];
    private float[] m_lipScratchY = [];

    /// <summary>
    /// The job system the mesh schedules on: the one handed over, else that of the host running the mesh's scene.
    /// A serial one gives the same buffers.
    /// </summary>
    public JobSystem Jobs
    {
        get => m_jobs ?? Host?.Jobs
            ?? throw new InvalidOperationException("QVWaveMeshCtrl has no job system: hand one over or add the mesh to a hosted scene");
        set => m_jobs = value;
    }

    private JobSystem? m_jobs;

    /// <summary>
    /// Batch of the jobs whose index is one vertex: a vertex costs a few nanoseconds, so a default batch of 16
    /// is gone before taking it pays off. 256 vertices (7 KB, a microsecond or two) still leave hundreds of
    /// batches a frame to even out threads that start late.
    /// </summary>
    private const int VERTEX_BATCH = 256;

    public override void init(bool _newSpot, float _xStart, QVWaveModel? _model, QVWave _wave)
    {
        __updateFront = true;
        if (_newSpot || NeedsNewGrid(_xStart, _wave.getNbPoints()))
        {
            base.init(true, _xStart, _model, _wave);
            return;
        }
        reinitVertices();
        __firstUpdate = true;
    }

    private bool NeedsNewGrid(float _xStart, int _nbPoints) =>
        !__isInit
        || __verticesData == null
        || _nbPoints != __nbPoints
        || QVWaveData.DISTANCE_BETWEEN_ROWS != m_builtDistanceBetweenRows
        || QVWaveData.COLUMN_WIDTH != m_builtColumnWidth
        || _xStart != m_builtXStart;

    public override void reset()
    {
        base.reset();
        __verticesData = null;
        __columnStatusCopy = null;
        __tmpNormals = null;
    }

    public override void initMesh(bool _newSpot, float _xStart, QVWaveModel? _model, QVWave _wave)
    {
        createVertices(_xStart, _model, _wave);
        createTriangles();
        var mesh = __mesh!;
        mesh.UsePackedVertices(__verticesData!, VERTEX_LAYOUT);
        mesh.SetIndices(__triangles);
        mesh.RecalculateBounds();
        // The window draws fewer triangles far from the camera out of the same vertices; the skirt after the grid stays whole.
        var gridIndices = __nbRows > 1 && __nbPoints > 1 ? 6 * (__nbRows - 1) * (__nbPoints - 1) : 0;
        mesh.Lod = new GridLod(__nbRows, __nbPoints, __triangles.AsSpan(Math.Min(gridIndices, __triangles.Length)))
        {
            FullDetailDistance = m_lodFullDetailDistance,
            // The calm water before the wave needs no full detail where the wave's face does: a free camera looking
            // over it at the whole wave otherwise draws twice a ride's triangles for the same picture.
            FlatDistanceFactor = FLAT_DISTANCE_FACTOR,
        };
    }

    public override void createVertices(float _xStart, QVWaveModel? _model, QVWave _wave) => CreateGrid(_xStart, _wave.getNbPoints());

    /// <summary>Sizes the grid for a start breaking line and a column count, and lays it out flat.</summary>
    public void CreateGrid(float _xStart, int _nbPoints)
    {
        var bones = QVWaveData.NB_BONES;
        var n = HostMathf.RoundToInt(_xStart / QVWaveData.DISTANCE_BETWEEN_ROWS) + 1;
        if (n < bones)
        {
            n = bones + 2;
        }
        __realDistanceBetweenRows = _xStart / (n - 1);
        __nbRows = __nbRowsForWaveArea = n + bones;
        __nbPoints = Math.Max(0, _nbPoints);
        __columnStatus = new QVWaveColumnStatus[__nbPoints];
        __totalVertices = __nbRows * __nbPoints;
        __totalMeshVertices = (__nbRows + 2) * (__nbPoints + 2);
        __verticesData = new Vertex[__totalMeshVertices];
        __tmpNormals = new Vector3[__totalMeshVertices];
        __columnStatusCopy = new QVWaveColumnStatus[__nbPoints];
        m_lipScratchX = new float[__nbPoints];
        m_lipScratchY = new float[__nbPoints];
        m_builtDistanceBetweenRows = QVWaveData.DISTANCE_BETWEEN_ROWS;
        m_builtColumnWidth = QVWaveData.COLUMN_WIDTH;
        m_builtXStart = _xStart;
        reinitVertices();
        __firstUpdate = true;
    }

    public void reinitVertices()
    {
        var job = new VertexInitJob
        {
            __vertices = __verticesData!,
            _nbRows = __nbRows,
            _nbColumns = __nbPoints,
            _columnWidth = QVWaveData.COLUMN_WIDTH,
            _waveModelToWorld = QVWaveData.WAVEMODEL_TO_WORLD,
            _realDistanceBetweenRows = __realDistanceBetweenRows,
            _oceanSizeSides = m_oceanSizeSides,
            _oceanSizeFrontAndBack = m_oceanSizeFrontAndBack,
            _wavePlaneNbVertices = __totalVertices,
        };
        Jobs.Schedule(ref job, __totalMeshVertices, VERTEX_BATCH).Complete();
    }

    public override void createTriangles() => __triangles = CreateGridTriangles(__nbRows, __nbPoints, true);

    public void setSmoothWaveLip(bool _smooth) => m_lissageActive = _smooth;

    /// <summary>One frame: the sampled wave's column status for the breaking line, then the mesh jobs and the upload.</summary>
    public void update(float _dt, float _currentX, QVWaveModel? _model, QVWave _wave)
    {
        _wave.updateColumnStatus(_currentX, __columnStatus);
        updateFromColumnStatus(_dt, _currentX);
    }

    /// <summary>The frame after the column status is known (<see cref="__columnStatus"/> already filled).</summary>
    public void updateFromColumnStatus(float _dt, float _currentX)
    {
        if (__verticesData == null)
        {
            return;
        }
        var columns = __nbPoints;
        if (__columnStatusCopy == null || __columnStatusCopy.Length != columns)
        {
            __columnStatusCopy = new QVWaveColumnStatus[columns];
        }
        Array.Copy(__columnStatus, __columnStatusCopy, columns);
        var bones = QVWaveData.NB_BONES;
        var rows = __nbRows;
        if (__firstUpdate)
        {
            __firstVertexWithWaveBreaking = rows - bones;
            __firstUpdate = false;
        }
        else
        {
            var f = HostMathf.RoundToInt(_currentX / __realDistanceBetweenRows);
            __firstVertexWithWaveBreaking = f < 0 ? 0 : f > rows - bones ? rows - bones : f;
        }
        var first = __firstVertexWithWaveBreaking;
        var rowStart = Math.Max(first, 1);
        var rowEnd = first + bones + 1;
        if (rowEnd >= rows - 1)
        {
            rowEnd = rows - 2;
        }
        recalculateVertices(rowStart, _currentX);
        if (m_lissageActive)
        {
            smoothLip();
        }
        recalculateColors(_dt, rowStart, rowEnd);
        recalculateNormals(rowStart, rowEnd);
        // The backend uploads straight from the vertex array the jobs wrote: no copy of the whole mesh each frame.
        __mesh?.UsePackedVertices(__verticesData!, VERTEX_LAYOUT);
    }

    private void recalculateVertices(int _rowStart, float _currentX)
    {
        var vertices = __verticesData!;
        var bones = QVWaveData.NB_BONES;
        var job = new VertexJob
        {
            _vertices = vertices,
            _columnStatus = __columnStatusCopy!,
            _waveTranslateX = QVWaveData.TRANSLATE_X,
            _waveTranslateY = QVWaveData.TRANSLATE_Y,
            _rowStart = _rowStart,
            _rowEnd = _rowStart + bones,
            _nbRows = __nbRows,
            _nbHollow = QVWaveData.NB_HOLLOW,
            _nbPoses = QVWaveData.NB_POSES,
            _nbBones = bones,
            _boneScaleX = QVWaveData.BONES_SCALE_X,
            _boneScaleY = QVWaveData.BONES_SCALE_Y,
            _nbBonesXNbHollow = QVWaveData.NB_BONES_TIMES_NB_HOLLOW,
            _firstRowXWorld = QVWaveData.WAVEMODEL_TO_WORLD * _currentX,
        };
        Jobs.Schedule(ref job, __nbPoints).Complete();
        var rows = __nbRows;
        var t = __totalVertices;
        var lastColumn = (__nbPoints - 1) * rows;
        if (__nbPoints == 0)
        {
            return;
        }
        for (var h = 0; h <= rows + 1; h++)
        {
            var r = HostMathf.Clamp(h - 1, 0, rows - 1);
            vertices[t + h].pos.X = vertices[r].pos.X;
            vertices[t + rows + 2 + h].pos.X = vertices[lastColumn + r].pos.X;
        }
    }

    private void recalculateColors(float _dt, int _rowStart, int _rowEnd)
    {
        __foamDissipationMain += 255f / m_foamLifetime * _dt;
        var whole = MathF.Floor(__foamDissipationMain);
        var fade = (byte)HostMathf.Clamp((int)whole, 0, 255);
        __foamDissipationMain -= whole;
        var job = newColorJob(__verticesData!, __columnStatusCopy!, __nbRows, __nbPoints, _rowStart, _rowEnd, fade);
        Jobs.Schedule(ref job, __totalVertices, VERTEX_BATCH).Complete();
    }

    private void recalculateNormals(int _rowStart, int _rowEnd)
    {
        var normals = newNormalJob(__tmpNormals!, __verticesData!, __columnStatusCopy!, __nbRows, _rowStart, _rowEnd, QVSun.Direction);
        Jobs.Schedule(ref normals, __totalVertices, VERTEX_BATCH).Complete();
        var smooth = new NormalSmoothJob
        {
            __normals = __verticesData!,
            _normalsRaw = __tmpNormals!,
            _nbRows = __nbRows,
            _nbCols = __nbPoints,
            _rowStart = Math.Max(_rowStart - 3, 3),
            _rowEnd = Math.Min(_rowEnd + 3, __nbRows - 3),
            _smooth = m_smoothNormals,
        };
        Jobs.Schedule(ref smooth, __totalVertices, VERTEX_BATCH).Complete();
    }

    /// <summary>The colour job over these vertices with this mesh's state, lip and foam settings.</summary>
    internal ColorJob newColorJob(Vertex[] _colors, QVWaveColumnStatus[] _columns, int _nbRows, int _nbCols, int _rowStart, int _rowEnd, byte _fade) =>
        new()
        {
            __colors = _colors,
            _columnStatus = _columns,
            _rowStart = _rowStart,
            _rowEnd = _rowEnd,
            _nbRows = _nbRows,
            _nbCols = _nbCols,
            _foamDissipationByte = _fade,
            _foamDissipationSecondByte = 0,
            _waveStateFormingEnd = m_waveStateFormingEnd,
            _waveStateCrumblingEnd = m_waveStateCrumblingEnd,
            _waveStateFallingEnd = m_waveStateFallingEnd,
            _waveStateBarrelEnd = m_waveStateBarrelEnd,
            _boneSymmetryIndex = 28,
            _maxWidth = 2,
            _lipStateMin = m_lipStateMin,
            _lipStateMax = m_lipStateMax,
            _lipBoneMin = m_lipBoneMin,
            _lipBoneMax = m_lipBoneMax,
            _alphaTest = m_alphaTest,
            _foamBreakingLipBoneStart = m_foamBreakingLipBoneStart,
            _foamBreakingLipBoneEnd = m_foamBreakingLipBoneEnd,
            _foamBreakingLipBoneEndFinal = m_foamBreakingLipBoneEndFinal,
            _foamBreakingStart = m_foamBreakingStart,
            _foamBreakingEnd = m_foamBreakingEnd,
            _nbBonesLissageFoam = m_nbBonesLissageFoam,
        };

    /// <summary>The normal job over these vertices with this mesh's normal rotation settings, lit from <paramref name="_sun"/>.</summary>
    internal NormalJob newNormalJob(Vector3[] _normalsOut, Vertex[] _vertices, QVWaveColumnStatus[] _columns, int _nbRows, int _rowStart, int _rowEnd, Vector3 _sun) =>
        new()
        {
            __normalsOut = _normalsOut,
            _verticesInfo = _vertices,
            _columnStatus = _columns,
            _rowStart = _rowStart,
            _rowEnd = _rowEnd,
            _nbRows = _nbRows,
            _sunX = _sun.X,
            _sunY = _sun.Y,
            _sunZ = _sun.Z,
            _sunAttenuation = m_sunAttenuation,
            _rotateNormals = m_rotateNormals,
            _rotateNormalsLipBoneStart = m_rotateNormalsLipBoneStart,
            _rotateNormalsLipBoneEnd = m_rotateNormalsLipBoneEnd,
            _rotateNormalsLipBoneBest = m_rotateNormalsLipBoneBest,
            _rotateNormalsBreakingStart = m_rotateNormalsBreakingStart,
            _rotateNormalsBreakingEnd = m_rotateNormalsBreakingEnd,
            _rotateNormalsBreakingBest = m_rotateNormalsBreakingBest,
            _rotateNormalsMaxDistance = rotateNormalsMaxDistance(),
            _rotateMinAngle = m_rotateNormalsMinAngle,
        };

    // The squared reach of the rotation window around its best state and lip bone.
    private float rotateNormalsMaxDistance()
    {
        var a = Reach(m_rotateNormalsBreakingStart - m_rotateNormalsBreakingBest, m_rotateNormalsBreakingEnd - m_rotateNormalsBreakingBest);
        var b = Reach(m_rotateNormalsLipBoneStart - m_rotateNormalsLipBoneBest, m_rotateNormalsLipBoneEnd - m_rotateNormalsLipBoneBest);
        return (a * a) + (b * b);
    }

    /// <summary>Whichever side of the window lies farther from its best value (the start side on a tie).</summary>
    private static float Reach(float start, float end) => MathF.Abs(end) > MathF.Abs(start) ? end : start;

    internal static void LogClosestError(Vector3 _p, int _c) =>
        Log.Error(FormattableString.Invariant($"Error get closest: ({_p.X}, {_p.Y}, {_p.Z} => {_c}"));
}

using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Wave;

/// <summary>
/// A generated mesh of the ride (the wave surface, the sea floor): a grid of columns by rows, its vertex and
/// triangle arrays and the host's dynamic mesh that shows them. Vertex of (column c, row r) at r + c × rows.
/// </summary>
public abstract class QVMeshCtrl : Component
{
    public string m_meshName;
    public int __nbPoints;
    public int __nbRows;
    public int __totalVertices;
    public bool __isInit;
    public Vector3[] __vertices = [];
    public Vector2[] __uv = [];
    public int[] __triangles = [];
    public Color32[] __colors = [];
    public DynamicMesh? __mesh;
    public QVQuadFace3D __tmpFace;
    public QVQuadFace3D __previousFace;

    private bool m_attached;

    protected QVMeshCtrl()
    {
        m_meshName = "waveMesh";
        __tmpFace = new QVQuadFace3D();
        __previousFace = new QVQuadFace3D();
    }

    public override void OnCreate() => m_attached = true;

    public abstract void createVertices(float _xStart, QVWaveModel? _model, QVWave _wave);

    public virtual void init(bool _newSpot, float _xStart, QVWaveModel? _model, QVWave _wave)
    {
        __isInit = false;
        ensureMeshExists();
        reset();
        initMesh(_newSpot, _xStart, _model, _wave);
        __isInit = true;
    }

    /// <summary>The floor's build: vertices, triangles and colours set once, normals computed from the triangles.</summary>
    public virtual void initMesh(bool _newSpot, float _xStart, QVWaveModel? _model, QVWave _wave)
    {
        createVertices(_xStart, _model, _wave);
        initNormals();
        createTriangles();
        var mesh = __mesh!;
        mesh.SetPositions(__vertices);
        mesh.SetIndices(__triangles);
        mesh.SetColors(__colors);
        if (__uv.Length == __vertices.Length && __uv.Length > 0)
        {
            mesh.SetUvs(__uv);
        }
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }

    public virtual void reset()
    {
        __mesh?.Clear();
        __triangles = [];
        __colors = [];
        __vertices = [];
    }

    public virtual void initNormals()
    {
    }

    /// <summary>The grid's own triangles, without the skirt.</summary>
    public virtual void createTriangles() => __triangles = CreateGridTriangles(__nbRows, __nbPoints, false);

    public virtual Vector3 getVerticePosition(int _index) =>
        _index >= 0 && _index < __vertices.Length ? __vertices[_index] : Vector3.Zero;

    /// <summary>Once: the dynamic mesh, given to the node's mesh renderer when it has one.</summary>
    public void ensureMeshExists()
    {
        if (__mesh != null)
        {
            return;
        }
        __mesh = new DynamicMesh(m_meshName);
        var renderer = m_attached ? Node.GetComponent<MeshRenderer>() : null;
        if (renderer != null)
        {
            renderer.Mesh = __mesh;
        }
    }

    public int getVertexIndex(int _point, int _row) => _row + (_point * __nbRows);

    public int getNbRows() => __nbRows;

    public int getNbPoints() => __nbPoints;

    /// <summary>
    /// Triangle indices of a grid of <paramref name="R"/> rows by <paramref name="C"/> columns, and with
    /// <paramref name="withSkirt"/> of the ring of 2R + 2C + 4 skirt vertices that follows the grid.
    /// A grid under two rows or two columns has no quad to draw, so it gets no triangles.
    /// </summary>
    public static int[] CreateGridTriangles(int R, int C, bool withSkirt)
    {
        if (R < 2 || C < 2)
        {
            return [];
        }
        var t = R * C;
        var count = withSkirt ? 6 * (C + 1) * (R + 1) : 6 * (C - 1) * (R - 1);
        var tri = new int[count];
        var n = 0;
        void Add(int a, int b, int c)
        {
            tri[n++] = a;
            tri[n++] = b;
            tri[n++] = c;
        }
        for (var c = 1; c < C; c++)
        {
            for (var k = 0; k <= R - 2; k++)
            {
                var b = (c * R) + k;
                Add(b - R + 1, b, b - R);
                Add(b, b - R + 1, b + 1);
            }
        }
        if (!withSkirt)
        {
            return tri;
        }
        for (var h = 1; h <= R - 1; h++)
        {
            Add(t + h + 1, h, t + h);
            Add(h - 1, t + h, h);
        }
        for (var m = 0; m <= R - 2; m++)
        {
            var b = t - R + m;
            var s = t + R + 3 + m;
            Add(b + 1, s + 1, b);
            Add(s, b, s + 1);
        }
        for (var c = 0; c <= C - 2; c++)
        {
            var f = t + (2 * R) + 4 + c;
            Add(c * R, (c + 1) * R, f);
            Add(f + 1, f, (c + 1) * R);
        }
        for (var c = 0; c <= C - 2; c++)
        {
            var k = t + (2 * R) + 4 + C + c;
            Add(k, k + 1, ((c + 1) * R) - 1);
            Add(((c + 2) * R) - 1, ((c + 1) * R) - 1, k + 1);
        }
        var last = ((R + 2) * (C + 2)) - 1;
        Add(t + 1, 0, t);
        Add(t + (2 * R) + 4, t, 0);
        Add(t + R + 1, t + (2 * R) + C + 4, t + R);
        Add(R - 1, t + R, t + (2 * R) + C + 4);
        Add(last, t + (2 * R) + 3, t - 1);
        Add(t + (2 * R) + 2, t - 1, t + (2 * R) + 3);
        Add(R * (C - 1), t + R + 3, t + (2 * R) + C + 3);
        Add(t + R + 2, t + (2 * R) + C + 3, t + R + 3);
        return tri;
    }
}

using System.Numerics;
using Breakline.Engine.Wave;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>
/// The line the board leaves on the face: it remembers the wave-grid coordinates the rider passed through and
/// re-reads their positions from the wave mesh every frame, so the line rides the moving, breaking surface; points
/// older than <see cref="m_maxDT"/> are no longer drawn and are let go.
/// </summary>
public sealed class QVRiderTrail : Component, IQVRiderTrail
{
    /// <summary>The surface the trail lies on.</summary>
    public QVWaveMeshCtrl? m_waveMesh;

    /// <summary>The drawn line; its material carries the texture "_MainTex".</summary>
    public LineRenderer? m_trailUp;

    /// <summary>Smallest column step between two kept points.</summary>
    public float m_distanceThreshold = 1f;

    /// <summary>Age in seconds after which a point is no longer drawn.</summary>
    public float m_maxDT = 3f;

    public float m_speedUp = 10f;

    /// <summary>Texture repeats per line segment.</summary>
    public float m_tilingPerSegment = 1f;

    /// <summary>
    /// Points the trail has room for from the start: at most one a frame for its three seconds at 60 frames a second,
    /// with margin, so the trail growing in the first seconds of a ride does not grow its buffers mid-run.
    /// </summary>
    public const int POINTS_CAPACITY = 256;

    internal readonly List<float> __ptsColumns = new(POINTS_CAPACITY);
    internal readonly List<float> __ptsLines = new(POINTS_CAPACITY);
    internal readonly List<float> __ptsDT = new(POINTS_CAPACITY);
    internal bool __active = true;

    private readonly List<Vector3> __linePoints = new(POINTS_CAPACITY + 1);

    /// <summary>A trail under <paramref name="_parent"/> on <paramref name="_waveMesh"/>, drawn with a soft foam-streak texture.</summary>
    public static QVRiderTrail Create(SceneGraph _scene, SceneNode? _parent, QVWaveMeshCtrl? _waveMesh)
    {
        var node = _scene.CreateNode("RiderTrail", _parent);
        var lineNode = _scene.CreateNode("TrailUp", node);
        var material = new Material(name: "rider trail") { MainTexture = CreateStreakTexture() };
        var line = lineNode.AddComponent(new LineRenderer
        {
            StartWidth = 0.7f,
            EndWidth = 0.25f,
            StartColor = new Color(1f, 1f, 1f, 0.85f),
            EndColor = new Color(1f, 1f, 1f, 0f),
            SharedMaterial = material,
        });
        // The line's own buffer is sized up front too; it keeps its size when the count drops.
        line.PositionCount = POINTS_CAPACITY + 1;
        line.PositionCount = 0;
        lineNode.SetActive(false);
        return node.AddComponent(new QVRiderTrail { m_waveMesh = _waveMesh, m_trailUp = line });
    }

    public override void OnCreate()
    {
        if (m_waveMesh != null && IsAlive(m_waveMesh) && m_waveMesh.IsAttached)
        {
            Node.LocalScale = m_waveMesh.Node.LocalScale;
        }
    }

    /// <summary>On for any level but 0; turning it off also clears the line.</summary>
    public void setEffectsSettings(int _level)
    {
        __active = _level != 0;
        if (!__active)
        {
            reset();
        }
    }

    public void reset()
    {
        __ptsColumns.Clear();
        __ptsLines.Clear();
        __ptsDT.Clear();
        if (m_trailUp != null && IsAlive(m_trailUp))
        {
            m_trailUp.Node.SetActive(false);
        }
    }

    public void updateTrail(float _dt, float _columnIndex, float _lineIndex, bool _addPoint, Vector3 _position)
    {
        if (!__active)
        {
            return;
        }
        if (_addPoint && _lineIndex > 0f && _columnIndex > 0f)
        {
            addPoint(_columnIndex, _lineIndex);
        }
        redrawTrail(_dt, _position, _addPoint);
    }

    public void addPoint(float _columnIndex, float _lineIndex)
    {
        var n = __ptsColumns.Count;
        if (n >= 2 && MathF.Abs(_columnIndex - __ptsColumns[n - 2]) < m_distanceThreshold)
        {
            __ptsColumns[n - 1] = _columnIndex;
            __ptsLines[n - 1] = _lineIndex;
            __ptsDT[n - 1] = 0f;
            return;
        }
        __ptsColumns.Add(_columnIndex);
        __ptsLines.Add(_lineIndex);
        __ptsDT.Add(0f);
    }

    public void redrawTrail(float _dt, Vector3 _position, bool _addPoint)
    {
        var points = __linePoints;
        points.Clear();
        if (_addPoint)
        {
            points.Add(_position);
        }
        var mesh = m_waveMesh;
        for (var i = __ptsDT.Count - 1; i >= 0; i--)
        {
            var age = __ptsDT[i] + _dt;
            __ptsDT[i] = age;
            if (age >= m_maxDT)
            {
                // This point and every older one are past drawing: let them go, so a long ride keeps a short list.
                __ptsColumns.RemoveRange(0, i + 1);
                __ptsLines.RemoveRange(0, i + 1);
                __ptsDT.RemoveRange(0, i + 1);
                break;
            }
            if (mesh == null)
            {
                break;
            }
            var position = mesh.getVertice(__ptsColumns[i], __ptsLines[i]);
            if (position.LengthSquared() < 1e-10f)
            {
                break;
            }
            points.Add(position);
        }
        setPointsToLine(points);
    }

    public void setPointsToLine(List<Vector3> _pts)
    {
        var line = m_trailUp;
        if (line == null || !IsAlive(line))
        {
            return;
        }
        if (_pts.Count < 2)
        {
            line.Node.SetActive(false);
            return;
        }
        line.SetPositions(_pts);
        line.Node.SetActive(true);
        line.Material?.SetTextureScale(Material.MainTexId, new Vector2(m_tilingPerSegment * (_pts.Count - 1), 1f));
    }

    // Dashes of foam along the line, soft at both edges across it.
    private static Texture CreateStreakTexture()
    {
        const int width = 16;
        const int height = 8;
        Span<Color32> pixels = stackalloc Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            var across = 1f - MathF.Abs(((y + 0.5f) / height * 2f) - 1f);
            for (var x = 0; x < width; x++)
            {
                var along = 0.8f + (0.2f * MathF.Cos((x + 0.5f) / width * 2f * MathF.PI));
                var a = MathF.Min(1f, across * 1.6f) * along;
                pixels[(y * width) + x] = Color32.FromUnit(1f, 1f, 1f, a);
            }
        }
        var texture = new Texture("rider trail", width, height);
        texture.SetPixels(width, height, pixels);
        return texture;
    }
}

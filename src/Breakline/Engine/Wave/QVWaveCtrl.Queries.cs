using System.Numerics;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Environment;
using Breakline.Engine.WaveTables;
using Breakline.Host.Rendering;

namespace Breakline.Engine.Wave;

public sealed partial class QVWaveCtrl
{
    public bool isValid() => __waveModel != null;

    public QVWaveModel? getWaveModel() => __waveModel;

    public QVWave? getWave() => __wave;

    public QVWaveMeshCtrl? getWaveMesh() => m_waveMesh;

    public float getYDeferlement() => __yDeferlement;

    public float getHeightMax() => __heightMax;

    public float getXStart() => __waveModel?.getXStart() ?? 0f;

    public float getYStart() => __waveModel?.getYStart() ?? 0f;

    public float getAutoTakeoffDT() => __countdown > 0f ? __countdown : __waveModel?.getAutoTakeoffDT() ?? 0f;

    public bool getPaddlingForceTop() => __waveModel?.getPaddlingForceTop() ?? false;

    public int getWaveSide() => __waveModel?.getBreakingWay() ?? 0;

    public int getWaterSurface() => __waveModel?.getWaterSurface() ?? 2;

    public Color getWaveColor() => __waveModel?.getColor() ?? new Color(0f, 1f, 1f, 1f);

    public Color getWaveColorShallow() => __waveModel?.getColorShallow() ?? new Color(0f, 1f, 1f, 1f);

    public Color getWaveColorHorizon() => __waveModel?.getColorHorizon() ?? new Color(0f, 1f, 1f, 1f);

    public float getWaveColorTransparency() => __waveModel?.getTransparency() ?? 0.7f;

    public float getWaveFog() => __waveModel?.getFog() ?? 0f;

    public List<QVEnvironmentMesh> getEnvironmentMeshes() => __waveModel?.getEnvironmentMeshes() ?? new List<QVEnvironmentMesh>();

    public float getWaveWidth() => __waveModel?.getWidth() ?? 100f;

    public QVWeather? getWeather() => __waveModel?.getWeather();

    public float getYMax() => __waveModel?.getYMax() ?? 0f;

    public float getWaveEnd() => __wave?.getWaveEnd() ?? 0f;

    public bool useAutoEnd(out float _x)
    {
        if (__wave == null)
        {
            _x = 0f;
            return false;
        }
        return __wave.useAutoEnd(out _x);
    }

    public string getSectionName(float _x, bool _left) =>
        __wave?.getSectionName(ColumnAt(_x), _left) ?? string.Empty;

    /// <summary>How deep the breaking line is in the tube of the column at x: 0 at the tube's beginning, 1 at its end.</summary>
    public float getTubeDeepness(float _x, bool _clamp)
    {
        var wave = __wave;
        if (wave == null)
        {
            return 0f;
        }
        var c = Math.Clamp(ColumnAt(_x), 0, wave.getNbPoints() - 1);
        var begin = wave.getTubeBegining(c);
        var span = wave.getEndTube(c) - begin;
        // A column with no hollowness has no tube: its beginning and end coincide.
        if (MathF.Abs(span) < 1e-6f)
        {
            return 0f;
        }
        var r = (__yDeferlement - begin) / span;
        return _clamp ? Math.Clamp(r, 0f, 1f) : r;
    }

    /// <summary>Metres from x to the end of its tube run in the riding direction; 0 outside a tube.</summary>
    public float getTubeDepthDistance(float _x, bool _goingLeft)
    {
        var u = _x / QVWaveData.COLUMN_WIDTH;
        var c = (int)MathF.Round(u, MidpointRounding.ToEven);
        for (var i = 0; i < __tubeSections.Count; i++)
        {
            if (!__tubeSections[i] || c < __tubeEnds[i] || c > __tubeEnds[i + 1])
            {
                continue;
            }
            var d = _goingLeft ? __tubeEnds[i + 1] - u : u - __tubeEnds[i];
            return MathF.Max(d, 0f) * QVWaveData.COLUMN_WIDTH;
        }
        return 0f;
    }

    public bool waveHasCrashed() => __yDeferlement <= getYMax();

    /// <summary>No crash entering from either edge of the screen is detected.</summary>
    public int isFirstCrashIntoScreen() => 0;

    /// <summary>The mesh vertex of a column at a profile bone; zero without a mesh.</summary>
    public Vector3 getPositionBone(int _numColumn, int _numBone) => m_waveMesh?.getWaveVerticePosition(_numColumn, _numBone) ?? Vector3.Zero;

    /// <summary>Fills <paramref name="_face"/> with the mesh face under a position (for landings); false, untouched, without a mesh.</summary>
    public bool GetFace(Vector3 _worldPosition, QVQuadFace3D _face)
    {
        if (m_waveMesh == null)
        {
            return false;
        }
        m_waveMesh.worldToFace(_worldPosition, _face);
        return true;
    }

    /// <summary>The upright face under a position (keeps the rider on the face); none off the grid or without a mesh.</summary>
    public QVQuadFace3D? getProjectedFace(Vector3 _worldPosition) => m_waveMesh?.worldToProjectedFace(_worldPosition);

    public void worldPositionToVertexIndexReal(float _pointWorld, float _rowWorld, out float _pointIndexReal, out float _rowIndexReal)
    {
        if (m_waveMesh == null)
        {
            _pointIndexReal = 0f;
            _rowIndexReal = 0f;
            return;
        }
        m_waveMesh.worldPositionToVertexIndexReal(_pointWorld, _rowWorld, out _pointIndexReal, out _rowIndexReal);
    }

    /// <summary>Fills the two column records around x; false outside the wave or without a mesh.</summary>
    public bool getColomnsData(float _x, QVColomnData[] _result) => m_waveMesh != null && m_waveMesh.getColomnsData(_x, _result);

    private static int ColumnAt(float _x) => (int)MathF.Round(_x / QVWaveData.COLUMN_WIDTH, MidpointRounding.ToEven);
}

using System.Numerics;
using Breakline.Engine.WaveTables;
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Host.Maths;

namespace Breakline.Engine.Wave;

public partial class QVWaveMeshCtrl
{
    /// <summary>How many rows the closest-vertex search walks before giving up.</summary>
    private const int CLOSEST_SEARCH_ROWS = 30;

    public Vector3 getVerticePosition(int _x, int _y) => getVerticePosition(_y + (_x * __nbRows));

    public override Vector3 getVerticePosition(int _index) =>
        __verticesData != null && _index >= 0 && _index < __totalVertices ? __verticesData[_index].pos : Vector3.Zero;

    /// <summary>Vertex of column <paramref name="_x"/> at bone <paramref name="_y"/> counted from the profile start row; zero off the grid.</summary>
    public Vector3 getWaveVerticePosition(int _x, int _y)
    {
        var row = __firstVertexWithWaveBreaking + _y;
        if (_x < 0 || _x >= __nbPoints || row < 0 || row >= __nbRows)
        {
            return Vector3.Zero;
        }
        return getVerticePosition(_x, row);
    }

    public Vector3 getVertice(float _numColumn, float _numBone)
    {
        if (_numColumn < 0f || _numColumn >= __nbPoints)
        {
            return Vector3.Zero;
        }
        var c0 = (int)_numColumn;
        var b0 = (int)_numBone;
        var p = getVerticePosition(c0, b0);
        var q = getVerticePosition(Math.Min(c0 + 1, __nbPoints - 1), Math.Min(b0 + 1, __nbRows - 1));
        var tb = HostMathf.Clamp01(_numBone - b0);
        var tc = HostMathf.Clamp01(_numColumn - c0);
        return new Vector3(p.X + ((q.X - p.X) * tb), p.Y + ((q.Y - p.Y) * tb), p.Z + ((q.Z - p.Z) * tc));
    }

    public float getVerticeZ(int _numColumn, int _numBone) => getVerticePosition(_numColumn, _numBone).Z;

    /// <summary>Profile points across the crest at a crest position, for the camera.</summary>
    public List<Vector3> getPointsAtCol(float _colWorld, int _nbRows)
    {
        var result = new List<Vector3>();
        getPointsAtCol(_colWorld, _nbRows, result);
        return result;
    }

    /// <summary>The same points into the caller's list (cleared first), so the camera asks every frame without allocating.</summary>
    public void getPointsAtCol(float _colWorld, int _nbRows, List<Vector3> result)
    {
        result.Clear();
        var a = MathF.Abs(_colWorld) / QVWaveData.WAVEMODEL_TO_WORLD / QVWaveData.COLUMN_WIDTH;
        var c = (int)MathF.Floor(a);
        var t = a - c;
        var count = Math.Min(_nbRows, __nbRows);
        if (c < 0 || c >= __nbPoints || count <= 0)
        {
            return;
        }
        var c1 = Math.Min(c + 1, __nbPoints - 1);
        for (var i = 0; i < count; i++)
        {
            var row = __firstVertexWithWaveBreaking + i;
            var pa = getVerticePosition(c, row);
            var pb = getVerticePosition(c1, row);
            result.Add(new Vector3(((1f - t) * pa.X) + (t * pb.X), ((1f - t) * pa.Y) + (t * pb.Y), _colWorld));
        }
    }

    /// <summary>
    /// Vertex index of the first profile row at or past the position (by height when projected, else across).
    /// On failure the outputs are -1 and <paramref name="_error"/> is returned.
    /// </summary>
    public int getClosestVerticeIndex(Vector3 _worldPosition, out int _pointIndex, out int _rowIndex, bool _doProjected, int _error)
    {
        _pointIndex = -1;
        _rowIndex = -1;
        var c = HostMathf.RoundToInt(MathF.Abs(_worldPosition.Z) / QVWaveData.WAVEMODEL_TO_WORLD / QVWaveData.COLUMN_WIDTH);
        if (c < 0 || c >= __nbPoints)
        {
            LogClosestError(_worldPosition, c);
            return _error;
        }
        var v = _doProjected ? _worldPosition.Y : _worldPosition.X;
        var first = __firstVertexWithWaveBreaking;
        if (v < 0f)
        {
            _pointIndex = c;
            _rowIndex = first;
            return first + (c * __nbRows);
        }
        var last = Math.Min(first + CLOSEST_SEARCH_ROWS, __nbRows);
        for (var i = first; i < last; i++)
        {
            var p = getVerticePosition(c, i);
            if ((_doProjected ? p.Y : p.X) >= v)
            {
                _pointIndex = c;
                _rowIndex = i;
                return i + (c * __nbRows);
            }
        }
        return _error;
    }

    /// <summary>Fills the caller's face: airs ask for one every frame and every prediction step.</summary>
    public void worldToFace(Vector3 _worldPosition, QVQuadFace3D _face)
    {
        var i = getClosestVerticeIndex(_worldPosition, out _, out _, false, 0);
        var r = __nbRows;
        _face.Set(getVerticePosition(i), getVerticePosition(i + 1), getVerticePosition(i + r), getVerticePosition(i + r + 1));
    }

    /// <summary>The face under the rider; under an overhang (inside the curl) the last upright face is kept.</summary>
    public QVQuadFace3D? worldToProjectedFace(Vector3 _worldPosition)
    {
        var i = getClosestVerticeIndex(_worldPosition, out _, out _, true, -1);
        var r = __nbRows;
        if (i == -1 || i + r + 1 >= __totalVertices)
        {
            return null;
        }
        if (i % r == 0)
        {
            i++;
        }
        __tmpFace.Set(getVerticePosition(i), getVerticePosition(i + 1), getVerticePosition(i + r), getVerticePosition(i + r + 1));
        if (__tmpFace.getInclinaisonY() >= 0f)
        {
            __previousFace.copy(__tmpFace);
        }
        return __previousFace;
    }

    /// <summary>Fractional column and row indices of a crest position and a cross-crest position.</summary>
    public void worldPositionToVertexIndexReal(float _pointWorld, float _rowWorld, out float _pointIndexReal, out float _rowIndexReal)
    {
        _pointIndexReal = 0f;
        _rowIndexReal = 0f;
        if (__nbPoints < 2 || __nbRows < 2 || __verticesData == null)
        {
            return;
        }
        var p = MathF.Abs(_pointWorld);
        // Column and row are kept where both they and their next neighbour exist.
        var c = HostMathf.Clamp((int)(p / QVWaveData.COLUMN_WAVEMODEL_SCALE), 0, __nbPoints - 2);
        var r = 0;
        while (r < __nbRows && getVerticePosition(c, r).X <= _rowWorld)
        {
            r++;
        }
        r = HostMathf.Clamp(r - 1, 0, __nbRows - 2);
        var a = getVerticePosition(c, r);
        var b = getVerticePosition(c, r + 1);
        var next = getVerticePosition(c + 1, r);
        _rowIndexReal = r + ((_rowWorld - a.X) / (b.X - a.X));
        _pointIndexReal = -(((p - a.Z) / (next.Z - a.Z)) + c);
    }

    public int getColumnIndexFromX(float _x, bool _floor) =>
        _floor ? (int)MathF.Floor(_x / QVWaveData.COLUMN_WIDTH) : HostMathf.RoundToInt(_x / QVWaveData.COLUMN_WIDTH);

    /// <summary>Fills the two column records around crest position <paramref name="_x"/>; false outside the wave.</summary>
    public bool getColomnsData(float _x, QVColomnData[] _result)
    {
        try
        {
            var c = getColumnIndexFromX(_x, true);
            if (c < 0 || c + 1 >= __nbPoints)
            {
                return false;
            }
            _result[0].x = QVWaveData.COLUMN_WIDTH * c;
            _result[0].initFromColumnStatus(__columnStatus[c]);
            _result[1].x = QVWaveData.COLUMN_WIDTH * (c + 1);
            _result[1].initFromColumnStatus(__columnStatus[c + 1]);
            return true;
        }
        catch (Exception)
        {
            Log.Warning("[QVWaveCtrl] - getColomnsData : UNHANDLED ERROR !");
            return false;
        }
    }

    public QVWaveColumnStatus getColumnStatusAt(int _index) =>
        __nbPoints == 0 ? default : __columnStatus[HostMathf.Clamp(_index, 0, __nbPoints - 1)];

    public QVWaveColumnStatus[] getColumnStatuses() => __columnStatus;

    public int getNbColumns() => __nbPoints;

    public int getFirstVertexIndexWithWave() => __firstVertexWithWaveBreaking;

    public Vertex[]? getVertices() => __verticesData;
}

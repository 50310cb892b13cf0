/*
 * Derives a normal for each grid vertex from the slope of its column's profile, in the XY plane
 * only. Rows outside the profile point straight up. On lip rows, while the column's state is in
 * the breaking range, the normal is also rotated by an angle that depends on the sun. Results go
 * to a separate array, so vertices can be handled in any order.
 */
using System.Numerics;
using Breakline.Host.Jobs;

namespace Breakline.Engine.Wave;

public partial class QVWaveMeshCtrl
{
    /// <summary>
    /// Raw normal of one grid vertex from its two row neighbours, turned toward the sun on the lip while the
    /// column pitches so the thin lip lights up.
    /// </summary>
    public struct NormalJob : IJobParallelFor
    {
        public Vector3[] __normalsOut;
        public Vertex[] _verticesInfo;
        public QVWaveColumnStatus[] _columnStatus;
        public int _rowStart;
        public int _rowEnd;
        public int _nbRows;
        public float _sunX;
        public float _sunY;
        public float _sunZ;
        public float _sunAttenuation;
        public bool _rotateNormals;
        public int _rotateNormalsLipBoneStart;
        public int _rotateNormalsLipBoneEnd;
        public int _rotateNormalsLipBoneBest;
        public float _rotateNormalsBreakingStart;
        public float _rotateNormalsBreakingEnd;
        public float _rotateNormalsBreakingBest;
        public float _rotateNormalsMaxDistance;
        public float _rotateMinAngle;

        public readonly void Execute(int i)
        {
            var c = i / _nbRows;
            var r = i - (c * _nbRows);
            if (r < _rowStart || r > _rowEnd)
            {
                __normalsOut[i] = Vector3.UnitY;
                return;
            }
            // Neighbours in the array are neighbours in the column only if the profile keeps clear
            // of the column's first and last row.
            var prev = _verticesInfo[i - 1].pos;
            var next = _verticesInfo[i + 1].pos;
            // The slope turned a quarter turn: neighbours 2 apart in X at equal height give (0,
            // 1), straight up.
            var n = new Vector3(-(next.Y - prev.Y) / 2f, (next.X - prev.X) / 2f, 0f);
            n = QVQuadFace3D.NormalizeOrZero(n);
            var b = r - _rowStart;
            var p = _columnStatus[c].stateAndTimes;
            if (_rotateNormals
                && b >= _rotateNormalsLipBoneStart && b <= _rotateNormalsLipBoneEnd
                && p >= _rotateNormalsBreakingStart && p <= _rotateNormalsBreakingEnd)
            {
                var d = (n.X * _sunX) + (n.Y * _sunY);
                var a = 1.5707964f + (d * (-0.87266463f - (0.6981317f * d * d)));
                if (a < 0f)
                {
                    a += 6.2831855f;
                }
                var dp = p - _rotateNormalsBreakingBest;
                var db = b - _rotateNormalsLipBoneBest;
                // The turn weakens with the squared distance from the best state and bone, so
                // _rotateNormalsMaxDistance is a squared distance too. At the best state, 2 bones
                // away with a maximum of 16, the factor is 1 - 4 / 16 = 0.75.
                var angle = (1f - (((dp * dp) + (db * db)) / _rotateNormalsMaxDistance)) * _sunAttenuation * (3.1415927f - a);
                if (angle >= _rotateMinAngle)
                {
                    var cos = MathF.Cos(angle);
                    var sin = MathF.Sin(angle);
                    n = new Vector3((n.X * cos) - (n.Y * sin), (n.X * sin) + (n.Y * cos), 0f);
                }
            }
            __normalsOut[i] = n;
        }
    }
}

using System.Numerics;
using Breakline.Host.Jobs;

namespace Breakline.Engine.Wave;

public partial class QVWaveMeshCtrl
{
    /// <summary>Writes one grid vertex's final normal: the five-point average of the raw normals around it on the profile.</summary>
    public struct NormalSmoothJob : IJobParallelFor
    {
        public Vertex[] __normals;
        public Vector3[] _normalsRaw;
        public int _nbRows;
        public int _nbCols;
        public int _rowStart;
        public int _rowEnd;
        public bool _smooth;

        public readonly void Execute(int i)
        {
            var c = i / _nbRows;
            var r = i - (c * _nbRows);
            var raw = _normalsRaw;
            float x, y;
            if (_smooth && c > 0 && c < _nbCols - 1 && r >= _rowStart && r <= _rowEnd)
            {
                // Left unnormalised: the water shader is tuned to these averaged lengths.
                var sum = raw[i - _nbRows] + raw[i - 1] + raw[i] + raw[i + 1] + raw[i + _nbRows];
                x = sum.X / 5f;
                y = sum.Y / 5f;
            }
            else
            {
                x = raw[i].X;
                y = raw[i].Y;
            }
            __normals[i].normal = new Vector3(x, y, 0f);
        }
    }
}

/*
 * Derives a vertex's resting place from its index alone, so indices can run in parallel batches
 * without reading one another's results. reinitVertices fills the struct and waits for the job to
 * complete. Grid vertices come first, column by column, followed by the skirt; VertexJob and
 * recalculateVertices find their vertices by this same order.
 */
using System.Numerics;
using Breakline.Host.Jobs;
using Breakline.Host.Rendering;

namespace Breakline.Engine.Wave;

public partial class QVWaveMeshCtrl
{
    /// <summary>Lays out the flat grid and the skirt ring at water level, one vertex per index.</summary>
    public struct VertexInitJob : IJobParallelFor
    {
        public Vertex[] __vertices;
        public int _nbRows;
        public int _nbColumns;
        public float _columnWidth;
        public float _waveModelToWorld;
        public float _realDistanceBetweenRows;
        public float _oceanSizeSides;
        public float _oceanSizeFrontAndBack;
        public int _wavePlaneNbVertices;

        public readonly void Execute(int i)
        {
            var u = _waveModelToWorld;
            var rows = _nbRows;
            var cols = _nbColumns;
            Vector3 pos;
            if (i < _wavePlaneNbVertices)
            {
                // Rows of one column are contiguous: with 4 rows, i = 7 is row 3 of column 1.
                var r = i % rows;
                var c = i / rows;
                pos = new Vector3(u * _realDistanceBetweenRows * r, 0f, -u * _columnWidth * c);
            }
            else
            {
                var dr = _realDistanceBetweenRows * u;
                var dc = _columnWidth * u;
                var s = _oceanSizeSides * u;
                var k = _oceanSizeFrontAndBack * u;
                var farX = (rows * dr) + k;
                var j = i - _wavePlaneNbVertices;
                // With 4 rows and 3 columns, j 0 to 5 is the side at +s, 6 to 11 the opposite
                // side, 12 to 14 the edge at -k and 15 to 17 the edge at farX. The sides own the
                // corners, at h = 0 and h = rows + 1.
                if (j < (2 * rows) + 4)
                {
                    var sideB = j >= rows + 2;
                    var h = sideB ? j - (rows + 2) : j;
                    var x = h == 0 ? -k : h == rows + 1 ? farX : dr * (h - 1);
                    pos = new Vector3(x, 0f, sideB ? -s - (cols * dc) : s);
                }
                else
                {
                    var f = j - ((2 * rows) + 4);
                    var back = f >= cols;
                    var c = back ? f - cols : f;
                    pos = new Vector3(back ? farX : -k, 0f, -c * dc);
                }
            }
            __vertices[i] = new Vertex
            {
                pos = pos,
                normal = Vector3.UnitY,
                color = new Color32(0, 0, 0, 255),
            };
        }
    }
}

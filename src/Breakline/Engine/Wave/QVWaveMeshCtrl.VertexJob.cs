/*
 * Reshapes the wave grid each frame, one job index per column. Execute flattens the rows before
 * the profile window, lets QVColumnProfile.Build fill the window through a ProfileRows sink, then
 * flattens the rows after it. An index writes only the _nbRows vertices of its own column, which
 * lets columns share one array in parallel.
 */
using Breakline.Engine.WaveTables;
using Breakline.Host.Jobs;

namespace Breakline.Engine.Wave;

public partial class QVWaveMeshCtrl
{
    /// <summary>Bends one column (one index) into the cross-section profile for its height, hollowness and phase.</summary>
    public struct VertexJob : IJobParallelFor
    {
        public Vertex[] _vertices;
        public QVWaveColumnStatus[] _columnStatus;
        public float[] _waveTranslateX;
        public float[] _waveTranslateY;
        public int _rowStart;
        /// <summary>
        /// recalculateVertices sets this to _rowStart + _nbBones, leaving one row per bone in the
        /// window.
        /// </summary>
        public int _rowEnd;
        public int _nbRows;
        public int _nbHollow;
        public int _nbPoses;
        public int _nbBones;
        public float _boneScaleX;
        public float _boneScaleY;
        public int _nbBonesXNbHollow;
        public float _firstRowXWorld;

        public readonly void Execute(int c)
        {
            var v = c * _nbRows;
            var vertices = _vertices;
            for (var r = 0; r < _rowStart; r++)
            {
                // A row that was inside an earlier frame's window still holds that profile's
                // height, so it must return to water level.
                vertices[v + r].pos.Y = 0f;
            }
            ref readonly var status = ref _columnStatus[c];
            // With 100 rows and _rowStart 20, bone 0 of column 2 lands on vertex 220.
            var rows = new ProfileRows(vertices, v + _rowStart);
            var table = new QVProfileTable(_waveTranslateX, _waveTranslateY, _nbBones, _nbPoses, _nbHollow, _nbBonesXNbHollow, _boneScaleX, _boneScaleY);
            QVColumnProfile.Build(table, status.height, status.hollow, status.stateAndTimes, status.flatteningCoef, _firstRowXWorld, ref rows);
            for (var r = _rowEnd; r < _nbRows; r++)
            {
                vertices[v + r].pos.Y = 0f;
            }
        }
    }

    /// <summary>Puts each profile bone on its row of one column: x and height only, z, normal and colour stay.</summary>
    private readonly struct ProfileRows : IQVColumnProfileSink
    {
        private readonly Vertex[] m_vertices;
        private readonly int m_first;

        public ProfileRows(Vertex[] _vertices, int _first)
        {
            m_vertices = _vertices;
            m_first = _first;
        }

        /// <summary>
        /// m_first + _bone must stay inside the column: a larger sum would reach the next one,
        /// which another thread may be writing.
        /// </summary>
        public void SetBone(int _bone, float _x, float _y)
        {
            ref var vertex = ref m_vertices[m_first + _bone];
            vertex.pos.X = _x;
            vertex.pos.Y = _y;
        }
    }
}

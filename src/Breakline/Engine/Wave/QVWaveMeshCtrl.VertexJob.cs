using Breakline.Host.Jobs;

namespace Breakline.Engine.Wave;

public partial class QVWaveMeshCtrl
{
    /// <summary>Bends one column (one index) into the cross-section profile for its height, hollowness and phase.</summary>
    public struct VertexJob : IJobParallelFor
    {
        /// <summary>Step lengths from bone 41 on never go backward, so the back of the profile cannot fold over itself.</summary>
        public const int FIRST_FORWARD_ONLY_BONE = 41;

        public Vertex[] _vertices;
        public QVWaveColumnStatus[] _columnStatus;
        public float[] _waveTranslateX;
        public float[] _waveTranslateY;
        public int _rowStart;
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
                vertices[v + r].pos.Y = 0f;
            }
            ref readonly var status = ref _columnStatus[c];
            var h = status.height;
            var hollow = status.hollow;
            var phase = status.stateAndTimes;
            var flat = status.flatteningCoef;
            // Keep the class index inside the tables even for a hollowness outside 0..NB_HOLLOW-1.
            var h0 = Math.Clamp((int)hollow, 0, _nbHollow - 1);
            var h1 = h0 >= _nbHollow - 1 ? h0 : h0 + 1;
            var fh = hollow - h0;
            var p0 = phase > 0f ? (int)phase : 0;
            var lastPose = p0 >= _nbPoses - 1;
            int a00, a01, a10 = 0, a11 = 0;
            float w00, w01, w10 = 0f, w11 = 0f;
            if (lastPose)
            {
                var pose = (_nbPoses - 1) * _nbBonesXNbHollow;
                a00 = pose + (h0 * _nbBones);
                a01 = pose + (h1 * _nbBones);
                w00 = h * (1f - fh) * (1f - flat);
                w01 = h * fh * (1f - flat);
            }
            else
            {
                var fp = phase - p0;
                var pose0 = p0 * _nbBonesXNbHollow;
                var pose1 = (p0 + 1) * _nbBonesXNbHollow;
                a00 = pose0 + (h0 * _nbBones);
                a10 = pose1 + (h0 * _nbBones);
                a01 = pose0 + (h1 * _nbBones);
                a11 = pose1 + (h1 * _nbBones);
                w00 = h * (1f - fh) * (1f - fp);
                w10 = h * (1f - fh) * fp;
                w01 = h * fh * (1f - fp);
                w11 = h * fh * fp;
            }
            var tx = _waveTranslateX;
            var ty = _waveTranslateY;
            var x = 0f;
            var y = 0f;
            for (var b = 0; b < _nbBones; b++)
            {
                float dx, dy;
                if (lastPose)
                {
                    dx = (w00 * tx[a00 + b]) + (w01 * tx[a01 + b]);
                    dy = (w00 * ty[a00 + b]) + (w01 * ty[a01 + b]);
                }
                else
                {
                    dx = (w00 * tx[a00 + b]) + (w10 * tx[a10 + b]) + (w01 * tx[a01 + b]) + (w11 * tx[a11 + b]);
                    dy = (w00 * ty[a00 + b]) + (w10 * ty[a10 + b]) + (w01 * ty[a01 + b]) + (w11 * ty[a11 + b]);
                }
                if (dx <= 0f && b >= FIRST_FORWARD_ONLY_BONE)
                {
                    dx = 0.1f;
                }
                x += dx;
                y += dy;
                ref var vertex = ref vertices[v + _rowStart + b];
                vertex.pos.X = _firstRowXWorld + (_boneScaleX * x);
                vertex.pos.Y = MathF.Max(_boneScaleY * y, 0f);
            }
            for (var r = _rowEnd; r < _nbRows; r++)
            {
                vertices[v + r].pos.Y = 0f;
            }
        }
    }
}

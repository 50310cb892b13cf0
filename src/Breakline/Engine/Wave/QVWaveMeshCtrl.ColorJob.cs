/*
 * Computes the vertex colours that carry the wave's state to the shader, one vertex per Execute
 * call. The index is split into column and row, the row's place before, on or after the profile
 * picks the channel formulas, and the results are clamped to bytes at the end. Blue is also an
 * input: foam behind the lip starts from the value left by the previous run and fades a little
 * each time, so the colour array must persist between runs and each extra run fades it further.
 */
using Breakline.Host.Jobs;
using Breakline.Host;
using Breakline.Host.Maths;

namespace Breakline.Engine.Wave;

public partial class QVWaveMeshCtrl
{
    /// <summary>
    /// Writes the four shader channels of one grid vertex: R where it lies on the profile, G the column's phase,
    /// B foam (breaking foam near the lip, fading behind), A the column's hollowness.
    /// </summary>
    public struct ColorJob : IJobParallelFor
    {
        public Vertex[] __colors;
        public QVWaveColumnStatus[] _columnStatus;
        public int _rowStart;
        public int _rowEnd;
        public int _nbRows;
        public int _nbCols;
        public byte _foamDissipationByte;
        public byte _foamDissipationSecondByte;
        public float _waveStateFormingEnd;
        public float _waveStateCrumblingEnd;
        public float _waveStateFallingEnd;
        public float _waveStateBarrelEnd;
        public int _boneSymmetryIndex;
        public int _maxWidth;
        public float _lipStateMin;
        public float _lipStateMax;
        public int _lipBoneMin;
        public int _lipBoneMax;
        public int _alphaTest;
        public int _foamBreakingLipBoneStart;
        public int _foamBreakingLipBoneEnd;
        public int _foamBreakingLipBoneEndFinal;
        public float _foamBreakingStart;
        public float _foamBreakingEnd;
        public int _nbBonesLissageFoam;

        public readonly void Execute(int i)
        {
            // Vertices are stored column by column: with 40 rows, index 85 is column 2, row 5.
            var c = i / _nbRows;
            var r = i - (c * _nbRows);
            var b = r - _rowStart;
            ref readonly var status = ref _columnStatus[c];
            var p = status.stateAndTimes;
            ref var color = ref __colors[i].color;
            int red, green, blue, alpha;
            var fades = false;
            if (r < _rowStart)
            {
                red = green = blue = alpha = 0;
            }
            else if (r > _rowEnd)
            {
                // Past the profile, red and green are full while blue and alpha carry over from
                // the previous run, so old foam lingers here until it fades out.
                red = green = 255;
                blue = color.b;
                alpha = color.a;
                fades = true;
            }
            else
            {
                // The lip row slides from _lipBoneMin to _lipBoneMax as the state crosses its
                // range, and holds at either end. With bones 4 and 8 and a state halfway, lip is
                // 6.
                var t = (HostMathf.Clamp(p, _lipStateMin, _lipStateMax) - _lipStateMin) / (_lipStateMax - _lipStateMin);
                var lip = _lipBoneMin + (int)MathF.Round(t * (_lipBoneMax - _lipBoneMin), MidpointRounding.ToEven);
                // Red is 0 at the profile start, half at the lip and full at the profile end,
                // whatever row the lip is on. With lip 10, row 5 gives 0.25, stored as 63.
                red = b <= lip
                    ? Truncate(255f * ((float)b / lip * 0.5f))
                    : Truncate(255f * (0.5f + (0.5f * (b - lip) / (_rowEnd - _rowStart - lip))));
                green = Truncate(255f * PhaseChannel(p));
                alpha = Truncate(255f * status.hollow0To1);
                // Writing 0 instead of keeping the old value wipes foam left from an earlier
                // break.
                if (p < _foamBreakingStart || b <= _foamBreakingLipBoneStart)
                {
                    blue = 0;
                }
                else
                {
                    // Foam strength f grows with the state up to 1, and the rows below the lip
                    // ramp up to it. With f 0.5, start bone 2, end bone 6 and b 4, blue is 255 *
                    // 0.5 * 2 / 4, stored as 63.
                    var f = p >= _foamBreakingEnd ? 1f : (p - _foamBreakingStart) / (_foamBreakingEnd - _foamBreakingStart);
                    if (b < _foamBreakingLipBoneEnd)
                    {
                        blue = Truncate(255f * f * (b - _foamBreakingLipBoneStart) / (_foamBreakingLipBoneEnd - _foamBreakingLipBoneStart));
                    }
                    else if (b <= _foamBreakingLipBoneEndFinal)
                    {
                        blue = Truncate(255f * f);
                    }
                    else
                    {
                        blue = color.b;
                        fades = true;
                    }
                }
            }
            // Feathers the foam edge over the rows after the tail, which can run past the profile
            // end. With four smoothing rows at full strength, the first gets 0.75 * 255, stored as
            // 191. Taking the maximum keeps older, stronger foam from being cut.
            var tail = Math.Min(_rowStart + _foamBreakingLipBoneEndFinal, _rowEnd);
            if (r > tail && r <= tail + _nbBonesLissageFoam && p >= _foamBreakingStart)
            {
                var full = p >= _foamBreakingEnd ? 255f : 255f * (p - _foamBreakingStart) / (_foamBreakingEnd - _foamBreakingStart);
                blue = Math.Max(blue, Truncate((1f - ((float)(r - tail) / _nbBonesLissageFoam)) * full));
            }
            // Runs after the feathering, so feathered rows lose the same amount; stopping at 0
            // keeps blue from going negative.
            if (fades)
            {
                blue = Math.Max(blue - _foamDissipationByte, 0);
            }
            // The outer border of the grid carries no phase or foam. It comes last so that it
            // overrides each branch above.
            if (c == 0 || c == _nbCols - 1 || r == 0 || r == _nbRows - 1)
            {
                green = 0;
                blue = 0;
            }
            color.r = ToByte(red);
            color.g = ToByte(green);
            color.b = ToByte(blue);
            color.a = ToByte(alpha);
        }

        /// <summary>
        /// Gives each of the four phases a quarter of the 0 to 1 range, so the limits must be in
        /// ascending order. With forming ending at 1 and crumbling at 2, a state of 1.5 gives 0.25
        /// + 0.25 * 0.5 = 0.375. Two equal limits after the first do no harm: the earlier test has
        /// already taken that state.
        /// </summary>
        private readonly float PhaseChannel(float p)
        {
            if (p <= _waveStateFormingEnd)
            {
                return 0.25f * p / _waveStateFormingEnd;
            }
            if (p <= _waveStateCrumblingEnd)
            {
                return 0.25f + (0.25f * (p - _waveStateFormingEnd) / (_waveStateCrumblingEnd - _waveStateFormingEnd));
            }
            if (p <= _waveStateFallingEnd)
            {
                return 0.5f + (0.25f * (p - _waveStateCrumblingEnd) / (_waveStateFallingEnd - _waveStateCrumblingEnd));
            }
            if (p <= _waveStateBarrelEnd)
            {
                return 0.75f + (0.25f * (p - _waveStateFallingEnd) / (_waveStateBarrelEnd - _waveStateFallingEnd));
            }
            return 1f;
        }

        // The runtime's float-to-int cast saturates and turns NaN into 0, so no channel can come out garbage.
        private static int Truncate(float v) => (int)v;

        // A channel outside 0..255 (a negative hollowness, say) would wrap around if cast straight to a byte.
        private static byte ToByte(int v) => (byte)Math.Clamp(v, 0, 255);
    }
}

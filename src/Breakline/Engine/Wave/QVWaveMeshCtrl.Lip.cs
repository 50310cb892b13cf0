/*
 * Evens out the lip between neighbouring columns and holds the easing helpers for moving vertices.
 * For each row around m_boneLissage, smoothLip averages X and Y across columns into scratch
 * arrays, then copies them back, blending less toward the edges of the band. SmoothsLip decides
 * which columns take part, and both passes must use it alike.
 */
using Breakline.Host;
using Breakline.Host.Maths;

namespace Breakline.Engine.Wave;

public partial class QVWaveMeshCtrl
{
    /// <summary>
    /// The weights of each kernel add up to about 1, so a crest that is already even keeps its
    /// position.
    /// </summary>
    private static readonly float[] LIP_KERNEL_3 = [0.257142872f, 0.485714287f, 0.257142872f];
    private static readonly float[] LIP_KERNEL_5 = [1f / 15f, 7f / 30f, 2f / 5f, 7f / 30f, 1f / 15f];
    private static readonly float[] LIP_KERNEL_7 = [1f / 30f, 0.1f, 0.2f, 1f / 3f, 0.2f, 0.1f, 1f / 30f];

    /// <summary>Smooths the lip band along the crest so neighbouring columns' lips do not saw-tooth.</summary>
    public void smoothLip()
    {
        var vertices = __verticesData;
        if (vertices == null)
        {
            return;
        }
        // Widths other than 3 and 5 take the widest kernel.
        var kernel = m_nbValeursLissage == 3 ? LIP_KERNEL_3 : m_nbValeursLissage == 5 ? LIP_KERNEL_5 : LIP_KERNEL_7;
        var half = kernel.Length / 2;
        var rows = __nbRows;
        var columns = __nbPoints;
        var statuses = __columnStatusCopy!;
        var centre = m_boneLissage + __firstVertexWithWaveBreaking;
        // Integer division: 4 and 5 bones both reach 2 rows to each side.
        var reach = m_nbBonesLissage / 2;
        var sx = m_lipScratchX;
        var sy = m_lipScratchY;
        for (var i = centre - reach; i <= centre + reach; i++)
        {
            if (i < 0 || i >= rows)
            {
                continue;
            }
            var d = reach == 0 ? 0f : (float)Math.Abs(i - centre) / reach;
            // Full strength up to half the reach, then eased down to 0 at the edge. With reach 4,
            // a row 3 away has d 0.75 and w 0.5.
            var w = d < 0.5f ? 1f : HostMathf.Clamp01(1f - easeInOutCubic((d - 0.5f) * 2f));
            // Leaves out half a kernel at both ends, where the average would read columns outside
            // the grid.
            for (var j = half; j < columns - half; j++)
            {
                if (!SmoothsLip(statuses[j]))
                {
                    continue;
                }
                var x = 0f;
                var y = 0f;
                for (var k = 0; k < kernel.Length; k++)
                {
                    var p = vertices[i + ((j + half - k) * rows)].pos;
                    x += kernel[k] * p.X;
                    y += kernel[k] * p.Y;
                }
                var own = vertices[i + (j * rows)].pos;
                sx[j] = own.X + (w * (x - own.X));
                sy[j] = own.Y + (w * (y - own.Y));
            }
            // Written back only after the whole row is averaged, so no column reads a neighbour
            // that is already smoothed. Skipped columns hold stale scratch values and must stay
            // skipped here.
            for (var j = half; j < columns - half; j++)
            {
                if (SmoothsLip(statuses[j]))
                {
                    ref var pos = ref vertices[i + (j * rows)].pos;
                    pos.X = sx[j];
                    pos.Y = sy[j];
                }
            }
        }
    }

    private bool SmoothsLip(in QVWaveColumnStatus s) =>
        s.stateAndTimes > m_lissageStateAndTimeStart
        && s.stateAndTimes <= m_lissageStateAndTimeEnd
        && s.flatteningCoef < m_lissageFlatteningCoefMax;

    public static float easeInOutCubic(float _x) => _x < 0.5f ? 4f * _x * _x * _x : 1f - (MathF.Pow(2f - (2f * _x), 3f) / 2f);

    /// <summary>
    /// Stays 0 below the threshold, then eases over what remains: with threshold 0.5, a _t of 0.75
    /// gives 0.5. The threshold must be below 1.
    /// </summary>
    public static float easeSeuilInOutCubic(float _t, float _seuil) => _t < _seuil ? 0f : easeInOutCubic((_t - _seuil) / (1f - _seuil));

    /// <summary>
    /// _coef is not clamped, so a value above 1 goes past the target.
    /// </summary>
    public static System.Numerics.Vector3 calculateNewVertexPosition(System.Numerics.Vector3 _currentPosition, System.Numerics.Vector3 _target, float _coef) =>
        _currentPosition + ((_target - _currentPosition) * _coef);
}

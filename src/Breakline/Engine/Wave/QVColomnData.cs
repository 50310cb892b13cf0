/*
 * Holds the shape of one wave column and answers where the rider stands on it. A column is filled
 * from a mesh status by initFromColumnStatus, after which computeZonesValues derives the four zone
 * heights from hollow, height and stateAndTime. Alternatively computeCurrentColomn blends two
 * neighbours whose zone heights and x are already set. The lip, barrel and limit queries only read
 * the stored fields, so they reflect the last values computed.
 */
using System.Globalization;
using Breakline.Engine.WaveTables;
using Breakline.Host;
using Breakline.Host.Maths;

namespace Breakline.Engine.Wave;

/// <summary>One wave column as the rider sees it: height, hollowness, phase, flattening and the rider zone heights.</summary>
public class QVColomnData
{
    /// <summary>
    /// Caps the upper neighbour in both pose and hollowness, so a lookup at the last entry blends
    /// that entry with itself.
    /// </summary>
    private const int MAX_TABLE_INDEX = 5;

    public float hollow;
    public float height;
    public float stateAndTime;
    public float x;
    public float zImpact;
    public float zFinImpact;
    public float zFinTube;
    public float yMax;
    public float flatteningCoef;

    public void initFromColumnStatus(in QVWaveColumnStatus _status)
    {
        hollow = _status.hollow;
        height = _status.height;
        stateAndTime = _status.stateAndTimes;
        flatteningCoef = _status.flatteningCoef;
    }

    public void computeCurrentColomn(float _x, QVColomnData _colomn1, QVColomnData _colomn2)
    {
        // A quarter of the way from _colomn1 to _colomn2 gives w1 = 0.75 and w2 = 0.25, provided
        // the two lie exactly COLUMN_WIDTH apart. Nothing is clamped, so an _x outside the pair
        // extrapolates.
        var w1 = (_colomn2.x - _x) / QVWaveData.COLUMN_WIDTH;
        var w2 = 1f - w1;
        x = _x;
        hollow = (w1 * _colomn1.hollow) + (w2 * _colomn2.hollow);
        height = (w1 * _colomn1.height) + (w2 * _colomn2.height);
        stateAndTime = (w1 * _colomn1.stateAndTime) + (w2 * _colomn2.stateAndTime);
        zImpact = (w1 * _colomn1.zImpact) + (w2 * _colomn2.zImpact);
        zFinImpact = (w1 * _colomn1.zFinImpact) + (w2 * _colomn2.zFinImpact);
        zFinTube = (w1 * _colomn1.zFinTube) + (w2 * _colomn2.zFinTube);
        yMax = (w1 * _colomn1.yMax) + (w2 * _colomn2.yMax);
        flatteningCoef = (w1 * _colomn1.flatteningCoef) + (w2 * _colomn2.flatteningCoef);
    }

    /// <summary>Looks the four zone heights up, bilinear in pose and hollowness, on the table's 0.1 m height grid.</summary>
    public void computeZonesValues()
    {
        // A column past the last pose is held there: p becomes that pose and fs 0, so the later
        // pose gets no weight.
        var s = MathF.Min(stateAndTime, QVWaveData.NB_POSES - 1);
        var p = (int)s;
        var fs = s - p;
        var i = (int)hollow;
        var fw = hollow - i;
        // Height is cut down to its grid step, not interpolated: with a step of 0.1, 1.27 is
        // looked up as 1.2.
        var hq = QVWaveData.HEIGHT_RESOL * (int)(height / QVWaveData.HEIGHT_RESOL);
        var p1 = Math.Min(p + 1, MAX_TABLE_INDEX);
        var i1 = Math.Min(i + 1, MAX_TABLE_INDEX);
        zImpact = Blend(QVZonesData.getZImpact, i, i1, p, p1, hq, fw, fs) * QVWaveData.ZONE_DATA_SCALE;
        zFinImpact = Blend(QVZonesData.getZFinImpact, i, i1, p, p1, hq, fw, fs) * QVWaveData.ZONE_DATA_SCALE;
        zFinTube = Blend(QVZonesData.getZFinTube, i, i1, p, p1, hq, fw, fs) * QVWaveData.ZONE_DATA_SCALE;
        yMax = Blend(QVZonesData.getYMax, i, i1, p, p1, hq, fw, fs) * QVWaveData.ZONE_DATA_SCALE;
    }

    /// <summary>
    /// The tables take hollowness first and pose second. With fw = 0.5 and fs = 0 the result is the
    /// mean of entries i and i1 at pose p.
    /// </summary>
    private static float Blend(Func<int, int, float, float> table, int i, int i1, int p, int p1, float hq, float fw, float fs) =>
        ((1f - fw) * (((1f - fs) * table(i, p, hq)) + (fs * table(i, p1, hq))))
        + (fw * (((1f - fs) * table(i1, p, hq)) + (fs * table(i1, p1, hq))));

    public bool lipCanHitYou() => stateAndTime >= QVWaveLimits.CALIBRATION_WAVE_STATE_HIT;

    public bool barrelHasStarted() => stateAndTime >= QVWaveLimits.CALIBRATION_WAVE_STATE_BARREL;

    public bool whiteWashHasStarted() => stateAndTime >= QVWaveLimits.CALIBRATION_WAVE_STATE_WHITEWASH;

    public bool isRiderInBarrel(float _y) => _y >= zImpact;

    /// <summary>The highest height the rider may reach on this column.</summary>
    public float getRiderTopLimit(bool _inBarrel, bool _dontGoUpMax)
    {
        if (!_inBarrel && whiteWashHasStarted())
        {
            return zImpact - 0.2f;
        }
        // This is a margin below the crest, not a height: a larger limit keeps the rider lower.
        var limit = QVWaveLimits.CALIBRATION_WAVE_Y_TOP_LIMIT_WAVE;
        var s = getStateAndTimeClamped();
        var hit = QVWaveLimits.CALIBRATION_WAVE_STATE_HIT;
        if (s >= hit)
        {
            // The clamped s keeps t within 0 to 1, so the margin slides from the open-wave value
            // at the hit phase to the barrel value at whitewash.
            var t = (s - hit) / (QVWaveLimits.CALIBRATION_WAVE_STATE_WHITEWASH - hit);
            limit += (QVWaveLimits.CALIBRATION_WAVE_Y_TOP_LIMIT_BARREL - limit) * t;
        }
        else if (_dontGoUpMax)
        {
            limit = 0.05f;
        }
        return (yMax * (1f - flatteningCoef)) - limit;
    }

    public float getRealYMax() => yMax * (1f - flatteningCoef);

    public float getStateAndTimeClamped() => HostMathf.Clamp(stateAndTime, 0f, QVWaveLimits.CALIBRATION_WAVE_STATE_WHITEWASH);

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"X={x}, ZImpact={zImpact}, ZFinImpact={zFinImpact}, ZFinTube={zFinTube}, yMax={yMax}, stateAndTime={stateAndTime}, height={height}, flattening coef = {flatteningCoef}");
}

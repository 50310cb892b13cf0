/*
 * Answers questions about an already generated wave, many of them for one column and a breaking
 * line L that falls over time. The per-frame path is updateColumnStatus, which gathers height,
 * phase, explosion and flattening for the columns by calling the methods above it. Other methods
 * read the sampled arrays directly, and the static formulas at the end feed
 * generateBottomKeypoints. Nothing here changes the wave's own fields, so the wave must be
 * generated first. Unless a method checks its column, the index must lie in 0 to getNbPoints() -
 * 1.
 */
using System.Numerics;
using Breakline.Engine.WaveTables;

namespace Breakline.Engine.Wave;

public sealed partial class QVWave
{
    /// <summary>Phase 0 … 6 of column <paramref name="_c"/> for the breaking line <paramref name="_l"/>.</summary>
    public float getPoseAndTime(int _c, float _l)
    {
        if (_c < 0 || _c >= __nbPoints)
        {
            return 0f;
        }
        var i = _c * PosesStride;
        var p0 = __sampledYPoses[i];
        var p1 = __sampledYPoses[i + 1];
        var p2 = __sampledYPoses[i + 2];
        var p3 = __sampledYPoses[i + 3];
        var p4 = __sampledYPoses[i + 4];
        var p5 = __sampledYPoses[i + 5];
        var p6 = __sampledYPoses[i + 6];
        float s;
        // Phase 0.6 lies at p0 and 1 at p1. Above p0 the same slope continues downwards and
        // reaches 0 at 18 units beyond p0, as p0 and p1 are 12 apart.
        if (_l > p1)
        {
            s = 0.6f + (0.4f * (p0 - _l) / (p0 - p1));
        }
        else if (_l > p2)
        {
            // Each later branch needs L above its lower threshold and not above its upper one, so
            // its divisor cannot be zero. When hollow is 0, p3, p4 and p5 coincide and those
            // phases are simply skipped.
            s = 1f + ((p1 - _l) / (p1 - p2));
        }
        else if (_l > p3)
        {
            s = 2f + ((p2 - _l) / (p2 - p3));
        }
        else if (_l > p4)
        {
            s = 3f + ((p3 - _l) / (p3 - p4));
        }
        else if (_l > p5)
        {
            s = 4f + ((p4 - _l) / (p4 - p5));
        }
        else if (_l > p6)
        {
            s = 5f + ((p5 - _l) / (p5 - p6));
        }
        else
        {
            s = 0f;
        }
        // Zero has two meanings here: the line is still far out, which stays 0, or it has passed
        // p6, which reports the final phase NB_POSES.
        if (s <= 0f)
        {
            return _l <= p6 ? QVWaveData.NB_POSES : 0f;
        }
        return s;
    }

    public float getFlatteningCoef(int _c, float _l)
    {
        var start = __flatteningStart[_c];
        var end = __flatteningEnd[_c];
        // Goes from 0 at the start to 1 at the end, 20 units further down.
        var a = Math.Clamp((start - _l) / (start - end), 0f, 1f);
        var u = 2f * a;
        // Quadratic ease in and out, then scaled to a peak of 0.6: a = 0.25 gives 0.075, a = 0.5
        // gives 0.3 and a = 1 gives 0.6.
        var e = u < 1f ? 0.5f * u * u : -0.5f * (((u - 1f) * (u - 3f)) - 1f);
        return Math.Clamp(0.6f * e, 0f, 1f);
    }

    /// <summary>
    /// Jumps to 1 as L passes below p5, holds until the flattening start, then falls to 0 halfway
    /// through the flattening. With p5 = 50, start = 47 and end = 27, L = 42 gives 0.5 and L = 37
    /// gives 0.
    /// </summary>
    public float getExploCoef(int _c, float _l)
    {
        if (_c < 0 || _c >= __nbPoints)
        {
            return 0f;
        }
        var p5 = __sampledYPoses[(_c * PosesStride) + 5];
        var start = __flatteningStart[_c];
        var end = __flatteningEnd[_c];
        var v = 2f * (p5 - _l) / (p5 - start);
        if (v <= 0f)
        {
            return 0f;
        }
        if (v <= 1f)
        {
            return 1f;
        }
        var w = 1f - (2f * (start - _l) / (start - end));
        return w <= 0f ? 0f : MathF.Min(w, 1f);
    }

    /// <summary>
    /// Full height down to the start, zero from the end on, linear between: height 3 with start 20
    /// and end 10 gives 1.5 at L = 15. The two early returns also cover start equal to end, so the
    /// division never sees zero.
    /// </summary>
    public float getHeightWithDisappearPercentage(int _c, float _l)
    {
        var height = __sampledHeights[_c];
        var start = __sampledDisappearStart[_c];
        var end = __sampledDisappearEnd[_c];
        if (_l >= start)
        {
            return height;
        }
        if (_l <= end)
        {
            return 0f;
        }
        return height * (1f - Math.Clamp((start - _l) / (start - end), 0f, 1f));
    }

    /// <summary>Fills one entry per column of <paramref name="_status"/> (which must hold at least <see cref="getNbPoints"/> entries).</summary>
    public void updateColumnStatus(float _l, QVWaveColumnStatus[] _status)
    {
        var n = Math.Min(__nbPoints, _status.Length);
        for (var c = 0; c < n; c++)
        {
            ref var s = ref _status[c];
            var hollow = __sampledHollow[c];
            s.height = getHeightWithDisappearPercentage(c, _l);
            s.hollow = hollow;
            // Same hollow / 5 scale as in calculateBreakingPoints, without an upper clamp.
            s.hollow0To1 = hollow * 0.2f;
            s.lipThickness = 0.1f;
            s.stateAndTimes = getPoseAndTime(c, _l);
            s.exploCoefs = getExploCoef(c, _l);
            s.flatteningCoef = getFlatteningCoef(c, _l);
        }
    }

    public float getBreakingPosition(int _c) => __sampledYPoses[(_c * PosesStride) + 2];

    /// <summary>The breaking threshold (pose 3) of a column.</summary>
    public float getBreakingThreshold(int _c) => __sampledYPoses[(_c * PosesStride) + 3];

    public float getTubeBegining(int _c) => __sampledYPoses[(_c * PosesStride) + 4];

    /// <summary>
    /// The last threshold of the column, which calculateBreakingPoints derives from pose 5 and the
    /// hollow.
    /// </summary>
    public float getEndTube(int _c) => __sampledYPoses[(_c * PosesStride) + QVWaveData.NB_POSES + 1];

    /// <summary>Threshold <paramref name="_pose"/> (0 … 7) of a column.</summary>
    public float getPoseThreshold(int _c, int _pose) => __sampledYPoses[(_c * PosesStride) + _pose];

    public float getHeight(int _c) => __sampledHeights[_c];

    public float getHollow(int _c) => __sampledHollow[_c];

    public float getThickness(int _c) => __sampledThickness[_c];

    public QVWaveSection.BottomDepth getBottomDepth(int _c) => __sampledBottomDepth[_c];

    public QVWaveSection.DistanceToBeach getDistanceToBeach(int _c) => __sampledDistanceToBeach[_c];

    public QVWaveSection.BottomSlope getBottomSlope(int _c) => __sampledBottomSlope[_c];

    public float getFlatteningStart(int _c) => __flatteningStart[_c];

    public float getDisappearStart(int _c) => __sampledDisappearStart[_c];

    public float getDisappearEnd(int _c) => __sampledDisappearEnd[_c];

    /// <summary>
    /// Left gives the name of the key point on the higher-x side of the column, otherwise the
    /// lower-x one. Outside the wave the name is empty.
    /// </summary>
    public string getSectionName(int _c, bool _left)
    {
        if (_c < 0 || _c >= __nbPoints)
        {
            return string.Empty;
        }
        return _left ? __sampledSectionNamesLeft[_c] : __sampledSectionNames[_c];
    }

    public int getNbPoints() => __nbPoints;

    /// <summary>
    /// Hands out the live lists, which generateBottomKeypoints clears and refills.
    /// </summary>
    public List<List<Vector3>> getBottomKeypoints() => __bottomKeypoints;

    public List<List<float>> getBottomKeypointsType() => __bottomKeypointsType;

    public int getNbSpits() => __spits.Count;

    /// <summary>
    /// Index 0 is the spit with the largest y, the first one the falling line reaches.
    /// </summary>
    public QVSpit getSpit(int _i) => __spits[_i];

    /// <summary>
    /// The out value is 0 when the wave has no end key point.
    /// </summary>
    public bool useAutoEnd(out float _x)
    {
        _x = __autoEndX;
        return __useAutoEnd;
    }

    public float getWaveEnd() => __waveEnd;

    public static float SecToDY(float _seconds) => SPEED_M_S * _seconds;

    /// <summary>
    /// Inverted scale: hollow 0 or less gives 1, 2 gives 0.6, and 5 or more gives 0.
    /// </summary>
    public static float CalculateHollowCoef(float _hollow) =>
        _hollow < 0f ? 1f : 1f - Math.Clamp(_hollow / 5f, 0f, 1f);

    /// <summary>
    /// The beach starts a set distance before the breaking position but never beyond the margin:
    /// small with breaking at 80 gives 50, and with breaking at 5 and a margin of 20 it gives -20.
    /// </summary>
    public static float CalculateBeachStart(QVWaveSection.DistanceToBeach _distanceToBeach, float _marginBeach, float _breakingPosition) =>
        _distanceToBeach switch
        {
            QVWaveSection.DistanceToBeach.small => MathF.Max(_breakingPosition - 30f, -_marginBeach),
            QVWaveSection.DistanceToBeach.longer => MathF.Max(_breakingPosition - 65f, -_marginBeach),
            QVWaveSection.DistanceToBeach.very_long => MathF.Max(_breakingPosition - 100f, -_marginBeach),
            _ => -_marginBeach,
        };

    /// <summary>
    /// Returns a negative height, at least 0.3 below the surface. A wave of 1.56 breaks at -2, or
    /// at -1.3 over a shallow bottom.
    /// </summary>
    public static float CalculateDepthAtBreaking(float _height, float _hollowCoef, QVWaveSection.BottomDepth _bottomDepth)
    {
        var h = _height / WAVEBREAKING_CRITERIA;
        h = _bottomDepth switch
        {
            QVWaveSection.BottomDepth.shallow => MathF.Min(h, 1.3f),
            QVWaveSection.BottomDepth.very_shallow => MathF.Min(h, 0.8f),
            QVWaveSection.BottomDepth.dry => MathF.Min(h, 0.3f),
            _ => h,
        };
        return h < 0.3f ? -0.3f : -h;
    }

    /// <summary>
    /// Distance from breaking to the deep point: coefficient 0 gives 5, 0.6 gives 62 and 1 gives
    /// 100, so a hollower wave gets a steeper rise of the floor.
    /// </summary>
    public static float CalculatePreBreakingPosition(float _hollowCoef) =>
        PREBREAKING_DISTANCE_HOLLOW_MAX + (Math.Clamp(_hollowCoef, 0f, 1f) * (PREBREAKING_DISTANCE_HOLLOW_MIN - PREBREAKING_DISTANCE_HOLLOW_MAX));
}

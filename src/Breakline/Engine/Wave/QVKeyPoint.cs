/*
 * Describes one point of the breaking line, built from raw values, as a copy, or as a blend of two
 * others. The first constructor turns a single randomness level into three spreads, which the
 * other two copy or interpolate. The randomize methods draw an offset within those spreads and
 * return it without changing the point, so applying it is up to the caller.
 */
using Breakline.Host.Maths;

namespace Breakline.Engine.Wave;

/// <summary>
/// A point of the breaking line: where along the crest it lies (x), when the line reaches it (y),
/// and the wave's height, hollowness and sea-floor settings there.
/// </summary>
public sealed class QVKeyPoint
{
    /// <summary>
    /// Zero is also the initial value of type, so a point is TYPE_NONE until type is assigned; of
    /// the constructors only the copying one sets it.
    /// </summary>
    public const int TYPE_NONE = 0;
    public const int TYPE_END = 1;
    public const int TYPE_START = 2;

    /// <summary>
    /// Spreads reached at a randomness level of 5.
    /// </summary>
    public const float RANDOM_X = 6f;
    public const float RANDOM_Y = 6f;
    public const float RANDOM_HOLLOW = 1f;

    public int type;
    public float x;
    public float y;
    public float height;
    public float hollow;
    public float lipThickness;
    public float randomX;
    public float randomY;
    public float randomHollow;
    public string sectionName = string.Empty;
    public QVWaveSection.BottomDepth bottomDepth = QVWaveSection.BottomDepth.automatic;
    public QVWaveSection.DistanceToBeach distanceToBeach = QVWaveSection.DistanceToBeach.max;
    public QVWaveSection.BottomSlope bottomSlope = QVWaveSection.BottomSlope.normal;
    /// <summary>
    /// Kept as floats so that they can blend: half-way between 2 and 3 gives 2.5.
    /// </summary>
    public float bottomTypeBreaking = 2f;
    public float bottomTypeShore = 3f;
    public float bottomTypeShoreEnd = 4f;

    public QVKeyPoint(float _random, float _x, float _y, float _height, float _hollow, float _lipThickness, string? _name)
    {
        x = _x;
        y = _y;
        height = _height;
        hollow = _hollow;
        lipThickness = _lipThickness;
        sectionName = _name ?? string.Empty;
        // Level 1 gives no spread and level 5 the full one. Level 3 gives 6 × 2 / 4 = 3, so x may
        // shift by -3 to 3.
        randomX = RANDOM_X * (_random - 1f) / 4f;
        randomY = RANDOM_Y * (_random - 1f) / 4f;
        randomHollow = RANDOM_HOLLOW * (_random - 1f) / 4f;
    }

    /// <summary>
    /// Fields are listed by hand: a new one must be added here, or copies silently fall back to its
    /// default.
    /// </summary>
    public QVKeyPoint(QVKeyPoint _keyPoint)
    {
        type = _keyPoint.type;
        x = _keyPoint.x;
        y = _keyPoint.y;
        height = _keyPoint.height;
        hollow = _keyPoint.hollow;
        lipThickness = _keyPoint.lipThickness;
        randomX = _keyPoint.randomX;
        randomY = _keyPoint.randomY;
        randomHollow = _keyPoint.randomHollow;
        sectionName = _keyPoint.sectionName;
        bottomDepth = _keyPoint.bottomDepth;
        distanceToBeach = _keyPoint.distanceToBeach;
        bottomSlope = _keyPoint.bottomSlope;
        bottomTypeBreaking = _keyPoint.bottomTypeBreaking;
        bottomTypeShore = _keyPoint.bottomTypeShore;
        bottomTypeShoreEnd = _keyPoint.bottomTypeShoreEnd;
    }

    /// <summary>The point at <paramref name="_t"/> (0 … 1) between two others; the settings that cannot blend switch half-way.</summary>
    public QVKeyPoint(QVKeyPoint _pt1, QVKeyPoint _pt2, float _t)
    {
        // _t is not clamped, so a value outside 0 to 1 extrapolates beyond the two points.
        x = Lerp(_pt1.x, _pt2.x, _t);
        y = Lerp(_pt1.y, _pt2.y, _t);
        height = Lerp(_pt1.height, _pt2.height, _t);
        hollow = Lerp(_pt1.hollow, _pt2.hollow, _t);
        lipThickness = Lerp(_pt1.lipThickness, _pt2.lipThickness, _t);
        randomX = Lerp(_pt1.randomX, _pt2.randomX, _t);
        randomY = Lerp(_pt1.randomY, _pt2.randomY, _t);
        randomHollow = Lerp(_pt1.randomHollow, _pt2.randomHollow, _t);
        bottomTypeBreaking = Lerp(_pt1.bottomTypeBreaking, _pt2.bottomTypeBreaking, _t);
        bottomTypeShore = Lerp(_pt1.bottomTypeShore, _pt2.bottomTypeShore, _t);
        bottomTypeShoreEnd = Lerp(_pt1.bottomTypeShoreEnd, _pt2.bottomTypeShoreEnd, _t);
        sectionName = _pt1.sectionName;
        // At exactly 0.5 the second point already wins. The section name does not switch and stays
        // that of _pt1.
        var from = _t < 0.5f ? _pt1 : _pt2;
        bottomDepth = from.bottomDepth;
        distanceToBeach = from.distanceToBeach;
        bottomSlope = from.bottomSlope;
    }

    /// <summary>
    /// Each call draws anew, so a caller that needs a stable offset has to keep the result.
    /// </summary>
    public float randomizeX(IRandom _random) => _random.Range(-randomX, randomX);

    public float randomizeY(IRandom _random) => _random.Range(-randomY, randomY);

    public float randomizeHollow(IRandom _random) => _random.Range(-randomHollow, randomHollow);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}

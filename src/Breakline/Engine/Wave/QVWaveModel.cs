/*
 * Keeps the authored key points of a wave and derives a fresh QVWave from them for each ride.
 * loadWaveFromJSON validates a description, fills the fields and has insertSafeArea pad and shift
 * the points; generateWave then copies, densifies, jitters and wind-adjusts them. Loading comes
 * first, because without it generateWave starts from an empty list. Both paths end in
 * initStartWidthAndHeight, so the start, width, highest y and maximum height describe the authored
 * points after loading and the latest ride after generateWave.
 */
using System.Globalization;
using System.Text;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Environment;
using Breakline.Engine.WaveTables;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Maths;

namespace Breakline.Engine.Wave;

/// <summary>
/// Turns a wave description into authored key points and, for every ride of the wave, into a randomised
/// list of key points from which a sampled wave is built.
/// </summary>
public sealed class QVWaveModel
{
    public const int SAND_BOTTOM = 0;
    public const int REEF_BOTTOM = 1;
    public const int WAVE_DIRECTION_NONE = -1;
    public const int WAVE_DIRECTION_LEFTANDRIGHT = 0;
    public const int WAVE_DIRECTION_RIGHT = 1;
    public const int WAVE_DIRECTION_LEFT = 2;
    public const int BOTTOM_TEXTURE_SAND_BEACH = 0;
    public const int BOTTOM_TEXTURE_SAND_DESERT = 1;
    public const int BOTTOM_TEXTURE_SAND_WET = 2;
    public const int BOTTOM_TEXTURE_ROCK_PEBBLES = 3;
    public const int BOTTOM_TEXTURE_ROCK_SMOOTH = 4;
    public const int BOTTOM_TEXTURE_ROCK_GROUND = 5;
    public const int BOTTOM_TEXTURE_CORAL_PLATYGYRA = 6;
    public const int BOTTOM_TEXTURE_CORAL_PAVONA = 7;
    public const int BOTTOM_TEXTURE_COUNT = 8;
    public const int WATER_SURFACE_MIRROR = 0;
    public const int WATER_SURFACE_GLASSY = 1;
    public const int WATER_SURFACE_RIPPLED = 2;
    public const int WATER_SURFACE_SMOOTH = 3;
    public const int WATER_SURFACE_CHOPPY = 4;
    public const int WATER_SURFACE_ROUGH = 5;
    public const int WATER_SURFACE_COUNT = 6;

    /// <summary>
    /// getRandomizedKeyPoints tests for &gt;= 0, so any negative value turns forcing off and 0 is a
    /// real forced hollowness.
    /// </summary>
    public static readonly float WAVE_FORCE_HOLLOW = -1f;

    /// <summary>The hollowness every generated point gets, or none when negative: a setting of the ride, not of the process.</summary>
    public float m_forceHollow = WAVE_FORCE_HOLLOW;

    /// <summary>The lowest height a key point may have on this ride.</summary>
    public float m_minHeight = QVWaveData.MIN_HEIGHT;
    public const float MAX_RANDOM = 5f;
    public const float MAX_DELTA_H = 0.1f;
    public const float SAND_RANDOM = 4f;
    public const float REEF_RANDOM = 2f;
    public const float SAND_MAX_DECREASE_HOLLOW = 3.5f;
    public const float REEF_MAX_DECREASE_HOLLOW = 2.5f;
    public const float HACK_OFFSET_Y = 10f;

    /// <summary>
    /// Null until a description is accepted. The points already include the safe area's shift in x
    /// and HACK_OFFSET_Y in y, so their coordinates are not those of the description.
    /// </summary>
    internal List<QVKeyPoint>? __keyPoints;
    internal float __waveWidth;
    internal float __yMax;
    internal float __xForYMax;
    internal float __xDepart;
    internal float __yDepart;
    internal float __xDepartTow;
    internal float __random;
    internal float __maxHeight;
    internal float __windCoef;
    internal int __bottomType;
    internal int __offshoreWindDirection = 4;
    internal int __timezoneDt;
    internal float __autoTakeoffDT;
    internal bool __paddlingForceTop;
    internal Color __color;
    internal Color __colorShallow;
    internal Color __colorHorizon;
    internal float __transparency;
    internal float __fogDensity;
    internal int __waterSurface = WATER_SURFACE_RIPPLED;
    /// <summary>
    /// loadWaveFromJSON replaces only the beach margin; the left, right and horizon margins are not
    /// read from the description.
    /// </summary>
    internal float __worldMarginLeft = 5000f;
    internal float __worldMarginRight = 5000f;
    internal float __worldMarginHorizon = 10000f;
    internal float __worldMarginBeach = 10f;
    internal int __breakingWay;
    internal List<QVEnvironmentMesh> __environmentMeshes = new();
    internal QVWeather? __weather;
    internal bool __bottomGenerate = true;
    internal int __bottomBeach;
    internal int __bottomShore = 2;
    internal int __bottomUnderwater = 2;
    internal int __bottomDeep = 2;

    /// <summary>
    /// Shared by the weather draw and every ride's jitter, so with a seeded generator the result
    /// depends on the order of calls as well as on the seed.
    /// </summary>
    private readonly IRandom m_random;

    /// <param name="_random">The generator every jitter and random draw of this wave comes from.</param>
    public QVWaveModel(IRandom _random)
    {
        m_random = _random ?? throw new ArgumentNullException(nameof(_random));
    }

    public IRandom getRandom() => m_random;

    /// <summary>
    /// Reads a description and builds the authored key points. A description that fails the checks of
    /// <see cref="QVWaveDescriptionValidator"/>, or that gives no wave to ride, is refused: the model is left
    /// unloaded, <paramref name="_error"/> says why, and false is returned.
    /// </summary>
    public bool loadWaveFromJSON(JSONObject? _json, int _bottomType, out string _error, QVSceneryCatalog? _scenery = null)
    {
        // No field is assigned until both this check and the key point check pass, so a refused
        // description leaves the earlier values of the model untouched.
        if (!QVWaveDescriptionValidator.Validate(_json, out _error))
        {
            return false;
        }
        var description = new QVWaveSectionMgr(_json, _scenery);
        var bottomRandom = GetRandomFromBottom(_bottomType);
        var keyPoints = description.generateKeyPoints(bottomRandom);
        if (!QVWaveDescriptionValidator.ValidateKeyPoints(description, keyPoints, out _error))
        {
            return false;
        }

        __bottomType = _bottomType;
        // Must be set before insertSafeArea, because safePoint passes __random to the points it
        // creates.
        __random = bottomRandom;
        __autoTakeoffDT = description.getAutoTakeoffDT();
        __paddlingForceTop = description.getPaddlingForceTop();
        __breakingWay = description.getBreakingWay();
        __worldMarginBeach = description.getWorldMarginBeach();
        __bottomGenerate = description.generateBottom();
        __bottomBeach = description.getBottomBeach();
        __bottomShore = description.getBottomShore();
        __bottomUnderwater = description.getBottomUnderwater();
        __bottomDeep = description.getBottomDeep();
        // The start and width need clearing here: initStartWidthAndHeight resets only __yMax and
        // __maxHeight, and writes __xDepart only when it meets a start point, so a start from an
        // earlier load could otherwise survive.
        __maxHeight = 0f;
        __xDepart = 0f;
        __waveWidth = 0f;
        __yMax = 0f;

        __keyPoints = keyPoints;
        insertSafeArea();

        __weather = description.getWeather();
        __weather.drawRandom(m_random);
        __environmentMeshes = description.getEnvironmentMeshes();
        __waterSurface = description.getWaterSurface();
        __color = description.getColor();
        __colorShallow = description.getColorShallow();
        __colorHorizon = description.getColorHorizon();
        __transparency = description.getTransparency();
        __fogDensity = description.getFogDensity();
        return true;
    }

    /// <summary>
    /// Every value other than SAND_BOTTOM counts as reef, here and in GetHollowDecreaseFromWind.
    /// </summary>
    public static float GetRandomFromBottom(int _bottom) => _bottom == SAND_BOTTOM ? SAND_RANDOM : REEF_RANDOM;

    /// <summary>
    /// The coefficient is clamped to 0..1, so a negative wind takes nothing away. At 0.5 the
    /// decrease is 1.75 on sand and 1.25 on reef.
    /// </summary>
    public static float GetHollowDecreaseFromWind(float _windCoef, int _bottom) =>
        Math.Clamp(_windCoef, 0f, 1f) * (_bottom == SAND_BOTTOM ? SAND_MAX_DECREASE_HOLLOW : REEF_MAX_DECREASE_HOLLOW);

    /// <summary>Flat water beyond both ends, so the wave fades in and out well away from the ride.</summary>
    public void insertSafeArea()
    {
        // Changes the list and its points in place, so it must run once per load: a second run
        // would pad again and raise y by another 10. The list needs at least one point. With ends
        // at x = 5 and 205, the pads go to -95, -5, 215 and 305; the shift of 95 then puts the
        // first pad at 0, the authored ends at 100 and 300, and the last pad at 400, which becomes
        // the width.
        var points = __keyPoints!;
        var first = points[0];
        var last = points[^1];
        var x0 = first.x;
        var xn = last.x;
        points.Insert(0, safePoint(x0 - 10f, first));
        points.Insert(0, safePoint(x0 - 100f, first));
        points.Add(safePoint(xn + 10f, last));
        points.Add(safePoint(xn + 100f, last));
        var shift = -(x0 - 100f);
        foreach (var point in points)
        {
            point.x += shift;
            point.y += HACK_OFFSET_Y;
        }
        initStartWidthAndHeight(points);
    }

    /// <summary>
    /// Takes the bottom settings of the neighbouring end point, so the sea floor data carries on
    /// unchanged into the padding while the wave itself drops to the minimum height.
    /// </summary>
    private QVKeyPoint safePoint(float _x, QVKeyPoint _settings) =>
        new(__random, _x, 0f, m_minHeight, 0f, 1f, string.Empty)
        {
            bottomDepth = _settings.bottomDepth,
            distanceToBeach = _settings.distanceToBeach,
            bottomSlope = _settings.bottomSlope,
            bottomTypeBreaking = _settings.bottomTypeBreaking,
            bottomTypeShore = _settings.bottomTypeShore,
            bottomTypeShoreEnd = _settings.bottomTypeShoreEnd,
        };

    /// <summary>
    /// Expects points sorted by x, since the width is simply the last point's x. An empty list
    /// zeroes __yMax and __maxHeight but keeps the previous start and width.
    /// </summary>
    public void initStartWidthAndHeight(List<QVKeyPoint> _points)
    {
        __yMax = 0f;
        __maxHeight = 0f;
        foreach (var point in _points)
        {
            // If several points are of the start type, the last one wins.
            if (point.type == QVKeyPoint.TYPE_START)
            {
                __xDepart = point.x;
                __yDepart = point.y;
            }
            if (point.y > __yMax)
            {
                __yMax = point.y;
            }
            // Raises the point itself, and does so before the maximum is taken, so __maxHeight is
            // never below m_minHeight for a list with points.
            if (point.height < m_minHeight)
            {
                point.height = m_minHeight;
            }
            if (point.height >= __maxHeight)
            {
                __maxHeight = point.height;
            }
        }
        if (_points.Count > 0)
        {
            __waveWidth = _points[^1].x;
        }
    }

    /// <summary>A new sampled wave from freshly randomised key points; the authored points never change.</summary>
    public QVWave generateWave(float _deltaHeight, float _windCoef)
    {
        // This step copies every point, which keeps the jitter and wind below away from the
        // authored list.
        var points = insertAdditionalKeyPoints(__keyPoints ?? new List<QVKeyPoint>());
        points = getRandomizedKeyPoints(points, _deltaHeight);
        applyWind(points, _windCoef);
        // Measured again because jitter and wind have changed the points; it must precede the
        // QVWave constructor, which takes the new __yMax.
        initStartWidthAndHeight(points);
        return new QVWave(points, __yMax, __worldMarginBeach, __worldMarginHorizon);
    }

    /// <summary>Copies the points with an extra one about every 2 m.</summary>
    public List<QVKeyPoint> insertAdditionalKeyPoints(List<QVKeyPoint> _points)
    {
        var result = new List<QVKeyPoint>(_points.Count * 4);
        if (_points.Count == 0)
        {
            return result;
        }
        var q = new QVKeyPoint(_points[0]);
        result.Add(q);
        for (var i = 1; i < _points.Count; i++)
        {
            var p = _points[i];
            // A gap of 7 gives n = 3 and two extra points, at 1/3 and 2/3 of the way. A gap under
            // 4 gives n of 1 or less and adds none.
            var n = (int)MathF.Floor((p.x - q.x) / 2f);
            for (var k = 1; k < n; k++)
            {
                result.Add(new QVKeyPoint(q, p, k / (float)n));
            }
            q = new QVKeyPoint(p);
            result.Add(q);
        }
        return result;
    }

    public List<QVKeyPoint> getRandomizedKeyPoints(List<QVKeyPoint> _points, float _deltaH)
    {
        // The weight __random / MAX_RANDOM scales MAX_DELTA_H: sand gives 4 / 5 * 0.1 = 0.08 and
        // reef 0.04. The factor is drawn once, so all the heights it touches grow or shrink
        // together by up to that share.
        var spread = __random / MAX_RANDOM * MAX_DELTA_H;
        var factor = m_random.Range(-spread, spread);
        var n = _points.Count;
        var result = new List<QVKeyPoint>(n);
        var dx = new float[n];
        var dy = new float[n];
        var dh = new float[n];
        // All offsets are drawn before any is applied, because the averaging below needs those of
        // the two points ahead as well as the two behind.
        for (var i = 0; i < n; i++)
        {
            var copy = new QVKeyPoint(_points[i]);
            result.Add(copy);
            dx[i] = copy.randomizeX(m_random);
            dy[i] = copy.randomizeY(m_random);
            dh[i] = copy.randomizeHollow(m_random);
        }
        if (n >= 5)
        {
            // Each point moves by the mean offset of the five points around it, so neighbours
            // shift alike and the wave does not turn jagged. The first two and last two points
            // lack a full window and skip this whole step, including the height scaling and the
            // forced hollowness; in a loaded wave they are the safe area's end points or fill-ins
            // next to them.
            for (var i = 2; i <= n - 3; i++)
            {
                float mx = 0f, my = 0f, mh = 0f;
                for (var k = i - 2; k <= i + 2; k++)
                {
                    mx += dx[k];
                    my += dy[k];
                    mh += dh[k];
                }
                var point = result[i];
                point.x += mx / 5f;
                point.y += my / 5f;
                point.hollow = MathF.Min(point.hollow + (mh / 5f), 5f);
                // Replaces the jittered value after the cap of 5, so a forced value is not capped.
                // applyWind runs later and can still lower it.
                if (m_forceHollow >= 0f)
                {
                    point.hollow = m_forceHollow;
                }
                // _deltaH multiplies the height rather than adding to it: height 2 with _deltaH
                // 1.5 and factor 0.08 becomes 3, then 3.24. The minimum is applied last, so
                // shrinking cannot go below it.
                point.height *= _deltaH;
                point.height += factor * point.height;
                if (point.height < m_minHeight)
                {
                    point.height = m_minHeight;
                }
            }
        }
        // Jitter can push a point past its neighbour, and the width calculation needs the largest
        // x at the end.
        SortByX(result);
        return result;
    }

    /// <summary>Adjacent swaps until nothing moves: points with equal x keep their order.</summary>
    private static void SortByX(List<QVKeyPoint> _points)
    {
        bool swapped;
        do
        {
            swapped = false;
            for (var i = 1; i < _points.Count; i++)
            {
                // The comparison must stay strict: swapping equal x values would set swapped on
                // every pass and the loop would never end.
                if (_points[i - 1].x > _points[i].x)
                {
                    (_points[i - 1], _points[i]) = (_points[i], _points[i - 1]);
                    swapped = true;
                }
            }
        }
        while (swapped);
    }

    public void applyWind(List<QVKeyPoint> _points, float _windCoef)
    {
        var d = GetHollowDecreaseFromWind(_windCoef, __bottomType);
        // Leaving early also skips the floor of 1 below, so without wind a hollowness under 1
        // stays as it is.
        if (d == 0f)
        {
            return;
        }
        foreach (var point in _points)
        {
            // With a decrease of 1.75, a hollowness of 4 becomes 2.25 and one of 2 stops at 1.
            // Points already below 1 are lifted to 1, the safe area's included.
            point.hollow = MathF.Max(point.hollow - d, 1f);
        }
    }

    public void outputKeypoints() => outputKeypoints(__keyPoints ?? new List<QVKeyPoint>());

    /// <summary>
    /// Writes one tab-separated line of x values and one of y values, in matching order. The
    /// invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    public void outputKeypoints(List<QVKeyPoint> _points)
    {
        var xs = new StringBuilder();
        var ys = new StringBuilder();
        for (var i = 0; i < _points.Count; i++)
        {
            if (i > 0)
            {
                xs.Append('\t');
                ys.Append('\t');
            }
            xs.Append(_points[i].x.ToString(CultureInfo.InvariantCulture));
            ys.Append(_points[i].y.ToString(CultureInfo.InvariantCulture));
        }
        Log.Error("----------START-----------");
        Log.Error(xs.ToString());
        Log.Error(ys.ToString());
        Log.Error("-----------END------------");
    }

    /// <summary>
    /// After loading this is the model's own list, not a copy, so edits to it carry into every
    /// later generateWave. Before loading, each call returns a new empty list and edits to it are
    /// lost.
    /// </summary>
    public List<QVKeyPoint> getKeyPoints() => __keyPoints ?? new List<QVKeyPoint>();

    public QVWeather? getWeather() => __weather;

    public float getMarginLeft() => __worldMarginLeft;

    public float getMarginRight() => __worldMarginRight;

    public float getMarginHorizon() => __worldMarginHorizon;

    public float getMarginBeach() => __worldMarginBeach;

    public List<QVEnvironmentMesh> getEnvironmentMeshes() => __environmentMeshes;

    public int getWaterSurface() => __waterSurface;

    public Color getColor() => __color;

    public Color getColorShallow() => __colorShallow;

    public Color getColorHorizon() => __colorHorizon;

    public float getTransparency() => __transparency;

    public float getFog() => __fogDensity;

    public float getAutoTakeoffDT() => __autoTakeoffDT;

    public bool getPaddlingForceTop() => __paddlingForceTop;

    public float getYMax() => __yMax;

    public float getXForYMax() => __xForYMax;

    public float getWidth() => __waveWidth;

    public float getXStart() => __xDepart;

    public float getYStart() => __yDepart;

    public float getMaxHeight() => __maxHeight;

    public int getBreakingWay() => __breakingWay;

    public bool generateBottom() => __bottomGenerate;

    public int getBottomBeach() => __bottomBeach;

    public int getBottomShore() => __bottomShore;

    public int getBottomUnderwater() => __bottomUnderwater;

    public int getBottomDeep() => __bottomDeep;

    public int getBottomType() => __bottomType;
}

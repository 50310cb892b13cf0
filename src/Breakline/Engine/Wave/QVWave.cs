/*
 * Turns a list of key points into per-column arrays of height, hollow, thickness, floor data and
 * breaking thresholds. The constructor runs generate and then generateBottomKeypoints, which needs
 * the finished thresholds. Inside generate the order matters: sample writes pose 3, the smoothing
 * passes adjust it and the shape values, calculateBreakingPoints derives the other poses, and
 * calculateSpits scans the result. Key points must be sorted by rising x, since the last one sets
 * the width and sample only walks forward. Thresholds are positions of the breaking line L.
 */
using System.Numerics;
using Breakline.Engine.WaveTables;

namespace Breakline.Engine.Wave;

/// <summary>
/// One generated wave sampled into columns along the crest. Everything it answers depends on a single
/// scalar, the breaking line L, which the controller lowers every frame.
/// </summary>
public sealed partial class QVWave
{
    public const float SPEED_M_S = 3.74f;
    public const float WAVEBREAKING_CRITERIA = 0.78f;
    public const float PREBREAKING_DISTANCE_HOLLOW_MAX = 5f;
    public const float PREBREAKING_DISTANCE_HOLLOW_MIN = 100f;
    public const float PREBREAKING_DEPTH = -10f;
    public const float BEACH_HEIGHT = 1f;
    public const float BEACH_DISTANCE_FROM_WAVE = 10f;
    public const float DISAPPEAR_DISTANCE = 10f;
    public const float LIP_FALLING_SPEED = 4f;
    public const float FOAM_SPEED_M_S = 3.125f;
    public const float END_TUBE_SPEED = 3f;
    public const float NB_METERS_0_TO_1 = 20f;
    public const float NB_METERS_1_TO_2 = 8f;
    public const float NB_METERS_2_TO_3 = 2.57f;
    public const float POSE_4_RATIO = 3.1f;
    /// <summary>
    /// Serves as both window size and divisor in smoothData, so it has to be an odd whole number:
    /// 25 gives 12 neighbours on either side plus the column itself.
    /// </summary>
    public const float COEF_LISSAGE = 25f;
    public const float COEF_LISSAGE_Y = 9f;
    public const float COEF_SPIT_SEUIL_Y = 0.5f;
    public const float COEF_SPIT_SEUIL_CREUX = 0.7f;
    public const float COEF_SPIT_SEUIL_LONGUEUR = 15f;
    public const float COEF_SPIT_PUISSANCE_CREUX_MIN = 200f;
    public const float COEF_SPIT_PUISSANCE_CREUX_MAX = 500f;

    /// <summary>Thresholds per column: the six poses plus the tube end.</summary>
    private static int PosesStride => QVWaveData.NB_POSES + 2;

    internal string[] __sampledSectionNames = [];
    internal string[] __sampledSectionNamesLeft = [];
    internal QVWaveSection.BottomDepth[] __sampledBottomDepth = [];
    internal QVWaveSection.DistanceToBeach[] __sampledDistanceToBeach = [];
    internal QVWaveSection.BottomSlope[] __sampledBottomSlope = [];
    internal float[] __sampledBottomTypeBreaking = [];
    internal float[] __sampledBottomTypeShore = [];
    internal float[] __sampledBottomTypeShoreEnd = [];
    internal float[] __sampledDisappearStart = [];
    internal float[] __sampledDisappearEnd = [];
    internal float[] __sampledHeights = [];
    internal float[] __sampledHollow = [];
    internal float[] __sampledThickness = [];
    /// <summary>
    /// Flat array, PosesStride entries per column: threshold p of column c is at c × PosesStride +
    /// p. Pose 3 is the sampled value, and the others are offsets from it.
    /// </summary>
    internal float[] __sampledYPoses = [];
    /// <summary>
    /// Breaking line positions between which the column flattens. The start is the larger one,
    /// because L falls.
    /// </summary>
    internal float[] __flatteningStart = [];
    internal float[] __flatteningEnd = [];
    internal int __nbPoints;
    internal readonly List<QVSpit> __spits = new();
    internal readonly List<List<Vector3>> __bottomKeypoints = new();
    internal readonly List<List<float>> __bottomKeypointsType = new();
    /// <summary>
    /// Set when the key points contain one of type TYPE_END; __autoEndX then holds the x of the
    /// first such point.
    /// </summary>
    internal bool __useAutoEnd;
    internal float __autoEndX;
    internal float __waveEnd;

    /// <summary>Builds the sampled wave; <paramref name="_yMax"/> and <paramref name="_marginHorizon"/> take no part.</summary>
    public QVWave(List<QVKeyPoint> _keyPoints, float _yMax, float _marginBeach, float _marginHorizon)
    {
        generate(_keyPoints);
        generateBottomKeypoints(_marginBeach);
    }

    /// <summary>
    /// Calling this again must be followed by generateBottomKeypoints: initArrays replaces the
    /// disappear arrays with zeros, and the floor lists still describe the previous wave.
    /// </summary>
    public void generate(List<QVKeyPoint> _keyPoints)
    {
        var count = _keyPoints.Count;
        initArrays(count == 0 ? 0f : _keyPoints[count - 1].x);
        if (count > 0)
        {
            sample(_keyPoints);
        }
        smoothData();
        smoothDataY();
        calculateBreakingPoints();
        calculateSpits();
        // Cleared first, so that an end point from an earlier generation does not survive.
        __useAutoEnd = false;
        __autoEndX = 0f;
        foreach (var point in _keyPoints)
        {
            if (point.type == QVKeyPoint.TYPE_END)
            {
                __useAutoEnd = true;
                __autoEndX = point.x;
                break;
            }
        }
    }

    public void initArrays(float _width)
    {
        // One more than the whole steps in the width, so that column 0 sits at x = 0 and both ends
        // are covered. At least one column exists even for an empty key point list, which the
        // later passes rely on when they read column 0.
        var n = (int)MathF.Floor(_width / QVWaveData.COLUMN_WIDTH) + 1;
        if (n < 1)
        {
            n = 1;
        }
        __nbPoints = n;
        __sampledSectionNames = new string[n];
        __sampledSectionNamesLeft = new string[n];
        Array.Fill(__sampledSectionNames, string.Empty);
        Array.Fill(__sampledSectionNamesLeft, string.Empty);
        __sampledBottomDepth = new QVWaveSection.BottomDepth[n];
        __sampledDistanceToBeach = new QVWaveSection.DistanceToBeach[n];
        __sampledBottomSlope = new QVWaveSection.BottomSlope[n];
        __sampledBottomTypeBreaking = new float[n];
        __sampledBottomTypeShore = new float[n];
        __sampledBottomTypeShoreEnd = new float[n];
        __sampledDisappearStart = new float[n];
        __sampledDisappearEnd = new float[n];
        __sampledHeights = new float[n];
        __sampledHollow = new float[n];
        __sampledThickness = new float[n];
        __sampledYPoses = new float[n * PosesStride];
        __flatteningStart = new float[n];
        __flatteningEnd = new float[n];
    }

    private void sample(List<QVKeyPoint> _keyPoints)
    {
        var count = _keyPoints.Count;
        var a = _keyPoints[0];
        // A single key point serves as both ends, which keeps t at 0 and the wave uniform.
        var b = count > 1 ? _keyPoints[1] : a;
        var j = 0;
        var stride = PosesStride;
        for (var c = 0; c < __nbPoints; c++)
        {
            var x = c * QVWaveData.COLUMN_WIDTH;
            // Moves the pair (a, b) forward until b reaches x. With points at 0, 10 and 20, x = 12
            // gives the pair 10 and 20 and t = 0.2. Past the last point a and b become the same
            // point, so its values are held.
            while (x > b.x && j < count - 1)
            {
                a = _keyPoints[j + 1];
                if (j + 2 < count)
                {
                    b = _keyPoints[j + 2];
                }
                j++;
            }
            // Points sharing one x would divide by zero, so a's values are used.
            var t = a.x == b.x ? 0f : (x - a.x) / (b.x - a.x);
            var height = a.height + (t * (b.height - a.height));
            __sampledHeights[c] = Math.Clamp(height, QVWaveData.MIN_HEIGHT, QVWaveData.MAX_HEIGHT);
            __sampledHollow[c] = a.hollow + (t * (b.hollow - a.hollow));
            __sampledThickness[c] = a.lipThickness + (t * (b.lipThickness - a.lipThickness));
            __sampledYPoses[(c * stride) + 3] = a.y + (t * (b.y - a.y));
            // Names and floor settings are not blended: they switch at a key point. Only the left
            // name comes from b.
            __sampledSectionNames[c] = a.sectionName;
            __sampledSectionNamesLeft[c] = b.sectionName;
            __sampledBottomDepth[c] = a.bottomDepth;
            __sampledDistanceToBeach[c] = a.distanceToBeach;
            __sampledBottomSlope[c] = a.bottomSlope;
            __sampledBottomTypeBreaking[c] = a.bottomTypeBreaking;
            __sampledBottomTypeShore[c] = a.bottomTypeShore;
            __sampledBottomTypeShoreEnd[c] = a.bottomTypeShoreEnd;
        }
    }

    public void smoothData()
    {
        var n = __nbPoints;
        var half = (int)MathF.Floor(COEF_LISSAGE * 0.5f);
        // True from 25 columns up. A shorter wave keeps its sampled values, as do the 12 columns
        // at each end of a longer one, where the window would leave the array.
        if (n - half > half)
        {
            // The mean is read from copies, otherwise columns already smoothed would feed into the
            // next ones.
            var heights = (float[])__sampledHeights.Clone();
            var hollows = (float[])__sampledHollow.Clone();
            var thickness = (float[])__sampledThickness.Clone();
            for (var c = half; c <= n - half - 1; c++)
            {
                float h = 0f, w = 0f, l = 0f;
                for (var k = c - half; k <= c + half; k++)
                {
                    h += heights[k];
                    w += hollows[k];
                    l += thickness[k];
                }
                __sampledHeights[c] = h / COEF_LISSAGE;
                __sampledHollow[c] = w / COEF_LISSAGE;
                __sampledThickness[c] = l / COEF_LISSAGE;
            }
        }
        // Jitter in the flat safe area can push the mean below zero; the lip and tube formulas need it non-negative.
        for (var c = 0; c < n; c++)
        {
            // Written as a negation so that NaN is also replaced by 0. A negative value would make
            // MathF.Pow in calculateBreakingPoints return NaN.
            if (!(__sampledHollow[c] >= 0f))
            {
                __sampledHollow[c] = 0f;
            }
        }
    }

    /// <summary>
    /// Smooths pose 3 only, so it has to run before calculateBreakingPoints, which bases the other
    /// poses on it. It needs 9 columns or more and leaves 4 at each end unchanged.
    /// </summary>
    public void smoothDataY()
    {
        var n = __nbPoints;
        var half = (int)MathF.Floor(COEF_LISSAGE_Y * 0.5f);
        if (n - half <= half)
        {
            return;
        }
        var stride = PosesStride;
        var before = new float[n];
        for (var c = 0; c < n; c++)
        {
            before[c] = __sampledYPoses[(c * stride) + 3];
        }
        for (var c = half; c <= n - half - 1; c++)
        {
            var sum = 0f;
            for (var k = -half; k <= half; k++)
            {
                // Triangular weights 1, 2, 3, 4, 5, 4, 3, 2, 1. They add up to 25, the divisor
                // below, so a change of window size must change that divisor too.
                sum += before[c + k] * (half + 1 - Math.Abs(k));
            }
            __sampledYPoses[(c * stride) + 3] = sum / 25f;
        }
    }

    /// <summary>
    /// Places the thresholds around pose 3. For height 4 and hollow 2.5, b is 0.5 and fall is 1.87:
    /// pose 4 lies 0.60 below pose 3, pose 5 lies 1.87 below, pose 6 lies 8.12 below and the tube
    /// end about 3.65 below.
    /// </summary>
    public void calculateBreakingPoints()
    {
        var stride = PosesStride;
        for (var c = 0; c < __nbPoints; c++)
        {
            var i = c * stride;
            var height = __sampledHeights[c];
            var b = __sampledHollow[c] / 5f;
            var p3 = __sampledYPoses[i + 3];
            __sampledYPoses[i] = p3 + NB_METERS_0_TO_1;
            __sampledYPoses[i + 1] = p3 + NB_METERS_1_TO_2;
            __sampledYPoses[i + 2] = p3 + NB_METERS_2_TO_3;
            var fall = b * height / LIP_FALLING_SPEED * SPEED_M_S;
            __sampledYPoses[i + 4] = p3 - (fall / POSE_4_RATIO);
            var p5 = p3 - fall;
            __sampledYPoses[i + 5] = p5;
            // The foam stretch shrinks as the hollow grows; at hollow 5 pose 6 coincides with pose
            // 5.
            __sampledYPoses[i + 6] = p5 - ((1f - b) * height * FOAM_SPEED_M_S);
            __sampledYPoses[i + 7] = p5 - (MathF.Pow(b, 0.75f) * END_TUBE_SPEED);
            // Flattening begins 3 units after pose 5 and lasts 20. getExploCoef uses the same two
            // values for its fade.
            __flatteningStart[c] = p5 - 3f;
            __flatteningEnd[c] = p5 - 3f - 20f;
        }
    }

    /// <summary>
    /// Splits the crest into zones of neighbouring columns that break almost together and are
    /// hollow enough, and makes a spit from each zone that is long enough.
    /// </summary>
    public void calculateSpits()
    {
        __spits.Clear();
        var n = __nbPoints;
        var stride = PosesStride;
        var zones = new List<QVWaveZone>();
        var zone = new QVWaveZone(0, __sampledYPoses[5], __sampledHollow[0], 0f);
        for (var c = 1; c < n; c++)
        {
            var d = __sampledYPoses[((c - 1) * stride) + 3] - __sampledYPoses[(c * stride) + 3];
            var w = __sampledHollow[c];
            // The column joins the current zone when its pose 3 differs by less than 0.5 from the
            // previous column's and its hollow exceeds 0.7. Otherwise the zone ends at the
            // previous column and a new one opens here.
            if (MathF.Abs(d) < COEF_SPIT_SEUIL_Y && w > COEF_SPIT_SEUIL_CREUX)
            {
                zone.addPoint(w);
            }
            else
            {
                zone.end(c - 1, __sampledYPoses[((c - 1) * stride) + 5]);
                zones.Add(zone);
                zone = new QVWaveZone(c, __sampledYPoses[(c * stride) + 5], w, d);
            }
        }
        // The last zone has no following column to close it, so it is closed here.
        zone.end(n - 1, __sampledYPoses[((n - 1) * stride) + 5]);
        zones.Add(zone);
        // Converts the minimum length from distance to a column count.
        var minColumns = COEF_SPIT_SEUIL_LONGUEUR / QVWaveData.COLUMN_WIDTH;
        foreach (var z in zones)
        {
            if (z.nbVals >= minColumns)
            {
                __spits.Add(z.generateSpit());
            }
        }
        // Largest y first, the order in which the falling breaking line meets them.
        __spits.Sort(QVSpitComparer.Instance);
    }

    /// <summary>
    /// Lists the floor profile of each column from the beach out to deep water, with one type per
    /// point, and sets where the wave loses its height. A profile has 4 points, or 7 with a dip.
    /// CreateFloor reads both lists by column index.
    /// </summary>
    public void generateBottomKeypoints(float _marginBeach)
    {
        __bottomKeypoints.Clear();
        __bottomKeypointsType.Clear();
        var stride = PosesStride;
        for (var c = 0; c < __nbPoints; c++)
        {
            // Columns run towards negative z, matching the floor grid.
            var z = -c * QVWaveData.COLUMN_WIDTH;
            var height = __sampledHeights[c];
            var hollow = __sampledHollow[c];
            var breaking = __sampledYPoses[(c * stride) + 2];
            var a = CalculateBeachStart(__sampledDistanceToBeach[c], _marginBeach, breaking);
            var depth = CalculateDepthAtBreaking(height, 0f, __sampledBottomDepth[c]);
            var typeBreaking = __sampledBottomTypeBreaking[c];
            var points = new List<Vector3>(7);
            var types = new List<float>(7);
            points.Add(new Vector3(-(BEACH_DISTANCE_FROM_WAVE + _marginBeach), BEACH_HEIGHT, z));
            types.Add(__sampledBottomTypeShoreEnd[c]);
            points.Add(new Vector3(a, 0f, z));
            types.Add(__sampledBottomTypeShore[c]);
            // By default the height fades over the last DISAPPEAR_DISTANCE before the beach start.
            __sampledDisappearStart[c] = a + DISAPPEAR_DISTANCE;
            __sampledDisappearEnd[c] = a;
            if (__sampledBottomSlope[c] == QVWaveSection.BottomSlope.dip_then_beach)
            {
                // The dip splits the stretch from beach to breaking into quarters. With a = 10 and
                // breaking at 50, the points lie at 20 and 30 (height -5) and at 40 (breaking
                // depth). The fade then runs from 40 down to 30, over the slope behind the ridge.
                var q = (breaking - a) / 4f;
                points.Add(new Vector3(a + q, -5f, z));
                points.Add(new Vector3(a + (2f * q), -5f, z));
                points.Add(new Vector3(a + (3f * q), depth, z));
                types.Add(typeBreaking);
                types.Add(typeBreaking);
                types.Add(typeBreaking);
                __sampledDisappearStart[c] = a + (3f * q);
                __sampledDisappearEnd[c] = a + (3f * q) - DISAPPEAR_DISTANCE;
            }
            points.Add(new Vector3(breaking, depth, z));
            types.Add(typeBreaking);
            points.Add(new Vector3(breaking + CalculatePreBreakingPosition(CalculateHollowCoef(hollow)), PREBREAKING_DEPTH, z));
            types.Add(0f);
            __bottomKeypoints.Add(points);
            __bottomKeypointsType.Add(types);
        }
        __waveEnd = 0f;
        for (var c = 0; c < __nbPoints; c++)
        {
            // Keeps the fade at or above L = 0: a start of -10 and an end of -20 become 10 and 0.
            // Each column has thus lost its height by the time L reaches 0.
            if (__sampledDisappearStart[c] < DISAPPEAR_DISTANCE)
            {
                __sampledDisappearStart[c] = DISAPPEAR_DISTANCE;
                __sampledDisappearEnd[c] = 0f;
            }
        }
    }
}

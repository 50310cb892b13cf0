/*
 * Joins the key points of all sections into one list for the whole wave. Sections are laid in
 * order, each continuing from the last point before it, and the side that breaks right is then
 * mirrored in x. A wave breaking both ways is built as a mirrored right half followed by a left
 * half. Reversing y comes last, over the complete list, so both halves share one maximum.
 */
namespace Breakline.Engine.Wave;

public sealed partial class QVWaveSectionMgr
{
    private const int WAVE_DIRECTION_NONE = QVWaveModel.WAVE_DIRECTION_NONE;
    private const int WAVE_DIRECTION_LEFTANDRIGHT = QVWaveModel.WAVE_DIRECTION_LEFTANDRIGHT;
    private const int WAVE_DIRECTION_RIGHT = QVWaveModel.WAVE_DIRECTION_RIGHT;
    private const int WAVE_DIRECTION_LEFT = QVWaveModel.WAVE_DIRECTION_LEFT;

    /// <summary>The key points of the whole wave, y reversed so that what comes later in the ride breaks later.</summary>
    public List<QVKeyPoint> generateKeyPoints(float _random)
    {
        List<QVKeyPoint> points;
        if (__breakingWay == WAVE_DIRECTION_RIGHT)
        {
            points = MirrorKeyPointsX(createKeyPointsFromSections(__sections, _random, WAVE_DIRECTION_NONE, null));
        }
        else if (__breakingWay == WAVE_DIRECTION_LEFTANDRIGHT)
        {
            var sections = getSectionsWithFixedStart();
            // Mirroring must come before the left half is built: it puts the point laid first at
            // the end, and the left half continues from that point's mirrored position.
            var right = MirrorKeyPointsX(createKeyPointsFromSections(sections, _random, WAVE_DIRECTION_RIGHT, null));
            var left = createKeyPointsFromSections(sections, _random, WAVE_DIRECTION_LEFT, right.Count > 0 ? right[^1] : null);
            points = right;
            points.AddRange(left);
        }
        else
        {
            points = createKeyPointsFromSections(__sections, _random, WAVE_DIRECTION_NONE, null);
        }
        return ReverseKeyPointsY(points);
    }

    public List<QVKeyPoint> createKeyPointsFromSections(float _random, int _directionFilter, QVKeyPoint? _previous) =>
        createKeyPointsFromSections(__sections, _random, _directionFilter, _previous);

    private static List<QVKeyPoint> createKeyPointsFromSections(List<QVWaveSection> _sections, float _random, int _directionFilter, QVKeyPoint? _previous)
    {
        // Without a previous point, the chain starts from an anchor at (0, 0) that is not added to
        // the result.
        var previous = _previous ?? new QVKeyPoint(_random, 0f, 0f, 0f, 0f, 1f, string.Empty);
        var points = new List<QVKeyPoint>();
        foreach (var section in _sections)
        {
            if (!section.isDirection(_directionFilter))
            {
                continue;
            }
            var built = section.buildKeyPoints(_random, previous);
            if (built.Count > 0)
            {
                points.AddRange(built);
                previous = built[^1];
            }
        }
        return points;
    }

    public static List<QVKeyPoint> MirrorKeyPointsX(List<QVKeyPoint> _points)
    {
        var result = new List<QVKeyPoint>(_points.Count);
        if (_points.Count == 0)
        {
            return result;
        }
        // Read before the loop, which changes this very point first. Points at x = 0, 3, 8 come
        // back as 0, 5, 8: the order is reversed too, so x still rises. The list is new, but the
        // points are changed in place.
        var last = _points[^1].x;
        for (var i = _points.Count - 1; i >= 0; i--)
        {
            var point = _points[i];
            point.x = last - point.x;
            result.Add(point);
        }
        return result;
    }

    public static List<QVKeyPoint> ReverseKeyPointsY(List<QVKeyPoint> _points)
    {
        var yMax = FindYMaxFromKeyPoints(_points);
        foreach (var point in _points)
        {
            point.y = yMax - point.y;
        }
        return _points;
    }

    public static float FindYMaxFromKeyPoints(List<QVKeyPoint> _points)
    {
        // Starting at 0 means an empty or wholly negative list gives 0. For y = 0, 6, 4 the
        // maximum is 6, and ReverseKeyPointsY makes them 6, 0, 2.
        var max = 0f;
        foreach (var point in _points)
        {
            if (point.y > max)
            {
                max = point.y;
            }
        }
        return max;
    }
}

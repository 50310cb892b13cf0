/*
 * Turns one section into a chain of key points, where x runs along the wave and y is breaking time
 * scaled by SPEED_M_S. buildKeyPoints sets the working fields and runs the recipe for the
 * section's type; the recipe calls the add helpers, which step from __previous and end in add,
 * where the point is stored and becomes the new __previous. The order of helper calls in a recipe
 * is therefore the order of the points. The working fields belong to one run at a time and are
 * cleared before the list is returned.
 */
using Breakline.Host.Logging;

namespace Breakline.Engine.Wave;

public sealed partial class QVWaveSection
{
    private List<QVKeyPoint>? __newKeyPoints;
    private QVKeyPoint? __previous;
    private float __random;

    /// <summary>Lays this section's key points after <paramref name="_previous"/> with its type's recipe.</summary>
    public List<QVKeyPoint> buildKeyPoints(float _random, QVKeyPoint? _previous)
    {
        __newKeyPoints = new List<QVKeyPoint>();
        __previous = _previous;
        __random = _random;
        switch (__type)
        {
            case Type.start_leftright:
                buildKeyPoints_start_leftright();
                break;
            case Type.start_aframe:
                buildKeyPoints_start_aframe();
                break;
            case Type.start_barrel:
                buildKeyPoints_start_barrel();
                break;
            case Type.start_slow:
                buildKeyPoints_start_slow();
                break;
            case Type.normal:
                buildKeyPoints_normal();
                break;
            case Type.fast:
                buildKeyPoints_fast();
                break;
            case Type.slow:
                buildKeyPoints_slow();
                break;
            case Type.closeout:
                buildKeyPoints_closeout();
                break;
            case Type.bowl:
                buildKeyPoints_bowl();
                break;
            case Type.upcoming_normal:
                buildKeyPoints_upcoming_normal();
                break;
            case Type.upcoming_fast:
                buildKeyPoints_upcoming_fast();
                break;
            case Type.upcoming_slow:
                buildKeyPoints_upcoming_slow();
                break;
            case Type.end_closeout:
                buildKeyPoints_end_closeout();
                break;
            case Type.end_upcoming:
                buildKeyPoints_end_upcoming();
                break;
            case Type.end_slow:
                buildKeyPoints_end_slow();
                break;
            default:
                // A type without a recipe still yields an empty list, not null; the section
                // manager then joins the next section to the last point laid.
                Log.Error("Unknown section type: " + EnumName(__type));
                break;
        }
        // The caller takes over the list. Dropping the reference here keeps a later add from
        // growing it.
        var result = __newKeyPoints;
        __newKeyPoints = null;
        __previous = null;
        __random = 0f;
        return result;
    }

    /// <summary>
    /// Coordinates are absolute here; the helpers add the previous position themselves. A height or
    /// hollow of exactly -1 selects the section's class value, so Height.normal and Hollow.normal
    /// give 2 and 3.
    /// </summary>
    public QVKeyPoint add(float _x, float _y, float _height, float _hollow)
    {
        var point = new QVKeyPoint(
            __random,
            _x,
            _y,
            _height == -1f ? getHeightValue() : _height,
            _hollow == -1f ? getHollowValue() : _hollow,
            1f,
            __name)
        {
            bottomDepth = __bottomDepth,
            distanceToBeach = __distanceToBeach,
            bottomSlope = __bottomSlope,
            bottomTypeBreaking = __bottomTypeBreaking,
            bottomTypeShore = __bottomTypeShore,
            bottomTypeShoreEnd = __bottomTypeShoreEnd,
        };
        (__newKeyPoints ??= new List<QVKeyPoint>()).Add(point);
        __previous = point;
        return point;
    }

    /// <summary>
    /// y follows the sign of the seconds, but x moves forward either way because dx uses the
    /// absolute dy. With S for a positive SPEED_M_S, addFast(-2) from (10, 20) lands on (10 + 3S,
    /// 20 - 2S).
    /// </summary>
    public QVKeyPoint addAtSpeed(float _seconds, float _speed)
    {
        var dy = QVWave.SPEED_M_S * _seconds;
        var dx = MathF.Abs(dy) * _speed;
        return __previous == null ? add(dx, dy, -1f, -1f) : add(__previous.x + dx, __previous.y + dy, -1f, -1f);
    }

    public QVKeyPoint addNormal(float _seconds) => addAtSpeed(_seconds, NORMAL_DX);

    public QVKeyPoint addFast(float _seconds) => addAtSpeed(_seconds, FAST_DX);

    public QVKeyPoint addSlow(float _seconds) => addAtSpeed(_seconds, SLOW_DX);

    /// <summary>
    /// Only x moves. An unchanged y means the whole stretch breaks at the same moment.
    /// </summary>
    public QVKeyPoint addCloseout(float _seconds)
    {
        var dx = QVWave.SPEED_M_S * _seconds;
        return __previous == null ? add(dx, 0f, -1f, -1f) : add(__previous.x + dx, __previous.y, -1f, -1f);
    }

    public QVKeyPoint addFromDXDY(float _dx, float _dy) =>
        __previous == null ? add(_dx, _dy, -1f, -1f) : add(__previous.x + _dx, __previous.y + _dy, -1f, -1f);

    /// <summary>
    /// Like the other start recipes, this places its first point at absolute (0, 0), whatever
    /// previous point was handed in.
    /// </summary>
    public void buildKeyPoints_start_leftright() => add(0f, 0f, -1f, -1f).type = QVKeyPoint.TYPE_START;

    /// <summary>
    /// With S for SPEED_M_S the points are (0, 0), (5S, 5S), (10S, 0), (11S, 0) and (11.5S, 0.5S).
    /// The fourth carries TYPE_START, so the peak lies before the start.
    /// </summary>
    public void buildKeyPoints_start_aframe()
    {
        add(0f, 0f, -1f, -1f);
        addNormal(5f);
        addNormal(-5f);
        addCloseout(1f).type = QVKeyPoint.TYPE_START;
        addNormal(0.5f);
    }

    /// <summary>
    /// Thirty seconds' worth of closeout precede the marked start, which lands at x = 31 times
    /// SPEED_M_S with y still 0.
    /// </summary>
    public void buildKeyPoints_start_barrel()
    {
        add(0f, 0f, -1f, -1f);
        addCloseout(30f);
        addCloseout(1f).type = QVKeyPoint.TYPE_START;
        addCloseout(1.5f);
    }

    public void buildKeyPoints_start_slow()
    {
        add(0f, 0f, -1f, -1f);
        addCloseout(10f);
        addCloseout(1f).type = QVKeyPoint.TYPE_START;
        addSlow(1.5f);
    }

    public void buildKeyPoints_normal() => addNormal(getSectionDuration());

    public void buildKeyPoints_fast() => addFast(getSectionDuration());

    public void buildKeyPoints_slow() => addSlow(getSectionDuration());

    public void buildKeyPoints_closeout() => addCloseout(getSectionDuration());

    /// <summary>
    /// For d = 4 the steps are -1, 1 and 2 seconds: y dips, holds, then rises to a net gain of d /
    /// 4, while x covers the full d.
    /// </summary>
    public void buildKeyPoints_bowl()
    {
        var d = getSectionDuration();
        addNormal(-d / 4f);
        addCloseout(d / 4f);
        addNormal(d / 2f);
    }

    /// <summary>
    /// Negating the duration lowers y while x still advances, so the break runs back towards the
    /// previous point.
    /// </summary>
    public void buildKeyPoints_upcoming_normal() => addNormal(-getSectionDuration());

    public void buildKeyPoints_upcoming_fast() => addFast(-getSectionDuration());

    public void buildKeyPoints_upcoming_slow() => addSlow(-getSectionDuration());

    /// <summary>
    /// TYPE_END sits on the first point of each end recipe; the points after it carry the wave's
    /// shape on beyond the marked end.
    /// </summary>
    public void buildKeyPoints_end_closeout()
    {
        addSlow(1f).type = QVKeyPoint.TYPE_END;
        addSlow(1f);
        addCloseout(10f);
        addNormal(-5f);
    }

    public void buildKeyPoints_end_upcoming()
    {
        addNormal(3f).type = QVKeyPoint.TYPE_END;
        addFast(1f);
        addNormal(-10f);
        addCloseout(3f);
    }

    public void buildKeyPoints_end_slow()
    {
        addSlow(1f).type = QVKeyPoint.TYPE_END;
        addSlow(10f);
        addCloseout(3f);
    }
}

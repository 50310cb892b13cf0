using Breakline.Content.Catalogue;

namespace Breakline.Content.Progression;

/// <summary>
/// One animated segment of the XP bar: a level shown from a start XP to an end XP, taking a fixed time whatever
/// its length.
/// </summary>
public sealed class QVXPLevelProgression
{
    /// <summary>Most levels the bar animates between the first and the last one; a larger jump skips the early ones.</summary>
    public const int MAX_INTERMEDIATE_SEGMENTS = 8;

    /// <summary>The experience table the segments take their spans and categories from.</summary>
    public static IQVXPLevelTable XPLevels { get; set; } = QVXPLevelTable.Empty;

    private readonly int __level;
    private readonly string __category;
    private readonly int __xpStart;
    private readonly int __xpEnd;
    private int __xpCurrent;
    private readonly int __xpMax;
    private readonly bool __newCategory;
    private readonly float __progressionSpeed;

    /// <summary>A segment of <paramref name="_level"/>; an end of -1 (or past the span) means up to the end of the level.</summary>
    public QVXPLevelProgression(int _level, int _xpStart, int _xpEnd, string _userCategory, float _updateSpeed)
        : this(XPLevels, _level, _xpStart, _xpEnd, _userCategory, _updateSpeed)
    {
    }

    public QVXPLevelProgression(IQVXPLevelTable _table, int _level, int _xpStart, int _xpEnd, string _userCategory, float _updateSpeed)
    {
        __level = _level;
        __xpStart = _xpStart;
        var entry = _table.getXPLevelConfig(_level);
        __category = QVXPLevelStatus.GetBestCategory(entry.getCategory(), _userCategory);
        __newCategory = !string.Equals(__category, _userCategory, StringComparison.Ordinal);
        __xpMax = entry.getXPToNextLevel();
        __xpEnd = _xpEnd < 0 || _xpEnd > __xpMax ? __xpMax : _xpEnd;
        var length = __xpEnd - __xpStart;
        __progressionSpeed = length <= 0 ? 0f : _updateSpeed / length;
        __xpCurrent = __xpStart;
    }

    /// <summary>Moves the shown XP to where it is <paramref name="_totalDt"/> seconds after the segment began.</summary>
    public void increment(float _totalDt)
    {
        if (__progressionSpeed == 0f)
        {
            __xpCurrent = __xpEnd;
            return;
        }
        var gained = MathF.Round(_totalDt / __progressionSpeed, MidpointRounding.ToEven);
        var current = __xpStart + (double)gained;
        __xpCurrent = current >= __xpEnd ? __xpEnd : (int)current;
    }

    public bool isFinished() => __xpCurrent == __xpEnd;

    public QVXPLevelStatus getLevelStatus() => new(__level, __xpCurrent, __category, 0, 0);

    public int getXPStart() => __xpStart;

    public int getXPEnd() => __xpEnd;

    public int getLevel() => __level;

    public string getCategory() => __category;

    public bool isNewCategory() => __newCategory;

    public int getXPCurrent() => __xpCurrent;

    public int getXPMax() => __xpMax;

    public static List<QVXPLevelProgression> BuildProgression(QVXPLevelStatus _start, QVXPLevelStatus _end, float _updateSpeed) =>
        BuildProgression(XPLevels, _start, _end, _updateSpeed);

    /// <summary>
    /// The segments from the status with less total XP to the other: its own level to the end, each level in
    /// between (the last <see cref="MAX_INTERMEDIATE_SEGMENTS"/> of them at most), then the last level up to its XP.
    /// </summary>
    public static List<QVXPLevelProgression> BuildProgression(
        IQVXPLevelTable _table, QVXPLevelStatus _start, QVXPLevelStatus _end, float _updateSpeed)
    {
        var (low, high) = _end.getTotalXP() < _start.getTotalXP() ? (_end, _start) : (_start, _end);
        var result = new List<QVXPLevelProgression>();
        if (low.getLevel() == high.getLevel())
        {
            result.Add(new QVXPLevelProgression(_table, low.getLevel(), low.getXP(), high.getXP(), low.getCategory(), _updateSpeed));
            return result;
        }
        result.Add(new QVXPLevelProgression(_table, low.getLevel(), low.getXP(), -1, low.getCategory(), _updateSpeed));
        // A wild level from the server must not build a million segments; the bar skips to the last few.
        var firstBetween = (int)Math.Max(low.getLevel() + 1L, high.getLevel() - (long)MAX_INTERMEDIATE_SEGMENTS);
        for (var level = firstBetween; level < high.getLevel(); level++)
        {
            result.Add(new QVXPLevelProgression(_table, level, 0, -1, low.getCategory(), _updateSpeed));
        }
        result.Add(new QVXPLevelProgression(_table, high.getLevel(), 0, high.getXP(), high.getCategory(), _updateSpeed));
        return result;
    }
}

using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>
/// The experience table of the content catalogue ("xp_levels", numbered by position from 1). Levels below 2 give
/// the first entry; a level past the end is a "goat" level whose span keeps growing by the step between the
/// table's last two entries. Those levels are worked out, not stored, so a wild level number costs nothing.
/// </summary>
public sealed class QVXPLevelTable : IQVXPLevelTable
{
    /// <summary>Span of a level when the catalogue has no table at all (a first start offline).</summary>
    public const int DEFAULT_XP_TO_NEXT_LEVEL = 100;

    public const string CATEGORY_PAST_TABLE = "goat";

    /// <summary>An empty table: every level spans the default XP.</summary>
    public static readonly QVXPLevelTable Empty = new([]);

    private readonly List<QVConfigXPLevel> __levels;

    public QVXPLevelTable(IEnumerable<QVConfigXPLevel> _levels)
    {
        __levels = _levels.ToList();
    }

    /// <summary>One level per element of the catalogue's "xp_levels" array; none is rejected.</summary>
    public static QVXPLevelTable FromJSON(JSONObject? _array)
    {
        var levels = new List<QVConfigXPLevel>();
        if (_array != null && _array.IsArray)
        {
            for (var p = 0; p < _array.Count; p++)
            {
                levels.Add(new QVConfigXPLevel(p + 1, _array.Values[p]));
            }
        }
        return new QVXPLevelTable(levels);
    }

    public int Count => __levels.Count;

    public QVConfigXPLevel getXPLevelConfig(int _level)
    {
        if (__levels.Count == 0)
        {
            return new QVConfigXPLevel(Math.Max(_level, 1), DEFAULT_XP_TO_NEXT_LEVEL, "beginner");
        }
        if (_level < 2)
        {
            return __levels[0];
        }
        if (_level <= __levels.Count)
        {
            return __levels[_level - 1];
        }
        // With a single entry there is no step to grow by, so the levels past it keep its span.
        var last = __levels[^1];
        double step = __levels.Count >= 2 ? last.getXPToNextLevel() - (double)__levels[^2].getXPToNextLevel() : 0;
        var xp = last.getXPToNextLevel() + (step * (_level - __levels.Count));
        // A table that shrinks towards its end would give negative spans; a span is never below 0.
        return new QVConfigXPLevel(_level, (int)Math.Clamp(xp, 0, int.MaxValue), CATEGORY_PAST_TABLE);
    }
}

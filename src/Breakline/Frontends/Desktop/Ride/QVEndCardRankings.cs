using Breakline.App.Widgets;

namespace Breakline.Frontends.Desktop.Ride;

/// <summary>The end card's board types, in the order the sub-menu keys step through them.</summary>
public static class QVEndCardRankings
{
    public static readonly IReadOnlyList<string> TYPES = [QVRankingWidget.RANKING_PTS, QVRankingWidget.RANKING_TOTAL, QVRankingWidget.RANKING_LONGEST];

    /// <summary>The type <paramref name="_step"/> places on from <paramref name="_type"/>, wrapping; points for a type that is none of them.</summary>
    public static string Next(string? _type, int _step)
    {
        var index = -1;
        for (var i = 0; i < TYPES.Count; i++)
        {
            if (string.Equals(TYPES[i], _type, StringComparison.Ordinal))
            {
                index = i;
            }
        }
        if (index < 0)
        {
            return QVRankingWidget.RANKING_PTS;
        }
        var count = TYPES.Count;
        return TYPES[((index + _step) % count + count) % count];
    }
}

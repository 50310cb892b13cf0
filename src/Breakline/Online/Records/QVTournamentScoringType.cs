using Breakline.Host.Logging;

namespace Breakline.Online.Records;

/// <summary>
/// The scoring types a tournament can name, each with its own texts: the longest barrel, the total barrel time, or
/// the points ("score" and "pts"). A ride scores any other type on its points, so that is how such a type reads.
/// </summary>
public static class QVTournamentScoringType
{
    public const string SCORE = "score";
    public const string PTS = "pts";
    public const string TOTAL = "total";
    public const string LONGEST = "longest";

    /// <summary>The most of an unknown type's name that goes into the log.</summary>
    private const int LOGGED_LENGTH = 32;

    /// <summary>Every type with texts of its own.</summary>
    public static readonly IReadOnlyList<string> KNOWN = [SCORE, PTS, TOTAL, LONGEST];

    /// <summary>
    /// The type whose texts tell how the tournament scores: its own when it has texts, else points. No type is a
    /// points tournament; a type this build does not know is one too, with a warning, never its raw key on screen.
    /// </summary>
    public static string ForTexts(string? _type)
    {
        if (string.IsNullOrEmpty(_type))
        {
            return SCORE;
        }
        foreach (var known in KNOWN)
        {
            if (string.Equals(known, _type, StringComparison.Ordinal))
            {
                return known;
            }
        }
        var logged = new string(_type.Where(c => !char.IsControl(c)).Take(LOGGED_LENGTH).ToArray());
        Log.Warning("[QVSeasonTournament] Unknown scoring type \"" + logged + "\": shown as points");
        return SCORE;
    }
}

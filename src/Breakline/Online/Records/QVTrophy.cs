/*
 * Holds one trophy record read from JSON and puts lists of them in display order. initFromJSON
 * fills the private fields, and the getters then expose them without setters, so a trophy changes
 * only when it is read again. The type text decides which of two name pairs describes the trophy:
 * isSeason tests it, and ToString picks the season or tournament name by the answer. Sort works on
 * rank and date alone and returns a new list.
 */
using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>A placement a player won in a season or a tournament.</summary>
public sealed class QVTrophy : QVObject
{
    public const string OBJECT_TYPE = "QVTrophy";
    public const string TYPE_SEASON = "season";
    public const string TYPE_TOURNAMENT = "tournament";

    private string __objType = "";
    private int __objId;
    private int __sportId;
    private int __userId;
    private int __rank;
    /// <summary>
    /// Kept as text and never parsed here. Sort compares it character by character, so at equal
    /// rank "2024-05-01" comes before "2024-04-30", and an empty date comes last.
    /// </summary>
    private string __earnedAt = "";
    private int __level;
    private int __seasonId;
    private string __seasonName = "";
    private int __seasonTournamentId;
    private string __seasonTournamentName = "";

    public QVTrophy()
    {
    }

    public QVTrophy(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        // The base reads its own members from the same object first. Each read below names a
        // fallback, "" or 0, and assigns its field, so a second call replaces the values of the
        // first.
        base.initFromJSON(_json);
        __objType = KXUtils.GetValueFromJSONToString(_json, "obj_type", "");
        __objId = KXUtils.GetValueFromJSONToInt(_json, "obj_id", 0);
        __sportId = KXUtils.GetValueFromJSONToInt(_json, "sport", 0);
        __userId = KXUtils.GetValueFromJSONToInt(_json, "user", 0);
        __rank = KXUtils.GetValueFromJSONToInt(_json, "rank", 0);
        __earnedAt = KXUtils.GetValueFromJSONToString(_json, "earned_at", "");
        __level = KXUtils.GetValueFromJSONToInt(_json, "level", 0);
        __seasonId = KXUtils.GetValueFromJSONToInt(_json, "season_id", 0);
        __seasonName = KXUtils.GetValueFromJSONToString(_json, "season_name", "");
        __seasonTournamentId = KXUtils.GetValueFromJSONToInt(_json, "season_tournament_id", 0);
        __seasonTournamentName = KXUtils.GetValueFromJSONToString(_json, "season_tournament_name", "");
    }

    public override string getType() => OBJECT_TYPE;

    /// <summary>A season trophy; any other type counts as a tournament trophy.</summary>
    public bool isSeason() => __objType == TYPE_SEASON;

    public string getObjType() => __objType;

    public int getObjId() => __objId;

    public int getSportId() => __sportId;

    public int getUserId() => __userId;

    public int getRank() => __rank;

    public string getEarnedAt() => __earnedAt;

    public int getLevel() => __level;

    public int getSeasonId() => __seasonId;

    public string getSeasonName() => __seasonName;

    public int getSeasonTournamentId() => __seasonTournamentId;

    public string getSeasonTournamentName() => __seasonTournamentName;

    /// <summary>
    /// Only the exact, case-sensitive text "season" selects the season name; an empty or unknown
    /// type shows the tournament name, even when a season name was read.
    /// </summary>
    public override string ToString() =>
        (isSeason() ? __seasonName : __seasonTournamentName) + " - " + KXLocalization.FormatNumberWithOrdinalSuffix(__rank);

    /// <summary>Best placement first; at equal rank the later date first (dates are sent year first, so text order is date order).</summary>
    public static List<QVTrophy> Sort(IEnumerable<QVTrophy> _trophies) =>
        _trophies.OrderBy(t => t.__rank).ThenByDescending(t => t.__earnedAt, StringComparer.Ordinal).ToList();
}

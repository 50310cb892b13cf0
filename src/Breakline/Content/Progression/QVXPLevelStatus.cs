/*
 * Carries one player's experience values for one sport between JSON and the rest of the program.
 * initFromJSON fills the fields and exportToJSON writes them back under the same keys, so an
 * exported object can be read in again. The numbers are taken as given: nothing here checks XP
 * against level or season rank against division. Beside that state, static helpers turn season
 * levels and categories into localized names, and rank categories by their place in one ordered
 * table.
 */
using Breakline.Framework.Core;

namespace Breakline.Content.Progression;

/// <summary>
/// The player's experience in one sport as the server computed it: total XP, level, XP inside the level,
/// category and season placement. Levels are never worked out from XP on the device.
/// </summary>
public sealed class QVXPLevelStatus : QVObject
{
    public const string OBJECT_TYPE = "QVXPLevelStatus";

    public const string CATEGORY_BEGINNER = "beginner";
    public const string CATEGORY_INTERMEDIATE = "intermediate";
    public const string CATEGORY_AMATEUR = "amateur";
    public const string CATEGORY_PRO = "pro";
    public const string CATEGORY_LEGEND = "legend";
    public const string CATEGORY_GOAT = "goat";

    /// <summary>
    /// The order is the ranking: a category's position is the index that GetCategoryIndex returns
    /// and GetBestCategory compares. Moving or inserting an entry changes which category wins.
    /// </summary>
    private static readonly string[] CATEGORIES =
    [
        CATEGORY_BEGINNER, CATEGORY_INTERMEDIATE, CATEGORY_AMATEUR, CATEGORY_PRO, CATEGORY_LEGEND, CATEGORY_GOAT,
    ];

    private int __sport = 1;
    private int __totalXP;
    private int __xp;
    private int __level = 1;
    private string __category = CATEGORY_BEGINNER;
    private int __seasonDivisionId;
    private int __seasonParticipantId;
    private int __seasonLevel;
    private int __seasonRank;

    public QVXPLevelStatus()
    {
    }

    public QVXPLevelStatus(JSONObject? _json)
        : base(_json)
    {
    }

    /// <summary>
    /// Leaves the four season fields at 0, so getSeasonLevelToString finds neither a division nor a
    /// rank to show.
    /// </summary>
    public QVXPLevelStatus(int _level, int _xp, string _category, int _sport, int _totalXP)
    {
        __level = _level;
        __xp = _xp;
        __category = _category ?? "";
        __sport = _sport;
        __totalXP = _totalXP;
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        // The fallbacks equal the field initialisers, so an absent key gives the value a newly
        // made object has: sport 1, level 1, category "beginner" and 0 for the rest.
        __sport = KXUtils.GetValueFromJSONToInt(_json, "sport", 1);
        __totalXP = KXUtils.GetValueFromJSONToInt(_json, "total_xp", 0);
        __xp = KXUtils.GetValueFromJSONToInt(_json, "xp", 0);
        __level = KXUtils.GetValueFromJSONToInt(_json, "level", 1);
        __category = KXUtils.GetValueFromJSON(_json, "category", CATEGORY_BEGINNER);
        __seasonDivisionId = KXUtils.GetValueFromJSONToInt(_json, "season_division", 0);
        __seasonParticipantId = KXUtils.GetValueFromJSONToInt(_json, "season_participant", 0);
        __seasonLevel = KXUtils.GetValueFromJSONToInt(_json, "season_level", 0);
        __seasonRank = KXUtils.GetValueFromJSONToInt(_json, "season_rank", 0);
    }

    public override JSONObject exportToJSON()
    {
        var json = base.exportToJSON();
        json.AddField("sport", __sport);
        json.AddField("total_xp", __totalXP);
        json.AddField("xp", __xp);
        json.AddField("level", __level);
        json.AddField("category", __category);
        json.AddField("season_division", __seasonDivisionId);
        json.AddField("season_participant", __seasonParticipantId);
        json.AddField("season_level", __seasonLevel);
        json.AddField("season_rank", __seasonRank);
        return json;
    }

    public override string getType() => OBJECT_TYPE;

    public int getSport() => __sport;

    public int getXP() => __xp;

    public int getTotalXP() => __totalXP;

    public int getLevel() => __level;

    public string getCategory() => __category;

    public int getSeasonLevel() => __seasonLevel;

    public int getSeasonRank() => __seasonRank;

    public int getSeasonDivisionId() => __seasonDivisionId;

    public int getSeasonParticipantId() => __seasonParticipantId;

    /// <summary>The division's name, then " #" and the rank when the player has one.</summary>
    public string getSeasonLevelToString()
    {
        var text = GetSeasonLevelName(__seasonLevel);
        // With rank 12 the text is the division's name followed by " #12"; with rank 0 it is the
        // name alone.
        return __seasonRank > 0 ? text + " #" + KXCulture.IntToString(__seasonRank) : text;
    }

    /// <summary>
    /// Level 0 and below mean no division and skip the lookup; level 3 looks up
    /// "common_division_name_3".
    /// </summary>
    public static string GetSeasonLevelName(int _level) =>
        _level <= 0 ? "" : KXLocalization.Localize("common_division_name_" + KXCulture.IntToString(_level), "");

    public static string GetCategoryName(string _category) => KXLocalization.Localize("common_xp_category_" + _category, "");

    /// <summary>The category's rank, 0 to 5; case matters, and anything unknown ranks as a beginner.</summary>
    public static int GetCategoryIndex(string? _category)
    {
        // IndexOf gives -1 for null or an unknown code, which becomes 0: "pro" gives 3, "Pro"
        // gives 0.
        var index = Array.IndexOf(CATEGORIES, _category);
        return index < 0 ? 0 : index;
    }

    /// <summary>
    /// The test can start at 1 because index 0 and an index out of range share the same answer: 5
    /// gives "goat", while 0, 6 and -1 give "beginner".
    /// </summary>
    public static string GetCategoryAtIndex(int _index) =>
        _index >= 1 && _index < CATEGORIES.Length ? CATEGORIES[_index] : CATEGORY_BEGINNER;

    /// <summary>
    /// Compares ranks, not texts: "amateur" (2) and "legend" (4) give "legend". The result is one
    /// of the six known codes, even for two nulls, which give "beginner".
    /// </summary>
    public static string GetBestCategory(string? _category1, string? _category2) =>
        GetCategoryAtIndex(Math.Max(GetCategoryIndex(_category1), GetCategoryIndex(_category2)));
}

/*
 * Holds one event participant as read from JSON, with an embedded user record that may be missing.
 * initFromJSON notes in a flag whether that record came, and the getters for name, rating, XP and
 * user check use the flag to choose between the record and a neutral value. Seed, placement,
 * rating change and outfits come from the participant's own object and do not depend on it.
 */
using Breakline.Content.Progression;
using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>One rider of a multiplayer event: draw seed, final placement, rating change, public record and outfits.</summary>
public sealed class QVMultiEventPlayer : QVObject
{
    public const string OBJECT_TYPE = "QVMultiEventPlayer";
    public const string NO_NAME = "--";

    private int __seed;
    private int __rank;
    private float __eloStart;
    private float __eloDiff;
    private QVUser __user = new();
    /// <summary>
    /// Tells a received user record from the empty placeholder, since the user field is never null.
    /// </summary>
    private bool __hasUser;
    private IQVLoadouts __loadoutMgr = QVCatalogueLinks.CreateLoadouts(null);

    public QVMultiEventPlayer()
    {
    }

    public QVMultiEventPlayer(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __seed = KXUtils.GetValueFromJSONToInt(_json, "seed", 0);
        __rank = KXUtils.GetValueFromJSONToInt(_json, "rank", 0);
        __eloStart = KXUtils.GetValueFromJSONToFloat(_json, "elo_rating_start", 0f);
        __eloDiff = KXUtils.GetValueFromJSONToFloat(_json, "elo_rating_diff", 0f);
        var user = KXUtils.GetJSON(_json, "user");
        // A "user" member that is not an object counts as missing.
        __hasUser = user != null && user.IsObject;
        // Replaced even when no record came, so a reload does not keep the previous user.
        __user = new QVUser(__hasUser ? user : null);
        __loadoutMgr = QVCatalogueLinks.ReadLoadouts(_json, "loadout_data");
    }

    public override string getType() => OBJECT_TYPE;

    public QVUser getUser() => __user;

    public string getName() => __hasUser ? __user.getUsername() : NO_NAME;

    /// <summary>The participant came with a user record.</summary>
    public bool isValid() => __hasUser;

    public bool getIsUser() => __hasUser && __user.getIsUser();

    /// <summary>
    /// The rating in the user record, not the event's starting rating, which getEloStart gives.
    /// </summary>
    public int getRating() => __hasUser ? __user.getEloRating() : 0;

    public QVXPLevelStatus? getXPStatus() => __hasUser ? __user.getXPStatus() : null;

    public int getSeed() => __seed;

    public int getRank() => __rank;

    public float getEloStart() => __eloStart;

    public float getEloDiff() => __eloDiff;

    public IQVLoadouts getLoadoutMgr() => __loadoutMgr;

    public object? getLoadout() => __loadoutMgr.getActiveConfig();

    public int getLoadoutSport() => __loadoutMgr.getSport();

    public override string ToString() =>
        "Participant seed=" + KXCulture.IntToString(__seed) + ", ELO=" + KXCulture.FloatToString(__eloStart) + ", user=" + __user;
}

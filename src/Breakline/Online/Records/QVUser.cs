using Breakline.Content.Progression;
using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>A player as other players see them: id, name, rating and experience status.</summary>
public class QVUser : QVObject
{
    public const string OBJECT_TYPE = "QVUser";

    private string __username = "";
    private bool __isUser;
    private float __eloRating;
    private QVXPLevelStatus? __xpStatus;

    public QVUser()
    {
    }

    public QVUser(JSONObject? _json)
        : base(_json)
    {
    }

    public QVUser(int _id, string _username, float _eloRating)
    {
        id = KXCulture.IntToString(_id);
        __username = _username ?? "";
        __eloRating = _eloRating;
    }

    /// <summary>The user's id is the member "user"; an object's own "id" belongs to whatever holds the user.</summary>
    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        id = KXUtils.GetValueFromJSON(_json, "user", "");
        __username = KXUtils.GetValueFromJSON(_json, "username", "");
        __isUser = KXUtils.GetValueFromJSONToBool(_json, "is_user", false);
        __eloRating = KXUtils.GetValueFromJSONToFloat(_json, "elo_rating", 0f);
        __xpStatus = QVRecordReader.GetObjectMember<QVXPLevelStatus>(_json, "xp_status");
    }

    public override string getType() => OBJECT_TYPE;

    public override string ToString() => __username + " (" + id + ")";

    public string getUsername() => __username;

    public bool getIsUser() => __isUser;

    public QVXPLevelStatus? getXPStatus() => __xpStatus;

    /// <summary>The rating to the nearest whole number, halves to the even one.</summary>
    public int getEloRating() => RoundRating(__eloRating);

    /// <summary>A rating to the nearest whole number, halves to the even one, held inside the integer range.</summary>
    internal static int RoundRating(float _rating)
    {
        var rounded = MathF.Round(_rating, MidpointRounding.ToEven);
        return float.IsNaN(rounded) ? 0 : rounded >= 2147483648f ? int.MaxValue : rounded <= -2147483648f ? int.MinValue : (int)rounded;
    }

    public string getSeasonLevelToString() => __xpStatus?.getSeasonLevelToString() ?? "";
}

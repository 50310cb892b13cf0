/*
 * Reads a player message from JSON and hands out its parts. The template name serves as the
 * notification type, and the texts and sender come from a nested "data" object that may be absent.
 * Each read resets those nested parts before filling them, so one instance can be reloaded.
 */
using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>A message to the player: a template name, up to six text parameters and the player it came from.</summary>
public sealed class QVNotification : QVObject
{
    public const string OBJECT_TYPE = "QVNotification";

    public const string TYPE_CHALLENGE_VS_NEW = "challenge_vs_new";
    public const string TYPE_CHALLENGE_VS_SET = "challenge_vs_set";
    public const string TYPE_CHALLENGE_VS_PLAY = "challenge_vs_play";
    public const string TYPE_RANKING_UPDATE = "ranking_update";

    /// <summary>
    /// Must match the length of the parameter array and the P1 to P6 getters; a larger count would
    /// make the read loop run past the array.
    /// </summary>
    private const int PARAMETER_COUNT = 6;

    private DateTime __createdAt;
    private DateTime __readAt;
    private bool __isNew;
    private string __template = "";
    /// <summary>
    /// The array is created once and refilled in place on each read.
    /// </summary>
    private readonly string[] __p = ["", "", "", "", "", ""];
    private QVUser? __userOrigin;

    public QVNotification()
    {
    }

    public QVNotification(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __createdAt = KXUtils.GetValueFromJSONToDateUTC(_json, "created_at");
        __readAt = KXUtils.GetValueFromJSONToDateUTC(_json, "read_at");
        __isNew = KXUtils.GetValueFromJSONToBool(_json, "is_new", false);
        __template = KXUtils.GetValueFromJSON(_json, "template", "");
        // Cleared first so that a reload without "data" does not keep the previous message's parameters.
        Array.Fill(__p, "");
        __userOrigin = null;
        var data = KXUtils.GetJSON(_json, "data");
        if (data == null)
        {
            // Without "data" the message is still usable: the texts stay empty and there is no
            // sender.
            return;
        }
        for (var k = 0; k < PARAMETER_COUNT; k++)
        {
            // Keys count from 1 and slots from 0, so "p1" lands in slot 0 and "p6" in slot 5.
            __p[k] = KXUtils.GetValueFromJSON(data, "p" + KXCulture.IntToString(k + 1), "");
        }
        var originId = KXUtils.GetValueFromJSONToInt(data, "origin_id", 0);
        var originName = KXUtils.GetValueFromJSON(data, "origin_name", "");
        var originElo = KXUtils.GetValueFromJSONToInt(data, "origin_elo", 0);
        // A sender needs both a positive id and a name; a missing rating does not prevent one and
        // is passed on as 0.
        if (originId > 0 && !KXString.IsEmpty(originName))
        {
            __userOrigin = new QVUser(originId, originName, originElo);
        }
    }

    public override string getType() => OBJECT_TYPE;

    public DateTime getCreatedAt() => __createdAt;

    public DateTime getReadAt() => __readAt;

    public bool isNew() => __isNew;

    public string getNotificationType() => __template;

    public string getP1() => __p[0];

    public string getP2() => __p[1];

    public string getP3() => __p[2];

    public string getP4() => __p[3];

    public string getP5() => __p[4];

    public string getP6() => __p[5];

    /// <summary>
    /// Falls back to 0, so a parameter that is no number cannot be told from a real "0".
    /// </summary>
    public int getP1ToInt() => KXString.ParseInt(__p[0], 0);

    public QVUser? getUserOrigin() => __userOrigin;

    /// <summary>
    /// Gives an empty text when there is no sender, so callers need no null check.
    /// </summary>
    public string getUserOriginName() => __userOrigin?.getUsername() ?? "";
}

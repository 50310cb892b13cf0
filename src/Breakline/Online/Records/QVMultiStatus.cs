using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>
/// The signed-in rider's multiplayer status as the service last reported it (idle, queue, lobby or event), with the
/// one before it, so the header can tell what changed between two polls.
/// </summary>
public sealed class QVMultiStatus : QVObject
{
    public const string OBJECT_TYPE = "QVMultiStatus";
    public const string MULTI_STATUS_IDLE = "idle";
    public const string MULTI_STATUS_QUEUE = "queue";
    public const string MULTI_STATUS_LOBBY = "lobby";
    public const string MULTI_STATUS_EVENT = "event";

    private int __sport = 1;
    private string __status = MULTI_STATUS_IDLE;
    private string __previousStatus = "";
    private string __statusRound = "";
    private string __previousStatusRound = "";
    private string __eventId = "";
    private string __lastEventId = "";
    private float __eloRating;

    public QVMultiStatus()
    {
    }

    public QVMultiStatus(JSONObject? _json)
        : base(_json)
    {
    }

    /// <summary>Moves the current status and round into the previous ones, then reads the new ones.</summary>
    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __previousStatus = __status;
        __previousStatusRound = __statusRound;
        __sport = KXUtils.GetValueFromJSONToInt(_json, "sport", 1);
        __status = KXUtils.GetValueFromJSON(_json, "status", MULTI_STATUS_IDLE);
        __statusRound = KXUtils.GetValueFromJSON(_json, "status_round", "");
        __eventId = KXUtils.GetValueFromJSON(_json, "event_id", "");
        __lastEventId = KXUtils.GetValueFromJSON(_json, "last_event_id", "");
        __eloRating = KXUtils.GetValueFromJSONToFloat(_json, "elo_rating", 0f);
    }

    /// <summary>
    /// Takes a poll's answer. A failed poll (no status object) changes nothing: reading it as all defaults would
    /// show a queued rider as idle for one poll and tell the capture service of a change that never happened.
    /// </summary>
    public bool applyPoll(JSONObject? _status)
    {
        if (_status == null || !_status.IsObject)
        {
            return false;
        }
        reload(_status);
        return true;
    }

    public override string getType() => OBJECT_TYPE;

    public bool statusHasChanged() => !KXString.IsEmpty(__previousStatus) && __previousStatus != __status;

    public bool hasEventStarted() => KXString.IsEmpty(__previousStatusRound) && !KXString.IsEmpty(__statusRound);

    public bool hasHeatFinished() => !KXString.IsEmpty(__previousStatusRound) && __previousStatusRound != __statusRound;

    /// <summary>Sets the status locally after the service accepted a queue or cancel; the round is left alone.</summary>
    public void forceStatus(string _status)
    {
        __previousStatus = __status;
        __status = _status ?? "";
    }

    public string getStatus() => __status;

    public string getPreviousStatus() => __previousStatus;

    public string getStatusRound() => __statusRound;

    public int getSport() => __sport;

    public string getEventId() => __eventId;

    public string getLastEventId() => __lastEventId;

    public bool isIdle() => __status == MULTI_STATUS_IDLE;

    public bool isInEvent() => __status == MULTI_STATUS_EVENT;

    public bool isInLobby() => __status == MULTI_STATUS_LOBBY;

    public bool hasLastEvent() => !KXString.IsEmpty(__lastEventId);

    /// <summary>The rating to the nearest whole number, halves to the even one.</summary>
    public int getEloRating() => QVUser.RoundRating(__eloRating);
}

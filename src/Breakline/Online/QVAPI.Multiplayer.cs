using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Online.Records;

namespace Breakline.Online;

/// <summary>
/// Multiplayer actions: the wave list with riders online, joining and leaving the queue, the status poll, the event
/// with its draw, a heat run's score and the rider's outfits. Each looks at the online flag and answers at once
/// with a neutral value while offline.
/// </summary>
public static partial class QVAPI
{
    public static async Task<JSONObject?> DMulti_GetWaves(int _idSport)
    {
        if (!IS_ONLINE)
        {
            return null;
        }
        var answer = await PostRequest("d_multi_get_list", null, SportParams(_idSport));
        return HasInternalError(answer) ? null : answer;
    }

    public static Task<RetStatus> DMulti_Queue(int _idSport) => PostForChange("d_multi_queue", _idSport);

    public static Task<RetStatus> DMulti_QueueCancel(int _idSport) => PostForChange("d_multi_queue_cancel", _idSport);

    /// <summary>The "status" object of the rider's multiplayer status, or none.</summary>
    public static Task<JSONObject?> DMulti_GetStatus(int _idSport) => DMulti_GetStatus(Endpoint, IS_ONLINE, _idSport);

    /// <summary>
    /// The status request on a copy of the client's state taken on the main thread; safe to run on a pool thread,
    /// since it reads nothing else of the client.
    /// </summary>
    internal static async Task<JSONObject?> DMulti_GetStatus(QVAPIEndpoint _endpoint, bool _online, int _idSport)
    {
        if (!_online)
        {
            return null;
        }
        var answer = await PostRequest(_endpoint, "d_multi_get_status", null, SportParams(_idSport));
        if (HasInternalError(answer))
        {
            return null;
        }
        var status = KXUtils.GetJSON(answer, "status");
        return status != null && status.IsObject ? status : null;
    }

    /// <summary>The event with its draw, or none; an event the client cannot read is reported and gives none.</summary>
    public static async Task<QVMultiEvent?> DMulti_GetEvent(string _idEvent)
    {
        if (!IS_ONLINE)
        {
            return null;
        }
        var json = JSONObject.CreateObject().AddField("event_id", _idEvent ?? "");
        var answer = await PostRequest("d_multi_get_event", null, json);
        var @event = KXUtils.GetJSON(answer, "event");
        if (HasInternalError(answer) || @event == null || !@event.IsObject)
        {
            return null;
        }
        try
        {
            return new QVMultiEvent(@event);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error("[QVAPI] Event " + _idEvent + " could not be read: " + ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Saves one heat run. The answer's "save_status" is blank when the run was recorded, otherwise the code the end
    /// card shows; none offline or without an answer (see <see cref="QVMultiRunSave"/> for the one retry).
    /// </summary>
    public static async Task<JSONObject?> DMulti_SaveScore(string _idEvent, string _idHeatPlayer, int _pts, float _total, float _longest)
    {
        if (!IS_ONLINE)
        {
            return null;
        }
        var json = JSONObject.CreateObject()
            .AddField("event_id", _idEvent ?? "")
            .AddField("heat_player_id", _idHeatPlayer ?? "")
            .AddField("pts", _pts)
            .AddField("total", _total)
            .AddField("longest", _longest);
        var answer = await PostRequest("d_multi_save_score", null, json);
        return HasInternalError(answer) ? null : answer;
    }

    /// <summary>Publishes the rider's outfits for other riders' heats; true offline, sending nothing.</summary>
    public static async Task<bool> DMulti_SaveLoadout(IQVLoadouts _mgr)
    {
        ArgumentNullException.ThrowIfNull(_mgr);
        if (!IS_ONLINE)
        {
            return true;
        }
        var json = JSONObject.CreateObject().AddField("loadout", _mgr.exportToJSON());
        return !HasInternalError(await PostRequest("d_multi_save_loadout", null, json));
    }

    private static async Task<RetStatus> PostForChange(string _action, int _idSport)
    {
        if (!IS_ONLINE)
        {
            return RetStatus.False;
        }
        var answer = await PostRequest(_action, null, SportParams(_idSport));
        if (HasInternalError(answer))
        {
            return RetStatus.Error;
        }
        return KXUtils.GetValueFromJSONToBool(answer, "change_ok", false) ? RetStatus.True : RetStatus.False;
    }

    private static JSONObject SportParams(int _idSport) => JSONObject.CreateObject().AddField("sport", _idSport);
}

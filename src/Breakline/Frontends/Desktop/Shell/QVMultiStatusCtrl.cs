using Breakline.Framework.Core;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>
/// The header's multiplayer and level status. Until the multiplayer queue exists it is a stand-in: always idle,
/// polling nothing, keeping only the level status and the sport it was given.
/// </summary>
public class QVMultiStatusCtrl
{
    public const string STATUS_IDLE = "idle";

    private JSONObject? __xpStatus;
    private int __sport = 1;
    private bool __connected;
    private bool __authenticated;

    /// <summary>Keeps the level status; answers the level it holds, 0 without one.</summary>
    public int initMultiStatus(JSONObject? _multi, JSONObject? _xp)
    {
        __xpStatus = _xp != null && _xp.IsObject ? _xp : null;
        return KXUtils.GetValueFromJSONToInt(__xpStatus, "level", 0);
    }

    public void updateSport(int _sport) => __sport = _sport;

    public int getSport() => __sport;

    public void cancelMultiRefresh()
    {
    }

    public void forceMultiStatus(string _status)
    {
    }

    public string getMultiStatus() => STATUS_IDLE;

    public bool isMultiIdle() => getMultiStatus() == STATUS_IDLE;

    public string getEventId() => "";

    public JSONObject? getXPStatus() => __xpStatus;

    /// <summary>Polling would need both; the stand-in only remembers them.</summary>
    public void setConnectionStatus(bool _connected, bool _authenticated)
    {
        __connected = _connected;
        __authenticated = _authenticated;
    }

    public bool isConnected() => __connected && __authenticated;
}

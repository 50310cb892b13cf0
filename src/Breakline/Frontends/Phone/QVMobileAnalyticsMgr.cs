using Breakline.App.Shell;
using Breakline.Framework.Core;

namespace Breakline.Frontends.Phone;

/// <summary>The phone's analytics: the framework's events, the ride-over events with their level and try count, and no user attributes.</summary>
public sealed class QVMobileAnalyticsMgr : QVAnalyticsMgr
{
    public const string EVENT_FREERIDE_FINISH = "freeride_finish";
    public const string EVENT_CHALLENGE_SUCCESS = "challenge_success";
    public const string EVENT_CHALLENGE_FAIL = "challenge_fail";

    public static new QVMobileAnalyticsMgr? GetInstance() => Instance as QVMobileAnalyticsMgr;

    public void sendEventRideOver(string _eventName, int _level, int _nbTries) =>
        sendCustomEvent(_eventName, new Dictionary<string, string>
        {
            ["level"] = KXCulture.IntToString(_level),
            ["try"] = KXCulture.IntToString(_nbTries),
        }, null);

    public override void setUserAttributes(Dictionary<string, string> _attributes)
    {
    }
}

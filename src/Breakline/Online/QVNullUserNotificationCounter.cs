using Breakline.Framework.Core;

namespace Breakline.Online;

/// <summary>Counts no notifications: user updates are taken and forgotten.</summary>
public sealed class QVNullUserNotificationCounter : IQVUserNotificationCounter
{
    public static readonly QVNullUserNotificationCounter Instance = new();

    public void Refresh(JSONObject _userUpdate)
    {
    }
}

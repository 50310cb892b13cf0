using Breakline.Framework.Core;

namespace Breakline.Online;

/// <summary>Receives the "user_update" member that any answer of the web service may carry; called on the main thread.</summary>
public interface IQVUserNotificationCounter
{
    void Refresh(JSONObject _userUpdate);
}

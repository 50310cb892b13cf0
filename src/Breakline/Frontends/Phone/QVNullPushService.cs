namespace Breakline.Frontends.Phone;

/// <summary>Gives no push messages and no token; its start succeeds at once.</summary>
public sealed class QVNullPushService : IQVPushService
{
    public static readonly QVNullPushService Instance = new();

    public void init(Action<bool> _completion) => _completion(true);

    public string getToken() => "";

    public event Action<string>? TokenChanged
    {
        add { }
        remove { }
    }

    public event Action<string>? NotificationOpened
    {
        add { }
        remove { }
    }
}

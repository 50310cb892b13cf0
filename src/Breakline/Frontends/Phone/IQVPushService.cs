namespace Breakline.Frontends.Phone;

/// <summary>
/// The device's push messages. Every callback may come from any thread; the phone's UI root hands each one to the
/// main thread before it touches the game.
/// </summary>
public interface IQVPushService
{
    /// <summary>Starts the service; calls <paramref name="_completion"/> exactly once, with whether it started.</summary>
    void init(Action<bool> _completion);

    /// <summary>The device's push token; empty without one.</summary>
    string getToken();

    /// <summary>Raised with the new token when the device's token changes.</summary>
    event Action<string>? TokenChanged;

    /// <summary>Raised with the page a notification points to when the player opens it.</summary>
    event Action<string>? NotificationOpened;
}

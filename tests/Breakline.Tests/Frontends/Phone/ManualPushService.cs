using Breakline.Frontends.Phone;

namespace Breakline.Tests.Frontends.Phone;

/// <summary>A push service the test drives: its start ends when the test says, and tokens and notifications come when it raises them.</summary>
internal sealed class ManualPushService : IQVPushService
{
    private Action<bool>? __completion;

    public string Token { get; set; } = "";

    /// <summary>When set, asking for the token fails like a broken service.</summary>
    public bool ThrowOnToken { get; set; }

    public int InitCalls { get; private set; }

    public event Action<string>? TokenChanged;

    public event Action<string>? NotificationOpened;

    public void init(Action<bool> _completion)
    {
        InitCalls++;
        __completion = _completion;
    }

    public string getToken() => ThrowOnToken ? throw new InvalidOperationException("push service down") : Token;

    public void CompleteInit(bool success) => __completion?.Invoke(success);

    public void RaiseToken(string token) => TokenChanged?.Invoke(token);

    public void RaiseNotification(string path) => NotificationOpened?.Invoke(path);
}

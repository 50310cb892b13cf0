using Breakline.Host.Services;

namespace Breakline.Online;

/// <summary>The web client's state of one running game: its mode, service, token, main thread and stand-ins.</summary>
internal sealed class QVAPIState
{
    public int Online = 1;
    public int MainThreadId;
    public QVAPIEndpoint Endpoint = new("", QVAPI.DEFAULT_API_PATH, "", QVAPISettings.None);
    public readonly object EndpointLock = new();
    public readonly QVAPICache Cache = new();
    public IQVOfflineStore OfflineData = QVNullOfflineStore.Instance;
    public IQVUserNotificationCounter NotificationCounter = QVNullUserNotificationCounter.Instance;
    public IQVDesktopContext Desktop = QVNullDesktopContext.Instance;
    public IQVClientIdentity Identity = QVClientIdentity.Unnamed;
    public long TimeoutTicks = KXHTTPGateway.DEFAULT_TIMEOUT.Ticks;
    public long MaxAnswerBytes = KXHTTPGateway.DEFAULT_MAX_ANSWER_BYTES;
    public TimeProvider Clock = TimeProvider.System;
    public int RequestsInFlight;
    public string PingAddress = KXHTTPGateway.DEFAULT_PING_ADDRESS;

    /// <summary>The running game's state, made the first time it is asked for; outside a game there is none.</summary>
    public static QVAPIState Current => RunningGame.GetOrAdd(() => new QVAPIState());
}

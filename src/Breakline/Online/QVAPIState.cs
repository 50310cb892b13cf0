using Breakline.Host.Services;

namespace Breakline.Online;

/// <summary>The web client's state of one running game: its mode, service, token, main thread and stand-ins.</summary>
internal sealed class QVAPIState
{
    // Code that runs outside any game (tools, hostless tests) shares this one state.
    private static readonly QVAPIState s_outsideGame = new();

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

    /// <summary>The running game's state, made the first time it is asked for.</summary>
    public static QVAPIState Current => RunningGame.Services?.GetOrAdd(() => new QVAPIState()) ?? s_outsideGame;
}

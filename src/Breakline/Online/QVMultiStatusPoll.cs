using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Online.Records;

namespace Breakline.Online;

/// <summary>
/// The multiplayer status poll. It is started on the main thread, which copies what the request needs (sport,
/// online flag, base URL, path, token and signing values) at that moment; the request then runs on a pool thread
/// with only that copy, and its answer comes back through the main-thread queue, where the status is re-read. A
/// failed poll leaves the last status as it was.
/// </summary>
public sealed class QVMultiStatusPoll
{
    public const float DELAY_WAITING = 5f;
    public const float DELAY_EVENT = 25f;
    public const float DELAY_IDLE = 45f;

    private readonly QVMultiStatus __status;
    private readonly Action<QVMultiStatus, bool>? __onStatus;
    private readonly Func<int>? __generation;
    private readonly Action? __onStale;
    private Task? __running;

    /// <param name="_status">The status the header shows; only ever changed on the main thread.</param>
    /// <param name="_onStatus">Called on the main thread after each poll, with whether an answer came.</param>
    /// <param name="_generation">
    /// The owner's poll generation, read on the main thread at the start and again when the answer comes back: an
    /// answer started under another generation (a sign-out, a sport change, a forced status since) is not applied.
    /// </param>
    /// <param name="_onStale">Called on the main thread instead of <paramref name="_onStatus"/> for such an answer.</param>
    public QVMultiStatusPoll(QVMultiStatus _status, Action<QVMultiStatus, bool>? _onStatus, Func<int>? _generation = null, Action? _onStale = null)
    {
        __status = _status ?? throw new ArgumentNullException(nameof(_status));
        __onStatus = _onStatus;
        __generation = _generation;
        __onStale = _onStale;
    }

    public QVMultiStatus getStatus() => __status;

    public bool isRunning() => __running is { IsCompleted: false };

    /// <summary>
    /// Starts a poll unless one is still running. The task ends once the answer is handed to the main-thread queue;
    /// the status changes when the queue runs it.
    /// </summary>
    public Task start(int _idSport)
    {
        if (isRunning())
        {
            return __running!;
        }
        var endpoint = QVAPI.Endpoint;
        var online = QVAPI.IS_ONLINE;
        var generation = __generation?.Invoke() ?? 0;
        // The answer reaches the page through the event queue, not through an await: it is counted as a request
        // in flight until it is queued, or a scripted run's frames would meet it wherever the service's speed puts it.
        var handedBack = QVAPI.CountHandBack();
        __running = Task.Run(async () =>
        {
            JSONObject? answer;
            try
            {
                answer = await QVAPI.DMulti_GetStatus(endpoint, online, _idSport).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Breakline.Host.Logging.Log.Error("[QVMultiStatusPoll] " + ex.Message);
                answer = null;
            }
            try
            {
                KXEventProcessor.QueueEvent(apply, answer, generation);
            }
            finally
            {
                handedBack?.Invoke();
            }
        });
        return __running;
    }

    private void apply(JSONObject? _answer, int _generation)
    {
        if (__generation != null && __generation() != _generation)
        {
            __onStale?.Invoke();
            return;
        }
        var polled = __status.applyPoll(_answer);
        __onStatus?.Invoke(__status, polled);
    }

    /// <summary>Seconds until the next poll: soon while queued or in a lobby, less often in an event, rarely when idle.</summary>
    public float getNextPollDelaySeconds() => __status.getStatus() switch
    {
        QVMultiStatus.MULTI_STATUS_QUEUE or QVMultiStatus.MULTI_STATUS_LOBBY => DELAY_WAITING,
        QVMultiStatus.MULTI_STATUS_EVENT => DELAY_EVENT,
        _ => DELAY_IDLE,
    };
}

using Breakline.Host.Scene;
using Breakline.Host.Threading;
using Breakline.Online;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>
/// In a scripted run, holds each frame while a request is out and its answer has not yet been handed to the main
/// thread, so the script's frames meet every answer at the same point however slow the service is. The request's
/// own time-out bounds the wait.
/// </summary>
public sealed class QVWebAnswerWait : Component
{
    private static readonly TimeSpan s_margin = TimeSpan.FromSeconds(5);

    private readonly MainThreadContext __context;

    public QVWebAnswerWait(MainThreadContext _context)
    {
        __context = _context;
    }

    public override void Update(float deltaTime)
    {
        while (QVAPI.RequestsInFlight > 0 && __context.PendingCount == 0)
        {
            if (!__context.WaitForPending(KXHTTPGateway.RequestTimeout + s_margin))
            {
                return;
            }
        }
    }
}

using Breakline.App.Shell;
using Breakline.Framework.Ui;

namespace Breakline.Frontends.Desktop;

/// <summary>Shows no ads on the desktop: set-up and videos answer on the next frame, a video as not shown.</summary>
public sealed class QVDesktopAdMgr : QVAdMgr
{
    public override void init(Action? _callback) => KXEventProcessor.QueueEvent(_callback);

    public override void showBanner()
    {
    }

    public override void hideBanner()
    {
    }

    public override void showVideo(Action<bool>? _callback) => KXEventProcessor.QueueEvent(_callback, false);
}

using Breakline.Framework.Ui;

namespace Breakline.App.Shell;

/// <summary>Shows no ads: set-up and video requests answer on the next frame, a video as not shown.</summary>
public sealed class QVNullAdMgr : QVAdMgr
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

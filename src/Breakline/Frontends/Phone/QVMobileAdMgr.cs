using Breakline.App.Shell;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;

namespace Breakline.Frontends.Phone;

/// <summary>Shows no ads on the phone: set-up and videos answer on the next frame, so whatever waits for them goes on.</summary>
public sealed class QVMobileAdMgr : QVAdMgr
{
    public override void init(Action? _callback)
    {
        Log.Info("Ads: init");
        KXEventProcessor.QueueEvent(_callback);
    }

    public override void showBanner()
    {
    }

    public override void hideBanner()
    {
    }

    public override void showVideo(Action<bool>? _callback) => KXEventProcessor.QueueEvent(_callback, false);
}

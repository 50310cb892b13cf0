using Breakline.Framework.Core;
using Breakline.Frontends.Desktop;
using Breakline.Host.Storage;

namespace Breakline.Desktop;

/// <summary>The developer ride's application object: the desktop configuration and cache, never started.</summary>
internal sealed class RideSessionApp(KeyValueStore store) : KXApplication
{
    protected override KXAppConfigMgr createConfigMgr() => new QVDesktopConfig();

    protected override KXAppCacheMgr createCacheMgr() => new QVDesktopCacheMgr(store);

    protected override void initPlugins()
    {
    }

    public override void executeDeepLinkAction()
    {
    }
}

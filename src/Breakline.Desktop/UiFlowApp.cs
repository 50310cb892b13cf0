using Breakline.Framework.Core;

namespace Breakline.Desktop;

/// <summary>The window flow's application object: it needs no configuration, cache or plug-ins and is never initialised.</summary>
internal sealed class UiFlowApp : KXApplication
{
    protected override KXAppConfigMgr createConfigMgr() => new();

    protected override KXAppCacheMgr createCacheMgr() => throw new NotSupportedException("the window flow keeps no cache");

    protected override void initPlugins()
    {
    }

    public override void executeDeepLinkAction()
    {
    }
}

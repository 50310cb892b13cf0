using Breakline.Framework.Core;

namespace Breakline.Desktop;

/// <summary>The world map window's application object: it needs no configuration, cache or plug-ins and is never initialised.</summary>
internal sealed class WorldMapApp : KXApplication
{
    protected override KXAppConfigMgr createConfigMgr() => new();

    protected override KXAppCacheMgr createCacheMgr() => throw new NotSupportedException("the world map window keeps no cache");

    protected override void initPlugins()
    {
    }

    public override void executeDeepLinkAction()
    {
    }
}

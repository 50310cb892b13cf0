using Breakline.App.Shell;
using Breakline.Framework.Core;

namespace Breakline.Desktop;

/// <summary>The shell scene's application object: the game's, never started, playing as nobody in particular.</summary>
internal sealed class ShellSceneApp(QVAppHost host) : QVApp(host)
{
    protected override KXAppConfigMgr createConfigMgr() => new QVConfig();

    protected override KXAppCacheMgr createCacheMgr() => new QVCacheMgr(__host.Store);

    public override Task syncProgression(JSONObject _remoteProgression) => Task.CompletedTask;

    public override void loadProgression()
    {
    }

    public override void startUp(bool _reset)
    {
    }
}

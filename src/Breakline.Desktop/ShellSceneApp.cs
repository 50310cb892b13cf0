using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Framework.Core;

namespace Breakline.Desktop;

/// <summary>The shell scene's application object: the game's, never started, playing as nobody in particular.</summary>
internal sealed class ShellSceneApp(QVAppHost host) : QVApp(host)
{
    protected override KXAppConfigMgr createConfigMgr() => new QVConfig();

    protected override KXAppCacheMgr createCacheMgr() => new QVCacheMgr(__host.Store);

    public override Task syncProgression(JSONObject _remoteProgression) => Task.CompletedTask;

    /// <summary>The settings screen reads the player's settings: a desktop progression in the data folder.</summary>
    public override void loadProgression()
    {
        __progressionMgr = new QVDesktopProgressionMgr(createProgressionContext());
        __progressionMgr.load();
    }

    public override void startUp(bool _reset)
    {
    }
}

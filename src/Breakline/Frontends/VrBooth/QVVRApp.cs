using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Storage;

namespace Breakline.Frontends.VrBooth;

/// <summary>
/// The booth's application: no account, server, progression, analytics or ads; its configuration is the
/// operator's file, read (or created) when the application initialises, and its start shows the ride screen.
/// </summary>
public sealed class QVVRApp : QVApp
{
    private readonly string __configPath;
    private readonly IFileStore? __configFiles;

    /// <param name="_configPath">The operator's file.</param>
    /// <param name="_configFiles">The disk, or a test's stand-in for it.</param>
    public QVVRApp(QVAppHost _host, string _configPath, IFileStore? _configFiles = null)
        : base(_host)
    {
        __configPath = _configPath;
        __configFiles = _configFiles;
    }

    public static new QVVRApp? GetInstance() => QVApp.GetInstance() as QVVRApp;

    public new QVVRConfig? getConfig() => __config as QVVRConfig;

    public new QVVRAppUI? getUICtrl() => base.getUICtrl() as QVVRAppUI;

    protected override KXAppConfigMgr createConfigMgr() => new QVVRConfig(__configPath, __configFiles);

    protected override KXAppCacheMgr createCacheMgr() => new QVVRCacheMgr(__host.Store);

    protected override KXAnalyticsMgr? createAnalyticsMgr() => null;

    public override Task start()
    {
        Log.Info("[QVVRApp] START");
        startUp(false);
        return Task.CompletedTask;
    }

    public override void initProgression()
    {
    }

    public override void loadProgression()
    {
    }

    public override Task syncProgression(JSONObject _remoteProgression) => Task.CompletedTask;

    public override void startUp(bool _reset)
    {
        Log.Info("[QVVRApp] - show gameplay");
        getUICtrl()?.show_gameplay();
    }

    public override bool needsToVerifyEmail() => false;
}

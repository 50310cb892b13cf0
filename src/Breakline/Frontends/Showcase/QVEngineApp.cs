using Breakline.App.Shell;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.Frontends.Showcase;

/// <summary>
/// The showcase's application object: a visitor rides without an account, a server, a progression file, analytics or
/// ads. It carries the packaged key overrides a showcase booth may set.
/// </summary>
public sealed class QVEngineApp(QVAppHost _host) : QVApp(_host)
{
    protected override KXAppConfigMgr createConfigMgr() => new QVEngineConfig();

    protected override KXAppCacheMgr createCacheMgr() => new QVEngineCacheMgr(__host.Store);

    protected override KXAnalyticsMgr? createAnalyticsMgr() => null;

    public new QVEngineConfig? getConfig() => __config as QVEngineConfig;

    public QVEngineCacheMgr? getEngineCache() => __cacheMgr as QVEngineCacheMgr;

    public override void initProgression()
    {
    }

    public override void loadProgression()
    {
    }

    public override Task syncProgression(JSONObject _remoteProgression) => Task.CompletedTask;

    public override bool needsToVerifyEmail() => false;

    // No web service: nothing to hand the web client, and no offline store to keep in the data folder.
    protected override void linkServices()
    {
    }

    public override Task start()
    {
        Log.Info("[QVEngineApp] START");
        Log.Info("[QVEngineApp] - hide splashscreen");
        getUICtrl()?.hideSplashscreen();
        startUp(false);
        return Task.CompletedTask;
    }

    public override void startUp(bool _reset)
    {
        Log.Info("[QVEngineApp] - show gameplay");
        (getUICtrl() as QVEngineAppUI)?.show_gameplay();
    }

    /// <summary>The packaged key configuration of each listed maneuver (an extra version looks under its parent's code).</summary>
    public void overrideManeuvers(List<QVManeuver> _maneuvers)
    {
        var bindings = getConfig()?.getManeuverKeys();
        if (bindings == null)
        {
            return;
        }
        foreach (var maneuver in _maneuvers)
        {
            overrideManeuver(maneuver, bindings);
        }
    }

    public static void overrideManeuver(QVManeuver _maneuver, IReadOnlyDictionary<string, string> _newBindings)
    {
        var code = _maneuver.isExtra() ? _maneuver.getExtraParentCode() : _maneuver.getCode();
        if (_newBindings.TryGetValue(code, out var keyConfig))
        {
            _maneuver.setKeyConfigFull(keyConfig);
        }
    }

    /// <summary>The packaged action keys over the keyboard's defaults; without them the defaults stay.</summary>
    public void overrideStandardKeys(QVEngineGameInputSource_keyboard _inputSource)
    {
        var keys = getConfig()?.getStandardKeys();
        if (keys != null)
        {
            _inputSource.updateActionsKeys(keys);
        }
    }
}

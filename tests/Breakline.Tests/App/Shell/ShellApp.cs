/*
 * Runs the shell's application with test-made managers and writes each session step to the
 * front-end's Steps list, so a test can compare the order of a whole session. Some overrides
 * record and then continue into the base class, while others only record and end the step there.
 */
using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Framework.Core;

namespace Breakline.Tests.App.Shell;

/// <summary>The test front-end's application: a desktop progression with a remote stance setting, recording each step of a session.</summary>
internal sealed class ShellApp : QVApp
{
    private readonly ShellFrontEnd __fe;

    public ShellApp(ShellFrontEnd fe)
        : base(new QVAppHost(fe.Host.Resources, fe.Host.DataFolder.Path, fe.Host.Store, fe.Tokens, fe.TemplateTypes))
    {
        // Assigned after the base constructor has finished, so an override that uses __fe must not
        // be called from that constructor.
        __fe = fe;
    }

    public ShellConfig Config => (ShellConfig)getConfig()!;

    public ShellAnalytics Analytics => (ShellAnalytics)getAnalyticsMgr()!;

    protected override KXAppConfigMgr createConfigMgr() => new ShellConfig(__fe.Steps);

    protected override KXAppCacheMgr createCacheMgr() => new QVCacheMgr(__host.Store);

    protected override KXAnalyticsMgr? createAnalyticsMgr() => new ShellAnalytics();

    public override void initProgression() => __progressionMgr = new QVDesktopProgressionMgr(createProgressionContext(() => new ShellSettings()));

    public override void loadProgression() => __progressionMgr!.load();

    public override Task syncProgression(JSONObject _remoteProgression)
    {
        __fe.Steps.Add("progression for user " + getUserId());
        // Wraps the server's JSON in a second progression with the same kind of settings, then
        // merges it into the local one, which initProgression must have created.
        var remote = new QVDesktopProgressionMgr(createProgressionContext(() => new ShellSettings()), _remoteProgression);
        __progressionMgr!.syncWithRemote(remote);
        return Task.CompletedTask;
    }

    public override void syncNoProgression() => __fe.Steps.Add("no progression");

    public override void refreshRemoteVersion(JSONObject? _json)
    {
        // Recorded before the base call, so steps that call triggers are listed after this one.
        __fe.Steps.Add("version " + KXUtils.GetValueFromJSON(_json, "version", ""));
        base.refreshRemoteVersion(_json);
    }

    public override void initFromRemoteConfig(JSONObject? _json)
    {
        __fe.Steps.Add("config");
        base.initFromRemoteConfig(_json);
    }

    /// <summary>
    /// Only notes the request; the base start-up does not run.
    /// </summary>
    public override void startUp(bool _reset) => __fe.Steps.Add("start up");
}

using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Online.Records;

namespace Breakline.Desktop;

/// <summary>
/// The shell scene's UI root: the game's UI root with the shell's screens only, on a desktop without ads. Like the
/// desktop, it listens for links at start and keeps them, and opens no page of its own.
/// </summary>
internal sealed class ShellSceneUI(QVAppHost host) : QVAppUI
{
    protected override KXApplication createApplication()
    {
        var app = new ShellSceneApp(host);
        app.setUIController(this);
        app.loadProgression();
        return app;
    }

    // The scene shows one screen for a window test: nobody signs in first.
    protected override bool requiresUser() => false;

    protected override void startInit(Action callback)
    {
        initDeeplinking();
        base.startInit(callback);
    }

    protected override QVAdMgr? createAdMgr() => new QVNullAdMgr();

    public override void loadNotificationPage(QVNotification notification)
    {
    }

    public override void showPage(string page, IReadOnlyList<string> paramsBuf) => Log.Info("[ShellScene] page " + page);

    public override void showLandingPage()
    {
    }

    public override void initFromSettings()
    {
    }
}

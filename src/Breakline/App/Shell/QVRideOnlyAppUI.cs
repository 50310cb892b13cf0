using Breakline.Host.Logging;
using Breakline.Online.Records;

namespace Breakline.App.Shell;

/// <summary>
/// The UI root of a front-end that is one ride screen over the shell's shared screens (the showcase, the booth): no
/// sign-in, no links, notifications, ads or player settings, the engine's log always on, and home and every way back
/// lead to the ride screen.
/// </summary>
public abstract class QVRideOnlyAppUI : QVAppUI
{
    /// <summary>The ride screen's page code.</summary>
    protected abstract string getRidePage();

    public void show_gameplay() => showScreen(getRidePage(), null, true, false, false, false, true);

    public override void showLandingPage() => show_gameplay();

    protected override void gotoPreviousDefault() => show_gameplay();

    protected override bool requiresUser() => false;

    protected override void initAwake()
    {
        base.initAwake();
        Log.Enabled = true;
    }

    public override void showPage(string page, IReadOnlyList<string> paramsBuf)
    {
    }

    public override void loadNotificationPage(QVNotification notification)
    {
    }

    public override void initFromSettings()
    {
    }

    protected override QVAdMgr? createAdMgr() => null;
}

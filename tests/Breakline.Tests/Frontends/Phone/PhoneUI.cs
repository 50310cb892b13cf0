/*
 * Notes each screen request and popup and then lets the real phone UI carry it out, so tests can
 * check what was asked as well as what came of it.
 */
using Breakline.App.Shell;
using Breakline.Frontends.Phone;

namespace Breakline.Tests.Frontends.Phone;

/// <summary>The phone's UI root as the tests see it: every screen request and popup asked, with its parameters, in order.</summary>
internal sealed class PhoneUI(QVAppHost appHost, IQVPushService push) : QVMobileAppUI(appHost, push)
{
    /// <summary>
    /// Params is the caller's own dictionary, not a copy, and null when none was given.
    /// </summary>
    public List<(string Code, Dictionary<string, object>? Params, int Thread)> Requests { get; } = new();

    public List<(string Module, Dictionary<string, object>? Params)> Popups { get; } = new();

    public override void showScreen(string code, Dictionary<string, object>? @params = null, bool addCurrentToHistory = true,
        bool forceHistory = false, bool cleanUp = false, bool forceReload = false, bool checkCanClose = true)
    {
        // Recorded before the base call, so a further request made inside it lands after this one.
        Requests.Add((code, @params, Environment.CurrentManagedThreadId));
        base.showScreen(code, @params, addCurrentToHistory, forceHistory, cleanUp, forceReload, checkCanClose);
    }

    public override bool openPopup(string module, string title, Dictionary<string, object>? @params, string icon = "", bool canClose = true, Action? helpAction = null)
    {
        Popups.Add((module, @params));
        return base.openPopup(module, title, @params, icon, canClose, helpAction);
    }

    /// <summary>
    /// A loading node that does not exist counts as not loading.
    /// </summary>
    public bool isLoading() => m_loading != null && m_loading.ActiveSelf;
}

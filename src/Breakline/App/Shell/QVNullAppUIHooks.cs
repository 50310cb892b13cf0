/*
 * Answers the shell's interface requests without drawing anything: methods with no result do
 * nothing, and both questions return an already completed task holding false, so an awaiting
 * caller goes on without any input from the player.
 */
using Breakline.Framework.Ui;

namespace Breakline.App.Shell;

/// <summary>Gives no interface: nothing is shown, and every question is answered "no" at once, as a player who declines.</summary>
public sealed class QVNullAppUIHooks : IQVAppUIHooks
{
    public static readonly QVNullAppUIHooks Instance = new();

    private QVNullAppUIHooks()
    {
    }

    public void showConnectionStatus(bool _connected)
    {
    }

    public Task<bool> show_popup_questionAsync(string _title, string _text) => Task.FromResult(false);

    public Task<bool> show_gdpr_ask() => Task.FromResult(false);

    /// <summary>
    /// The callback is queued, not called here, so the caller's remaining code runs before it, and
    /// code that waits for the ad set-up still gets its answer.
    /// </summary>
    public void initAds(Action? _callback) => KXEventProcessor.QueueEvent(_callback);

    public void initFromSettings()
    {
    }

    public void showCTASaveProgression()
    {
    }

    public void show_user_verifyEmail()
    {
    }

    public void startLoading()
    {
    }

    public void stopLoading()
    {
    }

    public void clearHistory()
    {
    }

    public void gotoPreviousScreen(string _idFromCallback = "", Dictionary<string, object>? _overrideParams = null)
    {
    }
}

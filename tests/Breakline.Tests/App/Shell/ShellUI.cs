/*
 * Plays the part of the player and the popups while ShellFrontEnd runs the application.
 * createApplication hands this object to ShellApp as its UI controller, and the calls that come
 * back are recorded in public lists and counters for tests to read. Questions and the ads callback
 * are completed through the KXEventProcessor queue and not inside the call, so a test has to keep
 * running frames.
 */
using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.Tests.App.Shell;

/// <summary>
/// The test front-end's UI root: it builds the application and answers the application's questions from a script,
/// each answer coming through the main-thread queue on the frame after the question, as a popup's would.
/// </summary>
internal sealed class ShellUI : KXUIController, IQVAppUIHooks
{
    private readonly ShellFrontEnd __fe;

    public ShellUI(ShellFrontEnd fe)
    {
        __fe = fe;
    }

    /// <summary>The answers the player gives, in order; a question asked when none is left waits.</summary>
    public Queue<bool> Answers { get; } = new();

    public List<(string Title, string Text, int Frame)> Questions { get; } = new();

    public List<int> AnswerFrames { get; } = new();

    public List<bool> ConnectionStatus { get; } = new();

    public List<string> Calls { get; } = new();

    public int AdsInitialised { get; private set; }

    public int SettingsApplied { get; private set; }

    public bool IsLoading { get; private set; }

    protected override KXApplication createApplication()
    {
        var app = new ShellApp(__fe);
        // The controller is set before init, so it is already in place for whatever init asks of
        // it.
        app.setUIController(this);
        app.init();
        return app;
    }

    protected override void createScreenControllers()
    {
    }

    public void showConnectionStatus(bool _connected) => ConnectionStatus.Add(_connected);

    public Task<bool> show_popup_questionAsync(string _title, string _text)
    {
        var asked = new TaskCompletionSource<bool>();
        Questions.Add((_title, _text, __fe.Host.Clock.FrameCount));
        // The answer is taken when the question is asked. One added later goes to the next
        // question and does not complete this task.
        if (Answers.Count > 0)
        {
            var answer = Answers.Dequeue();
            KXEventProcessor.QueueEvent(() =>
            {
                // The frame is noted first because TrySetResult may run the awaiting code at once,
                // before it returns.
                AnswerFrames.Add(__fe.Host.Clock.FrameCount);
                asked.TrySetResult(answer);
            });
        }
        return asked.Task;
    }

    /// <summary>
    /// A refused tracking permission ends this with false: the question is not asked and no
    /// scripted answer is used up.
    /// </summary>
    public async Task<bool> show_gdpr_ask() =>
        await KXIOSATTWrapper.AskATTPermission() && await show_popup_questionAsync("popup_gdpr_title", "popup_gdpr_content");

    public void initAds(Action? _callback)
    {
        AdsInitialised++;
        KXEventProcessor.QueueEvent(_callback);
    }

    public void initFromSettings() => SettingsApplied++;

    public void showCTASaveProgression() => Calls.Add("cta");

    public void show_user_verifyEmail() => Calls.Add("verify");

    public override void startLoading()
    {
        IsLoading = true;
        base.startLoading();
    }

    public override void stopLoading()
    {
        IsLoading = false;
        base.stopLoading();
    }

    /// <summary>
    /// Only calls made through the interface are logged. The inner call reaches the inherited
    /// method, not this one, so it does not recurse.
    /// </summary>
    void IQVAppUIHooks.clearHistory()
    {
        Calls.Add("clear history");
        clearHistory();
    }

    void IQVAppUIHooks.gotoPreviousScreen(string _idFromCallback, Dictionary<string, object>? _overrideParams)
    {
        Calls.Add("home");
        gotoPreviousScreen(_idFromCallback, _overrideParams);
    }
}

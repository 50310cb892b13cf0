namespace Breakline.App.Shell;

/// <summary>
/// What the application asks of its UI root: questions, the consent popup, screens, the loading indicator and the
/// connection marker. The game's UI root implements it; without one the application runs on
/// <see cref="QVNullAppUIHooks"/>. Every question answers through the main-thread queue, on a later frame.
/// </summary>
public interface IQVAppUIHooks
{
    /// <summary>Shows whether the client is online (the header's marker on the desktop).</summary>
    void showConnectionStatus(bool _connected);

    /// <summary>A yes/no question; the popup translates the title and the text (a text that is no key shows as it is). True for yes.</summary>
    Task<bool> show_popup_questionAsync(string _title, string _text);

    /// <summary>The consent question (after the platform's tracking permission); true when the player consents.</summary>
    Task<bool> show_gdpr_ask();

    /// <summary>Creates the ad manager once and initialises it; the callback comes on a later frame.</summary>
    void initAds(Action? _callback);

    /// <summary>Applies the player's settings to the interface (display, sound, log).</summary>
    void initFromSettings();

    /// <summary>Offers a player without an account to save the progression by signing in.</summary>
    void showCTASaveProgression();

    /// <summary>Opens the e-mail verification screen.</summary>
    void show_user_verifyEmail();

    void startLoading();

    void stopLoading();

    void clearHistory();

    /// <summary>Back one screen; with no history the front-end's default screen (its home) opens.</summary>
    void gotoPreviousScreen(string _idFromCallback = "", Dictionary<string, object>? _overrideParams = null);
}

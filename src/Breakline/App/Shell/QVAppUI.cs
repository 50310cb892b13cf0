using Breakline.App.Screens;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Rider;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;

namespace Breakline.App.Shell;

/// <summary>
/// The game's UI root, shared by every front-end: the shell's own screens registered first, the redirections
/// of screen requests (e-mail verification, signing in), two popup hosts, the shared popups, deep links and the
/// remembered last page, the ads and the safe-area margins.
/// </summary>
public abstract partial class QVAppUI : KXUIController, IQVAppUIHooks
{
    public const string PAGE_USER_SIGNIN = "page_user_signin";
    public const string PAGE_USER_SIGNUP = "page_user_signup";
    public const string PAGE_USER_FORGOTPASSWORD = "page_user_forgotpassword";
    public const string PAGE_USER_VERIFYEMAIL = "page_user_verifyemail";
    public const string PAGE_SETTINGS = "page_settings";
    public const string PAGE_APPINFO = "page_appinfo";
    public const string PAGE_APPERROR = "page_apperror";

    /// <summary>Parameter of the account screens: the address to fill in.</summary>
    public const string PARAM_DEFAULT_EMAIL = "default_email";

    /// <summary>The riding engine, hidden with the screens.</summary>
    public QVLauncher? m_engine;

    /// <summary>The rider display the front-ends hand to their ride screen.</summary>
    public QVRiderDisplay? m_riderDisplay;

    /// <summary>The second popup host, for large popups; asked after the main one.</summary>
    public KXPopupMgr? m_popupMgrBig;

    /// <summary>Extra margin added to both safe-area margins, in the 360-unit layout space.</summary>
    public float m_safeArea = 5f;

    /// <summary>The header's online / offline marker, when the front-end has one.</summary>
    public Widgets.QVConnectionStatusWidget? m_connectionStatus;

    private QVAdMgr? __adMgr;
    private bool? __connected;
    private bool __isRunning;
    private string __deepLink = "";

    protected QVAppUI()
    {
    }

    /// <summary>The running UI root when it is the game's, else none.</summary>
    public static new QVAppUI? GetInstance() => Instance as QVAppUI;

    public new QVApp? getApp() => base.getApp() as QVApp;

    public bool isRunning() => __isRunning;

    // What each front-end gives.

    /// <summary>The front-end's ad manager; none where it shows no ads.</summary>
    protected abstract QVAdMgr? createAdMgr();

    /// <summary>Opens the page a notification points to.</summary>
    public abstract void loadNotificationPage(Online.Records.QVNotification notification);

    /// <summary>Opens a page named by a text with its text parameters (deep links, the last page).</summary>
    public abstract void showPage(string page, IReadOnlyList<string> paramsBuf);

    /// <summary>Opens the front-end's landing page.</summary>
    public abstract void showLandingPage();

    /// <summary>Applies the player's settings to the UI, after the start and after every settings change.</summary>
    public abstract void initFromSettings();

    public virtual void showMonitoringTools(bool show)
    {
    }

    /// <summary>
    /// Shows whether the game talks to its service on the header's marker. Going offline is said once, on the
    /// marker and in the log, however many times it is reported.
    /// </summary>
    public virtual void showConnectionStatus(bool connected)
    {
        if (__connected != connected)
        {
            __connected = connected;
            Log.Info(connected ? "[QVAppUI] Online" : "[QVAppUI] Offline: the game's service can't be reached");
        }
        if (m_connectionStatus != null && !m_connectionStatus.IsDestroyed)
        {
            m_connectionStatus.setConnected(connected);
        }
    }

    // The shell's screens.

    /// <summary>
    /// Registers the shell's screens in their fixed order: error, information, the four account screens, settings.
    /// Every front-end calls this before registering its own screens.
    /// </summary>
    protected override void createScreenControllers()
    {
        var app = getApp();
        addScreenController(new QVAppErrorCtrl(app, this));
        addScreenController(new QVAppInfoCtrl(app, this));
        addAccountControllers();
        addSettingsController();
    }

    /// <summary>The account screens, in this order: sign-in, sign-up, forgotten password, e-mail verification.</summary>
    protected virtual void addAccountControllers()
    {
        var app = getApp();
        addScreenController(new QVUserSignInCtrl(app, this));
        addScreenController(new QVUserSignUpCtrl(app, this));
        addScreenController(new QVUserForgotPasswordCtrl(app, this));
        addScreenController(new QVUserVerifyEmailCtrl(app, this));
    }

    /// <summary>Registers the settings screen.</summary>
    protected virtual void addSettingsController() => addScreenController(new Screens.QVSettingsCtrl(getApp(), this));

    /// <summary>Registers one more screen controller (front-ends and their tests).</summary>
    protected void registerScreen(KXUIScreenController ctrl) => addScreenController(ctrl);

    /// <summary>Every screen but the verification itself waits while the signed-in player's e-mail is not verified.</summary>
    public virtual bool needsToRedirectToVerifyEmail(string screen) =>
        screen != PAGE_USER_VERIFYEMAIL && (getApp()?.needsToVerifyEmail() ?? false);

    /// <summary>Whether this front-end plays only with an account (a guest counts); the booth and the showcase do not.</summary>
    protected virtual bool requiresUser() => true;

    /// <summary>
    /// The screens a player without an account may see: the account screens, the error and information screens.
    /// A front-end adds the screens its start shows before signing in (the desktop's intro).
    /// </summary>
    public virtual bool canOpenWithoutUser(string screen) => screen is PAGE_USER_SIGNIN or PAGE_USER_SIGNUP
        or PAGE_USER_FORGOTPASSWORD or PAGE_USER_VERIFYEMAIL or PAGE_APPERROR or PAGE_APPINFO;

    /// <summary>
    /// Whether a screen request must go to sign-in instead: on a front-end that needs an account, while there is
    /// neither a signed-in player nor a guest, for any screen but the account, error and information screens.
    /// </summary>
    public virtual bool needsToRedirectToSignIn(string screen)
    {
        var app = getApp();
        return requiresUser() && app != null && !app.isUserValid() && !canOpenWithoutUser(screen) && !screen.Contains("popup_", StringComparison.Ordinal);
    }

    public override void showScreen(string code, Dictionary<string, object>? @params = null, bool addCurrentToHistory = true,
        bool forceHistory = false, bool cleanUp = false, bool forceReload = false, bool checkCanClose = true)
    {
        if (needsToRedirectToVerifyEmail(code))
        {
            show_user_verifyEmail();
            return;
        }
        if (needsToRedirectToSignIn(code))
        {
            Log.Warning("[QVAppUI] " + code + " needs a player: signing in first");
            show_user_signIn(false, "");
            return;
        }
        base.showScreen(code, @params, addCurrentToHistory, forceHistory, cleanUp, forceReload, checkCanClose);
    }

    private void openScreen(string code, Dictionary<string, object>? @params, bool addToHistory) =>
        showScreen(code, @params, addToHistory, false, false, false, true);

    private static Dictionary<string, object> Email(string? email) => new() { [PARAM_DEFAULT_EMAIL] = email ?? "" };

    public void show_user_signIn(bool addHistory, string email) => openScreen(PAGE_USER_SIGNIN, Email(email), addHistory);

    public void show_user_signUp(string email, bool addToHistory) => openScreen(PAGE_USER_SIGNUP, Email(email), addToHistory);

    public void show_user_forgotPassword(string emailOrUsername) => openScreen(PAGE_USER_FORGOTPASSWORD, Email(emailOrUsername), false);

    public void show_user_verifyEmail() => openScreen(PAGE_USER_VERIFYEMAIL, null, false);

    public void show_settings() => openScreen(PAGE_SETTINGS, null, true);

    public void show_appInfo() => openScreen(PAGE_APPINFO, null, true);

    public void show_appError() => openScreen(PAGE_APPERROR, null, true);

    /// <summary>Hides every screen and both popup hosts, then the riding engine.</summary>
    protected override void hideAll(bool cleanUp = false)
    {
        base.hideAll(cleanUp);
        // Like the main host: a new screen starts without the large popups either, and each one left open answers "no".
        m_popupMgrBig?.closeAll();
        if (m_engine != null && !m_engine.IsDestroyed)
        {
            m_engine.hideEngine();
        }
    }
}

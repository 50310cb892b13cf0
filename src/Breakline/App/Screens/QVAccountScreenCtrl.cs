using Breakline.App.Popups;
using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.App.Screens;

/// <summary>
/// What the four account screens share: the e-mail parameter that pre-fills their forms, the account actions
/// they send, the help popup, and the navigation keys: on, so a keyboard or pad player can answer and leave the
/// screen, while a focused field keeps the keyboard's keys as text (the listener holds them back itself).
/// </summary>
public abstract class QVAccountScreenCtrl : QVScreenCtrl
{
    /// <summary>The screen parameter that pre-fills the e-mail field.</summary>
    public const string PARAM_DEFAULT_EMAIL = QVAppUI.PARAM_DEFAULT_EMAIL;

    /// <summary>Colour of the rule hints shown under empty sign-up fields, and of every form error.</summary>
    public const string STYLE_HINT = "txt_light";
    public const string STYLE_ERROR = "txt_error";

    protected QVAccountScreenCtrl(KXApplication? _app, KXUIController _uiCtrl)
        : base(_app, _uiCtrl)
    {
    }

    /// <summary>Where the screen's account requests go; the game's web client unless a test front-end says otherwise.</summary>
    public IQVAccountActions Actions { get; set; } = QVAccountActions.Instance;

    /// <summary>The "default_email" text of the parameters; empty when absent or not a text.</summary>
    protected static string GetDefaultEmail(Dictionary<string, object>? _params) =>
        _params != null && _params.TryGetValue(PARAM_DEFAULT_EMAIL, out var value) && value is string email ? email : "";

    /// <summary>Shows a field's message: a translation key, or the empty text to clear it.</summary>
    protected static void ShowError(QVInputText? _field, string _key, string _style) => _field?.setError(_key, true, _style);

    protected static void SetKeyListener(bool _active) => QVShellHooks.DesktopUI.SetKeyListenerActivated(_active);

    public override bool onActionSecondary4()
    {
        getUICtrl()?.showPopupHelp(null);
        return true;
    }
}

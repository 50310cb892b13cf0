using Breakline.Content.Settings;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Tricks;

/// <summary>One gamepad input as the packaged button picture of the pad in use, or of the on-screen controls.</summary>
public sealed class QVGamepadActionWidget : Component
{
    public const string IMAGES_FOLDER = "images/controller_buttons/";
    public const string STYLE_MOBILE = "mobile";
    public const string STYLE_SYMBOLS = "symbols";
    public const string STYLE_LETTERS = "letters";

    public KXImg? m_icon;
    public bool m_canBeMobile = true;

    private string __shown = "";

    public void setKey(KXInputAction.GamepadAction _action, bool _isExtra)
    {
        __shown = GetImagePath(GetStyle(m_canBeMobile, QVDesktopApp.IsMobile(), QVDesktopUserSettings.GamepadIsPrimary(), KXGamePadMgr.IsPlaystation()), _action);
        m_icon?.loadImage(__shown);
    }

    /// <summary>The on-screen controls' pictures on a phone without a primary pad; else the connected pad's family.</summary>
    public static string GetStyle(bool _canBeMobile, bool _mobile, bool _gamepadPrimary, bool _symbolPad)
    {
        if (_canBeMobile && _mobile && !_gamepadPrimary)
        {
            return STYLE_MOBILE;
        }
        return _symbolPad ? STYLE_SYMBOLS : STYLE_LETTERS;
    }

    public static string GetImagePath(string _style, KXInputAction.GamepadAction _action) => IMAGES_FOLDER + _style + "/" + _action;

    public string getShownImage() => __shown;

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_icon = map.Map(m_icon);
        __shown = "";
    }
}

/*
 * Plays the desktop's start through a scripted input backend, so key codes pass through the host's
 * input instead of calls to the navigation handler. Both tests begin on the sign-in screen that
 * AtSignIn reaches with no service. One goes on through help to guest play, and the other checks
 * that a focused text field keeps a digit from acting as a shortcut.
 */
using Breakline.App.Screens;
using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Frontends.Desktop.Popups;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Input;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Shell;

/// <summary>The desktop's start played with the keyboard's navigation keys only, through the real key listener.</summary>
public sealed class DesktopKeyboardStartTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// The tap is only queued on the backend; the frames after it let the host read the key and the
    /// screen react, so callers can assert straight away.
    /// </summary>
    private static void Tap(DesktopFrontEnd fe, ScriptedInputBackend keys, KeyCode key)
    {
        keys.Tap(key);
        fe.RunFrames(2);
    }

    /// <summary>A start without a service, its consent question answered with the confirm key: on the sign-in screen.</summary>
    private static DesktopFrontEnd AtSignIn(out ScriptedInputBackend keys)
    {
        var fe = new DesktopFrontEnd("");
        keys = new ScriptedInputBackend();
        // The scripted backend has to be in place before the first tap, since the consent question
        // is itself answered with a key.
        fe.Host.Input.SetBackend(keys);
        fe.RunUntilPopup();
        Tap(fe, keys, KeyCode.Space);
        fe.RunUntilScreen(QVAppUI.PAGE_USER_SIGNIN);
        fe.RunFrames(2);
        return fe;
    }

    [Fact]
    public void FromTheIntroThroughHelpToGuestPlayWithKeysOnly()
    {
        using var fe = AtSignIn(out var keys);
        Assert.False(fe.Ui.isPopupOpen());

        Tap(fe, keys, KeyCode.Digit4);
        Assert.True(fe.Ui.isPopupOpen());
        Assert.IsType<QVPopupHelp>(fe.Ui.getOpenedPopup());
        Tap(fe, keys, KeyCode.Escape);
        Assert.False(fe.Ui.isPopupOpen());
        Assert.Equal(QVAppUI.PAGE_USER_SIGNIN, fe.Screen);

        // On this screen 3 asks whether to skip signing in, and Space confirms it, which leads to
        // the play screen as a guest.
        Tap(fe, keys, KeyCode.Digit3);
        Assert.Equal(KXLocalization.Localize(QVUserSignInCtrl.POPUP_SKIP_TITLE), fe.PopupTitle());
        Tap(fe, keys, KeyCode.Space);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        Assert.True(fe.App.isUserGuest());
    }

    [Fact]
    public void AFocusedFieldTakesTheDigitsAsTextNotAsNavigation()
    {
        using var fe = AtSignIn(out var keys);
        var email = ((QVUserSignInView)fe.Ui.getCurrentScreen()!.getView()!).m_formEmail!;
        email.setFocus();
        fe.RunFrames(2);

        // A physical key press yields both a character and a key code, so both are sent.
        // Unfocused, Digit3 would open the skip question, so a closed popup together with the
        // value "3" shows the field took the key.
        keys.TypeText("3");
        Tap(fe, keys, KeyCode.Digit3);

        Assert.False(fe.Ui.isPopupOpen());
        Assert.Equal("3", email.getValue());
        Assert.Equal(QVAppUI.PAGE_USER_SIGNIN, fe.Screen);
    }
}

using Breakline.Host;
using Breakline.Host.Input;
using Breakline.Host.Services;

namespace Breakline.Framework.Ui;

/// <summary>
/// The host that runs the game, as the static device queries see it: the keyboard, gamepad, mouse and touch
/// screen of <see cref="KXKeyboardMgr"/>, <see cref="KXGamePadMgr"/> and <see cref="KXPointerMgr"/>, and the
/// display and device the scene helpers describe. It is the host of the <see cref="RunningGame"/>. There is no
/// fallback: outside a game every query answers "no device".
/// </summary>
public static class KXInputDevices
{
    public static GameHost? Host => RunningGame.Host;

    public static InputSystem? Input => Host?.Input;

    /// <summary>The frame time the input ramps advance by.</summary>
    public static float DeltaTime => Host?.Clock.DeltaTime ?? 0f;

    /// <summary>Real seconds since start-up, which never jump with the wall clock.</summary>
    public static float RealTime => Host?.Clock.RealTimeSinceStartup ?? 0f;

    /// <summary>
    /// Enters the game <paramref name="host"/> runs (its devices and its services) from here on in this flow,
    /// until the result is disposed (which gives back the game entered before).
    /// </summary>
    public static IDisposable Use(GameHost host) => RunningGame.Enter(host);
}

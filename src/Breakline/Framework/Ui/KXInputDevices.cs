using Breakline.Host;
using Breakline.Host.Input;

namespace Breakline.Framework.Ui;

/// <summary>
/// The host that runs the game, as the static device queries see it: the keyboard, gamepad, mouse and touch
/// screen of <see cref="KXKeyboardMgr"/>, <see cref="KXGamePadMgr"/> and <see cref="KXPointerMgr"/>, and the
/// display and device the scene helpers describe. The program sets it once, when its host starts; a test sets
/// its own host here and nowhere else. There is no fallback: before it is set every query answers "no device".
/// </summary>
/// <remarks>
/// The value flows with the code that set it (an async-local), so everything the program runs after setting it
/// (frames, awaits resumed on the main thread, tasks it starts) reads that host, and tests running side by side
/// each read their own scripted devices.
/// </remarks>
public static class KXInputDevices
{
    private static readonly AsyncLocal<GameHost?> s_host = new();

    public static GameHost? Host => s_host.Value;

    public static InputSystem? Input => Host?.Input;

    /// <summary>The frame time the input ramps advance by.</summary>
    public static float DeltaTime => Host?.Clock.DeltaTime ?? 0f;

    /// <summary>Real seconds since start-up, which never jump with the wall clock.</summary>
    public static float RealTime => Host?.Clock.RealTimeSinceStartup ?? 0f;

    /// <summary>
    /// Makes the device queries read <paramref name="host"/> from here on in this flow, until the result is
    /// disposed (which gives back the host read before).
    /// </summary>
    public static IDisposable Use(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var previous = s_host.Value;
        s_host.Value = host;
        return new Scope(previous);
    }

    private sealed class Scope(GameHost? previous) : IDisposable
    {
        private bool m_disposed;

        public void Dispose()
        {
            if (m_disposed)
            {
                return;
            }
            m_disposed = true;
            s_host.Value = previous;
        }
    }
}

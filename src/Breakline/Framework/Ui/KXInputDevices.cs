using Breakline.Host;
using Breakline.Host.Input;

namespace Breakline.Framework.Ui;

/// <summary>
/// Which host the input wrappers read: the running game's host, or for a test flow the host it set up,
/// so tests running side by side never read each other's devices.
/// </summary>
public static class KXInputDevices
{
    private static readonly AsyncLocal<GameHost?> s_host = new();

    public static GameHost? Host => s_host.Value ?? GameHost.Current;

    public static InputSystem? Input => Host?.Input;

    /// <summary>The frame time the input ramps advance by.</summary>
    public static float DeltaTime => Host?.Clock.DeltaTime ?? 0f;

    /// <summary>Real seconds since start-up, which never jump with the wall clock.</summary>
    public static float RealTime => Host?.Clock.RealTimeSinceStartup ?? 0f;

    /// <summary>Makes the wrappers read <paramref name="host"/> in this flow until disposed.</summary>
    public static IDisposable Use(GameHost host)
    {
        var previous = s_host.Value;
        s_host.Value = host;
        return new Scope(previous);
    }

    private sealed class Scope(GameHost? previous) : IDisposable
    {
        public void Dispose() => s_host.Value = previous;
    }
}

namespace Breakline.Host.Services;

/// <summary>
/// The game running on this flow of code: its host and its services. The program enters it when its host
/// starts; a test enters its own. Every static front door of the game (the application, the interface root,
/// the managers) reads <see cref="Services"/>, so two games in one process each see their own.
/// </summary>
/// <remarks>
/// The value flows with the code that entered it (an async-local): frames, awaits resumed on the main thread
/// and the tasks and threads it starts read the same game; code that entered none sees no game at all.
/// </remarks>
public static class RunningGame
{
    private static readonly AsyncLocal<Entry?> s_current = new();

    /// <summary>The host of the running game; null outside a game or in a game entered without a host.</summary>
    public static GameHost? Host => s_current.Value?.Host;

    /// <summary>The services of the running game; null outside a game.</summary>
    public static GameServices? Services => s_current.Value?.Services;

    /// <summary>The running game's service for <typeparamref name="T"/>; null outside a game.</summary>
    public static T? Get<T>() where T : class => Services?.Get<T>();

    /// <summary>
    /// The running game's service for <typeparamref name="T"/>, made by <paramref name="create"/> the first time it
    /// is asked for. Outside a game there is no service to give, and no shared one stands in: this throws, so code
    /// that forgot to enter its game fails at once instead of quietly sharing state with every other.
    /// </summary>
    public static T GetOrAdd<T>(Func<T> create) where T : class =>
        (Services ?? throw OutsideGame(typeof(T).Name)).GetOrAdd(create);

    /// <summary>The error of a call that needs the running game's services where no game is entered.</summary>
    public static InvalidOperationException OutsideGame(string what) =>
        new(what + " belongs to a running game, and none is entered on this flow (RunningGame.Enter)");

    /// <summary>Registers <paramref name="service"/> in the running game; outside a game there is nothing to register in.</summary>
    public static void Set<T>(T? service) where T : class => Services?.Set(service);

    /// <summary>Unregisters <paramref name="service"/> from the running game if it still is the one registered.</summary>
    public static void Clear<T>(T service) where T : class => Services?.Clear(service);

    /// <summary>Enters the game <paramref name="host"/> runs, with its services, until the result is disposed.</summary>
    public static IDisposable Enter(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Push(new Entry(host, host.Services));
    }

    /// <summary>Enters a game with no host (a tool or a test of hostless parts) over <paramref name="services"/>.</summary>
    public static IDisposable Enter(GameServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        return Push(new Entry(null, services));
    }

    private static Scope Push(Entry entry)
    {
        var previous = s_current.Value;
        s_current.Value = entry;
        return new Scope(previous);
    }

    private sealed record Entry(GameHost? Host, GameServices Services);

    private sealed class Scope(Entry? previous) : IDisposable
    {
        private bool m_disposed;

        /// <summary>Gives back the game entered before.</summary>
        public void Dispose()
        {
            if (m_disposed)
            {
                return;
            }
            m_disposed = true;
            s_current.Value = previous;
        }
    }
}

using System.Collections.Concurrent;

namespace Breakline.Host.Services;

/// <summary>
/// The services of one running game, one a type: the application, the interface root, the managers and the
/// wiring slots the game's static front doors read. A host owns one (<see cref="GameHost.Services"/>); two
/// hosts in one process never see each other's.
/// </summary>
/// <remarks>Any thread may read or write it: loaders and web replies finish off the main thread.</remarks>
public sealed class GameServices
{
    private readonly ConcurrentDictionary<Type, object> m_services = new();

    /// <summary>The service registered for <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class => m_services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Registers <paramref name="service"/> for <typeparamref name="T"/>; null removes the entry.</summary>
    public void Set<T>(T? service) where T : class
    {
        if (service == null)
        {
            m_services.TryRemove(typeof(T), out _);
        }
        else
        {
            m_services[typeof(T)] = service;
        }
    }

    /// <summary>Removes the entry for <typeparamref name="T"/> only while it still is <paramref name="service"/>.</summary>
    public void Clear<T>(T service) where T : class =>
        m_services.TryRemove(new KeyValuePair<Type, object>(typeof(T), service));

    /// <summary>The service for <typeparamref name="T"/>, made by <paramref name="create"/> the first time it is asked for.</summary>
    /// <remarks>Per-frame code reads services through here: a service already made costs one lookup and allocates nothing.</remarks>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (m_services.TryGetValue(typeof(T), out var service))
        {
            return (T)service;
        }
        return (T)m_services.GetOrAdd(typeof(T), static (_, make) => make(), create);
    }
}

using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>
/// The closed set of component types templates can build, filled in code. A template's "type" string is only
/// ever looked up here: no type or member is found by reflection, so a downloaded template can build nothing
/// but these known, data-only components.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, ComponentRegistration> m_byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, ComponentRegistration> m_byType = new();

    /// <summary>Looks up a stylesheet colour by name (the game sets it); without it only colour codes are accepted.</summary>
    public Func<string, Color?>? ColorNames { get; set; }

    public IEnumerable<ComponentRegistration> Registrations => m_byName.Values;

    /// <summary>
    /// Registers <typeparamref name="T"/> under <paramref name="name"/>, made by <paramref name="create"/>, with the
    /// fields, events and hooks <paramref name="bind"/> declares. With <paramref name="extends"/> it also has those of
    /// that registered type, which must be a base class of <typeparamref name="T"/>.
    /// </summary>
    public ComponentRegistration Register<T>(string name, Func<T> create, Action<ComponentBinder<T>>? bind = null, string? extends = null)
        where T : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(create);
        if (m_byName.ContainsKey(name) || m_byType.ContainsKey(typeof(T)))
        {
            throw new ArgumentException("\"" + name + "\" (" + typeof(T).Name + ") is registered already.", nameof(name));
        }
        ComponentRegistration? parent = null;
        if (extends != null)
        {
            parent = Find(extends) ?? throw new ArgumentException("\"" + name + "\" extends \"" + extends + "\", which is not registered.", nameof(extends));
            if (!parent.Type.IsAssignableFrom(typeof(T)))
            {
                throw new ArgumentException(typeof(T).Name + " does not derive from " + parent.Type.Name + ".", nameof(extends));
            }
        }
        var registration = new ComponentRegistration(name, typeof(T), () => create(), parent);
        bind?.Invoke(new ComponentBinder<T>(registration));
        m_byName[name] = registration;
        m_byType[typeof(T)] = registration;
        return registration;
    }

    /// <summary>The registration of a template type name, or null.</summary>
    public ComponentRegistration? Find(string name) => m_byName.GetValueOrDefault(name);

    /// <summary>The registration of a component's own class, or null for a type templates cannot build.</summary>
    public ComponentRegistration? Of(Component component) => m_byType.GetValueOrDefault(component.GetType());
}

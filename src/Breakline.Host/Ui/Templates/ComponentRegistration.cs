using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>
/// A component type templates may build: its name in templates, how to make one, and the fields, events and
/// hooks its hand-written binder declared (those of the type it extends included).
/// </summary>
public sealed class ComponentRegistration
{
    private readonly Dictionary<string, TemplateField> m_fields = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TemplateEvent> m_events = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TemplateHook> m_hooks = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_declared = new(StringComparer.Ordinal);

    internal ComponentRegistration(string name, Type type, Func<Component> create, ComponentRegistration? extends)
    {
        Name = name;
        Type = type;
        Create = create;
        Extends = extends;
        if (extends != null)
        {
            foreach (var (key, field) in extends.m_fields)
            {
                m_fields[key] = field;
            }
            foreach (var (key, e) in extends.m_events)
            {
                m_events[key] = e;
            }
            foreach (var (key, hook) in extends.m_hooks)
            {
                m_hooks[key] = hook;
            }
        }
    }

    /// <summary>The name templates use in "type".</summary>
    public string Name { get; }

    public Type Type { get; }

    /// <summary>The registration this one extends, whose fields, events and hooks it has too.</summary>
    public ComponentRegistration? Extends { get; }

    internal Func<Component> Create { get; }

    public IEnumerable<string> FieldNames => m_fields.Keys;

    public IEnumerable<string> EventNames => m_events.Keys;

    public IEnumerable<string> HookNames => m_hooks.Keys;

    /// <summary>True when this registration is <paramref name="name"/> or extends it.</summary>
    public bool IsOrExtends(string name)
    {
        for (var r = this; r != null; r = r.Extends)
        {
            if (r.Name == name)
            {
                return true;
            }
        }
        return false;
    }

    internal TemplateField? Field(string name) => m_fields.GetValueOrDefault(name);

    internal TemplateEvent? Event(string name) => m_events.GetValueOrDefault(name);

    internal TemplateHook? Hook(string name) => m_hooks.GetValueOrDefault(name);

    internal void Add(TemplateField field) => AddUnique(m_fields, field.Name, field, "field");

    internal void Add(TemplateEvent e) => AddUnique(m_events, e.Name, e, "event");

    internal void Add(TemplateHook hook) => AddUnique(m_hooks, hook.Name, hook, "hook");

    private void AddUnique<T>(Dictionary<string, T> table, string key, T value, string what)
    {
        if (string.IsNullOrEmpty(key))
        {
            throw new ArgumentException("A " + what + " of " + Name + " needs a name.");
        }
        // A derived type may redeclare what its base declared (to bind it differently), but not declare a name twice itself.
        if (!m_declared.Add(what + ":" + key))
        {
            throw new ArgumentException("The " + what + " \"" + key + "\" of " + Name + " is declared twice.");
        }
        table[key] = value;
    }
}

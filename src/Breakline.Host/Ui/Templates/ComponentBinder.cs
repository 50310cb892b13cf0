using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>
/// Declares, by hand, what a template may set on components of type <typeparamref name="T"/>: each field with the
/// setter that writes it, each event a template may bind, each hook an event may call. Nothing else of the type
/// is reachable from a template.
/// </summary>
public sealed class ComponentBinder<T>
    where T : Component
{
    private readonly ComponentRegistration m_registration;

    internal ComponentBinder(ComponentRegistration registration)
    {
        m_registration = registration;
    }

    /// <summary>
    /// A field read by any reader of <see cref="TemplateReader"/>. With <paramref name="afterOthers"/> it is set after
    /// the component's other fields whatever order the template writes them in (a value clamped to limits set beside it).
    /// </summary>
    public ComponentBinder<T> Field<TValue>(string name, Func<TemplateReader, TValue> read, Action<T, TValue> set, bool afterOthers = false)
    {
        m_registration.Add(TemplateField.Value(name, (c, r) => set((T)c, read(r)), afterOthers));
        return this;
    }

    public ComponentBinder<T> Bool(string name, Action<T, bool> set) => Field(name, r => r.Bool(), set);

    public ComponentBinder<T> Int(string name, Action<T, int> set, bool afterOthers = false) => Field(name, r => r.Int(), set, afterOthers);

    public ComponentBinder<T> Float(string name, Action<T, float> set, bool afterOthers = false) => Field(name, r => r.Float(), set, afterOthers);

    public ComponentBinder<T> String(string name, Action<T, string> set) => Field(name, r => r.String(), set);

    /// <summary>A translation code, kept as the code: the game translates it when it shows the text.</summary>
    public ComponentBinder<T> TranslationCode(string name, Action<T, string> set) => Field(name, r => r.TranslationCode(), set);

    public ComponentBinder<T> Vector2(string name, Action<T, Vector2> set) => Field(name, r => r.Vector2(), set);

    public ComponentBinder<T> Vector3(string name, Action<T, Vector3> set) => Field(name, r => r.Vector3(), set);

    public ComponentBinder<T> Color(string name, Action<T, Color> set) => Field(name, r => r.Color(), set);

    /// <summary>A stylesheet colour name, kept as the name for the game to look up.</summary>
    public ComponentBinder<T> StyleColor(string name, Action<T, string> set) => Field(name, r => r.StyleColorName(), set);

    public ComponentBinder<T> Enum<TEnum>(string name, Action<T, TEnum> set)
        where TEnum : struct, System.Enum => Field(name, r => r.Enum<TEnum>(), set);

    /// <summary>A resource path (a font, a clip, a material) kept as the path; it cannot leave the resource root.</summary>
    public ComponentBinder<T> AssetPath(string name, Action<T, string> set) => Field(name, r => r.AssetPath(), set);

    /// <summary>An image resource by path, loaded once and shared.</summary>
    public ComponentBinder<T> Texture(string name, Action<T, Texture?> set) => Field(name, r => r.Texture(), set);

    public ComponentBinder<T> Strings(string name, Action<T, string[]> set) => Field(name, r => r.Array(i => i.String()), set);

    public ComponentBinder<T> Floats(string name, Action<T, float[]> set) => Field(name, r => r.Array(i => i.Float()), set);

    /// <summary>A node of the same template, written "@path/from/root" ("@" alone is the root).</summary>
    public ComponentBinder<T> Node(string name, Action<T, SceneNode?> set)
    {
        m_registration.Add(TemplateField.Reference(name, typeof(SceneNode), false, (c, targets) => set((T)c, (SceneNode?)targets[0])));
        return this;
    }

    /// <summary>Nodes of the same template.</summary>
    public ComponentBinder<T> Nodes(string name, Action<T, SceneNode?[]> set)
    {
        m_registration.Add(TemplateField.Reference(name, typeof(SceneNode), true, (c, targets) => set((T)c, Array.ConvertAll(targets, t => (SceneNode?)t))));
        return this;
    }

    /// <summary>A component of the same template, written "@path#Type" (or "@path" for the node's first <typeparamref name="TTarget"/>).</summary>
    public ComponentBinder<T> Component<TTarget>(string name, Action<T, TTarget?> set)
        where TTarget : class
    {
        m_registration.Add(TemplateField.Reference(name, typeof(TTarget), false, (c, targets) => set((T)c, (TTarget?)targets[0])));
        return this;
    }

    /// <summary>Components of the same template.</summary>
    public ComponentBinder<T> Components<TTarget>(string name, Action<T, TTarget?[]> set)
        where TTarget : class
    {
        m_registration.Add(TemplateField.Reference(name, typeof(TTarget), true, (c, targets) => set((T)c, Array.ConvertAll(targets, t => (TTarget?)t))));
        return this;
    }

    /// <summary>An event without a value; <paramref name="add"/> adds a listener to it.</summary>
    public ComponentBinder<T> Event(string name, Action<T, Action> add)
    {
        m_registration.Add(new TemplateSignalEvent<T>(name, add));
        return this;
    }

    /// <summary>An event carrying a value; <paramref name="add"/> adds a listener to it.</summary>
    public ComponentBinder<T> Event<TArg>(string name, Action<T, Action<TArg>> add)
    {
        m_registration.Add(new TemplateValueEvent<T, TArg>(name, add));
        return this;
    }

    /// <summary>A method template events may call.</summary>
    public ComponentBinder<T> Hook(string name, Action<T> call)
    {
        m_registration.Add(new TemplatePlainHook<T>(name, call));
        return this;
    }

    /// <summary>A method taking the value of the event that calls it.</summary>
    public ComponentBinder<T> Hook<TArg>(string name, Action<T, TArg> call)
    {
        m_registration.Add(new TemplateValueHook<T, TArg>(name, call));
        return this;
    }
}

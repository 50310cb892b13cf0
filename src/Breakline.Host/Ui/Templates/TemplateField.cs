using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>
/// One field a template may set on a registered component type: either a value read from the JSON, or a
/// reference to nodes or components of the same template, assigned once the whole tree exists.
/// </summary>
internal sealed class TemplateField
{
    private TemplateField(string name, Action<Component, TemplateReader>? read, Type? referenceType, bool isArray, Action<Component, object?[]>? assign, bool afterOthers = false)
    {
        AfterOthers = afterOthers;
        Name = name;
        Read = read;
        ReferenceType = referenceType;
        IsArray = isArray;
        Assign = assign;
    }

    public string Name { get; }

    /// <summary>Sets a value field from its JSON; null for reference fields.</summary>
    public Action<Component, TemplateReader>? Read { get; }

    /// <summary>What a reference field points at: <see cref="SceneNode"/> or a component type; null for value fields.</summary>
    public Type? ReferenceType { get; }

    public bool IsArray { get; }

    /// <summary>Assigns the resolved targets (one, or the whole array) to a reference field.</summary>
    public Action<Component, object?[]>? Assign { get; }

    public bool IsReference => ReferenceType != null;

    /// <summary>Set after the component's other value fields.</summary>
    public bool AfterOthers { get; }

    public static TemplateField Value(string name, Action<Component, TemplateReader> read, bool afterOthers = false) => new(name, read, null, false, null, afterOthers);

    public static TemplateField Reference(string name, Type target, bool isArray, Action<Component, object?[]> assign) =>
        new(name, null, target, isArray, assign);
}

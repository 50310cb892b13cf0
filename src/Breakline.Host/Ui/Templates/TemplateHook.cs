using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>A named method of a registered component that template events may call ("onActionConfirm").</summary>
internal abstract class TemplateHook
{
    protected TemplateHook(string name, Type? argument)
    {
        Name = name;
        Argument = argument;
    }

    public string Name { get; }

    /// <summary>The value the hook takes, or null when it takes none.</summary>
    public Type? Argument { get; }

    /// <summary>Calls the hook without a value (a valued hook gets its type's default).</summary>
    public abstract void Invoke(Component target);
}

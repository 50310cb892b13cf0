using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>An event a registered component raises (a click, a new slider value) that a template can bind to a hook.</summary>
internal abstract class TemplateEvent
{
    protected TemplateEvent(string name, Type? argument)
    {
        Name = name;
        Argument = argument;
    }

    public string Name { get; }

    /// <summary>The value the event carries, or null for a plain signal.</summary>
    public Type? Argument { get; }

    /// <summary>True when <paramref name="hook"/> can listen: a plain hook listens to anything, a valued one to its own type.</summary>
    public bool Accepts(TemplateHook hook) => hook.Argument == null || hook.Argument == Argument;

    /// <summary>Adds a listener on <paramref name="source"/> that calls <paramref name="hook"/> on <paramref name="target"/>.</summary>
    public abstract void Connect(Component source, Component target, TemplateHook hook);
}

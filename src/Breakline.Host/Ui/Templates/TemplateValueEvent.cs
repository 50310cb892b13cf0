/*
 * Subscribes a hook to a value-carrying event through the delegate given at construction.
 */
using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>An event that carries a value (a slider's new value, a toggle's new state).</summary>
internal sealed class TemplateValueEvent<T, TArg> : TemplateEvent
    where T : Component
{
    private readonly Action<T, Action<TArg>> m_add;

    public TemplateValueEvent(string name, Action<T, Action<TArg>> add)
        : base(name, typeof(TArg))
    {
        m_add = add;
    }

    public override void Connect(Component source, Component target, TemplateHook hook)
    {
        // Only a hook of the same value type receives the value; for other hooks it is dropped and
        // the overload without a value runs.
        if (hook is TemplateValuedHook<TArg> valued)
        {
            m_add((T)source, v => valued.Invoke(target, v));
        }
        else
        {
            m_add((T)source, _ => hook.Invoke(target));
        }
    }
}

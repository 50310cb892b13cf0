/*
 * Connects a hook to an event that has no value, by giving the stored subscribe delegate a closure
 * that invokes the hook on the target.
 */
using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>An event without a value (a click).</summary>
internal sealed class TemplateSignalEvent<T> : TemplateEvent
    where T : Component
{
    private readonly Action<T, Action> m_add;

    public TemplateSignalEvent(string name, Action<T, Action> add)
        : base(name, null)
    {
        m_add = add;
    }

    public override void Connect(Component source, Component target, TemplateHook hook) => m_add((T)source, () => hook.Invoke(target));
}

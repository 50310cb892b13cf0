/*
 * Adapts a typed delegate to a hook whose null argument type lets any event bind to it.
 */
using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>A hook that takes no value.</summary>
internal sealed class TemplatePlainHook<T> : TemplateHook
    where T : Component
{
    private readonly Action<T> m_call;

    public TemplatePlainHook(string name, Action<T> call)
        : base(name, null)
    {
        m_call = call;
    }

    /// <summary>
    /// The cast throws InvalidCastException for a component that is not a T.
    /// </summary>
    public override void Invoke(Component target) => m_call((T)target);
}

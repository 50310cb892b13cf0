/*
 * Passes a value to a typed delegate after casting the target to T, so a target of another type
 * throws InvalidCastException.
 */
using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>A valued hook of one component type.</summary>
internal sealed class TemplateValueHook<T, TArg> : TemplateValuedHook<TArg>
    where T : Component
{
    private readonly Action<T, TArg> m_call;

    public TemplateValueHook(string name, Action<T, TArg> call)
        : base(name)
    {
        m_call = call;
    }

    public override void Invoke(Component target, TArg value) => m_call((T)target, value);
}

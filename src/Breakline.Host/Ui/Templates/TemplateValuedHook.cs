using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>A hook that takes a value of one type.</summary>
internal abstract class TemplateValuedHook<TArg> : TemplateHook
{
    protected TemplateValuedHook(string name)
        : base(name, typeof(TArg))
    {
    }

    public abstract void Invoke(Component target, TArg value);

    public override void Invoke(Component target) => Invoke(target, default!);
}

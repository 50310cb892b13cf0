using Breakline.App;
using Breakline.Host.Ui.Templates;

namespace Breakline.Frontends.Phone;

/// <summary>The phone's component types that its templates may name.</summary>
public static class QVMobileComponentTypes
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register("QVHomeView", () => new QVHomeView(), b => QVAppComponentTypes.ScreenView(b)
            .Hook("onBtnSettings", c => c.onBtnSettings())
            .Hook("onBtnProfile", c => c.onBtnProfile())
            .Hook("onBtnFreeride", c => c.onBtnFreeride())
            .Hook("onBtnChallengeVS", c => c.onBtnChallengeVS())
            .Hook("onBtnRankings", c => c.onBtnRankings()));
    }

    /// <summary>Everything the phone's templates name: the toolkit's, the framework's, the shell's and the phone's own.</summary>
    public static ComponentRegistry CreateTemplateTypes()
    {
        var registry = App.Shell.QVAppHost.CreateTemplateTypes();
        Register(registry);
        return registry;
    }
}

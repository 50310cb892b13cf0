using Breakline.Host.Ui.Templates;

namespace Breakline.Engine.Presentation.Environment;

/// <summary>
/// The closed set of components a scenery template may hold. Scenery comes with community waves, so its
/// templates build nothing but these data-only parts.
/// </summary>
public static class QVSceneryTypes
{
    public static ComponentRegistry CreateRegistry()
    {
        var registry = new ComponentRegistry();
        registry.Register("QVSceneryModel", () => new QVSceneryModel(), b => b.AssetPath("model", (c, v) => c.m_model = v));
        return registry;
    }
}

using Breakline.Host.Resources;
using Breakline.Host.Ui.Templates;

namespace Breakline.Desktop;

/// <summary>
/// What a scene's build needs that stands alone, started on workers the moment the program knows its scene, before
/// the host and the window exist: its template types (a registry of a few hundred component types, made in code) and
/// its riders' model reads. The build takes the types when it reaches them, waiting if they are still being made; the
/// models meet the build's own reads in the model cache, which shares a read under way.
/// </summary>
internal sealed class ScenePreparation
{
    private Task<ComponentRegistry>? m_templateTypes;

    private ScenePreparation(Task<ComponentRegistry>? _templateTypes)
    {
        m_templateTypes = _templateTypes;
    }

    /// <summary>Starts what <paramref name="_scene"/> declares, reading models from <paramref name="_resources"/>, the host's resource folder.</summary>
    public static ScenePreparation Start(DesktopScene _scene, ResourceStore _resources)
    {
        _scene.Preload?.Invoke(_resources);
        return new ScenePreparation(_scene.TemplateTypes is { } make ? Task.Run(make) : null);
    }

    /// <summary>The scene's template types, for the first caller only (a registry is one build's); none when none were started.</summary>
    public ComponentRegistry? TakeTemplateTypes()
    {
        var types = Interlocked.Exchange(ref m_templateTypes, null);
        return types?.GetAwaiter().GetResult();
    }
}

using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>What one template file being built needs: its path for errors, the registry, the assets and the nesting scope.</summary>
internal sealed class TemplateBuild
{
    public TemplateBuild(string path, ComponentRegistry registry, ITemplateAssets assets, SceneNode scope, TemplateBuildState state)
    {
        Path = path;
        Registry = registry;
        Assets = assets;
        Scope = scope;
        State = state;
    }

    public string Path { get; }

    public ComponentRegistry Registry { get; }

    public ITemplateAssets Assets { get; }

    /// <summary>The root of this template's own tree: its references start there, also when it is nested in another.</summary>
    public SceneNode Scope { get; }

    /// <summary>Shared by the outer template and everything nested in it.</summary>
    public TemplateBuildState State { get; }
}

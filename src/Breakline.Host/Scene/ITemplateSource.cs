namespace Breakline.Host.Scene;

/// <summary>Where a <see cref="TemplateStore"/> finds the templates code has not registered (template files among the resources).</summary>
public interface ITemplateSource
{
    /// <summary>True when a template exists at the path; cheap, so a search through name variants costs little.</summary>
    bool Exists(string path);

    /// <summary>The template at the path, built once and kept; null (with an error logged) when it is missing or refused.</summary>
    SceneNode? Load(string path);
}

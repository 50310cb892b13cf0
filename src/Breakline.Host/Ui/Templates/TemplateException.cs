namespace Breakline.Host.Ui.Templates;

/// <summary>
/// A template that cannot be built: it names the template's resource path and the place inside its JSON
/// ("$.children[2].components[0].fields.color"), so whoever wrote it can find the fault at once.
/// </summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string templatePath, string location, string problem)
        : base($"Template \"{templatePath}\" at {location}: {problem}")
    {
        TemplatePath = templatePath;
        Location = location;
        Problem = problem;
    }

    public TemplateException()
        : this("?", "$", "unknown fault")
    {
    }

    public TemplateException(string message)
        : this("?", "$", message)
    {
    }

    public TemplateException(string message, Exception innerException)
        : base(message, innerException)
    {
        TemplatePath = "?";
        Location = "$";
        Problem = message;
    }

    /// <summary>The resource path of the template at fault.</summary>
    public string TemplatePath { get; }

    /// <summary>Where inside the template's JSON the fault is.</summary>
    public string Location { get; }

    public string Problem { get; }
}

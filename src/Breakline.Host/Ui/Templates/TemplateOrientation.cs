namespace Breakline.Host.Ui.Templates;

/// <summary>Which layout variant of a template to look for first.</summary>
public enum TemplateOrientation
{
    /// <summary>Only the plain template, without a suffix.</summary>
    None,
    Landscape,
    Portrait,
}

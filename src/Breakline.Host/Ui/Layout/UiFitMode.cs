namespace Breakline.Host.Ui.Layout;

/// <summary>Whether a content size fitter sets a rectangle's size along an axis.</summary>
public enum UiFitMode
{
    Unconstrained,
    PreferredSize,
}

using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>
/// The layout variants of a template: a landscape screen prefers "_land_stand", then "_land", "_stand" and the
/// plain name; a portrait one prefers "_stand", the plain name, then the landscape variants.
/// </summary>
public static class TemplateVariants
{
    private static readonly string[] s_landscape = ["_land_stand", "_land", "_stand", ""];
    private static readonly string[] s_portrait = ["_stand", "", "_land_stand", "_land"];
    private static readonly string[] s_none = [""];

    /// <summary>The suffixes to try, in order.</summary>
    public static IReadOnlyList<string> Suffixes(TemplateOrientation orientation) => orientation switch
    {
        TemplateOrientation.Landscape => s_landscape,
        TemplateOrientation.Portrait => s_portrait,
        _ => s_none,
    };

    /// <summary>
    /// The first existing variant of <paramref name="basePath"/> ("ui/pages/page_demo") with its suffix; null, with
    /// an empty suffix, when none exists. Only existence is checked, so nothing is parsed until it is used.
    /// </summary>
    public static string? Find(TemplateStore store, string basePath, TemplateOrientation orientation, out string suffix)
    {
        foreach (var s in Suffixes(orientation))
        {
            var path = basePath + s;
            if (store.Exists(path))
            {
                suffix = s;
                return path;
            }
        }
        suffix = "";
        return null;
    }
}

using Breakline.Host.Logging;
using Breakline.Host.Raylib.Ui;
using Breakline.Host.Resources;
using Breakline.Host.Ui.Text;

namespace Breakline.Desktop;

/// <summary>
/// What the window needs that stands alone, started on workers the moment the program starts, beside the runtime's
/// own start and the scene's build: the packaged fonts' glyphs rasterised. The window's thread then only puts them
/// on the device, while the build still runs.
/// </summary>
internal sealed class WindowPreparation : IDisposable
{
    private static readonly string[] s_fonts = [UiFont.DefaultPath, UiFont.BoldPath];

    private readonly Task<UiGlyphImage?>[] m_glyphs;
    private bool m_taken;

    private WindowPreparation(Task<UiGlyphImage?>[] _glyphs)
    {
        m_glyphs = _glyphs;
    }

    /// <summary>Starts rasterising the fonts found in <paramref name="_resources"/>.</summary>
    public static WindowPreparation Start(ResourceStore _resources)
    {
        var glyphs = s_fonts.Select(path => Task.Run(() => Rasterise(_resources, path))).ToArray();
        return new WindowPreparation(glyphs);
    }

    private static UiGlyphImage? Rasterise(ResourceStore _resources, string _path)
    {
        try
        {
            return UiFont.Load(_resources, _path) is { } font ? UiGlyphImage.Rasterise(font, UiGlyphAtlas.Codepoints) : null;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The interface pass rasterises the font itself at its first use, and reports what is wrong then.
            Log.Debug("[Start] The font " + _path + " was not rasterised ahead: " + ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Hands the rasterised fonts to the window's interface pass (waiting for them if they are not done), then puts
    /// each on the device while <paramref name="_building"/> holds, so it never delays a frame; the interface pass
    /// makes the rest at their first use.
    /// </summary>
    public void PrepareFonts(UiRenderer _ui, Func<bool> _building)
    {
        m_taken = true;
        var images = new List<UiGlyphImage>();
        foreach (var glyphs in m_glyphs)
        {
            if (glyphs.GetAwaiter().GetResult() is { } image)
            {
                images.Add(image);
                _ui.Offer(image);
            }
        }
        foreach (var image in images)
        {
            if (!_building())
            {
                return;
            }
            _ui.Prepare(image.Font, sdf: false);
        }
    }

    /// <summary>Lets the glyphs go that no window took (the window did not open).</summary>
    public void Dispose()
    {
        if (m_taken)
        {
            return;
        }
        m_taken = true;
        foreach (var glyphs in m_glyphs)
        {
            glyphs.ContinueWith(t => t.Result?.Dispose(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }
}

using Breakline.Host.Logging;
using Breakline.Host.Resources;

namespace Breakline.Host.Ui.Text;

/// <summary>
/// A TrueType font as text layout sees it: the line metrics and the advance of every character, read from the
/// font file itself so headless layout and the window agree. Sizes are in pixels of line height: at size s one
/// font unit is s / (<see cref="Ascender"/> − <see cref="Descender"/>) pixels, the same scale the window's
/// rasteriser uses for a font of pixel height s. No kerning is applied, as the window draws none.
/// </summary>
public sealed class UiFont
{
    /// <summary>The font every text uses unless it names another.</summary>
    public const string DefaultPath = "fonts/DejaVuSans";

    /// <summary>The bold face of the same family, for titles.</summary>
    public const string BoldPath = "fonts/DejaVuSans-Bold";

    /// <summary>The extension of font resources.</summary>
    public static readonly IReadOnlyList<string> FontExtensions = [".ttf"];

    // Fonts are read-only once built, so one copy per file serves every host and thread.
    private static readonly Dictionary<string, UiFont> s_loaded = new(StringComparer.Ordinal);
    private static readonly Lock s_lock = new();
    private static UiFont? s_default;

    private readonly Metrics m_metrics;
    private readonly byte[] m_data;

    private UiFont(string name, byte[] data, Metrics metrics)
    {
        Name = name;
        m_data = data;
        m_metrics = metrics;
    }

    public string Name { get; }

    public int UnitsPerEm => m_metrics.UnitsPerEm;

    /// <summary>Height above the baseline, font units (positive).</summary>
    public int Ascender => m_metrics.Ascender;

    /// <summary>Depth below the baseline, font units (negative).</summary>
    public int Descender => m_metrics.Descender;

    public int LineGap => m_metrics.LineGap;

    /// <summary>Number of characters the font maps to a glyph of its own.</summary>
    public int CharacterCount => m_metrics.Map.Count;

    /// <summary>The font file, for the window to build its glyph atlas from the very same font.</summary>
    public ReadOnlyMemory<byte> FileData => m_data;

    /// <summary>The bundled default font, loaded once from the program's resources.</summary>
    public static UiFont Default
    {
        get
        {
            var font = Volatile.Read(ref s_default);
            if (font != null)
            {
                return font;
            }
            font = Load(new ResourceStore(ResourceStore.DefaultRoot), DefaultPath)
                ?? throw new InvalidOperationException($"The default font \"{DefaultPath}\" is missing from the resources.");
            Volatile.Write(ref s_default, font);
            return font;
        }
    }

    /// <summary>A font from the packaged resources by path without extension; null with an error logged when missing or damaged.</summary>
    public static UiFont? Load(ResourceStore resources, string path)
    {
        var file = resources.FindFile(path, FontExtensions);
        if (file == null)
        {
            Log.Error($"[UiFont] No font at \"{path}\"");
            return null;
        }
        lock (s_lock)
        {
            if (s_loaded.TryGetValue(file, out var cached))
            {
                return cached;
            }
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (IOException ex)
        {
            Log.Error($"[UiFont] Could not read the font \"{path}\": {ex.Message}");
            return null;
        }
        var font = FromBytes(path, bytes);
        if (font != null)
        {
            lock (s_lock)
            {
                font = s_loaded.TryAdd(file, font) ? font : s_loaded[file];
            }
        }
        return font;
    }

    /// <summary>A font from the bytes of a TrueType file; null with an error logged when the file is damaged.</summary>
    public static UiFont? FromBytes(string name, byte[] data)
    {
        try
        {
            return new UiFont(name, data, TrueTypeReader.Read(data));
        }
        catch (InvalidDataException ex)
        {
            Log.Error($"[UiFont] The font \"{name}\" is damaged: {ex.Message}");
            return null;
        }
    }

    /// <summary>True when the font has a glyph of its own for the character.</summary>
    public bool HasGlyph(int codepoint) => m_metrics.Map.ContainsKey(codepoint);

    /// <summary>The glyph index of a character; 0 (the font's missing-glyph box) when it has none.</summary>
    public int GetGlyphIndex(int codepoint) => m_metrics.Map.TryGetValue(codepoint, out var glyph) ? glyph : 0;

    /// <summary>The advance of a character in font units.</summary>
    public int GetAdvanceUnits(int codepoint)
    {
        var glyph = GetGlyphIndex(codepoint);
        var advances = m_metrics.Advances;
        return glyph < advances.Length ? advances[glyph] : 0;
    }

    /// <summary>Pixels per font unit at a size.</summary>
    public float Scale(float size) => size / (m_metrics.Ascender - m_metrics.Descender);

    /// <summary>The advance of a character in pixels at a size.</summary>
    public float GetAdvance(int codepoint, float size) => GetAdvanceUnits(codepoint) * Scale(size);

    /// <summary>Distance between baselines at a size, pixels.</summary>
    public float LineHeight(float size) => (m_metrics.Ascender - m_metrics.Descender + m_metrics.LineGap) * Scale(size);

    /// <summary>The width of one line of text at a size (line breaks are not treated specially).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        var units = 0L;
        for (var i = 0; i < text.Length; i++)
        {
            units += GetAdvanceUnits(UiTextLayout.ReadCodepoint(text, ref i));
        }
        return units * Scale(size);
    }

    /// <summary>The width of the widest line of a text at a size, lines broken only at '\n'.</summary>
    public float MeasureWidthOfWidestLine(ReadOnlySpan<char> text, float size)
    {
        var widest = 0L;
        var units = 0L;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = UiTextLayout.ReadCodepoint(text, ref i);
            if (cp == '\n')
            {
                widest = Math.Max(widest, units);
                units = 0;
                continue;
            }
            units += GetAdvanceUnits(cp);
        }
        return Math.Max(widest, units) * Scale(size);
    }

    public override string ToString() => Name;

    internal sealed record Metrics(int UnitsPerEm, int Ascender, int Descender, int LineGap, ushort[] Advances, Dictionary<int, ushort> Map);
}

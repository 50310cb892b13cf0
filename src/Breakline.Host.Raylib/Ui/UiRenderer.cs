using System.Numerics;
using Breakline.Host.Ui.Drawing;
using Breakline.Host.Ui.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Breakline.Host.Raylib.Ui;

/// <summary>
/// Draws a UI draw list over what is on screen, in one pass through raylib's batch: quads, glyph runs from the
/// fonts' atlases (distance-field ones for titles), and scissor clips. The list thinks y-up; here, and only here, y turns to the window's y-down.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly UiTextureCache m_textures = new();
    private readonly Dictionary<UiFont, UiGlyphAtlas> m_atlases = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<UiFont, UiGlyphAtlas?> m_sdfAtlases = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<UiFont, UiGlyphImage> m_rasterised = new(ReferenceEqualityComparer.Instance);
    private Shader m_sdfShader;
    private float m_height;

    public UiTextureCache Textures => m_textures;

    /// <summary>Draws <paramref name="list"/> into a window of the given pixel size.</summary>
    public void Draw(UiDrawList list, int width, int height)
    {
        m_height = height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        var clipped = false;
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case UiDrawKind.Quad:
                    Quad(m_textures.Get(c.Texture), UiTextureCache.IsBottomUp(c.Texture), in c, ToRaylib(c.Color));
                    break;
                case UiDrawKind.Text:
                    Text(list, in c);
                    break;
                case UiDrawKind.Clip:
                    Rlgl.DrawRenderBatchActive();
                    Scissor(c.Bounds, width);
                    clipped = true;
                    break;
                case UiDrawKind.Unclip:
                    Rlgl.DrawRenderBatchActive();
                    RL.EndScissorMode();
                    clipped = false;
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        if (clipped)
        {
            RL.EndScissorMode();
        }
        Rlgl.EnableBackfaceCulling();
        m_textures.EndFrame(list.Textures);
    }

    public void Dispose()
    {
        m_textures.Dispose();
        foreach (var atlas in m_atlases.Values)
        {
            atlas.Dispose();
        }
        m_atlases.Clear();
        foreach (var atlas in m_sdfAtlases.Values)
        {
            atlas?.Dispose();
        }
        m_sdfAtlases.Clear();
        foreach (var image in m_rasterised.Values)
        {
            image.Dispose();
        }
        m_rasterised.Clear();
        if (m_sdfShader.Id != 0)
        {
            RL.UnloadShader(m_sdfShader);
        }
    }

    private void Quad(uint texture, bool bottomUp, in UiDrawCommand c, RColor color)
    {
        var uv = c.Uv;
        if (bottomUp)
        {
            // The rows already run as y does: v is turned around here so the lines below turn it back.
            uv = new System.Numerics.Vector4(uv.X, 1f - uv.Y, uv.Z, 1f - uv.W);
        }
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Device textures store the top row first, so v turns around as y does.
        Rlgl.TexCoord2f(uv.X, 1f - uv.W);
        Rlgl.Vertex2f(c.TopLeft.X, m_height - c.TopLeft.Y);
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
        Rlgl.Vertex2f(c.BottomLeft.X, m_height - c.BottomLeft.Y);
        Rlgl.TexCoord2f(uv.Z, 1f - uv.Y);
        Rlgl.Vertex2f(c.BottomRight.X, m_height - c.BottomRight.Y);
        Rlgl.TexCoord2f(uv.Z, 1f - uv.W);
        Rlgl.Vertex2f(c.TopRight.X, m_height - c.TopRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Text(UiDrawList list, in UiDrawCommand c)
    {
        if (c.Font == null || c.FontSize <= 0f)
        {
            return;
        }
        var atlas = c.Sdf ? SdfAtlas(c.Font) : null;
        if (atlas != null)
        {
            RL.BeginShaderMode(m_sdfShader);
        }
        else
        {
            atlas = Atlas(c.Font);
        }
        var glyphs = list.GlyphsOf(in c);
        if (c.Outline.a > 0f)
        {
            var outline = ToRaylib(c.Outline);
            var d = c.OutlineDistance;
            Glyphs(atlas, glyphs, c, new Vector2(d.X, d.Y), outline);
            Glyphs(atlas, glyphs, c, new Vector2(-d.X, d.Y), outline);
            Glyphs(atlas, glyphs, c, new Vector2(d.X, -d.Y), outline);
            Glyphs(atlas, glyphs, c, new Vector2(-d.X, -d.Y), outline);
        }
        Glyphs(atlas, glyphs, c, Vector2.Zero, ToRaylib(c.Color));
        if (c.Sdf && m_sdfShader.Id != 0)
        {
            RL.EndShaderMode();
        }
    }

    /// <summary>
    /// Makes the glyph atlas of <paramref name="font"/>, and its distance-field atlas when <paramref name="sdf"/>,
    /// before a text needs them: rasterising a font is a good part of a first frame.
    /// </summary>
    public void Prepare(UiFont font, bool sdf)
    {
        Atlas(font);
        if (sdf)
        {
            SdfAtlas(font);
        }
    }

    /// <summary>
    /// Hands over a font's glyphs rasterised ahead on another thread: its atlas is made of them when first asked for,
    /// instead of rasterising. Ignored (and let go) when the font has its atlas already.
    /// </summary>
    public void Offer(UiGlyphImage image)
    {
        if (m_atlases.ContainsKey(image.Font) || !m_rasterised.TryAdd(image.Font, image))
        {
            image.Dispose();
        }
    }

    private UiGlyphAtlas Atlas(UiFont font)
    {
        if (!m_atlases.TryGetValue(font, out var atlas))
        {
            if (m_rasterised.Remove(font, out var image))
            {
                atlas = UiGlyphAtlas.FromImage(font, image);
            }
            else
            {
                atlas = UiGlyphAtlas.Load(font);
            }
            m_atlases[font] = atlas;
        }
        return atlas;
    }

    // The distance-field atlas and its shader, made the first time a title needs them; null when they cannot be.
    private UiGlyphAtlas? SdfAtlas(UiFont font)
    {
        if (m_sdfShader.Id == 0)
        {
            m_sdfShader = RL.LoadShaderFromMemory(null, UiSdfShaderSource.Fragment);
            if (!RL.IsShaderValid(m_sdfShader))
            {
                Breakline.Host.Logging.Log.Warning("[Ui] The distance-field text shader did not compile; titles are drawn from the ordinary atlas");
                m_sdfShader = default;
                return null;
            }
        }
        if (!m_sdfAtlases.TryGetValue(font, out var atlas))
        {
            atlas = UiGlyphAtlas.LoadSdf(font);
            m_sdfAtlases[font] = atlas;
        }
        return atlas;
    }

    private void Glyphs(UiGlyphAtlas atlas, ReadOnlySpan<UiDrawGlyph> glyphs, in UiDrawCommand c, Vector2 offset, RColor color)
    {
        for (var i = 0; i < glyphs.Length; i++)
        {
            var baseline = glyphs[i].Baseline + offset;
            atlas.Draw(glyphs[i].Codepoint, new Vector2(baseline.X, m_height - baseline.Y - c.Ascent), c.FontSize, color);
        }
    }

    private void Scissor(Vector4 clip, int width)
    {
        var x0 = (int)MathF.Floor(Math.Clamp(clip.X, 0f, width));
        var x1 = (int)MathF.Ceiling(Math.Clamp(clip.Z, 0f, width));
        var top = (int)MathF.Floor(Math.Clamp(m_height - clip.W, 0f, m_height));
        var bottom = (int)MathF.Ceiling(Math.Clamp(m_height - clip.Y, 0f, m_height));
        // Raylib's scissor takes the window's y-down top-left corner.
        RL.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    private static RColor ToRaylib(Breakline.Host.Rendering.Color c)
    {
        var c32 = c.ToColor32();
        return new RColor(c32.r, c32.g, c32.b, c32.a);
    }
}

using System.Numerics;
using System.Text;
using Breakline.Host.Ui.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Breakline.Host.Raylib.Ui;

/// <summary>
/// Draws a UI draw list over what is on screen, in one pass through raylib's batch: quads, 9-slice sprites,
/// text from the font atlas, and scissor clips. The list thinks y-up; here, and only here, y turns to the
/// window's y-down.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly UiTextureCache m_textures = new();
    private readonly UiFont m_font;
    private Line[] m_lines = new Line[32];
    private Vector4[] m_clips = new Vector4[16];
    private int m_clipDepth;
    private float m_height;

    public UiRenderer(string? fontPath)
    {
        m_font = UiFont.Load(fontPath);
    }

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
        m_clipDepth = 0;
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case UiDrawKind.Quad:
                    Quad(m_textures.Get(c.Texture), c.BottomLeft, c.TopLeft, c.TopRight, c.BottomRight, c.Uv, ToRaylib(c.Color));
                    break;
                case UiDrawKind.Sliced:
                    Sliced(c);
                    break;
                case UiDrawKind.Text:
                    Text(c);
                    break;
                case UiDrawKind.PushClip:
                    PushClip(new Vector4(c.BottomLeft.X, c.BottomLeft.Y, c.TopRight.X, c.TopRight.Y), width);
                    break;
                case UiDrawKind.PopClip:
                    PopClip(width);
                    break;
            }
        }
        while (m_clipDepth > 0)
        {
            PopClip(width);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        m_textures.EndFrame();
    }

    public void Dispose()
    {
        m_textures.Dispose();
        m_font.Dispose();
    }

    private void Quad(uint texture, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Vector4 uv, RColor color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Device textures store the top row first, so v turns around as y does.
        Rlgl.TexCoord2f(uv.X, 1f - uv.W);
        Rlgl.Vertex2f(tl.X, m_height - tl.Y);
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
        Rlgl.Vertex2f(bl.X, m_height - bl.Y);
        Rlgl.TexCoord2f(uv.Z, 1f - uv.Y);
        Rlgl.Vertex2f(br.X, m_height - br.Y);
        Rlgl.TexCoord2f(uv.Z, 1f - uv.W);
        Rlgl.Vertex2f(tr.X, m_height - tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Nine quads: the corners keep the border size, the edges stretch one way, the middle both.
    private void Sliced(in UiDrawCommand c)
    {
        var texture = m_textures.Get(c.Texture);
        var tw = c.Texture?.Width ?? 1;
        var th = c.Texture?.Height ?? 1;
        var right = c.BottomRight - c.BottomLeft;
        var up = c.TopLeft - c.BottomLeft;
        var width = right.Length();
        var height = up.Length();
        if (width <= 0f || height <= 0f)
        {
            return;
        }
        var ux = right / width;
        var uy = up / height;
        // Borders shrink together when the rectangle is smaller than the two borders.
        var sx = MathF.Min(1f, width / MathF.Max(1e-3f, c.Border.X + c.Border.Z));
        var sy = MathF.Min(1f, height / MathF.Max(1e-3f, c.Border.Y + c.Border.W));
        Span<float> xs = [0f, c.Border.X * sx, width - (c.Border.Z * sx), width];
        Span<float> ys = [0f, c.Border.Y * sy, height - (c.Border.W * sy), height];
        var uvw = c.Uv.Z - c.Uv.X;
        var uvh = c.Uv.W - c.Uv.Y;
        Span<float> us = [c.Uv.X, c.Uv.X + (c.Border.X / tw), c.Uv.Z - (c.Border.Z / tw), c.Uv.Z];
        Span<float> vs = [c.Uv.Y, c.Uv.Y + (c.Border.Y / th), c.Uv.W - (c.Border.W / th), c.Uv.W];
        if (uvw <= 0f || uvh <= 0f)
        {
            return;
        }
        var color = ToRaylib(c.Color);
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j])
                {
                    continue;
                }
                var bl = c.BottomLeft + (ux * xs[i]) + (uy * ys[j]);
                var br = c.BottomLeft + (ux * xs[i + 1]) + (uy * ys[j]);
                var tl = c.BottomLeft + (ux * xs[i]) + (uy * ys[j + 1]);
                var tr = c.BottomLeft + (ux * xs[i + 1]) + (uy * ys[j + 1]);
                Quad(texture, bl, tl, tr, br, new Vector4(us[i], vs[j], us[i + 1], vs[j + 1]), color);
            }
        }
    }

    private void Text(in UiDrawCommand c)
    {
        var text = c.Text;
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        var bounds = c.Bounds;
        var boxWidth = bounds.Z - bounds.X;
        var boxHeight = bounds.W - bounds.Y;
        var size = c.FontSize;
        var lineHeight = size * 1.2f;
        var count = BreakLines(text, size, c.Wrap ? boxWidth : float.PositiveInfinity);
        var total = count * lineHeight;
        // y-up: the top of the first line.
        var top = bounds.W - ((boxHeight - total) * (1f - c.Alignment.Y));
        var color = ToRaylib(c.Color);
        var outline = c.Outline.a > 0f ? ToRaylib(c.Outline) : default;
        for (var l = 0; l < count; l++)
        {
            var line = m_lines[l];
            var x = bounds.X + ((boxWidth - line.Width) * c.Alignment.X);
            var y = m_height - (top - (l * lineHeight)) + ((lineHeight - size) * 0.5f);
            for (var i = line.Start; i < line.End;)
            {
                Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used);
                i += used;
                var cp = rune.Value;
                if (cp != ' ' && cp != '\n')
                {
                    if (outline.A > 0)
                    {
                        m_font.Draw(cp, new Vector2(x - 1f, y), size, outline);
                        m_font.Draw(cp, new Vector2(x + 1f, y), size, outline);
                        m_font.Draw(cp, new Vector2(x, y - 1f), size, outline);
                        m_font.Draw(cp, new Vector2(x, y + 1f), size, outline);
                    }
                    m_font.Draw(cp, new Vector2(x, y), size, color);
                }
                x += m_font.Advance(cp, size);
            }
        }
    }

    // Fills m_lines with the lines of the text, breaking at spaces where a line would grow past maxWidth.
    private int BreakLines(string text, float size, float maxWidth)
    {
        var count = 0;
        var start = 0;
        var width = 0f;
        var breakAt = -1;
        var widthAtBreak = 0f;
        for (var i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used);
            var cp = rune.Value;
            if (cp == '\n')
            {
                AddLine(ref count, start, i, width);
                i += used;
                start = i;
                width = 0f;
                breakAt = -1;
                continue;
            }
            var advance = m_font.Advance(cp, size);
            if (cp == ' ')
            {
                breakAt = i;
                widthAtBreak = width;
            }
            else if (width + advance > maxWidth && breakAt > start)
            {
                AddLine(ref count, start, breakAt, widthAtBreak);
                start = breakAt + 1;
                i = start;
                width = 0f;
                breakAt = -1;
                continue;
            }
            width += advance;
            i += used;
        }
        AddLine(ref count, start, text.Length, width);
        return count;
    }

    private void AddLine(ref int count, int start, int end, float width)
    {
        if (count == m_lines.Length)
        {
            Array.Resize(ref m_lines, m_lines.Length * 2);
        }
        m_lines[count++] = new Line(start, end, width);
    }

    private void PushClip(Vector4 clip, int width)
    {
        if (m_clipDepth == m_clips.Length)
        {
            Array.Resize(ref m_clips, m_clips.Length * 2);
        }
        m_clips[m_clipDepth++] = clip;
        Scissor(clip, width);
    }

    private void PopClip(int width)
    {
        if (m_clipDepth == 0)
        {
            return;
        }
        m_clipDepth--;
        Rlgl.DrawRenderBatchActive();
        if (m_clipDepth == 0)
        {
            RL.EndScissorMode();
        }
        else
        {
            Scissor(m_clips[m_clipDepth - 1], width);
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

    private readonly record struct Line(int Start, int End, float Width);
}

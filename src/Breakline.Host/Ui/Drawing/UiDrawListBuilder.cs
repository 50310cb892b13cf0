using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Widgets;

namespace Breakline.Host.Ui.Drawing;

/// <summary>
/// Turns what the canvases laid out into a <see cref="UiDrawList"/>: canvases in sort order, each graphic in its
/// canvas's draw order (hierarchy order), images as quads (nine for a sliced one), texts as glyph runs with their
/// outline, the caret of a focused input field, and a clip wherever the masks above a graphic change; what a mask
/// hides wholly is left out. It reads the layout pass's results and changes nothing; it allocates nothing once the
/// list has grown.
/// </summary>
public sealed class UiDrawListBuilder
{
    private bool m_clipped;
    private Vector4 m_clip;

    /// <summary>Clears <paramref name="list"/> and fills it from every live canvas of the scene.</summary>
    public void Build(SceneGraph scene, UiDrawList list)
    {
        list.Clear();
        var canvases = UiCanvas.GetCanvases(scene);
        for (var i = 0; i < canvases.Count; i++)
        {
            Append(canvases[i], list);
        }
    }

    /// <summary>Clears <paramref name="list"/> and fills it from one canvas.</summary>
    public void Build(UiCanvas canvas, UiDrawList list)
    {
        list.Clear();
        Append(canvas, list);
    }

    /// <summary>Adds a canvas's graphics, as its last layout pass left them, to what the list holds.</summary>
    public void Append(UiCanvas canvas, UiDrawList list)
    {
        if (!canvas.IsLive)
        {
            return;
        }
        m_clipped = false;
        var order = canvas.DrawOrder;
        for (var i = 0; i < order.Count; i++)
        {
            var g = order[i];
            if (!g.IsLive || g.IsDestroyed)
            {
                continue;
            }
            list.Use(g switch
            {
                UiImage image => image.MainTexture,
                UiRawImage raw => raw.Texture,
                _ => null,
            });
            if (ClippedAway(g))
            {
                continue;
            }
            SetClip(list, g);
            switch (g)
            {
                case UiImage image:
                    AddImage(list, image);
                    break;
                case UiRawImage raw:
                    AddRaw(list, raw);
                    break;
                case UiText text:
                    AddText(list, text);
                    break;
            }
        }
        if (m_clipped)
        {
            list.Add(UiDrawKind.Unclip);
            m_clipped = false;
        }
    }

    // Rows scrolled out of a list's view draw nothing, so they are left out altogether.
    private static bool ClippedAway(UiGraphic g)
    {
        if (!g.IsClipped)
        {
            return false;
        }
        Span<Vector2> c = stackalloc Vector2[4];
        g.GetScreenCorners(c);
        var clip = g.ClipRect;
        var minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        var maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        var minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        var maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return maxX <= clip.X || minX >= clip.Z || maxY <= clip.Y || minY >= clip.W;
    }

    private void SetClip(UiDrawList list, UiGraphic g)
    {
        if (g.IsClipped == m_clipped && (!m_clipped || g.ClipRect == m_clip))
        {
            return;
        }
        m_clipped = g.IsClipped;
        m_clip = g.ClipRect;
        if (!m_clipped)
        {
            list.Add(UiDrawKind.Unclip);
            return;
        }
        ref var c = ref list.Add(UiDrawKind.Clip);
        var clip = m_clip;
        clip.Z = MathF.Max(clip.X, clip.Z);
        clip.W = MathF.Max(clip.Y, clip.W);
        c.BottomLeft = new Vector2(clip.X, clip.Y);
        c.TopLeft = new Vector2(clip.X, clip.W);
        c.TopRight = new Vector2(clip.Z, clip.W);
        c.BottomRight = new Vector2(clip.Z, clip.Y);
    }

    private static void AddImage(UiDrawList list, UiImage image)
    {
        var color = image.DrawColor;
        if (color.a <= 0f || !Frame.Of(image, out var frame))
        {
            return;
        }
        Span<UiQuad> quads = stackalloc UiQuad[9];
        var count = image.GetQuads(quads);
        for (var i = 0; i < count; i++)
        {
            AddQuad(list, in frame, quads[i].Rect, quads[i].Uv, image.MainTexture, color);
        }
    }

    private static void AddRaw(UiDrawList list, UiRawImage raw)
    {
        var color = raw.DrawColor;
        if (color.a <= 0f || !Frame.Of(raw, out var frame))
        {
            return;
        }
        var uv = raw.UvRect;
        AddQuad(list, in frame, frame.Rect, new Vector4(uv.X, uv.Y, uv.X + uv.Z, uv.Y + uv.W), raw.Texture, color);
    }

    private static void AddText(UiDrawList list, UiText text)
    {
        var color = text.DrawColor;
        if (color.a <= 0f || text.TextSpan.IsEmpty || !Frame.Of(text, out var frame))
        {
            return;
        }
        var layout = text.Layout;
        var font = text.EffectiveFont;
        ref var run = ref list.Add(UiDrawKind.Text);
        run.Font = font;
        run.Sdf = text.Sdf;
        run.Color = color;
        run.FontSize = text.FontSize * frame.ScaleY;
        run.Ascent = font.Ascender * font.Scale(text.FontSize) * frame.ScaleY;
        run.BottomLeft = frame.Corner0;
        run.TopLeft = frame.Corner1;
        run.TopRight = frame.Corner2;
        run.BottomRight = frame.Corner3;
        run.GlyphStart = list.GlyphCount;
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Length; i++)
        {
            list.AddGlyph(new UiDrawGlyph(glyphs[i].Codepoint, frame.ToScreen(new Vector2(glyphs[i].X, glyphs[i].Baseline))));
        }
        run.GlyphCount = list.GlyphCount - run.GlyphStart;
        var outline = text.Node.GetComponent<UiOutline>();
        if (outline is { Enabled: true })
        {
            run.Outline = outline.EffectColor;
            run.OutlineDistance = outline.EffectDistance * frame.ScaleY;
        }
        AddCaret(list, text, in frame, color);
    }

    // A focused input field's caret, drawn with its label.
    private static void AddCaret(UiDrawList list, UiText text, in Frame frame, Color color)
    {
        var field = text.Node.Parent?.GetComponent<UiInputField>() ?? text.Node.GetComponent<UiInputField>();
        if (field == null || !ReferenceEquals(field.TextComponent, text) || !field.IsCaretVisible)
        {
            return;
        }
        AddQuad(list, in frame, field.GetCaretRect(), new Vector4(0f, 0f, 1f, 1f), null, color);
    }

    private static void AddQuad(UiDrawList list, in Frame frame, Vector4 rect, Vector4 uv, Texture? texture, Color color)
    {
        ref var q = ref list.Add(UiDrawKind.Quad);
        q.BottomLeft = frame.ToScreen(new Vector2(rect.X, rect.Y));
        q.TopLeft = frame.ToScreen(new Vector2(rect.X, rect.Y + rect.W));
        q.TopRight = frame.ToScreen(new Vector2(rect.X + rect.Z, rect.Y + rect.W));
        q.BottomRight = frame.ToScreen(new Vector2(rect.X + rect.Z, rect.Y));
        q.Uv = uv;
        q.Texture = texture;
        q.Color = color;
    }

    /// <summary>How a graphic's local rectangle lies on the screen, from the corners the layout pass left.</summary>
    private readonly struct Frame
    {
        public readonly Vector4 Rect;
        public readonly Vector2 Corner0;
        public readonly Vector2 Corner1;
        public readonly Vector2 Corner2;
        public readonly Vector2 Corner3;
        public readonly float ScaleY;

        private Frame(Vector4 rect, Vector2 c0, Vector2 c1, Vector2 c2, Vector2 c3)
        {
            Rect = rect;
            Corner0 = c0;
            Corner1 = c1;
            Corner2 = c2;
            Corner3 = c3;
            ScaleY = (c1 - c0).Length() / rect.W;
        }

        public static bool Of(UiGraphic g, out Frame frame)
        {
            // The size the layout pass left, so nothing is laid out again here.
            var rt = g.RectTransform;
            var size = rt?.LaidOutSize ?? Vector2.Zero;
            var pivot = rt?.Pivot ?? Vector2.Zero;
            var rect = new Vector4(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            if (rect.Z <= 0f || rect.W <= 0f)
            {
                frame = default;
                return false;
            }
            Span<Vector2> c = stackalloc Vector2[4];
            g.GetScreenCorners(c);
            frame = new Frame(rect, c[0], c[1], c[2], c[3]);
            return true;
        }

        /// <summary>A point of the local rectangle's plane on the screen (the layout is affine: scale, rotation, offset).</summary>
        public Vector2 ToScreen(Vector2 local)
        {
            var u = (local.X - Rect.X) / Rect.Z;
            var v = (local.Y - Rect.Y) / Rect.W;
            return Corner0 + ((Corner3 - Corner0) * u) + ((Corner1 - Corner0) * v);
        }
    }
}

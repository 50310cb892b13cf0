using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Drawing;

/// <summary>
/// Walks a UI tree once, in hierarchy order (a parent before its children, children in order), and writes what
/// it draws to a <see cref="UiDrawList"/>. A scroll view clips its subtree to its rectangle. Allocates nothing
/// once its buffers have grown.
/// </summary>
public sealed class UiDrawListBuilder
{
    private Vector4[] m_clips = new Vector4[16];
    private int m_clipDepth;

    /// <summary>Clears <paramref name="list"/> and fills it from the tree under <paramref name="root"/>.</summary>
    public void Build(SceneNode root, UiDrawList list)
    {
        list.Clear();
        Append(root, list);
    }

    /// <summary>Clears <paramref name="list"/> and fills it from every root of the scene, in root order.</summary>
    public void Build(SceneGraph scene, UiDrawList list)
    {
        list.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Append(roots[i], list);
        }
    }

    /// <summary>Adds the tree under <paramref name="root"/> to what <paramref name="list"/> already holds.</summary>
    public void Append(SceneNode root, UiDrawList list)
    {
        m_clipDepth = 0;
        Visit(root, list);
    }

    private void Visit(SceneNode node, UiDrawList list)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        var rect = node.GetComponent<RectTransform>();
        Span<Vector3> corners = stackalloc Vector3[4];
        if (rect != null)
        {
            rect.GetWorldCorners(corners);
        }
        var components = node.Components;
        var clips = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed || rect == null)
            {
                continue;
            }
            switch (c)
            {
                case UiImage image:
                    AddQuad(list, corners, image.Sprite, image.Color);
                    break;
                case UiRawImage raw:
                    AddQuad(list, corners, raw.Texture, raw.Color);
                    break;
                case UiText text:
                    AddText(list, corners, text);
                    break;
                case ScrollView:
                    clips = true;
                    break;
            }
        }
        if (clips)
        {
            PushClip(list, corners);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], list);
        }
        if (clips)
        {
            m_clipDepth--;
            list.Add(UiDrawKind.PopClip);
        }
    }

    private static void AddQuad(UiDrawList list, ReadOnlySpan<Vector3> corners, Texture? texture, Color color)
    {
        if (color.a <= 0f)
        {
            return;
        }
        ref var q = ref list.Add(UiDrawKind.Quad);
        SetCorners(ref q, corners);
        q.Texture = texture;
        q.Uv = new Vector4(0f, 0f, 1f, 1f);
        q.Color = color;
    }

    private static void AddText(UiDrawList list, ReadOnlySpan<Vector3> corners, UiText text)
    {
        if (text.Color.a <= 0f || string.IsNullOrEmpty(text.Text))
        {
            return;
        }
        ref var t = ref list.Add(UiDrawKind.Text);
        SetCorners(ref t, corners);
        t.Text = text.Text;
        t.Color = text.Color;
        t.FontSize = 24f;
        t.Alignment = new Vector2(0f, 1f);
        t.Wrap = true;
    }

    private void PushClip(UiDrawList list, ReadOnlySpan<Vector3> corners)
    {
        var clip = new Vector4(
            MathF.Min(MathF.Min(corners[0].X, corners[1].X), MathF.Min(corners[2].X, corners[3].X)),
            MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y)),
            MathF.Max(MathF.Max(corners[0].X, corners[1].X), MathF.Max(corners[2].X, corners[3].X)),
            MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y)));
        if (m_clipDepth > 0)
        {
            // A clip inside a clip shows only what both show.
            var outer = m_clips[m_clipDepth - 1];
            clip = new Vector4(MathF.Max(clip.X, outer.X), MathF.Max(clip.Y, outer.Y), MathF.Min(clip.Z, outer.Z), MathF.Min(clip.W, outer.W));
            clip.Z = MathF.Max(clip.X, clip.Z);
            clip.W = MathF.Max(clip.Y, clip.W);
        }
        if (m_clipDepth == m_clips.Length)
        {
            Array.Resize(ref m_clips, m_clips.Length * 2);
        }
        m_clips[m_clipDepth++] = clip;
        ref var c = ref list.Add(UiDrawKind.PushClip);
        c.BottomLeft = new Vector2(clip.X, clip.Y);
        c.TopLeft = new Vector2(clip.X, clip.W);
        c.TopRight = new Vector2(clip.Z, clip.W);
        c.BottomRight = new Vector2(clip.Z, clip.Y);
    }

    private static void SetCorners(ref UiDrawCommand c, ReadOnlySpan<Vector3> corners)
    {
        c.BottomLeft = new Vector2(corners[0].X, corners[0].Y);
        c.TopLeft = new Vector2(corners[1].X, corners[1].Y);
        c.TopRight = new Vector2(corners[2].X, corners[2].Y);
        c.BottomRight = new Vector2(corners[3].X, corners[3].Y);
    }
}

using System.Numerics;
using Breakline.Host.Rendering;

namespace Breakline.Host.Ui;

/// <summary>
/// A UI image: a sprite drawn in its node's rectangle, tinted by its colour; without a sprite a plain coloured
/// rectangle. It can keep the sprite's aspect, 9-slice it by its borders, or fill it horizontally.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float m_fillAmount = 1f;

    public UiSprite? Sprite { get; set; }

    public UiImageType Type { get; set; } = UiImageType.Simple;

    /// <summary>The sprite keeps its width-to-height ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>For a filled image: the part drawn, 0..1.</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>For a filled image: fill from the right edge instead of the left.</summary>
    public bool FillFromRight { get; set; }

    /// <summary>The sprite's texture; none without a sprite.</summary>
    public Texture? MainTexture => Sprite?.Texture;

    /// <summary>
    /// The quads that draw this image in its rectangle: one for a simple or filled image (none when the fill is 0),
    /// nine for a sliced one (fewer when borders leave no middle). Returns how many were written.
    /// </summary>
    public int GetQuads(Span<UiQuad> quads)
    {
        var rect = RectTransform?.LocalRect ?? Vector4.Zero;
        var uv = Sprite?.Uv ?? new Vector4(0f, 0f, 1f, 1f);
        if (Type == UiImageType.Sliced && Sprite is { HasBorder: true } sliced)
        {
            return Slice(rect, sliced, quads);
        }
        if (PreserveAspect && Sprite != null && Sprite.Width > 0f && Sprite.Height > 0f && rect.Z > 0f && rect.W > 0f)
        {
            rect = FitAspect(rect, Sprite.Width / Sprite.Height);
        }
        if (Type == UiImageType.Filled)
        {
            if (m_fillAmount <= 0f)
            {
                return 0;
            }
            var width = rect.Z * m_fillAmount;
            var uWidth = (uv.Z - uv.X) * m_fillAmount;
            if (FillFromRight)
            {
                rect = new Vector4(rect.X + rect.Z - width, rect.Y, width, rect.W);
                uv = new Vector4(uv.Z - uWidth, uv.Y, uv.Z, uv.W);
            }
            else
            {
                rect = new Vector4(rect.X, rect.Y, width, rect.W);
                uv = new Vector4(uv.X, uv.Y, uv.X + uWidth, uv.W);
            }
        }
        quads[0] = new UiQuad(rect, uv);
        return 1;
    }

    private static Vector4 FitAspect(Vector4 rect, float aspect)
    {
        if (rect.Z / rect.W > aspect)
        {
            var width = rect.W * aspect;
            return new Vector4(rect.X + ((rect.Z - width) * 0.5f), rect.Y, width, rect.W);
        }
        var height = rect.Z / aspect;
        return new Vector4(rect.X, rect.Y + ((rect.W - height) * 0.5f), rect.Z, height);
    }

    private static int Slice(Vector4 rect, UiSprite sprite, Span<UiQuad> quads)
    {
        var b = sprite.Border;
        var uv = sprite.Uv;
        var texture = sprite.Texture;
        // Borders wider than the rectangle shrink together so the pieces never overlap.
        var shrinkX = b.X + b.Z > rect.Z && b.X + b.Z > 0f ? rect.Z / (b.X + b.Z) : 1f;
        var shrinkY = b.Y + b.W > rect.W && b.Y + b.W > 0f ? rect.W / (b.Y + b.W) : 1f;
        Span<float> xs = [rect.X, rect.X + (b.X * shrinkX), rect.X + rect.Z - (b.Z * shrinkX), rect.X + rect.Z];
        Span<float> ys = [rect.Y, rect.Y + (b.Y * shrinkY), rect.Y + rect.W - (b.W * shrinkY), rect.Y + rect.W];
        Span<float> us = [uv.X, uv.X + (b.X / texture.Width), uv.Z - (b.Z / texture.Width), uv.Z];
        Span<float> vs = [uv.Y, uv.Y + (b.Y / texture.Height), uv.W - (b.W / texture.Height), uv.W];
        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var width = xs[column + 1] - xs[column];
                var height = ys[row + 1] - ys[row];
                if (width <= 0f || height <= 0f)
                {
                    continue;
                }
                quads[count++] = new UiQuad(
                    new Vector4(xs[column], ys[row], width, height),
                    new Vector4(us[column], vs[row], us[column + 1], vs[row + 1]));
            }
        }
        return count;
    }
}

using System.Numerics;

namespace Breakline.Host.Rendering;

/// <summary>How a round, camera-facing particle sprite can be drawn.</summary>
public static class ParticleSprite
{
    /// <summary>View depth, in metres, up to which a sprite is not drawn at all.</summary>
    public const float NEAR_HIDDEN = 0.4f;

    /// <summary>View depth from which a sprite is drawn whole.</summary>
    public const float NEAR_WHOLE = 1.6f;

    /// <summary>Share of the view's height from which a sprite starts to fade.</summary>
    public const float LARGE_FADING = 0.08f;

    /// <summary>Share of the view's height from which a sprite is not drawn at all.</summary>
    public const float LARGE_HIDDEN = 0.25f;

    /// <summary>
    /// How much of a sprite's opacity is kept, 0 to 1, at <paramref name="viewDepth"/> metres from the camera and
    /// <paramref name="heightShare"/> of the view's height across. Spray and foam read as many small drops; one
    /// drop next to a close camera would be a white disc over half the picture and hide the rider in it, so a drop
    /// that near, or that large on screen, fades away smoothly rather than popping.
    /// </summary>
    public static float CloseFade(float viewDepth, float heightShare)
    {
        var near = SmoothStep(NEAR_HIDDEN, NEAR_WHOLE, viewDepth);
        var large = 1f - SmoothStep(LARGE_FADING, LARGE_HIDDEN, heightShare);
        return near * large;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>
    /// True when a sprite whose centre projects to <paramref name="clip"/> and which is
    /// <paramref name="pixelsAtDepth1"/> / w pixels wide can be drawn as one point: at most
    /// <paramref name="largestPoint"/> pixels wide and wholly inside the view, near and far planes included. A point
    /// is clipped by its centre, so a sprite crossing the edge of the view would vanish at once rather than slide
    /// out; such a sprite, and a large one, is drawn as a quad.
    /// </summary>
    public static bool FitsAsPoint(Vector4 clip, float pixelsAtDepth1, Vector2 viewport, float largestPoint)
    {
        var w = clip.W;
        if (w <= 1e-6f || viewport.X <= 0f || viewport.Y <= 0f || pixelsAtDepth1 > largestPoint * w || MathF.Abs(clip.Z) > w)
        {
            return false;
        }
        // Half the sprite's width in clip units: its pixels over the viewport's, times w.
        var halfX = pixelsAtDepth1 / viewport.X;
        var halfY = pixelsAtDepth1 / viewport.Y;
        return MathF.Abs(clip.X) + halfX < w && MathF.Abs(clip.Y) + halfY < w;
    }
}

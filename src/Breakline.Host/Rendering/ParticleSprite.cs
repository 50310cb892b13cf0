using System.Numerics;

namespace Breakline.Host.Rendering;

/// <summary>How a round, camera-facing particle sprite can be drawn.</summary>
public static class ParticleSprite
{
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

using System.Numerics;

namespace Breakline.Host.Rendering;

/// <summary>
/// A cube map: six square faces of <see cref="Size"/> pixels, sampled along a direction. Either rendered on the
/// device (a reflection probe's) or made on the CPU (<see cref="SetFacePixels"/>) and uploaded by the backend.
/// The render model keeps its size, its CPU faces if any and whether it was released. Face order and
/// orientation are the usual ones of cube maps: +X, −X, +Y, −Y, +Z, −Z, each face's texel (s, t) looking along
/// <see cref="FaceDirection"/>.
/// </summary>
public sealed class CubeTexture : Texture
{
    public const int FACE_COUNT = 6;

    // Per face: the direction at its centre, and the directions across its s and t axes (the usual cube map
    // layout, where t runs down the side faces and the uploaded rows come in t order).
    private static readonly (Vector3 Center, Vector3 S, Vector3 T)[] s_faceAxes =
    [
        (new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, -1f), new Vector3(0f, -1f, 0f)),
        (new Vector3(-1f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(0f, -1f, 0f)),
        (new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f)),
        (new Vector3(0f, -1f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, -1f)),
        (new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f), new Vector3(0f, -1f, 0f)),
        (new Vector3(0f, 0f, -1f), new Vector3(-1f, 0f, 0f), new Vector3(0f, -1f, 0f)),
    ];

    public CubeTexture(int size, string name = "CubeTexture")
        : base(name, size, size)
    {
    }

    /// <summary>Pixels a side of each face.</summary>
    public int Size => Width;

    /// <summary>The six faces' pixels made on the CPU, face after face, each Size × Size in t-major order; null for a cube rendered on the device.</summary>
    public Color32[]? FacePixels { get; private set; }

    /// <summary>
    /// The direction, not normalised, that a face's texel looks along at (<paramref name="s"/>, <paramref name="t"/>),
    /// each 0 … 1 across the face.
    /// </summary>
    public static Vector3 FaceDirection(int face, float s, float t)
    {
        var (center, across, down) = s_faceAxes[face];
        return center + (((2f * s) - 1f) * across) + (((2f * t) - 1f) * down);
    }

    /// <summary>The centre, s and t directions of a face, as <see cref="FaceDirection"/> combines them.</summary>
    public static (Vector3 Center, Vector3 S, Vector3 T) FaceAxes(int face) => s_faceAxes[face];

    /// <summary>Takes a copy of all six faces' pixels (<see cref="FacePixels"/> order) for the backend to upload.</summary>
    public void SetFacePixels(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != FACE_COUNT * Size * Size)
        {
            throw new ArgumentException("Pixel count does not match six faces of the cube's size.", nameof(pixels));
        }
        FacePixels ??= new Color32[pixels.Length];
        pixels.CopyTo(FacePixels);
        Apply();
    }

    /// <summary>True once released: the backend frees its storage at the end of the frame.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Frees the device storage; a released cube is not drawn into again.</summary>
    public void Release()
    {
        IsReleased = true;
        Apply();
    }
}

namespace Breakline.Host.Rendering;

/// <summary>
/// A cube map: six square faces of <see cref="Size"/> pixels, rendered on the device and sampled along a
/// direction. The render model keeps its size and whether it was released; a window backend keeps the pixels.
/// Face order and orientation are the usual ones of cube maps: +X, −X, +Y, −Y, +Z, −Z.
/// </summary>
public sealed class CubeTexture : Texture
{
    public const int FACE_COUNT = 6;

    public CubeTexture(int size, string name = "CubeTexture")
        : base(name, size, size)
    {
    }

    /// <summary>Pixels a side of each face.</summary>
    public int Size => Width;

    /// <summary>True once released: the backend frees its storage at the end of the frame.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Frees the device storage; a released cube is not drawn into again.</summary>
    public void Release()
    {
        IsReleased = true;
        Apply();
    }
}

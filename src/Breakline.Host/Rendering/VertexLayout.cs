namespace Breakline.Host.Rendering;

/// <summary>
/// Where the attributes sit in a caller's packed vertex struct: byte stride and offsets (−1 for an absent
/// attribute). Positions and normals are three floats, colours four bytes (0..255 read as 0..1), uvs two floats.
/// </summary>
public readonly record struct VertexLayout(int Stride, int PositionOffset, int NormalOffset = -1, int ColorOffset = -1, int UvOffset = -1)
{
    /// <summary>Position, normal, colour: 28 bytes, as the wave mesh packs them.</summary>
    public static readonly VertexLayout PositionNormalColor = new(28, 0, 12, 24);

    internal void Validate()
    {
        if (Stride <= 0 || !Fits(PositionOffset, 12, false) || !Fits(NormalOffset, 12, true)
            || !Fits(ColorOffset, 4, true) || !Fits(UvOffset, 8, true))
        {
            throw new ArgumentException("Vertex layout does not fit its stride: " + this);
        }
    }

    private bool Fits(int offset, int size, bool optional) => (optional && offset == -1) || (offset >= 0 && offset + size <= Stride);
}

namespace Breakline.Engine.WaveTables;

/// <summary>Receives the bones of one column's cross-section as <see cref="QVColumnProfile"/> lays them out.</summary>
public interface IQVColumnProfileSink
{
    /// <summary>Bone <paramref name="_bone"/> lies <paramref name="_x"/> across the wave and <paramref name="_y"/> above the water.</summary>
    void SetBone(int _bone, float _x, float _y);
}

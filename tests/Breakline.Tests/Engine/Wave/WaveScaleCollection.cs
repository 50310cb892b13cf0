namespace Breakline.Tests.Engine.Wave;

/// <summary>
/// Tests that rewrite the wave scale's values (resolution levels, model-to-world scale, minimum height, the
/// column limits a front-end's physics table may set) or the sun's published direction run alone, after the
/// parallel ones: those values stay process-wide because the wave's columns and mesh read them in their
/// per-column and per-vertex work, and every ride in the process reads them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WaveScaleCollection
{
    public const string Name = "Wave-scale values";
}

namespace Breakline.Tests.Engine.Wave;

/// <summary>Tests that rewrite the process-wide wave-scale values run alone, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WaveScaleCollection
{
    public const string Name = "Wave-scale values";
}

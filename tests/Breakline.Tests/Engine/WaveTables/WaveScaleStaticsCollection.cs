namespace Breakline.Tests.Engine.WaveTables;

/// <summary>Tests that write the process-wide wave-scale values run alone, after everything that runs in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WaveScaleStaticsCollection
{
    public const string Name = "Wave-scale statics";
}

namespace Breakline.Tests.TestSupport;

/// <summary>
/// Tests that set the build's constants (its version and target, the forced test language, the season a
/// configuration names): these are one value for the whole process, read by every game in it, so they run
/// alone, after the parallel classes, and put the values back.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public static class BuildConstantsCollection
{
    public const string Name = "Build constants";
}

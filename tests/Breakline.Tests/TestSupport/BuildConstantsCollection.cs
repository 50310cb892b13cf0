namespace Breakline.Tests.TestSupport;

/// <summary>
/// Tests that build a front-end's configuration, which also sets its class-wide values (the season it names,
/// among them): these are one value for the whole process, read by every game in it, so they run alone, after
/// the parallel classes, and put the values back. (The build's version, target and id belong to each game.)
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public static class BuildConstantsCollection
{
    public const string Name = "Build constants";
}

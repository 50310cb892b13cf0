using Breakline.Desktop;

namespace Breakline.Tests.Desktop;

public class DesktopScenesTests
{
    /// <summary>Each scene option with a value it takes, by the option word.</summary>
    private static readonly Dictionary<string, string[]> SceneArgs = new(StringComparer.Ordinal)
    {
        ["--ride"] = ["--ride", "2"],
        ["--wave"] = ["--wave", "1"],
        ["--test-scene"] = ["--test-scene"],
        ["--ui-demo"] = ["--ui-demo"],
        ["--ui-flow"] = ["--ui-flow"],
        ["--screen"] = ["--screen", "settings"],
        ["--world-map"] = ["--world-map"],
        ["--globe"] = ["--globe"],
        ["--ui-rows"] = ["--ui-rows"],
        ["--frontend"] = ["--frontend", "desktop"],
    };

    public static TheoryData<string> Flags() => new(DesktopScenes.All.Select(scene => scene.Flag));

    [Fact]
    public void EveryCatalogueSceneHasItsOwnNameAndOptionAndEachIsTried()
    {
        Assert.Equal(DesktopScenes.All.Count, DesktopScenes.All.Select(scene => scene.Name).Distinct().Count());
        Assert.Equal(SceneArgs.Keys.Order(), DesktopScenes.All.Select(scene => scene.Flag).Order());
    }

    [Theory]
    [MemberData(nameof(Flags))]
    public void ASceneOptionAloneAsksForThatSceneOnly(string _flag)
    {
        var options = DesktopOptions.Parse([.. SceneArgs[_flag], "--frames", "3"], out var error);
        Assert.True(options != null, error);
        Assert.Equal(_flag, Assert.Single(DesktopScenes.Asked(options)).Flag);
    }

    [Fact]
    public void NoSceneOptionRidesTheDefaultWave()
    {
        var options = DesktopOptions.Parse(["--fixed-step"], out var error);
        Assert.True(options != null, error);
        Assert.Equal("--ride", Assert.Single(DesktopScenes.Asked(options)).Flag);
        Assert.Equal(DesktopOptions.DEFAULT_RIDE_WAVE, options.RideWaveId);
    }

    [Fact]
    public void AnyTwoSceneOptionsAreRefusedNamingEveryScene()
    {
        foreach (var first in SceneArgs.Keys)
        {
            foreach (var second in SceneArgs.Keys.Where(flag => flag != first))
            {
                Assert.Null(DesktopOptions.Parse([.. SceneArgs[first], .. SceneArgs[second]], out var error));
                Assert.Equal("--ride, --wave, --test-scene, --ui-demo, --ui-flow, --screen, --world-map, --globe, --ui-rows and --frontend each start a scene of their own: give one", error);
            }
        }
    }

    [Fact]
    public void TheOptionsEachSceneReadsAreInTheUsage()
    {
        foreach (var scene in DesktopScenes.All)
        {
            foreach (var option in scene.Reads.Prepend(scene.Option))
            {
                Assert.True(DesktopOptions.Usage.Contains(option, StringComparison.Ordinal), scene.Name + " reads " + option + ", which the usage line does not offer");
            }
        }
    }
}

using Breakline.Desktop;
using Breakline.Framework.Ui;
using Breakline.Host;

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
                Assert.Equal("--ride, --wave, --test-scene, --ui-demo, --ui-flow, --screen, --world-map, --globe and --ui-rows each start a scene of their own: give one", error);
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

    [Theory]
    [InlineData(0, "--quality", "3")]
    [InlineData(0, "--quality", "0")]
    [InlineData(4, "--quality", "3", "--msaa", "4")]
    public void ARideIsMultisampledOnlyWhenAskedAtAnyQuality(int _samples, params string[] _args)
    {
        var options = DesktopOptions.Parse(["--ride", "1", .. _args], out var error);
        Assert.True(options != null, error);
        Assert.Equal(_samples, options.Multisampling);
    }

    [Theory]
    [InlineData(0, "--screen", "settings")]
    [InlineData(0, "--ui-flow")]
    [InlineData(4, "--screen", "settings", "--msaa", "4")]
    [InlineData(4, "--wave", "1")]
    [InlineData(0, "--wave", "1", "--msaa", "0")]
    public void OnlyScenesOfSolidGeometryOpenMultisampledUnlessAsked(int _samples, params string[] _args)
    {
        var options = DesktopOptions.Parse(_args, out var error);
        Assert.True(options != null, error);
        var data = Directory.CreateTempSubdirectory("breakline-scenes-");
        try
        {
            using (var host = new GameHost(new HostOptions { DataDir = data.FullName, RandomSeed = 1, ParallelJobs = false }))
            using (KXInputDevices.Use(host))
            {
                var start = new DesktopSceneStart(host, options, () => { });
                Assert.True(Assert.Single(DesktopScenes.Asked(options)).Build(start));
                Assert.Equal(_samples, start.Multisampling);
            }
        }
        finally
        {
            data.Delete(true);
        }
    }
}

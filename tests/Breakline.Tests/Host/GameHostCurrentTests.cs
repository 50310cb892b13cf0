/*
 * Pins how the static GameHost.Current follows host lifetimes: a newly built host takes it over,
 * disposing an older host leaves it alone, and disposing the current one sets it to null.
 */
using Breakline.Host;

namespace Breakline.Tests.Host;

/// <summary>Runs alone: <see cref="GameHost.Current"/> is process-wide.</summary>
[CollectionDefinition(nameof(GameHostCurrentTests), DisableParallelization = true)]
[Collection(nameof(GameHostCurrentTests))]
public class GameHostCurrentTests
{
    [Fact]
    public void CurrentIsTheHostBuiltLastUntilItIsDisposed()
    {
        using var a = new TempHost();
        var b = new TempHost();
        Assert.Same(b.Host, GameHost.Current);
        a.Host.Dispose();
        Assert.Same(b.Host, GameHost.Current);
        b.Dispose();
        Assert.Null(GameHost.Current);
    }
}

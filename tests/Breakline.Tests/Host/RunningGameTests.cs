/*
 * Checks which GameServices RunningGame reports as current, and how services are registered in it
 * by type. Enter makes a game current until the scope it returns is disposed, and scopes nest. Set
 * and Get on RunningGame act on the current game, so the last test runs them on a thread that has
 * none.
 */
using Breakline.Host.Services;

namespace Breakline.Tests.Host;

public sealed class RunningGameTests
{
    private sealed class Service;

    [Fact]
    public void AnInnerGameHidesTheOuterOneUntilItIsLeftAndLeavingTwiceChangesNothing()
    {
        var outer = new GameServices();
        var inner = new GameServices();
        using (RunningGame.Enter(outer))
        {
            var entered = RunningGame.Enter(inner);
            Assert.Same(inner, RunningGame.Services);
            entered.Dispose();
            Assert.Same(outer, RunningGame.Services);
            using (RunningGame.Enter(new GameServices()))
            {
                // A scope left late must not take back the game entered after it.
                entered.Dispose();
                Assert.NotSame(outer, RunningGame.Services);
            }
            Assert.Same(outer, RunningGame.Services);
        }
        Assert.Null(RunningGame.Services);
    }

    [Fact]
    public void ARetiredServiceClearsItsEntryOnlyWhileItIsStillTheOneRegistered()
    {
        var services = new GameServices();
        var first = new Service();
        var second = new Service();
        services.Set(first);
        services.Set(second);

        // The second Set has replaced this instance, so clearing it must leave the newer entry in
        // place.
        services.Clear(first);
        Assert.Same(second, services.Get<Service>());
        services.Clear(second);
        Assert.Null(services.Get<Service>());
    }

    [Fact]
    public void OutsideAGameNothingIsRegisteredAndNothingIsFound()
    {
        var game = new GameServices();
        var seen = new List<Service?>();
        var outside = new Thread(() =>
        {
            RunningGame.Set(new Service());
            seen.Add(RunningGame.Get<Service>());
        });
        using (RunningGame.Enter(game))
        {
            // A started thread normally inherits the caller's execution context. Suppressing the
            // flow around Start gives it none, so it runs outside the game although the game is
            // entered here.
            using (ExecutionContext.SuppressFlow())
            {
                outside.Start();
            }
            outside.Join();
        }

        // One null entry proves that the thread ran and that Get found nothing, even straight
        // after Set.
        Assert.Equal([null], seen);
        Assert.Null(game.Get<Service>());
    }
}

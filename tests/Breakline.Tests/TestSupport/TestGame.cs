using Breakline.Host;
using Breakline.Host.Services;

namespace Breakline.Tests.TestSupport;

/// <summary>
/// Enters a running game of the test's own, so the game's static front doors (application, UI root, managers,
/// web client, clocks) read only what this test set: tests side by side never see each other's.
/// </summary>
public static class TestGame
{
    /// <summary>The game <paramref name="host"/> runs, from here on in this test's flow.</summary>
    public static IDisposable Enter(GameHost host) => RunningGame.Enter(host);

    /// <summary>A game of its own with no host, for the parts that need none.</summary>
    public static IDisposable Enter() => RunningGame.Enter(new GameServices());
}

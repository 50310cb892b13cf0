using System.Globalization;
using Breakline.Framework.Core;
using Breakline.Host;
using Breakline.Host.Services;

namespace Breakline.Tests.TestSupport;

/// <summary>
/// Enters a running game of the test's own, so the game's static front doors (application, UI root, managers,
/// web client, clocks) read only what this test set: tests side by side never see each other's.
/// </summary>
/// <remarks>
/// A test class enters it in its first field, <c>private readonly IDisposable m_game = TestGame.Enter();</c>, so
/// its other fields, constructor and test run inside (field initializers run before any constructor). The game
/// flows with that test's code and ends with it; a host built inside it runs it (<c>Services = RunningGame.Services</c>).
/// </remarks>
public static class TestGame
{
    /// <summary>The game <paramref name="host"/> runs, from here on in this test's flow.</summary>
    public static IDisposable Enter(GameHost host) => SpeakingEnglish(RunningGame.Enter(host));

    /// <summary>A game of its own with no host, for the parts that need none.</summary>
    public static IDisposable Enter() => SpeakingEnglish(RunningGame.Enter(new GameServices()));

    // The packaged game speaks the system's language; a test's game speaks English whatever the machine's, unless
    // the test sets another.
    private static IDisposable SpeakingEnglish(IDisposable _game)
    {
        KXLocalization.SYSTEM_LANGUAGE = static () => CultureInfo.GetCultureInfo("en-US");
        return _game;
    }
}

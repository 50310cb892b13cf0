namespace Breakline.Tests.TestSupport;

/// <summary>
/// A test class whose every test runs in a game of its own (<see cref="TestGame.Enter()"/>), entered before
/// anything the class builds; a host the test makes later may enter its own game inside it.
/// </summary>
public abstract class GameTest
{
    // The game's scope flows with the test's code and ends with it; nothing outside the test reads it.
    protected GameTest() => TestGame.Enter();
}

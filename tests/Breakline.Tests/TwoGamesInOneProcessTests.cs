/*
 * Checks that static accessors resolve per running game rather than per process. Build makes one
 * game on the calling thread and keeps direct references to its parts; Own looks a part up in
 * those references, while Read asks the static accessor for the same part. The theory runs both
 * lookups on two threads held in step by a barrier, and compares the results only after both
 * threads have been joined. The last test reads from a thread that no game has flowed to and
 * expects null from the service accessors.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Settings;
using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Services;
using Breakline.Online;
using Breakline.Tests.Framework.Core;
using Breakline.Tests.TestSupport;
using Breakline.Engine.Presentation.Sound;

namespace Breakline.Tests;

/// <summary>
/// Two games built and read on two threads at the same time, as two tests side by side: every static front door
/// answers with the running game's own service, never the other game's, whichever was built last.
/// </summary>
public sealed class TwoGamesInOneProcessTests
{
    /// <summary>
    /// Only holds references for Own to compare against. It disposes nothing, so whoever calls
    /// Build must dispose FrontEnd.
    /// </summary>
    private sealed record Game(
        TestFrontEnd FrontEnd, QVLauncher Launcher, QVSoundManager Sounds, QVDesktopUserSettings Settings, DateTime Today, string Token);

    /// <summary>
    /// Each string selects an arm in both Read and Own. A new name needs an arm in both switches:
    /// without them it falls to the default arm of each, and the case would compare the host's
    /// services again instead of the new accessor.
    /// </summary>
    public static TheoryData<string> FrontDoors =>
        new() { "application", "UI root", "launcher", "sound manager", "settings", "content clock", "web client token", "nothing else's" };

    private static object? Read(string door) => door switch
    {
        "application" => KXApplication.Instance,
        "UI root" => KXUIController.Instance,
        "launcher" => QVLauncher.Instance,
        "sound manager" => QVSoundManager.Instance,
        "settings" => QVDesktopUserSettings.Instance,
        "content clock" => QVContentClock.UtcNow,
        "web client token" => QVAPI.AUTH_TOKEN,
        _ => RunningGame.Services,
    };

    /// <summary>
    /// Must mirror Read arm by arm, but take its answers from the game object, so the expected
    /// value never passes through the static accessor under test.
    /// </summary>
    private static object? Own(Game game, string door) => door switch
    {
        "application" => game.FrontEnd.App,
        "UI root" => game.FrontEnd.Ui,
        "launcher" => game.Launcher,
        "sound manager" => game.Sounds,
        "settings" => game.Settings,
        "content clock" => game.Today,
        "web client token" => game.Token,
        _ => game.FrontEnd.Host.Services,
    };

    private static Game Build(int index)
    {
        var frontEnd = new TestFrontEnd();
        var launcher = new QVLauncher();
        var sounds = QVSoundManager.GetOrCreate(frontEnd.Host.Scene);
        var settings = new QVDesktopUserSettings();
        // The day is 1 + index, so index 0 gives day 1 and index 1 gives day 2. Dates and tokens
        // are compared by value, so without the index in them both games would look equal and
        // Assert.NotEqual would fail.
        var today = new DateTime(2026, 1, 1 + index, 0, 0, 0, DateTimeKind.Utc);
        QVContentClock.Set(() => today);
        var token = "token-" + index;
        QVAPI.SetAuthToken(token);
        return new Game(frontEnd, launcher, sounds, settings, today, token);
    }

    [Theory]
    [MemberData(nameof(FrontDoors))]
    public void EachGameSeesItsOwn(string door)
    {
        var own = new object?[2];
        var seen = new object?[2];
        var failures = new Exception?[2];
        using var together = new Barrier(2);
        var threads = new Thread[2];
        for (var i = 0; i < 2; i++)
        {
            // A copy per iteration is needed because the lambda captures variables, not values:
            // reading i directly could see it after the loop has moved on.
            var index = i;
            threads[i] = new Thread(() =>
            {
                // Stays true until both barrier phases are passed, which tells the finally block
                // whether the partner may still be waiting for this thread.
                var waiting = true;
                try
                {
                    // The outer scope surrounds Build and the inner one is entered for the built
                    // host, so Read runs inside both. The using declarations unwind in reverse:
                    // host scope, front end, outer scope.
                    using var entered = TestGame.Enter();
                    var game = Build(index);
                    using var frontEnd = game.FrontEnd;
                    using var hostGame = TestGame.Enter(frontEnd.Host);
                    own[index] = Own(game, door);
                    // Both games exist before either reads, and both stay until both have read.
                    together.SignalAndWait();
                    seen[index] = Read(door);
                    together.SignalAndWait();
                    waiting = false;
                }
                catch (Exception ex)
                {
                    // An exception must not leave the thread, where it would be unhandled and end
                    // the test process; it is kept here and asserted on after the joins.
                    failures[index] = ex;
                }
                finally
                {
                    if (waiting)
                    {
                        // The other thread must not wait for a partner that has failed.
                        together.RemoveParticipant();
                    }
                }
            });
            threads[i].Start();
        }
        foreach (var thread in threads)
        {
            thread.Join();
        }

        // Failures come first, since a thread that threw leaves nulls in the arrays and would make
        // the later asserts misleading. NotEqual proves the two games really differ; if they
        // shared one object, the two Equal checks would pass without showing anything.
        Assert.Null(failures[0]);
        Assert.Null(failures[1]);
        Assert.NotNull(own[0]);
        Assert.NotEqual(own[0], own[1]);
        Assert.Equal(own[0], seen[0]);
        Assert.Equal(own[1], seen[1]);
    }

    [Fact]
    public void OutsideAnyGameNoServiceIsFound()
    {
        var seen = new List<object?>();
        var outside = new Thread(() =>
        {
            foreach (var door in new[] { "application", "UI root", "launcher", "sound manager", "settings" })
            {
                seen.Add(Read(door));
            }
        });
        using (var game = TestGame.Enter())
        {
            // The game stays alive until after the Join, so the nulls are read while a game exists
            // in the process, not after it has gone.
            using var frontEnd = Build(0).FrontEnd;
            // A thread started with no game of its own flowing to it.
            using (ExecutionContext.SuppressFlow())
            {
                outside.Start();
            }
            outside.Join();
        }

        Assert.All(seen, Assert.Null);
    }
}

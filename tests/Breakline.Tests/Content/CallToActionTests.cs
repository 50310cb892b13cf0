/*
 * Checks when a call-to-action prompt reaches its host: events are queued through the manager's
 * static OnEvent, then Show decides. A QVCTAMgr must be built first, because the static calls act
 * on the host it was given. The content clock reads __now, so a test moves time by assigning that
 * field, and Dispose hands the clock null.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Content;

public sealed class CallToActionTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    private DateTime __now = new(2026, 3, 5, 12, 0, 0, DateTimeKind.Utc);

    public CallToActionTests() => QVContentClock.Set(() => __now);

    public void Dispose() => QVContentClock.Set(null);

    private sealed class Host(bool _signedIn, bool _draw) : IQVCTAHost
    {
        public int Shown { get; private set; }

        public bool isUserValid() => _signedIn;

        public bool showCTARandom() => _draw;

        public void showCTASaveProgression() => Shown++;
    }

    [Fact]
    public void NothingShowsInTheFirstFiveMinutesAndEachShowEmptiesTheQueue()
    {
        var host = new Host(false, true);
        var manager = new QVCTAMgr(host);

        QVCTAMgr.OnEvent(QVCTAMgr.Event.freeride_level_done);
        __now = __now.AddMinutes(4.9);
        QVCTAMgr.Show();
        QVCTAMgr.Show();
        Assert.Equal(0, host.Shown);
        Assert.Empty(manager.getQueuedEvents());

        // At 5.1 minutes the wait is over, but the Show at 4.9 minutes already dropped the queued
        // event, so a new one is needed.
        __now = __now.AddMinutes(0.2);
        QVCTAMgr.Show();
        Assert.Equal(0, host.Shown);
        QVCTAMgr.OnEvent(QVCTAMgr.Event.freeride_new_high);
        QVCTAMgr.Show();
        Assert.Equal(1, host.Shown);

        // Four minutes after the last prompt is too soon again, although 9.1 minutes have passed
        // since the start.
        QVCTAMgr.OnEvent(QVCTAMgr.Event.freeride_episode_done);
        __now = __now.AddMinutes(4);
        QVCTAMgr.Show();
        Assert.Equal(1, host.Shown);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void SignedInPlayersAndLostDrawsSeeNothing(bool signedIn, bool draw)
    {
        var host = new Host(signedIn, draw);
        _ = new QVCTAMgr(host);
        // Ten minutes clear the opening wait, so the refusal comes from the sign-in or the draw.
        __now = __now.AddMinutes(10);

        QVCTAMgr.OnEvent(QVCTAMgr.Event.freeride_level_done);
        QVCTAMgr.Show();

        Assert.Equal(0, host.Shown);
    }
}

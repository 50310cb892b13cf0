/*
 * Tests how the commentator chooses, refuses, interrupts and queues voice lines. Each test builds
 * events with SoundFixture.Event, indexes them with Package and then makes requests through
 * PlayEvent. Results are read from the occurrence count of each clip and from PlayingEvent,
 * QueuedEvent and Emitter. A fixture frame runs the host first and then the commentator with its
 * own frame time, normally 0.02 s for both, so 50 frames are one second.
 */
using Breakline.Engine.Presentation;
using Breakline.Host.Logging;

namespace Breakline.Tests.Engine.Presentation.Sound;

public class QVVoiceOverManagerTests
{
    /// <summary>
    /// At a chance of 0.5 about 500 of the 1000 requests are heard, and the range allows 70 either
    /// way. Negative and NaN chances are never heard, and those above 1 are always heard.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 430, 570)]
    [InlineData(0f, 0, 0)]
    [InlineData(-1f, 0, 0)]
    [InlineData(float.NaN, 0, 0)]
    [InlineData(1f, 1000, 1000)]
    [InlineData(2f, 1000, 1000)]
    public void TheChanceToPlayDecidesHowManyRequestsAreHeard(float chance, int least, int most)
    {
        using var f = new SoundFixture();
        var soundEvent = f.Event("wave_spit", 1, 1f, _chance: chance);
        f.Package(soundEvent);
        var heard = 0;
        for (var i = 0; i < 1000; i++)
        {
            f.Voice.PlayEvent("wave_spit");
            // The count is 0 or 1 for each request and must be read before the reset, which sets
            // it back to zero. The reset also ends the line, so the next request finds the
            // commentator idle.
            heard += soundEvent.clips[0].occurences;
            f.Voice.reset();
        }
        Assert.InRange(heard, least, most);
    }

    [Fact]
    public void APerWaveLimitRefusesTheThirdLineUntilTheNextWave()
    {
        using var f = new SoundFixture();
        // There are three clips for a limit of two, so the third request is refused by the limit
        // and not for want of an unheard line.
        var soundEvent = f.Event("tube_in", 1, 0.1f, _clips: 3, _limit: 2);
        f.Package(soundEvent);
        for (var i = 0; i < 2; i++)
        {
            f.Voice.PlayEvent("tube_in");
            // Without this stop, the next request would come while a line is still playing.
            f.Voice.stopPlaying();
        }
        f.Voice.PlayEvent("tube_in");
        Assert.Equal(2, soundEvent.clips.Sum(c => c.occurences));

        f.Voice.reset();
        f.Voice.PlayEvent("tube_in");
        // The count is 1 and not 3: the reset starts the wave's occurrences from zero.
        Assert.Equal(1, soundEvent.clips.Sum(c => c.occurences));
        Assert.True(f.Voice.Emitter!.IsPlaying);
    }

    /// <summary>
    /// Six requests make two rounds of three clips. Clips may come in any order within a round, so
    /// several seeds are tried and only the distinct names of each round are compared.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryLineOfAnEventIsHeardOnceBeforeAnyIsHeardTwice(int seed)
    {
        using var f = new SoundFixture(seed);
        var soundEvent = f.Event("maneuver_done_good", 1, 0.1f, _clips: 3);
        f.Package(soundEvent);
        var heard = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            f.Voice.PlayEvent("maneuver_done_good");
            heard.Add(f.Voice.Emitter!.Clip!.Name);
            f.Voice.stopPlaying();
        }
        Assert.Equal(3, heard.Take(3).Distinct().Count());
        Assert.Equal(3, heard.Skip(3).Distinct().Count());
        Assert.All(soundEvent.clips, c => Assert.Equal(2, c.occurences));
    }

    [Fact]
    public void AHigherPriorityLineCutsInButWaitsWhenThePlayingLineIsAboutToEnd()
    {
        using var f = new SoundFixture();
        var low = f.Event("wave_speed", 1, 1f);
        var high = f.Event("tube_in", 5, 1f);
        f.Package(low, high);

        f.Voice.PlayEvent("wave_speed");
        // Ten frames are 0.2 s, so 0.8 s of the low line is left and the higher priority cuts it
        // off at once.
        f.Frames(10);
        f.Voice.PlayEvent("tube_in");
        Assert.Same(high, f.Voice.PlayingEvent);
        Assert.Null(f.Voice.QueuedEvent);

        f.Voice.reset();
        f.Voice.PlayEvent("wave_speed");
        // 0.9 s into a 1 s line: only 0.1 s left, which is never cut.
        f.Frames(45);
        f.Voice.PlayEvent("tube_in");
        Assert.Same(low, f.Voice.PlayingEvent);
        Assert.Same(high, f.Voice.QueuedEvent);
        var frames = 0;
        // About five frames of the low line remain, and the limit of ten below leaves room for the
        // handover. If the line never starts, the counter ends at 51 and fails that check.
        while (f.Voice.PlayingEvent != high && frames++ < 50)
        {
            f.Frame();
        }
        Assert.True(frames <= 10, "the queued line started " + frames + " frames after the first ended");
        Assert.True(f.Voice.Emitter!.IsPlaying);
        Assert.Null(f.Voice.QueuedEvent);
    }

    [Fact]
    public void TheQueueKeepsOneLineByPriorityAndForgetsItAfterASecond()
    {
        using var f = new SoundFixture();
        var playing = f.Event("wave_huge", 9, 5f);
        var first = f.Event("wave_spit", 2, 1f);
        var second = f.Event("wave_stall", 2, 1f);
        var lower = f.Event("wave_speed", 1, 1f);
        f.Package(playing, first, second, lower);

        f.Voice.PlayEvent("wave_huge");
        f.Voice.PlayEvent("wave_spit");
        Assert.Same(first, f.Voice.QueuedEvent);
        // A request of equal priority takes the place of the waiting one, while the lower one that
        // follows is turned away.
        f.Voice.PlayEvent("wave_stall");
        Assert.Same(second, f.Voice.QueuedEvent);
        f.Voice.PlayEvent("wave_speed");
        Assert.Same(second, f.Voice.QueuedEvent);

        // Paused: the frame time is 0, the queued line waits on.
        for (var i = 0; i < 100; i++)
        {
            // Only the commentator's time stands still. The host goes on by 0.02 s a frame, so the
            // audio moves on by 2 s here.
            f.Frame(0f);
        }
        Assert.Same(second, f.Voice.QueuedEvent);

        // 51 frames are 1.02 s of commentator time, just over the second that a line may wait.
        f.Frames(51);
        Assert.Null(f.Voice.QueuedEvent);
        f.Frames(150);
        // By now 301 host frames, 6.02 s, have passed the end of the 5 s line. PlayingEvent still
        // gives that event because no other line has started, and the zero count shows that the
        // forgotten one was not played.
        Assert.Same(playing, f.Voice.PlayingEvent);
        Assert.Equal(0, second.clips[0].occurences);
    }

    [Fact]
    public void StoppingTheRideDropsTheWaitingLine()
    {
        using var f = new SoundFixture();
        f.Package(f.Event("wave_huge", 9, 2f), f.Event("wave_spit", 2, 1f));
        f.Voice.PlayEvent("wave_huge");
        f.Voice.PlayEvent("wave_spit");
        f.Voice.stopPlaying();
        // A line still waiting would get its chance to start in these frames, now that the emitter
        // is free.
        f.Frames(3);
        Assert.False(f.Voice.Emitter!.IsPlaying);
        Assert.Null(f.Voice.QueuedEvent);
    }

    [Fact]
    public void UnknownEventsAndAnEmptyPackageNameAreReported()
    {
        using var f = new SoundFixture();
        f.Package(f.Event("wave_spit", 2, 1f));
        // Capture has to begin before the requests, because the errors are logged during
        // PlayEvent. The checks compare the whole French text, so a change of wording in the
        // manager must be made here too.
        using var log = Log.Capture();
        f.Voice.PlayEvent("nope");
        f.Voice.__selectedPackage = "";
        // The package does hold this event, so the request fails on the package name alone.
        f.Voice.PlayEvent("wave_spit");
        Assert.Contains(log.Lines, e => e.Level == LogLevel.Error && e.Message == "[VOICE OVER MANAGER] - L'event n'existe pas pour le package sélectionné !");
        Assert.Contains(log.Lines, e => e.Level == LogLevel.Error && e.Message == "[VOICE OVER MANAGER] - Le package n'a pas été défini");
        Assert.False(f.Voice.Emitter!.IsPlaying);
    }
}

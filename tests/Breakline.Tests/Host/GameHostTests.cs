/*
 * Runs a headless GameHost, built by TempHost over its own folders, and checks three things: its
 * folders, store and random seed, the clock's fixed step, and the frame loop that drives async
 * work. Frames pass only when a test asks for them, so frame counts can be compared exactly.
 */
using Breakline.Host;
using Breakline.Host.Storage;

namespace Breakline.Tests.Host;

public class GameHostTests
{
    [Fact]
    public void HostUsesTheGivenFoldersAndSeed()
    {
        using var t = new TempHost();
        var host = t.Host;
        Assert.Equal(t.DataDir, host.DataFolder.Path);
        Assert.True(Directory.Exists(t.DataDir));
        Assert.Equal(t.ResourceDir, host.Resources.Root);

        host.Store.SetString("last_page", "page_home");
        Assert.True(host.Store.Save());
        Assert.True(File.Exists(Path.Combine(t.DataDir, KeyValueStore.FileName)));

        // Matches only if the host was seeded with 1234 and nothing has drawn from its generator
        // yet, since the first draws are compared.
        var expected = new Breakline.Host.Maths.HostRandom(1234).Range(0, 1_000_000);
        Assert.Equal(expected, host.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void HeadlessFramesAdvanceTheConfiguredDelta()
    {
        using var t = new TempHost(frameDelta: 0.05f);
        t.Host.RunFrames(20);
        Assert.Equal(20, t.Host.Clock.FrameCount);
        // 20 frames of 0.05 s make 1 s; the five decimals allow for float rounding.
        Assert.Equal(1f, t.Host.Clock.Time, 5);
        Assert.Equal(0.05f, t.Host.Clock.SmoothDeltaTime, 5);
    }

    [Fact]
    public void FramesRunUntilAnAwaitedSequenceCompletesAndNoFurther()
    {
        using var t = new TempHost();
        var host = t.Host;
        var finishedIn = -1;
        async Task ThreeFrames()
        {
            for (var i = 0; i < 3; i++)
            {
                // Resumes in a later frame's main-thread pass.
                await Task.Yield();
            }
            finishedIn = host.Clock.FrameCount;
        }

        // The call runs at once up to the first yield; each of the three yields then costs one
        // frame.
        var sequence = ThreeFrames();
        Assert.True(host.RunFramesUntilComplete(sequence));
        Assert.Equal(3, host.Clock.FrameCount);
        Assert.Equal(3, finishedIn);
        // A finished task runs no frame at all.
        Assert.True(host.RunFramesUntilComplete(sequence));
        Assert.Equal(3, host.Clock.FrameCount);

        var never = new TaskCompletionSource().Task;
        Assert.False(host.RunFramesUntilComplete(never, 10));
        // The limit of 10 frames is used up in full: 3 + 10 = 13.
        Assert.Equal(13, host.Clock.FrameCount);
    }
}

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

        var expected = new Breakline.Host.Maths.HostRandom(1234).Range(0, 1_000_000);
        Assert.Equal(expected, host.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void HeadlessFramesAdvanceTheConfiguredDelta()
    {
        using var t = new TempHost(frameDelta: 0.05f);
        t.Host.RunFrames(20);
        Assert.Equal(20, t.Host.Clock.FrameCount);
        Assert.Equal(1f, t.Host.Clock.Time, 5);
        Assert.Equal(0.05f, t.Host.Clock.SmoothDeltaTime, 5);
    }
}

/*
 * Checks that an image download stops with an error at its size cap, whether the server's answer
 * never ends or runs to eight times the cap.
 */
using Breakline.Framework.Ui;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Framework.Ui;

/// <summary>Run alone, so the process's allocation counts only this download.</summary>
[Collection(ProcessAllocationCollection.Name)]
public sealed class ImageDownloaderLimitTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AnEndlessOrOversizedAnswerStopsAtTheCap(bool endless)
    {
        await using var server = endless ? HostileServer.EndlessChunked() : HostileServer.OversizedChunked(8L * KXImageDownloader.MAX_BYTES);
        var before = GC.GetTotalAllocatedBytes(precise: true);

        var result = await KXImageDownloader.FetchAsync(server.BaseUrl + "/image.png").WaitAsync(TimeSpan.FromSeconds(60));

        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        Assert.Equal("answer too large", result.Error);
        // The limit of four caps leaves room for buffers to grow, yet is half of what holding the
        // whole eight-cap answer would take.
        Assert.True(allocated < 4L * KXImageDownloader.MAX_BYTES, allocated + " bytes allocated");
    }
}

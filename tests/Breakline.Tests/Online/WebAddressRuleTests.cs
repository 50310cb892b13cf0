using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Online;

/// <summary>Every way an address leaves the game answers to the same rule.</summary>
public sealed class WebAddressRuleTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Theory]
    [InlineData("https://breakline.example/terms", true)]
    [InlineData("https://breakline.example:8443/a?x=1", true)]
    [InlineData("http://127.0.0.1:8001/api", true)]
    [InlineData("http://127.5.6.7/", true)]
    [InlineData("http://[::1]:9000/", true)]
    [InlineData("http://localhost:8001/", false)]
    [InlineData("http://breakline.example/terms", false)]
    [InlineData("http://10.0.0.5/", false)]
    [InlineData("http://0.0.0.0/", false)]
    [InlineData("https://user:pw@breakline.example/", false)]
    [InlineData("http://user@127.0.0.1/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("file://127.0.0.1/etc/passwd", false)]
    [InlineData("ftp://breakline.example/", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:a@b.c", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://breakline.example/\nx", false)]
    [InlineData("", false)]
    public async Task EveryEntryPointTakesTheSameAddresses(string url, bool allowed)
    {
        Assert.Equal(allowed, KXWebAddress.IsAllowed(url));
        Assert.Equal(allowed, KXUtils.IsOpenableUrl(url, allowMailto: false));
        Assert.Equal(allowed, KXImageDownloader.IsAllowed(url, out _));
        Assert.Equal(allowed, QVWebLink.IsSafe(url));
        Assert.Equal(allowed, Record.Exception(() => KXHTTPGateway.InitForURL(url)) == null);
        if (!allowed)
        {
            // Refused before any connection: nothing is fetched, whatever is listening.
            Assert.Null(await KXBufferLoader.Download(url));
            Assert.False((await KXImageDownloader.FetchAsync(url)).Ok);
            Assert.Equal("", await KXHTTPGateway.Get(url, null, ""));
        }
        var root = url.Split('?')[0].TrimEnd('/');
        using var scope = new WebClientScope(root);
        Assert.Equal(allowed ? root : "", QVAPI.URL_ROOT);
    }

    [Fact]
    public async Task TheBufferLoaderFollowsNoRedirect()
    {
        await using var target = new TestBackend(signed: false);
        await using var server = HostileServer.Redirect(target.BaseUrl + "/elsewhere");

        Assert.Null(await KXBufferLoader.Download(server.BaseUrl + "/file"));

        Assert.Empty(target.Requests);
    }

    [Fact]
    public async Task TheImageDownloaderFollowsNoRedirect()
    {
        await using var target = new TestBackend(signed: false);
        await using var server = HostileServer.Redirect(target.BaseUrl + "/elsewhere");

        Assert.False((await KXImageDownloader.FetchAsync(server.BaseUrl + "/image.png")).Ok);

        Assert.Empty(target.Requests);
    }
}

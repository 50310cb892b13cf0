/*
 * Checks the addresses KXUtils builds for mail, social and store pages, which links it agrees to
 * open, and how it starts outside programs. Builders are compared as text and signal refusal by
 * null or an empty string. Calls whose effect is a log line run inside a log capture, which has to
 * be opened before the call. Launches run on threads, so the tests join them before looking at
 * logs or written files.
 */
using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.Tests.Framework.Core;

public class KXUtilsLinksTests
{
    /// <summary>
    /// Kinds without a root address, and a number outside the enum such as 7, give an empty string
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(KXUtils.SocialMedia.Web, "")]
    [InlineData(KXUtils.SocialMedia.Discord, "")]
    [InlineData(KXUtils.SocialMedia.Radavuroz, "")]
    [InlineData((KXUtils.SocialMedia)7, "")]
    [InlineData(KXUtils.SocialMedia.Facebook, KXUtils.SOCIAL_MEDIA_LINK_FACEBOOK)]
    [InlineData(KXUtils.SocialMedia.YouTube, KXUtils.SOCIAL_MEDIA_LINK_YOUTUBE)]
    public void SocialRoots(KXUtils.SocialMedia type, string root) => Assert.Equal(root, KXUtils.GetSocialMediaRootUrl(type));

    [Fact]
    public void MailAddressEscapesSubjectAndKeepsEmptyBody()
    {
        // A space becomes %20, and the body parameter stays even when it is empty.
        Assert.Equal("mailto:rider@example.com?subject=a%20b&body=", KXUtils.BuildMailUrl("rider@example.com", "a b", ""));
        Assert.EndsWith("&body=x%2by", KXUtils.BuildMailUrl("a@b.c", "", "x+y"));
    }

    /// <summary>
    /// The address stands in the link as written, so a ?, an &amp; or a line break in it would
    /// begin fields of its own. The last three rows lack a single @ between two parts.
    /// </summary>
    [Theory]
    [InlineData("a@b.c?cc=x@y.z")]
    [InlineData("a@b.c&bcc=x")]
    [InlineData("a@b.c\r\nBcc: x")]
    [InlineData("no-at-sign")]
    [InlineData("a@@b")]
    [InlineData("")]
    public void MailAddressThatCouldInjectHeadersIsRefused(string address) => Assert.Null(KXUtils.BuildMailUrl(address, "s", "b"));

    /// <summary>
    /// Of these rows just the plain https ones pass; a user name in the address or a line break is
    /// enough to refuse it. The mailto row depends on allowMailto being false.
    /// </summary>
    [Theory]
    [InlineData("https://breakline.example/terms", true)]
    [InlineData("https://breakline.example/terms?x=1", true)]
    [InlineData("http://breakline.example/terms", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("C:\\Windows\\system32\\calc.exe", false)]
    [InlineData("\\\\server\\share\\run.exe", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("steam://run/1", false)]
    [InlineData("https://user:pw@breakline.example/", false)]
    [InlineData("https://breakline.example/\nx", false)]
    [InlineData("mailto:a@b.c", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string url, bool openable) => Assert.Equal(openable, KXUtils.IsOpenableUrl(url, allowMailto: false));

    [Fact]
    public void RefusedLinkIsLoggedWithoutItsQuery()
    {
        using var cap = Log.Capture();
        KXUtils.OpenUrl("file:///home/rider/secret?token=abc");
        // The path stays in the warning for diagnosis, while everything from the ? on is cut off.
        Assert.True(cap.Contains(LogLevel.Warning, "Refusing to open link: file:///home/rider/secret"));
        Assert.DoesNotContain(cap.Lines, l => l.Message.Contains("token=abc"));
    }

    [Fact]
    public void StoreLinks()
    {
        Assert.Equal("market://details?id=com.example.ride", KXUtils.CreateAndroidAppUrl("com.example.ride"));
        Assert.StartsWith(KXUtils.APP_URL_PREFIX_IOS, KXUtils.CreateIOSAppUrl("123"));
        Assert.EndsWith("?p=com.example.ride", KXUtils.CreateAmazonAppUrl("com.example.ride"));
        // With both flags false there is no store page to point to, so the result is empty.
        Assert.Equal("", KXUtils.BuildManageSubscriptionUrl("sku", "pkg", false, false));
        Assert.EndsWith("?sku=pro.month&package=com.example", KXUtils.BuildManageSubscriptionUrl("pro.month", "com.example", false, true));
        // An & in the sku would start another query parameter; the whole link is refused rather
        // than escaped.
        Assert.Equal("", KXUtils.BuildManageSubscriptionUrl("a&b", "com.example", false, true));
    }

    [Fact]
    public void SubscriptionPageOnDesktopOnlyLogs()
    {
        using var cap = Log.Capture();
        KXUtils.OpenStoreManageSubscription("sku", "pkg");
        Assert.True(cap.Contains(LogLevel.Info, "Can't open manage subscription before neither iOS or Android"));
    }

    [Fact]
    public void LaunchOfAMissingOrRelativeToolLogsThreeErrorLines()
    {
        using var cap = Log.Capture();
        KXUtils.StartLaunchThread("/no/such/tool", ["x"]).Join();
        KXUtils.StartLaunchThread("relative-tool", []).Join();
        // Two failed launches with three lines each make 6. The failure has to be logged inside
        // the thread, since an exception escaping it would end the test process.
        Assert.Equal(6, cap.Messages(LogLevel.Error).Count(m => m.StartsWith("Error: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void LaunchPassesEachArgumentWhole()
    {
        // Without a shell at this path the test returns early and passes without checking
        // anything.
        if (!File.Exists("/bin/sh"))
        {
            return;
        }
        var dir = Directory.CreateTempSubdirectory("breakline-launch");
        try
        {
            // The spaces and the semicolon make the file land under this exact name only if the
            // argument reaches the shell unsplit.
            var target = Path.Combine(dir.FullName, "out; touch injected");
            // After the script, "sh" fills $0, "arg i" becomes $1 and the target path $2. Three
            // launches overlap, each with its own output file.
            var threads = Enumerable.Range(0, 3).Select(i =>
                KXUtils.StartLaunchThread("/bin/sh", ["-c", "printf '%s' \"$1\" > \"$2\"", "sh", "arg " + i, target + i])).ToList();
            threads.ForEach(t => t.Join());
            for (var i = 0; i < 3; i++)
            {
                Assert.Equal("arg " + i, File.ReadAllText(target + i));
            }
            Assert.False(File.Exists(Path.Combine(dir.FullName, "injected")));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
